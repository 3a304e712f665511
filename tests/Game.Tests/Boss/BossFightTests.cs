using FeatherStorm;

namespace Game.Tests.Boss;

/// <summary>Whole fights: the autopilot steers and the ship fires on its own until the boss is dead and the level won.</summary>
public sealed class BossFightTests
{
    [Theory]
    [InlineData(TypeBoss.Boss1)]
    [InlineData(TypeBoss.Boss2)]
    [InlineData(TypeBoss.Boss3)]
    [InlineData(TypeBoss.Boss4)]
    [InlineData(TypeBoss.Boss5)]
    [InlineData(TypeBoss.Boss6)]
    [InlineData(TypeBoss.Boss7)]
    public void The_autopilot_fights_the_boss_to_its_death_and_the_level_completes(TypeBoss kind)
    {
        using var rig = BossRig.Start(kind);
        // Half the frames: the fights are long and the physics keeps its own step.
        rig.Host.FrameTime = 1 / 30f;
        var boss = rig.Enter(holdFire: false, rockets: true);
        // A ship that has collected the wave's capsules on the way to the boss.
        rig.Manager.SetBullet(8 - rig.Manager.bullet);
        PlayerController.Instance!.SetBullet();

        Assert.True(rig.RunGameUntil(() => boss.isDie, 200f), $"{kind} still has {boss.Health} of {boss.MaxHealth}");
        Assert.True(boss.BandCapsules >= 1);
        Assert.True(rig.RunGameUntil(() => rig.Manager.panelComplete!.GameObject.ActiveSelf, 12f), "the level was not completed");
        Assert.True(LoadMap.isDone);
        Assert.False(boss.GameObject.ActiveSelf);
    }
}
