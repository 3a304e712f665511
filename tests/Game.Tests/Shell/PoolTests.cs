/*
 * Exercises the object pool registry: filling, reuse, growth, return and replacement of the
 * registry itself. Each test creates a host first, then spawns from one shared prefab, which also
 * serves as the key into the registry's dictionary of pools.
 */
using Engine;
using Engine.Hosting;
using Zovex;

namespace Game.Tests.Shell;

public class PoolTests
{
    /// <summary>
    /// The factory names its object "built", so finding "Egg" on the copies proves the pool takes
    /// the name from the prefab.
    /// </summary>
    private static readonly Prefab Template = new("Egg", parent => new GameObject("built", parent));

    [Fact]
    public void Spawn_fills_the_pool_once_grows_by_one_and_reuses_the_earliest_free_copy()
    {
        var host = new HeadlessHost();
        var first = ObjectPoolManager.Spawn(Template, 3);
        var pool = ObjectPoolManager.Instance.objectPool[Template];
        Assert.Equal(3, pool.list.Count);
        Assert.Same(pool.list[0], first);
        Assert.True(first.ActiveSelf);
        Assert.All(pool.list.Skip(1), c => Assert.False(c.ActiveSelf));
        Assert.All(pool.list, c => Assert.Equal("Egg", c.Name));
        Assert.All(pool.list, c => Assert.Same(ObjectPoolManager.Instance.Transform, c.Transform.Parent));
        Assert.Equal("ObjectPoolManager", ObjectPoolManager.Instance.Name);

        Assert.Same(pool.list[1], ObjectPoolManager.Spawn(Template, 3));
        // The size counts only when the pool is first filled: asking for 10 here still hands out
        // the third copy.
        Assert.Same(pool.list[2], ObjectPoolManager.Spawn(Template, 10));
        // With all three copies in use the pool grows by one, to 4, not to the requested 10.
        var grown = ObjectPoolManager.Spawn(Template, 10);
        Assert.Equal(4, pool.list.Count);
        Assert.Same(pool.list[3], grown);

        ObjectPoolManager.Despawn(first);
        // Despawning null must be harmless.
        ObjectPoolManager.Despawn(null);
        Assert.Same(first, ObjectPoolManager.Spawn(Template, 3));
        Assert.Equal(4, pool.list.Count);
        host.Frame();
    }

    [Fact]
    public void A_destroyed_registry_is_replaced_by_an_empty_one()
    {
        var host = new HeadlessHost();
        ObjectPoolManager.Spawn(Template, 2);
        var old = ObjectPoolManager.Instance;
        GameObject.Destroy(old.GameObject);
        // The frame lets the destruction take effect before Instance is read again.
        host.Frame();
        var fresh = ObjectPoolManager.Instance;
        Assert.NotSame(old, fresh);
        Assert.Empty(fresh.objectPool);
    }

    [Fact]
    public void Spawn_with_a_pose_places_the_copy_and_DelayDespawn_gives_it_back_on_game_time()
    {
        var host = new HeadlessHost();
        var go = ObjectPoolManager.Spawn(Template, new System.Numerics.Vector3(1, 2, 0), 90f, 1);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), go.Transform.Position);
        Assert.Equal(90f, go.Transform.Rotation, 3);

        ObjectPoolManager.DelayDespawn(go, 0.5f);
        // With time frozen, a full second of running must not use up the half-second delay; at
        // normal speed 0.6 s does.
        host.World.Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.True(go.ActiveSelf);
        host.World.Time.TimeScale = 1f;
        host.RunSeconds(0.6f);
        Assert.False(go.ActiveSelf);
    }
}
