/*
 * Plays the chosen levels a number of times each through SimulationRunner and prints a line per
 * run, then a summary. The command first tries to hand all work to a child process started by
 * Respawn, and only relays its exit code if that worked. In the process that does play, options
 * are checked, one warm-up is made, and the results are gathered per level and overall. Exit code
 * 2 means a bad option or no levels, 1 a level that no run won, 0 otherwise.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Engine;

namespace FeatherStorm.App.Commands;

/// <summary>
/// <c>sim</c>: plays levels headlessly with the autopilot at full speed and prints what happened, one line per run;
/// exits 1 when a level was not finished in any of its runs.
/// </summary>
internal static class SimCommand
{
    public static Command Create()
    {
        var level = new Option<string>("--level") { HelpName = "N|all", Description = "The level to play, a range like 3-7, or all", DefaultValueFactory = _ => "all" };
        var seed = new Option<ulong>("--seed") { HelpName = "S", Description = "Seed of the first run; each level and run derives its own from it", DefaultValueFactory = _ => 1UL };
        var runs = new Option<int>("--runs") { HelpName = "K", Description = "Runs per level", DefaultValueFactory = _ => 1 };
        var limit = new Option<float>("--time-limit") { HelpName = "SECONDS", Description = "Playing time after which a run counts as not finished", DefaultValueFactory = _ => SimulationRunner.TimeLimit };
        var lives = new Option<int>("--lives") { HelpName = "N", Description = "Ships a run may lose; after each but the last it continues as a watched video would (default 1: the first loss ends the run)", DefaultValueFactory = _ => 1 };
        var trace = new Option<bool>("--trace") { Description = "After each lost run, print what the autopilot saw in its last second: the ship, its goal and the shots near it" };
        var command = new Command("sim", "Play levels headlessly with the autopilot and report win or loss, time, score, coins and frame cost") { level, seed, runs, limit, lives, trace };
        command.SetAction(parse =>
        {
            // Comes before any output, because the child gets the same arguments and prints the
            // whole report itself.
            if (Respawn() is { } code) return code;
            Log.WriteToConsole = false;
            var k = parse.GetValue(runs);
            if (k < 1) return Fail("--runs must be at least 1");
            var count = CountLevels();
            if (count == 0) return Fail("no levels found in the content folder");
            // CountLevels must run first, since ranges and "all" are checked against the number of
            // levels found.
            if (!TryLevels(parse.GetValue(level) ?? "all", count, out var levels)) return Fail($"--level '{parse.GetValue(level)}' is not a level 1 … {count}, a range like 3-7, or all");
            var baseSeed = parse.GetValue(seed);
            var timeLimit = parse.GetValue(limit);
            var lifeCount = parse.GetValue(lives);
            if (lifeCount < 1) return Fail("--lives must be at least 1");
            // Written as a negated comparison so that NaN is refused too; timeLimit <= 0 would let
            // it through.
            if (!(timeLimit > 0)) return Fail("--time-limit must be above 0");

            // Runs before the first measured level, and its outcome goes into neither list.
            SimulationRunner.WarmUp(levels[0]);
            Console.WriteLine("level run  result    time  score  coins lives rockets enemies bullets  frame ms (median / worst)  speed");
            var all = new List<SimRun>();
            var unfinished = new List<int>();
            foreach (var n in levels)
            {
                var mine = new List<SimRun>();
                for (var r = 0; r < k; r++)
                {
                    // The runner gets the run number counted from 1 and the unchanged base seed,
                    // not a seed worked out here.
                    var result = SimulationRunner.Run(n, r + 1, baseSeed, timeLimit, lives: lifeCount, trace: parse.GetValue(trace));
                    mine.Add(result);
                    all.Add(result);
                    // The causes of lost ships follow on the same line; boss details are added
                    // only when the run was not won and a boss health was recorded.
                    Console.WriteLine(Line(result) + (result.Deaths.Count > 0 ? "  lost to: " + string.Join(", ", result.Deaths) : "")
                        + (!result.Won && result.BossHealthLeft is { } left ? string.Create(CultureInfo.InvariantCulture, $" (after {result.BossSeconds:0} s of the boss, its health left {left:0}, weapon {result.Weapon})") : ""));
                    if (result.Error != null) Console.Error.WriteLine($"level {n}: {result.Error}");
                    foreach (var line in result.Trace ?? []) Console.WriteLine("      " + line);
                }
                var wins = mine.Count(x => x.Won);
                if (k > 1) Console.WriteLine($"level {n,2}: {wins}/{k} won");
                // One win in any of the k runs is enough to keep a level off this list and the
                // exit code at 0.
                if (wins == 0) unfinished.Add(n);
            }
            Console.WriteLine(Summary(all));
            if (unfinished.Count > 0)
            {
                Console.Error.WriteLine($"not finished in any run: level {string.Join(", ", unfinished)}");
                return 1;
            }
            return 0;
        });
        return command;
    }

    /// <summary>
    /// The column widths match the heading printed before the runs, so change both together. The
    /// invariant culture keeps the decimal point the same on each machine.
    /// </summary>
    private static string Line(SimRun r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Level,5} {r.Run,3}  {Result(r.Outcome),-7} {r.Seconds,6:0.0}s {r.Score,6} {r.Coins,6} {r.LivesLost,5} {r.Rockets,7} {r.PeakEnemies,7} {r.PeakBullets,7}  {r.FrameMedianMs,8:0.000} / {r.FrameWorstMs,7:0.00}        {r.Speed,5:0}x");

    /// <summary>
    /// An outcome other than the three named ones prints as "broken". The longest words have seven
    /// letters, the width Line reserves.
    /// </summary>
    private static string Result(SimOutcome o) => o switch
    {
        SimOutcome.Won => "won",
        SimOutcome.Lost => "lost",
        SimOutcome.TimedOut => "timeout",
        _ => "broken",
    };

    /// <summary>
    /// Builds the closing text from all runs: share won, play time against real time, the densest
    /// run and, for several levels, win rates by tens.
    /// </summary>
    private static string Summary(List<SimRun> all)
    {
        var sb = new StringBuilder();
        var won = all.Count(r => r.Won);
        var game = all.Sum(r => r.FrameSeconds);
        var wall = all.Sum(r => r.WallSeconds);
        // Math.Max keeps the percentage at 0 instead of dividing by zero for an empty list.
        sb.Append(CultureInfo.InvariantCulture, $"{all.Count} runs, {won} won ({100.0 * won / Math.Max(1, all.Count):0}%), ");
        sb.Append(CultureInfo.InvariantCulture, $"{game / 60:0.0} min of play in {wall:0.0} s of frames ({(wall > 0 ? game / wall : 0):0}x real time)");
        // Density is enemies and bullets at their peaks added together. The sort is stable, so the
        // earliest run wins a tie.
        var densest = all.OrderByDescending(r => r.PeakEnemies + r.PeakBullets).FirstOrDefault();
        if (densest != null)
        {
            // The median frame says what the level costs; the total also holds pauses of a busy machine.
            var atMedian = densest.FrameMedianMs > 0 ? 1000.0 / 60.0 / densest.FrameMedianMs : 0;
            // A frame stands for 1000 / 60 = 16.67 ms of play, so a median of 0.1 ms gives about
            // 167x. A median of 0 is shown as 0x.
            sb.Append(CultureInfo.InvariantCulture, $"\ndensest: level {densest.Level} ({densest.PeakEnemies} enemies, {densest.PeakBullets} shots): {densest.Speed:0}x real time overall, {atMedian:0}x at its median frame");
        }
        if (all.Select(r => r.Level).Distinct().Count() > 1)
        {
            sb.Append("\nwon by tens of levels:");
            // Subtracting 1 keeps round numbers in the lower band: level 10 gives 9 / 10 = 0,
            // shown as 1-10, and level 11 gives 1, shown as 11-20. Bands without runs do not
            // appear.
            foreach (var band in all.GroupBy(r => (r.Level - 1) / 10).OrderBy(g => g.Key))
                sb.Append(CultureInfo.InvariantCulture, $" {band.Key * 10 + 1}-{band.Key * 10 + 10}: {100.0 * band.Count(r => r.Won) / band.Count():0}%");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Counts upward from 1 until a file is missing, so a gap ends the count: with Map1, Map2 and
    /// Map4 the result is 2.
    /// </summary>
    private static int CountLevels()
    {
        var dir = Path.Combine(Engine.Content.ContentLocator.Find(), LevelLoader.MapFolder);
        var n = 0;
        while (File.Exists(Path.Combine(dir, LevelLoader.MapPrefix + (n + 1).ToString(CultureInfo.InvariantCulture) + ".json"))) n++;
        return n;
    }

    /// <summary>
    /// Reads a comma-separated list of numbers, ranges and "last"; "all" works only as the whole
    /// text. With 20 levels, "2,5-7,last" gives 2, 5, 6, 7, 20. Order and repeats are kept. On
    /// false the list may hold the parts read so far, so callers must not use it.
    /// </summary>
    private static bool TryLevels(string text, int count, out List<int> levels)
    {
        levels = new List<int>();
        if (text == "all")
        {
            levels.AddRange(Enumerable.Range(1, count));
            return true;
        }
        foreach (var part in text.Split(','))
        {
            var dash = part.IndexOf('-', StringComparison.Ordinal);
            // A dash in first place is no range; such a part falls through to the single-number
            // test, where NumberStyles.None refuses the sign.
            if (dash > 0)
            {
                if (!int.TryParse(part[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var a)
                    || !int.TryParse(part[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var b)
                    || a < 1 || b > count || a > b) return false;
                levels.AddRange(Enumerable.Range(a, b - a + 1));
            }
            else if (part == "last") levels.Add(count);
            else if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var one) && one >= 1 && one <= count) levels.Add(one);
            else return false;
        }
        return levels.Count > 0;
    }

    /// <summary>
    /// Serves both as the runtime's switch and as the mark by which the child knows itself.
    /// </summary>
    private const string TieredVariable = "DOTNET_TieredCompilation";

    /// <summary>
    /// A level's run is a minute or two of game code, too short for tiered compilation to finish optimising it, and
    /// the half-optimised code runs three times slower. So the simulation runs in a child process that compiles
    /// everything fully at once; null when this already is that process (or the child cannot be started).
    /// </summary>
    private static int? Respawn()
    {
        // Without this test the child would start a child of its own, and so on without end. A
        // user who already set the variable to 0 also stays in this process.
        if (Environment.GetEnvironmentVariable(TieredVariable) == "0") return null;
        var exe = Environment.ProcessPath;
        if (exe == null) return null;
        // The first entry is the program itself, which the start info already names.
        var args = Environment.GetCommandLineArgs().Skip(1).ToList();
        // UseShellExecute must be off for the environment change to be allowed, and the child then
        // writes to the same console.
        var info = new System.Diagnostics.ProcessStartInfo(exe) { UseShellExecute = false };
        // Started as "dotnet FeatherStorm.dll …": the first argument of the child is the program again.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(SimCommand).Assembly.Location);
        // Adding arguments one by one lets the runtime do the quoting, so values with spaces
        // arrive whole.
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[TieredVariable] = "0";
        try
        {
            using var child = System.Diagnostics.Process.Start(info);
            if (child == null) return null;
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The caller reads null as "go on here", so the simulation still runs, only without
            // the switch.
            return null;
        }
    }

    /// <summary>
    /// Prints the message and returns 2, so a check in the command can report and leave in one
    /// statement.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine($"error: {message}");
        return 2;
    }
}
