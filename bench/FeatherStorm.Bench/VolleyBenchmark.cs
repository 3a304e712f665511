using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace FeatherStorm.Bench;

/// <summary>
/// A volley-heavy frame: the ship fires Bullet3 at weapon level 12 (five needles every 0.08 s at speed 30) into
/// 40 enemies on the field, whose hit boxes take the hits and send them to their roots. Warm pools: the goal is
/// no allocation per steady-state frame.
/// </summary>
[MemoryDiagnoser]
public class VolleyBenchmark
{
    public const int Enemies = 40;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = new HeadlessHost(seed: 11);
        var world = _host.World;
        var gm = new GameObject(GameManager.ObjectName).AddComponent<GameManager>();
        gm.config.dataGame.valuePower = new[] { 1f, 1f, 1.2f };
        world.Settings.SetInt(SavedKeys.Power, 1);

        var hud = new GameObject("GamePlayManager");
        var fieldRoot = new GameObject("Field");
        var field = new GameObject("GamePlay", fieldRoot.Transform);
        GamePlayManager gpm = null!;
        world.Build(() =>
        {
            gpm = hud.AddComponent<GamePlayManager>();
            var gamePlay = field.AddComponent<GamePlay>();
            gpm.gamePlay = gamePlay;
            gamePlay.gamePlayManager = gpm;
            PlayerScreen.Build(hud.Transform, field.Transform);
        });
        // The gameplay field starts switched off; entering a level shows it.
        field.SetActive(true);
        GamePlayManager.Instance ??= gpm;
        _host.Frame();

        // Loading over, finger on the ship: full speed, allowed to fire.
        gpm.ChangeState(StateGame.PLAY);
        PlayerController.isDie = false;
        world.Time.TimeScale = 1f;
        var ship = PlayerController.Instance!;
        Engine.Tweening.TweenExtensions.KillTweens(ship.Transform);
        ship.Transform.Position = new Vector3(0, -4, 0);
        gpm.typeBullet = TypeBullet.Bullet3;
        gpm.bullet = 12;
        ship.SetBullet2();

        for (var i = 0; i < Enemies; i++)
        {
            var root = new GameObject("Enemy");
            root.Transform.Position = new Vector3(-3f + (i % 8) * 0.85f, 1f + (i / 8) * 0.9f, 0);
            root.AddComponent<Soak>();
            var box = new GameObject("HitBox", root.Transform) { Tag = "Enemy" };
            var c = box.AddComponent<BoxCollider2D>();
            c.Size = new Vector2(0.7f, 0.6f);
            c.IsTrigger = true;
        }
        // Warm up: pools, pair tables and the JIT reach their steady state.
        _host.RunFrames(600);
        if (BulletManager.Instance is not { VolleyCounter: > 100 }) throw new InvalidOperationException("the ship is not firing");
    }

    [Benchmark]
    public void Frame() => _host.Frame();

    /// <summary>An enemy that never dies, so every frame has the same work.</summary>
    private sealed class Soak : Component, IOnHitMessage
    {
        public float Taken;
        public void OnHit(float damage) => Taken += damage;
    }
}
