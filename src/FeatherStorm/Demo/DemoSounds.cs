/*
 * Computes both clips sample by sample into float arrays at one shared rate and wraps each in an
 * AudioClip; nothing is loaded or kept between calls.
 */
using Engine.Audio;

namespace FeatherStorm.App.Demo;

/// <summary>Two tiny synthesised sounds: a blip for the button and a soft looping arpeggio.</summary>
internal static class DemoSounds
{
    private const int Rate = 44100;

    public static AudioClip Blip()
    {
        var n = (int)(0.16f * Rate);
        var s = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var freq = 880.0 * Math.Pow(0.5, t);
            // Phase is summed per sample because the pitch falls from 880 to 440 Hz; multiplying
            // time by the current frequency would bend the sweep.
            phase += freq / Rate;
            var square = phase % 1.0 < 0.5 ? 1f : -1f;
            s[i] = square * 0.28f * MathF.Exp(-5f * t) * MathF.Min(1f, i / 80f);
        }
        return new AudioClip("demo.blip", s, Rate);
    }

    /// <summary>Four seconds that loop exactly: every note ends before the bar does.</summary>
    public static AudioClip Loop()
    {
        int[] notes = { 57, 60, 64, 67, 69, 67, 64, 60, 53, 57, 60, 64, 65, 64, 60, 57 };
        var noteLength = Rate / 4;
        var s = new float[noteLength * notes.Length];
        for (var k = 0; k < notes.Length; k++)
        {
            // Twelve steps double the pitch around 69 = 440 Hz, so 57 gives 220 Hz.
            var freq = 440.0 * Math.Pow(2, (notes[k] - 69) / 12.0);
            for (var i = 0; i < noteLength; i++)
            {
                var t = i / (double)Rate;
                var p = t * freq % 1.0;
                var tri = (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
                // The 200-sample ramp starts each note at zero, hiding the jump to the triangle's
                // -1 start.
                var env = MathF.Min(1f, i / 200f) * MathF.Exp(-6f * i / noteLength);
                s[k * noteLength + i] = tri * 0.18f * env;
            }
        }
        return new AudioClip("demo.loop", s, Rate);
    }
}
