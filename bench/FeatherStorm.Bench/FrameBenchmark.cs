using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Physics;

namespace FeatherStorm.Bench;

/// <summary>
/// One frame of a busy field: 2,000 sprites moved by their own components, each with a trigger collider.
/// Bullets fly up through a band of enemies that sway sideways, so contacts begin and end all the time.
/// Every frame is 0.02 s, so every measured frame runs one physics step.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int Sprites = 2000;
    private const int BulletLayer = 8;
    private const int EnemyLayer = 9;
    private HeadlessHost _host = null!;

    public int Count { get; set; } = Sprites;

    /// <summary>How many of the sprites are enemies: 200 is a busy level; 500 packs the upper field so that
    /// about 5,000 contacts touch at once (a stress case).</summary>
    [Params(200, 500)]
    public int Enemies { get; set; } = 200;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7, frameTime: 0.02f);
        var world = _host.World;
        world.Physics.SetLayerCollision(BulletLayer, BulletLayer, false);
        world.Physics.SetLayerCollision(EnemyLayer, EnemyLayer, false);
        var rng = world.Random;
        var bulletSprite = new Sprite("bullet", 0.2f, 0.4f, static _ => { });
        var enemySprite = new Sprite("enemy", 0.8f, 0.7f, static _ => { });
        var enemies = Enemies;
        for (var i = 0; i < Count; i++)
        {
            var enemy = i < enemies;
            var go = new GameObject(enemy ? "Enemy" : "Bullet");
            go.Tag = enemy ? "Enemy" : "Bullet";
            go.Layer = enemy ? EnemyLayer : BulletLayer;
            go.Transform.Position = new Vector3(rng.Range(-3.4f, 3.4f), enemy ? rng.Range(0f, 5.5f) : rng.Range(-6.2f, 6.2f), 0);
            go.AddComponent<SpriteRenderer>().Sprite = enemy ? enemySprite : bulletSprite;
            if (enemy)
            {
                var box = go.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(0.7f, 0.6f);
                box.IsTrigger = true;
                var sway = go.AddComponent<Sway>();
                sway.Speed = rng.Range(0.5f, 1.5f);
                sway.Phase = rng.Range(0f, 6.28f);
                go.AddComponent<HitCounter>();
            }
            else
            {
                var circle = go.AddComponent<CircleCollider2D>();
                circle.Radius = 0.08f;
                circle.IsTrigger = true;
                go.AddComponent<Fly>().Speed = rng.Range(6f, 10f);
                go.AddComponent<HitCounter>();
            }
        }
        // Warm up: pools, pair tables and the JIT reach their steady state.
        _host.RunFrames(3000);
    }

    [Benchmark]
    public void Frame() => _host.Frame();

    /// <summary>The physics step alone, on unchanged transforms (for profiling; not a benchmark).</summary>
    internal string Info => _host.World.Physics.GridInfo;

    internal void Step() => _host.World.Physics.Step(0.02f);

    /// <summary>Flies up and wraps round to the bottom of the field.</summary>
    private sealed class Fly : Component
    {
        public float Speed;

        protected override void Update()
        {
            var p = Transform.Position;
            p.Y += Speed * World.Time.DeltaTime;
            if (p.Y > 6.4f) p.Y -= 12.8f;
            Transform.Position = p;
        }
    }

    /// <summary>Sways sideways like a formation waiting for its turn.</summary>
    private sealed class Sway : Component
    {
        public float Speed;
        public float Phase;
        private float _baseX;

        protected override void Start() => _baseX = Transform.Position.X;

        protected override void Update()
        {
            var p = Transform.Position;
            p.X = Math.Clamp(_baseX + MathF.Sin(World.Time.FrameCount * 0.02f * Speed + Phase) * 0.5f, -3.6f, 3.6f);
            Transform.Position = p;
        }
    }

    private sealed class HitCounter : Component
    {
        public int Hits;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Hits++;
    }
}
