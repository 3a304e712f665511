using System.Globalization;
using System.Numerics;
using System.Text.Json;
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
    public const float StepY = 1.6f;
    public const float Swing = 1.75f;
    public const int Period = 6;

    /// <summary>Levels shipped: Maps/Map1, Map2, … up to the first one missing.</summary>
    public static int CountLevels(ResourceLoader resources)
    {
        var n = 0;
        try
        {
            while (n < MaxLevels && resources.Resolve("Maps/Map" + (n + 1).ToString(CultureInfo.InvariantCulture)) != null) n++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ContentPathException)
        {
            Log.Error($"content/Maps cannot be read: {ex.Message}");
        }
        return n;
    }

    /// <summary>The control points of the map path, or null (with a log line naming the file and the problem).</summary>
    public static List<Vector3>? LoadControlPoints(ResourceLoader resources)
    {
        var resource = "Paths/" + PathName;
        string? text;
        try { text = resources.LoadText(resource); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ContentPathException)
        {
            Log.Error($"{resource}.json: cannot be read: {ex.Message}; the map uses its built-in layout");
            return null;
        }
        if (text == null)
        {
            Log.Error($"{resource}.json: the map path file is missing; the map uses its built-in layout");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("points", out var pts) || pts.ValueKind != JsonValueKind.Array)
                throw new FormatException("it holds no \"points\" list");
            var list = new List<Vector3>();
            foreach (var p in pts.EnumerateArray()) list.Add(ReadVector(p, list.Count));
            if (list.Count < 1) throw new FormatException("\"points\" is empty");
            return list;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"{resource}.json: not a usable map path: {ex.Message}; the map uses its built-in layout");
            return null;
        }
    }

    private static Vector3 ReadVector(JsonElement e, int index)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            var n = e.GetArrayLength();
            if (n < 2 || n > 3) throw new FormatException($"point {index} must hold 2 or 3 numbers");
            var x = Finite(e[0].GetSingle(), index);
            var y = Finite(e[1].GetSingle(), index);
            var z = n > 2 ? Finite(e[2].GetSingle(), index) : 0f;
            return new Vector3(x, y, z);
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            float Get(string k) => e.TryGetProperty(k, out var v) ? Finite(v.GetSingle(), index) : 0f;
            return new Vector3(Get("x"), Get("y"), Get("z"));
        }
        throw new FormatException($"point {index} is neither [x, y, z] nor {{\"x\", \"y\", \"z\"}}");
    }

    private static float Finite(float f, int index) => float.IsFinite(f) ? f : throw new FormatException($"point {index} holds a number that is not finite");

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

    /// <summary>Samples through the points (uniform Catmull-Rom, 20 per segment, ends repeated): the marks' path.</summary>
    public static List<Vector3> Sample(IReadOnlyList<Vector3> points)
    {
        var result = new List<Vector3>();
        if (points.Count < 2) return result;
        for (var i = 0; i < points.Count - 1; i++)
        {
            var p0 = points[Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(i + 2, points.Count - 1)];
            for (var s = 0; s < SamplesPerSegment; s++)
            {
                var t = s / (float)SamplesPerSegment;
                var t2 = t * t;
                var t3 = t2 * t;
                result.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
        result.Add(points[^1]);
        return result;
    }
}
