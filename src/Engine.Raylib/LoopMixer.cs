/*
 * Mixes looping clips into one mono float stream. Game code claims and changes voice slots through
 * Add, SetVolume and Remove, while the device thread enters at Fill, which finds the open mixer
 * through a static field and calls Mix. Both sides share the voice array, so each access to it
 * holds the same lock. Open must set up the stream before anything is heard; a detached mixer has
 * the same slots but is pulled by calling Mix directly.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Looping sources mixed into one float stream that the sound device pulls from its own thread, so music wraps
/// without a gap and keeps playing through a stalled frame. Clips at other rates are resampled linearly.
/// </summary>
internal sealed class LoopMixer : IDisposable
{
    private const int Rate = 44100;
    private const int MaxVoices = 8;

    private struct Voice
    {
        /// <summary>
        /// Null marks the slot as free.
        /// </summary>
        public float[]? Samples;
        /// <summary>
        /// Fractional index into Samples, kept below its length between blocks.
        /// </summary>
        public double Position;
        public double Step;
        public float Volume;
    }

    /// <summary>
    /// The native callback is static and receives no instance, so it reaches the mixer through this
    /// field.
    /// </summary>
    private static LoopMixer? _active;
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly object _lock = new();
    private AudioStream _stream;
    private bool _attached;

    private LoopMixer() { }

    /// <summary>A mixer with no device behind it (tests call <see cref="Mix"/> themselves).</summary>
    internal static LoopMixer CreateDetached() => new();

    public static unsafe LoopMixer? Open()
    {
        var mixer = new LoopMixer();
        mixer._stream = Raylib.LoadAudioStream(Rate, 32, 1);
        if (!Raylib.IsAudioStreamValid(mixer._stream))
        {
            Log.Warning("music stream could not be opened; looping sounds stay silent");
            return null;
        }
        mixer._attached = true;
        // Set before the callback is registered, since Fill writes silence while this is null.
        _active = mixer;
        Raylib.SetAudioStreamCallback(mixer._stream, &Fill);
        Raylib.PlayAudioStream(mixer._stream);
        return mixer;
    }

    /// <summary>Starts a clip from its beginning; returns its slot, or -1 when every slot is busy.</summary>
    public int Add(AudioClip clip, float volume)
    {
        // Mix reads a sample without checking the length, so an empty clip must never take a slot.
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return -1;
        lock (_lock)
        {
            for (var i = 0; i < MaxVoices; i++)
            {
                if (_voices[i].Samples != null) continue;
                // Step is source samples per output frame: a 22050 Hz clip gets 0.5, so each
                // sample spans two frames.
                _voices[i] = new Voice { Samples = clip.Samples, Position = 0, Step = clip.SampleRate / (double)Rate, Volume = volume };
                return i;
            }
        }
        Log.Warning($"more than {MaxVoices} looping sounds at once; '{clip.Name}' is not heard");
        return -1;
    }

    public void SetVolume(int slot, float volume)
    {
        lock (_lock) _voices[slot].Volume = volume;
    }

    public void Remove(int slot)
    {
        // Clearing Samples frees the slot, and a later Add may hand the same number to another
        // clip.
        lock (_lock) _voices[slot] = default;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        output.Clear();
        var mixer = _active;
        if (mixer == null) return;
        try { mixer.Mix(output); }
        catch (Exception) { output.Clear(); /* never let an exception reach the device thread */ }
    }

    /// <summary>Fills <paramref name="output"/> with the sum of the playing loops.</summary>
    internal void Mix(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            for (var v = 0; v < MaxVoices; v++)
            {
                // By reference, so the new position lands in the array and not in a copy.
                ref var voice = ref _voices[v];
                var samples = voice.Samples;
                if (samples == null || voice.Volume <= 0f)
                {
                    // A muted loop keeps moving, so it comes back where it would have been had it
                    // stayed audible.
                    if (samples != null) Advance(ref voice, output.Length);
                    continue;
                }
                var n = samples.Length;
                var pos = voice.Position;
                var step = voice.Step;
                var vol = voice.Volume;
                for (var i = 0; i < output.Length; i++)
                {
                    var i0 = (int)pos;
                    var frac = (float)(pos - i0);
                    var a = samples[i0];
                    // The last sample blends into the first: with 4 samples, position 3.5 gives
                    // the mean of samples 3 and 0.
                    var b = samples[i0 + 1 < n ? i0 + 1 : 0];
                    output[i] += (a + (b - a) * frac) * vol;
                    pos += step;
                    // Subtracting the length keeps the fraction: with 4 samples, 4.25 becomes
                    // 0.25.
                    if (pos >= n) pos -= n;
                }
                voice.Position = pos;
            }
        }
        // Clamped only after all voices are summed, so 0.8 + 0.7 comes out as 1.
        for (var i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private static void Advance(ref Voice voice, int frames)
    {
        var n = voice.Samples!.Length;
        voice.Position = (voice.Position + voice.Step * frames) % n;
    }

    public void Dispose()
    {
        // Detached mixers and repeated calls stop here, as they hold no stream to unload.
        if (!_attached) return;
        _attached = false;
        lock (_lock)
        {
            if (_active == this) _active = null;
        }
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
