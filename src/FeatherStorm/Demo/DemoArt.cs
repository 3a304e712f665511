/*
 * Holds the demo's colours and its sprites, each drawn by a callback in world units around the
 * centre of the sprite. Shapes meant to be tinted are drawn white, so that the tint decides the
 * final colour, while the ship carries its own colours. DemoScene pairs the sprites with the tints
 * when it builds its objects.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.App.Demo;

/// <summary>The demo's few drawings. Landmarks are drawn light and tinted by their renderer, so their colour is known.</summary>
internal static class DemoArt
{
    public static readonly Color Ink = Color.Hex("#1E1530");
    public static readonly Color Sky = Color.Hex("#140F2E");
    public static readonly Color PlanetTint = Color.Hex("#3FA7D6");
    public static readonly Color SunTint = Color.Hex("#FFD23F");
    public static readonly Color ButtonTint = Color.Hex("#FF7A3D");
    public static readonly Color PipTint = Color.Hex("#5BD36A");
    public static readonly Color TickerTint = Color.Hex("#2EC4B6");

    /// <summary>A plain white square, sized and tinted by whoever shows it.</summary>
    public static readonly Sprite Block = new("demo.block", 1f, 1f, c => c.FillRect(-0.5f, -0.5f, 1f, 1f, Color.White));

    /// <summary>Chevrons that scroll up a beam through the texture offset (the texture repeats).</summary>
    public static readonly Sprite Beam = new("demo.beam", 0.3f, 1f, c =>
    {
        c.FillRect(-0.15f, -0.5f, 0.3f, 1f, new Color(0.3f, 0.9f, 1f, 0.25f));
        for (var i = 0; i < 4; i++)
        {
            // The four chevrons start at -0.5, -0.25, 0 and 0.25. That even step of a quarter also
            // holds across the edge when the texture repeats, so scrolling shows no seam; another
            // count needs another step.
            var y = -0.5f + i * 0.25f;
            c.Fill(VectorPath.Polygon(new(-0.13f, y), new(0f, y + 0.1f), new(0.13f, y), new(0.13f, y + 0.06f), new(0f, y + 0.16f), new(-0.13f, y + 0.06f)), new Color(0.6f, 1f, 1f, 0.9f));
        }
    });

    public static readonly Sprite Pip = new("demo.pip", 0.16f, 0.16f, c => c.FillCircle(0, 0, 0.07f, Color.White));

    /// <summary>
    /// A soft glow fading to transparent lies under a small solid core, so the star stays visible
    /// at small scales.
    /// </summary>
    public static readonly Sprite Star = new("demo.star", 0.16f, 0.16f, c =>
    {
        c.FillRadial(VectorPath.Circle(0, 0, 0.08f), Vector2.Zero, 0.08f, Color.White, Color.White.WithAlpha(0));
        c.FillCircle(0, 0, 0.03f, Color.White);
    });

    /// <summary>
    /// The ring reaches 1.12 from the centre plus half its stroke, about 1.16, and so fits the half
    /// width of 1.2. It is stroked last and crosses the front of the body.
    /// </summary>
    public static readonly Sprite Planet = new("demo.planet", 2.4f, 2.4f, c =>
    {
        var body = VectorPath.Circle(0, 0, 1f);
        c.FillOutlined(body, Color.White, Ink, 0.06f);
        // The highlight is white on a white body: it does not show as a separate tone once the
        // renderer tints both.
        c.FillEllipse(-0.35f, 0.4f, 0.28f, 0.16f, new Color(1, 1, 1, 0.55f));
        c.Stroke(VectorPath.Ellipse(0, 0, 1.12f, 0.22f), new Color(0.85f, 0.85f, 0.9f), 0.08f);
    });

    public static readonly Sprite Sun = new("demo.sun", 1.9f, 1.9f, c =>
    {
        var star = VectorPath.Star(0, 0, 5, 0.85f, 0.42f);
        c.FillOutlined(star, Color.White, Ink, 0.06f);
        c.FillCircle(0, 0, 0.25f, new Color(1, 1, 1));
    });

    /// <summary>
    /// Later shapes cover earlier ones: the body hides where the wings meet, and the window lies on
    /// the body. The flame reaches down to -0.72, just inside the sprite's lower edge at -0.75.
    /// </summary>
    public static readonly Sprite Ship = new("demo.ship", 1.3f, 1.5f, c =>
    {
        var outline = 0.05f;
        var wings = VectorPath.Polygon(new(-0.6f, -0.45f), new(0f, 0.15f), new(0.6f, -0.45f), new(0.35f, -0.55f), new(0f, -0.3f), new(-0.35f, -0.55f));
        c.FillOutlined(wings, Color.Hex("#E8394B"), Ink, outline);
        var body = new VectorPath().MoveTo(0, 0.7f).QuadTo(0.3f, 0.2f, 0.22f, -0.5f).LineTo(-0.22f, -0.5f).QuadTo(-0.3f, 0.2f, 0, 0.7f).Close();
        c.FillOutlined(body, Color.Hex("#F2F2F7"), Ink, outline);
        c.FillOutlined(VectorPath.Ellipse(0, 0.18f, 0.11f, 0.19f), Color.Hex("#54D2F0"), Ink, outline * 0.8f);
        c.Fill(VectorPath.Polygon(new(-0.12f, -0.52f), new(0.12f, -0.52f), new(0f, -0.72f)), Color.Hex("#FFB13B"));
    });

    /// <summary>
    /// The face fills the sprite to its edges and has no outline, so the renderer's tint colours
    /// all of it.
    /// </summary>
    public static readonly Sprite ButtonFace = new("demo.button", 3.0f, 0.9f, c =>
    {
        var face = VectorPath.RoundedRect(-1.5f, -0.45f, 3.0f, 0.9f, 0.2f);
        c.Fill(face, Color.White);
    });
}
