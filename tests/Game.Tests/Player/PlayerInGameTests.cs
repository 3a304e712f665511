using FeatherStorm;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>The ship in the whole game: entering a level, the first volleys, and the way to the game-over panel.</summary>
public class PlayerInGameTests
{
    [Fact]
    public void A_level_starts_in_slow_motion_with_the_ship_armed_and_ends_in_game_over_after_a_hit()
    {
        var host = GameFixture.Boot(seed: 3);
        GameFixture.Game.ChangeState(Scene.GAMEPLAY);
        var ship = PlayerController.Instance!;
        Assert.NotNull(ship);
        // Waiting behind the loading bar: not allowed to act.
        host.Frame();
        Assert.True(PlayerController.isDie);
        Assert.True(host.RunUntil(() => !PlayerController.isDie && GamePlayManager.state == StateGame.PLAY, 900));

        // Nobody holds the ship yet: slow motion, buttons beside it, weapon firing.
        Assert.Equal(PlayerController.SlowMotion, host.World.Time.TimeScale);
        Assert.True(ship.btnPause!.GameObject.ActiveSelf);
        Assert.True(ship.IsSafe);
        var volleys = BulletManager.Instance!.VolleyCounter;
        host.RunSeconds(1f);
        Assert.True(BulletManager.Instance.VolleyCounter > volleys);

        // Past the protection, a hit ends the run a second later.
        host.RunUntil(() => !ship.IsSafe || GamePlayManager.state != StateGame.PLAY, 900);
        ship.OnHit();
        Assert.False(ship.btnPause.GameObject.ActiveSelf);
        ship.ReleaseShip(); // a finger lifting during the explosion brings no button back
        Assert.False(ship.btnPause.GameObject.ActiveSelf);
        Assert.True(host.RunUntil(() => GamePlayManager.state == StateGame.GAMEOVER, 300));
        Assert.False(ship.GameObject.ActiveSelf);
        host.RunFrames(5);
        // The buttons live on the HUD, not the ship: they must not stay over the game-over panel.
        Assert.False(ship.btnPause.GameObject.ActiveSelf);
        Assert.False(ship.btnRocket!.GameObject.ActiveSelf);
        Assert.Equal(PlayerController.SpawnY, ship.Transform.Position.Y);
    }
}
