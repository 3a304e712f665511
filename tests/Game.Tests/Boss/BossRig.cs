using Engine;
using Engine.Hosting;
using FeatherStorm;
using Game.Tests.Level;
using Game.Tests.Support;

namespace Game.Tests.Boss;

/// <summary>The whole game on the headless host with a level of the test's own that is nothing but one boss.</summary>
internal sealed class BossRig : IDisposable
{
    private readonly ContentCopy _content;

    private BossRig(ContentCopy content, HeadlessHost host)
    {
        _content = content;
        Host = host;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameManager Game => GameManager.Instance;
    public LoadMap Director => Game.loadManager!.loadMap!;
    public GamePlayManager Manager => Game.gamePlayManager!;

    /// <summary>The boss of the level once it is on the field.</summary>
    public BossBase? Boss => Director.clsBoss is { IsAlive: true } go ? go.GetComponent<BossBase>() : null;

    /// <summary>A boss level: one wave record (its banner), then the boss of <paramref name="kind"/>.</summary>
    public static string BossMap(TypeBoss kind)
        => $$"""
            { "haveBoss": true, "typeBoss": {{(int)kind}}, "lsInfo": [
              { "TypeSort": 3, "Width": 7, "Distance": 0.8, "Time": 1, "Speed": 1, "idThienThach": -1, "namePath": [""], "Bonus": [0, 0],
                "Count": 0, "Loop": false, "rotation": false, "posStart": [0, 0], "posSafe": [], "posUnSafe": [], "Grid": [] } ] }
            """;

    public static BossRig Start(TypeBoss kind, int level = 1, ulong seed = 1, bool autopilot = true)
    {
        var content = new ContentCopy();
        content.Write($"Maps/Map{level}.json", BossMap(kind));
        Log.WriteToConsole = false;
        var host = new HeadlessHost(seed, contentRoot: content.Root);
        GameApp.Install(host.World, new GameLaunchOptions { Autopilot = autopilot });
        host.RunFrames(GameFixture.BootFrames);
        return new BossRig(content, host);
    }

    /// <summary>Starts the level and runs until the boss has flown in (it has been sent "MoveDone").</summary>
    public BossBase Enter(int level = 1, bool holdFire = true, bool rockets = false)
    {
        Shield(rockets);
        Game.level = level;
        Game.ChangeState(FeatherStorm.Scene.GAMEPLAY);
        Assert.True(Host.RunUntil(() => !Game.loadManager!.GameObject.ActiveSelf, 600), "the loading screen never closed");
        Assert.True(RunGameUntil(() => Boss is { Phase: not BossPhase.Entering }, 12f), "the boss never finished its entry");
        var boss = Boss!;
        // No rockets unless a test hands some out: a blast would clear the boss's bullets.
        if (!rockets) Manager.SetRocket(-Manager.rocket);
        if (holdFire)
        {
            // The ship fires on its own; these tests deal the damage themselves.
            PlayerController.Instance?.CancelInvoke(PlayerController.TimerFire);
            boss.Health = boss.MaxHealth;
        }
        return boss;
    }

    /// <summary>The autopilot keeps the ship's shield up and does not start levels by itself.</summary>
    public void Shield(bool rockets = false)
    {
        if (Autopilot.Instance is not { } pilot) return;
        pilot.AutoStart = false;
        pilot.Invulnerable = true;
        if (!rockets) pilot.RocketCooldown = float.MaxValue;
    }

    public void RunGame(float seconds)
    {
        var until = World.Time.GameTime + seconds;
        Host.RunUntil(() => World.Time.GameTime >= until, (int)(seconds * 60 * 4) + 10);
    }

    public bool RunGameUntil(Func<bool> condition, float maxSeconds)
    {
        var until = World.Time.GameTime + maxSeconds;
        return Host.RunUntil(() => condition() || World.Time.GameTime >= until, (int)(maxSeconds * 60 * 4) + 10) && condition();
    }

    public void Dispose() => _content.Dispose();
}
