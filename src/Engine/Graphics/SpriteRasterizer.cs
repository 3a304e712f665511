namespace Engine.Graphics;

/// <summary>Turns a sprite's vector drawing into pixels. Safe to call from several threads at once.</summary>
public static partial class SpriteRasterizer
{
    /// <summary>Longest side of a rasterised image, in pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>Rasterises at <paramref name="pixelsPerUnit"/>; the image covers <see cref="Sprite.Min"/> to <see cref="Sprite.Max"/>.</summary>
    public static RgbaImage Rasterize(Sprite sprite, float pixelsPerUnit)
    {
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0) pixelsPerUnit = sprite.PixelsPerUnit;
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0) pixelsPerUnit = 128f;
        // Keep the work buffers bounded: a huge request comes out at a lower resolution instead.
        var longest = MathF.Max(MathF.Max(sprite.Size.X, sprite.Size.Y), 1e-6f);
        if (longest * pixelsPerUnit > MaxSide) pixelsPerUnit = MaxSide / longest;
        var w = Math.Clamp((int)MathF.Ceiling(sprite.Size.X * pixelsPerUnit - 1e-3f), 1, MaxSide);
        var h = Math.Clamp((int)MathF.Ceiling(sprite.Size.Y * pixelsPerUnit - 1e-3f), 1, MaxSide);
        var canvas = new RasterCanvas(w, h, sprite.Min, sprite.Max, pixelsPerUnit);
        try { sprite.Draw(canvas); }
        catch (Exception ex)
        {
            // A faulty drawing shows what it managed to paint; the game keeps running.
            Log.Error($"sprite '{sprite.Name}' failed to draw: {ex.Message}");
        }
        var image = canvas.ToImage();
        canvas.Release();
        return image;
    }

    /// <summary>Rasterises at the sprite's own <see cref="Sprite.PixelsPerUnit"/>.</summary>
    public static RgbaImage Rasterize(Sprite sprite) => Rasterize(sprite, sprite.PixelsPerUnit);
}
