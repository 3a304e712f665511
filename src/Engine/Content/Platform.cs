using System.Diagnostics;

namespace Engine.Content;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatformServices
{
    /// <summary>"Linux", "Windows", "OSX", or "Headless".</summary>
    string PlatformId { get; }
    string PackageId { get; }
    bool IsAndroid { get; }
    bool IsDevelopmentBuild { get; }
    /// <summary>Hands an http or https address to the system's opener; anything else is refused (returns false).</summary>
    bool OpenUrl(string url);
}

/// <summary>Address checks shared by every platform.</summary>
public static class SafeUrl
{
    /// <summary>True for an absolute http or https address with a host and no control characters.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }
}

/// <summary>Tests and simulations: nothing is opened, the addresses asked for are kept.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    public List<string> OpenedUrls { get; } = new();
    public string PlatformId => "Headless";
    public string PackageId { get; init; } = "com.featherstorm.game";
    public bool IsAndroid => false;
    public bool IsDevelopmentBuild { get; init; }

    public bool OpenUrl(string url)
    {
        if (!SafeUrl.IsWebAddress(url, out var uri))
        {
            Log.Warning($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        OpenedUrls.Add(uri!.AbsoluteUri);
        return true;
    }
}

/// <summary>A desktop machine: addresses go to the system opener as one argument, never through a shell.</summary>
public sealed class DesktopPlatform : IPlatformServices
{
    public string PlatformId => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";
    public string PackageId { get; init; } = "com.featherstorm.game";
    public bool IsAndroid => false;
    public bool IsDevelopmentBuild { get; init; }

    public bool OpenUrl(string url)
    {
        if (!SafeUrl.IsWebAddress(url, out var uri))
        {
            Log.Warning($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe")
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            psi.ArgumentList.Add(uri!.AbsoluteUri);
            psi.UseShellExecute = false;
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {uri!.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Opens a folder of ours (the save folder) in the file manager.</summary>
    public bool OpenFolder(string folder)
    {
        if (!Directory.Exists(folder)) return false;
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe")
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            psi.ArgumentList.Add(Path.GetFullPath(folder));
            psi.UseShellExecute = false;
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open folder {folder}: {ex.Message}");
            return false;
        }
    }
}
