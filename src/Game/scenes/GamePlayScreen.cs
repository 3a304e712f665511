using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using FeatherStorm.Art;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The gameplay screen: the HUD root under the canvas (counters, mana bar, pause button, wave banner, the notice of
/// a level that cannot be played) and the gameplay scene object on the field (background, markers, meteor parent,
/// the wave director and its templates).
/// </summary>
public static partial class GamePlayScreen
{
    // HUD layout, world units (top edge y = 6.4).
    private const float TopRow = 5.92f;
    private const float SecondRow = 5.28f;
    private const float CounterFont = 0.34f;
    public const int MarkerOrder = 40;
    /// <summary>World y of the wave director: row 0 of every formation.</summary>
    public const float FormationTop = 4.2f;
    /// <summary>World y of the meteor parent: row 0 of a meteor wave, just above the field.</summary>
    public const float MeteorTop = 7f;

    public static GamePlayManager Build(SceneContext ctx)
    {
        var root = UiKit.Panel("GamePlayManager", ctx.Canvas);
        var hud = root.Transform;

        // Counters: lives, rockets, weapon level, each a pill with its icon.
        var health = Counter(hud, "Health", UiIcon.Heart, new Vector2(-2.78f, TopRow));
        var rockets = Counter(hud, "Rocket", UiIcon.Rocket, new Vector2(-1.46f, TopRow));
        var weapon = Counter(hud, "Bullet", UiIcon.WeaponLevel, new Vector2(-0.14f, TopRow));

        var mapLabel = UiKit.Label("txtMap", hud, GamePlayManager.TEXT_MAP + "1", new Vector2(3.36f, TopRow), 0.3f, TextAlign.Right);


        // Mana: a bar that fills towards the next rocket, with the count beside it.
        var manaIcon = Image("imgManaIcon", hud, UiArt.Icon(UiIcon.Mana, 0.46f), new Vector2(-3.22f, SecondRow), new Vector2(0.46f, 0.46f));
        _ = manaIcon;
        Image("imgManaFrame", hud, UiArt.ManaBarFrame, new Vector2(-1.66f, SecondRow), new Vector2(2.6f, 0.36f));
        var manaFill = Image("imgMana", hud, UiArt.ManaBarFill, new Vector2(-1.66f, SecondRow), new Vector2(2.44f, 0.2f));
        manaFill.FillAmount = 0f;
        var manaLabel = UiKit.Label("txtMana", hud, "0", new Vector2(-0.1f, SecondRow), 0.26f);

        var scoreLabel = UiKit.Label("txtScore", hud, GamePlayManager.TEXT_SCORE + "0", new Vector2(3.36f, SecondRow), 0.3f, TextAlign.Right);

        // Wave banner: a band with the text, in the upper third, above the formations.
        var bannerBack = Image("imgInfo", hud, UiArt.WaveBanner, new Vector2(0, 1.2f), new Vector2(7.2f, 1.3f)).GameObject;
        bannerBack.SetActive(false);
        var banner = UiKit.Label("txtInfo", hud, "", new Vector2(0, 1.2f), 0.56f);
        banner.Color = new Color(1f, 0.86f, 0.3f);
        banner.Outline = 0.07f;

        var error = BuildLevelError(hud, out var errorText, out var errorHome);

        var manager = root.AddComponent<GamePlayManager>();
        manager.txtHealth = health;
        manager.txtRocket = rockets;
        manager.txtBullet = weapon;
        manager.txtMana = manaLabel;
        manager.imgMana = manaFill;
        manager.txtScore = scoreLabel;
        manager.txtMap = mapLabel;
        manager.goLevelError = error;
        manager.txtLevelError = errorText;
        manager.btnLevelErrorHome = errorHome;

        var field = BuildField(ctx, manager);
        field.txtInfo = banner;
        field.goInfoBackdrop = bannerBack;
        manager.gamePlay = field;
        // The ship, its weapons and the rocket and pause buttons that ride beside it.
        PlayerScreen.Build(hud, field.Transform);
        // The pause, complete and game-over panels, above everything else of the HUD.
        PanelScreen.Build(hud, manager);
        return manager;
    }

    private static Label Counter(Transform parent, string name, UiIcon icon, Vector2 at)
    {
        var pill = Image("img" + name, parent, UiArt.HudPill(1.22f, 0.56f), at, new Vector2(1.22f, 0.56f));
        Image("icon" + name, pill.Transform, UiArt.Icon(icon, 0.44f), new Vector2(-0.34f, 0), new Vector2(0.44f, 0.44f));
        return UiKit.Label("txt" + name, pill.Transform, "0", new Vector2(0.2f, 0), CounterFont);
    }

    private static UiImage Image(string name, Transform parent, Sprite sprite, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var img = go.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.Size = size;
        img.RaycastTarget = false;
        return img;
    }

    private static GameObject BuildLevelError(Transform hud, out Label text, out Button home)
    {
        var root = new GameObject("goLevelError", hud);
        var dim = root.AddComponent<UiImage>();
        dim.Sprite = UiArt.Dim;
        dim.Size = new Vector2(7.2f, 12.8f);
        Image("imgPanel", root.Transform, UiArt.Panel(6.4f, 6f), new Vector2(0, 0.3f), new Vector2(6.4f, 6f));
        text = UiKit.Label("txtLevelError", root.Transform, "", new Vector2(0, 1.5f), 0.27f);
        text.MaxWidth = 5.6f;
        var homeGo = new GameObject("btnHome", root.Transform);
        homeGo.Transform.LocalPosition = new Vector3(0, -1.9f, 0);
        var img = homeGo.AddComponent<UiImage>();
        img.Sprite = UiArt.Button(ButtonStyle.Green, 3.2f, 0.9f);
        img.Size = new Vector2(3.2f, 0.9f);
        home = homeGo.AddComponent<Button>();
        UiKit.Label("Text", homeGo.Transform, "HOME", Vector2.Zero, 0.38f);
        root.SetActive(false);
        return root;
    }

    private static GamePlay BuildField(SceneContext ctx, GamePlayManager manager)
    {
        var go = new GameObject("GamePlay", ctx.Field);
        var background = Background.Build(go.Transform);

        var safe = new GameObject("trnsSafe", go.Transform).Transform;
        var unsafeMarkers = new GameObject("trnsUnSafe", go.Transform).Transform;
        var meteors = new GameObject("trnThienThach", go.Transform).Transform;
        meteors.LocalPosition = new Vector3(0, MeteorTop, 0);

        var gamePlay = go.AddComponent<GamePlay>();
        gamePlay.gamePlayManager = manager;
        gamePlay.trnsSafe = safe;
        gamePlay.trnsUnSafe = unsafeMarkers;
        gamePlay.trnThienThach = meteors;
        gamePlay.imgSafe = Marker("imgSafe", UiArt.SafeMarker);
        gamePlay.imgUnSafe = Marker("imgUnSafe", UiArt.UnsafeMarker);
        go.AddComponent<WaypointManager>();
        EnemyScene.Build(go.Transform);
        _background = background;
        return gamePlay;
    }

    private static SpaceBackground? _background;

    private static Prefab Marker(string name, Sprite sprite) => new(name, parent =>
    {
        var m = new GameObject(name, parent);
        var r = m.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = MarkerOrder;
        return m;
    });

    /// <summary>The wave director, on the gameplay scene object so it stops with the field.</summary>
    public static LoadMap BuildLoadMap(SceneContext ctx)
    {
        var gamePlay = ctx.GameManager.gamePlayManager?.gamePlay;
        var parent = gamePlay?.Transform ?? ctx.Field;
        var go = new GameObject("LoadMap", parent);
        // The formation's top row sits under the HUD; the boss ends its entry 5 units below this point.
        go.Transform.LocalPosition = new Vector3(0, FormationTop, 0);
        var loadMap = go.AddComponent<LoadMap>();
        loadMap.arrEnemy = EnemyTemplates(ctx);
        loadMap.arrThienThach = MeteorTemplates(ctx);
        loadMap.arrBoss = BossScreen.Templates(ctx);
        loadMap.trnBg = _background;
        _background = null; // handed over; no old world is kept alive by the builder
        loadMap.matsBg = Background.Looks();
        loadMap.trnThienThach = gamePlay?.trnThienThach;
        if (gamePlay != null) gamePlay.loadingManager = ctx.GameManager.loadManager;
        RegisterDeveloperKeys(ctx.GameManager, loadMap);
        return loadMap;
    }

    // Developer keys: Page Up plays the next level, Page Down clears the field so the next wave comes.
    private static void RegisterDeveloperKeys(GameManager gm, LoadMap loadMap)
    {
        DeveloperKeys.Register(Engine.Input.Key.PageUp, () =>
        {
            gm.level = Math.Min(gm.level + 1, Math.Max(1, loadMap.LevelCount));
            gm.ChangeState(Scene.HOME);
            gm.ChangeState(Scene.GAMEPLAY);
        });
        DeveloperKeys.Register(Engine.Input.Key.PageDown, () =>
        {
            if (GamePlayManager.state != StateGame.PLAY) return;
            foreach (var t in loadMap.Transform.Children.ToArray())
                if (t.GameObject.GetComponent<Enemy>() != null) t.HideObject();
            LoadMap.isDone = true;
        });
    }
}
