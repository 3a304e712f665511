using System.Diagnostics;

namespace Engine;

/// <summary>Severities in the order the on-screen console knows them.</summary>
public enum LogType { Error = 0, Assert = 1, Warning = 2, Log = 3, Exception = 4 }

/// <summary>
/// The process-wide log. Listeners (the on-screen console, tests) get every message;
/// the console writer can be switched off for quiet test runs.
/// </summary>
public static class Log
{
    public delegate void MessageHandler(string message, string stackTrace, LogType type);

    /// <summary>Raised on the main loop for every message.</summary>
    public static event MessageHandler? MessageLogged;

    /// <summary>Write messages to stderr as well (on by default, tests may switch it off).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write(message, "", LogType.Log);
    public static void Warning(string message) => Write(message, "", LogType.Warning);
    public static void Error(string message) => Write(message, "", LogType.Error);
    public static void Assert(string message) => Write(message, new StackTrace(1, false).ToString(), LogType.Assert);
    public static void Exception(Exception ex) => Write($"{ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? "", LogType.Exception);

    public static void Write(string message, string stackTrace, LogType type)
    {
        if (WriteToConsole)
        {
            var prefix = type switch
            {
                LogType.Log => "info",
                LogType.Warning => "warning",
                _ => "error",
            };
            Console.Error.WriteLine($"[{prefix}] {message}");
        }
        var handlers = MessageLogged;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((MessageHandler)d)(message, stackTrace, type); }
            catch (Exception ex) when (WriteToConsole) { Console.Error.WriteLine($"[error] log listener failed: {ex.Message}"); }
            catch (Exception) { /* a broken listener must not break logging */ }
        }
    }
}
