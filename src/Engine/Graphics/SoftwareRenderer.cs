/*
 * Composites a DrawList on the CPU: Render fills a float buffer with the bar colour and
 * background, blends the commands over it in list order, then converts to bytes. For each command,
 * DrawQuad walks the pixels of the quad's screen bounds and maps each back into the sprite, where
 * Sample reads the texture TextureFor supplies. Buffer and textures both hold premultiplied
 * colour, and the filtering and blending depend on that. The texture cache is a plain Dictionary
 * on the instance, so one instance must not render on two threads at once.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Graphics;

/// <summary>
/// Draws a <see cref="DrawList"/> into an image without a window, with the same rules as the desktop backend:
/// letterboxed 9:16 viewport, textures tinted, cut by their extent, shifted by their offset (wrapping), clipped,
/// the field moved by the camera's shake. For headless screenshots and tests of what a screen shows; sprites are
/// rasterised near the size they are shown at and kept.
/// </summary>
public sealed class SoftwareRenderer
{
    /// <summary>Largest texture side; bigger sprites are rasterised at a lower resolution.</summary>
    public const int MaxTextureSize = 2048;

    /// <summary>
    /// Row 0 is the top of the sprite, with four floats per pixel from 0 to 1.
    /// </summary>
    private sealed class Texture
    {
        public int Width, Height;
        public float[] Pixels = [];  // premultiplied RGBA
    }

    private readonly Dictionary<(Sprite, int), Texture> _textures = new();

    /// <summary>Colour outside the 9:16 viewport.</summary>
    public Color BarColor { get; set; } = Color.Black;

    /// <summary>Textures made so far (each sprite at each size bucket it was shown at).</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Renders at the camera's screen size.</summary>
    public RgbaImage Render(DrawList list, Camera camera)
    {
        var w = Math.Clamp((int)MathF.Round(camera.ScreenSize.X), 1, 8192);
        var h = Math.Clamp((int)MathF.Round(camera.ScreenSize.Y), 1, 8192);
        var color = new float[w * h * 4];
        var ppu = camera.PixelsPerUnit;
        var (vx, vy, vw, vh) = camera.Viewport;
        FillRect(color, w, h, 0, 0, w, h, BarColor);
        // Floor and ceiling take in partly covered edge pixels. The viewport clip below rounds the
        // same way, so sprites can reach exactly the pixels the background fills.
        FillRect(color, w, h, (int)MathF.Floor(vx), (int)MathF.Floor(vy), (int)MathF.Ceiling(vx + vw), (int)MathF.Ceiling(vy + vh), list.Background);
        var viewport = (X0: Math.Max(0, (int)MathF.Floor(vx)), Y0: Math.Max(0, (int)MathF.Floor(vy)),
            X1: Math.Min(w, (int)MathF.Ceiling(vx + vw)), Y1: Math.Min(h, (int)MathF.Ceiling(vy + vh)));

        foreach (var cmd in list.Commands)
        {
            if (cmd.Sprite == null || cmd.Tint.A <= 0 || cmd.UvExtent.X <= 0 || cmd.UvExtent.Y <= 0) continue;
            var offset = cmd.InField ? camera.ShakeOffset : Vector2.Zero;
            // Applies left to right: shake in world units, scale to pixels with Y turned over,
            // then the origin to the image's centre. At 100 pixels per unit on a 900 by 1600
            // image, (1, 2) lands on (550, 600).
            var toScreen = Matrix3x2.CreateTranslation(offset) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(w / 2f, h / 2f);
            var clip = viewport;
            if (cmd.Clip >= 0 && cmd.Clip < list.Clips.Count)
            {
                var r = list.Clips[cmd.Clip];
                // Y is flipped on screen, so the corner with the larger world Y gives the smaller
                // screen Y and must supply the clip's start.
                var a = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), toScreen);
                var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), toScreen);
                clip = (Math.Max(clip.X0, (int)MathF.Round(a.X)), Math.Max(clip.Y0, (int)MathF.Round(a.Y)),
                    Math.Min(clip.X1, (int)MathF.Round(b.X)), Math.Min(clip.Y1, (int)MathF.Round(b.Y)));
            }
            DrawQuad(color, w, h, cmd, cmd.Transform * toScreen, ppu, clip);
        }

        var img = new RgbaImage(w, h);
        var px = img.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = color[i + 3];
            // RgbaImage holds straight alpha, so the premultiplication is undone: red 0.25 at
            // alpha 0.5 is written as 0.5. Almost transparent pixels are skipped, which also
            // avoids dividing by zero.
            if (a <= 1f / 512) continue;
            var inv = 1f / a;
            px[i] = ToByte(color[i] * inv);
            px[i + 1] = ToByte(color[i + 1] * inv);
            px[i + 2] = ToByte(color[i + 2] * inv);
            px[i + 3] = ToByte(a);
        }
        return img;
    }

    private void DrawQuad(float[] dst, int w, int h, in DrawCommand cmd, Matrix3x2 m, float ppu, (int X0, int Y0, int X1, int Y1) clip)
    {
        var sprite = cmd.Sprite;
        // The root of the determinant averages the two axes: a stretch of 200 by 50 counts as 100.
        var scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21)); // screen pixels per sprite unit
        // The negated comparison rejects NaN too, which a plain "less than" would let through.
        if (!(scale > 1e-4f) || !float.IsFinite(scale)) return;
        var tex = TextureFor(sprite, scale);
        if (tex == null) return;
        if (!Matrix3x2.Invert(m, out var inv)) return;

        var min = sprite.Min;
        var size = sprite.Size;
        var ext = Vector2.Min(cmd.UvExtent, Vector2.One * 64);
        // The extent grows the quad from its Min corner, so 0.25 draws the left quarter of the
        // sprite.
        var max = min + size * ext;
        // Screen bounds of the quad.
        var c0 = Vector2.Transform(min, m);
        var c1 = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c2 = Vector2.Transform(max, m);
        var c3 = Vector2.Transform(new Vector2(min.X, max.Y), m);
        // The box encloses all four corners, so for a rotated quad it includes pixels outside the
        // sprite; the test on p drops those.
        var bx0 = Math.Max(clip.X0, (int)MathF.Floor(MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X))));
        var by0 = Math.Max(clip.Y0, (int)MathF.Floor(MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y))));
        var bx1 = Math.Min(clip.X1, (int)MathF.Ceiling(MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X))));
        var by1 = Math.Min(clip.Y1, (int)MathF.Ceiling(MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y))));
        if (bx0 >= bx1 || by0 >= by1) return;

        var tint = cmd.Tint;
        var tr = tint.R * tint.A;
        var tg = tint.G * tint.A;
        var tb = tint.B * tint.A;
        var ta = tint.A;
        // Without an offset the edges must clamp, or filtering would blend the opposite edge into
        // the border.
        var wrap = cmd.UvOffset != Vector2.Zero;
        for (var y = by0; y < by1; y++)
        {
            for (var x = bx0; x < bx1; x++)
            {
                var p = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inv);
                if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) continue;
                var u = (p.X - min.X) / size.X + cmd.UvOffset.X;
                var v = (p.Y - min.Y) / size.Y + cmd.UvOffset.Y; // from the bottom
                if (wrap) { u -= MathF.Floor(u); v -= MathF.Floor(v); }
                // Rows run from the top while v runs from the bottom, hence 1 - v. Subtracting
                // half a texel puts texel centres on whole numbers: u of 0.5 in a texture 4 wide
                // gives 1.5, midway between texels 1 and 2.
                Sample(tex, u * tex.Width - 0.5f, (1 - v) * tex.Height - 0.5f, wrap, out var sr, out var sg, out var sb, out var sa);
                sa *= ta;
                if (sa <= 1f / 1024) continue;
                var i = (y * w + x) * 4;
                var k = 1 - sa;
                // Premultiplied "over" blending: red at alpha 0.5 on opaque white gives (1, 0.5,
                // 0.5).
                dst[i] = sr * tr + dst[i] * k;
                dst[i + 1] = sg * tg + dst[i + 1] * k;
                dst[i + 2] = sb * tb + dst[i + 2] * k;
                dst[i + 3] = sa + dst[i + 3] * k;
            }
        }
    }

    /// <summary>
    /// Bilinear mix of the four nearest texels, with weights that sum to 1: fx of 1.25 gives column
    /// 1 a share of 0.75 and column 2 a share of 0.25.
    /// </summary>
    private static void Sample(Texture t, float fx, float fy, bool wrap, out float r, out float g, out float b, out float a)
    {
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var ax = fx - x0;
        var ay = fy - y0;
        r = g = b = a = 0;
        for (var k = 0; k < 4; k++)
        {
            var x = x0 + (k & 1);
            var y = y0 + (k >> 1);
            var wgt = ((k & 1) == 0 ? 1 - ax : ax) * ((k >> 1) == 0 ? 1 - ay : ay);
            if (wgt <= 0) continue;
            // The remainder keeps its sign in C#, so -1 % 4 is -1; adding the width and reducing
            // again gives 3.
            if (wrap) { x = ((x % t.Width) + t.Width) % t.Width; y = ((y % t.Height) + t.Height) % t.Height; }
            else { x = Math.Clamp(x, 0, t.Width - 1); y = Math.Clamp(y, 0, t.Height - 1); }
            var i = (y * t.Width + x) * 4;
            r += t.Pixels[i] * wgt;
            g += t.Pixels[i + 1] * wgt;
            b += t.Pixels[i + 2] * wgt;
            a += t.Pixels[i + 3] * wgt;
        }
    }

    /// <summary>The sprite rasterised at the power of two at or above the shown resolution, so sampling only shrinks a little.</summary>
    private Texture? TextureFor(Sprite sprite, float shownPpu)
    {
        // 100 pixels per unit has a log of about 6.64, so it takes bucket 7 and is rasterised at
        // 128. Anything below 1 uses bucket 0, and bucket 12 stops at 4096.
        var bucket = Math.Clamp((int)MathF.Ceiling(MathF.Log2(MathF.Max(shownPpu, 1f))), 0, 12);
        if (_textures.TryGetValue((sprite, bucket), out var tex)) return tex;
        // The size limit can undercut the bucket: a sprite 20 units long gets 2048 / 20 = 102.4,
        // even in bucket 7.
        var ppu = MathF.Min(1 << bucket, MaxTextureSize / MathF.Max(MathF.Max(sprite.Size.X, sprite.Size.Y), 1e-3f));
        RgbaImage img;
        try { img = SpriteRasterizer.Rasterize(sprite, ppu); }
        catch (Exception ex)
        {
            // A failure costs just this command: DrawQuad returns on null and the rest of the list
            // is still drawn.
            Log.Error($"sprite '{sprite.Name}' could not be drawn: {ex.Message}");
            return null;
        }
        tex = new Texture { Width = img.Width, Height = img.Height, Pixels = new float[img.Pixels.Length] };
        for (var i = 0; i < img.Pixels.Length; i += 4)
        {
            var a = img.Pixels[i + 3] / 255f;
            tex.Pixels[i] = img.Pixels[i] / 255f * a;
            tex.Pixels[i + 1] = img.Pixels[i + 1] / 255f * a;
            tex.Pixels[i + 2] = img.Pixels[i + 2] / 255f * a;
            tex.Pixels[i + 3] = a;
        }
        _textures[(sprite, bucket)] = tex;
        return tex;
    }

    /// <summary>
    /// Overwrites instead of blending. End coordinates are exclusive, and the rectangle is cut to
    /// the image, so a viewport reaching past it writes nothing outside.
    /// </summary>
    private static void FillRect(float[] px, int w, int h, int x0, int y0, int x1, int y1, Color c)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(w, x1); y1 = Math.Min(h, y1);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * w + x) * 4;
                px[i] = c.R * c.A; px[i + 1] = c.G * c.A; px[i + 2] = c.B * c.A; px[i + 3] = c.A;
            }
    }

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest; the clamp holds the top at 255.5,
    /// which becomes 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
