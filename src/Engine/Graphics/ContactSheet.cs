/*
 * Lays sprites out in a grid of fixed-size cells and returns the sheet as one opaque image. Render
 * sizes the grid, paints the checkerboard, then for each sprite tints the cell, rasterises the
 * sprite to fit, and draws its name below. Everything after the checkerboard goes through Blit,
 * which blends over what is already there, so the order of drawing matters.
 */
using Engine.UI;

namespace Engine.Graphics;

/// <summary>Renders sprites side by side on a checkerboard, each with its name, into one image for review.</summary>
public static class ContactSheet
{
    private const int Cell = 192;
    private const int LabelHeight = 22;
    private const int Gap = 6;

    public static RgbaImage Render(IEnumerable<Sprite> sprites, float pixelsPerUnit)
    {
        var list = sprites.ToList();
        // The factor makes the grid wider than tall: 10 sprites give sqrt(16) = 4 columns and 3
        // rows, a sheet of 798 × 666 pixels. An empty list still yields one blank cell.
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(list.Count * 1.6f)));
        var rows = Math.Max(1, (list.Count + columns - 1) / columns);
        var cw = Cell + Gap;
        var ch = Cell + LabelHeight + Gap;
        var sheet = new RgbaImage(columns * cw + Gap, rows * ch + Gap);
        Checkerboard(sheet);
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var cx = Gap + i % columns * cw;
            var cy = Gap + i / columns * ch;
            FillRect(sheet, cx, cy, Cell, Cell, 40, 40, 60, 70);
            // Sprites bigger than a cell are shown smaller, never larger than asked.
            var ppu = MathF.Min(pixelsPerUnit, MathF.Min(Cell / MathF.Max(s.Size.X, 1e-3f), Cell / MathF.Max(s.Size.Y, 1e-3f)));
            // A sprite 4 units wide and 2 high, asked for at 100 pixels per unit, is drawn at 192
            // / 4 = 48.
            var img = SpriteRasterizer.Rasterize(s, ppu);
            Blit(sheet, img, cx + (Cell - img.Width) / 2, cy + (Cell - img.Height) / 2);
            // Labels are rasterised at 16 pixels per unit, so the width is given in those units:
            // 184 / 16 = 11.5, which leaves 4 pixels free on either side.
            var (name, size) = FitName(s.Name, (Cell - 8) / 16f);
            var label = new Sprite("label", Cell / 16f, LabelHeight / 16f,
                c => Font.DrawText(c, name, 0, 0, size, Color.White, TextAlign.Center, new Color(0.1f, 0.08f, 0.2f), 0.1f));
            Blit(sheet, SpriteRasterizer.Rasterize(label, 16f), cx, cy + Cell);
        }
        return sheet;
    }

    /// <summary>Shrinks a long name to fit; past the smallest size it keeps the end, where names differ.</summary>
    private static (string Text, float Size) FitName(string name, float width)
    {
        const float Largest = 0.62f, Smallest = 0.42f;
        var w = Font.Measure(name, Largest).X;
        if (w <= width) return (name, Largest);
        // Text width grows in proportion to size, so one division finds the fit: a name 13.8 wide
        // at 0.62 fits 11.5 at about 0.52.
        var size = Largest * width / w;
        if (size >= Smallest) return (name, size);
        var cut = name;
        while (cut.Length > 1 && Font.Measure(".." + cut, Smallest).X > width) cut = cut[1..];
        return (".." + cut, Smallest);
    }

    private static void Checkerboard(RgbaImage img)
    {
        var px = img.Pixels;
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                // Shifting by 3 groups pixels into 8 × 8 squares, and the parity of the sum
                // alternates the two greys.
                var v = (byte)(((x >> 3) + (y >> 3)) % 2 == 0 ? 96 : 128);
                var i = (y * img.Width + x) * 4;
                px[i] = v; px[i + 1] = v; px[i + 2] = v; px[i + 3] = 255;
            }
    }

    private static void FillRect(RgbaImage img, int x0, int y0, int w, int h, byte r, byte g, byte b, byte a)
    {
        // Goes through a temporary image so that Blit does the blending and the clipping.
        var t = new RgbaImage(w, h);
        for (var i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = a; }
        Blit(img, t, x0, y0);
    }

    /// <summary>Source-over of straight-alpha pixels onto an opaque sheet.</summary>
    private static void Blit(RgbaImage dst, RgbaImage src, int ox, int oy)
    {
        for (var y = 0; y < src.Height; y++)
        {
            var dy = oy + y;
            if (dy < 0 || dy >= dst.Height) continue;
            for (var x = 0; x < src.Width; x++)
            {
                var dx = ox + x;
                if (dx < 0 || dx >= dst.Width) continue;
                var si = (y * src.Width + x) * 4;
                var a = src.Pixels[si + 3];
                if (a == 0) continue;
                var di = (dy * dst.Width + dx) * 4;
                // Adding 127 rounds to the nearest value: 40 over 96 at alpha 70 is 20560 / 255 =
                // 80.6 and becomes 81, where plain division would give 80.
                for (var k = 0; k < 3; k++)
                    dst.Pixels[di + k] = (byte)((src.Pixels[si + k] * a + dst.Pixels[di + k] * (255 - a) + 127) / 255);
                dst.Pixels[di + 3] = 255;
            }
        }
    }
}
