using System.CommandLine;

namespace FeatherStorm.App.Commands;

/// <summary>The content folder the content commands work on: the one given, else the checkout's, else the shipped one.</summary>
internal static class ContentFolder
{
    public static Option<string?> Option() => new("--content") { HelpName = "DIR", Description = "The content folder (default: content/ of the checkout you are in)" };

    public static string Resolve(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        // The checkout's folder first: the build output holds a copy, and the tools must edit the original.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Maps")) || Directory.Exists(Path.Combine(candidate, "Paths"))) return candidate;
        }
        return Engine.Content.ContentLocator.Find();
    }
}
