namespace Engine.Graphics;

/// <summary>Turns a sprite's vector drawing into pixels. (Filled in by the graphics layer; this stub paints the box white.)</summary>
public static partial class SpriteRasterizer
{
    /// <summary>Rasterises at <paramref name="pixelsPerUnit"/>; the image covers <see cref="Sprite.Min"/> to <see cref="Sprite.Max"/>.</summary>
    public static RgbaImage Rasterize(Sprite sprite, float pixelsPerUnit)
    {
        var w = Math.Max(1, (int)MathF.Ceiling(sprite.Size.X * pixelsPerUnit));
        var h = Math.Max(1, (int)MathF.Ceiling(sprite.Size.Y * pixelsPerUnit));
        var img = new RgbaImage(w, h);
        Array.Fill(img.Pixels, (byte)255);
        return img;
    }
}

/// <summary>Builds the frame's draw list from the world. (Filled in by the graphics layer.)</summary>
public static partial class RenderCollector
{
    public static void Collect(World world, DrawList list)
    {
        list.Clear();
        list.Background = world.Camera.Background;
    }
}
