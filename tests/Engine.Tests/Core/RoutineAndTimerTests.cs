/*
 * Checks how coroutines and named timers count time, and what stops them. Make supplies a host
 * with 0.1 s frames and one component to own the routines; tests start waits or timers on it, step
 * frames and look at flags or counters set by the callbacks. Expected numbers follow from frames
 * times 0.1 s times the time scale. Bounds leave a frame or more of slack where summed floats
 * could land just short of a due time.
 */
using System.Collections;
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class RoutineAndTimerTests
{
    /// <summary>
    /// Has no behaviour of its own; it only lends StartCoroutine, Invoke and their cancelling calls
    /// to the tests.
    /// </summary>
    private sealed class Host : Component { }

    private static (HeadlessHost host, Host comp) Make()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var comp = new GameObject("owner").AddComponent<Host>();
        return (host, comp);
    }

    /// <summary>
    /// Calls done on the frame the wait ends, so a flag set there marks when the routine resumed.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Theory]
    [InlineData(1.0f, 10)]   // 1 s of game time at 0.1 s frames
    [InlineData(0.4f, 25)]   // slow motion: 2.5 times as many frames
    public void Game_second_waits_follow_the_time_scale(float scale, int expectedFrames)
    {
        var (host, c) = Make();
        host.World.Time.TimeScale = scale;
        var frames = 0;
        var done = false;
        c.StartCoroutine(WaitThen(new WaitForSeconds(1f), () => done = true));
        // The cap of 100 turns a wait that does not end into a failed range check instead of a
        // hang.
        while (!done && frames < 100) { host.Frame(); frames++; }
        // At scale 0.4 a frame is worth 0.04 s, and 1 / 0.04 = 25. The extra frame allows for
        // float rounding.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_waits_and_timers_but_not_real_time_waits()
    {
        var (host, c) = Make();
        host.World.Time.TimeScale = 0f;
        bool game = false, real = false, timer = false;
        c.StartCoroutine(WaitThen(new WaitForSeconds(0.5f), () => game = true));
        c.StartCoroutine(WaitThen(new WaitForSecondsRealtime(0.5f), () => real = true));
        c.Invoke("t", () => timer = true, 0.5f);
        // 20 frames make 2 s of unscaled time, well past 0.5 s, while game time stands still. The
        // test itself takes far less, so the real-time wait must follow frame time and not the
        // wall clock.
        host.RunFrames(20);
        Assert.False(game);
        Assert.False(timer);
        Assert.True(real);
        host.World.Time.TimeScale = 1f;
        host.RunFrames(7);
        Assert.True(game);
        Assert.True(timer);
    }

    [Fact]
    public void A_wait_shorter_than_a_frame_resumes_on_the_next_frame_once()
    {
        var (host, c) = Make();
        var log = new List<int>();
        IEnumerator Body()
        {
            log.Add(Time.FrameCount);
            yield return new WaitForSeconds(0.001f);
            log.Add(Time.FrameCount);
            yield return new WaitForSeconds(0.001f);
            log.Add(Time.FrameCount);
        }
        // Brings FrameCount to 1 before the routine starts. Its first entry is logged inside
        // StartCoroutine, the next two on frames 2 and 3, and the last frame must add nothing.
        host.Frame();
        c.StartCoroutine(Body());
        host.RunFrames(3);
        Assert.Equal(new[] { 1, 2, 3 }, log);
    }

    [Fact]
    public void Switching_the_object_off_stops_routines_for_good_but_timers_keep_running()
    {
        var (host, c) = Make();
        var ticks = 0;
        var fired = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        c.StartCoroutine(Tick());
        c.InvokeRepeating("shot", () => fired++, 0.1f, 0.2f);
        host.RunFrames(2);
        c.GameObject.SetActive(false);
        var ticksWhenOff = ticks;
        host.RunFrames(10);
        c.GameObject.SetActive(true);
        host.RunFrames(3);
        // Still equal after three frames switched on again, so the routine was ended and not just
        // paused.
        Assert.Equal(ticksWhenOff, ticks);
        // 15 frames make 1.5 s, with shots due at 0.1, 0.3 and so on up to 1.5: eight at most. A
        // timer that paused while the object was off would reach only about three.
        Assert.InRange(fired, 6, 8);
    }

    [Fact]
    public void CancelInvoke_by_name_cancels_every_pending_call_of_that_name_only()
    {
        var (host, c) = Make();
        var a = 0;
        var b = 0;
        c.Invoke("a", () => a++, 0.3f);
        c.Invoke("a", () => a++, 0.5f);
        c.Invoke("b", () => b++, 0.3f);
        Assert.True(c.IsInvoking("a"));
        c.CancelInvoke("a");
        Assert.False(c.IsInvoking("a"));
        host.RunFrames(10);
        Assert.Equal(0, a);
        Assert.Equal(1, b);
    }

    [Fact]
    public void A_timer_that_cancels_itself_from_its_own_call_stops()
    {
        var (host, c) = Make();
        var calls = 0;
        // The cancel comes from inside the timer's own callback, so the timer must not be queued
        // again once that callback returns.
        c.InvokeRepeating("shot", () => { calls++; if (calls == 3) c.CancelInvoke("shot"); }, 0f, 0.1f);
        host.RunFrames(20);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_timers()
    {
        var (host, c) = Make();
        var fired = false;
        c.Invoke("later", () => fired = true, 0.5f);
        GameObject.Destroy(c.GameObject);
        host.RunFrames(10);
        Assert.False(fired);
    }

    [Fact]
    public void Routines_can_wait_for_conditions_and_nested_routines()
    {
        var (host, c) = Make();
        var flag = false;
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner"); yield return null; order.Add("inner-done"); }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            order.Add("flag");
            // Yielding a plain IEnumerator runs it as a nested routine; Outer goes on only after
            // Inner has ended.
            yield return Inner();
            order.Add("outer-done");
        }
        c.StartCoroutine(Outer());
        host.RunFrames(3);
        Assert.Empty(order);
        flag = true;
        host.RunFrames(4);
        Assert.Equal(new[] { "flag", "inner", "inner-done", "outer-done" }, order);
    }

    [Fact]
    public void StopCoroutine_stops_one_routine()
    {
        var (host, c) = Make();
        int a = 0, b = 0;
        IEnumerator Count(Action inc) { while (true) { inc(); yield return null; } }
        var ra = c.StartCoroutine(Count(() => a++));
        c.StartCoroutine(Count(() => b++));
        c.StopCoroutine(ra);
        host.RunFrames(3);
        // Both routines ran to their first yield when started, so the stopped one keeps its single
        // count and the other reaches 1 + 3 = 4.
        Assert.Equal(1, a);
        Assert.Equal(4, b);
        Assert.True(ra.IsDone);
    }
}
