/*
 * Paints one-shot effect pictures onto whatever canvas the caller passes, each centred on (0, 0)
 * with y pointing up. The methods are static, keep no state and do not call one another, so a
 * picture depends on its arguments alone. Explosion and HitBurst are animated: the caller steps a
 * frame number from 0 up to the matching frame-count constant and draws each frame from scratch.
 * Layers go down back to front, so the order of the draw calls decides what stays visible.
 * Pictures painted in white are meant to take their colour from a later tint.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>Explosions and the particle pictures effects are built from.</summary>
internal static class FxArt
{
    /// <summary>
    /// Explosion divides by this count minus one, so changing it re-times every threshold below and
    /// it must stay above 1.
    /// </summary>
    public const int ExplosionFrames = 7;

    /// <summary>One frame of a cartoon explosion: flash, fireball, then a thinning smoke ring. Fits a 1.6 box.</summary>
    public static void Explosion(ICanvas c, int frame)
    {
        // Progress from 0 to 1; the float cast avoids integer division. With 7 frames the values
        // are 0, 0.17, 0.33, 0.5, 0.67, 0.83 and 1. A negative frame would make the square root
        // below NaN.
        var t = frame / (float)(ExplosionFrames - 1);
        // The square root makes the blast jump out fast and then slow down: r is 0.22 at frame 0,
        // 0.42 at frame 1, 0.57 at frame 3 and 0.72 at frame 6.
        var r = 0.22f + 0.5f * MathF.Sqrt(t);
        // The flash stands alone, so it returns before any smoke, fireball or sparks are drawn.
        if (frame == 0)
        {
            Toon.Glow(c, 0, 0, 0.55f, Palette.FireYellow, 0.9f);
            c.Fill(VectorPath.Star(0, 0, 8, 0.5f, 0.2f), Palette.FireCore);
            c.Fill(VectorPath.Circle(0, 0, 0.18f), Palette.White);
            return;
        }
        // Smoke behind, growing and fading.
        var smokeA = Math.Clamp(1.2f - t, 0, 1);
        // Smoke starts at frame 2 (t = 0.33), where its alpha is 0.87; by frame 6 it is down to
        // 0.2.
        if (t > 0.2f)
            for (var i = 0; i < 6; i++)
            {
                // Puffs sit 60 degrees apart, and the frame term turns the whole ring 7 degrees
                // per frame so the smoke seems to roll.
                var a = Toon.Deg(i * 60 + 20 + frame * 7);
                var d = r * 0.75f;
                // Odd puffs are slightly larger (0.43 r against 0.38 r), which keeps the ring from
                // looking regular.
                var pr = r * (0.38f + 0.05f * (i % 2));
                Toon.Shape(c, VectorPath.Circle(MathF.Cos(a) * d, MathF.Sin(a) * d, pr), Palette.Smoke.WithAlpha(smokeA), 0.03f * smokeA);
            }
        // The fireball shrinks back once the smoke takes over.
        var fr = t < 0.5f ? r : r * (1.4f - t);
        if (fr > 0.05f)
        {
            // Burns out: the last frames thin to nothing so the effect can simply stop.
            var a = t < 0.6f ? 1f : Math.Clamp(1 - (t - 0.6f) / 0.45f, 0, 1);
            // Multiplying the frame by 19 here, and by 31 and 47 for the inner layers, turns the
            // layers at different rates so their lobes do not line up.
            var ball = Toon.Puff(0, 0, fr, 7, 0.22f, frame * 19);
            // Stroked before the fill, so the fill hides the inner half of the line and about
            // 0.035 of ink shows outside.
            c.Stroke(ball, Palette.Ink.WithAlpha(a), 0.07f);
            c.Fill(ball, (t < 0.6f ? Palette.FireOrange : Palette.FireRed).WithAlpha(a));
            c.Fill(Toon.Puff(0.02f, 0.02f, fr * 0.72f, 6, 0.2f, frame * 31), (t < 0.6f ? Palette.FireYellow : Palette.FireOrange).WithAlpha(a));
            if (t < 0.7f) c.Fill(Toon.Puff(0.03f, 0.04f, fr * 0.4f, 5, 0.2f, frame * 47), Palette.FireCore);
        }
        // Flying sparks early on.
        if (t < 0.6f)
            for (var i = 0; i < 8; i++)
            {
                var a = Toon.Deg(i * 45 + 10);
                var d0 = r * 1.05f;
                // Sparks start just outside the fireball radius and shorten as they go: 0.12 long
                // at frame 1, 0.07 at frame 3, then gone.
                var d1 = r * 1.05f + 0.14f * (1 - t);
                c.Stroke(Toon.Line(MathF.Cos(a) * d0, MathF.Sin(a) * d0, MathF.Cos(a) * d1, MathF.Sin(a) * d1), Palette.FireYellow, 0.035f);
            }
    }

    /// <summary>
    /// HitBurst does not read this count; each frame is a hand-written case, so a longer animation
    /// needs new cases as well as a new number.
    /// </summary>
    public const int HitBurstFrames = 3;

    /// <summary>The little pop where a shot strikes: star, ring of rays, fading dots. White, to be tinted.</summary>
    public static void HitBurst(ICanvas c, int frame)
    {
        switch (frame)
        {
            case 0:
                Toon.Glow(c, 0, 0, 0.2f, Palette.White, 0.8f);
                c.Fill(VectorPath.Star(0, 0, 4, 0.2f, 0.05f), Palette.White);
                break;
            case 1:
                Toon.Glow(c, 0, 0, 0.22f, Palette.White, 0.45f);
                c.Stroke(VectorPath.Circle(0, 0, 0.14f), Palette.White, 0.04f);
                for (var i = 0; i < 8; i++)
                {
                    // The half-step of 22.5 degrees keeps rays off the axes, where the four-point
                    // star of the previous frame was likely to point.
                    var a = Toon.Deg(i * 45 + 22.5f);
                    c.Stroke(Toon.Line(MathF.Cos(a) * 0.18f, MathF.Sin(a) * 0.18f, MathF.Cos(a) * 0.25f, MathF.Sin(a) * 0.25f), Palette.White, 0.035f);
                }
                break;
            // Catches frame 2 and any number outside 0 to 2.
            default:
                c.Stroke(VectorPath.Circle(0, 0, 0.2f), Palette.White.WithAlpha(0.45f), 0.02f);
                for (var i = 0; i < 8; i++)
                {
                    var a = Toon.Deg(i * 45 + 22.5f);
                    // Dots sit at radius 0.25 on the same angles as the rays before them, exactly
                    // where those rays ended, so the rays seem to break into dots.
                    c.Fill(VectorPath.Circle(MathF.Cos(a) * 0.25f, MathF.Sin(a) * 0.25f, 0.02f), Palette.White.WithAlpha(0.7f));
                }
                break;
        }
    }

    /// <summary>A broken egg: white splat, yolk and two bits of shell.</summary>
    public static void EggSplat(ICanvas c)
    {
        c.Save();
        // Flattens only the splat; the Restore must come before the yolk, which has its own
        // proportions.
        c.Scale(1, 0.55f);
        Toon.Shape(c, Toon.Puff(0, 0, 0.2f, 7, 0.25f, 15), Palette.Feather, 0.03f);
        c.Restore();
        Toon.Ball(c, 0.01f, 0.0f, 0.07f, 0.055f, Toon.Yellow, 0.022f);
        Toon.Mirrored(c, cc =>
        {
            // Drawn on the right side only; Mirrored supplies the left piece.
            var shell = Toon.Poly(0.13f, 0.02f, 0.24f, 0.02f, 0.22f, 0.1f, 0.2f, 0.07f, 0.17f, 0.11f, 0.15f, 0.07f);
            Toon.Shape(cc, shell, Palette.Cream, 0.02f);
        });
    }

    public static void FirePuff(ICanvas c)
    {
        // Glow, body, lighter inner puff and core are stacked from large to small, so each one
        // leaves a rim of the layer beneath.
        Toon.Glow(c, 0, 0, 0.24f, Palette.FireOrange, 0.55f);
        Toon.Shape(c, Toon.Puff(0, 0, 0.16f, 5, 0.2f), Palette.FireOrange, 0.025f);
        c.Fill(Toon.Puff(0.01f, 0.015f, 0.11f, 5, 0.2f, 20), Palette.FireYellow);
        c.Fill(VectorPath.Circle(0.015f, 0.025f, 0.05f), Palette.FireCore);
    }

    public static void SmokePuff(ICanvas c)
    {
        var p = Toon.Puff(0, 0, 0.2f, 5, 0.22f, 10);
        Toon.Shape(c, p, Palette.Smoke, 0.025f);
        c.Fill(Toon.Puff(-0.03f, 0.03f, 0.14f, 4, 0.2f, 40), Palette.Smoke.Shade(0.25f));
        Toon.Gleam(c, -0.07f, 0.08f, 0.05f, 0.025f, Palette.Smoke.Shade(0.5f), 30);
    }

    /// <summary>A soft white puff, tinted by the particle colour (rocket and missile trails).</summary>
    public static void TrailPuff(ICanvas c)
    {
        // Alpha falls from 0.95 at the centre to 0 at radius 0.14, the circle's own edge, so no
        // outline shows; the smaller puff on top gives it a firmer middle.
        c.FillRadial(VectorPath.Circle(0, 0, 0.14f), Vector2.Zero, 0.14f, Palette.White.WithAlpha(0.95f), Palette.White.WithAlpha(0.0f));
        c.Fill(Toon.Puff(0, 0, 0.08f, 5, 0.2f), Palette.White.WithAlpha(0.8f));
    }

    /// <summary>A short bright streak pointing up.</summary>
    public static void Spark(ICanvas c)
    {
        Toon.GlowEllipse(c, 0, 0, 0.05f, 0.18f, Palette.FireYellow, 0.6f);
        // A quadratic curve reaches only halfway to its control point here, so the 0.03 offsets
        // give a sliver 0.03 wide in total and 0.34 tall.
        var p = new VectorPath().MoveTo(0, 0.17f).QuadTo(0.03f, 0, 0, -0.17f).QuadTo(-0.03f, 0, 0, 0.17f).Close();
        c.Fill(p, Palette.FireCore);
    }

    /// <summary>A white four-point sparkle (coin shine, hit stars); tint by colour.</summary>
    public static void Sparkle(ICanvas c)
    {
        Toon.Glow(c, 0, 0, 0.1f, Palette.White, 0.6f);
        var p = new VectorPath();
        // Control points close to the centre pull each side inwards: a side's midpoint lies at
        // (0.0335, 0.0335) instead of (0.055, 0.055) for a straight edge, which makes the thin
        // points.
        p.MoveTo(0, 0.11f).QuadTo(0.012f, 0.012f, 0.11f, 0).QuadTo(0.012f, -0.012f, 0, -0.11f).QuadTo(-0.012f, -0.012f, -0.11f, 0).QuadTo(-0.012f, 0.012f, 0, 0.11f).Close();
        c.Fill(p, Palette.White);
    }

    /// <summary>
    /// Kind 0 is a scratched metal scrap, 1 a red scrap, and any other value a steel bar with two
    /// rivets.
    /// </summary>
    public static void Debris(ICanvas c, int kind)
    {
        const float w = 0.022f;
        switch (kind)
        {
            case 0:
                Toon.Part(c, Toon.Poly(-0.08f, -0.05f, 0.07f, -0.07f, 0.09f, 0.03f, -0.02f, 0.07f), Vector2.Zero, Toon.Metal, w);
                c.Stroke(Toon.Line(-0.04f, -0.02f, 0.04f, 0.01f), Palette.MetalLo, 0.012f);
                break;
            case 1:
                Toon.Part(c, Toon.Poly(-0.07f, 0.02f, 0.0f, -0.08f, 0.08f, -0.01f, 0.03f, 0.06f), Vector2.Zero, Toon.Red, w);
                break;
            default:
                Toon.Part(c, VectorPath.RoundedRect(-0.08f, -0.03f, 0.16f, 0.06f, 0.02f), Vector2.Zero, Toon.Steel, w);
                c.Fill(VectorPath.Circle(-0.045f, 0, 0.012f), Palette.Metal);
                c.Fill(VectorPath.Circle(0.045f, 0, 0.012f), Palette.Metal);
                break;
        }
    }

    /// <summary>The rocket's screen-clearing shock ring at scale 1 (2 units across); scale it up as it spreads.</summary>
    public static void BlastRing(ICanvas c)
    {
        c.FillRadial(VectorPath.Circle(0, 0, 0.86f), Vector2.Zero, 0.86f, Palette.White.WithAlpha(0), Palette.White.WithAlpha(0.14f));
        // Three strokes share radius 0.88 and narrow from 0.22 to 0.05, building a glow around a
        // white line. The widest reaches 0.88 + 0.11 = 0.99, which keeps the ring inside its
        // 2-unit size.
        c.Stroke(VectorPath.Circle(0, 0, 0.88f), Palette.FireYellow.WithAlpha(0.22f), 0.22f);
        c.Stroke(VectorPath.Circle(0, 0, 0.88f), Palette.FireYellow.WithAlpha(0.6f), 0.12f);
        c.Stroke(VectorPath.Circle(0, 0, 0.88f), Palette.White, 0.05f);
        c.Stroke(VectorPath.Circle(0, 0, 0.74f), Palette.White.WithAlpha(0.35f), 0.025f);
    }

    /// <summary>A big soft white flash (rocket blast centre, boss death).</summary>
    public static void Flash(ICanvas c)
    {
        // Alpha reaches 0 exactly at the circle's edge, so the flash has no visible border when
        // scaled up.
        c.FillRadial(VectorPath.Circle(0, 0, 1.0f), Vector2.Zero, 1.0f, Palette.White.WithAlpha(1f), Palette.FireYellow.WithAlpha(0f));
    }
}
