using Engine;

namespace FeatherStorm;

// STUB layout for the gameplay engineer: replace the bodies with the HUD, the panels and the field.

/// <summary>Builds the gameplay HUD root under the canvas and the gameplay scene object on the field.</summary>
public static class GamePlayScreen
{
    public static GamePlayManager Build(SceneContext ctx)
    {
        var root = UiKit.Panel("GamePlayManager", ctx.Canvas);
        var manager = root.AddComponent<GamePlayManager>();
        var field = new GameObject("GamePlay", ctx.Field);
        manager.gamePlay = field.AddComponent<GamePlay>();
        EnemyScene.Build(field.Transform);
        return manager;
    }

    /// <summary>The wave director, on the gameplay scene object so it stops with the field.</summary>
    public static LoadMap BuildLoadMap(SceneContext ctx)
    {
        var parent = ctx.GameManager.gamePlayManager?.gamePlay?.Transform ?? ctx.Field;
        var go = new GameObject("LoadMap", parent);
        var loadMap = go.AddComponent<LoadMap>();
        loadMap.arrEnemy = EnemyScene.Enemies();
        loadMap.arrThienThach = EnemyScene.Meteors();
        return loadMap;
    }
}
