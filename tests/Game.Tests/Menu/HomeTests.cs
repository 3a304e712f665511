/*
 * Drives the home screen and its settings panel with taps and checks the scene, the labels and the
 * saved settings that result. Each test builds its own MenuRig, whose setup callback can fill the
 * saved settings before the screen is read. Host.Tap acts like a player's finger, while
 * Button.Press calls the button directly. The current scene is static on GameManager, so it is
 * read there and not from the rig.
 */
using Engine.UI;
using FeatherStorm;
using Game.Tests.Support;
using Scene = FeatherStorm.Scene;

namespace Game.Tests.Menu;

public class HomeTests
{
    [Fact]
    public void Endless_starts_level_one_whatever_was_chosen_before()
    {
        using var rig = new MenuRig(levels: 5, setup: h => h.World.Settings.SetInt(SavedKeys.Max, 5));
        // Both the saved progress of 5 and this choice of level 4 must be ignored: endless begins
        // at 1.
        rig.Game.level = 4;
        rig.Host.Tap(rig.HomeButton("btnEndless"));
        Assert.Equal(Scene.GAMEPLAY, GameManager.scene);
        Assert.Equal(1, rig.Game.level);
        Assert.True(rig.Game.isEndless);
    }

    [Fact]
    public void Start_opens_the_map_for_a_campaign_run_and_shop_opens_the_shop()
    {
        using var rig = new MenuRig(levels: 3);
        // Set to true beforehand so that the test shows Start turning endless mode off, not merely
        // leaving it off.
        rig.Game.isEndless = true;
        rig.Host.Tap(rig.HomeButton("btnStart"));
        Assert.Equal(Scene.SELECTLEVEL, GameManager.scene);
        Assert.False(rig.Game.isEndless);

        rig.Game.ChangeState(Scene.HOME);
        rig.Host.Tap(rig.HomeButton("btnShop"));
        Assert.Equal(Scene.SHOP, GameManager.scene);
        Assert.True(rig.Shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_coin_label_shows_a_balance_changed_elsewhere_on_return()
    {
        using var rig = new MenuRig(levels: 3, setup: h => h.World.Settings.SetInt(SavedKeys.Coin, 40));
        Assert.Equal("40", rig.Home.txtCoin!.Text);
        rig.Game.ChangeState(Scene.SHOP);
        rig.Game.coin = 75; // as if a run had paid out without a label listening
        rig.Game.ChangeState(Scene.HOME);
        Assert.Equal("75", rig.Home.txtCoin.Text);
        // ChangeCoin adds to the balance and updates the label at once, 75 + 5 = 80, whereas the
        // plain assignment above shows only when the home screen is entered again.
        rig.Game.ChangeCoin(5);
        Assert.Equal("80", rig.Home.txtCoin.Text);
    }

    [Fact]
    public void Settings_switches_flip_at_once_and_are_saved()
    {
        using var rig = new MenuRig(levels: 3);
        rig.Host.Tap(rig.HomeButton("btnSetting"));
        var panel = rig.Home.panelSetting!;
        Assert.True(panel.GameObject.ActiveSelf);
        // In checks, sprite 1 stands for on and sprite 0 for off; both switches use the same pair.
        Assert.Same(rig.Game.checks[1], panel.checkSound!.Sprite);

        // No press animation: the change is there in the same frame.
        MenuRig.Find<Button>(panel.Transform, "btnSound").Press();
        Assert.False(rig.Game.sound);
        Assert.Equal(SavedKeys.Off, rig.Store.GetInt(SavedKeys.Sound));
        Assert.Same(rig.Game.checks[0], panel.checkSound.Sprite);
        // Turning the sound off also mutes the listener in the same frame, besides being saved.
        Assert.Equal(0f, rig.Host.World.Audio.ListenerVolume);

        MenuRig.Find<Button>(panel.Transform, "btnMusic").Press();
        Assert.False(rig.Game.music);
        Assert.Equal(SavedKeys.Off, rig.Store.GetInt(SavedKeys.Music));
        Assert.Same(rig.Game.checks[0], panel.checkMusic!.Sprite);

        rig.Host.Tap(MenuRig.Find<Button>(panel.Transform, "btnOk"));
        Assert.False(panel.GameObject.ActiveSelf);
        // Shown again, the switches read the saved state.
        rig.Host.Tap(rig.HomeButton("btnSetting"));
        Assert.Same(rig.Game.checks[0], panel.checkSound.Sprite);
        Assert.Same(rig.Game.checks[0], panel.checkMusic.Sprite);
    }

    [Fact]
    public void The_carousel_lights_its_dots_in_turn_two_seconds_a_page()
    {
        using var rig = new MenuRig(levels: 3);
        var slide = rig.Home.GameObject.GetComponentInChildren<Slide>()!;
        var dots = slide.trnDot!;
        // Finds the lit dot by its sprite, spriteDots[1], and gives -1 when none is lit, which
        // would fail the sequence below.
        int Lit()
        {
            for (var k = 0; k < dots.ChildCount; k++)
                if (dots.GetChild(k).GameObject.GetComponent<UiImage>()!.Sprite == slide.spriteDots[1]) return k;
            return -1;
        }
        Assert.Equal(3, slide.count);
        var seen = new List<int> { Lit() };
        // Sample in the middle of each page's two seconds.
        rig.Host.RunSeconds(1f);
        // After the one-second offset the samples fall at 3, 5, 7 and so on up to 15 seconds.
        // Pages change every two seconds, so 3 s shows page 1, 5 s page 2 and 7 s page 0 again.
        for (var i = 0; i < 7; i++)
        {
            rig.Host.RunSeconds(2f);
            seen.Add(Lit());
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0, 1 }, seen);
        // After the wrap the row is back where it started.
        Assert.Equal(slide.pos.X - slide.dis * slide.index, slide.trnList!.Position.X, 2);
    }

    [Fact]
    public void Rate_and_more_games_open_the_store_page_of_the_game()
    {
        using var rig = new MenuRig(levels: 3);
        var page = rig.Home.StorePage;
        // The address is checked only at its two ends: the configured base url first and the
        // package id last.
        Assert.StartsWith(rig.Game.url, page, StringComparison.Ordinal);
        Assert.EndsWith(rig.Host.World.Platform.PackageId, page, StringComparison.Ordinal);
        rig.Host.Tap(rig.HomeButton("btnRate"));
        rig.Host.Tap(rig.HomeButton("btnMoreGame"));
        // Opening the page must not change the scene.
        Assert.Equal(Scene.HOME, GameManager.scene);
    }
}
