/*
 * Steps a headless host by exact frame times and checks which sprite a SpriteAnimator has reached.
 * The host's frame time of 0.125 s equals one animation frame at 8 per second, so the number of
 * host frames is also the number of animation steps.
 */
using Engine.Graphics;
using Engine.Hosting;

namespace Engine.Tests.Graphics;

public class SpriteAnimatorTests
{
    private static readonly Sprite[] Frames = { new("f0", 1, 1, _ => { }), new("f1", 1, 1, _ => { }), new("f2", 1, 1, _ => { }) };

    /// <summary>
    /// The renderer is added first because the animator shows its current frame through it.
    /// RandomStart is switched off so that counting begins at frame 0 and the results are
    /// repeatable.
    /// </summary>
    private static SpriteAnimator Make(bool loop, bool unscaled)
    {
        var go = new GameObject("anim");
        go.AddComponent<SpriteRenderer>();
        var a = go.AddComponent<SpriteAnimator>();
        a.Frames = Frames;
        a.FramesPerSecond = 8;
        a.Loop = loop;
        a.UnscaledTime = unscaled;
        a.RandomStart = false;
        return a;
    }

    /// <summary>
    /// With three frames, four steps give 4 mod 3 = 1 when looping and stop at index 2 otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, 4, "f1")]   // 0.5 s at 8 fps: frame 4 wraps to 1
    [InlineData(false, 4, "f2")]  // holds the last frame
    [InlineData(true, 2, "f2")]
    public void Frames_advance_with_time(bool loop, int frames, string expected)
    {
        var host = new HeadlessHost(frameTime: 0.125f);
        var a = Make(loop, unscaled: false);
        host.RunFrames(frames);
        Assert.Equal(expected, a.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void Unscaled_animators_run_while_the_game_is_frozen()
    {
        var host = new HeadlessHost(frameTime: 0.125f);
        var scaled = Make(loop: true, unscaled: false);
        var real = Make(loop: true, unscaled: true);
        // A time scale of 0 stops scaled time only. Both animators see the same two host frames,
        // so the difference comes from UnscaledTime alone.
        host.World.Time.TimeScale = 0;
        host.RunFrames(2);
        Assert.Equal(0, scaled.FrameIndex);
        Assert.Equal(2, real.FrameIndex);
    }
}
