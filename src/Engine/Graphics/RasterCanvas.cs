using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// The software canvas behind <see cref="SpriteRasterizer"/>: exact-area anti-aliasing by signed coverage
/// accumulation (each edge adds its area and cover to a row buffer; a running sum gives the winding-weighted
/// coverage, clamped, which is the non-zero rule). Strokes become unions of quads, wedges and discs with one
/// orientation, so the same accumulation merges them without seams. Colour is kept premultiplied in floats.
/// </summary>
internal sealed class RasterCanvas : ICanvas
{
    private readonly int _w, _h, _stride;
    private readonly float[] _color;   // premultiplied RGBA per pixel
    private readonly float[] _acc;     // coverage deltas, _stride per row
    private readonly float[] _mask;    // a stroke's coverage, pieces merged by maximum
    private int _maskX0 = int.MaxValue, _maskY0 = int.MaxValue, _maskX1 = -1, _maskY1 = -1;
    private readonly Stack<Matrix3x2> _saved = new();
    private Matrix3x2 _m;
    private float _minX, _minY, _maxX, _maxY;
    private Vector2[] _scratch = new Vector2[64];
    private Buffers? _buffers;

    /// <summary>Work buffers kept per thread: sprites are rasterised by the hundred at start-up.</summary>
    private sealed class Buffers
    {
        public float[] Color = [];
        public float[] Acc = [];
        public float[] Mask = [];

        public float[] Rent(ref float[] buffer, int length)
        {
            if (buffer.Length < length) buffer = new float[length];
            else Array.Clear(buffer, 0, length);
            return buffer;
        }
    }

    [ThreadStatic] private static Buffers? _pool;

    /// <summary>Hands the work buffers back to the thread; the canvas must not be used afterwards.</summary>
    internal void Release()
    {
        if (_buffers != null) _pool = _buffers;
        _buffers = null;
    }

    /// <summary>A canvas of <paramref name="width"/> × <paramref name="height"/> pixels showing sprite units <paramref name="min"/> to <paramref name="max"/>.</summary>
    public RasterCanvas(int width, int height, Vector2 min, Vector2 max, float pixelsPerUnit)
    {
        _w = width;
        _h = height;
        _stride = width + 3;
        var buffers = _pool ?? new Buffers();
        _pool = null;
        _buffers = buffers;
        _color = buffers.Rent(ref buffers.Color, width * height * 4);
        _acc = buffers.Rent(ref buffers.Acc, _stride * height);
        _mask = buffers.Rent(ref buffers.Mask, width * height);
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
        if (color.A <= 0 || !(width > 0) || !float.IsFinite(width)) return;
        var r = width / 2;
        // Discs are round to within a tenth of a pixel.
        var scale = MathF.Sqrt(MathF.Abs(_m.M11 * _m.M22 - _m.M12 * _m.M21));
        var rpx = r * scale;
        var discSegments = rpx <= 0.1f ? 8 : Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(1 - MathF.Min(0.08f / rpx, 1f))), 8, 160);
        var subs = path.Subpaths;
        for (var s = 0; s < subs.Count; s++) StrokeSubpath(subs[s], path.IsClosed(s), r, discSegments);
        CompositeMask(color);
    }

    /// <summary>
    /// Runs of gentle turns become one offset polygon (mitred at each vertex); sharp corners and open ends get a disc,
    /// which makes the joins and caps round. Every piece is wound the same way, so overlaps unite.
    /// </summary>
    private void StrokeSubpath(IReadOnlyList<Vector2> src, bool closed, float r, int discSegments)
    {
        // Drop repeated points: they have no direction.
        var n = 0;
        EnsurePoints(src.Count);
        for (var i = 0; i < src.Count; i++)
        {
            var p = src[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (n > 0 && Vector2.DistanceSquared(p, _pts[n - 1]) < 1e-14f) continue;
            _pts[n++] = p;
        }
        if (closed && n > 1 && Vector2.DistanceSquared(_pts[0], _pts[n - 1]) < 1e-14f) n--;
        if (n == 0) return;
        if (n == 1) { AddDisc(_pts[0], r, discSegments); return; }
        if (n == 2) closed = false;

        // A vertex is smooth when the turn is gentle and the segments are long enough for the mitre.
        var anyBreak = !closed;
        for (var i = 0; i < n; i++)
        {
            var smooth = false;
            if (closed || (i > 0 && i < n - 1))
            {
                var prev = _pts[(i - 1 + n) % n];
                var cur = _pts[i];
                var next = _pts[(i + 1) % n];
                var d0 = cur - prev;
                var d1 = next - cur;
                var l0 = d0.Length();
                var l1 = d1.Length();
                var cos = Vector2.Dot(d0, d1) / (l0 * l1);
                // A gentle turn mitres cleanly while the local radius of curvature (segment / turn) exceeds the
                // half width; tighter, the inner side would fold over itself.
                smooth = cos > 0.985f && MathF.Min(l0, l1) > 1.05f * r * MathF.Acos(MathF.Min(cos, 1f));
            }
            _smooth[i] = smooth;
            if (!smooth) anyBreak = true;
        }

        if (!anyBreak)
        {
            AddRing(n, r);
            return;
        }
        // Walk the chains between breaks; for a closed path start at a break and wrap round.
        var first = 0;
        if (closed) { while (_smooth[first]) first++; }
        var count = closed ? n : n - 1; // segments to cover
        var start = first;
        var walked = 0;
        while (walked < count)
        {
            var len = 1;
            while (walked + len < count && _smooth[(start + len) % n]) len++;
            AddChain(start, len, n, r);
            walked += len;
            start = (start + len) % n;
        }
        for (var i = 0; i < n; i++)
            if (!_smooth[i]) AddDisc(_pts[i], r, discSegments);
    }

    private Vector2[] _pts = new Vector2[64];
    private bool[] _smooth = new bool[64];

    private void EnsurePoints(int n)
    {
        if (_pts.Length >= n) return;
        _pts = new Vector2[Math.Max(n, _pts.Length * 2)];
        _smooth = new bool[_pts.Length];
    }

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var l = d.Length();
        return l > 0 ? new Vector2(-d.Y / l, d.X / l) : Vector2.Zero;
    }

    /// <summary>Offset of vertex <paramref name="i"/>: the mitre of its two segments, or a segment's normal at a chain end.</summary>
    private Vector2 Offset(int i, int n, bool atStart, bool atEnd, bool wrap)
    {
        var hasPrev = wrap || i > 0;
        var hasNext = wrap || i < n - 1;
        if (atStart || !hasPrev) return Normal(_pts[i], _pts[(i + 1) % n]);
        if (atEnd || !hasNext) return Normal(_pts[(i - 1 + n) % n], _pts[i]);
        var n0 = Normal(_pts[(i - 1 + n) % n], _pts[i]);
        var n1 = Normal(_pts[i], _pts[(i + 1) % n]);
        var m = n0 + n1;
        var l = m.Length();
        if (l < 1e-6f) return n0;
        m /= l;
        return m / MathF.Max(Vector2.Dot(m, n0), 0.5f);
    }

    /// <summary>One polygon around the segments from vertex <paramref name="start"/> over <paramref name="len"/> segments.</summary>
    private void AddChain(int start, int len, int n, float r)
    {
        var m = len + 1;
        EnsureScratch(2 * m);
        for (var j = 0; j < m; j++)
        {
            var i = (start + j) % n;
            var o = Offset(i, n, j == 0, j == m - 1, true) * r;
            _scratch[j] = _pts[i] + o;
            _scratch[2 * m - 1 - j] = _pts[i] - o;
        }
        AddLocalPolygon(2 * m);
        FlushPiece();
    }

    /// <summary>A closed path without corners: the outer and inner offset loops, wound opposite ways.</summary>
    private void AddRing(int n, float r)
    {
        EnsureScratch(2 * n);
        for (var i = 0; i < n; i++)
        {
            var o = Offset(i, n, false, false, true) * r;
            _scratch[i] = _pts[i] + o;
            _scratch[2 * n - 1 - i] = _pts[i] - o;
        }
        // The two loops together must have positive area, like every other piece.
        var area = 0f;
        for (var k = 0; k < 2; k++)
        {
            var b = k * n;
            for (var i = 0; i < n; i++)
            {
                var p = _scratch[b + i];
                var q = _scratch[b + (i + 1) % n];
                area += p.X * q.Y - q.X * p.Y;
            }
        }
        if (MathF.Abs(area) < 1e-14f) return;
        for (var k = 0; k < 2; k++)
        {
            var b = k * n;
            if (area > 0)
            {
                var prev = Vector2.Transform(_scratch[b + n - 1], _m);
                for (var i = 0; i < n; i++) { var p = Vector2.Transform(_scratch[b + i], _m); AddLine(prev, p); prev = p; }
            }
            else
            {
                var prev = Vector2.Transform(_scratch[b], _m);
                for (var i = n - 1; i >= 0; i--) { var p = Vector2.Transform(_scratch[b + i], _m); AddLine(prev, p); prev = p; }
            }
        }    FlushPiece();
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

    private void AddDisc(Vector2 c, float r, int segments)
    {
        EnsureScratch(segments);
        for (var i = 0; i < segments; i++)
        {
            var ang = i * MathF.Tau / segments;
            _scratch[i] = new Vector2(c.X + MathF.Cos(ang) * r, c.Y + MathF.Sin(ang) * r);
        }
        AddLocalPolygon(segments);
        FlushPiece();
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

    /// <summary>
    /// Resolves the edges added so far into the stroke mask, keeping the larger coverage per pixel. Adding the pieces'
    /// coverages instead would over-cover the soft edges where many pieces overlap and make them hard.
    /// </summary>
    private void FlushPiece()
    {
        if (_maxX < _minX || _maxY < _minY) { ResetBounds(); return; }
        var y0 = Math.Max(0, (int)_minY);
        var y1 = Math.Min(_h - 1, (int)MathF.Ceiling(_maxY));
        var x0 = Math.Clamp((int)_minX, 0, _w);
        var x1 = Math.Min(_stride - 1, (int)MathF.Ceiling(_maxX) + 2);
        ResetBounds();
        var acc = _acc;
        var mask = _mask;
        for (var y = y0; y <= y1; y++)
        {
            var row = y * _stride;
            var mrow = y * _w;
            float sum = 0;
            for (var x = x0; x <= x1; x++)
            {
                sum += acc[row + x];
                acc[row + x] = 0;
                if (x >= _w) continue;
                var cov = MathF.Min(MathF.Abs(sum), 1f);
                if (cov > mask[mrow + x]) mask[mrow + x] = cov;
            }
        }
        if (x0 < _maskX0) _maskX0 = x0;
        if (y0 < _maskY0) _maskY0 = y0;
        if (x1 > _maskX1) _maskX1 = Math.Min(x1, _w - 1);
        if (y1 > _maskY1) _maskY1 = y1;
    }

    private void CompositeMask(Color color)
    {
        var a = color.A;
        var r = color.R * a;
        var g = color.G * a;
        var b = color.B * a;
        var mask = _mask;
        var col = _color;
        for (var y = _maskY0; y <= _maskY1; y++)
        {
            for (var x = _maskX0; x <= _maskX1; x++)
            {
                var m = y * _w + x;
                var cov = mask[m];
                if (cov <= 0) continue;
                mask[m] = 0;
                if (cov < 1f / 1024) continue;
                var i = m * 4;
                var sa = a * cov;
                var k = 1 - sa;
                col[i] = r * cov + col[i] * k;
                col[i + 1] = g * cov + col[i + 1] * k;
                col[i + 2] = b * cov + col[i + 2] * k;
                col[i + 3] = sa + col[i + 3] * k;
            }
        }
        _maskX0 = _maskY0 = int.MaxValue;
        _maskX1 = _maskY1 = -1;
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
