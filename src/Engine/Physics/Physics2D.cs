using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Queries. They see the current transforms: a collider's shape is refreshed from its transform when the
/// transform moved since the last step. Only colliders taking part in physics (active and enabled) are found;
/// triggers are included while <see cref="QueriesHitTriggers"/> is on. A cast that starts inside a collider hits
/// it at distance 0. Casts of zero length (or with a zero direction) are point queries.
/// Results of equal distance come in registration order.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Queries in a row while nothing moves before they switch to the grid (building it costs a few scans).</summary>
    private const int QueriesBeforeGrid = 3;

    private readonly ShapeData _queryShape = new();
    /// <summary>Bumped whenever a transform, a shape or the set of colliders changes.</summary>
    internal int TransformEpoch;
    private int _syncedEpoch = -1;
    private int _gridEpoch = -1;
    private int _queriesAtEpoch;
    private int[] _candidates = new int[64];
    private int _queryMark;

    private bool Accepts(Collider2D c, int layerMask)
        => (layerMask & (1 << LayerOf(c))) != 0 && (!c.IsTrigger || QueriesHitTriggers);

    /// <summary>
    /// Brings every shape up to date (only when something changed since the last time) and lists the colliders
    /// whose bounds meet the box, in registration order. Returns -1 when the caller should scan every collider.
    /// </summary>
    private int Candidates(Vector2 min, Vector2 max)
    {
        if (_syncedEpoch != TransformEpoch)
        {
            for (var i = 0; i < _colliderCount; i++)
                if (_colliders[i] is { } c) Sync(c);
            _syncedEpoch = TransformEpoch;
            _queriesAtEpoch = 0;
        }
        if (_gridEpoch != TransformEpoch)
        {
            if (++_queriesAtEpoch < QueriesBeforeGrid) return -1;
            Compact();
            BuildGrid();
            _gridEpoch = TransformEpoch;
        }
        if (_gridW == 0) return 0;
        if (!(min.X <= max.X) || !(min.Y <= max.Y)) return -1;
        // The exact tests allow a hair of tolerance at the edges; so does the search.
        min -= new Vector2(1e-4f);
        max += new Vector2(1e-4f);
        int x0 = CellX(min.X), x1 = CellX(max.X), y0 = CellY(min.Y), y1 = CellY(max.Y);
        // A box over most of the field is cheaper as a plain scan.
        if ((x1 - x0 + 1) * (y1 - y0 + 1) * 2 > _gridW * _gridH) return -1;
        var mark = ++_queryMark;
        var count = 0;
        var sorted = true;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = y * _gridW + x;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    ref var e = ref _cellEntries[k];
                    if (e.Min.X > max.X || e.Max.X < min.X || e.Min.Y > max.Y || e.Max.Y < min.Y) continue;
                    var c = _colliders[e.Index]!;
                    if (c.Mark == mark) continue;
                    c.Mark = mark;
                    if (count == _candidates.Length) Array.Resize(ref _candidates, count * 2);
                    if (count > 0 && _candidates[count - 1] > e.Index) sorted = false;
                    _candidates[count++] = e.Index;
                }
            }
        }
        if (!sorted) Array.Sort(_candidates, 0, count);
        return count;
    }

    private Collider2D? CandidateAt(int n, int k) => n < 0 ? _colliders[k] : _colliders[_candidates[k]];

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = ~0)
    {
        var d = to - from;
        var len = d.Length();
        if (!(len > 1e-9f)) return PointHit(from, layerMask);
        return Raycast(from, d / len, len, layerMask);
    }

    /// <summary>The nearest collider along the ray within <paramref name="distance"/>.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0)
    {
        var len = direction.Length();
        if (!(len > 1e-9f) || !(distance > 0)) return PointHit(origin, layerMask);
        var dir = direction / len;
        RayBox(origin, dir, distance, out var min, out var max);
        var n = Candidates(min, max);
        RaycastHit2D best = default;
        var bestT = float.PositiveInfinity;
        var total = n < 0 ? _colliderCount : n;
        for (var k = 0; k < total; k++)
        {
            var c = CandidateAt(n, k);
            if (c == null || !Accepts(c, layerMask)) continue;
            if (!RayBounds(c.Shape, origin, dir, MathF.Min(distance, bestT))) continue;
            if (!Geometry2D.Raycast(c.Shape, origin, dir, distance, out var t, out var nn) || t >= bestT) continue;
            bestT = t;
            best = new RaycastHit2D(c, origin + dir * t, nn, t);
        }
        return best;
    }

    /// <summary>Every collider hit along the ray, nearest first; returns the count written (the nearest ones when the array is short).</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, RaycastHit2D[] results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        var len = direction.Length();
        var point = !(len > 1e-9f) || !(distance > 0);
        var dir = point ? Vector2.Zero : direction / len;
        Vector2 min, max;
        if (point) min = max = origin;
        else RayBox(origin, dir, distance, out min, out max);
        var n = Candidates(min, max);
        var total = n < 0 ? _colliderCount : n;
        var count = 0;
        for (var k = 0; k < total; k++)
        {
            var c = CandidateAt(n, k);
            if (c == null || !Accepts(c, layerMask)) continue;
            RaycastHit2D hit;
            if (point)
            {
                if (!Geometry2D.ContainsPoint(c.Shape, origin)) continue;
                hit = new RaycastHit2D(c, origin, Vector2.Zero, 0);
            }
            else
            {
                if (!RayBounds(c.Shape, origin, dir, distance)) continue;
                if (!Geometry2D.Raycast(c.Shape, origin, dir, distance, out var t, out var nn)) continue;
                hit = new RaycastHit2D(c, origin + dir * t, nn, t);
            }
            count = InsertSorted(results, count, hit);
        }
        return count;
    }

    /// <summary>Bounds of the ray's reach; an endless ray reaches the edge of everything registered.</summary>
    private void RayBox(Vector2 origin, Vector2 dir, float distance, out Vector2 min, out Vector2 max)
    {
        if (!float.IsFinite(distance))
        {
            // Far enough to leave the grid: cells clamp, so the box only needs to cover the grid's extent.
            var reach = (_gridW * _cellW + _gridH * _cellH) + (origin - _gridOrigin).Length() + 1f;
            distance = float.IsFinite(reach) ? reach : 1e6f;
        }
        var end = origin + dir * distance;
        min = Vector2.Min(origin, end);
        max = Vector2.Max(origin, end);
    }

    private static int InsertSorted(RaycastHit2D[] results, int count, in RaycastHit2D hit)
    {
        if (results.Length == 0) return 0;
        if (count == results.Length)
        {
            if (hit.Distance >= results[count - 1].Distance) return count;
            count--;
        }
        var i = count;
        while (i > 0 && results[i - 1].Distance > hit.Distance)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = hit;
        return count + 1;
    }

    private RaycastHit2D PointHit(Vector2 point, int layerMask)
    {
        var c = OverlapPoint(point, layerMask);
        return c == null ? default : new RaycastHit2D(c, point, Vector2.Zero, 0);
    }

    private static bool RayBounds(ShapeData s, Vector2 o, Vector2 d, float maxT)
    {
        // Slab test of the ray against the bounds.
        float t0 = 0, t1 = maxT;
        if (!Slab(o.X, d.X, s.Min.X, s.Max.X, ref t0, ref t1)) return false;
        return Slab(o.Y, d.Y, s.Min.Y, s.Max.Y, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min - 1e-5f && o <= max + 1e-5f;
        var inv = 1f / d;
        var a = (min - o) * inv;
        var b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a - 1e-5f);
        t1 = MathF.Min(t1, b + 1e-5f);
        return t0 <= t1;
    }

    /// <summary>The first collider (in registration order) containing the point.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        var n = Candidates(point, point);
        var total = n < 0 ? _colliderCount : n;
        for (var k = 0; k < total; k++)
        {
            var c = CandidateAt(n, k);
            if (c == null || !Accepts(c, layerMask)) continue;
            if (Geometry2D.ContainsPoint(c.Shape, point)) return c;
        }
        return null;
    }

    public int OverlapPointAll(Vector2 point, Collider2D[] results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Candidates(point, point);
        var total = n < 0 ? _colliderCount : n;
        var count = 0;
        for (var k = 0; k < total && count < results.Length; k++)
        {
            var c = CandidateAt(n, k);
            if (c == null || !Accepts(c, layerMask)) continue;
            if (Geometry2D.ContainsPoint(c.Shape, point)) results[count++] = c;
        }
        return count;
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred at <paramref name="center"/> turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, Collider2D[] results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        SetQueryBox(center, size, angle);
        return Overlapping(results, null, layerMask);
    }

    /// <summary>As <see cref="OverlapBox(Vector2, Vector2, float, Collider2D[], int)"/>, appending every hit to a list.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        SetQueryBox(center, size, angle);
        return Overlapping(null, results, layerMask);
    }

    public int OverlapCircle(Vector2 center, float radius, Collider2D[] results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        _queryShape.SetCircle(center, MathF.Abs(radius));
        return Overlapping(results, null, layerMask);
    }

    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        _queryShape.SetCircle(center, MathF.Abs(radius));
        return Overlapping(null, results, layerMask);
    }

    private void SetQueryBox(Vector2 center, Vector2 size, float angle)
    {
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        Span<Vector2> local = stackalloc Vector2[4];
        local[0] = new Vector2(-h.X, -h.Y);
        local[1] = new Vector2(h.X, -h.Y);
        local[2] = new Vector2(h.X, h.Y);
        local[3] = new Vector2(-h.X, h.Y);
        var m = Matrix3x2.CreateRotation(angle * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(center);
        _queryShape.SetPolygon(local, m);
    }

    private int Overlapping(Collider2D[]? array, List<Collider2D>? list, int layerMask)
    {
        var q = _queryShape;
        var n = Candidates(q.Min, q.Max);
        var total = n < 0 ? _colliderCount : n;
        var count = 0;
        for (var k = 0; k < total; k++)
        {
            if (array != null && count >= array.Length) break;
            var c = CandidateAt(n, k);
            if (c == null || !Accepts(c, layerMask)) continue;
            var cs = c.Shape;
            if (!Geometry2D.BoundsOverlap(q, cs)) continue;
            // An unturned query box against an unturned box is decided by the bounds alone.
            if (!(q.AxisBox && cs.AxisBox) && !Geometry2D.Overlap(q, cs)) continue;
            if (array != null) array[count] = c;
            else list!.Add(c);
            count++;
        }
        return count;
    }
}

/// <summary>Static access to the running world's physics queries.</summary>
public static class Physics2D
{
    private static PhysicsWorld P => World.Current.Physics;
    public static Vector2 Gravity { get => P.Gravity; set => P.Gravity = value; }
    public static RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = ~0) => P.Linecast(from, to, layerMask);
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0) => P.Raycast(origin, direction, distance, layerMask);
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, RaycastHit2D[] results, int layerMask = ~0) => P.RaycastAll(origin, direction, distance, results, layerMask);
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => P.OverlapPoint(point, layerMask);
    public static int OverlapPointAll(Vector2 point, Collider2D[] results, int layerMask = ~0) => P.OverlapPointAll(point, results, layerMask);
    public static int OverlapBox(Vector2 center, Vector2 size, float angle, Collider2D[] results, int layerMask = ~0) => P.OverlapBox(center, size, angle, results, layerMask);
    public static int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = ~0) => P.OverlapBox(center, size, angle, results, layerMask);
    public static int OverlapCircle(Vector2 center, float radius, Collider2D[] results, int layerMask = ~0) => P.OverlapCircle(center, radius, results, layerMask);
    public static int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = ~0) => P.OverlapCircle(center, radius, results, layerMask);
    public static void SetLayerCollision(int a, int b, bool collide) => P.SetLayerCollision(a, b, collide);
}
