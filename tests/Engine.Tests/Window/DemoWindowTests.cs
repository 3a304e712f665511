/*
 * Starts the game as a separate process through DesktopRun and judges it by its exit code, its
 * console output and the pixels of the screenshots it saves. Tests that draw go through RunDemo,
 * which fixes the seed, data folder and display and insists on exit code 0. They then decode the
 * PNG with PngImage and sample it at points that Screen works out from world coordinates. The
 * tests that expect a failure call DesktopRun directly, because they need a non-zero exit code.
 */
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

    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder and runs never
    /// see one another's screenshots or saved data.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fs-window-" + Guid.NewGuid().ToString("N"));
    private readonly DisplayFixture _display;

    public DemoWindowTests(DisplayFixture display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has already passed, so the folder is then
        // left behind.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static (int X, int Y) Screen(Vector2 world) => Screen(world, Width, Height);

    /// <summary>
    /// The world origin is the window's centre and Y points up, hence the minus sign. The smaller
    /// ratio wins so the whole field fits: at 720x960 it is min(100, 75) = 75, and the planet at
    /// (-1.8, 3.2) lands on pixel (225, 240).
    /// </summary>
    private static (int X, int Y) Screen(Vector2 world, int width, int height)
    {
        var ppu = MathF.Min(width / 7.2f, height / 12.8f);
        return ((int)MathF.Round(world.X * ppu + width / 2f), (int)MathF.Round(-world.Y * ppu + height / 2f));
    }

    /// <summary>
    /// Collects every miss instead of stopping at the first, so one failure message shows whether a
    /// single sprite or the whole layout is off. The scale comes from the image's own size, which
    /// lets the resize test reuse it.
    /// </summary>
    private static List<string> MissingLandmarks(PngImage png)
    {
        var misses = new List<string>();
        foreach (var row in Landmarks)
        {
            var (name, x, y) = ((string)row[0], (float)row[1], (float)row[2]);
            // The row holds boxed ints, which can only be unboxed as int, so the cast to byte has
            // to come second.
            var want = ((byte)(int)row[3], (byte)(int)row[4], (byte)(int)row[5]);
            var (px, py) = Screen(new Vector2(x, y), png.Width, png.Height);
            var got = png.At(px, py);
            if (!Near(got, want, 10)) misses.Add($"{name} at ({px}, {py}): expected {want}, got {got}");
        }
        return misses;
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance)
        => Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private DesktopRun.Result RunDemo(params string[] extra)
    {
        string[] common = ["--demo", "--mute", "--seed", "7", "--data-dir", Path.Combine(_dir, "data")];
        // The default size is added only when the caller gives none, so the option is never passed
        // twice.
        if (!extra.Contains("--window")) common = [.. common, "--window", $"{Width}x{Height}"];
        // A null value makes DesktopRun remove the variable, leaving the child only the fixture's
        // display to open.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = _display.Display, ["WAYLAND_DISPLAY"] = null };
        var result = DesktopRun.Run(TimeSpan.FromSeconds(90), env, [.. common, .. extra]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        return result;
    }

    [DisplayTheory]
    [InlineData(720, 960)]   // wider than 9:16: bars left and right
    [InlineData(540, 1200)]  // taller: bars above and below
    public void Demo_frame_is_letterboxed_into_black_bars_around_the_field(int width, int height)
    {
        var shot = Path.Combine(_dir, "demo.png");
        RunDemo("--frames", "90", "--screenshot", shot, "--window", $"{width}x{height}");

        var png = PngImage.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        var ppu = MathF.Min(width / 7.2f, height / 12.8f);
        // At 720x960 the field is 540 wide, giving barX = 90 and barY = 0; at 540x1200 it is 960
        // high, giving barX = 0 and barY = 120.
        var barX = (int)((width - 7.2f * ppu) / 2);
        var barY = (int)((height - 12.8f * ppu) / 2);
        if (barX > 0)
            foreach (var y in new[] { 5, height / 3, height * 2 / 3, height - 5 })
            {
                Assert.Equal((0, 0, 0), png.At(barX / 2, y));
                Assert.Equal((0, 0, 0), png.At(width - 1 - barX / 2, y));
            }
        if (barY > 0)
            foreach (var x in new[] { 5, width / 3, width * 2 / 3, width - 5 })
            {
                Assert.Equal((0, 0, 0), png.At(x, barY / 2));
                Assert.Equal((0, 0, 0), png.At(x, height - 1 - barY / 2));
            }
        // Without this, a size that fits the field exactly would skip both loops and pass with no
        // bar checked.
        Assert.True(barX > 0 || barY > 0);

        // Stars drift across the field, so most (not all) of a row of samples shows the sky.
        var sky = 0;
        var samples = 0;
        // Starts and stops 10 pixels inside the field to stay clear of the bar edges. Both sizes
        // give 26 samples, of which 17 must match.
        for (var x = barX + 10; x < width - barX - 10; x += 20)
        {
            samples++;
            if (Near(png.At(x, height / 2 + 40), Sky, 6)) sky++;
        }
        Assert.True(sky >= samples * 2 / 3, $"only {sky} of {samples} field samples show the sky colour");
    }

    /// <summary>
    /// World position, then red, green and blue. MissingLandmarks reads the columns by index and
    /// casts them, so their order and types must stay in step with it.
    /// </summary>
    public static TheoryData<string, float, float, int, int, int> Landmarks => new()
    {
        { "planet", -1.8f, 3.2f, 0x3F, 0xA7, 0xD6 },
        { "sun (turning, its centre stays put)", 2.0f, 4.4f, 0xFF, 0xD2, 0x3F },
        { "button face", -1.2f, -4.35f, 0xFF, 0x7A, 0x3D },
        { "strip inside the scroll view", -1.9f, 1.5f, 0x2E, 0xC4, 0xB6 },
        { "strip inside the scroll view", 1.9f, 1.5f, 0x2E, 0xC4, 0xB6 },
    };

    [DisplayFact]
    public void Demo_sprites_and_ui_are_drawn_where_the_scene_puts_them()
    {
        var shot = Path.Combine(_dir, "landmarks.png");
        RunDemo("--frames", "60", "--screenshot", shot);
        var png = PngImage.Read(shot);
        var misses = MissingLandmarks(png);
        Assert.True(misses.Count == 0, string.Join("\n", misses));

        // The scroll view's strip is ten units long; its clip rectangle keeps it inside the four-unit viewport.
        (byte, byte, byte) strip = (0x2E, 0xC4, 0xB6);
        // These points lie just outside the viewport's edges at -2 and 2, while the landmarks at
        // -1.9 and 1.9 lie just inside. The tolerance is wider than for landmarks so that a
        // faintly blended strip is caught too.
        foreach (var x in new[] { -2.3f, 2.3f })
        {
            var (px, py) = Screen(new Vector2(x, 1.5f));
            Assert.False(Near(png.At(px, py), strip, 30), $"the strip shows outside its scroll view at ({px}, {py})");
        }
    }

    [DisplayFact]
    public void A_script_takes_screenshots_at_several_moments_and_quits()
    {
        var script = Path.Combine(_dir, "run.script");
        var first = Path.Combine(_dir, "first.png");
        // The folder does not exist yet and has a space in its name, so the game must create it
        // and read the path as one argument.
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

        // The tap on the button and the Space key each count a click, lighting the first two pips of the counter.
        (byte, byte, byte) pip = (0x5B, 0xD3, 0x6A);
        // The pips are 0.2 units, or 15 pixels, apart. The third must stay dark, which shows that
        // neither input was counted twice.
        for (var i = 0; i < 3; i++)
        {
            var (px, py) = Screen(new Vector2(-0.9f + 0.2f * i, -6.1f));
            Assert.False(Near(before.At(px, py), pip, 12), $"pip {i} is lit before any click");
            Assert.Equal(i < 2, Near(after.At(px, py), pip, 12));
        }
    }

    [DisplayFact]
    public void Resizing_the_running_window_refits_the_field_and_redraws_it_at_the_new_scale()
    {
        var script = Path.Combine(_dir, "resize.script");
        var shot = Path.Combine(_dir, "resized.png");
        // Taller than 9:16, so the bars move to the top and bottom; small enough to change the raster step.
        File.WriteAllText(script, $"@5 window 360 900\n@50 shot {shot}\n@51 quit\n");
        // No frame limit is passed, so the script's quit has to end the run; otherwise RunDemo's
        // 90 second timeout throws. The window starts at the default 720x960.
        RunDemo("--script", script);

        var png = PngImage.Read(shot);
        Assert.Equal((360, 900), (png.Width, png.Height));
        // The scale is now min(360 / 7.2, 900 / 12.8) = 50, so the field is 640 high and each bar
        // 130; the samples fall at y = 65 and y = 834.
        var barY = (int)((900 - 12.8f * 50f) / 2);
        Assert.Equal((0, 0, 0), png.At(180, barY / 2));
        Assert.Equal((0, 0, 0), png.At(180, 900 - 1 - barY / 2));
        var misses = MissingLandmarks(png);
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "the display :987 cannot be opened")]
    public void Without_a_display_the_game_says_so_instead_of_crashing(string? display, string expected)
    {
        // Elsewhere the case returns early and counts as passed, since DISPLAY only decides the
        // outcome on Linux.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var result = DesktopRun.Run(TimeSpan.FromSeconds(60), env, "--demo", "--mute", "--frames", "5", "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(1, result.ExitCode);
        Assert.Contains(expected, result.Output);
    }

    /// <summary>
    /// These cases run even where there is no display, so the script has to be refused before a
    /// missing display can end the run with exit code 1.
    /// </summary>
    [Theory]
    [InlineData("0.5 hop 1 2", "unknown command 'hop'")]
    [InlineData("soon tap 0 0", "'soon' is not a time")]
    [InlineData("1 tap 0", "usage: TIME tap X Y")]
    [InlineData("1 key Hyper", "unknown key 'Hyper'")]
    [InlineData("@x quit", "'@x' is not a frame number")]
    [InlineData("1 window 50 50", "a window is 90 to 8192 pixels wide")]
    public void A_broken_script_is_refused_naming_file_and_line(string badLine, string expected)
    {
        var script = Path.Combine(_dir, "bad.script");
        File.WriteAllText(script, "0.1 move 0 0\n" + badLine + "\n");
        var result = DesktopRun.Run(TimeSpan.FromSeconds(60), "--demo", "--mute", "--script", script, "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"bad.script:2: {expected}", result.Output);
    }
}
