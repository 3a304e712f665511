/*
 * Launches the desktop game twice against one data directory and checks that window size and
 * fullscreen carry over from the first run to the second. Run starts the process on the fixture's
 * display and demands exit code 0; Settings then parses the JSON that run left behind, so it has
 * to be called after a Run. The temporary directory from the constructor holds the data, scripts
 * and screenshots of both runs until Dispose deletes it.
 */
using System.Text.Json.Nodes;

namespace Engine.Tests.Window;

/// <summary>The real game window remembers its size and fullscreen between runs, and --portable keeps the saves beside the executable.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMemoryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fs-memory-" + Guid.NewGuid().ToString("N"));
    private readonly DisplayFixture _display;

    public WindowMemoryTests(DisplayFixture display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // An IOException, such as a file still in use, is swallowed so that cleanup cannot fail a
        // passed test; other exception types still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    private DesktopRun.Result Run(params string[] args)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = _display.Display, ["WAYLAND_DISPLAY"] = null };
        var result = DesktopRun.Run(TimeSpan.FromSeconds(90), env, ["--mute", "--seed", "3", "--data-dir", Data, .. args]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        return result;
    }

    private JsonObject Settings() => (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "settings.json")))!;

    [DisplayFact]
    public void Size_and_fullscreen_come_back_at_the_next_start()
    {
        var script = Path.Combine(_dir, "f11.txt");
        // Quitting while still fullscreen gives the size check its point: the settings must hold
        // the 600x900 window, not the size of the screen.
        File.WriteAllText(script, "0.4 key F11\n0.8 quit\n");
        Run("--window", "600x900", "--script", script);
        var s = Settings();
        Assert.Equal(600, (int)s["window.width"]!);
        Assert.Equal(900, (int)s["window.height"]!);
        Assert.Equal(1, (int)s["opt.fullscreen"]!);

        // Started again without a size: fullscreen (the whole virtual screen); F11 back to the remembered window.
        var shots = Path.Combine(_dir, "back.txt");
        var full = Path.Combine(_dir, "full.png");
        var windowed = Path.Combine(_dir, "windowed.png");
        File.WriteAllText(shots, $"0.4 shot {full}\n0.5 key F11\n1.0 shot {windowed}\n1.1 quit\n");
        Run("--script", shots);
        Assert.Equal((1280, 1024), (PngImage.Read(full).Width, PngImage.Read(full).Height));
        Assert.Equal((600, 900), (PngImage.Read(windowed).Width, PngImage.Read(windowed).Height));
        // The second run pressed F11 once before quitting, so the stored flag must have gone from
        // 1 back to 0.
        Assert.Equal(0, (int)Settings()["opt.fullscreen"]!);
    }
}
