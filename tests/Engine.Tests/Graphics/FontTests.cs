/*
 * Checks the built-in vector font: which characters have glyphs, how text is measured, wrapped and
 * aligned, and how glyphs look once rasterized. Layout tests use size 1, where a capital is 1
 * high, so a block of n lines measures 1 + (n - 1) * LineHeight. Glyph tests turn a sprite into
 * pixels and count those whose alpha is above 128. Blobs goes further and splits those pixels into
 * connected areas, so that separate marks can be counted and weighed.
 */
using Engine.Graphics;
using Engine.UI;

namespace Engine.Tests.Graphics;

public class FontTests
{
    [Fact]
    public void Every_character_the_game_prints_has_a_glyph()
    {
        // A character added to the game's texts should be added here too, or a missing glyph goes
        // unnoticed by this check.
        const string chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789.,:;!?'\"-+/%()x×&#*<>=_ ";
        foreach (var c in chars) Assert.True(Font.HasGlyph(c), $"no glyph for '{c}'");
        Assert.False(Font.HasGlyph('\u263A'));
        // Unknown characters still take room (they show as a question mark) rather than vanish.
        Assert.True(Font.Measure("\u263A", 1).X > 0);
    }

    [Fact]
    public void Measure_grows_with_text_and_size_and_lower_case_is_smaller()
    {
        var one = Font.Measure("SCORE", 1);
        Assert.Equal(1, one.Y, 3);
        Assert.Equal(one.X * 0.5f, Font.Measure("SCORE", 0.5f).X, 3);
        Assert.True(Font.Measure("SCORE 100", 1).X > one.X);
        Assert.True(Font.Measure("score", 1).X < one.X);
        Assert.Equal(0, Font.Measure("", 1).X);
        // Trailing spaces are not ink.
        Assert.Equal(one.X, Font.Measure("SCORE  ", 1).X, 3);
    }

    [Fact]
    public void Text_wraps_at_spaces_within_the_width_and_breaks_at_newlines()
    {
        const string text = "THE QUICK BROWN FOX JUMPS OVER THE LAZY DOG";
        // Exactly the first three words plus 0.01, so rounding cannot push BROWN to the next line.
        var width = Font.Measure("THE QUICK BROWN", 1).X + 0.01f;
        var size = Font.Measure(text, 1, width);
        Assert.True(size.X <= width);
        // Undoes height = 1 + (n - 1) * LineHeight to get the line count back from the measured
        // block.
        var lines = (int)Math.Round((size.Y - 1) / Font.LineHeight) + 1;
        Assert.Equal(3, lines); // THE QUICK BROWN / FOX JUMPS OVER / THE LAZY DOG
        Assert.Equal(1 + Font.LineHeight * 2, Font.Measure("A\nB\nC", 1).Y, 3);
        // A word longer than the width is cut rather than overflowing forever.
        var longWord = Font.Measure("ABCDEFGHIJKLMNOP", 1, 2f);
        Assert.True(longWord.X <= 2f && longWord.Y > 1);
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, -0.5f)]
    [InlineData(TextAlign.Right, -1f)]
    public void Layout_aligns_lines_and_centres_the_block(TextAlign align, float startFactor)
    {
        var glyphs = new List<PlacedGlyph>();
        Font.Layout("AB\nCD", 1, 0, align, glyphs);
        Assert.Equal(4, glyphs.Count);
        var w = Font.Measure("AB", 1).X;
        // X is the left end of the line: 0 for left, half the width back for centre, the full
        // width back for right.
        Assert.Equal(startFactor * w, glyphs[0].X, 3);
        // Two lines: the block (cap of the first to baseline of the second) is centred on y = 0.
        var top = glyphs[0].Y + 1;
        // Index 2 is C, the first glyph of the second line, and Y is a baseline. Centring
        // therefore puts the first baseline at (LineHeight - 1) / 2.
        var bottom = glyphs[2].Y;
        Assert.Equal(0, (top + bottom) / 2, 3);
        Assert.Equal(Font.LineHeight, glyphs[0].Y - glyphs[2].Y, 3);
    }

    [Fact]
    public void Glyph_sprites_paint_ink_and_outlines_are_wider()
    {
        var fill = SpriteRasterizer.Rasterize(Font.Glyph('O'), 48);
        var outline = SpriteRasterizer.Rasterize(Font.Outline(Font.Measure("O", 1).X > 0 ? 14 : 0, 0.1f), 48);
        Assert.True(Ink(fill) > 100);
        Assert.True(outline.Width > fill.Width);
        Assert.Same(Font.Outline(3, 0.1f), Font.Outline(3, 0.101f)); // quantised, cached
        // Pixels are four bytes each with alpha last, hence the start at 3 and the step of 4.
        static int Ink(RgbaImage i) { var n = 0; for (var k = 3; k < i.Pixels.Length; k += 4) if (i.Pixels[k] > 128) n++; return n; }
    }

    [Fact]
    public void Percent_reads_as_two_marks_and_a_slash_not_a_slash_and_a_full_stop()
    {
        var blobs = Blobs(SpriteRasterizer.Rasterize(Font.Glyph('%'), 96));
        // Single throws unless the full stop is one connected area.
        var dot = Blobs(SpriteRasterizer.Rasterize(Font.Glyph('.'), 96)).Single();
        // Three separate marks; both small ones clearly heavier than a full stop.
        Assert.Equal(3, blobs.Count);
        // Ascending order puts the lightest mark first; if that one outweighs the full stop by
        // 1.3, so do the others.
        blobs.Sort();
        Assert.True(blobs[0] > dot * 1.3f, $"percent mark {blobs[0]} px vs full stop {dot} px");
    }

    /// <summary>Pixel counts of the 4-connected inked areas of an image.</summary>
    private static List<int> Blobs(RgbaImage img)
    {
        var seen = new bool[img.Width * img.Height];
        var sizes = new List<int>();
        var stack = new Stack<int>();
        bool Ink(int k) => img.Pixels[k * 4 + 3] > 128;
        for (var start = 0; start < seen.Length; start++)
        {
            if (seen[start] || !Ink(start)) continue;
            var n = 0;
            // Marked when pushed, not when popped, so a pixel with several inked neighbours enters
            // the stack once and is counted once.
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var k = stack.Pop();
                n++;
                int x = k % img.Width, y = k / img.Width;
                // No diagonals: areas that touch only at a corner count as separate.
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int nx = x + dx, ny = y + dy;
                    // Has to come before the index is computed. In an image 10 wide, x = 10 on row
                    // 0 would give index 10, which is the first pixel of row 1.
                    if (nx < 0 || ny < 0 || nx >= img.Width || ny >= img.Height) continue;
                    var q = ny * img.Width + nx;
                    if (seen[q] || !Ink(q)) continue;
                    seen[q] = true;
                    stack.Push(q);
                }
            }
            sizes.Add(n);
        }
        return sizes;
    }
}
