/*
 * Checks how the ship's weapon is armed, how often it fires, and what its projectiles do until
 * they return to their pool. Most tests arm a `PlayerRig` with `Arm`, or change `Gpm.typeBullet`
 * and call `SetBullet` as a mid-game switch, then advance time and read `VolleyCounter` or the
 * active projectiles from `Flying`. Where a single volley matters, the test cancels `TimerFire` so
 * that no later shots blur the result. Volley sizes and the saved power level are checked without
 * a rig.
 */
using System.Numerics;
using Engine;
using FeatherStorm;
using Zovex;

namespace Game.Tests.Player;

/// <summary>Arming, fire rates, max mode, damage and the reuse of pooled projectiles.</summary>
public class WeaponTests
{
    /// <summary>
    /// The last three kinds share the 0.4 s interval.
    /// </summary>
    [Theory]
    [InlineData(TypeBullet.Bullet1, 0.15f)]
    [InlineData(TypeBullet.Bullet2, 0.22f)]
    [InlineData(TypeBullet.Bullet3, 0.08f)]
    [InlineData(TypeBullet.Bullet4, 0.2f)]
    [InlineData(TypeBullet.BulletAll, 0.4f)]
    [InlineData(TypeBullet.Power, 0.4f)]
    [InlineData(TypeBullet.None, 0.4f)]
    public void Volleys_repeat_at_the_interval_of_the_kind(TypeBullet kind, float interval)
    {
        var rig = PlayerRig.Start();
        rig.Arm(kind, 1);
        // One frame is enough for the first volley, so the count starts at exactly 1 and the rest
        // is measured from there.
        rig.Host.Frame();
        var before = rig.Bullets.VolleyCounter;
        Assert.Equal(1, before);
        rig.Run(2.4f);
        // One volley either way is allowed because the timer fires on whole frames. For 0.22 s,
        // 2.4 / 0.22 is cut to 10, so 9 to 11 pass.
        Assert.InRange(rig.Bullets.VolleyCounter - before, (int)(2.4f / interval) - 1, (int)(2.4f / interval) + 1);
    }

    [Fact]
    public void Laser_replaces_the_volleys_and_switching_back_restores_them()
    {
        var rig = PlayerRig.Start();
        rig.Arm(TypeBullet.Bullet1, 3);
        rig.Gpm.typeBullet = TypeBullet.BulletLaser;
        rig.Ship.SetBullet();
        // Taken after the switch, so a volley fired by the earlier weapon does not count against
        // the laser.
        var count = rig.Bullets.VolleyCounter;
        rig.Run(1f);
        Assert.Equal(count, rig.Bullets.VolleyCounter);
        Assert.True(rig.Ship.laser!.ActiveSelf);
        Assert.False(rig.Ship.bullet5!.GameObject.ActiveSelf);

        rig.Gpm.typeBullet = TypeBullet.Bullet2;
        rig.Ship.SetBullet();
        Assert.False(rig.Ship.laser.ActiveSelf);
        // 1.1 s holds five intervals of 0.22 s; the sixth volley allows for one fired right at the
        // switch.
        rig.Run(1.1f);
        Assert.InRange(rig.Bullets.VolleyCounter - count, 5, 6);
        Assert.True(rig.Ship.IsInvoking(PlayerController.TimerFire));
    }

    /// <summary>
    /// The particle gun works by its object being active, so it must run without the volley timer,
    /// and arming another kind has to switch it off.
    /// </summary>
    [Fact]
    public void Particle_gun_is_on_only_for_its_kind()
    {
        var rig = PlayerRig.Start();
        rig.Arm(TypeBullet.Bullet5, 2);
        Assert.True(rig.Ship.bullet5!.GameObject.ActiveSelf);
        Assert.False(rig.Ship.laser!.ActiveSelf);
        Assert.False(rig.Ship.IsInvoking(PlayerController.TimerFire));
        rig.Arm(TypeBullet.Bullet3, 2);
        Assert.False(rig.Ship.bullet5.GameObject.ActiveSelf);
    }

    [Fact]
    public void No_volleys_while_the_ship_waits_or_is_dead()
    {
        var rig = PlayerRig.Start();
        rig.Arm(TypeBullet.Bullet1, 1);
        // The test leaves the fire timer alone, so the silence has to come from the `isDie` flag.
        PlayerController.isDie = true;
        var count = rig.Bullets.VolleyCounter;
        rig.Run(1f);
        Assert.Equal(count, rig.Bullets.VolleyCounter);
    }

    [Fact]
    public void Max_mode_lasts_five_seconds_and_a_second_power_restarts_the_window()
    {
        var rig = PlayerRig.Start();
        rig.Arm(TypeBullet.Bullet1, 2);
        // The flag is set before `SetBullet`, which is the call that opens the five-second window.
        rig.Ship.isMaxBullet = true;
        rig.Ship.SetBullet();
        rig.Run(3f);
        Assert.True(rig.Ship.isMaxBullet);
        // This second call restarts the window at 3 s. The check after 4.9 s is therefore 7.9 s
        // after the first call, when the first window would be long over, and max mode ends by 8.1
        // s.
        rig.Ship.SetBullet();
        rig.Run(4.9f);
        Assert.True(rig.Ship.isMaxBullet);
        rig.Run(0.2f);
        Assert.False(rig.Ship.isMaxBullet);
    }

    [Fact]
    public void A_kind_change_during_max_mode_waits_for_its_end_and_is_armed_then()
    {
        var rig = PlayerRig.Start();
        rig.Arm(TypeBullet.Bullet1, 2);
        rig.Ship.isMaxBullet = true;
        rig.Ship.SetBullet();
        // During max mode `SetBullet` leaves the current weapon in place: the laser stays off and
        // the volley timer keeps running. The new kind is only remembered in `Gpm.typeBullet`.
        rig.Gpm.typeBullet = TypeBullet.BulletLaser;
        rig.Ship.SetBullet();
        Assert.False(rig.Ship.laser!.ActiveSelf);
        Assert.True(rig.Ship.IsInvoking(PlayerController.TimerFire));
        // No time passes between the two `SetBullet` calls, so 5.2 s is past the window whichever
        // of them it is counted from.
        rig.Run(5.2f);
        // Without another capsule the ship would have no working weapon; the end of max mode arms the laser.
        Assert.False(rig.Ship.isMaxBullet);
        Assert.True(rig.Ship.laser.ActiveSelf);
        Assert.False(rig.Ship.IsInvoking(PlayerController.TimerFire));
    }

    /// <summary>
    /// Counterpart to the laser case: when the waiting kind also fires volleys, the end of max mode
    /// must not leave the ship without its timer.
    /// </summary>
    [Fact]
    public void The_end_of_max_mode_leaves_a_volley_weapon_firing_on_its_timer()
    {
        var rig = PlayerRig.Start();
        rig.Arm(TypeBullet.Bullet1, 2);
        rig.Ship.isMaxBullet = true;
        rig.Ship.SetBullet();
        rig.Gpm.typeBullet = TypeBullet.Bullet2;
        rig.Ship.SetBullet();
        rig.Run(5.2f);
        Assert.False(rig.Ship.laser!.ActiveSelf);
        Assert.True(rig.Ship.IsInvoking(PlayerController.TimerFire));
        var before = rig.Bullets.VolleyCounter;
        rig.Run(1f);
        Assert.True(rig.Bullets.VolleyCounter > before);
    }

    /// <summary>
    /// Max mode gives 12 even at level 1, level 0 is raised to one bullet, and level 20 is not cut
    /// to 12 outside max mode.
    /// </summary>
    [Fact]
    public void Twelve_bullets_in_max_mode()
    {
        Assert.Equal(12, BulletManager.VolleyCount(1, true));
        Assert.Equal(1, BulletManager.VolleyCount(0, false));
        Assert.Equal(20, BulletManager.VolleyCount(20, false));
    }

    [Theory]
    [InlineData(1, 1.0f)]
    [InlineData(2, 1.2f)]
    [InlineData(8, 3.6f)]
    // A saved level past the table reads its top; a negative one its bottom.
    [InlineData(99, 3.6f)]
    [InlineData(-3, 1.0f)]
    public void Power_multiplier_follows_the_saved_level(int saved, float p)
    {
        // Boots the game without the rig, because the rig overwrites the power table with its own
        // three values.
        var host = Game.Tests.Support.GameFixture.Boot();
        host.World.Settings.SetInt(SavedKeys.Power, saved);
        Assert.Equal(p, WeaponPower.P(host.World), 4);
    }

    [Fact]
    public void Bullet_damage_is_base_times_power()
    {
        var rig = PlayerRig.Start(power: 1.5f);
        rig.Arm(TypeBullet.Bullet1, 12);
        // Stopping the timer before the volley is added by hand keeps timed volleys out of the
        // check. At level 12 each bullet has a base of 2, and 2 × 1.5 = 3.
        rig.Ship.CancelInvoke(PlayerController.TimerFire);
        rig.Bullets.AddBullet();
        Assert.All(rig.Flying<Bullet>(), b => Assert.Equal(3f, b.damage, 4));
    }

    [Fact]
    public void A_bullet_delivers_its_damage_to_the_hit_box_parent_and_is_spent()
    {
        var rig = PlayerRig.Start(power: 1.5f);
        var target = rig.AddTarget(new Vector2(0, 1), new Vector2(0.8f, 0.7f));
        rig.Arm(TypeBullet.Bullet1, 1);
        // 0.05 s lets the first volley out but is shorter than the 0.15 s interval, so one bullet
        // is in flight when the timer stops.
        rig.Run(0.05f);
        rig.Ship.CancelInvoke(PlayerController.TimerFire);
        rig.Run(1f);
        // A single entry shows that the bullet hits once and is gone. At level 1 the base is 1, so
        // the damage equals the power of 1.5.
        Assert.Equal(new[] { 1.5f }, target.Hits);
        Assert.Empty(rig.Flying<Bullet>());
    }

    [Fact]
    public void Fast_shots_on_slow_frames_do_not_jump_an_enemy()
    {
        var rig = PlayerRig.Start(power: 1f);
        // A thin hit box well inside one frame's flight of a speed-30 needle at 4 frames a second.
        var target = rig.AddTarget(new Vector2(0, 1), new Vector2(1f, 0.3f));
        rig.Arm(TypeBullet.Bullet3, 1);
        rig.Host.Frame();
        rig.Ship.CancelInvoke(PlayerController.TimerFire);
        // The frame is lengthened only after the shot has left. At speed 30 the needle moves 7.5
        // units per frame while the box is 0.3 high, so testing only its end positions could miss
        // the box.
        rig.Host.FrameTime = 0.25f;
        rig.Host.RunFrames(4);
        Assert.Equal(new[] { 0.75f }, target.Hits);
        Assert.Empty(rig.Flying<Bullet>());
    }

    [Fact]
    public void A_bullet_is_spent_on_an_enemy_box_whose_parent_takes_no_hits()
    {
        var rig = PlayerRig.Start();
        // The root has no component that receives `OnHit`, so the bullet must be spent because of
        // the box's tag, not because someone took the damage.
        var root = new GameObject("Deaf");
        root.Transform.Position = new Vector3(0, 1, 0);
        var box = new GameObject("HitBox", root.Transform) { Tag = "Enemy" };
        var c = box.AddComponent<Engine.Physics.BoxCollider2D>();
        c.Size = new Vector2(0.8f, 0.7f);
        c.IsTrigger = true;
        rig.Arm(TypeBullet.Bullet1, 1);
        rig.Run(0.05f);
        rig.Ship.CancelInvoke(PlayerController.TimerFire);
        // At 12 units per second from y -3.5, a bullet that passed the box would be near y 4.3 by
        // now, still below the top of the field, so an empty list means the box stopped it.
        rig.Run(0.6f);
        Assert.Empty(rig.Flying<Bullet>());
    }

    [Fact]
    public void Boundary_and_the_top_of_the_field_return_bullets_to_the_pool()
    {
        var rig = PlayerRig.Start();
        var wall = new GameObject("Wall") { Tag = PlayerProjectile.TagBoundary };
        wall.Transform.Position = new Vector3(2, 0, 0);
        var c = wall.AddComponent<Engine.Physics.BoxCollider2D>();
        c.Size = new Vector2(1, 1);
        c.IsTrigger = true;
        rig.Ship.Transform.Position = new Vector3(2, -4, 0);
        rig.Arm(TypeBullet.Bullet1, 1);
        rig.Run(0.05f);
        rig.Ship.CancelInvoke(PlayerController.TimerFire);
        // The wall's lower edge at y -0.5 is 3 units above the muzzle, reached after 0.25 s. A
        // bullet that got through would still be on the field now.
        rig.Run(0.5f);
        Assert.Empty(rig.Flying<Bullet>());
        // Moves the ship to x -2, clear of the wall, so that only the top of the field can end
        // this bullet.
        rig.Ship.Transform.Position = new Vector3(-2, -4, 0);
        rig.Bullets.AddBullet();
        // From the muzzle at y -3.5, 12 units per second: above y 8 just before 1 s.
        rig.Run(0.9f);
        var b = Assert.Single(rig.Flying<Bullet>());
        rig.Run(0.1f);
        Assert.False(b.GameObject.ActiveSelf);
        // A returned bullet becomes the first child in its pool. The reference was taken while it
        // flew, since `Flying` lists active objects only.
        Assert.Equal(0, b.Transform.GetSiblingIndex());
    }

    [Fact]
    public void The_clear_event_takes_every_flying_bullet_off()
    {
        var rig = PlayerRig.Start();
        rig.Arm(TypeBullet.Bullet4, 5);
        rig.Run(0.3f);
        Assert.NotEmpty(rig.Flying<Bullet4>());
        // No frame runs between the event and the check, so the bullets have to leave during the
        // call itself.
        EventDispatcher.Instance.PostEvent(EventID.Disable);
        Assert.Empty(rig.Flying<Bullet4>());
    }

    [Theory]
    [InlineData(TypeBullet.Bullet3, 12)]
    [InlineData(TypeBullet.Bullet1, 12)]
    [InlineData(TypeBullet.Bullet4, 9)]
    public void Warm_pools_create_nothing_per_volley(TypeBullet kind, int level)
    {
        var rig = PlayerRig.Start();
        rig.Arm(kind, level);
        // The first three seconds fill the pool until bullets come back as fast as they are fired;
        // the counts taken after that must not grow.
        rig.Run(3f);
        var created = rig.Bullets.CreatedCount;
        var objects = rig.World.Objects.Count;
        var volleys = rig.Bullets.VolleyCounter;
        rig.Run(3f);
        // Makes sure enough was fired for the check to mean something: even the slowest kind here,
        // at 0.2 s, gives about 15 volleys in 3 s. The world's object count also catches objects
        // the bullet manager does not count itself.
        Assert.True(rig.Bullets.VolleyCounter > volleys + 10);
        Assert.Equal(created, rig.Bullets.CreatedCount);
        Assert.Equal(objects, rig.World.Objects.Count);
    }

    [Fact]
    public void An_empty_pool_makes_five_and_reuses_them_once_free()
    {
        var rig = PlayerRig.Start();
        rig.Arm(TypeBullet.Bullet2, 5);
        // Cancelled before any frame runs, so the volley added by hand is the one that finds the
        // pool empty.
        rig.Ship.CancelInvoke(PlayerController.TimerFire);
        rig.Bullets.AddBullet();
        Assert.Equal(5, rig.Bullets.CreatedCount);
        // Two seconds are enough for all five to leave the field. The second volley then needs
        // five bullets and finds exactly those, so the created count stays at 5.
        rig.Run(2f);
        Assert.Empty(rig.Flying<Bullet>());
        rig.Bullets.AddBullet();
        Assert.Equal(5, rig.Bullets.CreatedCount);
        Assert.Equal(5, rig.Flying<Bullet>().Count);
    }
}
