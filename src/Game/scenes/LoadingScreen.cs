/*
 * Stacks backdrop, nebula, stars, planet and logo into a full-screen panel, then adds the progress
 * bar and an empty tip line. The bar's fill and the tip label are handed to a LoadingManager,
 * which the caller receives with its object still switched off.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using FeatherStorm.Art;

namespace FeatherStorm;

/// <summary>Builds the loading screen (switched off until a level starts) on top of the other screens.</summary>
public static class LoadingScreen
{
    private const float BarY = -2.2f;

    public static LoadingManager Build(SceneContext ctx)
    {
        var root = UiKit.Panel("LoadingManager", ctx.Canvas);
        var t = root.Transform;
        Image("imgBackdrop", t, UiArt.SpaceBackdrop(3), Vector2.Zero, new Vector2(7.2f, 12.8f));
        Image("imgNebula", t, UiArt.Nebula(3), Vector2.Zero, new Vector2(7.2f, 12.8f));
        Image("imgStars", t, UiArt.Starfield(1), Vector2.Zero, new Vector2(7.2f, 12.8f));
        Image("imgPlanet", t, UiArt.DistantPlanet(0), new Vector2(2.1f, 3.9f), new Vector2(4f, 4f));
        Image("imgLogo", t, UiArt.Logo[0], new Vector2(0, 2.2f), new Vector2(6.8f, 3.4f));

        var loading = UiKit.Label("txtLoading", t, "LOADING", new Vector2(0, BarY + 0.72f), 0.42f);
        loading.Color = new Engine.Color(1f, 0.86f, 0.3f);
        Image("imgBarFrame", t, UiArt.LoadingBarFrame, new Vector2(0, BarY), new Vector2(5.4f, 0.56f));
        // The fill is 0.32 smaller than its frame both ways, which leaves a rim of 0.16 all round.
        // Progress shows through FillAmount, from 0 for an empty bar, so the size stays fixed.
        var fill = Image("imgProgress", t, UiArt.LoadingBarFill, new Vector2(0, BarY), new Vector2(5.08f, 0.24f));
        fill.FillAmount = 0f;

        var tips = UiKit.Label("txtTips", t, "", new Vector2(0, -3.7f), 0.28f);
        // Tips differ in length, so the label is held to 6.2 of the screen's 7.2 units.
        tips.MaxWidth = 6.2f;

        var manager = root.AddComponent<LoadingManager>();
        manager.imgProgress = fill;
        manager.txtTips = tips;
        root.SetActive(false);
        return manager;
    }

    private static UiImage Image(string name, Transform parent, Engine.Graphics.Sprite sprite, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var img = go.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.Size = size;
        return img;
    }
}
