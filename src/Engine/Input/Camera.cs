using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The orthographic camera: 7.2 x 12.8 world units centred on the origin, letterboxed into the window.
/// The UI shares these units, so the camera itself never moves; <see cref="ShakeOffset"/> moves only the drawn field.
/// </summary>
public sealed class Camera
{
    public const float WorldWidth = 7.2f;
    public const float WorldHeight = 12.8f;

    public Vector2 ScreenSize { get; private set; } = new(540, 960);
    /// <summary>Offset of the field's drawing for screen shake; pointer mapping ignores it.</summary>
    public Vector2 ShakeOffset { get; set; }
    public Color Background { get; set; } = Color.Black;

    public void SetScreenSize(float width, float height)
    {
        if (width > 0 && height > 0) ScreenSize = new Vector2(width, height);
    }

    /// <summary>Pixels per world unit after letterboxing.</summary>
    public float PixelsPerUnit => MathF.Min(ScreenSize.X / WorldWidth, ScreenSize.Y / WorldHeight);

    /// <summary>The drawn 9:16 area in window pixels (x, y, width, height).</summary>
    public (float X, float Y, float Width, float Height) Viewport
    {
        get
        {
            var ppu = PixelsPerUnit;
            var w = WorldWidth * ppu;
            var h = WorldHeight * ppu;
            return ((ScreenSize.X - w) / 2f, (ScreenSize.Y - h) / 2f, w, h);
        }
    }

    /// <summary>Window pixels (y down) to world units (y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector2((screen.X - ScreenSize.X / 2f) / ppu, -(screen.Y - ScreenSize.Y / 2f) / ppu);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(world.X * ppu + ScreenSize.X / 2f, -world.Y * ppu + ScreenSize.Y / 2f);
    }

    public static bool InField(Vector2 world) => MathF.Abs(world.X) < WorldWidth / 2 && MathF.Abs(world.Y) < WorldHeight / 2;
}
