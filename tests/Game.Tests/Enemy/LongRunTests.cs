using Engine;
using Engine.Audio;
using Engine.Hosting;
using FeatherStorm;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Enemy;

/// <summary>
/// The autopilot plays an endless run with the ship kept safe; the field must not grow. The full half hour runs when
/// FEATHERSTORM_LONG_RUN is set (minutes, default 30); the short version always runs.
/// </summary>
public class LongRunTests(ITestOutputHelper output)
{
    /// <summary>EnemySide: objects under the wave director, the meteor parent, the enemy manager, the missiles and the effects.</summary>
    internal readonly record struct Counts(int Objects, int EnemySide, int Components, int Timers, int Routines, int Tweens, int AudioSources, int Items, int Enemies, int Score, int Levels);

    internal static Counts Take(HeadlessHost host)
    {
        var w = host.World;
        var sources = new List<AudioSource>();
        var items = 0;
        var enemies = 0;
        foreach (var o in w.Objects)
        {
            if (!o.IsAlive) continue;
            o.GetComponents(sources);
            if (o.GetComponent<Item>() != null) items++;
            if (o.GetComponent<FeatherStorm.Enemy>() != null) enemies++;
        }
        var roots = new List<Transform>();
        var em = EnemyManager.Instance;
        if (em != null) roots.Add(em.Transform);
        if (em?.trnBullet12 is { } tb) roots.Add(tb);
        if (EnemyManager.Director is { } lm) roots.Add(lm.Transform);
        if (GamePlay.Instance?.trnThienThach is { } tt) roots.Add(tt);
        if (EffectManager.Instance is { } fx) roots.Add(fx.Transform);
        var side = 0;
        foreach (var o in w.Objects)
            if (o.IsAlive && roots.Any(r => o.Transform != r && o.Transform.IsChildOf(r))) side++;
        var audio = 0;
        foreach (var o in w.Objects)
        {
            if (!o.IsAlive) continue;
            var list = new List<AudioSource>();
            o.GetComponents(list);
            audio += list.Count;
        }
        return new Counts(w.Objects.Count, side, w.ComponentCount, w.Timers.Count, w.Routines.Count, w.Tweens.Count, audio, items, enemies,
            GamePlayManager.Instance?.score ?? 0, Autopilot.Instance?.LevelsStarted ?? 0);
    }

    internal static HeadlessHost Start(ulong seed)
    {
        var host = GameFixture.Boot(seed, options: new GameLaunchOptions { Autopilot = true });
        var pilot = Autopilot.Instance;
        Assert.NotNull(pilot);
        pilot!.Invulnerable = true;
        pilot.Endless = true;
        return host;
    }

    [Fact]
    public void The_autopilot_plays_and_scores_and_the_field_stays_bounded()
    {
        var host = Start(5);
        host.RunSeconds(90f);
        Assert.Equal(FeatherStorm.Scene.GAMEPLAY, GameManager.scene);
        var a = Take(host);
        host.RunSeconds(120f);
        var b = Take(host);
        output.WriteLine($"{a}\n{b}");
        Assert.True(b.Score > 0, "the autopilot should hit things and catch drops");
        Assert.True(b.Items <= 150, $"items {b.Items}");
        Assert.True(b.EnemySide <= a.EnemySide * 2 + 100, $"enemy side {a.EnemySide} -> {b.EnemySide}");
        Assert.True(b.Timers <= a.Timers + 40, $"timers {a.Timers} -> {b.Timers}");
        Assert.True(b.AudioSources <= 40, $"audio {b.AudioSources}");
    }

    /// <summary>Copies per template name under each parent the enemy side reuses from.</summary>
    internal static Dictionary<string, int> Pools()
    {
        var result = new Dictionary<string, int>();
        void Count(Transform? parent, string label)
        {
            if (parent == null) return;
            foreach (var c in parent.Children)
            {
                var key = label + "/" + c.Name;
                result[key] = result.GetValueOrDefault(key) + 1;
            }
        }
        Count(EnemyManager.Director?.Transform, "LoadMap");
        Count(EnemyManager.Instance?.Transform, "EnemyManager");
        Count(EnemyManager.Instance?.trnBullet12, "trnBullet12");
        Count(GamePlay.Instance?.trnThienThach, "trnThienThach");
        Count(EffectManager.Instance?.Transform, "EffectManager");
        return result;
    }

    /// <summary>
    /// Runs the game for that long; a level that makes no progress for 90 s (a wave that cannot be cleared, such as a
    /// boss the ship cannot hurt) is left for the home screen, and the autopilot starts again.
    /// </summary>
    internal static int RunPlaying(HeadlessHost host, float seconds)
    {
        var restarts = 0;
        var key = (-1, -1);
        var still = 0f;
        const float chunk = 5f;
        for (var t = 0f; t < seconds; t += chunk)
        {
            host.RunSeconds(chunk);
            var now = (LoadMap.idMap, LoadMap.currentWave);
            still = now == key ? still + chunk : 0f;
            key = now;
            if (still < 90f || GameManager.scene != FeatherStorm.Scene.GAMEPLAY) continue;
            GameManager.Instance.ChangeState(FeatherStorm.Scene.HOME);
            restarts++;
            still = 0;
        }
        return restarts;
    }

    [Fact]
    public void Half_an_hour_of_endless_play_keeps_everything_bounded()
    {
        var env = Environment.GetEnvironmentVariable("FEATHERSTORM_LONG_RUN");
        if (string.IsNullOrEmpty(env)) return;
        var minutes = int.TryParse(env, out var m) && m > 0 ? m : 30;
        var host = Start(9);
        var marks = new[] { 1, 10, 30 }.Where(x => x <= minutes).Append(minutes).Distinct().ToArray();
        var done = 0;
        var seen = new List<(int Minute, Counts Counts)>();
        var restarts = 0;
        foreach (var mark in marks)
        {
            restarts += RunPlaying(host, (mark - done) * 60f);
            done = mark;
            var c = Take(host);
            seen.Add((mark, c));
            output.WriteLine($"minute {mark}: {c}, restarts {restarts}");
            Console.WriteLine($"long run minute {mark}: {c}, restarts {restarts}");
        }
        var first = seen[0].Counts;
        var mid = seen[Math.Min(1, seen.Count - 1)].Counts;
        var last = seen[^1].Counts;
        _ = first; _ = mid;
        // Every enemy kind and drop kind gets its own pool as the levels bring it in, so the total rises with the kinds
        // met; a leak shows as one pool growing past what a wave can ever have on screen at once.
        var pools = Pools();
        output.WriteLine("largest pools: " + string.Join(", ", pools.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Key}={p.Value}")));
        Assert.All(pools, p => Assert.True(p.Value <= 48, $"pool {p.Key} has {p.Value} copies"));
        Assert.True(last.Items <= 150, $"drops {last.Items}");
        Assert.True(last.Timers <= first.Timers + 60, $"timers {first.Timers} -> {last.Timers}");
        Assert.True(last.AudioSources <= first.AudioSources + 20, $"audio {first.AudioSources} -> {last.AudioSources}");
    }
}

public class AutopilotTests
{
    private static Engine.Hosting.HeadlessHost Playing(ulong seed)
    {
        var host = LongRunTests.Start(seed);
        Autopilot.Instance!.Invulnerable = false;
        Assert.True(host.RunUntil(() => GamePlayManager.state == StateGame.PLAY && PlayerController.Instance is { IsSafe: false } p && !PlayerController.isDie, 60 * 40));
        // Nothing else on the field: the test is about what it does with this one threat.
        Zovex.EventDispatcher.Instance.PostEvent(Zovex.EventID.Disable);
        return host;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    [InlineData(6UL)]
    public void It_outruns_a_homing_missile_when_it_has_no_rocket(ulong seed)
    {
        var host = Playing(seed);
        // A slow machine: the window may run at a third of the frame rate.
        if (seed % 2 == 0) host.FrameTime = 1f / 24f;
        GamePlayManager.Instance!.rocket = 0;
        var ship = PlayerController.Instance!;
        EnemyManager.Instance!.InstanceBullet12(ship.Transform.Position + new System.Numerics.Vector3(0.4f, 5f, 0));
        host.RunSeconds(3.5f);
        Assert.False(PlayerController.isDie);
    }

    [Fact]
    public void It_steps_out_from_under_a_falling_egg()
    {
        var host = Playing(4);
        var ship = PlayerController.Instance!;
        var manager = EnemyManager.Instance!;
        for (var i = 0; i < 3; i++)
        {
            var egg = manager.GetPool(TypeItem.Trung, manager.goTrung!);
            egg.Init(ship.Transform.Position + new System.Numerics.Vector3(0, 4.5f, 0), TypeBullet.Bullet1);
            host.RunSeconds(1.2f);
        }
        Assert.False(PlayerController.isDie);
    }

    [Fact]
    public void It_goes_for_a_falling_coin()
    {
        var host = Playing(5);
        var ship = PlayerController.Instance!;
        var manager = EnemyManager.Instance!;
        var x = ship.Transform.Position.X > 0 ? -2.5f : 2.5f;
        var capsule = manager.GetPool(TypeItem.BonusBullet, manager.goBonus!);
        capsule.Init(new System.Numerics.Vector3(x, 3f, 0), TypeBullet.Bullet2);
        host.RunUntil(() => !capsule.GameObject.ActiveSelf, 60 * 5);
        Assert.False(capsule.GameObject.ActiveSelf);
        Assert.True(MathF.Abs(ship.Transform.Position.X - x) < 1f, $"ship at {ship.Transform.Position}, capsule at {capsule.Transform.Position}, goal {Autopilot.Instance!.Goal}, state {GamePlayManager.state}, die {PlayerController.isDie}, safe {ship.IsSafe}, held {host.World.Input.PointerHeld}");
    }
}
