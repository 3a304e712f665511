/*
 * Rebuilds the sampled points of the path files in a content folder and writes back those whose
 * text changes. ResampleAll reads a file through LevelLoader, has PathSampler compute the samples
 * from the control points, and turns the path into text with Write. The comparison covers the
 * whole text, so a difference in layout or number format alone also counts as a change.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace FeatherStorm;

/// <summary>One path file the tool looked at.</summary>
public sealed record PathToolResult(string File, int Samples, bool Changed, string? Error);

/// <summary>Resamples the walked points of every path from its control points and rewrites the files.</summary>
public static class PathTool
{
    /// <summary>
    /// With write set to false nothing is saved, yet Changed still tells which files would be. A
    /// missing path folder gives an empty list.
    /// </summary>
    public static List<PathToolResult> ResampleAll(string contentRoot, bool write = true)
    {
        var results = new List<PathToolResult>();
        var dir = Path.Combine(Path.GetFullPath(contentRoot), LevelLoader.PathFolder);
        if (!Directory.Exists(dir)) return results;
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var full in files)
        {
            var rel = LevelLoader.PathFolder + "/" + Path.GetFileName(full);
            // A file that cannot be read, parsed or saved becomes a result carrying its error, and
            // the loop goes on to the next one; exceptions of other kinds end the run.
            try
            {
                var text = File.ReadAllText(full);
                var path = LevelLoader.ParsePath(text, rel, Path.GetFileNameWithoutExtension(full));
                if (path.points.Count < 2)
                {
                    results.Add(new PathToolResult(rel, 0, false, $"{path.points.Count} control point(s); a path needs at least two"));
                    continue;
                }
                path.linePoints = PathSampler.Sample(path.points, path.lineType);
                var json = Write(path);
                var changed = json != text;
                if (changed && write)
                {
                    // Write beside, then move over: a crash mid-write never leaves half a path.
                    var tmp = full + ".tmp";
                    File.WriteAllText(tmp, json);
                    File.Move(tmp, full, true);
                }
                results.Add(new PathToolResult(rel, path.linePoints.Count, changed, null));
            }
            catch (Exception ex) when (ex is LevelDataException or IOException or UnauthorizedAccessException)
            {
                results.Add(new PathToolResult(rel, 0, false, ex.Message));
            }
        }
        return results;
    }

    /// <summary>The file form of a path: one vector per line.</summary>
    public static string Write(PathData path)
    {
        // Line ends are written as a bare line feed on every platform, because ResampleAll
        // compares this text with the file's.
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"bShowPath\": ").Append(path.bShowPath ? "true" : "false").Append(",\n");
        sb.Append("  \"lineType\": \"").Append(path.lineType.ToString()).Append("\",\n");
        List("points", path.points, sb);
        sb.Append(",\n");
        List("linePoints", path.linePoints, sb);
        sb.Append("\n}\n");
        return sb.ToString();
    }

    private static void List(string name, List<Vector3> list, StringBuilder sb)
    {
        sb.Append("  \"").Append(name).Append("\": [");
        for (var i = 0; i < list.Count; i++)
        {
            sb.Append(i == 0 ? "\n" : ",\n");
            var v = list[i];
            sb.Append("    [").Append(N(v.X)).Append(", ").Append(N(v.Y)).Append(", ").Append(N(v.Z)).Append(']');
        }
        sb.Append(list.Count > 0 ? "\n  ]" : "]");
    }

    /// <summary>
    /// Writes at most four decimals, drops trailing zeros and uses a point as separator whatever
    /// the locale: 0.1f, which widens to slightly more than 0.1 as a double, comes out as 0.1.
    /// </summary>
    private static string N(float f) => Math.Round((double)f, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
