using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// One textured quad to draw: the sprite's rectangle (<see cref="Sprite.Min"/> to <see cref="Sprite.Max"/>, in sprite
/// units around its pivot) mapped to world units by <see cref="Transform"/>. The backend only ever draws these.
/// <para>The texture is <see cref="SpriteRasterizer.Rasterize(Sprite)"/> of the sprite at its own
/// <see cref="Sprite.PixelsPerUnit"/> (straight alpha, rows from the top). With an extent below (1, 1) the quad is cut
/// to Min .. Min + Extent × Size and shows the same part of the texture (a bar filled from the left). A non-zero
/// offset shifts the texture coordinates by that many texture sizes, wrapping. The tint multiplies the texture.
/// New sprites can appear at any frame (glyph outlines are made on first use), so cache textures by sprite.</para>
/// </summary>
public struct DrawCommand
{
    public Sprite Sprite;
    public Matrix3x2 Transform;
    public Color Tint;
    /// <summary>Texture offset (in texture sizes); non-zero means the texture repeats.</summary>
    public Vector2 UvOffset;
    /// <summary>Part of the sprite shown, from its left/bottom (fill bars); (1, 1) is the whole.</summary>
    public Vector2 UvExtent;
    /// <summary>Index into <see cref="DrawList.Clips"/>, or -1.</summary>
    public int Clip;
    /// <summary>True for the play field (moved by screen shake), false for UI and overlays.</summary>
    public bool InField;
}

/// <summary>A clip rectangle in world units.</summary>
public readonly record struct WorldRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>What one frame draws, in order: the field sorted by sorting order, then the UI in hierarchy order, then overlays.</summary>
public sealed class DrawList
{
    public readonly List<DrawCommand> Commands = new();
    public readonly List<WorldRect> Clips = new();
    public Color Background = Color.Black;

    public void Clear()
    {
        Commands.Clear();
        Clips.Clear();
    }
}

/// <summary>A rasterised image: RGBA bytes, rows from the top, premultiplied alpha not used.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
