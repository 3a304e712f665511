/*
 * Keeps the game's music as data and passes it to Sequencer.Render, which returns the samples as a
 * float array. Each theme pairs a Style, holding tempo, gains, echo and four tone factories, with
 * an array of Section values that spell chords, melody, bass, arpeggio and drums as short strings.
 * The factories take a MIDI note, a length and a volume and build a Tone, going through F for the
 * frequency. All of it is static and nothing here is assigned after type initialisation, so
 * repeated renders read the same Style and Section objects.
 */
namespace FeatherStorm.Sound;

/// <summary>
/// The three looping themes. All share one chip voice (pulse lead, triangle or pulse bass, thin arpeggio,
/// noise drums); each ends on its dominant so the loop falls back into bar one.
/// </summary>
internal static class Tracks
{
    /// <summary>
    /// All the tone factories get their pitch here, so note numbers stay integers in the styles and
    /// the narrowing to float happens in one place.
    /// </summary>
    private static float F(int midi) => (float)Synth.MidiToFreq(midi);

    // ---------------------------------------------------------------- menu: cheerful, C major, 132 BPM

    private static readonly Style MenuStyle = new()
    {
        Bpm = 132,
        Lead = (m, s, v) => new Tone
        {
            Wave = Wave.Square, Duty = 0.25f, DutyEnd = 0.42f, Freq = F(m), Length = s,
            Attack = 0.004f, Decay = 0.09f, Sustain = 0.7f, Release = 0.07f,
            VibratoDepth = 0.18f, VibratoRate = 5.5f, VibratoDelay = 0.16f, LowPass = 7000, Volume = v,
        },
        Bass = (m, s, v) => new Tone
        {
            Wave = Wave.Triangle, Freq = F(m), Length = s, Attack = 0.003f, Decay = 0.12f, Sustain = 0.75f,
            Release = 0.04f, Volume = v,
        },
        Arp = (m, s, v) => new Tone
        {
            Wave = Wave.Square, Duty = 0.125f, Freq = F(m), Length = s, Attack = 0.002f, Decay = 0.05f,
            Sustain = 0.45f, Release = 0.03f, LowPass = 5000, Volume = v,
        },
        Counter = (m, s, v) => new Tone
        {
            Wave = Wave.Square, Duty = 0.5f, Freq = F(m), Length = s, Attack = 0.03f, Decay = 0.2f, Sustain = 0.6f,
            Release = 0.15f, VibratoDepth = 0.12f, VibratoRate = 5f, VibratoDelay = 0.2f, LowPass = 1800, Volume = v,
        },
        CounterGain = 0.26f,
        BassBase = 36,
        ArpBase = 60,
        LeadGain = 0.34f,
        BassGain = 0.55f,
        ArpGain = 0.11f,
        DrumGain = 0.42f,
        EchoSteps = 3,
        EchoFeedback = 0.28f,
    };

    /// <summary>
    /// One character is one step and a bar has sixteen, so this lane has hits at steps 0, 6 and 8,
    /// counted from zero. The first and third menu sections both use this constant, so an edit
    /// changes both of them, but not their Fill strings, which are spelled out separately. Keep the
    /// length at sixteen to stay aligned with the other lanes.
    /// </summary>
    private const string MenuKick = "K.....k.K.......";
    /// <summary>
    /// Hits at steps 4 and 12, the second and fourth beats when four steps make a beat. Shared by
    /// the first and third sections, like the kick.
    /// </summary>
    private const string MenuSnare = "....S.......S...";
    /// <summary>
    /// Hits on the even steps, with a different letter at step 14. Only the first section uses it;
    /// the third spells out a busier lane of its own.
    /// </summary>
    private const string MenuHat = "h.h.h.h.h.h.h.o.";

    /// <summary>
    /// The order of the array is the order of the tune: theme, contrasting middle, then the theme
    /// again. The third section repeats the first one's chords, bass and opening four melody bars,
    /// then varies the last four and adds a Counter line, which the first two leave unset. A change
    /// to the opening melody therefore has to be made in both places.
    /// </summary>
    private static readonly Section[] Menu =
    [
        new Section
        {
            // Bars must agree with the strings below. Chords has eight symbols, one per bar, and
            // Melody has eight groups split by bars, each adding up to sixteen steps. The fourth
            // group, for example, is 2+2+2+2+4+2+1+1 = 16, where r:2 is a rest that still takes up
            // its two steps. Bass is a one-bar figure, here eight notes of two steps.
            Bars = 8, Crash = true,
            Chords = "C G Am F C G F G",
            Melody = "E5:2 G5:2 C6:3 B5:1 C6:2 G5:2 E5:2 G5:2 | D5:2 G5:2 B5:3 A5:1 B5:2 G5:2 D5:4 |"
                   + "C5:2 E5:2 A5:3 G5:1 A5:2 E5:2 C6:4 | A5:2 C6:2 F5:2 A5:2 G5:4 r:2 G5:1 A5:1 |"
                   + "E5:2 G5:2 C6:3 B5:1 C6:2 E6:2 D6:2 C6:2 | B5:2 D6:2 G5:3 A5:1 B5:2 D6:2 B5:2 G5:2 |"
                   + "A5:3 G5:1 F5:2 A5:2 C6:3 B5:1 A5:2 F5:2 | G5:6 A5:1 B5:1 D6:4 r:4",
            Bass = "0:2 12:2 0:2 12:2 7:2 12:2 0:2 12:2",
            Arp = "0 1 2 3 2 1",
            Drums = [MenuKick, MenuSnare, MenuHat],
            Fill = ["K.....k.K.k.k...", "....S.......SsSS", "h.h.h.h.h.h....."],
        },
        new Section
        {
            Bars = 8, Crash = true,
            Chords = "F G Em Am Dm Em F G",
            Melody = "C6:6 A5:2 F5:4 A5:4 | B5:6 G5:2 D5:4 G5:4 | G5:4 B5:4 E6:6 D6:2 | C6:6 B5:2 A5:8 |"
                   + "F5:2 A5:2 D6:4 C6:2 A5:2 F5:4 | G5:2 B5:2 E6:4 D6:2 B5:2 G5:4 |"
                   + "A5:2 C6:2 F6:4 E6:2 C6:2 A5:4 | B5:4 D6:4 G6:4 F6:2 D6:2",
            Bass = "0:3 0:3 7:2 12:3 7:3 0:2",
            Arp = "0 1 2 1",
            ArpRate = 2,
            ArpVelocity = 0.9f,
            Drums = ["K.......K.k.....", "........S.......", "h.h.h.h.h.h.h.h."],
            Fill = ["K.......K.......", "........S.s.SsSS", "h.h.h.h........."],
        },
        new Section
        {
            Bars = 8, Crash = true,
            Chords = "C G Am F C G F G",
            Melody = "E5:2 G5:2 C6:3 B5:1 C6:2 G5:2 E5:2 G5:2 | D5:2 G5:2 B5:3 A5:1 B5:2 G5:2 D5:4 |"
                   + "C5:2 E5:2 A5:3 G5:1 A5:2 E5:2 C6:4 | A5:2 C6:2 F5:2 A5:2 G5:4 r:2 G5:1 A5:1 |"
                   + "G5:2 C6:2 E6:3 D6:1 E6:2 G6:2 E6:2 C6:2 | D6:2 B5:2 G5:3 A5:1 B5:2 D6:2 G6:4 |"
                   + "F6:3 E6:1 D6:2 C6:2 A5:2 F5:2 G5:2 A5:2 | B5:4 D6:2 B5:2 G5:4 r:4",
            Counter = "C5:8 E5:8 | B4:8 D5:8 | C5:8 E5:8 | A4:8 C5:8 | E5:8 G5:8 | D5:8 B4:8 | A4:8 C5:8 | B4:8 D5:8",
            Bass = "0:2 12:2 0:2 12:2 7:2 12:2 0:2 12:2",
            Arp = "0 2 1 3 2 4",
            Drums = [MenuKick, MenuSnare, "h.hhh.hhh.hhh.ho"],
            Fill = ["K.....k.K.k.k.k.", "....S.....s.SsSs", "h.h.h.h.h.h....."],
        },
    ];

    // ---------------------------------------------------------------- map: calm, F major, 96 BPM, a little swing

    private static readonly Style MapStyle = new()
    {
        Bpm = 96,
        Lead = (m, s, v) => new Tone
        {
            Wave = Wave.Square, Duty = 0.5f, DutyEnd = 0.3f, Freq = F(m), Length = s,
            Attack = 0.02f, Decay = 0.25f, Sustain = 0.6f, Release = 0.22f,
            VibratoDepth = 0.22f, VibratoRate = 4.8f, VibratoDelay = 0.25f, LowPass = 1900, Volume = v,
        },
        Bass = (m, s, v) => new Tone
        {
            Wave = Wave.Triangle, Freq = F(m), Length = s, Attack = 0.01f, Decay = 0.3f, Sustain = 0.6f,
            Release = 0.12f, Volume = v,
        },
        Arp = (m, s, v) => new Tone
        {
            Wave = Wave.Square, Duty = 0.25f, Freq = F(m), Length = s, Attack = 0.004f, Decay = 0.12f,
            Sustain = 0.3f, Release = 0.12f, LowPass = 2600, Volume = v,
        },
        Counter = (m, s, v) => new Tone
        {
            Wave = Wave.Triangle, Freq = F(m), Length = s, Attack = 0.15f, Decay = 0.4f, Sustain = 0.7f,
            Release = 0.4f, VibratoDepth = 0.1f, VibratoRate = 4f, VibratoDelay = 0.3f, Volume = v,
        },
        CounterGain = 0.3f,
        BassBase = 36,
        ArpBase = 60,
        LeadGain = 0.4f,
        BassGain = 0.55f,
        ArpGain = 0.14f,
        DrumGain = 0.3f,
        EchoSteps = 3,
        EchoFeedback = 0.4f,
        LegatoFraction = 0.95f,
        Swing = 0.12f,
    };

    /// <summary>
    /// A chord without a length stands for a full bar, and a suffix gives it fewer steps. The
    /// second section therefore lists nine chords for eight bars: Csus4:8 and C:8 share bar seven,
    /// 8+8 = 16. Counter moves with them, F5:8 then E5:8, and the melody also goes from F6 to E6 at
    /// the half bar, so these three strings must be edited together.
    /// </summary>
    private static readonly Section[] Map =
    [
        new Section
        {
            // The hat lane comes second here and the snare lane third, the reverse of the menu, so
            // read a lane by its letters and not by its place in the array. The bass figure adds
            // up to a bar as 6+2+4+4 = 16.
            Bars = 8, Crash = true,
            Chords = "F C Dm Bb F C Bb C",
            Melody = "A5:4 C6:4 A5:2 G5:2 F5:4 | G5:4 E5:4 C5:8 | D5:2 F5:2 A5:4 G5:2 F5:2 E5:4 | F5:6 D5:2 F5:8 |"
                   + "A5:4 C6:4 D6:2 C6:2 A5:4 | G5:4 E5:2 G5:2 C6:8 | D6:4 C6:2 Bb5:2 A5:4 G5:4 | E5:4 G5:4 C6:8",
            Bass = "0:6 7:2 12:4 7:4",
            Arp = "0 1 2 3 4 3 2 1",
            ArpRate = 2,
            Drums = ["K.......k.......", "..h...h...h...h.", "........s......."],
            Fill = ["K.......k...k...", "..h...h...h.....", "........s...s.s."],
        },
        new Section
        {
            Bars = 8, Crash = true,
            Chords = "Dm Bb F C Gm Bb Csus4:8 C:8 C",
            Melody = "F5:4 A5:4 D6:8 | D6:4 C6:4 Bb5:4 A5:4 | A5:4 C6:4 F6:6 E6:2 | E6:4 D6:4 C6:8 |"
                   + "Bb5:4 D6:4 G6:6 F6:2 | F6:4 D6:4 Bb5:8 | C6:4 F6:4 E6:8 | D6:4 C6:4 Bb5:2 A5:2 G5:4",
            Counter = "A4:16 | D5:16 | C5:16 | E5:16 | D5:16 | F5:16 | F5:8 E5:8 | E5:16",
            Bass = "0:4 7:4 12:4 7:2 5:2",
            Arp = "0 1 2 1 3 1 2 1",
            ArpRate = 1,
            ArpVelocity = 0.75f,
            Drums = ["K.......K.......", "h.h.h.h.h.h.h.h.", "....s.......s..."],
            Fill = ["K.......K.......", "h.h.h.h.h.h.....", "....s.......s.ss"],
        },
    ];

    // ---------------------------------------------------------------- level: driving, A minor, 150 BPM

    private static readonly Style LevelStyle = new()
    {
        Bpm = 150,
        Lead = (m, s, v) => new Tone
        {
            Wave = Wave.Square, Duty = 0.33f, DutyEnd = 0.5f, Freq = F(m), Length = s,
            Attack = 0.002f, Decay = 0.08f, Sustain = 0.75f, Release = 0.05f,
            VibratoDepth = 0.15f, VibratoRate = 6.2f, VibratoDelay = 0.12f, LowPass = 8000, Volume = v,
        },
        Bass = (m, s, v) => new Tone
        {
            Wave = Wave.Square, Duty = 0.5f, Freq = F(m), Length = s, Attack = 0.002f, Decay = 0.08f,
            Sustain = 0.6f, Release = 0.03f, LowPass = 1100, Volume = v,
        },
        Arp = (m, s, v) => new Tone
        {
            Wave = Wave.Square, Duty = 0.125f, Freq = F(m), Length = s, Attack = 0.001f, Decay = 0.04f,
            Sustain = 0.4f, Release = 0.02f, LowPass = 6000, Volume = v,
        },
        Counter = (m, s, v) => new Tone
        {
            Wave = Wave.Saw, Freq = F(m), Length = s, Attack = 0.04f, Decay = 0.3f, Sustain = 0.6f,
            Release = 0.1f, VibratoDepth = 0.1f, VibratoRate = 5.5f, VibratoDelay = 0.2f, LowPass = 1500, Volume = v,
        },
        CounterGain = 0.16f,
        BassBase = 33,
        ArpBase = 60,
        LeadGain = 0.32f,
        BassGain = 0.42f,
        ArpGain = 0.1f,
        DrumGain = 0.5f,
        EchoSteps = 3,
        EchoFeedback = 0.22f,
        LegatoFraction = 0.85f,
    };

    /// <summary>
    /// One full bar: twelve single steps and two double ones, 12+4 = 16. It has no bar separator or
    /// outer spaces, so whoever joins it into a Melody must add " | " around it.
    /// </summary>
    private const string Riff1 = "A5:1 C6:1 F6:1 C6:1 A5:1 C6:1 F6:1 C6:1 A5:1 C6:1 F6:1 C6:1 G6:2 F6:2";
    /// <summary>
    /// The same figure with each note two semitones higher, matching the move from the F chord to
    /// the G chord beneath it. Change both riffs together to keep them parallel.
    /// </summary>
    private const string Riff2 = "B5:1 D6:1 G6:1 D6:1 B5:1 D6:1 G6:1 D6:1 B5:1 D6:1 G6:1 D6:1 A6:2 G6:2";

    /// <summary>
    /// The last section plays the two riffs twice, at bars one and two and again at five and six,
    /// where its chords are F and G; moving those chords would leave the riffs against the wrong
    /// harmony. Its bass figure covers only four steps, so it fits a bar four times, unlike the
    /// full-bar figures of the other two sections. Its last hat fill also carries t and T, so a
    /// lane may mix different letters.
    /// </summary>
    private static readonly Section[] Level =
    [
        new Section
        {
            // The bass is eight notes of two steps, grouped 0 0 12, 0 0 12, 0 12, which gives
            // accents of 6+6+4 = 16 steps. The closing bar sits on E major, so its melody uses G#5
            // where the earlier bars keep to the plain notes of A minor.
            Bars = 8, Crash = true,
            Chords = "Am F C G Am F G E",
            Melody = "A5:3 A5:1 E5:2 A5:2 C6:3 B5:1 A5:2 E5:2 | F5:3 F5:1 A5:2 C6:2 F6:4 E6:2 C6:2 |"
                   + "E6:3 D6:1 C6:2 G5:2 E6:4 D6:2 C6:2 | D6:3 C6:1 B5:2 G5:2 D6:6 r:2 |"
                   + "A5:3 A5:1 E5:2 A5:2 C6:3 B5:1 A5:2 C6:2 | F6:3 E6:1 C6:2 A5:2 F6:4 G6:2 F6:2 |"
                   + "E6:3 D6:1 B5:2 G5:2 D6:4 B5:2 G5:2 | G#5:4 B5:4 E6:6 r:2",
            Bass = "0:2 0:2 12:2 0:2 0:2 12:2 0:2 12:2",
            Arp = "0 1 2 3 2 1",
            Drums = ["K...K...K...K...", "....S.......S...", "hhHhhhHhhhHhhhHh"],
            Fill = ["K...K...K.K.K.K.", "....S.......SSSS", "hhHhhhHhhhHh...."],
        },
        new Section
        {
            Bars = 8, Crash = true,
            Chords = "Dm Am F G Dm Am E E",
            Melody = "F6:6 E6:2 D6:4 A5:4 | C6:6 B5:2 A5:4 E5:4 | A5:4 C6:4 F6:4 E6:2 D6:2 | D6:6 B5:2 G5:8 |"
                   + "F6:6 E6:2 D6:4 F6:4 | E6:6 D6:2 C6:4 A5:4 | B5:4 G#5:4 B5:4 E6:4 | E6:8 D6:2 C6:2 B5:2 G#5:2",
            Counter = "A4:16 | C5:16 | C5:16 | B4:16 | A4:16 | E5:16 | E5:8 G#4:8 | B4:16",
            Bass = "0:1 0:1 12:2 0:1 0:1 12:2 0:1 0:1 12:2 7:2 12:2",
            Arp = "0 2 1 3",
            Drums = ["K..K..K...K..K..", "....S.......S..S", "h.h.h.h.h.h.h.h."],
            Fill = ["K..K..K...K.K.K.", "....S.....S.SSSS", "h.h.h.h.h.h....."],
        },
        new Section
        {
            Bars = 8, Crash = true,
            Chords = "F G Am Am F G E E",
            Melody = Riff1 + " | " + Riff2 + " | C6:1 E6:1 A6:1 E6:1 C6:1 E6:1 A6:1 E6:1 C6:2 E6:2 A6:4 |"
                   + "G6:2 E6:2 C6:2 A5:2 E6:4 r:4 | " + Riff1 + " | " + Riff2 + " |"
                   + "G#5:1 B5:1 E6:1 B5:1 G#5:1 B5:1 E6:1 B5:1 G#6:4 E6:4 | B5:4 G#5:4 E5:4 r:4",
            Bass = "0:1 0:1 12:1 0:1",
            Arp = "0 1 2 3 4 3 2 1",
            ArpVelocity = 0.8f,
            Drums = ["K...K...K...K...", "....S.......S.s.", "hhhhhhhhhhhhhhhh"],
            Fill = ["K...K...K.......", "....S...S.S.SSSS", "hhhhhhhh..t.t.T."],
        },
    ];

    /// <summary>
    /// Style and sections must come from the same theme, since tempo, base notes and gains are
    /// tuned for that tune. The result is not kept here, so a caller that needs it again should
    /// hold on to the array. At four beats a bar, 24 bars at 132 BPM make about 43.6 seconds of
    /// music.
    /// </summary>
    public static float[] RenderMenu() => Sequencer.Render(MenuStyle, Menu);
    /// <summary>
    /// Two sections of eight bars: 64 beats at 96 BPM, or 40 seconds on the same count.
    /// </summary>
    public static float[] RenderMap() => Sequencer.Render(MapStyle, Map);
    /// <summary>
    /// Three sections of eight bars: 96 beats at 150 BPM, or 38.4 seconds.
    /// </summary>
    public static float[] RenderLevel() => Sequencer.Render(LevelStyle, Level);
}
