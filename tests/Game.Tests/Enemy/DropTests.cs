/*
 * Exercises drops, missiles and boss bullets in a simulated field: how they move, what a contact
 * does and when they disappear. Each test builds its own EnemyField, takes items from the
 * manager's pool and moves time forward through the field or its host. Contact tests skip the
 * physics and call Item.Contact themselves, which lets them choose trigger or solid.
 * PlayerController.isDie is static and decides whether a contact counts, so those tests set it
 * first.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using FeatherStorm;
using Zovex;

namespace Game.Tests.Enemy;

/// <summary>Every drop kind: how it moves, what catching it does by trigger and by solid contact, the floor, rockets, missiles.</summary>
public class DropTests
{
    /// <summary>
    /// Counts hits instead of setting a flag, so a drop that struck twice would be noticed.
    /// </summary>
    private sealed class Ship : Component, IPlayerHitMessage
    {
        public int hits;
        public void OnHit() => hits++;
    }

    /// <summary>
    /// Builds a small tagged box with a hit counter. It runs one host frame before returning, so
    /// create catchers before drops, or the drops will already have moved.
    /// </summary>
    private static (Collider2D Collider, Ship Ship) Catcher(EnemyField f, string tag, Vector3 at)
    {
        var go = new GameObject("Catcher") { Tag = tag };
        go.Transform.Position = at;
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(0.2f, 0.2f);
        c.IsTrigger = true;
        var ship = go.AddComponent<Ship>();
        f.Host.Frame();
        return (c, ship);
    }

    /// <summary>
    /// Takes an item from the pool, then calls Init to place it and give it its type. For a capsule
    /// the type is the weapon inside; for a two-way shot it is the side.
    /// </summary>
    private static Item Drop(EnemyField f, TypeItem kind, Vector3 at, TypeBullet type = TypeBullet.Bullet1)
    {
        var item = f.Manager.GetPool(kind, f.Manager.Template(kind)!);
        item.Init(at, type);
        return item;
    }

    [Theory]
    [InlineData(TypeItem.Trung, 7f)]
    [InlineData(TypeItem.Shit, 5f)]
    [InlineData(TypeItem.BonusBullet, 3f)]
    public void Falling_drops_go_straight_down_at_their_speed(TypeItem kind, float speed)
    {
        var f = new EnemyField();
        var item = Drop(f, kind, new Vector3(0.5f, 4, 0), TypeBullet.Bullet3);
        Assert.Equal(speed, item.speed);
        f.RunSeconds(0.5f);
        var p = item.Transform.Position;
        Assert.Equal(0.5f, p.X, 3);
        // Allows 10 percent either way: at speed 7, half a second should cover 3.5 units, and 3.15
        // to 3.85 passes.
        Assert.InRange(4 - p.Y, speed * 0.5f * 0.9f, speed * 0.5f * 1.1f);
    }

    [Theory]
    [InlineData(TypeBullet.Bullet1, 1f)]
    [InlineData(TypeBullet.Bullet2, -1f)]
    public void Two_way_shots_slant_down_to_their_side(TypeBullet side, float sign)
    {
        var f = new EnemyField();
        var item = Drop(f, TypeItem.BulletEnemy9, new Vector3(0, 4, 0), side);
        Assert.Equal(4f, item.speed);
        Assert.Equal(sign, MathF.Sign(item.arrow.X));
        var start = item.Transform.Position;
        f.RunSeconds(0.3f);
        var moved = item.Transform.Position - start;
        Assert.True(moved.Y < -0.5f);
        Assert.Equal(sign, MathF.Sign(moved.X));
    }

    [Theory]
    [InlineData(TypeItem.DuiGa)]
    [InlineData(TypeItem.Gold)]
    [InlineData(TypeItem.Silver)]
    [InlineData(TypeItem.ThitGa1)]
    [InlineData(TypeItem.ThitGa2)]
    public void Coins_and_food_are_thrown_land_on_the_floor_rest_then_vanish(TypeItem kind)
    {
        var f = new EnemyField(3);
        var item = Drop(f, kind, new Vector3(0, 0, 0));
        // Speed 0 means the item does not drive itself; its rigid body and gravity carry it.
        Assert.Equal(0f, item.speed);
        Assert.InRange(item.rigid2D!.GravityScale, 0.5f, 1f);
        var lowest = 0f;
        var frames = 0;
        // The cap of 1200 frames stops an item that never vanishes from hanging the run; the
        // assertion after the loop then fails instead.
        while (item.GameObject.ActiveSelf && frames++ < 1200)
        {
            f.Host.Frame();
            // Keeps the deepest point of the whole fall, so an item that sank through the floor
            // and came back up would still be caught.
            lowest = MathF.Min(lowest, item.Transform.Position.Y);
        }
        Assert.False(item.GameObject.ActiveSelf);
        // It came down onto the floor, not through it, and stayed a while before going.
        Assert.InRange(lowest, EnemyScene.FloorTop - 0.4f, EnemyScene.FloorTop + 0.5f);
        Assert.True(frames > 30);
    }

    [Fact]
    public void An_egg_on_the_floor_vanishes_at_once()
    {
        var f = new EnemyField();
        var egg = Drop(f, TypeItem.Trung, new Vector3(0, -4, 0));
        // RunUntil stops at the frame limit as well, so the next assertion is what proves the egg
        // really went.
        f.Host.RunUntil(() => !egg.GameObject.ActiveSelf, 120);
        Assert.False(egg.GameObject.ActiveSelf);
        Assert.True(egg.Transform.Position.Y > EnemyScene.FloorTop - 0.3f);
    }

    // kind, trigger?, score, mana, hits the ship
    [Theory]
    [InlineData(TypeItem.Trung, true, 0, 0, 1)]
    [InlineData(TypeItem.Trung, false, 0, 0, 1)]
    [InlineData(TypeItem.Shit, true, 0, 0, 1)]
    [InlineData(TypeItem.BulletSpace, false, 0, 0, 1)]
    [InlineData(TypeItem.BulletEnemy9, true, 0, 0, 1)]
    [InlineData(TypeItem.BulletEnemy9, false, 0, 0, 0)]
    [InlineData(TypeItem.DuiGa, true, 3, 1, 0)]
    [InlineData(TypeItem.DuiGa, false, 3, 1, 0)]
    [InlineData(TypeItem.Gold, true, 2, 0, 0)]
    [InlineData(TypeItem.Gold, false, 15, 0, 0)]
    [InlineData(TypeItem.Silver, true, 1, 0, 0)]
    [InlineData(TypeItem.Silver, false, 10, 0, 0)]
    [InlineData(TypeItem.ThitGa1, true, 5, 5, 0)]
    [InlineData(TypeItem.ThitGa2, false, 5, 5, 0)]
    [InlineData(TypeItem.Hamberger, true, 0, 7, 0)]
    [InlineData(TypeItem.Hamberger, false, 0, 0, 0)]
    public void Catching_a_drop_pays_or_hurts_by_kind_and_contact(TypeItem kind, bool trigger, int score, int mana, int hits)
    {
        var f = new EnemyField();
        var (player, ship) = Catcher(f, Item.TagPlayer, new Vector3(3, -3, 0));
        var item = Drop(f, kind, new Vector3(-2, 3, 0));
        // Counts each rocket as 25 mana, so a catch that turns mana into a rocket still adds up:
        // 23 mana plus 5 may become one rocket and 3 mana, and both total 28.
        var (s0, m0) = (f.Gpm.score, f.Gpm.mana + 25 * f.Gpm.rocket);
        PlayerController.isDie = false;
        // The flag passed here decides the kind of contact, not the collider's own IsTrigger.
        // Catcher and drop stand far apart, so no real collision adds a second one.
        item.Contact(player, trigger);
        // Holds for each row, including those where the contact neither pays nor hurts.
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Equal(s0 + score, f.Gpm.score);
        Assert.Equal(m0 + mana, f.Gpm.mana + 25 * f.Gpm.rocket);
        Assert.Equal(hits, ship.hits);
    }

    [Fact]
    public void A_capsule_gives_its_weapon_kind_by_ship_or_shield_and_an_egg_on_the_shield_just_goes()
    {
        var f = new EnemyField();
        var (player, _) = Catcher(f, Item.TagPlayer, new Vector3(3, -3, 0));
        var (safe, shipOfSafe) = Catcher(f, Item.TagSafe, new Vector3(2, -3, 0));
        var got = new List<TypeBullet>();
        // Must be registered before the contacts, since the weapon kind is only seen through this
        // event.
        EventDispatcher.Instance.RegisterListener(EventID.Bullet, a => got.Add((TypeBullet)a!));
        PlayerController.isDie = false;
        Drop(f, TypeItem.BonusBullet, new Vector3(0, 3, 0), TypeBullet.Bullet3).Contact(player, true);
        // The shield collects a capsule just as the ship does, while the egg below is used up on
        // it without a hit.
        Drop(f, TypeItem.BonusBullet, new Vector3(0, 3, 0), TypeBullet.Bullet4).Contact(safe, true);
        Assert.Equal(new[] { TypeBullet.Bullet3, TypeBullet.Bullet4 }, got);
        var egg = Drop(f, TypeItem.Trung, new Vector3(0, 3, 0));
        egg.Contact(safe, true);
        Assert.False(egg.GameObject.ActiveSelf);
        Assert.Equal(0, shipOfSafe.hits);
    }

    [Fact]
    public void A_dead_ship_catches_nothing_and_the_egg_falls_on()
    {
        var f = new EnemyField();
        var (player, ship) = Catcher(f, Item.TagPlayer, new Vector3(3, -3, 0));
        var egg = Drop(f, TypeItem.Trung, new Vector3(0, 3, 0));
        // Set after the egg is made and before the contact. The flag is static, so it is cleared
        // at the end for the tests that follow.
        PlayerController.isDie = true;
        egg.Contact(player, true);
        Assert.True(egg.GameObject.ActiveSelf);
        Assert.Equal(0, ship.hits);
        PlayerController.isDie = false;
    }

    [Fact]
    public void A_capsule_without_a_kind_never_shows()
    {
        var f = new EnemyField();
        // Init itself must leave the item inactive, as no frame runs before the check.
        var c = Drop(f, TypeItem.BonusBullet, new Vector3(0, 3, 0), TypeBullet.None);
        Assert.False(c.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rocket_blast_clears_enemy_shots_inside_the_field_box_only()
    {
        var f = new EnemyField();
        // The first two sit exactly on opposite corners of the box, so its edges at 3.6 and 6.4
        // count as inside. No frame runs before the blast, which keeps these positions exact.
        var inside = new[]
        {
            Drop(f, TypeItem.Trung, new Vector3(3.6f, 6.4f, 0)),
            Drop(f, TypeItem.Shit, new Vector3(-3.6f, -6.4f, 0)),
            Drop(f, TypeItem.BulletEnemy9, new Vector3(0, 0, 0)),
            Drop(f, TypeItem.BulletSpace, new Vector3(1, 1, 0)),
        };
        var outside = Drop(f, TypeItem.Trung, new Vector3(0, 6.5f, 0));
        // These are inside the box too, so they survive because of their kind and not their place.
        var kept = new[]
        {
            Drop(f, TypeItem.Gold, new Vector3(0, 1, 0)),
            Drop(f, TypeItem.DuiGa, new Vector3(1, 1, 0)),
            Drop(f, TypeItem.BonusBullet, new Vector3(2, 1, 0), TypeBullet.Bullet2),
            Drop(f, TypeItem.Hamberger, new Vector3(-2, 1, 0)),
        };
        EventDispatcher.Instance.PostEvent(EventID.BulletEnemy);
        Assert.All(inside, i => Assert.False(i.GameObject.ActiveSelf));
        Assert.True(outside.GameObject.ActiveSelf);
        Assert.All(kept, i => Assert.True(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void Missiles_are_reused_once_down_and_explode_after_three_seconds()
    {
        var f = new EnemyField();
        var parent = f.Manager.trnBullet12!;
        f.Manager.InstanceBullet12(new Vector3(-1, 4, 0));
        f.Manager.InstanceBullet12(new Vector3(1, 4, 0));
        Assert.Equal(2, parent.ChildCount);
        var first = parent.GetChild(0).GameObject.GetComponent<BulletEnemy12>()!;
        var second = parent.GetChild(1).GameObject.GetComponent<BulletEnemy12>()!;
        Assert.True(first.isMove && second.isMove);
        f.RunSeconds(1f);
        first.Explode();
        // Both missiles started at 0 s. This launch at 1 s must take over the exploded one, so the
        // parent still has two children and the first missile's clock starts again.
        f.Manager.InstanceBullet12(new Vector3(0, 4, 0));
        Assert.Equal(2, parent.ChildCount);
        Assert.True(first.isMove);
        Assert.True(second.isMove);
        // At 3.1 s the second missile has passed its three seconds, while the relaunched one is
        // only 2.1 s old; it goes during the last second of the test.
        f.RunSeconds(2.1f);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        f.RunSeconds(1f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(first.isMove);
    }

    [Fact]
    public void A_missile_steers_towards_the_ship()
    {
        var f = new EnemyField();
        var player = PlayerController.Instance!;
        player.GameObject.SetActive(true);
        player.Transform.Position = new Vector3(2.5f, -4, 0);
        f.Manager.InstanceBullet12(new Vector3(-2.5f, 4, 0));
        var m = f.Manager.trnBullet12!.GetChild(0);
        var d0 = Vector3.Distance(m.Position, player.Transform.Position);
        f.RunSeconds(1.2f);
        var toShip = Vector2.Normalize((player.Transform.Position - m.Position).XY());
        // A dot product above 0.8 puts the nose within about 37 degrees of the ship.
        Assert.True(Vector2.Dot(m.Up, toShip) > 0.8f, $"up {m.Up} to ship {toShip}");
        Assert.True(Vector3.Distance(m.Position, player.Transform.Position) < d0);
    }

    [Fact]
    public void A_boss_bullet_goes_beyond_ten_units_and_in_a_rocket_blast()
    {
        var f = new EnemyField();
        var go = new GameObject("BossBullet");
        go.AddComponent<BulletBoss>();
        go.Transform.Position = new Vector3(6, 8, 0); // exactly 10 from the centre
        f.Host.RunFrames(3);
        Assert.True(go.ActiveSelf);
        // The distance is now about 10.008, just past the limit, whereas exactly 10 was still
        // allowed.
        go.Transform.Position = new Vector3(6, 8.01f, 0);
        f.Host.RunFrames(2);
        Assert.False(go.ActiveSelf);
        // Moved back to the centre before it is switched on, or the distance rule would hide it
        // again.
        go.Transform.Position = Vector3.Zero;
        go.SetActive(true);
        f.Host.RunFrames(2);
        Assert.True(go.ActiveSelf);
        // The bullet has been hidden and shown again by now, so it must still react to the blast
        // after being reactivated.
        EventDispatcher.Instance.PostEvent(EventID.BulletEnemy);
        Assert.False(go.ActiveSelf);
    }
}
