using System.Collections;
using Engine;
using Engine.Audio;

namespace Zovex;

/// <summary>Plays one clip once on its object's audio player, then switches the object off.</summary>
public sealed class Sound : Component
{
    /// <summary>Extra time after the clip before the object goes off.</summary>
    public const float Tail = 0.2f;

    public AudioSource? source;

    public void Play(AudioClip clip)
    {
        source ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        GameObject.Name = clip.Name;
        source.Clip = clip;
        source.Play();
        StartCoroutine(DelayDespawn());
    }

    private IEnumerator DelayDespawn()
    {
        var length = source?.Clip?.Length ?? 0f;
        yield return new WaitForSeconds(length + Tail);
        GameObject.SetActive(false);
    }
}

/// <summary>A clip with a name.</summary>
public sealed class SoundData
{
    public SoundData(string name, AudioClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name;
    public AudioClip clip;
}
