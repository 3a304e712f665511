/*
 * Paints interface pieces centred on the origin by stacking shapes on a UiPen from back to front,
 * so the order of calls decides what stays visible. Many sized pieces take their full outer width
 * and height and pull the shape in by a margin m to leave room for the outline; x0, y0, W and H
 * then describe that inset box, with y0 at its bottom. Styled pieces get a body, shade and light
 * colour from UiPalette.Of. Nothing is kept between calls, but BarFrame and BarFill have to agree
 * on BarPad, and Segment and Toggle use one box for both states.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using static FeatherStorm.Art.UiShapes;

namespace FeatherStorm.Art;

/// <summary>Buttons, panels, bars and the other interface pieces, drawn at their true size around the origin.</summary>
internal static class UiWidgets
{
    /// <summary>Outline of interface pieces in world units (about 4 px on the default window).</summary>
    public const float O = 0.055f;

    /// <summary>Gap between a bar's frame and its fill channel.</summary>
    public const float BarPad = 0.09f;

    private static Color Ink => UiPalette.Ink;

    /// <summary>Pill button: shade lip at the bottom, body, one soft highlight band and a gloss streak.</summary>
    public static void Pill(UiPen pen, ButtonStyle style, float w, float h)
    {
        var (body, shade, light) = UiPalette.Of(style);
        var m = O + 0.012f;
        // For w = 2 and h = 0.6 the margin is 0.067, giving W = 1.866 and H = 0.466. The layers
        // below are fractions of H, so the look scales with button height.
        float x0 = -w / 2 + m, y0 = -h / 2 + m, W = w - 2 * m, H = h - 2 * m;
        var r = H / 2;
        var lip = H * 0.13f;
        var outer = VectorPath.RoundedRect(x0, y0, W, H, r);
        pen.Outlined(outer, shade, O);
        // The body starts one lip above the shade shape but ends at the same top, so shade shows
        // only along the bottom.
        pen.Fill(VectorPath.RoundedRect(x0, y0 + lip, W, H - lip, r), body);
        var bandH = (H - lip) * 0.42f;
        pen.Fill(VectorPath.RoundedRect(x0 + H * 0.16f, y0 + H - bandH - H * 0.08f, W - H * 0.32f, bandH, bandH / 2), light.WithAlpha(0.45f));
        // The streak is 22% of the width until W passes about 4.1 * H, then stays at 0.9 * H, so
        // long buttons don't get a stretched gloss.
        pen.Fill(VectorPath.RoundedRect(x0 + H * 0.3f, y0 + H - H * 0.2f, Math.Min(W * 0.22f, H * 0.9f), H * 0.09f, H * 0.045f), UiPalette.White.WithAlpha(0.85f));
        // A dot that continues the streak. Its centre lies 0.1 * H past the streak's end with a
        // radius of 0.045 * H, leaving a gap of 0.055 * H, and 0.155 * H below the top is the
        // streak's own middle.
        pen.Fill(VectorPath.Circle(x0 + H * 0.3f + Math.Min(W * 0.22f, H * 0.9f) + H * 0.1f, y0 + H - H * 0.155f, H * 0.045f), UiPalette.White.WithAlpha(0.85f));
    }

    /// <summary>Round button: the same layers as the pill on a disc.</summary>
    public static void Round(UiPen pen, ButtonStyle style, float d)
    {
        var (body, shade, light) = UiPalette.Of(style);
        var r = d / 2 - O - 0.012f;
        var lip = r * 0.13f;
        pen.Outlined(VectorPath.Circle(0, 0, r), shade, O);
        // Raising the centre by lip / 2 and shrinking the radius by the same amount keeps the top
        // at r while the bottom rises to -r + lip, which exposes the shade there.
        pen.Fill(VectorPath.Circle(0, lip / 2, r - lip / 2), body);
        pen.Fill(VectorPath.Ellipse(0, r * 0.42f, r * 0.68f, r * 0.36f), light.WithAlpha(0.45f));
        // Rotates about the ellipse's own centre, so the glint tilts without leaving its place;
        // the same centre has to be given twice.
        pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(-r * 0.42f, r * 0.5f, r * 0.17f, r * 0.08f), -r * 0.42f, r * 0.5f, 40), UiPalette.White.WithAlpha(0.85f));
    }

    public static void Panel(UiPen pen, float w, float h)
    {
        const float m = 0.085f, rim = 0.13f;
        // The corner radius is 0.42 until the shorter side drops below 1.68, then shrinks to a
        // quarter of that side.
        var r = Math.Min(0.42f, Math.Min(w, h) / 4);
        float x0 = -w / 2 + m, y0 = -h / 2 + m, W = w - 2 * m, H = h - 2 * m;
        // The stroke is centred on the path and the fills that follow hide its inner half, so 0.07
        // of the 0.14 shows. The 0.02 drop makes the outline heavier at the bottom.
        pen.Stroke(VectorPath.RoundedRect(x0, y0 - 0.02f, W, H, r), Ink, 0.07f * 2);
        pen.Fill(VectorPath.RoundedRect(x0, y0, W, H, r), UiPalette.PanelRimLight);
        // Stops 0.05 short of the top, so the lighter rim colour beneath remains as a thin lit
        // edge.
        pen.Fill(VectorPath.RoundedRect(x0, y0, W, H - 0.05f, r), UiPalette.PanelRim);
        var inner = VectorPath.RoundedRect(x0 + rim, y0 + rim, W - 2 * rim, H - 2 * rim, r - rim * 0.6f);
        pen.Stroke(inner, Ink.WithAlpha(0.9f), 0.05f);
        // Filled after the stroke, so only the outer half of the inner outline remains over the
        // rim.
        pen.Linear(inner, new Vector2(0, y0 + H - rim), new Vector2(0, y0 + rim), UiPalette.PanelTop, UiPalette.PanelBottom);
        // A faint sheen over the top of the body and a few sparkles on the rim.
        var sheenH = Math.Min(1.2f, (H - 2 * rim) * 0.3f);
        // Starts the sheen 0.06 below the body's top edge, and the same 0.06 is kept at the sides.
        // It fades to zero alpha at its lower end so no edge shows there.
        var sheenTop = y0 + H - rim - 0.06f;
        pen.Linear(VectorPath.RoundedRect(x0 + rim + 0.06f, sheenTop - sheenH, W - 2 * rim - 0.12f, sheenH, Math.Min(sheenH / 2, r - rim * 0.6f)),
            new Vector2(0, sheenTop), new Vector2(0, sheenTop - sheenH), UiPalette.White.WithAlpha(0.1f), UiPalette.White.WithAlpha(0f));
        // Spans from about 0.036 to 0.081 below the top, which keeps it on the 0.13 rim.
        pen.Fill(VectorPath.RoundedRect(x0 + r * 0.8f, y0 + H - rim * 0.62f, Math.Min(1.2f, W * 0.25f), 0.045f, 0.02f), UiPalette.White.WithAlpha(0.8f));
        // Half a rim in from the side centres the bolt on the rim: the 0.04 radius fits in the
        // 0.065 on either side.
        Bolt(pen, x0 + rim / 2, y0 + H / 2);
        Bolt(pen, x0 + W - rim / 2, y0 + H / 2);
    }

    private static void Bolt(UiPen pen, float x, float y)
    {
        pen.Fill(VectorPath.Circle(x, y, 0.04f), UiPalette.PanelRimLight);
        // The dark disc sits 0.01 low, so the light ring is 0.025 wide at the top and 0.005 at the
        // bottom, as if lit from above.
        pen.Fill(VectorPath.Circle(x, y - 0.01f, 0.025f), UiPalette.BlueShade);
    }

    public static void Inset(UiPen pen, float w, float h)
    {
        const float m = 0.04f;
        // Limited to half the inset height, so boxes lower than 0.52 turn into full capsules.
        var r = Math.Min(0.22f, h / 2 - m);
        float x0 = -w / 2 + m, y0 = -h / 2 + m, W = w - 2 * m, H = h - 2 * m;
        var box = VectorPath.RoundedRect(x0, y0, W, H, r);
        pen.Stroke(box, Ink.WithAlpha(0.85f), 0.06f);
        pen.Fill(box, UiPalette.PanelInset);
        // Inner shadow along the top edge reads as depth.
        pen.Fill(VectorPath.RoundedRect(x0, y0 + H * 0.72f, W, H * 0.28f, r), UiPalette.Ink.WithAlpha(0.35f));
        // A light line just above the bottom edge. It starts and ends one radius in, which keeps
        // it off the rounded corners.
        pen.Fill(VectorPath.RoundedRect(x0 + r, y0 + 0.01f, W - 2 * r, 0.035f, 0.017f), UiPalette.PanelRim.WithAlpha(0.55f));
    }

    public static void ItemCard(UiPen pen, float w, float h)
    {
        const float m = 0.07f;
        var r = 0.26f;
        float x0 = -w / 2 + m, y0 = -h / 2 + m, W = w - 2 * m, H = h - 2 * m;
        var card = VectorPath.RoundedRect(x0, y0, W, H, r);
        pen.Outlined(card, UiPalette.PanelRim, O);
        var inner = VectorPath.RoundedRect(x0 + 0.08f, y0 + 0.08f, W - 0.16f, H - 0.16f, r - 0.06f);
        // The gradient spans the whole card, not just the inner box, so the ends of the inner box
        // show colours slightly inside the range.
        pen.Linear(inner, new Vector2(0, y0 + H), new Vector2(0, y0), UiPalette.PanelTop.Shade(0.08f), UiPalette.PanelInset);
        // Price strip at the bottom.
        var tagH = H * 0.24f;
        // Uses the inner box's offset, width and radius so that its lower corners follow the same
        // curve.
        pen.Fill(VectorPath.RoundedRect(x0 + 0.08f, y0 + 0.08f, W - 0.16f, tagH, r - 0.06f), UiPalette.Ink.WithAlpha(0.45f));
        // Reaches 0.11 below the card's top, past the 0.08 rim, so it has to be painted after the
        // inner body.
        pen.Fill(VectorPath.RoundedRect(x0 + r, y0 + H - 0.11f, W * 0.3f, 0.04f, 0.02f), UiPalette.White.WithAlpha(0.7f));
    }

    public static void HudPill(UiPen pen, float w, float h)
    {
        const float m = 0.04f;
        var box = VectorPath.RoundedRect(-w / 2 + m, -h / 2 + m, w - 2 * m, h - 2 * m, (h - 2 * m) / 2);
        pen.Stroke(box, UiPalette.PanelRim.WithAlpha(0.55f), 0.05f);
        // Both layers are translucent, so the inner half of the rim stroke still shows through
        // this fill; swapping the two would change the look.
        pen.Fill(box, UiPalette.Ink.WithAlpha(0.62f));
        // Inset by 0.4 * h at both ends, which needs w to be above 0.8 * h.
        pen.Fill(VectorPath.RoundedRect(-w / 2 + h * 0.4f, h / 2 - m - h * 0.26f, w - h * 0.8f, h * 0.12f, h * 0.06f), UiPalette.White.WithAlpha(0.1f));
    }

    public static void Ribbon(UiPen pen, ButtonStyle style, float w, float h)
    {
        var (body, shade, light) = UiPalette.Of(style);
        var fold = shade.Shade(-0.35f);
        var bandH = h * 0.6f;
        var bow = h * 0.1f;
        var bw = w * 0.78f;
        var top = h / 2 - O - 0.01f;
        var bandTop = top;
        var bandBottom = top - bandH;
        // Tails sit lower and reach past the band; a V notch cuts their outer end.
        var tailTop = bandBottom + bandH * 0.72f - bow;
        var tailBottom = -h / 2 + O + 0.01f;
        // The tails begin 8% of the width inside the band's ends, so the band, painted later,
        // hides the join.
        var tailIn = bw / 2 - w * 0.08f;
        var tailOut = w / 2 - O - 0.01f;
        var notch = w * 0.06f;
        foreach (var s in new[] { -1f, 1f })
        {
            // Multiplying x by s mirrors the shape for the other side. The middle vertex is pulled
            // in by notch to form the V.
            var tail = Poly(s * tailIn, tailTop, s * tailOut, tailTop, s * (tailOut - notch), (tailTop + tailBottom) / 2, s * tailOut, tailBottom, s * tailIn, tailBottom);
            pen.Outlined(tail, shade, O);
            // A lighter patch over the top 28% of the tail's height.
            pen.Fill(Poly(s * tailIn, tailTop - 0.02f, s * (tailOut - 0.03f), tailTop - 0.02f, s * (tailOut - 0.03f), tailTop - (tailTop - tailBottom) * 0.28f, s * tailIn, tailTop - (tailTop - tailBottom) * 0.28f), body.WithAlpha(0.55f));
            // A dark triangle from the band's lower corner to the tail's bottom, which reads as
            // cloth folding behind the band. It has to follow the tail and precede the band.
            var f = Poly(s * (bw / 2 - 0.01f), bandBottom - bow * 0.1f, s * tailIn, tailBottom, s * tailIn, bandBottom);
            pen.Outlined(f, fold, O);
        }
        // A quadratic curve rises by half of its control point's offset at the middle, so an
        // offset of bow * 2 lifts the centre by exactly bow. The t and b arguments are heights at
        // the ends.
        VectorPath Band(float t, float b)
            => new VectorPath().MoveTo(-bw / 2, b).QuadTo(0, b + bow * 2, bw / 2, b).LineTo(bw / 2, t).QuadTo(0, t + bow * 2, -bw / 2, t).Close();
        // Lowering the ends by bow puts the arch's peak at bandTop. With h = 1 the ends are at
        // 0.335 and the peak at 0.435, which leaves room for the outline under h / 2.
        var band = Band(bandTop - bow, bandBottom);
        pen.Outlined(band, body, O);
        // Reuses the arch for a strip over the lowest 20% of bandH, so the shading bends with the
        // band.
        pen.Fill(Band(bandBottom + bandH * 0.2f, bandBottom), shade);
        pen.Fill(Band(bandTop - bow - bandH * 0.1f, bandTop - bow - bandH * 0.22f), light.WithAlpha(0.75f));
        // Stitching along both edges.
        var stitchTop = new VectorPath().MoveTo(-bw / 2 + 0.12f, bandTop - bow - bandH * 0.06f).QuadTo(0, bandTop - bow - bandH * 0.06f + bow * 2, bw / 2 - 0.12f, bandTop - bow - bandH * 0.06f);
        // Strokes one solid line just under the top edge; its control point has the same bow * 2
        // lift, so it follows the arch.
        pen.Stroke(stitchTop, UiPalette.White.WithAlpha(0.45f), 0.025f);
    }

    public static void RatingStar(UiPen pen, bool filled)
    {
        if (filled)
        {
            pen.Glow(0, 0, 0.5f, UiPalette.GoldLight.WithAlpha(0.45f));
            // Both states are centred at height 0.01 with size 0.42, so filling a star doesn't
            // shift it.
            UiIcons.GoldStar(pen.At(0, 0.01f, 1f), 0, 0, 0.42f);
        }
        else
        {
            var star = VectorPath.Star(0, 0.01f, 5, 0.42f, 0.19f);
            pen.Outlined(star, UiPalette.PanelInset, O);
            // Scaling about a point below the centre also moves the inner star down: its top tip
            // goes from 0.43 to about 0.322, leaving a wider rim above.
            pen.Fill(ScaleAbout(star, 0, -0.06f, 0.78f), UiPalette.Ink.WithAlpha(0.6f));
        }
    }

    public static void WaveBanner(UiPen pen, float w, float h)
    {
        var core = UiPalette.Ink.WithAlpha(0.7f);
        // Keeps the core's colour and changes only alpha, so the fade doesn't drift towards
        // another tint.
        var clear = core.WithAlpha(0f);
        // Half the width of the solid middle. For w = 10 it is 2.8, so the middle takes 5.6 and
        // each fade 2.2.
        var mid = w * 0.28f;
        var bh = h * 0.74f;
        pen.Fill(VectorPath.Rect(-mid, -bh / 2, mid * 2, bh), core);
        // The three rectangles meet edge to edge. An overlap would show as a darker stripe since
        // the core is translucent, and the gradient must end exactly at -mid to match its alpha.
        pen.Linear(VectorPath.Rect(-w / 2, -bh / 2, w / 2 - mid, bh), new Vector2(-w / 2, 0), new Vector2(-mid, 0), clear, core);
        pen.Linear(VectorPath.Rect(mid, -bh / 2, w / 2 - mid, bh), new Vector2(mid, 0), new Vector2(w / 2, 0), core, clear);
        foreach (var y in new[] { bh / 2, -bh / 2 })
        {
            var line = UiPalette.Cyan;
            var lh = 0.05f;
            pen.Fill(VectorPath.Rect(-mid, y - lh / 2, mid * 2, lh), line);
            // The lines fade in from 0.2 inside the banner's ends, so w * 0.22 has to be larger
            // than 0.2.
            pen.Linear(VectorPath.Rect(-w / 2 + 0.2f, y - lh / 2, w / 2 - mid - 0.2f, lh), new Vector2(-w / 2 + 0.2f, 0), new Vector2(-mid, 0), line.WithAlpha(0), line);
            pen.Linear(VectorPath.Rect(mid, y - lh / 2, w / 2 - mid - 0.2f, lh), new Vector2(mid, 0), new Vector2(w / 2 - 0.2f, 0), line, line.WithAlpha(0));
        }
        foreach (var s in new[] { -1f, 1f })
        {
            // Puts a diamond half a unit beyond the solid middle on each side, over the fading
            // part.
            var x = s * (mid + 0.5f);
            pen.Outlined(Poly(x, 0.13f, x + s * 0.13f, 0, x, -0.13f, x - s * 0.13f, 0), UiPalette.Cyan, 0.03f);
        }
    }

    public static void SafeMarker(UiPen pen)
    {
        pen.Glow(0, 0, 0.5f, UiPalette.Green.WithAlpha(0.5f));
        var ring = VectorPath.Circle(0, 0, 0.36f);
        pen.Fill(ring, UiPalette.Green.WithAlpha(0.3f));
        pen.Stroke(ring, Ink, 0.12f);
        // Stroking the same ring again with 0.07 over 0.12 leaves 0.025 of ink on both sides of
        // the green.
        pen.Stroke(ring, UiPalette.Green, 0.07f);
        var shield = new VectorPath().MoveTo(0, 0.24f).Cubic(0.1f, 0.18f, 0.17f, 0.18f, 0.2f, 0.17f).Cubic(0.2f, -0.02f, 0.14f, -0.14f, 0, -0.24f).Cubic(-0.14f, -0.14f, -0.2f, -0.02f, -0.2f, 0.17f).Cubic(-0.17f, 0.18f, -0.1f, 0.18f, 0, 0.24f).Close();
        pen.Outlined(shield, UiPalette.GreenShade, 0.04f);
        // Shrunk to 80% about a point left of and above the centre, so the darker border is widest
        // at the lower right.
        pen.Fill(ScaleAbout(shield, -0.02f, 0.04f, 0.8f), UiPalette.Green);
        pen.Stroke(Open(-0.08f, 0.0f, -0.02f, -0.07f, 0.09f, 0.08f), UiPalette.White, 0.05f);
    }

    public static void UnsafeMarker(UiPen pen)
    {
        pen.Glow(0, 0, 0.5f, UiPalette.Red.WithAlpha(0.55f));
        var tri = Poly(0, 0.36f, -0.38f, -0.3f, 0.38f, -0.3f);
        // The widest stroke goes first: it reaches 0.1 outside the triangle and the next one 0.04,
        // so 0.06 of ink remains around the red.
        pen.Stroke(tri, Ink, 0.2f);
        pen.Stroke(tri, UiPalette.RedShade, 0.08f);
        pen.Fill(tri, UiPalette.RedShade);
        pen.Fill(ScaleAbout(tri, 0, -0.05f, 0.82f), UiPalette.Red);
        pen.Fill(Poly(-0.05f, 0.17f, 0.05f, 0.17f, 0.03f, -0.08f, -0.03f, -0.08f), UiPalette.White);
        // Stroking the same outline as the fill thickens the mark by 0.015 on each side.
        pen.Stroke(Poly(-0.05f, 0.17f, 0.05f, 0.17f, 0.03f, -0.08f, -0.03f, -0.08f), UiPalette.White, 0.03f);
        pen.Fill(VectorPath.Circle(0, -0.17f, 0.045f), UiPalette.White);
    }

    public static void BarFrame(UiPen pen, float w, float h)
    {
        const float m = 0.042f;
        var box = VectorPath.RoundedRect(-w / 2 + m, -h / 2 + m, w - 2 * m, h - 2 * m, (h - 2 * m) / 2);
        pen.Stroke(box, Ink, O * 1.4f);
        pen.Fill(box, UiPalette.PanelRim);
        // The channel is the space left inside BarPad, so h must exceed 0.18. For h = 0.5 it is
        // 0.32 high, and a matching BarFill is w - 2 * BarPad by h - 2 * BarPad.
        var ch = h - 2 * BarPad;
        var channel = VectorPath.RoundedRect(-w / 2 + BarPad, -h / 2 + BarPad, w - 2 * BarPad, ch, ch / 2);
        pen.Stroke(channel, Ink, 0.035f);
        pen.Fill(channel, UiPalette.PanelInset);
        // A shadow across the upper part of the channel, from 62% to 88% of its height, makes it
        // look sunken.
        pen.Fill(VectorPath.RoundedRect(-w / 2 + BarPad + ch * 0.3f, -h / 2 + BarPad + ch * 0.62f, w - 2 * BarPad - ch * 0.6f, ch * 0.26f, ch * 0.13f), UiPalette.Ink.WithAlpha(0.45f));
        pen.Fill(VectorPath.RoundedRect(-w / 2 + h * 0.45f, h / 2 - m - (BarPad - m) * 0.55f, Math.Min(w * 0.2f, 1f), 0.03f, 0.015f), UiPalette.White.WithAlpha(0.75f));
    }

    /// <summary>The fill fits the frame's channel; it is cut from the left by the image's fill amount, so stripes run the full length.</summary>
    public static void BarFill(UiPen pen, ButtonStyle style, float w, float h)
    {
        var (body, shade, light) = UiPalette.Of(style);
        var r = h / 2;
        pen.Fill(VectorPath.RoundedRect(-w / 2, -h / 2, w, h, r), shade);
        // Leaves the lowest fifth in the shade colour as a lip.
        pen.Fill(VectorPath.RoundedRect(-w / 2, -h / 2 + h * 0.2f, w, h * 0.8f, r * 0.8f), body);
        // Diagonal stripes inside the straight part.
        var step = h * 1.1f;
        // Each stripe leans 0.45 * h to the right and is as wide, so x + 0.9 * h is its far corner
        // and the test keeps that inside the right end. With w = 3 and h = 0.3, x starts at -1.35
        // and advances by 0.33, giving 8 stripes. A fill as wide as it is high gets none. h must
        // be above zero for x to advance.
        for (var x = -w / 2 + r; x + h * 0.9f < w / 2 - r * 0.2f; x += step)
        {
            pen.Fill(Poly(x, -h / 2 + h * 0.2f, x + h * 0.45f, -h / 2 + h * 0.2f, x + h * 0.9f, h / 2 - h * 0.05f, x + h * 0.45f, h / 2 - h * 0.05f), light.WithAlpha(0.3f));
        }
        // Painted after the stripes so the gloss runs unbroken across them.
        pen.Fill(VectorPath.RoundedRect(-w / 2 + r * 0.6f, h / 2 - h * 0.38f, w - r * 1.2f, h * 0.2f, h * 0.1f), UiPalette.White.WithAlpha(0.55f));
    }

    public static void Segment(UiPen pen, bool on, float w, float h)
    {
        var m = O + 0.01f;
        float x0 = -w / 2 + m, y0 = -h / 2 + m, W = w - 2 * m, H = h - 2 * m;
        var r = 0.09f;
        var box = VectorPath.RoundedRect(x0, y0, W, H, r);
        if (on)
        {
            pen.Outlined(box, UiPalette.GreenShade, O);
            // Raised by 16% of H to leave a shade lip, while the off state below darkens the top
            // 30% instead, so one looks raised and the other sunken.
            pen.Fill(VectorPath.RoundedRect(x0, y0 + H * 0.16f, W, H * 0.84f, r), UiPalette.Green);
            pen.Fill(VectorPath.RoundedRect(x0 + W * 0.18f, y0 + H * 0.62f, W * 0.3f, H * 0.24f, W * 0.12f), UiPalette.GreenLight.WithAlpha(0.9f));
        }
        else
        {
            pen.Outlined(box, UiPalette.PanelInset, O);
            pen.Fill(VectorPath.RoundedRect(x0, y0 + H * 0.7f, W, H * 0.3f, r), UiPalette.Ink.WithAlpha(0.4f));
        }
    }

    public static void Toggle(UiPen pen, bool on, float w, float h)
    {
        var m = O + 0.01f;
        float x0 = -w / 2 + m, y0 = -h / 2 + m, W = w - 2 * m, H = h - 2 * m;
        var track = VectorPath.RoundedRect(x0, y0, W, H, H / 2);
        // The off colours are built as a triple to match what Of returns; the light entry is not
        // needed here.
        var (body, shade, _) = on ? UiPalette.Of(ButtonStyle.Green) : (UiPalette.GreyShade, UiPalette.GreyShade.Shade(-0.3f), UiPalette.Grey);
        pen.Outlined(track, body, O);
        pen.Fill(VectorPath.RoundedRect(x0, y0 + H * 0.55f, W, H * 0.45f, H * 0.225f), shade.WithAlpha(0.55f));
        var kr = H / 2 - 0.05f;
        // The knob sits H / 2 from the right end when on and from the left when off, concentric
        // with the track's round end.
        var kx = on ? x0 + W - H / 2 : x0 + H / 2;
        // The mark goes to the end the knob has left. With w = 1.2 and h = 0.6, on puts the knob
        // at 0.3 and the tick near -0.24; off mirrors both.
        var mark = on ? x0 + H * 0.62f : x0 + W - H * 0.62f;
        if (on) UiIcons.GlyphLines(pen.At(mark, 0, H * 0.5f), 0.22f, Open(-0.3f, 0.0f, -0.08f, -0.24f, 0.32f, 0.26f));
        else UiIcons.GlyphLines(pen.At(mark, 0, H * 0.42f), UiPalette.GreyLight, 0.22f, UiShapes.Line(-0.3f, -0.3f, 0.3f, 0.3f), UiShapes.Line(-0.3f, 0.3f, 0.3f, -0.3f));
        pen.Outlined(VectorPath.Circle(kx, 0, kr), UiPalette.GreyLight, O);
        pen.Fill(VectorPath.Circle(kx - kr * 0.08f, kr * 0.08f, kr * 0.9f), UiPalette.White);
        pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(kx - kr * 0.35f, kr * 0.4f, kr * 0.2f, kr * 0.1f), kx - kr * 0.35f, kr * 0.4f, 40), UiPalette.BlueLight);
    }

    public static void PageDot(UiPen pen, bool current)
    {
        if (current)
        {
            pen.Glow(0, 0, 0.17f, UiPalette.GoldLight.WithAlpha(0.6f));
            // The current dot is larger as well as gold: radius 0.1 against 0.075 for the others.
            pen.Outlined(VectorPath.Circle(0, 0, 0.1f), UiPalette.Gold, 0.035f);
            pen.Fill(VectorPath.Circle(-0.03f, 0.03f, 0.035f), UiPalette.White);
        }
        else
        {
            pen.Outlined(VectorPath.Circle(0, 0, 0.075f), UiPalette.PanelRim.Shade(-0.35f), 0.03f);
        }
    }

    /// <summary>Rays around a soft core; symmetric under a turn of 30°, so the spin reads as a shimmer.</summary>
    public static void SelectionGlow(UiPen pen, float r)
    {
        var c = UiPalette.GoldLight;
        pen.Glow(0, 0, r, c.WithAlpha(0.55f));
        const int rays = 12;
        for (var i = 0; i < rays; i++)
        {
            var a = i * 360f / rays;
            // Even rays are wide and long, odd ones narrow and 20% shorter. The pattern therefore
            // repeats after two rays, or 60 degrees.
            var half = i % 2 == 0 ? 7f : 4.5f;
            var len = i % 2 == 0 ? r : r * 0.8f;
            var p1 = Mathf.Direction(a - half) * len;
            var p2 = Mathf.Direction(a + half) * len;
            var ray = Poly(0, 0, p1.X, p1.Y, p2.X, p2.Y);
            // Each ray fades to nothing at its own length, so the straight outer edge of the
            // triangle is hardly visible.
            pen.Radial(ray, Vector2.Zero, len, c.WithAlpha(0.85f), c.WithAlpha(0f));
        }
        // A white core covers the point where the rays meet.
        pen.Glow(0, 0, r * 0.45f, UiPalette.White.WithAlpha(0.5f));
    }

    public static void HouseAdCard(UiPen pen, float w, float h)
    {
        const float m = 0.09f;
        float x0 = -w / 2 + m, y0 = -h / 2 + m, W = w - 2 * m, H = h - 2 * m;
        var r = 0.45f;
        var card = VectorPath.RoundedRect(x0, y0, W, H, r);
        pen.Stroke(card, Ink, 0.14f);
        pen.Fill(card, UiPalette.Gold);
        var inner = VectorPath.RoundedRect(x0 + 0.14f, y0 + 0.14f, W - 0.28f, H - 0.28f, r - 0.1f);
        pen.Stroke(inner, Ink, 0.05f);
        // The scenery painted from here on uses fixed positions that do not follow w and h, so a
        // different card size needs them checked again.
        pen.Linear(inner, new Vector2(0, y0 + H), new Vector2(0, y0), UiPalette.SpaceLow, UiPalette.SpaceDeep);
        // A glimpse of space: nebula glow, a planet, stars.
        pen.Glow(-1.2f, 1.6f, 1.75f, UiPalette.NebulaMagenta.WithAlpha(0.45f));
        pen.Glow(1.3f, -0.6f, 1.65f, UiPalette.NebulaCyan.WithAlpha(0.35f));
        pen.Glow(-0.6f, -2.2f, 1.5f, UiPalette.NebulaViolet.WithAlpha(0.35f));
        UiMap.Planet(pen.At(1.35f, 2.35f, 0.75f), 0);
        // A fixed seed gives the same stars on every draw, as long as the order of the Range calls
        // stays the same.
        var rng = new RandomSource(91);
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(x0 + 0.35f, x0 + W - 0.35f);
            // Keeps stars between the two bands: the footer ends 2.04 above the card's bottom and
            // the header begins 1.37 below its top. H has to be above 3.8 for the range to run
            // upwards.
            var y = rng.Range(y0 + 2.2f, y0 + H - 1.6f);
            pen.Circle(x, y, rng.Range(0.012f, 0.035f), UiPalette.StarWhite.WithAlpha(rng.Range(0.5f, 1f)));
        }
        UiSpace.Sparkle(pen, -2.1f, 0.2f, 0.18f, UiPalette.White);
        UiSpace.Sparkle(pen, 2.1f, 1.2f, 0.12f, UiPalette.White);
        // Header band for the title and a footer for the call to action.
        var head = VectorPath.RoundedRect(x0 + 0.14f, y0 + H - 1.35f, W - 0.28f, 1.21f, r - 0.1f);
        // The bands come after the scenery, so their translucent ink dims whatever lies under the
        // text areas.
        pen.Fill(head, UiPalette.Ink.WithAlpha(0.55f));
        // A gold rule laid over the header's lower edge; it is drawn after the header so that it
        // stays bright.
        pen.Fill(VectorPath.Rect(x0 + 0.14f, y0 + H - 1.37f, W - 0.28f, 0.05f), UiPalette.Gold);
        pen.Fill(VectorPath.RoundedRect(x0 + 0.14f, y0 + 0.14f, W - 0.28f, 1.9f, r - 0.1f), UiPalette.Ink.WithAlpha(0.45f));
        pen.Fill(VectorPath.RoundedRect(x0 + r, y0 + H - 0.1f, W * 0.3f, 0.04f, 0.02f), UiPalette.GoldLight);
    }

    public static void CountdownRing(UiPen pen)
    {
        var ring = VectorPath.Circle(0, 0, 0.38f);
        pen.Fill(ring, UiPalette.Ink.WithAlpha(0.7f));
        pen.Stroke(ring, Ink, 0.16f);
        // The gold is half as wide as the ink beneath it, leaving 0.04 of ink on either side.
        pen.Stroke(ring, UiPalette.Gold, 0.08f);
        // A thin highlight over 60 degrees of the ring, on the same 0.38 radius so it stays
        // centred in the gold.
        pen.Stroke(new VectorPath().Arc(0, 0, 0.38f, 0.38f, 100, 160), UiPalette.GoldLight, 0.04f);
    }
}
