using Engine.Audio;

namespace FeatherStorm.Sound;

/// <summary>The names of every clip; the sound manager's fields carry the same names.</summary>
public static class SoundNames
{
    public const string ButtonClick = "clipButtonClick";
    public const string EnemyHit = "clipEnemyHit";
    public const string EnemyDie = "clipEnemyDie";
    public const string EnemySpaceDie = "clipEnemySpaceDie";
    public const string PlayerDie = "clipPlayerDie";
    public const string BonusBullet = "clipBonusBullet";
    public const string SoundBgMenu = "clipSoundBgMenu";
    public const string SoundBgLevel = "clipSoundBgLevel";
    public const string SoundBgGamePlay = "clipSoundBgGamePlay";

    public const string Coin = "clipCoin";
    public const string Mana = "clipMana";
    public const string RocketLaunch = "clipRocketLaunch";
    public const string RocketBlast = "clipRocketBlast";
    public const string BossHit = "clipBossHit";
    public const string BossDie = "clipBossDie";
    public const string EggDrop = "clipEggDrop";
    public const string Warning = "clipWarning";
    public const string WaveBanner = "clipWaveBanner";
    public const string LevelComplete = "clipLevelComplete";
    public const string GameOver = "clipGameOver";
    public const string Shield = "clipShield";
    public const string PetShot = "clipPetShot";
    /// <summary>Built to loop (no fades at the edges).</summary>
    public const string LaserHum = "clipLaserHum";

    /// <summary>Number of weapon hit sounds: one per weapon id 0 to 7.</summary>
    public const int BulletCount = 8;

    /// <summary>Name of the hit sound of weapon id <paramref name="id"/> ("bullets0" … "bullets7").</summary>
    public static string Bullet(int id) => "bullets" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// Every synthesised clip by name, rendered on first use and cached. Safe to call from any thread;
/// <see cref="Preload"/> renders everything up front (in parallel) so the first level never waits.
/// </summary>
public static class SoundBank
{
    private static readonly (string Name, Func<float[]> Render)[] Recipes =
    [
        (SoundNames.ButtonClick, Effects.ButtonClick),
        (SoundNames.EnemyHit, Effects.EnemyHit),
        (SoundNames.EnemyDie, Effects.EnemyDie),
        (SoundNames.EnemySpaceDie, Effects.EnemySpaceDie),
        (SoundNames.PlayerDie, Effects.PlayerDie),
        (SoundNames.BonusBullet, Effects.BonusBullet),
        (SoundNames.Bullet(0), Effects.Bullet0),
        (SoundNames.Bullet(1), Effects.Bullet1),
        (SoundNames.Bullet(2), Effects.Bullet2),
        (SoundNames.Bullet(3), Effects.Bullet3),
        (SoundNames.Bullet(4), Effects.Bullet4),
        (SoundNames.Bullet(5), Effects.Bullet5),
        (SoundNames.Bullet(6), Effects.Bullet6),
        (SoundNames.Bullet(7), Effects.Bullet7),
        (SoundNames.SoundBgMenu, Tracks.RenderMenu),
        (SoundNames.SoundBgLevel, Tracks.RenderMap),
        (SoundNames.SoundBgGamePlay, Tracks.RenderLevel),
        (SoundNames.Coin, Effects.Coin),
        (SoundNames.Mana, Effects.Mana),
        (SoundNames.RocketLaunch, Effects.RocketLaunch),
        (SoundNames.RocketBlast, Effects.RocketBlast),
        (SoundNames.BossHit, Effects.BossHit),
        (SoundNames.BossDie, Effects.BossDie),
        (SoundNames.EggDrop, Effects.EggDrop),
        (SoundNames.Warning, Effects.Warning),
        (SoundNames.WaveBanner, Effects.WaveBanner),
        (SoundNames.LevelComplete, Effects.LevelComplete),
        (SoundNames.GameOver, Effects.GameOver),
        (SoundNames.Shield, Effects.Shield),
        (SoundNames.PetShot, Effects.PetShot),
        (SoundNames.LaserHum, Effects.LaserHum),
    ];

    private static readonly Dictionary<string, Lazy<AudioClip>> Cache = BuildCache();

    private static Dictionary<string, Lazy<AudioClip>> BuildCache()
    {
        var d = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var (name, render) in Recipes)
            d.Add(name, new Lazy<AudioClip>(() => new AudioClip(name, render(), Synth.SampleRate), LazyThreadSafetyMode.ExecutionAndPublication));
        return d;
    }

    /// <summary>Every clip name, effects first, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Recipes.Select(r => r.Name).ToArray());

    /// <summary>The three music loops.</summary>
    public static IReadOnlyList<string> MusicNames { get; } = Array.AsReadOnly(new[] { SoundNames.SoundBgMenu, SoundNames.SoundBgLevel, SoundNames.SoundBgGamePlay });

    /// <summary>Clips built to loop seamlessly (the music and the laser hum).</summary>
    public static bool IsLoop(string name) => MusicNames.Contains(name) || name == SoundNames.LaserHum;

    /// <summary>The clip of that name; an unknown name is an error that lists the known ones.</summary>
    public static AudioClip Get(string name)
    {
        if (TryGet(name, out var clip)) return clip;
        throw new KeyNotFoundException($"No sound named '{name}'. Known sounds: {string.Join(", ", Names)}");
    }

    public static bool TryGet(string name, out AudioClip clip)
    {
        if (name != null && Cache.TryGetValue(name, out var lazy))
        {
            clip = lazy.Value;
            return true;
        }
        clip = null!;
        return false;
    }

    /// <summary>Renders a clip afresh, bypassing the cache (for checks that rendering is repeatable).</summary>
    internal static float[] RenderFresh(string name)
    {
        foreach (var (n, render) in Recipes)
            if (n == name) return render();
        throw new KeyNotFoundException($"No sound named '{name}'.");
    }

    /// <summary>Music of the home screen.</summary>
    public static AudioClip Menu => Get(SoundNames.SoundBgMenu);
    /// <summary>Music of the level select map.</summary>
    public static AudioClip Map => Get(SoundNames.SoundBgLevel);
    /// <summary>Music inside a level.</summary>
    public static AudioClip Level => Get(SoundNames.SoundBgGamePlay);

    /// <summary>The weapon hit sounds indexed by weapon id, 0 to 7 (a fresh array of the cached clips).</summary>
    public static AudioClip[] Bullets()
    {
        var a = new AudioClip[SoundNames.BulletCount];
        for (var i = 0; i < a.Length; i++) a[i] = Get(SoundNames.Bullet(i));
        return a;
    }

    /// <summary>Renders every clip now, spread over the cores; later calls return at once.</summary>
    public static void Preload()
    {
        // the long music renders go first and one item is handed out at a time, so they land on different cores
        var order = MusicNames.Concat(Names.Where(n => !MusicNames.Contains(n)));
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(order, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), n => _ = Get(n));
    }
}
