/*
 * Checks three enemies with rules of their own: a space ship with two lives and a pilot, a shield
 * block that changes sprite as it weakens, and a meteor that flies by the wave's data. The helpers
 * Ship and Meteor build a ready object from a health value and a few settings; tests then hit it,
 * let time pass and read health, score and active objects. Scores are compared with a reading
 * taken beforehand, because the total belongs to the running game. Most waits run slightly longer
 * than the movement or effect they cover.
 */
using System.Numerics;
using Engine;
using FeatherStorm;

namespace Game.Tests.Enemy;

/// <summary>The space ship, the shield block and the meteor.</summary>
public class SpecialEnemyTests
{
    /// <summary>
    /// Grid cell (3, 2) becomes the slot in posInit, and Arrow -1 makes the ship enter from the
    /// left, at x = -5.
    /// </summary>
    private static EnemySpace Ship(EnemyField f, int health)
    {
        var ship = f.Spawn<EnemySpace>(EnemyScene.SpaceShipSlot, new Vector3(0, 0, 0));
        ship.InitEnemy(new InfoEnemy { Health = health, dx = 3, dy = 2, Arrow = -1 });
        return ship;
    }

    [Fact]
    public void A_ship_slides_in_from_its_side_and_fires_on_set_up_and_on_arrival()
    {
        var f = new EnemyField();
        var ship = Ship(f, 20);
        Assert.Equal(-5f, ship.Transform.LocalPosition.X);
        // The height already matches the slot, so the slide is purely horizontal.
        Assert.Equal(ship.posInit.Y, ship.Transform.LocalPosition.Y);
        int Shots() => f.ActiveItems().Count(i => i.typeItem == TypeItem.BulletSpace && i.GameObject.ActiveSelf);
        // No time has run yet, so this shot comes from InitEnemy; the second is fired on arrival,
        // while the first is still active.
        Assert.Equal(1, Shots());
        f.RunSeconds(2.1f);
        Assert.True(Vector3.Distance(ship.posInit, ship.Transform.LocalPosition) < 1e-3f);
        Assert.Equal(2, Shots());
    }

    [Fact]
    public void A_ship_has_two_lives_and_its_pilot_is_worth_five()
    {
        var f = new EnemyField();
        var ship = Ship(f, 20);
        f.RunSeconds(2.2f);
        var score = f.Gpm.score;
        // Active children of the director that are not ships. The pilot is found as the one extra
        // entry after the first life ends, so the count before the hits is needed.
        List<Transform> Pilots() => f.Director.Transform.Children.Where(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<EnemySpace>() == null).ToList();
        var pilotsBefore = Pilots().Count;
        // 20 - 19 leaves 1, so the ship must survive; the next point ends the first life.
        ship.OnHit(19);
        Assert.False(ship.isDie);
        ship.OnHit(1);
        Assert.True(ship.isDie);
        Assert.Equal(0f, ship.Health);
        Assert.Equal(score + 5, f.Gpm.score);
        // A ship of 20 gets 40 for its second life, kept in Health2 while Health stays 0, and its
        // pilot gets 10.
        Assert.Equal(40f, ship.Health2);
        // The pilot sits in the ship's slot.
        var pilots = Pilots();
        Assert.Equal(pilotsBefore + 1, pilots.Count);
        var pilot = pilots.Last().GameObject.GetComponent<FeatherStorm.Enemy>()!;
        Assert.Equal(ship.posInit, pilot.posInit);
        Assert.Equal(10f, pilot.Health);
        Assert.False(pilot.isDone);
        // 40 - 39 leaves 1, so isInit holds until one more point. Ending the second life adds no
        // score.
        ship.OnHit(39);
        Assert.True(ship.isInit);
        ship.OnHit(1);
        Assert.False(ship.isInit);
        Assert.Equal(score + 5, f.Gpm.score);
        f.RunSeconds(2.1f);
        Assert.False(ship.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_falling_hull_that_leaves_the_field_switches_off_without_an_explosion()
    {
        var f = new EnemyField();
        var ship = Ship(f, 5);
        f.RunSeconds(2.2f);
        // Ends only the first life, so the hull starts to fall with its second life untouched.
        ship.OnHit(5);
        Assert.True(ship.rigid2d!.GravityScale > 0);
        f.Host.RunUntil(() => !ship.GameObject.ActiveSelf, 600);
        Assert.False(ship.GameObject.ActiveSelf);
        // The effect stays off because the hull was removed for dropping below HullGone, not for
        // being shot down.
        Assert.False(ship.Eff!.GameObject.ActiveSelf);
        Assert.True(ship.rigid2d.Transform.Position.Y < EnemySpace.HullGone);
    }

    [Fact]
    public void Ship_shots_are_reused()
    {
        var f = new EnemyField();
        var ship = Ship(f, 1000);
        f.RunSeconds(2.2f);
        // Forty shots over 20 s. With reuse at most 20 copies may exist; without it there would be
        // at least one for each call.
        for (var i = 0; i < 40; i++)
        {
            ship.Attack2();
            f.RunSeconds(0.5f);
        }
        var copies = f.Manager.Transform.Children.Count(c => c.Name == "BulletSpace");
        Assert.InRange(copies, 1, 20);
        // Idle time must neither destroy the copies nor add to them.
        f.RunSeconds(200f);
        Assert.Equal(copies == 0 ? 0 : f.Manager.Transform.Children.Count(c => c.Name == "BulletSpace"), copies);
    }

    /// <summary>
    /// Of 10 health, 6 left keeps sprite 0, exactly 5 already shows sprite 1, and 2 shows sprite 2.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f, 0)]
    [InlineData(10f, 5f, 1)]
    [InlineData(10f, 8f, 2)]
    public void A_shield_cracks_at_half_health(float health, float damage, int stage)
    {
        var f = new EnemyField();
        var shield = f.Spawn<ThanhChan>(EnemyScene.ShieldSlot, new Vector3(0, 1, 0));
        f.Host.Frame();
        // Both values are set, since half health is measured against the maximum.
        shield.Health = shield.MaxHealth = health;
        shield.OnHit(damage);
        f.RunSeconds(0.1f); // past the hit flash
        Assert.Same(shield.sprites[stage], shield.spriteRender!.Sprite);
        Assert.False(shield.isDie);
        // Counted before the killing hit and again after it: a destroyed shield leaves no drop.
        var items = f.ActiveItems().Count(i => i.GameObject.ActiveSelf);
        shield.OnHit(health);
        Assert.True(shield.isDie);
        Assert.Equal(0f, shield.Health);
        Assert.Equal(items, f.ActiveItems().Count(i => i.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The wave's infoMap supplies direction and speed and is static, so it is replaced before the
    /// meteor is set up. The type is passed as a number because the score depends on it.
    /// </summary>
    private static ThienThach Meteor(EnemyField f, int type, int hp, int direction = 1, float speed = 1f)
    {
        LoadMap.infoMap = new InfoMap { idThienThach = direction, Speed = speed };
        var go = GameObject.Instantiate(f.Director.arrThienThach[0], GamePlay.Instance!.trnThienThach);
        go.Transform.Position = new Vector3(0, 5, 0);
        var m = go.GetComponent<ThienThach>()!;
        m.Init(new InfoEnemy { Type = (TypeEnemy)type, Health = hp });
        return m;
    }

    /// <summary>
    /// Exactly 7 is the special value: 200 - 100 = 100, while 6.9 and 50 are taken as they are. The
    /// 200 health keeps the result above zero.
    /// </summary>
    [Theory]
    [InlineData(7f, 100f)]
    [InlineData(6.9f, 6.9f)]
    [InlineData(50f, 50f)]
    public void A_rocket_hit_of_seven_counts_as_a_hundred(float hit, float counted)
    {
        var f = new EnemyField();
        var m = Meteor(f, 0, 200);
        m.OnHit(hit);
        Assert.Equal(200f - counted, m.HP, 3);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    [InlineData(13, 16)]
    public void A_shot_meteor_scores_its_type_plus_three_once(int type, int score)
    {
        var f = new EnemyField();
        var m = Meteor(f, type, 10);
        var before = f.Gpm.score;
        m.OnHit(30);
        Assert.Equal(0f, m.HP);
        Assert.Equal(before + score, f.Gpm.score);
        // The meteor is already at 0 but its object is still active, so a second hit must not
        // score again.
        m.OnHit(30);
        Assert.Equal(before + score, f.Gpm.score);
        // The body disappears with the kill, while the object itself stays on until about two
        // seconds later.
        Assert.False(m.goBody!.ActiveSelf);
        f.RunSeconds(2.1f);
        Assert.False(m.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Speed 0.4 x 5 = 2 units per second, so half a second covers 1 unit, with 0.1 allowed either
    /// way. Direction 1 is straight down, 2 goes down and left, 0 down and right.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, -1f)]
    [InlineData(2, -3f, -6.4f)]
    [InlineData(0, 3f, -6.4f)]
    public void A_meteor_flies_five_times_the_wave_speed_along_its_direction(int direction, float ax, float ay)
    {
        var f = new EnemyField();
        var m = Meteor(f, 0, 10, direction, 0.4f);
        var start = m.Transform.Position;
        f.RunSeconds(0.5f);
        var moved = m.Transform.Position - start;
        var dir = Vector3.Normalize(new Vector3(ax, ay, 0));
        Assert.InRange(moved.Length(), 0.9f, 1.1f);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), dir) > 0.999f);
        // Ten more seconds carry it far out of the field, where it has to switch itself off
        // without being hit.
        f.RunSeconds(10f);
        Assert.False(m.GameObject.ActiveSelf);
    }
}
