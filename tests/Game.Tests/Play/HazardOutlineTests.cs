/*
 * Takes a pooled item from an enemy field and checks that its "Outline" child is on only for a
 * hazard kind with the high contrast option set, and that a reused item follows a later change of
 * the option.
 */
using Engine;
using FeatherStorm;
using Game.Tests.Support;

namespace Game.Tests.Play;

public sealed class HazardOutlineTests
{
    [Theory]
    [InlineData(TypeItem.Trung, true, true)]
    [InlineData(TypeItem.Shit, true, true)]
    [InlineData(TypeItem.BulletSpace, true, true)]
    [InlineData(TypeItem.BulletEnemy9, true, true)]
    [InlineData(TypeItem.Trung, false, false)]
    [InlineData(TypeItem.Gold, true, false)]
    public void Hazards_carry_a_bright_rim_exactly_when_the_player_asked_for_one(TypeItem kind, bool option, bool rim)
    {
        var f = new Game.Tests.Enemy.EnemyField();
        var host = f.Host;
        GameOptions.SetFlag(host.World, GameOptions.HighContrastKey, option);
        var enemies = f.Manager;
        var item = enemies.GetPool(kind, enemies.Template(kind)!);
        host.Frame();
        var outline = item.Transform.Find("Outline");
        Assert.Equal(rim, outline != null && outline.GameObject.ActiveInHierarchy);

        // Back in the pool and out again after the switch flips: it follows the switch.
        item.GameObject.SetActive(false);
        GameOptions.SetFlag(host.World, GameOptions.HighContrastKey, !option);
        item.GameObject.SetActive(true);
        if (outline != null) Assert.Equal(!option, outline.GameObject.ActiveSelf);
    }
}
