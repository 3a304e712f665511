using System.Numerics;

namespace FeatherStorm;

// STUB layout for the menu engineer: replace the body with the real shop screen.

/// <summary>Builds the shop screen root under the canvas.</summary>
public static class ShopScreen
{
    public static ShopManager Build(SceneContext ctx)
    {
        var root = UiKit.Panel("ShopManager", ctx.Canvas, new Engine.Color(0.20f, 0.08f, 0.22f));
        UiKit.Label("txtTitle", root.Transform, "SHOP", new Vector2(0, 3f), 0.6f);
        return root.AddComponent<ShopManager>();
    }
}
