/*
 * Hands the level description to LevelGenerator, then lists each changed and removed file and the
 * totals. The content folder is resolved first, because the default description path is built from
 * it. With --check nothing is written and any difference gives exit code 1; otherwise the written
 * content is validated and a problem there gives 1. A description that cannot be used gives 2.
 */
using System.CommandLine;

namespace FeatherStorm.App.Commands;

/// <summary><c>levels</c>: regenerates content/Maps and the described paths from content-src/levels.txt.</summary>
internal static class LevelsCommand
{
    public static Command Create()
    {
        var content = ContentFolder.Option();
        var source = new Option<string?>("--source") { HelpName = "FILE", Description = "The level description (default: content-src/levels.txt beside the content folder)" };
        var check = new Option<bool>("--check") { Description = "Only report which files are out of date; write nothing (exit 1 if any)" };
        var command = new Command("levels", "Write the level files (Maps/Map<N>.json) and named paths from the compact level description") { content, source, check };
        command.SetAction(parse =>
        {
            var dir = ContentFolder.Resolve(parse.GetValue(content));
            // An empty --source counts as not given. The default steps one level up from the
            // content folder, so /work/content looks for DescriptionPath under /work.
            var file = parse.GetValue(source) is { Length: > 0 } s
                ? Path.GetFullPath(s)
                : Path.GetFullPath(Path.Combine(dir, "..", LevelGenerator.DescriptionPath));
            var dryRun = parse.GetValue(check);
            GeneratorResult result;
            try { result = LevelGenerator.GenerateFromFile(file, dir, write: !dryRun); }
            catch (LevelDescriptionException ex)
            {
                Console.Error.WriteLine($"error: {ex.Message}");
                return 2;
            }
            foreach (var c in result.Changed) Console.WriteLine($"{c}{(dryRun ? " (out of date)" : " (written)")}");
            foreach (var r in result.Removed) Console.WriteLine($"{r}{(dryRun ? " (would be removed)" : " (removed)")}");
            Console.WriteLine($"{result.Levels} levels, {result.Paths} paths from {file}: {result.Changed.Count} {(dryRun ? "out of date" : "written")}, {result.Removed.Count} {(dryRun ? "to remove" : "removed")}");
            if (!dryRun)
            {
                // What was written must pass the same check the game makes.
                var report = ContentValidator.Validate(dir);
                foreach (var p in report.Problems) Console.Error.WriteLine(p.ToString());
                // The new files stay on disk when validation fails; only the messages and the exit
                // code tell.
                if (!report.Ok) return 1;
            }
            // Differences count as failure only under --check, so a script can use it as a test.
            return dryRun && (result.Changed.Count > 0 || result.Removed.Count > 0) ? 1 : 0;
        });
        return command;
    }
}
