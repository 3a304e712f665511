/*
 * Lets PathTool resample the paths of the resolved content folder and prints one line per result
 * plus a total. A path with an error goes to the error stream and does not stop the others. The
 * exit code is 1 when any path failed, or when --check found one out of date.
 */
using System.CommandLine;

namespace FeatherStorm.App.Commands;

/// <summary><c>paths</c>: resamples every path's walked points from its control points and rewrites the files.</summary>
internal static class PathsCommand
{
    public static Command Create()
    {
        var content = ContentFolder.Option();
        var check = new Option<bool>("--check") { Description = "Only report which files are out of date; write nothing (exit 1 if any)" };
        var command = new Command("paths", "Resample linePoints of every path (straight, Catmull-Rom or Bezier) and rewrite the files") { content, check };
        command.SetAction(parse =>
        {
            var dir = ContentFolder.Resolve(parse.GetValue(content));
            var dryRun = parse.GetValue(check);
            var results = PathTool.ResampleAll(dir, write: !dryRun);
            var failed = 0;
            var changed = 0;
            foreach (var r in results)
            {
                if (r.Error != null)
                {
                    failed++;
                    Console.Error.WriteLine($"{r.File}: {r.Error}");
                    // Skips the rest, so a failed path counts neither as changed nor as a printed
                    // sample line.
                    continue;
                }
                if (r.Changed) changed++;
                Console.WriteLine($"{r.File}: {r.Samples} samples{(r.Changed ? dryRun ? " (out of date)" : " (rewritten)" : "")}");
            }
            Console.WriteLine($"{results.Count} paths in {Path.Combine(dir, LevelLoader.PathFolder)}, {changed} {(dryRun ? "out of date" : "rewritten")}, {failed} failed");
            // Rewritten files are a success in a normal run; the same count under --check is a
            // failure.
            return failed > 0 || (dryRun && changed > 0) ? 1 : 0;
        });
        return command;
    }
}
