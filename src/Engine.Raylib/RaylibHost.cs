using System.Diagnostics;
using System.Numerics;
using Engine.Graphics;
using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>What the executable hooks into the desktop frame loop (scripted input, screenshots, quitting).</summary>
public interface IFrameHook
{
    /// <summary>After the devices were read, before the world's frame.</summary>
    void BeforeFrame(RaylibHost host, World world);
    /// <summary>After the frame was drawn, before it is shown; <see cref="RaylibHost.SaveScreenshot"/> works here.</summary>
    void AfterDraw(RaylibHost host, World world);
}

/// <summary>
/// The desktop host: a resizable window letterboxed to 9:16, the sound device, mouse, keys and gamepad, and the
/// frame loop that runs the world at the display's pace and draws its <see cref="DrawList"/>.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly DesktopHostOptions _options;
    private readonly DrawList _drawList = new();
    private readonly DrawListRenderer _renderer = new();
    private readonly SpriteTextureCache _textures = new();
    private readonly DeviceInput _input = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private bool _quit;
    private string? _lastCollectError;
    private bool _disposed;

    public RaylibHost(DesktopHostOptions? options = null)
    {
        _options = options ?? new DesktopHostOptions();
        if (DisplayProbe.WhyNoDisplay() is { } why) throw new InvalidOperationException(why);
        Raylib.SetTraceLogLevel(_options.VerboseNativeLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(90, _options.Width), Math.Max(160, _options.Height), _options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause, back)
        if (_options.TargetFps > 0) Raylib.SetTargetFPS(_options.TargetFps);
        if (_options.Fullscreen) ToggleFullscreen();
        Audio = _options.Audio ? RaylibAudioOutput.Open(quiet: !_options.VerboseNativeLog) : RaylibAudioOutput.Silent();
    }

    public RaylibAudioOutput Audio { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameIndex { get; private set; }

    /// <summary>Milliseconds from the host's creation to the end of the first drawn frame, or -1 before it.</summary>
    public double FirstFrameMilliseconds { get; private set; } = -1;

    /// <summary>Read the mouse into the world (a script turns this off to drive the pointer itself).</summary>
    public bool DevicePointer { get => _input.Pointer; set => _input.Pointer = value; }

    /// <summary>Frames that drew without rasterising anything new, and what collecting and drawing them allocated.</summary>
    public int SteadyDrawFrames { get; private set; }
    public long SteadyDrawAllocatedBytes { get; private set; }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public int TextureCount => _textures.Count;
    public int LastQuadCount => _renderer.LastQuadCount;

    /// <summary>Builds each frame's draw list; the engine's collector unless a tool draws something else.</summary>
    public Action<World, DrawList> Collect { get; set; } = RenderCollector.Collect;

    /// <summary>Ends the loop after the current frame.</summary>
    public void Quit() => _quit = true;

    /// <summary>Rasterises sprites ahead of their first use, all cores at once, so the first frames do not stall.</summary>
    public void Prewarm(IEnumerable<Sprite> sprites)
    {
        _textures.FollowScreen(CurrentPixelsPerUnit());
        foreach (var s in sprites) _textures.Queue(s);
        _textures.Flush();
    }

    /// <summary>Shows a sprite as the window's icon (title bar, task bar), rasterised at 64 pixels.</summary>
    public unsafe void SetIcon(Sprite sprite)
    {
        var largest = MathF.Max(sprite.Size.X, sprite.Size.Y);
        if (largest <= 0) return;
        RgbaImage img;
        try { img = SpriteRasterizer.Rasterize(sprite, 64f / largest); }
        catch (Exception ex)
        {
            Log.Warning($"window icon '{sprite.Name}' could not be drawn: {ex.Message}");
            return;
        }
        fixed (byte* p = img.Pixels)
        {
            Raylib.SetWindowIcon(new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Borderless fullscreen on the window's monitor, or back to the window.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Saves what was drawn this frame as PNG; call from <see cref="IFrameHook.AfterDraw"/>. False (logged) on failure.</summary>
    public bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot {full}: {ex.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Log.Error($"screenshot {full} could not be written");
        return ok;
    }

    /// <summary>Runs frames until the window is closed, <see cref="Quit"/> is called, or <paramref name="maxFrames"/> were drawn.</summary>
    public void Run(World world, IFrameHook? hook = null, int maxFrames = 0)
    {
        _quit = false;
        while (!_quit && !Raylib.WindowShouldClose())
        {
            RunFrame(world, hook);
            if (maxFrames > 0 && FrameIndex >= maxFrames) break;
        }
    }

    private void RunFrame(World world, IFrameHook? hook)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        world.Camera.SetScreenSize(width, height);
        _input.Poll(world.Input);
        hook?.BeforeFrame(this, world);

        var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, _options.MaxFrameTime);
        world.Frame(dt);
        // Through the world's input, so a script can switch it too.
        if (world.Input.GetKeyDown(Key.F11)) ToggleFullscreen();

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        try { Collect(world, _drawList); }
        catch (Exception ex)
        {
            // Draw what was collected; say it once, not sixty times a second.
            if (ex.Message != _lastCollectError)
            {
                _lastCollectError = ex.Message;
                Log.Exception(ex);
            }
        }
        _textures.FollowScreen(world.Camera.PixelsPerUnit);
        _textures.QueueMissing(_drawList);
        var rasterised = _textures.Flush();

        Raylib.BeginDrawing();
        _renderer.Draw(_drawList, world.Camera, _textures, width, height);
        if (rasterised == 0)
        {
            SteadyDrawFrames++;
            SteadyDrawAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }
        FrameIndex++;
        hook?.AfterDraw(this, world);
        Raylib.EndDrawing();
        if (FirstFrameMilliseconds < 0) FirstFrameMilliseconds = _clock.Elapsed.TotalMilliseconds;
    }

    private static float CurrentPixelsPerUnit()
        => MathF.Min(Raylib.GetScreenWidth() / Camera.WorldWidth, Raylib.GetScreenHeight() / Camera.WorldHeight);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Audio.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
