/*
 * Loses the ship through the panel rig and checks the game over panel and the continue offer that
 * opens over it. The offer costs 500 coins and resumes the same wave; leaving or restarting from
 * the game over panel closes both. The game stays in GAMEOVER with a time scale of 0 until one of
 * these ends it. Tests that are not about the continue button open the offer directly with
 * ShowPanel, and Settle runs the host on until a button press has taken effect.
 */
using System.Numerics;
using Engine;
using FeatherStorm;
using Scene = FeatherStorm.Scene;
using Game.Tests.Support;

namespace Game.Tests.Play;

public class PanelGameOverTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shows_the_score_and_best_and_offers_a_continue_outside_endless_runs(bool endless)
    {
        var rig = PanelRig.Start(endless: endless);
        rig.World.Settings.SetInt(SavedKeys.High, 77);
        rig.SetScore(9);
        rig.LoseShip();

        Assert.Equal(StateGame.GAMEOVER, GamePlayManager.state);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.Equal("Score: 9", rig.GameOver.txtScore!.Text);
        Assert.Equal("High Score: 77", rig.GameOver.txtHighScore!.Text);
        // An endless run offers no continue, so its button is hidden.
        Assert.Equal(!endless, rig.GameOver.btnMoreLive!.GameObject.ActiveSelf);
        // This panel never writes the best score.
        Assert.Equal(77, rig.World.Settings.GetInt(SavedKeys.High));
        Assert.False(rig.MoreLive.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 15)]
    public void Home_pays_half_the_score_only_in_an_endless_run(bool endless, int paid)
    {
        var rig = PanelRig.Start(endless: endless);
        rig.SetScore(31);
        rig.LoseShip();
        // Read after the ship is lost, so the difference at the end is what the home button pays:
        // 31 / 2 rounded down is 15 in an endless run, nothing otherwise.
        var coins = rig.Coins;

        rig.GameOver.ClickHome(rig.GameOver.btnHome);
        rig.Settle();

        Assert.Equal(coins + paid, rig.Coins);
        Assert.Equal(Scene.HOME, GameManager.scene);
        Assert.False(rig.GameOver.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Exactly 500 is enough and leaves 0; one coin less is refused and nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    [InlineData(1200, true, 700)]
    public void The_continue_costs_exactly_500_coins(int coins, bool works, int left)
    {
        var rig = PanelRig.Start();
        rig.SetCoins(coins);
        rig.LoseShip();
        rig.GameOver.ClickContinues(rig.GameOver.btnMoreLive);
        rig.Settle();
        Assert.True(rig.MoreLive.GameObject.ActiveSelf);
        Assert.Equal(works, rig.MoreLive.btnBuyCoin!.Interactable);

        // The button, and the charge behind it when called anyway.
        rig.MoreLive.btnBuyCoin.Press();
        rig.Settle();
        // With too few coins the press does nothing, so the charge is also called directly. It
        // must check the coins on its own and leave both panels open.
        if (!works) rig.MoreLive.Continues();

        Assert.Equal(left, rig.Coins);
        Assert.Equal(works ? StateGame.PLAY : StateGame.GAMEOVER, GamePlayManager.state);
        Assert.Equal(!works, rig.GameOver.GameObject.ActiveSelf);
        Assert.Equal(!works, rig.MoreLive.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A normal run keeps the weapon level. An endless one halves it, rounded down: 5 becomes 2 and
    /// 2 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 5)]
    [InlineData(true, 5, 2)]
    [InlineData(true, 2, 1)]
    public void The_continue_keeps_the_wave_and_brings_the_ship_back_protected(bool endless, int weapon, int weaponAfter)
    {
        var rig = PanelRig.Start(endless: endless);
        rig.SetCoins(600);
        // SetBullet adds to the level, so the difference is passed to land on the wanted one.
        rig.Gpm.SetBullet(weapon - rig.Gpm.bullet);
        rig.SetScore(25);
        rig.Host.RunSeconds(6f);
        LoadMap.currentWave = 2;
        // Counted just before the loss; an equal count afterwards shows that the continue did not
        // reset the map.
        var resets = rig.LoadMap.resetCount;
        rig.LoseShip();

        rig.MoreLive.ShowPanel();
        rig.MoreLive.ClickBuyCoin(rig.MoreLive.btnBuyCoin);
        rig.Settle();

        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(resets, rig.LoadMap.resetCount);
        Assert.Equal(2, LoadMap.currentWave);
        Assert.Equal(25, rig.Gpm.score);
        Assert.Equal(weaponAfter, rig.Gpm.bullet);
        Assert.True(rig.Ship.GameObject.ActiveSelf);
        Assert.False(PlayerController.isDie);
        // The ship returns into a wave still in progress, so it must be protected when it appears.
        Assert.True(rig.Ship.IsSafe);
        Assert.Equal(100, rig.Coins);
    }

    [Fact]
    public void Tapping_the_dimmed_background_closes_only_the_offer()
    {
        var rig = PanelRig.Start();
        rig.LoseShip();
        rig.MoreLive.ShowPanel();

        // A tap on the offer's card keeps it open.
        rig.TapAt(new Vector2(0, 1.35f));
        Assert.True(rig.MoreLive.GameObject.ActiveSelf);

        rig.TapAt(new Vector2(0, -5.5f));
        Assert.False(rig.MoreLive.GameObject.ActiveSelf);
        Assert.True(rig.GameOver.GameObject.ActiveSelf);
        Assert.Equal(StateGame.GAMEOVER, GamePlayManager.state);
        Assert.Equal(0f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void A_closed_offer_does_not_come_back_with_the_next_game_over()
    {
        var rig = PanelRig.Start();
        rig.LoseShip();
        rig.MoreLive.ShowPanel();
        // Restarts with the offer still open, so the restart has to close it along with the game
        // over panel.
        rig.GameOver.ClickRestart(rig.GameOver.btnRestart);
        rig.Settle();
        rig.Host.RunSeconds(1f);

        rig.LoseShip();
        Assert.False(rig.MoreLive.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_offer_and_nothing_else()
    {
        var rig = PanelRig.Start();
        rig.LoseShip();
        rig.MoreLive.ShowPanel();
        rig.Host.PressKey(Engine.Input.Key.Escape);
        Assert.False(rig.MoreLive.GameObject.ActiveSelf);
        // With the offer gone, a second press must not close the game over panel or resume play.
        rig.Host.PressKey(Engine.Input.Key.Escape);
        Assert.True(rig.GameOver.GameObject.ActiveSelf);
        Assert.Equal(StateGame.GAMEOVER, GamePlayManager.state);
    }
}
