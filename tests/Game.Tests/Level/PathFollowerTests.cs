/*
 * Checks how control points become samples and how a PathFollower moves an object along them. Line
 * builds a simple path and Walker an object with a follower on a fresh host; a test then calls
 * Follow and steps frames, watching the position and _currentIndex, the sample being headed for.
 * Reaching a sample and moving take separate frames, so the number of frames stepped matters in
 * the exact tests.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using FeatherStorm;

namespace Game.Tests.Level;

public class PathFollowerTests
{
    /// <summary>A straight path along x from 0 to 4 at y = 0: two segments, 41 samples 0.1 apart.</summary>
    private static PathData Line(float length = 4f)
    {
        // The middle point makes two equal segments. A shorter length keeps 41 samples but packs
        // them closer: 0.025 apart for length 1.
        var p = new PathData { name = "line", points = { new Vector3(0, 0, 0), new Vector3(length / 2, 0, 0), new Vector3(length, 0, 0) } };
        // The follower walks the samples, not the control points, so they have to be filled in
        // here.
        p.linePoints = PathSampler.Sample(p.points, PathLineType.Straight);
        return p;
    }

    private static (HeadlessHost Host, GameObject Go, PathFollower F) Walker(Vector3 at)
    {
        var host = new HeadlessHost(1);
        var go = new GameObject("walker");
        // The position is set before any walk begins, because the walk picks its first sample by
        // distance from the object.
        go.Transform.Position = at;
        var f = PathFollower.Create(go.Transform);
        host.RunFrames(3); // let the smoothed frame time settle at 1/60
        return (host, go, f);
    }

    [Fact]
    public void Sampling_gives_twenty_samples_per_segment_through_the_control_points()
    {
        var pts = new List<Vector3> { new(0, 0, 0), new(1, 2, 0), new(3, 1, 0), new(4, 4, 0) };
        foreach (var kind in Enum.GetValues<PathLineType>())
        {
            var s = PathSampler.Sample(pts, kind);
            // Four points make three segments: 3 * 20 + 1 = 61 samples.
            Assert.Equal(61, s.Count);
            Assert.Equal(pts[0], s[0]);
            Assert.Equal(pts[^1], s[^1]);
            // A Bezier curve is only pulled towards its inner control points, so it is exempt. For
            // the other kinds, control point i must be sample 20 * i.
            if (kind != PathLineType.BezierCurve)
                for (var i = 0; i < pts.Count; i++) Assert.True(Vector3.Distance(pts[i], s[20 * i]) < 1e-4f, $"{kind} misses point {i}");
        }
        // A single point has no segment, so the result is empty rather than one sample.
        Assert.Empty(PathSampler.Sample(new List<Vector3> { new(1, 1, 0) }, PathLineType.Straight));
    }

    /// <summary>
    /// Samples are 0.1 apart, so x = 1.02 is nearest to 1.0, sample 10, and x = 3.31 to 3.3, sample
    /// 33.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]       // exactly on the start
    [InlineData(1.02f, 0.5f, 10)] // over the first segment
    [InlineData(3.31f, -1f, 33)]  // over the second one
    [InlineData(9f, 0f, 40)]      // beyond the end: the last sample
    public void A_walk_starts_at_the_closest_sample_of_the_closest_segment(float x, float y, int index)
    {
        _ = new HeadlessHost(1);
        Assert.Equal(index, PathFollower.ClosestSample(Line(), new Vector3(x, y, 0)));
    }

    [Fact]
    public void One_frame_moves_at_most_speed_times_the_smoothed_frame_time()
    {
        // The first sample is 3 units away, far more than one step, so arriving early can't
        // shorten the measured move.
        var (host, go, f) = Walker(new Vector3(-3, 0, 0));
        f.Follow(Line(), 10f, FollowType.Once, FollowDirection.Forward);
        host.Frame(); // the walk waits one frame before it moves
        var before = go.Transform.Position;
        host.Frame();
        // Speed 10 for 1/60 of a second gives 1/6 of a unit.
        Assert.Equal(1f / 6f, Vector3.Distance(before, go.Transform.Position), 3);
    }

    [Fact]
    public void A_sample_just_inside_the_reach_distance_counts_as_reached()
    {
        var (host, go, f) = Walker(new Vector3(0, 0.31f, 0)); // 0.31² = 0.0961 < 0.1
        f.Follow(Line(), 10f, FollowType.Once, FollowDirection.Forward);
        Assert.Equal(0, f._currentIndex);
        host.Frame(); // sample 0 reached: no move, the next one becomes the target
        Assert.Equal(new Vector3(0, 0.31f, 0), go.Transform.Position);
        Assert.Equal(1, f._currentIndex);
        host.Frame();
        Assert.NotEqual(new Vector3(0, 0.31f, 0), go.Transform.Position);
    }

    [Fact]
    public void A_ping_pong_walk_turns_at_both_ends()
    {
        var (host, _, f) = Walker(Vector3.Zero);
        // Speed 60 covers a whole unit per frame, ten times the sample spacing, so the walk gets
        // through the 90 expected indices within the frame limit.
        f.Follow(Line(), 60f, FollowType.PingPong, FollowDirection.Forward);
        var seen = new List<int> { f._currentIndex };
        for (var i = 0; i < 200 && seen.Count < 90; i++)
        {
            host.Frame();
            // The index can stay the same for several frames, so only changes are noted.
            if (seen.Count == 0 || seen[^1] != f._currentIndex) seen.Add(f._currentIndex);
        }
        // Up 0 to 40, back 39 to 0, then up again 1 to 9, which makes 41 + 40 + 9 = 90 entries.
        // Neither end appears twice in a row.
        var expected = Enumerable.Range(0, 41).Concat(Enumerable.Range(0, 40).Reverse()).Concat(Enumerable.Range(1, 9)).ToList();
        Assert.Equal(expected, seen.Take(expected.Count));
    }

    [Fact]
    public void A_loop_walk_goes_back_to_the_first_sample_and_never_ends()
    {
        var (host, _, f) = Walker(Vector3.Zero);
        f.Follow(Line(1f), 60f, FollowType.Loop, FollowDirection.Forward);
        var wrapped = false;
        var last = 0;
        for (var i = 0; i < 400; i++)
        {
            host.Frame();
            // A forward walk only raises the index, so a drop means it went back to the start.
            if (f._currentIndex < last) wrapped = true;
            last = f._currentIndex;
        }
        Assert.True(wrapped);
        Assert.True(f.IsFollowing);
    }

    /// <summary>
    /// A plain enemy that adds nothing; the test needs it for posInit, the target of the glide.
    /// </summary>
    private sealed class Slot : FeatherStorm.Enemy { }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_one_way_walk_glides_into_the_slot_unless_the_wave_loops(bool waveLoops, bool glides)
    {
        var (host, go, f) = Walker(Vector3.Zero);
        var enemy = go.AddComponent<Slot>();
        enemy.posInit = new Vector3(1, 3, 0);
        // Set after Walker, because creating a host resets the director's statics.
        LoadMap.infoMap = new InfoMap { Loop = waveLoops };
        f.Follow(Line(), 30f, FollowType.Once, FollowDirection.Forward);
        Assert.True(host.RunUntil(() => !f.IsFollowing, 600));
        var end = go.Transform.Position;
        // A sample counts as reached within the square root of 0.1, about 0.316, so the walk may
        // stop that far short of the last one.
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), end) < 0.32f);
        host.RunSeconds(PathFollower.GlideSeconds + 0.1f);
        // The glide must end at posInit. In a looping wave the object must not move at all after
        // the walk, hence the exact comparison.
        if (glides) Assert.True(Vector3.Distance(enemy.posInit, go.Transform.LocalPosition) < 1e-3f);
        else Assert.Equal(end, go.Transform.Position);
    }

    [Fact]
    public void Look_forward_turns_the_object_along_its_way()
    {
        var (host, go, f) = Walker(new Vector3(0, -3, 0));
        var right = new PathData { points = { new Vector3(5, -3, 0), new Vector3(9, -3, 0) } };
        right.linePoints = PathSampler.Sample(right.points, PathLineType.Straight);
        f.Follow(right, 5f, FollowType.Once, FollowDirection.Forward);
        f.SetLookForward(true);
        // The walk waits one frame before moving, so several are needed before there is a
        // direction to face.
        host.RunFrames(3);
        // The object's up axis is what points along the way: moving right turns it to (1, 0).
        Assert.True(Vector2.Distance(new Vector2(1, 0), go.Transform.Up) < 1e-3f, $"up is {go.Transform.Up}");
    }

    [Fact]
    public void A_missing_path_logs_its_name_and_leaves_the_object_where_it_is()
    {
        var (host, go, _) = Walker(new Vector3(1, 1, 0));
        PathFollower? f = null;
        var log = Support.GameFixture.CaptureLog(() => f = go.Transform.FollowPath("no_such_path", 5f, FollowType.Once, FollowDirection.Forward));
        // A follower is returned even when the path isn't found, so callers can go on chaining
        // calls.
        Assert.NotNull(f);
        Assert.Contains(log, l => l.Message == "[WaypointManager] couldn't find path('no_such_path')" && l.Type == LogType.Error);
        // Half a second of frames shows that the follower stays idle, not merely that its start is
        // delayed.
        host.RunFrames(30);
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.Position);
    }

    [Fact]
    public void Shipped_paths_load_by_name()
    {
        _ = new HeadlessHost(1);
        // The spaces around the name are deliberate: the lookup must ignore them.
        var p = WaypointManager.instance.GetPathData(" s_curve ");
        Assert.NotNull(p);
        // The stored samples must match the number required for the path's control points, so a
        // stale shipped file would fail here.
        Assert.Equal(PathSampler.SampleCount(p.points.Count), p.linePoints.Count);
    }
}
