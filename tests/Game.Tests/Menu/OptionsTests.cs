/*
 * Checks the options page together with the volume, dead zone, shake and key binding settings
 * behind it. Tests of the page boot the whole game and reach it through OpenOptions, while tests
 * of a single rule use a bare HeadlessHost and its settings store. Where a value has to survive a
 * restart, the store is backed by a file and opened a second time, so the result comes from disk
 * and not from memory.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using FeatherStorm;
using Game.Tests.Support;
using Scene = FeatherStorm.Scene;

namespace Game.Tests.Menu;

public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own folder and no
    /// settings leak between tests.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fs-options-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Inside this class the name File means this path, so the System.IO type of that name would
    /// have to be written in full.
    /// </summary>
    private string File => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        // Tests that never save to the file leave no folder behind, and deleting a missing one
        // would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Walks the way a player takes, from home to settings to the further options, with a frame
    /// after each step. It starts from GameManager.Instance, so the host passed in must be the one
    /// booted last.
    /// </summary>
    private static PanelOptions OpenOptions(HeadlessHost host)
    {
        var home = GameManager.Instance.homeManager!;
        home.OnClickSetting();
        host.Frame();
        home.panelSetting!.ClickMore();
        host.Frame();
        var options = home.panelSetting.panelOptions!;
        Assert.True(options.GameObject.ActiveSelf);
        return options;
    }

    [Fact]
    public void Changes_on_the_options_page_are_written_under_their_own_keys_and_read_back_after_a_restart()
    {
        {
            var host = GameFixture.Boot(settings: SettingsStore.Open(File));
            var options = OpenOptions(host);
            // Changes are relative. From the starting values, music goes from 100 to 70, effects
            // from 100 to 90 and the dead zone from 25 to 35.
            options.ChangeMusic(-30);
            options.ChangeEffects(-PanelOptions.VolumeStep);
            options.ChangeDeadZone(+10);
            // Flip reverses the current state, so shake, on by default, ends up off, and the other
            // three end up on.
            options.Flip(GameOptions.ShakeKey);
            options.Flip(GameOptions.HighContrastKey);
            options.Flip(GameOptions.ReducedFlashingKey);
            options.Flip(GameOptions.FullscreenKey);
            Assert.Equal("70%", options.txtMusic!.Text);
            // The old switches are untouched by the new page.
            Assert.False(host.World.Settings.HasKey(SavedKeys.Sound) && host.World.Settings.GetInt(SavedKeys.Sound) == SavedKeys.Off);
        }

        var store = SettingsStore.Open(File);
        Assert.Equal(70, store.GetInt(GameOptions.MusicVolumeKey));
        Assert.Equal(90, store.GetInt(GameOptions.EffectsVolumeKey));
        Assert.Equal(35, store.GetInt(GameOptions.DeadZoneKey));
        // The second boot gets the reopened store, so these values passed through the file.
        var again = GameFixture.Boot(settings: store);
        var w = again.World;
        Assert.False(GameOptions.ScreenShake(w));
        Assert.True(GameOptions.HighContrast(w));
        Assert.True(GameOptions.ReducedFlashing(w));
        Assert.True(GameOptions.Fullscreen(w));
        Assert.Equal("70%", OpenOptions(again).txtMusic!.Text);
    }

    [Fact]
    public void The_list_scrolls_to_its_last_row_with_room_to_spare_and_hints_which_way_there_is_more()
    {
        var host = GameFixture.Boot();
        var options = OpenOptions(host);
        var scroll = options.scroll!;
        // Opened at the top: more below, nothing above.
        Assert.True(options.goMoreBelow!.ActiveSelf);
        Assert.False(options.goMoreAbove!.ActiveSelf);

        // Position 0 is the bottom end of the list, so the two hints must swap.
        scroll.NormalizedPosition = 0f;
        host.Frame();
        Assert.False(options.goMoreBelow.ActiveSelf);
        Assert.True(options.goMoreAbove.ActiveSelf);
        var view = scroll.ViewportWorld;
        var last = MenuRig.Find<Engine.UI.Button>(options.Transform, "btnSaveFolder").Transform.Position.Y;
        // 0.38 is taken as half a row's height. The row's lower edge must clear the view's lower
        // edge by more than 0.1, so the row is not just barely visible.
        Assert.True(last - 0.38f > view.Y + 0.1f, $"last row bottom {last - 0.38f} vs view bottom {view.Y}");
        Assert.True(last + 0.38f < view.Y + view.Height);
    }

    [Theory]
    [InlineData(GameOptions.MusicVolumeKey, -40, 0)]
    [InlineData(GameOptions.MusicVolumeKey, 250, 100)]
    [InlineData(GameOptions.DeadZoneKey, 99, GameOptions.MaxDeadZone)]
    [InlineData(GameOptions.DeadZoneKey, -1, 0)]
    public void Out_of_range_saved_values_are_read_as_the_nearest_allowed_one(string key, int saved, int read)
    {
        var host = new HeadlessHost(1);
        // Stored directly, past the page's own limits, so the correction has to happen on reading.
        host.World.Settings.SetInt(key, saved);
        // Only these two readers are covered. A row with another key would be read as the music
        // volume.
        var got = key == GameOptions.DeadZoneKey ? GameOptions.DeadZone(host.World) : GameOptions.MusicVolume(host.World);
        Assert.Equal(read, got);
    }

    [Fact]
    public void Volumes_scale_the_music_and_the_effects_separately()
    {
        var host = GameFixture.Boot();
        var sounds = SoundManager.Instance!;
        OpenOptions(host).ChangeMusic(-50);
        Assert.Equal(SoundManager.VolumeMenu * 0.5f, sounds.SoundBG.Volume, 3);
        GameOptions.SetPercent(host.World, GameOptions.EffectsVolumeKey, 20);
        sounds.PlayClickButton();
        // The effects level is applied on playing the sound, so the volume is read after the
        // click: 20 percent of its base.
        Assert.Equal(SoundManager.VolumeClick * 0.2f, sounds.ClickButton.Volume, 3);
        // A new track starts at the slider's level too.
        sounds.PlaySoundBg(Scene.SELECTLEVEL);
        Assert.Equal(SoundManager.VolumeLevelSelect * 0.5f, sounds.SoundBG.Volume, 3);
    }

    [Fact]
    public void A_key_is_remapped_by_pressing_it_and_then_steers_while_its_old_action_loses_it()
    {
        var host = GameFixture.Boot(settings: SettingsStore.Open(File));
        var w = host.World;
        var options = OpenOptions(host);
        options.BeginCapture(ControlAction.Left);
        Assert.Equal(PanelOptions.Listening, options.txtKeys[(int)ControlAction.Left]!.Text);
        // Enter (which pressed the row) and the other reserved keys do not bind.
        host.PressKey(Key.Enter);
        // Still waiting for Left, so a reserved key neither binds nor ends the capture.
        Assert.Equal(ControlAction.Left, options.capturing);
        host.PressKey(Key.D);
        Assert.Null(options.capturing);
        Assert.Equal(Key.D, GameControls.Primary(w, ControlAction.Left));
        // D was the alternate of Right: now it only steers left.
        Assert.Equal(Key.None, GameControls.Alternate(w, ControlAction.Right));
        // The key is held across a frame so that steering sees it, then released so it does not
        // affect the rest of the test.
        w.Input.SetKey(Key.D, true);
        host.Frame();
        Assert.Equal(-1f, GameControls.Steering(w.Input, w).X);
        w.Input.SetKey(Key.D, false);
        host.Frame();
        // Only the primary key was replaced. The alternate, A, stays.
        Assert.Equal("D / A", options.txtKeys[(int)ControlAction.Left]!.Text);

        // Escape cancels a capture without closing the page; the binding survives a restart.
        options.BeginCapture(ControlAction.Rocket);
        host.PressKey(Key.Escape);
        Assert.Null(options.capturing);
        Assert.True(options.GameObject.ActiveSelf);
        // The binding is saved as the key's number, and a freshly opened store shows it is already
        // on disk without a shutdown.
        Assert.Equal((int)Key.D, SettingsStore.Open(File).GetInt(GameControls.PrimaryKey(ControlAction.Left)));

        options.ResetKeys();
        Assert.Equal(Key.Left, GameControls.Primary(w, ControlAction.Left));
        Assert.Equal(Key.D, GameControls.Alternate(w, ControlAction.Right));
    }

    [Theory]
    [InlineData(9999)]
    [InlineData((int)Key.Escape)]
    public void A_saved_binding_that_names_no_usable_key_falls_back_to_the_default(int saved)
    {
        var host = new HeadlessHost(1);
        host.World.Settings.SetInt(GameControls.PrimaryKey(ControlAction.Rocket), saved);
        // 9999 matches no key, while Escape is a real key that may not be bound. Both give the
        // default, Space.
        Assert.Equal(Key.Space, GameControls.Primary(host.World, ControlAction.Rocket));
    }

    [Theory]
    [InlineData(0.2f, 0f, 25, 0f)]      // inside the dead zone
    [InlineData(1f, 0f, 25, 1f)]        // full travel stays full
    [InlineData(0.625f, 0f, 25, 0.5f)]  // halfway between the dead zone and the edge
    [InlineData(0.2f, 0f, 0, 0.2f)]     // no dead zone
    [InlineData(-1f, 0f, 90, -1f)]
    public void The_stick_steers_outside_the_dead_zone_stretched_to_the_full_range(float x, float y, int deadZone, float steerX)
    {
        var host = new HeadlessHost(1);
        var w = host.World;
        GameOptions.SetPercent(w, GameOptions.DeadZoneKey, deadZone, GameOptions.MaxDeadZone);
        w.Input.SetPadAxes(new Vector2(x, y));
        host.Frame();
        // Travel beyond the dead zone is rescaled to the full range: with 25 percent, 0.625 gives
        // (0.625 - 0.25) / 0.75 = 0.5. The sign is kept, so -1 stays -1.
        Assert.Equal(steerX, GameControls.Steering(w.Input, w).X, 3);
    }

    [Fact]
    public void Screen_shake_off_keeps_the_field_still()
    {
        var host = new HeadlessHost(1);
        var w = host.World;
        GameOptions.Shake(w.Camera, new Vector2(0.1f, 0.05f), w);
        // Shows that shaking works while the setting is on, without which the zero below would
        // prove nothing.
        Assert.Equal(new Vector2(0.1f, 0.05f), w.Camera.ShakeOffset);
        GameOptions.SetFlag(w, GameOptions.ShakeKey, false);
        GameOptions.Shake(w.Camera, new Vector2(0.1f, 0.05f), w);
        // The first call left an offset on the camera, so with shake off the second call must set
        // it to zero, not merely return.
        Assert.Equal(Vector2.Zero, w.Camera.ShakeOffset);
    }
}
