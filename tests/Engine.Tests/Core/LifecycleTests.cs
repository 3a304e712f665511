/*
 * Checks the order of component callbacks as objects are switched on and off, copied from prefabs,
 * sent messages and destroyed. A test creates a HeadlessHost first, then adds small private
 * components that write down what was called on them. Frames are stepped by hand and the record is
 * compared with the expected one. Waking and message delivery are also checked with no frame in
 * between, because they happen inside the call itself.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string? WiredValue;
        public string? SeenInAwake;
        /// <summary>
        /// Copies WiredValue at the moment of waking, so a test can tell whether the field was set
        /// before Awake ran.
        /// </summary>
        protected override void Awake() { Calls.Add("Awake"); SeenInAwake = WiredValue; }
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_order_through_parent_switching_and_destruction()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Frame();
        // Only OnDisable is logged for the time the parent is off; the frame that follows adds
        // nothing.
        parent.SetActive(false);
        host.Frame();
        parent.SetActive(true);
        host.Frame();
        GameObject.Destroy(parent); // deferred: this frame still updates it
        host.Frame();
        // One row per step: first frame, switching off, switching on, destruction. Awake and Start
        // are absent from the third row because they run once per component, while OnEnable
        // repeats.
        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start", "Update", "LateUpdate",
            "OnDisable",
            "OnEnable", "Update", "LateUpdate",
            "Update", "LateUpdate", "OnDisable", "OnDestroy",
        }, r.Calls);
        Assert.False(child.IsAlive);
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void Object_built_switched_off_wakes_only_when_switched_on()
    {
        var host = new HeadlessHost();
        var go = new GameObject("off");
        // Must come before AddComponent, or the component would wake at once and Calls would not
        // stay empty.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        host.RunFrames(3);
        Assert.Empty(r.Calls);
        go.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Child_switched_off_stays_off_when_parent_comes_back()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Frame();
        child.SetActive(false);
        // The child is already off, so this adds no second OnDisable, and bringing the parent back
        // leaves the child's own switch off.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(parent.ActiveInHierarchy);
        Assert.Equal(1, r.Calls.Count(c => c == "OnDisable"));
    }

    [Fact]
    public void Prefab_copies_take_the_template_name_and_wake_after_wiring()
    {
        var host = new HeadlessHost();
        var prefab = new Prefab("Enemy", parent =>
        {
            var go = new GameObject("temp", parent);
            var rec = go.AddComponent<Recorder>();
            // Set after AddComponent has returned, so Awake sees it only if waking is held back
            // until the factory is done. Otherwise SeenInAwake would be null.
            rec.WiredValue = "wired";
            new GameObject("Wing", go.Transform);
            return go;
        });
        var holder = new GameObject("holder");
        var copy = GameObject.Instantiate(prefab, holder.Transform);
        Assert.Equal("Enemy", copy.Name);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.NotNull(copy.Transform.Find("Wing"));
        Assert.Equal("wired", copy.GetComponent<Recorder>()!.SeenInAwake);
    }

    [Fact]
    public void Disabling_a_component_alone_keeps_its_routines()
    {
        var host = new HeadlessHost();
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        var ticks = 0;
        IEnumerator<object?> Count() { while (true) { ticks++; yield return null; } }
        r.StartCoroutine(Count());
        r.Enabled = false;
        host.RunFrames(3);
        // One tick inside StartCoroutine, which runs the body up to its first yield, plus one per
        // frame: 1 + 3 = 4.
        Assert.Equal(4, ticks);
        Assert.Contains("OnDisable", r.Calls);
    }

    private interface IPing { void Ping(int n); }

    private sealed class Pinged : Component, IPing
    {
        public int Total;
        public void Ping(int n) => Total += n;
    }

    [Fact]
    public void Messages_reach_every_implementing_component_and_nothing_else()
    {
        _ = new HeadlessHost();
        var go = new GameObject("target");
        var a = go.AddComponent<Pinged>();
        var b = go.AddComponent<Pinged>();
        go.AddComponent<Recorder>();
        go.Send<IPing>(p => p.Ping(2));
        // The number travels as a separate argument, so the lambda can be static and capture
        // nothing. Each receiver ends at 2 + 3 = 5.
        go.Send<IPing, int>(3, static (p, n) => p.Ping(n));
        Assert.Equal(5, a.Total);
        Assert.Equal(5, b.Total);
        var empty = new GameObject("nobody");
        empty.Send<IPing>(p => p.Ping(1)); // no receiver: silently nothing
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_component_does_not_stop_the_frame()
    {
        var host = new HeadlessHost();
        // A static switch outlives the test, so it is put back in the finally block even when an
        // assertion fails.
        var quiet = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            new GameObject("bad").AddComponent<Thrower>();
            var r = new GameObject("good").AddComponent<Recorder>();
            host.RunFrames(2);
            Assert.Equal(2, r.Calls.Count(c => c == "Update"));
        }
        finally { Log.WriteToConsole = quiet; }
    }
}

public class BuildPassTests
{
    private sealed class Woken : Component
    {
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void A_component_added_during_a_build_to_an_older_object_wakes_after_the_build()
    {
        var host = new HeadlessHost();
        // Exists before the build, so the delay has to cover new components on old objects too.
        var older = new GameObject("older");
        Woken? added = null;
        host.World.Build(() =>
        {
            added = older.AddComponent<Woken>();
            Assert.Equal(0, added.Awakes);
        });
        // No frame has run, so Build itself must wake the component as it ends.
        Assert.Equal(1, added!.Awakes);
    }
}
