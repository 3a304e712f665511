/*
 * Drives a headless host frame by frame to pin down input timing, camera mapping and repeatable
 * simulation. Input set between frames becomes visible to queries only after host.Frame(), so the
 * tests set input, step, then assert. The last test replays a scripted drag over randomly moving
 * objects and compares a digest of the final world, which ties the random generator, delayed calls
 * and input together.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Core;

public class InputAndDeterminismTests
{
    [Fact]
    public void A_tap_inside_one_frame_begins_and_then_ends()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        // Press and release both arrive before the first frame, yet they must show up on two
        // successive frames, or code that polls once per frame would miss the tap.
        input.SetPointerWorld(new Vector2(1, -2), true);
        input.SetPointerWorld(new Vector2(1, -2), false);
        host.Frame();
        Assert.Equal(TouchPhase.Began, input.CurrentTouch.Phase);
        Assert.True(input.PointerPressed);
        Assert.True(Vector2.Distance(new Vector2(1, -2), input.PointerWorld) < 1e-3f);
        host.Frame();
        Assert.True(input.PointerReleased);
        Assert.Equal(TouchPhase.Ended, input.CurrentTouch.Phase);
        host.Frame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_drag_moves_then_stays_stationary()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        input.SetPointerWorld(Vector2.Zero, true);
        host.Frame();
        input.SetPointerWorld(new Vector2(0.5f, 0), true);
        host.Frame();
        Assert.Equal(TouchPhase.Moved, input.CurrentTouch.Phase);
        // No new input is set here, so the held pointer turns from moved to stationary.
        host.Frame();
        Assert.Equal(TouchPhase.Stationary, input.CurrentTouch.Phase);
        Assert.True(input.PointerHeld);
    }

    [Fact]
    public void Keys_report_held_pressed_and_released_edges()
    {
        var host = new HeadlessHost();
        var input = host.World.Input;
        input.SetKey(Key.Space, true);
        host.Frame();
        Assert.True(input.GetKeyDown(Key.Space));
        host.Frame();
        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.GetKeyDown(Key.Space));
        input.SetKey(Key.Space, false);
        host.Frame();
        Assert.True(input.GetKeyUp(Key.Space));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(400, 1200)]
    public void Letterboxed_camera_maps_screen_and_world_both_ways(int w, int h)
    {
        var cam = new Camera();
        cam.SetScreenSize(w, h);
        var vp = cam.Viewport;
        // The view keeps 9:16 whatever the screen: 1280x1024 leaves a viewport 576 wide, and
        // 400x1200 one about 711 high.
        Assert.Equal(9f / 16f, vp.Width / vp.Height, 3);
        var topLeft = cam.ScreenToWorld(new Vector2(vp.X, vp.Y));
        // The top left corner at (-3.6, 6.4) means a view of 7.2 by 12.8 world units centred on
        // the origin, with Y pointing up.
        Assert.Equal(-3.6f, topLeft.X, 3);
        Assert.Equal(6.4f, topLeft.Y, 3);
        var p = new Vector2(1.25f, -4f);
        Assert.True(Vector2.Distance(p, cam.ScreenToWorld(cam.WorldToScreen(p))) < 1e-3f);
    }

    /// <summary>Wanders at random, steered towards the pointer while it is held.</summary>
    private sealed class Wanderer : Component
    {
        protected override void Update()
        {
            var input = World.Input;
            // The number and order of random draws is part of the result, so adding a draw
            // anywhere in Update changes everything after it.
            var step = new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)) * Time.DeltaTime;
            if (input.PointerHeld) step += (input.PointerWorld - Transform.Position.XY()) * 0.1f;
            Transform.Position += step.ToVector3();
            // Children are Wanderers too, so they can split in turn. The delay is drawn now, but
            // the child is created only when the delayed call runs.
            if (Rng.Value < 0.01f) Invoke("split", () => new GameObject("child").AddComponent<Wanderer>(), Rng.Range(0.1f, 0.5f));
        }
    }

    private static string RunRecorded(ulong seed)
    {
        var host = new HeadlessHost(seed);
        // The host must be created first: GameObject is given no world, yet these objects are read
        // back from host.World below.
        for (var i = 0; i < 5; i++) new GameObject($"w{i}").AddComponent<Wanderer>();
        var input = host.World.Input;
        // The pointer is held for 170 frames, moving from x = -2.4 at frame 30 to 0.98 at frame
        // 199.
        for (var frame = 0; frame < 300; frame++)
        {
            // A recorded drag: down at frame 30, sweeping right, up at frame 200.
            if (frame >= 30 && frame < 200) input.SetPointerWorld(new Vector2(-3 + frame * 0.02f, -4), true);
            else if (frame == 200) input.SetPointerWorld(new Vector2(1, -4), false);
            host.Frame();
        }
        var hash = new HashCode();
        // HashCode depends on order, so objects listed in another order also count as a
        // difference.
        foreach (var o in host.World.Objects)
        {
            hash.Add(o.Name);
            hash.Add(o.Transform.Position);
        }
        // Catches runs that drew a different amount of random numbers but ended in the same
        // positions.
        hash.Add(host.World.Random.State);
        // HashCode is seeded per process, so compare these strings only within one run and never
        // store one as an expected value.
        return $"{host.World.Objects.Count}:{hash.ToHashCode()}";
    }

    [Fact]
    public void Same_seed_and_input_give_the_same_end_state()
    {
        Assert.Equal(RunRecorded(42), RunRecorded(42));
        // Guards against a digest that ignores the seed, which would let the first assertion pass
        // for nothing.
        Assert.NotEqual(RunRecorded(42), RunRecorded(43));
    }
}
