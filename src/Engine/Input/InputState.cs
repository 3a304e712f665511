using System.Numerics;

namespace Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (the mouse's left button) for this frame, in window pixels and in world units.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 WorldPosition, TouchPhase Phase, Vector2 DeltaPosition);

/// <summary>
/// Input of one frame. The backend (or a test, a script, the autopilot) writes the device state at any
/// time; the frame reads a snapshot taken when it begins, so every component sees the same input.
/// </summary>
public sealed class InputState
{
    private readonly World _world;
    private readonly bool[] _keysRaw = new bool[512];
    private readonly bool[] _keys = new bool[512];
    private readonly bool[] _keysPrev = new bool[512];
    private readonly bool[] _padRaw = new bool[32];
    private readonly bool[] _pad = new bool[32];
    private readonly bool[] _padPrev = new bool[32];
    private Vector2 _pointerRaw;
    private bool _pointerDownRaw;
    private bool _pointerPressQueued;
    private bool _pointerReleaseQueued;
    private float _wheelRaw;
    private Vector2 _lastPointer;
    private readonly List<char> _charsRaw = new();

    internal InputState(World world) => _world = world;

    // ---- written by the backend / tests ----

    /// <summary>Pointer in window pixels (y down) and whether the primary button is held.</summary>
    public void SetPointer(Vector2 screen, bool down)
    {
        _pointerRaw = screen;
        if (down && !_pointerDownRaw) _pointerPressQueued = true;
        if (!down && _pointerDownRaw) _pointerReleaseQueued = true;
        _pointerDownRaw = down;
    }

    /// <summary>Pointer given in world units (tests, scripts, the autopilot).</summary>
    public void SetPointerWorld(Vector2 world, bool down) => SetPointer(_world.Camera.WorldToScreen(world), down);

    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (i > 0 && i < _keysRaw.Length) _keysRaw[i] = down;
    }

    public void SetPadButton(PadButton button, bool down)
    {
        var i = (int)button;
        if (i > 0 && i < _padRaw.Length) _padRaw[i] = down;
    }

    public void SetPadAxes(Vector2 leftStick) => PadLeftStickRaw = leftStick;
    public void AddWheel(float delta) => _wheelRaw += delta;
    public void AddChar(char c) => _charsRaw.Add(c);
    public void SetFocus(bool focused) => HasFocus = focused;
    public void SetGamepadConnected(bool connected) => GamepadConnected = connected;

    private Vector2 PadLeftStickRaw { get; set; }

    // ---- read by the game ----

    public bool HasFocus { get; private set; } = true;
    public bool GamepadConnected { get; private set; }
    public int TouchCount { get; private set; }
    public Touch CurrentTouch { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerScreen { get; private set; }
    public Vector2 PointerWorld { get; private set; }
    public float WheelDelta { get; private set; }
    public Vector2 PadLeftStick { get; private set; }
    public IReadOnlyList<char> TypedChars => _charsThisFrame;
    private readonly List<char> _charsThisFrame = new();

    public Touch GetTouch(int index) => index == 0 && TouchCount > 0 ? CurrentTouch : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysPrev[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysPrev[(int)key];
    public bool GetPadButton(PadButton b) => _pad[(int)b];
    public bool GetPadButtonDown(PadButton b) => _pad[(int)b] && !_padPrev[(int)b];

    /// <summary>Any key pressed this frame (for remapping).</summary>
    public Key FirstKeyDown()
    {
        for (var i = 1; i < _keys.Length; i++)
            if (_keys[i] && !_keysPrev[i]) return (Key)i;
        return Key.None;
    }

    internal void BeginFrame()
    {
        Array.Copy(_keys, _keysPrev, _keys.Length);
        Array.Copy(_keysRaw, _keys, _keys.Length);
        Array.Copy(_pad, _padPrev, _pad.Length);
        Array.Copy(_padRaw, _pad, _pad.Length);
        PadLeftStick = PadLeftStickRaw;
        WheelDelta = _wheelRaw;
        _wheelRaw = 0;
        _charsThisFrame.Clear();
        _charsThisFrame.AddRange(_charsRaw);
        _charsRaw.Clear();

        // Press and release events are queued, so a tap inside one frame still begins in one frame and ends in the next.
        var wasHeld = PointerHeld;
        PointerPressed = false;
        PointerReleased = false;
        bool held;
        if (!wasHeld)
        {
            held = _pointerPressQueued || _pointerDownRaw;
            PointerPressed = held;
            _pointerPressQueued = false;
            _pointerReleaseQueued = held && !_pointerDownRaw;
        }
        else if (_pointerReleaseQueued || !_pointerDownRaw)
        {
            PointerReleased = true;
            _pointerReleaseQueued = false;
            held = false;
        }
        else held = true;

        var pos = _pointerRaw;
        PointerScreen = pos;
        PointerWorld = _world.Camera.ScreenToWorld(pos);
        var delta = pos - _lastPointer;
        _lastPointer = pos;

        if (PointerPressed) SetTouch(TouchPhase.Began, Vector2.Zero);
        else if (PointerReleased) SetTouch(TouchPhase.Ended, delta);
        else if (held) SetTouch(delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary, delta);
        else TouchCount = 0;
        PointerHeld = held;
    }

    private void SetTouch(TouchPhase phase, Vector2 delta)
    {
        TouchCount = 1;
        CurrentTouch = new Touch(0, PointerScreen, PointerWorld, phase, delta);
    }

    internal void EndFrame() { }
}

/// <summary>Static access to the running world's input.</summary>
public static class GameInput
{
    private static InputState I => World.Current.Input;
    public static int TouchCount => I.TouchCount;
    public static Touch GetTouch(int index) => I.GetTouch(index);
    public static bool GetKey(Key key) => I.GetKey(key);
    public static bool GetKeyDown(Key key) => I.GetKeyDown(key);
    public static Vector2 PointerWorld => I.PointerWorld;
}
