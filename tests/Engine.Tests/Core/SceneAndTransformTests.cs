/*
 * Checks scene changes, parent and child transforms, sibling order and delayed destruction. Scenes
 * are registered as build callbacks and then loaded by name, while the transform tests set values
 * and read them back without stepping a frame. Angles are in degrees and grow counter-clockwise,
 * which the worked positions depend on.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class SceneAndTransformTests
{
    private sealed class Singleton : Component
    {
        /// <summary>
        /// Static, so it outlives a host and its world; the scene test sets it to null before use.
        /// </summary>
        public static Singleton? Instance;
        public bool WasOlderAliveAtAwake;
        protected override void Awake()
        {
            WasOlderAliveAtAwake = Instance != null && Instance.GameObject.IsAlive;
            Instance = this;
        }
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_before_building_the_new_ones()
    {
        var host = new HeadlessHost();
        Singleton.Instance = null;
        var world = host.World;
        GameObject? kept = null;
        world.Scenes.Register("Start", () =>
        {
            new GameObject("GameManager").AddComponent<Singleton>();
            kept = new GameObject("Kept");
            GameObject.DontDestroyOnLoad(kept);
            // Asked for while Start is still being built, so the switch waits for the next frame.
            // That is why the Start singleton can be captured after LoadImmediate.
            world.Scenes.Load("Game");
        });
        world.Scenes.Register("Game", () => new GameObject("GameManager").AddComponent<Singleton>());
        world.Scenes.LoadImmediate("Start");
        var first = Singleton.Instance!;
        host.Frame();
        Assert.False(first.GameObject.IsAlive);
        Assert.NotSame(first, Singleton.Instance);
        // Evaluated in the new singleton's Awake: had the old objects still been alive then, this
        // would be true.
        Assert.False(Singleton.Instance!.WasOlderAliveAtAwake);
        Assert.True(kept!.IsAlive);
        Assert.Equal("Game", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(2, 1, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(3, 1, 0);
        a.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(3, 1, 0), a.Transform.Position);
        // Going back through the parent: (0, -0.5) scaled by 2 is (0, -1), turned by 90 degrees is
        // (1, 0), and moved by (2, 1) is (3, 1), the old world position.
        AssertNear(new Vector3(0, -0.5f, 0), a.Transform.LocalPosition);
        Assert.Equal(0, a.Transform.Rotation, 3);

        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Here the local position is kept, so the world one changes: (1, 0) becomes (2, 0), then
        // (0, 2), then (2, 3).
        AssertNear(new Vector3(2, 3, 0), b.Transform.Position);

        parent.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 2, 0), b.Transform.Position);
    }

    [Fact]
    public void Up_axis_turns_the_object_towards_a_direction()
    {
        _ = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.Up = new Vector2(1, 0);
        Assert.Equal(-90, t.Rotation, 3);
        AssertNear(new Vector3(1, 0, 0), t.Up.ToVector3());
    }

    [Fact]
    public void Sibling_order_moves_first_last_and_to_an_index()
    {
        _ = new HeadlessHost();
        var p = new GameObject("p").Transform;
        var kids = Enumerable.Range(0, 4).Select(i => new GameObject($"k{i}", p).Transform).ToArray();
        kids[3].SetAsFirstSibling();
        kids[0].SetAsLastSibling();
        kids[2].SetSiblingIndex(1);
        // From k0 k1 k2 k3 the three moves give k3 k0 k1 k2, then k3 k1 k2 k0, then k3 k2 k1 k0.
        Assert.Equal(new[] { "k3", "k2", "k1", "k0" }, p.Children.Select(c => c.Name));
        Assert.Equal(3, kids[0].GetSiblingIndex());
        Assert.Same(kids[1], p.Find("k1"));
        Assert.Null(p.Find("missing"));
    }

    [Fact]
    public void Timed_destruction_waits_for_game_time()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("boom");
        GameObject.Destroy(go, 0.5f);
        // Checked at 0.4 s and 0.6 s, either side of the 0.5 s limit, so rounding at the limit
        // itself cannot matter.
        host.RunFrames(4);
        Assert.True(go.IsAlive);
        host.RunFrames(2);
        Assert.False(go.IsAlive);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
