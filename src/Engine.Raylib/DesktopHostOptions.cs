namespace Engine.RaylibBackend;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Feather Storm";
    public bool Fullscreen { get; init; }
    /// <summary>Where the window's top-left corner goes on the desktop (a remembered place); ignored when it lies on no monitor.</summary>
    public int? X { get; init; }
    /// <summary>Shrink the window to fit its monitor when it is bigger (a size remembered from another screen); a size asked for is kept.</summary>
    public bool FitToMonitor { get; init; }
    public int? Y { get; init; }
    public bool VSync { get; init; } = true;
    public int TargetFps { get; init; } = 60;
    public bool Msaa { get; init; } = true;
    /// <summary>Open the sound device (off for runs that must stay quiet).</summary>
    public bool Audio { get; init; } = true;
    /// <summary>Raylib's own log lines at info level (otherwise warnings and errors only).</summary>
    public bool VerboseNativeLog { get; init; }
    /// <summary>Longest real frame time handed to the world; a stall does not become a leap.</summary>
    public float MaxFrameTime { get; init; } = 0.25f;
}
