using System.Numerics;
using Engine;
using Engine.Patterns;
using FeatherStorm.Art;
using static FeatherStorm.BossBullets;

namespace FeatherStorm;

/// <summary>A looping pattern of a shot controller: its steps, its default bullet, where it fires from.</summary>
public sealed record BossPattern(ShotStep[] Steps, Prefab Bullet, Vector2 Muzzle, float StartDelay = 0f);

/// <summary>An N-way volley: ways, spread, speed and how many volleys follow each other.</summary>
public sealed record BossVolleyShot(Prefab Bullet, Vector2 Muzzle, int Ways, float Spread, float Speed, int Volleys, float Interval,
    float Centre = 180f, float AngleStep = 0f, float Acceleration = 0f, float AngularSpeed = 0f);

/// <summary>
/// The patterns of bosses 2 to 7, harder with every boss: aimed fans and rings, then spirals, curtains with gaps,
/// accelerating rings, and finally rotating fans and staggered curtains. Angles: 0 up, 180 straight down.
/// Every hit ends the run, so wherever shots fan out they leave gaps of at least 11 degrees (about 1.4 units, half
/// again the ship's width, where the ship flies); <c>sim</c> of the boss levels shows how each change plays.
/// </summary>
public static class BossPatterns
{
    private static ShotStep Aimed(int count, float spread, float speed, int volleys = 1, float interval = 0.1f, float wait = 0f, Prefab? bullet = null, float offset = 0f)
        => new() { Kind = ShotKind.Aimed, Count = count, Spread = spread, Speed = speed, Volleys = volleys, VolleyInterval = interval, WaitAfter = wait, Bullet = bullet, Angle = offset };

    private static ShotStep Ring(int count, float speed, float start = 0f, float wait = 0f, Prefab? bullet = null, float acceleration = 0f, float curve = 0f)
        => new() { Kind = ShotKind.Ring, Count = count, Speed = speed, Angle = start, WaitAfter = wait, Bullet = bullet, Acceleration = acceleration, AngularSpeed = curve };

    private static ShotStep Spiral(int arms, float step, float speed, int volleys, float interval, float wait = 0f, Prefab? bullet = null, float start = 0f)
        => new() { Kind = ShotKind.Spiral, Count = arms, AngleStep = step, Speed = speed, Volleys = volleys, VolleyInterval = interval, WaitAfter = wait, Bullet = bullet, Angle = start };

    private static ShotStep Fan(int count, float spread, float speed, float centre = 180f, int volleys = 1, float interval = 0.1f, float wait = 0f, Prefab? bullet = null, float sweep = 0f)
        => new() { Kind = ShotKind.NWay, Count = count, Spread = spread, Speed = speed, Angle = centre, Volleys = volleys, VolleyInterval = interval, WaitAfter = wait, Bullet = bullet, AngleStep = sweep };

    /// <summary>Pattern 0 (travelling) and pattern 1 (standing) of bosses 2 to 5.</summary>
    public static (BossPattern Travel, BossPattern Stand) Shooter(TypeBoss kind) => kind switch
    {
        // The clockwork rooster: short aimed bursts, then two offset rings and a fan.
        TypeBoss.Boss2 => (
            new BossPattern(new[] { Aimed(3, 16f, 3.1f, volleys: 3, interval: 0.16f, wait: 1.1f) }, Get(BossBulletShape.Round, Red), new Vector2(0, 0.2f), 0.4f),
            new BossPattern(new[]
            {
                Ring(14, 2.4f, 0f, wait: 0.7f),
                Ring(14, 2.4f, 360f / 28f, wait: 0.7f),
                Aimed(5, 12f, 3.3f, wait: 1.3f, bullet: Get(BossBulletShape.Round, Red)),
            }, Get(BossBulletShape.Oval, Blue), new Vector2(0, 0.2f))),

        // The saucer hen: a twin spiral from the hull, then rings cut by aimed needles.
        TypeBoss.Boss3 => (
            new BossPattern(new[] { Spiral(2, 19f, 2.6f, volleys: 20, interval: 0.1f, wait: 1.0f) }, Get(BossBulletShape.Oval, Purple), new Vector2(0, -0.3f), 0.4f),
            new BossPattern(new[]
            {
                Ring(20, 2.2f, 0f, wait: 0.5f),
                Aimed(5, 12f, 3.5f, volleys: 3, interval: 0.12f, wait: 0.6f, bullet: Get(BossBulletShape.Needle, Green)),
                Ring(20, 2.2f, 9f, wait: 1.2f),
            }, Get(BossBulletShape.Round, Green), new Vector2(0, -0.3f))),

        // The rooster tank: needle fans from the turret, then curtains whose gaps shift from row to row.
        TypeBoss.Boss4 => (
            new BossPattern(new[]
            {
                Aimed(3, 14f, 3.4f, volleys: 3, interval: 0.12f, wait: 0.7f),
                Fan(2, 90f, 3f, wait: 0.5f, bullet: Get(BossBulletShape.Round, Yellow)),
            }, Get(BossBulletShape.Needle, Yellow), new Vector2(0, -0.75f), 0.4f),
            new BossPattern(new[]
            {
                Fan(10, 14f, 2.4f, wait: 0.8f),
                Fan(10, 14f, 2.4f, centre: 187f, wait: 0.8f),
                Fan(10, 14f, 2.4f, wait: 0.8f),
                Aimed(5, 12f, 3.5f, wait: 1.2f, bullet: Get(BossBulletShape.Needle, Red)),
            }, Get(BossBulletShape.Oval, Yellow), new Vector2(0, -0.75f))),

        // The mothership: a four-armed star spiral with aimed needles, then accelerating rings.
        _ => (
            new BossPattern(new[]
            {
                Spiral(4, 16f, 2.4f, volleys: 19, interval: 0.16f, wait: 0.6f),
                Aimed(3, 14f, 3.9f, volleys: 3, interval: 0.12f, wait: 0.8f, bullet: Get(BossBulletShape.Needle, Red)),
            }, Get(BossBulletShape.Star, Purple), new Vector2(0, 0.42f), 0.4f),
            new BossPattern(new[]
            {
                Ring(20, 1.4f, 0f, wait: 0.5f, acceleration: 1.2f),
                Ring(20, 1.4f, 9f, wait: 0.5f, acceleration: 1.2f),
                Ring(20, 1.4f, 4.5f, wait: 0.7f, acceleration: 1.2f, curve: 12f),
                Aimed(6, 11f, 3.6f, wait: 1.4f, bullet: Get(BossBulletShape.Needle, Red)),
            }, Get(BossBulletShape.Round, Blue), new Vector2(0, 0.42f))),
    };

    /// <summary>Pattern 0 (fired once per leg) and pattern 1 (fired once per stop, centred at 160, 180 or 200 degrees) of bosses 6 and 7.</summary>
    public static (BossVolleyShot Travel, BossVolleyShot Stand) Volley(TypeBoss kind) => kind == TypeBoss.Boss6
        // The phoenix: a fan of fire feathers sweeping across the field, then wide volleys.
        ? (new BossVolleyShot(Get(BossBulletShape.Oval, Red), new Vector2(0, -0.2f), Ways: 6, Spread: 16f, Speed: 3f, Volleys: 12, Interval: 0.44f, Centre: 145f, AngleStep: 7f),
           new BossVolleyShot(Get(BossBulletShape.Needle, Yellow), new Vector2(0, -0.2f), Ways: 9, Spread: 14f, Speed: 3f, Volleys: 4, Interval: 0.6f))
        // The chef: a rotating wheel of stars, then wide curtains whose gaps walk half a slot per row.
        : (new BossVolleyShot(Get(BossBulletShape.Star, Green), new Vector2(0, 0.1f), Ways: 7, Spread: 360f / 7f, Speed: 2.8f, Volleys: 16, Interval: 0.24f, AngleStep: 15f),
           new BossVolleyShot(Get(BossBulletShape.Round, Yellow), new Vector2(0, 0.1f), Ways: 15, Spread: 10.5f, Speed: 3f, Volleys: 5, Interval: 0.55f, AngleStep: 5.25f));
}
