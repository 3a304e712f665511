using System.Numerics;
using Engine;
using Engine.Hosting;
using FeatherStorm;
using Game.Tests.Support;

namespace Game.Tests.Enemy;

/// <summary>The booted game with the play field showing in state PLAY, but no level running: tests place enemies themselves.</summary>
internal sealed class EnemyField
{
    public HeadlessHost Host { get; }
    public LoadMap Director { get; }
    public EnemyManager Manager { get; }
    public GamePlayManager Gpm { get; }

    public EnemyField(ulong seed = 7)
    {
        Host = GameFixture.Boot(seed);
        var gm = GameFixture.Game;
        Gpm = gm.gamePlayManager!;
        var field = Gpm.gamePlay!;
        field.GameObject.SetActive(true);
        GamePlay.Instance = field;
        field.loadingManager ??= gm.loadManager;
        if (field.loadingManager != null) field.loadingManager.GameObject.SetActive(false);
        Director = field.loadingManager!.loadMap!;
        GamePlayManager.Instance ??= Gpm;
        GamePlayManager.state = StateGame.PLAY;
        Host.Frame();
        // The ship starts released (slow motion); these tests count in plain seconds.
        Host.World.Time.TimeScale = 1f;
        Manager = EnemyManager.Instance!;
        Assert.NotNull(Manager);
    }

    public World World => Host.World;

    /// <summary>A copy of the kind's template under the wave director, at a world position.</summary>
    public T Spawn<T>(TypeEnemy kind, Vector3 at) where T : FeatherStorm.Enemy
    {
        var go = GameObject.Instantiate(Director.arrEnemy[(int)kind], Director.Transform);
        go.Transform.Position = at;
        return go.GetComponent<T>()!;
    }

    public FeatherStorm.Enemy Spawn(TypeEnemy kind, Vector3 at) => Spawn<FeatherStorm.Enemy>(kind, at);

    public List<Item> ActiveItems()
    {
        var list = new List<Item>();
        Manager.GameObject.GetComponentsInChildren(list);
        return list;
    }

    public void RunSeconds(float s) => Host.RunSeconds(s);
}
