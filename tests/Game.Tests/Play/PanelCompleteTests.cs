/*
 * Plays a level to its win and checks the complete panel: the score and coins it pays, the order
 * of its opening steps, the stars, and where its buttons lead. Win starts the win sequence and
 * steps the host until the panel is active, and by then the reward has been booked. Buttons are
 * called directly, and Settle lets the press finish where the result comes later. Saved values are
 * read from the world's settings, while the scene, the state and the current map are static.
 */
using FeatherStorm;
using Scene = FeatherStorm.Scene;
using Zovex;

namespace Game.Tests.Play;

public class PanelCompleteTests
{
    /// <summary>
    /// The wait is bounded, so a panel that never opens fails here with its own message instead of
    /// confusing the checks that follow.
    /// </summary>
    private static void Win(PanelRig rig)
    {
        rig.Gpm.StartWinSequence();
        Assert.True(rig.Host.RunUntil(() => rig.Complete.GameObject.ActiveSelf, 600), "no complete panel");
    }

    /// <summary>
    /// Half the score is rounded down: 7 pays 3 and 9 would pay 4, while a score of 4 pays 2 even
    /// below the best. A score equal to the best leaves it as it is.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 7, 3)]
    [InlineData(10, 10, 10, 5)]
    [InlineData(4, 9, 9, 2)]
    [InlineData(0, 0, 0, 0)]
    public void Pays_half_the_score_and_keeps_the_best(int score, int high, int newHigh, int coins)
    {
        var rig = PanelRig.Start();
        rig.World.Settings.SetInt(SavedKeys.High, high);
        rig.SetCoins(50);
        rig.SetScore(score);

        Win(rig);
        // Waits out the roll of the coin label, plus a little, before reading its final text. The
        // roll has to finish although the time scale is 0 while the panel is up.
        rig.Host.RunSeconds(PanelComplete.CoinRollSeconds + 0.1f);

        Assert.Equal(newHigh, rig.World.Settings.GetInt(SavedKeys.High));
        Assert.Equal(50 + coins, rig.Coins);
        Assert.Equal("Coin: " + coins, rig.Complete.txtCoin!.Text);
        Assert.Equal("High Score: " + newHigh, rig.Complete.txtHighScore!.Text);
        Assert.Equal("Score: " + score, rig.Complete.txtScore!.Text);
        Assert.Equal(0f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Opening_runs_its_steps_in_order()
    {
        var rig = PanelRig.Start(level: 2);
        var store = rig.World.Settings;
        store.SetInt(SavedKeys.High, 5);
        store.SetInt(SavedKeys.Max, 2);
        store.SetInt(SavedKeys.AdsCounter, 0);
        rig.SetScore(12);
        // A text the panel would never write, so the listener can tell whether the score had been
        // copied yet.
        rig.Complete.txtScore!.Text = "old";

        var disables = 0;
        string? copyAtDisable = null;
        // -1 is not a stored value here, so a listener that never ran cannot pass for one that
        // read 0.
        int highAtDisable = -1, highAtCoin = -1, maxAtCoin = -1, adsAtCoin = -1;
        // The win sequence may post the same events before the panel opens; those are left out.
        bool Opening() => rig.Complete.GameObject.ActiveSelf;
        Action<object?> onDisable = _ =>
        {
            if (!Opening()) return;
            disables++;
            copyAtDisable = rig.Complete.txtScore.Text;
            highAtDisable = store.GetInt(SavedKeys.High);
        };
        Action<object?> onCoin = _ =>
        {
            if (!Opening()) return;
            highAtCoin = store.GetInt(SavedKeys.High);
            maxAtCoin = store.GetInt(SavedKeys.Max);
            adsAtCoin = store.GetInt(SavedKeys.AdsCounter);
        };
        EventDispatcher.Instance.RegisterListener(EventID.Disable, onDisable);
        EventDispatcher.Instance.RegisterListener(EventID.Coin, onCoin);
        Win(rig);
        // The dispatcher is shared, so listeners left on it would also run for later tests.
        EventDispatcher.Instance.RemoveListener(EventID.Disable, onDisable);
        EventDispatcher.Instance.RemoveListener(EventID.Coin, onCoin);

        // Disable comes first, before the score is copied; "high" is written before the coins are paid; the
        // next level is unlocked and the result screen counted for the ads only after.
        Assert.Equal(1, disables);
        Assert.Equal("old", copyAtDisable);
        Assert.Equal(5, highAtDisable);
        Assert.Equal(12, highAtCoin);
        Assert.Equal(2, maxAtCoin);
        Assert.Equal(0, adsAtCoin);
        Assert.Equal("Score: 12", rig.Complete.txtScore.Text);
        Assert.Equal(3, store.GetInt(SavedKeys.Max));
        Assert.Equal(1, store.GetInt(SavedKeys.AdsCounter));
        Assert.Equal(StateGame.NEXTLEVEL, GamePlayManager.state);
    }

    [Fact]
    public void Next_on_the_last_level_goes_to_the_level_select_at_once()
    {
        var rig = PanelRig.Start();
        // Levels count from 1, so the last level's number equals the count.
        var last = rig.LoadMap.LevelCount;
        rig.Gm.level = last;
        Win(rig);

        rig.Complete.ClickNext(rig.Complete.btnNext);

        // No press animation: the same frame.
        Assert.Equal(Scene.SELECTLEVEL, GameManager.scene);
        Assert.Equal(last, rig.Gm.level);
        Assert.False(rig.Complete.GameObject.ActiveSelf);

        // Left on, the panel would open (and pay) again with the next level.
        var coins = rig.Coins;
        // Playing another level switches the panel's surroundings on again, which is when a panel
        // left active would open and pay a second time.
        rig.Play(1);
        Assert.False(rig.Complete.GameObject.ActiveSelf);
        Assert.Equal(coins, rig.Coins);
    }

    [Fact]
    public void Next_after_an_endless_run_goes_to_the_level_select_rather_than_a_new_run()
    {
        var rig = PanelRig.Start(endless: true);
        // The map reached in an endless run is kept in idMap, apart from the game's level. Even on
        // the last map the level must read 1 afterwards.
        LoadMap.idMap = rig.LoadMap.LevelCount;
        Win(rig);

        rig.Complete.ClickNext(rig.Complete.btnNext);

        Assert.Equal(Scene.SELECTLEVEL, GameManager.scene);
        Assert.Equal(1, rig.Gm.level);
    }

    [Fact]
    public void Next_before_the_last_level_starts_the_following_one_after_the_press()
    {
        var rig = PanelRig.Start(level: 1);
        Win(rig);

        rig.Complete.ClickNext(rig.Complete.btnNext);
        // Nothing has changed right after the click; the level moves on only when the press
        // animation is over.
        Assert.Equal(1, rig.Gm.level);
        rig.Settle();

        Assert.Equal(2, rig.Gm.level);
        Assert.Equal(Scene.GAMEPLAY, GameManager.scene);
        Assert.False(rig.Complete.GameObject.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        // The scene changes before the level is ready, so play is awaited and idMap confirms that
        // level 2 was really loaded.
        Assert.True(rig.Host.RunUntil(() => GamePlayManager.state == StateGame.PLAY && LoadMap.idMap == 2, 900));
    }

    [Fact]
    public void Home_leaves_for_the_home_screen_without_paying_twice()
    {
        var rig = PanelRig.Start();
        rig.SetScore(20);
        Win(rig);
        // Read after the win, so the 10 coins for 20 points are already included and leaving must
        // add nothing.
        var coins = rig.Coins;

        rig.Complete.ClickHome(rig.Complete.btnHome);
        rig.Settle();

        Assert.Equal(Scene.HOME, GameManager.scene);
        Assert.Equal(coins, rig.Coins);
        Assert.False(rig.Complete.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Three stars less one per ship lost, but never under one: five lost still earn 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(5, 1)]
    public void Earns_a_star_fewer_for_each_ship_lost(int lost, int stars)
    {
        var rig = PanelRig.Start();
        // Losses are taken as the gap to the configured health, so no ship has to be lost in play.
        rig.Gpm.health = rig.Gm.config.dataGame.Health - lost;
        Win(rig);
        Assert.Equal(stars, rig.Complete.starsEarned);
    }
}
