/*
 * Runs ContentValidator over the resolved content folder and prints what it finds. Problems go to
 * the error stream with exit code 1, a clean result goes to standard output with 0, and a missing
 * folder gives 2.
 */
using System.CommandLine;

namespace FeatherStorm.App.Commands;

/// <summary><c>validate</c>: checks every level and path of the content against the data rules; non-zero exit on any problem.</summary>
internal static class ValidateCommand
{
    public static Command Create()
    {
        var content = ContentFolder.Option();
        var levels = new Option<int>("--levels") { HelpName = "N", Description = "Levels the game offers: Map1 … MapN must all exist (default: the highest level file)" };
        var command = new Command("validate", "Check every level and path file against the data rules") { content, levels };
        command.SetAction(parse =>
        {
            var dir = ContentFolder.Resolve(parse.GetValue(content));
            // Kept apart from the validator's findings so that a mistyped folder is told from
            // faulty content.
            if (!Directory.Exists(dir))
            {
                Console.Error.WriteLine($"error: no content folder at {dir}");
                return 2;
            }
            // A negative --levels is raised to 0, the same value the option has when it is not
            // given.
            var report = ContentValidator.Validate(dir, levelCount: Math.Max(0, parse.GetValue(levels)));
            foreach (var p in report.Problems) Console.Error.WriteLine(p.ToString());
            var summary = $"{report.Levels} levels, {report.Paths} paths in {dir}";
            if (report.Ok)
            {
                Console.WriteLine($"content ok: {summary}");
                return 0;
            }
            Console.Error.WriteLine($"{report.Problems.Count} problem(s): {summary}");
            return 1;
        });
        return command;
    }
}
