/*
 * Holds collider shapes in world space and tests them for overlap, contact, containment and ray
 * hits. BoxCollider2D, CircleCollider2D and PolygonCollider2D fill a ShapeData through SetCircle
 * or SetPolygon, and the latter also derives edge normals and may reduce a flattened polygon to a
 * segment or a point. The Geometry2D tests only read that data, so a shape has to be filled before
 * it is tested. They branch on Kind first and then on Count, where fewer than three vertices means
 * a segment or point that needs its own handling. ConvexHull works earlier, in local units, and
 * supplies the convex outline that the separating-axis tests rely on.
 */
using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind { Circle, Polygon }

/// <summary>A collider's shape in world space: a circle, or a convex polygon wound counter-clockwise.</summary>
internal sealed class ShapeData
{
    public ShapeKind Kind;
    public Vector2 Center;
    /// <summary>
    /// Zero for polygons.
    /// </summary>
    public float Radius;
    /// <summary>
    /// Only the first Count entries are valid; the array may be longer because it is kept when a
    /// smaller polygon follows.
    /// </summary>
    public Vector2[] Verts = new Vector2[4];
    /// <summary>
    /// Normals[i] is the outward unit normal of the edge from Verts[i] to the next vertex, or the
    /// zero vector when that edge has no usable length. Loops over faces skip zero normals.
    /// </summary>
    public Vector2[] Normals = new Vector2[4];
    public int Count;
    public Vector2 Min, Max;
    /// <summary>An unturned rectangle: it equals its bounds.</summary>
    public bool AxisBox;

    public void SetCircle(Vector2 center, float radius)
    {
        Kind = ShapeKind.Circle;
        Center = center;
        Radius = radius;
        Count = 0;
        AxisBox = false;
        Min = center - new Vector2(radius);
        Max = center + new Vector2(radius);
    }

    /// <summary>
    /// Needs at least one point, since the centre divides by the point count; PolygonCollider2D
    /// passes a single point for an empty outline. The input must be convex and counter-clockwise
    /// in local units.
    /// </summary>
    public void SetPolygon(ReadOnlySpan<Vector2> local, in Matrix3x2 m)
    {
        Kind = ShapeKind.Polygon;
        var n = local.Length;
        // The buffers only grow, so rebuilding a shape each time its transform moves does not
        // allocate again for the same vertex count.
        if (Verts.Length < n)
        {
            Verts = new Vector2[n];
            Normals = new Vector2[n];
        }
        Count = n;
        // A mirrored transform flips the winding; keep it counter-clockwise.
        var flip = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var sum = Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            // Reading the points backwards under a mirroring matrix undoes the reversed winding,
            // which would otherwise turn the computed normals inwards.
            var p = Vector2.Transform(local[flip ? n - 1 - i : i], m);
            Verts[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            sum += p;
        }
        Min = min;
        Max = max;
        // The average of the vertices, not the centre of area.
        Center = sum / n;
        Radius = 0;
        ComputeNormals();
        // Must follow ComputeNormals, whose results it reads. The flag lets Overlap use the
        // cheaper bounds test against circles.
        AxisBox = n == 4 && IsAxisAligned();
    }

    /// <summary>
    /// Walks the edges once, computing normals, the perimeter and the shoelace sum for twice the
    /// area, then lowers Count if the outline has no real area.
    /// </summary>
    public void ComputeNormals()
    {
        var usable = 0;
        float twiceArea = 0, perimeter = 0;
        for (var i = 0; i < Count; i++)
        {
            var next = Verts[(i + 1) % Count];
            var e = next - Verts[i];
            var len = e.Length();
            // With counter-clockwise winding, turning an edge clockwise points it outwards: a
            // bottom edge (2, 0) gives (0, -1). The length check avoids dividing by zero.
            Normals[i] = len > 1e-9f ? new Vector2(e.Y / len, -e.X / len) : Vector2.Zero;
            if (len > 1e-9f) usable++;
            twiceArea += Verts[i].X * next.Y - next.X * Verts[i].Y;
            perimeter += len;
        }
        // Every corner in one place (a box scaled to nothing) is a point; all on one line, a segment.
        if (usable == 0) Count = Math.Min(Count, 1);
        else if (Count > 2 && MathF.Abs(twiceArea) <= 1e-6f * perimeter * perimeter) CollapseToSegment();
    }

    /// <summary>
    /// Projects the vertices on the direction of the first usable edge and keeps the two extreme
    /// ones. The result has two opposite normals, one for each side of the segment.
    /// </summary>
    private void CollapseToSegment()
    {
        var axis = Vector2.Zero;
        // Turns a normal back into its edge direction: (0, -1) gives (1, 0).
        for (var i = 0; i < Count && axis == Vector2.Zero; i++) axis = new Vector2(-Normals[i].Y, Normals[i].X);
        int lo = 0, hi = 0;
        for (var i = 1; i < Count; i++)
        {
            var d = Vector2.Dot(Verts[i], axis);
            if (d < Vector2.Dot(Verts[lo], axis)) lo = i;
            if (d > Vector2.Dot(Verts[hi], axis)) hi = i;
        }
        // Both ends are copied before writing, because hi may be index 0 and would be overwritten
        // by the first assignment.
        var a = Verts[lo];
        var b = Verts[hi];
        Verts[0] = a;
        Verts[1] = b;
        Count = 2;
        var e = b - a;
        var len = e.Length();
        Normals[0] = new Vector2(e.Y / len, -e.X / len);
        Normals[1] = -Normals[0];
    }

    /// <summary>
    /// Compares with exact zero, so a slight rotation is enough to send the shape to the general
    /// polygon tests. A zero normal also disqualifies it.
    /// </summary>
    private bool IsAxisAligned()
    {
        for (var i = 0; i < 4; i++)
        {
            var nn = Normals[i];
            if (nn.X != 0 && nn.Y != 0) return false;
            if (nn == Vector2.Zero) return false;
        }
        return true;
    }

    /// <summary>
    /// Shifts a built shape without rebuilding it. Normals and AxisBox stay valid because a move
    /// changes no edge direction.
    /// </summary>
    public void Translate(Vector2 d)
    {
        Center += d;
        Min += d;
        Max += d;
        for (var i = 0; i < Count; i++) Verts[i] += d;
    }
}

/// <summary>Contact of two shapes: <see cref="Normal"/> points from the first shape to the second.</summary>
internal struct Manifold
{
    public Vector2 Normal;
    /// <summary>
    /// Penetration distance along Normal; zero when the shapes just touch.
    /// </summary>
    public float Depth;
    public Vector2 Point;
}

/// <summary>Exact overlap, contact and ray tests for circles and convex polygons (separating axes).</summary>
internal static class Geometry2D
{
    /// <summary>
    /// Tolerance in world units for point containment, coinciding points and rays parallel to a
    /// face or segment.
    /// </summary>
    private const float PointSlop = 1e-5f;

    /// <summary>
    /// Touching edges count as overlapping, in line with the inclusive comparisons of the exact
    /// tests.
    /// </summary>
    public static bool BoundsOverlap(ShapeData a, ShapeData b)
        => a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    public static bool Overlap(ShapeData a, ShapeData b)
    {
        if (a.AxisBox && b.Kind == ShapeKind.Circle) return BoxCircle(a, b);
        if (b.AxisBox && a.Kind == ShapeKind.Circle) return BoxCircle(b, a);
        if (a.Kind == ShapeKind.Circle)
        {
            if (b.Kind == ShapeKind.Circle)
            {
                var r = a.Radius + b.Radius;
                return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
            }
            return PolygonCircle(b, a.Center, a.Radius, out _);
        }
        if (b.Kind == ShapeKind.Circle) return PolygonCircle(a, b.Center, b.Radius, out _);
        return PolygonPolygon(a, b, out _);
    }

    /// <summary>
    /// Clamping the centre to the bounds gives the nearest point of the box, or the centre itself
    /// when it is inside, where the distance is zero and the test passes.
    /// </summary>
    private static bool BoxCircle(ShapeData box, ShapeData circle)
        => Vector2.DistanceSquared(Vector2.Clamp(circle.Center, box.Min, box.Max), circle.Center) <= circle.Radius * circle.Radius;

    /// <summary>Contact of two overlapping shapes; false when they are apart.</summary>
    public static bool Collide(ShapeData a, ShapeData b, out Manifold m)
    {
        if (a.Kind == ShapeKind.Circle)
        {
            if (b.Kind == ShapeKind.Circle) return CircleCircle(a.Center, a.Radius, b.Center, b.Radius, out m);
            if (!PolygonCircle(b, a.Center, a.Radius, out m)) return false;
            // PolygonCircle reports the normal from polygon to circle, which here is from b to a,
            // so it is reversed to keep the first-to-second rule.
            m.Normal = -m.Normal;
            return true;
        }
        if (b.Kind == ShapeKind.Circle) return PolygonCircle(a, b.Center, b.Radius, out m);
        return PolygonPolygon(a, b, out m);
    }

    private static bool CircleCircle(Vector2 ca, float ra, Vector2 cb, float rb, out Manifold m)
    {
        m = default;
        var d = cb - ca;
        var r = ra + rb;
        var d2 = d.LengthSquared();
        if (d2 > r * r) return false;
        var dist = MathF.Sqrt(d2);
        // Coinciding centres give no direction, so up is used to keep the normal at unit length.
        m.Normal = dist > 1e-9f ? d / dist : new Vector2(0, 1);
        m.Depth = r - dist;
        // The middle of the overlap: centres 3 apart with radii 2 and 2 give depth 1 and a point
        // 1.5 from the first centre.
        m.Point = ca + m.Normal * (ra - m.Depth * 0.5f);
        return true;
    }

    /// <summary>Polygon against circle; the normal points from the polygon to the circle.</summary>
    public static bool PolygonCircle(ShapeData p, Vector2 c, float r, out Manifold m)
    {
        m = default;
        var n = p.Count;
        var v = p.Verts;
        var nm = p.Normals;
        if (n < 3)
        {
            // A point or a segment: distance to the nearest point on it.
            var q = n == 1 ? v[0] : ClosestOnSegment(v[0], v[1], c);
            var d = c - q;
            var d2 = d.LengthSquared();
            if (d2 > r * r) return false;
            var dist = MathF.Sqrt(d2);
            m.Normal = dist > 1e-9f ? d / dist : new Vector2(0, 1);
            m.Depth = r - dist;
            m.Point = q;
            return true;
        }
        var best = float.MinValue;
        var face = 0;
        for (var i = 0; i < n; i++)
        {
            if (nm[i] == Vector2.Zero) continue;
            var s = Vector2.Dot(nm[i], c - v[i]);
            // The signed distance to one face already exceeds the radius, so that face separates
            // the shapes.
            if (s > r) return false;
            if (s > best) { best = s; face = i; }
        }
        if (best <= 0)
        {
            // The centre is inside: push out through the nearest face.
            m.Normal = nm[face];
            // best is zero or negative here, so subtracting it adds the distance from the centre
            // to the face. With radius 1 and the centre 0.5 inside, the depth is 1.5 and the
            // contact point lies on the face.
            m.Depth = r - best;
            m.Point = c - m.Normal * best;
            return true;
        }
        var a = v[face];
        var b = v[(face + 1) % n];
        // Face distances alone are too lenient near corners. For a box from 0 to 1 and a circle at
        // (1.3, 1.4) with radius 0.45, the faces are 0.3 and 0.4 away, but the corner is 0.5 away,
        // so they miss.
        var closest = ClosestOnSegment(a, b, c);
        var dc = c - closest;
        var len2 = dc.LengthSquared();
        if (len2 > r * r) return false;
        var len = MathF.Sqrt(len2);
        m.Normal = len > 1e-9f ? dc / len : nm[face];
        m.Depth = r - len;
        m.Point = closest;
        return true;
    }

    /// <summary>Separating-axis test of two convex polygons; the normal points from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static bool PolygonPolygon(ShapeData a, ShapeData b, out Manifold m)
    {
        m = default;
        var sa = MaxSeparation(a, b, out var faceA);
        if (sa > 0) return false;
        var sb = MaxSeparation(b, a, out var faceB);
        if (sb > 0) return false;
        if (faceA < 0 && faceB < 0)
        {
            // Two points: they touch only when they coincide.
            if (Vector2.DistanceSquared(a.Verts[0], b.Verts[0]) > PointSlop * PointSlop) return false;
            m.Normal = new Vector2(0, 1);
            m.Point = a.Verts[0];
            return true;
        }
        ShapeData reference, incident;
        Vector2 normal;
        float sep;
        // Picks the face with the least penetration. Near ties go to a, so that rounding noise
        // alone does not switch the reference shape.
        if (faceB < 0 || (faceA >= 0 && sa >= sb - 1e-5f))
        {
            reference = a; incident = b; normal = a.Normals[faceA]; sep = sa;
            m.Normal = normal;
        }
        else
        {
            reference = b; incident = a; normal = b.Normals[faceB]; sep = sb;
            m.Normal = -normal;
        }
        m.Depth = -sep;
        // Contact point: the mean of the incident vertices that reach deepest, so a flat face resting on a
        // flat face touches at its middle and gets no spurious turn.
        var refPoint = reference.Verts[reference == a ? faceA : faceB];
        var deepest = float.MaxValue;
        for (var i = 0; i < incident.Count; i++)
            deepest = MathF.Min(deepest, Vector2.Dot(normal, incident.Verts[i] - refPoint));
        var sum = Vector2.Zero;
        var count = 0;
        for (var i = 0; i < incident.Count; i++)
        {
            // The 0.01 margin lets both corners of a slightly tilted face count, so the contact
            // point is their midpoint instead of one corner.
            if (Vector2.Dot(normal, incident.Verts[i] - refPoint) <= deepest + 0.01f)
            {
                sum += incident.Verts[i];
                count++;
            }
        }
        m.Point = count > 0 ? sum / count : incident.Center;
        return true;
    }

    // Largest separation of b from a's faces; face -1 when a has no usable axis.
    private static float MaxSeparation(ShapeData a, ShapeData b, out int face)
    {
        var best = float.MinValue;
        face = -1;
        for (var i = 0; i < a.Count; i++)
        {
            var n = a.Normals[i];
            if (n == Vector2.Zero) continue;
            var v = a.Verts[i];
            var min = float.MaxValue;
            for (var j = 0; j < b.Count; j++)
                min = MathF.Min(min, Vector2.Dot(n, b.Verts[j] - v));
            if (min > best) { best = min; face = i; }
            // One positive separation proves the shapes apart, so the search stops; the value is
            // then not necessarily the largest, and the caller only checks its sign.
            if (best > 0) return best;
        }
        // Zero keeps a shape without axes, such as a point, from being reported as separated; the
        // other shape's faces then decide.
        return face < 0 ? 0 : best;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        if (l2 < 1e-12f) return a;
        // Clamping keeps the result between the ends: for (0, 0) to (4, 0) and p at (6, 3), t
        // falls from 1.5 to 1 and the end (4, 0) is returned.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * t;
    }

    public static bool ContainsPoint(ShapeData s, Vector2 p)
    {
        // Rejects distant points cheaply; the slop keeps this check from being stricter than the
        // polygon test below.
        if (p.X < s.Min.X - PointSlop || p.X > s.Max.X + PointSlop || p.Y < s.Min.Y - PointSlop || p.Y > s.Max.Y + PointSlop) return false;
        if (s.Kind == ShapeKind.Circle) return Vector2.DistanceSquared(p, s.Center) <= s.Radius * s.Radius;
        if (s.Count < 3)
        {
            var q = s.Count == 1 ? s.Verts[0] : ClosestOnSegment(s.Verts[0], s.Verts[1], p);
            return Vector2.DistanceSquared(p, q) <= PointSlop * PointSlop;
        }
        for (var i = 0; i < s.Count; i++)
            if (s.Normals[i] != Vector2.Zero && Vector2.Dot(s.Normals[i], p - s.Verts[i]) > PointSlop) return false;
        return true;
    }

    /// <summary>
    /// First point where the segment origin + dir·t, t in [0, maxT], meets the shape. A start inside the
    /// shape hits at t = 0 with the normal facing back along the ray.
    /// </summary>
    public static bool Raycast(ShapeData s, Vector2 origin, Vector2 dir, float maxT, out float t, out Vector2 normal)
    {
        t = 0;
        normal = -dir;
        if (s.Kind == ShapeKind.Circle)
        {
            var f = origin - s.Center;
            var c = f.LengthSquared() - s.Radius * s.Radius;
            if (c <= 0) return true;
            var b = Vector2.Dot(f, dir);
            if (b > 0) return false;
            var disc = b * b - c;
            if (disc < 0) return false;
            // The nearer root of the quadratic, valid only for a dir of unit length. From (-3, 0)
            // along (1, 0) to a unit circle at the origin, b is -3, c is 8 and disc is 1, so t is
            // 2.
            t = -b - MathF.Sqrt(disc);
            if (t > maxT) return false;
            if (t < 0) t = 0;
            var hit = origin + dir * t;
            var nn = hit - s.Center;
            normal = nn.LengthSquared() > 1e-12f ? Vector2.Normalize(nn) : -dir;
            return true;
        }
        if (s.Count < 3)
        {
            // A point is passed as a segment of zero length, which always takes the parallel
            // branch of RaySegment.
            if (s.Count == 1) return RaySegment(origin, dir, maxT, s.Verts[0], s.Verts[0], out t, out normal);
            return RaySegment(origin, dir, maxT, s.Verts[0], s.Verts[1], out t, out normal);
        }
        // Clip the ray against each face's half-plane.
        float lower = 0, upper = maxT;
        var index = -1;
        for (var i = 0; i < s.Count; i++)
        {
            var n = s.Normals[i];
            if (n == Vector2.Zero) continue;
            var num = Vector2.Dot(n, s.Verts[i] - origin);
            var den = Vector2.Dot(n, dir);
            if (den == 0)
            {
                if (num < -PointSlop) return false;
            }
            else if (den < 0 && num < lower * den)
            {
                lower = num / den;
                index = i;
            }
            else if (den > 0 && num < upper * den)
            {
                upper = num / den;
            }
            if (upper < lower) return false;
        }
        t = lower;
        // No entry face means the ray started inside, so the normal faces back along it.
        normal = index >= 0 ? s.Normals[index] : -dir;
        return true;
    }

    private static bool RaySegment(Vector2 origin, Vector2 dir, float maxT, Vector2 a, Vector2 b, out float t, out Vector2 normal)
    {
        t = 0;
        normal = -dir;
        var e = b - a;
        var denom = Cross(dir, e);
        if (MathF.Abs(denom) < 1e-12f)
        {
            // Parallel: hits only when collinear; take the nearer end ahead of the origin.
            if (MathF.Abs(Cross(a - origin, dir)) > PointSlop) return false;
            var ta = Vector2.Dot(a - origin, dir);
            var tb = Vector2.Dot(b - origin, dir);
            if (ta > tb) (ta, tb) = (tb, ta);
            if (tb < 0 || ta > maxT) return false;
            t = MathF.Max(ta, 0);
            return true;
        }
        var ao = a - origin;
        // Solves origin + dir * tt = a + e * u with cross products. A ray from (0, 0) along (1, 0)
        // and a segment from (2, -1) to (2, 3) give tt = 2 and u = 0.25.
        var tt = Cross(ao, e) / denom;
        var u = Cross(ao, dir) / denom;
        if (tt < 0 || tt > maxT || u < 0 || u > 1) return false;
        t = tt;
        var perp = new Vector2(e.Y, -e.X);
        if (perp.LengthSquared() > 0) perp = Vector2.Normalize(perp);
        // A segment can be hit from either side, so the normal is turned against the ray.
        normal = Vector2.Dot(perp, dir) > 0 ? -perp : perp;
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Convex hull (counter-clockwise) of a point set; collinear points are dropped.</summary>
    public static Vector2[] ConvexHull(Vector2[] points)
    {
        // Returns a copy, so the result never shares storage with the caller's array.
        if (points.Length <= 2)
        {
            var copy = new Vector2[points.Length];
            Array.Copy(points, copy, points.Length);
            return copy;
        }
        // Sorting a clone leaves the order of the caller's points untouched.
        var sorted = (Vector2[])points.Clone();
        Array.Sort(sorted, static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new Vector2[sorted.Length * 2];
        var k = 0;
        for (var i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 0) k--;
            // Left to right, this builds the lower chain; earlier points that do not make a left
            // turn have been popped.
            hull[k++] = sorted[i];
        }
        // The way back builds the upper chain, and lo stops it from popping points of the finished
        // lower chain.
        for (int i = sorted.Length - 2, lo = k + 1; i >= 0; i--)
        {
            while (k >= lo && Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        // The second pass ends on the starting point again, so the last entry is dropped.
        k = Math.Max(k - 1, 1);
        var result = new Vector2[k];
        Array.Copy(hull, result, k);
        return result;
    }
}
