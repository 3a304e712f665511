/*
 * Writes a parsed LevelSet out as JSON files and keeps the content folder in step with it.
 * Generate renders each text in memory, compares it with the file on disk, replaces those that
 * differ, and then deletes the level files that follow the last level. WriteMap lays out the JSON
 * by hand with fixed line ends and culture-free numbers, so equal data gives equal text. The
 * up-to-date check rests on that: any change in the layout marks the existing levels as changed.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace FeatherStorm;

/// <summary>What one generator run wrote (or would write).</summary>
public sealed record GeneratorResult(int Levels, int Paths, IReadOnlyList<string> Changed, IReadOnlyList<string> Removed);

public static partial class LevelGenerator
{
    /// <summary>
    /// Writes every level as Maps/Map&lt;N&gt;.json and every described path as Paths/&lt;name&gt;.json under
    /// <paramref name="contentRoot"/>; level files past the last described level are removed. With
    /// <paramref name="write"/> false nothing is touched and the result lists what is out of date.
    /// </summary>
    public static GeneratorResult Generate(LevelSet set, string contentRoot, bool write = true)
    {
        var root = Path.GetFullPath(contentRoot);
        var maps = Path.Combine(root, LevelLoader.MapFolder);
        var paths = Path.Combine(root, LevelLoader.PathFolder);
        var changed = new List<string>();
        var removed = new List<string>();
        // Rendering everything before the first write means that an exception while building a
        // text leaves the folder as it was.
        var outputs = new List<(string Full, string Rel, string Text)>();
        for (var i = 0; i < set.Levels.Count; i++)
        {
            // A level's number is its place in the list plus one: index 0 becomes level 1.
            var rel = LevelLoader.MapPath(i + 1) + ".json";
            outputs.Add((Path.Combine(root, rel), rel, WriteMap(set.Levels[i])));
        }
        foreach (var p in set.Paths)
        {
            var rel = LevelLoader.PathFolder + "/" + p.name + ".json";
            outputs.Add((Path.Combine(root, rel), rel, PathTool.Write(p)));
        }
        foreach (var (full, rel, text) in outputs)
        {
            // A missing file gives null, which never equals a text, so new files count as changed.
            var old = File.Exists(full) ? File.ReadAllText(full) : null;
            if (old == text) continue;
            // Recorded before the write test, so a dry run lists the same files as a real one.
            changed.Add(rel);
            if (!write) continue;
            // The folder may not exist on a first run; for an existing one this does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Beside, then over: an interrupted run never leaves half a level.
            var tmp = full + ".tmp";
            File.WriteAllText(tmp, text);
            File.Move(tmp, full, true);
        }
        if (Directory.Exists(maps))
        {
            // Walks up until a number has no file: with 10 levels described and 11 and 12 on disk,
            // both go and the loop ends at 13. Only level files are deleted; the path folder is
            // left alone, which keeps the level-select path.
            for (var n = set.Levels.Count + 1; ; n++)
            {
                var full = Path.Combine(root, LevelLoader.MapPath(n) + ".json");
                if (!File.Exists(full)) break;
                removed.Add(LevelLoader.MapPath(n) + ".json");
                if (write) File.Delete(full);
            }
        }
        _ = paths;
        return new GeneratorResult(set.Levels.Count, set.Paths.Count, changed, removed);
    }

    /// <summary>Reads the description file and generates from it.</summary>
    public static GeneratorResult GenerateFromFile(string descriptionFile, string contentRoot, bool write = true)
    {
        string text;
        try { text = File.ReadAllText(descriptionFile); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LevelDescriptionException(descriptionFile, 0, "cannot be read: " + ex.Message);
        }
        return Generate(Parse(text, descriptionFile), contentRoot, write);
    }

    /// <summary>The file form of a level: the wave settings one per line, each slot on a line of its own.</summary>
    public static string WriteMap(MapData map)
    {
        var sb = new StringBuilder();
        // Line ends are written as \n and not taken from the platform, or the comparison in
        // Generate would differ between systems.
        sb.Append("{\n");
        sb.Append("  \"haveBoss\": ").Append(B(map.haveBoss)).Append(",\n");
        // Written as the enum's number, also for a level without a boss, where haveBoss is false.
        sb.Append("  \"typeBoss\": ").Append(((int)map.typeBoss).ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"lsInfo\": [");
        for (var w = 0; w < map.lsInfo.Count; w++)
        {
            var info = map.lsInfo[w];
            // The comma goes in front of each item but the first, so no comma trails the last one,
            // which JSON forbids. Rows and slots below do the same.
            sb.Append(w == 0 ? "\n" : ",\n");
            sb.Append("    {\n");
            Field(sb, "TextWave", Str(info.TextWave));
            Field(sb, "Width", I(info.Width));
            Field(sb, "row", I(info.row));
            Field(sb, "column", I(info.column));
            Field(sb, "idThienThach", I(info.idThienThach));
            Field(sb, "posSafe", Vectors(info.posSafe));
            Field(sb, "posUnSafe", Vectors(info.posUnSafe));
            Field(sb, "TypeSort", I(info.TypeSort));
            Field(sb, "Distance", F(info.Distance));
            Field(sb, "Bonus", "[" + string.Join(", ", info.Bonus.Select(I)) + "]");
            Field(sb, "Time", F(info.Time));
            Field(sb, "Speed", F(info.Speed));
            Field(sb, "namePath", "[" + string.Join(", ", info.namePath.Select(Str)) + "]");
            Field(sb, "posStart", "[" + F(info.posStart.X) + ", " + F(info.posStart.Y) + "]");
            Field(sb, "rotation", B(info.rotation));
            Field(sb, "Count", I(info.Count));
            Field(sb, "Loop", B(info.Loop));
            Field(sb, "isFreeStyle", B(info.isFreeStyle));
            // Grid is written last and without Field, because Field ends in a comma and nothing
            // may follow one here. A new setting must therefore go above this line.
            sb.Append("      \"Grid\": [");
            for (var r = 0; r < info.Grid.Count; r++)
            {
                sb.Append(r == 0 ? "\n" : ",\n");
                sb.Append("        { \"listEnemy\": [");
                var row = info.Grid[r].listEnemy;
                for (var s = 0; s < row.Count; s++)
                {
                    var e = row[s];
                    sb.Append(s == 0 ? "\n" : ",\n");
                    sb.Append("          { \"Type\": ").Append(I((int)e.Type))
                        .Append(", \"Health\": ").Append(I(e.Health))
                        .Append(", \"dx\": ").Append(I(e.dx))
                        .Append(", \"dy\": ").Append(I(e.dy))
                        .Append(", \"Delay\": ").Append(F(e.Delay))
                        .Append(", \"Speed\": ").Append(F(e.Speed))
                        .Append(", \"Arrow\": ").Append(I(e.Arrow))
                        .Append(" }");
                }
                // A row without enemies is still written, as an empty list, so the rows after it
                // keep their index.
                sb.Append(row.Count > 0 ? "\n        ] }" : "] }");
            }
            sb.Append(info.Grid.Count > 0 ? "\n      ]\n" : "]\n");
            sb.Append("    }");
        }
        sb.Append(map.lsInfo.Count > 0 ? "\n  ]\n" : "]\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The closing comma is unconditional, which holds only while another member follows.
    /// </summary>
    private static void Field(StringBuilder sb, string name, string value) =>
        sb.Append("      \"").Append(name).Append("\": ").Append(value).Append(",\n");

    /// <summary>
    /// Markers keep all three components, unlike posStart, which has two.
    /// </summary>
    private static string Vectors(List<Vector3> list) =>
        "[" + string.Join(", ", list.Select(v => "[" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + "]")) + "]";

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string B(bool b) => b ? "true" : "false";
    /// <summary>
    /// Rounds to four decimals and shows at least one: 1 gives 1.0, and the float nearest 0.12
    /// gives 0.12 without its binary tail. Differences below 0.0001 can vanish from the file.
    /// </summary>
    private static string F(float f) => Math.Round((double)f, 4).ToString("0.0###", CultureInfo.InvariantCulture);

    private static string Str(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case < ' ': sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: sb.Append(c); break;
            }
        }
        return sb.Append('"').ToString();
    }
}
