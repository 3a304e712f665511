using Engine;
using Engine.Audio;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The one long-lived controller: owns the four top-level screens and switches between them, keeps the coin
/// balance and the sound and music switches in the settings store, and is everyone's way to the screens,
/// the configuration and the loading screen.
/// </summary>
public sealed class GameManager : Component
{
    public const string ObjectName = "GameManager";
    public const float Aspect = 0.5625f;
    public const int TargetFrameRate = 60;
    /// <summary>Coins the developer key C adds.</summary>
    public const int DevCoins = 50;

    internal static GameManager? s_instance;
    /// <summary>The screen currently shown.</summary>
    public static Scene scene = Scene.HOME;

    public HomeManager? homeManager;
    public SelectLevelManager? selectLevelManager;
    public GamePlayManager? gamePlayManager;
    public ShopManager? shopManager;
    public int coin;
    /// <summary>The level chosen for play, from 1.</summary>
    public int level = 1;
    public bool sound = true;
    public bool music = true;
    /// <summary>Switch pictures: [0] off, [1] on.</summary>
    public Sprite?[] checks = new Sprite?[2];
    public GameConfig config = new();
    public LoadingManager? loadManager;
    public bool isEndless;

    static GameManager()
    {
        GameStatics.Register(() =>
        {
            s_instance = null;
            scene = Scene.HOME;
        });
    }

    public static GameManager Instance
    {
        get
        {
            if (HasInstance()) return s_instance!;
            var go = new GameObject(ObjectName);
            s_instance = go.AddComponent<GameManager>();
            return s_instance;
        }
    }

    public static bool HasInstance() => s_instance != null && !s_instance.IsDestroyed && s_instance.GameObject.IsAlive;

    /// <summary>Store-page address prefix (a setting), used by the rate and more-games links.</summary>
    public string url => GameSettings.GetString(World, GameSettings.StoreUrl);

    /// <summary>True once the scene has given this manager its screens (the start-up scene's stand-in has none).</summary>
    public bool IsWired => homeManager != null && selectLevelManager != null && gamePlayManager != null && shopManager != null;

    /// <summary>Number of levels in the game: the level buttons of the level-select screen.</summary>
    public int LevelCount => selectLevelManager?.LevelCount ?? 0;

    protected override void Awake()
    {
        if (HasInstance() && s_instance != this)
        {
            // The older one stays in charge.
            GameObject.Destroy(GameObject);
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    protected override void Start()
    {
        if (s_instance != this || !IsWired) return;
        Init();
    }

    /// <summary>The start-up sequence: restore the saved switches and coins, then show the home screen.</summary>
    public void Init()
    {
        var store = World.Settings;
        SavedData.Sanitize(store, config);
        if (!store.HasKey(SavedKeys.Power)) store.SetInt(SavedKeys.Power, 1);
        if (store.HasKey(SavedKeys.Coin)) coin = store.GetInt(SavedKeys.Coin);
        else store.SetInt(SavedKeys.Coin, 0);
        sound = store.GetInt(SavedKeys.Sound) == SavedKeys.On;
        music = store.GetInt(SavedKeys.Music) == SavedKeys.On;
        World.Audio.ListenerVolume = sound ? 1f : 0f;
        if (SoundManager.Instance?.SoundBG is { } bg) bg.Mute = !music;
        ChangeCoin(0);
        ChangeState(Scene.HOME);
    }

    /// <summary>Adds <paramref name="delta"/> coins (negative to spend). A change below zero is refused silently.</summary>
    public void ChangeCoin(int delta)
    {
        var n = (long)coin + delta;
        if (n < 0) return;
        coin = (int)Math.Min(n, int.MaxValue);
        World.Settings.SetInt(SavedKeys.Coin, coin);
        EventDispatcher.Instance.PostEvent(EventID.Coin);
    }

    /// <summary>Switches the top-level screen.</summary>
    public void ChangeState(Scene target)
    {
        if (scene == Scene.GAMEPLAY && target != Scene.GAMEPLAY) loadManager?.loadMap?.ResetData();
        scene = target;

        if (homeManager != null) homeManager.Hide();
        if (selectLevelManager != null) selectLevelManager.Hide();
        if (gamePlayManager != null) gamePlayManager.Hide();
        if (shopManager != null) shopManager.Hide();

        var sounds = SoundManager.Instance;
        if (target == Scene.GAMEPLAY)
        {
            sounds?.PlaySoundBg(Scene.GAMEPLAY);
            if (gamePlayManager?.gamePlay != null) gamePlayManager.gamePlay.Show(1f);
            if (gamePlayManager != null) gamePlayManager.Show(1f);
            loadManager?.Init();
            return;
        }

        EventDispatcher.Instance.PostEventGamePlay();
        switch (target)
        {
            case Scene.SHOP:
                if (shopManager != null) shopManager.Show(1f);
                break;
            case Scene.SELECTLEVEL:
                sounds?.PlaySoundBg(Scene.SELECTLEVEL);
                if (selectLevelManager != null) selectLevelManager.Show(1f);
                break;
            case Scene.HOME:
                sounds?.PlaySoundBg(Scene.HOME);
                if (homeManager != null) homeManager.Show(1f);
                break;
        }
    }

    /// <summary>Flips sound effects; <paramref name="check"/> shows the new state.</summary>
    public void ChangeSound(UiImage? check)
    {
        sound = !sound;
        if (check != null) check.Sprite = checks[sound ? 1 : 0];
        World.Settings.SetInt(SavedKeys.Sound, sound ? SavedKeys.On : SavedKeys.Off);
        World.Audio.ListenerVolume = sound ? 1f : 0f;
    }

    /// <summary>Flips the music; a muted track keeps playing, so switching back on resumes it mid-clip.</summary>
    public void ChangeMusic(UiImage? check)
    {
        music = !music;
        if (check != null) check.Sprite = checks[music ? 1 : 0];
        World.Settings.SetInt(SavedKeys.Music, music ? SavedKeys.On : SavedKeys.Off);
        if (SoundManager.Instance?.SoundBG is AudioSource bg) bg.Mute = !music;
    }

    protected override void Update()
    {
        if (s_instance != this || !DeveloperKeys.Enabled(World)) return;
        if (World.Input.GetKeyDown(Key.C)) ChangeCoin(DevCoins);
        if (World.Input.GetKeyDown(Key.Up)) EventDispatcher.Instance.PostEvent(EventID.Bullet, TypeBullet.BulletAll);
        DeveloperKeys.Poll(World);
    }
}
