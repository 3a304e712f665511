/*
 * Covers the text-based music sequencer from parsing to audio. Note, melody and chord strings
 * become events timed in sixteenth steps, 16 to a bar; Validate refuses sections whose patterns do
 * not fit, and Render turns a style and its sections into samples. The rendering tests find notes
 * by turning steps into seconds and then into sample positions.
 */
using FeatherStorm.Sound;

namespace Game.Tests.Synthesis;

public class SequencerTests
{
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("B#3", 60)]
    [InlineData("Cb4", 59)]
    [InlineData("G#5", 80)]
    public void Note_names_map_to_midi(string name, int midi) => Assert.Equal(midi, Sequencer.ParseNote(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("")]
    public void Bad_note_names_are_rejected(string name) => Assert.Throws<FormatException>(() => Sequencer.ParseNote(name));

    [Fact]
    public void Melody_tokens_become_timed_notes_and_rests()
    {
        // Parsing begins at step 16, so E5 sits at 16, the rest covers 18 and 19, and G5 starts at
        // 20. The bar line takes no time.
        var notes = Sequencer.ParseMelody("E5:2 r:2 G5:4 | C6:8", 16, out var steps);
        // The out value is the length of the melody, 2 + 2 + 4 + 8, without the starting offset.
        Assert.Equal(16, steps);
        Assert.Equal([new NoteEvent(16, 2, 76, 1f), new NoteEvent(20, 4, 79, 1f), new NoteEvent(24, 8, 84, 1f)], notes);
    }

    [Fact]
    public void Chords_default_to_a_bar_and_know_their_quality()
    {
        var c = Sequencer.ParseChords("Am F:8 G7:8", 0, out var steps);
        // Am has no length and takes a whole bar of 16; with two chords of 8 that makes 32.
        Assert.Equal(32, steps);
        // Roots are semitones above C, so A is 9 and F is 5.
        Assert.Equal((0, 16, 9), (c[0].Step, c[0].Steps, c[0].Root));
        Assert.Equal([0, 3, 7], c[0].Intervals);
        Assert.Equal((16, 8, 5), (c[1].Step, c[1].Steps, c[1].Root));
        Assert.Equal([0, 4, 7, 10], c[2].Intervals);
        Assert.Throws<FormatException>(() => Sequencer.ParseChords("Cxyz", 0, out _));
    }

    [Theory]
    [InlineData("C5:16", "C", "k...............")]   // melody short of two bars
    [InlineData("C5:32", "C C C", "k...............")] // chords too long
    [InlineData("C5:32", "C C", "k.......")]          // half a bar of drums
    [InlineData("C5:32", "C C", "k...............", "E4:8")] // counter line short
    public void A_section_whose_patterns_do_not_fill_it_is_refused(string melody, string chords, string drums, string counter = "")
    {
        // Two bars are 32 steps, so a 16-step melody, three one-bar chords (48) or an 8-step
        // counter line must be refused.
        var s = new Section { Bars = 2, Melody = melody, Chords = chords, Drums = [drums], Counter = counter };
        var e = Assert.Throws<FormatException>(() => Sequencer.Validate(s, "test section"));
        // The label passed in must reach the message, so that an author can find the faulty
        // section.
        Assert.Contains("test section", e.Message);
    }

    /// <summary>
    /// The lead's release is only 0.01 s, which lets the tests expect silence soon after a note
    /// ends.
    /// </summary>
    private static readonly Style Plain = new()
    {
        Bpm = 120,
        Lead = (m, s, v) => new Tone { Wave = Wave.Square, Freq = (float)Synth.MidiToFreq(m), Length = s, Release = 0.01f, Volume = v },
        Bass = (m, s, v) => new Tone { Wave = Wave.Triangle, Freq = (float)Synth.MidiToFreq(m), Length = s, Volume = v },
        Arp = (m, s, v) => new Tone { Wave = Wave.Square, Freq = (float)Synth.MidiToFreq(m), Length = s, Volume = v },
    };

    [Fact]
    public void Notes_sound_on_their_step()
    {
        // 120 BPM: a sixteenth is 0.125 s; one bar, one note on step 8, the rest silent
        var buf = Sequencer.Render(Plain, [new Section { Bars = 1, Melody = "r:8 A4:4 r:4" }]);
        Assert.Equal(Synth.Samples(2.0), buf.Length);
        var onset = Synth.Samples(1.0);
        Assert.True(buf[..(onset - 1)].Max(MathF.Abs) < 1e-3f);
        Assert.True(buf[onset..(onset + 2000)].Max(MathF.Abs) > 0.5f);
        // The note lasts 4 steps, 0.5 s, plus its short release, so 0.6 s after the onset nothing
        // may remain.
        Assert.True(buf[(onset + Synth.Samples(0.6))..].Max(MathF.Abs) < 1e-3f);
    }

    [Fact]
    public void A_note_held_over_the_end_rings_on_into_the_start()
    {
        var ringing = new Style
        {
            Bpm = 120,
            Lead = (m, s, v) => new Tone { Wave = Wave.Square, Freq = (float)Synth.MidiToFreq(m), Length = s, Release = 0.3f, Volume = v },
            Bass = Plain.Bass,
            Arp = Plain.Arp,
        };
        // The note fills the last step, from 1.875 s to 2 s, so its 0.3 s release lies wholly past
        // the end of the buffer.
        var buf = Sequencer.Render(ringing, [new Section { Bars = 1, Melody = "r:15 A4:1" }]);
        // released after the last step; the release tail is heard at the beginning, not lost
        Assert.True(buf[100..Synth.Samples(0.01)].Max(MathF.Abs) > 0.01f);
    }
}
