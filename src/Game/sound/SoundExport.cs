namespace FeatherStorm.Sound;

/// <summary>Renders every clip of the sound bank to <c>&lt;name&gt;.wav</c> files, for listening and review.</summary>
public static class SoundExport
{
    /// <summary>Writes every clip into <paramref name="dir"/> (created when missing) and returns the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(string dir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dir);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot create the folder '{dir}': {e.Message}", e);
        }
        SoundBank.Preload();
        var written = new List<string>();
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            var path = Path.Combine(dir, name + ".wav");
            try
            {
                WavWriter.Write(path, clip.Samples, clip.SampleRate);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"Cannot write '{path}': {e.Message}", e);
            }
            written.Add(path);
        }
        return written;
    }
}
