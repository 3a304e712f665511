/*
 * Writes the whole header first, with sizes worked out from the sample count, then the samples in
 * blocks, so the stream never has to seek. The path overload creates or overwrites the file and
 * calls the stream overload, which leaves its stream open for the caller.
 */
namespace FeatherStorm.Sound;

/// <summary>Writes mono float samples as a 16-bit PCM WAV file.</summary>
public static class WavWriter
{
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var dataBytes = checked(samples.Length * 2);
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for the data
        // header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);                 // fmt chunk size
        w.Write((short)1);           // PCM
        w.Write((short)1);           // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);     // byte rate
        w.Write((short)2);           // block align
        w.Write((short)16);          // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        // The size is even, so a two-byte sample never straddles two blocks.
        var buf = new byte[Math.Min(dataBytes, 65536)];
        var pos = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            // Clamp lets NaN through, so it is turned into silence first.
            if (float.IsNaN(x)) x = 0f;
            // Scaling by 32767 keeps both ends symmetric: -1 gives -32767.
            var v = (int)MathF.Round(Math.Clamp(x, -1f, 1f) * 32767f);
            buf[pos++] = (byte)v;
            buf[pos++] = (byte)(v >> 8);
            if (pos == buf.Length) { w.Write(buf, 0, pos); pos = 0; }
        }
        if (pos > 0) w.Write(buf, 0, pos);
    }

    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var f = File.Create(path);
        Write(f, samples, sampleRate);
    }
}
