using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>
/// Draws on a canvas through its own placement (offset, uniform scale, rotation), applied to the points and to
/// stroke widths before they reach the canvas. Drawings are written in a local unit box and placed by the caller,
/// so they never depend on how a canvas treats its own transforms.
/// </summary>
internal readonly struct UiPen
{
    private readonly ICanvas _canvas;
    private readonly Matrix3x2 _m;
    private readonly float _scale;

    public UiPen(ICanvas canvas) : this(canvas, Matrix3x2.Identity, 1f) { }

    private UiPen(ICanvas canvas, Matrix3x2 m, float scale)
    {
        _canvas = canvas;
        _m = m;
        _scale = scale;
    }

    public ICanvas Canvas => _canvas;

    /// <summary>A pen whose origin sits at (x, y) of this one, scaled by <paramref name="scale"/> and turned by <paramref name="degrees"/>.</summary>
    public UiPen At(float x, float y, float scale = 1f, float degrees = 0f)
    {
        var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(x, y);
        return new UiPen(_canvas, local * _m, _scale * scale);
    }

    public Vector2 Map(Vector2 p) => Vector2.Transform(p, _m);

    public VectorPath Map(VectorPath path)
    {
        if (_m.IsIdentity) return path;
        var result = new VectorPath();
        for (var s = 0; s < path.Subpaths.Count; s++)
        {
            var pts = path.Subpaths[s];
            for (var i = 0; i < pts.Count; i++)
            {
                var p = Vector2.Transform(pts[i], _m);
                if (i == 0) result.MoveTo(p.X, p.Y); else result.LineTo(p.X, p.Y);
            }
            if (path.IsClosed(s)) result.Close();
        }
        return result;
    }

    public void Fill(VectorPath path, Color color) => _canvas.Fill(Map(path), color);

    public void Stroke(VectorPath path, Color color, float width) => _canvas.Stroke(Map(path), color, width * _scale);

    public void Radial(VectorPath path, Vector2 center, float radius, Color inner, Color outer)
        => _canvas.FillRadial(Map(path), Map(center), radius * _scale, inner, outer);

    public void Linear(VectorPath path, Vector2 from, Vector2 to, Color a, Color b)
        => _canvas.FillLinear(Map(path), Map(from), Map(to), a, b);

    /// <summary>The house style: a dark outline of <paramref name="outline"/> showing outside the shape, then the flat fill.</summary>
    public void Outlined(VectorPath path, Color fill, float outline, Color? ink = null)
    {
        var mapped = Map(path);
        _canvas.Stroke(mapped, ink ?? UiPalette.Ink, outline * 2 * _scale);
        _canvas.Fill(mapped, fill);
    }

    /// <summary>A line drawn as a chunky stroke with its own outline: ink first, colour on top.</summary>
    public void InkLine(VectorPath path, Color color, float width, float outline)
    {
        var mapped = Map(path);
        _canvas.Stroke(mapped, UiPalette.Ink, (width + outline * 2) * _scale);
        _canvas.Stroke(mapped, color, width * _scale);
    }

    public void Circle(float x, float y, float r, Color color) => Fill(VectorPath.Circle(x, y, r), color);

    /// <summary>A soft round glow fading to nothing at <paramref name="r"/>.</summary>
    public void Glow(float x, float y, float r, Color color)
        => Radial(VectorPath.Circle(x, y, r), new Vector2(x, y), r, color, color.WithAlpha(0f));
}

/// <summary>Path shapes the interface needs beyond the engine's primitives.</summary>
internal static class UiShapes
{
    public static VectorPath Line(float x0, float y0, float x1, float y1) => new VectorPath().MoveTo(x0, y0).LineTo(x1, y1);

    public static VectorPath Poly(params float[] xy)
    {
        var p = new VectorPath();
        for (var i = 0; i + 1 < xy.Length; i += 2)
        {
            if (i == 0) p.MoveTo(xy[i], xy[i + 1]); else p.LineTo(xy[i], xy[i + 1]);
        }
        return p.Close();
    }

    public static VectorPath Open(params float[] xy)
    {
        var p = new VectorPath();
        for (var i = 0; i + 1 < xy.Length; i += 2)
        {
            if (i == 0) p.MoveTo(xy[i], xy[i + 1]); else p.LineTo(xy[i], xy[i + 1]);
        }
        return p;
    }

    /// <summary>A rounded rectangle given by its centre.</summary>
    public static VectorPath Box(float cx, float cy, float w, float h, float r) => VectorPath.RoundedRect(cx - w / 2, cy - h / 2, w, h, r);

    /// <summary>A circle wound clockwise: added as a sub-path of a counter-clockwise shape it cuts a hole (non-zero rule).</summary>
    public static VectorPath AddHole(VectorPath path, float cx, float cy, float r)
    {
        path.MoveTo(cx + r, cy);
        path.Arc(cx, cy, r, r, 360, 0);
        return path.Close();
    }

    /// <summary>
    /// The part of the circle (c, r) not covered by the same circle moved by <paramref name="offset"/>: the shaded or
    /// lit crescent of a ball lit from the other side.
    /// </summary>
    public static VectorPath Crescent(float cx, float cy, float r, Vector2 offset)
    {
        var d = Math.Clamp(offset.Length(), 0.001f, 2 * r * 0.999f);
        var phi = MathF.Atan2(offset.Y, offset.X) * Mathf.Rad2Deg;
        var a0 = MathF.Acos(d / (2 * r)) * Mathf.Rad2Deg;
        var bx = cx + offset.X / offset.Length() * d;
        var by = cy + offset.Y / offset.Length() * d;
        var p = new VectorPath();
        p.Arc(cx, cy, r, r, phi + a0, phi + 360 - a0);
        p.Arc(bx, by, r, r, phi + 180 + a0, phi + 180 - a0);
        return p.Close();
    }

    /// <summary>The horizontal strip y0..y1 of a circle (bands of a gas planet), as one closed shape.</summary>
    public static VectorPath CircleStrip(float cx, float cy, float r, float y0, float y1)
    {
        y0 = Math.Clamp(y0, -r, r);
        y1 = Math.Clamp(y1, -r, r);
        var p = new VectorPath();
        const int steps = 12;
        for (var i = 0; i <= steps; i++)
        {
            var y = y0 + (y1 - y0) * i / steps;
            var x = MathF.Sqrt(MathF.Max(0, r * r - y * y));
            if (i == 0) p.MoveTo(cx + x, cy + y); else p.LineTo(cx + x, cy + y);
        }
        for (var i = steps; i >= 0; i--)
        {
            var y = y0 + (y1 - y0) * i / steps;
            var x = MathF.Sqrt(MathF.Max(0, r * r - y * y));
            p.LineTo(cx - x, cy + y);
        }
        return p.Close();
    }

    /// <summary>A lumpy closed blob (asteroids, clouds): radius varies by up to <paramref name="lump"/> of r.</summary>
    public static VectorPath Blob(float cx, float cy, float rx, float ry, int points, float lump, ulong seed)
    {
        var rng = new RandomSource(seed);
        var radii = new float[points];
        for (var i = 0; i < points; i++) radii[i] = 1f + rng.Range(-lump, lump);
        var p = new VectorPath();
        // Midpoint-smoothed: curve through the midpoints with the samples as controls.
        Vector2 Pt(int i)
        {
            var k = ((i % points) + points) % points;
            var a = k * MathF.Tau / points;
            return new Vector2(cx + MathF.Cos(a) * rx * radii[k], cy + MathF.Sin(a) * ry * radii[k]);
        }
        var start = (Pt(0) + Pt(1)) / 2;
        p.MoveTo(start.X, start.Y);
        for (var i = 1; i <= points; i++)
        {
            var c = Pt(i);
            var m = (Pt(i) + Pt(i + 1)) / 2;
            p.QuadTo(c.X, c.Y, m.X, m.Y);
        }
        return p.Close();
    }

    /// <summary>Points of <paramref name="path"/> scaled about (ox, oy).</summary>
    public static VectorPath ScaleAbout(VectorPath path, float ox, float oy, float s)
    {
        var result = new VectorPath();
        for (var sp = 0; sp < path.Subpaths.Count; sp++)
        {
            var pts = path.Subpaths[sp];
            for (var i = 0; i < pts.Count; i++)
            {
                var x = ox + (pts[i].X - ox) * s;
                var y = oy + (pts[i].Y - oy) * s;
                if (i == 0) result.MoveTo(x, y); else result.LineTo(x, y);
            }
            if (path.IsClosed(sp)) result.Close();
        }
        return result;
    }

    public static VectorPath Rotate(VectorPath path, float cx, float cy, float degrees)
    {
        var m = Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad, new Vector2(cx, cy));
        var result = new VectorPath();
        for (var s = 0; s < path.Subpaths.Count; s++)
        {
            var pts = path.Subpaths[s];
            for (var i = 0; i < pts.Count; i++)
            {
                var p = Vector2.Transform(pts[i], m);
                if (i == 0) result.MoveTo(p.X, p.Y); else result.LineTo(p.X, p.Y);
            }
            if (path.IsClosed(s)) result.Close();
        }
        return result;
    }
}
