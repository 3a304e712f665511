namespace Engine.Audio;

/// <summary>A sound: mono PCM samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}

/// <summary>What the backend does with sources; the headless one does nothing and only time is kept.</summary>
public interface IAudioOutput
{
    /// <summary>Starts (or restarts) the source's clip from the beginning.</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>Once per frame: the sources still playing and the listener volume, for volume and mute changes.</summary>
    void Update(IReadOnlyList<AudioSource> playing, float listenerVolume);
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Update(IReadOnlyList<AudioSource> playing, float listenerVolume) { }
}

/// <summary>
/// An audio player on a scene object. Its playing state follows the clip's length on game time;
/// a looping source plays until stopped.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying { get; internal set; }
    /// <summary>Seconds played of the current clip.</summary>
    public float PlaybackTime { get; internal set; }
    /// <summary>How many times <see cref="Play"/> started this source (handy for tests).</summary>
    public int PlayCount { get; private set; }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        PlaybackTime = 0;
        PlayCount++;
        World.Audio.OnPlay(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        World.Audio.OnStop(this);
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();
}

/// <summary>The world's audio: the listener volume and the sources that play.</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _playing = new();
    private float _listenerVolume = 1f;

    internal AudioSystem(World world, IAudioOutput output)
    {
        _world = world;
        Output = output;
    }

    public IAudioOutput Output { get; }
    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>The master volume over every source, 0 to 1.</summary>
    public float ListenerVolume { get => _listenerVolume; set => _listenerVolume = Math.Clamp(value, 0f, 1f); }

    internal void OnPlay(AudioSource s)
    {
        if (!_playing.Contains(s)) _playing.Add(s);
        Output.Play(s);
    }

    internal void OnStop(AudioSource s)
    {
        _playing.Remove(s);
        Output.Stop(s);
    }

    internal void Update()
    {
        var dt = _world.Time.FrameDelta;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            s.PlaybackTime += dt;
            var len = s.Clip?.Length ?? 0;
            if (s.Loop && len > 0) { while (s.PlaybackTime >= len) s.PlaybackTime -= len; }
            else if (s.PlaybackTime >= len) { s.IsPlaying = false; _playing.RemoveAt(i); }
        }
        Output.Update(_playing, _listenerVolume);
    }
}

/// <summary>Static access to the listener volume.</summary>
public static class AudioListener
{
    public static float Volume { get => World.Current.Audio.ListenerVolume; set => World.Current.Audio.ListenerVolume = value; }
}
