using System.Diagnostics;

namespace Engine.Tests.Window;

/// <summary>A test that needs a display: skipped, saying why, where there is none (CI runs it under Xvfb).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set); run under xvfb-run to test the window";
    }
}

/// <summary>A table of cases that needs a display; skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = new DisplayFactAttribute().Skip;
}

/// <summary>Window tests open real windows; they run one at a time and apart from everything else.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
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
