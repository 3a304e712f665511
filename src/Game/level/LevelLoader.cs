using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;

namespace FeatherStorm;

/// <summary>A level or path asset that cannot be used; the message names the file and the problem.</summary>
public sealed class LevelDataException(string message) : Exception(message);

/// <summary>Reads the level and path assets: "Maps/Map" + number, "Paths/" + name.</summary>
public static class LevelLoader
{
    public const string MapFolder = "Maps";
    public const string PathFolder = "Paths";
    public const string MapPrefix = "Map";

    public static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new Vector3Converter(), new Vector2Converter(), new JsonStringEnumConverter() },
    };

    /// <summary>The resource path of level <paramref name="n"/> (no leading zeros: level 12 is Maps/Map12).</summary>
    public static string MapPath(int n) => MapFolder + "/" + MapPrefix + n.ToString(CultureInfo.InvariantCulture);

    public static string PathPath(string name) => PathFolder + "/" + name.Trim();

    /// <summary>Parses a level; null lists read as empty ones so later code never meets a hole.</summary>
    public static MapData ParseMap(string json, string file)
    {
        MapData? map;
        try { map = JsonSerializer.Deserialize<MapData>(json, Options); }
        catch (JsonException ex) { throw new LevelDataException($"{file}: not a valid level: {Describe(ex)}"); }
        if (map == null) throw new LevelDataException($"{file}: the file holds no level (null)");
        map.lsInfo ??= new List<InfoMap>();
        for (var w = 0; w < map.lsInfo.Count; w++)
        {
            var info = map.lsInfo[w] ?? throw new LevelDataException($"{file}: wave {w + 1}: the wave record is null");
            info.posSafe ??= new();
            info.posUnSafe ??= new();
            info.Bonus ??= new();
            info.namePath ??= new();
            info.Grid ??= new();
            info.TextWave ??= "";
            for (var r = 0; r < info.Grid.Count; r++)
            {
                var row = info.Grid[r] ?? throw new LevelDataException($"{file}: wave {w + 1}: row {r + 1} of Grid is null");
                row.listEnemy ??= new();
                for (var s = 0; s < row.listEnemy.Count; s++)
                    if (row.listEnemy[s] == null) throw new LevelDataException($"{file}: wave {w + 1}: row {r + 1}, entry {s + 1} of listEnemy is null");
            }
            for (var p = 0; p < info.namePath.Count; p++) info.namePath[p] ??= "";
        }
        return map;
    }

    public static PathData ParsePath(string json, string file, string name)
    {
        PathData? path;
        try { path = JsonSerializer.Deserialize<PathData>(json, Options); }
        catch (JsonException ex) { throw new LevelDataException($"{file}: not a valid path: {Describe(ex)}"); }
        if (path == null) throw new LevelDataException($"{file}: the file holds no path (null)");
        path.points ??= new();
        path.linePoints ??= new();
        path.name = name;
        return path;
    }

    /// <summary>
    /// Loads level <paramref name="n"/> and checks the rules that would stop it part-way (missing paths included).
    /// Template indices are checked where the templates are known: by the validator, and by each spawner.
    /// </summary>
    public static MapData LoadMap(ResourceLoader resources, int n)
    {
        var path = MapPath(n);
        string? text;
        try { text = resources.LoadText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ContentPathException)
        {
            throw new LevelDataException($"{path}.json: cannot be read: {ex.Message}");
        }
        if (text == null) throw new LevelDataException($"{path}.json: the level file is missing");
        var file = path + ".json";
        var map = ParseMap(text, file);
        var problems = LevelRules.Check(map, file, null, name => PathExists(resources, name));
        if (problems.Count > 0)
        {
            var sb = new StringBuilder();
            sb.Append(problems[0]);
            if (problems.Count > 1) sb.Append(CultureInfo.InvariantCulture, $" (and {problems.Count - 1} more)");
            throw new LevelDataException(sb.ToString());
        }
        return map;
    }

    // A name that would leave the content folder ("../x") is simply not a path of ours.
    private static bool PathExists(ResourceLoader resources, string name)
    {
        try { return resources.Resolve(PathPath(name)) != null; }
        catch (ContentPathException) { return false; }
    }

    /// <summary>Number of levels shipped: Map1, Map2, … up to the first one missing.</summary>
    public static int CountLevels(ResourceLoader resources)
    {
        var n = 0;
        while (resources.Resolve(MapPath(n + 1)) != null) n++;
        return n;
    }

    private static string Describe(JsonException ex)
    {
        var where = ex.LineNumber is { } line ? $" (line {line + 1}{(ex.BytePositionInLine is { } col ? $", column {col + 1}" : "")})" : "";
        var msg = ex.Message;
        // The serializer appends its own position and path; keep the first sentence, ours is clearer.
        var cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) msg = msg[..cut];
        if (ex.Path is { Length: > 0 } jp && jp != "$") msg += $" at {jp}";
        return msg + where;
    }
}
