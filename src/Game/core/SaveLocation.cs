using Engine.Content;

namespace FeatherStorm;

/// <summary>
/// Where the settings and saves live. An explicit folder wins; then portable mode (asked for on the command line, or
/// by a file named <see cref="PortableMarker"/> beside the executable) keeps them in a "saves" folder beside the
/// executable; otherwise the user's data folder.
/// </summary>
public static class SaveLocation
{
    public const string AppName = "FeatherStorm";
    public const string PortableMarker = "portable.txt";
    public const string PortableFolder = "saves";

    public enum Kind { Explicit, Portable, User }

    public static (string Folder, Kind Kind) Resolve(string? explicitFolder, bool portable, string executableFolder, string? userFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return (Path.GetFullPath(explicitFolder), Kind.Explicit);
        if (portable || File.Exists(Path.Combine(executableFolder, PortableMarker)))
            return (Path.GetFullPath(Path.Combine(executableFolder, PortableFolder)), Kind.Portable);
        return (Path.GetFullPath(userFolder ?? SettingsStore.DefaultDirectory(AppName)), Kind.User);
    }
}
