using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using FeatherStorm;

namespace Game.Tests.Player;

/// <summary>
/// A minimal gameplay field for the ship's tests: the gameplay manager and scene object, the player's side as the
/// game builds it, and nothing that spawns enemies. The ship has finished its entry (state PLAY, allowed to act,
/// full speed) unless the caller asks otherwise.
/// </summary>
public sealed class PlayerRig
{
    public const float DefaultPower = 1.5f;

    private PlayerRig(HeadlessHost host, GamePlayManager gpm, GamePlay gamePlay, PlayerController ship)
    {
        Host = host;
        Gpm = gpm;
        GamePlay = gamePlay;
        Ship = ship;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GamePlayManager Gpm { get; }
    public GamePlay GamePlay { get; }
    public PlayerController Ship { get; }
    public BulletManager Bullets => BulletManager.Instance!;

    /// <param name="power">The power multiplier P: the saved "power" level points at this value.</param>
    /// <param name="ready">Act as if the loading screen had finished: the ship may fire and be hit, time runs at 1.</param>
    public static PlayerRig Start(float power = DefaultPower, bool ready = true, ulong seed = 1)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(seed);
        var gm = new GameObject(GameManager.ObjectName).AddComponent<GameManager>();
        gm.config.dataGame.valuePower = new[] { 1f, 1f, power };
        host.World.Settings.SetInt(SavedKeys.Power, 2);

        var hud = new GameObject("GamePlayManager");
        var fieldRoot = new GameObject("Field");
        var field = new GameObject("GamePlay", fieldRoot.Transform);
        GamePlayManager gpm = null!;
        GamePlay gamePlay = null!;
        host.World.Build(() =>
        {
            gpm = hud.AddComponent<GamePlayManager>();
            gamePlay = field.AddComponent<GamePlay>();
            gpm.gamePlay = gamePlay;
            gamePlay.gamePlayManager = gpm;
            PlayerScreen.Build(hud.Transform, field.Transform);
        });
        field.SetActive(true); // the gameplay field switches itself off when created, as the screen flow expects
        // The gameplay field starts switched off; entering a level shows it.
        field.SetActive(true);
        GamePlayManager.Instance ??= gpm;
        GamePlay.Instance ??= gamePlay;
        host.Frame();
        var rig = new PlayerRig(host, gpm, gamePlay, PlayerController.Instance!);
        if (ready) rig.Ready();
        return rig;
    }

    /// <summary>What the loading screen's end and the first touch do: play, act, full speed, entry glide over.</summary>
    public void Ready()
    {
        Gpm.ChangeState(StateGame.PLAY);
        PlayerController.isDie = false;
        World.Time.TimeScale = 1f;
        Ship.Transform.KillTweensSafe();
        Ship.Transform.Position = new Vector3(0, -4, 0);
    }

    /// <summary>Sets the weapon as the gameplay manager would and re-arms the ship.</summary>
    public void Arm(TypeBullet kind, int level, bool max = false)
    {
        Gpm.typeBullet = kind;
        Gpm.bullet = level;
        Ship.isMaxBullet = max;
        Ship.SetBullet2();
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public List<T> Flying<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var o in World.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.GetComponent<T>() is { } c) list.Add(c);
        return list;
    }

    /// <summary>A target on the field: a parent that counts its hits and a trigger hit box tagged "Enemy".</summary>
    public Target AddTarget(Vector2 at, Vector2 size, bool solid = false)
    {
        var root = new GameObject("Target");
        root.Transform.Position = new Vector3(at, 0);
        var t = root.AddComponent<Target>();
        var box = new GameObject("HitBox", root.Transform) { Tag = "Enemy", Layer = EnemyScene.EnemyLayer };
        var c = box.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = !solid;
        t.HitBox = c;
        return t;
    }
}

/// <summary>Records every "OnHit" it receives.</summary>
public sealed class Target : Component, IOnHitMessage
{
    public readonly List<float> Hits = new();
    public BoxCollider2D HitBox = null!;
    public float Total => Hits.Sum();
    public void OnHit(float damage) => Hits.Add(damage);
}

public static class RigExtensions
{
    public static void KillTweensSafe(this Transform t) => Engine.Tweening.TweenExtensions.KillTweens(t);
}
