using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>A hue as the house style uses it: flat base, one highlight, one shade.</summary>
public readonly record struct Tone(Color Base, Color Hi, Color Lo)
{
    public static Tone Of(Color b, Color hi, Color lo) => new(b, hi, lo);
    /// <summary>Derives highlight and shade from the base when the palette has no named pair.</summary>
    public static Tone From(Color b) => new(b, b.Shade(0.45f), b.Shade(-0.3f));
}

/// <summary>Drawing helpers for the cartoon look: ink outlines, shaded fills, glows, mirrored parts.</summary>
internal static class Toon
{
    public static readonly Tone White = new(Palette.Feather, Palette.White, Palette.FeatherLo);
    public static readonly Tone Yellow = new(Palette.Yellow, Palette.YellowHi, Palette.YellowLo);
    public static readonly Tone Gold = new(Palette.Gold, Palette.GoldHi, Palette.GoldLo);
    public static readonly Tone Orange = new(Palette.Orange, Palette.OrangeHi, Palette.OrangeLo);
    public static readonly Tone Red = new(Palette.Red, Palette.RedHi, Palette.RedLo);
    public static readonly Tone Pink = new(Palette.Pink, Palette.PinkHi, Palette.PinkLo);
    public static readonly Tone Brown = new(Palette.Brown, Palette.BrownHi, Palette.BrownLo);
    public static readonly Tone Green = new(Palette.Green, Palette.GreenHi, Palette.GreenLo);
    public static readonly Tone Sky = new(Palette.Sky, Palette.SkyHi, Palette.SkyLo);
    public static readonly Tone Blue = new(Palette.Blue, Palette.BlueHi, Palette.BlueLo);
    public static readonly Tone Purple = new(Palette.Purple, Palette.PurpleHi, Palette.PurpleLo);
    public static readonly Tone Metal = new(Palette.Metal, Palette.MetalHi, Palette.MetalLo);
    public static readonly Tone Steel = new(Palette.Steel, Palette.Metal, Palette.SteelLo);
    public static readonly Tone Teal = new(Palette.Teal, Palette.Teal.Shade(0.45f), Palette.TealLo);
    public static readonly Tone Cream = new(Palette.Cream, Palette.White, Palette.CreamLo);
    public static readonly Tone Coal = new(Color.Hex("#4A4364"), Color.Hex("#766C98"), Color.Hex("#2A2340"));
    public static readonly Tone Slate = new(Color.Hex("#5E6FA8"), Color.Hex("#93A3D8"), Color.Hex("#3A4678"));
    public static readonly Tone Crimson = new(Color.Hex("#B4173A"), Color.Hex("#E8506A"), Color.Hex("#6E0C26"));
    public static readonly Tone Plum = new(Palette.PurpleLo, Palette.Purple, Color.Hex("#3A1766"));
    public static readonly Tone Olive = new(Color.Hex("#6E8B3D"), Color.Hex("#9DB865"), Color.Hex("#48602A"));

    public static Color Ink => Palette.Ink;

    /// <summary>Fill under an ink outline of half-width <paramref name="w"/> outside the shape.</summary>
    public static void Shape(ICanvas c, VectorPath p, Color fill, float w = Palette.Outline)
    {
        c.Stroke(p, Ink, w * 2);
        c.Fill(p, fill);
    }

    /// <summary>Only the ink rim; fill later so several parts merge into one silhouette.</summary>
    public static void Rim(ICanvas c, VectorPath p, float w = Palette.Outline) => c.Stroke(p, Ink, w * 2);

    /// <summary>
    /// Shade then base: the whole shape in the shade colour, then a copy shrunk towards its centre and nudged
    /// up-left in the base colour, which leaves a crescent of shade at the lower right.
    /// </summary>
    public static void Shaded(ICanvas c, VectorPath p, Vector2 center, Tone t, float amount = 0.12f)
    {
        c.Fill(p, t.Lo);
        c.Save();
        c.Translate(center.X - amount * 0.25f, center.Y + amount * 0.3f);
        c.Scale(1 - amount * 0.9f, 1 - amount * 0.9f);
        c.Translate(-center.X, -center.Y);
        c.Fill(p, t.Base);
        c.Restore();
    }

    /// <summary>Outlined, shaded shape in one call.</summary>
    public static void Part(ICanvas c, VectorPath p, Vector2 center, Tone t, float w = Palette.Outline, float shade = 0.12f)
    {
        Rim(c, p, w);
        Shaded(c, p, center, t, shade);
    }

    /// <summary>An outlined, shaded ellipse with a highlight at its upper left.</summary>
    public static void Ball(ICanvas c, float x, float y, float rx, float ry, Tone t, float w = Palette.Outline, bool highlight = true)
    {
        var p = VectorPath.Ellipse(x, y, rx, ry);
        Part(c, p, new Vector2(x, y), t, w);
        if (highlight) Gleam(c, x - rx * 0.4f, y + ry * 0.45f, rx * 0.28f, ry * 0.18f, t.Hi, 30);
    }

    /// <summary>A small tilted highlight blob.</summary>
    public static void Gleam(ICanvas c, float x, float y, float rx, float ry, Color color, float deg = 30)
    {
        c.Save();
        c.Translate(x, y);
        c.Rotate(deg);
        c.Fill(VectorPath.Ellipse(0, 0, rx, ry), color);
        c.Restore();
    }

    /// <summary>A soft round glow: colour at the centre fading to transparent.</summary>
    public static void Glow(ICanvas c, float x, float y, float r, Color color, float alpha = 0.8f)
        => c.FillRadial(VectorPath.Circle(x, y, r), new Vector2(x, y), r, color.WithAlpha(alpha), color.WithAlpha(0));

    public static void GlowEllipse(ICanvas c, float x, float y, float rx, float ry, Color color, float alpha = 0.8f)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(rx / ry, 1);
        c.FillRadial(VectorPath.Circle(0, 0, ry), Vector2.Zero, ry, color.WithAlpha(alpha), color.WithAlpha(0));
        c.Restore();
    }

    /// <summary>An ink line drawn as a stroke of the given colour over a wider ink stroke.</summary>
    public static void InkLine(ICanvas c, VectorPath p, Color color, float width, float w = Palette.Outline)
    {
        c.Stroke(p, Ink, width + w * 2);
        c.Stroke(p, color, width);
    }

    /// <summary>Draws a part and its mirror image across x = 0.</summary>
    public static void Mirrored(ICanvas c, Action<ICanvas> draw)
    {
        draw(c);
        c.Save();
        c.Scale(-1, 1);
        draw(c);
        c.Restore();
    }

    public static void At(ICanvas c, float x, float y, float deg, Action<ICanvas> draw)
    {
        c.Save();
        c.Translate(x, y);
        if (deg != 0) c.Rotate(deg);
        draw(c);
        c.Restore();
    }

    public static VectorPath Poly(params float[] xy)
    {
        var p = new VectorPath();
        for (var i = 0; i + 1 < xy.Length; i += 2)
        {
            if (i == 0) p.MoveTo(xy[i], xy[i + 1]); else p.LineTo(xy[i], xy[i + 1]);
        }
        return p.Close();
    }

    /// <summary>An open polyline.</summary>
    public static VectorPath Line(params float[] xy)
    {
        var p = new VectorPath();
        for (var i = 0; i + 1 < xy.Length; i += 2)
        {
            if (i == 0) p.MoveTo(xy[i], xy[i + 1]); else p.LineTo(xy[i], xy[i + 1]);
        }
        return p;
    }

    /// <summary>A teardrop pointing up: round bottom of radius <paramref name="r"/> at (x, y), tip at y + len.</summary>
    public static VectorPath Drop(float x, float y, float r, float len)
    {
        var p = new VectorPath();
        p.MoveTo(x, y + len);
        p.CubicTo(x + r * 0.35f, y + len * 0.55f, x + r, y + r * 0.9f, x + r, y);
        p.Arc(x, y, r, r, 0, -180);
        p.CubicTo(x - r, y + r * 0.9f, x - r * 0.35f, y + len * 0.55f, x, y + len);
        return p.Close();
    }

    /// <summary>A blob with <paramref name="bumps"/> round lobes (clouds, puffs, fireballs).</summary>
    public static VectorPath Puff(float x, float y, float r, int bumps, float bumpiness, float phaseDeg = 0)
    {
        var p = new VectorPath();
        var n = bumps * 8;
        for (var i = 0; i <= n; i++)
        {
            var a = (phaseDeg + 360f * i / n) * Mathf.Deg2Rad;
            var lobe = MathF.Abs(MathF.Sin(bumps * 0.5f * (a - phaseDeg * Mathf.Deg2Rad)));
            var rr = r * (1 - bumpiness + bumpiness * lobe);
            var px = x + MathF.Cos(a) * rr;
            var py = y + MathF.Sin(a) * rr;
            if (i == 0) p.MoveTo(px, py); else p.LineTo(px, py);
        }
        return p.Close();
    }

    /// <summary>A flame tongue pointing down from (0, 0): width <paramref name="w"/>, length <paramref name="len"/>, tip sway <paramref name="sway"/>.</summary>
    public static VectorPath Flame(float w, float len, float sway)
    {
        var p = new VectorPath();
        p.MoveTo(-w / 2, 0);
        p.CubicTo(-w * 0.55f, -len * 0.4f, -w * 0.15f + sway * 0.5f, -len * 0.7f, sway, -len);
        p.CubicTo(w * 0.15f + sway * 0.5f, -len * 0.7f, w * 0.55f, -len * 0.4f, w / 2, 0);
        return p.Close();
    }

    public static float Deg(float d) => d * Mathf.Deg2Rad;
}

/// <summary>Forwards a drawing with every colour turned white (alpha kept): the hit-flash silhouette.</summary>
internal sealed class WhiteCanvas : ICanvas
{
    private readonly ICanvas _inner;
    public WhiteCanvas(ICanvas inner) => _inner = inner;
    private static Color W(Color c) => Palette.White.WithAlpha(c.A);
    public void Save() => _inner.Save();
    public void Restore() => _inner.Restore();
    public void Translate(float x, float y) => _inner.Translate(x, y);
    public void Rotate(float degrees) => _inner.Rotate(degrees);
    public void Scale(float sx, float sy) => _inner.Scale(sx, sy);
    public void Fill(VectorPath path, Color color) => _inner.Fill(path, W(color));
    public void Stroke(VectorPath path, Color color, float width) => _inner.Stroke(path, W(color), width);
    public void FillRadial(VectorPath path, Vector2 center, float radius, Color inner, Color outer) => _inner.FillRadial(path, center, radius, W(inner), W(outer));
    public void FillLinear(VectorPath path, Vector2 from, Vector2 to, Color a, Color b) => _inner.FillLinear(path, from, to, W(a), W(b));

    public static Action<ICanvas> Of(Action<ICanvas> draw) => c => draw(new WhiteCanvas(c));
}
