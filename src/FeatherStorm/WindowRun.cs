/*
 * Carries a windowed run from its options to an exit code. The script is read first, then the
 * settings, which supply the remembered window, then the host opens and the world is built on its
 * audio and the settings store. After the installer has filled the world, the host runs the frames
 * and calls the nested hook before each frame and after each draw. The hook ties the script
 * player, the window memory and the final screenshot to those frames, and its counts feed the
 * report and exit code at the end.
 */
using System.Diagnostics;
using Engine;
using Engine.Content;
using Engine.RaylibBackend;

namespace FeatherStorm.App;

/// <summary>Opens the window, builds the world around it, installs the game and runs frames until done.</summary>
internal static class WindowRun
{
    /// <summary>
    /// Returns 2 for a bad script, 1 when the window, the installer, the run or a screenshot fails,
    /// and 0 otherwise.
    /// </summary>
    public static int Run(LaunchOptions options, GameInstaller install, Func<Engine.Graphics.Sprite>? icon, Stopwatch sinceMain)
    {
        InputScript? script = null;
        if (options.Script != null)
        {
            // Read before the window opens, so a bad script ends the run without one appearing.
            try { script = InputScript.Load(options.Script); }
            catch (ScriptException ex)
            {
                Console.Error.WriteLine($"error: {ex.Message}");
                return 2;
            }
        }

        var settings = SettingsStore.Open(options.SettingsFile);
        var memory = new WindowMemory(settings);
        // An explicit --window wins, then the remembered size, then the defaults. The remembered
        // place is dropped along with the remembered size.
        var size = options.WindowSizeGiven ? (options.WindowWidth, options.WindowHeight) : memory.Size ?? (options.WindowWidth, options.WindowHeight);
        var place = options.WindowSizeGiven ? null : memory.Position;
        var fullscreen = options.Fullscreen || memory.Fullscreen;
        // Must come before the first memory.Frame. With --fullscreen and the stored switch off,
        // that call would find the two at odds and take the window straight back out of
        // fullscreen.
        memory.Starting(fullscreen);
        RaylibHost host;
        try
        {
            host = new RaylibHost(new DesktopHostOptions
            {
                Width = size.Item1,
                Height = size.Item2,
                FitToMonitor = !options.WindowSizeGiven,
                X = place?.X,
                Y = place?.Y,
                Fullscreen = fullscreen,
                Audio = !options.Mute,
                VerboseNativeLog = options.Development,
            });
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"error: {ex.Message}");
            return 1;
        }

        // Every return from here on disposes the host.
        using (host)
        {
            var world = new World(new WorldOptions
            {
                Seed = options.Seed,
                Settings = settings,
                Audio = host.Audio,
                Platform = new DesktopPlatform { IsDevelopmentBuild = options.Development },
            });
            if (options.Development) Log.Info($"seed {options.Seed}, data in {options.DataDirectory}");
            try { install(world, options); }
            catch (Exception ex)
            {
                // A broken configuration or level names its file; the player gets that, not a stack trace.
                Console.Error.WriteLine($"error: the game could not start: {ex.Message}");
                if (options.Development) Console.Error.WriteLine(ex);
                return 1;
            }

            if (icon != null)
            {
                // A missing icon only costs a warning; the run goes on.
                try { host.SetIcon(icon()); }
                catch (Exception ex) { Log.Warning($"no window icon: {ex.Message}"); }
            }
            var hook = new LaunchHook(options, script, sinceMain, memory);
            // The device pointer stays on for a script that only presses keys, and goes off for
            // pointer events or the autopilot.
            host.DevicePointer = script?.UsesPointer != true && !options.Autopilot;
            // Measuring start-up needs one drawn frame, so it overrides --frames.
            var frames = options.MeasureStartup ? 1 : options.Frames;
            try
            {
                host.Run(world, hook, frames);
                // Reached only when Run ends normally; after an exception the stored place and
                // size stay as they were.
                memory.Save();
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"error: the game stopped: {ex.GetType().Name}: {ex.Message}");
                Console.Error.WriteLine(ex.StackTrace);
                return 1;
            }

            if (options.MeasureStartup) Console.WriteLine($"startup {hook.StartupMilliseconds:0} ms (process start to first drawn frame)");
            else if (options.Development)
            {
                // Guards against dividing by zero when a run has no steady frames.
                var perFrame = host.SteadyDrawFrames > 0 ? host.SteadyDrawAllocatedBytes / (double)host.SteadyDrawFrames : 0;
                Log.Info($"startup {hook.StartupMilliseconds:0} ms; {host.TextureCount} textures; drawing allocated {perFrame:0.#} bytes a frame over {host.SteadyDrawFrames} frames");
                Log.Info($"frame work {host.MeanFrameMilliseconds:0.00} ms on average, {host.WorstFrameMilliseconds:0.0} ms at worst (frame {host.WorstFrame})");
            }
            return hook.FailedScreenshots > 0 ? 1 : 0;
        }
    }

    /// <summary>Scripted input, the final screenshot and the frame limit.</summary>
    private sealed class LaunchHook(LaunchOptions options, InputScript? script, Stopwatch sinceMain, WindowMemory memory) : IFrameHook
    {
        private readonly ScriptPlayer? _player = script == null ? null : new ScriptPlayer(script);
        /// <summary>
        /// Decided before the frame and read after its draw, where the final screenshot is taken.
        /// </summary>
        private bool _last;

        /// <summary>
        /// Negative means not measured yet; the first AfterDraw fills it in once.
        /// </summary>
        public double StartupMilliseconds { get; private set; } = -1;
        public int FailedScreenshots { get; private set; }

        public void BeforeFrame(RaylibHost host, World world)
        {
            // The first frame runs beside the window's opening, off its thread: the window is left alone then.
            if (host.FrameIndex > 0) memory.Frame(host);
            _player?.BeforeFrame(world, host.FrameIndex);
            if (_player?.WindowRequest is { } size)
            {
                // Cleared on taking, or the same request would resize the window every frame.
                _player.WindowRequest = null;
                host.ResizeWindow(size.Width, size.Height);
            }
            // FrameIndex counts from 0, so with --frames 3 the last frame is index 2.
            _last = _player?.QuitRequested == true || (options.Frames > 0 && host.FrameIndex + 1 >= options.Frames);
            if (_player?.QuitRequested == true) host.Quit();
        }

        public void AfterDraw(RaylibHost host, World world)
        {
            if (_player != null)
            {
                _player.AfterDraw(host);
                // Copies the player's running total, so it must come before the final screenshot
                // adds its own failure below, or that one would be overwritten.
                FailedScreenshots = _player.FailedShots;
            }
            if (_last && options.Screenshot != null)
            {
                if (host.SaveScreenshot(options.Screenshot)) Log.Info($"screenshot {Path.GetFullPath(options.Screenshot)}");
                else FailedScreenshots++;
            }
            if (StartupMilliseconds < 0) StartupMilliseconds = ProcessAgeMilliseconds(sinceMain);
        }
    }

    /// <summary>
    /// Time since the process started. Wall-clock time is only read here, to measure start-up; nothing in the
    /// game depends on it. Falls back to the time since Main when the start time is not known.
    /// </summary>
    private static double ProcessAgeMilliseconds(Stopwatch sinceMain)
    {
        try
        {
            var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            // Both times are in UTC, as the zero offset requires. An age of zero or less, or of
            // ten minutes and more, is taken as unusable and the stopwatch answers instead.
            var ms = (DateTimeOffset.UtcNow - new DateTimeOffset(start, TimeSpan.Zero)).TotalMilliseconds;
            if (ms > 0 && ms < 600_000) return ms;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
        return sinceMain.Elapsed.TotalMilliseconds;
    }
}
