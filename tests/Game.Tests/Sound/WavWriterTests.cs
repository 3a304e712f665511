/*
 * Checks WAV output by parsing the bytes back instead of comparing them with stored files. The
 * writer tests send samples through WavWriter into memory, and the export test reads real files
 * from a temporary directory. Both pass their bytes to Read, which asserts the header layout
 * before returning the format and samples, so a malformed header fails whichever test called it.
 */
using System.Text;
using FeatherStorm.Sound;

namespace Game.Tests.Synthesis;

public class WavWriterTests
{
    /// <summary>
    /// Accepts only a 44-byte header followed directly by 16-bit samples; an extra chunk would fail
    /// the fixed offsets.
    /// </summary>
    private static (int Rate, short Channels, short Bits, short[] Data) Read(byte[] bytes)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own field and the tag before it, 8 bytes together.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(16, BitConverter.ToInt32(bytes, 16));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));        // PCM
        var channels = BitConverter.ToInt16(bytes, 22);
        var rate = BitConverter.ToInt32(bytes, 24);
        // Two bytes per sample: mono at 44100 gives 88200 bytes per second and a block of 2.
        Assert.Equal(rate * channels * 2, BitConverter.ToInt32(bytes, 28));
        Assert.Equal(channels * 2, BitConverter.ToInt16(bytes, 32));
        var bits = BitConverter.ToInt16(bytes, 34);
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        var len = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, len);
        var data = new short[len / 2];
        Buffer.BlockCopy(bytes, 44, data, 0, len);
        return (rate, channels, bits, data);
    }

    [Theory]
    [InlineData(44100, 0)]
    [InlineData(44100, 1)]
    [InlineData(22050, 70001)] // more than one write buffer
    public void Header_and_samples_round_trip(int rate, int count)
    {
        var x = new float[count];
        for (var i = 0; i < count; i++) x[i] = MathF.Sin(i * 0.01f) * 0.9f;
        using var ms = new MemoryStream();
        WavWriter.Write(ms, x, rate);
        var (r, ch, bits, data) = Read(ms.ToArray());
        Assert.Equal((rate, (short)1, (short)16), (r, ch, bits));
        Assert.Equal(count, data.Length);
        // Rounding to 16 bits loses precision, so each sample may differ by up to one step,
        // 1/32767.
        for (var i = 0; i < count; i++) Assert.InRange(data[i] / 32767f - x[i], -1f / 32767, 1f / 32767);
    }

    [Fact]
    public void Out_of_range_samples_are_clamped_not_wrapped()
    {
        using var ms = new MemoryStream();
        WavWriter.Write(ms, [2f, -2f, 1f, -1f, float.NaN], 44100);
        var (_, _, _, data) = Read(ms.ToArray());
        // Full scale is symmetric, so -2 gives -32767 rather than -32768, and NaN becomes silence.
        Assert.Equal(new short[] { 32767, -32767, 32767, -32767, 0 }, data);
    }

    [Fact]
    public void Export_writes_every_clip_as_a_readable_file()
    {
        // Neither directory level exists yet, so the export has to create both; cleanup removes
        // the unique parent.
        var dir = Path.Combine(Path.GetTempPath(), "fs-sound-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            var files = SoundExport.WriteAll(dir);
            Assert.Equal(SoundBank.Names.Count, files.Count);
            foreach (var name in SoundBank.Names)
            {
                var path = Path.Combine(dir, name + ".wav");
                Assert.Contains(path, files);
                var (rate, _, _, data) = Read(File.ReadAllBytes(path));
                Assert.Equal(44100, rate);
                Assert.Equal(SoundBank.Get(name).Samples.Length, data.Length);
            }
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
    }

    [Fact]
    public void Export_into_a_file_path_names_the_problem()
    {
        // GetTempFileName creates the file, so no directory can be made at that path.
        var file = Path.GetTempFileName();
        try
        {
            var e = Assert.Throws<IOException>(() => SoundExport.WriteAll(file));
            Assert.Contains(file, e.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
