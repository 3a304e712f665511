using Engine.Content;
using Engine.RaylibBackend;

namespace FeatherStorm.App;

/// <summary>
/// Remembers the window between runs in the settings store: its place and size as a window, and fullscreen (the
/// options page's switch, which F11 also flips). The window follows the switch while the game runs.
/// </summary>
internal sealed class WindowMemory(SettingsStore store)
{
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    private const int Min = 90, Max = 8192;

    private bool _applied;
    private bool _started;
    private (int X, int Y, int Width, int Height)? _seen;

    /// <summary>The remembered window size, if a sane one is stored.</summary>
    public (int Width, int Height)? Size
    {
        get
        {
            if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
            var w = store.GetInt(WidthKey);
            var h = store.GetInt(HeightKey);
            return w is >= Min and <= Max && h is >= Min and <= Max ? (w, h) : null;
        }
    }

    public (int X, int Y)? Position
    {
        get
        {
            if (!store.HasKey(XKey) || !store.HasKey(YKey)) return null;
            var x = store.GetInt(XKey);
            var y = store.GetInt(YKey);
            // Far off any desktop means a broken value, not a place.
            return Math.Abs(x) <= 32768 && Math.Abs(y) <= 32768 ? (x, y) : null;
        }
    }

    public bool Fullscreen => store.GetInt(FeatherStorm.GameOptions.FullscreenKey) != 0;

    /// <summary>A run that starts fullscreen (the switch or --fullscreen) leaves the switch on.</summary>
    public void Starting(bool fullscreen)
    {
        if (fullscreen && !Fullscreen) store.SetInt(FeatherStorm.GameOptions.FullscreenKey, 1);
    }

    /// <summary>Once a frame, on the window's thread: F11 writes the switch, the switch moves the window.</summary>
    public void Frame(RaylibHost host)
    {
        if (!_started)
        {
            _started = true;
            _applied = host.IsFullscreen;
        }
        if (host.IsFullscreen != _applied)
        {
            _applied = host.IsFullscreen;
            store.SetInt(FeatherStorm.GameOptions.FullscreenKey, _applied ? 1 : 0);
        }
        else
        {
            var want = Fullscreen;
            if (want != host.IsFullscreen)
            {
                host.SetFullscreen(want);
                _applied = host.IsFullscreen;
            }
        }
        if (host.WindowedGeometry is { } g) _seen = g;
    }

    /// <summary>Writes the last place and size the window had as a window.</summary>
    public void Save()
    {
        if (_seen is not { } g) return;
        if (g.Width < Min || g.Height < Min) return;
        Set(XKey, g.X);
        Set(YKey, g.Y);
        Set(WidthKey, Math.Min(g.Width, Max));
        Set(HeightKey, Math.Min(g.Height, Max));
    }

    private void Set(string key, int v)
    {
        if (!store.HasKey(key) || store.GetInt(key) != v) store.SetInt(key, v);
    }
}
