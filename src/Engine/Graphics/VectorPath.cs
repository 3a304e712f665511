/*
 * Builds outlines as plain point lists, so code reading Subpaths meets no curve types. MoveTo
 * opens a sub-path, LineTo, QuadTo, CubicTo and Arc append points to it, and Close flags it and
 * ends it. The curve methods compute their points and pass them to LineTo. The building methods
 * return the same instance for chaining, and the static factories use them to make closed shapes.
 */
using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// A 2D vector shape: one or more sub-paths of lines and curves, flattened to points as it is built.
/// Coordinates are sprite units (world units), y up.
/// </summary>
public sealed class VectorPath
{
    /// <summary>
    /// A fixed count whatever the curve's length, so a long curve gets longer straight pieces.
    /// </summary>
    private const int CurveSegments = 16;
    private readonly List<List<Vector2>> _subpaths = new();
    /// <summary>
    /// Parallel to _subpaths: MoveTo adds to both lists, so one index serves both.
    /// </summary>
    private readonly List<bool> _closed = new();
    /// <summary>
    /// The last list in _subpaths while it is open; null before the first point and after Close.
    /// </summary>
    private List<Vector2>? _current;

    public IReadOnlyList<IReadOnlyList<Vector2>> Subpaths => _subpaths;
    public bool IsClosed(int subpath) => _closed[subpath];
    private Vector2 Last => _current is { Count: > 0 } c ? c[^1] : Vector2.Zero;

    public VectorPath MoveTo(float x, float y)
    {
        _current = new List<Vector2> { new(x, y) };
        _subpaths.Add(_current);
        _closed.Add(false);
        return this;
    }

    public VectorPath LineTo(float x, float y)
    {
        // With nothing open, the point becomes the start of a new sub-path, so no line is drawn to
        // it.
        if (_current == null) return MoveTo(x, y);
        _current.Add(new Vector2(x, y));
        return this;
    }

    public VectorPath QuadTo(float cx, float cy, float x, float y)
    {
        // Taken before the loop, because LineTo changes Last. With no open sub-path it is the
        // origin.
        var p0 = Last;
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        // Starts at 1 because p0 is already in the list; the last step has t = 1 and lands on the
        // end point.
        for (var i = 1; i <= CurveSegments; i++)
        {
            var t = i / (float)CurveSegments;
            var u = 1 - t;
            var p = u * u * p0 + 2 * u * t * c + t * t * p1;
            LineTo(p.X, p.Y);
        }
        return this;
    }

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = Last;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        for (var i = 1; i <= CurveSegments; i++)
        {
            var t = i / (float)CurveSegments;
            var u = 1 - t;
            var p = u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1;
            LineTo(p.X, p.Y);
        }
        return this;
    }

    /// <summary>An arc of a circle or ellipse from <paramref name="startDeg"/> to <paramref name="endDeg"/> (counter-clockwise when end &gt; start).</summary>
    public VectorPath Arc(float cx, float cy, float rx, float ry, float startDeg, float endDeg)
    {
        var span = endDeg - startDeg;
        // One step per 6 degrees or less, with at least 4: a 90 degree arc takes 15 steps, a full
        // turn 60.
        var steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(span) / 6f));
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDeg + span * i / steps) * Mathf.Deg2Rad;
            var x = cx + MathF.Cos(a) * rx;
            var y = cy + MathF.Sin(a) * ry;
            // When a sub-path is open, a straight line joins its last point to the arc's start.
            if (i == 0 && _current == null) MoveTo(x, y);
            else LineTo(x, y);
        }
        return this;
    }

    public VectorPath Close()
    {
        // Only the flag marks the closing edge; the first point is not appended again. A second
        // Close does nothing.
        if (_current != null) _closed[^1] = true;
        _current = null;
        return this;
    }

    public static VectorPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static VectorPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new VectorPath();
        p.MoveTo(cx + rx, cy);
        p.Arc(cx, cy, rx, ry, 0, 360);
        return p.Close();
    }

    public static VectorPath Rect(float x, float y, float w, float h)
        => new VectorPath().MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    /// <summary>A rectangle with corners rounded by <paramref name="r"/>; (x, y) is the bottom-left corner.</summary>
    public static VectorPath RoundedRect(float x, float y, float w, float h, float r)
    {
        // Limits r to half the shorter side so corners cannot overlap: w = 4, h = 2, r = 3 gives r
        // = 1.
        r = Math.Min(r, Math.Min(w, h) / 2);
        if (r <= 0) return Rect(x, y, w, h);
        var p = new VectorPath();
        p.MoveTo(x + r, y);
        p.LineTo(x + w - r, y);
        // Corners run counter-clockwise from the bottom right, each arc starting where the
        // previous edge ended.
        p.Arc(x + w - r, y + r, r, r, -90, 0);
        p.LineTo(x + w, y + h - r);
        p.Arc(x + w - r, y + h - r, r, r, 0, 90);
        p.LineTo(x + r, y + h);
        p.Arc(x + r, y + h - r, r, r, 90, 180);
        p.LineTo(x, y + r);
        p.Arc(x + r, y + r, r, r, 180, 270);
        return p.Close();
    }

    public static VectorPath Polygon(params Vector2[] points)
    {
        var p = new VectorPath();
        for (var i = 0; i < points.Length; i++)
        {
            if (i == 0) p.MoveTo(points[i].X, points[i].Y);
            else p.LineTo(points[i].X, points[i].Y);
        }
        // With no points nothing was opened, so the path has no sub-paths.
        return p.Close();
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static VectorPath Star(float cx, float cy, int points, float outer, float inner)
    {
        var p = new VectorPath();
        for (var i = 0; i < points * 2; i++)
        {
            // Even steps are tips and odd ones notches; with 5 points the angles go 90, 126, 162,
            // 36 degrees apart.
            var r = i % 2 == 0 ? outer : inner;
            var a = (90f + i * 180f / points) * Mathf.Deg2Rad;
            var x = cx + MathF.Cos(a) * r;
            var y = cy + MathF.Sin(a) * r;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        return p.Close();
    }
}
