/*
 * Draws a set of sample sprites that exercise fills, outlines, gradients, strokes and text, and
 * writes them out as PNG images. Samples and TextSample supply sprites whose drawing code is a
 * callback on a canvas; the single test renders them to one sheet, then rasterizes a few text
 * sprites one by one. The checks are light: the sheet has a size and the file starts with the
 * right byte. Beyond that, the test fails only when drawing or writing throws. Later shapes in a
 * callback paint over earlier ones, so the order of calls matters.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Tests.Graphics;

public class ContactSheetTests
{
    internal static readonly Color Ink = new(0.12f, 0.09f, 0.22f);

    internal static IEnumerable<Sprite> Samples()
    {
        yield return new Sprite("chicken", 1.2f, 1.2f, c =>
        {
            c.FillOutlined(VectorPath.Ellipse(0, -0.05f, 0.42f, 0.38f), Color.Hex("#F4F1E8"), Ink, 0.05f);
            c.FillOutlined(VectorPath.Circle(0, 0.3f, 0.24f), Color.Hex("#F4F1E8"), Ink, 0.05f);
            c.FillOutlined(VectorPath.Polygon(new Vector2(-0.08f, 0.28f), new Vector2(0.08f, 0.28f), new Vector2(0, 0.16f)), Color.Hex("#FFB020"), Ink, 0.03f);
            c.FillCircle(-0.09f, 0.36f, 0.06f, Ink);
            c.FillCircle(0.09f, 0.36f, 0.06f, Ink);
            c.FillCircle(-0.07f, 0.38f, 0.02f, Color.White);
            // Moves and turns the canvas for the wing alone. Without the matching Restore, the
            // highlight drawn next would be shifted and rotated as well.
            c.Save(); c.Translate(-0.42f, 0); c.Rotate(25);
            c.FillOutlined(VectorPath.Ellipse(0, 0, 0.16f, 0.3f), Color.Hex("#E2DCCB"), Ink, 0.05f);
            c.Restore();
            c.FillRadial(VectorPath.Circle(0.15f, -0.1f, 0.12f), new Vector2(0.15f, -0.1f), 0.12f, Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0));
        });
        yield return new Sprite("ring", 1f, 1f, c =>
        {
            var p = VectorPath.Circle(0, 0, 0.45f);
            var hole = VectorPath.Circle(0, 0, 0.25f);
            var ring = new VectorPath();
            // Copies the outer circle point by point; the first point has to open the subpath with
            // MoveTo before LineTo can extend it.
            foreach (var pt in p.Subpaths[0]) { if (ring.Subpaths.Count == 0) ring.MoveTo(pt.X, pt.Y); else ring.LineTo(pt.X, pt.Y); }
            ring.Close();
            var h = hole.Subpaths[0];
            // The inner circle is walked backwards, so it winds against the outer one and a
            // nonzero fill leaves the middle open.
            ring.MoveTo(h[^1].X, h[^1].Y);
            // Starts at Count - 2 because the last point was already used by MoveTo.
            for (var i = h.Count - 2; i >= 0; i--) ring.LineTo(h[i].X, h[i].Y);
            ring.Close();
            c.FillLinear(ring, new Vector2(0, 0.45f), new Vector2(0, -0.45f), Color.Hex("#FFE066"), Color.Hex("#E08A00"));
            c.Stroke(p, Ink, 0.06f);
            c.Stroke(hole, Ink, 0.06f);
        });
        yield return new Sprite("star", 1f, 1f, c => c.FillOutlined(VectorPath.Star(0, 0, 5, 0.45f, 0.2f), Color.Hex("#FFD23F"), Ink, 0.05f));
        yield return new Sprite("button", 2.4f, 0.8f, c =>
        {
            c.FillOutlined(VectorPath.RoundedRect(-1.1f, -0.34f, 2.2f, 0.68f, 0.3f), Color.Hex("#3FB4FF"), Ink, 0.05f);
            Font.DrawText(c, "PLAY!", 0, 0, 0.34f, Color.White, TextAlign.Center, Ink, 0.05f);
        });
        yield return new Sprite("thick", 1f, 1f, c =>
        {
            // Half the stroke width, 0.15, is more than the radius, 0.08, so the inner edge passes
            // the centre and the shape has to come out as a filled disc.
            c.Stroke(VectorPath.Circle(-0.25f, 0.25f, 0.08f), Color.Red, 0.3f);
            // Being translucent, the stroke would show denser patches wherever its pieces were
            // painted twice.
            c.Stroke(VectorPath.RoundedRect(0.05f, 0.05f, 0.35f, 0.35f, 0.06f), Color.Green.WithAlpha(0.7f), 0.12f);
            c.Stroke(VectorPath.Ellipse(0, -0.25f, 0.4f, 0.12f), Color.Hex("#3FB4FF"), 0.05f);
            c.Stroke(new VectorPath().MoveTo(-0.4f, -0.45f).QuadTo(0, 0.2f, 0.4f, -0.45f), Color.White.WithAlpha(0.6f), 0.04f);
        });
        yield return new Sprite("lines", 1f, 1f, c =>
        {
            c.Line(-0.4f, -0.4f, 0.4f, 0.3f, Color.Red, 0.02f);
            c.Line(-0.4f, 0.4f, 0.4f, 0.4f, Color.Green, 0.1f);
            // An open path with one sharp corner at (0, -0.3), again translucent so that overlap
            // at the join can be seen.
            c.Stroke(new VectorPath().MoveTo(-0.4f, 0).LineTo(0, -0.3f).LineTo(0.3f, 0.1f), Color.Blue.WithAlpha(0.6f), 0.12f);
        });
    }

    /// <summary>
    /// Starts 0.05 inside the left edge. Nothing here measures the text, so the caller has to pass
    /// a width that holds it.
    /// </summary>
    internal static Sprite TextSample(string text, float w) => new("text", w, 0.5f,
        c => Font.DrawText(c, text, -w / 2 + 0.05f, 0, 0.28f, Color.White, TextAlign.Left, Ink, 0.04f));

    [Fact]
    public void Contact_sheet_renders_every_sprite_into_a_valid_png()
    {
        var sprites = Samples().Append(TextSample("ABCDEFGHIJKLMNOPQRSTUVWXYZ", 9f))
            .Append(TextSample("abcdefghijklmnopqrstuvwxyz", 9f))
            .Append(TextSample("0123456789 .,:;!?'\"-+/%()x×&#*<>=_ $[]", 10f)).ToList();
        var sheet = ContactSheet.Render(sprites, 128);
        Assert.True(sheet.Width > 0 && sheet.Height > 0);
        // The name is fixed, so each run overwrites the image left by the last one.
        var path = Path.Combine(Path.GetTempPath(), "featherstorm-contact.png");
        PngWriter.Write(sheet, path);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(0x89, bytes[0]);
        var strip = new List<Sprite>
        {
            TextSample("THE QUICK BROWN FOX: 1,234!", 6f),
            TextSample("Wave 3 - Boss Fight? x5 (100%)", 6f),
        };
        var big = new Sprite("alphabet", 8f, 4.6f, c =>
        {
            var rows = new[] { "ABCDEFGHIJKLM", "NOPQRSTUVWXYZ", "abcdefghijklm", "nopqrstuvwxyz", "0123456789 $", ".,:;!?'\"-+/%()", "x×&#*<>=_[]" };
            // Rows are 0.64 apart from y = 1.9, which puts the seventh at 1.9 - 6 * 0.64 = -1.94,
            // inside the sprite's half height of 2.3. More rows would need a taller sprite.
            for (var i = 0; i < rows.Length; i++)
                Font.DrawText(c, rows[i], -3.9f, 1.9f - i * 0.64f, 0.44f, Color.Hex("#FFD23F"), TextAlign.Left, Ink, 0.06f);
        });
        strip.Add(big);
        // The index goes into the file name, giving three separate images; their content is not
        // asserted.
        foreach (var (s, i) in strip.Select((s, i) => (s, i)))
            PngWriter.Write(SpriteRasterizer.Rasterize(s, 128), Path.Combine(Path.GetTempPath(), $"featherstorm-text{i}.png"));
    }
}
