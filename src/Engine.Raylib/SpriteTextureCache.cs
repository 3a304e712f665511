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

    private readonly Dictionary<Sprite, SpriteTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> _pendingSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _pending = new();
    private RgbaImage?[] _images = new RgbaImage?[64];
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

    public void Queue(Sprite sprite)
    {
        if (_pendingSet.Add(sprite)) _pending.Add(sprite);
    }

    /// <summary>Queues every sprite of the list that has no texture yet.</summary>
    public void QueueMissing(DrawList list)
    {
        var commands = CollectionsMarshal.AsSpan(list.Commands);
        for (var i = 0; i < commands.Length; i++)
        {
            var s = commands[i].Sprite;
            if (s != null && !_textures.ContainsKey(s)) Queue(s);
        }
    }

    /// <summary>Rasterises what is queued (in parallel) and uploads it; returns how many sprites that was.</summary>
    public int Flush()
    {
        var n = _pending.Count;
        if (n == 0) return 0;
        RasterisePending(n);
        _pending.Clear();
        _pendingSet.Clear();
        return n;
    }

    // Apart from Flush, so the closure is only allocated when there is something to draw.
    private void RasterisePending(int n)
    {
        if (_images.Length < n) _images = new RgbaImage?[Math.Max(n, _images.Length * 2)];
        var images = _images;
        var pending = _pending;
        var step = _step == 0 ? 128f : _step;
        if (n == 1) images[0] = Rasterize(pending[0], step);
        else Parallel.For(0, n, i => images[i] = Rasterize(pending[i], step));
        for (var i = 0; i < n; i++)
        {
            Upload(pending[i], images[i], step);
            images[i] = null;
        }
    }

    public ref SpriteTexture Get(Sprite sprite) => ref CollectionsMarshal.GetValueRefOrNullRef(_textures, sprite);

    public static float PixelsPerUnitFor(Sprite sprite, float step)
    {
        var ppu = step * Math.Clamp(sprite.PixelsPerUnit, 1f, 1024f) / 128f;
        var largest = MathF.Max(sprite.Size.X, sprite.Size.Y);
        if (largest * ppu > MaxTextureSize) ppu = MaxTextureSize / largest;
        return ppu;
    }

    private RgbaImage? Rasterize(Sprite sprite, float step)
    {
        try
        {
            var img = SpriteRasterizer.Rasterize(sprite, PixelsPerUnitFor(sprite, step));
            Premultiply(img.Pixels);
            return img;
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

    private unsafe void Upload(Sprite sprite, RgbaImage? img, float step)
    {
        img ??= new RgbaImage(1, 1);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_textures, sprite, out var existed);
        var repeats = existed && slot.Repeats;
        if (existed) Raylib.UnloadTexture(slot.Texture);
        Texture2D tex;
        fixed (byte* p = img.Pixels)
        {
            var image = new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, repeats ? TextureWrap.Repeat : TextureWrap.Clamp);
        slot = new SpriteTexture { Texture = tex, PixelsPerUnit = PixelsPerUnitFor(sprite, step), Repeats = repeats };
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
