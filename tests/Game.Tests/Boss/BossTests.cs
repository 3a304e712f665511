/*
 * Tests each boss in a running headless game: health bands, death and rewards, the cycle of moving
 * and attacking, and bullets. A test starts a BossRig, calls Enter to load the level and wait out
 * the entry flight, then deals damage through OnHit and lets game time pass with RunGame or
 * RunGameUntil. Enter by default stops the ship's own fire and refills the boss, so health changes
 * come from the test's hits. Casts to BossPatterned, BossShooter, BossVolley or Boss1 depend on
 * which kind was started.
 */
using System.Numerics;
using Engine;
using Engine.Patterns;
using FeatherStorm;
using Game.Tests.Support;
using Zovex;

namespace Game.Tests.Boss;

public sealed class BossTests
{
    public static TheoryData<TypeBoss> AllKinds() => new(Enum.GetValues<TypeBoss>());
    /// <summary>
    /// Boss1 is left out because it is a class of its own without the patterns; the tests using
    /// this list cast to BossPatterned or wait for pool bullets.
    /// </summary>
    public static TheoryData<TypeBoss> PatternKinds() => new(Enum.GetValues<TypeBoss>().Where(k => k != TypeBoss.Boss1));

    /// <summary>
    /// Counts capsules present in the scene below the EnemyManager, as an independent check on the
    /// boss's own BandCapsules counter.
    /// </summary>
    private static int ActiveCapsules()
    {
        var items = new List<Item>();
        EnemyManager.Instance!.GameObject.GetComponentsInChildren(items);
        return items.Count(i => i.GameObject.ActiveInHierarchy && i.typeItem == TypeItem.BonusBullet);
    }

    // ---- health bands ----

    // From 1500, hits of 100 never land on 450 or 150: the capsule comes with the first hit at or below the mark.
    [Theory]
    [InlineData(100f, new[] { 900f, 400f, 100f })]
    [InlineData(50f, new[] { 900f, 450f, 150f })]
    public void The_hen_drops_a_capsule_as_her_health_reaches_900_450_and_150(float hit, float[] expected)
    {
        using var rig = BossRig.Start(TypeBoss.Boss1);
        var boss = rig.Enter();
        Assert.Equal(1500f, boss.MaxHealth);
        var dropsAt = new List<float>();
        // Stops one hit short of death so that the reward shower cannot add to the capsules. With
        // hits of 100 the health goes 500, 400 for the second drop and 200, 100 for the third, and
        // the loop ends at 100.
        while (boss.Health > hit)
        {
            var before = boss.BandCapsules;
            boss.OnHit(hit);
            if (boss.BandCapsules > before) dropsAt.Add(boss.Health);
        }
        Assert.Equal(expected, dropsAt);
        Assert.Equal(3, ActiveCapsules());
    }

    /// <summary>
    /// The hit takes her from 1500 to 300, past the marks at 900 and 450. The small hits then land
    /// exactly on 150, yet no capsule may come: a skipped mark costs the later ones too.
    /// </summary>
    [Fact]
    public void One_hit_of_1200_skips_every_band_of_the_hen()
    {
        using var rig = BossRig.Start(TypeBoss.Boss1);
        var boss = rig.Enter();
        boss.OnHit(1200);
        while (boss.Health > 10) boss.OnHit(10);
        Assert.Equal(0, boss.BandCapsules);
        Assert.Equal(0, ActiveCapsules());
    }

    [Theory]
    [MemberData(nameof(PatternKinds))]
    public void Bosses_2_to_7_also_give_their_three_band_capsules(TypeBoss kind)
    {
        using var rig = BossRig.Start(kind);
        var boss = (BossPatterned)rig.Enter();
        // Steps of 5% are fine enough to stop in each band on the way down.
        var step = boss.MaxHealth / 20f;
        var labels = new List<string>();
        while (!boss.isDie)
        {
            boss.OnHit(step);
            // A label is stored when it differs from the last one, so the list shows the order of
            // the bands and would expose a return to an earlier one. The count test comes first
            // because labels[^1] fails on an empty list.
            if (labels.Count == 0 || labels[^1] != boss.bandLabel) labels.Add(boss.bandLabel);
        }
        Assert.Equal(3, boss.BandCapsules);
        Assert.Equal(new[] { "animation", "60%", "30%", "10%" }, labels);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_hit_beyond_the_remaining_health_leaves_0_and_an_empty_bar(TypeBoss kind)
    {
        using var rig = BossRig.Start(kind);
        var boss = rig.Enter();
        boss.OnHit(boss.MaxHealth * 0.5f);
        Assert.Equal(0.5f, boss.spriteHealth!.LocalScale.X, 3);
        // Three times the full health hits a boss at half, so without a floor the health and the
        // bar's scale would turn negative. The later hit of 50 checks that a dead boss stays at 0.
        boss.OnHit(boss.MaxHealth * 3f);
        Assert.Equal(0f, boss.Health);
        Assert.Equal(0f, boss.spriteHealth.LocalScale.X);
        Assert.True(boss.isDie);
        boss.OnHit(50);
        Assert.Equal(0f, boss.Health);
    }

    // ---- death ----

    [Theory]
    [InlineData(TypeBoss.Boss1, 1, true)]
    [InlineData(TypeBoss.Boss4, 3, true)]
    [InlineData(TypeBoss.Boss7, 2, true)]
    [InlineData(TypeBoss.Boss2, 4, false)]
    [InlineData(TypeBoss.Boss6, 7, false)]
    public void The_reward_shower_asks_for_30_to_44_drops_and_gets_all_of_them_on_levels_1_to_3(TypeBoss kind, int level, bool guaranteed)
    {
        using var rig = BossRig.Start(kind, level);
        var boss = rig.Enter(level);
        boss.OnHit(boss.MaxHealth);
        Assert.InRange(boss.ShowerRequests, BossBase.ShowerMin, BossBase.ShowerMax);
        if (guaranteed) Assert.Equal(boss.ShowerRequests, boss.ShowerDrops);
        else Assert.InRange(boss.ShowerDrops, 1, boss.ShowerRequests - 1);
    }

    [Theory]
    [InlineData(TypeBoss.Boss1, false)]
    [InlineData(TypeBoss.Boss3, false)]
    [InlineData(TypeBoss.Boss6, false)]
    [InlineData(TypeBoss.Boss2, true)]
    [InlineData(TypeBoss.Boss7, true)]
    public void Two_seconds_after_the_killing_hit_the_wave_is_done_and_the_boss_is_off(TypeBoss kind, bool hiddenEarlier)
    {
        using var rig = BossRig.Start(kind);
        var boss = rig.Enter();
        var go = boss.GameObject;
        boss.OnHit(boss.MaxHealth + 1);
        Assert.True(boss.isDie);
        Assert.False(LoadMap.isDone);
        // Hiding the boss early checks that the countdown to the end of the wave does not depend
        // on its object being active.
        if (hiddenEarlier) go.SetActive(false);
        // The two runs bracket the two seconds: at 1.9 s nothing may have happened, at about 2.05
        // s the wave must be done.
        rig.RunGame(1.9f);
        Assert.False(LoadMap.isDone);
        Assert.Equal(!hiddenEarlier, go.ActiveSelf);
        rig.RunGame(0.15f);
        Assert.True(LoadMap.isDone);
        Assert.False(go.ActiveSelf);
        // The level is won: the complete panel follows.
        Assert.True(rig.RunGameUntil(() => rig.Manager.panelComplete!.GameObject.ActiveSelf, 10f));
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Only_bosses_2_to_7_log_a_bomb_for_a_hit_of_exactly_15(TypeBoss kind)
    {
        using var rig = BossRig.Start(kind);
        var boss = rig.Enter();
        // The neighbours 14.9 and 15.1 must stay silent, so the count of 1 can come only from an
        // exact match with 15.
        var log = GameFixture.CaptureLog(() =>
        {
            boss.OnHit(14.9f);
            boss.OnHit(15f);
            boss.OnHit(15.1f);
        });
        var bombs = log.Count(l => l.Message == BossBase.LogBomb);
        Assert.Equal(kind == TypeBoss.Boss1 ? 0 : 1, bombs);
    }

    [Fact]
    public void The_hen_logs_her_animation_events()
    {
        using var rig = BossRig.Start(TypeBoss.Boss1);
        rig.Enter();
        var log = GameFixture.CaptureLog(() => rig.RunGame(0.5f));
        Assert.Contains(log, l => l.Message == "attack1/start1");
        log = GameFixture.CaptureLog(() => rig.RunGame(12f));
        Assert.Contains(log, l => l.Message == "attack2/start2");
    }

    // ---- the loop ----

    private sealed record Leg(BossPhase Phase, float At, Vector3 Position);

    /// <summary>
    /// Runs frame by frame and notes a new leg when the phase or its start time changes, so
    /// re-entering the same phase counts as well. Each entry holds the position at that moment,
    /// which is where the previous leg ended. The limit of 120 frames per second asked for ends the
    /// loop even if game time stands still.
    /// </summary>
    private static List<Leg> Record(BossRig rig, BossBase boss, float seconds)
    {
        var legs = new List<Leg> { new(boss.Phase, boss.PhaseTime, boss.Transform.Position) };
        var until = rig.World.Time.GameTime + seconds;
        for (var frames = 0; rig.World.Time.GameTime < until && frames < seconds * 120; frames++)
        {
            rig.Host.Frame();
            // Keep it alive: the ship fires on its own.
            boss.Health = boss.MaxHealth;
            if (boss.Phase != legs[^1].Phase || boss.PhaseTime != legs[^1].At) legs.Add(new(boss.Phase, boss.PhaseTime, boss.Transform.Position));
        }
        return legs;
    }

    /// <summary>
    /// The number pairs are the allowed seconds for the wait before the first move, for standing,
    /// and for travelling. Travel time comes on top of BossBase.MoveDelay.
    /// </summary>
    [Theory]
    [InlineData(TypeBoss.Boss1, 0f, 4f, 3f, 4f, 3f, 3.5f)]
    [InlineData(TypeBoss.Boss2, 2f, 5f, 5f, 6f, 3f, 6f)]
    [InlineData(TypeBoss.Boss3, 2f, 5f, 5f, 6f, 3f, 6f)]
    [InlineData(TypeBoss.Boss4, 2f, 5f, 5f, 6f, 3f, 6f)]
    [InlineData(TypeBoss.Boss5, 2f, 5f, 5f, 6f, 3f, 6f)]
    [InlineData(TypeBoss.Boss6, 0f, 0f, 5f, 6f, 3f, 6f)]
    [InlineData(TypeBoss.Boss7, 0f, 0f, 5f, 6f, 3f, 6f)]
    public void The_boss_moves_and_attacks_on_its_own_clock(TypeBoss kind, float firstMin, float firstMax, float standMin, float standMax, float legMin, float legMax)
    {
        using var rig = BossRig.Start(kind, seed: 7);
        var boss = rig.Enter();
        var legs = Record(rig, boss, 45f);
        const float frame = 1 / 30f;
        var first = legs.FindIndex(l => l.Phase == BossPhase.Moving);
        Assert.True(first >= 0);
        // Index 0 means the boss was already moving when Enter returned, so there was no wait to
        // measure. Otherwise the wait is the gap between the start times of the two phases.
        var wait = first == 0 ? 0f : legs[first].At - legs[first - 1].At;
        Assert.InRange(wait, firstMin - frame, firstMax + frame);
        if (kind == TypeBoss.Boss1) Assert.True(Math.Abs(wait - MathF.Round(wait)) < frame, $"whole seconds, not {wait}");
        var moves = 0;
        for (var i = first + 1; i < legs.Count; i++)
        {
            var span = legs[i].At - legs[i - 1].At;
            if (legs[i - 1].Phase == BossPhase.Moving)
            {
                // From the first move on the phases must strictly alternate: Moving is followed by
                // Attacking and, in the other branch, back to Moving.
                Assert.Equal(BossPhase.Attacking, legs[i].Phase);
                Assert.InRange(span, BossBase.MoveDelay + legMin - frame, BossBase.MoveDelay + legMax + frame);
                // The entry after a Moving leg holds the place where the boss stopped, so this
                // checks the chosen targets and not the path between them.
                var p = legs[i].Position;
                Assert.InRange(p.X, -BossBase.MoveRangeX - 0.01f, BossBase.MoveRangeX + 0.01f);
                if (kind == TypeBoss.Boss7) Assert.Equal(Boss7.StandY, p.Y, 2);
                else if (kind == TypeBoss.Boss1) Assert.InRange(p.Y, -1.01f, 3.51f);
                else Assert.InRange(p.Y, -0.01f, 3.51f);
                moves++;
            }
            else
            {
                Assert.Equal(BossPhase.Moving, legs[i].Phase);
                Assert.InRange(span, standMin - frame, standMax + frame);
            }
        }
        Assert.True(moves >= 3, $"only {moves} legs in 45 s");
    }

    [Theory]
    [InlineData(TypeBoss.Boss2)]
    [InlineData(TypeBoss.Boss5)]
    public void Pattern_0_runs_while_travelling_and_pattern_1_while_standing(TypeBoss kind)
    {
        using var rig = BossRig.Start(kind);
        var boss = (BossShooter)rig.Enter();
        var p0 = boss.goShotList[0].GetComponent<ShotController>()!;
        var p1 = boss.goShotList[1].GetComponent<ShotController>()!;
        Assert.True(p0.IsShooting);
        Assert.True(rig.RunGameUntil(() => boss.Phase == BossPhase.Attacking, 20f));
        // One more frame runs before the patterns are read after the turn to Attacking. After the
        // turn back to Moving no such frame is given, so the switch must show at once.
        rig.Host.Frame();
        Assert.True(p1.IsShooting);
        Assert.False(p0.IsShooting);
        Assert.Same(p1, boss.shotCtrl);
        Assert.True(rig.RunGameUntil(() => boss.Phase == BossPhase.Moving, 8f));
        Assert.True(p0.IsShooting);
        Assert.False(p1.IsShooting);
    }

    [Theory]
    [InlineData(TypeBoss.Boss6)]
    [InlineData(TypeBoss.Boss7)]
    public void The_standing_volley_is_centred_at_160_180_or_200_degrees(TypeBoss kind)
    {
        using var rig = BossRig.Start(kind, seed: 3);
        var boss = (BossVolley)rig.Enter();
        var seen = new HashSet<float>();
        for (var i = 0; i < 8; i++)
        {
            Assert.True(rig.RunGameUntil(() => boss.Phase == BossPhase.Attacking, 15f));
            Assert.Same(boss.lsShotList[1], boss.shotCtrl);
            // A volley may already be over when the phase change is noticed, so a finished count
            // of 1 is accepted in place of IsShooting.
            Assert.True(boss.shotCtrl!.IsShooting || boss.shotCtrl.Volleys == 1);
            seen.Add(boss.shotCtrl.CenterAngle);
            boss.Health = boss.MaxHealth;
            Assert.True(rig.RunGameUntil(() => boss.Phase == BossPhase.Moving, 8f));
        }
        // The first argument is the permitted set, so seen may lack an angle but not contain a
        // fourth. Eight stands must yield at least two different ones, which rules out a fixed
        // centre.
        Assert.Subset(new HashSet<float> { 160f, 180f, 200f }, seen);
        Assert.True(seen.Count >= 2);
    }

    [Theory]
    [MemberData(nameof(PatternKinds))]
    public void The_patterns_stop_at_death(TypeBoss kind)
    {
        using var rig = BossRig.Start(kind);
        var boss = rig.Enter();
        // Waits for a live bullet first, as an empty pool would make the later zero checks pass
        // without proof. The pattern also copes with a pool that does not exist yet.
        Assert.True(rig.RunGameUntil(() => BulletPool.Find(rig.World) is { LiveCount: > 0 }, 4f), "the boss fired nothing");
        var pool = BulletPool.Find(rig.World)!;
        boss.OnHit(boss.MaxHealth);
        Assert.Equal(0, pool.LiveCount);
        // Comparing the created count as well catches bullets that were made and removed again
        // while the game ran on.
        var made = pool.CreatedCount;
        rig.RunGame(1.9f);
        Assert.Equal(0, pool.LiveCount);
        Assert.Equal(made, pool.CreatedCount);
        if (boss is BossShooter s) Assert.All(s.goShotList, g => Assert.False(g.GetComponent<ShotController>()!.IsShooting));
        if (boss is BossVolley v) Assert.All(v.lsShotList, n => Assert.False(n.IsShooting));
    }

    [Fact]
    public void The_hen_lays_nine_eggs_per_burst_and_none_once_dead()
    {
        using var rig = BossRig.Start(TypeBoss.Boss1);
        var boss = (Boss1)rig.Enter();
        rig.RunGame(2f);
        Assert.Equal(Boss1.BurstLegs, boss.EggsLaid);
        // Starts a new burst and kills her before any time passes, so the unchanged egg count
        // shows that death cancels a burst under way.
        boss.ShotControl(0);
        boss.OnHit(boss.MaxHealth);
        rig.RunGame(2f);
        Assert.Equal(Boss1.BurstLegs, boss.EggsLaid);
    }

    // ---- bullets ----

    [Fact]
    public void Boss_bullets_go_once_beyond_ten_units_and_in_a_rocket_blast()
    {
        using var rig = BossRig.Start(TypeBoss.Boss3);
        var boss = rig.Enter();
        var pool = BulletPool.Find(rig.World)!;
        // Starting at 9.7 with speed 1, the bullet is near 9.9 after 0.2 s and must remain; after
        // 0.5 s it is near 10.2, beyond the limit of ten, and must be off.
        var far = pool.Spawn(BossBullets.Get(FeatherStorm.Art.BossBulletShape.Round, BossBullets.Red), new Vector3(0, 9.7f, 0), 0f, 1f);
        Assert.NotNull(far.GameObject.GetComponent<BulletBoss>());
        rig.RunGame(0.2f);
        Assert.True(far.GameObject.ActiveSelf);
        rig.RunGame(0.3f);
        Assert.False(far.GameObject.ActiveSelf);

        Assert.True(rig.RunGameUntil(() => pool.LiveCount > 5, 5f));
        // Posting the event directly stands for the blast without firing a rocket. It has to empty
        // the pool and leave the boss alive.
        EventDispatcher.Instance.PostEvent(EventID.BulletEnemy);
        Assert.Equal(0, pool.LiveCount);
        Assert.False(boss.isDie);
    }
}
