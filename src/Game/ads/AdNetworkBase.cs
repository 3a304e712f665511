/*
 * Carries ad events from a network to game code and holds back those that should not fire inside
 * the call that caused them. A derived network calls the Raise methods: load results and display
 * failures go through Later into the world's AdCallbackQueue, while the other events reach their
 * handlers directly. The queue is a component whose Update runs entries once their real-time due
 * moment has come. One static queue is reused as long as it is alive and belongs to the requested
 * world, so networks built for the same world can share it.
 */
using Engine;

namespace FeatherStorm;

/// <summary>The callback plumbing both networks share: events raised on a later frame of the main loop.</summary>
public abstract class AdNetworkBase : IAdNetwork
{
    private readonly AdCallbackQueue _queue;

    protected AdNetworkBase(World world)
    {
        World = world;
        _queue = AdCallbackQueue.For(world);
    }

    protected World World { get; }
    public abstract string Name { get; }
    public bool IsInitialized { get; private set; }

    public event Action<string>? InterstitialLoaded;
    public event Action<string, string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string>? InterstitialClicked;
    public event Action<string>? InterstitialHidden;
    public event Action<string, string>? InterstitialDisplayFailed;
    public event Action<string>? RewardedLoaded;
    public event Action<string, string>? RewardedLoadFailed;
    public event Action<string>? RewardedDisplayed;
    public event Action<string>? RewardedClicked;
    public event Action<string>? RewardedRevenuePaid;
    public event Action<string>? RewardedHidden;
    public event Action<string, string>? RewardedDisplayFailed;
    public event Action<string>? RewardedReceived;

    public void Initialize(string sdkKey, Action onInitialized)
    {
        OnInitialize(sdkKey);
        // IsInitialized turns true inside the queued step, just before onInitialized runs, so the
        // callback already sees it as true. OnInitialize has finished by then; if it throws,
        // nothing is queued.
        Later(0f, () =>
        {
            IsInitialized = true;
            onInitialized();
        });
    }

    protected virtual void OnInitialize(string sdkKey) { }

    public abstract void LoadInterstitial(string adUnit);
    public abstract bool IsInterstitialReady(string adUnit);
    public abstract void ShowInterstitial(string adUnit);
    public abstract void LoadRewarded(string adUnit);
    public abstract bool IsRewardedReady(string adUnit);
    public abstract void ShowRewarded(string adUnit);
    public abstract void CreateBanner(string adUnit, BannerPosition position);
    public abstract void ShowBanner(string adUnit);
    public abstract void HideBanner(string adUnit);
    public abstract bool IsBannerShown(string adUnit);

    /// <summary>Runs <paramref name="action"/> after <paramref name="realSeconds"/> of real time, at the earliest next frame.</summary>
    protected void Later(float realSeconds, Action action) => _queue.Post(realSeconds, action);

    /// <summary>
    /// The delayed lambda reads the event when it runs, so a handler added after the raise but
    /// before the queue's pass is still called.
    /// </summary>
    protected void RaiseInterstitialLoaded(string u) => Later(0f, () => InterstitialLoaded?.Invoke(u));
    protected void RaiseInterstitialLoadFailed(string u, string why) => Later(0f, () => InterstitialLoadFailed?.Invoke(u, why));
    /// <summary>
    /// Handlers run on the caller's stack before this returns, and an exception from one propagates
    /// to the caller.
    /// </summary>
    protected void RaiseInterstitialDisplayed(string u) => InterstitialDisplayed?.Invoke(u);
    protected void RaiseInterstitialClicked(string u) => InterstitialClicked?.Invoke(u);
    protected void RaiseInterstitialHidden(string u) => InterstitialHidden?.Invoke(u);
    protected void RaiseInterstitialDisplayFailed(string u, string why) => Later(0f, () => InterstitialDisplayFailed?.Invoke(u, why));
    protected void RaiseRewardedLoaded(string u) => Later(0f, () => RewardedLoaded?.Invoke(u));
    protected void RaiseRewardedLoadFailed(string u, string why) => Later(0f, () => RewardedLoadFailed?.Invoke(u, why));
    protected void RaiseRewardedDisplayed(string u) => RewardedDisplayed?.Invoke(u);
    protected void RaiseRewardedClicked(string u) => RewardedClicked?.Invoke(u);
    protected void RaiseRewardedRevenuePaid(string u) => RewardedRevenuePaid?.Invoke(u);
    protected void RaiseRewardedHidden(string u) => RewardedHidden?.Invoke(u);
    protected void RaiseRewardedDisplayFailed(string u, string why) => Later(0f, () => RewardedDisplayFailed?.Invoke(u, why));
    /// <summary>
    /// For a house ad that runs to its end this comes before RewardedHidden, because the card
    /// reports its finish before it closes; a skipped card raises only the hidden event.
    /// </summary>
    protected void RaiseRewardedReceived(string u) => RewardedReceived?.Invoke(u);
}

/// <summary>Delivers ad callbacks on the main loop, on real time (ads run while the level is frozen).</summary>
public sealed class AdCallbackQueue : Component
{
    public const string ObjectName = "AdCallbacks";

    private readonly List<(double Due, Action Action)> _pending = new();
    private static AdCallbackQueue? _instance;

    static AdCallbackQueue()
    {
        GameStatics.Register(() => _instance = null);
    }

    public int PendingCount => _pending.Count;

    public static AdCallbackQueue For(World world)
    {
        // The cached queue is reused only while it is alive and in this world. Otherwise a new one
        // takes its place here, while networks built earlier keep the queue they were given.
        if (_instance != null && !_instance.IsDestroyed && _instance.World == world) return _instance;
        world.MakeCurrent();
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        _instance = go.AddComponent<AdCallbackQueue>();
        return _instance;
    }

    internal void Post(float realSeconds, Action action)
    {
        // Never at once: the caller's own code finishes before any callback runs.
        var due = World.Time.RealTime + Math.Max(0f, realSeconds);
        _pending.Add((due, action));
    }

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        var now = World.Time.RealTime;
        // Callbacks may post more; those wait for a later frame.
        var count = _pending.Count;
        var due = new List<Action>();
        for (var i = 0; i < count; i++)
        {
            // Due actions run in posting order, not by due time: post a 0.25 s action at 10.0,
            // then a 0 s one, and a pass at 10.3 runs the 0.25 s one first. The 1e-9 absorbs
            // rounding in the double sums.
            if (_pending[i].Due <= now + 1e-9) due.Add(_pending[i].Action);
        }
        if (due.Count == 0) return;
        var kept = new List<(double, Action)>(_pending.Count);
        for (var i = 0; i < _pending.Count; i++)
            if (i >= count || _pending[i].Due > now + 1e-9) kept.Add(_pending[i]);
        // The list is rewritten before the actions run, so what an action posts is appended to the
        // new list and survives, and an action that fails is not run again.
        _pending.Clear();
        _pending.AddRange(kept);
        foreach (var action in due)
        {
            // Caught one by one, so a failing callback does not stop the others due in this pass.
            try { action(); }
            catch (Exception ex) { Log.Error($"ad callback failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
