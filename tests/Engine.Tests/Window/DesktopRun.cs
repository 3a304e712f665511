using System.Diagnostics;

namespace Engine.Tests.Window;

/// <summary>
/// A test that needs a display: skipped, saying why, where there is none. On Linux the window tests bring their own
/// (a private Xvfb, see <see cref="DisplayFixture"/>) when Xvfb is installed.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = DisplayFixture.WhyNone();
}

/// <summary>A table of cases that needs a display; skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayFixture.WhyNone();
}

/// <summary>
/// The display the window tests open their windows on. A private Xvfb (which picks a free display number itself)
/// keeps the tests apart from whatever else uses the shared one; without Xvfb the session's own display is used.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _server;

    public DisplayFixture()
    {
        Display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || FindXvfb() is not { } xvfb) return;
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out var number)) Display = ":" + number;
        else throw new InvalidOperationException("the private Xvfb did not report its display within 15 s");
    }

    public string? Display { get; }

    /// <summary>Null when windows can be opened, else the reason to skip.</summary>
    public static string? WhyNone()
    {
        if (!OperatingSystem.IsLinux() || FindXvfb() != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "no display: DISPLAY is not set and Xvfb is not installed";
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_server == null) return;
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}

/// <summary>Window tests open real windows; they run one at a time, apart from everything else, on one display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}

/// <summary>Runs the built executable, as a player would start it.</summary>
internal static class DesktopRun
{
    public sealed record Result(int ExitCode, string Output);

    /// <summary>The executable built beside this test (same configuration), found from the repository root.</summary>
    public static string Executable()
    {
        var baseDir = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        var config = new DirectoryInfo(baseDir).Parent?.Name ?? "Debug"; // bin/<config>/<tfm>
        var tfm = new DirectoryInfo(baseDir).Name;
        for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "FeatherStorm.slnx"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "FeatherStorm", "bin", config, tfm, "FeatherStorm.dll");
            if (File.Exists(exe)) return exe;
            throw new FileNotFoundException($"the game is not built at {exe}; build the solution ({config}) first");
        }
        throw new DirectoryNotFoundException($"no FeatherStorm.slnx above {baseDir}");
    }

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        psi.ArgumentList.Add(Executable());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds:0} s: {stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }
}
