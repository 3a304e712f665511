/*
 * Opens the shop in a headless menu rig and checks its two upgrade rows, power and max. The tests
 * set the saved coins and levels, then act by tapping a button or by calling the row's load or
 * click method, and read back the store, the labels and the bar segments. The price table is
 * indexed by the current level, so level L is left by paying price[L], and the top level is the
 * value table's length minus one. A test that needs table numbers first opens a probe rig, reads
 * them and disposes it before opening the real one.
 */
using Engine;
using Engine.UI;
using FeatherStorm;
using Game.Tests.Support;
using Scene = FeatherStorm.Scene;

namespace Game.Tests.Menu;

public class UpgradeTests
{
    /// <summary>
    /// A null level leaves its key unset, which is not the same as storing 0: a missing power reads
    /// as level 1, a missing max as level 0. The values go in through the setup callback and the
    /// shop is entered afterwards, so its rows load from them.
    /// </summary>
    private static MenuRig OpenShop(int coins, int? power = null, int? max = null)
    {
        var rig = new MenuRig(levels: 3, setup: h =>
        {
            h.World.Settings.SetInt(SavedKeys.Coin, coins);
            if (power is { } p) h.World.Settings.SetInt(SavedKeys.Power, p);
            if (max is { } m) h.World.Settings.SetInt(SavedKeys.MaxPower, m);
        });
        rig.Game.ChangeState(Scene.SHOP);
        rig.Host.Frame();
        return rig;
    }

    /// <summary>
    /// Lit means active and carrying spritePer[1]. The active check comes first, so a hidden
    /// segment is not counted whatever sprite it holds.
    /// </summary>
    private static int Filled(UpgradeManager u, Transform segments)
        => segments.Children.Count(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<UiImage>()!.Sprite == u.spritePer[1]);

    private static int Shown(Transform segments) => segments.Children.Count(c => c.GameObject.ActiveSelf);

    private static UpgradeManager Rows(MenuRig rig) => rig.Shop.upgradeManager!;

    [Fact]
    public void First_visit_shows_the_next_step_of_each_row()
    {
        using var rig = OpenShop(0);
        var u = Rows(rig);
        var data = rig.Game.config.dataGame;
        // Power starts at level 1, so the step on offer is at index 1, not 0.
        Assert.Equal(data.pricePower[1], u.pricePower);
        Assert.Equal(data.pricePower[1].ToString(), u.txtPricePower!.Text);
        Assert.Equal("+" + data.valuePower[1].ToString(System.Globalization.CultureInfo.InvariantCulture), u.txtValuePower!.Text);
        // One segment per step of the table, lit up to the level.
        Assert.Equal(1, Filled(u, u.trnPerPower!));
        Assert.Equal(data.valuePower.Length - 1, Shown(u.trnPerPower!));
        Assert.Equal(data.valueMax.Length - 1, Shown(u.trnPerMax!));
        // "maxpower" missing: level 0.
        Assert.Equal(data.priceMax[0], u.priceMax);
        Assert.Equal(0, Filled(u, u.trnPerMax!));
        Assert.False(u.btnUpgradePower!.Interactable);
        Assert.False(u.btnUpgradeMax!.Interactable);
    }

    [Fact]
    public void Buying_the_last_step_with_exactly_its_price_reaches_the_top()
    {
        using var probe = OpenShop(0);
        var data = probe.Game.config.dataGame;
        var n = data.valuePower.Length;
        // With n = 4 the ship starts at level 2, pays pricePower[2] and arrives at level 3, which
        // is n - 1. There is one price fewer than there are values.
        var price = data.pricePower[n - 2];
        // Closed by hand so that the two rigs do not overlap. The using disposes it a second time
        // at the end of the method, so Dispose has to bear being called twice.
        probe.Dispose();

        using var rig = OpenShop(price, power: n - 2);
        var u = Rows(rig);
        Assert.True(u.btnUpgradePower!.Interactable);
        var filledBefore = Filled(u, u.trnPerPower!);
        Assert.Equal(n - 2, filledBefore);

        rig.Host.Tap(u.btnUpgradePower);
        Assert.Equal(0, rig.Game.coin);
        Assert.Equal(n - 1, rig.Store.GetInt(SavedKeys.Power));
        Assert.Equal("", u.txtPricePower!.Text);
        Assert.Equal("", u.txtValuePower!.Text);
        Assert.False(u.btnUpgradePower.Interactable);
        Assert.True(u.goTopPower!.ActiveSelf);
        // The top level lights the whole bar.
        Assert.Equal(n - 1, Filled(u, u.trnPerPower!));
        Assert.Equal(n - 1, Shown(u.trnPerPower!));

        // At the top nothing more can be bought, even directly.
        rig.Game.ChangeCoin(100000);
        u.ClickUpgradePower();
        Assert.Equal(n - 1, rig.Store.GetInt(SavedKeys.Power));
    }

    [Fact]
    public void A_row_past_the_top_is_cut_back_and_shows_nothing_to_buy()
    {
        using var rig = OpenShop(99999, max: 3);
        var u = Rows(rig);
        var n = rig.Game.config.dataGame.valueMax.Length;
        // Written straight to the store after the shop has loaded; LoadMax reads it again and
        // saves the cut level back.
        rig.Store.SetInt(SavedKeys.MaxPower, n + 4);
        u.LoadMax();
        Assert.Equal(n - 1, rig.Store.GetInt(SavedKeys.MaxPower));
        Assert.False(u.btnUpgradeMax!.Interactable);
        Assert.Equal("", u.txtPriceMax!.Text);
        // Compared with the segments shown rather than with n - 1, because a long table has more
        // steps than the bar has segments.
        Assert.Equal(Shown(u.trnPerMax!), Filled(u, u.trnPerMax!));
    }

    [Fact]
    public void Spending_on_one_row_leaves_the_other_rows_stale_button_harmless()
    {
        using var probe = OpenShop(0);
        var data = probe.Game.config.dataGame;
        // A power step that costs at least the first max step, so both buttons start clickable.
        var level = Enumerable.Range(1, data.pricePower.Length - 1).First(l => data.pricePower[l] >= data.priceMax[0]);
        var coins = data.pricePower[level];
        probe.Dispose();

        using var rig = OpenShop(coins, power: level);
        var u = Rows(rig);
        Assert.True(u.btnUpgradeMax!.Interactable);
        rig.Host.Tap(u.btnUpgradePower!);
        Assert.Equal(0, rig.Game.coin);
        Assert.True(u.btnUpgradeMax.Interactable); // only the bought row refreshes
        // The button still accepts the tap, so it is the purchase itself that must compare price
        // and coins: 0 coins buy nothing and the level stays 0.
        rig.Host.Tap(u.btnUpgradeMax);
        Assert.Equal(0, rig.Game.coin);
        Assert.Equal(0, rig.Store.GetInt(SavedKeys.MaxPower));
        Assert.Equal(level + 1, rig.Store.GetInt(SavedKeys.Power));
        Assert.Equal("0", rig.Shop.txtCoin!.Text);
    }

    [Theory]
    [InlineData(4, 2, 3, 2)]     // short table: three segments, two lit
    [InlineData(4, 3, 3, 3)]     // its top: full
    [InlineData(21, 10, 10, 5)]  // longer than the bar: in proportion
    [InlineData(21, 20, 10, 10)] // and full at the top
    public void The_bar_follows_the_length_of_the_table(int length, int level, int shown, int filled)
    {
        using var rig = OpenShop(0);
        var u = Rows(rig);
        var data = rig.Game.config.dataGame;
        data.valuePower = Enumerable.Range(0, length).Select(i => 1f + i).ToArray();
        // One price per step: the last level has no next step to pay for.
        data.pricePower = Enumerable.Repeat(100, length - 1).ToArray();
        rig.Store.SetInt(SavedKeys.Power, level);
        // Reloads the row from the replaced table and the new level. For 21 values there are 20
        // steps on 10 segments, so level 10 lights 10 / 20 of them, which is 5.
        u.LoadPower();
        Assert.Equal(shown, Shown(u.trnPerPower!));
        Assert.Equal(filled, Filled(u, u.trnPerPower!));
        Assert.Equal(level == length - 1, u.goTopPower!.ActiveSelf);
    }

    [Fact]
    public void Back_and_home_lead_home()
    {
        using var rig = OpenShop(0);
        rig.Host.Tap(MenuRig.Find<Button>(rig.Shop.Transform, "btnBack"));
        Assert.Equal(Scene.HOME, GameManager.scene);
        // The first tap has left the shop, so it is entered again before the second button is
        // tried.
        rig.Game.ChangeState(Scene.SHOP);
        rig.Host.Tap(MenuRig.Find<Button>(rig.Shop.Transform, "btnHome"));
        Assert.Equal(Scene.HOME, GameManager.scene);
    }
}
