/*
 * Paints the pieces of the level map around the origin of the given pen: level buttons, path
 * marks, planets and asteroids. Node, Mark, Planet and Asteroid choose colours or a drawing
 * routine from their state or look argument, then paint from back to front. Planet hands over to
 * one routine per look, and Cratered and Icy build on the shared Ball. No state is kept between
 * calls, and random details come from fixed seeds, so a given look repeats its shape on every
 * redraw.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using static FeatherStorm.Art.UiShapes;

namespace FeatherStorm.Art;

/// <summary>The level map: level buttons, path marks, planets and rocks.</summary>
internal static class UiMap
{
    /// <summary>
    /// The outline width left visible outside a shape. Outlined strokes at twice this width because
    /// the fill then covers the inner half.
    /// </summary>
    private const float O = UiWidgets.O;
    private static Color Ink => UiPalette.Ink;

    /// <summary>A level button: disc with a bright rim ring, room for the number label in the middle.</summary>
    public static void Node(UiPen pen, MapNodeLook look)
    {
        const float r = 0.5f;
        var style = look switch
        {
            MapNodeLook.Current => ButtonStyle.Orange,
            MapNodeLook.Completed => ButtonStyle.Green,
            MapNodeLook.Locked => ButtonStyle.Grey,
            _ => ButtonStyle.Blue,
        };
        var (body, shade, light) = UiPalette.Of(style);
        // Moves the grey set one step darker: the usual shade becomes the body and the usual body
        // becomes the highlight.
        if (look == MapNodeLook.Locked)
        {
            body = UiPalette.GreyShade;
            shade = UiPalette.GreyShade.Shade(-0.35f);
            light = UiPalette.Grey;
        }
        // Has to come before the disc, which then covers the middle of the glow. The hole in the
        // glow has radius 0.475, just inside the disc's 0.5, so no gap shows.
        if (look == MapNodeLook.Current) Highlight(pen, 0.95f);

        // Base plate under the disc gives it a little height on the map.
        pen.Outlined(VectorPath.Ellipse(0, -0.1f, r + 0.02f, r * 0.92f), shade.Shade(-0.3f), O);
        var disc = VectorPath.Circle(0, 0, r);
        pen.Outlined(disc, light, O);
        // The light fill beneath remains as the rim. This circle sits slightly low and the body
        // slightly high, so the shade ring is 0.055 thick at the bottom but 0.005 at the top,
        // which makes the face look raised.
        pen.Fill(VectorPath.Circle(0, -0.015f, r - 0.07f), shade);
        pen.Fill(VectorPath.Circle(0, 0.01f, r - 0.1f), body);
        pen.Fill(VectorPath.Ellipse(0, r * 0.4f, r * 0.6f, r * 0.3f), light.WithAlpha(0.4f));
        pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(-r * 0.45f, r * 0.45f, r * 0.15f, r * 0.07f), -r * 0.45f, r * 0.45f, 40), UiPalette.White.WithAlpha(0.85f));

        switch (look)
        {
            case MapNodeLook.Locked:
                // Dims only the face inside the rim, and before the lock is drawn, so the lock
                // keeps its full colour.
                pen.Fill(VectorPath.Circle(0, 0, r - 0.1f), UiPalette.Ink.WithAlpha(0.25f));
                UiIcons.Draw(pen.At(0.33f, -0.3f, 0.42f), UiIcon.Lock);
                break;
            case MapNodeLook.Completed:
                UiIcons.GoldStar(pen, 0, r - 0.06f, 0.19f);
                break;
        }
    }

    public static void Highlight(UiPen pen, float r)
    {
        // The outer circle runs counter-clockwise and AddHole adds a clockwise one, which the
        // non-zero rule turns into a hole. Reversing either direction would fill the centre.
        var ring = new VectorPath();
        ring.MoveTo(r, 0).Arc(0, 0, r, r, 0, 360).Close();
        AddHole(ring, 0, 0, r * 0.5f);
        pen.Radial(ring, Vector2.Zero, r, UiPalette.GoldLight.WithAlpha(0.95f), UiPalette.Gold.WithAlpha(0f));
        pen.Stroke(VectorPath.Circle(0, 0, r * 0.62f), UiPalette.GoldLight.WithAlpha(0.9f), 0.05f);
        for (var i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees keeps the sparkles off the axes: they sit at 22.5,
            // 67.5 and so on, alternating large and small.
            var d = Mathf.Direction(i * 45 + 22.5f) * (r * 0.8f);
            UiSpace.Sparkle(pen, d.X, d.Y, i % 2 == 0 ? 0.1f : 0.07f, UiPalette.White);
        }
    }

    /// <summary>A path mark pointing up: a rounded arrowhead with a dot trailing.</summary>
    public static void Mark(UiPen pen, bool active)
    {
        // The third point, at y = 0.02, lies above the two wing tips and notches the base into an
        // arrowhead.
        var head = Poly(0, 0.13f, 0.1f, -0.02f, 0, 0.02f, -0.1f, -0.02f);
        if (active)
        {
            pen.Glow(0, 0.02f, 0.16f, UiPalette.GoldLight.WithAlpha(0.5f));
            // Stroking the outline in the fill colour swells and softens the head. Ink reaches
            // 0.05 out and gold 0.02, which leaves 0.03 of ink showing.
            pen.Stroke(head, Ink, 0.1f);
            pen.Stroke(head, UiPalette.Gold, 0.04f);
            pen.Fill(head, UiPalette.Gold);
            pen.Outlined(VectorPath.Circle(0, -0.1f, 0.035f), UiPalette.GoldLight, 0.025f);
        }
        else
        {
            var dim = UiPalette.GreyShade.WithAlpha(0.85f);
            pen.Stroke(head, UiPalette.InkSoft.WithAlpha(0.8f), 0.08f);
            pen.Stroke(head, dim, 0.03f);
            pen.Fill(head, dim);
            pen.Fill(VectorPath.Circle(0, -0.1f, 0.03f), dim);
        }
    }

    /// <summary>A shaded ball with the light from the upper left: body, a shade crescent, one highlight, outline.</summary>
    public static void Ball(UiPen pen, float x, float y, float r, Color body, Color shade, Color light, float outline = O)
    {
        pen.Outlined(VectorPath.Circle(x, y, r), body, outline);
        // Crescent returns what the shifted circle leaves uncovered, so an offset to the upper
        // left shades the lower right, up to about 0.37r thick. The radius must be above zero,
        // since Crescent divides by the offset's length.
        pen.Fill(Crescent(x, y, r, new Vector2(-0.26f, 0.26f) * r), shade);
        pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(x - r * 0.42f, y + r * 0.42f, r * 0.22f, r * 0.12f), x - r * 0.42f, y + r * 0.42f, 45), light);
    }

    public static void Planet(UiPen pen, int look)
    {
        // Looks 0 to 3 have their own planet, and any other number gives the icy one.
        switch (look)
        {
            case 0: Ringed(pen); break;
            case 1: Cratered(pen, 0, 0, 0.85f, UiPalette.Purple, UiPalette.PurpleShade, UiPalette.PurpleLight, 11); break;
            case 2: Oceanic(pen); break;
            case 3: Lava(pen); break;
            default: Icy(pen); break;
        }
    }

    private static void Ringed(UiPen pen)
    {
        const float r = 0.72f;
        var tilt = -14f;
        // The ring is split so the planet can pass through it: the upper half is painted before
        // the body and the lower half after. Both halves need the same tilt about the same centre,
        // or their ends would not meet.
        var back = UiShapes.Rotate(new VectorPath().Arc(0, 0, 1.25f, 0.34f, 0, 180), 0, 0, tilt);
        var front = UiShapes.Rotate(new VectorPath().Arc(0, 0, 1.25f, 0.34f, 180, 360), 0, 0, tilt);
        void Ring(VectorPath arc)
        {
            pen.Stroke(arc, Ink, 0.2f + O * 2);
            pen.Stroke(arc, UiPalette.GoldLight, 0.2f);
            pen.Stroke(arc, UiPalette.GoldShade.WithAlpha(0.7f), 0.05f);
        }
        Ring(back);
        var body = UiPalette.Orange;
        pen.Outlined(VectorPath.Circle(0, 0, r), body, O);
        // CircleStrip takes its width from the circle, so bands end at the planet's edge: at y =
        // 0.34 the half-width is about 0.635. The crescent follows, so its shade falls across the
        // bands too.
        foreach (var (y0, y1, c) in new[] { (0.34f, 0.46f, UiPalette.OrangeLight), (0.05f, 0.2f, UiPalette.OrangeShade), (-0.3f, -0.18f, UiPalette.OrangeLight), (-0.58f, -0.46f, UiPalette.OrangeShade) })
            pen.Fill(CircleStrip(0, 0, r, y0, y1), c.WithAlpha(0.8f));
        pen.Fill(Crescent(0, 0, r, new Vector2(-0.2f, 0.2f)), UiPalette.OrangeShade.Shade(-0.15f).WithAlpha(0.85f));
        pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(-0.32f, 0.34f, 0.16f, 0.08f), -0.32f, 0.34f, 45), UiPalette.White.WithAlpha(0.8f));
        Ring(front);
    }

    public static void Cratered(UiPen pen, float x, float y, float r, Color body, Color shade, Color light, ulong seed)
    {
        Ball(pen, x, y, r, body, shade, light);
        var rng = new RandomSource(seed);
        // Centres stay within 0.55r and crater radii within 0.2r, so craters reach at most 0.75r
        // and never cross the outline. Adding or reordering random draws would change the craters
        // that follow.
        for (var i = 0; i < 5; i++)
        {
            var p = rng.InsideUnitCircle() * (r * 0.55f);
            var cr = r * rng.Range(0.1f, 0.2f);
            pen.Fill(VectorPath.Ellipse(x + p.X, y + p.Y, cr, cr * 0.85f), shade);
            // The floor is shifted to the lower right, leaving the shade thickest at the upper
            // left, as in a pit lit from that side.
            pen.Fill(VectorPath.Ellipse(x + p.X + cr * 0.15f, y + p.Y - cr * 0.15f, cr * 0.7f, cr * 0.6f), body.Shade(-0.08f));
        }
    }

    private static void Oceanic(UiPen pen)
    {
        const float r = 0.82f;
        pen.Glow(0, 0, r + 0.16f, UiPalette.CyanLight.WithAlpha(0.5f));
        pen.Outlined(VectorPath.Circle(0, 0, r), UiPalette.Blue, O);
        // Nothing clips the land to the planet, so the positions must keep it inside. The first
        // patch is centred 0.375 out and reaches at most 0.3 * 1.25 = 0.375 further, giving 0.75
        // against a radius of 0.82.
        foreach (var (x, y, rx, ry, seed) in new[] { (-0.28f, 0.25f, 0.3f, 0.22f, 3UL), (0.32f, -0.2f, 0.26f, 0.3f, 5UL), (-0.1f, -0.52f, 0.22f, 0.12f, 7UL) })
            pen.Fill(Blob(x, y, rx, ry, 7, 0.25f, seed), UiPalette.Green);
        pen.Fill(Crescent(0, 0, r, new Vector2(-0.22f, 0.22f)), UiPalette.BlueShade.WithAlpha(0.85f));
        foreach (var (x, y, w) in new[] { (-0.1f, 0.5f, 0.5f), (0.15f, 0.05f, 0.36f), (-0.35f, -0.25f, 0.3f) })
            pen.Fill(Box(x, y, w, 0.07f, 0.035f), UiPalette.White.WithAlpha(0.75f));
        pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(-0.36f, 0.38f, 0.17f, 0.09f), -0.36f, 0.38f, 45), UiPalette.White.WithAlpha(0.85f));
    }

    private static void Lava(UiPen pen)
    {
        const float r = 0.78f;
        pen.Glow(0, 0, r + 0.2f, UiPalette.NebulaEmber.WithAlpha(0.55f));
        pen.Outlined(VectorPath.Circle(0, 0, r), UiPalette.RedShade, O);
        // The short branches start on points of the long first crack, (-0.1, 0.3) and (0.2, 0.22),
        // so moving one means moving the other.
        var cracks = new[]
        {
            Open(-0.6f, 0.2f, -0.3f, 0.1f, -0.1f, 0.3f, 0.2f, 0.22f),
            Open(-0.1f, 0.3f, 0.0f, 0.55f),
            Open(-0.4f, -0.3f, -0.05f, -0.18f, 0.3f, -0.38f, 0.55f, -0.2f),
            Open(0.2f, 0.22f, 0.45f, 0.35f),
        };
        foreach (var c in cracks) pen.Stroke(c, UiPalette.Gold, 0.07f);
        // A separate pass, so no wide gold stroke covers a bright core where cracks meet.
        foreach (var c in cracks) pen.Stroke(c, UiPalette.GoldLight, 0.025f);
        pen.Fill(Crescent(0, 0, r, new Vector2(-0.22f, 0.22f)), UiPalette.Ink.WithAlpha(0.45f));
        pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(-0.34f, 0.36f, 0.15f, 0.08f), -0.34f, 0.36f, 45), UiPalette.RedLight.WithAlpha(0.9f));
    }

    private static void Icy(UiPen pen)
    {
        Cratered(pen, 0, 0, 0.7f, UiPalette.CyanLight, UiPalette.Cyan.Shade(-0.1f), UiPalette.White, 23);
        // The moon's centre is about 1.0 from the origin and the radii add up to 0.86, so the two
        // balls stay apart.
        var small = new Vector2(0.78f, 0.62f);
        Ball(pen, small.X, small.Y, 0.16f, UiPalette.GreyLight, UiPalette.Grey, UiPalette.White);
    }

    public static void Asteroid(UiPen pen, int look)
    {
        var (body, shade, light) = look switch
        {
            0 => (Color.Hex("#A08A78"), Color.Hex("#6E5A4E"), Color.Hex("#D2BFAE")),
            1 => (UiPalette.Grey, UiPalette.GreyShade, UiPalette.GreyLight),
            _ => (Color.Hex("#8C7FB0"), Color.Hex("#5C4F82"), Color.Hex("#C4B8E6")),
        };
        // The seed follows the look, so looks 2 and 3 share colours but differ in outline.
        var rock = Blob(0, 0, 0.28f, 0.24f, 9, 0.2f, 40UL + (ulong)look);
        pen.Outlined(rock, shade, O);
        // Shrinking towards a point up and to the left leaves a rim of shade that is wider on the
        // lower right: an edge at x = 0.28 moves in by 0.066, one at -0.28 by 0.046.
        pen.Fill(ScaleAbout(rock, -0.05f, 0.05f, 0.8f), body);
        var rng = new RandomSource(60UL + (ulong)look);
        for (var i = 0; i < 3; i++)
        {
            var p = rng.InsideUnitCircle() * 0.12f;
            var cr = rng.Range(0.03f, 0.06f);
            pen.Fill(VectorPath.Circle(p.X, p.Y, cr), shade);
            pen.Fill(VectorPath.Circle(p.X + cr * 0.2f, p.Y - cr * 0.2f, cr * 0.65f), body.Shade(-0.1f));
        }
        pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(-0.12f, 0.12f, 0.07f, 0.035f), -0.12f, 0.12f, 40), light);
    }
}
