/*
 * Assembles the shop's object tree in code and wires it to its managers. Build puts a ShopManager
 * on a root under the canvas, adds the top bar, then calls Row twice and hands the returned
 * widgets to the UpgradeManager's fields. Row only creates and places things, leaving the value
 * and price texts empty. The root comes back inactive, so the caller has to activate it to show
 * the shop.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using FeatherStorm.Art;
using Zovex;

namespace FeatherStorm;

/// <summary>Builds the shop: the two upgrade rows with their step bars, the coin balance and the way home.</summary>
public static class ShopScreen
{
    public const float TopBarY = 5.72f;
    /// <summary>
    /// Taken from UpgradeManager, as is the segment count, so the bar laid out in Row keeps the
    /// manager's spacing when that changes.
    /// </summary>
    public const float SegmentStep = UpgradeManager.SegmentStep;

    public static ShopManager Build(SceneContext ctx)
    {
        var root = new GameObject("ShopManager", ctx.Canvas);
        var t = root.Transform;
        MenuKit.Backdrop(t, 1, 0.75f);
        var shop = root.AddComponent<ShopManager>();

        var back = MenuKit.RoundButton("btnBack", t, ButtonStyle.Blue, UiIcon.Back, new Vector2(-2.95f, TopBarY), 0.95f);
        shop.txtCoin = MenuKit.CoinPill(t, new Vector2(2.3f, TopBarY), 2.3f);
        var ribbon = MenuKit.Image("Ribbon", t, UiArt.Ribbon(ButtonStyle.Purple, 5.4f), new Vector2(0, 4.35f));
        MenuKit.Text("txtTitle", ribbon.Transform, "UPGRADES", new Vector2(0, 0.1f), 0.44f);

        var panel = new GameObject("UpgradeManager", t);
        var upgrades = panel.AddComponent<UpgradeManager>();
        // Index 0 is the picture Row gives each segment at first; index 1 is its counterpart.
        upgrades.spritePer = new Engine.Graphics.Sprite?[] { UiArt.ProgressSegment(false), UiArt.ProgressSegment(true) };
        // Row panels are 3.3 tall, so centres at 1.75 and -1.85 leave a gap of 0.3 between them
        // (0.10 down to -0.20).
        var power = Row(panel.Transform, "Power", UiIcon.Power, "FIRE POWER", "EVERY SHOT HITS HARDER", 1.75f);
        var max = Row(panel.Transform, "Max", UiIcon.Trophy, "MAX RANK", "A HIGHER PILOT RANK", -1.85f);
        (upgrades.btnUpgradePower, upgrades.txtValuePower, upgrades.txtPricePower, upgrades.trnPerPower, upgrades.goTopPower, upgrades.goPricePower) = power;
        (upgrades.btnUpgradeMax, upgrades.txtValueMax, upgrades.txtPriceMax, upgrades.trnPerMax, upgrades.goTopMax, upgrades.goPriceMax) = max;
        shop.upgradeManager = upgrades;

        // The ship the upgrades go into, hovering under the rows.
        var group = new GameObject("Ship", t);
        group.Transform.LocalPosition = new Vector3(0, -4.55f, 0);
        const float shipScale = 1.25f;
        // Anchor and size take the same scale as the ship, which keeps the flame attached to it if
        // shipScale changes.
        var flame = MenuKit.Image("Flame", group.Transform, ActorArt.ShipFlame[0], ActorArt.ShipFlameAnchor * shipScale, ActorArt.ShipFlame[0].Size * shipScale);
        var burn = flame.GameObject.AddComponent<FrameLoop>();
        burn.image = flame;
        burn.frames = ActorArt.ShipFlame;
        burn.framesPerSecond = 16f;
        burn.pause = 0f;
        MenuKit.Image("imgShip", group.Transform, ActorArt.Ship, Vector2.Zero, ActorArt.Ship.Size * shipScale);
        // Moves the group rather than the images, so ship and flame bob together: 0.2 units up
        // from -4.55 in 1.4 seconds, then back.
        group.Transform.TweenLocalMoveY(-4.35f, 1.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true);

        var home = MenuKit.PillButton("btnHome", t, ButtonStyle.Blue, new Vector2(0, -5.75f), new Vector2(3.4f, 0.9f), "HOME", UiIcon.Home, 0.36f);
        back.OnClick(() => shop.ClickBack(null));
        home.OnClick(() => shop.ClickBack(null));
        // Off until first shown, so the rows first read the saved levels after start-up has checked them.
        root.SetActive(false);
        return shop;
    }

    /// <summary>
    /// The tuple's order must match both deconstructions in Build. Its two labels and its two
    /// objects share types, so swapping value with price, or top with priceGroup, would still
    /// compile.
    /// </summary>
    private static (Button, Label, Label, Transform, GameObject, GameObject) Row(Transform parent, string name, UiIcon icon, string title, string hint, float y)
    {
        var row = MenuKit.Image("Row" + name, parent, UiArt.Panel(6.6f, 3.3f), new Vector2(0, y), catchesTaps: true);
        var r = row.Transform;
        MenuKit.Image("Badge", r, UiArt.RoundButton(ButtonStyle.Gold, 0.9f), new Vector2(-2.62f, 0.95f));
        MenuKit.Image("Icon", r, UiArt.Icon(icon, 0.56f), new Vector2(-2.62f, 0.97f));
        MenuKit.Text("txtTitle", r, title, new Vector2(-2.0f, 1.08f), 0.36f, align: TextAlign.Left);
        MenuKit.Text("txtHint", r, hint, new Vector2(-2.0f, 0.6f), 0.19f, MenuKit.Soft, TextAlign.Left, 0.035f);
        var value = MenuKit.Text("txtValue" + name, r, "", new Vector2(2.95f, 0.95f), 0.46f, MenuKit.Gold, TextAlign.Right, 0.07f);

        var segments = new GameObject("trnPer" + name, r);
        segments.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        // Subtracting half of (count - 1) centres the bar on the row: 4 segments would sit at
        // -1.5, -0.5, 0.5 and 1.5 steps. Dividing by 2f keeps the half step that integer division
        // would drop.
        for (var i = 0; i < UpgradeManager.Segments; i++)
            MenuKit.Image("Segment" + i, segments.Transform, UiArt.ProgressSegment(false), new Vector2((i - (UpgradeManager.Segments - 1) / 2f) * SegmentStep, 0));

        var button = MenuKit.PillButton("btnUpgrade" + name, r, ButtonStyle.Green, new Vector2(0, -1.08f), new Vector2(3.2f, 0.86f), "", null);
        // Coin and price share one parent, so a single SetActive hides both.
        var priceGroup = new GameObject("Price", button.Transform);
        MenuKit.Image("imgCoin", priceGroup.Transform, UiArt.Icon(UiIcon.Coin, 0.5f), new Vector2(-0.75f, 0.02f));
        // Left-aligned, so a longer price grows away from the coin, whose right edge is at -0.5.
        var price = MenuKit.Text("txtPrice" + name, priceGroup.Transform, "", new Vector2(-0.4f, 0), 0.36f, align: TextAlign.Left);
        // A sibling drawn over the button, not its child: the disabled button's grey would muddy the text.
        var top = MenuKit.Text("txtTop", r, "MAXED", new Vector2(0, -1.08f), 0.36f).GameObject;
        // It occupies the same spot as the button, so it starts hidden to keep it off the price.
        top.SetActive(false);
        return (button, value, price, segments.Transform, top, priceGroup);
    }
}
