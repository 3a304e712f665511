using Engine.Audio;

namespace FeatherStorm;

/// <summary>Where the sound manager's clips come from.</summary>
public static class SoundClips
{
    /// <summary>Number of weapon-hit clips (weapon sound ids 0 to 7).</summary>
    public const int BulletClipCount = 8;

    private const int PlaceholderRate = 1000;

    /// <summary>The clip of that name.</summary>
    public static AudioClip Get(string name) => Placeholder(name);

    /// <summary>The name of the weapon-hit clip of a weapon sound id.</summary>
    public static string BulletClipName(int id) => "bullets" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Silence of a plausible length, so playing state and timing behave until the synthesised clips come.
    private static AudioClip Placeholder(string name)
    {
        var seconds = name.StartsWith("clipSoundBg", StringComparison.Ordinal) ? 8f
            : name == "clipButtonClick" ? 0.12f
            : name == "clipPlayerDie" ? 1.2f
            : 0.3f;
        return new AudioClip(name, new float[(int)(seconds * PlaceholderRate)], PlaceholderRate);
    }
}
