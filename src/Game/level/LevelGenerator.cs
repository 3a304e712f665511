/*
 * Parses the level description into paths and levels. Parse handles one line at a time: it cuts
 * the comment, splits off the rows, tokenises the rest and acts on the first word, so named paths
 * must stand before the first level and a wave joins the latest level. ParseWave reads the shared
 * settings and passes the wave to the code for its kind; formations and path waves both go through
 * Rows, which places enemies in columns, and Fill, which makes the slots. Bad input throws a
 * LevelDescriptionException, so the first error ends the run.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace FeatherStorm;

/// <summary>A line of the level description that cannot be turned into level data.</summary>
public sealed class LevelDescriptionException(string file, int line, string message)
    : Exception($"{file}:{line}: {message}")
{
    public string File { get; } = file;
    /// <summary>
    /// Counts from 1; 0 means that the error belongs to a whole level or file and not to one line.
    /// </summary>
    public int Line { get; } = line;
}

/// <summary>What the description holds: the named paths and the levels, in order.</summary>
public sealed record LevelSet(IReadOnlyList<PathData> Paths, IReadOnlyList<MapData> Levels, IReadOnlyList<string> Titles);

/// <summary>
/// Turns the compact level description (content-src/levels.txt) into the level and path assets. Hand-writing a
/// level's JSON means a few hundred numbered slots whose delays, columns and carrier counts must agree; here a wave is
/// one line and the slots follow from it.
/// </summary>
/// <remarks>
/// The description, line by line (# starts a comment):
/// <code>
/// path NAME straight|catmull|bezier x,y x,y …
/// level N [boss=1..7] "Title"
/// form  [sort=0..3] [w=W] [d=D] [time=T] [start=x,y] [speed=S] [stagger=S] [rowgap=S] [hp=H] [arrow=A] [bonus=…] [safe=…] [unsafe=…] ["name"] | ROWS
/// path  p=NAME[,NAME2] speed=S [rot] [loop] [stagger=S] [hp=H] [arrow=A] [w=W] [d=D] [bonus=…] … | ROWS
/// meteor [dir=left|down|right] [speed=S] n=N [kinds=rock,ice,lava] [hp=H] [every=S] [at=X] [spread=X] [bonus=…] …
/// boss  [safe=…] [unsafe=…] ["name"]
/// </code>
/// ROWS are rows separated by '/', top row first; a row is groups joined by '+', a group KINDxCOUNT[:HP]
/// (kinds c1 … c18, ship, ship2, shield, and _ for an empty cell), optionally led by @COLUMN. Rows are centred in
/// the columns 1 … W − 1, which the formation grid places symmetrically about the middle.
/// bonus=MIN-MAX:KIND,KIND (b1 b2 b3 all power laser b4 b5) or bonus=0. arrow=alt|half|row|left|right.
/// safe/unsafe=x,y;x,y.
/// </remarks>
public static partial class LevelGenerator
{
    public const string DescriptionPath = "content-src/levels.txt";

    public static LevelSet Parse(string text, string file = DescriptionPath)
    {
        var paths = new List<PathData>();
        var pathNames = new HashSet<string>(StringComparer.Ordinal);
        var levels = new List<MapData>();
        var titles = new List<string>();
        MapData? level = null;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var raw = lines[i];
            // The cut comes before quotes are looked at, so a title or wave name cannot hold a #.
            var hash = raw.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) raw = raw[..hash];
            if (raw.Trim().Length == 0) continue;
            var ctx = new Ctx(file, lineNo);
            var bar = raw.IndexOf('|', StringComparison.Ordinal);
            var head = bar >= 0 ? raw[..bar] : raw;
            // Null means that the line had no bar, which meteor and boss waves require; an empty
            // string means a bar with nothing behind it.
            var rows = bar >= 0 ? raw[(bar + 1)..].Trim() : null;
            var tokens = Tokenise(head, ctx);
            var word = tokens[0];
            switch (word)
            {
                // The word has two meanings: before the first level it describes a named curve,
                // and after it this guard fails and the line falls to the wave case below.
                case "path" when level == null:
                {
                    var p = ParsePath(tokens, ctx);
                    if (!pathNames.Add(p.name)) throw ctx.Fail($"path '{p.name}' is described twice");
                    paths.Add(p);
                    break;
                }
                case "level":
                {
                    if (tokens.Count < 2 || !int.TryParse(tokens[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                        throw ctx.Fail("'level' needs its number: level N");
                    // Forcing the numbers to run 1, 2, 3 … makes list position and level number
                    // agree, which Generate relies on when it names the files.
                    if (n != levels.Count + 1) throw ctx.Fail($"level {n} out of order; the next level is {levels.Count + 1}");
                    level = new MapData();
                    var title = "";
                    foreach (var t in tokens.Skip(2))
                    {
                        if (t.StartsWith("boss=", StringComparison.Ordinal))
                        {
                            var b = Int(t[5..], ctx, "boss");
                            // The description counts bosses from 1 and the enum from 0, so boss=3
                            // is stored as value 2. The upper limit follows the size of the enum.
                            if (b < 1 || b > Enum.GetValues<TypeBoss>().Length) throw ctx.Fail($"boss={b}: the bosses are 1 … {Enum.GetValues<TypeBoss>().Length}");
                            level.haveBoss = true;
                            level.typeBoss = (TypeBoss)(b - 1);
                        }
                        else if (IsQuoted(t)) title = Unquote(t);
                        else throw ctx.Fail($"unknown level setting '{t}'");
                    }
                    levels.Add(level);
                    titles.Add(title);
                    break;
                }
                case "form" or "path" or "meteor" or "boss":
                {
                    if (level == null) throw ctx.Fail($"'{word}' wave before the first 'level' line");
                    // The level is already in the list, so levels.Count is its own number, while
                    // the wave is not yet added and needs the + 1. Both numbers feed the random
                    // seed, and the wave number the default name.
                    var wave = ParseWave(word, tokens, rows, ctx, level.lsInfo.Count + 1, levels.Count);
                    level.lsInfo.Add(wave);
                    break;
                }
                default:
                    throw ctx.Fail($"unknown line '{word}'; lines start with path (before the levels), level, form, path, meteor or boss");
            }
        }
        // A boss level's last wave is the boss's own; check it here so the description says so, not the game.
        for (var n = 0; n < levels.Count; n++)
        {
            var map = levels[n];
            var bossWaves = map.lsInfo.Count(w => w.TextWave.StartsWith(BossMark, StringComparison.Ordinal));
            // Checked after all lines are read, because only then is it known which wave is a
            // level's last.
            if (map.haveBoss && (map.lsInfo.Count == 0 || !map.lsInfo[^1].TextWave.StartsWith(BossMark, StringComparison.Ordinal)))
                throw new LevelDescriptionException(file, 0, $"level {n + 1} has a boss but does not end with a 'boss' wave");
            // && binds before ||, so this refuses a boss wave in a level without a boss, or a
            // second one anywhere. With the check above, a boss level has exactly one, at its end.
            if (!map.haveBoss && bossWaves > 0 || bossWaves > 1)
                throw new LevelDescriptionException(file, 0, $"level {n + 1}: a 'boss' wave belongs only at the end of a level with boss=…");
            // Must come after both checks, which recognise boss waves only by this mark in the
            // text.
            foreach (var w in map.lsInfo) w.TextWave = w.TextWave.StartsWith(BossMark, StringComparison.Ordinal) ? w.TextWave[BossMark.Length..] : w.TextWave;
        }
        return new LevelSet(paths, levels, titles);
    }

    // Marks a boss wave until the level is complete; stripped before the data leaves the parser.
    private const string BossMark = "\u0001boss:";

    /// <summary>
    /// Carries file and line number down to the helpers, so the deepest value parser can still
    /// report where it failed.
    /// </summary>
    private readonly record struct Ctx(string File, int Line)
    {
        public LevelDescriptionException Fail(string message) => new(File, Line, message);
    }

    private static List<string> Tokenise(string s, Ctx ctx)
    {
        var list = new List<string>();
        var i = 0;
        while (i < s.Length)
        {
            if (char.IsWhiteSpace(s[i])) { i++; continue; }
            var start = i;
            var inQuote = false;
            // Spaces inside quotes do not end a token, so "first wave" stays one piece. The quotes
            // are kept, which is how a name is later told from a flag.
            while (i < s.Length && (inQuote || !char.IsWhiteSpace(s[i])))
            {
                if (s[i] == '"') inQuote = !inQuote;
                i++;
            }
            if (inQuote) throw ctx.Fail("a quoted text is not closed");
            list.Add(s[start..i]);
        }
        // Reached when a line starts with its bar; throwing here guarantees the caller that
        // tokens[0] exists.
        if (list.Count == 0) throw ctx.Fail("empty line");
        return list;
    }

    /// <summary>
    /// The length test stops a single quote from counting as both ends, which would make the slice
    /// in Unquote invalid.
    /// </summary>
    private static bool IsQuoted(string t) => t.Length >= 2 && t[0] == '"' && t[^1] == '"';
    private static string Unquote(string t) => t[1..^1];

    // ---- paths ----

    private static PathData ParsePath(List<string> tokens, Ctx ctx)
    {
        // Five tokens are the word itself, the name, the kind and two points.
        if (tokens.Count < 5) throw ctx.Fail("path NAME KIND x,y x,y …: a path needs a name, a curve kind and at least two points");
        var name = tokens[1];
        // The name becomes a file name and also stands in comma-separated lists such as p=a,b, so
        // separators of either sort must stay out.
        if (name.Length == 0 || name.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '_')))
            throw ctx.Fail($"path name '{name}' may hold only letters, digits and _");
        if (name == ReservedPath) throw ctx.Fail($"'{ReservedPath}' is the level-select path; it is not made here");
        var kind = tokens[2] switch
        {
            "straight" => PathLineType.Straight,
            "catmull" => PathLineType.CatmullRomCurve,
            "bezier" => PathLineType.BezierCurve,
            _ => throw ctx.Fail($"curve kind '{tokens[2]}' is not straight, catmull or bezier"),
        };
        var path = new PathData { name = name, lineType = kind };
        foreach (var t in tokens.Skip(3))
        {
            var v = Vec2(t, ctx, "point");
            path.points.Add(new Vector3(v, 0));
        }
        // Sampled only after all points are read, as the curve is computed from the whole list;
        // control points and samples are both kept.
        path.linePoints = PathSampler.Sample(path.points, kind);
        return path;
    }

    /// <summary>The level-select screen's path; its owner writes it, the generator leaves it alone.</summary>
    public const string ReservedPath = "map_path";

    // ---- waves ----

    private sealed class Settings(Dictionary<string, string> values, HashSet<string> flags, Ctx ctx)
    {
        /// <summary>
        /// Keys the wave code has asked for, whether or not the line gave them. CheckAllUsed
        /// compares the line against this set, so reading a setting is also what declares it valid.
        /// </summary>
        private readonly HashSet<string> _used = new(StringComparer.Ordinal);
        public string? Name;

        public string? Text(string key)
        {
            _used.Add(key);
            return values.TryGetValue(key, out var v) ? v : null;
        }

        public float Float(string key, float fallback)
        {
            var v = Text(key);
            // The class name is needed: a plain Float would find this class's own two-argument
            // method and not the parser.
            return v == null ? fallback : LevelGenerator.Float(v, ctx, key);
        }

        public int Int(string key, int fallback)
        {
            var v = Text(key);
            return v == null ? fallback : LevelGenerator.Int(v, ctx, key);
        }

        public bool Flag(string key)
        {
            _used.Add(key);
            return flags.Contains(key);
        }

        /// <summary>
        /// Call it only after the wave code has read its settings. A form line with loop fails
        /// here, because Formation never asks for that flag.
        /// </summary>
        public void CheckAllUsed(string kind)
        {
            foreach (var k in values.Keys)
                if (!_used.Contains(k)) throw ctx.Fail($"'{k}' is not a setting of a {kind} wave");
            foreach (var k in flags)
                if (!_used.Contains(k)) throw ctx.Fail($"'{k}' is not a setting of a {kind} wave");
        }
    }

    private static InfoMap ParseWave(string kind, List<string> tokens, string? rows, Ctx ctx, int waveNo, int levelNo)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var flags = new HashSet<string>(StringComparer.Ordinal);
        string? name = null;
        foreach (var t in tokens.Skip(1))
        {
            // Tested before the search for =, so a quoted name may contain one. Of the rest,
            // key=value is a setting and a bare word a flag.
            if (IsQuoted(t)) { name = Unquote(t); continue; }
            var eq = t.IndexOf('=', StringComparison.Ordinal);
            if (eq < 0) { flags.Add(t); continue; }
            var key = t[..eq];
            if (!values.TryAdd(key, t[(eq + 1)..])) throw ctx.Fail($"'{key}' is given twice");
        }
        var s = new Settings(values, flags, ctx) { Name = name };
        var info = new InfoMap { TextWave = name ?? DefaultName(kind, waveNo) };
        // These three are read for each kind of wave, so they are accepted on a boss line too.
        info.posSafe = Markers(s.Text("safe"), ctx, "safe");
        info.posUnSafe = Markers(s.Text("unsafe"), ctx, "unsafe");
        info.Bonus = Bonus(s.Text("bonus"), ctx);
        // A fixed seed per wave: regenerating never reshuffles a level.
        var rng = new RandomSource((ulong)(levelNo * 1000 + waveNo) * 2654435761UL + 12345UL);

        switch (kind)
        {
            case "form": Formation(info, s, rows, ctx); break;
            case "path": PathWave(info, s, rows, ctx); break;
            case "meteor": Meteor(info, s, rows, ctx, rng); break;
            // Parse passes on only four words, so what remains here is the boss.
            default:
                if (rows != null) throw ctx.Fail("a boss wave has no rows: the boss is the wave");
                // A wave that follows no path carries one empty name and not an empty list;
                // formations and meteors do the same.
                info.namePath = new List<string> { "" };
                info.Bonus = info.Bonus.Count >= 2 ? info.Bonus : new List<int> { 0, 0 };
                // Added after the name is settled, so default and given names are both marked;
                // Parse removes it again.
                info.TextWave = BossMark + info.TextWave;
                break;
        }
        // Has to follow the switch: before it, the settings of the chosen kind would still count
        // as unknown.
        s.CheckAllUsed(kind);
        return info;
    }

    private static string DefaultName(string kind, int wave) => kind switch
    {
        "meteor" => "meteor shower",
        "boss" => "boss",
        "path" => $"wave {wave}: flight",
        _ => $"wave {wave}: formation",
    };

    private static void Formation(InfoMap info, Settings s, string? rows, Ctx ctx)
    {
        info.TypeSort = s.Int("sort", 3);
        info.namePath = new List<string> { "" };
        info.Time = s.Float("time", 1f);
        if (!(info.Time > 0)) throw ctx.Fail("time must be above 0");
        info.posStart = s.Text("start") is { } st ? Vec2(st, ctx, "start") : DefaultStart(info.TypeSort);
        var grid = Rows(rows, s, ctx, out var width);
        info.Width = width;
        info.Distance = s.Float("d", 0.8f);
        var speed = s.Float("speed", 1f);
        if (!(speed > 0)) throw ctx.Fail("speed must be above 0");
        var stagger = s.Float("stagger", 0.12f);
        var rowgap = s.Float("rowgap", 0f);
        // Without arrow=, style 0 splits the formation at the middle, style 1 alternates, and the
        // others set each slot to 1.
        var arrow = s.Text("arrow") ?? (info.TypeSort == 0 ? "half" : info.TypeSort == 1 ? "alt" : "right");
        Fill(info, grid, width, speed, stagger, rowgap, arrow, ctx);
    }

    // Entry styles start where their flights look right when nothing else is said.
    private static Vector2 DefaultStart(int sort) => sort switch
    {
        0 => new Vector2(-5f, 5.6f),
        // Styles 1 and 2 start in the formation's own space (its origin sits at the top row).
        1 => new Vector2(4.6f, 2.8f),
        2 => new Vector2(-4.6f, 2.8f),
        _ => Vector2.Zero,
    };

    private static void PathWave(InfoMap info, Settings s, string? rows, Ctx ctx)
    {
        var names = s.Text("p") ?? throw ctx.Fail("a path wave needs p=NAME (or p=NAME,NAME)");
        var parts = names.Split(',');
        // The empty test catches a stray comma: p=a, splits into "a" and "".
        if (parts.Length > 2 || parts.Any(p => p.Length == 0)) throw ctx.Fail($"p={names}: one or two path names");
        info.namePath = parts.ToList();
        info.Speed = s.Float("speed", 3f);
        if (!(info.Speed > 0)) throw ctx.Fail("speed must be above 0");
        info.rotation = s.Flag("rot");
        info.Loop = s.Flag("loop");
        info.TypeSort = 3;
        info.Time = 1f;
        var grid = Rows(rows, s, ctx, out var width);
        info.Width = width;
        info.Distance = s.Float("d", 0.8f);
        var stagger = s.Float("stagger", 0.35f);
        // Two paths make the slots alternate between -1 and 1 by default; with one path they are
        // all 1.
        var arrow = s.Text("arrow") ?? (parts.Length == 2 ? "alt" : "right");
        // The speed of a path wave is held by the wave, so its slots get 1. A formation does the
        // reverse and puts speed= into the slots.
        Fill(info, grid, width, 1f, stagger, 0f, arrow, ctx);
    }

    private static void Fill(InfoMap info, List<List<(TypeEnemy Kind, int Hp, int Col)>> grid, int width, float speed,
        float stagger, float rowgap, string arrow, Ctx ctx)
    {
        if (arrow is not ("alt" or "half" or "row" or "left" or "right")) throw ctx.Fail($"arrow={arrow}: alt, half, row, left or right");
        // Runs on across rows and counts only enemies, so an empty cell causes no pause. With
        // stagger 0.12 and rowgap 0.5, the fifth enemy, in the second row, has k = 4 and r = 1 and
        // waits 0.48 + 0.5 = 0.98.
        var k = 0;
        var columns = 0;
        for (var r = 0; r < grid.Count; r++)
        {
            var group = new GroupEnemy();
            foreach (var (kind, hp, col) in grid[r])
            {
                // For half, width 8 gives -1 to columns 1 to 3 and 1 from column 4 on; doubling
                // the column avoids a rounded half width. alt goes by enemy and row by row number.
                var a = arrow switch
                {
                    "alt" => k % 2 == 0 ? -1 : 1,
                    "half" => col * 2 < width ? -1 : 1,
                    "row" => r % 2 == 0 ? -1 : 1,
                    "left" => -1,
                    _ => 1,
                };
                group.listEnemy.Add(new InfoEnemy
                {
                    Type = kind,
                    Health = hp,
                    dx = col,
                    dy = r,
                    Delay = Round(k * stagger + r * rowgap),
                    Speed = speed,
                    Arrow = a,
                });
                k++;
            }
            // The largest number of enemies in a row, not the width: empty cells were dropped by
            // Rows.
            columns = Math.Max(columns, group.listEnemy.Count);
            // A row without enemies still adds its group, so dy stays equal to the index in Grid.
            info.Grid.Add(group);
        }
        info.row = grid.Count;
        info.column = columns;
        // One more than the number of enemies, as in a meteor wave: three enemies give 4.
        info.Count = k + 1;
    }

    private static void Meteor(InfoMap info, Settings s, string? rows, Ctx ctx, RandomSource rng)
    {
        if (rows != null) throw ctx.Fail("a meteor wave has no rows: give n=, kinds=, every=");
        var dir = s.Text("dir") ?? "down";
        // dir names the side the meteors come from. The numbers must match ThienThach.Direction,
        // where 1 falls straight down, 2 towards the left, and 0 takes the default towards the
        // right.
        info.idThienThach = dir switch
        {
            "left" => 0,
            "down" => 1,
            "right" => 2,
            _ => throw ctx.Fail($"dir={dir}: left (falling to the right), down or right (falling to the left)"),
        };
        info.Speed = s.Float("speed", 1f);
        if (!(info.Speed > 0)) throw ctx.Fail("speed must be above 0");
        var n = s.Int("n", 10);
        if (n < 1 || n > 200) throw ctx.Fail($"n={n}: 1 … 200 meteors");
        var hp = s.Int("hp", 4);
        if (hp < 1) throw ctx.Fail("hp must be at least 1");
        var every = s.Float("every", 0.6f);
        var spread = s.Float("spread", 3.2f);
        // Each name becomes the index of a meteor template; ToArray runs the lookup here, so a bad
        // name fails before any slot is made.
        var kinds = (s.Text("kinds") ?? "rock").Split(',').Select(k => k switch
        {
            "rock" => 0,
            "ice" => 1,
            "lava" => 2,
            _ => throw ctx.Fail($"meteor kind '{k}' is not rock, ice or lava"),
        }).ToArray();
        info.namePath = new List<string> { "" };
        info.Time = 1f;
        info.TypeSort = 3;
        // Cells are a tenth of a unit high and the grid wide, so each meteor can start on the line through its
        // crossing point, just above the field: then every meteor shows about as soon as its delay ends.
        const int width = 21;
        // back is how many times the fall vector (3, 6.4) a slanting meteor is moved back from the
        // ship's row: 2.1 steps are 6.3 across and 13.44 up, from -4.4 to 9.04, which is above the
        // field's top at 6.6.
        const float dis = 0.1f, back = 2.1f;
        info.Width = width;
        info.Distance = dis;
        // The middle column, 10 of 0 to 20, which stands for offset 0.
        var h = width / 2;
        // Mirrors ThienThach.Move, which goes 0.1 × speed each 0.02 s. If that step changes, this
        // must follow or the delays no longer fit the flight.
        var unitsPerSecond = 5f * info.Speed;
        var slots = new List<InfoEnemy>();
        var at = s.Float("at", 0f);
        for (var i = 0; i < n; i++)
        {
            // Where the meteor crosses the ship's row, and when it shows at the top edge.
            var x = at + rng.Range(-spread, spread);
            // With every=0.6, the third meteor arrives between 1.2 and 1.5 s. The order of the
            // draws, x and then this one, is part of the result: another draw in the loop would
            // reshuffle the generated waves.
            var arrive = i * every + rng.Range(0f, every * 0.5f);
            int dx, dy;
            float travel;
            if (info.idThienThach == 1)
            {
                // A crossing at x = 2.6 rounds to 3 and gives column 13; anything beyond the grid
                // is held at its edge column.
                dx = Math.Clamp((int)MathF.Round(x) + h, 0, width - 1);
                dy = 0;
                // Meteors falling straight down share one start height and speed, so their travel
                // time is equal and would cancel in the shift below.
                travel = 0f;
            }
            else
            {
                var side = info.idThienThach == 0 ? -1f : 1f;
                // Goes back along the fall line to the start x, then takes off the parent's own
                // offset, since columns count from the parent.
                dx = Math.Clamp((int)MathF.Round(x + side * 3f * back - side * LoadMap.MeteorOffset) + h, 0, width - 1);
                // Worked out again from the rounded column, so that the height is fitted to the
                // real start and the meteor still crosses near x.
                var startX = side * LoadMap.MeteorOffset + (dx - h);
                // Back along the fall line from the ship's row to that x.
                var k = (startX - x) / (side * 3f);
                var startY = ShipRow + 6.4f * k;
                // Height above the parent in cells of 0.1: a start at 9.04 is 2.04 above 7 and
                // gives row 20.
                dy = (int)MathF.Round((startY - MeteorParentY) / dis);
                // Fall steps from the ship's row to the top edge: 11 / 6.4, about 1.72.
                var toTop = (FieldTop - ShipRow) / 6.4f;
                // Time from the start to the top edge. One step is about 7.07 units long, so k =
                // 2.1 at speed 1 takes 0.38 × 7.07 / 5, about 0.54 s. A start below the edge
                // counts as 0.
                travel = MathF.Sqrt(9f + 6.4f * 6.4f) * Math.Max(0f, k - toTop) / unitsPerSecond;
            }
            // Kinds take turns in the order given. The delay can be negative here, when the flight
            // takes longer than the arrival time allows; the shift below removes that.
            slots.Add(new InfoEnemy { Type = (TypeEnemy)kinds[i % kinds.Length], Health = hp, dx = dx, dy = dy, Speed = 1f, Arrow = 1, Delay = arrive - travel });
        }
        // Shift so the earliest start waits 0 s; the arrivals keep their spacing.
        var min = slots.Min(e => e.Delay);
        var group = new GroupEnemy();
        foreach (var e in slots)
        {
            // Delays of -0.54 and 0.1 become 0 and 0.64.
            e.Delay = Round(e.Delay - min);
            group.listEnemy.Add(e);
        }
        info.Grid.Add(group);
        info.row = 1;
        info.column = n;
        info.Count = n + 1;
    }

    /// <summary>World y of the meteors' parent, the top edge of the field, and the height the ship keeps.</summary>
    public const float MeteorParentY = 7f, FieldTop = 6.6f, ShipRow = -4.4f;

    // ---- rows ----

    private static List<List<(TypeEnemy Kind, int Hp, int Col)>> Rows(string? rows, Settings s, Ctx ctx, out int width)
    {
        // Works in two passes, because the default width depends on the longest row: first all
        // cells are read, then each row is placed.
        if (string.IsNullOrWhiteSpace(rows)) throw ctx.Fail("the wave has no rows: add | KINDxCOUNT / …");
        var hp = s.Int("hp", 2);
        if (hp < 1) throw ctx.Fail("hp must be at least 1");
        // Start -1 means that the row is to be centred, and a null Kind is an empty cell.
        var parsed = new List<(int Start, List<(TypeEnemy? Kind, int Hp)> Cells)>();
        foreach (var rowText in rows.Split('/'))
        {
            var text = rowText.Trim();
            var start = -1;
            if (text.StartsWith('@'))
            {
                var sp = text.IndexOfAny(new[] { ' ', '\t' });
                var colText = sp < 0 ? text[1..] : text[1..sp];
                start = Int(colText, ctx, "@column");
                text = sp < 0 ? "" : text[sp..].Trim();
            }
            var cells = new List<(TypeEnemy?, int)>();
            foreach (var groupText in text.Split('+'))
            {
                var g = groupText.Trim();
                // Also catches an empty row, as splitting an empty text still yields one empty
                // piece.
                if (g.Length == 0) throw ctx.Fail($"empty group in row '{rowText.Trim()}'");
                var groupHp = hp;
                var colon = g.IndexOf(':', StringComparison.Ordinal);
                // The health is cut off before the count is read, so c1x5:3 becomes c1x5 with 3
                // health for each of the five.
                if (colon >= 0)
                {
                    groupHp = Int(g[(colon + 1)..], ctx, "hp of a group");
                    if (groupHp < 1) throw ctx.Fail("hp must be at least 1");
                    g = g[..colon];
                }
                var x = g.LastIndexOf('x');
                var count = 1;
                var kindText = g;
                // Without digits behind an x, the whole text is the kind and the count stays 1, so
                // c3 means one enemy.
                if (x > 0 && int.TryParse(g[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var c))
                {
                    count = c;
                    kindText = g[..x];
                }
                if (count < 1 || count > 20) throw ctx.Fail($"'{g}': 1 … 20 of a kind in a group");
                TypeEnemy? kind = kindText == "_" ? null : Kind(kindText, ctx);
                for (var i = 0; i < count; i++) cells.Add((kind, groupHp));
            }
            parsed.Add((start, cells));
        }
        var longest = parsed.Max(p => (p.Start < 0 ? 1 : p.Start) + p.Cells.Count);
        // Column 0 is not used for centred rows, so seven cells need a width of 8.
        width = s.Int("w", parsed.Max(p => p.Cells.Count) + 1);
        if (width < 2 || width > 20) throw ctx.Fail($"w={width}: 2 … 20");
        var result = new List<List<(TypeEnemy, int, int)>>();
        foreach (var (start, cells) in parsed)
        {
            // In width 8, five cells start at 1 + (7 - 5) / 2 = 2 and fill columns 2 to 6. Four
            // cells also start at 2, because the odd half is dropped and the row leans left.
            var col = start >= 0 ? start : 1 + (width - 1 - cells.Count) / 2;
            if (col + cells.Count > width && start < 0) throw ctx.Fail($"a row of {cells.Count} does not fit in w={width} (columns 1 … {width - 1})");
            var row = new List<(TypeEnemy, int, int)>();
            // An empty cell takes up its column but yields no enemy, which is how gaps are made.
            for (var i = 0; i < cells.Count; i++)
                if (cells[i].Kind is { } k) row.Add((k, cells[i].Hp, col + i));
            // A row of only empty cells is kept as an empty list, so the rows beneath it keep
            // their number.
            result.Add(row);
        }
        _ = longest;
        if (result.All(r => r.Count == 0)) throw ctx.Fail("the wave's rows hold no enemy");
        return result;
    }

    private static TypeEnemy Kind(string name, Ctx ctx) =>
        KindOrNull(name) ?? throw ctx.Fail($"enemy kind '{name}' is not c1 … c18, ship, ship2 or shield");

    /// <summary>Kind names of the description: c1 … c18 are the chickens, then the two ships and the shield.</summary>
    public static TypeEnemy? KindOrNull(string name)
    {
        switch (name)
        {
            case "ship": return EnemyScene.SpaceShipSlot;
            case "ship2": return EnemyScene.SpaceShipSlot2;
            case "shield": return EnemyScene.ShieldSlot;
        }
        if (name.Length < 2 || name[0] != 'c' || !int.TryParse(name[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
        if (n < 1 || n > 18) return null;
        // Looked up by name because the enum's values are not in one run: Enemy11 is 10, but
        // Enemy12 is 14, after the three meteors.
        return Enum.Parse<TypeEnemy>("Enemy" + n.ToString(CultureInfo.InvariantCulture));
    }

    // ---- values ----

    private static List<int> Bonus(string? text, Ctx ctx)
    {
        // No bonus is still two zeros, so the first two entries are the range in every result.
        // 1-2:b1,all gives 1, 2 and then the two weapon numbers.
        if (text == null || text == "0") return new List<int> { 0, 0 };
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var range = colon < 0 ? text : text[..colon];
        // A single number serves as both ends, so 3:b1 is 3 to 3. A leading minus leaves an empty
        // MIN, which Int refuses.
        var dash = range.IndexOf('-', StringComparison.Ordinal);
        var min = Int(dash < 0 ? range : range[..dash], ctx, "bonus");
        var max = dash < 0 ? min : Int(range[(dash + 1)..], ctx, "bonus");
        if (min < 0 || max < min) throw ctx.Fail($"bonus={text}: MIN-MAX with 0 ≤ MIN ≤ MAX");
        var list = new List<int> { min, max };
        if (colon >= 0)
        {
            foreach (var k in text[(colon + 1)..].Split(','))
            {
                list.Add(k switch
                {
                    "b1" => (int)TypeBullet.Bullet1,
                    "b2" => (int)TypeBullet.Bullet2,
                    "b3" => (int)TypeBullet.Bullet3,
                    "all" => (int)TypeBullet.BulletAll,
                    "power" => (int)TypeBullet.Power,
                    "laser" => (int)TypeBullet.BulletLaser,
                    "b4" => (int)TypeBullet.Bullet4,
                    "b5" => (int)TypeBullet.Bullet5,
                    _ => throw ctx.Fail($"bonus kind '{k}' is not b1, b2, b3, all, power, laser, b4 or b5"),
                });
            }
        }
        // A range that may ask for carriers needs at least one kind; with MAX 0 the kinds may be
        // left out.
        if (max > 0 && list.Count < 3) throw ctx.Fail($"bonus={text}: carriers need the weapon kinds they may leave (bonus=1-2:b1,all)");
        return list;
    }

    private static List<Vector3> Markers(string? text, Ctx ctx, string key)
    {
        var list = new List<Vector3>();
        // An absent setting gives an empty list, so callers need no null test; a trailing
        // semicolon leaves an empty piece that Vec2 refuses.
        if (text == null) return list;
        foreach (var p in text.Split(';')) list.Add(new Vector3(Vec2(p, ctx, key), 0));
        return list;
    }

    private static Vector2 Vec2(string text, Ctx ctx, string what)
    {
        var parts = text.Split(',');
        if (parts.Length != 2) throw ctx.Fail($"{what} '{text}' is not x,y");
        return new Vector2(Float(parts[0], ctx, what), Float(parts[1], ctx, what));
    }

    private static float Float(string text, Ctx ctx, string what)
    {
        // TryParse accepts NaN and infinities, so the finite test is needed for the range checks
        // and delay sums further on.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            throw ctx.Fail($"{what}: '{text}' is not a number");
        return f;
    }

    private static int Int(string text, Ctx ctx, string what)
    {
        // Only digits and a leading sign pass; blanks, thousands separators and values beyond an
        // int fail.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw ctx.Fail($"{what}: '{text}' is not a whole number");
        return v;
    }

    /// <summary>
    /// Three decimals keep the residue of float products such as 3 × 0.12 out of the delays.
    /// </summary>
    private static float Round(float f) => MathF.Round(f, 3);
}
