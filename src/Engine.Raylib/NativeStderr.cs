using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Silences the process's native stderr for a moment. Opening the sound device on a machine without one makes the
/// system's audio libraries print a screenful of errors; the host says it in one line instead.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static T Quietly<T>(Func<T> action)
    {
        if (!OperatingSystem.IsLinux()) return action();
        var saved = -1;
        var devNull = -1;
        try
        {
            saved = dup(StderrFd);
            devNull = open("/dev/null", WriteOnly);
            if (saved >= 0 && devNull >= 0) dup2(devNull, StderrFd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return action();
        }
        try { return action(); }
        finally
        {
            if (saved >= 0) { dup2(saved, StderrFd); close(saved); }
            if (devNull >= 0) close(devNull);
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int oldFd, int newFd);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
