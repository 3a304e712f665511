using Engine;

namespace FeatherStorm;

/// <summary>How the executable (or a test) starts the game.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>Developer keys and the debug console on (the --dev option).</summary>
    public bool DevMode { get; init; }
    /// <summary>The ship plays by itself (demos, soak runs).</summary>
    public bool Autopilot { get; init; }
    /// <summary>Show the on-screen log console from the start.</summary>
    public bool ShowConsole { get; init; }
    /// <summary>Content path of the configuration file.</summary>
    public string ConfigPath { get; init; } = GameConfigLoader.ResourcePath;
    /// <summary>Start making every sound on all cores at once (the sounds are shared by every world of the process).</summary>
    public bool PreloadSounds { get; init; } = true;
}

/// <summary>The game's entry point: registers the scenes with a world and loads the start-up scene.</summary>
public static class GameApp
{
    public const string StartupScene = "Init";
    public const string GameScene = "Game";

    static GameApp()
    {
        GameStatics.Register(() =>
        {
            Options = new GameLaunchOptions();
            Config = null;
        });
    }

    public static GameLaunchOptions Options { get; private set; } = new();

    /// <summary>The configuration read by <see cref="Install"/>; null before.</summary>
    public static GameConfig? Config { get; private set; }

    /// <summary>
    /// Reads the configuration (a <see cref="GameConfigException"/> names the file and field when it is wrong),
    /// registers the scenes and loads the start-up scene; the scene "Game" follows at the end of the first frame.
    /// </summary>
    public static void Install(World world, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        world.MakeCurrent();
        // The synthesised sounds take longest to make; all cores start on them now, the longest first, so the
        // screens that ask for them below mostly find them done.
        if (options.PreloadSounds) _ = Task.Run(Sound.SoundBank.Preload);
        var config = GameConfigLoader.Load(world.Resources, options.ConfigPath);
        Options = options;
        Config = config;
        GameScenes.Register(world, config);
        world.Scenes.LoadImmediate(StartupScene);
    }
}
