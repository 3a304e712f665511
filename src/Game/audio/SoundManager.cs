using Engine;
using Engine.Audio;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The single place that plays the game's audio: music per screen, the button click, enemy and weapon hits,
/// the player's own sounds. Every channel starts through <see cref="Extensions.PlayAudio"/>, so the saved
/// "sound" switch silences everything at one point.
/// </summary>
public sealed class SoundManager : Component
{
    public const float VolumeMenu = 0.6f;
    public const float VolumeLevelSelect = 0.4f;
    public const float VolumeGamePlay = 0.3f;
    public const float VolumeClick = 1f;
    public const float VolumeEnemyHit = 0.1f;
    public const float VolumeEnemyDie = 0.25f;
    public const float VolumeBulletPlayer = 0.25f;
    public const float VolumePlayer = 1f;
    /// <summary>Weapon sound ids up to this one do not cut a hit sound that is still playing.</summary>
    public const int LastPlainBulletId = 2;

    private static SoundManager? _instance;

    public AudioClip?[] bullets = Array.Empty<AudioClip?>();
    public AudioClip? clipButtonClick;
    public AudioClip? clipEnemyHit;
    public AudioClip? clipEnemyDie;
    public AudioClip? clipSoundBgMenu;
    public AudioClip? clipSoundBgLevel;
    public AudioClip? clipSoundBgGamePlay;
    public AudioClip? clipPlayerDie;
    public AudioClip? clipBonusBullet;
    public AudioClip? clipEnemySpaceDie;

    public List<AudioSource> SoundEnemies = new();
    public AudioSource ClickButton = null!;
    public AudioSource SoundBG = null!;
    /// <summary>The current track's own volume, before the music slider scales it.</summary>
    public float MusicBaseVolume = VolumeMenu;

    /// <summary>The music slider moved: the playing track follows at once.</summary>
    public void ApplyMusicVolume()
    {
        if (SoundBG != null) SoundBG.Volume = MusicBaseVolume * GameOptions.VolumeScale(World, isMusic: true);
    }
    public AudioSource SoundBulletPlayer = null!;
    public AudioSource SoundPlayer = null!;

    static SoundManager()
    {
        GameStatics.Register(() => _instance = null);
    }

    /// <summary>The most recently created sound manager, or null when there is none (then the game is silent).</summary>
    public static SoundManager? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    protected override void Awake()
    {
        _instance = this;
        SoundEnemies = new List<AudioSource>();
        ClickButton = GameObject.AddComponent<AudioSource>();
        SoundBG = GameObject.AddComponent<AudioSource>();
        SoundBG.Loop = true;
        SoundBulletPlayer = GameObject.AddComponent<AudioSource>();
        SoundPlayer = GameObject.AddComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The music of a screen, from its beginning; the shop has none and leaves the music alone.</summary>
    public void PlaySoundBg(Scene scene)
    {
        var (clip, volume) = scene switch
        {
            Scene.HOME => (clipSoundBgMenu, VolumeMenu),
            Scene.SELECTLEVEL => (clipSoundBgLevel, VolumeLevelSelect),
            Scene.GAMEPLAY => (clipSoundBgGamePlay, VolumeGamePlay),
            _ => (null, 0f),
        };
        if (clip == null) return;
        SoundBG.Stop();
        SoundBG.Clip = clip;
        SoundBG.PlayAudio(volume);
    }

    public void PlayClickButton()
    {
        ClickButton.Clip = clipButtonClick;
        ClickButton.PlayAudio(VolumeClick);
    }

    /// <summary>Enemy sounds overlap: a free player is reused, or one more is added when all are busy.</summary>
    public void PlaySoundEnemy(int id)
    {
        AudioSource? player = null;
        foreach (var p in SoundEnemies)
        {
            if (!p.IsPlaying) { player = p; break; }
        }
        if (player == null)
        {
            player = GameObject.AddComponent<AudioSource>();
            SoundEnemies.Add(player);
        }
        switch (id)
        {
            case 0: player.Clip = clipEnemyHit; player.PlayAudio(VolumeEnemyHit); break;
            case 1: player.Clip = clipEnemyDie; player.PlayAudio(VolumeEnemyDie); break;
            case 2: player.Clip = clipEnemySpaceDie; player.PlayAudio(VolumeEnemyDie); break;
            default: player.Clip = null; break;
        }
    }

    /// <summary>
    /// One channel for all weapon hits: plain bullets (ids up to 2) do not restart a hit that still sounds;
    /// the special weapons always restart it with their clip.
    /// </summary>
    public void PlaySoundBulletPlayer(int id)
    {
        if ((uint)id >= (uint)bullets.Length) return;
        if (id <= LastPlainBulletId && SoundBulletPlayer.IsPlaying) return;
        SoundBulletPlayer.Stop();
        SoundBulletPlayer.Clip = bullets[id];
        SoundBulletPlayer.PlayAudio(VolumeBulletPlayer);
    }

    public void PlaySoundPlayer(int id)
    {
        var clip = id switch { 0 => clipPlayerDie, 1 => clipBonusBullet, _ => null };
        if (clip == null) return;
        SoundPlayer.Clip = clip;
        SoundPlayer.PlayAudio(VolumePlayer);
    }

    /// <summary>Fills every clip field by name from <see cref="SoundClips"/>.</summary>
    public void AssignClips()
    {
        clipButtonClick = SoundClips.Get(nameof(clipButtonClick));
        clipEnemyHit = SoundClips.Get(nameof(clipEnemyHit));
        clipEnemyDie = SoundClips.Get(nameof(clipEnemyDie));
        clipSoundBgMenu = SoundClips.Get(nameof(clipSoundBgMenu));
        clipSoundBgLevel = SoundClips.Get(nameof(clipSoundBgLevel));
        clipSoundBgGamePlay = SoundClips.Get(nameof(clipSoundBgGamePlay));
        clipPlayerDie = SoundClips.Get(nameof(clipPlayerDie));
        clipBonusBullet = SoundClips.Get(nameof(clipBonusBullet));
        clipEnemySpaceDie = SoundClips.Get(nameof(clipEnemySpaceDie));
        bullets = new AudioClip?[SoundClips.BulletClipCount];
        for (var i = 0; i < bullets.Length; i++) bullets[i] = SoundClips.Get(SoundClips.BulletClipName(i));
    }
}
