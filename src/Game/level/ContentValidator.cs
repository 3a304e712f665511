/*
 * Collects the faults of a content folder into one report instead of stopping at the first.
 * Validate reads the path files, then sorts the level files by number, reports gaps in the
 * numbering, and last parses each level. Paths must come first, because the names that parsed are
 * handed to the level rules as the lookup for path references. A LevelDataException or IOException
 * becomes a problem entry and the scan goes on; other exceptions reach the caller.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Content;

namespace FeatherStorm;

/// <summary>What <see cref="ContentValidator.Validate"/> found.</summary>
public sealed record ValidationReport(int Levels, int Paths, IReadOnlyList<LevelProblem> Problems)
{
    public bool Ok => Problems.Count == 0;
}

/// <summary>Checks every level and path of a content folder against the data rules.</summary>
public static partial class ContentValidator
{
    /// <summary>
    /// Refusing Map0 and Map01 gives each level number one spelling; Map12 captures 12.
    /// </summary>
    [GeneratedRegex(@"^Map([1-9][0-9]*)$", RegexOptions.CultureInvariant)]
    private static partial Regex MapName();

    /// <param name="contentRoot">the content folder</param>
    /// <param name="levelCount">levels the game offers; 0 takes the highest level file found</param>
    public static ValidationReport Validate(string contentRoot, LevelTemplates? templates = null, int levelCount = 0)
    {
        templates ??= LevelTemplates.Shipped;
        var resources = new ResourceLoader(contentRoot);
        var problems = new List<LevelProblem>();

        // Paths first: the levels refer to them by name.
        var paths = new HashSet<string>(StringComparer.Ordinal);
        var pathDir = Path.Combine(resources.Root, LevelLoader.PathFolder);
        var pathFiles = Directory.Exists(pathDir) ? Directory.GetFiles(pathDir) : Array.Empty<string>();
        // GetFiles promises no order, so sorting keeps the report the same from run to run.
        Array.Sort(pathFiles, StringComparer.Ordinal);
        foreach (var full in pathFiles)
        {
            var rel = LevelLoader.PathFolder + "/" + Path.GetFileName(full);
            if (!full.EndsWith(".json", StringComparison.Ordinal))
            {
                problems.Add(new LevelProblem(rel, 0, 0, "not a .json file; paths are <name>.json"));
                continue;
            }
            var name = Path.GetFileNameWithoutExtension(full);
            try
            {
                var path = LevelLoader.ParsePath(File.ReadAllText(full), rel, name);
                // Broken rules do not stop the name from being added below; only a path that fails
                // to read or parse stays unknown to the levels.
                problems.AddRange(LevelRules.CheckPath(path, rel));
                paths.Add(name);
            }
            catch (LevelDataException ex) { problems.Add(new LevelProblem(rel, 0, 0, StripFile(ex.Message, rel))); }
            catch (IOException ex) { problems.Add(new LevelProblem(rel, 0, 0, "cannot be read: " + ex.Message)); }
        }

        var mapDir = Path.Combine(resources.Root, LevelLoader.MapFolder);
        var mapFiles = Directory.Exists(mapDir) ? Directory.GetFiles(mapDir) : Array.Empty<string>();
        var levels = new SortedDictionary<int, string>();
        foreach (var full in mapFiles)
        {
            var rel = LevelLoader.MapFolder + "/" + Path.GetFileName(full);
            var m = MapName().Match(Path.GetFileNameWithoutExtension(full));
            // TryParse also fails when the digits overflow an int, so such a name is reported here
            // instead of throwing.
            if (!full.EndsWith(".json", StringComparison.Ordinal) || !m.Success
                || !int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                problems.Add(new LevelProblem(rel, 0, 0, "not a level file name; levels are Map<N>.json with N from 1, no leading zeros"));
                continue;
            }
            levels[n] = full;
        }
        var highest = levels.Count == 0 ? 0 : levels.Keys.Max();
        // With levelCount 0, Map1 and Map3 give 3 and Map2 is reported missing. With levelCount 2,
        // Map3 is still checked below but not required.
        var expected = levelCount > 0 ? levelCount : highest;
        if (expected == 0) problems.Add(new LevelProblem(LevelLoader.MapFolder + "/", 0, 0, "no level files (Map1.json …)"));
        for (var n = 1; n <= expected; n++)
            if (!levels.ContainsKey(n))
                problems.Add(new LevelProblem($"{LevelLoader.MapPath(n)}.json", 0, 0, $"missing: levels 1 to {expected} must all exist"));

        // The sorted dictionary yields number order, so level 2 is reported before level 10.
        foreach (var (n, full) in levels)
        {
            var rel = LevelLoader.MapPath(n) + ".json";
            try
            {
                var map = LevelLoader.ParseMap(File.ReadAllText(full), rel);
                problems.AddRange(LevelRules.Check(map, rel, templates, paths.Contains));
            }
            catch (LevelDataException ex) { problems.Add(new LevelProblem(rel, 0, 0, StripFile(ex.Message, rel))); }
            catch (IOException ex) { problems.Add(new LevelProblem(rel, 0, 0, "cannot be read: " + ex.Message)); }
        }
        // The level count includes well-named files that failed to parse, while the path count
        // holds only parsed ones.
        return new ValidationReport(levels.Count, paths.Count, problems);
    }

    /// <summary>
    /// The report already has the file in its own field, so "Maps/x: text" becomes "text"; a
    /// message without that prefix passes unchanged.
    /// </summary>
    private static string StripFile(string message, string file)
        => message.StartsWith(file + ": ", StringComparison.Ordinal) ? message[(file.Length + 2)..] : message;
}
