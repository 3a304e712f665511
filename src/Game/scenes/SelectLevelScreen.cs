/*
 * Assembles the level map screen and its loadout panel entirely in code and hands back the wired
 * SelectLevelManager. Build fixes the level count first, because the count decides the button
 * points, and the points decide the map's length, decor, path marks and buttons. The private
 * helpers each create one kind of object under the parent they are given, and Build or
 * BuildPanelShop then stores the references in the components that use them. Siblings are drawn in
 * creation order, so the order of the calls is also the layering. Nothing is kept between calls
 * except constants and the boost table.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;
using FeatherStorm.Art;
using FeatherStorm.SelectLevel;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// Builds the level map: a tall scrolling strip of space with one button per level on the map path, the marching
/// marks between them, a top bar, and the loadout panel above it all.
/// </summary>
public static class SelectLevelScreen
{
    /// <summary>Free space above the last level, under the top bar.</summary>
    public const float TopMargin = 3.4f;
    /// <summary>
    /// Shared height of the back button, title and coin pill; the bar image behind them sits 0.03
    /// higher. Moving the bar means checking TopMargin too, since the last level must still scroll
    /// clear of it.
    /// </summary>
    public const float TopBarY = 5.72f;
    /// <summary>The path marks are drawn a little larger than their art so the route reads at a glance.</summary>
    public const float MarkScale = 1.3f;

    /// <summary>The boosts on sale, in boost order: kind, name, price.</summary>
    public static readonly (TypeBonus Type, string Name, int Price)[] Boosts =
    {
        (TypeBonus.Bullet1, "SPREAD SHOT", 150),
        (TypeBonus.Bullet2, "HEAVY SHELLS", 150),
        (TypeBonus.Bullet3, "NEEDLE GUN", 150),
        (TypeBonus.BulletAll, "LEVEL UP", 250),
        (TypeBonus.Upgrade, "MAX POWER", 400),
        (TypeBonus.Bullet5, "LASER", 300),
        (TypeBonus.Bullet6, "PLASMA", 300),
        (TypeBonus.Bullet7, "PARTICLE GUN", 300),
        (TypeBonus.Rocket, "ROCKET", 200),
    };

    /// <summary>
    /// Uses only the canvas from the context. The returned manager has its references set but its
    /// object is inactive, so the caller has to activate it to show the map.
    /// </summary>
    public static SelectLevelManager Build(SceneContext ctx)
    {
        var world = ctx.Canvas.GameObject.World;
        var levels = MapContent.CountLevels(world.Resources);
        if (levels == 0)
        {
            // A missing map set is logged rather than fatal. Falling back to one level keeps at
            // least one button point, which the reads of points[^1] below depend on.
            Log.Error("content/Maps holds no level (Maps/Map1.json is missing); the map shows level 1 alone");
            levels = 1;
        }
        // The path asset may be null; the null is passed on to ButtonPoints and Sample. The code
        // below expects one point per level, in level order.
        var asset = MapContent.LoadPath(world.Resources);
        var points = MapContent.ButtonPoints(asset?.points, levels);

        var root = new GameObject("SelectLevelManager", ctx.Canvas);
        var t = root.Transform;
        MenuKit.Backdrop(t, 3, 0.7f);
        var manager = root.AddComponent<SelectLevelManager>();
        // The slots are told apart by position alone: 0 unlocked, 1 locked, 2 current, 3
        // completed. Reordering them would swap the looks for any code that indexes the array.
        manager.nodeLooks = new Engine.Graphics.Sprite?[]
        {
            UiArt.MapNode(MapNodeLook.Unlocked), UiArt.MapNode(MapNodeLook.Locked), UiArt.MapNode(MapNodeLook.Current), UiArt.MapNode(MapNodeLook.Completed),
        };

        // The scrolled map. Its content's origin is the map's bottom edge, x = 0 in the middle of the screen.
        var mapGo = new GameObject("Map", t);
        var scroll = mapGo.AddComponent<ScrollView>();
        scroll.ViewportSize = new Vector2(Engine.Input.Camera.WorldWidth, Engine.Input.Camera.WorldHeight);
        var content = new GameObject("trnContent", mapGo.Transform);
        var topY = points[^1].Y + TopMargin;
        // Never shorter than one screen, so a map with few levels still fills the viewport and
        // gets a full tile of stars.
        var length = Math.Max(Engine.Input.Camera.WorldHeight, topY);
        BuildDecor(content.Transform, points, length);

        var linesGo = new GameObject("Lines", content.Transform);
        var lines = linesGo.AddComponent<Lines>();
        lines.go = MarkTemplate();
        lines.spriteLines = new Engine.Graphics.Sprite?[] { UiArt.PathMark(true), UiArt.PathMark(false) };
        // The point list is copied, so changes made to the path data's list do not reach the
        // points used here for the buttons.
        lines.pathData = new PathData { name = MapContent.PathName, points = new List<Vector3>(points), linePoints = MapContent.Sample(asset, points) };
        lines.selectLevel = manager;
        lines.scroll = scroll;

        var buttons = new Button[levels];
        // Index and level number differ by one: buttons[0] is level 1 and stands at points[0].
        for (var i = 0; i < levels; i++) buttons[i] = LevelButton(content.Transform, i + 1, points[i]);

        var eff = MenuKit.Image("goEff", content.Transform, UiArt.MapNodeHighlight, Vector2.Zero);
        // One turn takes six seconds. Linear easing keeps the speed even where one loop meets the
        // next, and -1 repeats it without end.
        eff.Transform.TweenRotate(360f, 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true);

        scroll.Content = content.Transform;
        scroll.ContentLength = length;

        manager.btnLevels = buttons;
        manager.trnContent = content.Transform;
        manager.goEff = eff.GameObject;
        manager.lines = lines;
        manager.scroll = scroll;

        // The top bar floats over the map.
        var bar = MenuKit.Image("TopBar", t, UiKit.Flat(Engine.Input.Camera.WorldWidth, 1.3f, new Color(0.03f, 0.03f, 0.12f, 0.78f)), new Vector2(0, TopBarY + 0.03f), catchesTaps: true);
        _ = bar;
        var back = MenuKit.RoundButton("btnBack", t, ButtonStyle.Blue, UiIcon.Back, new Vector2(-2.95f, TopBarY), 0.95f);
        MenuKit.Text("txtTitle", t, "LEVELS", new Vector2(-0.45f, TopBarY), 0.46f, MenuKit.Gold);
        manager.txtCoin = MenuKit.CoinPill(t, new Vector2(2.3f, TopBarY), 2.3f);
        back.OnClick(() => manager.ClickBack(null));

        // Built after the map and top bar so that it is drawn over both.
        manager.panelShop = BuildPanelShop(t);
        // Off until first shown: the screen wakes (and writes its first saved keys) when the player opens it.
        root.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Takes a 1-based level number and drops the point's Z. The button starts with the locked look
    /// and no click handler; the manager receives it through btnLevels.
    /// </summary>
    private static Button LevelButton(Transform content, int level, Vector3 at)
    {
        var go = new GameObject("btnLevel" + level.ToString(CultureInfo.InvariantCulture), content);
        go.Transform.LocalPosition = at with { Z = 0 };
        var img = go.AddComponent<UiImage>();
        img.Sprite = UiArt.MapNode(MapNodeLook.Locked);
        img.Size = img.Sprite.Size;
        var button = go.AddComponent<Button>();
        // The disc, not the glow around the current level's look, takes the tap.
        button.Size = new Vector2(1.15f, 1.15f);
        // Numbers from 100 up use smaller type so that three digits fit on the disc.
        var label = MenuKit.Text("txtLevel", go.Transform, level.ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.02f), level >= 100 ? 0.32f : 0.42f, outline: 0.07f);
        _ = label;
        return button;
    }

    /// <summary>
    /// Returns a recipe, not an object: the lambda builds one mark under whatever parent it is
    /// given. Marks ignore raycasts so they cannot take a tap meant for a level button.
    /// </summary>
    private static Prefab MarkTemplate() => new("line", parent =>
    {
        var go = new GameObject("line", parent);
        var img = go.AddComponent<UiImage>();
        img.Sprite = UiArt.PathMark(false);
        img.Size = img.Sprite.Size;
        img.RaycastTarget = false;
        go.Transform.LocalScale = new Vector3(MarkScale, MarkScale, 1);
        return go;
    });

    // Stars all the way up, and planets and rocks in the bends the path leaves free.
    private static void BuildDecor(Transform content, IReadOnlyList<Vector3> points, float length)
    {
        var decor = new GameObject("Decor", content);
        var tile = Engine.Input.Camera.WorldHeight;
        // Content starts at y = 0 at the bottom, so each tile is centred half a tile above its
        // lower edge. The last tile may reach past the map's length.
        for (var y = 0f; y < length; y += tile)
        {
            MenuKit.Image("Stars", decor.Transform, UiArt.Starfield(1), new Vector2(0, y + tile / 2), new Vector2(Engine.Input.Camera.WorldWidth, tile));
            MenuKit.Image("Stars", decor.Transform, UiArt.Starfield(2), new Vector2(0, y + tile / 2), new Vector2(Engine.Input.Camera.WorldWidth, tile));
        }
        var look = 0;
        // Every third point gets a planet and a rock. The loop runs up to two steps past the last
        // point to fill the top margin: with 6 points k is 1, 4 and 7, and k = 7 lies two StepY
        // above the last button, with its X taken from the default path.
        for (var k = 1; k < points.Count + 2; k += 3)
        {
            var here = k < points.Count ? points[k] : MapContent.DefaultPoint(k) with { Y = points[^1].Y + (k - points.Count + 1) * MapContent.StepY };
            var side = here.X >= 0 ? -1f : 1f;
            var planet = UiArt.Planet(look);
            var scale = look == 0 ? 0.7f : 0.8f;
            // Keeps the planet's outer edge 0.15 inside the screen edge, on the side away from the
            // path. A planet 2 wide at scale 0.8 on a screen 7 wide lands at 3.5 - 0.8 - 0.15 =
            // 2.55.
            var x = side * (Engine.Input.Camera.WorldWidth / 2 - planet.Size.X * scale / 2 - 0.15f);
            var img = MenuKit.Image("Planet", decor.Transform, planet, new Vector2(x, here.Y + 0.2f), planet.Size * scale);
            img.Color = new Color(1, 1, 1, 0.92f);
            // A rock drifts beside the planet, on the side the path has left free.
            var rock = UiArt.Asteroid(k);
            MenuKit.Image("Rock", decor.Transform, rock, new Vector2(side * 1.15f, here.Y + 1.3f), rock.Size * 0.6f);
            look = (look + 1) % UiArt.PlanetLooks;
        }
    }

    private static PanelShop BuildPanelShop(Transform parent)
    {
        var root = new GameObject("PanelShop", parent);
        var t = root.Transform;
        MenuKit.Dim(t);
        MenuKit.Image("Frame", t, UiArt.Panel(6.9f, 10.9f), new Vector2(0, -0.25f), catchesTaps: true);
        var ribbon = MenuKit.Image("Ribbon", t, UiArt.Ribbon(ButtonStyle.Green, 4.6f), new Vector2(0, 5.0f));
        var txtLevel = MenuKit.Text("txtLevel", ribbon.Transform, "LEVEL 1", new Vector2(0, 0.1f), 0.42f);
        var txtCoin = MenuKit.CoinPill(t, new Vector2(0, 3.98f), 2.3f);

        // Added before the cards because each ItemShop stores a reference to it; its own fields
        // are filled at the end, once the controls exist.
        var panel = root.AddComponent<PanelShop>();
        var items = new GameObject("Items", t);
        // Rows a little apart, with each item's name in the gap under its card.
        items.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        const float step = 2.05f;
        const float rowStep = 2.25f;
        for (var i = 0; i < Boosts.Length; i++)
        {
            var (type, name, price) = Boosts[i];
            // Fills a grid of three columns from the top left. Index 5 gives column 1, row 0, so
            // it sits at (2.05, 0); index 7 gives column 0, row -1, at (0, -2.25). A tenth boost
            // would start a fourth row at -4.5, running into the selection bar and start button.
            var col = i % 3 - 1;
            var row = 1 - i / 3;
            Item(items.Transform, panel, type, name, price, new Vector2(col * step, row * rowStep));
        }
        // The dimmed background behind a selected item; taps on it move or clear the selection, or close the panel.
        var bg = MenuKit.Dim(items.Transform, "goBg");
        // Created after the cards, so when shown it covers them.
        bg.GameObject.AddComponent<Button>();
        bg.GameObject.SetActive(false);

        var select = new GameObject("trnSelect", t);
        select.Transform.LocalPosition = new Vector3(0, -3.82f, 0);
        MenuKit.Image("Back", select.Transform, UiArt.Inset(6.3f, 1.05f), Vector2.Zero, catchesTaps: true);
        var minus = MenuKit.RoundButton("btnGiam", select.Transform, ButtonStyle.Red, UiIcon.Minus, new Vector2(-2.6f, 0), 0.85f);
        var plus = MenuKit.RoundButton("btnTang", select.Transform, ButtonStyle.Green, UiIcon.Plus, new Vector2(2.6f, 0), 0.85f);
        var txtName = MenuKit.Text("txtName", select.Transform, "", Vector2.Zero, 0.3f, MenuKit.Gold);

        var start = MenuKit.PillButton("btnStart", t, ButtonStyle.Green, new Vector2(0, -4.98f), new Vector2(4.2f, 1.05f), "START", UiIcon.Play, 0.42f);
        var close = MenuKit.RoundButton("btnClose", t, ButtonStyle.Red, UiIcon.Close, new Vector2(2.95f, 4.72f), 0.8f);
        start.OnClick(() => panel.ClickStart(null));
        close.OnClick(() => panel.ClickClose(null));

        panel.txtCoin = txtCoin;
        panel.goBg = bg.GameObject;
        panel.trnSelect = select.Transform;
        panel.btnGiam = minus;
        panel.btnTang = plus;
        panel.txtLevel = txtLevel;
        panel.txtSelectName = txtName;
        // Hidden separately from the screen root, so opening the map does not open the panel with
        // it.
        root.SetActive(false);
        return panel;
    }

    private static void Item(Transform parent, PanelShop panel, TypeBonus type, string name, int price, Vector2 at)
    {
        var card = UiArt.ItemCard(1.92f, 1.95f);
        var go = new GameObject("Item" + type, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var bgImg = go.AddComponent<UiImage>();
        bgImg.Sprite = card;
        bgImg.Size = card.Size;
        go.AddComponent<Button>();
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = card.Size;
        box.IsTrigger = true;

        var glow = MenuKit.Image("imgEff", go.Transform, UiArt.SelectionGlow, new Vector2(0, 0.18f), new Vector2(2.1f, 2.1f));
        // The picture is chosen by the enum's numeric value, so renumbering TypeBonus changes the
        // art.
        var pic = MenuKit.Image("img", go.Transform, UiArt.BonusPicture((int)type), new Vector2(0, 0.2f), new Vector2(1.12f, 1.12f));
        var count = MenuKit.Text("txtCount", go.Transform, "x0", new Vector2(0.78f, 0.66f), 0.26f, align: TextAlign.Right);
        var coinIcon = UiArt.Icon(UiIcon.Coin, 0.34f);
        var priceLabel = MenuKit.Text("txtCoin", go.Transform, price.ToString(CultureInfo.InvariantCulture), new Vector2(0.1f, -0.68f), 0.26f, MenuKit.Gold);
        // Half the measured label width shifts the coin left, so longer prices do not run into it:
        // a label 0.6 wide puts it at x = -0.42.
        MenuKit.Image("imgCoin", go.Transform, coinIcon, new Vector2(-0.12f - priceLabel.PreferredSize.X / 2, -0.68f));
        // For a card 1.95 high this is y = -1.125, the middle of the 0.30 gap that the 2.25 row
        // step leaves between cards.
        MenuKit.Text("txtItemName", go.Transform, name, new Vector2(0, -card.Size.Y / 2 - 0.15f), 0.19f, MenuKit.Soft, outline: 0.035f);

        var item = go.AddComponent<ItemShop>();
        item.type = type;
        item.price = price;
        item.txtCount = count;
        item.txtCoin = priceLabel;
        item.img = pic;
        item.imgEff = glow;
        item.panelShop = panel;
        item.DisplayName = name;
    }
}
