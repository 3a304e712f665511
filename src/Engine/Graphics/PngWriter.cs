/*
 * Encodes an image as a PNG, either to a file path or to a stream. The path overload creates the
 * folder and file, then hands over to the stream overload, which writes the signature and the
 * header, pixel and end chunks in that order. Each chunk goes through one helper that adds the
 * length and a table-driven checksum. Compressed pixels are gathered in memory first, because a
 * chunk's length precedes its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Graphics;

/// <summary>Writes an <see cref="RgbaImage"/> as an 8-bit RGBA PNG (contact sheets, screenshots).</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(RgbaImage image, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var f = File.Create(path);
        Write(image, f);
    }

    public static void Write(RgbaImage image, Stream stream)
    {
        stream.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), image.Height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // colour type: RGBA
        WriteChunk(stream, "IHDR", ihdr);

        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                var rowBytes = image.Width * 4;
                var filtered = new byte[rowBytes + 1];
                for (var y = 0; y < image.Height; y++)
                {
                    // "Sub" filter: each byte minus the one four to the left; compresses flat art well.
                    filtered[0] = 1;
                    var src = image.Pixels.AsSpan(y * rowBytes, rowBytes);
                    // Differences wrap modulo 256 and the decoder adds them back the same way: 10
                    // after 250 stores 16, and 250 + 16 wraps to 10. The first pixel has no left
                    // neighbour, so it is stored unchanged.
                    for (var i = 0; i < rowBytes; i++)
                        filtered[i + 1] = (byte)(src[i] - (i >= 4 ? src[i - 4] : 0));
                    z.Write(filtered);
                }
            }
            // Read only after the compressor is disposed, which flushes its last block and the
            // zlib trailer.
            WriteChunk(stream, "IDAT", raw.ToArray());
        }
        WriteChunk(stream, "IEND", []);
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length, so the running value carries
        // across both calls and is inverted once at the end.
        var crc = Crc32(head[4..], 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>The PNG/zlib CRC-32 of <paramref name="data"/> (start with 0xFFFFFFFF, xor the result with it).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Entry 128 shifts down to 1 in seven steps, and the eighth turns it into 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
