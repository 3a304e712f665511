/*
 * Bosses get their motion here in two ways. Boss1Animations describes the hen's motion as three
 * clips of timed keys and returns them without starting anything. Animate instead attaches motion
 * components straight to the boss's objects, so the body and the dictionary of named parts must be
 * filled before it is called. Parts are found by name in both, so renaming one means changing the
 * strings here too.
 */
using System.Numerics;
using Engine;
using Engine.Skeletal;
using Engine.Tweening;

namespace FeatherStorm;

public static partial class BossScreen
{
    /// <summary>
    /// The hen's keyframed animations: "stand" (a breathing idle), "attack1" (laying: squats and shakes her wings;
    /// event "start1" as the first egg comes) and "attack2" (flapping hard as she takes off; event "start2").
    /// </summary>
    public static SkeletonAnimation[] Boss1Animations(Boss1 boss)
    {
        // The first and last keys of each track are equal, so the 1.2 s clip can repeat without a
        // jump. Left and right limbs take opposite signs to mirror each other, and the body widens
        // as it flattens (1.025 × 0.975 ≈ 1), which keeps its apparent volume.
        var stand = new SkeletonAnimation(boss.ANIMATION_STAND)
            .Rotate("wingLeft", (0f, 0f), (0.6f, -9f), (1.2f, 0f))
            .Rotate("wingRight", (0f, 0f), (0.6f, 9f), (1.2f, 0f))
            .Rotate("head", (0f, 0f), (0.3f, 4f), (0.9f, -4f), (1.2f, 0f))
            .Move("head", (0f, Vector2.Zero), (0.6f, new Vector2(0, 0.04f)), (1.2f, Vector2.Zero))
            .Scale("body", (0f, Vector2.One), (0.6f, new Vector2(1.025f, 0.975f)), (1.2f, Vector2.One))
            .Rotate("legLeft", (0f, 0f), (0.6f, 4f), (1.2f, 0f))
            .Rotate("legRight", (0f, 0f), (0.6f, -4f), (1.2f, 0f));

        // From 0.15 s to 1.35 s the wings shake between about 14 and 28 degrees, one beat per 0.3
        // s, while the body squashes and stretches every 0.2 s. Every track is back at rest at 1.8
        // s. The event comes at 0.05 s, before the squat is complete at 0.2 s, so moving it
        // changes when its listener acts relative to the pose.
        var lay = new SkeletonAnimation(boss.ANIMATION_ATTACK1)
            .Rotate("wingLeft", (0f, 0f), (0.15f, -26f), (0.3f, -14f), (0.45f, -28f), (0.6f, -14f), (0.75f, -28f), (0.9f, -14f), (1.05f, -28f), (1.2f, -14f), (1.35f, -26f), (1.8f, 0f))
            .Rotate("wingRight", (0f, 0f), (0.15f, 26f), (0.3f, 14f), (0.45f, 28f), (0.6f, 14f), (0.75f, 28f), (0.9f, 14f), (1.05f, 28f), (1.2f, 14f), (1.35f, 26f), (1.8f, 0f))
            .Rotate("head", (0f, 0f), (0.2f, 9f), (0.5f, -6f), (0.9f, 9f), (1.3f, -6f), (1.8f, 0f))
            .Move("head", (0f, Vector2.Zero), (0.2f, new Vector2(0, 0.1f)), (1.6f, new Vector2(0, 0.1f)), (1.8f, Vector2.Zero))
            .Scale("body", (0f, Vector2.One), (0.2f, new Vector2(1.07f, 0.93f)), (0.4f, new Vector2(0.97f, 1.04f)), (0.6f, new Vector2(1.07f, 0.93f)),
                (0.8f, new Vector2(0.97f, 1.04f)), (1.0f, new Vector2(1.07f, 0.93f)), (1.2f, new Vector2(0.97f, 1.04f)), (1.4f, new Vector2(1.07f, 0.93f)), (1.8f, Vector2.One))
            .Rotate("legLeft", (0f, 0f), (0.2f, -12f), (1.6f, -12f), (1.8f, 0f))
            .Rotate("legRight", (0f, 0f), (0.2f, 12f), (1.6f, 12f), (1.8f, 0f))
            .Event(0.05f, boss.EVENT_START1);

        // Three wing strokes of 0.24 s each peak at 0.12, 0.36 and 0.6 s. The body is highest at
        // 0.24 and 0.72 s, so it lifts after the first and third strokes.
        var flap = new SkeletonAnimation(boss.ANIMATION_ATTACK2)
            .Rotate("wingLeft", (0f, 0f), (0.12f, -38f), (0.24f, 12f), (0.36f, -38f), (0.48f, 12f), (0.6f, -38f), (0.72f, 12f), (0.9f, 0f))
            .Rotate("wingRight", (0f, 0f), (0.12f, 38f), (0.24f, -12f), (0.36f, 38f), (0.48f, -12f), (0.6f, 38f), (0.72f, -12f), (0.9f, 0f))
            .Rotate("legLeft", (0f, 0f), (0.2f, -22f), (0.7f, -22f), (0.9f, 0f))
            .Rotate("legRight", (0f, 0f), (0.2f, 22f), (0.7f, 22f), (0.9f, 0f))
            .Move("body", (0f, Vector2.Zero), (0.24f, new Vector2(0, 0.12f)), (0.48f, new Vector2(0, 0.02f)), (0.72f, new Vector2(0, 0.12f)), (0.9f, Vector2.Zero))
            .Rotate("head", (0f, 0f), (0.3f, -6f), (0.9f, 0f))
            .Event(0.1f, boss.EVENT_START2);
        return new[] { stand, lay, flap };
    }

    /// <summary>The parts' own motion for bosses 2 to 7: wings flap, heads nod, pods bob, cores pulse, the turret aims.</summary>
    private static void Animate(TypeBoss kind, Transform body, Dictionary<string, Transform> parts, BossBase boss)
    {
        _ = boss;
        // Added for every kind before the switch, so a case can still adjust it, and a kind
        // without a case keeps just this hover.
        var hover = body.GameObject.AddComponent<PartWobble>();
        hover.bob = new Vector2(0, 0.07f);
        hover.bobPeriod = 2.2f;

        // Returns null when the boss has no such part, and the case then skips it. Each call adds
        // another component, so ask once per part and set all its values on that result.
        PartWobble? Wobble(string part)
            => parts.TryGetValue(part, out var t) ? t.GameObject.AddComponent<PartWobble>() : null;

        switch (kind)
        {
            case TypeBoss.Boss2:
                if (Wobble("wingLeft") is { } l2) { l2.angle = -14f; l2.anglePeriod = 0.5f; }
                if (Wobble("wingRight") is { } r2) { r2.angle = 14f; r2.anglePeriod = 0.5f; }
                if (Wobble("head") is { } h2) { h2.angle = 5f; h2.anglePeriod = 1.3f; }
                break;
            case TypeBoss.Boss3:
                if (Wobble("beam") is { } b3) { b3.pulse = 0.05f; b3.pulsePeriod = 0.5f; }
                if (Wobble("hen") is { } h3) { h3.bob = new Vector2(0, 0.05f); h3.bobPeriod = 0.9f; h3.angle = 4f; h3.anglePeriod = 1.7f; }
                break;
            case TypeBoss.Boss4:
                if (parts.TryGetValue("turret", out var turret)) turret.GameObject.AddComponent<AimAtPlayer>();
                // Lowers the shared hover from 0.07 to 0.03; its 2.2 period stays.
                hover.bob = new Vector2(0, 0.03f);
                break;
            case TypeBoss.Boss5:
                if (Wobble("podLeft") is { } pl) { pl.bob = new Vector2(0, 0.1f); pl.bobPeriod = 1.4f; }
                // The phase of 0.7 is half the 1.4 period, so retime the two together.
                if (Wobble("podRight") is { } pr) { pr.bob = new Vector2(0, 0.1f); pr.bobPeriod = 1.4f; pr.phase = 0.7f; }
                if (Wobble("core") is { } c5) { c5.pulse = 0.07f; c5.pulsePeriod = 0.6f; }
                break;
            case TypeBoss.Boss6:
                if (Wobble("wingLeft") is { } l6) { l6.angle = -16f; l6.anglePeriod = 0.8f; }
                if (Wobble("wingRight") is { } r6) { r6.angle = 16f; r6.anglePeriod = 0.8f; }
                if (Wobble("tail") is { } t6) { t6.angle = 7f; t6.anglePeriod = 1.7f; }
                break;
            case TypeBoss.Boss7:
                if (Wobble("ladle") is { } l7) { l7.angle = 22f; l7.anglePeriod = 1.0f; }
                if (Wobble("chef") is { } c7) { c7.bob = new Vector2(0, 0.05f); c7.bobPeriod = 0.7f; }
                break;
        }
    }
}
