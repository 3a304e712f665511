/*
 * Checks the orders an enemy carries out: flying a named path, dropping items, attacking, diving
 * and switching off on the disable event. Each test that needs a running game builds an
 * EnemyField, spawns enemies under the wave director, then either calls the enemy or manager
 * directly or lets simulated seconds pass. Level and wave numbers in LoadMap and the state in
 * GamePlayManager are static, so tests that depend on them write them before the call that reads
 * them. Two flags carry most of the checks: isDone means in formation and isMove means under way.
 */
using System.Numerics;
using Engine;
using FeatherStorm;
using Zovex;

namespace Game.Tests.Enemy;

/// <summary>Named-path flight, drops on death, attacks, dives and the manager's order chains.</summary>
public class EnemyOrdersTests
{
    [Fact]
    public void Named_path_flight_starts_at_the_path_waits_its_delay_and_never_dives()
    {
        // Two flags share a name here: the static LoadMap.isDone turns true once the path delay
        // has run out, while e.isDone belongs to this enemy and stays false to the end.
        var f = new EnemyField();
        var path = WaypointManager.instance.GetPathData("loop_left");
        Assert.NotNull(path);
        // The flag is static and may still be true from earlier play, so it is cleared before
        // SetPath; otherwise the check at 0.3 s would prove nothing.
        LoadMap.isDone = false;
        var e = f.Spawn(TypeEnemy.Enemy3, new Vector3(5, 5, 0));
        var slot = new InfoEnemy { Type = TypeEnemy.Enemy3, Health = 6, dx = 3, dy = 1, Delay = 0.5f };
        e.SetPath("loop_left", slot, 5f, false);
        Assert.Equal(6f, e.Health);
        Assert.Equal(6f, e.MaxHealth);
        Assert.Equal(LoadMap.GridToVector(3, 1, LoadMap.distance), e.posInit);
        Assert.True(Vector3.Distance(path!.startPoint, e.Transform.Position) < 1e-4f);
        // The slot's delay is 0.5 s: at 0.3 s it is still running, and at 0.3 + 0.4 = 0.7 s it has
        // passed.
        f.RunSeconds(0.3f);
        Assert.False(LoadMap.isDone);
        f.RunSeconds(0.4f);
        Assert.True(LoadMap.isDone);
        f.RunSeconds(30f);
        // The walk ends gliding into the slot; a named-path enemy is never "in formation".
        Assert.True(Vector3.Distance(e.posInit, e.Transform.LocalPosition) < 0.05f);
        Assert.False(e.isDone);
        // Dive orders are given from level 4, so at level 5 the refusal comes from e.isDone being
        // false and not from the level.
        LoadMap.idMap = 5;
        e.MoveAttack();
        Assert.False(e.isMove);
    }

    [Fact]
    public void Dives_only_from_formation_only_in_play()
    {
        var f = new EnemyField();
        var e = f.Spawn(TypeEnemy.Enemy4, new Vector3(0, 3, 0));
        f.Host.Frame();
        // The dive ends back at posInit, which is compared in local space because the enemy hangs
        // under the director. Taking the current local position makes the starting point its slot.
        e.posInit = e.Transform.LocalPosition;
        e.MoveAttack();
        Assert.False(e.isMove);
        // Puts the enemy in formation without flying a path. From here only the game state differs
        // between the refused dive and the accepted one.
        e.isDone = true;
        GamePlayManager.state = StateGame.PAUSE;
        e.MoveAttack();
        Assert.False(e.isMove);
        GamePlayManager.state = StateGame.PLAY;
        e.MoveAttack();
        Assert.True(e.isMove);
        // Six seconds cover the whole dive and the way back, after which isMove has to be false
        // again.
        f.RunSeconds(6f);
        Assert.False(e.isMove);
        Assert.True(Vector3.Distance(e.posInit, e.Transform.LocalPosition) < 1e-3f);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Dive_orders_start_from_level_four(int level, bool dives)
    {
        var f = new EnemyField();
        LoadMap.idMap = level;
        var e = f.Spawn(TypeEnemy.Enemy4, new Vector3(0, 3, 0));
        f.Host.Frame();
        e.posInit = e.Transform.LocalPosition;
        e.isDone = true;
        // Only this enemy under the director, so every order goes to it.
        foreach (var c in f.Director.Transform.Children.ToArray())
            if (c != e.Transform) c.GameObject.SetActive(false);
        var dove = false;
        // At level 3 all ten orders must leave the enemy in place. At level 4 one dive is enough,
        // and the loop stops there so that isMove is read right after the order that set it.
        for (var i = 0; i < 10 && !dove; i++)
        {
            f.Manager.InitMoveAttack();
            dove = e.isMove;
        }
        Assert.Equal(dives, dove);
    }

    [Fact]
    public void Attack_and_dive_chains_start_once_and_stay_single()
    {
        var f = new EnemyField();
        // Two minutes give the chains time to be started again by mistake; a second start would
        // show as a count above 1.
        f.RunSeconds(120f);
        Assert.Equal(1, f.Manager.attackChains);
        Assert.Equal(1, f.Manager.diveChains);
        Assert.True(f.Manager.IsInvoking(nameof(EnemyManager.InitAttack)));
        Assert.True(f.Manager.IsInvoking(nameof(EnemyManager.InitMoveAttack)));
        // Two repeating orders and nothing else: the timer count does not creep up over a long run.
        var before = f.World.Timers.Count;
        // Another two minutes may add at most two timers, which leaves room for short-lived ones
        // that happen to be pending at either reading.
        f.RunSeconds(120f);
        Assert.True(f.World.Timers.Count <= before + 2, $"timers {before} -> {f.World.Timers.Count}");
    }

    [Fact]
    public void Kinds_one_to_three_leave_coins_the_others_food()
    {
        // DeathDrops is static and needs no booted field. The arrays are compared in order, so
        // reordering a drop list fails here as well.
        Assert.Equal(new[] { TypeItem.Gold, TypeItem.Silver, TypeItem.DuiGa }, FeatherStorm.Enemy.DeathDrops(TypeEnemy.Enemy2));
        Assert.Equal(new[] { TypeItem.DuiGa, TypeItem.ThitGa1, TypeItem.ThitGa2 }, FeatherStorm.Enemy.DeathDrops(TypeEnemy.Enemy4));
        Assert.Equal(new[] { TypeItem.DuiGa, TypeItem.ThitGa1, TypeItem.ThitGa2 }, FeatherStorm.Enemy.DeathDrops(TypeEnemy.Enemy18));
    }

    [Fact]
    public void Drop_requests_are_a_coin_flip_outside_the_guaranteed_boss_wave()
    {
        var f = new EnemyField(11);
        var kinds = new[] { TypeItem.Gold, TypeItem.Silver, TypeItem.DuiGa };
        // Wave 2 of 4 is not the last one, so the guarantee is off and InstanceItem may return
        // null.
        LoadMap.idMap = 2; LoadMap.countWave = 4; LoadMap.currentWave = 2; LoadMap.idBoss = 0;
        var counts = new Dictionary<TypeItem, int>();
        var none = 0;
        const int n = 600;
        for (var i = 0; i < n; i++)
        {
            var item = f.Manager.InstanceItem(kinds);
            if (item == null) { none++; continue; }
            counts[item.typeItem] = counts.GetValueOrDefault(item.typeItem) + 1;
            // Switching the item off makes it available for the next request. Without this the
            // manager would gain a child for each drop and the child count check below would fail.
            item.Disable();
        }
        Assert.InRange(none, n * 0.42, n * 0.58);
        // The kinds must share the drops evenly. With 300 nulls, (600 - 300) / 3 = 100 drops are
        // expected per kind, and 75 to 125 pass.
        foreach (var k in kinds) Assert.InRange(counts.GetValueOrDefault(k), (n - none) / 3 * 0.75, (n - none) / 3 * 1.25);
        // Reused, not piled up.
        Assert.True(f.Manager.Transform.ChildCount < 10);

        // Only the current wave changes, from 2 to 4, so it now equals countWave; that alone turns
        // the guarantee on.
        LoadMap.currentWave = 4;
        Assert.True(f.Manager.checkRandomItem());
        // These items are left active and may pile up, so the child count has to be checked before
        // this loop.
        for (var i = 0; i < 100; i++) Assert.NotNull(f.Manager.InstanceItem(kinds));

        // The last wave is still set, so it is the level that ends the guarantee here; below,
        // level 3 without a boss (idBoss -1) does not get it either.
        LoadMap.idMap = 4;
        Assert.False(f.Manager.checkRandomItem());
        LoadMap.idMap = 3; LoadMap.idBoss = -1;
        Assert.False(f.Manager.checkRandomItem());
    }

    [Fact]
    public void A_capsule_request_always_yields_one()
    {
        var f = new EnemyField();
        // Wave 1 of 3 on level 5 lies outside the guaranteed wave, where other kinds come out null
        // about half the time. Fifty results in a row without a null show that BonusBullet skips
        // the coin flip.
        LoadMap.idMap = 5; LoadMap.currentWave = 1; LoadMap.countWave = 3;
        for (var i = 0; i < 50; i++)
        {
            var c = f.Manager.InstanceItem(new[] { TypeItem.BonusBullet });
            Assert.NotNull(c);
            c!.Disable();
        }
    }

    [Theory]
    [InlineData(TypeBullet.None, 0)]
    [InlineData(TypeBullet.Bullet2, 1)]
    [InlineData(TypeBullet.BulletLaser, 1)]
    public void A_kill_leaves_exactly_its_bonus_capsule(TypeBullet bonus, int capsules)
    {
        var f = new EnemyField();
        var e = f.Spawn(TypeEnemy.Enemy2, new Vector3(0, 2, 0));
        f.Host.Frame();
        // The bonus must be set before the hit, because the capsule is dropped by the kill itself.
        e.SetBonus(bonus);
        e.OnHit(100);
        // The kill may also leave a random drop, so only active items of the capsule type are
        // counted.
        var shown = f.ActiveItems().Where(i => i.typeItem == TypeItem.BonusBullet && i.GameObject.ActiveSelf).ToList();
        Assert.Equal(capsules, shown.Count);
        if (capsules == 1)
        {
            Assert.Equal(bonus, shown[0].typeBullet);
            Assert.Equal(3f, shown[0].speed);
            // Both sprite tables are indexed by the bullet type's number, so they must stay in
            // step with the TypeBullet order.
            Assert.Same(f.Manager.spriteBullets[(int)bonus], shown[0].animator!.Frames);
            Assert.Same(f.Manager.spriteEffBullet[(int)bonus], shown[0].glow!.Sprite);
        }
    }

    [Fact]
    public void An_attack_drops_the_kinds_item_the_missile_kind_fires_and_the_two_way_kind_fires_both_ways()
    {
        var f = new EnemyField();
        // The boss wave of an early level: every request yields.
        LoadMap.idMap = 1; LoadMap.countWave = 2; LoadMap.currentWave = 2; LoadMap.idBoss = 0;
        var hen = f.Spawn(TypeEnemy.Enemy1, new Vector3(-1, 2, 0));
        var gunner = f.Spawn(TypeEnemy.Enemy9, new Vector3(0, 2, 0));
        var rocketeer = f.Spawn(TypeEnemy.Enemy12, new Vector3(1, 2, 0));
        f.Host.Frame();
        hen.Attack();
        Assert.Single(f.ActiveItems(), i => i.typeItem == TypeItem.Trung && i.GameObject.ActiveSelf);
        gunner.Attack();
        var shots = f.ActiveItems().Where(i => i.typeItem == TypeItem.BulletEnemy9 && i.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, shots.Count);
        Assert.Contains(shots, s => s.arrow.X > 0);
        Assert.Contains(shots, s => s.arrow.X < 0);
        rocketeer.Attack();
        // The missile is looked up under its own parent, trnBullet12, and not among the manager's
        // items.
        Assert.Single(f.Manager.trnBullet12!.Children, c => c.GameObject.ActiveSelf);
        // An enemy without health must not attack: no time has passed, so the first egg is still
        // active and has to remain the only one.
        hen.Health = 0;
        hen.Attack();
        Assert.Single(f.ActiveItems(), i => i.typeItem == TypeItem.Trung && i.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_disable_event_hides_every_enemy_even_dead_ones()
    {
        var f = new EnemyField();
        var a = f.Spawn(TypeEnemy.Enemy1, new Vector3(-1, 2, 0));
        var b = f.Spawn(TypeEnemy.Enemy5, new Vector3(1, 2, 0));
        f.Host.Frame();
        // The kill leaves the object active while its burst plays, and no time runs before the
        // event, so b is dead but still showing when the event arrives.
        b.OnHit(1000);
        Assert.True(b.GameObject.ActiveSelf);
        EventDispatcher.Instance.PostEvent(EventID.Disable);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);
    }
}
