using Engine.Audio;

namespace FeatherStorm;

/// <summary>Where the sound manager's clips come from: the synthesised sound bank, by clip field name.</summary>
public static class SoundClips
{
    /// <summary>Number of weapon-hit clips (weapon sound ids 0 to 7).</summary>
    public const int BulletClipCount = Sound.SoundNames.BulletCount;

    /// <summary>The clip of that name.</summary>
    public static AudioClip Get(string name) => Sound.SoundBank.Get(name);

    /// <summary>The name of the weapon-hit clip of a weapon sound id.</summary>
    public static string BulletClipName(int id) => Sound.SoundNames.Bullet(id);
}
