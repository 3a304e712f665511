using System.Net.Sockets;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks that the X display answers before raylib tries: its window library crashes the process when the display
/// is missing, where the player should get a sentence instead. Only the server's socket is tried, because calling
/// Xlib here first unsettles the window library's own start.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be opened (or the platform is not checked here), else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display to open the window on (DISPLAY is not set); on a machine without a screen run it through xvfb-run";
        if (!TryParse(display, out var host, out var number)) return null; // a form we do not know: let the window library judge
        return Answers(host, number) ? null : $"the display {display} cannot be opened (is the X server running and reachable?)";
    }

    /// <summary>"[host]:number[.screen]"; an empty host, "unix" or a path means the local socket.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    private static bool Answers(string host, int number)
    {
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            var path = $"/tmp/.X11-unix/X{number}";
            return TryUnix(path) || TryUnix("\0" + path);
        }
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException)
        {
            return false;
        }
    }
}
