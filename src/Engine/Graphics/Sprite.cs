using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// A named vector drawing with a size in world units and a pivot (0..1 of the size, from the bottom-left).
/// The backend rasterises it once into a texture; headless runs never draw it.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, Action<ICanvas> draw, Vector2? pivot = null, float pixelsPerUnit = 128f)
    {
        Name = name;
        Size = new Vector2(width, height);
        Draw = draw;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }
    /// <summary>Raster resolution; large sprites may ask for less.</summary>
    public float PixelsPerUnit { get; }
    public Action<ICanvas> Draw { get; }

    /// <summary>Bottom-left corner relative to the pivot, in world units.</summary>
    public Vector2 Min => -Pivot * Size;
    public Vector2 Max => (Vector2.One - Pivot) * Size;

    public override string ToString() => $"Sprite({Name})";
}
