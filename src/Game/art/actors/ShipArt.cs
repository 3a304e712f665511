/*
 * Paints the player's ship, its flames, its shield and the pet drone as vector art around a local
 * origin, with y pointing up. Each method issues its canvas calls from back to front, so a later
 * fill hides the inner edges of earlier parts; reordering the steps changes what is visible.
 * Outlined and shaded parts go through the Toon helpers, and colours come from Palette. No state
 * is kept between calls: the pose depends only on the frame or bank argument, and transforms are
 * wrapped in Save and Restore.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>The player's fighter, its engine flames, its shield bubble and the pet drone.</summary>
internal static class ShipArt
{
    /// <summary>
    /// The geometry in Ship has to fit these: wing tips reach x = 0.44 and the nose y = 0.5,
    /// against half sizes of 0.46 and 0.52, which leaves 0.02 for the ink rim.
    /// </summary>
    public const float Width = 0.92f, Height = 1.04f;
    /// <summary>Where the flame sprite's top centre goes, in ship coordinates.</summary>
    public static readonly Vector2 FlameAnchor = new(0, -0.37f);
    /// <summary>The nose of the ship (muzzle) in ship coordinates.</summary>
    public static readonly Vector2 Muzzle = new(0, 0.5f);

    /// <summary>
    /// Level flight: with bank 0 both scale factors are 1 and the canopy offset is 0.
    /// </summary>
    public static void Ship(ICanvas c) => Ship(c, 0);

    /// <summary>
    /// The fighter, optionally banking (-1 left … 1 right): the whole ship narrows a little, the wing on the side it
    /// rolls towards foreshortens and the canopy slides that way.
    /// </summary>
    public static void Ship(ICanvas c, float bank)
    {
        // Bank is not clamped, so callers must keep it within -1 to 1. This scale wraps the whole
        // drawing and multiplies with the one in Sides.
        c.Save();
        c.Scale(1 - 0.1f * MathF.Abs(bank), 1);
        void Sides(ICanvas cc, Action<ICanvas> draw)
        {
            // Right side first, then left. Parts are written once with positive x, and the
            // negative scale flips them. Toon.Mirrored would not do here because the two sides can
            // differ in width.
            foreach (var side in new[] { 1f, -1f })
            {
                cc.Save();
                // Only the side whose sign matches the bank shrinks. At bank 1 the right side gets
                // 0.78 and the left stays at -1; with the outer 0.9 the right wing ends up at
                // about 0.70 of its width and the left at 0.9.
                cc.Scale(side * (1 - 0.22f * MathF.Max(0, bank * side)), 1);
                draw(cc);
                cc.Restore();
            }
        }
        const float w = Palette.Outline;
        var wing = Toon.White;
        // Side cannons sit under the wings.
        Sides(c, cc =>
        {
            // The barrel runs from y = -0.2 to 0.1. The wing painted next covers its rear, so only
            // the front part and the muzzle cap stick out ahead of the leading edge.
            Toon.Part(cc, VectorPath.RoundedRect(0.33f, -0.2f, 0.06f, 0.3f, 0.025f), new Vector2(0.36f, -0.05f), Toon.Steel, w);
            Toon.Shape(cc, VectorPath.RoundedRect(0.325f, 0.07f, 0.07f, 0.05f, 0.015f), Palette.MetalHi, w * 0.7f);
        });
        // Swept wings.
        Sides(c, cc =>
        {
            // The root at x = 0.1 to 0.12 lies inside the fuselage, whose half width is 0.15, so
            // the body hides the joint.
            var p = Toon.Poly(0.1f, 0.12f, 0.43f, -0.16f, 0.44f, -0.28f, 0.33f, -0.27f, 0.12f, -0.2f);
            Toon.Part(cc, p, new Vector2(0.26f, -0.12f), wing, w);
            cc.Fill(Toon.Poly(0.3f, -0.1f, 0.425f, -0.2f, 0.435f, -0.265f, 0.34f, -0.26f, 0.3f, -0.22f), Palette.Red);
            cc.Fill(Toon.Poly(0.16f, 0.02f, 0.26f, -0.06f, 0.27f, -0.1f, 0.16f, -0.02f), Palette.SkyLo);
        });
        // Tail fins.
        Sides(c, cc =>
        {
            var fin = Toon.Poly(0.08f, -0.18f, 0.2f, -0.36f, 0.2f, -0.42f, 0.09f, -0.34f);
            Toon.Part(cc, fin, new Vector2(0.14f, -0.3f), Toon.Red, w);
        });
        // Engine pods.
        Sides(c, cc => Toon.Part(cc, VectorPath.RoundedRect(0.03f, -0.4f, 0.085f, 0.12f, 0.03f), new Vector2(0.07f, -0.34f), Toon.Steel, w));
        // Fuselage.
        var body = new VectorPath();
        // The outline goes down the right flank and back up the left with the same control points
        // negated in x. Change both halves together or the hull turns lopsided.
        body.MoveTo(0, 0.5f);
        body.CubicTo(0.07f, 0.46f, 0.15f, 0.2f, 0.15f, -0.05f);
        body.CubicTo(0.15f, -0.22f, 0.12f, -0.33f, 0.08f, -0.36f);
        body.LineTo(-0.08f, -0.36f);
        body.CubicTo(-0.12f, -0.33f, -0.15f, -0.22f, -0.15f, -0.05f);
        body.CubicTo(-0.15f, 0.2f, -0.07f, 0.46f, 0, 0.5f);
        body.Close();
        Toon.Part(c, body, new Vector2(0, 0.0f), wing, w, 0.14f);
        // Red nose cone and racing stripe.
        var nose = new VectorPath();
        // Starts at the fuselage tip and nearly follows its curve, so it needs no ink of its own:
        // the rim drawn with the body already frames it.
        nose.MoveTo(0, 0.5f).CubicTo(0.045f, 0.475f, 0.08f, 0.4f, 0.1f, 0.32f).QuadTo(0, 0.29f, -0.1f, 0.32f).CubicTo(-0.08f, 0.4f, -0.045f, 0.475f, 0, 0.5f).Close();
        c.Fill(nose, Palette.Red);
        c.Fill(Toon.Poly(-0.1f, 0.32f, 0f, 0.29f, 0.1f, 0.32f, 0.105f, 0.3f, 0f, 0.27f, -0.105f, 0.3f), Palette.RedLo);
        c.Fill(VectorPath.RoundedRect(-0.03f, -0.33f, 0.06f, 0.2f, 0.02f), Palette.Red);
        // Cockpit glass.
        c.Save();
        // The canopy shifts as a group, glass and reflections together. The offset is inside the
        // outer scale, so a full bank moves it 0.025 * 0.9 = 0.0225.
        c.Translate(0.025f * bank, 0);
        var glass = VectorPath.Ellipse(0, 0.1f, 0.07f, 0.13f);
        Toon.Shape(c, glass, Palette.SkyLo, w * 0.8f);
        // Smaller and nudged up-left, so the darker glass below shows as a rim: 0.03 thick at the
        // bottom but only 0.01 at the top.
        c.Fill(VectorPath.Ellipse(-0.005f, 0.11f, 0.055f, 0.11f), Palette.Sky);
        Toon.Gleam(c, -0.025f, 0.16f, 0.018f, 0.05f, Palette.White.WithAlpha(0.9f), -10);
        c.Fill(VectorPath.Circle(0.025f, 0.04f, 0.01f), Palette.White.WithAlpha(0.7f));
        c.Restore();
        // Body highlight along the left flank.
        c.Fill(new VectorPath().MoveTo(-0.1f, 0.18f).QuadTo(-0.12f, -0.05f, -0.1f, -0.2f).QuadTo(-0.09f, -0.05f, -0.08f, 0.18f).Close(), Palette.White);
        // Gold wing lights.
        Sides(c, cc => Toon.Shape(cc, VectorPath.Circle(0.36f, -0.22f, 0.022f), Palette.Yellow, 0.014f));
        c.Restore();
    }

    /// <summary>Twin engine flames hanging from their top centre; frames vary length and sway.</summary>
    public static void Flame(ICanvas c, int frame)
    {
        float[] len = { 0.34f, 0.27f, 0.4f, 0.3f };
        float[] sway = { 0.0f, 0.015f, -0.01f, -0.018f };
        // Frames repeat every four, so frame 5 uses index 1: length 0.27, sway 0.015. A negative
        // frame can give a negative index and throw.
        var l = len[frame % 4];
        var s = sway[frame % 4];
        Toon.Mirrored(c, cc =>
        {
            // The offset 0.072 matches the centre of the engine pods in Ship, so the two must move
            // together. The left flame is a mirror image, so it sways the opposite way.
            Toon.At(cc, 0.072f, 0, 0, c3 =>
            {
                Toon.GlowEllipse(c3, 0, -l * 0.4f, 0.1f, l * 0.55f, Palette.FireOrange, 0.45f);
                // Three tongues share the top edge at y = 0 and get narrower and shorter. Sway
                // shrinks along with length, which keeps the inner tips close to the middle of the
                // outer flame.
                c3.Fill(Toon.Flame(0.09f, l, s), Palette.FireOrange);
                c3.Fill(Toon.Flame(0.06f, l * 0.72f, s * 0.7f), Palette.FireYellow);
                c3.Fill(Toon.Flame(0.03f, l * 0.42f, s * 0.4f), Palette.FireCore);
            });
        });
    }

    public static void Shield(ICanvas c, int frame)
    {
        const float r = 0.7f;
        var circle = VectorPath.Circle(0, 0, r);
        // Nearly clear in the centre and denser at the edge, so what is under the bubble stays
        // visible.
        c.FillRadial(circle, new Vector2(0, 0), r, Palette.Sky.WithAlpha(0.05f), Palette.Sky.WithAlpha(0.42f));
        // The radius is pulled in by 0.02 because the stroke reaches 0.0175 to either side; its
        // outer edge is then 0.6975, just inside r.
        c.Stroke(VectorPath.Circle(0, 0, r - 0.02f), Palette.SkyHi.WithAlpha(0.85f), 0.035f);
        // A hex shimmer that walks round the bubble.
        var a0 = frame * 40f;
        for (var i = 0; i < 6; i++)
        {
            // The hexagons sit 60 degrees apart and alternate in strength, so the pattern repeats
            // every 120 degrees. At 40 degrees a frame, frame 3 looks the same as frame 0 and a
            // three-frame loop has no jump.
            var a = Toon.Deg(a0 + i * 60);
            var hx = MathF.Cos(a) * r * 0.72f;
            var hy = MathF.Sin(a) * r * 0.72f;
            var hex = new VectorPath();
            for (var k = 0; k < 6; k++)
            {
                // The corner angle ignores the frame, so the hexagons travel round the bubble
                // without spinning themselves.
                var b = Toon.Deg(30 + k * 60);
                var px = hx + MathF.Cos(b) * 0.1f;
                var py = hy + MathF.Sin(b) * 0.1f;
                if (k == 0) hex.MoveTo(px, py); else hex.LineTo(px, py);
            }
            hex.Close();
            c.Stroke(hex, Palette.SkyHi.WithAlpha(i % 2 == 0 ? 0.35f : 0.18f), 0.015f);
        }
        var gleam = new VectorPath();
        // The start point is the arc's 160 degree point, rounded: 0.56 * cos 160 is about -0.53
        // and 0.56 * sin 160 about 0.19. Adjust them together.
        gleam.MoveTo(-0.52f, 0.2f).Arc(0, 0, 0.56f, 0.56f, 160, 115);
        c.Stroke(gleam, Palette.White.WithAlpha(0.75f), 0.05f);
        c.Fill(VectorPath.Circle(0.42f, -0.32f, 0.03f), Palette.White.WithAlpha(0.6f));
    }

    /// <summary>A yellow chick in a little propeller drone pod.</summary>
    public static void Pet(ICanvas c, int frame)
    {
        const float w = 0.028f;
        // Propeller above.
        c.Stroke(Toon.Line(0, 0.16f, 0, 0.23f), Toon.Ink, 0.05f);
        c.Stroke(Toon.Line(0, 0.16f, 0, 0.23f), Palette.Metal, 0.02f);
        // Even frames show the blade broadside; odd frames show it nearly end-on, with a faint
        // disc added to suggest spin.
        var spread = frame % 2 == 0 ? 0.17f : 0.07f;
        var blade = VectorPath.Ellipse(0, 0.235f, spread, 0.025f);
        Toon.Shape(c, blade, Palette.Red, w * 0.8f);
        if (frame % 2 == 1) c.Fill(VectorPath.Ellipse(0, 0.235f, 0.18f, 0.03f), Palette.RedHi.WithAlpha(0.35f));
        Toon.Shape(c, VectorPath.Circle(0, 0.235f, 0.022f), Palette.Yellow, 0.014f);
        // Pod (a cup the chick sits in).
        var pod = new VectorPath();
        pod.MoveTo(-0.19f, 0.0f).LineTo(0.19f, 0.0f).QuadTo(0.2f, -0.17f, 0, -0.19f).QuadTo(-0.2f, -0.17f, -0.19f, 0.0f).Close();
        // Chick head and body peeking out.
        Toon.Ball(c, 0, 0.075f, 0.15f, 0.14f, Toon.Yellow, w);
        Toon.Mirrored(c, cc =>
        {
            cc.Fill(VectorPath.Ellipse(0.055f, 0.105f, 0.024f, 0.03f), Toon.Ink);
            cc.Fill(VectorPath.Circle(0.06f, 0.115f, 0.009f), Palette.White);
            cc.Fill(VectorPath.Ellipse(0.1f, 0.055f, 0.025f, 0.014f), Palette.Pink.WithAlpha(0.6f));
        });
        Toon.Shape(c, Toon.Poly(-0.035f, 0.06f, 0.035f, 0.06f, 0, 0.02f), Palette.Orange, 0.014f);
        
        // Painted after the chick on purpose: the body reaches down to y = -0.065 and the pod's
        // top edge is at 0, so the cup hides the lower part and the chick seems to sit inside.
        Toon.Part(c, pod, new Vector2(0, -0.07f), Toon.Metal, w);
        c.Fill(VectorPath.RoundedRect(-0.17f, -0.06f, 0.34f, 0.035f, 0.015f), Palette.Sky);
        Toon.Glow(c, 0, -0.2f, 0.08f, Palette.Sky, frame % 2 == 0 ? 0.8f : 0.5f);
        Toon.Mirrored(c, cc => Toon.Shape(cc, VectorPath.Circle(0.2f, -0.03f, 0.03f), Palette.Yellow, 0.014f));
    }

    public static void PetShot(ICanvas c)
    {
        Toon.Glow(c, 0, 0, 0.08f, Palette.Yellow, 0.7f);
        var heart = new VectorPath();
        // Runs from the bottom point up the left lobe to the notch at y = 0.03, then down the
        // right lobe with x negated.
        heart.MoveTo(0, -0.045f).CubicTo(-0.06f, 0.0f, -0.05f, 0.05f, -0.025f, 0.05f).CubicTo(-0.01f, 0.05f, 0, 0.035f, 0, 0.03f)
            .CubicTo(0, 0.035f, 0.01f, 0.05f, 0.025f, 0.05f).CubicTo(0.05f, 0.05f, 0.06f, 0.0f, 0, -0.045f).Close();
        Toon.Shape(c, heart, Palette.Yellow, 0.012f);
        c.Fill(VectorPath.Circle(-0.022f, 0.03f, 0.01f), Palette.White);
    }
}
