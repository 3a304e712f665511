using Engine;

namespace Zovex;

/// <summary>
/// The event bus: callbacks per <see cref="EventID"/>, run synchronously in registration order.
/// Chains are copy-on-write arrays, so a callback may register, remove or post (re-entrantly) while a post runs;
/// a post always runs the chain as it was when the post began.
/// </summary>
public sealed class EventDispatcher : Component
{
    public const string ObjectName = "Singleton - EventDispatcher";

    internal static EventDispatcher? s_instance;

    private readonly Dictionary<EventID, Action<object?>[]> _listeners = new();
    private Action[] _listenerGamePlay = Array.Empty<Action>();

    static EventDispatcher()
    {
        FeatherStorm.GameStatics.Register(() => s_instance = null);
    }

    public static EventDispatcher Instance
    {
        get
        {
            if (HasInstance()) return s_instance!;
            var go = new GameObject(ObjectName);
            s_instance = go.AddComponent<EventDispatcher>();
            return s_instance;
        }
    }

    public static bool HasInstance() => s_instance != null && !s_instance.IsDestroyed && s_instance.GameObject.IsAlive;

    /// <summary>Number of callbacks registered for <paramref name="id"/>; -1 when the identifier has no entry.</summary>
    public int ListenerCount(EventID id) => _listeners.TryGetValue(id, out var chain) ? chain.Length : -1;

    public int GamePlayListenerCount => _listenerGamePlay.Length;

    protected override void Awake()
    {
        if (s_instance != null && s_instance != this && HasInstance())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance != this) return;
        ClearAllListener();
        s_instance = null;
    }

    public void RegisterListener(EventID id, Action<object?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _listeners.TryGetValue(id, out var chain);
        chain ??= Array.Empty<Action<object?>>();
        var next = new Action<object?>[chain.Length + 1];
        chain.CopyTo(next, 0);
        next[^1] = callback;
        _listeners[id] = next;
    }

    /// <summary>Removes the most recent registration of <paramref name="callback"/>; the entry stays even when empty.</summary>
    public void RemoveListener(EventID id, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(id, out var chain)) return;
        var index = Array.LastIndexOf(chain, callback);
        if (index < 0) return;
        var next = new Action<object?>[chain.Length - 1];
        Array.Copy(chain, 0, next, 0, index);
        Array.Copy(chain, index + 1, next, index, chain.Length - index - 1);
        _listeners[id] = next;
    }

    public void PostEvent(EventID id, object? argument = null)
    {
        if (!_listeners.TryGetValue(id, out var chain)) return;
        if (chain.Length == 0)
        {
            _listeners.Remove(id);
            return;
        }
        for (var i = 0; i < chain.Length; i++)
        {
            var callback = chain[i];
            // A listener whose component is gone would only act on a dead object.
            if (callback.Target is Component { IsDestroyed: true }) continue;
            // One broken listener must not starve the others, nor the frame that posted.
            try { callback(argument); }
            catch (Exception ex) { Engine.Log.Error($"listener of event {id} failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    public void ClearAllListener() => _listeners.Clear();

    public void RegisterGamePlay(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var next = new Action[_listenerGamePlay.Length + 1];
        _listenerGamePlay.CopyTo(next, 0);
        next[^1] = callback;
        _listenerGamePlay = next;
    }

    public void PostEventGamePlay()
    {
        var list = _listenerGamePlay;
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception ex) { Engine.Log.Error($"gameplay listener failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}

/// <summary>Shorthands so any component can use the bus without naming the singleton.</summary>
public static class EventDispatcherExtensions
{
    public static void RegisterListener(this Component sender, EventID id, Action<object?> callback)
    {
        _ = sender;
        EventDispatcher.Instance.RegisterListener(id, callback);
    }

    public static void PostEvent(this Component sender, EventID id, object? argument)
    {
        _ = sender;
        EventDispatcher.Instance.PostEvent(id, argument);
    }

    public static void PostEvent(this Component sender, EventID id)
    {
        _ = sender;
        EventDispatcher.Instance.PostEvent(id, null);
    }
}
