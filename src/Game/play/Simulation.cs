using System.Diagnostics;
using Engine;
using Engine.Hosting;

namespace FeatherStorm;

/// <summary>How one simulated level run ended.</summary>
public enum SimOutcome
{
    /// <summary>The level-complete state was reached.</summary>
    Won,
    /// <summary>The ship was lost with no life left.</summary>
    Lost,
    /// <summary>Neither within the time limit (the level could not be finished).</summary>
    TimedOut,
    /// <summary>The level did not start (a broken level file).</summary>
    Broken,
}

/// <summary>What one run of one level did.</summary>
public sealed record SimRun(
    int Level, int Run, ulong Seed, SimOutcome Outcome, float Seconds, int Score, int Coins, int LivesLost, int Rockets,
    int PeakEnemies, int PeakBullets, double FrameMedianMs, double FrameWorstMs, double WallSeconds, string? Error,
    IReadOnlyList<string> Deaths, float FrameSeconds, float? BossHealthLeft = null, string Weapon = "", float BossSeconds = 0,
    IReadOnlyList<string>? Trace = null)
{
    public bool Won => Outcome == SimOutcome.Won;

    /// <summary>Seconds of real time the frames stand for, per wall-clock second they took.</summary>
    public double Speed => WallSeconds > 0 ? FrameSeconds / WallSeconds : 0;
}

/// <summary>
/// Plays a level headlessly with the autopilot at full speed: the game boots as the executable does, the level is
/// chosen as the level select does it and started, and the autopilot plays it to the end. A lost ship ends the run,
/// as it ends a level for a player who does not pay to continue, unless the run is given more lives.
/// </summary>
public static class SimulationRunner
{
    /// <summary>A level that takes longer than this cannot be finished.</summary>
    public const float TimeLimit = 15 * 60f;
    private const int SampleEvery = 10;

    /// <summary>
    /// Pays the one-time costs of a process before anything is measured: every picture is drawn on first use and
    /// every method compiled on its first call, which would otherwise land on the frames of the first run.
    /// </summary>
    public static void WarmUp(int level = 1, string? contentRoot = null)
    {
        _ = FeatherStorm.Art.ActorArt.All().Count();
        _ = FeatherStorm.Art.UiArt.All().Count;
        Run(level, 0, 0, timeLimit: 20f, contentRoot: contentRoot);
    }

    /// <summary>Seed of run <paramref name="run"/> of <paramref name="level"/>: different per level and run, the same each time.</summary>
    public static ulong SeedFor(ulong seed, int level, int run) => seed * 1_000_003UL + (ulong)level * 7919UL + (ulong)run * 104_729UL;

    /// <param name="lives">ships the run may lose: 1 plays as the game does without a paid continue; more continue
    /// after each loss (as a player watching the video would) until that many are gone</param>
    /// <param name="trace">keep what the autopilot saw in the last moments before each loss (<see cref="SimRun.Trace"/>)</param>
    public static SimRun Run(int level, int run, ulong seed, float timeLimit = TimeLimit, string? contentRoot = null, int lives = 1, bool trace = false)
    {
        var runSeed = SeedFor(seed, level, run);
        var host = new HeadlessHost(runSeed, contentRoot: contentRoot);
        GameApp.Install(host.World, new GameLaunchOptions { Autopilot = true });
        host.RunFrames(3);
        var pilot = Autopilot.Instance ?? throw new InvalidOperationException("the game did not make the autopilot");
        pilot.AutoStart = false;
        var gm = GameManager.Instance;
        var hearts = Math.Max(1, lives);

        // As the level select does: choose the level, then start it.
        host.World.Settings.SetInt(SavedKeys.Max, Math.Max(level, host.World.Settings.GetInt(SavedKeys.Max, 1)));
        gm.level = level;
        gm.isEndless = false;
        gm.ChangeState(Scene.GAMEPLAY);

        var frame = host.FrameTime;
        var costs = new List<double>(1 << 14);
        var sw = new Stopwatch();
        var wall = 0L;
        var played = 0f;
        var lost = 0;
        var bossTime = 0f;
        var peakEnemies = 0;
        var peakBullets = 0;
        var outcome = SimOutcome.TimedOut;
        var gameOverFrames = 0;
        string? error = null;
        var deaths = new List<string>();
        string? near = null;
        var wasDead = PlayerController.isDie;
        var wasPlaying = false;
        var around = new List<Engine.Physics.Collider2D>();
        var tracer = trace ? new LossTrace() : null;
        var n = 0;
        while (true)
        {
            sw.Restart();
            host.Frame();
            sw.Stop();
            wall += sw.ElapsedTicks;
            costs.Add(sw.Elapsed.TotalMilliseconds);
            n++;

            var director = gm.loadManager?.loadMap;
            if (director?.loadError != null)
            {
                outcome = SimOutcome.Broken;
                error = director.loadError;
                break;
            }
            var state = GamePlayManager.state;
            if (state == StateGame.PLAY)
            {
                played += frame * host.World.Time.TimeScale;
                if (director?.clsBoss != null) bossTime += frame * host.World.Time.TimeScale;
            }
            // What was closest to the ship the frame before it was lost is what hit it.
            var dead = PlayerController.isDie;
            if (dead && !wasDead && wasPlaying) deaths.Add(near ?? "unseen");
            wasPlaying = state == StateGame.PLAY;
            wasDead = dead;
            if (!dead && PlayerController.Instance is { } ship) near = Nearest(host.World, ship.Transform.Position, around);
            if (tracer != null && state == StateGame.PLAY) tracer.Frame(n, pilot, dead);
            if (state == StateGame.NEXTLEVEL && !PlayerController.isDie)
            {
                outcome = SimOutcome.Won;
                break;
            }
            if (state == StateGame.GAMEOVER)
            {
                // The panel is up; give it a moment, as a player would, then continue or give up.
                if (++gameOverFrames == 30)
                {
                    lost++;
                    if (lost >= hearts)
                    {
                        outcome = SimOutcome.Lost;
                        break;
                    }
                    var more = GamePlayManager.Instance?.panelGameOver?.moreLive;
                    if (more == null)
                    {
                        outcome = SimOutcome.Lost;
                        break;
                    }
                    more.MoreLive(true);
                    gameOverFrames = 0;
                }
            }
            else gameOverFrames = 0;
            if (played > timeLimit || n * frame > timeLimit * 2) break;
            if (n % SampleEvery == 0)
            {
                var (e, b) = CountField(host.World);
                peakEnemies = Math.Max(peakEnemies, e);
                peakBullets = Math.Max(peakBullets, b);
            }
        }

        var gpm = GamePlayManager.Instance;
        var score = gpm?.score ?? 0;
        float? bossLeft = gm.loadManager?.loadMap?.clsBoss is { IsAlive: true } bossObject && bossObject.GetComponent<BossBase>() is { } boss ? boss.Health : null;
        var coins = 0;
        if (outcome == SimOutcome.Won)
        {
            // The complete panel pays the coins once it opens.
            var before = gm.coin;
            host.RunUntil(() => gpm?.panelComplete != null && gpm.panelComplete.GameObject.ActiveInHierarchy, 60 * 20);
            host.RunFrames(2);
            coins = gm.coin - before;
        }
        costs.Sort();
        var median = costs.Count > 0 ? costs[costs.Count / 2] : 0;
        var worst = costs.Count > 0 ? costs[^1] : 0;
        var result = new SimRun(level, run, runSeed, outcome, played, score, coins, lost, pilot.Rockets, peakEnemies, peakBullets,
            median, worst, wall / (double)Stopwatch.Frequency, error, deaths, n * frame, bossLeft, gpm == null ? "" : $"{gpm.typeBullet} {gpm.bullet}", bossTime,
            tracer?.Lines);
        return result;
    }

    /// <summary>The kind of the nearest harmful thing within reach of the ship, or null.</summary>
    private static string? Nearest(World world, System.Numerics.Vector3 at, List<Engine.Physics.Collider2D> list)
    {
        list.Clear();
        var p = new System.Numerics.Vector2(at.X, at.Y);
        world.Physics.OverlapCircle(p, 1.1f, list);
        string? best = null;
        var bestD = float.MaxValue;
        foreach (var c in list)
        {
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            var kind = Harm(c.GameObject);
            if (kind == null) continue;
            var d = System.Numerics.Vector2.DistanceSquared(p, new System.Numerics.Vector2(c.Transform.Position.X, c.Transform.Position.Y));
            if (d < bestD) { bestD = d; best = kind; }
        }
        return best;
    }

    private static string? Harm(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<Item>() is { } item)
                return !item.IsHarmful ? null : item.typeItem switch
                {
                    TypeItem.Trung => "egg",
                    TypeItem.Shit => "dropping",
                    TypeItem.BulletSpace => "ship shot",
                    TypeItem.BulletEnemy9 => "two-way shot",
                    _ => item.typeItem.ToString(),
                };
            if (o.GetComponent<BulletEnemy12>() != null) return "missile";
            if (o.GetComponent<BulletBoss>() != null) return "boss shot";
            if (o.GetComponent<ThienThach>() != null) return "meteor";
            if (o.GetComponent<BossBase>() != null) return "boss";
            if (o.GetComponent<Enemy>() != null) return "diver";
            if (o.GetComponent<PlayerController>() != null) return null;
        }
        return null;
    }

    /// <summary>Enemies (chickens, ships, shields, meteors, the boss) and shots (both sides') on the field now.</summary>
    public static (int Enemies, int Bullets) CountField(World world)
    {
        var enemies = 0;
        var bullets = 0;
        foreach (var o in world.Objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<Enemy>() is { isDie: false }) enemies++;
            else if (o.GetComponent<ThienThach>() != null || o.GetComponent<BossBase>() is { isDie: false }) enemies++;
            else if (o.GetComponent<PlayerProjectile>() != null || o.GetComponent<BulletEnemy12>() != null || o.GetComponent<BulletBoss>() != null) bullets++;
            else if (o.GetComponent<Item>() is { IsHarmful: true }) bullets++;
        }
        return (enemies, bullets);
    }
}

/// <summary>
/// What the autopilot saw in the last second before each loss, a line every few frames: the ship, its plan and the
/// harmful things within reach, so a balance change can be judged by how the ship was caught.
/// </summary>
internal sealed class LossTrace
{
    private const int Keep = 60, Every = 3;
    private const float Near = 1.6f;
    private readonly Queue<string> _recent = new();
    private readonly List<string> _lines = new();
    private bool _wasDead;

    public IReadOnlyList<string> Lines => _lines;

    public void Frame(int frame, Autopilot pilot, bool dead)
    {
        if (dead && !_wasDead)
        {
            _lines.AddRange(_recent);
            _lines.Add(Describe(frame, pilot) + "  <- lost");
            _recent.Clear();
        }
        _wasDead = dead;
        if (dead || frame % Every != 0) return;
        _recent.Enqueue(Describe(frame, pilot));
        if (_recent.Count > Keep / Every) _recent.Dequeue();
    }

    private static string Describe(int frame, Autopilot pilot)
    {
        var ship = PlayerController.Instance?.Transform.Position.XY() ?? System.Numerics.Vector2.Zero;
        var sb = new System.Text.StringBuilder();
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        sb.Append(inv, $"frame {frame,6}  ship {ship.X,5:0.00} {ship.Y,5:0.00}  goal {pilot.Goal.X,5:0.00} {pilot.Goal.Y,5:0.00} |");
        foreach (var th in pilot.Threats)
        {
            var d = System.Numerics.Vector2.Distance(th.Pos, ship);
            if (d < Near) sb.Append(inv, $" [{(th.Homing > 0 ? "homing " : "")}{th.Pos.X:0.00} {th.Pos.Y:0.00} v {th.Vel.X:0.0} {th.Vel.Y:0.0} r {th.Radius:0.00} d {d:0.00}]");
        }
        return sb.ToString();
    }
}
