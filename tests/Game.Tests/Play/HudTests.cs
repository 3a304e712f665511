/*
 * Boots the game headless, enters the gameplay scene and checks the in-game display: counters and
 * their labels, weapon pickups, the pause state, the wave banner and the field markers. Most tests
 * write a starting value straight into a public field, call the setter or post the event, and
 * compare field and label at once. The tests share static state such as GameFixture.Game,
 * GamePlayManager.state and LoadMap.countWave, so each one boots afresh through the fixture. Those
 * that depend on running play first step frames until the state is PLAY.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using FeatherStorm;
using Game.Tests.Support;
using Zovex;

namespace Game.Tests.Play;

public class HudTests
{
    /// <summary>
    /// One frame is run after the scene change before the manager is handed out. The game may still
    /// be loading then, so a test that needs play has to wait for StateGame.PLAY itself.
    /// </summary>
    private static (HeadlessHost Host, GamePlayManager Hud) InGame()
    {
        var host = GameFixture.Boot();
        var gm = GameFixture.Game;
        gm.ChangeState(FeatherStorm.Scene.GAMEPLAY);
        host.Frame();
        return (host, gm.gamePlayManager!);
    }

    /// <summary>
    /// Setters take a change, not a new value. Health stops at 0 and the weapon level at 1. Every
    /// 25 mana turns into a rocket and the rest is kept: 20 + 7 = 27 leaves 2 and adds one, 24 + 1
    /// leaves 0 and adds one, while 3 + 4 = 7 adds none.
    /// </summary>
    [Theory]
    [InlineData("health", 1, -2, 1, 0)]
    [InlineData("health", 3, -1, 2, 0)]
    [InlineData("health", 0, -1, 0, 0)]
    [InlineData("mana", 20, 7, 2, 1)]
    [InlineData("mana", 0, 30, 5, 1)]
    [InlineData("mana", 24, 1, 0, 1)]
    [InlineData("mana", 3, 4, 7, 0)]
    [InlineData("bullet", 2, -3, 1, 0)]
    [InlineData("bullet", 2, -1, 1, 0)]
    [InlineData("bullet", 2, 3, 5, 0)]
    [InlineData("rocket", 2, -1, 1, 0)]
    [InlineData("score", 10, 25, 35, 0)]
    public void Counters_follow_their_rules_and_their_labels_follow_them(string counter, int start, int delta, int expected, int rocketsAdded)
    {
        var (_, hud) = InGame();
        // Read before the setter runs, so the check after the switch can tell whether a counter
        // also handed out rockets.
        var rockets = hud.rocket;
        switch (counter)
        {
            case "health": hud.health = start; hud.SetHealth(delta); Assert.Equal(expected, hud.health); Assert.Equal($"{expected}", hud.txtHealth!.Text); break;
            case "mana": hud.mana = start; hud.SetMana(delta); Assert.Equal(expected, hud.mana); Assert.Equal($"{expected}", hud.txtMana!.Text); break;
            case "bullet": hud.bullet = start; hud.SetBullet(delta); Assert.Equal(expected, hud.bullet); Assert.Equal($"{expected}", hud.txtBullet!.Text); break;
            case "rocket": hud.rocket = start; rockets = start; hud.SetRocket(delta); Assert.Equal(expected, hud.rocket); Assert.Equal($"{expected}", hud.txtRocket!.Text); break;
            case "score": hud.score = start; hud.SetScore(delta); Assert.Equal(expected, hud.score); Assert.Equal($"Score: {expected}", hud.txtScore!.Text); break;
        }
        // The rocket case has checked its own count already; for the others only a mana overflow
        // may change it.
        if (counter != "rocket") Assert.Equal(rockets + rocketsAdded, hud.rocket);
    }

    [Fact]
    public void The_mana_bar_shows_the_share_of_the_next_rocket()
    {
        var (_, hud) = InGame();
        hud.mana = 0;
        hud.SetMana(10);
        // 10 of the 25 mana a rocket takes is 0.4.
        Assert.Equal(0.4f, hud.imgMana!.FillAmount, 3);
    }

    [Fact]
    public void A_new_run_starts_from_the_configuration()
    {
        var (_, hud) = InGame();
        var data = GameFixture.Game.config.dataGame;
        hud.SetScore(50);
        hud.SetHealth(-1);
        hud.SetBullet(4);
        GameFixture.Game.level = 7;
        // The counters were moved off their starting values first, so a reset that skipped one
        // would show. The map number comes from the game's level, 7 here, and the weapon goes back
        // to level 1 rather than 0.
        hud.SetDefault();
        Assert.Equal((data.Health, data.Mana, data.Rocket, 0, 1, 7), (hud.health, hud.mana, hud.rocket, hud.score, hud.bullet, hud.map));
        Assert.Equal("Score: 0", hud.txtScore!.Text);
        Assert.Equal("Map: 7", hud.txtMap!.Text);
        Assert.True(hud.txtMap.GameObject.ActiveSelf);
        // An endless run has no map number to show, so the same reset must hide the label.
        GameFixture.Game.isEndless = true;
        hud.SetDefault();
        Assert.False(hud.txtMap.GameObject.ActiveSelf);
    }

    [Fact]
    public void Weapon_pickups_raise_switch_or_max_the_weapon()
    {
        var (_, hud) = InGame();
        var bus = EventDispatcher.Instance;
        // Set directly, so the results do not hang on the configured weapon. Each later step
        // builds on the one before it: the level goes 2, 3, 3, 4 and then stays.
        hud.typeBullet = TypeBullet.Bullet1;
        hud.bullet = 2;

        bus.PostEvent(EventID.Bullet, TypeBullet.Bullet1);           // the same kind: one level up
        Assert.Equal((TypeBullet.Bullet1, 3), (hud.typeBullet, hud.bullet));
        bus.PostEvent(EventID.Bullet, TypeBullet.BulletLaser);       // another kind: switch, keep the level
        Assert.Equal((TypeBullet.BulletLaser, 3), (hud.typeBullet, hud.bullet));
        bus.PostEvent(EventID.Bullet, TypeBullet.BulletAll);         // any kind: one level up
        Assert.Equal((TypeBullet.BulletLaser, 4), (hud.typeBullet, hud.bullet));
        Assert.Equal("4", hud.txtBullet!.Text);

        var ship = PlayerController.Instance;
        // Cleared first so that a true value afterwards can only come from the Power pickup. The
        // ship may be absent, and then just the weapon is checked.
        if (ship != null) ship.isMaxBullet = false;
        bus.PostEvent(EventID.Bullet, TypeBullet.Power);             // max mode, nothing else
        Assert.Equal((TypeBullet.BulletLaser, 4), (hud.typeBullet, hud.bullet));
        if (ship != null) Assert.True(ship.isMaxBullet);
        bus.PostEvent(EventID.Bullet, TypeBullet.None);              // re-arm only
        Assert.Equal((TypeBullet.BulletLaser, 4), (hud.typeBullet, hud.bullet));
    }

    [Fact]
    public void The_pause_request_shows_the_pause_state_at_once_off_android()
    {
        var (host, hud) = InGame();
        host.RunUntil(() => GamePlayManager.state == StateGame.PLAY, 400);
        hud.ChangeState(StateGame.PAUSE);
        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
        if (hud.panelPause != null)
        {
            Assert.True(hud.panelPause.GameObject.ActiveSelf);
            // Pausing stops scaled time in the same call, with no frame run between request and
            // check.
            Assert.Equal(0f, host.World.Time.TimeScale);
        }
        hud.ChangeState(StateGame.LOADING);
        Assert.Equal(StateGame.LOADING, GamePlayManager.state);
        if (hud.panelPause != null) Assert.False(hud.panelPause.GameObject.ActiveSelf);
    }

    // ---- the field: wave banner and markers ----

    [Theory]
    [InlineData(3, 10, "WAVE 3/10:")]
    [InlineData(1, 1, "WAVE 1/1:")]
    public void The_wave_banner_reads_wave_of_count(int wave, int count, string text)
    {
        Assert.Equal(text, GamePlay.WaveText(wave, count));
    }

    [Fact]
    public void The_banner_shows_for_three_seconds_after_loading_and_stays_hidden_in_an_endless_run()
    {
        var (host, hud) = InGame();
        var field = hud.gamePlay!;
        host.RunUntil(() => GamePlayManager.state == StateGame.PLAY, 400);
        // Set by hand so the count in the banner does not depend on the loaded map.
        LoadMap.countWave = 10;
        // The first argument does not reach the label; the text is built from the wave number and
        // LoadMap.countWave.
        field.SetInfoWave("ignored", 3);
        Assert.Equal("WAVE 3/10:", field.txtInfo!.Text);
        Assert.True(field.txtInfo.Enabled);
        // In a normal run the banner goes away by having its text emptied. In an endless run the
        // text is still written and the disabled label keeps it out of sight.
        host.RunUntil(() => field.txtInfo.Text.Length == 0, 600);
        Assert.Equal("", field.txtInfo.Text);

        GameFixture.Game.isEndless = true;
        field.SetInfoWave("", 4);
        Assert.Equal("WAVE 4/10:", field.txtInfo.Text);
        Assert.False(field.txtInfo.Enabled);
    }

    [Fact]
    public void Markers_reuse_the_children_they_have_and_add_the_ones_missing()
    {
        var (host, hud) = InGame();
        var field = hud.gamePlay!;
        host.RunUntil(() => GamePlayManager.state == StateGame.PLAY, 400);
        field.SetSafe(new[] { new Vector3(1, 1, 0) });
        var first = field.trnsSafe!.GetChild(0);
        // Two places for one existing child: the first marker moves from (1, 1) to (-2, 0) and
        // only the second is created.
        field.SetSafe(new[] { new Vector3(-2, 0, 0), new Vector3(2, -1, 0) });
        Assert.Equal(2, field.trnsSafe.ChildCount);
        Assert.Same(first, field.trnsSafe.GetChild(0));
        Assert.Equal(new Vector3(-2, 0, 0), first.Position);
        Assert.Equal(new Vector3(2, -1, 0), field.trnsSafe.GetChild(1).Position);
        // A new child could pick up a wrong scale when it is put under its parent, so its local
        // scale is checked too.
        Assert.Equal(Vector3.One, field.trnsSafe.GetChild(1).LocalScale);
        field.SetUnSafe(new[] { Vector3.Zero });
        Assert.Equal(1, field.trnsUnSafe!.ChildCount);
    }

    [Fact]
    public void A_marker_blinks_five_times_in_three_seconds_once_the_loading_screen_is_gone()
    {
        var host = GameFixture.Boot();
        var gm = GameFixture.Game;
        gm.ChangeState(FeatherStorm.Scene.GAMEPLAY);
        host.Frame();
        var field = gm.gamePlayManager!.gamePlay!;
        field.SetUnSafe(new[] { Vector3.Zero });
        var marker = field.trnsUnSafe!.GetChild(0).GameObject;
        while (gm.loadManager!.GameObject.ActiveSelf) host.Frame();
        // Asked again mid-blink, the marker starts one blink afresh.
        var start = host.World.Time.GameTime;
        while (host.World.Time.GameTime < start + 0.45) host.Frame();
        field.SetUnSafe(new[] { Vector3.Zero });
        var shows = 0;
        // Taken after the restart, so the phase already showing is not counted as a new show.
        var was = GamePlay.IsMarkerVisible(marker);
        double? firstHide = null, lastHide = null;
        var loaded = host.World.Time.GameTime;
        // Runs well past the three seconds, so a sixth blink would be caught.
        for (var i = 0; i < 60 * 8; i++)
        {
            host.Frame();
            var now = GamePlay.IsMarkerVisible(marker);
            if (now && !was) shows++;
            // The first hide is kept and the last one overwritten, which gives both ends of the
            // series.
            if (!now && was) { firstHide ??= host.World.Time.GameTime; lastHide = host.World.Time.GameTime; }
            was = now;
        }
        Assert.Equal(4, shows); // visible from the start, then four more visible phases
        Assert.False(GamePlay.IsMarkerVisible(marker));
        // Hidden at 0.3 s, 0.9 s … and for good at 2.7 s + 0.3 s of the last hidden phase.
        Assert.Equal(0.3, firstHide!.Value - loaded, 1);
        Assert.Equal(2.7, lastHide!.Value - loaded, 1);
    }
}
