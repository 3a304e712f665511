/*
 * Breaks private copies of the shipped content folder and checks what ContentValidator, PathTool
 * and LevelLoader make of them. A test creates a ContentCopy, changes files below its Root, then
 * passes that Root to the code under test. The shipped files must themselves be valid, which the
 * first test checks, because later tests blame a reported problem on their own single edit.
 * Disposing the copy removes its folder.
 */
using System.Numerics;
using Engine.Content;
using FeatherStorm;

namespace Game.Tests.Level;

/// <summary>A throw-away content folder holding copies of the shipped files, to break on purpose.</summary>
internal sealed class ContentCopy : IDisposable
{
    /// <summary>
    /// With withShipped false the copy holds config.json and empty Maps and Paths folders, for a
    /// test that supplies its own levels and paths.
    /// </summary>
    public ContentCopy(bool withShipped = true)
    {
        // The random name gives each copy its own folder, so tests running side by side can't see
        // each other's edits.
        Root = Path.Combine(Path.GetTempPath(), "fs-content-" + Guid.NewGuid().ToString("N"));
        // Write doesn't create folders, so these two must exist even when nothing is copied into
        // them.
        Directory.CreateDirectory(Path.Combine(Root, "Maps"));
        Directory.CreateDirectory(Path.Combine(Root, "Paths"));
        var shipped = ContentLocator.Find();
        if (withShipped)
        {
            foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(shipped, f);
                var to = Path.Combine(Root, rel);
                // File.Copy fails if the target folder is missing. Creating one that already
                // exists does nothing, so this can run for each file.
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
        }
        else File.Copy(Path.Combine(shipped, "config.json"), Path.Combine(Root, "config.json"));
    }

    public string Root { get; }

    /// <summary>
    /// Replaces a file of the same name, which is how a test breaks a shipped level. The folder
    /// part of the path must already exist.
    /// </summary>
    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);

    /// <summary>
    /// File.Delete is silent when the file isn't there, so a mistyped name leaves the copy
    /// complete.
    /// </summary>
    public void Delete(string relative) => File.Delete(Path.Combine(Root, relative));

    public void Dispose()
    {
        // An IOException, such as a file still held open, is swallowed so that clean-up can't fail
        // a test that has passed.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

public class ContentTests
{
    [Fact]
    public void The_shipped_content_passes_the_validator()
    {
        var report = ContentValidator.Validate(ContentLocator.Find());
        // The joined problem list is the failure message, so a broken shipped file is named in the
        // test output.
        Assert.True(report.Ok, string.Join("\n", report.Problems));
        // Lower bounds, so adding levels or paths doesn't break the test, while a validator that
        // looked at an empty folder would.
        Assert.True(report.Levels >= 3);
        Assert.True(report.Paths >= 5);
    }

    /// <summary>
    /// A wave the validator accepts, pasted in wherever a case needs a sound neighbour for the
    /// broken wave. Its Bonus has a third entry to go with its Count; the case below with Count 3
    /// and only two entries is reported as listing no weapon kind.
    /// </summary>
    private const string GoodWave = """
        { "namePath": [""], "Bonus": [0, 1, 0], "Count": 2, "Time": 1, "Grid": [ { "listEnemy": [
            { "Type": 0, "Health": 2, "dx": 1, "dy": 0 }, { "Type": 1, "Health": 2, "dx": 2, "dy": 0 } ] } ] }
        """;

    /// <summary>
    /// Wave and slot count from 1, and 0 means the problem belongs to no particular wave or slot.
    /// Type 99 sits in the second enemy of the second wave and is expected at 2, 2; an unknown path
    /// concerns the whole first wave and gives 1, 0; text that doesn't parse gives 0, 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "lsInfo": [ { "namePath": [], "Bonus": [0, 0], "Time": 1, "Grid": [ { "listEnemy": [ { "Type": 0, "Health": 1 } ] } ] } ] }""", 1, 0, "namePath is empty")]
    [InlineData("""{ "lsInfo": [ { "namePath": [""], "Bonus": [0], "Time": 1, "Grid": [ { "listEnemy": [ { "Type": 0, "Health": 1 } ] } ] } ] }""", 1, 0, "Bonus needs at least two")]
    [InlineData("""{ "lsInfo": [ { "namePath": [""], "Bonus": [0, 2], "Count": 3, "Time": 1, "Grid": [ { "listEnemy": [ { "Type": 0, "Health": 1 } ] } ] } ] }""", 1, 0, "lists no weapon kind")]
    [InlineData("""{ "lsInfo": [ GOOD, { "namePath": [""], "Bonus": [0, 0], "Time": 1, "Grid": [ { "listEnemy": [ { "Type": 0, "Health": 1 }, { "Type": 99, "Health": 1 } ] } ] } ] }""", 2, 2, "Type 99 indexes no enemy template")]
    [InlineData("""{ "lsInfo": [ { "idThienThach": 0, "namePath": [""], "Bonus": [0, 0], "Grid": [ { "listEnemy": [ { "Type": 3, "Health": 1 } ] } ] } ] }""", 1, 1, "indexes no meteor template")]
    [InlineData("""{ "lsInfo": [ { "namePath": ["nowhere"], "Speed": 3, "Bonus": [0, 0], "Grid": [ { "listEnemy": [ { "Type": 0, "Health": 1 } ] } ] } ] }""", 1, 0, "path 'nowhere'")]
    [InlineData("""{ "lsInfo": [ GOOD, { "namePath": [""], "Bonus": [0, 0], "Time": 1, "Grid": [] } ] }""", 2, 0, "no enemies")]
    [InlineData("""{ "haveBoss": true, "typeBoss": 9, "lsInfo": [] }""", 0, 0, "typeBoss 9")]
    [InlineData("""{ "lsInfo": [ GOOD ], "extra": 1 }""", 0, 0, "extra")]
    [InlineData("""{ "lsInfo": [ GOOD """, 0, 0, "line")]
    public void A_broken_level_fails_naming_file_wave_slot_and_problem(string level, int wave, int slot, string problem)
    {
        using var content = new ContentCopy();
        content.Write("Maps/Map2.json", level.Replace("GOOD", GoodWave));
        var report = ContentValidator.Validate(content.Root);
        Assert.False(report.Ok);
        // Exactly one problem may come back: the untouched files add none, and the one mistake
        // must not set off follow-up reports.
        var p = Assert.Single(report.Problems);
        Assert.Equal("Maps/Map2.json", p.File);
        Assert.Equal(wave, p.Wave);
        Assert.Equal(slot, p.Slot);
        Assert.Contains(problem, p.Message);
    }

    [Fact]
    public void The_boss_wave_of_a_boss_level_may_be_empty()
    {
        using var content = new ContentCopy();
        // The last wave has no Grid, which is accepted because haveBoss is true. In the
        // broken-level cases above, an empty Grid without a boss is reported as having no enemies.
        // The doubled dollar sign lets the JSON keep its single braces, with only double braces
        // filled in.
        content.Write("Maps/Map2.json", $$"""{ "haveBoss": true, "typeBoss": 2, "lsInfo": [ {{GoodWave}}, { "namePath": [""], "Bonus": [0, 0] } ] }""");
        Assert.True(ContentValidator.Validate(content.Root).Ok);
    }

    [Fact]
    public void Levels_one_to_n_must_all_exist_and_be_named_plainly()
    {
        using var content = new ContentCopy();
        content.Delete("Maps/Map2.json");
        // Map02.json must not fill the gap left by Map2.json, even though both names carry the
        // number 2, so two separate problems are expected.
        content.Write("Maps/Map02.json", "{}");
        var problems = ContentValidator.Validate(content.Root).Problems.Select(p => p.ToString()).ToList();
        Assert.Contains(problems, p => p.StartsWith("Maps/Map2.json: missing", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Maps/Map02.json: not a level file name", StringComparison.Ordinal));
        // An explicit levelCount raises the number of levels required, so level 99 is reported
        // missing although nothing in the folder refers to it.
        Assert.Contains(ContentValidator.Validate(content.Root, levelCount: 99).Problems, p => p.File == "Maps/Map99.json");
    }

    /// <summary>
    /// Two control points make one segment, and a segment takes 20 samples plus the shared start,
    /// hence "need 21" when the file lists 2. The first and last cases have more than one oddity,
    /// yet a single problem is expected from each.
    /// </summary>
    [Theory]
    [InlineData("""{ "points": [[0, 0, 0]], "linePoints": [[0, 0, 0]] }""", "needs at least two")]
    [InlineData("""{ "points": [[0, 0, 0], [1, 1, 0]], "linePoints": [] }""", "linePoints is empty")]
    [InlineData("""{ "points": [[0, 0, 0], [1, 1, 0]], "linePoints": [[0, 0, 0], [1, 1, 0]] }""", "need 21")]
    [InlineData("""{ "points": [[0, 0], [1, 1, "a"]], "linePoints": [] }""", "only numbers")]
    public void A_broken_path_fails_naming_the_problem(string path, string problem)
    {
        using var content = new ContentCopy();
        content.Write("Paths/bad.json", path);
        var p = Assert.Single(ContentValidator.Validate(content.Root).Problems);
        Assert.Equal("Paths/bad.json", p.File);
        Assert.Contains(problem, p.Message);
    }

    [Fact]
    public void The_path_tool_resamples_stale_files_and_then_they_pass()
    {
        using var content = new ContentCopy();
        // The points mix object and array notation and linePoints is absent, so the file fails
        // validation until the tool has filled it in.
        content.Write("Paths/fresh.json", """{ "lineType": "BezierCurve", "points": [{"x": -3, "y": 6}, [0, -4], [3, 6, 0]] }""");
        Assert.False(ContentValidator.Validate(content.Root).Ok);
        var results = PathTool.ResampleAll(content.Root);
        var fresh = Assert.Single(results, r => r.File == "Paths/fresh.json");
        Assert.True(fresh.Changed);
        // Three points make two segments: 2 * 20 + 1 = 41 samples.
        Assert.Equal(41, fresh.Samples);
        Assert.DoesNotContain(results, r => r.File != "Paths/fresh.json" && r.Changed); // the shipped ones are up to date
        Assert.True(ContentValidator.Validate(content.Root).Ok);
        // Reads the file back from disk, which shows that the tool saved its samples and kept the
        // line type. A Bezier curve starts and ends on its outer control points, so those two can
        // be compared exactly.
        var path = LevelLoader.ParsePath(File.ReadAllText(Path.Combine(content.Root, "Paths/fresh.json")), "fresh", "fresh");
        Assert.Equal(PathLineType.BezierCurve, path.lineType);
        Assert.Equal(new Vector3(-3, 6, 0), path.linePoints[0]);
        Assert.Equal(new Vector3(3, 6, 0), path.linePoints[^1]);
    }

    [Fact]
    public void Vectors_read_as_arrays_or_objects()
    {
        var map = LevelLoader.ParseMap("""
            { "lsInfo": [ { "posStart": {"x": 1.5, "y": -2}, "posSafe": [[1, 2], {"x": 3, "z": 4}], "namePath": [""] } ] }
            """, "t");
        var w = map.lsInfo[0];
        Assert.Equal(new Vector2(1.5f, -2), w.posStart);
        // Components left out are read as zero: [1, 2] becomes (1, 2, 0) and an object without y
        // becomes (3, 0, 4).
        Assert.Equal(new[] { new Vector3(1, 2, 0), new Vector3(3, 0, 4) }, w.posSafe);
        // Lists absent from the JSON come back empty, not null, so callers can loop over them
        // unchecked.
        Assert.Empty(w.posUnSafe);
        Assert.Empty(w.Grid);
    }

    [Fact]
    public void Loading_a_missing_level_names_it()
    {
        using var content = new ContentCopy();
        // Number 40 must stay above the shipped levels, or the load would succeed and nothing
        // would be thrown.
        var ex = Assert.Throws<LevelDataException>(() => LevelLoader.LoadMap(new ResourceLoader(content.Root), 40));
        Assert.Equal("Maps/Map40.json: the level file is missing", ex.Message);
    }
}
