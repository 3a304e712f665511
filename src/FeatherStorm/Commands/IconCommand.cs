/*
 * Draws the icon separately for each size, saves every drawing as a PNG and packs the smaller ones
 * into a single .ico. Create wires the command line to WriteAll, which calls Draw per size; Draw
 * rasterises a tile and the ship apart and lays one over the other with Blend. WriteIco runs last,
 * because its directory must state the byte length and position of each PNG before any image data
 * follows. File and argument errors raised while writing end as exit code 1.
 */
using System.CommandLine;
using System.Numerics;
using Engine;
using Engine.Graphics;
using FeatherStorm.Art;

namespace FeatherStorm.App.Commands;

/// <summary>
/// <c>icon --out DIR</c>: draws the application icon (the ship on a deep-space tile) at the sizes desktops ask for,
/// as PNG files and one Windows .ico holding them all. The packaging script runs it; the results are committed
/// under packaging/icons so a build needs no extra step.
/// </summary>
internal static class IconCommand
{
    /// <summary>
    /// The order here is also the order of the entries in the .ico. 512 gets a PNG only, because
    /// WriteAll passes on sizes up to 256.
    /// </summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    public static Command Create()
    {
        var output = new Option<string>("--out") { HelpName = "DIR", Description = "Folder for the icon files (created when missing)", Required = true };
        var command = new Command("icon", "Draw the application icon as PNG files and a Windows .ico") { output };
        command.SetAction(parse =>
        {
            var dir = Path.GetFullPath(parse.GetValue(output)!);
            try
            {
                // WriteAll returns a finished list, so no path is printed until all files exist. A
                // failure halfway leaves the earlier files on disk without listing them.
                foreach (var f in WriteAll(dir)) Console.WriteLine(f);
                return 0;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"error: could not write the icons to {dir}: {ex.Message}");
                return 1;
            }
        });
        return command;
    }

    public static List<string> WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        var ico = new List<(int Size, byte[] Png)>();
        foreach (var size in Sizes)
        {
            var img = Draw(size);
            var path = Path.Combine(dir, $"featherstorm-{size}.png");
            PngWriter.Write(img, path);
            written.Add(path);
            // The .ico directory holds an edge length in one byte, where 0 means 256, so 512
            // cannot be expressed there.
            if (size <= 256)
            {
                // The image is encoded again into memory because the .ico needs the raw bytes and
                // their count.
                using var ms = new MemoryStream();
                PngWriter.Write(img, ms);
                ico.Add((size, ms.ToArray()));
            }
        }
        var icoPath = Path.Combine(dir, "featherstorm.ico");
        WriteIco(icoPath, ico);
        written.Add(icoPath);
        return written;
    }

    /// <summary>The icon at <paramref name="size"/> pixels: a rounded tile of night sky with the ship climbing through it.</summary>
    public static RgbaImage Draw(int size)
    {
        // With a tile one unit wide, the pixels per unit equal the wanted edge length: 48 / 1 =
        // 48.
        const float unit = 1f;
        var tile = new Sprite("app-icon-tile", unit, unit, c =>
        {
            // The tile spans 0.94 of the unit and stops 0.03 short of each side, which leaves room
            // for the outline stroked along this same path at the end.
            var r = VectorPath.RoundedRect(-0.47f, -0.47f, 0.94f, 0.94f, 0.2f);
            c.FillLinear(r, new Vector2(0, 0.47f), new Vector2(0, -0.47f), new Color(0.2f, 0.1f, 0.42f), new Color(0.03f, 0.03f, 0.14f));
            c.FillRadial(VectorPath.Circle(0.12f, 0.1f, 0.42f), new Vector2(0.12f, 0.1f), 0.42f, new Color(0.75f, 0.25f, 0.7f, 0.45f), new Color(0.75f, 0.25f, 0.7f, 0f));
            var stars = new (float X, float Y, float R)[] { (-0.32f, 0.3f, 0.018f), (0.3f, 0.34f, 0.014f), (-0.22f, -0.2f, 0.012f), (0.35f, -0.12f, 0.016f), (-0.05f, 0.38f, 0.01f) };
            foreach (var (x, y, rr) in stars) c.FillCircle(x, y, rr, new Color(1f, 0.97f, 0.85f, 0.9f));
            c.Stroke(r, new Color(0.55f, 0.65f, 1f, 0.9f), 0.025f);
        }, null, size);
        var img = SpriteRasterizer.Rasterize(tile, size / unit);
        var ship = ActorArt.Ship;
        var largest = MathF.Max(ship.Size.X, ship.Size.Y);
        // Scales by the ship's longer side so that it takes 70% of the icon whatever its
        // proportions: at size 100 and a longer side of 2 units this is 35 pixels per unit, thus
        // 70 pixels.
        var shipImg = SpriteRasterizer.Rasterize(ship, size * 0.7f / largest);
        Blend(img, shipImg, (img.Width - shipImg.Width) / 2, (img.Height - shipImg.Height) / 2);
        return img;
    }

    /// <summary>Source-over of <paramref name="top"/> onto <paramref name="dst"/> (straight alpha) at a pixel offset.</summary>
    private static void Blend(RgbaImage dst, RgbaImage top, int ox, int oy)
    {
        for (var y = 0; y < top.Height; y++)
        {
            var dy = y + oy;
            // Rows and columns that land outside dst are skipped, so a negative offset or an
            // overhanging image cannot index past the pixels.
            if (dy < 0 || dy >= dst.Height) continue;
            for (var x = 0; x < top.Width; x++)
            {
                var dx = x + ox;
                if (dx < 0 || dx >= dst.Width) continue;
                var s = (y * top.Width + x) * 4;
                var d = (dy * dst.Width + dx) * 4;
                var sa = top.Pixels[s + 3] / 255f;
                // A fully transparent source pixel changes nothing, and past this point oa is
                // above 0.
                if (sa <= 0) continue;
                var da = dst.Pixels[d + 3] / 255f;
                // Half-transparent white over half-transparent black gives oa = 0.5 + 0.5 * 0.5 =
                // 0.75 and a colour of 0.5 / 0.75 = 0.667, stored as 170. Dividing by oa brings
                // the colour back to straight alpha.
                var oa = sa + da * (1 - sa);
                for (var k = 0; k < 3; k++)
                {
                    var sc = top.Pixels[s + k] / 255f;
                    var dc = dst.Pixels[d + k] / 255f;
                    var oc = oa > 0 ? (sc * sa + dc * da * (1 - sa)) / oa : 0;
                    dst.Pixels[d + k] = (byte)Math.Clamp(MathF.Round(oc * 255f), 0, 255);
                }
                dst.Pixels[d + 3] = (byte)Math.Clamp(MathF.Round(oa * 255f), 0, 255);
            }
        }
    }

    /// <summary>A Windows icon file: a directory of entries, each one a PNG image (allowed since Vista).</summary>
    private static void WriteIco(string path, List<(int Size, byte[] Png)> images)
    {
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        // The header is a reserved 0, type 1 for an icon, and the entry count. BinaryWriter writes
        // little-endian, as the format requires.
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        // Image data starts after the 6-byte header and 16 bytes per entry: seven images put the
        // first PNG at 6 + 112 = 118.
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            // No palette, then a reserved byte; below come one colour plane and 32 bits per pixel.
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        // Must follow the same order as the directory, since each offset is the sum of the lengths
        // before it.
        foreach (var (_, png) in images) w.Write(png);
    }
}
