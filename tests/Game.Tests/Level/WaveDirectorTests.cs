/*
 * Runs small made-up levels through the wave director, LoadMap, and checks what reaches the field
 * and when the level ends. Apart from the carrier-draw test, a test hands level JSON to Start,
 * calls Enter(1) on the rig it gets back and then moves time on: RunGame counts seconds of play,
 * while Host.RunFrames counts frames and so still advances when play is paused or frozen. KillAll
 * empties the field so that the next wave can come. Wave number, game state and the boss and
 * player death flags are static, shared between the rig, the game and the test.
 */
using System.Numerics;
using Engine;
using FeatherStorm;
using Zovex;
using static Game.Tests.Level.LevelRig;

namespace Game.Tests.Level;

public class WaveDirectorTests
{
    /// <summary>
    /// Two enemies of different types, the second held back by 0.5 s, so that spawn times and
    /// template choice can be told apart.
    /// </summary>
    private static readonly string TwoSlots = Slot(dx: 1) + ", " + Slot(type: 1, dx: 5, delay: 0.5f);

    [Fact]
    public void Waves_play_in_order_each_after_a_two_second_intro_and_the_last_one_ends_the_level()
    {
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(TwoSlots), Wave(Slot(dx: 3), typeSort: 1)) });
        rig.Enter(1);
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.Equal(1, LoadMap.currentWave);
        Assert.Equal(2, LoadMap.countWave);
        Assert.Equal("WAVE 1/2:", rig.Field.txtInfo!.Text);

        // 1.9 s is just short of the two-second intro and 0.2 s more is just past it, at about 2.1
        // s. The delayed slot is due at about 2.5 s, so the 0.5 s run further down, ending at
        // about 2.6 s, brings it in.
        rig.RunGame(1.9f);
        Assert.Empty(rig.Enemies());
        rig.RunGame(0.2f);
        var first = Assert.Single(rig.Enemies()); // the second slot waits its 0.5 s delay
        Assert.Equal(LoadMap.MoveDontSort(1, 0), first.Flight!.Path);
        Assert.Equal(first.Flight.Path[0], first.PositionAtSpawn);
        Assert.Equal(Vector3.One, first.ScaleAtSpawn);
        Assert.Equal(1f, first.Flight.Time);
        rig.RunGame(0.5f);
        Assert.Equal(2, rig.Enemies().Count);
        Assert.Equal("StubEnemy1", rig.Enemies()[1].Name);

        rig.KillAll();
        rig.RunGame(0.1f);
        Assert.Equal(2, LoadMap.currentWave);
        Assert.Equal("WAVE 2/2:", rig.Field.txtInfo.Text);
        rig.RunGame(2.1f);
        var swoop = Assert.Single(rig.Enemies());
        // The typeSort 1 wave flies a path of seven points, where the first wave's enemy followed
        // MoveDontSort.
        Assert.Equal(7, swoop.Flight!.Path.Length);
        // Taken off the field, the first wave's copies are reused by name.
        Assert.Equal(2, rig.Director.Transform.Children.Count(c => c.Name.StartsWith("StubEnemy", StringComparison.Ordinal)));

        rig.KillAll();
        rig.RunGame(0.1f);
        // With two waves, a counter of 3 means that none is left. The win starts here, but the
        // state turns NEXTLEVEL only once WinDelay has run out, and the counter must not climb any
        // further meanwhile.
        Assert.Equal(3, LoadMap.currentWave);
        Assert.True(rig.Manager.IsWinning);
        rig.RunGame(GamePlayManager.WinDelay + 0.1f);
        Assert.Equal(StateGame.NEXTLEVEL, GamePlayManager.state);
        Assert.False(rig.Manager.IsWinning);
        Assert.Equal(3, LoadMap.currentWave);
    }

    [Fact]
    public void Checking_the_wave_twice_leaves_one_watcher()
    {
        // Three waves leave room to overshoot: if each extra CheckWave call added a watcher of its
        // own, a single kill could push the counter past 2.
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(Slot()), Wave(Slot()), Wave(Slot())) });
        rig.Enter(1);
        rig.RunGame(2.1f);
        rig.Director.CheckWave();
        rig.Director.CheckWave();
        rig.KillAll();
        rig.RunGame(0.5f);
        Assert.Equal(2, LoadMap.currentWave);
    }

    [Fact]
    public void A_pause_holds_the_next_wave_back_until_play_resumes()
    {
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(Slot()), Wave(Slot())) });
        rig.Enter(1);
        rig.RunGame(2.1f);
        // The field is emptied during the pause, so for these 300 frames only the paused state
        // keeps the counter at 1. Two frames of play are then enough to reach wave 2.
        GamePlayManager.state = StateGame.PAUSE;
        rig.KillAll();
        rig.Host.RunFrames(300);
        Assert.Equal(1, LoadMap.currentWave);
        rig.Manager.ChangeState(StateGame.PLAY);
        rig.Host.RunFrames(2);
        Assert.Equal(2, LoadMap.currentWave);
    }

    [Fact]
    public void The_boss_enters_after_the_last_banner_and_the_level_ends_only_after_its_death()
    {
        // The second wave has no slots of its own: with haveBoss true, the last wave is where the
        // boss comes in.
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(true, Wave(Slot()), Wave("", unsafeAt: "[0, 1, 0]")) });
        rig.Enter(1);
        Assert.Equal(0, LoadMap.idBoss);
        rig.RunGame(2.1f);
        rig.KillAll();
        rig.RunGame(0.1f);
        Assert.Equal(2, LoadMap.currentWave);
        Assert.True(LoadMap.isWaveBoss());
        Assert.Equal("WAVE 2/2:", rig.Field.txtInfo!.Text);
        // Stops as soon as the boss exists, so that its start height near 8 can be read before it
        // has moved far. The 3.1 s that follow cover the whole entrance, which ends at local
        // height -5 and reports its end once.
        Assert.True(rig.RunGameUntil(() => rig.Director.clsBoss != null, 2.1f));
        var boss = rig.Director.clsBoss!.GetComponent<StubBoss>()!;
        Assert.Equal(1, boss.Inits);
        Assert.Equal("StubBoss0", boss.Name);
        Assert.Equal(8f, boss.Transform.Position.Y, 0.2f);
        rig.RunGame(3.1f);
        Assert.Equal(-5f, boss.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, boss.MoveDones);

        // No enemy is left, but the boss wave waits for the boss's death.
        rig.RunGame(5f);
        Assert.False(rig.Manager.IsWinning);
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        // Acts out the death by setting isDone and switching the boss off. The counter then goes
        // to 3 as after any last wave, but the win waits for WinDelayBoss instead of WinDelay.
        LoadMap.isDone = true;
        boss.GameObject.SetActive(false);
        rig.RunGame(0.1f);
        Assert.True(rig.Manager.IsWinning);
        Assert.Equal(3, LoadMap.currentWave);
        rig.RunGame(GamePlayManager.WinDelayBoss + 0.1f);
        Assert.Equal(StateGame.NEXTLEVEL, GamePlayManager.state);
    }

    [Fact]
    public void A_level_of_only_a_boss_goes_straight_to_it()
    {
        // With no waves listed there is no intro to wait for: the boss is there straight after
        // Enter, before any game time has run.
        using var rig = Start(new Dictionary<int, string> { [1] = """{ "haveBoss": true, "typeBoss": 0, "lsInfo": [] }""" });
        rig.Enter(1);
        Assert.NotNull(rig.Director.clsBoss);
    }

    [Fact]
    public void A_dead_player_at_the_boss_death_means_game_over()
    {
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(true, Wave("")) });
        rig.Enter(1);
        rig.RunGame(2.1f);
        Assert.NotNull(rig.Director.clsBoss);
        // The player's death has to be in place before the boss's, because the outcome is decided
        // once the boss is found dead: game over instead of a win.
        PlayerController.isDie = true;
        LoadMap.isDone = true;
        rig.Director.clsBoss!.SetActive(false);
        // Frames, not game time: the game-over panel freezes the level.
        rig.Host.RunFrames(6);
        Assert.Equal(StateGame.GAMEOVER, GamePlayManager.state);
        Assert.False(rig.Manager.IsWinning);
    }

    [Fact]
    public void Path_waves_send_each_slot_along_its_named_path()
    {
        // The arrow picks between the two path names: -1 takes the first, while 1 and 0 take the
        // second. The names are trimmed, so \" loop_left \" arrives without its spaces.
        var slots = string.Join(", ", Slot(dx: 1, arrow: -1), Slot(dx: 2, arrow: 1), Slot(dx: 3, arrow: 0));
        using var rig = Start(new Dictionary<int, string>
        {
            [1] = MapOf(false, Wave(slots, names: "\" loop_left \", \"loop_right\"", speed: 4.5f), Wave(slots, names: "\"ring\", \"\"")),
        });
        rig.Enter(1);
        rig.RunGame(2.2f);
        var e = rig.Enemies();
        // Obtained all at once and parked off the field at scale 0; the enemy's own flight shows it.
        Assert.All(e, x => Assert.Equal(Vector3.Zero, x.ScaleAtSpawn));
        Assert.Equal(new[] { "loop_left", "loop_right", "loop_right" }, e.Select(x => x.PathName));
        Assert.All(e, x => Assert.Equal(4.5f, x.PathSpeed));
        Assert.All(e, x => Assert.True(x.PathRotation));
        Assert.All(e, x => Assert.True(Vector3.Distance(LoadMap.PathParking, x.PositionAtSpawn) < 0.01f)); // the sway moves the parent meanwhile
        // The enemy gets the level record's own slot object, not a copy of it.
        Assert.Same(rig.Director.data.lsInfo[0].Grid[0].listEnemy[1], e[1].PathSlot);

        rig.KillAll();
        rig.RunGame(2.3f);
        // The second name is empty here, so the slots with arrows 1 and 0 fall back to the first
        // one and all three fly \"ring\".
        Assert.Equal(new[] { "ring", "ring", "ring" }, rig.Enemies().Select(x => x.PathName));
    }

    [Fact]
    public void Meteors_start_beside_their_cells_and_do_not_hold_the_wave()
    {
        var rocks = string.Join(", ", Slot(type: 0, dx: 0, dy: 2), Slot(type: 1, dx: 6, dy: 0));
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(rocks, meteor: 2), Wave(Slot())) });
        rig.Enter(1);
        rig.RunGame(2.1f);
        var m = rig.Meteors();
        Assert.Equal(2, m.Count);
        // The first rock starts 12 units to the right of the point that GridToVector2 gives for
        // its cell (0, 2).
        Assert.Equal(LoadMap.GridToVector2(0, 2, -1) + new Vector3(12, 0, 0), m[0].PositionAtInit);
        Assert.Equal("StubMeteor1", m[1].Name);
        Assert.Same(rig.Director.data.lsInfo[0].Grid[0].listEnemy[0], m[0].Info);
        // The meteors are still about; no enemy is, so the next wave comes.
        rig.RunGame(0.2f);
        Assert.Equal(2, LoadMap.currentWave);
    }

    [Fact]
    public void Markers_of_a_wave_blink_where_the_record_says_unsafe_first()
    {
        using var rig = Start(new Dictionary<int, string>
        {
            [1] = MapOf(false, Wave(Slot(), safe: "[1, -3, 0]", unsafeAt: "[-2, 2, 0], [2, 2, 0]")),
        });
        // The markers are in place as soon as the level is entered, with no game time run, and
        // keep the order of the record: child 1 stands at the second unsafe point, (2, 2, 0).
        rig.Enter(1);
        var unsafeMarkers = rig.Field.trnsUnSafe!;
        Assert.Equal(2, unsafeMarkers.ChildCount);
        Assert.Equal(new Vector3(2, 2, 0), unsafeMarkers.GetChild(1).Position);
        Assert.Equal(new Vector3(1, -3, 0), rig.Field.trnsSafe!.GetChild(0).Position);
    }

    [Fact]
    public void Bought_rockets_are_added_at_level_start_and_the_purchase_is_used_up()
    {
        // The purchase is a count in the saved settings, written by setup before the level is
        // entered. Enter adds it to the configured starting rockets and sets the key back to 0, so
        // that a second level would not add it again.
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(Slot())) },
            setup: h => h.World.Settings.SetInt("Rocket", 2));
        var before = rig.Game.config.dataGame.Rocket;
        rig.Enter(1);
        Assert.Equal(before + 2, rig.Manager.rocket);
        Assert.Equal(0, rig.Host.World.Settings.GetInt("Rocket"));
    }

    [Fact]
    public void Carrier_draws_stay_within_the_planned_counts_and_slots()
    {
        _ = new Engine.Hosting.HeadlessHost(5);
        var director = new GameObject("d").AddComponent<LoadMap>();
        // No level is started here; the static infoMap is set by hand before each round of draws.
        // The first two Bonus numbers are the lowest and highest count of carriers: 1, 1 gives
        // one, 0, 0 gives none, and 2, 3 gives two or three.
        LoadMap.infoMap = new InfoMap { Bonus = { 1, 1, 5 } };
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var n = Assert.Single(director.InitBonus(4));
            Assert.InRange(n, 0, 3);
            seen.Add(n);
        }
        // InitBonus(4) yields numbers from 0 to 3, and over 200 draws each of the four has to turn
        // up.
        Assert.Equal(4, seen.Count);
        LoadMap.infoMap = new InfoMap { Bonus = { 0, 0 } };
        Assert.Empty(director.InitBonus(4));
        LoadMap.infoMap = new InfoMap { Bonus = { 2, 3, 1, 2 } };
        for (var i = 0; i < 50; i++) Assert.InRange(director.InitBonus(6).Length, 2, 3);
    }

    [Fact]
    public void A_carrier_slot_leaves_the_planned_weapon_and_slot_numbers_count_from_one()
    {
        var carriers = 0;
        // A level makes this draw once, so the spread is taken over six seeds, with a fresh rig
        // for each that is disposed before the next one starts.
        for (ulong seed = 1; seed <= 6; seed++)
        {
            // Count 2 draws numbers 0 or 1: only a 1 makes slot 1 a carrier, a 0 makes none.
            using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(Slot() + ", " + Slot(dx: 2), bonus: "1, 1, 5", count: 2)) }, seed);
            rig.Enter(1);
            rig.RunGame(2.1f);
            var e = rig.Enemies();
            // The second slot would need a drawn 2, which is out of reach with a count of 2, so it
            // carries nothing under any seed.
            Assert.Equal(TypeBullet.None, e[1].idBonus);
            Assert.Contains(e[0].idBonus, new[] { TypeBullet.None, TypeBullet.BulletLaser });
            if (e[0].idBonus == TypeBullet.BulletLaser) carriers++;
        }
        // At least one and at most five of the six: both outcomes, carrier and no carrier, must
        // have occurred.
        Assert.InRange(carriers, 1, 5);
    }

    [Fact]
    public void A_slot_without_a_template_is_reported_and_the_wave_still_clears()
    {
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(Slot(type: 3)), Wave(Slot())) });
        // Cut down after Start and before Enter, this leaves only indexes 0 and 1, so type 3
        // points past the end when the wave spawns.
        rig.Director.arrEnemy = rig.Director.arrEnemy.Take(2).ToArray();
        List<(string Message, LogType Type)>? log = null;
        log = Support.GameFixture.CaptureLog(() =>
        {
            rig.Enter(1);
            rig.RunGame(2.3f);
        });
        // The message counts waves and slots from one, so the slot at index 0 of the first wave is
        // reported as wave 1, slot 1.
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.Contains("wave 1, slot 1: Type 3 indexes no enemy template", StringComparison.Ordinal));
        // The skipped slot puts nothing on the field, so the wave counts as cleared and the level
        // moves on instead of hanging.
        Assert.Equal(2, LoadMap.currentWave);
    }

    [Fact]
    public void Leaving_gameplay_clears_the_field_and_stops_the_level()
    {
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(Slot()), Wave(Slot())) });
        rig.Enter(1);
        rig.Manager.SetScore(40);
        rig.Manager.SetBullet(3);
        var disabled = 0;
        // Counts the Disable events, since leaving gameplay must send exactly one.
        EventDispatcher.Instance.RegisterListener(EventID.Disable, _ => disabled++);
        rig.Game.ChangeState(FeatherStorm.Scene.HOME);
        Assert.Equal(1, disabled);
        Assert.Equal(0, rig.Manager.score);
        // Bullets go back to 1, not to 0 as the score does.
        Assert.Equal(1, rig.Manager.bullet);
        // The level was left during the first intro, before any enemy came. If the director were
        // still running, its wave would show up within these frames.
        rig.Host.RunFrames(300);
        Assert.Empty(rig.Enemies());
    }
}

public class BoughtBoostTests
{
    [Fact]
    public void Bought_capsules_fall_in_from_above_the_field_and_the_purchase_is_used_up()
    {
        // Three capsules are bought through the saved count under the key \"Bullet2\"; Enter turns
        // that count into falling items and then clears it.
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(Slot())) },
            setup: h => h.World.Settings.SetInt("Bullet2", 3));
        rig.Enter(1);
        var enemies = EnemyManager.Instance!;
        Assert.NotNull(enemies);
        var items = new List<Item>();
        enemies.GameObject.GetComponentsInChildren(items);
        // The search can also turn up pooled items that are switched off and drops of other kinds,
        // so only active bonus capsules are counted.
        var capsules = items.Where(i => i.GameObject.ActiveInHierarchy && i.typeItem == TypeItem.BonusBullet).ToList();
        Assert.Equal(3, capsules.Count);
        Assert.All(capsules, c => Assert.Equal(TypeBullet.Bullet2, c.typeBullet));
        // No game time has run since Enter, so these are still the starting heights, 6 to 7.5.
        Assert.All(capsules, c => Assert.InRange(c.Transform.Position.Y, 6.0f, 7.5f));
        Assert.Equal(0, rig.Host.World.Settings.GetInt("Bullet2"));
    }
}

public class FieldClearingTests
{
    [Fact]
    public void Clearing_after_a_boss_removes_hostile_drops_and_keeps_the_rewards()
    {
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(Slot())) });
        rig.Enter(1);
        var enemies = EnemyManager.Instance!;
        var kept = new[] { TypeItem.BonusBullet, TypeItem.DuiGa, TypeItem.Gold, TypeItem.Silver, TypeItem.ThitGa1, TypeItem.ThitGa2 };
        var removed = new[] { TypeItem.Trung, TypeItem.Shit, TypeItem.Hamberger };
        var made = new Dictionary<TypeItem, Item>();
        // A kind with no template is passed over. The check for at least 6 of the 9 kinds keeps
        // the test from passing on a nearly empty set.
        foreach (var kind in kept.Concat(removed))
            if (enemies.Template(kind) is { } template) made[kind] = enemies.GetPool(kind, template);
        Assert.True(made.Count >= 6, "the enemy manager hands out the drop kinds");
        rig.Field.DisableItemEnemy();
        // One loop covers both groups: an item must still be active exactly when its kind is in
        // the kept list, and the message names the kind that went wrong.
        foreach (var (kind, item) in made)
            Assert.True(item.GameObject.ActiveSelf == kept.Contains(kind), $"{kind} {(item.GameObject.ActiveSelf ? "stayed" : "went")}");
        var first = enemies.Transform.GetChild(0).GameObject.GetComponent<Item>();
        Assert.NotNull(first);
        Assert.False(first!.GameObject.ActiveSelf); // given back to the front of the pool
    }
}
