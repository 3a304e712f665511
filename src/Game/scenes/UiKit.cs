using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using FeatherStorm.Art;

namespace FeatherStorm;

/// <summary>
/// Plain UI pieces for screens that have no art of their own yet: panels, buttons, labels, the two switch
/// pictures. Sizes are world units (the screen is 7.2 x 12.8).
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.10f, 0.08f, 0.20f);
    public static readonly Color PanelFill = new(0.16f, 0.20f, 0.42f, 0.96f);
    public static readonly Color ButtonFill = new(1.00f, 0.72f, 0.18f);
    public static readonly Color Dim = new(0f, 0f, 0.05f, 0.72f);

    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A rounded rectangle with a dark outline and a highlight band; one sprite per size and colour.</summary>
    public static Sprite Box(float width, float height, Color fill, float radius = 0.22f)
    {
        var key = FormattableString.Invariant($"box:{width:0.###}x{height:0.###}:{fill}:{radius:0.###}");
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            s = new Sprite(key, width, height, c =>
            {
                var outline = Math.Min(0.06f, Math.Min(width, height) * 0.08f);
                var r = Math.Min(radius, Math.Min(width, height) / 2f);
                var body = VectorPath.RoundedRect(-width / 2 + outline, -height / 2 + outline, width - 2 * outline, height - 2 * outline, r);
                c.FillOutlined(body, fill, Ink, outline);
                if (fill.A > 0.5f && height > 0.3f)
                {
                    // One highlight: a soft band along the top edge, never taller than a button's upper third.
                    var bandHeight = Math.Min(height * 0.3f, 0.3f);
                    var top = height / 2 - outline * 2.2f;
                    var band = VectorPath.RoundedRect(-width / 2 + outline * 2.5f, top - bandHeight, width - outline * 5f, bandHeight, Math.Min(r * 0.6f, bandHeight / 2));
                    c.Fill(band, fill.Shade(0.25f).WithAlpha(fill.A * 0.55f));
                }
            });
            Cache[key] = s;
            return s;
        }
    }

    /// <summary>A flat rectangle (dimmed backgrounds, bars).</summary>
    public static Sprite Flat(float width, float height, Color fill)
    {
        var key = FormattableString.Invariant($"flat:{width:0.###}x{height:0.###}:{fill}");
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            s = new Sprite(key, width, height, c => c.FillRect(-width / 2, -height / 2, width, height, fill));
            Cache[key] = s;
            return s;
        }
    }

    /// <summary>The switch pictures of the settings: [0] off, [1] on.</summary>
    public static Sprite?[] SwitchSprites() => new Sprite?[] { UiArt.Toggle(false), UiArt.Toggle(true) };

    /// <summary>A full-screen panel root with an optional background; its children are laid out by the caller.</summary>
    public static GameObject Panel(string name, Transform parent, Color? background = null)
    {
        var go = new GameObject(name, parent);
        if (background is { } bg)
        {
            var img = go.AddComponent<UiImage>();
            img.Sprite = Flat(Engine.Input.Camera.WorldWidth, Engine.Input.Camera.WorldHeight, bg);
            img.Size = new Vector2(Engine.Input.Camera.WorldWidth, Engine.Input.Camera.WorldHeight);
        }
        return go;
    }

    public static Label Label(string name, Transform parent, string text, Vector2 position, float size = 0.4f, TextAlign align = TextAlign.Center)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Align = align;
        return label;
    }

    /// <summary>A pill button of the game's art with a label; <paramref name="fill"/> asks for a plain box instead.</summary>
    public static Button Button(string name, Transform parent, string text, Vector2 position, Vector2 size, Color? fill = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var img = go.AddComponent<UiImage>();
        img.Sprite = fill is { } f ? Box(size.X, size.Y, f) : UiArt.Button(ButtonStyle.Orange, size.X, size.Y);
        img.Size = size;
        var button = go.AddComponent<Button>();
        if (text.Length > 0) Label("Text", go.Transform, text, Vector2.Zero, Math.Min(0.36f, size.Y * 0.45f));
        return button;
    }
}
