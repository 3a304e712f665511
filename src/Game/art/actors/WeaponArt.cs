/*
 * Paints the player's bullets, the laser with its impact and muzzle flares, the particle-gun
 * sparks and the rocket with its flame. Shapes are centred on the origin and point up, except the
 * rocket flame, which hangs down from it. Bullet takes its box from BulletSize and LaserBeam its
 * width from LaserWidth, so the art grows with the tier through those two methods. Glows are laid
 * down first, then outlined bodies, then bright cores. Nothing is stored between calls.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>The player's projectiles (all pointing up), the laser, the particle gun, the rocket.</summary>
internal static class WeaponArt
{
    /// <summary>
    /// Tiers run from 0 to 2. Before raising this, look at Bullet: the needle's white core and the
    /// fan shot's side flicks test for tier == 2 exactly, so a tier 3 would lose them, while the
    /// orb tests with &gt;=.
    /// </summary>
    public const int Tiers = 3;

    /// <summary>Box size of each bullet kind and tier (glow included).</summary>
    public static Vector2 BulletSize(int kind, int tier) => kind switch
    {
        1 => new Vector2(0.2f + 0.06f * tier, 0.32f + 0.06f * tier),
        2 => new Vector2(0.12f + 0.04f * tier, 0.36f + 0.06f * tier),
        6 => new Vector2(0.22f + 0.05f * tier, 0.22f + 0.05f * tier),
        _ => new Vector2(0.18f + 0.05f * tier, 0.3f + 0.06f * tier),
    };

    /// <summary>
    /// Kinds without a case of their own fall through to the fan shot, and BulletSize gives them
    /// its default box to match.
    /// </summary>
    public static void Bullet(ICanvas c, int kind, int tier)
    {
        // Nearly all measurements below are fractions of this box, so changing BulletSize rescales
        // the art; outline and stroke widths stay fixed. Kinds 5 and 7 have no entry there and use
        // the default: at tier 1 that is 0.23 by 0.36.
        var size = BulletSize(kind, tier);
        var hw = size.X / 2;
        var hh = size.Y / 2;
        const float w = 0.016f;
        switch (kind)
        {
            case 1:
            {
                // Heavy green slug: a rounded bolt with energy rings that multiply with the tier.
                var g = Palette.GlowBullet2;
                Toon.GlowEllipse(c, 0, 0, hw, hh, g, 0.55f);
                var bw = hw * 0.62f;
                // The corner radius equals the half width, which makes both ends full semicircles.
                // The bolt spans -0.7 to 0.8 of hh.
                var body = VectorPath.RoundedRect(-bw, -hh * 0.7f, bw * 2, hh * 1.5f, bw);
                Toon.Shape(c, body, Palette.Green, w);
                c.Fill(VectorPath.RoundedRect(-bw * 0.55f, -hh * 0.5f, bw * 1.1f, hh * 1.2f, bw * 0.55f), Palette.GreenHi);
                c.Fill(VectorPath.RoundedRect(-bw * 0.25f, -hh * 0.3f, bw * 0.5f, hh * 0.9f, bw * 0.25f), Palette.White);
                for (var i = 0; i < tier; i++)
                {
                    // Rings step down from just below the middle. Tier 0 has none; tier 2 puts
                    // them at -0.2 and -0.52 of hh. A third would land at -0.84, below the slug's
                    // lower end at -0.7.
                    var y = -hh * 0.2f - i * hh * 0.32f;
                    c.Stroke(VectorPath.Ellipse(0, y, bw * 1.25f, hh * 0.09f), Palette.GreenHi.WithAlpha(0.9f), 0.02f);
                }
                break;
            }
            case 2:
            {
                // Ice-blue needle, longer and with fins at higher tiers.
                var g = Palette.GlowBullet3;
                // The glow is shifted down and ends at 0.8 of hh, so the needle's tip at 0.95
                // stands clear of it.
                Toon.GlowEllipse(c, 0, -hh * 0.1f, hw, hh * 0.9f, g, 0.5f);
                var nw = hw * 0.45f;
                var needle = new VectorPath().MoveTo(0, hh * 0.95f).QuadTo(nw * 1.2f, 0, nw, -hh * 0.85f).LineTo(-nw, -hh * 0.85f).QuadTo(-nw * 1.2f, 0, 0, hh * 0.95f).Close();
                // Fins go in before the needle, which then covers their inner edges at 0.6 of nw.
                if (tier > 0)
                    Toon.Mirrored(c, cc => Toon.Shape(cc, Toon.Poly(nw * 0.6f, -hh * 0.2f, hw * 0.95f, -hh * 0.7f, nw * 0.6f, -hh * 0.55f), Palette.SkyLo, w));
                Toon.Shape(c, needle, Palette.Sky, w);
                c.Fill(new VectorPath().MoveTo(0, hh * 0.8f).QuadTo(nw * 0.5f, 0, nw * 0.4f, -hh * 0.7f).LineTo(-nw * 0.4f, -hh * 0.7f).QuadTo(-nw * 0.5f, 0, 0, hh * 0.8f).Close(), Palette.SkyHi);
                if (tier == 2) c.Fill(VectorPath.Ellipse(0, hh * 0.15f, nw * 0.3f, hh * 0.45f), Palette.White);
                break;
            }
            case 6:
            {
                // Violet orb with a ring; sparkles at the top tier.
                var g = Palette.GlowBullet4;
                var r = hw * 0.55f;
                // The glow fills the box and the orb takes 0.55 of its half width, which leaves
                // room for the ring at about 0.8 of hw and the star at 0.98.
                Toon.Glow(c, 0, 0, hw, g, 0.6f);
                Toon.Shape(c, VectorPath.Circle(0, 0, r), Palette.Purple, w);
                // Both lighter discs are offset up-left, yet stay within the orb: the larger
                // reaches about 0.84 of r. That leaves a darker purple crescent at the lower
                // right.
                c.Fill(VectorPath.Circle(-r * 0.1f, r * 0.1f, r * 0.7f), Palette.PurpleHi);
                c.Fill(VectorPath.Circle(-r * 0.25f, r * 0.25f, r * 0.3f), Palette.White);
                // Tier extras add up: tier 1 gets the ring, tier 2 the ring and the star.
                if (tier >= 1) c.Stroke(VectorPath.Ellipse(0, 0, r * 1.45f, r * 0.45f), Palette.PurpleHi, 0.02f);
                if (tier >= 2) c.Fill(VectorPath.Star(0, 0, 4, hw * 0.98f, hw * 0.12f), Palette.White.WithAlpha(0.85f));
                break;
            }
            case 5:
            {
                // A short magenta bolt (used when a laser kind is asked for as a bullet).
                Toon.GlowEllipse(c, 0, 0, hw, hh, Palette.GlowLaser, 0.6f);
                Toon.Shape(c, VectorPath.RoundedRect(-hw * 0.3f, -hh * 0.8f, hw * 0.6f, hh * 1.6f, hw * 0.3f), Palette.Pink, w);
                c.Fill(VectorPath.RoundedRect(-hw * 0.12f, -hh * 0.65f, hw * 0.24f, hh * 1.3f, hw * 0.12f), Palette.White);
                break;
            }
            case 7:
                // The default box is taller than wide, so the smaller half size keeps the round
                // glow inside it. At tier 2 that is 0.14.
                Toon.Glow(c, 0, 0, Math.Min(hw, hh), Palette.GlowBullet5, 0.7f);
                c.Fill(VectorPath.Star(0, 0, 4, Math.Min(hw, hh) * 0.8f, Math.Min(hw, hh) * 0.25f), Palette.White);
                break;
            default:
            {
                // Fan shot: a hot flame tear; bigger, with a white core and side flicks at higher tiers.
                var g = Palette.GlowBullet1;
                Toon.GlowEllipse(c, 0, -hh * 0.15f, hw, hh * 0.85f, g, 0.55f);
                var r = hw * 0.5f;
                // The flicks are drawn ahead of the main tear so that it overlaps their inner
                // sides.
                if (tier == 2)
                    Toon.Mirrored(c, cc => Toon.At(cc, r * 0.9f, -hh * 0.35f, -25, c3 => Toon.Shape(c3, Toon.Drop(0, 0, r * 0.35f, hh * 0.7f), Palette.FireOrange, w)));
                // Drop measures its length from the centre of the round end, so the tip is at
                // -0.45 + 1.35 = 0.9 of hh. At tier 0 the bottom is at -0.0675 - 0.045 = -0.1125,
                // still within the half height of 0.15.
                var tear = Toon.Drop(0, -hh * 0.45f, r, hh * 1.35f);
                Toon.Shape(c, tear, Palette.FireRed, w);
                c.Fill(Toon.Drop(0, -hh * 0.42f, r * 0.7f, hh * 1.05f), Palette.FireOrange);
                // Tier 0 gets a short yellow core with its tip at 0.2 of hh; higher tiers get the
                // hotter colour and a tip at 0.4.
                c.Fill(Toon.Drop(0, -hh * 0.4f, r * 0.42f, hh * (tier == 0 ? 0.6f : 0.8f)), tier == 0 ? Palette.FireYellow : Palette.FireCore);
                break;
            }
        }
    }

    /// <summary>
    /// LaserBeam scales its vertical layout from this height. Its pulses sit a quarter tile above
    /// and below the centre, so their half-tile spacing carries on across the seam between tiles.
    /// </summary>
    public const float LaserTileHeight = 1.0f;
    /// <summary>
    /// Gives 0.34, 0.48 and 0.62 for tiers 0 to 2, soft glow included; the solid core is 0.42 of
    /// that.
    /// </summary>
    public static float LaserWidth(int tier) => 0.34f + 0.14f * tier;

    /// <summary>
    /// One tile of the laser beam, seamless top to bottom so the texture can scroll. Every shape that is not a
    /// full-height strip repeats with a period that divides the tile height.
    /// </summary>
    public static void LaserBeam(ICanvas c, int tier)
    {
        var hw = LaserWidth(tier) / 2;
        const float hh = LaserTileHeight / 2;
        var g = Palette.GlowLaser;
        // Soft outer glow across the width.
        c.FillLinear(VectorPath.Rect(-hw, -hh, hw, 2 * hh), new Vector2(-hw, 0), new Vector2(0, 0), g.WithAlpha(0), g.WithAlpha(0.7f));
        // Mirrors the strip before it. Both halves meet at x = 0 with alpha 0.7, so the glow peaks
        // in the middle without a visible join and fades to nothing at the sides.
        c.FillLinear(VectorPath.Rect(0, -hh, hw, 2 * hh), new Vector2(0, 0), new Vector2(hw, 0), g.WithAlpha(0.7f), g.WithAlpha(0));
        var core = hw * 0.42f;
        c.Fill(VectorPath.Rect(-core, -hh, core * 2, 2 * hh), Palette.Pink);
        c.Fill(VectorPath.Rect(-core * 0.55f, -hh, core * 1.1f, 2 * hh), Palette.PinkHi);
        c.Fill(VectorPath.Rect(-core * 0.25f, -hh, core * 0.5f, 2 * hh), Palette.White);
        // Two energy wiggles with a period of half the tile.
        for (var s = -1; s <= 1; s += 2)
        {
            var p = new VectorPath();
            const int n = 40;
            // The loop includes i = n so that the line reaches the top edge of the tile; stopping
            // one short would leave a gap at the seam.
            for (var i = 0; i <= n; i++)
            {
                var y = -hh + 2 * hh * i / n;
                // The angle runs through two full turns over the tile, so x is 0 at both edges and
                // the wave continues into the next tile. At i = 5, y is -0.375 and the sine is 1,
                // the widest point: 0.85 of the core. The sign s makes the second strand the
                // mirror of the first.
                var x = s * core * 0.85f * MathF.Sin((y + hh) / hh * MathF.PI * 2);
                if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
            }
            c.Stroke(p, Palette.White.WithAlpha(0.75f), 0.022f + 0.008f * tier);
        }
        // Pulses, one per half tile.
        foreach (var y in new[] { -hh * 0.5f, hh * 0.5f })
            c.Fill(VectorPath.Ellipse(0, y, core * 1.15f, hh * 0.18f), Palette.White.WithAlpha(0.55f));
    }

    /// <summary>The glow where the laser strikes; frames rotate and pulse.</summary>
    public static void LaserImpact(ICanvas c, int frame)
    {
        var g = Palette.GlowLaser;
        Toon.Glow(c, 0, 0, 0.36f, g, 0.75f);
        c.Save();
        c.Rotate(frame * 22.5f);
        // The frame is not wrapped. The outer radius falls by 0.03 a frame, from 0.3 at frame 0 to
        // 0.21 at frame 3, and would reach zero at frame 10, so callers need to stay well below
        // that.
        c.Fill(VectorPath.Star(0, 0, 6, 0.3f - 0.03f * frame, 0.07f), Palette.PinkHi.WithAlpha(0.9f));
        c.Restore();
        c.Fill(VectorPath.Circle(0, 0, 0.1f + 0.015f * (frame % 2)), Palette.White);
    }

    /// <summary>The flare at the ship's nose while the laser fires.</summary>
    public static void LaserMuzzle(ICanvas c)
    {
        // Centred on the origin, so the caller has to move it to the nose, for example with
        // ShipArt.Muzzle.
        Toon.Glow(c, 0, 0, 0.25f, Palette.GlowLaser, 0.8f);
        c.Fill(VectorPath.Ellipse(0, 0, 0.08f, 0.12f), Palette.White);
    }

    /// <summary>Particle-gun stream particles: three little variants of a lime spark.</summary>
    public static void Particle(ICanvas c, int variant)
    {
        var g = Palette.GlowBullet5;
        // The glow radius of 0.09 encloses the variants' shapes, the largest being the star at
        // 0.07.
        Toon.Glow(c, 0, 0, 0.09f, g, 0.8f);
        switch (variant)
        {
            case 0:
                c.Fill(VectorPath.Circle(0, 0, 0.04f), Palette.White);
                break;
            case 1:
                c.Fill(VectorPath.Star(0, 0, 4, 0.07f, 0.02f), Palette.White);
                break;
            // Any value other than 0 or 1 ends up here, so an out-of-range variant still draws a
            // spark.
            default:
                c.Fill(Toon.Poly(0, 0.065f, 0.035f, 0, 0, -0.065f, -0.035f, 0), Palette.Lime.Shade(0.5f));
                c.Fill(VectorPath.Circle(0, 0, 0.02f), Palette.White);
                break;
        }
    }

    /// <summary>The screen-clearing rocket, pointing up, without its flame.</summary>
    public static void Rocket(ICanvas c)
    {
        const float w = 0.028f;
        Toon.Mirrored(c, cc =>
        {
            // The fin's root at x = 0.06 is inside the hull, which is at least 0.07 wide to each
            // side, so the body drawn next hides it.
            var fin = Toon.Poly(0.06f, -0.08f, 0.15f, -0.2f, 0.15f, -0.27f, 0.06f, -0.21f);
            Toon.Part(cc, fin, new Vector2(0.1f, -0.18f), Toon.Red, w);
        });
        var body = new VectorPath();
        body.MoveTo(0, 0.29f).CubicTo(0.06f, 0.25f, 0.08f, 0.14f, 0.08f, 0.0f).LineTo(0.07f, -0.22f).LineTo(-0.07f, -0.22f).LineTo(-0.08f, 0.0f)
            .CubicTo(-0.08f, 0.14f, -0.06f, 0.25f, 0, 0.29f).Close();
        Toon.Part(c, body, new Vector2(0, 0.02f), Toon.White, w);
        var nose = new VectorPath();
        // Shares the hull's tip at y = 0.29 and keeps close to its sides, so the hull's ink rim
        // outlines it as well.
        nose.MoveTo(0, 0.29f).CubicTo(0.045f, 0.26f, 0.065f, 0.21f, 0.072f, 0.16f).QuadTo(0, 0.14f, -0.072f, 0.16f).CubicTo(-0.065f, 0.21f, -0.045f, 0.26f, 0, 0.29f).Close();
        c.Fill(nose, Palette.Red);
        // Slightly wider than the hull here, 0.078 against about 0.076 to each side, so its ends
        // run onto the ink rim and leave no white gap.
        c.Fill(VectorPath.Rect(-0.078f, -0.12f, 0.156f, 0.04f), Palette.Red);
        Toon.Shape(c, VectorPath.Circle(0, 0.05f, 0.035f), Palette.Sky, 0.016f);
        c.Fill(VectorPath.Circle(-0.01f, 0.06f, 0.012f), Palette.White);
        c.Fill(VectorPath.RoundedRect(-0.06f, -0.05f, 0.018f, 0.16f, 0.009f), Palette.White);
        // Drawn last so that the nozzle overlaps the hull's lower edge: its top is at -0.21 and
        // the hull ends at -0.22.
        Toon.Shape(c, VectorPath.RoundedRect(-0.05f, -0.27f, 0.1f, 0.06f, 0.015f), Palette.Steel, w * 0.8f);
    }

    /// <summary>Rocket flame hanging down from its top centre.</summary>
    public static void RocketFlame(ICanvas c, int frame)
    {
        // Two poses alternate, long with a slight sway right and short with a sway left. Unlike
        // ShipArt.Flame, the inner tongues keep the full sway, so the three tips line up at the
        // same x.
        var l = frame % 2 == 0 ? 0.3f : 0.24f;
        var s = frame % 2 == 0 ? 0.01f : -0.012f;
        Toon.GlowEllipse(c, 0, -l * 0.45f, 0.1f, l * 0.55f, Palette.FireOrange, 0.5f);
        c.Fill(Toon.Flame(0.1f, l, s), Palette.FireOrange);
        c.Fill(Toon.Flame(0.065f, l * 0.7f, s), Palette.FireYellow);
        c.Fill(Toon.Flame(0.03f, l * 0.4f, s), Palette.FireCore);
    }
}
