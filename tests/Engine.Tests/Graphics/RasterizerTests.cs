/*
 * Checks rasterised sprites by reading raw pixels and comparing them with values worked out from
 * geometry. Draw turns a canvas callback into an image and At reads one pixel back by sprite
 * coordinates. The two share default values, 2 units at 50 pixels per unit, so a default image is
 * 100 x 100 pixels and one square unit is 2500 pixels. Where exact edge pixels would be brittle,
 * the tests sum alpha over the image or a column and compare the total with the ideal area or
 * width.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.Tests.Graphics;

public class RasterizerTests
{
    /// <summary>
    /// The size is used for both width and height, so images are square. A test that passes its own
    /// size or ppu here must pass the same to At, or At reads the wrong pixel.
    /// </summary>
    private static RgbaImage Draw(Action<ICanvas> draw, float size = 2f, float ppu = 50f) => SpriteRasterizer.Rasterize(new Sprite("t", size, size, draw), ppu);

    /// <summary>Pixel at sprite coordinates (y up, origin at the centre of a centred sprite).</summary>
    private static (byte R, byte G, byte B, byte A) At(RgbaImage img, float x, float y, float size = 2f, float ppu = 50f)
    {
        // Shifts the origin from the centre to the left edge, then scales and truncates: x = 0.8
        // gives (0.8 + 1) * 50 = pixel 90. With size 2, x must stay below 1, since x = 1 gives
        // column 100, which lands on the next row.
        var px = (int)((x + size / 2) * ppu);
        // Y is flipped because rows count downwards: y = 0.5 gives (1 - 0.5) * 50 = row 25.
        var py = (int)((size / 2 - y) * ppu);
        var i = (py * img.Width + px) * 4;
        return (img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2], img.Pixels[i + 3]);
    }

    [Fact]
    public void Filled_circle_is_solid_inside_empty_outside_and_smooth_on_the_edge()
    {
        var img = Draw(c => c.FillCircle(0, 0, 0.5f, Color.Red));
        Assert.Equal(100, img.Width);
        Assert.Equal((255, 0, 0, 255), At(img, 0, 0));
        Assert.Equal(0, At(img, 0.8f, 0).A);
        // (0.4, 0.4) lies inside the circle's bounding square but 0.57 from the centre, so this
        // fails if the square is filled instead of the disc.
        Assert.Equal(0, At(img, 0.4f, 0.4f).A);
        // Edge pixels are partly covered: the ring of pixels crossing r = 0.5 has intermediate alpha.
        var partial = 0;
        long total = 0;
        // Starts at 3 and steps by 4 to visit just the alpha bytes of the RGBA data.
        for (var i = 3; i < img.Pixels.Length; i += 4)
        {
            total += img.Pixels[i];
            if (img.Pixels[i] is > 20 and < 235) partial++;
        }
        // The circumference is about 2 * pi * 25 = 157 pixels, so a smooth edge yields partial
        // pixels on that scale, while a hard edge would yield none.
        Assert.InRange(partial, 60, 400);
        // Area: pi r^2 = 0.785 units = 1963 px.
        Assert.InRange(total / 255.0, 1963 * 0.99, 1963 * 1.01);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Stroke_covers_its_width_centred_on_the_line(float width)
    {
        var img = Draw(c => c.Line(-0.8f, 0, 0.8f, 0, Color.White, width));
        // Coverage of the column through x = 0 sums to the width in pixels.
        var col = img.Width / 2;
        double sum = 0;
        // Summing fractional alpha down one column measures thickness even when the edges fall
        // inside a pixel: width 0.1 should give 5 and 0.3 should give 15, within 3 percent.
        for (var y = 0; y < img.Height; y++) sum += img.Pixels[(y * img.Width + col) * 4 + 3] / 255.0;
        Assert.InRange(sum, width * 50 * 0.97, width * 50 * 1.03);
        // Round caps reach half the width past the ends.
        Assert.True(At(img, 0.8f + width * 0.3f, 0).A > 200);
        Assert.Equal(0, At(img, 0.8f + width * 0.6f, 0).A);
    }

    [Theory]
    [InlineData(0.5f, 0.1f, false)]   // thin ring: one mitred loop pair, hollow centre
    [InlineData(0.08f, 0.3f, true)]   // stroke wider than the circle: solid, no hole where the inner side folds
    [InlineData(0.3f, 0.62f, true)]
    public void Stroked_circles_are_rings_or_solid_discs(float radius, float width, bool solidCentre)
    {
        var img = Draw(c => c.Stroke(VectorPath.Circle(0, 0, radius), Color.White, width));
        Assert.Equal(solidCentre ? 255 : 0, At(img, 0, 0).A);
        Assert.Equal(255, At(img, radius, 0).A);
        Assert.Equal(255, At(img, 0, -radius).A);
        // The probe sits 0.04 units, or two pixels, past the outer edge, clear of its smoothed
        // pixels.
        Assert.Equal(0, At(img, radius + width * 0.5f + 0.04f, 0).A);
        // Ring area: pi ((r + w/2)^2 - max(0, r - w/2)^2).
        var inner = MathF.Max(0, radius - width / 2);
        var expected = MathF.PI * ((radius + width / 2) * (radius + width / 2) - inner * inner) * 2500;
        double total = 0;
        for (var i = 3; i < img.Pixels.Length; i += 4) total += img.Pixels[i] / 255.0;
        Assert.InRange(total, expected * 0.985, expected * 1.015);
    }

    /// <summary>
    /// Half alpha is about 127.5, whereas painting the same pixel twice would give 0.75 * 255 =
    /// 191. The narrow 126 to 129 range therefore tells a stroke filled as one shape from segments
    /// blended one after another.
    /// </summary>
    [Fact]
    public void Sharp_corners_and_overlapping_strokes_are_painted_once()
    {
        // A zig-zag crossing itself, half transparent: overlaps must not be darker than single coverage.
        var path = new VectorPath().MoveTo(-0.8f, -0.5f).LineTo(0.8f, 0.5f).LineTo(0.8f, -0.5f).LineTo(-0.8f, 0.5f);
        var img = Draw(c => c.Stroke(path, Color.White.WithAlpha(0.5f), 0.2f));
        Assert.InRange(At(img, 0, 0).A, 126, 129);          // where the two diagonals cross
        Assert.InRange(At(img, 0.8f, 0.5f).A, 126, 129);    // a sharp join
        // This point is 0.07 from the corner at (0.8, 0.5), inside the half width of 0.1, so the
        // join has to cover it.
        Assert.InRange(At(img, 0.85f, 0.55f).A, 126, 129);  // rounded outside the corner
    }

    [Fact]
    public void Holes_follow_the_non_zero_rule()
    {
        static VectorPath Square(float h, bool reverse)
        {
            var p = new VectorPath();
            var pts = new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(h, h), new Vector2(-h, h) };
            // Reversing the points flips the winding direction while the outline stays the same.
            if (reverse) Array.Reverse(pts);
            p.MoveTo(pts[0].X, pts[0].Y);
            for (var i = 1; i < 4; i++) p.LineTo(pts[i].X, pts[i].Y);
            return p.Close();
        }
        VectorPath Both(bool reverseInner)
        {
            var p = Square(0.8f, false);
            var inner = Square(0.4f, reverseInner).Subpaths[0];
            // MoveTo starts a second subpath in the same path, so both squares are filled together
            // and their windings add up. In the middle that is 1 - 1 = 0 for opposite directions,
            // a hole, and 1 + 1 = 2 for equal ones, which is filled.
            p.MoveTo(inner[0].X, inner[0].Y);
            for (var i = 1; i < inner.Count; i++) p.LineTo(inner[i].X, inner[i].Y);
            return p.Close();
        }
        var hole = Draw(c => c.Fill(Both(reverseInner: true), Color.White));
        var solid = Draw(c => c.Fill(Both(reverseInner: false), Color.White));
        Assert.Equal(0, At(hole, 0, 0).A);
        Assert.Equal(255, At(hole, 0.6f, 0).A);
        Assert.Equal(255, At(solid, 0, 0).A);
        Assert.Equal(255, At(solid, 0.6f, 0).A);
    }

    [Fact]
    public void Translucent_paint_blends_source_over_and_stays_straight_alpha()
    {
        var img = Draw(c =>
        {
            c.FillRect(-1, -1, 2, 2, Color.Blue);
            c.FillRect(-1, -1, 1, 2, Color.Red.WithAlpha(0.5f));
            c.FillRect(0.2f, -1, 0.8f, 2, Color.Green.WithAlpha(0.5f));
            // The repeat is deliberate: two separate fills must accumulate, unlike overlaps within
            // one stroke. Green goes to 0.5 and then 0.75 (191), and blue falls to 0.25 (64).
            c.FillRect(0.2f, -1, 0.8f, 2, Color.Green.WithAlpha(0.5f));
        });
        var left = At(img, -0.5f, 0);
        Assert.InRange(left.R, 126, 129);
        Assert.InRange(left.B, 126, 129);
        Assert.Equal(255, left.A);
        var right = At(img, 0.5f, 0);
        Assert.InRange(right.G, 190, 193); // 0.5 + 0.25
        Assert.InRange(right.B, 62, 65);

        // Alone on a clear background, a half-transparent colour keeps its own colour at half alpha.
        var alone = Draw(c => c.FillRect(-1, -1, 2, 2, new Color(0.2f, 0.4f, 0.6f, 0.5f)));
        // The channels are 0.2, 0.4 and 0.6 times 255. Premultiplied output would show about half
        // of these.
        Assert.Equal((51, 102, 153, 128), At(alone, 0, 0));
    }

    [Fact]
    public void Transforms_stack_and_restore()
    {
        var img = Draw(c =>
        {
            c.Save();
            // The call made last acts on the shape first, so the box is scaled, then rotated, then
            // moved. It ends up covering x 0.45 to 0.55 and y 0.5 to 0.9.
            c.Translate(0.5f, 0.5f);
            c.Rotate(90);
            c.Scale(2, 1);
            // A 0.2 x 0.1 box: scaled to 0.4 x 0.1, turned upright, moved up-right.
            c.FillRect(0, -0.05f, 0.2f, 0.1f, Color.White);
            c.Restore();
            c.FillRect(-0.9f, -0.9f, 0.1f, 0.1f, Color.Red);
        });
        Assert.Equal(255, At(img, 0.5f, 0.85f).A);
        // The box would cover this point if the rotation were dropped, as it would then reach
        // right to x = 0.9.
        Assert.Equal(0, At(img, 0.85f, 0.5f).A);
        // Hit only if Restore undid the translation, rotation and scale together.
        Assert.Equal((255, 0, 0, 255), At(img, -0.85f, -0.85f));
    }

    [Fact]
    public void Gradients_run_from_their_first_colour_to_their_second()
    {
        var img = Draw(c => c.FillLinear(VectorPath.Rect(-1, -1, 2, 2), new Vector2(-1, 0), new Vector2(1, 0), Color.Black, Color.White));
        // At x = -0.95 the gradient is 2.5 percent along, about 6 of 255. The ranges leave room
        // for pixel centres and rounding.
        Assert.InRange(At(img, -0.95f, 0).R, 0, 10);
        Assert.InRange(At(img, 0, 0).R, 120, 135);
        Assert.InRange(At(img, 0.95f, 0).R, 245, 255);
        var radial = Draw(c => c.FillRadial(VectorPath.Circle(0, 0, 1), Vector2.Zero, 1, Color.White, Color.White.WithAlpha(0)));
        Assert.True(At(radial, 0, 0).A > 245);
        Assert.InRange(At(radial, 0.5f, 0).A, 115, 140);
        Assert.Equal(255, At(radial, 0.5f, 0).R); // a fade to clear keeps the colour
    }

    [Fact]
    public void Image_rows_start_at_the_top_and_paths_outside_are_clipped()
    {
        var img = Draw(c =>
        {
            c.FillRect(-1, 0.5f, 2, 0.5f, Color.Red);
            // The centre is 2.83 from the top-right corner and 4.47 from the top-left one. With
            // radius 3.5 it covers the first over the red and leaves the second alone.
            c.FillCircle(3, 3, 3.5f, Color.Green); // mostly outside the image
            // Its top edge is at -50 + 49.2 = -0.8, so only the lowest tenth of the image turns
            // blue.
            c.FillRect(-50, -50, 100, 49.2f, Color.Blue); // far larger than the image
        });
        Assert.Equal(255, img.Pixels[0]); // top-left is red
        Assert.Equal(255, img.Pixels[(img.Height - 1) * img.Width * 4 + 2]); // bottom-left is blue
        Assert.Equal(255, img.Pixels[(img.Width - 1) * 4 + 1]); // top-right is under the big circle
    }

    [Fact]
    public void Rasterising_on_many_threads_gives_the_same_pixels()
    {
        var sprite = ContactSheetTests.Samples().First();
        var reference = SpriteRasterizer.Rasterize(sprite, 128);
        var results = new RgbaImage[16];
        // The iterations share one sprite and write to separate array slots, so a difference in
        // bytes would point to state shared between concurrent rasterisations.
        Parallel.For(0, results.Length, i => results[i] = SpriteRasterizer.Rasterize(sprite, 128));
        foreach (var r in results) Assert.Equal(reference.Pixels, r.Pixels);
    }

    [Fact]
    public void A_drawing_that_throws_still_yields_an_image()
    {
        // The circle is painted before the throw, so the test can check that finished work
        // survives and that the exception doesn't reach the caller.
        var s = new Sprite("broken", 1, 1, c => { c.FillCircle(0, 0, 0.3f, Color.White); throw new InvalidOperationException("boom"); });
        // The switch is static and outlives this test, hence the restore in finally even when an
        // assertion fails.
        var prev = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            var img = SpriteRasterizer.Rasterize(s, 32);
            // One unit at 32 pixels per unit gives a 32 x 32 image, whose centre is row 16, column
            // 16.
            Assert.Equal(255, img.Pixels[(16 * 32 + 16) * 4 + 3]);
        }
        finally { Log.WriteToConsole = prev; }
    }
}
