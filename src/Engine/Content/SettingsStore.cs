/*
 * Keeps game settings in a dictionary of JSON nodes and mirrors them to disk. Open builds a store
 * on a full path and loads it once; after that every read is answered from memory, and a change
 * rewrites the whole file through Save. InMemory builds the same store with a null path, which
 * turns loading and saving into no-ops. Prefs forwards static calls to the store of the current
 * world, so it needs a current world.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>
/// The key-value store for everything the player changes: integers and strings in one JSON file,
/// rewritten atomically (temporary file, then rename) on every change. A corrupt file is moved aside
/// as a backup and the store starts empty, saying so in the log.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Null marks a memory-only store; Load and Save both return early on it.
    /// </summary>
    private readonly string? _path;

    private SettingsStore(string? path) => _path = path;

    public string? FilePath => _path;

    /// <summary>Set when the file could not be read at start-up; names the backup it was moved to.</summary>
    public string? RecoveryMessage { get; private set; }

    public static SettingsStore InMemory() => new(null);

    public static SettingsStore Open(string path)
    {
        // Resolving the path once keeps later saves on the same file even if the current directory
        // changes.
        var store = new SettingsStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    /// <summary>The user's data folder for this game (XDG data home on Linux, application data elsewhere).</summary>
    public static string DefaultDirectory(string appName)
    {
        string? baseDir = null;
        if (OperatingSystem.IsLinux())
        {
            baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An empty variable counts as unset. With /data in it and appName "game" the result is
            // /data/game; the folder is not created here but by the first save into it.
            if (string.IsNullOrEmpty(baseDir))
                baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        baseDir ??= Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(baseDir)) baseDir = AppContext.BaseDirectory;
        return Path.Combine(baseDir, appName);
    }

    /// <summary>
    /// True also for a key whose value is JSON null or of another type, where the getters still
    /// return their default.
    /// </summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (_values.TryGetValue(key, out var node) && node is JsonValue v)
        {
            // Tried from narrowest to widest, so out-of-range numbers saturate and fractions are
            // cut toward zero: 3000000000 fails as int, fits long and gives 2147483647, while 2.9
            // gives 2. A string such as "5" is not converted and yields the default.
            if (v.TryGetValue<int>(out var i)) return i;
            if (v.TryGetValue<long>(out var l)) return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
            if (v.TryGetValue<double>(out var d) && double.IsFinite(d)) return (int)Math.Clamp(d, int.MinValue, int.MaxValue);
        }
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (_values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s)) return s;
        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        _values[key] = JsonValue.Create(value);
        Save();
    }

    public void SetString(string key, string value)
    {
        _values[key] = JsonValue.Create(value);
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    /// <summary>
    /// A live view of the dictionary: adding a key while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>
    /// RecoveryMessage stays null when the file is missing or loads well; it names a backup only if
    /// the move succeeded.
    /// </summary>
    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        string text;
        try { text = File.ReadAllText(_path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            RecoveryMessage = $"settings file {_path} could not be read ({ex.Message}); starting with defaults and leaving it untouched";
            Log.Error(RecoveryMessage);
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
            foreach (var (k, v) in root)
                _values[k] = v?.DeepClone();
        }
        catch (JsonException ex)
        {
            _values.Clear();
            var backup = BackupName();
            try
            {
                File.Move(_path, backup);
                RecoveryMessage = $"settings file {_path} is corrupt ({ex.Message}); kept as {backup}, starting with defaults";
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                RecoveryMessage = $"settings file {_path} is corrupt ({ex.Message}) and could not be moved aside ({moveEx.Message}); starting with defaults";
            }
            Log.Error(RecoveryMessage);
        }
    }

    private string BackupName()
    {
        // File.Move without overwrite fails on an existing target, so when settings.json.corrupt
        // is taken the name gains the system's millisecond uptime, as in
        // settings.json.corrupt-123456.
        var stamp = Environment.TickCount64.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var candidate = _path + ".corrupt";
        return File.Exists(candidate) ? $"{_path}.corrupt-{stamp}" : candidate;
    }

    private void Save()
    {
        if (_path == null) return;
        var obj = new JsonObject();
        // A JsonNode can have only one parent, so storing the node itself would make the next save
        // throw; the clone leaves the dictionary's nodes parentless. Sorting makes the file's
        // order independent of the order of changes.
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v?.DeepClone();
        var json = obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // The temporary file sits beside the target, so the move is a rename within one
            // folder, and a failed write leaves the previous settings file as it was.
            var tmp = _path + ".tmp";
            File.WriteAllText(tmp, json);
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep playing with the values in memory; the next change tries again.
            Log.Error($"could not save settings to {_path}: {ex.Message}");
        }
    }
}

/// <summary>Static access to the running world's settings store.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on each call, so Prefs follows a change of the current world.
    /// </summary>
    private static SettingsStore S => World.Current.Settings;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
}
