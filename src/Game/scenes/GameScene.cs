using Engine;

namespace FeatherStorm;

/// <summary>
/// The scene "Game": the game manager, the sound manager, the play field and the UI canvas with the four
/// screen roots and the loading screen. Each screen's layout lives in its own builder (HomeScreen,
/// SelectLevelScreen, GamePlayScreen, ShopScreen, LoadingScreen); this file only puts them together.
/// </summary>
public static class GameScene
{
    public const string CanvasName = "Canvas";
    public const string FieldName = "Field";

    public static void Build(GameConfig config)
    {
        var gmObject = new GameObject(GameManager.ObjectName);
        var gm = gmObject.AddComponent<GameManager>();
        gm.config = config;
        gmObject.AddComponent<MenuNavigator>();

        var soundObject = new GameObject("SoundManager");
        var sounds = soundObject.AddComponent<SoundManager>();
        sounds.AssignClips();

        var field = new GameObject(FieldName).Transform;
        var canvas = SceneContext.MakeCanvas(CanvasName, 0).Transform;
        var ctx = new SceneContext(config, gm, sounds, canvas, field);

        // Sibling order is drawing order: the shop and the loading screen cover the others.
        gm.homeManager = HomeScreen.Build(ctx);
        gm.selectLevelManager = SelectLevelScreen.Build(ctx);
        gm.gamePlayManager = GamePlayScreen.Build(ctx);
        gm.shopManager = ShopScreen.Build(ctx);
        gm.loadManager = LoadingScreen.Build(ctx);
        gm.loadManager.loadMap = GamePlayScreen.BuildLoadMap(ctx);
        gm.checks = UiKit.SwitchSprites();

        ConsoleScene.Build();
    }
}
