using Engine.Audio;

namespace FeatherStorm.Sound;

/// <summary>Layers tones at offsets into one effect and finishes it to a clean, normalised clip.</summary>
internal sealed class FxBuilder
{
    private readonly List<(Tone Tone, float At)> _layers = new();
    private float _tail = 0.01f;
    private float _drive;

    public FxBuilder Add(Tone tone, float at = 0f)
    {
        _layers.Add((tone, at));
        return this;
    }

    /// <summary>Silence kept after the last layer ends.</summary>
    public FxBuilder Tail(float seconds)
    {
        _tail = seconds;
        return this;
    }

    /// <summary>Drives the mix into the soft clipper for grit (0 = clean).</summary>
    public FxBuilder Drive(float drive)
    {
        _drive = drive;
        return this;
    }

    public float[] Render()
    {
        var end = 0f;
        foreach (var (tone, at) in _layers) end = Math.Max(end, at + tone.Duration);
        var buf = new float[Math.Max(1, Synth.Samples(end + _tail))];
        foreach (var (tone, at) in _layers) Synth.Add(buf, Synth.Samples(at), tone);
        if (_drive > 0)
        {
            Synth.Normalize(buf, 0f);
            Synth.SoftClip(buf, _drive);
        }
        Synth.FadeAndCenter(buf, 0.001f, 0.008f);
        Synth.Normalize(buf, -1f);
        return buf;
    }

    public AudioClip Build(string name) => new(name, Render(), Synth.SampleRate);
}
