/*
 * Steps tweens through a headless host and checks the values they write, the callbacks they raise
 * and how they end. The test classes take looping, timing with easing, and lifetime in turn. Tests
 * create the host first, start tweens through object shortcuts or through Tweens.To with a getter
 * and a setter, then run frames or seconds and compare. Where a host is made without a frame time,
 * the counts assume 60 frames a second. LogCapture gathers logged errors and Vec3Tolerance
 * compares positions.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// Loop counts here are legs, each one run of the duration: two yoyo legs are one trip out and
/// back, so an even count ends at the start and an odd one at the target.
/// </summary>
public class TweenLoopTests
{
    [Fact]
    public void Yoyo_scale_with_two_loops_peaks_then_ends_at_its_start()
    {
        var host = new HeadlessHost();
        var button = new GameObject("button").Transform;
        var peak = 0f;
        var completes = 0;
        button.TweenScale(1.1f, 0.1f).SetLoops(2, LoopType.Yoyo).SetUpdate(true)
            .OnUpdate(() => peak = Math.Max(peak, button.LocalScale.X))
            .OnComplete(() => completes++);

        host.RunFrames(30);

        Assert.Equal(Vector3.One, button.LocalScale);
        Assert.InRange(peak, 1.09f, 1.1f);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Nine_yoyo_legs_end_one_step_higher_with_a_callback_per_leg()
    {
        var host = new HeadlessHost();
        var boss = new GameObject("boss").Transform;
        boss.LocalPosition = new Vector3(1, 2, 0);
        var events = new List<string>();
        boss.TweenLocalMoveY(2.3f, 0.2f).SetLoops(9, LoopType.Yoyo)
            .OnStepComplete(() => events.Add($"leg {boss.LocalPosition.Y:0.00}"))
            .OnComplete(() => events.Add("done"));

        host.RunFrames(9 * 12 + 10);

        // Legs 0, 2, 4, 6 and 8 end at 2.3 and the rest at 2.0. The callback reads the position
        // itself, so a leg's end value must be written before its callback runs.
        var expected = Enumerable.Range(0, 9).Select(i => i % 2 == 0 ? "leg 2.30" : "leg 2.00").Append("done");
        Assert.Equal(expected, events);
        Assert.Equal(2.3f, boss.LocalPosition.Y, 5);
        Assert.Equal(1f, boss.LocalPosition.X);
    }

    [Fact]
    public void Incremental_loops_add_the_change_again_each_leg()
    {
        var host = new HeadlessHost();
        var glow = new GameObject("glow").Transform;
        glow.TweenRotate(180f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var mover = new GameObject("mover").Transform;
        mover.TweenMove(new Vector3(1, 2, 0), 0.5f).SetLoops(3, LoopType.Incremental);

        host.RunSeconds(2.5f);

        // 2.5 s at 180 degrees a second is 450: the angle accumulates and is not wrapped to 90.
        Assert.Equal(450f, glow.LocalRotation, 0.5f);
        Assert.Equal(new Vector3(3, 6, 0), mover.Position);
    }

    [Fact]
    public void Restart_loops_jump_back_and_the_last_leg_ends_at_the_target()
    {
        var host = new HeadlessHost();
        var mark = new GameObject("mark").Transform;
        var legs = 0;
        mark.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnStepComplete(() => legs++);

        // One whole 0.5 s leg plus 0.25 s of the next, so x is halfway from 0 to 1 again.
        host.RunSeconds(0.75f);
        Assert.Equal(0.5f, mark.LocalPosition.X, 0.02f); // a quarter of the way into leg 2
        host.RunSeconds(1f);
        Assert.Equal(1f, mark.LocalPosition.X);
        Assert.Equal(3, legs);
    }

    [Fact]
    public void A_long_frame_crossing_several_legs_reports_every_leg()
    {
        var host = new HeadlessHost(frameTime: 1f / 3f);
        var obj = new GameObject("obj").Transform;
        var legs = 0;
        var done = 0;
        obj.TweenMoveX(1f, 0.1f).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => legs++).OnComplete(() => done++);

        // One frame of 0.33 s outlasts all three 0.1 s legs, so three step callbacks and the
        // completion must come from a single update.
        host.Frame();

        Assert.Equal((3, 1), (legs, done));
        Assert.Equal(1f, obj.Position.X);
    }
}

public class TweenTimingTests
{
    [Fact]
    public void Real_time_tweens_run_at_time_scale_zero_and_game_time_ones_wait()
    {
        var host = new HeadlessHost();
        Time.TimeScale = 0f;
        var real = new GameObject("real").Transform;
        var game = new GameObject("game").Transform;
        var realDone = false;
        var gameDone = false;
        // SetUpdate(true) selects real time; without it a tween follows scaled game time.
        real.TweenMoveX(1f, 0.5f).SetUpdate(true).OnComplete(() => realDone = true);
        game.TweenMoveX(1f, 0.5f).OnComplete(() => gameDone = true);

        host.RunSeconds(1f);
        Assert.True(realDone);
        Assert.False(gameDone);
        Assert.Equal(0f, game.Position.X);

        Time.TimeScale = 1f;
        host.RunSeconds(0.6f);
        Assert.True(gameDone);
    }

    [Fact]
    public void Start_value_is_taken_when_the_delay_ends()
    {
        var host = new HeadlessHost();
        var ship = new GameObject("ship").Transform;
        var tween = ship.TweenMoveY(-4f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.RunSeconds(0.25f);
        Assert.False(tween.HasStarted);
        ship.Position = new Vector3(0, -8, 0); // moved during the delay: the glide starts from here

        // The first 0.25 s finish the delay and the next 0.5 s cover half the way from -8 to -4,
        // giving -6. A start value taken at creation would give -2.
        host.RunSeconds(0.25f + 0.5f);
        Assert.Equal(-6f, ship.Position.Y, 0.05f);
        host.RunSeconds(0.6f);
        Assert.Equal(-4f, ship.Position.Y);
    }

    [Fact]
    public void Path_at_a_speed_takes_length_over_speed_seconds_at_constant_speed()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("director").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var enemy = new GameObject("enemy", parent).Transform;
        var points = new[] { Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 4, 0) }; // length 7
        var doneAt = -1f;
        // SetSpeedBased turns the 2 from seconds into units a second, so 7 units take 3.5 s. After
        // 1 s the enemy is 2 along; after 2 s it has done the first 3 units and 1 of the second
        // stretch.
        enemy.TweenPath(points, 2f, local: true).SetSpeedBased().SetEase(Ease.Linear)
            .OnComplete(() => doneAt = Time.GameTime);

        host.RunSeconds(1f);
        Assert.Equal(new Vector3(2, 0, 0), enemy.LocalPosition, new Vec3Tolerance(0.05f));
        host.RunSeconds(1f);
        Assert.Equal(new Vector3(3, 1, 0), enemy.LocalPosition, new Vec3Tolerance(0.05f));
        host.RunSeconds(2f);
        Assert.Equal(3.5f, doneAt, 1f / 30f);
        Assert.Equal(new Vector3(13, 4, 0), enemy.Position);
    }

    [Fact]
    public void World_path_starts_where_the_object_is()
    {
        var host = new HeadlessHost();
        var obj = new GameObject("obj").Transform;
        obj.Position = new Vector3(-1, 0, 0);
        // The object's own position serves as the first point, so one point makes a path from -1
        // to 1, with 0 halfway.
        obj.TweenPath(new[] { new Vector3(1, 0, 0) }, 1f).SetEase(Ease.Linear);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, obj.Position.X, 0.05f);
    }

    [Fact]
    public void Paused_tweens_hold_and_resume_where_they_were()
    {
        var host = new HeadlessHost();
        var img = new GameObject("img").Transform;
        var pulse = img.TweenScale(2f, 1f).SetEase(Ease.Linear);
        host.RunSeconds(0.5f);
        pulse.Pause();
        // Read after the pause, so the check below can demand exact equality. Half the duration is
        // left, which the last 0.6 s cover.
        var held = img.LocalScale.X;
        host.RunSeconds(1f);
        Assert.Equal(held, img.LocalScale.X);
        pulse.Play();
        host.RunSeconds(0.6f);
        Assert.True(pulse.IsComplete);
        Assert.Equal(2f, img.LocalScale.X);
    }

    /// <summary>
    /// Worked rows: OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, and Default gives the same.
    /// InQuad with a 0.25 s delay has run 0.5 s at 0.75 s, giving 0.25. The back eases leave the 0
    /// to 1 range by about 0.064. The last row runs a second past the end and must stay at 1.
    /// </summary>
    public static TheoryData<Ease, float, float, float> EaseCases => new()
    {
        // ease, delay, seconds since creation, expected value of a 0 → 1 tween over 1 s
        { Ease.Linear, 0f, 0.5f, 0.5f },
        { Ease.Linear, 0.5f, 0.5f, 0f },
        { Ease.Linear, 0.5f, 1f, 0.5f },
        { Ease.OutQuad, 0f, 0.5f, 0.75f },
        { Ease.Default, 0f, 0.5f, 0.75f },
        { Ease.InQuad, 0.25f, 0.75f, 0.25f },
        { Ease.InOutQuad, 0f, 0.25f, 0.125f },
        { Ease.InCubic, 0f, 0.5f, 0.125f },
        { Ease.OutCubic, 0f, 0.5f, 0.875f },
        { Ease.InOutSine, 0f, 0.5f, 0.5f },
        { Ease.OutSine, 0f, 1f / 3f, 0.5f },
        { Ease.InBack, 0f, 0.25f, -0.0641f },
        { Ease.OutBack, 0f, 0.75f, 1.0641f },
        { Ease.OutBounce, 0f, 0.5f, 0.765625f },
        { Ease.OutElastic, 0f, 1f, 1f },
        { Ease.InOutBack, 0f, 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(EaseCases))]
    public void Delay_and_ease_give_the_value_at_a_time(Ease ease, float delay, float seconds, float expected)
    {
        // Frames of 1/120 s land on the sampled times exactly (up to float rounding).
        var host = new HeadlessHost(frameTime: 1f / 120f);
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetDelay(delay).SetEase(ease);
        // Rounded, because a cast alone would cut a product just below a whole number, such as
        // 39.999, down a frame. One frame off moves a linear tween by 0.008, more than the
        // tolerance allows.
        host.RunFrames((int)MathF.Round(seconds * 120f));
        Assert.Equal(expected, value, 0.002f);
    }

    [Fact]
    public void Changing_the_default_ease_changes_tweens_without_their_own()
    {
        var host = new HeadlessHost(frameTime: 1f / 120f);
        // Set on the world before the tween is made. Linear gives 0.5 at half time where the stock
        // default would give 0.75.
        host.World.Tweens.DefaultEase = Ease.Linear;
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f);
        host.RunFrames(60);
        Assert.Equal(0.5f, value, 0.002f);
    }

    [Fact]
    public void Delay_tween_calls_back_after_its_time_and_can_be_killed()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        Tweens.Delay(0.5f).OnComplete(() => calls.Add("kept"));
        var killed = Tweens.Delay(0.5f).OnComplete(() => calls.Add("killed"));
        host.RunSeconds(0.25f);
        killed.Kill();
        host.RunSeconds(0.2f);
        Assert.Empty(calls);
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "kept" }, calls);
    }
}

public class TweenLifetimeTests
{
    [Fact]
    public void KillTarget_stops_every_tween_of_the_target_without_completions()
    {
        var host = new HeadlessHost();
        var enemy = new GameObject("enemy").Transform;
        var other = new GameObject("other").Transform;
        var owner = new object();
        var completions = 0;
        enemy.TweenLocalMove(new Vector3(0, 5, 0), 1f).OnComplete(() => completions++);
        enemy.TweenScale(2f, 1f).SetDelay(0.5f).OnComplete(() => completions++);
        var value = 0f;
        // A tween made from bare delegates has no object to belong to until SetTarget names one;
        // the shortcuts above belong to their transform.
        Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(enemy).OnComplete(() => completions++);
        Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(owner).OnComplete(() => completions++);
        other.TweenMoveX(1f, 1f);
        host.RunSeconds(0.25f);
        var heldAt = enemy.LocalPosition;

        // The three are the move, the scale still waiting in its delay, and the value tween tagged
        // with SetTarget.
        Assert.Equal(3, host.World.Tweens.KillTarget(enemy));
        host.RunSeconds(2f);

        Assert.Equal(heldAt, enemy.LocalPosition);
        Assert.Equal(Vector3.One, enemy.LocalScale);
        Assert.Equal(1, completions); // only the tween of the other owner finished
        Assert.Equal(1f, other.Position.X);
        Assert.Equal(0, host.World.Tweens.KillTarget(enemy));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_only_the_completion()
    {
        var host = new HeadlessHost();
        var obj = new GameObject("obj").Transform;
        var calls = new List<string>();
        var tween = obj.TweenMoveX(2f, 1f).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => calls.Add("step")).OnComplete(() => calls.Add("complete"));
        host.RunSeconds(0.2f);

        // The kill lands in the first of three legs, yet the jump goes to the end of the last one,
        // skips the step callbacks and takes effect without another frame. An odd yoyo count ends
        // at 2.
        Assert.Equal(1, obj.KillTweens(complete: true));

        Assert.Equal(new[] { "complete" }, calls);
        Assert.Equal(2f, obj.Position.X);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Tweens_keep_running_on_switched_off_objects()
    {
        var host = new HeadlessHost();
        var go = new GameObject("pet");
        var done = false;
        go.Transform.TweenMoveY(8f, 0.5f).OnComplete(() => done = true);
        go.SetActive(false);
        host.RunSeconds(0.6f);
        Assert.True(done);
        Assert.Equal(8f, go.Transform.Position.Y);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        var host = new HeadlessHost();
        var errors = new LogCapture();
        var go = new GameObject("shot");
        var renderer = go.AddComponent<SpriteRenderer>();
        var calls = 0;
        // The three tweens hang on the object in different ways: through its transform, through a
        // component and through the game object itself.
        var move = go.Transform.TweenMove(new Vector3(0, 20, 0), 1f).OnUpdate(() => calls++).OnComplete(() => calls++);
        var fade = renderer.TweenAlpha(0f, 1f).OnComplete(() => calls++);
        var value = 0f;
        var follow = Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(go).OnComplete(() => calls++);
        host.RunFrames(5);

        GameObject.Destroy(go);
        host.Frame(); // destruction happens at the end of the frame
        // Updates up to the destruction are legitimate, so the count restarts once the object is
        // gone.
        calls = 0;
        host.RunSeconds(2f);

        Assert.Equal(0, calls);
        Assert.False(move.IsActive || fade.IsActive || follow.IsActive);
        Assert.False(move.IsComplete);
        Assert.Equal(0, host.World.Tweens.Count);
        Assert.Empty(errors.Take());
    }

    [Fact]
    public void A_tween_whose_renderer_alone_is_destroyed_ends_quietly()
    {
        var host = new HeadlessHost();
        var go = new GameObject("laser");
        var renderer = go.AddComponent<SpriteRenderer>();
        // Endless, so that losing its renderer is what ends it, with the game object still alive.
        var scroll = renderer.TweenTextureOffset(new Vector2(1, 0), 0.5f).SetEase(Ease.Linear).SetLoops(-1);
        host.RunFrames(3);
        GameObject.Destroy(renderer);
        host.RunFrames(3);
        Assert.False(scroll.IsActive);
        Assert.True(go.IsAlive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        var host = new HeadlessHost();
        var log = new LogCapture();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var bDone = false;
        // Both tweens are due in the same frame, and b must complete despite the throw. The target
        // value is written before the callback runs, so a still ends at 1.
        a.TweenMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("tween-callback-boom"));
        b.TweenMoveX(1f, 0.1f).OnComplete(() => bDone = true);

        host.RunSeconds(0.2f);

        Assert.True(bDone);
        Assert.Equal(1f, a.Position.X);
        Assert.Contains(log.Take(), m => m.Contains("tween-callback-boom"));
    }

    [Fact]
    public void Tweens_created_and_killed_in_callbacks_take_effect_safely()
    {
        var host = new HeadlessHost();
        var enemy = new GameObject("enemy").Transform;
        var order = new List<string>();
        // Declared ahead because the callback below captures it, and assigned before the host
        // runs. That callback fires at 0.2 s, ahead of the doomed delay's 0.3 s.
        Tween? doomed = null;
        // A dive: chained tweens, each started from the previous one's completion.
        enemy.TweenLocalMoveY(0.5f, 0.2f).OnComplete(() =>
        {
            order.Add("up");
            doomed?.Kill();
            enemy.TweenLocalMove(new Vector3(1, -1, 0), 0.2f).OnComplete(() =>
            {
                order.Add("down");
                enemy.TweenLocalMove(Vector3.Zero, 0.2f).SetDelay(0.1f).OnComplete(() => order.Add("back"));
            });
        });
        doomed = Tweens.Delay(0.3f).OnComplete(() => order.Add("doomed"));

        host.RunSeconds(1.2f);

        Assert.Equal(new[] { "up", "down", "back" }, order);
        Assert.Equal(Vector3.Zero, enemy.LocalPosition);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void Completion_that_kills_its_own_target_is_counted_once_and_spares_new_tweens()
    {
        var host = new HeadlessHost();
        var obj = new GameObject("obj").Transform;
        var restarted = false;
        obj.TweenMoveX(1f, 1f).OnComplete(() =>
        {
            // the completion restarts a tween on the same target while KillTarget runs
            obj.TweenMoveX(0f, 0.1f).OnComplete(() => restarted = true);
        });
        host.Frame();
        // The completion adds a tween to the target being killed. A count of 1 and the later
        // restart show that the kill covers the tweens present when it began.
        Assert.Equal(1, obj.KillTweens(complete: true));
        host.RunSeconds(0.2f);
        Assert.True(restarted);
        Assert.Equal(0f, obj.Position.X);
    }

    [Fact]
    public void Kill_with_complete_of_an_endless_tween_only_stops_it()
    {
        var host = new HeadlessHost();
        var obj = new GameObject("obj").Transform;
        var completes = 0;
        // With no last leg there is no end value to jump to, so the angle stays where the kill
        // found it and the completion is not run.
        var spin = obj.TweenRotate(360f, 1f).SetLoops(-1).OnComplete(() => completes++);
        host.RunSeconds(0.5f);
        var angle = obj.LocalRotation;
        spin.Kill(complete: true);
        host.RunSeconds(0.5f);
        Assert.Equal(angle, obj.LocalRotation);
        Assert.Equal(0, completes);
    }
}

internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}

/// <summary>Collects error messages logged on this thread while a test runs.</summary>
internal sealed class LogCapture
{
    private readonly List<string> _messages = new();
    /// <summary>
    /// Taken at construction, so the capture must be created on the thread whose errors it should
    /// collect.
    /// </summary>
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public LogCapture()
    {
        Log.MessageLogged += (message, _, type) =>
        {
            // Messages of other threads are dropped along with plain logs and warnings; whatever
            // other types exist are kept.
            if (Environment.CurrentManagedThreadId != _thread || type == LogType.Log || type == LogType.Warning) return;
            lock (_messages) _messages.Add(message);
        };
    }

    /// <summary>
    /// Returns a copy under the lock and leaves the stored messages in place, so a second call
    /// gives the earlier ones again.
    /// </summary>
    public List<string> Take()
    {
        lock (_messages) return new List<string>(_messages);
    }
}
