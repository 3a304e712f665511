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

    public static void Draw(UiPen pen, int kind)
    {
        var style = kind switch
        {
            0 => ButtonStyle.Red,
            1 => ButtonStyle.Green,
            2 => ButtonStyle.Blue,
            3 => ButtonStyle.Gold,
            4 => ButtonStyle.Purple,
            5 => ButtonStyle.Cyan,
            6 => ButtonStyle.Orange,
            7 => ButtonStyle.Pink,
            _ => ButtonStyle.Grey,
        };
        Badge(pen, style, 0.58f);
        switch (kind)
        {
            case 0: // a fan of bullets
                foreach (var a in new[] { -34f, 0f, 34f }) Bullet(pen.At(0, -0.3f, 1f, a), 0, a == 0 ? 0.22f : 0.16f, 0.06f, 0.3f);
                break;
            case 1: // parallel heavy shells
                foreach (var x in new[] { -0.2f, 0f, 0.2f }) Bullet(pen, x, x == 0 ? 0.05f : -0.03f, 0.085f, 0.3f);
                break;
            case 2: // fast needles with speed lines
                foreach (var x in new[] { -0.17f, 0f, 0.17f })
                {
                    pen.Stroke(Line(x, -0.38f, x, -0.14f), UiPalette.White.WithAlpha(0.6f), 0.035f);
                    Bullet(pen, x, x == 0 ? 0.08f : 0.0f, 0.05f, 0.34f);
                }
                break;
            case 3: // weapon level up
                UiIcons.Draw(pen.At(0, 0.02f, 0.72f), UiIcon.WeaponLevel);
                break;
            case 4: // power: a bolt
                UiIcons.Bolt(pen, 0, 0, 0.78f, UiPalette.GoldLight, UiPalette.Gold);
                break;
            case 5: // laser: a glowing beam across the badge
            {
                var beam = Line(-0.26f, -0.3f, 0.26f, 0.34f);
                pen.Stroke(beam, UiPalette.CyanLight.WithAlpha(0.35f), 0.36f);
                pen.Stroke(beam, Ink, 0.24f);
                pen.Stroke(beam, UiPalette.CyanLight, 0.17f);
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
                    pen.Glow(x, y, r * 1.8f, UiPalette.GoldLight.WithAlpha(0.6f));
                    UiMap.Ball(pen, x, y, r, UiPalette.GoldLight, UiPalette.Gold, UiPalette.White, 0.035f);
                }
                break;
            case 7: // particle gun: a burst of sparks
                pen.Glow(0, 0, 0.36f, UiPalette.White.WithAlpha(0.5f));
                UiSpace.Sparkle(pen, 0, 0.02f, 0.3f, UiPalette.White, true);
                UiSpace.Sparkle(pen, -0.24f, 0.22f, 0.12f, UiPalette.PinkLight, true);
                UiSpace.Sparkle(pen, 0.25f, -0.2f, 0.13f, UiPalette.PinkLight, true);
                UiSpace.Sparkle(pen, 0.22f, 0.26f, 0.08f, UiPalette.White, true);
                break;
            default: // rockets
                UiIcons.Rocket(pen.At(0.02f, 0.0f, 0.78f, -35f));
                break;
        }
    }

    private static void Badge(UiPen pen, ButtonStyle style, float r)
    {
        var (body, shade, light) = UiPalette.Of(style);
        pen.Outlined(VectorPath.Circle(0, 0, r), shade, O);
        pen.Fill(VectorPath.Circle(0, 0.02f, r - 0.06f), body);
        pen.Fill(Crescent(0, 0.02f, r - 0.06f, new System.Numerics.Vector2(-0.1f, 0.12f)), shade.WithAlpha(0.6f));
        pen.Stroke(VectorPath.Circle(0, 0.02f, r - 0.1f), light.WithAlpha(0.5f), 0.03f);
        pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(-r * 0.5f, r * 0.5f, r * 0.16f, r * 0.07f), -r * 0.5f, r * 0.5f, 45), UiPalette.White.WithAlpha(0.8f));
    }

    /// <summary>A bullet pointing up, base at y.</summary>
    private static void Bullet(UiPen pen, float x, float y, float halfW, float len)
    {
        var p = new VectorPath().MoveTo(x - halfW, y).LineTo(x - halfW, y + len * 0.55f)
            .QuadTo(x - halfW, y + len, x, y + len).QuadTo(x + halfW, y + len, x + halfW, y + len * 0.55f)
            .LineTo(x + halfW, y).Close();
        pen.Outlined(p, UiPalette.GoldLight, 0.035f);
        pen.Fill(Box(x, y + 0.035f, halfW * 2, 0.07f, 0.01f), UiPalette.GoldShade);
        pen.Fill(Box(x - halfW * 0.4f, y + len * 0.55f, halfW * 0.5f, len * 0.4f, halfW * 0.25f), UiPalette.White);
    }
}
