/*
 * Plays levels through the whole game to check how loading failures are shown and how an endless
 * run moves on. Each test describes its levels as JSON text, starts a LevelRig with them, enters a
 * level and then advances game time, removing enemies or the boss by hand. Progress is read from
 * the statics LoadMap.idMap, LoadMap.currentWave and GamePlayManager.state, which the running game
 * updates.
 */
using Engine;
using FeatherStorm;
using Game.Tests.Support;
using static Game.Tests.Level.LevelRig;

namespace Game.Tests.Level;

/// <summary>Levels that cannot be played, and the endless run's chaining from level to level.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// A null level means that no file is written at all. The other cases are text cut off midway,
    /// a path name that points out of its folder, and a path that doesn't exist; the last two must
    /// name the wave.
    /// </summary>
    [Theory]
    [InlineData(null, "Maps/Map2.json: the level file is missing")]
    [InlineData("{ \"lsInfo\": [ { \"namePath\": [\"\"], ", "Maps/Map2.json: not a valid level")]
    [InlineData("{ \"lsInfo\": [ { \"namePath\": [\"../../x\"], \"Speed\": 2, \"Bonus\": [0, 0], \"Grid\": [ { \"listEnemy\": [ { \"Type\": 0, \"Health\": 1 } ] } ] } ] }", "Maps/Map2.json: wave 1: path '../../x'")]
    [InlineData("{ \"lsInfo\": [ { \"namePath\": [\"gone\"], \"Speed\": 2, \"Bonus\": [0, 0], \"Grid\": [ { \"listEnemy\": [ { \"Type\": 0, \"Health\": 1 } ] } ] } ] }", "Maps/Map2.json: wave 1: path 'gone'")]
    public void A_level_that_cannot_be_played_says_why_keeps_the_purchases_and_offers_the_way_home(string? level, string problem)
    {
        // Level 1 is sound, so the end of the test can show that the game recovers after the
        // failure.
        var maps = new Dictionary<int, string> { [1] = MapOf(false, Wave(Slot())) };
        if (level != null) maps[2] = level;
        // The purchases are stored before the game is installed, so it starts with them. They must
        // be unchanged after the failed start, as nothing was played.
        using var rig = Start(maps, setup: h => { h.World.Settings.SetInt("Rocket", 2); h.World.Settings.SetInt("Bullet2", 1); });
        // Enter returns once the loading screen has closed, which happens for a level that failed
        // to load too.
        var log = GameFixture.CaptureLog(() => rig.Enter(2));
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.Contains(problem, StringComparison.Ordinal));
        Assert.True(rig.Manager.IsShowingLevelError);
        Assert.StartsWith("LEVEL 2 CANNOT BE PLAYED", rig.Manager.txtLevelError!.Text);
        Assert.Contains(problem, rig.Manager.txtLevelError.Text);
        // The same reason has to reach three places: the error log, the text on screen and the
        // director's loadError.
        Assert.StartsWith(problem, rig.Director.loadError);
        Assert.NotEqual(StateGame.PLAY, GamePlayManager.state);
        Assert.Equal(2, rig.Host.World.Settings.GetInt("Rocket"));
        Assert.Equal(1, rig.Host.World.Settings.GetInt("Bullet2"));

        // The button must both leave for the home scene and hide the error.
        rig.Host.Tap(rig.Manager.btnLevelErrorHome!);
        Assert.Equal(FeatherStorm.Scene.HOME, GameManager.scene);
        Assert.False(rig.Manager.IsShowingLevelError);

        // The next level entered plays normally.
        rig.Enter(1);
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.False(rig.Manager.IsShowingLevelError);
    }

    [Fact]
    public void An_endless_run_chains_into_the_next_level_and_wins_after_the_last()
    {
        using var rig = Start(new Dictionary<int, string>
        {
            [1] = MapOf(false, Wave(Slot())),
            [2] = MapOf(true, Wave(Slot()), Wave("")),
        });
        rig.Enter(1, endless: true);
        // KillAll reaches only enemies that are already active, so the wave needs time to appear
        // first. The short run after the kill lets the director notice that the field is empty.
        rig.RunGame(2.1f);
        rig.KillAll();
        rig.RunGame(0.1f);
        // Level 1 done: level 2 starts at its first wave without leaving gameplay.
        Assert.Equal(2, LoadMap.idMap);
        Assert.Equal(1, LoadMap.currentWave);
        // Level 1 has one wave and level 2 has two, so this value shows that the new level's data
        // is in use.
        Assert.Equal(2, LoadMap.countWave);
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.False(rig.Manager.IsWinning);

        rig.RunGame(2.1f);
        rig.KillAll();
        Assert.True(rig.RunGameUntil(() => rig.Director.clsBoss != null, 2.5f));
        // StubBoss doesn't set this flag itself. Setting it and then deactivating the boss stands
        // in for a finished boss fight.
        LoadMap.isDone = true;
        rig.Director.clsBoss!.SetActive(false);
        rig.RunGame(0.1f);
        // The last level: no level 3 is looked for, the run is won.
        Assert.Equal(2, LoadMap.idMap);
        Assert.True(rig.Manager.IsWinning);
        // The win screen lasts WinDelayBoss seconds before the state changes; the extra 0.1
        // carries the run past that moment.
        rig.RunGame(GamePlayManager.WinDelayBoss + 0.1f);
        Assert.Equal(StateGame.NEXTLEVEL, GamePlayManager.state);
    }

    [Fact]
    public void An_endless_run_after_a_boss_level_starts_the_next_level_at_its_first_wave()
    {
        using var rig = Start(new Dictionary<int, string>
        {
            [1] = MapOf(true, Wave("")),
            [2] = MapOf(false, Wave(Slot()), Wave(Slot()), Wave(Slot())),
        });
        rig.Enter(1, endless: true);
        Assert.True(rig.RunGameUntil(() => rig.Director.clsBoss != null, 2.5f));
        LoadMap.isDone = true;
        rig.Director.clsBoss!.SetActive(false);
        rig.RunGame(0.1f);
        Assert.Equal(2, LoadMap.idMap);
        Assert.Equal(1, LoadMap.currentWave);
        rig.RunGame(2.1f);
        rig.KillAll();
        rig.RunGame(0.1f);
        // Clearing the first wave must advance by exactly one, so the new level carries on in its
        // normal order.
        Assert.Equal(2, LoadMap.currentWave);
    }

    [Fact]
    public void Next_map_does_nothing_while_waves_remain()
    {
        // Level 2 exists, so a jump made too early would succeed and show up in idMap.
        using var rig = Start(new Dictionary<int, string> { [1] = MapOf(false, Wave(Slot()), Wave(Slot())), [2] = MapOf(false, Wave(Slot())) });
        rig.Enter(1, endless: true);
        rig.Director.NextMap();
        Assert.Equal(1, LoadMap.idMap);
        Assert.Equal(1, LoadMap.currentWave);
    }
}
