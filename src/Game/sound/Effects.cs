namespace FeatherStorm.Sound;

/// <summary>
/// The recipes of every effect. Each returns finished samples: DC-free, faded at both ends, peak at -1 dBFS
/// (the laser hum is the exception at the edges: it is built to loop).
/// </summary>
internal static class Effects
{
    private static float F(int midi) => (float)Synth.MidiToFreq(midi);

    /// <summary>Soft, short tick for every button press: pleasant when tapped many times in a row.</summary>
    public static float[] ButtonClick() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Sine, Freq = 1500, FreqEnd = 900, Length = 0.012f, Attack = 0.001f, Release = 0.03f, Volume = 0.8f })
        .Add(new Tone { Wave = Wave.Triangle, Freq = 700, FreqEnd = 480, Length = 0.01f, Attack = 0.001f, Release = 0.028f, Volume = 0.5f })
        .Add(new Tone { Wave = Wave.Noise, Length = 0.002f, Attack = 0.0005f, Release = 0.006f, LowPass = 4000, Volume = 0.25f, Seed = 11 })
        .Render();

    /// <summary>Dull thud of a bullet landing on a chicken; plays very often, so it stays low and short.</summary>
    public static float[] EnemyHit() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Triangle, Freq = 210, FreqEnd = 70, Length = 0.03f, Attack = 0.001f, Release = 0.07f, Volume = 1f })
        .Add(new Tone { Wave = Wave.Noise, Length = 0.01f, Attack = 0.001f, Release = 0.04f, LowPass = 1500, Volume = 0.6f, Seed = 21 })
        .Add(new Tone { Wave = Wave.Square, Freq = 120, FreqEnd = 60, Length = 0.02f, Attack = 0.001f, Release = 0.05f, LowPass = 800, Volume = 0.4f })
        .Render();

    /// <summary>Crunchy burst with a short falling squawk: a chicken popping.</summary>
    public static float[] EnemyDie() => new FxBuilder()
        .Add(new Tone { Wave = Wave.PitchedNoise, Freq = 3200, FreqEnd = 300, Length = 0.08f, Attack = 0.001f, Release = 0.22f, CrushBits = 5, Volume = 1f, Seed = 31 })
        .Add(new Tone { Wave = Wave.Square, Duty = 0.25f, Freq = 950, FreqEnd = 380, Length = 0.06f, Attack = 0.003f, Release = 0.1f, VibratoDepth = 2f, VibratoRate = 32f, LowPass = 5000, Volume = 0.35f })
        .Add(new Tone { Wave = Wave.Triangle, Freq = 160, FreqEnd = 50, Length = 0.04f, Attack = 0.001f, Release = 0.12f, Volume = 0.6f })
        .Drive(1.5f)
        .Render();

    /// <summary>Metallic crunch of an armoured enemy breaking apart.</summary>
    public static float[] EnemySpaceDie() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Square, Duty = 0.3f, Freq = 523, FreqEnd = 330, Length = 0.05f, Attack = 0.001f, Release = 0.3f, CrushRate = 9000, Volume = 0.45f })
        .Add(new Tone { Wave = Wave.Square, Duty = 0.4f, Freq = 741, FreqEnd = 470, Length = 0.05f, Attack = 0.001f, Release = 0.26f, CrushRate = 9000, Volume = 0.35f })
        .Add(new Tone { Wave = Wave.PitchedNoise, Freq = 5000, FreqEnd = 500, Length = 0.1f, Attack = 0.001f, Release = 0.3f, Volume = 0.8f, Seed = 41 })
        .Add(new Tone { Wave = Wave.Sine, Freq = 95, FreqEnd = 40, Length = 0.05f, Attack = 0.001f, Release = 0.25f, Volume = 0.8f })
        .Drive(2f)
        .Render();

    private static void Explosion(FxBuilder fx, float at, float size, float pitch, uint seed)
    {
        fx.Add(new Tone { Wave = Wave.PitchedNoise, Freq = 2600 * pitch, FreqEnd = 60 * pitch, SlideTime = 1.1f * size, Length = 0.15f * size, Attack = 0.002f, Release = 1.2f * size, LowPass = 9000, LowPassEnd = 300, Volume = 1f, Seed = seed }, at);
        fx.Add(new Tone { Wave = Wave.Noise, Length = 0.1f * size, Attack = 0.002f, Release = 1.3f * size, LowPass = 2200, LowPassEnd = 140, Volume = 0.6f, Seed = seed * 7 + 1 }, at);
        fx.Add(new Tone { Wave = Wave.Sine, Freq = 110 * pitch, FreqEnd = 28, Length = 0.1f * size, Attack = 0.002f, Release = 0.8f * size, Volume = 1f }, at);
    }

    /// <summary>The ship blowing up: a big boom with sub rumble and crackle.</summary>
    public static float[] PlayerDie()
    {
        var fx = new FxBuilder();
        Explosion(fx, 0f, 1.1f, 1f, 51);
        fx.Add(new Tone { Wave = Wave.Square, Freq = 220, FreqEnd = 40, Length = 0.05f, Attack = 0.001f, Release = 0.4f, CrushBits = 4, Volume = 0.3f });
        fx.Add(new Tone { Wave = Wave.PitchedNoise, Freq = 4000, FreqEnd = 1500, Length = 0.02f, Attack = 0.001f, Release = 0.08f, Volume = 0.4f, Seed = 52 }, 0.25f);
        fx.Add(new Tone { Wave = Wave.PitchedNoise, Freq = 3000, FreqEnd = 900, Length = 0.02f, Attack = 0.001f, Release = 0.1f, Volume = 0.35f, Seed = 53 }, 0.45f);
        fx.Add(new Tone { Wave = Wave.PitchedNoise, Freq = 2500, FreqEnd = 700, Length = 0.02f, Attack = 0.001f, Release = 0.12f, Volume = 0.3f, Seed = 54 }, 0.7f);
        return fx.Drive(1.8f).Render();
    }

    /// <summary>Bright rising chime for picking up a weapon capsule.</summary>
    public static float[] BonusBullet()
    {
        var fx = new FxBuilder();
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * 0.045f;
            fx.Add(new Tone { Wave = Wave.Square, Duty = 0.25f, Freq = F(notes[i]), Length = 0.04f, Attack = 0.002f, Release = 0.2f, LowPass = 9000, Volume = 0.45f }, at);
            fx.Add(new Tone { Wave = Wave.Sine, Freq = F(notes[i] + 12), Length = 0.03f, Attack = 0.002f, Release = 0.25f, Volume = 0.3f }, at);
        }
        fx.Add(new Tone { Wave = Wave.Sine, Freq = F(96), Length = 0.05f, Attack = 0.005f, Release = 0.4f, VibratoDepth = 0.4f, VibratoRate = 13f, Volume = 0.3f }, 0.2f);
        return fx.Render();
    }

    // ---------------------------------------------------------------- weapon hits, by weapon id

    /// <summary>Id 0, the fan gun: a light pip.</summary>
    public static float[] Bullet0() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Square, Duty = 0.25f, Freq = 1600, FreqEnd = 700, Length = 0.025f, Attack = 0.001f, Release = 0.04f, LowPass = 8000, Volume = 0.7f })
        .Add(new Tone { Wave = Wave.Noise, Length = 0.005f, Attack = 0.0005f, Release = 0.015f, HighPass = 3000, Volume = 0.3f, Seed = 61 })
        .Render();

    /// <summary>Id 1, the heavy parallel gun: a fatter smack.</summary>
    public static float[] Bullet1() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Square, Duty = 0.5f, Freq = 700, FreqEnd = 180, Length = 0.03f, Attack = 0.001f, Release = 0.07f, LowPass = 3000, Volume = 0.6f })
        .Add(new Tone { Wave = Wave.Noise, Length = 0.01f, Attack = 0.001f, Release = 0.05f, LowPass = 3000, Volume = 0.5f, Seed = 62 })
        .Add(new Tone { Wave = Wave.Triangle, Freq = 160, FreqEnd = 80, Length = 0.03f, Attack = 0.001f, Release = 0.06f, Volume = 0.6f })
        .Render();

    /// <summary>Id 2, the rapid gun: a tiny bright tick.</summary>
    public static float[] Bullet2() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Triangle, Freq = 2600, FreqEnd = 1800, Length = 0.012f, Attack = 0.0005f, Release = 0.025f, Volume = 0.8f })
        .Add(new Tone { Wave = Wave.Noise, Length = 0.003f, Attack = 0.0005f, Release = 0.01f, HighPass = 5000, Volume = 0.3f, Seed = 63 })
        .Render();

    /// <summary>Id 3, the weapon level rising: an upward zing.</summary>
    public static float[] Bullet3() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Square, Duty = 0.125f, Freq = 600, FreqEnd = 2400, Length = 0.12f, Attack = 0.002f, Release = 0.06f, LowPass = 8000, Volume = 0.5f })
        .Add(new Tone { Wave = Wave.Sine, Freq = 1200, FreqEnd = 4800, Length = 0.12f, Attack = 0.002f, Release = 0.08f, Volume = 0.3f })
        .Render();

    /// <summary>Id 4, max mode: a charged zap.</summary>
    public static float[] Bullet4() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Saw, Freq = 200, FreqEnd = 1600, SlideTime = 0.15f, Length = 0.2f, Attack = 0.003f, Release = 0.1f, LowPass = 6000, Volume = 0.6f })
        .Add(new Tone { Wave = Wave.Square, Freq = 100, FreqEnd = 800, SlideTime = 0.15f, Length = 0.2f, Attack = 0.003f, Release = 0.1f, CrushBits = 6, Volume = 0.3f })
        .Render();

    /// <summary>Id 5, the laser touching an enemy: a sizzle that still works when restarted every frame.</summary>
    public static float[] Bullet5() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Saw, Freq = 180, Length = 0.08f, Attack = 0.001f, Release = 0.05f, HighPass = 300, LowPass = 7000, VibratoDepth = 1.5f, VibratoRate = 40f, Volume = 0.45f })
        .Add(new Tone { Wave = Wave.Square, Duty = 0.3f, Freq = 363, Length = 0.08f, Attack = 0.001f, Release = 0.05f, LowPass = 5000, Volume = 0.25f })
        .Add(new Tone { Wave = Wave.Noise, Length = 0.08f, Attack = 0.001f, Release = 0.05f, HighPass = 4000, Volume = 0.35f, Seed = 65 })
        .Render();

    /// <summary>Id 6, the plasma gun: a rising bloop.</summary>
    public static float[] Bullet6() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Square, Duty = 0.5f, Freq = 320, FreqEnd = 760, Length = 0.04f, Attack = 0.001f, Release = 0.06f, LowPass = 2500, Volume = 0.7f })
        .Add(new Tone { Wave = Wave.Sine, Freq = 640, FreqEnd = 1500, Length = 0.04f, Attack = 0.001f, Release = 0.06f, Volume = 0.4f })
        .Render();

    /// <summary>Id 7, the particle gun: a fizzy crackle.</summary>
    public static float[] Bullet7() => new FxBuilder()
        .Add(new Tone { Wave = Wave.PitchedNoise, Freq = 8000, FreqEnd = 2000, Length = 0.02f, Attack = 0.0005f, Release = 0.05f, Volume = 0.8f, Seed = 67 })
        .Add(new Tone { Wave = Wave.PitchedNoise, Freq = 3000, Length = 0.01f, Attack = 0.0005f, Release = 0.03f, Volume = 0.5f, Seed = 68 }, 0.02f)
        .Add(new Tone { Wave = Wave.Square, Duty = 0.1f, Freq = 2000, Length = 0.01f, Attack = 0.0005f, Release = 0.02f, Volume = 0.3f })
        .Render();

    // ---------------------------------------------------------------- the rest of the game

    /// <summary>Coin sparkle: a quick three-note ripple with a bell on top.</summary>
    public static float[] Coin()
    {
        var fx = new FxBuilder();
        int[] notes = [91, 96, 100];
        for (var i = 0; i < notes.Length; i++)
        {
            fx.Add(new Tone { Wave = Wave.Square, Duty = 0.25f, Freq = F(notes[i]), Length = 0.03f, Attack = 0.001f, Release = i == 2 ? 0.25f : 0.05f, LowPass = 10000, Volume = 0.45f }, i * 0.035f);
            fx.Add(new Tone { Wave = Wave.Sine, Freq = F(notes[i] + 12), Length = 0.02f, Attack = 0.001f, Release = 0.2f, Volume = 0.25f }, i * 0.035f);
        }
        return fx.Render();
    }

    /// <summary>Mana orb: a soft upward blip.</summary>
    public static float[] Mana() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Sine, Freq = 800, FreqEnd = 1600, Length = 0.06f, Attack = 0.003f, Release = 0.1f, Volume = 0.8f })
        .Add(new Tone { Wave = Wave.Triangle, Freq = 1600, FreqEnd = 3200, Length = 0.05f, Attack = 0.003f, Release = 0.08f, Volume = 0.3f })
        .Render();

    /// <summary>Rocket leaving the ship: rising whoosh.</summary>
    public static float[] RocketLaunch() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Noise, Length = 0.35f, Attack = 0.05f, Release = 0.25f, LowPass = 800, LowPassEnd = 6000, Volume = 0.8f, Seed = 71 })
        .Add(new Tone { Wave = Wave.Saw, Freq = 150, FreqEnd = 600, Length = 0.35f, Attack = 0.02f, Release = 0.2f, LowPass = 2000, Volume = 0.4f })
        .Add(new Tone { Wave = Wave.Square, Freq = 75, FreqEnd = 300, Length = 0.3f, Attack = 0.02f, Release = 0.2f, CrushBits = 5, LowPass = 1500, Volume = 0.2f })
        .Render();

    /// <summary>The rocket's screen-wide blast: the biggest sound in the game, with a bright flash on top.</summary>
    public static float[] RocketBlast()
    {
        var fx = new FxBuilder();
        Explosion(fx, 0f, 1.5f, 1.3f, 81);
        fx.Add(new Tone { Wave = Wave.Noise, Length = 0.02f, Attack = 0.001f, Release = 0.15f, HighPass = 3000, Volume = 0.8f, Seed = 82 });
        fx.Add(new Tone { Wave = Wave.Sine, Freq = 70, FreqEnd = 25, Length = 0.2f, Attack = 0.003f, Release = 1.2f, Volume = 1f }, 0.05f);
        return fx.Drive(2.2f).Render();
    }

    /// <summary>Clank of a bullet on a boss's armour.</summary>
    public static float[] BossHit() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Square, Duty = 0.3f, Freq = 311, Length = 0.01f, Attack = 0.001f, Release = 0.15f, LowPass = 6000, Volume = 0.4f })
        .Add(new Tone { Wave = Wave.Square, Duty = 0.4f, Freq = 467, Length = 0.01f, Attack = 0.001f, Release = 0.12f, LowPass = 6000, Volume = 0.3f })
        .Add(new Tone { Wave = Wave.Sine, Freq = 1230, Length = 0.01f, Attack = 0.001f, Release = 0.2f, Volume = 0.3f })
        .Add(new Tone { Wave = Wave.Noise, Length = 0.005f, Attack = 0.0005f, Release = 0.04f, HighPass = 2000, Volume = 0.5f, Seed = 91 })
        .Add(new Tone { Wave = Wave.Triangle, Freq = 120, FreqEnd = 70, Length = 0.02f, Attack = 0.001f, Release = 0.08f, Volume = 0.5f })
        .Render();

    /// <summary>A boss going down: a chain of blasts and a final boom.</summary>
    public static float[] BossDie()
    {
        var fx = new FxBuilder();
        float[] at = [0f, 0.3f, 0.55f, 0.85f, 1.15f];
        float[] pitch = [1f, 1.3f, 0.9f, 1.2f, 1.1f];
        for (var i = 0; i < at.Length; i++) Explosion(fx, at[i], 0.45f, pitch[i], (uint)(101 + i * 3));
        Explosion(fx, 1.5f, 1.4f, 0.9f, 131);
        fx.Add(new Tone { Wave = Wave.Noise, Length = 0.03f, Attack = 0.001f, Release = 0.2f, HighPass = 3000, Volume = 0.6f, Seed = 133 }, 1.5f);
        return fx.Drive(1.8f).Render();
    }

    /// <summary>An egg leaving a chicken: a falling bloop.</summary>
    public static float[] EggDrop() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Sine, Freq = 900, FreqEnd = 350, Length = 0.08f, Attack = 0.002f, Release = 0.08f, Volume = 0.8f })
        .Add(new Tone { Wave = Wave.Triangle, Freq = 450, FreqEnd = 175, Length = 0.08f, Attack = 0.002f, Release = 0.08f, Volume = 0.4f })
        .Render();

    /// <summary>Boss warning: a two-tone siren, three times.</summary>
    public static float[] Warning()
    {
        var fx = new FxBuilder();
        for (var i = 0; i < 3; i++)
        {
            var t = i * 0.38f;
            fx.Add(new Tone { Wave = Wave.Square, Duty = 0.5f, Freq = 880, Length = 0.17f, Attack = 0.005f, Release = 0.02f, LowPass = 3500, Volume = 0.6f }, t);
            fx.Add(new Tone { Wave = Wave.Square, Duty = 0.5f, Freq = 660, Length = 0.17f, Attack = 0.005f, Release = 0.03f, LowPass = 3500, Volume = 0.6f }, t + 0.19f);
            fx.Add(new Tone { Wave = Wave.Saw, Freq = 110, Length = 0.34f, Attack = 0.005f, Release = 0.03f, LowPass = 900, Volume = 0.35f }, t);
        }
        return fx.Render();
    }

    /// <summary>Wave banner sting: a short rising arpeggio that lands on a held note.</summary>
    public static float[] WaveBanner()
    {
        var fx = new FxBuilder();
        int[] notes = [69, 73, 76, 81];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            fx.Add(new Tone { Wave = Wave.Square, Duty = 0.25f, Freq = F(notes[i]), Length = last ? 0.3f : 0.05f, Attack = 0.002f, Decay = 0.1f, Sustain = 0.7f, Release = last ? 0.2f : 0.04f, VibratoDepth = last ? 0.25f : 0, VibratoRate = 6f, VibratoDelay = 0.08f, LowPass = 7000, Volume = 0.5f }, i * 0.06f);
        }
        fx.Add(new Tone { Wave = Wave.Triangle, Freq = F(45), Length = 0.4f, Attack = 0.005f, Release = 0.2f, Volume = 0.6f });
        fx.Add(new Tone { Wave = Wave.Noise, Length = 0.05f, Attack = 0.001f, Release = 0.5f, HighPass = 4000, Volume = 0.2f, Seed = 141 }, 0.18f);
        return fx.Render();
    }

    /// <summary>Level complete fanfare.</summary>
    public static float[] LevelComplete()
    {
        var fx = new FxBuilder();
        (float At, int Midi, float Len)[] lead = [(0f, 67, 0.09f), (0.1f, 72, 0.09f), (0.2f, 76, 0.09f), (0.3f, 79, 0.25f), (0.6f, 76, 0.12f), (0.75f, 79, 0.9f)];
        foreach (var (at, m, len) in lead)
            fx.Add(new Tone { Wave = Wave.Square, Duty = 0.25f, DutyEnd = 0.4f, Freq = F(m), Length = len, Attack = 0.003f, Decay = 0.08f, Sustain = 0.75f, Release = 0.15f, VibratoDepth = len > 0.5f ? 0.25f : 0, VibratoRate = 5.5f, VibratoDelay = 0.15f, LowPass = 7000, Volume = 0.5f }, at);
        foreach (var m in new[] { 72, 76 })
            fx.Add(new Tone { Wave = Wave.Square, Duty = 0.125f, Freq = F(m), Length = 0.9f, Attack = 0.01f, Decay = 0.2f, Sustain = 0.6f, Release = 0.3f, LowPass = 4000, Volume = 0.2f }, 0.75f);
        (float At, int Midi, float Len)[] bass = [(0f, 48, 0.25f), (0.3f, 43, 0.25f), (0.6f, 48, 1.0f)];
        foreach (var (at, m, len) in bass)
            fx.Add(new Tone { Wave = Wave.Triangle, Freq = F(m), Length = len, Attack = 0.003f, Release = 0.15f, Volume = 0.6f }, at);
        foreach (var at in new[] { 0f, 0.3f, 0.75f })
            fx.Add(new Tone { Wave = Wave.Sine, Freq = 150, FreqEnd = 45, SlideTime = 0.09f, Length = 0.05f, Attack = 0.001f, Release = 0.15f, Volume = 0.5f }, at);
        fx.Add(new Tone { Wave = Wave.Noise, Length = 0.05f, Attack = 0.001f, Release = 0.9f, HighPass = 4000, Volume = 0.2f, Seed = 151 }, 0.75f);
        return fx.Render();
    }

    /// <summary>Game over: a slow chromatic fall and a low thud.</summary>
    public static float[] GameOver()
    {
        var fx = new FxBuilder();
        int[] lead = [67, 66, 65, 64];
        int[] bass = [48, 47, 46, 45];
        for (var i = 0; i < lead.Length; i++)
        {
            var last = i == lead.Length - 1;
            var at = i * 0.32f;
            fx.Add(new Tone { Wave = Wave.Square, Duty = 0.5f, Freq = F(lead[i]), Length = last ? 0.9f : 0.28f, Attack = 0.01f, Decay = 0.1f, Sustain = 0.7f, Release = last ? 0.4f : 0.05f, VibratoDepth = last ? 0.5f : 0.1f, VibratoRate = 4f, VibratoDelay = 0.1f, LowPass = 2000, Volume = 0.5f }, at);
            fx.Add(new Tone { Wave = Wave.Triangle, Freq = F(bass[i]), Length = last ? 0.9f : 0.28f, Attack = 0.01f, Release = last ? 0.4f : 0.05f, Volume = 0.6f }, at);
        }
        fx.Add(new Tone { Wave = Wave.Sine, Freq = 120, FreqEnd = 35, Length = 0.1f, Attack = 0.002f, Release = 0.5f, Volume = 0.6f }, 0.96f);
        return fx.Render();
    }

    /// <summary>Protective shield switching on: a shimmering rise.</summary>
    public static float[] Shield() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Sine, Freq = 400, FreqEnd = 1200, Length = 0.35f, Attack = 0.05f, Release = 0.25f, VibratoDepth = 1f, VibratoRate = 14f, Volume = 0.6f })
        .Add(new Tone { Wave = Wave.Triangle, Freq = 800, FreqEnd = 2400, Length = 0.35f, Attack = 0.05f, Release = 0.25f, VibratoDepth = 1f, VibratoRate = 14f, Volume = 0.3f })
        .Add(new Tone { Wave = Wave.Square, Duty = 0.125f, Freq = 200, FreqEnd = 600, Length = 0.35f, Attack = 0.05f, Release = 0.2f, LowPass = 2000, Volume = 0.15f })
        .Render();

    /// <summary>Little shot of the pet drone.</summary>
    public static float[] PetShot() => new FxBuilder()
        .Add(new Tone { Wave = Wave.Square, Duty = 0.125f, Freq = 2200, FreqEnd = 900, Length = 0.02f, Attack = 0.0005f, Release = 0.03f, LowPass = 9000, Volume = 0.5f })
        .Render();

    /// <summary>
    /// The laser's steady hum, one second that loops without a seam: whole cycles of every partial and of the
    /// vibrato fit the buffer, so the last sample runs straight into the first.
    /// </summary>
    public static float[] LaserHum()
    {
        const int n = Synth.SampleRate;             // 1 s: 110, 220, 330 Hz and the 6 Hz wobble all close
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            var wobble = Synth.FastSin(t * 6f % 1f);
            // phase of a frequency-modulated partial: f·t + depth·(1 − cos)/2π stays periodic over whole wobbles
            var mod = 0.35f * (1f - Synth.FastSin((t * 6f + 0.25f) % 1f)) / (2f * MathF.PI);
            var p1 = (110f * t + mod + 0.5f) % 1f;   // half a cycle in, so the seam is mid-ramp
            var p2 = (220f * t + 2f * mod + 0.5f) % 1f;
            var p3 = (330f * t) % 1f;
            var saw = 2f * p1 - 1f;
            var tri = 1f - 4f * MathF.Abs(p2 - 0.5f);
            var sine = Synth.FastSin(p3);
            buf[i] = (0.45f * saw + 0.35f * tri + 0.25f * sine) * (0.85f + 0.15f * wobble);
        }
        // a soft one-pole over the loop takes the edge off the naive saw and stays seamless
        Synth.LowPassInPlace(buf, 2500, loop: true);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, -1f);
        return buf;
    }
}
