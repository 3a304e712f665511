using System.Numerics;

namespace FeatherStorm;

// STUB layout for the menu engineer: replace the body with the real home screen.

/// <summary>Builds the home screen root under the canvas.</summary>
public static class HomeScreen
{
    public static HomeManager Build(SceneContext ctx)
    {
        var root = UiKit.Panel("HomeManager", ctx.Canvas, new Engine.Color(0.08f, 0.10f, 0.26f));
        UiKit.Label("txtTitle", root.Transform, "HOME", new Vector2(0, 3f), 0.6f);
        return root.AddComponent<HomeManager>();
    }
}
