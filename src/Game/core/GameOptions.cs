using System.Numerics;
using Engine;
using Engine.Input;

namespace FeatherStorm;

/// <summary>
/// The desktop options of the settings page, each under a key of its own in the settings store (next to the two
/// old switches "sound" and "music", which keep their meaning). Readers go through here, so a missing or
/// out-of-range value always means the default.
/// </summary>
public static class GameOptions
{
    public const string MusicVolumeKey = "opt.musicVolume";
    public const string EffectsVolumeKey = "opt.effectsVolume";
    /// <summary>1 fullscreen, 0 windowed; the window follows it and F11 writes it.</summary>
    public const string FullscreenKey = "opt.fullscreen";
    public const string ShakeKey = "opt.shake";
    public const string ReducedFlashingKey = "opt.reducedFlashing";
    public const string HighContrastKey = "opt.highContrast";
    /// <summary>The gamepad stick's dead zone in percent of full travel.</summary>
    public const string DeadZoneKey = "opt.deadZone";

    public const int DefaultVolume = 100;
    public const int DefaultDeadZone = 25;
    public const int MaxDeadZone = 90;

    public static int MusicVolume(World world) => Percent(world, MusicVolumeKey, DefaultVolume, 100);
    public static int EffectsVolume(World world) => Percent(world, EffectsVolumeKey, DefaultVolume, 100);
    public static int DeadZone(World world) => Percent(world, DeadZoneKey, DefaultDeadZone, MaxDeadZone);
    public static bool Fullscreen(World world) => Flag(world, FullscreenKey, false);
    public static bool ScreenShake(World world) => Flag(world, ShakeKey, true);
    public static bool ReducedFlashing(World world) => Flag(world, ReducedFlashingKey, false);
    public static bool HighContrast(World world) => Flag(world, HighContrastKey, false);

    public static void SetPercent(World world, string key, int value, int max = 100) => world.Settings.SetInt(key, Math.Clamp(value, 0, max));
    public static void SetFlag(World world, string key, bool on) => world.Settings.SetInt(key, on ? 1 : 0);

    private static int Percent(World world, string key, int fallback, int max)
    {
        var s = world.Settings;
        return s.HasKey(key) ? Math.Clamp(s.GetInt(key, fallback), 0, max) : fallback;
    }

    private static bool Flag(World world, string key, bool fallback)
    {
        var s = world.Settings;
        return s.HasKey(key) ? s.GetInt(key, fallback ? 1 : 0) != 0 : fallback;
    }

    /// <summary>Volume scale of a source: the music slider for the background track, the effects slider for the rest.</summary>
    public static float VolumeScale(World world, bool isMusic) => (isMusic ? MusicVolume(world) : EffectsVolume(world)) / 100f;

    /// <summary>
    /// The one way the field shakes: the offset when the player allows screen shake, none otherwise.
    /// </summary>
    public static void Shake(Camera camera, Vector2 offset, World? world = null)
    {
        var w = world ?? World.Current;
        camera.ShakeOffset = offset == Vector2.Zero || ScreenShake(w) ? offset : Vector2.Zero;
    }

    /// <summary>
    /// How bright a flash may be: full, or a quarter with reduced flashing (hit blinks, white-outs, muzzle pulses).
    /// </summary>
    public static float FlashStrength(World? world = null) => ReducedFlashing(world ?? World.Current) ? 0.25f : 1f;
}
