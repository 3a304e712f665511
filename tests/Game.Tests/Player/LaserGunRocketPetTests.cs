/*
 * Checks the weapons that do not fire ordinary volleys: the laser beam, the particle gun, the
 * rocket and the pet. Each test starts a PlayerRig with power P, places targets that record every
 * hit, arms a weapon and runs the simulation for a chosen time. Laser and particle damage is
 * multiplied by P, while the rocket's blast and the pet's bullets deal fixed damage. Many expected
 * numbers depend on a muzzle at y = -4, which LaserFromMinus4 sets up.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using FeatherStorm;
using Zovex;

namespace Game.Tests.Player;

/// <summary>Laser, particle gun, rocket and pet.</summary>
public class SpecialWeaponTests
{
    /// <summary>
    /// Set apart from 1 so that a weapon which forgets the multiplier, or applies it where it
    /// should not, gives a different number.
    /// </summary>
    private const float P = 1.5f;

    // ---- laser ----

    [Theory]
    [InlineData(1, false, 0.6f, 0.8f)]
    [InlineData(5, false, 1.0f, 1.2f)]
    [InlineData(3, true, 2f, 6f)]
    [InlineData(15, true, 2f, 6f)]
    public void Laser_width_and_damage_follow_level_and_max_mode(int level, bool max, float width, float damage)
    {
        var rig = PlayerRig.Start(P);
        rig.Arm(TypeBullet.BulletLaser, level, max);
        var laser = rig.Ship.laser!.GetComponent<BulletLaser>()!;
        // Level 1 deals 0.8 * 1.5 = 1.2 and level 5 deals 1.2 * 1.5 = 1.8. In max mode the level
        // stops mattering: 6 * 1.5 = 9 at level 3 and at level 15.
        Assert.Equal(damage * P, laser.GetDamage(), 4);
        Assert.Equal(width, laser.trnBullet!.LocalScale.X, 4);
    }

    private static (PlayerRig Rig, BulletLaser Laser) LaserFromMinus4(int level = 1)
    {
        var rig = PlayerRig.Start(P);
        // The ship is lowered by the gun's own offset so that the gun, not the ship's centre, lies
        // at y = -4. With an offset of 0.5 the ship would stand at -4.5.
        rig.Ship.Transform.Position = new Vector3(0, -4 - rig.Ship.arrGun1[0].LocalPosition.Y, 0);
        rig.Arm(TypeBullet.BulletLaser, level);
        return (rig, rig.Ship.laser!.GetComponent<BulletLaser>()!);
    }

    [Fact]
    public void Laser_with_nothing_in_the_way_reaches_y_10()
    {
        var (rig, laser) = LaserFromMinus4();
        rig.Host.RunFrames(2);
        Assert.False(laser.goEff!.activeSelfOrFalse());
        // The beam runs from -4 to 10, so the scale is (10 - 0.3 + 4) / 12 = 13.7 / 12, about
        // 1.142. The picture is centred between both ends: (-4 + 10) / 2 = 3.
        Assert.Equal((10 - 0.3f + 4) / 12, laser.trnRender!.LocalScale.Y, 4);
        Assert.Equal(3f, laser.trnRender.Position.Y, 4);
    }

    [Fact]
    public void Laser_stops_at_the_centre_of_the_enemy_and_hurts_it_every_frame()
    {
        var (rig, laser) = LaserFromMinus4();
        var target = rig.AddTarget(new Vector2(0, 2), new Vector2(0.8f, 0.8f));
        rig.Host.RunFrames(10);
        // Ten frames may give nine hits, leaving one frame for the beam to find its target. Each
        // hit is 0.8 * 1.5 = 1.2.
        Assert.True(target.Hits.Count >= 9);
        Assert.All(target.Hits, d => Assert.Equal(0.8f * P, d, 4));
        Assert.True(laser.goEff!.activeSelfOrFalse());
        Assert.Equal(2f, laser.goEff!.Transform.Position.Y, 4);
        // The same sums with the end at 2: (2 - 0.3 + 4) / 12 = 0.475, and the middle is (-4 + 2)
        // / 2 = -1.
        Assert.Equal((2 - 0.3f + 4) / 12, laser.trnRender!.LocalScale.Y, 4);
        Assert.Equal(-1f, laser.trnRender.Position.Y, 4);

        // Moved out of the line: the beam runs free again.
        target.Transform.Position = new Vector3(2, 2, 0);
        var hits = target.Hits.Count;
        rig.Host.RunFrames(3);
        Assert.False(laser.goEff!.activeSelfOrFalse());
        // One more hit is tolerated for the frame around the move; three frames of beam on the
        // target would give more.
        Assert.InRange(target.Hits.Count, hits, hits + 1);
    }

    [Fact]
    public void Laser_hits_the_nearest_enemy_and_passes_through_drops()
    {
        var (rig, laser) = LaserFromMinus4();
        var near = rig.AddTarget(new Vector2(0, 1), new Vector2(0.8f, 0.8f));
        var far = rig.AddTarget(new Vector2(0, 3), new Vector2(0.8f, 0.8f));
        var coin = new GameObject("Coin") { Tag = "Item" };
        // The coin lies in the beam's path, between the gun at -4 and the nearer enemy at 1. If
        // drops stopped the beam, its end effect would sit at -2 and the enemy would go unhurt.
        coin.Transform.Position = new Vector3(0, -2, 0);
        var c = coin.AddComponent<CircleCollider2D>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        rig.Host.RunFrames(3);
        Assert.NotEmpty(near.Hits);
        Assert.Empty(far.Hits);
        Assert.Equal(1f, laser.goEff!.Transform.Position.Y, 4);
    }

    [Fact]
    public void Laser_hums_while_the_level_plays()
    {
        var (rig, laser) = LaserFromMinus4();
        rig.Host.Frame();
        Assert.True(laser.hum!.IsPlaying);
        // The static state is written directly, without ChangeState and its panels, so the hum is
        // seen to follow the state within one frame.
        GamePlayManager.state = StateGame.PAUSE;
        rig.Host.Frame();
        Assert.False(laser.hum.IsPlaying);
        GamePlayManager.state = StateGame.PLAY;
        rig.Host.Frame();
        Assert.True(laser.hum.IsPlaying);
        // Changing to another weapon must silence the hum at once; no frame is run before the
        // check.
        rig.Arm(TypeBullet.Bullet1, 1);
        Assert.False(laser.hum.IsPlaying);
    }

    [Fact]
    public void Laser_goes_out_with_the_ship()
    {
        var (rig, _) = LaserFromMinus4();
        // A new ship cannot be hurt at first. Both safe times have to pass, with 0.1 s to spare,
        // or OnHit would have no effect.
        rig.Run(PlayerController.SafeFirst + PlayerController.SafeAfterLoading + 0.1f);
        rig.Ship.OnHit();
        Assert.False(rig.Ship.laser!.ActiveSelf);
    }

    // ---- particle gun ----

    [Theory]
    [InlineData(1, false, 12f, 5.1f)]
    [InlineData(5, false, 20f, 5.5f)]
    [InlineData(4, true, 30f, 6f)]
    public void Particle_gun_rate_and_damage(int level, bool max, float rate, float damage)
    {
        var rig = PlayerRig.Start(P);
        rig.Arm(TypeBullet.Bullet5, level, max);
        var gun = rig.Ship.bullet5!;
        // Level 1 gives 5.1 * 1.5 = 7.65, level 5 gives 5.5 * 1.5 = 8.25 and max mode 6 * 1.5 = 9.
        Assert.Equal(damage * P, gun.GetDamage(), 4);
        Assert.Equal(rate, gun.effBullet!.EmissionRate, 4);
    }

    [Fact]
    public void Particle_sparks_hurt_what_they_touch()
    {
        var rig = PlayerRig.Start(P);
        var target = rig.AddTarget(new Vector2(0, 0), new Vector2(1.2f, 1f));
        rig.Arm(TypeBullet.Bullet5, 5);
        rig.Run(3f);
        // About 20 sparks per second once the first hit has set the rate, less the flight time to the target.
        Assert.InRange(target.Hits.Count, 25, 70);
        Assert.All(target.Hits, d => Assert.Equal(5.5f * P, d, 4));
        Assert.Equal(20f, rig.Ship.bullet5!.effBullet!.EmissionRate);
    }

    // ---- rocket ----

    [Fact]
    public void Rocket_reaches_the_centre_in_0_3_s_of_real_time_even_in_slow_motion()
    {
        var rig = PlayerRig.Start(P);
        rig.Gpm.rocket = 2;
        rig.Ship.Transform.Position = new Vector3(1, -4, 0);
        // Slow motion stretches anything timed on game time, so a rocket using it would still be
        // on its way when the blast is checked.
        rig.World.Time.TimeScale = PlayerController.SlowMotion;
        rig.Ship.ClickRocket();
        Assert.Equal(1, rig.Gpm.rocket);
        var rocket = Assert.Single(rig.Flying<Rocket>());
        Assert.Equal(new Vector3(1, -4, 0), rocket.Transform.Position);
        // 17 frames at 60 a second are 0.283 s, just short of 0.3 s; two more make 0.317 s, just
        // past it.
        rig.Host.RunFrames(17);
        Assert.False(rocket.Blasted);
        rig.Host.RunFrames(2);
        Assert.True(rocket.Blasted);
        Assert.Equal(Vector3.Zero, rocket.Transform.Position);
    }

    [Fact]
    public void Rocket_blast_hurts_every_enemy_on_screen_and_clears_enemy_shots_only()
    {
        var rig = PlayerRig.Start(P);
        // Two targets lie inside the view and one at y = 9 lies above it, which the blast must
        // spare.
        var onScreen = new[] { rig.AddTarget(new Vector2(-2, 4), Vector2.One), rig.AddTarget(new Vector2(3, -5), Vector2.One) };
        var offScreen = rig.AddTarget(new Vector2(0, 9), Vector2.One);
        var egg = AddItem(TypeItem.Trung, new Vector2(1, 1));
        var capsule = AddItem(TypeItem.BonusBullet, new Vector2(-1, 1));
        var coin = AddItem(TypeItem.Gold, new Vector2(-1, 2));
        var missileHolder = new GameObject("Missiles");
        var missile = new GameObject("Bullet12", missileHolder.Transform).AddComponent<BulletEnemy12>();
        missile.Transform.Position = new Vector3(2, 3, 0);
        var mc = missile.GameObject.AddComponent<CircleCollider2D>();
        mc.Radius = 0.15f;
        mc.IsTrigger = true;
        var cleared = 0;
        EventDispatcher.Instance.RegisterListener(EventID.BulletEnemy, _ => cleared++);
        rig.Host.Frame();

        rig.Gpm.rocket = 1;
        rig.Ship.ClickRocket();
        // Just past the 0.3 s flight, so the blast has happened and the camera is still shaking.
        rig.Run(0.35f);
        Assert.Equal(1, cleared);
        // Exactly one hit per target, with the plain BlastDamage: the ship's power P is not
        // applied to it.
        Assert.All(onScreen, t => Assert.Equal(new[] { Rocket.BlastDamage }, t.Hits));
        Assert.Empty(offScreen.Hits);
        Assert.False(egg.GameObject.ActiveSelf);
        Assert.True(capsule.GameObject.ActiveSelf);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.False(missile.GameObject.ActiveSelf);
        Assert.NotEqual(Vector2.Zero, rig.World.Camera.ShakeOffset);

        rig.Run(1f);
        Assert.Equal(Vector2.Zero, rig.World.Camera.ShakeOffset);
        var rocket = Assert.Single(rig.Flying<Rocket>());
        // About 4.45 s after launch the spent rocket must be destroyed, not merely switched off.
        rig.Run(3.1f);
        Assert.False(rocket.GameObject.IsAlive);
    }

    /// <summary>
    /// Builds an item under a holder of its own, with a trigger collider, and sets its kind before
    /// any frame runs. The kind decides whether the blast clears it.
    /// </summary>
    private static Item AddItem(TypeItem kind, Vector2 at)
    {
        var holder = new GameObject("Items");
        var go = new GameObject("Item", holder.Transform);
        go.Transform.Position = new Vector3(at, 0);
        var item = go.AddComponent<Item>();
        item.typeItem = kind;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.2f;
        c.IsTrigger = true;
        return item;
    }

    // ---- pet ----

    [Fact]
    public void Pet_bullet_flies_from_minus_4_to_8_in_1_2_s_then_switches_off()
    {
        var rig = PlayerRig.Start(P);
        var pet = rig.Ship.Transform.Find("Pet")!.GameObject.GetComponent<Pet>()!;
        var shot = GameObject.Instantiate(pet.bulletPet!, pet.trnBulletPet).GetComponent<BulletPet>()!;
        shot.Init(new Vector3(1, -4, 0));
        rig.Run(1.1f);
        Assert.True(shot.GameObject.ActiveSelf);
        // 12 units in 1.2 s are 10 units a second, so after 1.1 s the bullet is at -4 + 11 = 7. At
        // 1.25 s it has stopped at 8 and is off.
        Assert.Equal(7f, shot.Transform.Position.Y, 1);
        rig.Run(0.15f);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(8f, shot.Transform.Position.Y, 4);
    }

    [Fact]
    public void Pet_fires_every_0_12_s_and_reuses_its_bullets()
    {
        var rig = PlayerRig.Start(P);
        var pet = rig.Ship.Transform.Find("Pet")!.GameObject.GetComponent<Pet>()!;
        pet.GameObject.SetActive(true);
        // 0.1 s is short of the first 0.12 s interval and 0.15 s is past it, so the count goes
        // from none to one.
        rig.Run(0.1f);
        Assert.Empty(pet.lsBulletPet);
        rig.Run(0.05f);
        Assert.Single(pet.lsBulletPet);
        rig.Run(3f);
        var made = pet.lsBulletPet.Count;
        // A bullet lives about 1.2 s, so about ten are in the air at once.
        Assert.InRange(made, 9, 13);
        rig.Run(3f);
        // Another 3 s fire about 25 shots. The list stays the same length, so they all came from
        // bullets that had been switched off.
        Assert.Equal(made, pet.lsBulletPet.Count);
        pet.GameObject.SetActive(false);
    }

    [Fact]
    public void Pet_bullets_hit_enemies_for_0_2()
    {
        var rig = PlayerRig.Start(P);
        var pet = rig.Ship.Transform.Find("Pet")!.GameObject.GetComponent<Pet>()!;
        var target = rig.AddTarget(new Vector2(pet.Transform.Position.X, 1), new Vector2(0.8f, 0.8f));
        rig.Arm(TypeBullet.BulletLaser, 1);
        // The ship is armed with the laser and the beam is then switched off, so its own fire adds
        // no hits and each recorded one comes from the pet.
        rig.Ship.laser!.SetActive(false);
        pet.GameObject.SetActive(true);
        rig.Run(1.5f);
        Assert.NotEmpty(target.Hits);
        // The damage is the constant itself, without the factor P.
        Assert.All(target.Hits, d => Assert.Equal(BulletPet.Damage, d));
    }
}

internal static class GameObjectTestExtensions
{
    /// <summary>
    /// An extension method can be called on a null reference, so a missing object simply counts as
    /// switched off.
    /// </summary>
    public static bool activeSelfOrFalse(this GameObject? go) => go != null && go.ActiveSelf;
}
