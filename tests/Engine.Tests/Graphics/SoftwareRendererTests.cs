/*
 * Renders one crowded screen from scene to pixels and compares selected points with known colours.
 * The scene combines field sprites, buttons, a partly filled bar, a scroll view, wrapped text and
 * an overlay. RenderCollector turns it into a DrawList, which SoftwareRenderer draws through the
 * world's camera. Px reads the image back by world position through that same camera, so the
 * probes can be placed in scene units. They avoid edges and lettering, which allows exact colour
 * comparisons.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.Graphics;

public class SoftwareRendererTests
{
    private static readonly Color Ink = ContactSheetTests.Ink;
    /// <summary>
    /// The body is 2.9 x 0.8 in a 3 x 0.9 sprite, which leaves 0.05 free on each side for the
    /// outline. A corner radius of half the height makes the ends semicircular.
    /// </summary>
    private static readonly Sprite Pill = new("pill", 3, 0.9f, c => c.FillOutlined(VectorPath.RoundedRect(-1.45f, -0.4f, 2.9f, 0.8f, 0.4f), Color.Hex("#3FB4FF"), Ink, 0.05f));
    private static readonly Sprite Square = new("square", 1, 1, c => c.FillRect(-0.5f, -0.5f, 1, 1, Color.White));

    private static (byte R, byte G, byte B, byte A) Px(RgbaImage img, Vector2 world, HeadlessHost host)
    {
        // The camera's screen size must match the image, because the screen position is used
        // directly as column and row. Positions outside the screen would read another pixel or run
        // off the array.
        var s = host.World.Camera.WorldToScreen(world);
        var i = ((int)s.Y * img.Width + (int)s.X) * 4;
        return (img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2], img.Pixels[i + 3]);
    }

    [Fact]
    public void A_screen_renders_field_ui_clips_and_overlay_like_the_window()
    {
        var host = new HeadlessHost();
        var world = host.World;
        // At 960 high, 9:16 needs a width of 540, so 30 pixels are left over on either side.
        world.Camera.SetScreenSize(600, 960); // wider than 9:16: bars left and right
        world.Camera.Background = Color.Hex("#14122B");

        foreach (var (s, i) in ContactSheetTests.Samples().Take(3).Select((s, i) => (s, i)))
        {
            var go = new GameObject(s.Name);
            go.Transform.Position = new Vector3(-2.2f + i * 2.2f, 4.5f, 0);
            go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            go.AddComponent<SpriteRenderer>().Sprite = s;
        }

        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        // The label is a child of the button's object, so it moves with the button and is drawn
        // over the pill. The parent decides whether scrolling and clipping apply, as with the
        // level buttons below.
        Button MakeButton(string text, float y, Transform parent)
        {
            var go = new GameObject(text, parent);
            go.Transform.LocalPosition = new Vector3(0, y, 0);
            var img = go.AddComponent<UiImage>();
            img.Sprite = Pill;
            img.Size = new Vector2(3, 0.9f);
            var b = go.AddComponent<Button>();
            var label = new GameObject("text", go.Transform).AddComponent<Label>();
            label.Text = text;
            label.FontSize = 0.36f;
            return b;
        }
        MakeButton("PLAY", 2, canvas.Transform);
        MakeButton("Locked", 0.8f, canvas.Transform).Interactable = false;
        world.Ui.FocusNext();

        var bar = new GameObject("bar", canvas.Transform);
        bar.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        var fill = bar.AddComponent<UiImage>();
        fill.Sprite = Square;
        fill.Size = new Vector2(4, 0.3f);
        fill.Color = Color.Hex("#FFD23F");
        // Half of a 4 unit bar centred on x = 0 covers x -2 to 0. The probes at -1.5 and 1.5 fall
        // on either side of that boundary.
        fill.FillAmount = 0.5f;

        var viewGo = new GameObject("view", canvas.Transform);
        viewGo.Transform.LocalPosition = new Vector3(0, -3.5f, 0);
        var view = viewGo.AddComponent<ScrollView>();
        // Around y = -3.5 the viewport spans -5 to -2.
        view.ViewportSize = new Vector2(5, 3);
        var content = new GameObject("content", viewGo.Transform);
        view.Content = content.Transform;
        view.ContentLength = 10;
        // Eight buttons spaced 1.1 apart need far more than the 3 units of the viewport, so some
        // have to be cut off or hidden.
        for (var i = 0; i < 8; i++) MakeButton($"Level {i + 1}", 0.6f + i * 1.1f, content.Transform);
        view.NormalizedPosition = 0.1f;

        var wrapped = new GameObject("tip", canvas.Transform).AddComponent<Label>();
        wrapped.Transform.LocalPosition = new Vector3(0, -5.8f, 0);
        wrapped.Text = "Tip: lift your finger to slow time and fire a rocket!";
        wrapped.FontSize = 0.22f;
        wrapped.MaxWidth = 5.5f;
        wrapped.Color = Color.Hex("#FFD23F");

        // Overlay positions are pixels from the top-left corner. The box starts at (4, 4) and so
        // leaves pixel (0, 0) free for the check of the side bar.
        Overlay.For(world).Box(4, 4, 150, 24, new Color(0, 0, 0, 0.6f));
        Overlay.For(world).Text(new Vector2(8, 9), "fps 60", 14, Color.Green);

        var list = new DrawList();
        RenderCollector.Collect(world, list);
        var renderer = new SoftwareRenderer();
        var img = renderer.Render(list, world.Camera);
        // Written ahead of the assertions, so the picture is there to look at when one of them
        // fails. The fixed name means that a later run overwrites it.
        PngWriter.Write(img, Path.Combine(Path.GetTempPath(), "featherstorm-screen.png"));

        Assert.Equal((600, 960), (img.Width, img.Height));
        Assert.Equal((0, 0, 0, 255), (img.Pixels[0], img.Pixels[1], img.Pixels[2], img.Pixels[3])); // bar
        Assert.Equal((0x14, 0x12, 0x2B, 255), Px(img, new Vector2(3, -1.5f), host));               // background
        // Left of the centred text but well inside the pill, whose half width is 1.5. An exact
        // match shows that the enabled button isn't tinted.
        Assert.Equal((0x3F, 0xB4, 0xFF, 255), Px(img, new Vector2(-1.1f, 2), host));               // button face
        var locked = Px(img, new Vector2(-1.1f, 0.8f), host);
        // The untinted face has blue at 255, so the disabled tint must bring it below 178.5.
        Assert.True(locked.B < 0xFF * 0.7f);                                                        // disabled tint
        Assert.Equal((0xFF, 0xD2, 0x3F, 255), Px(img, new Vector2(-1.5f, -0.3f), host));          // filled half
        Assert.Equal((0x14, 0x12, 0x2B, 255), Px(img, new Vector2(1.5f, -0.3f), host));            // empty half
        // The point is 0.15 above the viewport's top edge at -2, so the plain background has to
        // show there.
        Assert.Equal((0x14, 0x12, 0x2B, 255), Px(img, new Vector2(-1.1f, -1.85f), host));          // a level button cut by the viewport
    }
}
