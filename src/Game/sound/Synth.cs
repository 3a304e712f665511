using System.Runtime.CompilerServices;

namespace FeatherStorm.Sound;

/// <summary>Oscillator shapes of the chip voice.</summary>
public enum Wave
{
    Square,
    Saw,
    Triangle,
    Sine,
    /// <summary>White noise, a new value every sample.</summary>
    Noise,
    /// <summary>Sample-and-hold noise clocked at the tone's frequency: low = rumble, high = hiss.</summary>
    PitchedNoise,
}

/// <summary>
/// One synthesised note: oscillator, gate length and ADSR, pitch slide and vibrato, filters and crush.
/// A plain value so recipes read as a list of settings; zero means "off" for every optional field.
/// </summary>
public struct Tone
{
    public Tone() { }

    public Wave Wave = Wave.Square;
    /// <summary>Pulse width of the square, 0..1.</summary>
    public float Duty = 0.5f;
    /// <summary>Pulse width at the end of the note (0 keeps <see cref="Duty"/>).</summary>
    public float DutyEnd;
    public float Freq = 440f;
    /// <summary>Pitch reached at the end of the slide (exponential); 0 = no slide.</summary>
    public float FreqEnd;
    /// <summary>Seconds the slide takes; 0 = the whole note including release.</summary>
    public float SlideTime;
    public float VibratoDepth;   // semitones
    public float VibratoRate;    // Hz
    public float VibratoDelay;   // seconds
    /// <summary>Seconds the gate is held (attack, decay and sustain happen inside it).</summary>
    public float Length = 0.1f;
    public float Attack = 0.002f;
    public float Decay;
    public float Sustain = 1f;
    public float Release = 0.01f;
    public float Volume = 1f;
    public float LowPass;        // Hz
    public float LowPassEnd;     // Hz, sweeps exponentially from LowPass
    public float HighPass;       // Hz
    /// <summary>Bit depth of the crush (0 = none).</summary>
    public int CrushBits;
    /// <summary>Sample-rate reduction in Hz (0 = none).</summary>
    public float CrushRate;
    public uint Seed;

    public readonly float Duration => Length + Release;
}

/// <summary>
/// The sample-level synthesiser: adds tones into mono float buffers at 44.1 kHz and finishes clips
/// (DC removal, edge fades, soft clipping, normalising). No allocation inside the sample loops.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;
    private const float TwoPi = MathF.PI * 2f;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double MidiToFreq(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>sin(2π·p) for p in [0, 1), within 0.1 % — cheaper than MathF.Sin in the hot loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float FastSin(float p)
    {
        var x = (p - 0.5f) * TwoPi;               // [-π, π)
        var y = 1.2732395f * x - 0.40528473f * x * MathF.Abs(x);
        y = 0.225f * (y * MathF.Abs(y) - y) + y;
        return -y;                                // sin(x + π) = -sin(x)
    }

    /// <summary>Band-limiting correction at a waveform step (polyBLEP), so high notes do not alias into grit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    private static float OnePoleCoef(float hz) => 1f - MathF.Exp(-TwoPi * Math.Min(hz, SampleRate * 0.45f) / SampleRate);

    [ThreadStatic] private static float[]? _scratchA;
    [ThreadStatic] private static float[]? _scratchB;

    private static float[] Scratch(ref float[]? s, int n)
    {
        if (s == null || s.Length < n) s = new float[Math.Max(n, s?.Length * 2 ?? 8192)];
        return s;
    }

    /// <summary>
    /// Adds a tone into <paramref name="buf"/> from sample <paramref name="start"/>. With <paramref name="wrap"/> the
    /// tail past the end continues at the start of the buffer (music loops); otherwise it is cut.
    /// Rendered in passes (pitch, oscillator, filters, envelope, mix) so each inner loop stays tight.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] buf, int start, in Tone t, bool wrap = false)
    {
        var len = buf.Length;
        if (len == 0) return;
        var gate = Math.Max(1, Samples(t.Length));
        var rel = Math.Max(1, Samples(t.Release));
        var total = gate + rel;
        var inc = Scratch(ref _scratchA, total);
        var s = Scratch(ref _scratchB, total);

        Pitch(inc, total, t);
        Oscillate(s, inc, total, t);
        Filter(s, total, t);
        Envelope(s, gate, rel, t);

        // mix, split where the tail wraps or is cut
        var vol = t.Volume;
        var first = Math.Max(0, -start);
        var n1 = Math.Min(total, len - start);
        if (n1 > first) MulAdd(buf.AsSpan(start + first, n1 - first), s.AsSpan(first, n1 - first), vol);
        if (!wrap) return;
        for (var i = Math.Max(n1, first); i < total; i++)
        {
            var idx = (start + i) % len;
            buf[idx] += s[i] * vol;
        }
    }

    /// <summary>Phase increment per sample: exponential slide and delayed vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pitch(float[] inc, int total, in Tone t)
    {
        // capped below Nyquist; a vibrato peak may graze it, which the polyBLEP tolerates
        var freq = Math.Min(t.Freq, 0.45 * SampleRate) / SampleRate;
        var slideN = t.SlideTime > 0 ? Math.Min(total, Math.Max(1, Samples(t.SlideTime))) : total;
        if (t.FreqEnd > 0 && t.Freq > 0 && t.FreqEnd != t.Freq)
        {
            var ratio = Math.Pow(Math.Min(t.FreqEnd, 0.45 * SampleRate) / SampleRate / freq, 1.0 / slideN);
            for (var i = 0; i < slideN; i++) { inc[i] = (float)freq; freq *= ratio; }
            for (var i = slideN; i < total; i++) inc[i] = (float)freq;
        }
        else
        {
            inc.AsSpan(0, total).Fill((float)freq);
        }

        if (t.VibratoDepth != 0 && t.VibratoRate > 0)
        {
            var k = t.VibratoDepth * 0.05776227f; // ln2/12: semitones to a ratio near 1
            var step = t.VibratoRate / SampleRate;
            var p = 0f;
            for (var i = Math.Min(total, Samples(t.VibratoDelay)); i < total; i++)
            {
                inc[i] *= 1f + k * FastSin(p);
                p += step;
                if (p >= 1f) p -= 1f;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Oscillate(float[] s, float[] inc, int total, in Tone t)
    {
        var phase = 0f;
        switch (t.Wave)
        {
            case Wave.Square:
                {
                    var duty = t.Duty;
                    var dutyStep = t.DutyEnd > 0 ? (t.DutyEnd - t.Duty) / total : 0f;
                    for (var i = 0; i < total; i++)
                    {
                        var dt = inc[i];
                        var v = phase < duty ? 1f : -1f;
                        v += Blep(phase, dt);
                        var p2 = phase - duty;
                        if (p2 < 0) p2 += 1f;
                        v -= Blep(p2, dt);
                        s[i] = v;
                        phase += dt;
                        if (phase >= 1f) phase -= 1f;
                        duty += dutyStep;
                    }
                    break;
                }
            case Wave.Saw:
                for (var i = 0; i < total; i++)
                {
                    var dt = inc[i];
                    s[i] = 2f * phase - 1f - Blep(phase, dt);
                    phase += dt;
                    if (phase >= 1f) phase -= 1f;
                }
                break;
            case Wave.Triangle:
                for (var i = 0; i < total; i++)
                {
                    s[i] = 1f - 4f * MathF.Abs(phase - 0.5f);
                    phase += inc[i];
                    if (phase >= 1f) phase -= 1f;
                }
                break;
            case Wave.Sine:
                for (var i = 0; i < total; i++)
                {
                    s[i] = FastSin(phase);
                    phase += inc[i];
                    if (phase >= 1f) phase -= 1f;
                }
                break;
            case Wave.Noise:
                {
                    var rng = t.Seed == 0 ? 0x9E3779B9u : t.Seed;
                    for (var i = 0; i < total; i++)
                    {
                        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                        s[i] = (rng >> 8) * (2f / 16777216f) - 1f;
                    }
                    break;
                }
            default: // PitchedNoise
                {
                    var rng = t.Seed == 0 ? 0x9E3779B9u : t.Seed;
                    var held = 0f;
                    for (var i = 0; i < total; i++)
                    {
                        s[i] = held;
                        phase += inc[i];
                        if (phase >= 1f)
                        {
                            phase -= 1f;
                            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                            held = (rng >> 8) * (2f / 16777216f) - 1f;
                        }
                    }
                    break;
                }
        }
    }

    /// <summary>dst += src × gain, a vector at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MulAdd(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        var i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated && dst.Length >= System.Numerics.Vector<float>.Count)
        {
            var g = new System.Numerics.Vector<float>(gain);
            var w = System.Numerics.Vector<float>.Count;
            for (; i <= dst.Length - w; i += w)
            {
                var d = new System.Numerics.Vector<float>(dst[i..]);
                (d + new System.Numerics.Vector<float>(src[i..]) * g).CopyTo(dst[i..]);
            }
        }
        for (; i < dst.Length; i++) dst[i] += src[i] * gain;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Scale(Span<float> s, float gain)
    {
        var i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated && s.Length >= System.Numerics.Vector<float>.Count)
        {
            var g = new System.Numerics.Vector<float>(gain);
            var w = System.Numerics.Vector<float>.Count;
            for (; i <= s.Length - w; i += w) (new System.Numerics.Vector<float>(s[i..]) * g).CopyTo(s[i..]);
        }
        for (; i < s.Length; i++) s[i] *= gain;
    }

    /// <summary>Low-pass (optionally sweeping), high-pass, then sample-rate and bit crush.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Filter(float[] s, int total, in Tone t)
    {
        if (t.LowPass > 0)
        {
            var y = 0f;
            if (t.LowPassEnd > 0 && t.LowPassEnd != t.LowPass)
            {
                var hz = t.LowPass;
                var ratio = MathF.Pow(t.LowPassEnd / t.LowPass, 64f / total);
                for (var b = 0; b < total; b += 64)
                {
                    var a = OnePoleCoef(hz);
                    var keep = 1f - a;
                    var e = Math.Min(total, b + 64);
                    for (var i = b; i < e; i++) { y = y * keep + a * s[i]; s[i] = y; }
                    hz *= ratio;
                }
            }
            else
            {
                var a = OnePoleCoef(t.LowPass);
                var keep = 1f - a;
                for (var i = 0; i < total; i++) { y = y * keep + a * s[i]; s[i] = y; }
            }
        }
        if (t.HighPass > 0)
        {
            var a = OnePoleCoef(t.HighPass);
            var keep = 1f - a;
            var y = 0f;
            for (var i = 0; i < total; i++) { y = y * keep + a * s[i]; s[i] -= y; }
        }
        if (t.CrushRate > 0)
        {
            var step = t.CrushRate / SampleRate;
            var p = 1f;
            var held = 0f;
            for (var i = 0; i < total; i++)
            {
                p += step;
                if (p >= 1f) { p -= 1f; held = s[i]; }
                s[i] = held;
            }
        }
        if (t.CrushBits > 0)
        {
            var levels = (float)(1 << (t.CrushBits - 1));
            for (var i = 0; i < total; i++) s[i] = MathF.Round(s[i] * levels) / levels;
        }
    }

    /// <summary>Linear attack, linear decay to the sustain level, then a quadratic release after the gate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Envelope(float[] s, int gate, int rel, in Tone t)
    {
        var att = Math.Min(gate, Math.Max(1, Samples(t.Attack)));
        var dec = Math.Max(1, Samples(t.Decay));
        var sus = t.Decay > 0 ? t.Sustain : 1f;
        var i = 0;
        var inv = 1f / att;
        for (; i < att; i++) s[i] *= i * inv;
        var env = 1f;
        var decEnd = Math.Min(gate, att + dec);
        var decStep = (1f - sus) / dec;
        for (; i < decEnd; i++) { env = 1f - (i - att) * decStep; s[i] *= env; }
        if (i < gate)
        {
            env = sus;
            if (sus != 1f) Scale(s.AsSpan(i, gate - i), sus);
            i = gate;
        }
        if (att == gate) env = (gate - 1) * inv;
        var invRel = 1f / rel;
        for (var j = 0; j < rel; j++)
        {
            var r = 1f - j * invRel;
            s[gate + j] *= env * r * r;
        }
    }

    /// <summary>Subtracts the mean so the clip has no DC offset.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(float[] buf)
    {
        if (buf.Length == 0) return;
        double sum = 0;
        for (var i = 0; i < buf.Length; i++) sum += buf[i];
        var mean = (float)(sum / buf.Length);
        for (var i = 0; i < buf.Length; i++) buf[i] -= mean;
    }

    /// <summary>Linear fades over the first and last samples so a clip never starts or stops with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEdges(float[] buf, float fadeInSeconds, float fadeOutSeconds)
    {
        var n = buf.Length;
        var fin = Math.Min(n / 2, Math.Max(1, Samples(fadeInSeconds)));
        var fout = Math.Min(n / 2, Math.Max(1, Samples(fadeOutSeconds)));
        for (var i = 0; i < fin; i++) buf[i] *= (float)i / fin;
        for (var i = 0; i < fout; i++) buf[n - 1 - i] *= (float)i / fout;
    }

    /// <summary>
    /// Fades both edges, then removes the DC offset in proportion to the fade window, so the clip is centred
    /// and still starts and ends at exactly zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeAndCenter(float[] buf, float fadeInSeconds, float fadeOutSeconds)
    {
        var n = buf.Length;
        if (n < 4) { Array.Clear(buf); return; }
        RemoveDc(buf);
        FadeEdges(buf, fadeInSeconds, fadeOutSeconds);
        var fin = Math.Min(n / 2, Math.Max(1, Samples(fadeInSeconds)));
        var fout = Math.Min(n / 2, Math.Max(1, Samples(fadeOutSeconds)));
        double sum = 0, wsum = 0;
        for (var i = 0; i < n; i++) { sum += buf[i]; wsum += Window(i, n, fin, fout); }
        var c = (float)(sum / wsum);
        for (var i = 0; i < n; i++) buf[i] -= c * Window(i, n, fin, fout);
    }

    private static float Window(int i, int n, int fin, int fout)
    {
        if (i < fin) return (float)i / fin;
        var j = n - 1 - i;
        return j < fout ? (float)j / fout : 1f;
    }

    /// <summary>
    /// A few milliseconds of raised-cosine dip on both sides of a loop's seam: the loop already runs on
    /// continuously, this also makes it start and end at silence for players that restart it from zero.
    /// </summary>
    public static void SeamDip(float[] buf, float seconds)
    {
        var n = Math.Min(buf.Length / 4, Samples(seconds));
        for (var i = 0; i < n; i++)
        {
            var g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
            buf[i] *= g;
            buf[buf.Length - 1 - i] *= g;
        }
    }

    /// <summary>Gentle saturation: linear for small values, rounding off peaks toward ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(float[] buf, float drive = 1f)
    {
        for (var i = 0; i < buf.Length; i++)
        {
            var x = Math.Clamp(buf[i] * drive, -3f, 3f);
            var x2 = x * x;
            buf[i] = x * (27f + x2) / (27f + 9f * x2);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] buf)
    {
        var p = 0f;
        for (var i = 0; i < buf.Length; i++) { var a = MathF.Abs(buf[i]); if (a > p) p = a; }
        return p;
    }

    /// <summary>Scales so the largest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] buf, float peakDb = -1f)
    {
        var p = Peak(buf);
        if (p <= 1e-9f) return;
        var g = MathF.Pow(10f, peakDb / 20f) / p;
        for (var i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Adds <paramref name="src"/> times <paramref name="gain"/> into <paramref name="dst"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(float[] dst, float[] src, float gain)
    {
        var n = Math.Min(dst.Length, src.Length);
        for (var i = 0; i < n; i++) dst[i] += src[i] * gain;
    }

    /// <summary>
    /// A few decaying echo taps read circularly, so a looping track's echo tail wraps across the seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddCircularEcho(float[] dst, float[] src, int delaySamples, float feedback, int taps)
    {
        var n = Math.Min(dst.Length, src.Length);
        if (n == 0 || delaySamples <= 0) return;
        var g = 1f;
        for (var k = 1; k <= taps; k++)
        {
            g *= feedback;
            var off = (int)((long)delaySamples * k % n);
            // dst[i] += g * src[i - off], split in two runs so there is no modulo per sample
            for (var i = off; i < n; i++) dst[i] += g * src[i - off];
            for (var i = 0; i < off; i++) dst[i] += g * src[n - off + i];
        }
    }

    /// <summary>One-pole low-pass over a whole buffer, circular when <paramref name="loop"/> (warmed up on the tail).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPassInPlace(float[] buf, float hz, bool loop)
    {
        var n = buf.Length;
        if (n == 0) return;
        var a = OnePoleCoef(hz);
        var y = 0f;
        if (loop)
        {
            var warm = Math.Min(n, SampleRate / 10);
            for (var i = n - warm; i < n; i++) y += a * (buf[i] - y);
        }
        for (var i = 0; i < n; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }
}
