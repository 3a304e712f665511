using System.Numerics;
using Engine;
using Engine.Hosting;
using FeatherStorm;
using Scene = FeatherStorm.Scene;
using Game.Tests.Support;

namespace Game.Tests.Play;

/// <summary>The whole game booted headless, with a level entered and past its loading bar.</summary>
public sealed class PanelRig
{
    private PanelRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameManager Gm => GameManager.Instance;
    public GamePlayManager Gpm => GamePlayManager.Instance!;
    public PanelPause Pause => Gpm.panelPause!;
    public PanelComplete Complete => Gpm.panelComplete!;
    public PanelGameOver GameOver => Gpm.panelGameOver!;
    public PanelMoreLive MoreLive => GameOver.moreLive!;
    public LoadMap LoadMap => Gm.loadManager!.loadMap!;
    public PlayerController Ship => PlayerController.Instance!;
    public int Coins => Gm.coin;

    /// <param name="play">Enter level <paramref name="level"/> and run until it plays.</param>
    public static PanelRig Start(bool play = true, int level = 1, bool endless = false, Action<HeadlessHost>? setup = null,
        Engine.Content.IPlatformServices? platform = null)
    {
        var rig = new PanelRig(GameFixture.Boot(setup: setup, platform: platform));
        if (play) rig.Play(level, endless);
        return rig;
    }

    public void Play(int level = 1, bool endless = false)
    {
        Gm.level = level;
        Gm.isEndless = endless;
        Gm.ChangeState(Scene.GAMEPLAY);
        var loading = Gm.loadManager!;
        Assert.True(Host.RunUntil(() => GamePlayManager.state == StateGame.PLAY && !loading.GameObject.ActiveSelf, 900), "the level never started");
        Host.Frame();
    }

    /// <summary>The ship is lost through its own death; the game-over panel is up when this returns.</summary>
    public void LoseShip()
    {
        Ship.StartCoroutine(Ship.PlayerDie());
        Assert.True(Host.RunUntil(() => GameOver.GameObject.ActiveSelf, 200), "no game over");
    }

    /// <summary>Runs long enough for a button's press animation (real time) to end.</summary>
    public void Settle() => Host.RunSeconds(0.3f);

    /// <summary>A press and a release at a point of the screen (world units).</summary>
    public void TapAt(Vector2 at)
    {
        World.Input.SetPointerWorld(at, true);
        Host.Frame();
        World.Input.SetPointerWorld(at, false);
        Host.Frame();
    }

    public void SetCoins(int coins)
    {
        Gm.ChangeCoin(coins - Gm.coin);
        Assert.Equal(coins, Gm.coin);
    }

    public void SetScore(int score) => Gpm.SetScore(score - Gpm.score);
}
