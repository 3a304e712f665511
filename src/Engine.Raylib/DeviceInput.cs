using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Copies the devices' state into the world's input once per frame. The engine's key numbers are raylib's.</summary>
internal sealed class DeviceInput
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray();

    /// <summary>Read the mouse (off while a script drives the pointer).</summary>
    public bool Pointer { get; set; } = true;

    public void Poll(InputState input)
    {
        var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        input.SetFocus(focused);

        if (Pointer) input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);

        foreach (var k in Keys) input.SetKey(k, Raylib.IsKeyDown((KeyboardKey)(int)k));
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch is > 0 and <= char.MaxValue) input.AddChar((char)ch);

        var pad = Raylib.IsGamepadAvailable(0);
        input.SetGamepadConnected(pad);
        if (pad)
        {
            foreach (var b in PadButtons) input.SetPadButton(b, Raylib.IsGamepadButtonDown(0, (GamepadButton)(int)b));
            // The stick's y is flipped to the world's (up is positive).
            input.SetPadAxes(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        }
        else
        {
            foreach (var b in PadButtons) input.SetPadButton(b, false);
            input.SetPadAxes(Vector2.Zero);
        }
    }
}
