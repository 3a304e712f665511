/*
 * Chooses what the bench executable runs from its first argument. Three switches lead to
 * hand-written measurements that print to the console and return; anything else, including no
 * arguments, goes to BenchmarkDotNet with the arguments untouched.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace FeatherStorm.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--startup-split")
        {
            StartupSplit.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--level")
        {
            LevelBudget.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--quick")
        {
            Quick(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>A rough split of the frame for profiling by hand: whole frames, then physics steps alone.</summary>
    private static void Quick(string[] args)
    {
        // A missing or unreadable count falls back to 200. Enemies must be set before Setup, which
        // reads it while building the field and is called by hand here.
        var b = new FrameBenchmark { Enemies = args.Length > 1 && int.TryParse(args[1], out var e) ? e : 200 };
        b.Setup();
        const int n = 2000;
        var sw = Stopwatch.StartNew();
        long allocated = 0;
        // Each round overwrites the stopwatch and the byte count, so the closing summary reports
        // the last round only.
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (var i = 0; i < n; i++) b.Frame();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"round {round}: {sw.Elapsed.TotalMilliseconds / n:F3} ms, {allocated / (double)n:F1} bytes per frame");
        }
        var frame = sw.Elapsed.TotalMilliseconds / n;
        sw.Restart();
        // Stepping physics directly skips the component updates, so the sprites stay where the
        // last frame left them.
        for (var i = 0; i < n; i++) b.Step();
        var step = sw.Elapsed.TotalMilliseconds / n;
        Console.WriteLine(b.Info);
        Console.WriteLine($"frame {frame:F3} ms, physics step alone {step:F3} ms, {allocated / (double)n:F1} bytes per frame");
    }
}
