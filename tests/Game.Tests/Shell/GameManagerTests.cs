/*
 * Tests GameManager as the hub of the running game: what it stores and restores at start-up, how
 * it switches screens and music, how it changes coins and switches, and how static state behaves
 * when a new world is made. GameFixture.Boot installs the game on a simulated host; values that
 * must exist beforehand are written to the settings in its setup callback. Results are then read
 * from the manager, SoundManager and the saved settings together, because a change has to reach
 * all of them. Each Boot replaces the world, so listeners and references from an earlier one no
 * longer apply.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using FeatherStorm;
using Game.Tests.Support;
using Zovex;
using Scene = FeatherStorm.Scene;

namespace Game.Tests.Shell;

public class GameManagerTests
{
    /// <summary>
    /// Records the level's reset count at the moment its object is enabled. Placed on the home
    /// screen, it shows whether the level was cleared before that screen appeared, which a check
    /// made after the change could not tell.
    /// </summary>
    private sealed class EnableProbe : Component
    {
        public readonly List<int> ResetCountsSeen = new();
        protected override void OnEnable() => ResetCountsSeen.Add(GameManager.Instance.loadManager!.loadMap!.resetCount);
    }

    [Fact]
    public void First_launch_stores_defaults_and_shows_home_with_the_menu_music()
    {
        var host = GameFixture.Boot();
        var store = host.World.Settings;
        var gm = GameManager.Instance;

        // On an empty store, power starts at 1, and the coin key is written even though its value
        // is 0.
        Assert.Equal(1, store.GetInt(SavedKeys.Power));
        Assert.True(store.HasKey(SavedKeys.Coin));
        Assert.Equal(0, store.GetInt(SavedKeys.Coin));
        Assert.Equal(0, gm.coin);
        Assert.True(gm.sound);
        Assert.True(gm.music);
        Assert.Equal(1f, host.World.Audio.ListenerVolume);
        // Keys that only their own screens create stay absent.
        foreach (var key in new[] { SavedKeys.Sound, SavedKeys.Music, SavedKeys.High, SavedKeys.MaxPower, SavedKeys.AdsCounter, "Rocket" })
            Assert.False(store.HasKey(key), key);

        Assert.Equal(Scene.HOME, GameManager.scene);
        Assert.True(gm.homeManager!.GameObject.ActiveSelf);
        Assert.False(gm.selectLevelManager!.GameObject.ActiveSelf);
        Assert.False(gm.gamePlayManager!.GameObject.ActiveSelf);
        Assert.False(gm.shopManager!.GameObject.ActiveSelf);

        var sounds = SoundManager.Instance!;
        Assert.Same(sounds.clipSoundBgMenu, sounds.SoundBG.Clip);
        Assert.True(sounds.SoundBG.IsPlaying);
        Assert.Equal(SoundManager.VolumeMenu, sounds.SoundBG.Volume);
        Assert.False(sounds.SoundBG.Mute);
    }

    [Fact]
    public void Saved_switches_and_coins_are_restored()
    {
        var host = GameFixture.Boot(setup: h =>
        {
            // For the sound and music keys a saved 1 means off, so both switches must come back as
            // false.
            h.World.Settings.SetInt(SavedKeys.Coin, 1234);
            h.World.Settings.SetInt(SavedKeys.Sound, 1);
            h.World.Settings.SetInt(SavedKeys.Music, 1);
            h.World.Settings.SetInt(SavedKeys.Power, 4);
        });
        var gm = GameManager.Instance;
        Assert.Equal(1234, gm.coin);
        Assert.False(gm.sound);
        Assert.False(gm.music);
        // Sound off acts through the listener volume, which silences everything, while music off
        // mutes only the background channel.
        Assert.Equal(0f, host.World.Audio.ListenerVolume);
        Assert.Equal(4, host.World.Settings.GetInt(SavedKeys.Power));
        var bg = SoundManager.Instance!.SoundBG;
        Assert.True(bg.Mute);
        // Sound off: no channel starts, the music included.
        Assert.False(bg.IsPlaying);
    }

    /// <summary>
    /// Each value is pulled to the nearest end of its range: power 99 becomes 8 and -3 becomes 1,
    /// and negative coins become 0.
    /// </summary>
    [Theory]
    [InlineData(SavedKeys.Coin, -50, 0)]
    [InlineData(SavedKeys.Power, 99, 8)]
    [InlineData(SavedKeys.Power, -3, 1)]
    [InlineData(SavedKeys.MaxPower, 40, 5)]
    [InlineData(SavedKeys.AdsCounter, -2, 0)]
    public void Out_of_range_saved_values_are_clamped_with_a_log_line(string key, int saved, int expected)
    {
        List<(string Message, LogType Type)> log = new();
        HeadlessHost? host = null;
        // The game boots inside the captured action because the warning is written during
        // start-up. The corrected value must also be written back to the store, not just used in
        // memory.
        log = GameFixture.CaptureLog(() => host = GameFixture.Boot(setup: h => h.World.Settings.SetInt(key, saved)));
        Assert.Equal(expected, host!.World.Settings.GetInt(key));
        Assert.Contains(log, l => l.Type == LogType.Warning && l.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
        if (key == SavedKeys.Coin) Assert.Equal(0, GameManager.Instance.coin);
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_replaced()
    {
        var path = Path.Combine(Path.GetTempPath(), "fs-shell-" + Guid.NewGuid().ToString("N"), "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Only the unreadable entry is replaced: coin falls back to 0, while power keeps its 2.
        File.WriteAllText(path, "{ \"coin\": \"lots\", \"power\": 2 }");
        try
        {
            var host = GameFixture.Boot(settings: SettingsStore.Open(path));
            Assert.Equal(0, GameManager.Instance.coin);
            Assert.Equal(0, host.World.Settings.GetInt(SavedKeys.Coin));
            Assert.Equal(2, host.World.Settings.GetInt(SavedKeys.Power));
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }

    /// <summary>
    /// Spending down to exactly 0 is allowed, and one coin more is refused. A change of 0 still
    /// posts the event. Near the top of the range the sum stops at int.MaxValue; plain addition
    /// would wrap to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(100, -30, 70, true)]
    [InlineData(100, -100, 0, true)]
    [InlineData(100, -101, 100, false)]
    [InlineData(100, 0, 100, true)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue, true)]
    public void ChangeCoin_refuses_going_below_zero_and_posts_Coin_otherwise(int start, int delta, int expected, bool posts)
    {
        var host = GameFixture.Boot(setup: h => h.World.Settings.SetInt(SavedKeys.Coin, start));
        var gm = GameManager.Instance;
        var posted = 0;
        EventDispatcher.Instance.RegisterListener(EventID.Coin, _ => posted++);
        // A write that did not happen must not be mistaken for one: clear the key first when a refusal is expected.
        if (!posts) host.World.Settings.SetInt(SavedKeys.Coin, -7);

        gm.ChangeCoin(delta);

        Assert.Equal(expected, gm.coin);
        Assert.Equal(posts ? 1 : 0, posted);
        Assert.Equal(posts ? expected : -7, host.World.Settings.GetInt(SavedKeys.Coin));
    }

    [Fact]
    public void Leaving_gameplay_clears_the_level_before_the_home_screen_shows()
    {
        GameFixture.Boot();
        var gm = GameManager.Instance;
        var probe = gm.homeManager!.GameObject.AddComponent<EnableProbe>();
        // Adding the component to the active home screen may already have made a reading, so the
        // list is emptied before the changes that matter.
        probe.ResetCountsSeen.Clear();
        var loadMap = gm.loadManager!.loadMap!;
        // The field clears itself once when it is first built; count from here.
        var before = loadMap.resetCount;

        gm.ChangeState(Scene.GAMEPLAY);
        Assert.True(gm.gamePlayManager!.GameObject.ActiveSelf);
        Assert.True(gm.gamePlayManager.gamePlay!.GameObject.ActiveSelf);
        Assert.False(gm.homeManager.GameObject.ActiveSelf);
        Assert.Same(SoundManager.Instance!.clipSoundBgGamePlay, SoundManager.Instance.SoundBG.Clip);
        Assert.Equal(SoundManager.VolumeGamePlay, SoundManager.Instance.SoundBG.Volume);

        // Asking for the screen that is already showing must not clear the level.
        gm.ChangeState(Scene.GAMEPLAY);
        Assert.Equal(before, loadMap.resetCount);

        gm.ChangeState(Scene.HOME);
        Assert.Equal(before + 1, loadMap.resetCount);
        // One reading of before + 1 means that home was enabled once, and that the clearing had
        // already happened by then.
        Assert.Equal(new[] { before + 1 }, probe.ResetCountsSeen);
        Assert.False(gm.gamePlayManager.GameObject.ActiveSelf);

        // Only leaving gameplay clears the level; going to the shop and back leaves the count
        // alone.
        gm.ChangeState(Scene.SHOP);
        gm.ChangeState(Scene.HOME);
        Assert.Equal(before + 1, loadMap.resetCount);
    }

    [Fact]
    public void Each_screen_plays_its_music_and_the_shop_keeps_what_was_playing()
    {
        var host = GameFixture.Boot();
        var gm = GameManager.Instance;
        var sounds = SoundManager.Instance!;

        gm.ChangeState(Scene.SELECTLEVEL);
        Assert.Same(sounds.clipSoundBgLevel, sounds.SoundBG.Clip);
        Assert.Equal(SoundManager.VolumeLevelSelect, sounds.SoundBG.Volume);

        gm.ChangeState(Scene.HOME);
        // Lets the menu music move on from its start, so that a restart would show in the playback
        // position.
        host.RunSeconds(1f);
        var starts = sounds.SoundBG.PlayCount;
        var position = sounds.SoundBG.PlaybackTime;
        gm.ChangeState(Scene.SHOP);
        host.Frame();
        Assert.True(gm.shopManager!.GameObject.ActiveSelf);
        Assert.Same(sounds.clipSoundBgMenu, sounds.SoundBG.Clip);
        // An unchanged start count and a position that has moved on together show that the shop
        // neither restarted nor paused the music.
        Assert.Equal(starts, sounds.SoundBG.PlayCount);
        Assert.True(sounds.SoundBG.PlaybackTime > position);
    }

    [Fact]
    public void Every_screen_change_leaves_the_level_running_at_normal_speed()
    {
        var host = GameFixture.Boot();
        var gm = GameManager.Instance;
        // Stands in for a level frozen by a pause. Without the reset, the next screen would
        // inherit a stopped clock.
        host.World.Time.TimeScale = 0f;
        gm.ChangeState(Scene.SELECTLEVEL);
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    [Fact]
    public void Toggling_sound_and_music_twice_restores_everything()
    {
        var host = GameFixture.Boot();
        var gm = GameManager.Instance;
        var store = host.World.Settings;
        // Plays the part of the check mark: the toggle swaps its sprite, index 0 for off and index
        // 1 for on.
        var check = gm.homeManager!.GameObject.AddComponent<Engine.UI.UiImage>();
        var bg = SoundManager.Instance!.SoundBG;

        gm.ChangeSound(check);
        Assert.Equal(SavedKeys.Off, store.GetInt(SavedKeys.Sound));
        Assert.Equal(0f, host.World.Audio.ListenerVolume);
        Assert.Same(gm.checks[0], check.Sprite);
        gm.ChangeSound(check);
        Assert.Equal(SavedKeys.On, store.GetInt(SavedKeys.Sound));
        Assert.Equal(1f, host.World.Audio.ListenerVolume);
        Assert.Same(gm.checks[1], check.Sprite);

        gm.ChangeMusic(check);
        Assert.True(bg.Mute);
        // Music that is switched off is muted but goes on playing, so switching it back on needs
        // no restart.
        Assert.True(bg.IsPlaying);
        Assert.Equal(SavedKeys.Off, store.GetInt(SavedKeys.Music));
        gm.ChangeMusic(check);
        Assert.False(bg.Mute);
        Assert.Equal(SavedKeys.On, store.GetInt(SavedKeys.Music));
    }

    [Fact]
    public void Developer_keys_work_only_in_developer_mode()
    {
        var host = GameFixture.Boot();
        // Shared by the first two worlds. It must still be empty when the second one boots, so a
        // single entry at the end can only come from there.
        var weapons = new List<object?>();
        EventDispatcher.Instance.RegisterListener(EventID.Bullet, weapons.Add);
        host.PressKey(Key.C);
        host.PressKey(Key.Up);
        Assert.Equal(0, GameManager.Instance.coin);
        Assert.Empty(weapons);

        host = GameFixture.Boot(options: new GameLaunchOptions { DevMode = true });
        // The new world has its own dispatcher, so the listener has to be registered again.
        EventDispatcher.Instance.RegisterListener(EventID.Bullet, weapons.Add);
        var bound = 0;
        // Shows that other code can bind a key of its own, next to the manager's C and Up.
        DeveloperKeys.Register(Key.Q, () => bound++);
        host.PressKey(Key.C);
        host.PressKey(Key.Up);
        host.PressKey(Key.Q);
        Assert.Equal(GameManager.DevCoins, GameManager.Instance.coin);
        Assert.Equal(new object?[] { TypeBullet.BulletAll }, weapons);
        Assert.Equal(1, bound);

        // A development build turns the keys on by itself, without the DevMode launch option.
        host = GameFixture.Boot(platform: new HeadlessPlatform { IsDevelopmentBuild = true });
        host.PressKey(Key.C);
        Assert.Equal(GameManager.DevCoins, GameManager.Instance.coin);
    }

    [Fact]
    public void A_new_world_starts_with_clean_statics()
    {
        GameFixture.Boot();
        GameManager.Instance.ChangeState(Scene.SHOP);
        var first = GameManager.Instance;

        // No game is installed in this world, so creating the host must by itself bring the static
        // scene back from SHOP to HOME and drop the old instances.
        _ = new HeadlessHost();
        Assert.Equal(Scene.HOME, GameManager.scene);
        Assert.False(GameManager.HasInstance());
        Assert.False(EventDispatcher.HasInstance());
        Assert.Null(SoundManager.Instance);
        Assert.Null(AdsControl.Instance);
        Assert.NotSame(first, GameManager.Instance);
    }

    [Fact]
    public void Only_the_real_manager_survives_the_start_up_hand_over()
    {
        var host = GameFixture.Boot();
        // Counts only living objects with the manager's name, so one already destroyed during
        // start-up does not disturb the result. The survivor must be the wired one, in the game
        // scene.
        var managers = host.World.Objects.Where(o => o.IsAlive && o.Name == GameManager.ObjectName).ToList();
        Assert.Single(managers);
        Assert.True(GameManager.Instance.IsWired);
        Assert.Equal(GameApp.GameScene, host.World.Scenes.ActiveScene.Name);
        Assert.NotNull(AdsControl.Instance);
    }
}
