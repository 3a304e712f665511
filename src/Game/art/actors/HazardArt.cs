/*
 * Paints the saucer, the shield block and the meteors around (0, 0), y up, in world-sized units,
 * with damage or variety chosen by plain arguments. Nothing is stored between calls, so the caller
 * owns the animation frame, the wreck flag, the damage stage and the meteor kind. SpaceShip calls
 * PilotHead to seat the pilot between two layers of dome glass, and Meteor takes its scale from
 * MeteorSize. Shapes are layered back to front, and later parts deliberately cover the edges of
 * earlier ones, so reordering draw calls changes the picture.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>The space ship with its pilot, the shield block and the meteors.</summary>
internal static class HazardArt
{
    private const float W = Palette.Outline;

    /// <summary>A chicken head in goggles, for cockpits. Centre of the head at (0, 0), radius about 0.16.</summary>
    public static void PilotHead(ICanvas c, float r, bool angry)
    {
        // The head is authored at radius 0.16 and scaled as a whole, so line widths scale with it;
        // the ship asks for 0.165, a factor of about 1.03.
        var s = r / 0.16f;
        c.Save();
        c.Scale(s, s);
        // The comb goes down before the head so that the head hides the lower part of the circles.
        foreach (var (x, y, rr) in new[] { (-0.05f, 0.155f, 0.045f), (0.0f, 0.18f, 0.05f), (0.05f, 0.155f, 0.04f) })
            Toon.Shape(c, VectorPath.Circle(x, y, rr), Palette.Red, W * 0.8f);
        Toon.Ball(c, 0, 0, 0.16f, 0.155f, Toon.White, W * 0.8f);
        Toon.Mirrored(c, cc =>
        {
            Toon.Shape(cc, VectorPath.Ellipse(0.058f, 0.02f, 0.04f, 0.05f), Palette.White, 0.016f);
            cc.Fill(VectorPath.Circle(0.052f, 0.012f, 0.024f), Toon.Ink);
            cc.Fill(VectorPath.Circle(0.06f, 0.024f, 0.009f), Palette.White);
            // The brow slopes down towards the beak, from y 0.095 outside to 0.06 inside, which
            // reads as a scowl once mirrored.
            if (angry) cc.Stroke(Toon.Line(0.015f, 0.06f, 0.11f, 0.095f), Toon.Ink, 0.028f);
        });
        Toon.Shape(c, Toon.Poly(-0.05f, -0.03f, 0.05f, -0.03f, 0, -0.09f), Palette.Orange, 0.016f);
        // Goggles pushed up on the forehead.
        c.Stroke(Toon.Line(-0.155f, 0.085f, 0.155f, 0.085f), Palette.BrownLo, 0.03f);
        Toon.Mirrored(c, cc =>
        {
            Toon.Shape(cc, VectorPath.Circle(0.055f, 0.095f, 0.04f), Palette.Gold, 0.014f);
            cc.Fill(VectorPath.Circle(0.055f, 0.095f, 0.027f), Palette.Sky);
            cc.Fill(VectorPath.Circle(0.045f, 0.105f, 0.009f), Palette.White);
        });
        // Undoes the scale set above; without it the caller's later drawing would be resized too.
        c.Restore();
    }

    /// <summary>
    /// The saucer body is 1.0 wide, so this width leaves 0.05 on each side for the outline.
    /// </summary>
    public const float SpaceShipWidth = 1.1f, SpaceShipHeight = 0.9f;

    /// <summary>The pilot's saucer; frames blink its lights and flicker its thrusters.</summary>
    public static void SpaceShip(ICanvas c, int frame, bool wreck)
    {
        var hull = wreck ? Toon.Steel : Toon.Metal;
        // Thrusters under the saucer.
        Toon.Mirrored(c, cc =>
        {
            if (!wreck)
                Toon.At(cc, 0.22f, -0.2f, 0, c3 =>
                {
                    // Flame length alternates between 0.17 and 0.13.
                    var l = frame % 2 == 0 ? 0.17f : 0.13f;
                    Toon.GlowEllipse(c3, 0, -l * 0.5f, 0.08f, l * 0.6f, Palette.Sky, 0.5f);
                    c3.Fill(Toon.Flame(0.07f, l, 0), Palette.Sky);
                    c3.Fill(Toon.Flame(0.04f, l * 0.6f, 0), Palette.White);
                });
            // Drawn after the flame, whose base at y -0.2 lies inside the nozzle (y -0.22 to
            // -0.12), so the flame appears to come out of it.
            Toon.Part(cc, VectorPath.RoundedRect(0.16f, -0.22f, 0.12f, 0.1f, 0.03f), new Vector2(0.22f, -0.17f), Toon.Steel, W);
        });
        if (!wreck)
        {
            // Glass dome with the pilot.
            var dome = new VectorPath().MoveTo(-0.3f, 0.06f).Arc(0, 0.06f, 0.3f, 0.48f, 180, 0).Close();
            c.Fill(dome, Palette.SkyLo.WithAlpha(0.6f));
            // The pilot goes between the darker glass behind and the faint light glass in front,
            // so he looks enclosed.
            Toon.At(c, 0, 0.27f, 0, cc => PilotHead(cc, 0.165f, true));
            c.Stroke(dome, Toon.Ink, W * 2);
            c.Fill(dome, Palette.SkyHi.WithAlpha(0.25f));
            c.Stroke(new VectorPath().Arc(0, 0.06f, 0.25f, 0.41f, 160, 118), Palette.White.WithAlpha(0.85f), 0.03f);
        }
        else
        {
            // Shattered dome rim.
            var shards = Toon.Poly(-0.21f, 0.08f, -0.18f, 0.2f, -0.12f, 0.13f, -0.06f, 0.24f, 0.0f, 0.14f, 0.07f, 0.21f, 0.12f, 0.12f, 0.19f, 0.18f, 0.21f, 0.08f);
            Toon.Shape(c, shards, Palette.SkyLo.WithAlpha(0.8f), W);
        }
        // Saucer body.
        var saucer = VectorPath.Ellipse(0, 0.0f, 0.5f, 0.14f);
        // Painted after the dome or shards so the hull hides their lower edge.
        Toon.Part(c, saucer, new Vector2(0, 0), hull, W, 0.18f);
        c.Fill(VectorPath.Ellipse(-0.05f, 0.06f, 0.3f, 0.035f), hull.Hi);
        var band = new VectorPath().MoveTo(-0.48f, -0.03f).QuadTo(0, -0.13f, 0.48f, -0.03f).QuadTo(0.45f, -0.08f, 0.4f, -0.085f).QuadTo(0, -0.16f, -0.4f, -0.085f).QuadTo(-0.45f, -0.08f, -0.48f, -0.03f).Close();
        c.Fill(band, wreck ? Palette.RedLo : Palette.Red);
        for (var i = -2; i <= 2; i++)
        {
            // Even frames light bulbs -2, 0 and 2, odd frames -1 and 1. Comparing with 0 matters
            // because C# gives -1 for -1 % 2.
            var on = !wreck && (i + frame) % 2 == 0;
            var x = i * 0.16f;
            // Follows the downward bow of the red band: y is -0.11 at the centre, -0.0925 for the
            // next pair and -0.075 at the ends.
            var y = -0.075f - 0.035f * (1 - MathF.Abs(i) / 2f);
            if (on) Toon.Glow(c, x, y, 0.06f, Palette.Yellow, 0.7f);
            Toon.Shape(c, VectorPath.Circle(x, y, 0.022f), on ? Palette.YellowHi : Palette.YellowLo, 0.012f);
        }
        if (wreck)
        {
            var cracks = new VectorPath();
            cracks.MoveTo(-0.3f, 0.05f).LineTo(-0.22f, -0.01f).LineTo(-0.25f, -0.07f);
            cracks.MoveTo(0.15f, 0.08f).LineTo(0.22f, 0.02f).LineTo(0.3f, 0.04f);
            c.Stroke(cracks, Toon.Ink, 0.022f);
            // Fire and smoke pouring from the hull.
            var flick = frame % 2 == 0 ? 0f : 0.03f;
            Toon.Shape(c, Toon.Puff(0.12f, 0.3f + flick, 0.13f, 5, 0.25f, frame * 30), Palette.Smoke.WithAlpha(0.9f), 0.02f);
            Toon.Shape(c, Toon.Puff(-0.05f, 0.36f - flick, 0.1f, 5, 0.25f, frame * 50), Palette.SmokeLo.WithAlpha(0.85f), 0.02f);
            foreach (var (x, y, r) in new[] { (-0.12f, 0.12f, 0.11f), (0.1f, 0.14f, 0.13f), (0.3f, 0.04f, 0.07f) })
            {
                // Flame shapes hang downwards, as under the thrusters; turning them 180 degrees
                // makes the fire rise from the hull.
                Toon.At(c, x, y, 180, cc =>
                {
                    // The outer flame changes length and lean on odd frames: for r = 0.13 it goes
                    // from 0.286 to 0.338, and the last argument flips from 0.02 to -0.02. The
                    // inner two layers stay still.
                    cc.Fill(Toon.Flame(r * 1.2f, r * (2.2f + (frame % 2) * 0.4f), 0.02f - (frame % 2) * 0.04f), Palette.FireRed);
                    cc.Fill(Toon.Flame(r * 0.8f, r * 1.6f, 0.01f), Palette.FireOrange);
                    cc.Fill(Toon.Flame(r * 0.4f, r * 0.9f, 0), Palette.FireYellow);
                });
            }
        }
    }

    /// <summary>
    /// The plate is 0.92 by 0.4, which leaves a margin of 0.04 at the sides and 0.05 above and
    /// below.
    /// </summary>
    public const float ShieldWidth = 1.0f, ShieldHeight = 0.5f;

    /// <summary>The shield block: 0 intact, 1 cracked, 2 badly cracked.</summary>
    public static void ShieldBlock(ICanvas c, int stage)
    {
        var hw = 0.46f;
        var hh = 0.2f;
        var plate = new VectorPath();
        if (stage < 2)
            plate = VectorPath.RoundedRect(-hw, -hh, hw * 2, hh * 2, 0.07f);
        else
        {
            // A corner has broken away.
            plate.MoveTo(-hw + 0.07f, -hh).LineTo(hw - 0.07f, -hh).QuadTo(hw, -hh, hw, -hh + 0.07f).LineTo(hw, 0.02f).LineTo(hw - 0.08f, 0.06f)
                .LineTo(hw - 0.05f, 0.12f).LineTo(hw - 0.14f, hh).LineTo(-hw + 0.07f, hh).QuadTo(-hw, hh, -hw, hh - 0.07f).LineTo(-hw, -hh + 0.07f)
                .QuadTo(-hw, -hh, -hw + 0.07f, -hh).Close();
        }
        Toon.Part(c, plate, Vector2.Zero, Toon.Steel, W, 0.1f);
        // Energy strip.
        var strip = VectorPath.RoundedRect(-hw + 0.08f, -0.05f, hw * 2 - 0.16f - (stage == 2 ? 0.08f : 0), 0.1f, 0.05f);
        var e = stage == 0 ? Palette.Sky : stage == 1 ? Palette.SkyLo : Palette.BlueLo;
        Toon.Shape(c, strip, e, 0.016f);
        if (stage < 2) c.Fill(VectorPath.RoundedRect(-hw + 0.12f, 0.0f, hw * 2 - 0.24f, 0.025f, 0.012f), Palette.SkyHi.WithAlpha(stage == 0 ? 0.9f : 0.5f));
        // Rivets and a top bevel.
        foreach (var x in new[] { -hw + 0.07f, hw - 0.07f })
            foreach (var y in new[] { -hh + 0.06f, hh - 0.06f })
                if (!(stage == 2 && x > 0 && y > 0))
                    Toon.Shape(c, VectorPath.Circle(x, y, 0.022f), Palette.Metal, 0.012f);
        // Spans x -0.34 to 0.18 at every stage, short enough to stay clear of the corner that
        // breaks off.
        c.Fill(VectorPath.RoundedRect(-hw + 0.12f, hh - 0.07f, hw * 2 - 0.4f, 0.03f, 0.015f), Palette.Metal.WithAlpha(0.8f));
        // Chevron hazard marks.
        foreach (var x in new[] { -0.3f, 0.3f })
            if (!(stage == 2 && x > 0))
                c.Fill(Toon.Poly(x - 0.05f, -0.15f, x, -0.1f, x + 0.05f, -0.15f, x + 0.05f, -0.12f, x, -0.07f, x - 0.05f, -0.12f), Palette.Yellow);
        if (stage >= 1)
        {
            var cr = new VectorPath();
            // These cracks start at the top edge, while the stage 2 set starts at the bottom, so
            // the two spread towards each other.
            cr.MoveTo(-0.12f, hh).LineTo(-0.08f, 0.1f).LineTo(-0.14f, 0.03f).LineTo(-0.09f, -0.06f);
            cr.MoveTo(-0.08f, 0.1f).LineTo(0.0f, 0.13f);
            c.Stroke(cr, Toon.Ink, 0.026f);
            c.Fill(Toon.Poly(-hw, -0.05f, -hw + 0.06f, -0.09f, -hw + 0.04f, -0.15f, -hw, -0.13f), Palette.SteelLo);
        }
        if (stage >= 2)
        {
            var cr = new VectorPath();
            cr.MoveTo(0.2f, -hh).LineTo(0.16f, -0.08f).LineTo(0.24f, 0.0f).LineTo(0.2f, 0.1f).LineTo(0.3f, 0.14f);
            cr.MoveTo(0.16f, -0.08f).LineTo(0.06f, -0.1f).LineTo(0.02f, -0.04f);
            cr.MoveTo(-0.3f, -hh).LineTo(-0.26f, -0.08f).LineTo(-0.34f, 0.02f);
            c.Stroke(cr, Toon.Ink, 0.026f);
            // Sparks from the broken strip.
            Toon.Glow(c, hw - 0.1f, 0.0f, 0.08f, Palette.SkyHi, 0.8f);
            c.Fill(VectorPath.Star(hw - 0.1f, 0.0f, 4, 0.05f, 0.012f), Palette.White);
        }
    }

    /// <summary>
    /// Overall size by kind, and the scale Meteor draws at; any kind other than 1 or 2 gets the
    /// rock size.
    /// </summary>
    public static float MeteorSize(int kind) => kind switch { 1 => 0.7f, 2 => 0.92f, _ => 0.82f };

    /// <summary>Meteors are round-ish so spinning them reads well: 0 rock, 1 ice, 2 molten.</summary>
    public static void Meteor(ICanvas c, int kind)
    {
        var size = MeteorSize(kind);
        // The molten rock takes a smaller share of its size to leave room for the glow: its radius
        // is 0.368, at most 0.42 with bumps, against a glow of 0.46.
        var r = size * (kind == 2 ? 0.4f : 0.44f);
        var tone = kind switch
        {
            1 => new Tone(Color.Hex("#8FB6D8"), Color.Hex("#D8F0FF"), Color.Hex("#4F6F9E")),
            2 => new Tone(Color.Hex("#7A3A2E"), Color.Hex("#B8634A"), Color.Hex("#3E1A1C")),
            _ => new Tone(Color.Hex("#9A7B5E"), Color.Hex("#C9A888"), Color.Hex("#5E4636")),
        };
        if (kind == 2) Toon.Glow(c, 0, 0, size * 0.5f, Palette.FireOrange, 0.6f);
        var rock = new VectorPath();
        const int n = 48;
        // Shifts the waves per kind (1.7, 4.0 and 6.3), so each kind has its own outline and looks
        // identical every time it is drawn.
        var seed = 1.7f + kind * 2.3f;
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.PI * 2 * i / n;
            // Three waves bend the radius by at most 15 percent either way. The multipliers 3, 5
            // and 9 must stay whole numbers so that the last point at a full turn meets the first
            // without a step.
            var rr = r * (1 + 0.07f * MathF.Sin(a * 3 + seed) + 0.05f * MathF.Sin(a * 5 + seed * 2) + 0.03f * MathF.Sin(a * 9 + seed));
            var x = MathF.Cos(a) * rr;
            var y = MathF.Sin(a) * rr;
            if (i == 0) rock.MoveTo(x, y); else rock.LineTo(x, y);
        }
        rock.Close();
        Toon.Part(c, rock, Vector2.Zero, tone, W, 0.16f);
        Toon.Gleam(c, -r * 0.45f, r * 0.45f, r * 0.22f, r * 0.09f, tone.Hi, 40);
        // Each entry is x, y and radius as fractions of the rock radius. With the 1.3 enlargement
        // below they reach no further than about 0.58 r, well inside the outline's minimum of 0.85
        // r, so no clipping is needed.
        var craters = new[] { (-0.2f, -0.1f, 0.2f), (0.25f, 0.2f, 0.16f), (0.15f, -0.35f, 0.12f), (-0.3f, 0.35f, 0.09f), (0.45f, -0.1f, 0.08f) };
        foreach (var (x, y, cr) in craters)
        {
            var cx = x * r;
            var cy = y * r;
            var rad = cr * r * 1.3f;
            c.Fill(VectorPath.Ellipse(cx, cy, rad, rad * 0.85f), tone.Lo);
            // The smaller floor is shifted right and down, leaving a thicker dark rim at the upper
            // left; together with the bright lower arc this makes the crater look sunken under
            // light from the upper left.
            c.Fill(VectorPath.Ellipse(cx + rad * 0.15f, cy - rad * 0.15f, rad * 0.75f, rad * 0.6f), kind == 2 ? Palette.FireOrange : tone.Base.Shade(-0.12f));
            c.Stroke(new VectorPath().Arc(cx, cy, rad, rad * 0.85f, 200, 330), tone.Hi.WithAlpha(0.8f), 0.014f);
        }
        if (kind == 1)
        {
            // Frost sparkles.
            c.Fill(VectorPath.Star(-r * 0.1f, r * 0.55f, 4, 0.05f, 0.012f), Palette.White);
            c.Fill(VectorPath.Star(r * 0.5f, r * 0.3f, 4, 0.035f, 0.01f), Palette.White);
        }
        if (kind == 2)
        {
            var veins = new VectorPath();
            veins.MoveTo(-r * 0.6f, -r * 0.3f).LineTo(-r * 0.2f, -r * 0.05f).LineTo(0.05f * r, -r * 0.25f).LineTo(r * 0.25f, r * 0.05f).LineTo(r * 0.6f, r * 0.1f);
            veins.MoveTo(-r * 0.2f, -r * 0.05f).LineTo(-r * 0.1f, r * 0.3f).LineTo(r * 0.1f, r * 0.5f);
            // The same path is stroked twice, wide red and then narrow yellow, leaving 0.014 of
            // red on each side. Drawn last, the veins run over the craters.
            c.Stroke(veins, Palette.FireRed, 0.05f);
            c.Stroke(veins, Palette.FireYellow, 0.022f);
        }
    }
}
