/*
 * Paints a round badge and an emblem on top of it for a boost number. Draw picks three colours by
 * number, hands them to Badge for the disc, then paints the emblem over it, so the badge has to
 * come first. The bullet emblems share the local Bullet helper, while the other emblems borrow
 * from UiIcons, UiSpace and UiMap or stroke the pen directly. Nothing is kept between calls; the
 * picture depends on the pen, the number and the palettes.
 */
using Engine;
using Engine.Graphics;
using static FeatherStorm.Art.UiShapes;

namespace FeatherStorm.Art;

/// <summary>
/// The loadout pictures, one per boost kind in its numeric order: a glossy badge in the weapon's colour with an
/// emblem of what it delivers.
/// </summary>
internal static class UiBonus
{
    private const float O = UiWidgets.O;
    private static Color Ink => UiPalette.Ink;

    /// <summary>
    /// The number is tested twice, here for colours and below for the emblem, so a new kind needs
    /// an arm in both. Numbers outside 0 to 7, negatives included, get the blue badge with the
    /// rocket.
    /// </summary>
    public static void Draw(UiPen pen, int kind)
    {
        // Badge colours follow the glow of the weapon each boost delivers, so the picture matches its capsule.
        var badge = kind switch
        {
            0 => (Palette.GlowBullet1, UiPalette.RedShade, UiPalette.RedLight),
            1 => (UiPalette.Green, UiPalette.GreenShade, UiPalette.GreenLight),
            2 => (UiPalette.Blue, UiPalette.BlueShade, UiPalette.BlueLight),
            3 => (Palette.MetalHi, Palette.Metal, UiPalette.White),
            4 => (UiPalette.Gold, UiPalette.GoldShade, UiPalette.GoldLight),
            5 => (UiPalette.Magenta, UiPalette.MagentaShade, UiPalette.MagentaLight),
            6 => (UiPalette.Purple, UiPalette.PurpleShade, UiPalette.PurpleLight),
            7 => (UiPalette.Lime, UiPalette.LimeShade, UiPalette.LimeLight),
            _ => (Palette.Blue, Palette.BlueLo, Palette.BlueHi),
        };
        Badge(pen, badge, 0.58f);
        switch (kind)
        {
            case 0: // a fan of bullets
                // The pen is moved to a pivot low on the badge and turned there, so the bullets
                // spread from one point. The middle one starts 0.2 from the pivot, putting its
                // base at y = -0.14 and its tip at 0.2.
                foreach (var a in new[] { -36f, 0f, 36f }) Bullet(pen.At(0, -0.34f, 1f, a), 0, a == 0 ? 0.2f : 0.13f, 0.075f, 0.34f);
                break;
            case 1: // parallel heavy shells
                foreach (var x in new[] { -0.2f, 0f, 0.2f }) Bullet(pen, x, x == 0 ? 0.05f : -0.03f, 0.085f, 0.3f);
                break;
            case 2: // fast needles with speed lines
                foreach (var x in new[] { -0.17f, 0f, 0.17f })
                {
                    // The streak ends at -0.14, below the bullet's base at 0 or 0.08, which leaves
                    // a gap between them.
                    pen.Stroke(Line(x, -0.38f, x, -0.14f), UiPalette.White.WithAlpha(0.6f), 0.035f);
                    Bullet(pen, x, x == 0 ? 0.08f : 0.0f, 0.05f, 0.34f);
                }
                break;
            case 3: // weapon level up
                UiIcons.Draw(pen.At(0, 0.02f, 0.72f), UiIcon.WeaponLevel);
                break;
            case 4: // power: a bolt
                UiIcons.Bolt(pen, 0, 0, 0.8f, UiPalette.White, UiPalette.Cream);
                break;
            case 5: // laser: a glowing beam across the badge
            {
                var beam = Line(-0.26f, -0.3f, 0.26f, 0.34f);
                // One path is stroked four times, from wide to narrow. Ink at 0.24 under magenta
                // at 0.17 leaves a 0.035 rim on both sides; another order would bury the thinner
                // strokes.
                pen.Stroke(beam, UiPalette.White.WithAlpha(0.35f), 0.36f);
                pen.Stroke(beam, Ink, 0.24f);
                pen.Stroke(beam, UiPalette.MagentaLight, 0.17f);
                pen.Stroke(beam, UiPalette.White, 0.07f);
                UiSpace.Sparkle(pen, -0.26f, -0.3f, 0.2f, UiPalette.White, true);
                UiSpace.Sparkle(pen, 0.27f, 0.35f, 0.1f, UiPalette.White);
                UiSpace.Sparkle(pen, -0.3f, 0.22f, 0.07f, UiPalette.White);
                UiSpace.Sparkle(pen, 0.3f, -0.14f, 0.06f, UiPalette.White);
                break;
            }
            case 6: // plasma orbs
                foreach (var (x, y, r) in new[] { (-0.18f, -0.12f, 0.11f), (0.18f, -0.12f, 0.11f), (0f, 0.14f, 0.14f) })
                {
                    pen.Glow(x, y, r * 1.8f, UiPalette.White.WithAlpha(0.5f));
                    UiMap.Ball(pen, x, y, r, Color.Hex("#F1E6FF"), UiPalette.PurpleLight, UiPalette.White, 0.035f);
                }
                break;
            case 7: // particle gun: a burst of sparks
                pen.Glow(0, 0, 0.36f, UiPalette.White.WithAlpha(0.5f));
                UiSpace.Sparkle(pen, 0, 0.02f, 0.3f, UiPalette.White, true);
                UiSpace.Sparkle(pen, -0.24f, 0.22f, 0.12f, UiPalette.LimeLight, true);
                UiSpace.Sparkle(pen, 0.25f, -0.2f, 0.13f, UiPalette.LimeLight, true);
                UiSpace.Sparkle(pen, 0.22f, 0.26f, 0.08f, UiPalette.White, true);
                break;
            default: // rockets
                UiIcons.Rocket(pen.At(0.02f, 0.0f, 0.78f, -35f));
                break;
        }
    }

    private static void Badge(UiPen pen, (Color Body, Color Shade, Color Light) colours, float r)
    {
        var (body, shade, light) = colours;
        pen.Outlined(VectorPath.Circle(0, 0, r), shade, O);
        // The face is 0.06 smaller and sits 0.02 higher than the disc, so the shade rim is 0.04
        // thick at the top and 0.08 at the bottom. These insets don't scale with r, which must
        // stay well above 0.1.
        pen.Fill(VectorPath.Circle(0, 0.02f, r - 0.06f), body);
        pen.Fill(Crescent(0, 0.02f, r - 0.06f, new System.Numerics.Vector2(-0.1f, 0.12f)), shade.WithAlpha(0.6f));
        pen.Stroke(VectorPath.Circle(0, 0.02f, r - 0.1f), light.WithAlpha(0.5f), 0.03f);
        pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(-r * 0.5f, r * 0.5f, r * 0.16f, r * 0.07f), -r * 0.5f, r * 0.5f, 45), UiPalette.White.WithAlpha(0.8f));
    }

    /// <summary>A bullet pointing up, base at y.</summary>
    private static void Bullet(UiPen pen, float x, float y, float halfW, float len)
    {
        // The sides run straight for 55% of the length, then two curves meet at the tip. Their
        // control points are the upper corners of the bounding box, which makes the nose round
        // instead of pointed.
        var p = new VectorPath().MoveTo(x - halfW, y).LineTo(x - halfW, y + len * 0.55f)
            .QuadTo(x - halfW, y + len, x, y + len).QuadTo(x + halfW, y + len, x + halfW, y + len * 0.55f)
            .LineTo(x + halfW, y).Close();
        pen.Outlined(p, UiPalette.GoldLight, 0.035f);
        // Box takes its centre, so half the band's height is added to make it rest on the base.
        pen.Fill(Box(x, y + 0.035f, halfW * 2, 0.07f, 0.01f), UiPalette.GoldShade);
        pen.Fill(Box(x - halfW * 0.4f, y + len * 0.55f, halfW * 0.5f, len * 0.4f, halfW * 0.25f), UiPalette.White);
    }
}
