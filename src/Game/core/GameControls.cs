using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;

namespace FeatherStorm;

/// <summary>What a key can be bound to in play.</summary>
public enum ControlAction { Left, Right, Up, Down, Rocket, Pause }

/// <summary>
/// The keys and gamepad of play. Each action has a primary key (remappable in the settings, stored as the key's
/// physical position under "key.&lt;action&gt;") and an alternate; Escape always pauses and the gamepad is fixed:
/// left stick or d-pad steers, A launches a rocket, Start pauses.
/// </summary>
public static class GameControls
{
    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    private static readonly Key[] DefaultPrimary = { Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.P };
    private static readonly Key[] DefaultAlternate = { Key.A, Key.D, Key.W, Key.S, Key.None, Key.None };

    /// <summary>Keys the menus and the window keep for themselves; they cannot be bound.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.Tab or Key.F11 or Key.F3;

    // Built once: these are read every frame of play.
    private static readonly string[] PrimaryKeys = Actions.Select(a => "key." + a.ToString().ToLowerInvariant()).ToArray();
    private static readonly string[] AlternateKeys = Actions.Select(a => "key." + a.ToString().ToLowerInvariant() + ".alt").ToArray();

    public static string PrimaryKey(ControlAction a) => PrimaryKeys[(int)a];
    public static string AlternateKey(ControlAction a) => AlternateKeys[(int)a];

    public static Key Primary(World world, ControlAction a) => Read(world, PrimaryKey(a), DefaultPrimary[(int)a]);
    public static Key Alternate(World world, ControlAction a) => Read(world, AlternateKey(a), DefaultAlternate[(int)a]);

    private static Key Read(World world, string key, Key fallback)
    {
        var s = world.Settings;
        if (!s.HasKey(key)) return fallback;
        var v = s.GetInt(key, (int)fallback);
        // A hand-edited or stale value that names no key (or a reserved one) falls back to the default.
        return Enum.IsDefined((Key)v) && ((Key)v == Key.None || !IsReserved((Key)v)) ? (Key)v : fallback;
    }

    /// <summary>
    /// Binds <paramref name="key"/> as the primary key of <paramref name="action"/>. A key is only ever bound to one
    /// action, so wherever else it was bound that slot is cleared. Reserved keys are refused (false).
    /// </summary>
    public static bool Bind(World world, ControlAction action, Key key)
    {
        if (IsReserved(key) || !Enum.IsDefined(key)) return false;
        var s = world.Settings;
        foreach (var other in Actions)
        {
            if (other != action && Primary(world, other) == key) s.SetInt(PrimaryKey(other), (int)Key.None);
            if (Alternate(world, other) == key) s.SetInt(AlternateKey(other), (int)Key.None);
        }
        s.SetInt(PrimaryKey(action), (int)key);
        return true;
    }

    /// <summary>Back to the keys the game ships with.</summary>
    public static void ResetBindings(World world)
    {
        var s = world.Settings;
        foreach (var a in Actions)
        {
            s.DeleteKey(PrimaryKey(a));
            s.DeleteKey(AlternateKey(a));
        }
    }

    public static bool Held(InputState input, World world, ControlAction a)
    {
        var p = Primary(world, a);
        var alt = Alternate(world, a);
        return (p != Key.None && input.GetKey(p)) || (alt != Key.None && input.GetKey(alt));
    }

    public static bool Pressed(InputState input, World world, ControlAction a)
    {
        var p = Primary(world, a);
        var alt = Alternate(world, a);
        return (p != Key.None && input.GetKeyDown(p)) || (alt != Key.None && input.GetKeyDown(alt));
    }

    /// <summary>
    /// The steering direction of this frame from the bound keys, the d-pad and the left stick (outside the dead
    /// zone); zero when nothing steers. Its length is at most 1.
    /// </summary>
    public static Vector2 Steering(InputState input, World world)
    {
        var dir = Vector2.Zero;
        if (Held(input, world, ControlAction.Left) || input.GetPadButton(PadButton.DpadLeft)) dir.X -= 1;
        if (Held(input, world, ControlAction.Right) || input.GetPadButton(PadButton.DpadRight)) dir.X += 1;
        if (Held(input, world, ControlAction.Down) || input.GetPadButton(PadButton.DpadDown)) dir.Y -= 1;
        if (Held(input, world, ControlAction.Up) || input.GetPadButton(PadButton.DpadUp)) dir.Y += 1;
        if (dir == Vector2.Zero) dir = Stick(input, world);
        return dir.LengthSquared() > 1 ? Vector2.Normalize(dir) : dir;
    }

    /// <summary>The left stick with the dead zone cut out and the rest stretched back to the full range.</summary>
    public static Vector2 Stick(InputState input, World world)
    {
        var s = input.PadLeftStick;
        var len = s.Length();
        if (!float.IsFinite(len)) return Vector2.Zero;
        var dz = GameOptions.DeadZone(world) / 100f;
        if (len <= dz || len <= 0) return Vector2.Zero;
        var scaled = Math.Min(1f, (len - dz) / Math.Max(0.01f, 1f - dz));
        return s / len * scaled;
    }

    public static bool RocketPressed(InputState input, World world)
        => Pressed(input, world, ControlAction.Rocket) || input.GetPadButtonDown(PadButton.A);

    public static bool PausePressed(InputState input, World world)
        => input.GetKeyDown(Key.Escape) || Pressed(input, world, ControlAction.Pause) || input.GetPadButtonDown(PadButton.Start);

    /// <summary>How a key is shown on the settings page.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.D0 and <= Key.D9 => ((int)key - (int)Key.D0).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        Key.LeftAlt => "L ALT",
        Key.RightAlt => "R ALT",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Grave => "`",
        _ => key.ToString().ToUpperInvariant(),
    };
}
