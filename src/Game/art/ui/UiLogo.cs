/*
 * Draws the two-line title through a UiPen, back to front: soft glows, feathers, the two words, a
 * bolt, then sparks. Draw is the entry point and takes the shine position and the spark set from
 * the frame number. Layout turns a string into placed strokes by looking up each Letter in a unit
 * box and moving it with Place, and Word paints those strokes in layers. Nothing is kept between
 * calls, and later paint covers earlier paint, so the order of statements is the order of depth.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>
/// The title drawn as art: bubbly stroked capitals with an extruded base, two feathers and a bolt. The frames move
/// a shine across the letters and shift the sparks.
/// </summary>
internal static class UiLogo
{
    public const float Width = 6.8f;
    public const float Height = 3.4f;
    /// <summary>
    /// Draw is laid out for frames 0 to 2. The shine step and the spark sets there are tuned to
    /// this count, so changing it means revisiting both.
    /// </summary>
    public const int Frames = 3;

    private static Color Ink => UiPalette.Ink;

    /// <summary>
    /// Strokes are centrelines, so paint spreads past them by half the stroke width. Advance stays
    /// relative to a letter height of 1, even after Layout has placed the strokes.
    /// </summary>
    private sealed record Glyph(float Advance, VectorPath[] Strokes);

    private static VectorPath L(params float[] xy) => UiShapes.Open(xy);

    /// <summary>
    /// Letters stand on y = 0, reach about y = 1 and end at x = Advance. A character with no case
    /// gets no strokes and leaves a gap of half the letter height, so new title text needs its
    /// letters added here.
    /// </summary>
    private static Glyph Letter(char c) => c switch
    {
        'F' => new Glyph(0.58f, new[] { L(0, 0, 0, 1, 0.58f, 1), L(0, 0.52f, 0.46f, 0.52f) }),
        'E' => new Glyph(0.58f, new[] { L(0.58f, 1, 0, 1, 0, 0, 0.58f, 0), L(0, 0.5f, 0.46f, 0.5f) }),
        'A' => new Glyph(0.7f, new[] { L(0, 0, 0.35f, 1, 0.7f, 0), L(0.16f, 0.36f, 0.54f, 0.36f) }),
        'T' => new Glyph(0.66f, new[] { L(0, 1, 0.66f, 1), L(0.33f, 1, 0.33f, 0) }),
        'H' => new Glyph(0.62f, new[] { L(0, 0, 0, 1), L(0.62f, 0, 0.62f, 1), L(0, 0.5f, 0.62f, 0.5f) }),
        'R' => new Glyph(0.62f, new[]
        {
            new VectorPath().MoveTo(0, 0).LineTo(0, 1).LineTo(0.34f, 1).CubicTo(0.64f, 1, 0.64f, 0.5f, 0.34f, 0.5f).LineTo(0, 0.5f),
            L(0.3f, 0.5f, 0.62f, 0),
        }),
        'S' => new Glyph(0.62f, new[]
        {
            new VectorPath().MoveTo(0.6f, 0.86f).CubicTo(0.48f, 1.04f, 0.02f, 1.04f, 0.03f, 0.74f)
                .CubicTo(0.04f, 0.5f, 0.6f, 0.56f, 0.61f, 0.27f).CubicTo(0.62f, -0.05f, 0.1f, -0.06f, 0.0f, 0.15f),
        }),
        'O' => new Glyph(0.72f, new[] { VectorPath.Ellipse(0.36f, 0.5f, 0.36f, 0.5f) }),
        'M' => new Glyph(0.8f, new[] { L(0, 0, 0, 1, 0.4f, 0.42f, 0.8f, 1, 0.8f, 0) }),
        _ => new Glyph(0.5f, Array.Empty<VectorPath>()),
    };

    private readonly record struct Look(Color Body, Color Shade, Color Light, Color Extrude);

    public static void Draw(UiPen pen, int frame)
    {
        var gold = new Look(UiPalette.Gold, UiPalette.GoldShade, UiPalette.GoldLight, UiPalette.OrangeShade.Shade(-0.25f));
        var storm = new Look(UiPalette.Cyan, UiPalette.BlueShade, UiPalette.CyanLight, UiPalette.BlueShade.Shade(-0.45f));

        // A soft glow behind the words keeps them readable over any backdrop.
        foreach (var x in new[] { -1.8f, 0f, 1.8f })
        {
            pen.Glow(x, 0.5f, 1.2f, UiPalette.NebulaViolet.WithAlpha(0.3f));
            pen.Glow(x, -0.6f, 1.1f, UiPalette.NebulaCyan.WithAlpha(0.22f));
        }

        // Feathers tuck in behind the first letters.
        Feather(pen.At(-2.9f, 1.02f, 1.2f, 30f));
        // Positive degrees turn counter-clockwise with y up: at 62 the tip direction (0, 1)
        // becomes about (-0.88, 0.47), leaning well to the left.
        Feather(pen.At(-2.75f, -0.95f, 0.95f, 62f));

        // The centre of the shine is x = -3.2, 0 and 3.2 for frames 0, 1 and 2.
        var shine = -3.2f + frame * 3.2f;
        var top = Layout("FEATHER", 0.9f, 0.45f, 0.17f);
        var bottom = Layout("STORM", 1.12f, -1.25f, 0.24f);
        // The height must match the one given to Layout, because Word multiplies the unscaled
        // advances by it to find letter centres.
        Word(pen, top, 0.9f, gold, shine);
        Word(pen, bottom, 1.12f, storm, shine);

        // The bolt strikes in front of the words' end.
        UiIcons.Bolt(pen.At(2.85f, 0.25f, 1f, -14f), 0, 0, 1.25f, UiPalette.GoldLight, UiPalette.Gold);

        var sparks = frame switch
        {
            0 => new[] { (-1.6f, 1.42f, 0.16f), (1.9f, 0.05f, 0.12f), (-0.4f, -1.5f, 0.1f), (2.85f, 1.3f, 0.1f) },
            1 => new[] { (0.2f, 1.42f, 0.18f), (-2.0f, 0.0f, 0.11f), (1.2f, -1.48f, 0.13f), (3.0f, -0.9f, 0.11f) },
            _ => new[] { (2.2f, 1.42f, 0.17f), (-1.0f, -0.02f, 0.12f), (-2.2f, -1.5f, 0.1f), (0.8f, 1.45f, 0.09f) },
        };
        foreach (var (x, y, s) in sparks)
        {
            pen.Glow(x, y, s * 1.6f, UiPalette.White.WithAlpha(0.5f));
            UiSpace.Sparkle(pen, x, y, s, UiPalette.White, true);
        }
    }

    /// <summary>Places the letters of a centred line; returns each stroke set with its left edge.</summary>
    private static List<(float X, Glyph G)> Layout(string text, float h, float baseline, float spacing)
    {
        var glyphs = text.Select(Letter).ToList();
        // Spacing counts only between letters. FEATHER has advances summing to 4.34, so 4.34 * 0.9
        // + 6 * 0.17 = 4.926, and the line starts at x = -2.463.
        var total = glyphs.Sum(g => g.Advance * h) + spacing * (glyphs.Count - 1);
        var x = -total / 2;
        var result = new List<(float, Glyph)>();
        foreach (var g in glyphs)
        {
            result.Add((x, g));
            x += g.Advance * h + spacing;
        }
        return result.Select(r => (r.Item1, new Glyph(r.Item2.Advance, r.Item2.Strokes.Select(s => Place(s, r.Item1, baseline, h)).ToArray()))).ToList();
    }

    private static VectorPath Place(VectorPath p, float x, float y, float h)
    {
        // Rebuilds each sub-path from its points with straight segments and keeps its closed flag,
        // so the O stays a loop. Only points are scaled; Word derives stroke widths from the
        // height itself.
        var result = new VectorPath();
        for (var s = 0; s < p.Subpaths.Count; s++)
        {
            var pts = p.Subpaths[s];
            for (var i = 0; i < pts.Count; i++)
            {
                var q = new Vector2(x + pts[i].X * h, y + pts[i].Y * h);
                if (i == 0) result.MoveTo(q.X, q.Y); else result.LineTo(q.X, q.Y);
            }
            if (p.IsClosed(s)) result.Close();
        }
        return result;
    }

    private static void Word(UiPen pen, List<(float X, Glyph G)> letters, float h, Look look, float shine)
    {
        var w = h * 0.3f;
        var o = 0.075f;
        var ext = h * 0.11f;
        var all = letters.SelectMany(l => l.G.Strokes).ToList();
        var down = pen.At(0, -ext);
        // Each layer runs over the whole word before the next begins. At height 0.9 an outline
        // reaches 0.21 past its centreline while letters are 0.17 apart, so painting letter by
        // letter would put ink over the neighbour's colour.
        foreach (var s in all) down.Stroke(s, Ink, w + o * 2);
        foreach (var s in all) pen.Stroke(s, Ink, w + o * 2);
        foreach (var s in all) down.Stroke(s, look.Extrude, w);
        // A thin ink edge, 0.02 on each side, separates the face from the extruded copy below it.
        foreach (var s in all) pen.Stroke(s, Ink, w + 0.04f);
        foreach (var s in all) pen.Stroke(s, look.Shade, w);
        // The narrower body is raised by 0.1w, so on a horizontal stroke the shade shows 0.22w
        // below it and only 0.02w above.
        var up = pen.At(0, w * 0.1f);
        foreach (var s in all) up.Stroke(s, look.Body, w * 0.76f);
        foreach (var (x, g) in letters)
        {
            // Tests the letter's centre, so a letter is lit as a whole. With the shine at 0, the
            // A, T and H of FEATHER turn white.
            var near = MathF.Abs(x + g.Advance * h / 2 - shine) < 1.0f;
            var hl = pen.At(-w * 0.08f, w * 0.24f);
            foreach (var s in g.Strokes) hl.Stroke(s, near ? UiPalette.White : look.Light, near ? w * 0.24f : w * 0.16f);
        }
    }

    /// <summary>A white feather pointing up, about one unit long, its tip bending to the right.</summary>
    private static void Feather(UiPen pen)
    {
        var vane = new VectorPath().MoveTo(0, -0.4f).CubicTo(0.3f, -0.22f, 0.3f, 0.28f, 0.08f, 0.52f)
            .CubicTo(-0.24f, 0.3f, -0.26f, -0.18f, 0, -0.4f).Close();
        pen.Outlined(vane, UiPalette.StarBlue, 0.05f);
        // Covers only the left side of the vane, leaving the blue fill visible on the right as
        // shade.
        var lit = new VectorPath().MoveTo(0, -0.36f).CubicTo(-0.2f, -0.16f, -0.22f, 0.26f, 0.07f, 0.48f).QuadTo(0.04f, 0.05f, 0, -0.36f).Close();
        pen.Fill(lit, UiPalette.White);
        // Notches where the barbs split.
        foreach (var (x0, y0, x1, y1) in new[] { (0.24f, 0.14f, 0.1f, 0.06f), (-0.2f, -0.06f, -0.06f, -0.12f), (-0.17f, 0.26f, -0.04f, 0.18f) })
            pen.Stroke(UiShapes.Open(x0, y0, x1, y1), Ink, 0.035f);
        // Starts at y = -0.64, below the vane's end at -0.4, so a bare shaft sticks out.
        var quill = new VectorPath().MoveTo(-0.02f, -0.64f).QuadTo(0, -0.3f, 0.04f, 0.05f).QuadTo(0.07f, 0.3f, 0.08f, 0.44f);
        pen.Stroke(quill, Ink, 0.075f);
        pen.Stroke(quill, UiPalette.Cream, 0.035f);
        pen.Fill(VectorPath.Ellipse(0.17f, 0.28f, 0.035f, 0.1f), UiPalette.PinkLight.WithAlpha(0.8f));
    }
}
