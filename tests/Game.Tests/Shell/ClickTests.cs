/*
 * Checks the press animation that Extensions.Click puts between a tap and its action. Each test
 * boots the game, makes a button under the home screen and steps frames to see when the action
 * runs and what the scale does.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using FeatherStorm;
using Game.Tests.Support;
using Zovex;

namespace Game.Tests.Shell;

public class ClickTests
{
    /// <summary>
    /// Needs a booted game, because the home manager is the parent.
    /// </summary>
    private static Button MakeButton() =>
        UiKit.Button("btnTest", GameManager.Instance.homeManager!.Transform, "TEST", Vector2.Zero, new Vector2(2, 0.8f));

    [Fact]
    public void A_tap_while_the_level_is_frozen_animates_and_acts_after_a_fifth_of_a_second_of_real_time()
    {
        var host = GameFixture.Boot();
        var button = MakeButton();
        var clicks = SoundManager.Instance!.ClickButton;
        var before = clicks.PlayCount;
        host.World.Time.TimeScale = 0f;
        var ran = 0;

        Extensions.Click(button, () => ran++);
        Assert.Equal(before + 1, clicks.PlayCount);

        // At 60 frames a second, 0.2 seconds is 12 frames: frame 6 is the halfway swell, frame 10
        // is still too early, and the action must come by frame 14.
        host.RunFrames(6);
        Assert.True(button.Transform.LocalScale.X > 1.05f, "the button grows on the way up");
        host.RunFrames(4);
        Assert.Equal(0, ran);
        Assert.True(host.RunUntil(() => ran > 0, 4), "the action follows 0.2 s after the tap");
        Assert.Equal(1, ran);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(0f, host.World.Time.TimeScale);
    }

    [Fact]
    public void A_second_tap_during_the_press_animation_is_ignored()
    {
        var host = GameFixture.Boot();
        var button = MakeButton();
        var ran = 0;
        Extensions.Click(button, () => ran++);
        host.RunFrames(3);
        // Adds 10 rather than 1, so a wrongly accepted second tap would show as 10 or 11.
        Extensions.Click(button, () => ran += 10);
        host.RunSeconds(0.5f);
        Assert.Equal(1, ran);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        Extensions.Click(button, () => ran++);
        host.RunSeconds(0.5f);
        Assert.Equal(2, ran);
    }
}
