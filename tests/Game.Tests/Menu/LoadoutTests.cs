/*
 * Checks the panel that opens between choosing a level and playing it, where boosts are selected,
 * bought, refunded and carried into the level. OpenLoadout brings a test to that panel with a
 * known balance, and the test then taps items and buttons as a player would. Results are compared
 * in three places that have to agree: the coin balance, the count saved under the boost's enum
 * name, and the labels on screen. An item must be selected before buying or refunding, because
 * both act on the selection.
 */
using Engine.UI;
using FeatherStorm;
using FeatherStorm.SelectLevel;
using Game.Tests.Support;
using Scene = FeatherStorm.Scene;

namespace Game.Tests.Menu;

public class LoadoutTests
{
    /// <summary>
    /// The balance is stored before the game boots, then the map and level 1 are opened. The check
    /// at the end makes a panel that failed to open show up here, not in a later step. The caller
    /// owns the rig and must dispose it.
    /// </summary>
    private static MenuRig OpenLoadout(int coins)
    {
        var rig = new MenuRig(levels: 3, setup: h => h.World.Settings.SetInt(SavedKeys.Coin, coins));
        rig.OpenMap();
        rig.ChooseLevel(0);
        Assert.True(rig.Loadout.GameObject.ActiveSelf);
        return rig;
    }

    /// <summary>
    /// Reads the saved number rather than the label, using the enum member's name as the key, so
    /// renaming a member changes which key is read.
    /// </summary>
    private static int Count(MenuRig rig, TypeBonus type) => rig.Store.GetInt(type.ToString());

    [Fact]
    public void Every_boost_kind_has_an_item_with_its_price_and_count()
    {
        using var rig = OpenLoadout(0);
        // Goes through the enum itself, so a boost added without an item on the panel fails here:
        // rig.Item throws when it finds none.
        foreach (var type in Enum.GetValues<TypeBonus>())
        {
            var item = rig.Item(type);
            Assert.Equal(type, item.type);
            Assert.True(item.price > 0);
            Assert.Equal(item.price.ToString(), item.txtCoin!.Text);
            Assert.Equal("x0", item.txtCount!.Text);
        }
        Assert.Null(rig.Loadout.itemSelect);
        Assert.False(rig.Loadout.trnSelect!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]   // one coin short
    [InlineData(1, true)]    // exactly the price: the buy goes through, so the button is offered
    [InlineData(2, true)]
    public void Buy_is_offered_exactly_when_the_balance_covers_the_price(int aboveShort, bool offered)
    {
        // The price comes from the game's own table, so the three cases stay on the boundary when
        // it changes: price - 1, price and price + 1 coins.
        var price = SelectLevelScreen.Boosts.First(b => b.Type == TypeBonus.Rocket).Price;
        var coins = price - 1 + aboveShort;
        using var rig = OpenLoadout(coins);
        var item = rig.Item(TypeBonus.Rocket);
        rig.Host.Tap(item.GameObject.GetComponent<Button>()!);
        Assert.Same(item, rig.Loadout.itemSelect);
        Assert.Equal(offered, rig.Loadout.btnTang!.Interactable);
        // Nothing is owned yet, so there is nothing to give back, whatever the balance.
        Assert.False(rig.Loadout.btnGiam!.Interactable);

        // Tapped in both cases, because a tap on the disabled button must leave coins and count
        // alone.
        rig.Host.Tap(rig.Loadout.btnTang);
        if (offered)
        {
            Assert.Equal(coins - price, rig.Game.coin);
            Assert.Equal(1, Count(rig, TypeBonus.Rocket));
            Assert.Equal("x1", item.txtCount!.Text);
            Assert.True(rig.Loadout.btnGiam.Interactable);
            // A second purchase depends on what is left, 0 or 1 coin here. Written as a
            // comparison, it also holds for a price of 1, where 2 coins still pay for another.
            Assert.Equal(coins - price >= price, rig.Loadout.btnTang.Interactable);
        }
        else
        {
            Assert.Equal(coins, rig.Game.coin);
            Assert.Equal(0, Count(rig, TypeBonus.Rocket));
            // Even asked directly, a purchase the balance cannot cover changes nothing.
            rig.Loadout.ChangeValue(-1);
            // The argument's sign follows the coins, not the count: -1 asks to buy, and 1 in the
            // refund test asks to give one back.
            Assert.Equal(coins, rig.Game.coin);
            Assert.Equal(0, Count(rig, TypeBonus.Rocket));
        }
    }

    [Fact]
    public void Two_buys_and_a_refund_leave_one_and_cost_one_price_and_the_coin_label_follows()
    {
        using var rig = OpenLoadout(1000);
        var item = rig.Item(TypeBonus.Bullet5);
        rig.Host.Tap(item.GameObject.GetComponent<Button>()!);
        rig.Host.Tap(rig.Loadout.btnTang!);
        rig.Host.Tap(rig.Loadout.btnTang!);
        rig.Host.Tap(rig.Loadout.btnGiam!);
        Assert.Equal(1, Count(rig, TypeBonus.Bullet5));
        // Two purchases and one refund cost a single price, so a refund returns the full price.
        Assert.Equal(1000 - item.price, rig.Game.coin);
        Assert.Equal((1000 - item.price).ToString(), rig.Loadout.txtCoin!.Text);
        Assert.Equal("x1", item.txtCount!.Text);

        rig.Host.Tap(rig.Loadout.btnGiam!);
        Assert.False(rig.Loadout.btnGiam!.Interactable);
        // A refund at zero does nothing.
        rig.Loadout.ChangeValue(1);
        Assert.Equal(0, Count(rig, TypeBonus.Bullet5));
        Assert.Equal(1000, rig.Game.coin);
    }

    [Fact]
    public void Bought_boosts_stay_saved_when_the_panel_closes_without_a_start()
    {
        using var rig = OpenLoadout(500);
        rig.Host.Tap(rig.Item(TypeBonus.Bullet1).GameObject.GetComponent<Button>()!);
        rig.Host.Tap(rig.Loadout.btnTang!);
        rig.Host.Tap(MenuRig.Find<Button>(rig.Loadout.Transform, "btnClose"));
        Assert.False(rig.Loadout.GameObject.ActiveSelf);
        // Closing leads back to the map and does not start the level.
        Assert.Equal(Scene.SELECTLEVEL, GameManager.scene);
        Assert.Equal(1, Count(rig, TypeBonus.Bullet1));
    }

    [Fact]
    public void Selecting_shows_the_glow_and_pulse_and_a_second_item_takes_them_over()
    {
        // No coins are needed, since selecting does not depend on being able to pay.
        using var rig = OpenLoadout(0);
        var first = rig.Item(TypeBonus.Bullet2);
        var second = rig.Item(TypeBonus.Rocket);
        rig.Host.Tap(first.GameObject.GetComponent<Button>()!);
        rig.Host.RunSeconds(0.25f);
        Assert.True(first.imgEff!.GameObject.ActiveSelf);
        Assert.True(first.img!.Transform.LocalScale.X > 1.01f);
        Assert.True(rig.Loadout.goBg!.ActiveSelf);
        // ChildCount - 1 is the last sibling place, so selecting an item moves it behind its
        // siblings in the child order.
        Assert.Equal(first.Transform.Parent!.ChildCount - 1, first.Transform.GetSiblingIndex());

        // Rocket is the bottom-right card: a tap there lands on the dimmed background and the ray finds the item.
        var at = second.Transform.Position;
        rig.TapAt(at.X, at.Y);
        Assert.Same(second, rig.Loadout.itemSelect);
        Assert.False(first.imgEff.GameObject.ActiveSelf);
        Assert.Equal(1f, first.img.Transform.LocalScale.X, 3);
        Assert.True(second.imgEff!.GameObject.ActiveSelf);
        Assert.Equal("ROCKET", rig.Loadout.txtSelectName!.Text);
    }

    [Fact]
    public void Tapping_the_selected_item_again_deselects_it()
    {
        using var rig = OpenLoadout(0);
        var item = rig.Item(TypeBonus.Upgrade);
        // Taken once and used for both taps, so the item has to stay in place while selected.
        var at = item.Transform.Position;
        rig.TapAt(at.X, at.Y);
        Assert.Same(item, rig.Loadout.itemSelect);
        rig.TapAt(at.X, at.Y);
        Assert.Null(rig.Loadout.itemSelect);
        Assert.False(rig.Loadout.goBg!.ActiveSelf);
    }

    [Theory]
    [InlineData(1.025f, 1.025f, true)]    // between the cards, near the centre: deselect, stay open
    [InlineData(0f, -3.05f, true)]
    [InlineData(0f, 4.4f, false)]         // far above: close
    [InlineData(3.3f, 0f, false)]         // far to the side: close
    [InlineData(-3.3f, -5.9f, false)]
    public void A_tap_on_the_dimmed_background_deselects_near_the_centre_and_closes_further_out(float x, float y, bool staysOpen)
    {
        using var rig = OpenLoadout(0);
        rig.Host.Tap(rig.Item(TypeBonus.Bullet3).GameObject.GetComponent<Button>()!);
        Assert.NotNull(rig.Loadout.itemSelect);
        // Confirms that the point hits the background and not a card, otherwise the tap would test
        // item selection instead.
        Assert.Same(rig.Loadout.goBg!.GetComponent<Button>(), rig.Host.World.Ui.ButtonAt(new System.Numerics.Vector2(x, y)));
        rig.TapAt(x, y);
        Assert.Null(rig.Loadout.itemSelect);
        // The selection is lost either way, and only the distance decides about the panel: 3.05
        // below the centre keeps it open, 3.3 to the side closes it.
        Assert.Equal(staysOpen, rig.Loadout.GameObject.ActiveSelf);
        Assert.Equal(Scene.SELECTLEVEL, GameManager.scene);
    }

    [Fact]
    public void Without_a_selection_taps_around_the_items_change_nothing()
    {
        using var rig = OpenLoadout(0);
        // With an item selected, a tap this far to the side would close the panel. Without one it
        // must stay open.
        rig.TapAt(3.4f, 0);
        rig.TapAt(1.025f, 1.025f);
        Assert.True(rig.Loadout.GameObject.ActiveSelf);
        Assert.Null(rig.Loadout.itemSelect);
    }

    [Fact]
    public void Start_begins_the_chosen_level_with_the_bought_boosts_saved_for_it()
    {
        using var rig = OpenLoadout(1000);
        rig.Host.Tap(rig.Item(TypeBonus.Rocket).GameObject.GetComponent<Button>()!);
        rig.Host.Tap(rig.Loadout.btnTang!);
        rig.Host.Tap(MenuRig.Find<Button>(rig.Loadout.Transform, "btnStart"));
        Assert.Equal(Scene.GAMEPLAY, GameManager.scene);
        Assert.Equal(1, rig.Game.level);
        Assert.False(rig.Loadout.GameObject.ActiveSelf);
        // The count must still be saved after the scene change, because that is how the purchase
        // reaches the level.
        Assert.Equal(1, Count(rig, TypeBonus.Rocket));
    }

    [Fact]
    public void Counts_spent_by_a_level_start_show_as_spent_when_the_panel_opens_again()
    {
        using var rig = OpenLoadout(1000);
        var item = rig.Item(TypeBonus.Rocket);
        rig.Host.Tap(item.GameObject.GetComponent<Button>()!);
        rig.Host.Tap(rig.Loadout.btnTang!);
        Assert.Equal("x1", item.txtCount!.Text);
        rig.Host.Tap(MenuRig.Find<Button>(rig.Loadout.Transform, "btnClose"));
        rig.Store.SetInt(TypeBonus.Rocket.ToString(), 0); // what the wave director does when the level starts
        rig.ChooseLevel(0);
        // The item object is the one found before closing, so the panel reuses its items and has
        // to read their counts afresh on opening.
        Assert.Equal("x0", item.txtCount.Text);
    }
}
