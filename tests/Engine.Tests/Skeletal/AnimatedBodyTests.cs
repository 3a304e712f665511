/*
 * Plays keyed animations on a two-bone body under a headless host and checks two results: the
 * order of playback events and the poses of the bones. Setup builds the host before the body,
 * defines the animations and turns the state's Start, Complete, End and Event callbacks into one
 * text log. A test then picks an animation, steps the host by frames or seconds, and compares that
 * log or the bone transforms with values worked out from the keys.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class AnimatedBodyTests
{
    /// <summary>
    /// Fixes the numbers the tests count on. The wing rests at 10 degrees and "attack" adds up to
    /// 90 over 1 s. The hip rests at y 1, and "flap" lifts it to 1.2 at 0.25 s and back at 0.5 s.
    /// The listeners are attached before anything plays, so the first start is logged too.
    /// </summary>
    private static (HeadlessHost Host, AnimatedBody Body, List<string> Log) Setup(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var body = new GameObject("boss").AddComponent<AnimatedBody>();
        body.AddBone("hip", position: new Vector2(0, 1));
        body.AddBone("wing", "hip", new Vector2(0.5f, 0), rotation: 10f);
        body.DefineAnimation(new SkeletonAnimation("attack")
            .Rotate("wing", (0f, 0f), (1f, 90f))
            .Event(0f, "begin")
            .Event(0.3f, "shoot")
            .Event(1f, "land"));
        body.DefineAnimation(new SkeletonAnimation("flap")
            .Move("hip", (0f, Vector2.Zero), (0.25f, new Vector2(0, 0.2f)), (0.5f, Vector2.Zero))
            .Event(0f, "down")
            .Event(0.25f, "up"));
        body.DefineAnimation(new SkeletonAnimation("stand").SetDuration(1f));
        var log = new List<string>();
        body.State.Start += e => log.Add($"start {e.AnimationName}");
        body.State.Complete += e => log.Add($"complete {e.AnimationName}");
        body.State.End += e => log.Add($"end {e.AnimationName}");
        body.State.Event += (e, ev) => log.Add($"{e.AnimationName}/{ev.Name}");
        return (host, body, log);
    }

    [Fact]
    public void A_single_play_reports_start_then_events_in_time_order_then_complete()
    {
        var (host, body, log) = Setup();
        body.SetAnimation("attack", loop: false);

        host.RunSeconds(2f);

        // The run is twice the animation's length, so a repeat would show here. No "end attack"
        // appears: a finished play stays current until something replaces or clears it.
        Assert.Equal(new[] { "start attack", "attack/begin", "attack/shoot", "attack/land", "complete attack" }, log);
        Assert.Equal(100f, body.FindBone("wing")!.Transform.LocalRotation, 3); // held at the last key: rest 10 + 90
    }

    [Fact]
    public void A_looping_animation_completes_every_loop_between_its_events()
    {
        var (host, body, log) = Setup();
        body.SetAnimation("flap", loop: true);

        // 1.8 s is three loops of 0.5 s plus 0.3 s, which is past "up" at 0.25 s in the fourth
        // loop.
        host.RunSeconds(1.8f);

        var loop = new[] { "flap/down", "flap/up", "complete flap" };
        var expected = new[] { "start flap" }.Concat(loop).Concat(loop).Concat(loop).Concat(new[] { "flap/down", "flap/up" });
        Assert.Equal(expected, log);
        Assert.Equal(3, body.State.Current!.CompletedLoops);
    }

    [Fact]
    public void A_long_frame_crossing_several_loops_reports_each_one()
    {
        var (host, body, log) = Setup(frameTime: 1f / 3f);
        body.SetAnimation("flap", loop: true);
        host.RunFrames(4); // 4/3 s in game time: whole loops 1 and 2, part of loop 3

        // In 1.33 s loops end at 0.5 and 1.0 s, "down" falls at 0, 0.5 and 1.0 s, and "up" at
        // 0.25, 0.75 and 1.25 s.
        Assert.Equal(2, log.Count(l => l == "complete flap"));
        Assert.Equal(3, log.Count(l => l == "flap/down"));
        Assert.Equal(3, log.Count(l => l == "flap/up"));
        Assert.Equal("start flap", log[0]);
    }

    [Fact]
    public void Replacing_the_animation_from_a_listener_ends_the_old_one_at_once()
    {
        var (host, body, log) = Setup();
        // Added after Setup's logger, so "attack/shoot" is in the log before the switch adds "end
        // attack".
        body.State.Event += (e, ev) => { if (ev.Name == "shoot") body.SetAnimation("stand", true); };
        body.SetAnimation("attack", false);

        host.RunSeconds(2.5f);

        Assert.Equal(new[] { "start attack", "attack/begin", "attack/shoot", "end attack", "start stand", "complete stand", "complete stand" }, log);
        Assert.Equal(10f, body.FindBone("wing")!.Transform.LocalRotation, 3); // stand keys nothing: rest pose
    }

    [Fact]
    public void A_queued_animation_follows_the_end_of_the_current_play()
    {
        var (host, body, log) = Setup();
        body.SetAnimation("attack", false);
        body.QueueAnimation("flap", true, delay: 0.5f);

        host.RunSeconds(1.4f);
        Assert.Equal("attack", body.State.Current!.AnimationName);
        Assert.True(host.RunUntil(() => body.State.Current!.AnimationName == "flap", 12));

        Assert.Equal(1.5, host.World.Time.GameTime, 0.02);
        Assert.Equal(new[] { "start attack", "attack/begin", "attack/shoot", "attack/land", "complete attack", "end attack" }, log);
        // The queued entry becomes current before its start is raised, hence the extra frame;
        // index 6 follows the six lines compared above.
        host.Frame();
        Assert.Equal("start flap", log[6]);
    }

    [Fact]
    public void Bones_take_keyed_offsets_from_their_rest_pose()
    {
        var (host, body, _) = Setup(frameTime: 1f / 120f);
        body.SetAnimation("attack", false);
        // 60 frames of 1/120 s make 0.5 s: half of 90 plus the rest angle 10 gives 55. The
        // tolerance is below one frame's 0.75 degrees, so being a frame off fails.
        host.RunFrames(60);
        Assert.Equal(55f, body.FindBone("wing")!.Transform.LocalRotation, 0.5f);

        body.SetAnimation("flap", true);
        Assert.Equal(10f, body.FindBone("wing")!.Transform.LocalRotation); // back to rest on switching
        host.RunFrames(30); // the first update starts the entry and already advances it
        Assert.Equal(new Vector3(0, 1.2f, 0), body.FindBone("hip")!.Transform.LocalPosition, new Vec3Tolerance(0.01f));
    }

    [Fact]
    public void A_mix_blends_from_the_previous_pose()
    {
        var (host, body, _) = Setup(frameTime: 1f / 120f);
        var wing = body.FindBone("wing")!.Transform;
        body.SetAnimation("attack", false);
        host.RunFrames(121);
        Assert.Equal(100f, wing.LocalRotation, 0.5f);

        // Set after "attack" has started and before the switch, so it governs this switch: 30
        // frames are 0.25 s, half of the mix, and 70 are past its end.
        body.State.DefaultMix = 0.5f;
        body.SetAnimation("stand", true);
        host.RunFrames(30);
        Assert.Equal(55f, wing.LocalRotation, 0.5f); // halfway from 100 back to rest 10
        host.RunFrames(40);
        Assert.Equal(10f, wing.LocalRotation, 0.01f);
    }

    [Fact]
    public void Bones_are_found_among_descendants_by_name()
    {
        var host = new HeadlessHost();
        var root = new GameObject("boss");
        var body = root.AddComponent<AnimatedBody>();
        var eye = new GameObject("eye", new GameObject("head", root.Transform).Transform);
        eye.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scale keys multiply the rest scale, unlike the added move and rotation offsets: (2, 2)
        // times (1, 0.1) gives (2, 0.2).
        body.DefineAnimation(new SkeletonAnimation("blink").Scale("eye", (0f, Vector2.One), (0.1f, new Vector2(1, 0.1f))));
        body.SetAnimation("blink", false);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2, 0.2f, 1), eye.Transform.LocalScale, new Vec3Tolerance(0.001f));
    }

    [Fact]
    public void Unknown_animations_and_missing_bones_are_reported_not_thrown()
    {
        var (host, body, log) = Setup();
        var errors = new List<string>();
        // The log event is static, so the filter keeps just the messages naming this body, and the
        // lock covers calls from other threads.
        void Listen(string m, string _, LogType t) { if (m.Contains("'boss'")) lock (errors) errors.Add(m); }
        Engine.Log.MessageLogged += Listen;
        try
        {
            Assert.Null(body.SetAnimation("dance", true));
            // The set duration of 0.2 s overrides the last key at 1 s; otherwise "complete broken"
            // would not be logged within 0.5 s.
            body.DefineAnimation(new SkeletonAnimation("broken").Rotate("tail", (0f, 0f), (1f, 30f)).SetDuration(0.2f));
            Assert.NotNull(body.SetAnimation("broken", false));
            host.RunSeconds(0.5f);
        }
        finally { Engine.Log.MessageLogged -= Listen; }

        Assert.Contains(errors, m => m.Contains("'dance'"));
        Assert.Contains(errors, m => m.Contains("'tail'"));
        Assert.Equal(new[] { "start broken", "complete broken" }, log);
    }

    [Fact]
    public void Bad_animation_data_fails_at_definition_with_the_animation_named()
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new SkeletonAnimation("attack").Event(-1f, "shoot"));
        Assert.Contains("'attack'", ex.Message);
        ex = Assert.Throws<ArgumentOutOfRangeException>(() => new SkeletonAnimation("attack").Rotate("wing", (float.NaN, 0f)));
        Assert.Contains("'wing'", ex.Message);
    }

    [Fact]
    public void Clearing_the_track_ends_the_entry_and_rests_the_bones()
    {
        var (host, body, log) = Setup();
        body.SetAnimation("attack", false);
        host.RunSeconds(0.5f);
        body.State.ClearTrack();
        // With "land" and the completion still ahead at 0.5 s, this extra second shows that
        // nothing is raised after "end attack".
        host.RunSeconds(1f);
        Assert.Equal("end attack", log[^1]);
        Assert.Null(body.State.Current);
        Assert.Equal(10f, body.FindBone("wing")!.Transform.LocalRotation);
    }
}

internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal here can differ in their bits, so one shared hash keeps the
    /// comparer's contract.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
