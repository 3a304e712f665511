/*
 * Writes a small image with PngWriter and reads it back by hand, without an image library. The
 * walk goes through the signature and the chunks with their checksums, then unpacks the pixel data
 * and undoes the row filter, and the result must equal the starting bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Graphics;

namespace Engine.Tests.Graphics;

public class PngWriterTests
{
    [Fact]
    public void Png_has_valid_chunks_and_its_pixels_decode_back()
    {
        var img = new RgbaImage(5, 3);
        // 37 is odd, so the 60 bytes all differ and a swapped or shifted byte cannot go unnoticed.
        for (var i = 0; i < img.Pixels.Length; i++) img.Pixels[i] = (byte)(i * 37 % 256);
        using var ms = new MemoryStream();
        PngWriter.Write(img, ms);
        var b = ms.ToArray();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, b[..8]);

        var pos = 8;
        var chunks = new List<string>();
        var idat = new MemoryStream();
        while (pos < b.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(b, pos + 4, 4);
            var data = b.AsSpan(pos + 8, len);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(pos + 8 + len));
            // The checksum covers type and data but not the length. Crc32 leaves the starting
            // value and the final inversion to its caller.
            Assert.Equal(crc, PngWriter.Crc32(b.AsSpan(pos + 4, len + 4), 0xFFFFFFFF) ^ 0xFFFFFFFF);
            chunks.Add(type);
            if (type == "IHDR")
            {
                Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(data));
                Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                // Bit depth 8 and colour type 6, meaning RGBA with one byte per channel.
                Assert.Equal(8, data[8]);
                Assert.Equal(6, data[9]);
            }
            if (type == "IDAT") idat.Write(data);
            // Length, type and checksum take 4 bytes each around the data.
            pos += 12 + len;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks);
        // Known CRC of the IEND chunk.
        Assert.Equal(0xAE426082u, PngWriter.Crc32("IEND"u8, 0xFFFFFFFF) ^ 0xFFFFFFFF);

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(3 * (1 + 5 * 4), rows.Length);
        var decoded = new byte[img.Pixels.Length];
        for (var y = 0; y < 3; y++)
        {
            var filter = rows[y * 21];
            // Filter 1 stores each byte as its difference from the same channel of the pixel to
            // the left, 4 bytes back.
            Assert.Equal(1, filter);
            // The first pixel has no left neighbour and adds 0. Sums wrap at 256: the third red
            // value of row 0 is stored as 148, and 148 + 148 = 296 gives 40.
            for (var i = 0; i < 20; i++)
                decoded[y * 20 + i] = (byte)(rows[y * 21 + 1 + i] + (i >= 4 ? decoded[y * 20 + i - 4] : 0));
        }
        Assert.Equal(img.Pixels, decoded);
    }
}
