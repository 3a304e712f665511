/*
 * Turns the configuration JSON into a filled GameConfig or stops at the first problem with a
 * GameConfigException. Load finds and reads the file, then hands its text to Parse, which checks
 * the top level, reads dataGame through small typed helpers and copies the optional settings as
 * text. The helpers look up one key each, check its kind and range, and throw with the field's
 * path, so a returned config has passed these checks. Property names are matched by exact case,
 * and unknown names are ignored.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Content;

namespace FeatherStorm;

/// <summary>The configuration file is missing or wrong; the message names the file and the field.</summary>
public sealed class GameConfigException : Exception
{
    /// <summary>
    /// A null field marks a problem with the file as a whole. With a field the message reads like
    /// "config.json: field 'dataGame.Coin': must be at least 0, found -3".
    /// </summary>
    public GameConfigException(string file, string? field, string problem)
        : base(field == null ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string? Field { get; }
    public string Problem { get; }
}

/// <summary>Reads <c>content/config.json</c> into a <see cref="GameConfig"/>, checking every field.</summary>
public static class GameConfigLoader
{
    public const string ResourcePath = "config";

    public static GameConfig Load(ResourceLoader resources, string path = ResourcePath)
    {
        var file = resources.Resolve(path);
        // The extension is added here for the message alone; the path handed to Resolve goes
        // without it.
        if (file == null) throw new GameConfigException(Path.Combine(resources.Root, path + ".json"), null, "the file is missing");
        string text;
        // Only I/O and access failures are turned into a configuration error; other exceptions
        // pass through unchanged.
        try { text = File.ReadAllText(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new GameConfigException(file, null, $"the file cannot be read ({ex.Message})");
        }
        return Parse(text, file);
    }

    /// <summary>
    /// The file argument serves only the error messages; nothing is read from disk here.
    /// </summary>
    public static GameConfig Parse(string json, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex)
        {
            throw new GameConfigException(file, null, $"not valid JSON ({ex.Message})");
        }
        // The elements read below are views into the document, so every value must be copied into
        // the config before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws on an element that is not an object, so the kind is checked
            // first.
            if (root.ValueKind != JsonValueKind.Object) throw new GameConfigException(file, null, "the top level must be an object");
            var data = Object(root, "dataGame", file);
            var config = new GameConfig();
            var d = config.dataGame;
            d.Health = Int(data, "dataGame.Health", "Health", file, min: 1);
            d.Rocket = Int(data, "dataGame.Rocket", "Rocket", file, min: 0);
            d.Bullet = Int(data, "dataGame.Bullet", "Bullet", file, min: 0);
            d.Coin = Int(data, "dataGame.Coin", "Coin", file, min: 0);
            d.Mana = Int(data, "dataGame.Mana", "Mana", file, min: 0);
            d.valuePower = Floats(data, "dataGame.valuePower", "valuePower", file, minLength: 2);
            // valuePower is read first because its length sets this minimum: 5 levels have 4 steps
            // between them and need at least 4 prices. Extra prices are accepted.
            d.pricePower = Ints(data, "dataGame.pricePower", "pricePower", file, minLength: d.valuePower.Length - 1);
            d.valueMax = Floats(data, "dataGame.valueMax", "valueMax", file, minLength: 1);
            // A single valueMax entry needs no price, but the priceMax list must still be present,
            // even if empty.
            d.priceMax = Ints(data, "dataGame.priceMax", "priceMax", file, minLength: d.valueMax.Length - 1);

            if (root.TryGetProperty("settings", out var settings))
            {
                if (settings.ValueKind != JsonValueKind.Object) throw new GameConfigException(file, "settings", "must be an object of names and values");
                foreach (var p in settings.EnumerateObject())
                {
                    // Booleans become "1" and "0" so that GameSettings.GetInt can parse them, and
                    // numbers keep their spelling, so 1.50 stays "1.50". A repeated name keeps its
                    // last value; null, lists and objects are refused.
                    config.settings[p.Name] = p.Value.ValueKind switch
                    {
                        JsonValueKind.String => p.Value.GetString()!,
                        JsonValueKind.Number => p.Value.GetRawText(),
                        JsonValueKind.True => "1",
                        JsonValueKind.False => "0",
                        _ => throw new GameConfigException(file, "settings." + p.Name, "must be a text, a number or true/false"),
                    };
                }
            }
            return config;
        }
    }

    /// <summary>
    /// The name is both the key and the field shown in errors, which suits top-level objects only.
    /// </summary>
    private static JsonElement Object(JsonElement parent, string name, string file)
    {
        if (!parent.TryGetProperty(name, out var e)) throw new GameConfigException(file, name, "is missing");
        if (e.ValueKind != JsonValueKind.Object) throw new GameConfigException(file, name, "must be an object");
        return e;
    }

    private static int Int(JsonElement parent, string field, string name, string file, int min)
    {
        if (!parent.TryGetProperty(name, out var e)) throw new GameConfigException(file, field, "is missing");
        // The kind test must come first, as TryGetInt32 throws on a non-number. It returns false
        // for 1.5 or 3000000000, so both are refused.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v)) throw new GameConfigException(file, field, $"must be a whole number, found {Describe(e)}");
        if (v < min) throw new GameConfigException(file, field, $"must be at least {min}, found {v}");
        return v;
    }

    private static int[] Ints(JsonElement parent, string field, string name, string file, int minLength)
    {
        var items = Array(parent, field, name, file, minLength);
        var result = new int[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var e = items[i];
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v) || v < 0)
                throw new GameConfigException(file, $"{field}[{i}]", $"must be a whole number of at least 0, found {Describe(e)}");
            result[i] = v;
        }
        return result;
    }

    private static float[] Floats(JsonElement parent, string field, string name, string file, int minLength)
    {
        var items = Array(parent, field, name, file, minLength);
        var result = new float[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var e = items[i];
            // The upper bound is checked before the cast: 1e39 fits a double but would become
            // infinity as a float.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || !double.IsFinite(v) || v < 0 || v > float.MaxValue)
                throw new GameConfigException(file, $"{field}[{i}]", $"must be a number of at least 0, found {Describe(e)}");
            result[i] = (float)v;
        }
        return result;
    }

    private static List<JsonElement> Array(JsonElement parent, string field, string name, string file, int minLength)
    {
        if (!parent.TryGetProperty(name, out var e)) throw new GameConfigException(file, field, "is missing");
        if (e.ValueKind != JsonValueKind.Array) throw new GameConfigException(file, field, $"must be a list, found {Describe(e)}");
        // The listed elements still depend on the open document, so callers convert them before
        // Parse ends.
        var items = e.EnumerateArray().ToList();
        if (items.Count < minLength)
            throw new GameConfigException(file, field, $"needs at least {minLength.ToString(CultureInfo.InvariantCulture)} entries, found {items.Count.ToString(CultureInfo.InvariantCulture)}");
        return items;
    }

    /// <summary>
    /// Text is shown in quotes so that "5" can be told from the number 5 in a message.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };
}
