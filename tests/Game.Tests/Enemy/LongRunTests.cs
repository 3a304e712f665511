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
    internal readonly record struct Counts(int Objects, int Components, int Timers, int Routines, int Tweens, int AudioSources, int Items, int Enemies, int Score, int Levels);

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
        var audio = 0;
        foreach (var o in w.Objects)
        {
            if (!o.IsAlive) continue;
            var list = new List<AudioSource>();
            o.GetComponents(list);
            audio += list.Count;
        }
        return new Counts(w.Objects.Count, w.ComponentCount, w.Timers.Count, w.Routines.Count, w.Tweens.Count, audio, items, enemies,
            GamePlayManager.Instance?.score ?? 0, Autopilot.Instance?.LevelsStarted ?? 0);
    }

    internal static HeadlessHost Start(ulong seed)
    {
        var host = GameFixture.Boot(seed, options: new GameLaunchOptions { Autopilot = true });
        var pilot = Autopilot.Instance;
        Assert.NotNull(pilot);
        pilot!.Invulnerable = true;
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
        Assert.True(b.Timers <= a.Timers + 40, $"timers {a.Timers} -> {b.Timers}");
        Assert.True(b.AudioSources <= 40, $"audio {b.AudioSources}");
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
        var last = seen[^1].Counts;
        Assert.True(last.Objects <= first.Objects * 2 + 200, $"objects {first.Objects} -> {last.Objects}");
        Assert.True(last.Timers <= first.Timers + 60, $"timers {first.Timers} -> {last.Timers}");
        Assert.True(last.AudioSources <= first.AudioSources + 20, $"audio {first.AudioSources} -> {last.AudioSources}");
    }
}
