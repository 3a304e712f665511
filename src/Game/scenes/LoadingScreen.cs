using System.Numerics;

namespace FeatherStorm;

// STUB layout for the loading-screen engineer: replace the body with the bar and the tip line.

/// <summary>Builds the loading screen (switched off until a level starts) on top of the other screens.</summary>
public static class LoadingScreen
{
    public static LoadingManager Build(SceneContext ctx)
    {
        var root = UiKit.Panel("LoadingManager", ctx.Canvas, new Engine.Color(0.02f, 0.02f, 0.08f));
        UiKit.Label("txtTips", root.Transform, "", new Vector2(0, -3f), 0.3f);
        var manager = root.AddComponent<LoadingManager>();
        root.SetActive(false);
        return manager;
    }
}
