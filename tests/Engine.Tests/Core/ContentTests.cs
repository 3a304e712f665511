/*
 * Checks the engine's file-facing parts against a real temporary folder: the settings store, the
 * resource loader, and the address filter of the headless platform. xUnit builds a new instance of
 * the class for each test case, so the constructor and Dispose give every case its own empty
 * folder. Tests that provoke log output switch the static console flag off and restore it in a
 * finally block, because it outlives the test.
 */
using Engine;
using Engine.Content;

namespace Engine.Tests.Core;

public sealed class ContentTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases apart even when several test runs share the temporary directory.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fs-content-" + Guid.NewGuid().ToString("N"));

    public ContentTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Settings_survive_a_restart_and_leave_no_temporary_file()
    {
        // The save folder does not exist yet, so the store has to create it.
        var file = Path.Combine(_dir, "save", "settings.json");
        var a = SettingsStore.Open(file);
        a.SetInt("coin", 120);
        a.SetString("adKey", "abc");
        // Stands in for a restart: nothing is saved or closed explicitly, so the values must
        // already be on disk when the second store opens.
        var b = SettingsStore.Open(file);
        Assert.True(b.HasKey("coin"));
        Assert.Equal(120, b.GetInt("coin"));
        Assert.Equal("abc", b.GetString("adKey"));
        Assert.Equal(7, b.GetInt("missing", 7));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_settings_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        var file = Path.Combine(_dir, "settings.json");
        File.WriteAllText(file, content);
        var quiet = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            var store = SettingsStore.Open(file);
            Assert.Empty(store.Keys);
            Assert.NotNull(store.RecoveryMessage);
            Assert.Contains(file, store.RecoveryMessage);
            Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
            // Writing after recovery must produce a readable settings file again, while the copy
            // set aside keeps its original content.
            store.SetInt("coin", 5);
            Assert.Equal(5, SettingsStore.Open(file).GetInt("coin"));
            Assert.Equal(content, File.ReadAllText(file + ".corrupt"));
        }
        finally { Log.WriteToConsole = quiet; }
    }

    [Fact]
    public void Values_of_the_wrong_type_read_as_the_default()
    {
        var file = Path.Combine(_dir, "settings.json");
        // Covers three cases: text falls back to the given default, 3.0 counts as the integer 3,
        // and 1e30 is limited to int.MaxValue.
        File.WriteAllText(file, """{ "coin": "lots", "level": 3.0, "big": 1e30 }""");
        var store = SettingsStore.Open(file);
        Assert.Equal(-1, store.GetInt("coin", -1));
        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal(int.MaxValue, store.GetInt("big"));
    }

    /// <summary>
    /// In the second path Maps cancels only one of the two parent steps, so it still ends up above
    /// the folder. The empty path is refused as well.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Maps/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Content_paths_outside_the_folder_are_refused(string path)
    {
        var loader = new ResourceLoader(_dir);
        var ex = Assert.Throws<ContentPathException>(() => loader.LoadText(path));
        Assert.Contains("content", ex.Message);
    }

    [Fact]
    public void Resources_load_by_path_without_extension()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Maps"));
        File.WriteAllText(Path.Combine(_dir, "Maps", "Map3.json"), "{}");
        File.WriteAllText(Path.Combine(_dir, "Tut.txt"), "tip");
        var loader = new ResourceLoader(_dir);
        Assert.Equal("{}", loader.LoadText("Maps/Map3"));
        Assert.Equal("tip", loader.LoadText("Tut"));
        // A missing resource gives null, unlike a refused path, which throws.
        Assert.Null(loader.LoadText("Maps/Map99"));
        Assert.Equal(new[] { "Map3" }, loader.List("Maps"));
    }

    /// <summary>
    /// Starting with https is not enough: the address containing a line break is refused too.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/app?id=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-o /tmp/x", false)]
    [InlineData("https://example.org/\nrm", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        var quiet = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            var platform = new HeadlessPlatform();
            Assert.Equal(opened, platform.OpenUrl(url));
            // The count shows that a refused address is not recorded either.
            Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
        }
        finally { Log.WriteToConsole = quiet; }
    }
}
