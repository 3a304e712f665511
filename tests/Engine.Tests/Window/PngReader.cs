/*
 * Turns a PNG file into a plain RGBA array so tests can sample pixels. Read walks the chunks,
 * inflates the joined image data, undoes each row's filter and widens RGB to RGBA; At then indexes
 * the result. Unsupported formats and short data throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.Window;

/// <summary>Reads the 8-bit RGB/RGBA, non-interlaced PNG files the window writes, enough to sample pixels.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Alpha is dropped. Keep x below Width, as a larger value reads from the next row.
    /// </summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream that may be cut anywhere, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                var depth = body[8];
                // Colour type 2 is RGB and 6 is RGBA; 0 marks the rest for rejection below.
                channels = body[9] switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || body[12] != 0) throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA non-interlaced PNG is read here");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // 12 covers the length, type and CRC fields around the body.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one filter byte.
        var raw = new byte[(stride + 1) * height];
        var read = 0;
        // A single Read may return fewer bytes than asked for.
        while (read < raw.Length)
        {
            var n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException($"{path}: image data ends early");
            read += n;
        }

        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The row above the first counts as zeros.
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above-left, where left means the same channel one pixel back.
                // They come from rows already decoded, so the order of both loops matters.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                var pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}"),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(src[i] + pred);
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
