using System.Runtime.InteropServices;
using Engine.Graphics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>One uploaded sprite texture.</summary>
internal struct SpriteTexture
{
    public Texture2D Texture;
    public float PixelsPerUnit;
    public bool Repeats;
    /// <summary>The last frame that drew it.</summary>
    public int LastUsed;
}

/// <summary>
/// Sprite drawings rasterised into mipmapped textures, one per sprite, at a resolution that follows the window:
/// a few fixed steps, so resizing only re-rasterises when the window crosses one. Sprites first seen in a frame are
/// rasterised together on all cores before that frame is drawn.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    private static readonly float[] Steps = { 64, 96, 128, 192, 256, 384, 512 };
    private const int MaxTextureSize = 4096;
    /// <summary>Frames a new window size must hold before everything is rasterised again (not on every step of a drag).</summary>
    private const int SettleFrames = 20;
    /// <summary>About a minute at 60 frames a second without being drawn frees a texture.</summary>
    internal const int IdleFrames = 3600;
    private const int EvictEvery = 600;
    internal const int KeepAtMost = 768;

    private readonly Dictionary<Sprite, SpriteTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> _pendingSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _pending = new();
    private readonly List<(Sprite Sprite, MipChain? Image, float Step)> _ready = new();
    private readonly List<Sprite> _evict = new();
    private readonly HashSet<Sprite> _pinned = new(ReferenceEqualityComparer.Instance);
    private int _frame;
    private readonly HashSet<string> _failed = new();
    private float _step;
    private float _wantedStep;
    private int _wantedFrames;

    public int Count => _textures.Count;

    /// <summary>Resolution of the current textures: pixels per world unit for a sprite of the default 128.</summary>
    public float Step => _step;

    /// <summary>Picks the raster step for the window's pixels per unit; a change takes effect once it has held.</summary>
    public void FollowScreen(float screenPixelsPerUnit)
    {
        var wanted = StepFor(screenPixelsPerUnit);
        if (_step == 0) { _step = wanted; _wantedStep = wanted; return; }
        if (wanted != _wantedStep) { _wantedStep = wanted; _wantedFrames = 0; return; }
        if (wanted == _step || ++_wantedFrames < SettleFrames) return;
        _step = wanted;
        foreach (var sprite in _textures.Keys) Queue(sprite);
    }

    /// <summary>Sprites drawn 1.5 times their screen size keep their edges sharp under the trilinear filter.</summary>
    public static float StepFor(float screenPixelsPerUnit)
    {
        var want = MathF.Max(64f, screenPixelsPerUnit * 1.5f);
        foreach (var s in Steps)
            if (s >= want) return s;
        return Steps[^1];
    }

    /// <summary>Keeps a sprite's texture however long it goes undrawn (prewarmed sprites).</summary>
    public void Pin(Sprite sprite)
    {
        _pinned.Add(sprite);
        if (!_textures.ContainsKey(sprite)) Queue(sprite);
    }

    public void Queue(Sprite sprite)
    {
        if (_pendingSet.Add(sprite)) _pending.Add(sprite);
    }

    /// <summary>Queues every sprite of the list that has no texture yet.</summary>
    /// <summary>Queues every sprite of the list that has no texture yet, and marks the others as used this frame.</summary>
    public void QueueMissing(DrawList list)
    {
        _frame++;
        var commands = CollectionsMarshal.AsSpan(list.Commands);
        for (var i = 0; i < commands.Length; i++)
        {
            var s = commands[i].Sprite;
            if (s == null) continue;
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_textures, s);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry)) Queue(s);
            else entry.LastUsed = _frame;
        }
        if (_frame % EvictEvery == 0) EvictIdle();
    }

    /// <summary>
    /// Once there are many textures, frees those not drawn for a while, so a game that makes new sprites as it goes
    /// (texts, generated shapes) does not fill the graphics memory; one that comes back is simply rasterised again.
    /// Below that, everything stays, so going back to a menu never waits for its pictures.
    /// </summary>
    private void EvictIdle()
    {
        if (_textures.Count <= KeepAtMost) return;
        foreach (var (sprite, t) in _textures)
            if (_frame - t.LastUsed > IdleFrames && !_pinned.Contains(sprite)) _evict.Add(sprite);
        foreach (var sprite in _evict)
        {
            if (_textures.Remove(sprite, out var t)) Raylib.UnloadTexture(t.Texture);
        }
        _evict.Clear();
    }

    /// <summary>Rasterises what is queued (in parallel) and uploads it; returns how many sprites that was.</summary>
    public int Flush()
    {
        var n = _pending.Count;
        if (n == 0) return 0;
        Rasterise();
        Upload();
        return n;
    }

    /// <summary>Draws the queued sprites into images on all cores; touches no graphics state, so any thread may call it.</summary>
    public void Rasterise()
    {
        var n = _pending.Count;
        if (n == 0) return;
        var step = _step == 0 ? 128f : _step;
        var start = _ready.Count;
        for (var i = 0; i < n; i++) _ready.Add((_pending[i], null, step));
        RasteriseInto(start, n);
        _pending.Clear();
        _pendingSet.Clear();
    }

    // Apart from Rasterise, so the closure is only allocated when there is something to draw.
    private void RasteriseInto(int start, int n)
    {
        var ready = _ready;
        if (n == 1)
        {
            var (s, _, step) = ready[start];
            ready[start] = (s, Rasterize(s, step), step);
            return;
        }
        var images = new MipChain?[n];
        Parallel.For(0, n, i => images[i] = Rasterize(ready[start + i].Sprite, ready[start + i].Step));
        for (var i = 0; i < n; i++) ready[start + i] = ready[start + i] with { Image = images[i] };
    }

    /// <summary>Sends the rasterised images to the graphics card (the window's thread, window open).</summary>
    public void Upload()
    {
        foreach (var (sprite, image, step) in _ready) Upload(sprite, image, step);
        _ready.Clear();
    }

    public ref SpriteTexture Get(Sprite sprite) => ref CollectionsMarshal.GetValueRefOrNullRef(_textures, sprite);

    public static float PixelsPerUnitFor(Sprite sprite, float step)
    {
        var ppu = step * Math.Clamp(sprite.PixelsPerUnit, 1f, 1024f) / 128f;
        var largest = MathF.Max(sprite.Size.X, sprite.Size.Y);
        if (largest * ppu > MaxTextureSize) ppu = MaxTextureSize / largest;
        return ppu;
    }

    private MipChain? Rasterize(Sprite sprite, float step)
    {
        try
        {
            var img = SpriteRasterizer.Rasterize(sprite, PixelsPerUnitFor(sprite, step));
            Premultiply(img.Pixels);
            return MipChain.Build(img);
        }
        catch (Exception ex)
        {
            lock (_failed)
            {
                if (_failed.Add(sprite.Name)) Log.Error($"sprite '{sprite.Name}' could not be drawn ({ex.GetType().Name}: {ex.Message}); it stays invisible");
            }
            return null;
        }
    }

    /// <summary>Colour times alpha, so mipmaps and the linear filter do not darken the outlines' soft edges.</summary>
    private static void Premultiply(byte[] px)
    {
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = px[i + 3];
            if (a == 255) continue;
            px[i] = (byte)((px[i] * a + 127) / 255);
            px[i + 1] = (byte)((px[i + 1] * a + 127) / 255);
            px[i + 2] = (byte)((px[i + 2] * a + 127) / 255);
        }
    }

    private unsafe void Upload(Sprite sprite, MipChain? chain, float step)
    {
        chain ??= MipChain.Build(new RgbaImage(1, 1));
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_textures, sprite, out var existed);
        var repeats = existed && slot.Repeats;
        if (existed) Raylib.UnloadTexture(slot.Texture);
        Texture2D tex;
        fixed (byte* p = chain.Data)
        {
            var image = new Image { Data = p, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, repeats ? TextureWrap.Repeat : TextureWrap.Clamp);
        slot = new SpriteTexture { Texture = tex, PixelsPerUnit = PixelsPerUnitFor(sprite, step), Repeats = repeats, LastUsed = _frame };
    }

    /// <summary>Scrolling sprites (beams, backgrounds) wrap around; the others stay clamped so their edges do not bleed.</summary>
    public static void MakeRepeating(ref SpriteTexture entry)
    {
        if (entry.Repeats) return;
        entry.Repeats = true;
        Raylib.SetTextureWrap(entry.Texture, TextureWrap.Repeat);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t.Texture);
        _textures.Clear();
    }
}

/// <summary>
/// An image with its whole mipmap chain, levels one after another as the graphics card takes them. Built on the
/// rasterising threads: a software OpenGL spends far longer making mipmaps than this 2x2 average does.
/// </summary>
internal sealed class MipChain
{
    private MipChain(byte[] data, int width, int height, int levels)
    {
        Data = data;
        Width = width;
        Height = height;
        Levels = levels;
    }

    public byte[] Data { get; }
    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }

    /// <summary>Level sizes halve (rounding down, at least 1) down to 1 x 1, as OpenGL counts them.</summary>
    public static MipChain Build(RgbaImage img)
    {
        int w = img.Width, h = img.Height, levels = 1, total = w * h * 4;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
            levels++;
        }
        var data = new byte[total];
        Buffer.BlockCopy(img.Pixels, 0, data, 0, img.Pixels.Length);
        int srcOffset = 0, sw = img.Width, sh = img.Height, dstOffset = img.Pixels.Length;
        for (var level = 1; level < levels; level++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            Downsample(data, srcOffset, sw, sh, dstOffset, dw, dh);
            srcOffset = dstOffset;
            dstOffset += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return new MipChain(data, img.Width, img.Height, levels);
    }

    private static void Downsample(byte[] d, int src, int sw, int sh, int dst, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        {
            var y0 = Math.Min(2 * y, sh - 1);
            var y1 = Math.Min(2 * y + 1, sh - 1);
            for (var x = 0; x < dw; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1);
                var x1 = Math.Min(2 * x + 1, sw - 1);
                var a = src + (y0 * sw + x0) * 4;
                var b = src + (y0 * sw + x1) * 4;
                var c = src + (y1 * sw + x0) * 4;
                var e = src + (y1 * sw + x1) * 4;
                var o = dst + (y * dw + x) * 4;
                for (var k = 0; k < 4; k++) d[o + k] = (byte)((d[a + k] + d[b + k] + d[c + k] + d[e + k] + 2) >> 2);
            }
        }
    }
}
