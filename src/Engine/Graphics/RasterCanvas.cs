using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// The software canvas behind <see cref="SpriteRasterizer"/>: exact-area anti-aliasing by signed coverage
/// accumulation (each edge adds its area and cover to a row buffer; a running sum gives the winding-weighted
/// coverage, clamped, which is the non-zero rule). Strokes become unions of quads, wedges and discs with one
/// orientation, so the same accumulation merges them without seams. Colour is kept premultiplied in floats.
/// </summary>
public sealed class RasterCanvas : ICanvas
{
    private readonly int _w, _h, _stride;
    private readonly float[] _color;   // premultiplied RGBA per pixel
    private readonly float[] _acc;     // coverage deltas, _stride per row
    private readonly Stack<Matrix3x2> _saved = new();
    private Matrix3x2 _m;
    private float _minX, _minY, _maxX, _maxY;
    private Vector2[] _scratch = new Vector2[64];

    /// <summary>A canvas of <paramref name="width"/> × <paramref name="height"/> pixels showing sprite units <paramref name="min"/> to <paramref name="max"/>.</summary>
    public RasterCanvas(int width, int height, Vector2 min, Vector2 max, float pixelsPerUnit)
    {
        _w = width;
        _h = height;
        _stride = width + 3;
        _color = new float[width * height * 4];
        _acc = new float[_stride * height];
        // Sprite units (y up, around the pivot) to pixels (y down, from the top-left).
        _m = Matrix3x2.CreateTranslation(-min.X, -max.Y) * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit);
        ResetBounds();
    }

    public int Width => _w;
    public int Height => _h;

    public void Save() => _saved.Push(_m);
    public void Restore() { if (_saved.Count > 0) _m = _saved.Pop(); }
    public void Translate(float x, float y) => _m = Matrix3x2.CreateTranslation(x, y) * _m;
    public void Rotate(float degrees) => _m = Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad) * _m;
    public void Scale(float sx, float sy) => _m = Matrix3x2.CreateScale(sx, sy) * _m;

    public void Fill(VectorPath path, Color color)
    {
        if (color.A <= 0) return;
        AddPath(path);
        var a = color.A;
        Composite(new Paint(PaintKind.Solid, color.R * a, color.G * a, color.B * a, a));
    }

    public void FillRadial(VectorPath path, Vector2 center, float radius, Color inner, Color outer)
    {
        AddPath(path);
        Matrix3x2.Invert(_m, out var inv);
        var p = new Paint(PaintKind.Radial, 0, 0, 0, 0) { Inverse = inv, P0 = center, Radius = MathF.Max(radius, 1e-6f), C0 = inner, C1 = outer };
        Composite(p);
    }

    public void FillLinear(VectorPath path, Vector2 from, Vector2 to, Color a, Color b)
    {
        AddPath(path);
        Matrix3x2.Invert(_m, out var inv);
        var p = new Paint(PaintKind.Linear, 0, 0, 0, 0) { Inverse = inv, P0 = from, P1 = to, C0 = a, C1 = b };
        Composite(p);
    }

    public void Stroke(VectorPath path, Color color, float width)
    {
        if (color.A <= 0 || !(width > 0)) return;
        var r = width / 2;
        // Pixel radius decides how round the discs must be.
        var scale = MathF.Sqrt(MathF.Abs(_m.M11 * _m.M22 - _m.M12 * _m.M21));
        var discSegments = Math.Clamp((int)MathF.Ceiling(r * scale * 1.1f), 8, 96);
        var subs = path.Subpaths;
        for (var s = 0; s < subs.Count; s++)
        {
            var pts = subs[s];
            var closed = path.IsClosed(s);
            var n = pts.Count;
            // A closed path whose last point repeats the first would make a zero-length segment.
            if (closed && n > 1 && Vector2.DistanceSquared(pts[0], pts[n - 1]) < 1e-12f) n--;
            if (n == 0) continue;
            if (n == 1) { AddDisc(pts[0], r, discSegments); continue; }
            var segs = closed ? n : n - 1;
            for (var i = 0; i < segs; i++) AddQuad(pts[i], pts[(i + 1) % n], r);
            // Joins: a full disc where the turn is sharp; a thin wedge closes the gap of a gentle turn.
            var first = closed ? 0 : 1;
            var last = closed ? n - 1 : n - 2;
            for (var i = first; i <= last; i++)
            {
                var prev = pts[(i - 1 + n) % n];
                var cur = pts[i];
                var next = pts[(i + 1) % n];
                var d0 = cur - prev;
                var d1 = next - cur;
                var l0 = d0.Length();
                var l1 = d1.Length();
                if (l0 < 1e-9f || l1 < 1e-9f) { AddDisc(cur, r, discSegments); continue; }
                var cos = Vector2.Dot(d0, d1) / (l0 * l1);
                if (cos > 0.985f) AddWedge(cur, d0 / l0, d1 / l1, r);
                else AddDisc(cur, r, discSegments);
            }
            if (!closed)
            {
                AddDisc(pts[0], r, discSegments);
                AddDisc(pts[n - 1], r, discSegments);
            }
        }
        var a = color.A;
        Composite(new Paint(PaintKind.Solid, color.R * a, color.G * a, color.B * a, a));
    }

    // ---- geometry into the accumulation buffer ----

    private void AddPath(VectorPath path)
    {
        var subs = path.Subpaths;
        for (var s = 0; s < subs.Count; s++)
        {
            var pts = subs[s];
            var n = pts.Count;
            if (n < 2) continue;
            var prev = Vector2.Transform(pts[n - 1], _m);
            for (var i = 0; i < n; i++)
            {
                var p = Vector2.Transform(pts[i], _m);
                AddLine(prev, p);
                prev = p;
            }
        }
    }

    private void AddQuad(Vector2 a, Vector2 b, float r)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-9f) return;
        var nrm = new Vector2(-d.Y, d.X) * (r / len);
        EnsureScratch(4);
        _scratch[0] = a - nrm;
        _scratch[1] = b - nrm;
        _scratch[2] = b + nrm;
        _scratch[3] = a + nrm;
        AddLocalPolygon(4);
    }

    private void AddWedge(Vector2 c, Vector2 dirIn, Vector2 dirOut, float r)
    {
        // The triangle between the two quads' outer corners on the outside of the turn.
        var cross = dirIn.X * dirOut.Y - dirIn.Y * dirOut.X;
        if (MathF.Abs(cross) < 1e-7f) return;
        var side = cross > 0 ? -1f : 1f;
        var n0 = new Vector2(-dirIn.Y, dirIn.X) * (r * side);
        var n1 = new Vector2(-dirOut.Y, dirOut.X) * (r * side);
        EnsureScratch(3);
        _scratch[0] = c;
        _scratch[1] = c + n0;
        _scratch[2] = c + n1;
        AddLocalPolygon(3);
    }

    private void AddDisc(Vector2 c, float r, int segments)
    {
        EnsureScratch(segments);
        for (var i = 0; i < segments; i++)
        {
            var ang = i * MathF.Tau / segments;
            _scratch[i] = new Vector2(c.X + MathF.Cos(ang) * r, c.Y + MathF.Sin(ang) * r);
        }
        AddLocalPolygon(segments);
    }

    /// <summary>Adds the scratch polygon (local units) with counter-clockwise orientation, so overlapping parts unite.</summary>
    private void AddLocalPolygon(int n)
    {
        float area = 0;
        for (var i = 0; i < n; i++)
        {
            var p = _scratch[i];
            var q = _scratch[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (MathF.Abs(area) < 1e-14f) return;
        var prev = Vector2.Transform(_scratch[n - 1], _m);
        if (area > 0)
        {
            for (var i = 0; i < n; i++)
            {
                var p = Vector2.Transform(_scratch[i], _m);
                AddLine(prev, p);
                prev = p;
            }
        }
        else
        {
            prev = Vector2.Transform(_scratch[0], _m);
            for (var i = n - 1; i >= 0; i--)
            {
                var p = Vector2.Transform(_scratch[i], _m);
                AddLine(prev, p);
                prev = p;
            }
        }
    }

    private void EnsureScratch(int n)
    {
        if (_scratch.Length < n) _scratch = new Vector2[Math.Max(n, _scratch.Length * 2)];
    }

    private void ResetBounds()
    {
        _minX = float.MaxValue; _minY = float.MaxValue;
        _maxX = float.MinValue; _maxY = float.MinValue;
    }

    /// <summary>Adds one edge in pixel units (y down); its signed area goes into the rows it crosses.</summary>
    private void AddLine(Vector2 p0, Vector2 p1)
    {
        if (!float.IsFinite(p0.X) || !float.IsFinite(p0.Y) || !float.IsFinite(p1.X) || !float.IsFinite(p1.Y)) return;
        if (p0.Y == p1.Y) return;
        float dir = 1;
        if (p0.Y > p1.Y) { (p0, p1) = (p1, p0); dir = -1; }
        if (p1.Y <= 0 || p0.Y >= _h) return;

        var minx = MathF.Min(p0.X, p1.X);
        var maxx = MathF.Max(p0.X, p1.X);
        if (minx < _minX) _minX = minx;
        if (maxx > _maxX) _maxX = maxx;
        if (p0.Y < _minY) _minY = p0.Y;
        if (p1.Y > _maxY) _maxY = p1.Y;

        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var x = p0.X;
        if (p0.Y < 0) x -= p0.Y * dxdy;
        var y0 = Math.Max(0, (int)p0.Y);
        var yEnd = Math.Min(_h, (int)MathF.Ceiling(p1.Y));
        var acc = _acc;
        float wMax = _w;
        for (var y = y0; y < yEnd; y++)
        {
            var dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            var xnext = x + dxdy * dy;
            var d = dy * dir;
            // Parts left or right of the image count as if on its border.
            var xa = Math.Clamp(x, 0, wMax);
            var xb = Math.Clamp(xnext, 0, wMax);
            float x0, x1;
            if (xa < xb) { x0 = xa; x1 = xb; } else { x0 = xb; x1 = xa; }
            var row = y * _stride;
            var x0floor = MathF.Floor(x0);
            var x0i = (int)x0floor;
            var x1ceil = MathF.Ceiling(x1);
            var x1i = (int)x1ceil;
            if (x1i <= x0i + 1)
            {
                var xmf = 0.5f * (xa + xb) - x0floor;
                acc[row + x0i] += d - d * xmf;
                acc[row + x0i + 1] += d * xmf;
            }
            else
            {
                var s = 1f / (x1 - x0);
                var x0f = x0 - x0floor;
                var a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                var x1f = x1 - x1ceil + 1;
                var am = 0.5f * s * x1f * x1f;
                acc[row + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    acc[row + x0i + 1] += d * (1 - a0 - am);
                }
                else
                {
                    var a1 = s * (1.5f - x0f);
                    acc[row + x0i + 1] += d * (a1 - a0);
                    for (var xi = x0i + 2; xi < x1i - 1; xi++) acc[row + xi] += d * s;
                    var a2 = a1 + (x1i - x0i - 3) * s;
                    acc[row + x1i - 1] += d * (1 - a2 - am);
                }
                acc[row + x1i] += d * am;
            }
            x = xnext;
        }
    }

    // ---- compositing ----

    private enum PaintKind { Solid, Linear, Radial }

    private struct Paint
    {
        public Paint(PaintKind kind, float r, float g, float b, float a) { Kind = kind; R = r; G = g; B = b; A = a; }
        public PaintKind Kind;
        public float R, G, B, A;
        public Matrix3x2 Inverse;
        public Vector2 P0, P1;
        public float Radius;
        public Color C0, C1;
    }

    private void Composite(in Paint paint)
    {
        if (_maxX < _minX || _maxY < _minY) { ResetBounds(); return; }
        var y0 = Math.Max(0, (int)_minY);
        var y1 = Math.Min(_h - 1, (int)MathF.Ceiling(_maxY));
        var x0 = Math.Clamp((int)_minX, 0, _w);
        var x1 = Math.Min(_stride - 1, (int)MathF.Ceiling(_maxX) + 2);
        ResetBounds();
        var acc = _acc;
        var col = _color;
        var solid = paint.Kind == PaintKind.Solid;
        var lin = paint.P1 - paint.P0;
        var linInv = lin.LengthSquared() > 1e-12f ? 1f / lin.LengthSquared() : 0f;
        for (var y = y0; y <= y1; y++)
        {
            var row = y * _stride;
            float sum = 0;
            for (var x = x0; x <= x1; x++)
            {
                sum += acc[row + x];
                acc[row + x] = 0;
                if (x >= _w) continue;
                var cov = MathF.Abs(sum);
                if (cov < 1f / 1024) continue;
                if (cov > 1) cov = 1;
                float r, g, b, a;
                if (solid) { r = paint.R; g = paint.G; b = paint.B; a = paint.A; }
                else
                {
                    var local = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), paint.Inverse);
                    float t;
                    if (paint.Kind == PaintKind.Linear) t = Vector2.Dot(local - paint.P0, lin) * linInv;
                    else t = Vector2.Distance(local, paint.P0) / paint.Radius;
                    t = Math.Clamp(t, 0, 1);
                    var c0 = paint.C0;
                    var c1 = paint.C1;
                    // Interpolate premultiplied so a fade to transparent does not darken.
                    var a0 = c0.A; var a1 = c1.A;
                    a = a0 + (a1 - a0) * t;
                    r = c0.R * a0 + (c1.R * a1 - c0.R * a0) * t;
                    g = c0.G * a0 + (c1.G * a1 - c0.G * a0) * t;
                    b = c0.B * a0 + (c1.B * a1 - c0.B * a0) * t;
                }
                var i = (y * _w + x) * 4;
                var sa = a * cov;
                var k = 1 - sa;
                col[i] = r * cov + col[i] * k;
                col[i + 1] = g * cov + col[i + 1] * k;
                col[i + 2] = b * cov + col[i + 2] * k;
                col[i + 3] = sa + col[i + 3] * k;
            }
        }
    }

    /// <summary>The picture so far as straight-alpha bytes.</summary>
    public RgbaImage ToImage()
    {
        var img = new RgbaImage(_w, _h);
        var px = img.Pixels;
        var col = _color;
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = col[i + 3];
            if (a <= 1f / 512) continue;
            var inv = 1f / a;
            px[i] = ToByte(col[i] * inv);
            px[i + 1] = ToByte(col[i + 1] * inv);
            px[i + 2] = ToByte(col[i + 2] * inv);
            px[i + 3] = ToByte(a);
        }
        return img;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
