/*
 * Paints the things that fall or fly in the game, such as eggs, food, coins, weapon capsules and
 * enemy shots, each around its own origin so the caller can place and turn it. Every painter works
 * from back to front, so later shapes cover earlier ones. Animation comes in as a frame or pulse
 * number, and no state is kept between calls. Some members must be changed together: the coin
 * table with its frame count, and the boss bullet sizes with the glows drawn in BossBullet.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>What enemies leave behind or drop on the player: eggs, droppings, food, coins, capsules, shots.</summary>
internal static class DropArt
{
    /// <summary>
    /// The outline width shared by most drops. Small details use a fraction of it, from 0.6 to 0.8,
    /// so that ink does not swamp them.
    /// </summary>
    private const float W = 0.028f;

    /// <summary>
    /// Builds an egg outline from half-width and half-height. It is widest at 0.3 of ry below the
    /// centre, which puts the blunt end down; for Egg's 0.145 that is y -0.0435. The left half
    /// repeats the right one's numbers with x negated, so edit them in pairs.
    /// </summary>
    public static VectorPath EggPath(float rx, float ry)
    {
        var p = new VectorPath();
        p.MoveTo(0, ry);
        p.CubicTo(rx * 0.75f, ry, rx, ry * 0.1f, rx, -ry * 0.3f);
        p.CubicTo(rx, -ry * 0.8f, rx * 0.55f, -ry, 0, -ry);
        p.CubicTo(-rx * 0.55f, -ry, -rx, -ry * 0.8f, -rx, -ry * 0.3f);
        p.CubicTo(-rx, ry * 0.1f, -rx * 0.75f, ry, 0, ry);
        return p.Close();
    }

    public static void Egg(ICanvas c)
    {
        var p = EggPath(0.11f, 0.145f);
        Toon.Part(c, p, new Vector2(0, -0.01f), Toon.Cream, W, 0.18f);
        Toon.Gleam(c, -0.045f, 0.055f, 0.022f, 0.04f, Palette.White, -20);
        c.Fill(VectorPath.Circle(0.04f, -0.05f, 0.012f), Palette.CreamLo);
        c.Fill(VectorPath.Circle(0.015f, -0.085f, 0.009f), Palette.CreamLo);
    }

    /// <summary>A falling dropping: a soft swirl with a shine.</summary>
    public static void Dropping(ICanvas c)
    {
        var t = Toon.Brown;
        // Three ellipses, narrowing from 0.13 to 0.07, are stacked upwards. Each one covers the
        // top of the one below, and the outlines left between them read as the coils.
        Toon.Part(c, VectorPath.Ellipse(0, -0.075f, 0.13f, 0.055f), new Vector2(0, -0.075f), t, W);
        Toon.Part(c, VectorPath.Ellipse(0, -0.01f, 0.1f, 0.048f), new Vector2(0, -0.01f), t, W);
        Toon.Part(c, VectorPath.Ellipse(0, 0.045f, 0.07f, 0.04f), new Vector2(0, 0.045f), t, W);
        var tip = new VectorPath().MoveTo(-0.035f, 0.07f).QuadTo(0.01f, 0.1f, 0.0f, 0.14f).QuadTo(0.04f, 0.1f, 0.035f, 0.07f).Close();
        Toon.Shape(c, tip, t.Base, W);
        Toon.Gleam(c, -0.06f, -0.06f, 0.03f, 0.012f, t.Hi, 10);
        Toon.Gleam(c, -0.04f, 0.0f, 0.025f, 0.01f, t.Hi, 10);
        // White flecks, the bird kind.
        c.Fill(VectorPath.Circle(0.05f, 0.01f, 0.015f), Palette.Feather);
        c.Fill(VectorPath.Circle(0.07f, -0.06f, 0.012f), Palette.Feather);
    }

    public static void Drumstick(ICanvas c)
    {
        // The drumstick is laid out flat, bone to the right, and the whole drawing is turned 35
        // degrees clockwise. Restore at the end undoes the turn for the caller.
        c.Save();
        c.Rotate(-35);
        // Bone end: a shaft with two knobs.
        Toon.Rim(c, VectorPath.RoundedRect(0.06f, -0.025f, 0.14f, 0.05f, 0.02f), W);
        Toon.Rim(c, VectorPath.Circle(0.2f, 0.03f, 0.035f), W);
        Toon.Rim(c, VectorPath.Circle(0.2f, -0.03f, 0.035f), W);
        // The fills wait until all three rims are down, so the shaft and both knobs join into one
        // bone without ink lines across it.
        c.Fill(VectorPath.RoundedRect(0.06f, -0.025f, 0.14f, 0.05f, 0.02f), Palette.Cream);
        c.Fill(VectorPath.Circle(0.2f, 0.03f, 0.035f), Palette.Cream);
        c.Fill(VectorPath.Circle(0.2f, -0.03f, 0.035f), Palette.Cream);
        c.Fill(VectorPath.Circle(0.21f, 0.02f, 0.02f), Palette.White);
        // Meat
        var meat = new VectorPath();
        meat.MoveTo(0.08f, 0.035f).CubicTo(0.02f, 0.1f, -0.2f, 0.14f, -0.2f, 0.0f).CubicTo(-0.2f, -0.14f, 0.02f, -0.1f, 0.08f, -0.035f).Close();
        // The with expression makes a changed copy, so the shared Toon.Orange keeps its own
        // colours. Hi is not replaced and carries over.
        Toon.Part(c, meat, new Vector2(-0.07f, 0), Toon.Orange with { Base = Color.Hex("#D9782E"), Lo = Palette.BrownLo }, W, 0.2f);
        Toon.Gleam(c, -0.1f, 0.05f, 0.06f, 0.02f, Palette.OrangeHi, 5);
        c.Fill(VectorPath.Circle(-0.04f, -0.03f, 0.012f), Palette.BrownLo.WithAlpha(0.6f));
        c.Fill(VectorPath.Circle(-0.13f, -0.02f, 0.01f), Palette.BrownLo.WithAlpha(0.6f));
        c.Restore();
    }

    /// <summary>A whole roast bird, legs up.</summary>
    public static void RoastChicken(ICanvas c)
    {
        var roast = new Tone(Color.Hex("#E08A36"), Color.Hex("#FFC06A"), Color.Hex("#A4511F"));
        Toon.Mirrored(c, cc =>
        {
            // Each leg is built upright in its own frame and then tilted outwards by 38 degrees.
            // Its pivot (0.1, 0.03) lies inside the body ellipse painted later, so the body hides
            // the joint.
            Toon.At(cc, 0.1f, 0.03f, -38, c3 =>
            {
                Toon.Part(c3, VectorPath.Ellipse(0, 0.05f, 0.05f, 0.08f), new Vector2(0, 0.05f), roast, W);
                Toon.Shape(c3, VectorPath.RoundedRect(-0.015f, 0.11f, 0.03f, 0.06f, 0.012f), Palette.Cream, W * 0.8f);
                Toon.Shape(c3, VectorPath.Star(0, 0.18f, 6, 0.035f, 0.02f), Palette.White, W * 0.6f);
            });
        });
        // Plate
        Toon.Part(c, VectorPath.Ellipse(0, -0.1f, 0.22f, 0.06f), new Vector2(0, -0.1f), Toon.Metal, W);
        c.Fill(VectorPath.Ellipse(0, -0.095f, 0.17f, 0.035f), Palette.MetalHi);
        Toon.Part(c, VectorPath.Ellipse(0, -0.03f, 0.17f, 0.1f), new Vector2(0, -0.03f), roast, W, 0.18f);
        Toon.Gleam(c, -0.06f, 0.02f, 0.06f, 0.022f, roast.Hi, 10);
        c.Stroke(new VectorPath().MoveTo(-0.08f, -0.06f).QuadTo(0, -0.09f, 0.08f, -0.06f), roast.Lo, 0.016f);
        c.Fill(VectorPath.Circle(-0.16f, -0.08f, 0.025f), Palette.Green);
        c.Fill(VectorPath.Circle(0.17f, -0.09f, 0.02f), Palette.Red);
    }

    /// <summary>A steak on the bone with a fat rim.</summary>
    public static void Steak(ICanvas c)
    {
        // One outline serves three times: at full size as the fat, then shrunk twice for the meat.
        // The fat rim is what the smaller copies leave uncovered, so a change to this path changes
        // all three layers together.
        var fat = new VectorPath();
        fat.MoveTo(-0.2f, 0.02f).CubicTo(-0.2f, 0.14f, 0.05f, 0.16f, 0.15f, 0.08f).CubicTo(0.23f, 0.01f, 0.18f, -0.12f, 0.04f, -0.12f)
            .CubicTo(-0.08f, -0.12f, -0.2f, -0.1f, -0.2f, 0.02f).Close();
        Toon.Part(c, fat, new Vector2(0, 0.01f), Toon.Cream, W);
        c.Save();
        c.Translate(0.005f, 0.005f);
        c.Scale(0.84f, 0.8f);
        c.Fill(fat, Color.Hex("#C2413A"));
        c.Restore();
        // A fresh Save, because the second shrink is measured from the full outline. Nested in the
        // first, the width would be 0.84 × 0.72, about 0.6, instead of 0.72.
        c.Save();
        c.Translate(-0.005f, 0.015f);
        c.Scale(0.72f, 0.64f);
        c.Fill(fat, Color.Hex("#E0564A"));
        c.Restore();
        // Bone
        Toon.Shape(c, VectorPath.Circle(-0.07f, 0.0f, 0.04f), Palette.Cream, W * 0.8f);
        c.Fill(VectorPath.Circle(-0.07f, 0.0f, 0.018f), Palette.CreamLo);
        c.Stroke(new VectorPath().MoveTo(0.0f, 0.06f).QuadTo(0.08f, 0.04f, 0.1f, -0.02f), Color.Hex("#FF8A7A"), 0.018f);
        Toon.Gleam(c, -0.12f, 0.08f, 0.05f, 0.018f, Palette.White, 15);
    }

    public static void Burger(ICanvas c)
    {
        var bun = Toon.Orange with { Base = Color.Hex("#E8A040"), Hi = Color.Hex("#FFD38A"), Lo = Color.Hex("#B46A22") };
        // Bottom bun, patty, cheese, lettuce, tomato, top bun.
        Toon.Part(c, VectorPath.RoundedRect(-0.19f, -0.17f, 0.38f, 0.08f, 0.04f), new Vector2(0, -0.13f), bun, W);
        Toon.Part(c, VectorPath.RoundedRect(-0.205f, -0.115f, 0.41f, 0.075f, 0.037f), new Vector2(0, -0.08f), Toon.Brown, W);
        // The lower edge runs at -0.06 and drops to about -0.1 at two places, the corners of
        // cheese hanging over the patty.
        var cheese = Toon.Poly(-0.2f, -0.035f, 0.2f, -0.035f, 0.2f, -0.06f, 0.13f, -0.06f, 0.1f, -0.1f, 0.07f, -0.06f, -0.08f, -0.06f, -0.11f, -0.095f, -0.14f, -0.06f, -0.2f, -0.06f);
        Toon.Shape(c, cheese, Palette.Yellow, W * 0.7f);
        var leaf = new VectorPath();
        leaf.MoveTo(-0.21f, 0.0f).LineTo(0.21f, 0.0f).LineTo(0.21f, -0.03f);
        // Six waves, each 0.07 wide, bring the edge from x 0.21 back to -0.21. For i = 1 the
        // control point is at 0.175 and the end at 0.14. Count times width must stay 0.42, or the
        // leaf will not meet its left side.
        for (var i = 1; i <= 6; i++) leaf.QuadTo(0.21f - 0.07f * i + 0.035f, -0.065f, 0.21f - 0.07f * i, -0.03f);
        leaf.Close();
        Toon.Shape(c, leaf, Palette.Green, W * 0.7f);
        Toon.Shape(c, VectorPath.RoundedRect(-0.17f, -0.005f, 0.34f, 0.04f, 0.02f), Palette.Red, W * 0.7f);
        // Top bun
        var top = new VectorPath();
        top.MoveTo(-0.2f, 0.025f).CubicTo(-0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.025f).Close();
        Toon.Part(c, top, new Vector2(0, 0.09f), bun, W);
        Toon.Gleam(c, -0.08f, 0.12f, 0.06f, 0.02f, bun.Hi, 15);
        // Each entry is a seed's x, y and tilt in degrees.
        foreach (var (x, y, a) in new[] { (-0.1f, 0.08f, 20f), (0.0f, 0.13f, -10f), (0.09f, 0.09f, -30f), (-0.03f, 0.07f, 40f), (0.05f, 0.05f, 0f) })
            Toon.At(c, x, y, a, cc => cc.Fill(VectorPath.Ellipse(0, 0, 0.014f, 0.008f), Palette.Cream));
    }

    /// <summary>
    /// Must equal the length of CoinWidth, which Coin indexes with the frame modulo this number.
    /// </summary>
    public const int CoinFrames = 6;
    /// <summary>
    /// The visible share of the full width per frame. It shrinks to 0.1 at frame 3 and grows again
    /// through the same values, so the turn loops smoothly.
    /// </summary>
    private static readonly float[] CoinWidth = { 1.0f, 0.72f, 0.32f, 0.1f, 0.32f, 0.72f };

    /// <summary>A spinning coin seen edge-on at frame 3; frames 4 and 5 show the back (gleam on the other side).</summary>
    public static void Coin(ICanvas c, bool gold, int frame)
    {
        var t = gold ? Toon.Gold : Toon.Metal;
        const float r = 0.15f;
        // Frames past the end wrap, so 7 reads entry 1. The remainder of a negative number is
        // negative in C#, so the frame must be zero or more.
        var sx = CoinWidth[frame % CoinFrames];
        var back = frame % CoinFrames > 3;
        // The rim thickness shows as a darker band on one side when the coin turns.
        var edge = VectorPath.Ellipse(back ? -0.02f * (1 - sx) : 0.02f * (1 - sx), 0, Math.Max(r * sx, 0.02f) + 0.018f * (1 - sx), r);
        // The edge goes under the face and shows only where it sticks out. At frame 2 the face is
        // 0.048 wide from the centre, while the edge reaches about 0.074 on the right. At frame 0
        // both have the same width and no band appears.
        Toon.Shape(c, edge, t.Lo, W);
        var face = VectorPath.Ellipse(0, 0, Math.Max(r * sx, 0.015f), r);
        c.Fill(face, t.Base);
        // Only frame 3, with 0.1, falls below this limit. It is too thin for an emblem and gets a
        // single bright line instead.
        if (sx > 0.2f)
        {
            c.Stroke(VectorPath.Ellipse(0, 0, r * sx * 0.76f, r * 0.76f), t.Lo, 0.016f);
            c.Save();
            // Squeezes the emblem by the same share as the coin. The negative sign flips it on the
            // back, so frame 4 scales by -0.32.
            c.Scale(sx * (back ? -1 : 1), 1);
            if (gold)
                Toon.Shape(c, VectorPath.Star(0, -0.005f, 5, 0.07f, 0.032f), t.Hi, 0.012f);
            else
            {
                // A little feather, the game's own mark.
                c.Rotate(-35);
                var f = new VectorPath();
                f.MoveTo(0.01f, 0.08f).CubicTo(0.06f, 0.05f, 0.055f, -0.03f, 0.0f, -0.07f).CubicTo(-0.045f, -0.03f, -0.05f, 0.05f, 0.01f, 0.08f).Close();
                Toon.Shape(c, f, t.Hi, 0.012f);
                c.Stroke(new VectorPath().MoveTo(-0.005f, -0.085f).QuadTo(0.0f, 0.0f, 0.008f, 0.06f), t.Lo, 0.012f);
            }
            c.Restore();
            // Painted after Restore, so the squeeze no longer applies and sx has to be worked into
            // the position and width by hand.
            Toon.Gleam(c, -r * sx * 0.5f, r * 0.5f, 0.022f * sx, 0.04f, Palette.White.WithAlpha(0.85f), -25);
        }
        else
            c.Stroke(Toon.Line(0, r * 0.8f, 0, -r * 0.8f), t.Hi, 0.012f);
    }

    /// <summary>A capsule of a weapon kind; <paramref name="pulse"/> 0..2 brightens the halo.</summary>
    public static void Capsule(ICanvas c, int kind, int pulse)
    {
        var g = Palette.Glow(kind);
        // Turns pulse 0, 1, 2 into 0, 0.5 and 1, which lifts the halo's strength from 0.55 to 0.9.
        var k = pulse / 2f;
        Toon.Glow(c, 0, 0, 0.31f, g, 0.55f + 0.35f * k);
        // Rays turning a little each pulse.
        c.Save();
        // An eight-pointed star looks the same after 45 degrees. Pulses 0, 1 and 2 give 0, 15 and
        // 30, so going back to 0 continues the turn without a visible jump.
        c.Rotate(pulse * 15);
        c.Fill(VectorPath.Star(0, 0, 8, 0.27f + 0.03f * k, 0.14f), g.WithAlpha(0.35f + 0.25f * k));
        c.Restore();
        Toon.Part(c, VectorPath.Circle(0, 0, 0.2f), Vector2.Zero, Toon.Metal, W);
        // Discs of shrinking radius leave rings: 0.2 to 0.172 stays metal, 0.172 to 0.16 stays
        // ink, and the weapon's colour fills the rest.
        c.Fill(VectorPath.Circle(0, 0, 0.172f), Palette.Ink);
        c.FillRadial(VectorPath.Circle(0, 0, 0.16f), new Vector2(-0.04f, 0.05f), 0.22f, g.Shade(0.6f + 0.3f * k), g.Shade(-0.15f));
        c.Save();
        c.Scale(1.12f, 1.12f);
        Icon(c, kind);
        c.Restore();
        // Comes after the icon so that the shine lies over it, like glass.
        Toon.Gleam(c, -0.08f, 0.085f, 0.05f, 0.022f, Palette.White.WithAlpha(0.85f), 40);
        c.Fill(VectorPath.Circle(0.115f, -0.1f, 0.016f), Palette.White.WithAlpha(0.7f));
    }

    /// <summary>The soft halo a capsule's child shows behind it.</summary>
    public static void CapsuleGlow(ICanvas c, int kind)
    {
        // Takes its colour from the same Palette.Glow lookup as Capsule, so halo and capsule match
        // for a given kind.
        var g = Palette.Glow(kind);
        Toon.Glow(c, 0, 0, 0.4f, g, 0.7f);
        c.Fill(VectorPath.Star(0, 0, 12, 0.38f, 0.22f), g.WithAlpha(0.2f));
    }

    /// <summary>The weapon kind's emblem in white, centred, about 0.2 across.</summary>
    public static void Icon(ICanvas c, int kind)
    {
        const float w = 0.014f;
        var white = Palette.White;
        // Kinds 0 to 7 have an emblem each; any other number falls to a plain dot instead of
        // failing. A new kind therefore needs a case here to be told apart.
        switch (kind)
        {
            case 0:
                // The three drops turn about a shared point at (0, -0.07), which spreads them into
                // a fan.
                foreach (var a in new[] { -28f, 0f, 28f })
                    Toon.At(c, 0, -0.07f, a, cc => Toon.Shape(cc, Toon.Drop(0, 0.05f, 0.022f, 0.08f), white, w));
                break;
            case 1:
                Toon.Mirrored(c, cc => Toon.Shape(cc, VectorPath.RoundedRect(0.015f, -0.07f, 0.045f, 0.13f, 0.022f), white, w));
                break;
            case 2:
                foreach (var x in new[] { -0.06f, 0f, 0.06f })
                    Toon.Shape(c, Toon.Poly(x, 0.085f, x + 0.016f, -0.07f, x - 0.016f, -0.07f), white, w);
                break;
            case 3:
                Toon.Shape(c, Toon.Poly(0, 0.09f, 0.075f, 0.01f, 0.03f, 0.01f, 0.03f, -0.08f, -0.03f, -0.08f, -0.03f, 0.01f, -0.075f, 0.01f), white, w);
                break;
            case 4:
                Toon.Shape(c, Toon.Poly(0.03f, 0.095f, -0.06f, -0.005f, -0.005f, -0.005f, -0.03f, -0.095f, 0.06f, 0.015f, 0.005f, 0.015f), white, w);
                break;
            case 5:
                Toon.Shape(c, VectorPath.RoundedRect(-0.02f, -0.09f, 0.04f, 0.18f, 0.02f), white, w);
                Toon.Mirrored(c, cc => cc.Stroke(Toon.Line(0.045f, -0.06f, 0.045f, 0.06f), white.WithAlpha(0.7f), 0.012f));
                break;
            case 6:
                Toon.Shape(c, VectorPath.Circle(0, 0, 0.055f), white, w);
                c.Stroke(VectorPath.Ellipse(0, 0, 0.09f, 0.03f), white, 0.014f);
                break;
            case 7:
                foreach (var (x, y, r) in new[] { (0f, 0.055f, 0.026f), (-0.055f, -0.005f, 0.022f), (0.055f, -0.005f, 0.022f), (-0.025f, -0.065f, 0.02f), (0.03f, -0.06f, 0.018f) })
                    Toon.Shape(c, VectorPath.Circle(x, y, r), white, w);
                break;
            default:
                Toon.Shape(c, VectorPath.Circle(0, 0, 0.04f), white, w);
                break;
        }
    }

    /// <summary>The space ship's aimed shot: a hot red energy ball.</summary>
    public static void SpaceShot(ICanvas c)
    {
        Toon.GlowEllipse(c, 0, 0, 0.11f, 0.15f, Palette.Red, 0.6f);
        // The ball is built from smaller and paler ellipses, each moved a little further up and to
        // the left, which makes it look round.
        Toon.Shape(c, VectorPath.Ellipse(0, 0, 0.055f, 0.085f), Palette.Red, 0.016f);
        c.Fill(VectorPath.Ellipse(-0.008f, 0.012f, 0.032f, 0.055f), Palette.RedHi);
        c.Fill(VectorPath.Ellipse(-0.012f, 0.02f, 0.014f, 0.028f), Palette.White);
    }

    /// <summary>The two-way shot: a violet dart pointing down (the shooter tilts it).</summary>
    public static void TwoWayShot(ICanvas c)
    {
        Toon.GlowEllipse(c, 0, 0, 0.1f, 0.16f, Palette.Purple, 0.55f);
        // The point is at y -0.13 and the notched tail at the top, so without rotation the dart
        // flies downwards.
        var dart = new VectorPath().MoveTo(0, -0.13f).QuadTo(0.07f, 0.0f, 0.05f, 0.1f).QuadTo(0, 0.06f, -0.05f, 0.1f).QuadTo(-0.07f, 0.0f, 0, -0.13f).Close();
        Toon.Shape(c, dart, Palette.Purple, 0.016f);
        c.Fill(new VectorPath().MoveTo(0, -0.1f).QuadTo(0.035f, 0.0f, 0.025f, 0.06f).QuadTo(0, 0.04f, -0.025f, 0.06f).QuadTo(-0.035f, 0.0f, 0, -0.1f).Close(), Palette.PurpleHi);
        c.Fill(VectorPath.Ellipse(0, -0.04f, 0.012f, 0.04f), Palette.White);
    }

    /// <summary>The homing missile, nose up (rotate so +y faces the flight direction).</summary>
    public static void Missile(ICanvas c, int frame)
    {
        const float w = 0.02f;
        // The flame is long on even frames and short on odd ones, which makes it flicker. The lamp
        // on the nose uses the same test, so both brighten together.
        var l = frame % 2 == 0 ? 0.12f : 0.09f;
        // The flame starts at y -0.14, the rear end of the body, and is painted first so the body
        // overlaps its root.
        Toon.At(c, 0, -0.14f, 0, cc =>
        {
            cc.Fill(Toon.Flame(0.06f, l, 0), Palette.FireOrange);
            cc.Fill(Toon.Flame(0.035f, l * 0.65f, 0), Palette.FireYellow);
        });
        Toon.Mirrored(c, cc => Toon.Part(cc, Toon.Poly(0.03f, -0.06f, 0.08f, -0.13f, 0.08f, -0.16f, 0.03f, -0.13f), new Vector2(0.05f, -0.12f), Toon.Coal, w));
        var body = new VectorPath();
        body.MoveTo(0, 0.17f).CubicTo(0.035f, 0.15f, 0.04f, 0.08f, 0.04f, 0.0f).LineTo(0.035f, -0.14f).LineTo(-0.035f, -0.14f).LineTo(-0.04f, 0.0f)
            .CubicTo(-0.04f, 0.08f, -0.035f, 0.15f, 0, 0.17f).Close();
        Toon.Part(c, body, Vector2.Zero, Toon.Red, w);
        c.Fill(VectorPath.Rect(-0.04f, -0.02f, 0.08f, 0.03f), Palette.Yellow);
        c.Fill(Toon.Poly(-0.04f, -0.02f, -0.01f, -0.02f, -0.04f, 0.01f), Palette.Ink);
        c.Fill(Toon.Poly(0.01f, -0.02f, 0.04f, -0.02f, 0.04f, 0.0f, 0.03f, 0.01f, 0.0f, 0.01f), Palette.Ink);
        c.Fill(VectorPath.RoundedRect(-0.028f, 0.02f, 0.012f, 0.1f, 0.006f), Palette.RedHi);
        Toon.Glow(c, 0, 0.17f, 0.04f, Palette.Red, frame % 2 == 0 ? 0.9f : 0.4f);
    }

    /// <summary>
    /// Needle has no case of its own and is served by the fallback in BossBulletSize and
    /// BossBullet. A shape added without new cases there would come out as a needle.
    /// </summary>
    public enum BossShape { Round, Oval, Star, Needle }
    /// <summary>
    /// Paired by index with BossColorNames, so both arrays need the same length and order. Entry 1,
    /// for instance, is Palette.Sky and is named Blue.
    /// </summary>
    public static readonly Color[] BossColors = { Palette.Red, Palette.Sky, Palette.Purple, Palette.Green, Palette.Yellow };
    public static readonly string[] BossColorNames = { "Red", "Blue", "Purple", "Green", "Yellow" };

    /// <summary>
    /// Full width and height of each bullet, equal to twice the glow radii in BossBullet: Oval
    /// glows with 0.11 by 0.17 and is given as 0.22 by 0.34. Keep the two in step, since the glow
    /// is the outermost layer.
    /// </summary>
    public static Vector2 BossBulletSize(BossShape s) => s switch
    {
        BossShape.Round => new Vector2(0.28f, 0.28f),
        BossShape.Oval => new Vector2(0.22f, 0.34f),
        BossShape.Star => new Vector2(0.32f, 0.32f),
        _ => new Vector2(0.12f, 0.42f),
    };

    /// <summary>Enemy bullets of the bosses, pointing down where they have a direction.</summary>
    public static void BossBullet(ICanvas c, BossShape s, Color col)
    {
        // The darker and lighter tones are derived from the one colour passed in, so a new entry
        // in BossColors needs no further shades.
        var lo = col.Shade(-0.35f);
        var hi = col.Shade(0.55f);
        const float w = 0.018f;
        switch (s)
        {
            case BossShape.Round:
                Toon.Glow(c, 0, 0, 0.14f, col, 0.6f);
                Toon.Shape(c, VectorPath.Circle(0, 0, 0.075f), lo, w);
                c.Fill(VectorPath.Circle(0, 0, 0.058f), col);
                c.Fill(VectorPath.Circle(-0.01f, 0.01f, 0.035f), hi);
                c.Fill(VectorPath.Circle(-0.02f, 0.02f, 0.014f), Palette.White);
                break;
            case BossShape.Oval:
                Toon.GlowEllipse(c, 0, 0, 0.11f, 0.17f, col, 0.55f);
                Toon.Shape(c, VectorPath.Ellipse(0, 0, 0.06f, 0.1f), lo, w);
                c.Fill(VectorPath.Ellipse(0, 0, 0.046f, 0.084f), col);
                // The highlights shift downwards, by 0.02 and then 0.04, towards the end that
                // leads when the bullet flies down.
                c.Fill(VectorPath.Ellipse(-0.008f, -0.02f, 0.024f, 0.05f), hi);
                c.Fill(VectorPath.Ellipse(-0.01f, -0.04f, 0.01f, 0.02f), Palette.White);
                break;
            case BossShape.Star:
                Toon.Glow(c, 0, 0, 0.16f, col, 0.5f);
                Toon.Shape(c, VectorPath.Star(0, 0, 5, 0.12f, 0.055f), col, w);
                c.Fill(VectorPath.Star(0, 0.005f, 5, 0.07f, 0.035f), hi);
                c.Fill(VectorPath.Circle(0, 0, 0.018f), Palette.White);
                break;
            default:
                Toon.GlowEllipse(c, 0, 0, 0.06f, 0.21f, col, 0.55f);
                // The sharp tip is at y -0.19 and the blunt end near 0.165, so the needle points
                // down before any rotation.
                var n = new VectorPath().MoveTo(0, -0.19f).QuadTo(0.035f, 0, 0.025f, 0.15f).QuadTo(0, 0.18f, -0.025f, 0.15f).QuadTo(-0.035f, 0, 0, -0.19f).Close();
                Toon.Shape(c, n, col, w);
                c.Fill(VectorPath.Ellipse(0, -0.02f, 0.01f, 0.12f), hi);
                break;
        }
    }
}
