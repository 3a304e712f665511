using System.Numerics;

namespace Engine.Tests.Window;

/// <summary>
/// Runs the real executable's demo in a window and reads back what it drew. The landmark positions and colours are
/// the demo scene's (src/FeatherStorm/Demo): a 720x960 window letterboxes the 7.2x12.8 field to 540x960 at 75 px/unit.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DemoWindowTests : IDisposable
{
    private const int Width = 720, Height = 960;
    private const float Ppu = 75f;
    private static readonly (byte R, byte G, byte B) Sky = (0x14, 0x0F, 0x2E);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fs-window-" + Guid.NewGuid().ToString("N"));

    public DemoWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static (int X, int Y) Screen(Vector2 world) => ((int)MathF.Round(world.X * Ppu + Width / 2f), (int)MathF.Round(-world.Y * Ppu + Height / 2f));

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance)
        => Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private DesktopRun.Result RunDemo(params string[] extra)
    {
        string[] common = ["--demo", "--mute", "--seed", "7", "--window", $"{Width}x{Height}", "--data-dir", Path.Combine(_dir, "data")];
        var result = DesktopRun.Run(TimeSpan.FromSeconds(90), [.. common, .. extra]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        return result;
    }

    [DisplayFact]
    public void Demo_frame_is_letterboxed_into_black_bars_around_the_field()
    {
        var shot = Path.Combine(_dir, "demo.png");
        RunDemo("--frames", "90", "--screenshot", shot);

        var png = PngImage.Read(shot);
        Assert.Equal((Width, Height), (png.Width, png.Height));
        foreach (var y in new[] { 5, 300, 700, 955 })
        {
            Assert.Equal((0, 0, 0), png.At(10, y));
            Assert.Equal((0, 0, 0), png.At(Width - 10, y));
        }
        // Stars drift across the field, so most (not all) of a row of samples shows the sky.
        var sky = 0;
        var samples = 0;
        for (var x = 100; x < 630; x += 25)
        {
            samples++;
            if (Near(png.At(x, 520), Sky, 6)) sky++;
        }
        Assert.True(sky >= samples * 2 / 3, $"only {sky} of {samples} field samples show the sky colour");
    }

    [DisplayFact]
    public void A_script_takes_screenshots_at_several_moments_and_quits()
    {
        var script = Path.Combine(_dir, "run.script");
        var first = Path.Combine(_dir, "first.png");
        var second = Path.Combine(_dir, "sub dir", "second.png");
        File.WriteAllText(script, $"""
            # two moments of one run
            @10 shot {first}
            0.8 tap 0 -4.6
            @40 key Space
            @60 shot {second}
            @61 quit
            """);
        RunDemo("--script", script, "--frames", "600");

        Assert.True(File.Exists(first), "the first screenshot was not written");
        Assert.True(File.Exists(second), "the second screenshot (in a new folder) was not written");
        Assert.Equal((Width, Height), (PngImage.Read(second).Width, PngImage.Read(second).Height));
    }

    [Theory]
    [InlineData("0.5 hop 1 2", "unknown command 'hop'")]
    [InlineData("soon tap 0 0", "'soon' is not a time")]
    [InlineData("1 tap 0", "usage: TIME tap X Y")]
    [InlineData("1 key Hyper", "unknown key 'Hyper'")]
    [InlineData("@x quit", "'@x' is not a frame number")]
    public void A_broken_script_is_refused_naming_file_and_line(string badLine, string expected)
    {
        var script = Path.Combine(_dir, "bad.script");
        File.WriteAllText(script, "0.1 move 0 0\n" + badLine + "\n");
        var result = DesktopRun.Run(TimeSpan.FromSeconds(60), "--demo", "--mute", "--script", script, "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"bad.script:2: {expected}", result.Output);
    }
}
