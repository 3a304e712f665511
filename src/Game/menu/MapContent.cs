using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Content;

namespace FeatherStorm;

/// <summary>
/// What the level map reads from the content: how many levels there are, and the path its buttons sit on.
/// The path asset's control points are the level buttons (in the map's own units: x across the screen, y up from the
/// map's bottom edge); its samples are the marks between them.
/// </summary>
public static class MapContent
{
    public const string PathName = "map_path";
    public const int SamplesPerSegment = 20;
    /// <summary>Levels counted at most (a guard against a folder of thousands of stray files).</summary>
    public const int MaxLevels = 999;

    // The layout used past the asset's end (or without one): one period of the serpentine, repeated upwards.
    public const float FirstY = 1.9f;
    public const float StepY = 2.2f;
    public const float Swing = 2.0f;
    public const int Period = 6;

    /// <summary>Levels shipped: Maps/Map1, Map2, … up to the first one missing.</summary>
    public static int CountLevels(ResourceLoader resources)
    {
        try { return Math.Min(MaxLevels, LevelLoader.CountLevels(resources)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ContentPathException)
        {
            Log.Error($"content/Maps cannot be read: {ex.Message}");
            return 0;
        }
    }

    /// <summary>The map path asset, or null (with a log line naming the file and the problem).</summary>
    public static PathData? LoadPath(ResourceLoader resources)
    {
        var resource = LevelLoader.PathPath(PathName);
        var file = resource + ".json";
        try
        {
            var text = resources.LoadText(resource);
            if (text == null)
            {
                Log.Error($"{file}: the map path file is missing; the map uses its built-in layout");
                return null;
            }
            var path = LevelLoader.ParsePath(text, file, PathName);
            if (path.points.Count == 0)
            {
                Log.Error($"{file}: the map path has no control points; the map uses its built-in layout");
                return null;
            }
            return path;
        }
        catch (Exception ex) when (ex is LevelDataException or IOException or UnauthorizedAccessException or ContentPathException)
        {
            Log.Error($"{ex.Message}; the map uses its built-in layout");
            return null;
        }
    }

    /// <summary>The built-in place of button <paramref name="k"/> (0-based).</summary>
    public static Vector3 DefaultPoint(int k)
        => new(Swing * MathF.Sin(k * MathF.PI * 2f / Period + 0.45f), FirstY + StepY * k, 0);

    /// <summary>
    /// One place per level: the asset's control points as far as they go, then the asset's last period repeated
    /// upwards (or the built-in layout when the asset is too short to have one).
    /// </summary>
    public static List<Vector3> ButtonPoints(IReadOnlyList<Vector3>? asset, int levels)
    {
        var result = new List<Vector3>(Math.Max(levels, 0));
        if (asset == null || asset.Count == 0)
        {
            for (var k = 0; k < levels; k++) result.Add(DefaultPoint(k));
            return result;
        }
        for (var k = 0; k < levels; k++)
        {
            if (k < asset.Count) result.Add(asset[k]);
            else if (asset.Count > Period) result.Add(result[k - Period] + (asset[asset.Count - 1] - asset[asset.Count - 1 - Period]));
            else result.Add(result[k - 1] + new Vector3(DefaultPoint(k).X - DefaultPoint(k - 1).X, StepY, 0));
        }
        return result;
    }

    /// <summary>
    /// The marks' path through the buttons: the asset's own samples while it covers every level, otherwise the same
    /// curve sampled through the extended points.
    /// </summary>
    public static List<Vector3> Sample(PathData? asset, IReadOnlyList<Vector3> points)
    {
        var needed = PathSampler.SampleCount(points.Count);
        if (asset != null && points.Count <= asset.points.Count && asset.linePoints.Count >= needed)
            return asset.linePoints.GetRange(0, needed);
        return PathSampler.Sample(points, asset?.lineType ?? PathLineType.CatmullRomCurve);
    }
}
