using System.Collections;

namespace Engine;

/// <summary>
/// Base of every behaviour. Override the callbacks you need.
/// <para>Order within one frame (<see cref="World.Frame"/>):</para>
/// <list type="number">
/// <item>Input is read; UI pointer events (buttons, scroll views) are dispatched.</item>
/// <item><see cref="Start"/> for components enabled since the last frame, in creation order.</item>
/// <item>Zero or more fixed steps of 0.02 s of game time: <see cref="FixedUpdate"/>, then the physics step,
/// then the contact callbacks of that step.</item>
/// <item><see cref="Update"/> of every active and enabled component, in creation order.</item>
/// <item>Timers by name (<see cref="Invoke"/>) that are due.</item>
/// <item>Resumable routines whose wait is over (each resumes at most once per frame).</item>
/// <item>Tweens.</item>
/// <item><see cref="LateUpdate"/>.</item>
/// <item>Audio, then destruction of what was destroyed this frame, then a requested scene load.</item>
/// </list>
/// <para>Lifecycle: <see cref="Awake"/> once, when the object is first on in the hierarchy; <see cref="OnEnable"/> each time
/// the component becomes active and enabled; <see cref="OnDisable"/> each time it stops being so (switching the object or a
/// parent off also stops the component's routines, but not its timers); <see cref="OnDestroy"/> when destroyed, which also
/// cancels its timers. Objects built by a <see cref="Prefab"/> or a scene builder get these callbacks after the whole
/// build, so fields wired by the builder are set by then.</para>
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;
    private bool _awoken;
    private bool _enabledState;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public World World => GameObject.World;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshState(deactivatedObject: false);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
    public bool IsDestroyed { get; private set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal ComponentHooks Hooks { get; private set; }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void Attach(GameObject go)
    {
        GameObject = go;
        Hooks = ComponentHooks.For(GetType());
    }

    internal void RefreshState(bool deactivatedObject)
    {
        if (IsDestroyed || World.IsBuilding) return;
        if (GameObject.ActiveInHierarchy && !_awoken)
        {
            _awoken = true;
            World.Guard(this, static c => c.Awake());
        }
        var shouldBeEnabled = IsActiveAndEnabled;
        if (shouldBeEnabled == _enabledState) return;
        _enabledState = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            World.Guard(this, static c => c.OnEnable());
            if (!Started) World.QueueStart(this);
        }
        else
        {
            if (deactivatedObject || !GameObject.ActiveInHierarchy) StopAllCoroutines();
            World.Guard(this, static c => c.OnDisable());
        }
    }

    internal void InvokeStart() { Started = true; Start(); }
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_enabledState)
        {
            _enabledState = false;
            StopAllCoroutines();
            World.Guard(this, static c => c.OnDisable());
        }
        if (_awoken) World.Guard(this, static c => c.OnDestroy());
        StopAllCoroutines();
        CancelInvoke();
        IsDestroyed = true;
    }

    // ---- resumable routines ----

    /// <summary>Starts a routine; it runs at once up to its first yield. It stops when the object is switched off.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) World.Routines.Stop(routine);
    }

    public void StopAllCoroutines()
    {
        if (GameObject != null) World.Routines.StopAll(this);
    }

    // ---- timers by name (game time) ----

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string name, Action action, float delay) => World.Timers.Add(this, name, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float interval)
        => World.Timers.Add(this, name, action, delay, Math.Max(interval, 0.0001f));

    /// <summary>Cancels every pending call of that name on this component.</summary>
    public void CancelInvoke(string name) => World.Timers.Cancel(this, name);

    /// <summary>Cancels every pending timer of this component.</summary>
    public void CancelInvoke() => World.Timers.Cancel(this, null);

    public bool IsInvoking(string name) => World.Timers.IsPending(this, name);

    public override string ToString() => $"{GetType().Name}({GameObject?.Name})";
}

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal readonly record struct ComponentHooks(bool Update, bool LateUpdate, bool FixedUpdate)
{
    private static readonly Dictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var h)) return h;
            h = new ComponentHooks(Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "FixedUpdate"));
            Cache[type] = h;
            return h;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
