using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks that an X display can be opened before raylib tries: its window library crashes the process when the
/// display is missing, where the player should get a sentence instead.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened (or the platform is not checked here), else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display to open the window on (DISPLAY is not set); on a machine without a screen run it through xvfb-run";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"the display {display} cannot be opened (is the X server running and reachable?)";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 client library (libX11.so.6) is not installed: {ex.Message}";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
