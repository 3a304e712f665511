namespace Engine.Content;

/// <summary>Finds the content folder: beside the executable, or the repository's when run from a checkout.</summary>
public static class ContentLocator
{
    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable("FEATHERSTORM_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}

/// <summary>A content path that tried to leave the content folder.</summary>
public sealed class ContentPathException(string message) : Exception(message);

/// <summary>
/// Text and JSON resources under the content folder, by path without extension ("Maps/Map3", "Paths/wave_s", "Tut").
/// </summary>
public sealed class ResourceLoader
{
    private static readonly string[] Extensions = { "", ".json", ".txt" };

    public ResourceLoader(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The full file name of a resource, or null when there is none. Refuses paths outside the content folder.</summary>
    public string? Resolve(string path)
    {
        var full = Contained(path);
        foreach (var ext in Extensions)
        {
            var f = full + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>The text of a resource, or null when it does not exist.</summary>
    public string? LoadText(string path)
    {
        var f = Resolve(path);
        return f == null ? null : File.ReadAllText(f);
    }

    /// <summary>Names (without extension) of the files of a content sub-folder, sorted.</summary>
    public IReadOnlyList<string> List(string folder)
    {
        var dir = Contained(folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var names = Directory.GetFiles(dir).Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private string Contained(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\0'))
            throw new ContentPathException($"content path '{path}' is not a relative path inside the content folder");
        var full = Path.GetFullPath(Path.Combine(Root, path));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ContentPathException($"content path '{path}' leaves the content folder {Root}");
        return full;
    }
}

/// <summary>Static access to the running world's resources.</summary>
public static class Resources
{
    public static string? LoadText(string path) => World.Current.Resources.LoadText(path);
}
