/*
 * Owns a game's objects and components and drives them through a fixed sequence each frame.
 * Objects and components enter through the register methods, which append to lists that stay in
 * creation order; hook calls, root indexes and name lookups all follow that order. Starts and
 * destroys are not carried out on request but queued, and Frame drains the queues at set points:
 * starts before any update hook, destroys after the last one. Dead entries leave the main lists
 * only in Compact, once the destroy work is over. The current world is held per thread, so a
 * thread needs a constructor, MakeCurrent or Frame call before it reads Current.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Input;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;

namespace Engine;

/// <summary>Everything a world needs from outside; the headless host fills in quiet defaults.</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;
    /// <summary>
    /// The initializer runs for every new options object, so the search happens even when the
    /// caller then sets another root.
    /// </summary>
    public string ContentRoot { get; init; } = ContentLocator.Find();
    public SettingsStore? Settings { get; init; }
    public IAudioOutput? Audio { get; init; }
    public IPlatformServices? Platform { get; init; }
}

/// <summary>
/// One running game: its objects, clock, random source, input, physics, tweens, audio, content and
/// settings. Creating a world makes it <see cref="Current"/>; the game's statics reset through <see cref="Created"/>.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// At is a moment on the game clock (GameTime), not a remaining delay.
    /// </summary>
    private readonly List<(GameObject Obj, double At)> _timedDestroy = new();
    private readonly List<GameObject> _built = new();
    /// <summary>
    /// Counts nested Build calls; lifecycle callbacks are held back while it is above zero.
    /// </summary>
    private int _buildDepth;
    private float _fixedAccumulator;
    private bool _componentsDirty;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        // Set before the subsystems are made, so code in their constructors can already reach
        // Current. They also receive this world half built: properties assigned further down are
        // still null at that point.
        _current = this;
        Time = new GameClock();
        Random = new RandomSource(options.Seed);
        Routines = new RoutineScheduler(this);
        Timers = new TimerScheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState(this);
        Camera = new Camera();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this, options.Audio ?? new SilentAudioOutput());
        Resources = new ResourceLoader(options.ContentRoot);
        Settings = options.Settings ?? SettingsStore.InMemory();
        Platform = options.Platform ?? new HeadlessPlatform();
        // Comes last so that handlers see a world with all its subsystems in place.
        Created?.Invoke(this);
    }

    /// <summary>The world whose frame is running (one per thread; tests may run worlds in parallel).</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no world is running; create a host first");
    public static bool HasCurrent => _current != null;

    /// <summary>Raised when a world is created, so statics of the game start clean.</summary>
    public static event Action<World>? Created;

    public GameClock Time { get; }
    public RandomSource Random { get; }
    public RoutineScheduler Routines { get; }
    public TimerScheduler Timers { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public Camera Camera { get; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public ResourceLoader Resources { get; }
    public SettingsStore Settings { get; }
    public IPlatformServices Platform { get; }

    internal bool IsBuilding => _buildDepth > 0;
    public IReadOnlyList<GameObject> Objects => _objects;
    public int ComponentCount => _components.Count;

    /// <summary>Makes this world the current one for the calling thread (hosts do it each frame).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame; see <see cref="Component"/> for the order.</summary>
    public void Frame(float realDelta)
    {
        // Another world may have become current on this thread since the last frame.
        _current = this;
        Time.Advance(realDelta);
        Input.BeginFrame();
        Ui.ProcessInput();
        // Runs ahead of the hooks because ForEachComponent skips components that have not started;
        // one started here gets its first updates in this same frame.
        RunStarts();

        // Frame time is saved up and spent in whole fixed steps. A frame worth 2.5 steps runs two
        // and carries half a step over, so the next frame of 2.5 runs three.
        _fixedAccumulator += Time.FrameDelta;
        var steps = 0;
        // The small tolerance lets a step run when rounding leaves the sum just short of it, so
        // the accumulator may end slightly below zero. The cap of eight keeps one long frame from
        // causing ever more catch-up work.
        while (_fixedAccumulator >= GameClock.FixedStep - 1e-6f && steps < 8)
        {
            _fixedAccumulator -= GameClock.FixedStep;
            steps++;
            Time.InFixedStep = true;
            Time.FixedTime += GameClock.FixedStep;
            try
            {
                ForEachComponent(static c => c.Hooks.FixedUpdate, static c => c.InvokeFixedUpdate());
                Physics.Step(GameClock.FixedStep);
            }
            finally { Time.InFixedStep = false; }
        }
        // Reaching the cap drops the remaining time instead of carrying the debt into the next
        // frame.
        if (steps == 8) _fixedAccumulator = 0;

        ForEachComponent(static c => c.Hooks.Update, static c => c.InvokeUpdate());
        Timers.Update();
        Routines.Update();
        Tweens.Update(Time.FrameDelta, Time.UnscaledDeltaTime);
        ForEachComponent(static c => c.Hooks.LateUpdate, static c => c.InvokeLateUpdate());
        Audio.Update();
        Input.EndFrame();
        // Destroys wait until the hooks, timers, routines and tweens have run, so _components does
        // not shrink under ForEachComponent. Pending scene work follows, once the dead objects are
        // gone.
        ProcessDestroys();
        Scenes.ProcessPending();
    }

    private void RunStarts()
    {
        // Only entries present now are handled; a start queued by another component's start is
        // appended behind them and waits for the next frame.
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the checks and the call, so a component skipped here can be queued
            // again later.
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            Guard(c, static x => x.InvokeStart());
        }
        _startQueue.RemoveRange(0, count);
        // Components switched off before their first frame start when they are next enabled.
        for (var i = _startQueue.Count - 1; i >= 0; i--)
            if (_startQueue[i].IsDestroyed) _startQueue.RemoveAt(i);
    }

    private void ForEachComponent(Func<Component, bool> hasHook, Action<Component> call)
    {
        // The count is fixed up front, so components added by a hook are first visited in the next
        // pass. The list may grow during the loop but must not shrink, or the index would run past
        // its end.
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!hasHook(c) || !c.Started || !c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    internal void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        TrackBuilt(go);
    }

    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        // An object made before the build may get components during it; it then needs the same pass.
        if (IsBuilding) TrackBuilt(c.GameObject);
        else c.RefreshState(deactivatedObject: false);
    }

    private void TrackBuilt(GameObject go)
    {
        // The flag on the object stands in for a search of _built and keeps each object in the
        // list once, at the place where it was first tracked.
        if (!IsBuilding || go.InBuildPass) return;
        go.InBuildPass = true;
        _built.Add(go);
    }

    internal void QueueStart(Component c)
    {
        if (c.StartQueued) return;
        c.StartQueued = true;
        _startQueue.Add(c);
    }

    /// <summary>
    /// Runs a builder with lifecycle callbacks held back, then gives every object it made its
    /// Awake/OnEnable in creation order, so wired fields are set before any callback runs.
    /// </summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try { build(); }
        finally
        {
            // Only the outermost Build runs the callbacks, and it does so even when the builder
            // throws. A Build called from one of those callbacks finds the depth back at zero,
            // walks _built from the front again and clears it, which ends the outer loop;
            // RefreshLifecycle must therefore bear repeated calls.
            _buildDepth--;
            if (_buildDepth == 0)
            {
                // Callbacks may build more objects; those get their own pass.
                for (var i = 0; i < _built.Count; i++)
                {
                    _built[i].InBuildPass = false;
                    _built[i].RefreshLifecycle();
                }
                _built.Clear();
            }
        }
    }

    public GameObject Instantiate(Prefab prefab, Transform? parent)
    {
        GameObject? root = null;
        // Parent and name are set inside the build, so callbacks already see them. Within an outer
        // Build the returned object has not had its callbacks yet.
        Build(() =>
        {
            root = prefab.Build(parent);
            if (parent != null && root.Transform.Parent != parent) root.Transform.SetParent(parent, false);
            root.Name = prefab.Name;
        });
        return root!;
    }

    internal void ScheduleDestroy(GameObject obj, float delay)
    {
        if (!obj.IsAlive) return;
        // A timed request leaves DestroyPending unset, so an immediate destroy can still overtake
        // it; the leftover entry is dropped once the object is dead.
        if (delay > 0) { _timedDestroy.Add((obj, Time.GameTime + delay)); return; }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void ScheduleDestroy(Component c)
    {
        if (!c.IsDestroyed) _componentDestroyQueue.Add(c);
    }

    private void ProcessDestroys()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be checked. Objects
        // that are due join _destroyQueue and go in this same call.
        for (var i = _timedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _timedDestroy[i];
            if (!obj.IsAlive) { _timedDestroy.RemoveAt(i); continue; }
            if (at > Time.GameTime) continue;
            _timedDestroy.RemoveAt(i);
            ScheduleDestroy(obj, 0);
        }
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            c.DestroyNow();
            c.GameObject.RemoveComponent(c);
            _componentsDirty = true;
        }
        _componentDestroyQueue.Clear();
        // The count is read again on each turn, so objects queued by a destroy callback are
        // handled in this pass too.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyTree(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_componentsDirty) Compact();
    }

    private void DestroyTree(GameObject obj)
    {
        if (!obj.IsAlive) return;
        var children = obj.Transform.Children;
        // Children go before their parent, last one first, so a child leaving the list does not
        // shift those still to come. The object itself is marked dead only after its components
        // are destroyed.
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        foreach (var c in obj.Components) c.DestroyNow();
        Tweens.KillTarget(obj.Transform);
        obj.MarkDestroyed();
        obj.Transform.DetachForDestroy();
        _componentsDirty = true;
    }

    private void Compact()
    {
        _componentsDirty = false;
        _components.RemoveAll(static c => c.IsDestroyed);
        _objects.RemoveAll(static o => !o.IsAlive);
    }

    internal void DestroySceneObjects()
    {
        // Roots are gathered first because destroying them can run code that changes _objects,
        // which would break the enumeration. Only a root's SurvivesSceneLoad counts; children
        // share its fate.
        var roots = new List<GameObject>();
        foreach (var o in _objects)
            if (o.IsAlive && o.Transform.Parent == null && !o.SurvivesSceneLoad) roots.Add(o);
        foreach (var r in roots) DestroyTree(r);
        _destroyQueue.Clear();
        Compact();
    }

    internal int RootIndexOf(Transform t)
    {
        // Counts live roots only: with A, a child of A, then B in the list, B has index 1.
        // Anything that is not a live root gives -1.
        var index = 0;
        foreach (var o in _objects)
        {
            if (o.Transform.Parent != null || !o.IsAlive) continue;
            if (o.Transform == t) return index;
            index++;
        }
        return -1;
    }

    /// <summary>Live root objects in creation order.</summary>
    public void GetRoots(List<GameObject> roots)
    {
        foreach (var o in _objects)
            if (o.IsAlive && o.Transform.Parent == null) roots.Add(o);
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var o in _objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    internal T? FindComponent<T>() where T : class
    {
        // Unlike FindObject this also returns components that are inactive, and T may be an
        // interface.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }
}
