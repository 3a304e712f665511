/*
 * Checks parsed level and path data against what the wave director needs, and returns what it
 * finds as a list instead of throwing. LevelLoader.LoadMap calls Check after ParseMap has filled
 * in null lists, and turns a non-empty result into one exception that quotes the first problem.
 * Check walks the level, then its waves, then the slots of each wave, and sorts waves into kinds
 * by the same tests as LoadMap.WaveRoutine, so the two must change together. CheckPath stands
 * apart: it resamples a path's control points and compares them with the stored samples. Neither
 * method changes its input or keeps state between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace FeatherStorm;

/// <summary>One problem found in the content: the file, and the wave and slot (from 1; 0 when not about one).</summary>
public sealed record LevelProblem(string File, int Wave, int Slot, string Message)
{
    /// <summary>
    /// Replaces the text a record generates, because LevelLoader.LoadMap puts this string in its
    /// exception. Wave 2, slot 5 of Maps/Map12.json reads "Maps/Map12.json: wave 2, slot 5: " and
    /// then the message; zeros leave their part out.
    /// </summary>
    public override string ToString()
    {
        var sb = new StringBuilder(File);
        if (Wave > 0) sb.Append(CultureInfo.InvariantCulture, $": wave {Wave}");
        if (Slot > 0) sb.Append(CultureInfo.InvariantCulture, $", slot {Slot}");
        sb.Append(": ").Append(Message);
        return sb.ToString();
    }
}

/// <summary>How many templates of each kind the scene offers: slot Types and the boss must index one.</summary>
public sealed record LevelTemplates(int Enemies, int Meteors, int Bosses)
{
    /// <summary>Meteor kinds the game ships (the meteor templates are indexed by a slot's Type in a meteor wave).</summary>
    public const int MeteorKinds = 3;

    /// <summary>The templates of the shipped game: one enemy per TypeEnemy, three meteors, one boss per TypeBoss.</summary>
    public static LevelTemplates Shipped { get; } = new(Enum.GetValues<TypeEnemy>().Length, MeteorKinds, Enum.GetValues<TypeBoss>().Length);
}

/// <summary>The rules every level must keep so that each of its waves can run to its end.</summary>
public static class LevelRules
{
    /// <summary>
    /// Checks one level. <paramref name="templates"/> null skips the template indices; <paramref name="pathExists"/>
    /// null skips the path names.
    /// </summary>
    public static List<LevelProblem> Check(MapData map, string file, LevelTemplates? templates, Func<string, bool>? pathExists)
    {
        var problems = new List<LevelProblem>();
        void Add(int wave, int slot, string message) => problems.Add(new LevelProblem(file, wave, slot, message));

        // The enum is compared as a number because the JSON converter also accepts plain integers,
        // so a value with no enum name can get this far. With 4 boss templates, 3 passes and 4 is
        // reported.
        if (map.haveBoss && templates != null && ((int)map.typeBoss < 0 || (int)map.typeBoss >= templates.Bosses))
            Add(0, 0, $"typeBoss {(int)map.typeBoss} indexes no boss template (0 … {templates.Bosses - 1})");
        // A boss without waves passes, since LoadWave then goes straight to LoadBoss.
        if (map.lsInfo.Count == 0 && !map.haveBoss)
            Add(0, 0, "the level has no waves and no boss");

        for (var w = 0; w < map.lsInfo.Count; w++)
        {
            var info = map.lsInfo[w];
            var wave = w + 1;
            // With a boss, the last wave is its turn: WaveRoutine calls LoadBoss and leaves before
            // it reads Grid. That is why several rules below skip this wave, while those on Type
            // and Delay still apply to it.
            var bossWave = map.haveBoss && wave == map.lsInfo.Count;

            if (info.namePath.Count == 0)
                Add(wave, 0, "namePath is empty; it needs at least one entry (\"\" for a formation wave)");
            // Guards the indexing of entries 0 and 1 in the else branch.
            if (info.Bonus.Count < 2)
                Add(wave, 0, "Bonus needs at least two entries (fewest and most carriers)");
            else
            {
                if (info.Bonus[0] < 0 || info.Bonus[1] < info.Bonus[0])
                    Add(wave, 0, $"Bonus [{info.Bonus[0]}, {info.Bonus[1]}] is not a range of carrier counts (0 ≤ fewest ≤ most)");
                // CarrierBonus returns None when there are fewer than three entries, so the chosen
                // carriers would hold nothing.
                if (info.Bonus[1] > 0 && info.Bonus.Count < 3)
                    Add(wave, 0, "Bonus allows carriers but lists no weapon kind for them (entries 2 and up)");
                for (var k = 2; k < info.Bonus.Count; k++)
                    if (!Enum.IsDefined((TypeBullet)info.Bonus[k]) || info.Bonus[k] == (int)TypeBullet.None)
                        Add(wave, 0, $"Bonus entry {k} ({info.Bonus[k]}) is not a weapon kind");
                if (info.Bonus[1] > 0 && info.Count < 1)
                    Add(wave, 0, "Count must be at least 1 when the wave has bonus carriers (carriers are drawn from slots 1 … Count)");
            }
            // NaN <= 0 is false, so the finite test is needed to catch NaN.
            if (!float.IsFinite(info.Distance) || info.Distance <= 0)
                Add(wave, 0, $"Distance {info.Distance.ToString(CultureInfo.InvariantCulture)} must be above 0");

            // The order matters: a meteor wave stays one whatever its namePath says, and only then
            // does an empty first name mean a formation. An empty namePath makes both other flags
            // false, which avoids indexing it.
            var meteor = info.idThienThach != -1;
            var formation = !meteor && info.namePath.Count > 0 && info.namePath[0].Length == 0;
            var pathWave = !meteor && !formation && info.namePath.Count > 0;

            if (pathWave && pathExists != null)
            {
                // WaveRoutine reads only entries 0 and 1, so later names go unchecked.
                for (var p = 0; p < Math.Min(2, info.namePath.Count); p++)
                {
                    var name = info.namePath[p].Trim();
                    // An empty second entry is allowed, because the slots then all fly entry 0.
                    if (p == 1 && name.Length == 0) continue;
                    if (name.Length == 0 || !pathExists(name))
                        Add(wave, 0, $"path '{info.namePath[p]}' (namePath entry {p}) does not exist in {LevelLoader.PathFolder}/");
                }
            }
            // Written as !(x > 0) so that NaN is rejected too.
            if (pathWave && !bossWave && !(info.Speed > 0))
                Add(wave, 0, "Speed must be above 0 in a path wave (its enemies would never move)");
            if (formation && !bossWave && !(info.Time > 0))
                Add(wave, 0, "Time must be above 0 in a formation wave (it sets how long the entry flight lasts)");

            // Runs on across rows, as in WaveRoutine: after a first row of 7, the next row starts
            // at slot 8.
            var slots = 0;
            foreach (var row in info.Grid)
            {
                foreach (var e in row.listEnemy)
                {
                    slots++;
                    if (templates != null)
                    {
                        var limit = meteor ? templates.Meteors : templates.Enemies;
                        if ((int)e.Type < 0 || (int)e.Type >= limit)
                            Add(wave, slots, $"Type {(int)e.Type} indexes no {(meteor ? "meteor" : "enemy")} template (0 … {limit - 1})");
                    }
                    if (!bossWave && !meteor && e.Health <= 0)
                        Add(wave, slots, $"Health {e.Health} must be above 0");
                    if (!float.IsFinite(e.Delay) || e.Delay < 0)
                        Add(wave, slots, "Delay must be 0 or more");
                    if (formation && !bossWave && !(e.Speed > 0))
                        Add(wave, slots, "Speed must be above 0 (it scales the entry flight)");
                }
            }
            // Counts entries, not rows, so a Grid made only of empty rows is reported as well.
            if (slots == 0 && !bossWave)
                Add(wave, 0, "the wave has no enemies; it could never be cleared");
            foreach (var v in info.posSafe.Concat(info.posUnSafe))
                if (!Finite(v)) Add(wave, 0, "a marker position is not a finite vector");
        }
        return problems;
    }

    /// <summary>The path rules: at least two control points and their samples, up to date with the points.</summary>
    public static List<LevelProblem> CheckPath(PathData path, string file)
    {
        var problems = new List<LevelProblem>();
        if (path.points.Count < 2)
            problems.Add(new LevelProblem(file, 0, 0, $"the path has {path.points.Count} control point(s); it needs at least two"));
        if (path.linePoints.Count == 0)
            problems.Add(new LevelProblem(file, 0, 0, "linePoints is empty; run the paths command to sample it"));
        else if (path.points.Count >= 2)
        {
            // Resampling with the path's own lineType exposes samples left over from before the
            // points or the curve type were edited.
            var expected = PathSampler.Sample(path.points, path.lineType);
            // Counts are compared first because the loop below indexes both lists with the same i.
            if (expected.Count != path.linePoints.Count)
                problems.Add(new LevelProblem(file, 0, 0, $"linePoints holds {path.linePoints.Count} samples, the {path.points.Count} control points need {expected.Count}; run the paths command"));
            else
            {
                for (var i = 0; i < expected.Count; i++)
                {
                    // The 0.01 tolerance lets small rounding differences in the stored samples
                    // pass.
                    if (Vector3.Distance(expected[i], path.linePoints[i]) > 0.01f)
                    {
                        problems.Add(new LevelProblem(file, 0, 0, $"linePoints sample {i} does not lie on the {path.lineType} curve of the control points; run the paths command"));
                        // One problem is enough, as a moved control point can shift many samples.
                        break;
                    }
                }
            }
        }
        return problems;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
