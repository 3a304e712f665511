/*
 * Builds small scenes in a headless world, has RenderCollector flatten them into a DrawList, and
 * checks the order, transforms, tints and clips of the resulting commands without drawing pixels.
 * A HeadlessHost has to exist before the game objects, because they are created without naming a
 * world and must land in the one being collected. Commands come out as field renderers, then UI
 * canvases, then the overlay. Several tests collect into the same list again, which works because
 * a new collection replaces the previous contents.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.Graphics;

public class RenderCollectorTests
{
    /// <summary>
    /// The three sprites draw nothing, as the tests only look at which sprite a command carries.
    /// Their names identify the commands in Names.
    /// </summary>
    private static readonly Sprite A = new("a", 1, 1, _ => { });
    private static readonly Sprite B = new("b", 1, 1, _ => { });
    private static readonly Sprite C = new("c", 1, 1, _ => { });

    /// <summary>
    /// The parent decides more than position: under a UiCanvas the same component is collected as
    /// UI instead of as part of the field.
    /// </summary>
    private static SpriteRenderer Renderer(string name, Sprite s, int order, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = s;
        r.SortingOrder = order;
        return r;
    }

    private static List<string> Names(DrawList list) => list.Commands.Select(c => c.Sprite.Name).ToList();

    [Fact]
    public void Field_sorts_by_order_then_hierarchy_and_skips_what_is_off()
    {
        var host = new HeadlessHost();
        var parent = Renderer("p", A, 5);
        // This shares order 0 with "late", so hierarchy decides between them. Its parent's order
        // of 5 isn't inherited, or "b" would not come first.
        Renderer("child", B, 0, parent.Transform);
        Renderer("late", C, 0);
        // The three renderers that must be skipped have order -10, so one that slipped through
        // would appear at the front of the list.
        var off = Renderer("off", A, -10);
        off.GameObject.SetActive(false);
        var disabled = Renderer("disabled", A, -10);
        disabled.Enabled = false;
        Renderer("nosprite", A, -10).Sprite = null;
        host.Frame();

        var list = new DrawList();
        RenderCollector.Collect(host.World, list);
        Assert.Equal(new[] { "b", "c", "a" }, Names(list));
        Assert.All(list.Commands, c => Assert.True(c.InField));
        // Clip is an index into list.Clips, and -1 means the command isn't clipped.
        Assert.All(list.Commands, c => Assert.Equal(-1, c.Clip));
    }

    [Fact]
    public void Renderer_transform_maps_sprite_units_with_size_flip_and_colour()
    {
        var host = new HeadlessHost();
        var r = Renderer("r", A, 0);
        r.Transform.LocalPosition = new Vector3(1, 2, 0);
        r.Transform.LocalScale = new Vector3(2, 2, 1);
        r.Size = new Vector2(1.5f, 1);
        r.FlipX = true;
        r.Color = Color.Red;
        r.TextureOffset = new Vector2(0.25f, 0);
        host.World.Camera.Background = Color.Blue;
        var list = new DrawList();
        RenderCollector.Collect(host.World, list);
        var cmd = Assert.Single(list.Commands);
        // Follows the sprite's upper right corner: x = 0.5 is widened by Size to 0.75, flipped to
        // -0.75, scaled to -1.5 and moved by 1 to -0.5. For y, 0.5 is scaled to 1 and moved by 2
        // to 3.
        Assert.Equal(new Vector2(1 - 3f * 0.5f, 2 + 1), Vector2.Transform(new Vector2(0.5f, 0.5f), cmd.Transform));
        Assert.Equal(Color.Red, cmd.Tint);
        Assert.Equal(new Vector2(0.25f, 0), cmd.UvOffset);
        Assert.Equal(Vector2.One, cmd.UvExtent);
        Assert.Equal(Color.Blue, list.Background);
    }

    [Fact]
    public void Ui_draws_above_the_field_in_hierarchy_order_by_canvas_order()
    {
        var host = new HeadlessHost();
        // Created before the other canvas but given the higher order, so sorting by creation alone
        // would fail the test.
        var top = new GameObject("top");
        top.AddComponent<UiCanvas>().SortingOrder = 10;
        new GameObject("img", top.Transform).AddComponent<UiImage>().Sprite = C;

        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var panel = new GameObject("panel", canvas.Transform);
        panel.AddComponent<UiImage>().Sprite = A;
        new GameObject("first", panel.Transform).AddComponent<UiImage>().Sprite = B;
        new GameObject("second", panel.Transform).AddComponent<UiImage>().Sprite = C;
        // A renderer inside a UI tree is part of the UI, not the field.
        Renderer("uiRenderer", B, -100, canvas.Transform);

        // Order 1000 is far above both canvas orders, yet the field still has to come first.
        Renderer("field", A, 1000);
        var list = new DrawList();
        RenderCollector.Collect(host.World, list);
        Assert.Equal(new[] { "a", "a", "b", "c", "b", "c" }, Names(list));
        Assert.True(list.Commands[0].InField);
        Assert.All(list.Commands.Skip(1), c => Assert.False(c.InField));
    }

    [Fact]
    public void Image_size_fill_and_disabled_button_tint_reach_the_commands()
    {
        var host = new HeadlessHost();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var btnGo = new GameObject("btn", canvas.Transform);
        var img = btnGo.AddComponent<UiImage>();
        img.Sprite = new Sprite("wide", 2, 1, _ => { });
        img.Size = new Vector2(4, 1);
        img.Color = new Color(1, 0.5f, 1);
        img.FillAmount = 0.25f;
        var button = btnGo.AddComponent<Button>();
        button.Interactable = false;
        // Left without a sprite to show that the built-in white one stands in.
        var child = new GameObject("icon", btnGo.Transform).AddComponent<UiImage>();

        var list = new DrawList();
        RenderCollector.Collect(host.World, list);
        Assert.Equal(2, list.Commands.Count);
        var cmd = list.Commands[0];
        Assert.Equal(new Vector2(2, 0.5f), Vector2.Transform(new Vector2(1, 0.5f), cmd.Transform)); // sprite corner -> image corner
        // The fill shortens the sampled part of the picture to a quarter of its width, while the
        // transform checked above still maps to the full 4 x 1 image.
        Assert.Equal(new Vector2(0.25f, 1), cmd.UvExtent);
        Assert.Equal(img.Color * button.DisabledTint, cmd.Tint);
        Assert.Equal(BuiltinSprites.White, list.Commands[1].Sprite);
        // The child takes the button's disabled tint but not the button image's own colour, whose
        // green of 0.5 would show up here.
        Assert.Equal(button.DisabledTint, list.Commands[1].Tint);

        button.Interactable = true;
        RenderCollector.Collect(host.World, list);
        Assert.Equal(img.Color, list.Commands[0].Tint);
        // The button is the only one in the scene, so moving the focus selects it and adds the
        // third command.
        host.World.Ui.FocusNext();
        RenderCollector.Collect(host.World, list);
        Assert.True(button.HasFocus);
        Assert.Equal(3, list.Commands.Count);
        Assert.StartsWith("focus frame", list.Commands[2].Sprite.Name); // after the button and its children
    }

    [Fact]
    public void Scroll_view_clips_its_children_and_nested_clips_intersect()
    {
        var host = new HeadlessHost();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var viewGo = new GameObject("view", canvas.Transform);
        viewGo.Transform.LocalPosition = new Vector3(1, 0, 0);
        var view = viewGo.AddComponent<ScrollView>();
        // Centred on x = 1, the viewport spans x -1 to 3 and y -3 to 3, which is the rectangle
        // expected below as left, bottom, width and height.
        view.ViewportSize = new Vector2(4, 6);
        viewGo.AddComponent<UiImage>().Sprite = A;
        var content = new GameObject("content", viewGo.Transform);
        content.AddComponent<UiImage>().Sprite = B;
        var inner = new GameObject("inner", content.Transform).AddComponent<ScrollView>();
        // Wider but lower than the outer view: alone it would span x -4 to 6. The intersection
        // keeps the outer x range of -1 to 3 and the inner height of 1.
        inner.ViewportSize = new Vector2(10, 1);
        new GameObject("deep", inner.Transform).AddComponent<UiImage>().Sprite = C;
        new GameObject("after", canvas.Transform).AddComponent<UiImage>().Sprite = C;

        var list = new DrawList();
        RenderCollector.Collect(host.World, list);
        Assert.Equal(new[] { "a", "b", "c", "c" }, Names(list));
        Assert.Equal(-1, list.Commands[0].Clip); // the view's own picture is not clipped by itself
        Assert.Equal(new WorldRect(-1, -3, 4, 6), list.Clips[list.Commands[1].Clip]);
        var deep = list.Clips[list.Commands[2].Clip];
        Assert.Equal(-1, deep.X, 3);
        Assert.Equal(4, deep.Width, 3);
        Assert.Equal(1, deep.Height, 3);
        // The clip must end with the scroll view's subtree and not leak into later siblings.
        Assert.Equal(-1, list.Commands[3].Clip);
    }

    [Fact]
    public void Label_draws_outlines_first_then_fills_and_relayouts_only_on_change()
    {
        var host = new HeadlessHost();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var label = new GameObject("label", canvas.Transform).AddComponent<Label>();
        label.Text = "HI 5";
        label.Color = Color.Yellow.WithAlpha(0.5f);
        var list = new DrawList();
        RenderCollector.Collect(host.World, list);
        // "HI 5" has three visible glyphs, since the space produces no command. With one outline
        // and one fill for each that makes six.
        Assert.Equal(6, list.Commands.Count);
        // The outline keeps its own colour but takes the alpha of the label, so text fades as a
        // whole.
        Assert.All(list.Commands.Take(3), c => Assert.Equal(label.OutlineColor.WithAlpha(0.5f), c.Tint));
        Assert.All(list.Commands.Skip(3), c => Assert.Equal(label.Color, c.Tint));
        Assert.True(list.Commands[0].Sprite.Size.X > list.Commands[3].Sprite.Size.X);

        var glyphs = label.Glyphs;
        // Concat builds the string at run time, so this is a different object with equal content.
        // A check by reference would lay the text out again.
        label.Text = string.Concat("HI ", "5"); // equal text, new string: no relayout
        Assert.Same(glyphs, label.Glyphs);
        Assert.Equal(3, label.Glyphs.Count);
        label.Text = "HI 50";
        Assert.Equal(4, label.Glyphs.Count);
        // Without an outline only the four fills of "HI 50" remain. The shadow set below adds one
        // command per glyph again.
        label.Outline = 0;
        RenderCollector.Collect(host.World, list);
        Assert.Equal(4, list.Commands.Count);
        label.Shadow = new Vector2(0, -0.05f);
        RenderCollector.Collect(host.World, list);
        Assert.Equal(8, list.Commands.Count);
        // Commands 0 and 4 are the shadow and the fill of the same glyph, so the difference
        // between their origins is the shadow offset alone.
        var shift = Vector2.Transform(Vector2.Zero, list.Commands[0].Transform) - Vector2.Transform(Vector2.Zero, list.Commands[4].Transform);
        Assert.Equal(0, shift.X, 4);
        Assert.Equal(-0.05f, shift.Y, 4);
    }

    [Fact]
    public void Overlay_draws_last_for_one_frame_in_pixels()
    {
        var host = new HeadlessHost();
        Renderer("field", A, 0);
        // The visible world is then 7.2 x 12.8 units around the origin, with its top-left corner
        // at (-3.6, 6.4).
        host.World.Camera.SetScreenSize(720, 1280); // 100 px per unit
        var overlay = Overlay.For(host.World);
        overlay.Box(0, 0, 100, 50, Color.Red);
        overlay.Text(new Vector2(10, 10), "OK", 20, Color.White);
        var list = new DrawList();
        RenderCollector.Collect(host.World, list);
        // One field sprite, one box and the two glyphs of "OK".
        Assert.Equal(4, list.Commands.Count);
        var box = list.Commands[1];
        Assert.Equal(new Vector2(-3.6f, 6.4f), Vector2.Transform(new Vector2(-0.5f, 0.5f), box.Transform));
        // 100 x 50 pixels are 1 x 0.5 units, so the far corner is at (-3.6 + 1, 6.4 - 0.5).
        Assert.Equal(new Vector2(-2.6f, 5.9f), Vector2.Transform(new Vector2(0.5f, -0.5f), box.Transform));
        Assert.False(box.InField);
        // The text's cap line sits at the given top: glyph origin (baseline) is one size lower.
        var glyph = list.Commands[2];
        var origin = Vector2.Transform(Vector2.Zero, glyph.Transform);
        Assert.Equal(-3.5f, origin.X, 3);
        Assert.Equal(6.3f - 0.2f, origin.Y, 3);

        // Advancing a frame drops the overlay's contents, so only the field sprite is collected
        // again.
        host.Frame();
        RenderCollector.Collect(host.World, list);
        Assert.Single(list.Commands);
    }
}
