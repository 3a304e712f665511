/*
 * Tests how shots choose their angles, how bullets move, and how BulletPool recycles them.
 * NWayShot and ShotController take bullets from the pool of their world, so the tests fire through
 * a shooter and then inspect that pool. CreatedCount tells how many bullets were built and
 * LiveCount how many are in flight; a switched-off bullet stays in the pool for reuse. Angles are
 * in degrees with 0 up, 90 left and 180 down. A HeadlessHost must be created first, as new objects
 * join the current world.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Patterns;

namespace Engine.Tests.Patterns;

public class ShotPatternTests
{
    private static readonly Prefab Egg = new("Egg", parent => new GameObject("Egg", parent));

    /// <summary>
    /// Skips pooled bullets that are switched off and sorts the rest, so expected angles are listed
    /// in ascending order, whatever the firing order.
    /// </summary>
    private static List<float> LiveAngles(BulletPool pool) =>
        pool.Bullets.Where(b => b.GameObject.ActiveSelf).Select(b => b.Angle).OrderBy(a => a).ToList();

    /// <summary>
    /// The first angle is centre - (ways - 1) / 2 * spread: 180 - 2 * 15 = 150 for five ways and 0
    /// - 1.5 * 10 = -15 for four. An even count leaves the centre itself empty, and negative angles
    /// aren't wrapped to 0 to 360.
    /// </summary>
    [Theory]
    [InlineData(5, 180f, 15f, new[] { 150f, 165f, 180f, 195f, 210f })]
    [InlineData(4, 0f, 10f, new[] { -15f, -5f, 5f, 15f })]
    [InlineData(1, 200f, 30f, new[] { 200f })]
    public void N_way_fans_are_centred_on_the_centre_angle(int ways, float centre, float spread, float[] expected)
    {
        var host = new HeadlessHost();
        var boss = new GameObject("boss");
        var shot = boss.AddComponent<NWayShot>();
        shot.WayCount = ways;
        shot.CenterAngle = centre;
        shot.SpreadAngle = spread;
        shot.Bullet = Egg;

        shot.Shoot();

        var pool = BulletPool.Get(host.World);
        Assert.Equal(expected, LiveAngles(pool));
        Assert.All(pool.Bullets, b => Assert.Equal(b.Angle, b.Transform.Rotation, 3));
    }

    [Fact]
    public void Bullets_fly_along_their_angle_with_acceleration_and_turning()
    {
        var host = new HeadlessHost();
        var pool = BulletPool.Get(host.World);
        var down = pool.Spawn(null, new Vector3(1, 2, 0), 180f, 3f);
        // Starting from rest with acceleration 2, one second gives a speed of 2 and a distance of
        // 1 to the left. The tolerances allow for movement in discrete frames.
        var left = pool.Spawn(null, Vector3.Zero, 90f, 0f, acceleration: 2f);
        var curving = pool.Spawn(null, Vector3.Zero, 0f, 1f, angularSpeed: 90f);

        host.RunSeconds(1f);

        Assert.Equal(new Vector3(1, -1, 0), down.Transform.Position, new Vec3Tolerance(0.02f));
        Assert.Equal(-1f, left.Transform.Position.X, 0.05f); // ½·a·t²
        Assert.Equal(2f, left.Speed, 0.02f);
        Assert.Equal(90f, curving.Angle, 1f);
        Assert.Equal(90f, curving.Transform.Rotation, 1f);
    }

    [Fact]
    public void A_warm_pool_reuses_switched_off_bullets_and_builds_nothing_per_volley()
    {
        var host = new HeadlessHost();
        var boss = new GameObject("boss");
        var shot = boss.AddComponent<NWayShot>();
        shot.WayCount = 7;
        shot.Bullet = Egg;
        var made = 0;
        var pool = BulletPool.Get(host.World);
        // Set before the first shot so that it counts the bullets from the start. The tag is
        // applied at creation only, and the check at the end shows that it survives reuse.
        pool.BulletCreated = b => { made++; b.GameObject.Tag = "EnemyBullet"; };

        shot.Shoot();
        host.Frame();
        // A copy is needed, since Bullets belongs to the pool and comparing it with itself later
        // would prove nothing.
        var firstVolley = pool.Bullets.ToList();
        pool.ClearAll();
        Assert.Equal(0, pool.LiveCount);
        // Taken once the pool is warm, so the first seven bullets are included and further growth
        // means that something was built.
        var objects = host.World.Objects.Count;

        for (var i = 0; i < 5; i++)
        {
            shot.Shoot();
            host.Frame();
            pool.ClearAll();
        }

        Assert.Equal(7, made);
        Assert.Equal(7, pool.CreatedCount);
        Assert.Equal(objects, host.World.Objects.Count);
        Assert.Equal(firstVolley, pool.Bullets);
        Assert.All(pool.Bullets, b => Assert.Equal("EnemyBullet", b.GameObject.Tag));
        Assert.All(pool.Bullets, b => Assert.Equal(pool.Transform, b.Transform.Parent));
    }

    [Fact]
    public void Bullets_of_other_templates_and_bullets_in_flight_are_not_reused()
    {
        var host = new HeadlessHost();
        var pool = BulletPool.Get(host.World);
        var feather = new Prefab("Feather", p => new GameObject("Feather", p));
        var a = pool.Spawn(Egg, Vector3.Zero, 180, 1);
        var b = pool.Spawn(Egg, Vector3.Zero, 180, 1); // a is still flying
        a.GameObject.SetActive(false);
        var c = pool.Spawn(feather, Vector3.Zero, 180, 1); // a is off but of another template
        var d = pool.Spawn(Egg, new Vector3(2, 0, 0), 90, 1);

        Assert.NotSame(a, b);
        Assert.NotSame(a, c);
        // Reuse needs both a switched-off bullet and the same template: b was refused a because it
        // was flying, c because of its template, and d meets both conditions.
        Assert.Same(a, d);
        Assert.Equal(new Vector3(2, 0, 0), d.Transform.Position);
        Assert.Equal("Feather", c.Name);
    }

    [Fact]
    public void A_new_bullet_is_placed_and_hooked_before_its_first_enable()
    {
        var host = new HeadlessHost();
        var pool = BulletPool.Get(host.World);
        Vector3? seenAtEnable = null;
        // OnEnable has to run after this hook has set Seen. If it came earlier, the
        // null-conditional call would do nothing and seenAtEnable would stay null.
        pool.BulletCreated = b => b.GameObject.AddComponent<EnableProbe>().Seen = p => seenAtEnable = p;

        pool.Spawn(Egg, new Vector3(0, 3, 0), 180, 1);

        Assert.Equal(new Vector3(0, 3, 0), seenAtEnable);
    }

    private sealed class EnableProbe : Component
    {
        public Action<Vector3>? Seen;
        protected override void OnEnable() => Seen?.Invoke(Transform.Position);
    }

    [Fact]
    public void The_routine_runs_its_steps_in_order_and_stopping_halts_firing()
    {
        var host = new HeadlessHost();
        var boss = new GameObject("boss");
        var ctrl = boss.AddComponent<ShotController>();
        ctrl.Bullet = Egg;
        // Timeline of one pass: rings of 8 at 0 s and 0.5 s, the fan of 3 at 1 s, and the next
        // pass at 2 s. The checks run 0.05 s after these moments, giving totals of 16, 19 and 27.
        ctrl.Steps.Add(new ShotStep { Kind = ShotKind.Ring, Count = 8, Volleys = 2, VolleyInterval = 0.5f, WaitAfter = 0.5f });
        ctrl.Steps.Add(new ShotStep { Kind = ShotKind.NWay, Count = 3, WaitAfter = 1f });
        var pool = BulletPool.Get(host.World);

        ctrl.StartShotRoutine();
        Assert.Equal(8, pool.CreatedCount); // first volley at once
        host.RunSeconds(0.55f);
        Assert.Equal(16, pool.CreatedCount);
        host.RunSeconds(0.5f);
        Assert.Equal(19, pool.CreatedCount);
        host.RunSeconds(1f);
        Assert.Equal(27, pool.CreatedCount); // looped back to the ring
        Assert.True(ctrl.IsShooting);

        ctrl.StopShotRoutine();
        host.RunSeconds(3f);

        Assert.Equal(27, pool.CreatedCount);
        Assert.False(ctrl.IsShooting);
        // No lifetime was set and nothing was switched off, so created and live counts agree.
        Assert.Equal(27, pool.LiveCount); // what was fired flies on
    }

    [Fact]
    public void Switching_the_controller_off_stops_its_routine()
    {
        var host = new HeadlessHost();
        var boss = new GameObject("boss");
        var ctrl = boss.AddComponent<ShotController>();
        ctrl.Steps.Add(new ShotStep { Count = 1, WaitAfter = 0.1f });
        ctrl.StartShotRoutine();
        host.RunSeconds(0.5f);
        // Taken just before the boss is switched off. An unchanged count half a second later, five
        // times the step's wait, means that the routine has ended.
        var fired = BulletPool.Get(host.World).CreatedCount;

        boss.SetActive(false);
        host.RunSeconds(0.5f);

        Assert.False(ctrl.IsShooting);
        Assert.Equal(fired, BulletPool.Get(host.World).CreatedCount);
    }

    [Fact]
    public void Fire_once_runs_the_steps_a_single_time()
    {
        var host = new HeadlessHost();
        var ctrl = new GameObject("boss").AddComponent<ShotController>();
        // Two bullets in each of three volleys make 6. The 2 s run leaves ample time for a second
        // pass, which would raise the count.
        ctrl.Steps.Add(new ShotStep { Count = 2, Volleys = 3, VolleyInterval = 0.1f });
        ctrl.FireOnce();
        host.RunSeconds(2f);
        Assert.Equal(6, BulletPool.Get(host.World).CreatedCount);
        Assert.False(ctrl.IsShooting);
    }

    [Fact]
    public void Aimed_shots_point_at_the_target()
    {
        var host = new HeadlessHost();
        var boss = new GameObject("boss");
        boss.Transform.Position = new Vector3(1, 4, 0);
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(4, 0, 0); // 3 right, 4 down: distance 5
        var ctrl = boss.AddComponent<ShotController>();
        ctrl.Target = player.Transform;
        // At speed 5 the middle bullet covers the distance of 5 in exactly one second. Angle 0
        // leaves the aim unchanged, and the outer two bullets are 20 degrees to either side.
        var step = new ShotStep { Kind = ShotKind.Aimed, Count = 3, Spread = 20f, Angle = 0f, Speed = 5f };

        ctrl.Fire(step);
        var pool = BulletPool.Get(host.World);
        // Among three bullets sorted by angle, index 1 is the one in the middle, which flies
        // straight at the target.
        var centre = pool.Bullets.OrderBy(b => b.Angle).ElementAt(1);
        host.RunSeconds(1f);

        Assert.Equal(player.Transform.Position, centre.Transform.Position, new Vec3Tolerance(0.1f));
        var angles = LiveAngles(pool);
        Assert.Equal(20f, angles[1] - angles[0], 3);
        Assert.Equal(20f, angles[2] - angles[1], 3);
    }

    [Fact]
    public void Spiral_turns_each_volley_and_nway_shot_sweeps_its_volleys()
    {
        var host = new HeadlessHost();
        var step = new ShotStep { Kind = ShotKind.Spiral, Count = 4, Angle = 0f, AngleStep = 10f };
        Span<float> angles = stackalloc float[8];
        // Volley 2 is turned by 2 * 10 = 20 degrees, and the four bullets are 360 / 4 = 90 apart.
        // The return value is the number of angles written, so only that part of the larger buffer
        // is compared.
        var n = step.GetAngles(2, 0f, angles);
        Assert.Equal(new[] { 20f, 110f, 200f, 290f }, angles[..n].ToArray());

        var shot = new GameObject("boss").AddComponent<NWayShot>();
        shot.WayCount = 1;
        shot.CenterAngle = 180f;
        shot.Volleys = 3;
        shot.VolleyInterval = 0.2f;
        shot.AngleStep = 15f;
        shot.Shoot();
        Assert.True(shot.IsShooting);
        host.RunSeconds(1f);
        // One bullet per volley at 0, 0.2 and 0.4 s, each turned 15 degrees further than the last.
        Assert.Equal(new[] { 180f, 195f, 210f }, LiveAngles(BulletPool.Get(host.World)));
        Assert.False(shot.IsShooting);
    }

    [Fact]
    public void The_pool_is_per_world_and_comes_back_after_its_object_is_gone()
    {
        var host = new HeadlessHost();
        // Find only looks a pool up and returns null if there is none, whereas Get creates it on
        // demand.
        Assert.Null(BulletPool.Find(host.World));
        var pool = BulletPool.Get(host.World);
        Assert.Same(pool, BulletPool.Find(host.World));
        Assert.Equal(BulletPool.ObjectName, pool.Name);
        var other = new HeadlessHost();
        Assert.Null(BulletPool.Find(other.World));

        // Creating the second host made its world the current one, so the first has to be made
        // current again before working on its objects.
        host.World.MakeCurrent();
        GameObject.Destroy(pool.GameObject);
        // Destruction is deferred, so a frame has to pass before the pool is gone.
        host.Frame();
        Assert.Null(BulletPool.Find(host.World));
        Assert.NotSame(pool, BulletPool.Get(host.World));
    }

    [Fact]
    public void Lifetime_switches_a_bullet_off_for_reuse()
    {
        var host = new HeadlessHost();
        var pool = BulletPool.Get(host.World);
        var b = pool.Spawn(null, Vector3.Zero, 180, 1, lifetime: 0.5f);
        host.RunSeconds(0.6f);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Same(b, pool.Spawn(null, Vector3.Zero, 180, 1));
        // A reused bullet must start with age 0, or the old 0.5 s would count against its new
        // flight.
        Assert.Equal(0f, b.Age);
    }
}

/// <summary>
/// Compares positions by distance, so a small error from frame stepping doesn't fail a test. A
/// distance equal to the tolerance still counts as equal.
/// </summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal items must share a hash code, and nearby vectors may differ in their bits, so a
    /// constant is used.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
