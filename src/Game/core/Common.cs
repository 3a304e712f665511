/*
 * Checks a condition for game code: when it is false, the Warning overloads write to the engine
 * log and let the caller carry on, while the Assert overloads throw AssertionException and stop
 * it.
 */
using System.Globalization;

namespace Zovex;

/// <summary>The exception <see cref="Common.Assert(bool)"/> raises.</summary>
public sealed class AssertionException : Exception
{
    public AssertionException() { }
    public AssertionException(string message) : base(message) { }
    public AssertionException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>Assertion and warning helpers; the plain log helpers are deliberately silent.</summary>
public static class Common
{
    /// <summary>
    /// The text is dropped, yet callers still evaluate the argument, so an interpolated string is
    /// built on each call.
    /// </summary>
    public static void Log(string message) => _ = message;
    public static void Log(string format, params object[] args) { _ = format; _ = args; }
    public static void LogWarning(string message, object? context) { _ = message; _ = context; }
    public static void LogWarning(object? context, string format, params object[] args) { _ = context; _ = format; _ = args; }

    public static void Warning(bool condition, string message)
    {
        if (!condition) Engine.Log.Warning(message);
    }

    public static void Warning(bool condition, string message, object? context)
    {
        // Message "low" with context 7 logs "low (7)".
        if (!condition) Engine.Log.Warning(context == null ? message : $"{message} ({context})");
    }

    public static void Warning(bool condition, object? context, string format, params object[] args)
    {
        // Formatting happens only on failure, so a bad format string goes unnoticed while the
        // condition holds.
        if (condition) return;
        var message = string.Format(CultureInfo.InvariantCulture, format, args);
        Engine.Log.Warning(context == null ? message : $"{message} ({context})");
    }

    public static void Assert(bool condition)
    {
        if (!condition) throw new AssertionException();
    }

    /// <summary>
    /// A call with only a message binds here, not to the params overload, so braces stay literal.
    /// </summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition) throw new AssertionException(message);
    }

    public static void Assert(bool condition, string format, params object[] args)
    {
        // A malformed format raises FormatException instead of AssertionException.
        if (!condition) throw new AssertionException(string.Format(CultureInfo.InvariantCulture, format, args));
    }
}
