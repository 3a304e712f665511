using System.Diagnostics;
using Engine;
using Engine.Graphics;
using Engine.Hosting;

namespace FeatherStorm.Bench;

/// <summary>
/// The frame budget of a real level: the densest level of the shipped set, played to its end by the autopilot on
/// the headless host, every frame timed (the world's update plus the drawing submission, i.e. collecting the draw
/// list a window would draw). Reports the median and 99th percentile of the frame cost, the managed bytes
/// allocated per steady frame (frames in play), garbage collections per minute of play, the peak working set and
/// the headless start-up to the first collected frame. Not a BenchmarkDotNet run: a level is one long, stateful
/// sample, so every frame of it is measured once.
/// </summary>
internal static class LevelBudget
{
    private const float FrameTime = 1f / 60f;
    private const float TimeLimit = 12 * 60f;

    public static void Run(string[] args)
    {
        var level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 0;
        var seed = args.Length > 2 && ulong.TryParse(args[2], out var s) ? s : 11UL;
        using var sampler = args.Contains("--alloc") ? new AllocationSampler() : null;

        var startup = Stopwatch.StartNew();
        var host = new HeadlessHost(seed);
        GameApp.Install(host.World, new GameLaunchOptions { Autopilot = true });
        var list = new DrawList();
        host.Frame();
        RenderCollector.Collect(host.World, list);
        var startupMs = startup.Elapsed.TotalMilliseconds;

        var densest = Densest(host.World, out var enemies);
        if (level <= 0) level = densest;
        Console.WriteLine($"level {level} ({enemies} enemies in its waves), seed {seed}");

        host.RunFrames(3);
        var pilot = Autopilot.Instance ?? throw new InvalidOperationException("the game did not make the autopilot");
        pilot.AutoStart = false;
        // The whole level is played: a lost ship would end the sample early.
        pilot.Invulnerable = true;
        var gm = GameManager.Instance;
        host.World.Settings.SetInt(SavedKeys.Max, Math.Max(level, host.World.Settings.GetInt(SavedKeys.Max, 1)));
        gm.level = level;
        gm.isEndless = false;
        gm.ChangeState(Scene.GAMEPLAY);

        var costs = new List<double>(1 << 16);
        long steadyBytes = 0;
        var steadyFrames = 0;
        var worstBytes = 0L;
        var g0 = GC.CollectionCount(0);
        var g1 = GC.CollectionCount(1);
        var g2 = GC.CollectionCount(2);
        var played = 0f;
        var frames = 0;
        var peak = 0L;
        var warm = 0;
        while (true)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Frame();
            RenderCollector.Collect(host.World, list);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;

            var state = GamePlayManager.state;
            if (state == StateGame.PLAY)
            {
                played += FrameTime * host.World.Time.TimeScale;
                costs.Add(ms);
                // The first seconds of play still fill pools and caches; after that a frame should allocate nothing.
                if (++warm > 300)
                {
                    if (sampler != null) sampler.Recording = true;
                    steadyBytes += bytes;
                    steadyFrames++;
                    worstBytes = Math.Max(worstBytes, bytes);
                }
            }
            if (state == StateGame.NEXTLEVEL || state == StateGame.GAMEOVER) break;
            if (played > TimeLimit || frames * FrameTime > TimeLimit * 2) break;
        }
        // The peak is kept by the system, so reading it once at the end costs the frames nothing.
        peak = Process.GetCurrentProcess().PeakWorkingSet64;
        var minutes = Math.Max(played, 1e-3f) / 60f;
        var c0 = GC.CollectionCount(0) - g0;
        var c1 = GC.CollectionCount(1) - g1;
        var c2 = GC.CollectionCount(2) - g2;
        costs.Sort();
        double Pct(double p) => costs.Count == 0 ? 0 : costs[Math.Clamp((int)Math.Ceiling(p * costs.Count) - 1, 0, costs.Count - 1)];

        Console.WriteLine($"end: {GamePlayManager.state} after {played:0} s of play ({costs.Count} frames in play)");
        Console.WriteLine($"frame cost (update + drawing submission): median {Pct(0.5):0.000} ms, p99 {Pct(0.99):0.000} ms, worst {Pct(1):0.000} ms   goal p99 < 4 ms");
        Console.WriteLine($"managed allocation: {(steadyFrames > 0 ? steadyBytes / (double)steadyFrames : 0):0.0} bytes per steady frame (worst frame {worstBytes} bytes)   goal 0");
        Console.WriteLine($"collections per minute of play: gen0 {c0 / minutes:0.0}, gen1 {c1 / minutes:0.0}, gen2 {c2 / minutes:0.0} (gen2 during the level: {c2})   goal no gen2");
        Console.WriteLine($"peak working set: {peak / (1024.0 * 1024.0):0} MB   goal < 200 MB");
        if (sampler != null)
        {
            sampler.Recording = false;
            Console.WriteLine("sampled allocations in steady play, by type:");
            sampler.Print();
        }
        Console.WriteLine($"headless start-up to the first collected frame: {startupMs:0} ms (the window: FeatherStorm --measure-startup)   goal < 1000 ms");
    }

    /// <summary>The level whose waves hold the most enemies.</summary>
    private static int Densest(World world, out int enemies)
    {
        var best = 1;
        enemies = -1;
        var count = LevelLoader.CountLevels(world.Resources);
        for (var n = 1; n <= count; n++)
        {
            MapData map;
            try { map = LevelLoader.LoadMap(world.Resources, n); }
            catch (Exception) { continue; }
            var e = 0;
            foreach (var wave in map.lsInfo)
            {
                e += wave.Count;
                foreach (var g in wave.Grid) e += g.listEnemy.Count;
            }
            if (e > enemies) { enemies = e; best = n; }
        }
        return best;
    }
}

/// <summary>Where the headless start-up goes: configuration, sounds, the scene, the first frame.</summary>
internal static class StartupSplit
{
    public static void Run()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        foreach (var name in FeatherStorm.Sound.SoundBank.Names)
        {
            var t = sw.Elapsed.TotalMilliseconds;
            _ = FeatherStorm.Sound.SoundBank.Get(name);
            Console.WriteLine($"  sound {name}: {sw.Elapsed.TotalMilliseconds - t:0} ms");
        }
        Console.WriteLine($"all sounds, one thread: {sw.Elapsed.TotalMilliseconds:0} ms");
        sw.Restart();
        var host = new Engine.Hosting.HeadlessHost(1);
        GameApp.Install(host.World, new GameLaunchOptions());
        Console.WriteLine($"install: {sw.Elapsed.TotalMilliseconds:0} ms");
        sw.Restart();
        host.Frame();
        Console.WriteLine($"first frame: {sw.Elapsed.TotalMilliseconds:0} ms");
        sw.Restart();
        host.Frame();
        Console.WriteLine($"second frame: {sw.Elapsed.TotalMilliseconds:0} ms");
    }
}
