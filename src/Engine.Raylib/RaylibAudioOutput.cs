using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Plays the world's audio sources on the sound device. One-shot sources play raylib sounds, with a few aliases per
/// clip so one effect can overlap itself; looping sources (music) are mixed by <see cref="LoopMixer"/> into one stream
/// that wraps sample-exactly. Without a sound device everything is accepted and nothing is heard.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int AliasesPerClip = 6;

    private sealed class ClipSounds
    {
        public readonly Sound[] Voices = new Sound[AliasesPerClip];
        public readonly long[] StartedAt = new long[AliasesPerClip];
        public int Count;
    }

    private struct Playing
    {
        public ClipSounds? Sounds;
        public int Voice;
        public long PlayId;
        public int LoopSlot;
        public float AppliedVolume;
    }

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Playing> _playing = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _finished = new();
    private readonly HashSet<AudioClip> _badClips = new(ReferenceEqualityComparer.Instance);
    private LoopMixer? _mixer;
    private long _plays;
    private float _listener = 1f;

    private RaylibAudioOutput(bool ready)
    {
        IsReady = ready;
        if (ready) _mixer = LoopMixer.Open();
    }

    /// <summary>True when a sound device is open; false means the game runs silent.</summary>
    public bool IsReady { get; }

    /// <summary>Opens the default sound device, or returns a silent output (saying so once) when there is none.</summary>
    public static RaylibAudioOutput Open(bool quiet = true)
    {
        try
        {
            var ready = quiet
                ? NativeStderr.Quietly(static () =>
                {
                    // The warning is ours to give, once; raylib's level goes back to warnings after.
                    Raylib.SetTraceLogLevel(TraceLogLevel.None);
                    try { return InitDevice(); }
                    finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
                })
                : InitDevice();
            if (ready) return new RaylibAudioOutput(true);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"no sound: {ex.Message}");
            return new RaylibAudioOutput(false);
        }
        Log.Warning("no sound device could be opened; the game runs silent");
        return new RaylibAudioOutput(false);
    }

    private static bool InitDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>An output that never opens a device.</summary>
    public static RaylibAudioOutput Silent() => new(false);

    public void Play(AudioSource source)
    {
        if (!IsReady || source.Clip is not { } clip) return;
        Stop(source);
        var volume = VolumeOf(source);
        if (source.Loop)
        {
            var slot = _mixer?.Add(clip, volume) ?? -1;
            if (slot >= 0) _playing[source] = new Playing { LoopSlot = slot, Voice = -1, AppliedVolume = volume };
            return;
        }
        var sounds = SoundsFor(clip);
        if (sounds == null) return;
        var voice = FreeVoice(sounds);
        var s = sounds.Voices[voice];
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
        sounds.StartedAt[voice] = ++_plays;
        _playing[source] = new Playing { Sounds = sounds, Voice = voice, PlayId = _plays, LoopSlot = -1, AppliedVolume = volume };
    }

    public void Stop(AudioSource source)
    {
        if (!_playing.Remove(source, out var p)) return;
        if (p.LoopSlot >= 0) _mixer?.Remove(p.LoopSlot);
        // A voice taken over by a later play is no longer this source's to stop.
        else if (p.Sounds != null && p.Sounds.StartedAt[p.Voice] == p.PlayId) Raylib.StopSound(p.Sounds.Voices[p.Voice]);
    }

    public void Update(IReadOnlyList<AudioSource> playing, float listenerVolume)
    {
        _listener = listenerVolume;
        if (!IsReady) return;
        for (var i = 0; i < playing.Count; i++)
        {
            var source = playing[i];
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_playing, source);
            if (Unsafe.IsNullRef(ref p)) continue;
            var volume = VolumeOf(source);
            if (volume == p.AppliedVolume) continue;
            p.AppliedVolume = volume;
            if (p.LoopSlot >= 0) _mixer?.SetVolume(p.LoopSlot, volume);
            else if (p.Sounds != null && p.Sounds.StartedAt[p.Voice] == p.PlayId) Raylib.SetSoundVolume(p.Sounds.Voices[p.Voice], volume);
        }
        // Sources the world no longer plays (their clip ran out on game time) let go of their voice.
        foreach (var source in _playing.Keys)
            if (!source.IsPlaying) _finished.Add(source);
        if (_finished.Count == 0) return;
        foreach (var source in _finished) Stop(source);
        _finished.Clear();
    }

    private float VolumeOf(AudioSource s) => s.Mute ? 0f : Math.Clamp(s.Volume * _listener, 0f, 1f);

    private static int FreeVoice(ClipSounds sounds)
    {
        var oldest = 0;
        for (var i = 0; i < sounds.Count; i++)
        {
            if (!Raylib.IsSoundPlaying(sounds.Voices[i])) return i;
            if (sounds.StartedAt[i] < sounds.StartedAt[oldest]) oldest = i;
        }
        if (sounds.Count < AliasesPerClip)
        {
            sounds.Voices[sounds.Count] = Raylib.LoadSoundAlias(sounds.Voices[0]);
            return sounds.Count++;
        }
        return oldest;
    }

    private unsafe ClipSounds? SoundsFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        if (_badClips.Contains(clip)) return null;
        var samples = clip.Samples;
        if (samples.Length == 0 || clip.SampleRate <= 0)
        {
            _badClips.Add(clip);
            Log.Warning($"sound '{clip.Name}' is empty and is not played");
            return null;
        }
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            pcm[i] = float.IsFinite(v) ? (short)(Math.Clamp(v, -1f, 1f) * 32767f) : (short)0;
        }
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds = new ClipSounds { Count = 1 };
        sounds.Voices[0] = sound;
        _clips[clip] = sounds;
        return sounds;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        _mixer?.Dispose();
        _mixer = null;
        foreach (var s in _clips.Values)
        {
            for (var i = 1; i < s.Count; i++) Raylib.UnloadSoundAlias(s.Voices[i]);
            Raylib.UnloadSound(s.Voices[0]);
        }
        _clips.Clear();
        _playing.Clear();
        Raylib.CloseAudioDevice();
    }
}
