using System.Diagnostics;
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
/// <para>The sound device opens with the host; the window opens when <see cref="Run"/> starts, and while it does, the
/// world's first frame runs and its sprites are rasterised on another thread, so start-up pays for the slower of the
/// two rather than both.</para>
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly DesktopHostOptions _options;
    private readonly DrawList _drawList = new();
    private readonly DrawListRenderer _renderer = new();
    private readonly SpriteTextureCache _textures = new();
    private readonly DeviceInput _input = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Sprite? _pendingIcon;
    private (int Width, int Height)? _resize;
    private bool _windowOpen;
    private bool _fullscreen;
    private bool _quit;
    private string? _lastCollectError;
    private bool _disposed;
    private double _frameMsTotal;
    private int _frameCount;

    public RaylibHost(DesktopHostOptions? options = null)
    {
        _options = options ?? new DesktopHostOptions();
        if (DisplayProbe.WhyNoDisplay() is { } why) throw new InvalidOperationException(why);
        Raylib.SetTraceLogLevel(_options.VerboseNativeLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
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

    /// <summary>Time of a frame's work (input, world, drawing; not the wait for the display), on average and at worst.</summary>
    public double MeanFrameMilliseconds => _frameCount > 0 ? _frameMsTotal / _frameCount : 0;
    public double WorstFrameMilliseconds { get; private set; }
    public int WorstFrame { get; private set; }

    public int ScreenWidth => _windowOpen ? Raylib.GetScreenWidth() : _options.Width;
    public int ScreenHeight => _windowOpen ? Raylib.GetScreenHeight() : _options.Height;
    public int TextureCount => _textures.Count;
    public int LastQuadCount => _renderer.LastQuadCount;

    /// <summary>Builds each frame's draw list; the engine's collector unless a tool draws something else.</summary>
    public Action<World, DrawList> Collect { get; set; } = RenderCollector.Collect;

    /// <summary>Ends the loop after the current frame.</summary>
    public void Quit() => _quit = true;

    /// <summary>Rasterises sprites ahead of their first use, all cores at once, so the first frames do not stall; their textures stay.</summary>
    public void Prewarm(IEnumerable<Sprite> sprites)
    {
        _textures.FollowScreen(PixelsPerUnitFor(ScreenWidth, ScreenHeight));
        foreach (var s in sprites) _textures.Pin(s);
        _textures.Rasterise();
        if (_windowOpen) _textures.Upload();
    }

    /// <summary>Shows a sprite as the window's icon (title bar, task bar), rasterised at 64 pixels.</summary>
    public unsafe void SetIcon(Sprite sprite)
    {
        if (!_windowOpen)
        {
            _pendingIcon = sprite;
            return;
        }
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

    /// <summary>Asks for a new window size (applied before the next frame; the first frame keeps the opening size).</summary>
    public void ResizeWindow(int width, int height)
    {
        if (width > 0 && height > 0) _resize = (width, height);
    }

    /// <summary>Borderless fullscreen on the window's monitor, or back to the window.</summary>
    public void ToggleFullscreen()
    {
        if (!_windowOpen) return;
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
    }

    /// <summary>The window covers its monitor (borderless fullscreen).</summary>
    public bool IsFullscreen => _fullscreen;

    public void SetFullscreen(bool on)
    {
        if (on != _fullscreen) ToggleFullscreen();
    }

    /// <summary>The window's place and size on the desktop while it is a window (null before it opens and in fullscreen).</summary>
    public (int X, int Y, int Width, int Height)? WindowedGeometry
    {
        get
        {
            if (!_windowOpen || _fullscreen || Raylib.IsWindowMinimized()) return null;
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>Saves what was drawn this frame as PNG; call from <see cref="IFrameHook.AfterDraw"/>. False (logged) on failure.</summary>
    public bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (!_windowOpen)
        {
            Log.Error($"screenshot {full}: nothing has been drawn yet");
            return false;
        }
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
        if (!_windowOpen) OpenWindowDuringFirstFrame(world, hook);
        else RunFrame(world, hook);
        while (!_quit && !(maxFrames > 0 && FrameIndex >= maxFrames) && !Raylib.WindowShouldClose())
            RunFrame(world, hook);
    }

    /// <summary>
    /// Opens the window on this thread while another runs the world's first frame and rasterises what it shows;
    /// the world never touches the window, and the textures are uploaded here once both are done.
    /// </summary>
    private void OpenWindowDuringFirstFrame(World world, IFrameHook? hook)
    {
        world.Camera.SetScreenSize(_options.Width, _options.Height);
        var first = Task.Run(() =>
        {
            hook?.BeforeFrame(this, world);
            world.Frame(0f);
            CollectSafely(world);
            _textures.FollowScreen(world.Camera.PixelsPerUnit);
            _textures.QueueMissing(_drawList);
            _textures.Rasterise();
        });
        try { OpenWindow(); }
        finally
        {
            try { first.GetAwaiter().GetResult(); }
            finally { world.MakeCurrent(); }
        }
        _textures.Upload();
        Draw(world, hook, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), steady: false);
    }

    private void OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(90, _options.Width), Math.Max(160, _options.Height), _options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display with OpenGL?)");
        _windowOpen = true;
        Raylib.SetWindowMinSize(90, 160);
        if (_options.FitToMonitor) FitMonitor();
        if (_options.X is { } x && _options.Y is { } y && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause, back)
        if (_options.TargetFps > 0) Raylib.SetTargetFPS(_options.TargetFps);
        if (_options.Fullscreen) ToggleFullscreen();
        if (_pendingIcon != null) SetIcon(_pendingIcon);
        _pendingIcon = null;
    }

    private void RunFrame(World world, IFrameHook? hook)
    {
        if (_resize is { } size)
        {
            // The window system answers in its own time; the size is read back each frame.
            _resize = null;
            Raylib.SetWindowSize(size.Width, size.Height);
        }
        var frameStart = Stopwatch.GetTimestamp();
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
        CollectSafely(world);
        _textures.FollowScreen(world.Camera.PixelsPerUnit);
        _textures.QueueMissing(_drawList);
        var rasterised = _textures.Flush();
        Draw(world, hook, width, height, steady: rasterised == 0, allocatedBefore, frameStart);
    }

    private void Draw(World world, IFrameHook? hook, int width, int height, bool steady, long allocatedBefore = 0, long frameStart = 0)
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_drawList, world.Camera, _textures, width, height);
        if (frameStart != 0)
        {
            Rlgl.DrawRenderBatchActive();
            var ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            _frameMsTotal += ms;
            _frameCount++;
            if (ms > WorstFrameMilliseconds)
            {
                WorstFrameMilliseconds = ms;
                WorstFrame = FrameIndex;
            }
        }
        if (steady)
        {
            SteadyDrawFrames++;
            SteadyDrawAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }
        FrameIndex++;
        hook?.AfterDraw(this, world);
        Raylib.EndDrawing();
        if (FirstFrameMilliseconds < 0) FirstFrameMilliseconds = _clock.Elapsed.TotalMilliseconds;
    }

    private void CollectSafely(World world)
    {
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
    }

    /// <summary>A remembered size from a bigger monitor shrinks to fit this one, keeping its shape.</summary>
    private static void FitMonitor()
    {
        var m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        // A little room is left for the title bar and the task bar.
        var k = MathF.Min(mw * 0.95f / w, mh * 0.9f / h);
        Raylib.SetWindowSize(Math.Max(90, (int)(w * k)), Math.Max(160, (int)(h * k)));
    }

    /// <summary>A remembered place is used only while a monitor still shows its top-left corner's title bar.</summary>
    private static bool OnSomeMonitor(int x, int y)
    {
        var n = Raylib.GetMonitorCount();
        for (var i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            var w = Raylib.GetMonitorWidth(i);
            var h = Raylib.GetMonitorHeight(i);
            if (x + 40 >= p.X && x + 40 < p.X + w && y + 10 >= p.Y && y + 10 < p.Y + h) return true;
        }
        return false;
    }

    private static float PixelsPerUnitFor(int width, int height)
        => MathF.Min(width / Camera.WorldWidth, height / Camera.WorldHeight);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Audio.Dispose();
        if (_windowOpen)
        {
            _textures.Dispose();
            Raylib.CloseWindow();
        }
    }
}
