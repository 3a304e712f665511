/*
 * Checks the shape of each volley against tables of expected shots. A row gives the level and its
 * shots; AssertVolley arms that weapon, stops the automatic fire, asks the bullet manager for one
 * volley and compares what is in flight with the row. Positions are taken relative to the muzzle
 * and damage is divided by the power P, so the tables hold plain base values. Further tests cover
 * max mode, the flight direction, and the cases where no bullet may leave.
 */
using System.Globalization;
using System.Numerics;
using FeatherStorm;

namespace Game.Tests.Player;

/// <summary>
/// Every volley shape, fired through the real bullet manager: which projectiles leave, from where, at what angle,
/// speed and base damage. Each row lists the launched shots as "x y angle damage speed" (speed as it flies).
/// </summary>
public class PatternTests
{
    /// <summary>
    /// Bullets carry their base damage times this power; AssertVolley divides it out again, so 1.5
    /// on a bullet reads as 1 in a row.
    /// </summary>
    private const float P = 1.5f;

    /// <summary>
    /// Bullet1 spreads by angle: a positive angle leans left, a negative one right. Level 0 fires
    /// like level 1, and level 20 like level 12, so both ends of the range are held. Speed is 12 up
    /// to level 10, then 14 and 16.
    /// </summary>
    public static TheoryData<int, string> SetA => new()
    {
        { 0, "0 0 0 1 12" },
        { 1, "0 0 0 1 12" },
        { 2, "-0.08 0 0 1 12 | 0.08 0 0 1 12" },
        { 3, "0 0 0 1 12 | -0.08 0 7.5 1 12 | 0.08 0 -7.5 1 12" },
        { 4, "0 0 -3.75 1 12 | 0 0 3.75 1 12 | 0 0 -11.5 1 12 | 0 0 11.5 1 12" },
        { 5, "0 0 0 1 12 | 0 0 -7.5 1 12 | 0 0 7.5 1 12 | 0 0 -15 1 12 | 0 0 15 1 12" },
        { 6, "-0.08 0 0 1 12 | 0.08 0 0 1 12 | 0 0 -7.5 1 12 | 0 0 7.5 1 12 | 0 0 -15 1 12 | 0 0 15 1 12" },
        { 7, "0 0.1 0 1 12 | -0.08 0 7.5 1 12 | -0.08 0 15 1 12 | 0.08 0 -7.5 1 12 | 0.08 0 -15 1 12 | -0.08 0 -7.5 1 12 | 0.08 0 7.5 1 12" },
        { 8, "-0.08 0 0 1 12 | 0.08 0 0 1 12 | 0.08 0 -7.5 1 12 | 0.08 0 7.5 1 12 | -0.08 0 -7.5 1 12 | -0.08 0 7.5 1 12 | 0 0 15 1 12 | 0 0 -15 1 12" },
        { 9, "0 0 0 2 12 | -0.08 0 -7.5 1 12 | -0.08 0 7.5 1 12 | 0.08 0 7.5 1 12 | 0.08 0 -7.5 1 12 | 0.08 0 -15 1 12 | 0.08 0 15 1 12 | -0.08 0 -15 1 12 | -0.08 0 15 1 12" },
        { 10, "-0.08 0 0 2 12 | 0.08 0 0 2 12 | 0.08 0 -7.5 1 12 | 0.08 0 7.5 1 12 | -0.08 0 -7.5 1 12 | -0.08 0 7.5 1 12 | 0.08 0 15 1 12 | 0.08 0 -15 1 12 | -0.08 0 -15 1 12 | -0.08 0 15 1 12" },
        // Count 11: the ten of count 10, damages alternating 1, 2 in launch order.
        { 11, "-0.08 0 0 1 14 | 0.08 0 0 2 14 | 0.08 0 -7.5 1 14 | 0.08 0 7.5 2 14 | -0.08 0 -7.5 1 14 | -0.08 0 7.5 2 14 | 0.08 0 15 1 14 | 0.08 0 -15 2 14 | -0.08 0 -15 1 14 | -0.08 0 15 2 14" },
        { 12, Fan12 },
        { 20, Fan12 },
    };

    /// <summary>
    /// The ten shots of level 10, all with damage 2 and speed 16, plus an outer pair at 22.5
    /// degrees that starts a little wider, at 0.1 instead of 0.08. Shared by the rows for levels 12
    /// and 20.
    /// </summary>
    private const string Fan12 = "-0.08 0 0 2 16 | 0.08 0 0 2 16 | 0.08 0 -7.5 2 16 | 0.08 0 7.5 2 16 | -0.08 0 -7.5 2 16 | -0.08 0 7.5 2 16 | 0.08 0 15 2 16 | 0.08 0 -15 2 16 | -0.08 0 -15 2 16 | -0.08 0 15 2 16 | -0.1 0 -22.5 2 16 | 0.1 0 22.5 2 16";

    /// <summary>
    /// Bullet2 fires straight up, so the angle is 0 throughout and the shape comes from the
    /// offsets. From level 5 on it is a wedge of five with the middle shot in front. Speeds differ
    /// by as little as 0.2 between shots of one volley, which the two decimals of Key still tell
    /// apart.
    /// </summary>
    public static TheoryData<int, string> SetB => new()
    {
        { 0, "0 0 0 1.8 10" },
        { 1, "0 0 0 1.8 10" },
        { 2, "-0.12 0 0 1.8 10 | 0.12 0 0 1.8 10" },
        { 3, "0 0 0 1.8 10 | -0.17 -0.1 0 1.8 10 | 0.17 -0.1 0 1.8 10" },
        { 4, "0 0 0 1.8 10.2 | -0.15 -0.15 0 1.8 10 | 0.15 -0.15 0 1.8 10" },
        { 5, "0 0.15 0 1.8 10 | -0.15 0 0 1.8 10 | 0.15 0 0 1.8 10 | -0.3 -0.15 0 1.8 10 | 0.3 -0.15 0 1.8 10" },
        { 6, "0 0.15 0 1.8 10.2 | -0.17 0 0 1.8 10 | 0.17 0 0 1.8 10 | -0.32 -0.15 0 1.8 10 | 0.32 -0.15 0 1.8 10" },
        { 7, "0 0.15 0 2.8 10.2 | -0.19 0 0 1.8 10 | 0.19 0 0 1.8 10 | -0.34 -0.15 0 1.8 10 | 0.34 -0.15 0 1.8 10" },
        { 8, "0 0.15 0 1.9 10.2 | -0.17 0 0 1.9 10.2 | 0.17 0 0 1.9 10.2 | -0.32 -0.15 0 1 10 | 0.32 -0.15 0 1 10" },
        { 9, "0 0.15 0 2.8 10.4 | -0.19 0 0 2 10.2 | 0.19 0 0 2 10.2 | -0.36 -0.15 0 1 10 | 0.36 -0.15 0 1 10" },
        { 10, "0 0.15 0 2 10.2 | -0.17 0 0 2 10.2 | 0.17 0 0 2 10.2 | -0.34 -0.15 0 2 10.2 | 0.34 -0.15 0 2 10.2" },
        { 11, "0 0.15 0 3 10.4 | -0.19 0 0 2 10.2 | 0.19 0 0 2 10.2 | -0.36 -0.15 0 2 10.2 | 0.36 -0.15 0 2 10.2" },
        { 12, "0 0.15 0 3 10.4 | -0.19 0 0 3 10.4 | 0.19 0 0 3 10.4 | -0.38 -0.15 0 2 10.4 | 0.38 -0.15 0 2 10.4" },
        { 15, "0 0.15 0 3 10.4 | -0.19 0 0 3 10.4 | 0.19 0 0 3 10.4 | -0.38 -0.15 0 2 10.4 | 0.38 -0.15 0 2 10.4" },
    };

    /// <summary>
    /// Each shot flies straight up at 30, so levels differ in offsets and damage alone. Five shots
    /// is the most that leave at once; from level 5 on, growth comes from damage and a wider row.
    /// Level 13 repeats level 12 to show the upper limit.
    /// </summary>
    public static TheoryData<int, string> SetC => new()
    {
        { 0, "0 0 0 0.75 30" },
        { 1, "0 0 0 0.75 30" },
        { 2, "-0.12 0 0 0.75 30 | 0.12 0 0 0.75 30" },
        { 3, "0 0 0 0.8 30 | -0.17 -0.12 0 0.9 30 | 0.17 -0.12 0 0.8 30" },
        { 4, "-0.25 -0.15 0 0.8 30 | 0.25 -0.15 0 0.8 30 | -0.08 0 0 0.8 30 | 0.08 0 0 0.8 30" },
        { 5, "0 0.15 0 0.9 30 | -0.15 0 0 0.9 30 | 0.15 0 0 0.9 30 | -0.3 -0.15 0 0.9 30 | 0.3 -0.15 0 0.9 30" },
        { 6, "0 0.15 0 1.6 30 | -0.17 0 0 0.9 30 | 0.17 0 0 0.9 30 | -0.32 -0.15 0 0.9 30 | 0.32 -0.15 0 0.9 30" },
        { 7, "0 0.15 0 2 30 | -0.19 0 0 0.9 30 | 0.19 0 0 0.9 30 | -0.34 -0.15 0 0.9 30 | 0.34 -0.15 0 0.9 30" },
        { 8, "0 0.15 0 1.8 30 | -0.17 0 0 1.8 30 | 0.17 0 0 1.8 30 | -0.32 -0.15 0 1 30 | 0.32 -0.15 0 1 30" },
        { 9, "0 0.15 0 2 30 | -0.19 0 0 1.8 30 | 0.19 0 0 1.8 30 | -0.36 -0.15 0 1.2 30 | 0.36 -0.15 0 1.2 30" },
        { 10, "0 0.15 0 1.6 30 | -0.17 0 0 1.6 30 | 0.17 0 0 1.6 30 | -0.34 -0.15 0 1.6 30 | 0.34 -0.15 0 1.6 30" },
        { 11, "0 0.15 0 2 30 | -0.19 0 0 1.7 30 | 0.19 0 0 1.7 30 | -0.36 -0.15 0 1.7 30 | 0.36 -0.15 0 1.7 30" },
        { 12, "0 0.15 0 2 30 | -0.19 0 0 2 30 | 0.19 0 0 2 30 | -0.38 -0.15 0 1.9 30 | 0.38 -0.15 0 1.9 30" },
        { 13, "0 0.15 0 2 30 | -0.19 0 0 2 30 | 0.19 0 0 2 30 | -0.38 -0.15 0 1.9 30 | 0.38 -0.15 0 1.9 30" },
    };

    // Bullet4 flies at half the speed it is given: 15, and 7.5 for a single one.
    public static TheoryData<int, string> SetD => new()
    {
        { 0, "0 0 0 1.2 7.5" },
        { 1, "0 0 0 1.2 7.5" },
        { 2, "-0.12 0 0 0.75 15 | 0.12 0 0 0.75 15" },
        { 3, "0 0 0 0.8 15 | -0.17 -0.12 0 0.9 15 | 0.17 -0.12 0 0.8 15" },
        { 4, "-0.25 -0.15 0 0.8 15 | 0.25 -0.15 0 0.8 15 | -0.08 0 0 0.8 15 | 0.08 0 0 0.8 15" },
        { 5, "0 0.15 0 0.9 15 | -0.15 0 0 0.9 15 | 0.15 0 0 0.9 15 | -0.3 -0.15 0 0.9 15 | 0.3 -0.15 0 0.9 15" },
        { 6, "0 0.15 0 1.6 15 | -0.17 0 0 0.9 15 | 0.17 0 0 0.9 15 | -0.32 -0.15 0 0.9 15 | 0.32 -0.15 0 0.9 15" },
        { 7, "0 0.15 0 2 15 | -0.19 0 0 0.9 15 | 0.19 0 0 0.9 15 | -0.34 -0.15 0 0.9 15 | 0.34 -0.15 0 0.9 15" },
        { 8, "0 0.15 0 1.8 15 | -0.17 0 0 1.8 15 | 0.17 0 0 1.8 15 | -0.32 -0.15 0 1 15 | 0.32 -0.15 0 1 15" },
        { 9, "0 0.15 0 2 15 | -0.19 -0.25 0 1.8 15 | 0.19 -0.25 0 1.8 15 | -0.36 -0.5 0 1.2 15 | 0.36 -0.5 0 1.2 15" },
        { 10, "0 0.15 0 1.6 15 | -0.4 -0.3 0 1.6 15 | 0.4 -0.3 0 1.6 15 | -0.8 -0.6 0 1.6 15 | 0.8 -0.6 0 1.6 15" },
        { 11, "0 0.15 0 2 15 | -0.3 -0.3 0 1.7 15 | 0.3 -0.3 0 1.7 15 | -0.8 -0.6 0 1.7 15 | 0.8 -0.6 0 1.7 15" },
        { 12, "0 0.15 0 2 15 | -0.5 -0.3 0 2 15 | 0.5 -0.3 0 2 15 | -0.8 -0.6 0 1.9 15 | 0.8 -0.6 0 1.9 15" },
        { 30, "0 0.15 0 2 15 | -0.5 -0.3 0 2 15 | 0.5 -0.3 0 2 15 | -0.8 -0.6 0 1.9 15 | 0.8 -0.6 0 1.9 15" },
    };

    /// <summary>
    /// Twelve shots at level 12 is the largest volley here, and the one kind in these tables that
    /// uses angles other than 0.
    /// </summary>
    [Theory, MemberData(nameof(SetA))]
    public void Bullet1_fans_out(int level, string expected) => AssertVolley(TypeBullet.Bullet1, level, false, expected);

    [Theory, MemberData(nameof(SetB))]
    public void Bullet2_fires_rows(int level, string expected) => AssertVolley(TypeBullet.Bullet2, level, false, expected);

    [Theory, MemberData(nameof(SetC))]
    public void Bullet3_fires_fast_rows(int level, string expected) => AssertVolley(TypeBullet.Bullet3, level, false, expected);

    /// <summary>
    /// From level 2 to 8 the offsets and damages match those of Bullet3 at half the speed. From
    /// level 9 on the rows spread wider and trail further behind: at level 10 the inner pair sits
    /// at 0.4 and -0.3, against 0.17 and 0 for Bullet3.
    /// </summary>
    [Theory, MemberData(nameof(SetD))]
    public void Bullet4_fires_its_own_rows(int level, string expected) => AssertVolley(TypeBullet.Bullet4, level, false, expected);

    [Theory]
    [InlineData(TypeBullet.Bullet1, 1, 12)]
    [InlineData(TypeBullet.Bullet2, 2, 5)]
    [InlineData(TypeBullet.Bullet3, 3, 5)]
    [InlineData(TypeBullet.Bullet4, 1, 5)]
    public void Max_mode_gathers_twelve_whatever_the_level(TypeBullet kind, int level, int launched)
    {
        var rig = PlayerRig.Start(P);
        rig.Arm(kind, level, max: true);
        // Automatic fire is stopped after arming, so the one AddBullet call below accounts for
        // every shot that is counted.
        rig.Ship.CancelInvoke(PlayerController.TimerFire);
        rig.Bullets.AddBullet();
        // Bullet1 has a place for all twelve, while the row-shaped kinds launch five of them.
        Assert.Equal(launched, Launched(rig).Count);
        // The rest of the twelve were made but stay free in the pool.
        Assert.Equal(12, rig.Bullets.CreatedCount);
    }

    [Fact]
    public void Bullet_at_15_degrees_flies_up_and_to_the_left()
    {
        var rig = PlayerRig.Start(P);
        rig.Arm(TypeBullet.Bullet1, 5);
        rig.Ship.CancelInvoke(PlayerController.TimerFire);
        // Muzzle at (0, -4).
        rig.Ship.Transform.Position = new Vector3(0, -4 - rig.Ship.arrGun1[0].LocalPosition.Y, 0);
        rig.Bullets.AddBullet();
        // Level 5 fans out at 0, 7.5 and 15 degrees to both sides, so exactly one shot has +15.
        // Single throws if there were none or several.
        var b = Launched(rig).Single(x => Math.Abs(x.Transform.LocalRotation - 15f) < 0.01f);
        rig.Run(1f);
        // 12 units along 105°.
        Assert.True(b.GameObject.ActiveSelf);
        // From the muzzle at (0, -4), one second at speed 12 gives x = 12 * cos 105° = -3.1 and y
        // = -4 + 12 * sin 105° = 7.6.
        Assert.Equal(-3.1f, b.Transform.Position.X, 1);
        Assert.Equal(7.6f, b.Transform.Position.Y, 1);
    }

    [Fact]
    public void Volleys_outside_play_launch_nothing()
    {
        var rig = PlayerRig.Start(P);
        rig.Arm(TypeBullet.Bullet1, 5);
        rig.Ship.CancelInvoke(PlayerController.TimerFire);
        // The weapon is armed and the volley is asked for as in play; the paused state is the one
        // thing that holds it back.
        rig.Gpm.ChangeState(StateGame.PAUSE);
        rig.Bullets.AddBullet();
        Assert.Empty(Launched(rig));
    }

    [Theory]
    [InlineData(TypeBullet.BulletLaser)]
    [InlineData(TypeBullet.Bullet5)]
    public void Kinds_without_bullets_launch_none(TypeBullet kind)
    {
        var rig = PlayerRig.Start(P);
        // Kind and bullet count are written straight to the game manager, without Arm. The count
        // of 4 is not zero, so an empty result is due to the kind and not to a lack of bullets.
        rig.Gpm.typeBullet = kind;
        rig.Gpm.bullet = 4;
        rig.Bullets.AddBullet();
        Assert.Empty(Launched(rig));
    }

    /// <summary>
    /// Fires one volley and compares it with a row as two sorted lists of text keys. Launch order
    /// is therefore not checked, but the number of shots is, and two equal shots must be listed
    /// twice.
    /// </summary>
    private static void AssertVolley(TypeBullet kind, int level, bool max, string expected)
    {
        var rig = PlayerRig.Start(P);
        rig.Arm(kind, level, max);
        // Has to come after Arm, and before the volley, so that no timed shot mixes with the
        // requested one.
        rig.Ship.CancelInvoke(PlayerController.TimerFire);
        var muzzle = rig.Ship.Muzzle;
        rig.Bullets.AddBullet();
        // No frame runs between AddBullet and this reading, so the shots are still where they were
        // launched and their offsets from the muzzle are exact.
        var actual = Launched(rig)
            .Select(b => Key(b.Transform.Position.X - muzzle.X, b.Transform.Position.Y - muzzle.Y, b.Transform.LocalRotation, b.damage / P, b.speed))
            .Order().ToList();
        // A row is cut at the bars into shots and at the spaces into five numbers, in the order x,
        // y, angle, damage, speed. The invariant culture keeps the point as decimal sign on every
        // machine.
        var want = expected.Split('|')
            .Select(s => s.Trim().Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray())
            .Select(v => Key(v[0], v[1], v[2], v[3], v[4]))
            .Order().ToList();
        // Both lists were built by Key and sorted the same way, so equal volleys give equal lists
        // whatever the sort order is.
        Assert.Equal(want, actual);
        // Every projectile gathered but not launched stays switched off in its pool.
        Assert.Equal(BulletManager.VolleyCount(level, max), rig.Bullets.CreatedCount);
    }

    /// <summary>
    /// Two decimals hide float rounding, such as 0.0799999 for 0.08, and still keep the finest
    /// steps of the tables apart, such as 3.75 degrees or 0.01 in x.
    /// </summary>
    private static string Key(float x, float y, float angle, float damage, float speed)
        => string.Create(CultureInfo.InvariantCulture, $"{x:0.00} {y:0.00} {angle:0.00} {damage:0.00} {speed:0.00}");

    /// <summary>
    /// Asks for the shared base type, so one helper serves the four bullet kinds. Pooled bullets
    /// that are switched off are not returned, which is why it can give 5 while CreatedCount is 12.
    /// </summary>
    private static List<PlayerProjectile> Launched(PlayerRig rig) => rig.Flying<PlayerProjectile>();
}
