/*
 * Draws the interface icons from vector paths in a small box around the origin, with y pointing
 * up. Draw maps an icon value to a helper or straight to a few shapes. Plain symbols go through
 * Glyph or GlyphLines, which lay down ink before colour so that parts fuse into one silhouette;
 * coloured icons stack outlined shapes, smaller faces and highlights from back to front. Several
 * pieces, such as Coin, Bolt and Rocket, are public so that other drawings can reuse them. No
 * state is kept, so the order of calls within a method is what shapes the result.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using static FeatherStorm.Art.UiShapes;

namespace FeatherStorm.Art;

/// <summary>The icons, each drawn in a unit box (−0.5 … 0.5) through a pen that places and scales it.</summary>
internal static class UiIcons
{
    /// <summary>Outline of an icon in its unit box.</summary>
    private const float O = 0.075f;

    private static Color W => UiPalette.White;
    private static Color Ink => UiPalette.Ink;

    /// <summary>
    /// A value without an arm throws instead of leaving a blank, so a new icon must be added here
    /// before it is used.
    /// </summary>
    public static void Draw(UiPen pen, UiIcon icon)
    {
        switch (icon)
        {
            case UiIcon.Play: Glyph(pen, Poly(-0.26f, -0.38f, 0.4f, 0f, -0.26f, 0.38f)); break;
            case UiIcon.Pause: Glyph(pen, Box(-0.17f, 0, 0.22f, 0.72f, 0.07f), Box(0.17f, 0, 0.22f, 0.72f, 0.07f)); break;
            case UiIcon.Home: Home(pen); break;
            case UiIcon.Settings: Gear(pen); break;
            case UiIcon.Shop: Cart(pen); break;
            case UiIcon.Star: GoldStar(pen, 0, 0.02f, 0.5f); break;
            case UiIcon.MoreGames:
                Glyph(pen, Box(-0.2f, 0.2f, 0.33f, 0.33f, 0.09f), Box(0.2f, 0.2f, 0.33f, 0.33f, 0.09f),
                    Box(-0.2f, -0.2f, 0.33f, 0.33f, 0.09f), Box(0.2f, -0.2f, 0.33f, 0.33f, 0.09f));
                break;
            case UiIcon.SoundOn: Speaker(pen, true); break;
            case UiIcon.SoundOff: Speaker(pen, false); break;
            case UiIcon.MusicOn: Notes(pen, true); break;
            case UiIcon.MusicOff: Notes(pen, false); break;
            case UiIcon.Back: Glyph(pen, Arrow(-1)); break;
            case UiIcon.Next: Glyph(pen, Arrow(1)); break;
            case UiIcon.Close: GlyphLines(pen, 0.2f, Line(-0.28f, -0.28f, 0.28f, 0.28f), Line(-0.28f, 0.28f, 0.28f, -0.28f)); break;
            case UiIcon.Video: Video(pen); break;
            case UiIcon.Coin: Coin(pen, 0, 0, 0.46f); break;
            case UiIcon.Restart: Restart(pen, W); break;
            case UiIcon.Lock: Padlock(pen); break;
            case UiIcon.Endless: GlyphLines(pen, 0.14f, Infinity(0.44f)); break;
            case UiIcon.Rocket: Rocket(pen.At(0, 0, 1f, -40f)); break;
            case UiIcon.Heart: Heart(pen); break;
            case UiIcon.WeaponLevel: Chevrons(pen); break;
            case UiIcon.Refund: Refund(pen); break;
            case UiIcon.Plus: GlyphLines(pen, 0.2f, Line(-0.3f, 0, 0.3f, 0), Line(0, -0.3f, 0, 0.3f)); break;
            case UiIcon.Minus: GlyphLines(pen, 0.2f, Line(-0.3f, 0, 0.3f, 0)); break;
            case UiIcon.Check: GlyphLines(pen, 0.18f, Open(-0.3f, 0.0f, -0.08f, -0.24f, 0.32f, 0.26f)); break;
            case UiIcon.Mana: Drumstick(pen); break;
            case UiIcon.Power: Bolt(pen, 0, 0, 1f, UiPalette.Gold, UiPalette.GoldShade); break;
            case UiIcon.Trophy: Trophy(pen); break;
            default: throw new ArgumentOutOfRangeException(nameof(icon), icon, "no drawing for this icon");
        }
    }

    /// <summary>White shapes sharing one outline: every outline first, then every fill, so touching parts merge.</summary>
    public static void Glyph(UiPen pen, params VectorPath[] parts) => Glyph(pen, W, parts);

    /// <summary>
    /// Strokes straddle the path, so ink 0.2 wide reaches 0.1 outwards and the fill colour's 0.05
    /// stroke covers the first 0.025. That leaves exactly O, 0.075, of visible outline, and the
    /// shape ends up 0.025 fatter than its path. Keep the three loops separate: inking a part after
    /// another was filled would draw a seam across it.
    /// </summary>
    public static void Glyph(UiPen pen, Color fill, params VectorPath[] parts)
    {
        foreach (var p in parts) pen.Stroke(p, Ink, O * 2 + 0.05f);
        foreach (var p in parts) pen.Stroke(p, fill, 0.05f);
        foreach (var p in parts) pen.Fill(p, fill);
    }

    /// <summary>Thick white strokes sharing one outline.</summary>
    public static void GlyphLines(UiPen pen, float width, params VectorPath[] lines) => GlyphLines(pen, W, width, lines);

    /// <summary>
    /// Adding O twice leaves one O of ink on either side of the line: a width of 0.2 is inked at
    /// 0.35. All ink precedes all colour, so crossing strokes such as the close cross show no ink
    /// where they meet.
    /// </summary>
    public static void GlyphLines(UiPen pen, Color color, float width, params VectorPath[] lines)
    {
        foreach (var l in lines) pen.Stroke(l, Ink, width + O * 2);
        foreach (var l in lines) pen.Stroke(l, color, width);
    }

    private static void Home(UiPen pen)
    {
        // The roof's lower edge at 0.02 lies below the top of the walls at 0.06, and that overlap
        // lets Glyph merge them into one house. The door is inked afterwards, since the white fill
        // would hide it.
        Glyph(pen,
            Box(0.25f, 0.26f, 0.12f, 0.26f, 0.02f),
            Poly(-0.46f, 0.02f, 0.46f, 0.02f, 0f, 0.44f),
            Box(0f, -0.19f, 0.58f, 0.5f, 0.05f));
        pen.Fill(Box(0f, -0.29f, 0.17f, 0.28f, 0.04f), Ink);
    }

    private static void Gear(UiPen pen)
    {
        var p = new VectorPath();
        const int teeth = 8;
        const float outer = 0.47f, root = 0.34f;
        for (var i = 0; i < teeth; i++)
        {
            // Teeth are 45 degrees apart. The last point, at 22.5, lies halfway between this
            // tooth's foot at 17 and the next one's at 28, so the valley bends around the hub
            // instead of being cut straight.
            var a = i * 360f / teeth;
            void Pt(float r, float deg)
            {
                var v = Mathf.Direction(a + deg) * r;
                // Just the first point of the first tooth, at -17 degrees, starts the path. A
                // MoveTo for later teeth would split the gear into separate pieces.
                if (i == 0 && deg < -15) p.MoveTo(v.X, v.Y); else p.LineTo(v.X, v.Y);
            }
            Pt(root, -17);
            Pt(outer, -10);
            Pt(outer, 10);
            Pt(root, 17);
            Pt(root, 22.5f);
        }
        p.Close();
        // The hole belongs to the same path, so Glyph strokes its rim along with the teeth.
        AddHole(p, 0, 0, 0.14f);
        Glyph(pen, p);
    }

    private static void Cart(UiPen pen)
    {
        var basket = Poly(-0.34f, 0.2f, 0.44f, 0.2f, 0.33f, -0.14f, -0.24f, -0.14f);
        // The handle's ink goes under the basket and its white goes on after Glyph, so the two
        // join without a dark line. This path is repeated below and both copies must stay equal.
        pen.Stroke(Open(-0.48f, 0.34f, -0.36f, 0.34f, -0.22f, -0.14f, 0.3f, -0.14f), Ink, 0.1f + O * 2);
        Glyph(pen, basket, VectorPath.Circle(-0.16f, -0.32f, 0.08f), VectorPath.Circle(0.26f, -0.32f, 0.08f));
        pen.Stroke(Open(-0.48f, 0.34f, -0.36f, 0.34f, -0.22f, -0.14f, 0.3f, -0.14f), W, 0.1f);
        pen.Stroke(Line(-0.08f, 0.13f, -0.05f, -0.07f), Ink, 0.05f);
        pen.Stroke(Line(0.1f, 0.13f, 0.1f, -0.07f), Ink, 0.05f);
        pen.Stroke(Line(0.28f, 0.13f, 0.24f, -0.07f), Ink, 0.05f);
    }

    private static VectorPath Arrow(int dir)
    {
        // Multiplying by dir mirrors the arrow: 1 puts the point at x = 0.44 and -1 at -0.44.
        // Other values would stretch or flatten it.
        float X(float x) => x * dir;
        return Poly(X(0.44f), 0f, X(0.02f), -0.4f, X(0.02f), -0.15f, X(-0.42f), -0.15f, X(-0.42f), 0.15f, X(0.02f), 0.15f, X(0.02f), 0.4f);
    }

    private static void Speaker(UiPen pen, bool on)
    {
        var box = Poly(-0.44f, 0.13f, -0.24f, 0.13f, 0.0f, 0.36f, 0.0f, -0.36f, -0.24f, -0.13f, -0.44f, -0.13f);
        if (on)
        {
            var w1 = new VectorPath().Arc(0.0f, 0, 0.2f, 0.2f, -45, 45);
            var w2 = new VectorPath().Arc(0.0f, 0, 0.36f, 0.36f, -50, 50);
            // Both waves are inked before the speaker so their ink can't cut into its white body,
            // and coloured after it so the speaker's outline can't cover them.
            foreach (var w in new[] { w1, w2 }) pen.Stroke(w, Ink, 0.09f + O * 2);
            Glyph(pen, box);
            foreach (var w in new[] { w1, w2 }) pen.Stroke(w, W, 0.09f);
        }
        else
        {
            Glyph(pen, box);
            GlyphLines(pen, UiPalette.Red, 0.1f, Line(0.14f, -0.14f, 0.42f, 0.14f), Line(0.14f, 0.14f, 0.42f, -0.14f));
        }
    }

    private static void Notes(UiPen pen, bool on)
    {
        // Heads, stems and beam overlap on purpose, so Glyph shows them as one pair of notes. When
        // music is off, the red slash comes last to lie across the finished notes.
        var head1 = Rotate(VectorPath.Ellipse(-0.24f, -0.27f, 0.15f, 0.11f), -0.24f, -0.27f, 20);
        var head2 = Rotate(VectorPath.Ellipse(0.2f, -0.17f, 0.15f, 0.11f), 0.2f, -0.17f, 20);
        var stem1 = Box(-0.115f, 0.04f, 0.07f, 0.6f, 0.02f);
        var stem2 = Box(0.325f, 0.14f, 0.07f, 0.6f, 0.02f);
        var beam = Poly(-0.15f, 0.42f, 0.36f, 0.5f, 0.36f, 0.32f, -0.15f, 0.24f);
        Glyph(pen, head1, head2, stem1, stem2, beam);
        if (!on) GlyphLines(pen, UiPalette.Red, 0.1f, Line(-0.4f, -0.42f, 0.42f, 0.4f));
    }

    private static void Video(UiPen pen)
    {
        // The lens triangle's point at 0.18 is tucked inside the body, whose right edge is at
        // 0.22, so they read as one camera.
        Glyph(pen, Box(-0.1f, 0, 0.64f, 0.52f, 0.1f), Poly(0.18f, 0f, 0.46f, -0.22f, 0.46f, 0.22f));
        pen.Fill(Poly(-0.2f, -0.13f, 0.04f, 0f, -0.2f, 0.13f), UiPalette.Red);
        pen.Fill(VectorPath.Circle(-0.3f, 0.15f, 0.045f), UiPalette.Red);
    }

    /// <summary>
    /// The parts scale with r but the outline stays at O, so a small coin has a relatively heavier
    /// rim. The face is shifted up and to the left by 0.06 r on both axes, which leaves the darker
    /// gold widest at the lower right.
    /// </summary>
    public static void Coin(UiPen pen, float x, float y, float r)
    {
        var disc = VectorPath.Circle(x, y, r);
        pen.Outlined(disc, UiPalette.GoldShade, O);
        pen.Fill(VectorPath.Circle(x - r * 0.06f, y + r * 0.06f, r * 0.88f), UiPalette.Gold);
        pen.Stroke(VectorPath.Circle(x - r * 0.03f, y + r * 0.03f, r * 0.6f), UiPalette.GoldShade, r * 0.12f);
        pen.Fill(VectorPath.Star(x - r * 0.03f, y + r * 0.02f, 5, r * 0.38f, r * 0.17f), UiPalette.GoldShade);
        pen.Fill(Rotate(VectorPath.Ellipse(x - r * 0.42f, y + r * 0.42f, r * 0.2f, r * 0.1f), x - r * 0.42f, y + r * 0.42f, 45), UiPalette.GoldLight);
    }

    public static void GoldStar(UiPen pen, float x, float y, float r)
    {
        var star = VectorPath.Star(x, y, 5, r, r * 0.45f);
        // Unlike the coin's, this outline scales with the star: O at r = 0.5 and half of that at r
        // = 0.25.
        pen.Outlined(star, UiPalette.GoldShade, O * r / 0.5f);
        // Shrinking towards a point above and left of the centre leaves a wider band of shade
        // below and to the right. Other icons use ScaleAbout for the same bevel.
        pen.Fill(ScaleAbout(star, x - r * 0.06f, y + r * 0.16f, 0.8f), UiPalette.Gold);
        pen.Fill(Rotate(VectorPath.Ellipse(x - r * 0.2f, y + r * 0.32f, r * 0.14f, r * 0.07f), x - r * 0.2f, y + r * 0.32f, 35), UiPalette.GoldLight);
    }

    public static void Restart(UiPen pen, Color color)
    {
        // The arc sweeps 275 degrees and ends at 395, which is 35, just short of the arrowhead at
        // 40. The opening from there to 120 is what makes it read as a turning arrow.
        var arc = new VectorPath().Arc(0, 0, 0.3f, 0.3f, 120, 395);
        // Despite its name, this is the middle of the arrowhead's base, on the circle. The point
        // itself is a, 0.22 further along the direction of travel, and b and c are the base
        // corners.
        var tip = Mathf.Direction(40) * 0.3f;
        var tangent = Mathf.Direction(130);
        var normal = Mathf.Direction(40);
        var a = tip + tangent * 0.22f;
        var b = tip + normal * 0.17f;
        var c = tip - normal * 0.17f;
        var head = Poly(a.X, a.Y, c.X, c.Y, b.X, b.Y);
        pen.Stroke(arc, Ink, 0.13f + O * 2);
        Glyph(pen, color, head);
        pen.Stroke(arc, color, 0.13f);
        pen.Fill(head, color);
    }

    private static void Padlock(UiPen pen)
    {
        // The shackle's legs end at -0.05, inside the body whose top is at 0.05. Drawing the body
        // afterwards hides the ends.
        var shackle = new VectorPath().MoveTo(-0.19f, -0.05f).LineTo(-0.19f, 0.12f).Arc(0, 0.12f, 0.19f, 0.19f, 180, 0).LineTo(0.19f, -0.05f);
        GlyphLines(pen, UiPalette.GreyLight, 0.11f, shackle);
        var body = Box(0, -0.2f, 0.64f, 0.5f, 0.09f);
        pen.Outlined(body, UiPalette.GoldShade, O);
        pen.Fill(Box(0, -0.18f, 0.6f, 0.44f, 0.08f), UiPalette.Gold);
        pen.Fill(Box(0, -0.04f, 0.5f, 0.08f, 0.04f), UiPalette.GoldLight);
        pen.Fill(VectorPath.Circle(0, -0.17f, 0.07f), Ink);
        pen.Fill(Poly(-0.04f, -0.19f, 0.04f, -0.19f, 0.06f, -0.33f, -0.06f, -0.33f), Ink);
    }

    public static VectorPath Infinity(float a)
    {
        var p = new VectorPath();
        const int n = 72;
        for (var i = 0; i < n; i++)
        {
            // Samples a lemniscate, a figure eight, in 72 steps of 5 degrees, then stretches it
            // 1.05 times in x and 1.35 in y. With a = 0.44 the curve reaches x = 0.462 at t = 0
            // and passes through the centre at 90 and 270 degrees. The divisor d lies between 1
            // and 2, so it can't be zero.
            var t = i * MathF.Tau / n;
            var s = MathF.Sin(t);
            var d = 1 + s * s;
            var x = a * MathF.Cos(t) / d * 1.05f;
            var y = a * s * MathF.Cos(t) / d * 1.35f;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        return p.Close();
    }

    /// <summary>A rocket pointing up along +y.</summary>
    public static void Rocket(UiPen pen)
    {
        // Flame and fins are painted before the body because their inner edges run beneath it.
        // Callers tilt the pen for a slanted rocket; the shapes here stay upright.
        var finL = Poly(-0.1f, 0.0f, -0.28f, -0.28f, -0.1f, -0.22f);
        var finR = Poly(0.1f, 0.0f, 0.28f, -0.28f, 0.1f, -0.22f);
        var flame = new VectorPath().MoveTo(-0.1f, -0.22f).Cubic(-0.1f, -0.34f, -0.03f, -0.4f, 0f, -0.5f).Cubic(0.03f, -0.4f, 0.1f, -0.34f, 0.1f, -0.22f).Close();
        pen.Outlined(flame, UiPalette.Orange, O * 0.8f);
        pen.Fill(ScaleAbout(flame, 0, -0.24f, 0.6f), UiPalette.GoldLight);
        pen.Outlined(finL, UiPalette.Red, O * 0.8f);
        pen.Outlined(finR, UiPalette.Red, O * 0.8f);
        var body = new VectorPath().MoveTo(0, 0.46f).Cubic(0.16f, 0.34f, 0.17f, 0.1f, 0.14f, -0.22f).LineTo(-0.14f, -0.22f).Cubic(-0.17f, 0.1f, -0.16f, 0.34f, 0, 0.46f).Close();
        pen.Outlined(body, UiPalette.GreyLight, O * 0.8f);
        pen.Fill(ScaleAbout(body, -0.03f, 0.1f, 0.82f), UiPalette.White);
        // The cap's lower corners and curve match the ink stroke drawn next. Move one and the
        // other must follow, or the seam leaves the edge of the red.
        var cap = new VectorPath().MoveTo(0, 0.46f).Cubic(0.1f, 0.39f, 0.13f, 0.3f, 0.142f, 0.2f).QuadTo(0, 0.25f, -0.142f, 0.2f).Cubic(-0.13f, 0.3f, -0.1f, 0.39f, 0, 0.46f).Close();
        pen.Fill(cap, UiPalette.Red);
        pen.Stroke(new VectorPath().MoveTo(0.142f, 0.2f).QuadTo(0, 0.25f, -0.142f, 0.2f), Ink, 0.04f);
        pen.Outlined(VectorPath.Circle(0, 0.04f, 0.075f), UiPalette.Blue, 0.03f);
        pen.Fill(VectorPath.Circle(-0.02f, 0.06f, 0.03f), UiPalette.BlueLight);
        pen.Fill(Box(0, -0.2f, 0.24f, 0.05f, 0.02f), UiPalette.GreyShade);
    }

    public static VectorPath HeartPath()
    {
        // Starts at the bottom point, climbs the left side to the notch at (0, 0.26) and comes
        // down the right. The right half repeats the left with x negated, so an edit to one side
        // needs its mirror to keep the heart even.
        return new VectorPath().MoveTo(0, -0.42f)
            .Cubic(-0.12f, -0.3f, -0.47f, -0.08f, -0.47f, 0.14f)
            .Cubic(-0.47f, 0.33f, -0.34f, 0.43f, -0.22f, 0.43f)
            .Cubic(-0.1f, 0.43f, -0.02f, 0.35f, 0, 0.26f)
            .Cubic(0.02f, 0.35f, 0.1f, 0.43f, 0.22f, 0.43f)
            .Cubic(0.34f, 0.43f, 0.47f, 0.33f, 0.47f, 0.14f)
            .Cubic(0.47f, -0.08f, 0.12f, -0.3f, 0, -0.42f).Close();
    }

    private static void Heart(UiPen pen)
    {
        var heart = HeartPath();
        pen.Outlined(heart, UiPalette.RedShade, O);
        pen.Fill(ScaleAbout(heart, -0.08f, 0.14f, 0.84f), UiPalette.Red);
        pen.Fill(Rotate(VectorPath.Ellipse(-0.24f, 0.22f, 0.1f, 0.06f), -0.24f, 0.22f, 50), UiPalette.RedLight);
    }

    private static void Chevrons(UiPen pen)
    {
        // The upper chevron is the lower one raised by 0.32. The pale strokes run slightly above
        // the centre of the left arms, so they stay within the 0.17 wide gold.
        var top = Open(-0.3f, 0.06f, 0f, 0.34f, 0.3f, 0.06f);
        var bottom = Open(-0.3f, -0.26f, 0f, 0.02f, 0.3f, -0.26f);
        GlyphLines(pen, UiPalette.Gold, 0.17f, bottom, top);
        pen.Stroke(Open(-0.2f, 0.18f, 0f, 0.37f), UiPalette.GoldLight, 0.05f);
        pen.Stroke(Open(-0.2f, -0.14f, 0f, 0.05f), UiPalette.GoldLight, 0.05f);
    }

    private static void Refund(UiPen pen)
    {
        Coin(pen, 0.02f, -0.04f, 0.24f);
        // The arc runs clockwise from 200 degrees to -60 around the coin's centre. The arrowhead
        // sits at its start, and its tangent of 290 points into the open gap, so the arrow reads
        // as turning anticlockwise. Coin centre and arc centre must be moved together.
        var arc = new VectorPath().Arc(0.02f, -0.04f, 0.4f, 0.4f, 200, -60);
        var end = new Vector2(0.02f, -0.04f) + Mathf.Direction(200) * 0.4f;
        var tangent = Mathf.Direction(290);
        var normal = Mathf.Direction(200);
        var a = end + tangent * 0.2f;
        var b = end + normal * 0.15f;
        var c = end - normal * 0.15f;
        pen.Stroke(arc, Ink, 0.1f + O * 2);
        var head = Poly(a.X, a.Y, b.X, b.Y, c.X, c.Y);
        Glyph(pen, head);
        pen.Stroke(arc, W, 0.1f);
        pen.Fill(head, W);
    }

    private static void Drumstick(UiPen pen)
    {
        var bone = Open(0.02f, -0.02f, 0.28f, -0.28f);
        // The knobs overlap, so outlining the second one draws ink over the first. The cream bone
        // and the repeated knob fills then cover the inner lines, leaving one outline around the
        // end. The meat comes last to hide the bone's upper end.
        pen.Stroke(bone, Ink, 0.12f + O * 2);
        pen.Outlined(VectorPath.Circle(0.27f, -0.37f, 0.08f), UiPalette.Cream, O);
        pen.Outlined(VectorPath.Circle(0.37f, -0.27f, 0.08f), UiPalette.Cream, O);
        pen.Stroke(bone, UiPalette.Cream, 0.12f);
        pen.Fill(VectorPath.Circle(0.27f, -0.37f, 0.08f), UiPalette.Cream);
        pen.Fill(VectorPath.Circle(0.37f, -0.27f, 0.08f), UiPalette.Cream);
        var meat = Rotate(VectorPath.Ellipse(-0.1f, 0.1f, 0.33f, 0.25f), -0.1f, 0.1f, 45);
        pen.Outlined(meat, UiPalette.OrangeShade, O);
        pen.Fill(ScaleAbout(meat, -0.16f, 0.16f, 0.8f), UiPalette.Orange);
        pen.Fill(Rotate(VectorPath.Ellipse(-0.2f, 0.24f, 0.1f, 0.05f), -0.2f, 0.24f, 45), UiPalette.OrangeLight);
    }

    /// <summary>A lightning bolt in a unit box scaled by <paramref name="s"/>.</summary>
    public static void Bolt(UiPen pen, float x, float y, float s, Color body, Color shade)
    {
        // Outline and face both use the placed pen, so they share its position and scale. The
        // shade colour forms the rim, and body covers the smaller face on top.
        var p = pen.At(x, y, s);
        var bolt = Poly(0.12f, 0.48f, -0.26f, -0.04f, -0.02f, -0.04f, -0.14f, -0.48f, 0.28f, 0.08f, 0.03f, 0.08f);
        p.Outlined(bolt, shade, O);
        p.Fill(ScaleAbout(bolt, -0.04f, 0.06f, 0.78f), body);
    }

    private static void Trophy(UiPen pen)
    {
        var cup = new VectorPath().MoveTo(-0.3f, 0.4f).LineTo(0.3f, 0.4f).Cubic(0.3f, 0.05f, 0.16f, -0.08f, 0f, -0.08f).Cubic(-0.16f, -0.08f, -0.3f, 0.05f, -0.3f, 0.4f).Close();
        // Both arcs start at the top, but the left one runs up to 270 and the right one down to
        // -90, so they bulge away from the cup. Their ends meet the cup's sides and are covered
        // when it is drawn over them.
        var handles = new[] { new VectorPath().Arc(-0.3f, 0.22f, 0.13f, 0.13f, 90, 270), new VectorPath().Arc(0.3f, 0.22f, 0.13f, 0.13f, 90, -90) };
        GlyphLines(pen, UiPalette.Gold, 0.07f, handles);
        pen.Outlined(Box(0, -0.2f, 0.12f, 0.24f, 0.02f), UiPalette.GoldShade, O);
        pen.Outlined(Box(0, -0.36f, 0.42f, 0.12f, 0.04f), UiPalette.GoldShade, O);
        pen.Outlined(cup, UiPalette.GoldShade, O);
        pen.Fill(ScaleAbout(cup, -0.05f, 0.3f, 0.8f), UiPalette.Gold);
        pen.Fill(Box(-0.14f, 0.24f, 0.06f, 0.2f, 0.03f), UiPalette.GoldLight);
    }
}

/// <summary>
/// Cubic returns the result of CubicTo, so it chains with MoveTo and LineTo. The first two pairs
/// are control points and the last pair is where the curve ends.
/// </summary>
internal static class UiPathExtensions
{
    /// <summary>Shorter name for <see cref="VectorPath.CubicTo"/>, which the icon paths use a lot.</summary>
    public static VectorPath Cubic(this VectorPath p, float c1x, float c1y, float c2x, float c2y, float x, float y) => p.CubicTo(c1x, c1y, c2x, c2y, x, y);
}
