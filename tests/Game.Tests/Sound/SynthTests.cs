/*
 * Tests the synthesiser that adds tones to a sample buffer, and the finishing steps that follow.
 * Pitch is measured by counting sign changes over a known stretch of time; envelope, wrapping and
 * noise are checked by looking at chosen sample ranges. Synth.Add mixes into the caller's buffer,
 * so every test starts from a zeroed array.
 */
using FeatherStorm.Sound;

namespace Game.Tests.Synthesis;

public class SynthTests
{
    /// <summary>
    /// Counts sign changes between neighbours from index from up to, but not including, to. Zero
    /// counts as positive, so touching zero from above adds nothing.
    /// </summary>
    private static int ZeroCrossings(float[] x, int from, int to)
    {
        var n = 0;
        for (var i = from + 1; i < to; i++) if ((x[i - 1] < 0) != (x[i] < 0)) n++;
        return n;
    }

    [Theory]
    [InlineData(Wave.Square, 440f)]
    [InlineData(Wave.Saw, 220f)]
    [InlineData(Wave.Triangle, 110f)]
    [InlineData(Wave.Sine, 1000f)]
    public void Oscillators_play_at_their_pitch(Wave wave, float hz)
    {
        var buf = new float[Synth.SampleRate * 2];
        Synth.Add(buf, 0, new Tone { Wave = wave, Freq = hz, Length = 1.5f, Attack = 0.01f });
        // one second inside the sustained part: two crossings per cycle
        Assert.InRange(ZeroCrossings(buf, 11025, 11025 + Synth.SampleRate), 2 * hz - 3, 2 * hz + 3);
    }

    [Fact]
    public void Slide_ends_on_the_target_pitch()
    {
        var buf = new float[Synth.SampleRate * 2];
        Synth.Add(buf, 0, new Tone { Wave = Wave.Sine, Freq = 200, FreqEnd = 800, SlideTime = 0.5f, Length = 1.5f });
        // Starts 50 ms after the slide has ended: half a second at 800 Hz gives 800 crossings.
        Assert.InRange(ZeroCrossings(buf, Synth.SampleRate / 2 + 2205, Synth.SampleRate / 2 + 2205 + Synth.SampleRate / 2), 795, 805);
        Assert.InRange(ZeroCrossings(buf, 0, 2205), 14, 22); // first 50 ms near 200 Hz
    }

    [Fact]
    public void Envelope_starts_at_zero_and_dies_away_after_the_release()
    {
        var buf = new float[Synth.SampleRate];
        Synth.Add(buf, 100, new Tone { Wave = Wave.Square, Freq = 300, Length = 0.1f, Attack = 0.005f, Release = 0.05f });
        Assert.All(buf[..100], v => Assert.Equal(0f, v));
        Assert.True(MathF.Abs(buf[100]) < 1e-6f);
        Assert.True(MathF.Abs(buf[101]) < 0.01f);
        // Length and release add up, 0.1 s + 0.05 s, counted from the tone's start at sample 100.
        var end = 100 + Synth.Samples(0.15);
        Assert.All(buf[(end + 1)..], v => Assert.Equal(0f, v));
        // Skipping 500 samples, about 11 ms, passes the 5 ms attack and lands in the held part.
        Assert.True(buf.Skip(100 + 500).Take(2000).Max(MathF.Abs) > 0.9f);
    }

    [Fact]
    public void Tail_wraps_to_the_start_only_when_asked()
    {
        var cut = new float[10000];
        var wrapped = new float[10000];
        var tone = new Tone { Wave = Wave.Triangle, Freq = 500, Length = 0.1f, Release = 0.01f };
        // The tone needs about 4,850 samples but only 1,000 remain, so the rest is either dropped
        // or carried to the start.
        Synth.Add(cut, 9000, tone);
        Synth.Add(wrapped, 9000, tone, wrap: true);
        Assert.All(cut[..3000], v => Assert.Equal(0f, v));
        Assert.True(wrapped[..3000].Max(MathF.Abs) > 0.5f);
        // Wrapping must not change the part that fits.
        Assert.Equal(cut[9000..], wrapped[9000..]);
    }

    [Fact]
    public void Noise_follows_its_seed()
    {
        float[] Render(uint seed)
        {
            var b = new float[4410];
            Synth.Add(b, 0, new Tone { Wave = Wave.Noise, Length = 0.09f, Seed = seed });
            return b;
        }
        Assert.Equal(Render(5), Render(5));
        Assert.NotEqual(Render(5), Render(6));
    }

    [Fact]
    public void Finishing_centres_fades_and_normalises()
    {
        var buf = new float[2000];
        // A square wave around 0.3, swinging between 0.8 and -0.2; 40 whole periods make its mean
        // exactly the offset to be removed.
        for (var i = 0; i < buf.Length; i++) buf[i] = 0.3f + (i % 50 < 25 ? 0.5f : -0.5f);
        Synth.FadeAndCenter(buf, 0.001f, 0.005f);
        // Normalising comes last, because centring and fading both change the peak.
        Synth.Normalize(buf, -1f);
        Assert.Equal(0f, buf[0]);
        Assert.Equal(0f, buf[^1], 4);
        Assert.InRange(buf.Average(), -1e-4f, 1e-4f);
        Assert.Equal(0.891f, buf.Max(MathF.Abs), 3);
    }

    [Fact]
    public void Soft_clip_keeps_samples_inside_full_scale()
    {
        float[] buf = [-10f, -1.5f, -0.1f, 0f, 0.1f, 1.5f, 10f];
        Synth.SoftClip(buf);
        Assert.All(buf, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0.1f, buf[4], 2);        // small signals pass almost untouched
        // Order must be kept; the last two may be equal, since loud input can flatten out at the
        // limit.
        Assert.True(buf[5] > buf[4] && buf[6] >= buf[5]);
    }
}
