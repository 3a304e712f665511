/*
 * Holds the bank of synthesised clips to its quality rules: level, length, silence at the edges,
 * smooth loops and repeatable rendering. Most tests run once per clip name, using lists taken from
 * the bank itself, so a newly added clip is checked without editing them. Clips are fetched by
 * name through Get, while RenderFresh renders again for comparison with the stored samples.
 */
using Engine.Audio;
using FeatherStorm.Sound;

namespace Game.Tests.Synthesis;

public class SoundBankTests
{
    public static TheoryData<string> AllNames() => new(SoundBank.Names);
    /// <summary>
    /// A subset of the names above, so looping clips go through the general checks as well as the
    /// seam test.
    /// </summary>
    public static TheoryData<string> LoopNames() => new(SoundBank.Names.Where(SoundBank.IsLoop));

    [Fact]
    public void Every_clip_the_sound_manager_holds_is_in_the_bank()
    {
        string[] fields =
        [
            "clipButtonClick", "clipEnemyHit", "clipEnemyDie", "clipSoundBgMenu", "clipSoundBgLevel",
            "clipSoundBgGamePlay", "clipPlayerDie", "clipBonusBullet", "clipEnemySpaceDie",
        ];
        foreach (var f in fields) Assert.Contains(f, SoundBank.Names);
        for (var id = 0; id < 8; id++) Assert.Contains("bullets" + id, SoundBank.Names);
        // A repeated name would make the distinct count smaller than the total.
        Assert.Equal(SoundBank.Names.Count, SoundBank.Names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_is_audible_normalised_centred_and_finite(string name)
    {
        var clip = SoundBank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        var x = clip.Samples;
        Assert.All(x, v => Assert.True(float.IsFinite(v)));

        var peak = x.Max(MathF.Abs);
        // A peak of -1 dB is 10^(-1/20), about 0.891; the range leaves a little room on both
        // sides.
        Assert.InRange(peak, 0.88f, 0.9f);            // -1 dBFS = 0.891

        var rms = Math.Sqrt(x.Average(v => (double)v * v));
        // Peak alone would accept a single click in silence, so the average energy is checked too.
        Assert.True(rms > 0.05, $"{name} is nearly silent (rms {rms:0.0000})");

        var mean = x.Average(v => (double)v);
        // A mean away from zero is a constant offset, which wastes headroom and can click at the
        // start and end.
        Assert.InRange(mean, -0.002, 0.002);

        if (SoundBank.MusicNames.Contains(name)) Assert.True(clip.Length >= 30f, $"{name} lasts {clip.Length:0.0} s");
        else Assert.InRange(clip.Length, 0.03f, 4f);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void One_shot_clips_start_and_end_at_silence(string name)
    {
        if (name == SoundNames.LaserHum) return;      // built to loop instead; see the seam test
        var x = SoundBank.Get(name).Samples;
        // The music clips pass through here too, since only the hum is skipped.
        Assert.True(MathF.Abs(x[0]) < 0.01f && MathF.Abs(x[^1]) < 0.01f, $"{name}: first {x[0]}, last {x[^1]}");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loop_runs_across_its_seam_without_a_jump(string name)
    {
        var x = SoundBank.Get(name).Samples;
        var n = x.Length;
        var steps = new float[n - 1];
        for (var i = 0; i < n - 1; i++) steps[i] = MathF.Abs(x[i + 1] - x[i]);
        Array.Sort(steps);
        // The 99th percentile of the sorted steps serves as the limit, so a few extreme jumps
        // inside the clip cannot loosen it.
        var typical = steps[(int)(steps.Length * 0.99)];
        // the sample that follows the last one when looping is the first one: predict it from the last two
        var predicted = 2 * x[n - 1] - x[n - 2];
        Assert.True(MathF.Abs(x[0] - x[n - 1]) <= typical, $"{name}: seam step {x[0] - x[n - 1]} vs typical {typical}");
        Assert.True(MathF.Abs(x[0] - predicted) <= typical, $"{name}: seam breaks the slope");
    }

    [Fact]
    public void Music_loops_start_and_end_at_silence_and_differ()
    {
        foreach (var m in new[] { SoundBank.Menu, SoundBank.Map, SoundBank.Level })
        {
            Assert.True(MathF.Abs(m.Samples[0]) < 1e-3f && MathF.Abs(m.Samples[^1]) < 1e-3f, m.Name);
        }
        Assert.Same(SoundBank.Get(SoundNames.SoundBgMenu), SoundBank.Menu);
        // The names cross over here: the clip called SoundBgLevel is the bank's Map, and
        // SoundBgGamePlay is its Level.
        Assert.Same(SoundBank.Get(SoundNames.SoundBgLevel), SoundBank.Map);
        Assert.Same(SoundBank.Get(SoundNames.SoundBgGamePlay), SoundBank.Level);
        Assert.NotEqual(SoundBank.Menu.Samples.Length, SoundBank.Map.Samples.Length);
    }

    [Fact]
    public void Weapon_sounds_are_eight_different_clips_in_id_order()
    {
        var b = SoundBank.Bullets();
        Assert.Equal(8, b.Length);
        for (var i = 0; i < 8; i++) Assert.Equal("bullets" + i, b[i].Name);
        for (var i = 0; i < 8; i++)
            for (var j = i + 1; j < 8; j++)
                Assert.False(b[i].Samples.AsSpan().SequenceEqual(b[j].Samples), $"bullets{i} and bullets{j} are the same sound");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Rendering_is_repeatable(string name)
    {
        var a = SoundBank.RenderFresh(name);
        var b = SoundBank.RenderFresh(name);
        Assert.True(a.AsSpan().SequenceEqual(b), $"{name} renders differently twice");
        // The stored clip must match a fresh render too, so Get may not alter the samples
        // afterwards.
        Assert.True(a.AsSpan().SequenceEqual(SoundBank.Get(name).Samples));
    }

    [Fact]
    public void Unknown_name_is_a_clear_error()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("clipNoSuchThing"));
        Assert.Contains("clipNoSuchThing", e.Message);
        // The message must also list a valid name, which helps whoever mistyped one.
        Assert.Contains(SoundNames.ButtonClick, e.Message);
        Assert.False(SoundBank.TryGet("clipNoSuchThing", out _));
        // TryGet answers false for null instead of throwing.
        Assert.False(SoundBank.TryGet(null!, out _));
    }

    [Fact]
    public void Concurrent_first_use_renders_once_and_shares_the_clip()
    {
        var got = new AudioClip[16];
        // Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, got.Length, i => got[i] = SoundBank.Get(SoundNames.BossDie));
        // Compares references: equal samples in separate clips would fail.
        Assert.All(got, c => Assert.Same(got[0], c));
    }
}
