/*
 * Paints the scenery behind the play field through a UiPen: star tiles, nebula tiles, a gradient
 * backdrop, a small twinkle animation and two far planets. Stars and Nebula take positions from a
 * RandomSource seeded by their index, then hand each shape to Wrapped, which folds the centre into
 * the tile and calls back once per visible copy. The seed is fixed per layer or look, so the order
 * of the random draws is part of the picture: adding, removing or moving one shifts what is drawn
 * after it. Nebula and Backdrop branch on the same look index, so their colours are chosen as
 * pairs.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using static FeatherStorm.Art.UiShapes;

namespace FeatherStorm.Art;

/// <summary>
/// The space behind the field. Star and nebula tiles are periodic: anything that crosses an edge is drawn again on
/// the far side, so stacked tiles scroll without a seam.
/// </summary>
internal static class UiSpace
{
    /// <summary>
    /// The tile is centred on the origin, so x runs from -3.6 to 3.6 and y from -6.4 to 6.4.
    /// </summary>
    public const float TileW = 7.2f;
    public const float TileH = 12.8f;
    public const float StarPpu = 96f;
    public const float NebulaPpu = 32f;

    /// <summary>Calls <paramref name="draw"/> at (x, y) and at every wrapped copy that reaches into the tile.</summary>
    private static void Wrapped(float x, float y, float extent, Action<float, float> draw, bool wrapX, bool wrapY)
    {
        // Drifting clouds can wander past the tile; bring every centre back into one period first.
        x -= TileW * MathF.Floor((x + TileW / 2) / TileW);
        // Folds y into -6.4 up to 6.4, as the line above does for x. With x = 3.7, Floor(7.3 /
        // 7.2) is 1, so the centre moves to -3.5. The fold happens even when both wrap flags are
        // off.
        y -= TileH * MathF.Floor((y + TileH / 2) / TileH);
        // One neighbour on each side is enough while extent stays below a full tile width of 7.2;
        // the largest extent passed in here is a 2.6 puff.
        for (var i = wrapX ? -1 : 0; i <= (wrapX ? 1 : 0); i++)
        for (var j = wrapY ? -1 : 0; j <= (wrapY ? 1 : 0); j++)
        {
            var cx = x + i * TileW;
            var cy = y + j * TileH;
            // Skips copies that miss the tile. A star at x = 3.55 with extent 0.2 is drawn there
            // and again at -3.65, where it reaches in to -3.45; the copy at 10.75 is dropped.
            if (cx + extent < -TileW / 2 || cx - extent > TileW / 2) continue;
            if (cy + extent < -TileH / 2 || cy - extent > TileH / 2) continue;
            draw(cx, cy);
        }
    }

    /// <summary>The star layer; the wrap flags exist so a test can draw the unwrapped field and compare.</summary>
    public static void Stars(UiPen pen, int layer, bool wrapX = true, bool wrapY = true)
    {
        var rng = new RandomSource(1000UL + (ulong)layer);
        var (count, rMin, rMax, aMin, aMax) = layer switch
        {
            0 => (260, 0.009f, 0.02f, 0.35f, 0.75f),
            1 => (80, 0.02f, 0.034f, 0.6f, 0.95f),
            _ => (22, 0.032f, 0.05f, 0.85f, 1f),
        };
        Color[] tints = { UiPalette.StarWhite, UiPalette.StarBlue, UiPalette.StarWhite, UiPalette.StarYellow, UiPalette.StarPink };
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(-TileW / 2, TileW / 2);
            var y = rng.Range(-TileH / 2, TileH / 2);
            var r = rng.Range(rMin, rMax);
            // White fills two of the five tint slots, so it has twice the chance of any other tint
            // on layers 1 and 2.
            var tint = layer == 0 ? (rng.Value < 0.6f ? UiPalette.StarBlue : UiPalette.StarWhite) : tints[rng.Range(0, tints.Length)];
            var a = rng.Range(aMin, aMax);
            var sparkle = layer == 2 && i % 3 == 0;
            // The layer test comes first, so layer 0 takes no random value here. On layer 1 about
            // 35 in 100 stars glow.
            var glow = layer >= 1 && rng.Value < (layer == 2 ? 1f : 0.35f);
            // Must cover the widest shape drawn below, or Wrapped would drop a copy whose rim
            // still shows and leave a seam. Sparkle arms reach r * 5 and glows r * 4.
            var extent = sparkle ? r * 6f : r * 4f;
            // The callback may run several times for one star, so it uses values drawn beforehand;
            // a random draw inside it would make the copies differ.
            Wrapped(x, y, extent, (cx, cy) =>
            {
                if (glow) pen.Glow(cx, cy, r * 4f, tint.WithAlpha(a * 0.35f));
                if (sparkle) Sparkle(pen, cx, cy, r * 5f, tint.WithAlpha(a));
                pen.Circle(cx, cy, r, tint.WithAlpha(a));
            }, wrapX, wrapY);
        }
    }

    /// <summary>Each look: three cloud tints over its backdrop.</summary>
    private static (Color A, Color B, Color C) NebulaColours(int look) => look switch
    {
        0 => (UiPalette.NebulaMagenta, UiPalette.NebulaViolet, UiPalette.NebulaRose),
        1 => (UiPalette.NebulaTeal, UiPalette.NebulaCyan, UiPalette.NebulaIndigo),
        2 => (UiPalette.NebulaEmber, UiPalette.NebulaRose, UiPalette.GoldShade),
        _ => (UiPalette.NebulaIndigo, UiPalette.NebulaViolet, UiPalette.NebulaCyan),
    };

    public static void Nebula(UiPen pen, int look, bool wrapX = true, bool wrapY = true)
    {
        var (ca, cb, cc) = NebulaColours(look);
        var rng = new RandomSource(2000UL + (ulong)look);
        // A few long drifts of cloud, each a chain of overlapping soft puffs, then scattered wisps.
        for (var band = 0; band < 3; band++)
        {
            var colour = band == 0 ? ca : band == 1 ? cb : cc;
            var x = rng.Range(-2.5f, 2.5f);
            var y = rng.Range(-TileH / 2, TileH / 2);
            // Drifts run within 30 degrees of the vertical, and the middle band is turned by 180
            // degrees to run the opposite way.
            var dir = Mathf.Direction(rng.Range(60f, 120f) + (band % 2 == 0 ? 0 : 180));
            var puffs = 7 + band;
            for (var k = 0; k < puffs; k++)
            {
                var r = rng.Range(1.3f, 2.6f) * (band == 2 ? 0.7f : 1f);
                // The factors multiply: the last band of look 2 gets 0.8 * 0.8 = 0.64 of the drawn
                // alpha, so 0.07 to 0.128.
                var a = rng.Range(0.11f, 0.2f) * (band == 2 ? 0.8f : 1f) * (look == 2 ? 0.8f : 1f);
                var px = x + rng.Range(-0.6f, 0.6f);
                var py = y;
                Wrapped(px, py, r, (cx, cy) => pen.Glow(cx, cy, r, colour.WithAlpha(a)), wrapX, wrapY);
                x += dir.X * rng.Range(0.7f, 1.2f) + rng.Range(-0.4f, 0.4f);
                y += dir.Y * rng.Range(0.9f, 1.5f);
                // Only x is held back, to keep a drift from wandering sideways. y may run past the
                // tile, and px can still reach 3.9 with its jitter; Wrapped folds both back.
                x = Math.Clamp(x, -3.3f, 3.3f);
            }
        }
        // Bright knots inside the clouds.
        for (var k = 0; k < 5; k++)
        {
            var px = rng.Range(-3f, 3f);
            var py = rng.Range(-TileH / 2, TileH / 2);
            var r = rng.Range(0.35f, 0.7f);
            var c = (k % 2 == 0 ? ca : cb).Shade(0.35f);
            Wrapped(px, py, r, (cx, cy) => pen.Glow(cx, cy, r, c.WithAlpha(0.2f)), wrapX, wrapY);
        }
        // Dark dust lanes give the clouds some shape.
        for (var k = 0; k < 4; k++)
        {
            var px = rng.Range(-3f, 3f);
            var py = rng.Range(-TileH / 2, TileH / 2);
            var r = rng.Range(0.8f, 1.4f);
            // Painted last so the dark colour lies over the puffs and knots; drawn earlier, they
            // would cover it.
            Wrapped(px, py, r, (cx, cy) => pen.Glow(cx, cy, r, UiPalette.SpaceDeep.WithAlpha(0.35f)), wrapX, wrapY);
        }
    }

    public static void Backdrop(UiPen pen, int look)
    {
        var (top, bottom) = look switch
        {
            0 => (Color.Hex("#0D0A2A"), Color.Hex("#2A1452")),
            1 => (Color.Hex("#06142A"), Color.Hex("#0E3048")),
            2 => (Color.Hex("#140A1E"), Color.Hex("#3A1430")),
            _ => (Color.Hex("#080A26"), Color.Hex("#1A1D5A")),
        };
        // The gradient runs purely vertically and its two ends differ, so copies match side by
        // side but not when stacked.
        pen.Linear(VectorPath.Rect(-TileW / 2, -TileH / 2, TileW, TileH), new Vector2(0, TileH / 2), new Vector2(0, -TileH / 2), top, bottom);
    }

    /// <summary>A four-pointed sparkle with curved sides.</summary>
    public static void Sparkle(UiPen pen, float x, float y, float s, Color color, bool outlined = false)
    {
        var p = new VectorPath().MoveTo(x, y + s);
        // Control points sit at 14% of the arm length from the centre, which pulls the sides
        // inward. A larger factor gives a fatter star; at 0.5 the sides would be straight.
        var k = s * 0.14f;
        p.QuadTo(x + k, y + k, x + s, y);
        p.QuadTo(x + k, y - k, x, y - s);
        p.QuadTo(x - k, y - k, x - s, y);
        p.QuadTo(x - k, y + k, x, y + s);
        p.Close();
        if (outlined) pen.Outlined(p, color, 0.03f);
        else pen.Fill(p, color);
    }

    public static void Twinkle(UiPen pen, int frame)
    {
        // Grows over frames 0 to 2, then any other frame falls back to 0.6 for the fade.
        var s = frame switch { 0 => 0.3f, 1 => 0.65f, 2 => 1f, _ => 0.6f };
        pen.Glow(0, 0, 0.25f * s, UiPalette.StarBlue.WithAlpha(0.6f));
        Sparkle(pen, 0, 0, 0.24f * s, UiPalette.StarWhite);
        // The fixed 0.035 keeps the core visible at small scales: its radius is 0.041 on frame 0
        // and 0.055 on frame 2.
        pen.Circle(0, 0, 0.035f + 0.02f * s, UiPalette.White);
    }

    /// <summary>Backdrop planets: muted towards the deep space colour so they never compete with the field.</summary>
    public static void DistantPlanet(UiPen pen, int look)
    {
        const float r = 1.3f;
        static Color Mute(Color c) => Color.Lerp(c, UiPalette.SpaceDeep, 0.3f);
        var ink = UiPalette.SpaceDeep;
        if (look == 0)
        {
            pen.Glow(0, 0, 1.75f, UiPalette.NebulaViolet.WithAlpha(0.4f));
            // The ring is split into two half arcs with the same tilt. This half is stroked before
            // the disc and the other after it, so the ring seems to pass around the planet.
            var back = UiShapes.Rotate(new VectorPath().Arc(0, 0, 1.9f, 0.42f, 0, 180), 0, 0, -18);
            var front = UiShapes.Rotate(new VectorPath().Arc(0, 0, 1.9f, 0.42f, 180, 360), 0, 0, -18);
            var ring = Mute(Color.Hex("#C9B6F2"));
            pen.Stroke(back, ring.WithAlpha(0.55f), 0.16f);
            pen.Outlined(VectorPath.Circle(0, 0, r), Mute(Color.Hex("#7A5CC4")), 0.035f, ink);
            foreach (var (y0, y1, c) in new[] { (0.65f, 0.85f, "#9A7FE0"), (0.2f, 0.42f, "#6349AA"), (-0.3f, -0.1f, "#9A7FE0"), (-0.8f, -0.6f, "#6349AA") })
                pen.Fill(CircleStrip(0, 0, r, y0, y1), Mute(Color.Hex(c)));
            pen.Fill(Crescent(0, 0, r, new Vector2(-0.4f, 0.4f)), ink.WithAlpha(0.55f));
            pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(-0.6f, 0.62f, 0.24f, 0.11f), -0.6f, 0.62f, 45), UiPalette.White.WithAlpha(0.3f));
            pen.Stroke(front, ring.WithAlpha(0.8f), 0.16f);
            pen.Stroke(front, UiPalette.White.WithAlpha(0.25f), 0.04f);
        }
        else
        {
            pen.Glow(0, 0, 1.9f, UiPalette.NebulaCyan.WithAlpha(0.3f));
            pen.Outlined(VectorPath.Circle(0, 0, r * 1.2f), Mute(Color.Hex("#2E8C9C")), 0.035f, ink);
            var rng = new RandomSource(77);
            for (var i = 0; i < 7; i++)
            {
                // Patch centres stay within 1.04 of the middle and radii under 0.3, so nothing
                // passes the disc edge at 1.56 and no clipping is needed.
                var p = rng.InsideUnitCircle() * (r * 0.8f);
                var cr = rng.Range(0.12f, 0.3f);
                pen.Fill(VectorPath.Ellipse(p.X, p.Y, cr, cr * 0.85f), Mute(Color.Hex("#236E7C")));
                // The lighter floor is smaller and shifted right and down, leaving the dark rim
                // thickest at the upper left.
                pen.Fill(VectorPath.Ellipse(p.X + cr * 0.15f, p.Y - cr * 0.15f, cr * 0.7f, cr * 0.6f), Mute(Color.Hex("#2A7F8E")));
            }
            pen.Fill(Crescent(0, 0, r * 1.2f, new Vector2(-0.55f, 0.45f)), ink.WithAlpha(0.6f));
            pen.Fill(UiShapes.Rotate(VectorPath.Ellipse(-0.72f, 0.72f, 0.28f, 0.13f), -0.72f, 0.72f, 45), UiPalette.White.WithAlpha(0.28f));
        }
    }
}
