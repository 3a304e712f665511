/*
 * Feeds short hand-made clips to a detached LoopMixer and compares the mixed samples with values
 * worked out by hand. Clips at 44100 come out sample for sample, so that is the output rate the
 * expected numbers assume.
 */
using Engine.Audio;
using Engine.RaylibBackend;

namespace Engine.Tests.Window;

/// <summary>The music mixer's arithmetic, without a sound device: loops wrap sample-exactly, rates resample, volumes scale.</summary>
public sealed class LoopMixerTests
{
    private static float[] Ramp(int n) => Enumerable.Range(0, n).Select(i => i / (float)n * 0.5f).ToArray();

    [Fact]
    public void A_loop_wraps_without_a_gap_across_device_buffers()
    {
        using var mixer = LoopMixer.CreateDetached();
        var clip = new AudioClip("ramp", Ramp(100), 44100);
        mixer.Add(clip, 1f);

        // Buffers of odd sizes, as a device asks for them; together they cover the clip 3.5 times.
        var heard = new List<float>();
        // The sizes add up to 350. The second buffer starts at sample 37 and crosses the loop
        // point, and the last crosses it twice.
        foreach (var size in new[] { 37, 100, 1, 212 })
        {
            var buffer = new float[size];
            mixer.Mix(buffer);
            heard.AddRange(buffer);
        }
        for (var i = 0; i < heard.Count; i++)
            Assert.Equal(clip.Samples[i % 100], heard[i], 5);
    }

    [Fact]
    public void A_clip_at_half_the_rate_is_stretched_with_interpolation_and_scaled_by_volume()
    {
        using var mixer = LoopMixer.CreateDetached();
        var slot = mixer.Add(new AudioClip("steps", [0f, 0.4f, 0.8f, 0.4f], 22050), 0.5f);
        var buffer = new float[8];
        mixer.Mix(buffer);
        // Each source step becomes two samples, halved by the volume. The last, 0.1, lies between
        // the final 0.4 and the first 0, so interpolation must wrap too.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.3f, 0.2f, 0.1f }, buffer.Select(v => MathF.Round(v, 4)));

        mixer.Remove(slot);
        // The buffer still holds the previous mix, so Mix has to overwrite it with silence.
        mixer.Mix(buffer);
        Assert.All(buffer, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Loud_loops_together_are_clipped_not_wrapped()
    {
        using var mixer = LoopMixer.CreateDetached();
        mixer.Add(new AudioClip("a", [0.9f, -0.9f], 44100), 1f);
        mixer.Add(new AudioClip("b", [0.9f, -0.9f], 44100), 1f);
        var buffer = new float[4];
        mixer.Mix(buffer);
        // Each sum is 1.8 or -1.8, held at the limit.
        Assert.Equal(new[] { 1f, -1f, 1f, -1f }, buffer);
    }
}
