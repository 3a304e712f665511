/*
 * Defines the command line and turns a run without a sub-command into a LaunchOptions record for
 * WindowRun. Main builds the options and sub-commands, then hands the arguments to the parser,
 * which calls the root action or the chosen sub-command. The root action checks the values the
 * parser cannot, starts sound preparation in the background unless the demo was asked for, and
 * picks the demo or the game to install. The number the action returns becomes the exit code of
 * the process.
 */
using System.CommandLine;
using System.Diagnostics;
using FeatherStorm.App.Commands;
using FeatherStorm.App.Demo;

namespace FeatherStorm.App;

internal static class Program
{
    /// <summary>What a plain run shows. The game shell points this at the game; <c>--demo</c> always shows the demo.
    /// The sounds are already being made (see the root action), so the game does not start on them again.</summary>
    private static readonly GameInstaller Game = (world, o) => GameApp.Install(world, new GameLaunchOptions { DevMode = o.Development, Autopilot = o.Autopilot, PreloadSounds = false });

    /// <summary>The window's icon.</summary>
    private static Engine.Graphics.Sprite GameIcon() => FeatherStorm.Art.ActorArt.Ship;

    /// <summary>The sub-commands, one file each in Commands/.</summary>
    private static IEnumerable<Command> SubCommands() =>
    [
        SoundCommand.Create(),
        SheetCommand.Create(),
        ValidateCommand.Create(),
        PathsCommand.Create(),
        LevelsCommand.Create(),
        IconCommand.Create(),
        SimCommand.Create(),
    ];

    /// <summary>
    /// Fallback clock for the start-up time; WindowRun reads it only when the age of the process
    /// cannot be used.
    /// </summary>
    private static readonly Stopwatch SinceMain = Stopwatch.StartNew();

    private static int Main(string[] args)
    {
        var frames = new Option<int>("--frames") { HelpName = "N", Description = "Run this many frames, then exit" };
        var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE", Description = "Save the last frame as a PNG file" };
        var script = new Option<string?>("--script") { HelpName = "FILE", Description = "Drive the window with timed input from a file (see README)" };
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder for the settings file and saves" };
        // Nullable, so that an explicit seed of 0 differs from no seed at all, which draws a fresh
        // one.
        var seed = new Option<ulong?>("--seed") { HelpName = "S", Description = "Seed of the random source (a run with the same seed and input replays)" };
        var dev = new Option<bool>("--dev") { Description = "Development mode: developer keys, start-up time in the log" };
        var autopilot = new Option<bool>("--autopilot") { Description = "Let the autopilot play" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine demo scene" };
        var window = new Option<string?>("--window") { HelpName = "WxH", Description = "Window size in pixels, like 720x1280" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
        var mute = new Option<bool>("--mute") { Description = "Do not open the sound device" };
        var portable = new Option<bool>("--portable") { Description = $"Keep the settings and saves in '{SaveLocation.PortableFolder}' beside the executable (a file {SaveLocation.PortableMarker} there does the same)" };
        var measure = new Option<bool>("--measure-startup") { Description = "Print the milliseconds from process start to the first drawn frame, then exit" };

        var root = new RootCommand("Feather Storm: a portrait space shooter. Without a sub-command it opens the game window.");
        foreach (var o in new Option[] { frames, screenshot, script, dataDir, seed, dev, autopilot, demo, window, fullscreen, mute, portable, measure }) root.Add(o);
        foreach (var c in SubCommands()) root.Add(c);

        root.SetAction(parse =>
        {
            // Checked before the sound task starts, so this mistake ends the run without that
            // work. Zero passes and means no frame limit.
            if (parse.GetValue(frames) < 0) return Fail("--frames must be 0 or more");
            // The sounds take longest to make of all start-up work: every core begins on them now.
            if (!parse.GetValue(demo)) _ = Task.Run(FeatherStorm.Sound.SoundBank.Preload);
            // These defaults survive only when --window is absent, because the pattern below then
            // fails and TryParseSize is not called. With "720x1280" they become 720 and 1280; a
            // bad size ends the run before w and h are used.
            var (w, h) = (540, 960);
            if (parse.GetValue(window) is { } size && !TryParseSize(size, out w, out h))
                return Fail($"--window '{size}' is not a size like 720x1280 (each side 90 to 8192)");
            // WindowSizeGiven is kept apart from the size itself: 540 by 960 may be the default or
            // a request, and only a request overrides the remembered window. The data folder is
            // settled here, so later code reads just DataDirectory.
            var options = new LaunchOptions
            {
                Frames = parse.GetValue(frames),
                Screenshot = parse.GetValue(screenshot),
                Script = parse.GetValue(script),
                DataDirectory = SaveLocation.Resolve(parse.GetValue(dataDir), parse.GetValue(portable), AppContext.BaseDirectory).Folder,
                Portable = parse.GetValue(portable),
                WindowSizeGiven = parse.GetValue(window) != null,
                Seed = parse.GetValue(seed) ?? NewSeed(),
                Development = parse.GetValue(dev),
                Autopilot = parse.GetValue(autopilot),
                Demo = parse.GetValue(demo),
                WindowWidth = w,
                WindowHeight = h,
                Fullscreen = parse.GetValue(fullscreen),
                Mute = parse.GetValue(mute),
                MeasureStartup = parse.GetValue(measure),
            };
            // Both branches share the same window code and differ only in the installer and the
            // icon. The icon is passed as a function, so its sprite is not asked for until the
            // window exists.
            return options.Demo
                ? WindowRun.Run(options, DemoScene.Install, static () => Demo.DemoArt.Ship, SinceMain)
                : WindowRun.Run(options, Game, GameIcon, SinceMain);
        });
        // Invoke runs the matching action, or reports the parser's own errors, and returns the
        // exit code.
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Returns 2, the same code WindowRun gives for an unreadable script, while its failures after
    /// that point return 1.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine($"error: {message}");
        return 2;
    }

    /// <summary>
    /// Lower-casing first lets "720X1280" through. There must be exactly one 'x', and both sides
    /// must be whole numbers from 90 to 8192, so "720", "720x" and "80x1280" all fail. On failure w
    /// and h may hold partly parsed values, so use them only when this returns true.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var parts = s.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out h)
            && w is >= 90 and <= 8192 && h is >= 90 and <= 8192;
    }

    /// <summary>A fresh seed for a run that did not ask for one; it is logged so the run can be replayed.</summary>
    private static ulong NewSeed() => (ulong)System.Security.Cryptography.RandomNumberGenerator.GetInt32(1, int.MaxValue);
}
