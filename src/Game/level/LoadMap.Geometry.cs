using System.Numerics;

namespace FeatherStorm;

// Formation cells and entry lines. All of them read the current wave's width and distance; results are local
// positions under the wave director (meteor cells: under the meteor parent). A dis of -1 means "the wave's distance".
public sealed partial class LoadMap
{
    private static float Dis(float dis) => dis == -1f ? distance : dis;

    /// <summary>A formation cell: columns centred on x = 0, rows growing downwards.</summary>
    public static Vector3 GridToVector(float dx, float dy, float dis)
    {
        var d = Dis(dis);
        return new Vector3((dx - width * 0.5f) * d, -dy * d, 0f);
    }

    /// <summary>A meteor cell: x in whole units around the middle column, rows growing upwards.</summary>
    public static Vector3 GridToVector2(float dx, float dy, float dis)
    {
        var d = Dis(dis);
        return new Vector3(dx - width / 2, d * dy, 0f);
    }

    /// <summary>Straight in from three cells beyond the nearer end of the row.</summary>
    public static Vector3[] MoveDontSort(int dx, int dy)
    {
        var s = GridToVector(dx, dy, -1);
        var off = new Vector3(3 * distance, 0, 0);
        var first = width * 0.5f < dx
            ? GridToVector(width - 1, dy, -1) + off
            : GridToVector(0, dy, -1) - off;
        return new[] { first, s };
    }

    /// <summary>In at the start height to x = 3·Arrow, down to the row, then along it into the cell.</summary>
    public static Vector3[] MovePath0(Vector3 start, InfoEnemy slot, Vector3 directorWorld)
    {
        var s = GridToVector(slot.dx, slot.dy, -1);
        var p = start - directorWorld;
        float a = slot.Arrow;
        return new[]
        {
            new Vector3(p.X * a, p.Y, 0),
            new Vector3(3 * a, p.Y, 0),
            new Vector3(3 * a, s.Y, 0),
            s,
        };
    }

    /// <summary>A swoop from the start point (mirrored for Arrow −1) that dips and rises into the cell.</summary>
    public static Vector3[] MovePath1(Vector3 start, InfoEnemy slot)
    {
        var p = start with { Z = 0 };
        if (slot.Arrow == -1) p.X = -p.X;
        var s = GridToVector(slot.dx, slot.dy, distance);
        var u = (s.X - p.X) / 10f;
        var v = (s.Y - p.Y) / 10f;
        return new[]
        {
            p,
            p + new Vector3(2 * u, -3 * v, 0),
            p + new Vector3(5 * u, 0, 0),
            p + new Vector3(7 * u, v, 0),
            s - new Vector3(u, 6 * v, 0),
            s - new Vector3(0.5f * u, 4 * v, 0),
            s,
        };
    }

    /// <summary>A swoop whose right half enters from the mirrored side and ends dropping down the cell's column.</summary>
    public static Vector3[] MovePath2(int dx, int dy, Vector3 start)
    {
        var p = start with { Z = 0 };
        if (dx >= width / 2) p.X = -p.X;
        var s = GridToVector(dx, dy, distance);
        var u = (s.X - p.X) / 10f;
        var v = (s.Y - p.Y) / 10f;
        return new[]
        {
            p,
            p + new Vector3(2 * u, -3 * v, 0),
            p + new Vector3(5 * u, 0, 0),
            p + new Vector3(7 * u, 3 * v, 0),
            p + new Vector3(10 * u, 6 * v, 0),
            p + new Vector3(10 * u, 8 * v, 0),
            s,
        };
    }
}
