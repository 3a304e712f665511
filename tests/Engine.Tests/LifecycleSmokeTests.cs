/*
 * Records lifecycle callbacks on a child object while its parent is switched off, switched on and
 * destroyed, and compares the whole sequence at once. The recorder sits on the child, so the test
 * also shows that the parent's changes reach its descendants.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class LifecycleSmokeTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_order_through_parent_switching()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Frame();
        // OnDisable comes from this switch, and the frame that follows adds no Update. Switching
        // back on gives OnEnable again but no second Start.
        parent.SetActive(false);
        host.Frame();
        parent.SetActive(true);
        host.Frame();
        GameObject.Destroy(parent); // deferred: this frame still updates it
        host.Frame();
        // The last two Updates belong to the frame after reactivation and to the frame in which
        // the destruction is carried out, after which OnDisable precedes OnDestroy.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update", "Update", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.False(child.IsAlive);
    }
}
