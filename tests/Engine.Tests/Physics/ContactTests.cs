/*
 * Checks which contact callbacks colliders deliver, to whom, how often and in what order. A scene
 * is built with Make, ContactLog components record callbacks as a verb and the other object's
 * name, the host runs some frames, and the logs are compared with expected text, so object names
 * are part of the assertions. Apart from the time-scale theory, the frame time is 0.02 s, equal to
 * the fixed step, so one frame runs one step and event counts can be exact. The host has to be
 * created before the objects, since they are given no world.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Transform_driven_triggers_enter_once_stay_and_exit_on_both_objects()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var bullet = Make.Circle("bullet", new Vector2(-2, 0), 0.1f, trigger: true);
        var bulletLog = bullet.AddComponent<ContactLog>();
        // The bullet has no body: Mover writes its transform in Update, and the step must find the
        // contact from that alone.
        bullet.AddComponent<Mover>().Velocity = new Vector2(5, 0);
        var enemy = Make.Box("enemy", Vector2.Zero, new Vector2(1, 1));
        var enemyLog = enemy.AddComponent<ContactLog>();
        // A second log on the same object shows that callbacks reach both components, not just the
        // first.
        var enemyOther = enemy.AddComponent<ContactLog>();

        host.RunFrames(60); // 1.2 s: from x -2 to x 4, through the box

        Assert.Equal(1, bulletLog.Count("enter enemy"));
        Assert.Equal(1, enemyLog.Count("enter bullet"));
        Assert.Equal(1, enemyOther.Count("enter bullet"));
        Assert.Equal(1, bulletLog.Count("exit enemy"));
        Assert.Equal(1, enemyLog.Count("exit bullet"));
        // About 1.2 units of overlap at 0.1 units per step.
        Assert.InRange(enemyLog.Count("stay"), 8, 13);
        Assert.Equal("enter bullet", enemyLog.Events[0]);
        Assert.Equal("exit bullet", enemyLog.Events[^1]);
        // The pair must be dropped after its exit, or finished contacts would pile up.
        Assert.Equal(0, host.World.Physics.ContactCount);
    }

    /// <summary>
    /// 60 frames of 1/60 s are one real second: at scale 1 that is 1 / 0.02 = 50 steps, at 0.4 it
    /// is 20. One step either way is allowed for time left over between frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.4f, 20)]
    public void Contacts_follow_game_time(float timeScale, int stepsPerSecond)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var counterObj = new GameObject("counter");
        var counter = counterObj.AddComponent<StepCounter>();
        host.World.Time.TimeScale = timeScale;
        host.RunFrames(60);
        Assert.InRange(counter.Steps, stepsPerSecond - 1, stepsPerSecond + 1);

        var a = Make.Box("a", Vector2.Zero, Vector2.One, trigger: true);
        var log = a.AddComponent<ContactLog>();
        Make.Circle("b", new Vector2(0.5f, 0), 0.3f);
        // Even at scale 0.4 five frames give 0.033 s of game time, enough for at least one step;
        // later steps add stays, which the filter below drops.
        host.RunFrames(5);
        Assert.Equal(new[] { "enter b" }, log.Events.Where(e => e.StartsWith("enter")));
    }

    [Fact]
    public void No_contacts_while_time_is_frozen_and_they_begin_when_it_runs_again()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        host.World.Time.TimeScale = 0;
        var a = Make.Box("a", Vector2.Zero, Vector2.One, trigger: true);
        var log = a.AddComponent<ContactLog>();
        Make.Circle("b", new Vector2(0.5f, 0), 0.3f);
        // 2.4 real seconds pass with the shapes overlapping, yet nothing may be reported, because
        // at scale 0 game time does not advance.
        host.RunFrames(120);
        Assert.Empty(log.Events);
        host.World.Time.TimeScale = 1;
        host.RunFrames(3);
        Assert.Equal("enter b", log.Events[0]);
    }

    /// <summary>
    /// Counts FixedUpdate calls, so a test can read how many steps a stretch of frames produced.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Two_solid_colliders_without_bodies_collide_with_normals_facing_each_side()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var ship = Make.Box("ship", Vector2.Zero, Vector2.One);
        var shipLog = ship.AddComponent<ContactLog>();
        // The circle's lowest point is at 0.3 and the box's top at 0.5, so they overlap by 0.2
        // without either having a Rigidbody2D.
        var enemy = Make.Circle("enemy", new Vector2(0, 0.8f), 0.5f);
        var enemyLog = enemy.AddComponent<ContactLog>();
        host.RunFrames(3);

        // ContactLog has no handler for a continuing collision, so three frames in contact still
        // leave a single entry.
        Assert.Equal(new[] { "collide enemy" }, shipLog.Events);
        Assert.Equal(new[] { "collide ship" }, enemyLog.Events);
        // To the receiver, GameObject is the other party and OtherCollider is its own collider.
        // The normal points from the other object toward the receiver, so the ship, lying below,
        // sees it point down.
        var seenByShip = shipLog.Collisions[0];
        Assert.Same(enemy, seenByShip.GameObject);
        Assert.Same(ship, seenByShip.OtherCollider.GameObject);
        Assert.True(seenByShip.Normal.Y < -0.99f, $"ship's normal {seenByShip.Normal}");
        Assert.True(enemyLog.Collisions[0].Normal.Y > 0.99f, $"enemy's normal {enemyLog.Collisions[0].Normal}");

        enemy.Transform.Position = new Vector3(0, 3, 0);
        host.RunFrames(2);
        Assert.Equal("part enemy", shipLog.Events[^1]);
    }

    [Fact]
    public void Layer_matrix_keeps_chosen_layers_apart()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        host.World.Physics.SetLayerCollision(8, 9, false);
        var a = Make.Box("a", Vector2.Zero, Vector2.One, trigger: true);
        a.Layer = 8;
        var log = a.AddComponent<ContactLog>();
        Make.Circle("same-matrix-off", new Vector2(0.2f, 0), 0.3f).Layer = 9;
        Make.Circle("other-layer", new Vector2(-0.2f, 0), 0.3f).Layer = 10;
        Make.Circle("own-layer", new Vector2(0, 0.2f), 0.3f).Layer = 8;
        host.RunFrames(3);
        // Sorting by name keeps the delivery order out of this check.
        Assert.Equal(new[] { "enter other-layer", "enter own-layer" }, log.Events.Where(e => e.StartsWith("enter")).Order());
        // The matrix is symmetric: switching off (8, 9) must read back as off for (9, 8).
        Assert.False(host.World.Physics.GetLayerCollision(9, 8));

        // The pair already overlaps, so allowing it must begin the contact without anything
        // moving.
        host.World.Physics.SetLayerCollision(9, 8, true);
        host.RunFrames(2);
        Assert.Contains("enter same-matrix-off", log.Events);
        // Index 32 is one past the last bit of a 32-bit layer mask and must be rejected, not
        // wrapped round.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Physics.SetLayerCollision(32, 0, true));
    }

    [Fact]
    public void A_bullet_switched_off_by_its_first_hit_hits_no_second_enemy_and_the_enemy_still_hears_it()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var bullet = Make.Circle("bullet", new Vector2(0, -3), 0.2f, trigger: true);
        var bulletLog = bullet.AddComponent<ContactLog>();
        bulletLog.OnEnter = _ => bullet.SetActive(false);
        // The boxes span x -0.8 to 0.2 and -0.2 to 0.8, so both cover the origin, where the bullet
        // is put next.
        var e1 = Make.Box("e1", new Vector2(-0.3f, 0), Vector2.One);
        var e2 = Make.Box("e2", new Vector2(0.3f, 0), Vector2.One);
        var log1 = e1.AddComponent<ContactLog>();
        var log2 = e2.AddComponent<ContactLog>();
        host.RunFrames(2);

        bullet.Transform.Position = Vector3.Zero; // overlaps both enemies at once
        host.RunFrames(2);
        // One entry means the bullet heard its first enter and nothing after it: no second enter,
        // and no exit, since it was inactive by then.
        Assert.Single(bulletLog.Events);
        // Summed because either enemy may be the one met first.
        Assert.Equal(1, log1.Count("enter") + log2.Count("enter"));
        host.RunFrames(3);
        // The enemy that was hit hears the bullet leave; the other never met it.
        Assert.Equal(log1.Count("enter"), log1.Count("exit"));
        Assert.Equal(log2.Count("enter"), log2.Count("exit"));

        // Back from the pool at the same spot: a new contact begins.
        bullet.SetActive(true);
        host.RunFrames(2);
        // OnEnter switches the bullet off again, so the count grows by exactly one although both
        // enemies are still there.
        Assert.Equal(2, bulletLog.Count("enter"));
    }

    [Fact]
    public void A_callback_that_switches_the_other_object_off_ends_its_calls_and_it_can_enter_again()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var hunter = Make.Box("hunter", Vector2.Zero, new Vector2(3, 3), trigger: true);
        var hunterLog = hunter.AddComponent<ContactLog>();
        hunterLog.OnEnter = other => other.GameObject.SetActive(false);
        var prey = new List<ContactLog>();
        for (var i = 0; i < 4; i++)
        {
            // Prey stand at x -0.5, -0.2, 0.1 and 0.4, inside the hunter. Neighbours 0.3 apart
            // with radius 0.2 also overlap each other, so the empty logs below need the hunter's
            // callback to switch them off before those collisions are delivered.
            var p = Make.Circle("prey" + i, new Vector2(i * 0.3f - 0.5f, 0), 0.2f);
            prey.Add(p.AddComponent<ContactLog>());
        }
        host.Frame();

        Assert.Equal(4, hunterLog.Count("enter"));
        Assert.All(prey, p => Assert.Empty(p.Events)); // switched off before their own turn
        Assert.All(prey, p => Assert.False(p.GameObject.ActiveSelf));
        // Exits are not sent within the step that switched the object off.
        Assert.Equal(0, hunterLog.Count("exit"));
        host.Frame(); // the live side hears the exits at the next step

        Assert.Equal(4, hunterLog.Count("exit"));

        // Without clearing the handler, the returning prey would be switched off again before
        // hearing its own enter.
        hunterLog.OnEnter = null;
        prey[0].GameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(5, hunterLog.Count("enter"));
        Assert.Equal(new[] { "enter hunter", "stay hunter" }, prey[0].Events);
    }

    [Fact]
    public void Objects_made_or_destroyed_by_a_callback_do_not_disturb_the_step()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var spawner = Make.Box("spawner", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var log = spawner.AddComponent<ContactLog>();
        var spawned = 0;
        // The handler changes the set of objects while contacts are being delivered. The first
        // three enters each make a child: spawned is already raised when the name is built, giving
        // child1 at x 0.2 up to child3 at 0.6. Enters four to six come from those children and
        // make nothing more, so the count settles at six.
        log.OnEnter = other =>
        {
            GameObject.Destroy(other.GameObject);
            if (spawned++ < 3) Make.Circle("child" + spawned, new Vector2(spawned * 0.2f, 0), 0.1f);
        };
        for (var i = 0; i < 3; i++) Make.Circle("rock" + i, new Vector2(i * 0.5f - 0.5f, 0.5f), 0.2f);
        host.RunFrames(6);
        Assert.Equal(6, log.Count("enter")); // three rocks, then the three made during delivery
        Assert.All(host.World.Objects, o => Assert.DoesNotContain("rock", o.Name));
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_reports_to_the_body_object_too()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody2D>();
        rb.IsKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        // The root has the body but no collider, and the hitbox has a collider but no body of its
        // own; the one contact must reach the logs on both.
        var hit = new GameObject("hitbox", root.Transform);
        hit.AddComponent<CircleCollider2D>().IsTrigger = true;
        var hitLog = hit.AddComponent<ContactLog>();
        // The wall spans x -0.2 to 0.8 and so covers the hitbox's centre, which means the overlap
        // does not hang on the default radius.
        Make.Box("wall", new Vector2(0.3f, 0), Vector2.One);
        host.RunFrames(2);
        Assert.Equal(new[] { "enter wall", "stay wall" }, rootLog.Events);
        Assert.Equal(new[] { "enter wall", "stay wall" }, hitLog.Events);
    }

    [Fact]
    public void Turning_a_trigger_solid_mid_contact_ends_one_contact_and_begins_the_other()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var ship = Make.Box("ship", Vector2.Zero, Vector2.One, trigger: true);
        var log = ship.AddComponent<ContactLog>();
        Make.Box("enemy", new Vector2(0.5f, 0), Vector2.One);
        host.RunFrames(2);
        // Trigger and solid contacts are separate kinds, so the same overlapping pair must close
        // one with an exit before the other starts.
        ship.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        host.RunFrames(2);
        Assert.Equal(new[] { "enter enemy", "exit enemy", "collide enemy" }, log.Events.Where(e => !e.StartsWith("stay")));
    }

    [Fact]
    public void Disabled_components_and_colliders_receive_nothing()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var a = Make.Box("a", Vector2.Zero, Vector2.One, trigger: true);
        var log = a.AddComponent<ContactLog>();
        // The contact still begins while its listener is disabled; the callback is just not
        // delivered. Enabling the log before b's collider is switched off is what lets it hear the
        // exit.
        log.Enabled = false;
        var b = Make.Circle("b", Vector2.Zero, 0.3f);
        host.RunFrames(2);
        Assert.Empty(log.Events);
        log.Enabled = true;
        b.GetComponent<CircleCollider2D>()!.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(new[] { "exit b" }, log.Events); // the contact it slept through has ended
        b.GetComponent<CircleCollider2D>()!.Enabled = true;
        host.RunFrames(2);
        Assert.Equal("enter b", log.Events[1]);
    }

    [Fact]
    public void Contacts_are_found_near_and_far_when_objects_are_spread_over_a_huge_area()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var logs = new List<ContactLog>();
        // Pair i overlaps because its centres are 0.15 apart and the circle's radius plus the
        // box's half-width is 0.2. The next circle misses this box's corner by about 0.01, so the
        // pairs stay separate and each log holds one enter.
        for (var i = 0; i < 40; i++)
        {
            var a = Make.Circle("a" + i, new Vector2(i * 0.3f - 6, i * 0.2f - 4), 0.1f, trigger: true);
            logs.Add(a.AddComponent<ContactLog>());
            Make.Box("b" + i, new Vector2(i * 0.3f - 6 + 0.15f, i * 0.2f - 4), new Vector2(0.2f, 0.2f));
        }
        var farA = Make.Box("farA", new Vector2(90000, -50000), Vector2.One, trigger: true);
        var farLog = farA.AddComponent<ContactLog>();
        Make.Box("farB", new Vector2(90000.5f, -50000), Vector2.One);
        // Touches nothing but stretches the occupied area further; the total below must stay at 40
        // near pairs plus the far one.
        Make.Circle("parked", new Vector2(-70000, 80000), 1);
        host.Frame();
        Assert.All(logs, l => Assert.Equal(new[] { "enter b" + logs.IndexOf(l) }, l.Events));
        Assert.Equal(new[] { "enter farB" }, farLog.Events);
        Assert.Equal(41, host.World.Physics.ContactCount);
    }

    [Theory]
    // Spreads just under, at and just over the widest grid: the grid must neither fail nor lose the pair.
    [InlineData(509.5f)]
    [InlineData(510.5f)]
    [InlineData(511.2f)]
    [InlineData(513f)]
    public void Contacts_are_found_when_the_spread_is_about_the_widest_grid(float far)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        // Anchors one end of the spread at the origin, while the pair that touches sits at the
        // other end.
        Make.Box("near", Vector2.Zero, Vector2.One);
        var a = Make.Box("a", new Vector2(far, 0), Vector2.One, trigger: true);
        var log = a.AddComponent<ContactLog>();
        Make.Box("b", new Vector2(far + 0.1f, 0), Vector2.One);
        host.Frame();
        Assert.Equal(new[] { "enter b" }, log.Events);
    }

    [Fact]
    public void Destroying_an_object_ends_its_contacts_for_the_other_side()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var drop = Make.Circle("drop", Vector2.Zero, 0.2f, trigger: true);
        var shield = Make.Box("shield", Vector2.Zero, Vector2.One, trigger: true);
        var shieldLog = shield.AddComponent<ContactLog>();
        // The contact has to exist before the destroy, or there would be no exit to hear.
        host.Frame();
        GameObject.Destroy(drop);
        host.RunFrames(2);
        Assert.Equal(new[] { "enter drop", "exit drop" }, shieldLog.Events.Where(e => !e.StartsWith("stay")));
        Assert.Equal(0, host.World.Physics.ContactCount);
    }

    [Theory]
    // Diamonds (unit squares turned 45°) on a diagonal meet face to face at 0.707; their bounds overlap up to 1.414.
    [InlineData("box", 45f, 0.72f, false)]
    [InlineData("box", 45f, 0.69f, true)]
    // A circle of radius 0.2 on the diagonal: it reaches the diamond's face below 0.495, the square's corner at 0.55.
    [InlineData("circle", 45f, 0.55f, false)]
    [InlineData("circle", 45f, 0.45f, true)]
    [InlineData("circle", 0f, 0.55f, true)]
    // A triangle pointing at the square from the right.
    [InlineData("polygon", 0f, 1.01f, false)]
    [InlineData("polygon", 0f, 0.99f, true)]
    public void Narrow_phase_follows_the_true_shapes(string shape, float angle, float offset, bool touching)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var a = Make.Box("a", Vector2.Zero, Vector2.One, trigger: true, angle: angle);
        var log = a.AddComponent<ContactLog>();
        var b = new GameObject("b");
        switch (shape)
        {
            case "box":
                // Moving along both axes gives a distance of offset × 1.414: 0.72 becomes 1.018,
                // just past the 1.0 where the faces meet, and 0.69 becomes 0.976.
                b.Transform.Position = new Vector3(offset, offset, 0);
                b.Transform.Rotation = angle;
                b.AddComponent<BoxCollider2D>();
                break;
            case "circle":
                b.Transform.Position = new Vector3(offset, offset, 0);
                b.AddComponent<CircleCollider2D>().Radius = 0.2f;
                break;
            default:
                b.Transform.Position = new Vector3(offset, 0, 0);
                // The tip is 0.5 left of the triangle's position: at offset 1.01 it sits at x
                // 0.51, just clear of the square's side at 0.5, and at 0.99 it reaches in to 0.49.
                b.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0.5f, -0.5f) };
                break;
        }
        host.Frame();
        Assert.Equal(touching, log.Count("enter") == 1);
    }
}
