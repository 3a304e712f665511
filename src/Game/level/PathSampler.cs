using System.Numerics;

namespace FeatherStorm;

/// <summary>
/// Turns a path's control points into its walked samples: <see cref="PathData.SamplesPerSegment"/> per control
/// segment plus the last point, so segment i covers samples 20·i … 20·i + 20 whatever the curve kind.
/// </summary>
public static class PathSampler
{
    public static int SampleCount(int controlPoints) => controlPoints < 2 ? 0 : PathData.SamplesPerSegment * (controlPoints - 1) + 1;

    public static List<Vector3> Sample(IReadOnlyList<Vector3> points, PathLineType kind)
    {
        var result = new List<Vector3>(SampleCount(points.Count));
        if (points.Count < 2) return result;
        const int n = PathData.SamplesPerSegment;
        var segments = points.Count - 1;
        for (var i = 0; i < segments; i++)
        {
            for (var s = 0; s < n; s++)
            {
                var t = s / (float)n;
                result.Add(kind switch
                {
                    PathLineType.CatmullRomCurve => CatmullRom(points, i, t),
                    PathLineType.BezierCurve => Bezier(points, (i + t) / segments),
                    _ => Vector3.Lerp(points[i], points[i + 1], t),
                });
            }
        }
        result.Add(points[^1]);
        return result;
    }

    // Uniform Catmull-Rom through every control point; the ends repeat their point so the curve starts and stops on them.
    private static Vector3 CatmullRom(IReadOnlyList<Vector3> p, int i, float t)
    {
        var p0 = p[Math.Max(i - 1, 0)];
        var p1 = p[i];
        var p2 = p[i + 1];
        var p3 = p[Math.Min(i + 2, p.Count - 1)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    // One Bezier curve over the whole control polygon: it starts and ends on the end points and is pulled by the others.
    private static Vector3 Bezier(IReadOnlyList<Vector3> p, float t)
    {
        Span<Vector3> work = p.Count <= 64 ? stackalloc Vector3[p.Count] : new Vector3[p.Count];
        for (var i = 0; i < p.Count; i++) work[i] = p[i];
        for (var k = p.Count - 1; k > 0; k--)
            for (var i = 0; i < k; i++) work[i] = Vector3.Lerp(work[i], work[i + 1], t);
        return work[0];
    }
}
