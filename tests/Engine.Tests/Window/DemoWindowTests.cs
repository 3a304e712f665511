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

    public static TheoryData<string, float, float, int, int, int> Landmarks => new()
    {
        { "planet", -1.8f, 3.2f, 0x3F, 0xA7, 0xD6 },
        { "sun (turning, its centre stays put)", 2.0f, 4.4f, 0xFF, 0xD2, 0x3F },
        { "button face", -1.2f, -4.35f, 0xFF, 0x7A, 0x3D },
    };

    [DisplayFact]
    public void Demo_sprites_and_ui_are_drawn_where_the_scene_puts_them()
    {
        var shot = Path.Combine(_dir, "landmarks.png");
        RunDemo("--frames", "60", "--screenshot", shot);
        var png = PngImage.Read(shot);
        var misses = new List<string>();
        foreach (var row in Landmarks)
        {
            var (name, x, y) = ((string)row[0], (float)row[1], (float)row[2]);
            var want = ((byte)(int)row[3], (byte)(int)row[4], (byte)(int)row[5]);
            var (px, py) = Screen(new Vector2(x, y));
            var got = png.At(px, py);
            if (!Near(got, want, 10)) misses.Add($"{name} at ({px}, {py}): expected {want}, got {got}");
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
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
            @20 tap 0 -4.6
            @40 key Space
            @60 shot {second}
            @61 quit
            """);
        RunDemo("--script", script, "--frames", "600");

        Assert.True(File.Exists(first), "the first screenshot was not written");
        Assert.True(File.Exists(second), "the second screenshot (in a new folder) was not written");
        var before = PngImage.Read(first);
        var after = PngImage.Read(second);
        Assert.Equal((Width, Height), (after.Width, after.Height));

        // The tap on the button and the Space key each count a click, so the counter label below it changed.
        var (cx, cy) = Screen(new Vector2(0, -5.6f));
        var changed = 0;
        for (var y = cy - 14; y <= cy + 14; y++)
            for (var x = cx - 80; x <= cx + 80; x++)
                if (!Near(before.At(x, y), after.At(x, y), 40)) changed++;
        Assert.True(changed > 20, $"the click counter did not change between the screenshots ({changed} pixels differ)");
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
