/*
 * Checks how long the loading screen stays up, what its bar and the game state show meanwhile, and
 * how tips are parsed and displayed. FramesToClose boots the game, enters gameplay and steps one
 * frame at a time until the screen hides itself, checking the state as it goes. The tip tests
 * compare the shown text with the shipped list, or call the parser and picker directly.
 */
using Engine;
using FeatherStorm;
using Game.Tests.Support;

namespace Game.Tests.Level;

public class LoadingTests
{
    /// <summary>
    /// Returns the number of frames up to and including the one that closes the screen. A null
    /// maxDx keeps the default length.
    /// </summary>
    private static int FramesToClose(float? maxDx = null)
    {
        var host = GameFixture.Boot();
        var gm = GameFixture.Game;
        var loading = gm.loadManager!;
        // Set before the scene change, so the bar runs with this length from its first frame.
        if (maxDx is { } m) loading.maxDx = m;
        gm.ChangeState(FeatherStorm.Scene.GAMEPLAY);
        Assert.True(loading.GameObject.ActiveSelf);
        Assert.Equal(0f, loading.imgProgress!.FillAmount);
        var frames = 0;
        var half = false;
        // The limit ends the loop if the screen never closes, and the returned count then fails
        // the caller's comparison.
        while (loading.GameObject.ActiveSelf && frames < 1000)
        {
            host.Frame();
            frames++;
            // The state must switch to PLAY in the very frame the screen disappears, with no frame
            // in between.
            Assert.True(loading.GameObject.ActiveSelf ? GamePlayManager.state == StateGame.LOADING : GamePlayManager.state == StateGame.PLAY,
                $"state {GamePlayManager.state} at frame {frames}");
            // The bar is half full after maxDx / 4 frames: with maxDx 100 that is frame 25 of 50.
            if (frames == (int)(loading.maxDx / 4))
            {
                Assert.Equal(0.5f, loading.imgProgress.FillAmount, 2);
                half = true;
            }
        }
        // Makes sure the halfway check inside the loop really ran.
        Assert.True(half);
        Assert.Equal(1f, loading.imgProgress.FillAmount);
        Assert.Equal(1, LoadMap.currentWave); // the level has started
        return frames;
    }

    [Fact]
    public void The_bar_fills_in_260_frames_at_the_defaults_then_the_level_starts()
    {
        Assert.Equal(260, FramesToClose());
    }

    [Fact]
    public void A_shorter_bar_closes_sooner()
    {
        Assert.Equal(50, FramesToClose(100f));
    }

    [Fact]
    public void The_tip_is_a_shipped_line_in_upper_case_right_after_the_prefix()
    {
        var host = GameFixture.Boot();
        var gm = GameFixture.Game;
        var tips = Tips.Load(host.World.Resources);
        Assert.True(tips.Count >= 5);
        gm.ChangeState(FeatherStorm.Scene.GAMEPLAY);
        var text = gm.loadManager!.txtTips!.Text;
        Assert.StartsWith("Tips:", text);
        // No space separates the prefix from the tip, and the tip is trimmed before it is
        // upper-cased.
        Assert.Contains(tips, t => "Tips:" + t.Trim().ToUpperInvariant() == text);
    }

    /// <summary>
    /// A lone carriage return also ends a line. Spaces before a tip are dropped but those after it
    /// remain, as "first tip  " shows; trimming them is left to PickTip.
    /// </summary>
    [Theory]
    [InlineData("\n\n  first tip  \r\n\r\n   \rsecond\n", new[] { "first tip  ", "second" })]
    [InlineData("only one", new[] { "only one" })]
    [InlineData("  \n \r\n ", new string[0])]
    public void Tips_drop_blank_lines(string text, string[] expected)
    {
        Assert.Equal(expected, Tips.Parse(text));
    }

    [Fact]
    public void A_picked_tip_is_never_blank_and_is_trimmed_and_upper_case()
    {
        var random = new RandomSource(3);
        var tips = Tips.Parse("\n  keep moving \n\n");
        // The only tip is surrounded by blank lines, so a blank that slipped into the list would
        // very likely turn up within 20 picks.
        for (var i = 0; i < 20; i++) Assert.Equal("KEEP MOVING", LoadingManager.PickTip(tips, random));
    }
}
