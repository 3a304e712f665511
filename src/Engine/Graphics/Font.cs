using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Engine.Graphics;

/// <summary>One glyph of laid-out text: which glyph, where its baseline-left corner sits and its size (world units).</summary>
public readonly record struct PlacedGlyph(int Glyph, float X, float Y, float Size);

/// <summary>
/// The game's built-in font: bold, rounded strokes drawn from code. Each glyph is a white sprite (tinted when drawn)
/// with its origin on the baseline at the left; outline variants are the same centre line stroked wider. Lower case
/// is drawn as small capitals. Sizes are cap heights in world units.
/// </summary>
public static class Font
{
    /// <summary>Half the stroke width, in cap heights.</summary>
    public const float HalfStroke = 0.115f;
    /// <summary>Distance between baselines, in cap heights.</summary>
    public const float LineHeight = 1.42f;
    /// <summary>Gap between glyphs, in cap heights.</summary>
    public const float Tracking = 0.1f;
    public const float SpaceAdvance = 0.36f;
    /// <summary>Lower-case letters are capitals at this scale.</summary>
    public const float SmallCapScale = 0.8f;
    /// <summary>Raster resolution of the glyphs: large, so the backend only ever filters down.</summary>
    public const float GlyphPixelsPerUnit = 96f;
    /// <summary>Largest outline, in cap heights.</summary>
    public const float MaxOutline = 0.4f;
    private const float OutlineStep = 0.02f;
    private const float Descent = 0.36f;
    private const float Ascent = 1.12f;

    private static readonly Dictionary<char, int> Index = new();
    private static readonly VectorPath[] Paths;
    private static readonly float[] InkWidths;
    private static readonly Sprite[] Fills;
    private static readonly Dictionary<int, Sprite[]> Outlines = new();
    private static readonly int Fallback;

    static Font()
    {
        var all = FontGlyphs.All;
        Paths = new VectorPath[all.Length];
        InkWidths = new float[all.Length];
        Fills = new Sprite[all.Length];
        for (var i = 0; i < all.Length; i++)
        {
            var (ch, width, path) = all[i];
            Index[ch] = i;
            Paths[i] = Parse(path);
            InkWidths[i] = width * (1 - 2 * HalfStroke) + 2 * HalfStroke;
            Fills[i] = MakeSprite(i, 0, $"glyph '{ch}'");
        }
        Fallback = Index['?'];
    }

    /// <summary>Number of glyphs; glyph indices run from 0.</summary>
    public static int GlyphCount => Fills.Length;

    public static bool HasGlyph(char c) => c == ' ' || Index.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>The white fill sprite of a glyph (origin on the baseline, left of the ink).</summary>
    public static Sprite Glyph(int glyph) => Fills[glyph];
    public static Sprite Glyph(char c) => Fills[Lookup(c, out _)];

    /// <summary>The white outline sprite of a glyph for an outline of <paramref name="outline"/> cap heights (quantised).</summary>
    public static Sprite Outline(int glyph, float outline)
    {
        var step = Math.Clamp((int)MathF.Round(outline / OutlineStep), 1, (int)(MaxOutline / OutlineStep));
        lock (Outlines)
        {
            if (!Outlines.TryGetValue(step, out var set))
            {
                set = new Sprite[Fills.Length];
                Outlines[step] = set;
            }
            return set[glyph] ??= MakeSprite(glyph, step * OutlineStep, $"glyph '{FontGlyphs.All[glyph].Ch}' outline {step * OutlineStep:0.00}");
        }
    }

    /// <summary>Every glyph sprite made so far (fills and outlines), e.g. for a backend that rasterises up front.</summary>
    public static List<Sprite> AllSprites()
    {
        var list = new List<Sprite>(Fills);
        lock (Outlines)
            foreach (var set in Outlines.Values)
                foreach (var s in set) if (s != null) list.Add(s);
        return list;
    }

    private static int Lookup(char c, out float scale)
    {
        scale = 1f;
        if (Index.TryGetValue(c, out var i)) return i;
        var upper = char.ToUpperInvariant(c);
        if (upper != c && Index.TryGetValue(upper, out i)) { scale = SmallCapScale; return i; }
        return Fallback;
    }

    private static float Advance(char c, float size)
    {
        if (c == ' ') return SpaceAdvance * size;
        var g = Lookup(c, out var scale);
        return (InkWidths[g] + Tracking) * scale * size;
    }

    [ThreadStatic] private static List<(int Start, int End)>? _lines;

    /// <summary>Width and height of the text's ink box at cap height <paramref name="size"/>, wrapped to <paramref name="maxWidth"/> (0: no wrap).</summary>
    public static Vector2 Measure(string text, float size, float maxWidth = 0)
    {
        text ??= "";
        var lines = _lines ??= new List<(int, int)>();
        BreakLines(text, size, maxWidth, lines);
        if (lines.Count == 0) return Vector2.Zero;
        float widest = 0;
        foreach (var (start, end) in lines) widest = MathF.Max(widest, LineWidth(text, start, end, size));
        return new Vector2(widest, size + (lines.Count - 1) * LineHeight * size);
    }

    /// <summary>
    /// Lays text out around the origin: lines aligned on x = 0 (left edge, centre or right edge), the block centred
    /// vertically on y = 0. Appends to <paramref name="output"/>; allocates nothing once the lists have grown.
    /// </summary>
    public static void Layout(string text, float size, float maxWidth, TextAlign align, List<PlacedGlyph> output)
    {
        text ??= "";
        if (!(size > 0) || !float.IsFinite(size)) return;
        var lines = _lines ??= new List<(int, int)>();
        BreakLines(text, size, maxWidth, lines);
        if (lines.Count == 0) return;
        var blockHeight = size + (lines.Count - 1) * LineHeight * size;
        var baseline = blockHeight / 2 - size;
        foreach (var (start, end) in lines)
        {
            var width = LineWidth(text, start, end, size);
            var x = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => -width,
                _ => -width / 2,
            };
            for (var i = start; i < end; i++)
            {
                var c = text[i];
                if (c == ' ') { x += SpaceAdvance * size; continue; }
                if (char.IsControl(c)) continue;
                var g = Lookup(c, out var scale);
                output.Add(new PlacedGlyph(g, x, baseline, size * scale));
                x += (InkWidths[g] + Tracking) * scale * size;
            }
            baseline -= LineHeight * size;
        }
    }

    private static float LineWidth(string text, int start, int end, float size)
    {
        // Trailing spaces and the gap after the last glyph are not part of the ink.
        while (end > start && (text[end - 1] == ' ' || char.IsControl(text[end - 1]))) end--;
        float w = 0;
        for (var i = start; i < end; i++)
        {
            if (char.IsControl(text[i])) continue;
            w += Advance(text[i], size);
        }
        if (end > start)
        {
            Lookup(text[end - 1], out var scale);
            w -= Tracking * scale * size;
        }
        return MathF.Max(0, w);
    }

    /// <summary>Splits into [start, end) lines at line breaks, then wraps at spaces (or inside over-long words).</summary>
    private static void BreakLines(string text, float size, float maxWidth, List<(int Start, int End)> lines)
    {
        lines.Clear();
        var wrap = maxWidth > 0 && float.IsFinite(maxWidth);
        var start = 0;
        while (true)
        {
            var nl = text.IndexOf('\n', start);
            var end = nl < 0 ? text.Length : nl;
            if (!wrap) lines.Add((start, end));
            else WrapParagraph(text, start, end, size, maxWidth, lines);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float size, float maxWidth, List<(int Start, int End)> lines)
    {
        var lineStart = start;
        while (true)
        {
            var lastBreak = -1;
            var cut = -1;
            float width = 0;
            for (var pos = lineStart; pos < end; pos++)
            {
                var c = text[pos];
                if (c == ' ') lastBreak = pos;
                if (char.IsControl(c)) continue;
                width += Advance(c, size);
                if (c != ' ' && pos > lineStart && width - Tracking * size > maxWidth)
                {
                    cut = lastBreak > lineStart ? lastBreak : pos;
                    break;
                }
            }
            if (cut < 0)
            {
                lines.Add((lineStart, end));
                return;
            }
            lines.Add((lineStart, cut));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    /// <summary>
    /// Paints text straight onto a canvas (art that carries lettering, contact sheets): the same layout as a label,
    /// with (<paramref name="x"/>, <paramref name="y"/>) the anchor and an optional outline in canvas units.
    /// </summary>
    public static void DrawText(ICanvas canvas, string text, float x, float y, float size, Color color,
        TextAlign align = TextAlign.Left, Color? outlineColor = null, float outline = 0)
    {
        var glyphs = new List<PlacedGlyph>();
        Layout(text, size, 0, align, glyphs);
        for (var pass = outlineColor.HasValue && outline > 0 ? 0 : 1; pass < 2; pass++)
        {
            foreach (var g in glyphs)
            {
                canvas.Save();
                canvas.Translate(x + g.X, y + g.Y);
                canvas.Scale(g.Size, g.Size);
                var width = 2 * HalfStroke + (pass == 0 ? 2 * outline / g.Size : 0);
                canvas.Stroke(Paths[g.Glyph], pass == 0 ? outlineColor!.Value : color, width);
                canvas.Restore();
            }
        }
    }

    // ---- glyph drawings ----

    private static Sprite MakeSprite(int glyph, float outline, string name)
    {
        var pad = outline + 0.04f;
        var ink = InkWidths[glyph];
        var w = ink + 2 * pad;
        var h = Descent + Ascent + 2 * pad;
        var pivot = new Vector2(pad / w, (Descent + pad) / h);
        var path = Paths[glyph];
        var width = 2 * (HalfStroke + outline);
        return new Sprite(name, w, h, c => c.Stroke(path, Color.White, width), pivot, GlyphPixelsPerUnit);
    }

    private static VectorPath Parse(string source)
    {
        var s = 1 - 2 * HalfStroke;
        Vector2 Map(float x, float y) => new(HalfStroke + x * s, HalfStroke + y * s);
        var p = new VectorPath();
        var open = false;
        foreach (var token in source.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var a = token[1..].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            switch (token[0])
            {
                case 'M':
                {
                    var q = Map(a[0], a[1]);
                    p.MoveTo(q.X, q.Y);
                    open = true;
                    break;
                }
                case 'L':
                {
                    var q = Map(a[0], a[1]);
                    p.LineTo(q.X, q.Y);
                    open = true;
                    break;
                }
                case 'Q':
                {
                    var c = Map(a[0], a[1]);
                    var q = Map(a[2], a[3]);
                    p.QuadTo(c.X, c.Y, q.X, q.Y);
                    break;
                }
                case 'E':
                {
                    var c = Map(a[0], a[1]);
                    var startRad = a[4] * Mathf.Deg2Rad;
                    var first = new Vector2(c.X + MathF.Cos(startRad) * a[2] * s, c.Y + MathF.Sin(startRad) * a[3] * s);
                    if (!open) p.MoveTo(first.X, first.Y);
                    else p.LineTo(first.X, first.Y);
                    p.Arc(c.X, c.Y, a[2] * s, a[3] * s, a[4], a[5]);
                    open = true;
                    break;
                }
                case 'O':
                {
                    var c = Map(a[0], a[1]);
                    var e = VectorPath.Ellipse(c.X, c.Y, a[2] * s, a[3] * s);
                    var pts = e.Subpaths[0];
                    p.MoveTo(pts[0].X, pts[0].Y);
                    for (var i = 1; i < pts.Count; i++) p.LineTo(pts[i].X, pts[i].Y);
                    p.Close();
                    open = false;
                    break;
                }
                case 'D':
                {
                    var q = Map(a[0], a[1]);
                    p.MoveTo(q.X, q.Y);
                    open = false;
                    break;
                }
                default:
                    throw new FormatException($"font glyph drawing has an unknown command '{token}'");
            }
        }
        return p;
    }
}
