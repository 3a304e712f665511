using System.Numerics;

namespace FeatherStorm;

// STUB layout for the menu engineer: replace the body with the real level-select screen.

/// <summary>Builds the level-select screen root under the canvas.</summary>
public static class SelectLevelScreen
{
    public static SelectLevelManager Build(SceneContext ctx)
    {
        var root = UiKit.Panel("SelectLevelManager", ctx.Canvas, new Engine.Color(0.06f, 0.16f, 0.22f));
        UiKit.Label("txtTitle", root.Transform, "SELECT LEVEL", new Vector2(0, 3f), 0.6f);
        return root.AddComponent<SelectLevelManager>();
    }
}
