using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Patterns;
using Engine.Physics;
using FeatherStorm.Art;

namespace FeatherStorm;

/// <summary>
/// The bosses' bullet templates, one per shape and colour: a picture, a small trigger hit box, and the boss-bullet
/// behaviour (hurts the ship, goes in a rocket blast or far off the field). They live in the emitter's shared pool.
/// </summary>
public static class BossBullets
{
    public const int Red = 0, Blue = 1, Purple = 2, Green = 3, Yellow = 4;
    /// <summary>Boss bullets touch only the ship: not each other, the player's shots, enemies, drops or the floor.</summary>
    public const int Layer = 13;
    private const int ShipShotLayer = 9, EnemyLayer = 10, DropLayer = 11, FloorLayer = 12;

    private static readonly Dictionary<(BossBulletShape, int), Prefab> Cache = new();

    /// <summary>The template of a shape and colour (the same object every time, so the pool reuses its bullets).</summary>
    public static Prefab Get(BossBulletShape shape, int colour)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((shape, colour), out var p)) return p;
            p = Build(shape, colour);
            Cache[(shape, colour)] = p;
            return p;
        }
    }

    /// <summary>Hit box radius: a little inside the picture, so grazes are forgiven.</summary>
    public static float Radius(BossBulletShape shape) => shape switch
    {
        BossBulletShape.Round => 0.1f,
        BossBulletShape.Oval => 0.085f,
        BossBulletShape.Star => 0.11f,
        _ => 0.05f,
    };

    private static Prefab Build(BossBulletShape shape, int colour)
    {
        var name = $"BossBullet{shape}{colour}";
        return new Prefab(name, parent =>
        {
            var go = new GameObject(name, parent) { Layer = Layer };
            go.AddComponent<ShotBullet>();
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = Radius(shape);
            c.IsTrigger = true;
            if (shape == BossBulletShape.Needle) c.Offset = new Vector2(0, 0.08f);
            go.AddComponent<BulletBoss>();
            var pic = new GameObject("Sprite", go.Transform);
            var r = pic.AddComponent<SpriteRenderer>();
            r.Sprite = ActorArt.BossBullet(shape, colour);
            r.SortingOrder = BossScreen.OrderBullet;
            // Drawn a size up from the hit box: bright, easy to read, fair to graze.
            r.Size = new Vector2(1.3f, 1.3f);
            // Needles and ovals are drawn pointing down; the bullet's rotation is its direction from "up".
            if (shape is BossBulletShape.Needle or BossBulletShape.Oval) pic.Transform.LocalRotation = 180f;
            if (shape == BossBulletShape.Star)
            {
                var spin = pic.AddComponent<PartWobble>();
                spin.spin = 300f;
            }
            return go;
        });
    }

    /// <summary>
    /// Makes the world ready for boss bullets: their layer touches only the ship, and any bullet the pool builds
    /// without the behaviour gets it.
    /// </summary>
    public static void Setup(World world)
    {
        var physics = world.Physics;
        physics.SetLayerCollision(Layer, Layer, false);
        physics.SetLayerCollision(Layer, ShipShotLayer, false);
        physics.SetLayerCollision(Layer, EnemyLayer, false);
        physics.SetLayerCollision(Layer, DropLayer, false);
        physics.SetLayerCollision(Layer, FloorLayer, false);
        var pool = BulletPool.Get(world);
        pool.BulletCreated ??= EnsureBehaviour;
    }

    private static void EnsureBehaviour(ShotBullet bullet)
    {
        var go = bullet.GameObject;
        if (go.GetComponent<BulletBoss>() != null) return;
        go.Layer = Layer;
        if (go.GetComponent<Collider2D>() == null)
        {
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.1f;
            c.IsTrigger = true;
        }
        go.AddComponent<BulletBoss>();
    }
}
