using Engine;

namespace FeatherStorm.App;

/// <summary>What the command line asked of a windowed run.</summary>
public sealed record LaunchOptions
{
    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int Frames { get; init; }
    /// <summary>Save the last frame here as PNG.</summary>
    public string? Screenshot { get; init; }
    /// <summary>A file of timed input (see README).</summary>
    public string? Script { get; init; }
    /// <summary>Where the settings file and saves go.</summary>
    public required string DataDirectory { get; init; }
    public ulong Seed { get; init; }
    public bool Development { get; init; }
    public bool Autopilot { get; init; }
    public bool Demo { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>--window was given: it wins over the remembered size and place.</summary>
    public bool WindowSizeGiven { get; init; }
    /// <summary>The saves sit beside the executable (--portable, or portable.txt there).</summary>
    public bool Portable { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    /// <summary>Print the time from process start to the first drawn frame and exit.</summary>
    public bool MeasureStartup { get; init; }

    public string SettingsFile => Path.Combine(DataDirectory, "settings.json");
}

/// <summary>Puts a game (its scenes and first scene) into a fresh world.</summary>
public delegate void GameInstaller(World world, LaunchOptions options);
