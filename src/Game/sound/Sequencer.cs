using System.Globalization;

namespace FeatherStorm.Sound;

/// <summary>A note of a channel, in sixteenth-note steps from the start of the song.</summary>
internal readonly record struct NoteEvent(double Step, double Steps, int Midi, float Velocity);

/// <summary>A chord over a span of steps: root pitch class and intervals above it.</summary>
internal readonly record struct ChordSpan(int Step, int Steps, int Root, int[] Intervals);

/// <summary>Turns one note, its length in seconds and a velocity into a tone.</summary>
internal delegate Tone Instrument(int midi, float seconds, float velocity);

/// <summary>
/// One part of a song. Text patterns, one token per note, lengths in sixteenth steps:
/// melody "A5:3 r:1 E5:2" (r = rest); chords "Am F:8 G:8" (16 steps unless given);
/// bass "0:2 12:2 7:2" (semitones above the chord root, repeated over each chord);
/// arp "0 1 2 3" (indices into the chord tones, cycled every <see cref="ArpRate"/> steps);
/// drums: lanes of one character per step (k kick, s snare, h closed hat, o open hat, c crash, t tom,
/// upper case = accent, . = nothing); each lane is one or more bars long and repeats.
/// </summary>
internal sealed class Section
{
    public required int Bars { get; init; }
    public string Melody { get; init; } = "";
    /// <summary>A second, quieter line under the melody (same notation), played by the style's counter voice.</summary>
    public string Counter { get; init; } = "";
    public string Chords { get; init; } = "";
    public string Bass { get; init; } = "";
    public string Arp { get; init; } = "";
    public double ArpRate { get; init; } = 1;
    public string[] Drums { get; init; } = [];
    /// <summary>Lanes played in the section's last bar in place of <see cref="Drums"/>.</summary>
    public string[]? Fill { get; init; }
    public int LeadTranspose { get; init; }
    public float LeadVelocity { get; init; } = 1f;
    public float ArpVelocity { get; init; } = 1f;
    public float BassVelocity { get; init; } = 1f;
    /// <summary>A crash cymbal on the section's first step.</summary>
    public bool Crash { get; init; }
}

/// <summary>The voices and mix of a song.</summary>
internal sealed class Style
{
    public required double Bpm { get; init; }
    public required Instrument Lead { get; init; }
    public required Instrument Bass { get; init; }
    public required Instrument Arp { get; init; }
    /// <summary>Voice of the counter line; the arpeggio voice when not given.</summary>
    public Instrument? Counter { get; init; }
    public float CounterGain { get; init; } = 0.16f;
    /// <summary>Lowest MIDI note of the bass root (the octave the roots sit in).</summary>
    public int BassBase { get; init; } = 36;
    public int ArpBase { get; init; } = 60;
    public float LeadGain { get; init; } = 0.35f;
    public float BassGain { get; init; } = 0.4f;
    public float ArpGain { get; init; } = 0.12f;
    public float DrumGain { get; init; } = 0.5f;
    /// <summary>Echo delay of the lead in steps (0 = none).</summary>
    public double EchoSteps { get; init; }
    public float EchoFeedback { get; init; } = 0.3f;
    public float LegatoFraction { get; init; } = 0.9f;
    /// <summary>Delay of the off-beat sixteenths as a fraction of a step (swing).</summary>
    public float Swing { get; init; }
}

/// <summary>Parses the text patterns and renders a list of sections into one seamlessly looping buffer.</summary>
internal static class Sequencer
{
    public const int StepsPerBar = 16;

    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Pitch class of a note letter with an optional sharp or flat ("C", "F#", "Bb").</summary>
    public static int PitchClass(string name, out int used)
    {
        if (name.Length == 0) throw new FormatException("empty note name");
        var pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name"),
        };
        used = 1;
        if (name.Length > 1 && name[1] == '#') { pc++; used = 2; }
        else if (name.Length > 1 && name[1] == 'b') { pc--; used = 2; }
        return (pc + 12) % 12;
    }

    /// <summary>MIDI number of a note such as "A4" (69), "C#5", "Bb3".</summary>
    public static int ParseNote(string s)
    {
        var pc = PitchClass(s, out var used);
        if (!int.TryParse(s.AsSpan(used), NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"'{s}' has no octave");
        // B#/Cb cross the octave line the way musicians write them
        var letter = char.ToUpperInvariant(s[0]);
        if (letter == 'B' && pc == 0) octave++;
        if (letter == 'C' && pc == 11) octave--;
        return (octave + 1) * 12 + pc;
    }

    public static string NoteName(int midi) => NoteNames[midi % 12] + (midi / 12 - 1).ToString(CultureInfo.InvariantCulture);

    private static IEnumerable<(string Head, int Steps)> Tokens(string pattern, int defaultSteps)
    {
        foreach (var raw in pattern.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = raw.IndexOf(':');
            if (colon < 0) { yield return (raw, defaultSteps); continue; }
            if (!int.TryParse(raw.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
                throw new FormatException($"bad length in '{raw}'");
            yield return (raw[..colon], n);
        }
    }

    public static List<NoteEvent> ParseMelody(string pattern, int startStep, out int steps)
    {
        var list = new List<NoteEvent>();
        var at = 0;
        foreach (var (head, n) in Tokens(pattern, 1))
        {
            if (head != "r") list.Add(new NoteEvent(startStep + at, n, ParseNote(head), 1f));
            at += n;
        }
        steps = at;
        return list;
    }

    public static int[] ChordIntervals(string quality) => quality switch
    {
        "" => [0, 4, 7],
        "m" => [0, 3, 7],
        "7" => [0, 4, 7, 10],
        "m7" => [0, 3, 7, 10],
        "maj7" => [0, 4, 7, 11],
        "sus2" => [0, 2, 7],
        "sus4" => [0, 5, 7],
        "add9" => [0, 4, 7, 14],
        "dim" => [0, 3, 6],
        _ => throw new FormatException($"unknown chord quality '{quality}'"),
    };

    public static List<ChordSpan> ParseChords(string pattern, int startStep, out int steps)
    {
        var list = new List<ChordSpan>();
        var at = 0;
        foreach (var (head, n) in Tokens(pattern, StepsPerBar))
        {
            var root = PitchClass(head, out var used);
            list.Add(new ChordSpan(startStep + at, n, root, ChordIntervals(head[used..])));
            at += n;
        }
        steps = at;
        return list;
    }

    /// <summary>Checks that every pattern of a section fills exactly its bars.</summary>
    public static void Validate(Section s, string where)
    {
        var want = s.Bars * StepsPerBar;
        if (s.Melody.Length > 0)
        {
            ParseMelody(s.Melody, 0, out var m);
            if (m != want) throw new FormatException($"{where}: melody is {m} steps, the section has {want}");
        }
        if (s.Counter.Length > 0)
        {
            ParseMelody(s.Counter, 0, out var m);
            if (m != want) throw new FormatException($"{where}: counter line is {m} steps, the section has {want}");
        }
        if (s.Chords.Length > 0)
        {
            ParseChords(s.Chords, 0, out var c);
            if (c != want) throw new FormatException($"{where}: chords cover {c} steps, the section has {want}");
        }
        foreach (var lane in s.Drums.Concat(s.Fill ?? []))
        {
            if (lane.Length == 0 || lane.Length % StepsPerBar != 0)
                throw new FormatException($"{where}: drum lane '{lane}' is not a whole number of bars");
        }
    }

    /// <summary>Renders the song; every tail wraps to the start, so the buffer loops without a seam.</summary>
    public static float[] Render(Style style, IReadOnlyList<Section> sections)
    {
        var totalSteps = 0;
        for (var i = 0; i < sections.Count; i++)
        {
            Validate(sections[i], $"section {i + 1}");
            totalSteps += sections[i].Bars * StepsPerBar;
        }
        var stepSeconds = 60.0 / style.Bpm / 4.0;
        var stepSamples = stepSeconds * Synth.SampleRate;
        var length = (int)Math.Round(totalSteps * stepSamples);
        var mix = new float[length];
        var lead = new float[length];

        int At(double step)
        {
            var whole = Math.Floor(step);
            var swing = ((int)whole & 1) == 1 ? style.Swing : 0f;
            return (int)Math.Round((step + swing) * stepSamples) % length;
        }

        var at = 0;
        foreach (var s in sections)
        {
            var sectionSteps = s.Bars * StepsPerBar;

            // lead
            foreach (var n in ParseMelody(s.Melody, at, out _))
            {
                var vel = s.LeadVelocity * ((int)n.Step % 4 == 0 ? 1f : 0.85f);
                var seconds = (float)(n.Steps * stepSeconds * style.LegatoFraction);
                Synth.Add(lead, At(n.Step), style.Lead(n.Midi + s.LeadTranspose, seconds, vel), wrap: true);
            }

            if (s.Counter.Length > 0)
            {
                var voice = style.Counter ?? style.Arp;
                foreach (var n in ParseMelody(s.Counter, at, out _))
                {
                    var seconds = (float)(n.Steps * stepSeconds * style.LegatoFraction);
                    Synth.Add(mix, At(n.Step), Scale(voice(n.Midi, seconds, 1f), style.CounterGain), wrap: true);
                }
            }

            var chords = s.Chords.Length > 0 ? ParseChords(s.Chords, at, out _) : [];

            // bass: the pattern restarts on every chord
            if (s.Bass.Length > 0)
            {
                var pattern = Tokens(s.Bass, 2).ToArray();
                foreach (var c in chords)
                {
                    var root = style.BassBase + c.Root;
                    var pos = 0;
                    var k = 0;
                    while (pos < c.Steps)
                    {
                        var (head, n) = pattern[k++ % pattern.Length];
                        var steps = Math.Min(n, c.Steps - pos);
                        if (head != "r")
                        {
                            var offset = int.Parse(head, NumberStyles.Integer, CultureInfo.InvariantCulture);
                            var vel = s.BassVelocity * (pos % 8 == 0 ? 1f : 0.8f);
                            var seconds = (float)(steps * stepSeconds * style.LegatoFraction);
                            Synth.Add(mix, At(c.Step + pos), Scale(style.Bass(root + offset, seconds, vel), style.BassGain), wrap: true);
                        }
                        pos += steps;
                    }
                }
            }

            // arpeggio over the chord tones
            if (s.Arp.Length > 0)
            {
                var idx = s.Arp.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(x => int.Parse(x, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
                foreach (var c in chords)
                {
                    var k = 0;
                    for (var pos = 0.0; pos < c.Steps - 1e-9; pos += s.ArpRate)
                    {
                        var i = idx[k++ % idx.Length];
                        var octave = i / c.Intervals.Length;
                        var midi = style.ArpBase + c.Root + c.Intervals[i % c.Intervals.Length] + 12 * octave;
                        var seconds = (float)(s.ArpRate * stepSeconds * 0.8);
                        Synth.Add(mix, At(c.Step + pos), Scale(style.Arp(midi, seconds, s.ArpVelocity), style.ArpGain), wrap: true);
                    }
                }
            }

            // drums
            if (s.Crash) Drum(mix, At(at), 'C', style.DrumGain, (uint)(at + 7));
            for (var bar = 0; bar < s.Bars; bar++)
            {
                var lanes = bar == s.Bars - 1 && s.Fill != null ? s.Fill : s.Drums;
                foreach (var lane in lanes)
                {
                    var laneBars = lane.Length / StepsPerBar;
                    var off = bar % laneBars * StepsPerBar;
                    for (var st = 0; st < StepsPerBar; st++)
                    {
                        var ch = lane[off + st];
                        if (ch == '.') continue;
                        Drum(mix, At(at + bar * StepsPerBar + st), ch, style.DrumGain, (uint)(at * 131 + bar * 17 + st + 1));
                    }
                }
            }

            at += sectionSteps;
        }

        Synth.Mix(mix, lead, style.LeadGain);
        if (style.EchoSteps > 0)
            Synth.AddCircularEcho(mix, lead, (int)Math.Round(style.EchoSteps * stepSamples), style.EchoFeedback * style.LeadGain, 3);

        Synth.Normalize(mix, 0f);
        Synth.SoftClip(mix, 1.15f);
        Synth.RemoveDc(mix);
        Synth.Normalize(mix, -1f);
        Synth.SeamDip(mix, 0.004f);
        return mix;
    }

    private static Tone Scale(Tone t, float gain)
    {
        t.Volume *= gain;
        return t;
    }

    /// <summary>The drum kit, made of pitched sweeps and filtered noise.</summary>
    private static void Drum(float[] buf, int at, char ch, float gain, uint seed)
    {
        var accent = char.IsUpper(ch) ? 1f : 0.75f;
        var g = gain * accent;
        switch (char.ToLowerInvariant(ch))
        {
            case 'k':
                Synth.Add(buf, at, new Tone { Wave = Wave.Sine, Freq = 150, FreqEnd = 42, SlideTime = 0.09f, Length = 0.05f, Attack = 0.001f, Release = 0.16f, Volume = 1.0f * g }, true);
                Synth.Add(buf, at, new Tone { Wave = Wave.Noise, Length = 0.004f, Attack = 0.0005f, Release = 0.01f, LowPass = 3000, Volume = 0.35f * g, Seed = seed }, true);
                break;
            case 's':
                Synth.Add(buf, at, new Tone { Wave = Wave.Noise, Length = 0.02f, Attack = 0.001f, Release = 0.14f, LowPass = 8000, HighPass = 900, Volume = 0.7f * g, Seed = seed }, true);
                Synth.Add(buf, at, new Tone { Wave = Wave.Triangle, Freq = 220, FreqEnd = 160, Length = 0.02f, Attack = 0.001f, Release = 0.07f, Volume = 0.5f * g }, true);
                break;
            case 'h':
                Synth.Add(buf, at, new Tone { Wave = Wave.Noise, Length = 0.005f, Attack = 0.0005f, Release = 0.03f, HighPass = 7000, Volume = 0.35f * g, Seed = seed }, true);
                break;
            case 'o':
                Synth.Add(buf, at, new Tone { Wave = Wave.Noise, Length = 0.03f, Attack = 0.001f, Release = 0.16f, HighPass = 6000, Volume = 0.3f * g, Seed = seed }, true);
                break;
            case 'c':
                Synth.Add(buf, at, new Tone { Wave = Wave.Noise, Length = 0.05f, Attack = 0.001f, Release = 0.9f, HighPass = 4000, LowPass = 12000, Volume = 0.35f * g, Seed = seed }, true);
                break;
            case 't':
                Synth.Add(buf, at, new Tone { Wave = Wave.Triangle, Freq = 200, FreqEnd = 90, Length = 0.04f, Attack = 0.001f, Release = 0.15f, Volume = 0.8f * g }, true);
                break;
            default:
                throw new FormatException($"unknown drum '{ch}'");
        }
    }
}
