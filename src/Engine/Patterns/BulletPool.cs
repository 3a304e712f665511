using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Patterns;

/// <summary>
/// The shared store of pattern bullets of a world: one scene object ("BulletPool") whose children are the
/// bullets. A bullet is reused once it is switched off; a new one is built only when every bullet of that
/// template is in flight. The pool object is made on first use and goes with its scene.
/// </summary>
public sealed class BulletPool : Component
{
    public const string ObjectName = "BulletPool";

    private static readonly ConditionalWeakTable<World, BulletPool> Pools = new();
    private static readonly Prefab BareBullet = new("Bullet", parent => new GameObject("Bullet", parent));

    private readonly Dictionary<Prefab, List<ShotBullet>> _byTemplate = new();
    private readonly List<ShotBullet> _all = new();

    /// <summary>
    /// Called once for every newly built bullet, before its first switch-on callbacks, so a game can attach
    /// its own behaviour (contact damage, clearing) to bullets whatever their template.
    /// </summary>
    public Action<ShotBullet>? BulletCreated { get; set; }

    /// <summary>Bullets built so far.</summary>
    public int CreatedCount => _all.Count;

    /// <summary>Bullets currently switched on.</summary>
    public int LiveCount
    {
        get
        {
            var n = 0;
            foreach (var b in _all)
                if (!b.IsDestroyed && b.GameObject.ActiveSelf) n++;
            return n;
        }
    }

    public IReadOnlyList<ShotBullet> Bullets => _all;

    /// <summary>The world's pool, made when it does not exist yet (or was destroyed with its scene).</summary>
    public static BulletPool Get(World world)
    {
        var pool = Find(world);
        if (pool != null) return pool;
        var previous = World.HasCurrent ? World.Current : null;
        world.MakeCurrent();
        try
        {
            pool = new GameObject(ObjectName).AddComponent<BulletPool>();
        }
        finally
        {
            previous?.MakeCurrent();
        }
        Pools.AddOrUpdate(world, pool);
        return pool;
    }

    /// <summary>The world's pool if it exists.</summary>
    public static BulletPool? Find(World world)
        => Pools.TryGetValue(world, out var pool) && !pool.IsDestroyed && pool.GameObject.IsAlive ? pool : null;

    /// <summary>
    /// Fires a bullet of <paramref name="template"/> (a bare object when null): a switched-off one is reused,
    /// otherwise a new one is built under the pool. It is placed and aimed before it is switched on.
    /// </summary>
    public ShotBullet Spawn(Prefab? template, Vector3 position, float angle, float speed,
        float acceleration = 0f, float angularSpeed = 0f, float lifetime = 0f)
    {
        var key = template ?? BareBullet;
        if (!_byTemplate.TryGetValue(key, out var list))
        {
            list = new List<ShotBullet>();
            _byTemplate[key] = list;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed || !b.GameObject.IsAlive)
            {
                list.RemoveAt(i--);
                _all.Remove(b);
                continue;
            }
            if (b.GameObject.ActiveSelf) continue;
            b.Launch(position, angle, speed, acceleration, angularSpeed, lifetime);
            b.GameObject.SetActive(true);
            return b;
        }

        ShotBullet? made = null;
        World.Build(() =>
        {
            var root = World.Instantiate(key, Transform);
            made = root.GetComponent<ShotBullet>() ?? root.AddComponent<ShotBullet>();
            made.Template = template;
            made.Launch(position, angle, speed, acceleration, angularSpeed, lifetime);
            if (BulletCreated != null)
            {
                try { BulletCreated(made); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        });
        list.Add(made!);
        _all.Add(made!);
        return made!;
    }

    /// <summary>Switches every bullet of the pool off (they stay for reuse).</summary>
    public void ClearAll()
    {
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].GameObject.SetActive(false);
    }

    /// <summary>Switches off the bullets of the world's pool, when there is one.</summary>
    public static void ClearAll(World world) => Find(world)?.ClearAll();
}
