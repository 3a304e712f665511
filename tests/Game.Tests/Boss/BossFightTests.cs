using Engine;
using FeatherStorm;

namespace Game.Tests.Boss;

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
        using var rig = BossRig.Start(kind, autopilot: true);
        Autopilot.Instance!.AutoStart = false;
        Autopilot.Instance.Invulnerable = true;
        var boss = rig.Enter();
        var start = rig.World.Time.GameTime;
        var died = rig.RunGameUntil(() => boss.isDie, 240f);
        var t = rig.World.Time.GameTime - start;
        Console.WriteLine($"{kind}: died={died} after {t:0.0}s health {boss.Health}/{boss.MaxHealth} live bullets {Engine.Patterns.BulletPool.Find(rig.World)?.LiveCount}");
        Assert.True(died);
        Assert.True(rig.RunGameUntil(() => GamePlayManager.state == StateGame.NEXTLEVEL && LoadMap.isDone, 5f));
    }
}
