/*
 * Plays the game's own levels headlessly and checks that they can be finished. The first class
 * boots the game, enters gameplay on levels 1 to 3 and hits whatever is on the field until the
 * state turns NEXTLEVEL; the second compares the scene's template arrays with the counts in
 * LevelTemplates.Shipped. Wave number and game state are static, so GameFixture.Boot has to run
 * before anything is read from them.
 */
using FeatherStorm;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>The shipped levels with the game's own enemies: shot down wave by wave, each reaches its end.</summary>
public class ShippedLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_shipped_level_plays_to_its_end_when_every_enemy_is_shot(int level)
    {
        var host = GameFixture.Boot(seed: 7);
        var gm = GameFixture.Game;
        gm.level = level;
        gm.ChangeState(FeatherStorm.Scene.GAMEPLAY);
        var director = gm.loadManager!.loadMap!;
        var enemies = new List<FeatherStorm.Enemy>();
        var bosses = new List<BossBase>();
        var waves = new HashSet<int>();
        var log = GameFixture.CaptureLog(() =>
        {
            // The cap of 14,400 frames turns a level that gets stuck into a failed assert below
            // instead of an endless loop.
            for (var frame = 0; frame < 60 * 240 && GamePlayManager.state != StateGame.NEXTLEVEL; frame++)
            {
                host.Frame();
                if (GamePlayManager.state == StateGame.GAMEOVER) break;
                if (GamePlayManager.state == StateGame.PLAY) waves.Add(LoadMap.currentWave);
                // The ship keeps its shield on: this is about the waves, not about dodging.
                if (PlayerController.Instance?.goSafe is { } shield) shield.SetActive(true);
                // Hits fall on one frame in 30, starting at frame 0, while the state, wave and
                // shield lines above run on every frame.
                if (frame % 30 != 0) continue;
                director.GameObject.GetComponentsInChildren(enemies);
                foreach (var e in enemies)
                    if (e.GameObject.ActiveInHierarchy && EnemyManager.Instance!.isEnableOnHit(e.Transform.Position)) e.OnHit(1000f);
                director.GameObject.GetComponentsInChildren(bosses);
                foreach (var b in bosses)
                    if (b.GameObject.ActiveInHierarchy) b.OnHit(50f);
            }
        });
        Assert.DoesNotContain(log, l => l.Type is Engine.LogType.Error or Engine.LogType.Exception);
        Assert.True(GamePlayManager.state == StateGame.NEXTLEVEL, $"stuck in wave {LoadMap.currentWave} of {LoadMap.countWave}, {director.ActiveEnemyCount()} enemies left");
        // The counter steps one past the last wave while the state is still PLAY, so a level of 3
        // waves must record 1, 2, 3 and 4.
        Assert.Equal(Enumerable.Range(1, LoadMap.countWave + 1), waves.Order());
    }
}

public class TemplateCountTests
{
    [Fact]
    public void The_scene_offers_every_template_the_validator_lets_a_level_use()
    {
        GameFixture.Boot();
        var director = GameFixture.Game.loadManager!.loadMap!;
        var shipped = LevelTemplates.Shipped;
        Assert.Equal(shipped.Enemies, director.arrEnemy.Length);
        Assert.Equal(shipped.Meteors, director.arrThienThach.Length);
        Assert.Equal(shipped.Bosses, director.arrBoss.Length);
    }
}
