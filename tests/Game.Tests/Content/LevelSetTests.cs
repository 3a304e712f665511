/*
 * Checks level content at two scales: the repository's description is parsed and held to rules on
 * pacing, paths and rewards, and short inline descriptions pin down the line syntax and its error
 * messages. Shipped finds that description, caches the parsed set and sorts waves into meteor,
 * formation and boss. LevelSetTests reads this one shared set, so a test that altered it would
 * affect the others. Tests that need files on disk write them to a temporary folder of their own
 * and delete it afterwards. LoadMap keeps its grid size in static fields, so a test assigns those
 * before asking for positions.
 */
using System.Numerics;
using Engine.Content;
using FeatherStorm;

namespace Game.Tests.Content;

/// <summary>The description the levels are generated from, and the content it makes.</summary>
internal static class Shipped
{
    /// <summary>
    /// Tries the relative path in the test binaries' folder, then in each parent up to the drive
    /// root, so the nearest match wins. Running out of parents throws, which makes a missing file
    /// fail by name instead of as a null path later.
    /// </summary>
    public static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"{relative} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// The search runs again on each read; the path it returns is also given to Parse as the source
    /// name, so a bad line is reported against the real file.
    /// </summary>
    public static string Description => RepoFile(LevelGenerator.DescriptionPath);

    private static LevelSet? s_set;
    /// <summary>
    /// Parsed on first use and then kept. Path and wave checks therefore look at the same objects,
    /// and a syntax error in the description surfaces in whichever test asks first.
    /// </summary>
    public static LevelSet Set => s_set ??= LevelGenerator.Parse(File.ReadAllText(Description), Description);

    /// <summary>
    /// Flattens the grid row by row, keeping the order inside each row; the expected arrays in
    /// LevelDescriptionTests depend on that order.
    /// </summary>
    public static IEnumerable<InfoEnemy> Slots(InfoMap w) => w.Grid.SelectMany(r => r.listEnemy);

    /// <summary>
    /// -1 means no shower. Other values choose the kind of shower, and the side-meteor test below
    /// treats 1 and 2 differently.
    /// </summary>
    public static bool IsMeteor(InfoMap w) => w.idThienThach != -1;
    /// <summary>
    /// Reads the first path name, so namePath must hold at least one entry. A boss record carries a
    /// single blank name as well, so callers that want real formations drop boss waves beforehand.
    /// </summary>
    public static bool IsFormation(InfoMap w) => !IsMeteor(w) && w.namePath[0].Length == 0;
    /// <summary>
    /// The index counts from 0 within the whole lsInfo list; an index taken after filtering would
    /// point at the wrong wave.
    /// </summary>
    public static bool IsBossWave(MapData m, int index) => m.haveBoss && index == m.lsInfo.Count - 1;
}

public class LevelSetTests
{
    [Fact]
    public void The_committed_levels_and_paths_are_what_the_description_makes()
    {
        // The checkout's content folder: the copy beside the tests must not hide a stale original.
        var content = Path.GetDirectoryName(Path.GetDirectoryName(Shipped.Description))!;
        // Taking the directory name twice strips the file name and then its folder, so the content
        // folder is expected beside the description's folder. With write: false the run only
        // compares, so a description edited without regenerating fails here and the checkout stays
        // untouched.
        var result = LevelGenerator.Generate(Shipped.Set, Path.Combine(content, "content"), write: false);
        Assert.Empty(result.Changed);
        Assert.Empty(result.Removed);
    }

    [Fact]
    public void Generated_content_passes_the_validator_on_its_own()
    {
        // A fresh GUID gives an empty root, which the count below relies on: with nothing there to
        // match, each level file and each path file must be reported as changed.
        var root = Path.Combine(Path.GetTempPath(), "fs-gen-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = LevelGenerator.Generate(Shipped.Set, root);
            Assert.Equal(Shipped.Set.Levels.Count + Shipped.Set.Paths.Count, result.Changed.Count);
            var report = ContentValidator.Validate(root);
            Assert.True(report.Ok, string.Join("\n", report.Problems));
            Assert.Equal(Shipped.Set.Levels.Count, report.Levels);
            // The written files read back into the same waves.
            for (var n = 1; n <= Shipped.Set.Levels.Count; n++)
            {
                // Level numbers start at 1 while the list starts at 0, hence n here and n - 1 on
                // the next line.
                var map = LevelLoader.LoadMap(new ResourceLoader(root), n);
                var want = Shipped.Set.Levels[n - 1];
                Assert.Equal(want.haveBoss, map.haveBoss);
                // Compares enemies per wave, in wave order. A wave lost, added or moved in the
                // JSON round trip shows up as a different sequence of sums.
                Assert.Equal(want.lsInfo.Select(w => w.Grid.Sum(r => r.listEnemy.Count)), map.lsInfo.Select(w => w.Grid.Sum(r => r.listEnemy.Count)));
            }
        }
        finally
        {
            // Runs after a failed assertion too. The existence check covers a failure that came
            // before the folder was made, where Delete would throw and hide the real error.
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Regenerating_removes_level_files_past_the_last_level_and_leaves_other_paths()
    {
        var root = Path.Combine(Path.GetTempPath(), "fs-gen-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Maps"));
            Directory.CreateDirectory(Path.Combine(root, "Paths"));
            // The set parsed below has two levels, so Map3.json is one past the end and must go.
            // map_path.json is not described there either, but it must survive: the parser refuses
            // that name as belonging to the level-select screen.
            File.WriteAllText(Path.Combine(root, "Maps", "Map3.json"), "{}");
            File.WriteAllText(Path.Combine(root, "Paths", "map_path.json"), "{}");
            var set = LevelGenerator.Parse("""
                path a straight 0,0 1,1
                level 1
                form | c1x3
                level 2
                path p=a speed=2 | c2x2
                """, "t.txt");
            var result = LevelGenerator.Generate(set, root);
            // Removed files are named relative to the root with a forward slash, whatever the
            // platform's separator.
            Assert.Equal(new[] { "Maps/Map3.json" }, result.Removed);
            Assert.False(File.Exists(Path.Combine(root, "Maps", "Map3.json")));
            Assert.Equal("{}", File.ReadAllText(Path.Combine(root, "Paths", "map_path.json")));
            // A second pass over its own output must find nothing to change, so generation has to
            // give the same text each time for the same set.
            Assert.Empty(LevelGenerator.Generate(set, root, write: false).Changed);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void There_are_at_least_thirty_levels_and_every_boss_appears_early_and_regularly()
    {
        // The last comparison in this test takes exactly seven boss levels and sets them against
        // the whole enum, so adding a boss kind means raising that 7 as well.
        var levels = Shipped.Set.Levels;
        Assert.True(levels.Count >= 30, $"{levels.Count} levels");
        var bossLevels = Enumerable.Range(1, levels.Count).Where(n => levels[n - 1].haveBoss).ToList();
        // Comparing sorted distinct kinds with the full enum catches both a boss that is never
        // used and a value outside the enum. It also proves the list is not empty before its first
        // entry is read.
        Assert.Equal(Enum.GetValues<TypeBoss>().OrderBy(b => b), bossLevels.Select(n => levels[n - 1].typeBoss).Distinct().OrderBy(b => b));
        Assert.True(bossLevels[0] <= 3, $"first boss at level {bossLevels[0]}");
        // The final level must itself be a boss level.
        Assert.Equal(levels.Count, bossLevels[^1]);
        // Pairs each boss level with the next one: bosses at 3, 6 and 10 would give gaps of 3 and
        // 4, both within the 2 to 6 allowed.
        var gaps = bossLevels.Zip(bossLevels.Skip(1), (a, b) => b - a);
        Assert.All(gaps, g => Assert.InRange(g, 2, 6));
        // The bosses come in their order, each a step up from the last.
        Assert.Equal(bossLevels.Select(n => levels[n - 1].typeBoss).Take(7), Enum.GetValues<TypeBoss>());
    }

    [Fact]
    public void Waves_use_every_entry_style_and_a_dozen_named_paths_of_every_curve_kind()
    {
        // The index k is taken before filtering, so it is still the wave's place in its level, as
        // IsBossWave needs.
        var waves = Shipped.Set.Levels.SelectMany((m, i) => m.lsInfo.Where((w, k) => !Shipped.IsBossWave(m, k))).ToList();
        // Sorts 0, 1 and 2 stay themselves and everything else folds into 3. Waves with sorts 0,
        // 1, 2, 5 and 7 therefore reduce to 0, 1, 2, 3 and pass.
        var sorts = waves.Where(Shipped.IsFormation).Select(w => w.TypeSort is 0 or 1 or 2 ? w.TypeSort : 3).Distinct();
        Assert.Equal(new[] { 0, 1, 2, 3 }, sorts.OrderBy(s => s));
        // Blank entries are filtered out so that they do not count as a path; the set then serves
        // both the minimum of twelve and the search for unused paths below.
        var used = waves.Where(w => !Shipped.IsMeteor(w) && !Shipped.IsFormation(w)).SelectMany(w => w.namePath).Where(n => n.Length > 0).ToHashSet();
        Assert.True(used.Count >= 12, $"{used.Count} paths used: {string.Join(", ", used)}");
        Assert.True(waves.Any(w => w.Loop), "no looping path wave");
        // Equal counts mean that each curve kind is used by at least one described path.
        Assert.Equal(Enum.GetValues<PathLineType>().Length, Shipped.Set.Paths.Select(p => p.lineType).Distinct().Count());
        // Every described path is walked somewhere, so none is dead weight.
        Assert.DoesNotContain(Shipped.Set.Paths, p => !used.Contains(p.name));
    }

    [Fact]
    public void Paths_keep_clear_of_the_ship_and_looping_ones_close_above_the_field()
    {
        foreach (var p in Shipped.Set.Paths)
        {
            // linePoints holds the sampled curve, not just the points typed in the description, so
            // a curve that bulges past its control points is caught too.
            Assert.All(p.linePoints, v =>
            {
                Assert.InRange(v.X, -4.8f, 4.8f);
                Assert.InRange(v.Y, -2f, 8f);
            });
        }
        var looping = Shipped.Set.Levels.SelectMany(m => m.lsInfo).Where(w => w.Loop).SelectMany(w => w.namePath).Where(n => n.Length > 0).Distinct();
        foreach (var name in looping)
        {
            // Single throws when a wave names a path that is missing or defined twice, so the
            // measurements below belong to exactly one path.
            var p = Shipped.Set.Paths.Single(x => x.name == name);
            // A lap ends by flying straight back to the start: that leg must stay off the field.
            Assert.True(p.startPoint.Y >= 6.6f && p.endPoint.Y >= 6.6f, $"{name} starts or ends on the field");
            // Start and end need not coincide: (-0.5, 7) and (0.5, 7) are 1 apart and pass, while
            // a gap of 1.5 or more fails.
            Assert.True(Vector3.Distance(p.startPoint, p.endPoint) < 1.5f, $"{name} does not close");
        }
    }

    /// <summary>
    /// Returns the 1-based number of the first level with a matching wave, so a match in levels[3]
    /// gives 4. First throws if no level matches, so an enemy that never appears fails the test.
    /// </summary>
    private static int FirstLevel(Func<InfoMap, bool> has) =>
        Shipped.Set.Levels.Select((m, i) => (m, i)).First(x => x.m.lsInfo.Any(has)).i + 1;

    [Fact]
    public void The_special_enemies_arrive_one_at_a_time_after_the_first_lessons()
    {
        var meteors = FirstLevel(Shipped.IsMeteor);
        // Meteor waves are left out here and in the next two searches, so a shower's own slots
        // cannot count as the first meeting with another special enemy.
        var ships = FirstLevel(w => !Shipped.IsMeteor(w) && Shipped.Slots(w).Any(e => e.Type is EnemyScene.SpaceShipSlot or EnemyScene.SpaceShipSlot2));
        var shields = FirstLevel(w => !Shipped.IsMeteor(w) && Shipped.Slots(w).Any(e => e.Type == EnemyScene.ShieldSlot));
        var missiles = FirstLevel(w => !Shipped.IsMeteor(w) && Shipped.Slots(w).Any(e => e.Type == TypeEnemy.Enemy12));
        var firsts = new[] { meteors, ships, shields, missiles };
        // Two kinds that first appear in the same level would shrink the distinct count and fail.
        Assert.Equal(firsts.Length, firsts.Distinct().Count());
        Assert.All(firsts, f => Assert.True(f >= 4, $"a special enemy at level {f}, before the dives start"));
        // Once met, each comes back: later levels mix them.
        var last = Shipped.Set.Levels.Skip(Shipped.Set.Levels.Count - 5).ToList();
        // Counts waves, not enemies: one wave mixing several special kinds still counts once, so
        // each of the last five levels needs two such waves. A boss record adds nothing unless it
        // is a meteor wave, because its grid is empty.
        Assert.All(last, m => Assert.True(m.lsInfo.Count(w => Shipped.IsMeteor(w) || Shipped.Slots(w).Any(e => e.Type is EnemyScene.SpaceShipSlot or EnemyScene.ShieldSlot or TypeEnemy.Enemy12)) >= 2));
    }

    [Fact]
    public void The_first_levels_teach_gently_and_the_curve_rises()
    {
        var levels = Shipped.Set.Levels;
        for (var n = 1; n <= 3; n++)
        {
            var m = levels[n - 1];
            // Boss waves are exempt, since their record has no slots and the capsule rule is not
            // applied to them.
            Assert.All(m.lsInfo.Where((w, k) => !Shipped.IsBossWave(m, k)), w =>
            {
                Assert.False(Shipped.IsMeteor(w));
                // Only the first three chicken kinds, with little health; every wave carries a capsule.
                Assert.All(Shipped.Slots(w), e => Assert.True(e.Type <= TypeEnemy.Enemy3 && e.Health <= 3, $"level {n}: {e.Type} with {e.Health}"));
                // Bonus[0] is the low end of the bonus=MIN-MAX setting, so at least 1 guarantees a
                // capsule where a range of 0-2 would not.
                Assert.True(w.Bonus[0] >= 1, $"level {n}: a wave without a capsule");
            });
        }
        // Average health per enemy never falls by much from one level to the next, and ends far above the start.
        double Mean(MapData m) => m.lsInfo.Where(w => !Shipped.IsMeteor(w)).SelectMany(Shipped.Slots).Average(e => e.Health);
        // Average throws on an empty sequence, so each level needs at least one enemy outside its
        // meteor waves. Boss records have no slots and leave the mean alone.
        var means = levels.Select(Mean).ToList();
        // After a mean of 6, a level with 4.5 passes and one with 4.4 fails. The index is 0-based,
        // so means[i] belongs to level i + 1.
        for (var i = 1; i < means.Count; i++) Assert.True(means[i] >= means[i - 1] - 1.5, $"level {i + 1} is much softer than level {i}");
        // Small dips are tolerated above, so this holds the overall rise: a first mean of 2 needs
        // a last mean of 8 or more.
        Assert.True(means[^1] >= 4 * means[0]);
    }

    [Fact]
    public void Meteor_and_boss_waves_show_markers_and_every_wave_has_a_capsule_plan()
    {
        foreach (var (m, n) in Shipped.Set.Levels.Select((m, i) => (m, i + 1)))
        {
            for (var k = 0; k < m.lsInfo.Count; k++)
            {
                var w = m.lsInfo[k];
                if (Shipped.IsMeteor(w) || Shipped.IsBossWave(m, k))
                    Assert.True(w.posUnSafe.Count > 0, $"level {n}, wave {k + 1}: no warning marker");
                // Boss waves need the marker checked above but no capsule plan, so they leave the
                // loop body here.
                if (Shipped.IsBossWave(m, k)) continue;
                // The list is minimum, maximum, then the weapon kinds, so three entries mean at
                // least one kind is named, and a maximum of 1 lets a capsule drop.
                Assert.True(w.Bonus.Count >= 3 && w.Bonus[1] >= 1, $"level {n}, wave {k + 1}: no capsule");
                // Count is one more than the number of slots: seven enemies give 8.
                Assert.Equal(Shipped.Slots(w).Count() + 1, w.Count);
            }
        }
    }

    [Fact]
    public void Side_meteors_cross_the_ship_row_inside_the_field_and_show_up_on_time()
    {
        var checkedAny = false;
        foreach (var m in Shipped.Set.Levels)
        {
            foreach (var w in m.lsInfo.Where(w => Shipped.IsMeteor(w) && w.idThienThach != 1))
            {
                // GridToVector2 takes its grid size from these static fields, so they must be set
                // for each wave before the slots are measured; otherwise the previous wave's size
                // would be used.
                LoadMap.width = w.Width;
                LoadMap.distance = w.Distance;
                // Kind 2 falls to the left and the other side kind to the right, on the same
                // slope. The vector has unit length, so the k and toTop computed below are
                // distances along the flight line.
                var dir = w.idThienThach == 2 ? Vector2.Normalize(new Vector2(-3, -6.4f)) : Vector2.Normalize(new Vector2(3, -6.4f));
                var first = float.MaxValue;
                foreach (var e in Shipped.Slots(w))
                {
                    var cell = LoadMap.GridToVector2(e.dx, e.dy, -1);
                    var start = new Vector2(cell.X + LoadMap.MeteorStartOffset(w.idThienThach), cell.Y + LevelGenerator.MeteorParentY);
                    // Solves start.Y + dir.Y * k = ShipRow. From 6.4 above the ship row, k is
                    // about 7.07 and the meteor has drifted 3 units sideways when it gets there.
                    var k = (LevelGenerator.ShipRow - start.Y) / dir.Y;
                    var atShip = start + dir * k;
                    Assert.InRange(atShip.X, -3.7f, 3.7f);
                    var toTop = (LevelGenerator.FieldTop - start.Y) / dir.Y;
                    // Arrival at the top edge is the slot's own delay plus distance over a speed
                    // of 5 times the wave's Speed. A start already below the edge gives a negative
                    // time, which is why the range checked afterwards begins slightly under 0.
                    first = Math.Min(first, e.Delay + toTop / (5f * w.Speed));
                }
                // The first meteor shows within a second of the shower starting.
                Assert.InRange(first, -0.1f, 1f);
                checkedAny = true;
            }
        }
        // Without a side shower in the set the loops would check nothing and still pass; this
        // makes that case fail.
        Assert.True(checkedAny);
    }

    [Fact]
    public void There_are_twenty_tips_and_none_is_empty()
    {
        // Each line that is not blank counts as one tip. The length limits below apply to the
        // untrimmed line, so stray spaces use up part of the 110 characters.
        var lines = File.ReadAllLines(Path.Combine(ContentLocator.Find(), "Tut.txt")).Where(l => l.Trim().Length > 0).ToList();
        Assert.True(lines.Count >= 20, $"{lines.Count} tips");
        Assert.All(lines, l => Assert.InRange(l.Length, 20, 110));
        Assert.Equal(lines.Count, lines.Distinct().Count());
    }

    [Fact]
    public void The_shop_is_worth_saving_for()
    {
        var config = GameConfigLoader.Load(new ResourceLoader(ContentLocator.Find()));
        var d = config.dataGame;
        // Entry 1 is the starting power, and the loops start at 2 so that the first comparison is
        // against it; entry 0 is not examined. Because this value is pinned to 1, the 2.5 required
        // of the top level is a true ratio.
        Assert.Equal(1f, d.valuePower[1]);
        for (var i = 2; i < d.pricePower.Length; i++)
            Assert.True(d.pricePower[i] > d.pricePower[i - 1], "every power step costs more");
        for (var i = 2; i < d.valuePower.Length; i++)
            Assert.True(d.valuePower[i] > d.valuePower[i - 1], "every power step adds strength");
        Assert.True(d.valuePower[^1] >= 2.5f, "the top power level at least 2.5 times the first");
        // Here entry 0 does take part, unlike in the power tables.
        for (var i = 1; i < d.priceMax.Length; i++) Assert.True(d.priceMax[i] > d.priceMax[i - 1]);
        Assert.InRange(d.Health, 2, 5);
        Assert.InRange(d.Rocket, 0, 3);
    }
}

public class LevelDescriptionTests
{
    [Theory]
    [InlineData("form | c1x3", 1, "before the first 'level'")]
    [InlineData("level 2", 1, "out of order")]
    [InlineData("level 1\nform sort=3 | c99x2", 2, "enemy kind 'c99'")]
    [InlineData("level 1\nform | c1x3\nform bonus=1-2 | c1x2", 3, "weapon kinds")]
    [InlineData("level 1\nform bonus=2-1:b1 | c1x2", 2, "MIN-MAX")]
    [InlineData("level 1\nform colour=red | c1x2", 2, "'colour' is not a setting")]
    [InlineData("level 1\nform", 2, "no rows")]
    [InlineData("level 1\nform w=4 | c1x6", 2, "does not fit")]
    [InlineData("level 1\npath speed=2 | c1x2", 2, "needs p=NAME")]
    [InlineData("level 1\nmeteor dir=up n=3", 2, "dir=up")]
    [InlineData("level 1\nform time=0 | c1x2", 2, "time must be above 0")]
    [InlineData("path a straight 0,0", 1, "at least two points")]
    [InlineData("path map_path straight 0,0 1,1", 1, "level-select")]
    [InlineData("path a wobbly 0,0 1,1", 1, "curve kind 'wobbly'")]
    [InlineData("level 1 boss=8\nboss", 1, "the bosses are 1")]
    [InlineData("level 1 boss=1\nform | c1x2", 0, "does not end with a 'boss' wave")]
    [InlineData("level 1\nform | c1x2\nboss", 0, "belongs only at the end")]
    [InlineData("level 1\nform \"open | c1x2", 2, "not closed")]
    public void A_bad_line_names_the_file_the_line_and_the_problem(string text, int line, string problem)
    {
        var ex = Assert.Throws<LevelDescriptionException>(() => LevelGenerator.Parse(text, "levels.txt"));
        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"levels.txt:{line}: ", ex.Message);
        // Only a fragment is matched, so the wording around it may change, but the file and line
        // prefix above is fixed.
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void A_wave_line_becomes_centred_slots_with_staggered_delays_and_a_carrier_range()
    {
        var set = LevelGenerator.Parse("""
            level 1 "t"
            form sort=0 start=-5,6 time=1.5 stagger=0.1 rowgap=0.5 hp=3 bonus=1-2:b1,all arrow=half "two rows" | c1x4 / c2x2:7+_+ship
            """);
        var w = Assert.Single(Assert.Single(set.Levels).lsInfo);
        Assert.Equal("two rows", w.TextWave);
        // Four columns give a width of 5, because columns are numbered from 1 and the width is one
        // more than the last.
        Assert.Equal(5, w.Width);
        // bonus=1-2:b1,all becomes minimum 1, maximum 2, then 0 for b1 and 3 for all.
        Assert.Equal(new List<int> { 1, 2, 0, 3 }, w.Bonus);
        Assert.Equal(new Vector2(-5, 6), w.posStart);
        var slots = Shipped.Slots(w).ToList();
        // The underscore in the second row leaves column 3 empty, so the ship after it lands in
        // column 4.
        Assert.Equal(new[] { 1, 2, 3, 4, 1, 2, 4 }, slots.Select(e => e.dx));
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 1, 1 }, slots.Select(e => e.dy));
        // The second row starts at 0.9: the last delay of 0.3, plus one stagger of 0.1, plus the
        // row gap of 0.5. The empty cell uses up no delay, so the ship follows at 1.1. The floats
        // are compared exactly, so even reordering the additions in the generator could fail this.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.9f, 1.0f, 1.1f }, slots.Select(e => e.Delay));
        // The :7 suffix covers only the two enemies of its own group; the rest, the ship included,
        // keep hp=3.
        Assert.Equal(new[] { 3, 3, 3, 3, 7, 7, 3 }, slots.Select(e => e.Health));
        // arrow=half splits by column, not by position in the list: columns 1 and 2 get -1,
        // columns 3 and 4 get 1, so the ship gets 1 although it is third in its row.
        Assert.Equal(new[] { -1, -1, 1, 1, -1, -1, 1 }, slots.Select(e => e.Arrow));
        Assert.Equal(EnemyScene.SpaceShipSlot, slots[^1].Type);
        Assert.Equal(8, w.Count);
        // Columns 1 … w − 1 sit symmetric about the middle of the formation.
        LoadMap.width = w.Width;
        Assert.Equal(-LoadMap.GridToVector(1, 0, 0.8f).X, LoadMap.GridToVector(4, 0, 0.8f).X, 4);
    }

    [Fact]
    public void Path_waves_pick_their_path_by_arrow_and_boss_levels_end_with_the_boss_record()
    {
        var set = LevelGenerator.Parse("""
            path a catmull 0,7 1,3 2,4
            path b bezier 0,7 -1,3 -2,4
            level 1 boss=4
            path p=a,b speed=3.5 rot loop stagger=0.25 | c3x4
            boss unsafe=0,2 "big one"
            """);
        var map = Assert.Single(set.Levels);
        Assert.True(map.haveBoss);
        Assert.Equal(TypeBoss.Boss4, map.typeBoss);
        var w = map.lsInfo[0];
        Assert.Equal(new List<string> { "a", "b" }, w.namePath);
        Assert.True(w.rotation && w.Loop);
        Assert.Equal(3.5f, w.Speed);
        // With two paths named, the arrows alternate along the row, so four enemies split evenly
        // into two of each sign.
        Assert.Equal(new[] { -1, 1, -1, 1 }, Shipped.Slots(w).Select(e => e.Arrow));
        var boss = map.lsInfo[1];
        Assert.Equal("big one", boss.TextWave);
        // The one blank name keeps namePath[0] readable for code that looks at the first path of
        // any wave.
        Assert.Equal(new List<string> { "" }, boss.namePath);
        Assert.Empty(boss.Grid);
        Assert.Equal(new Vector3(0, 2, 0), Assert.Single(boss.posUnSafe));
        // The path was typed with three points, and the stored list has the sampler's count for
        // three.
        Assert.Equal(PathSampler.SampleCount(3), set.Paths[0].linePoints.Count);
    }
}
