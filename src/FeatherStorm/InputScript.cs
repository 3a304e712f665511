/*
 * Turns a text script into a list of events and replays them against a running world. Parsing
 * checks each line up front and stops at the first bad one with its name and line number, so the
 * player only meets well-formed events. The player is called twice a frame: before the frame it
 * advances a running drag, fires due events and reports held keys; after drawing it saves the
 * screenshots queued by that first call. Resizing and quitting are only flagged here, for the
 * caller to act on.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.RaylibBackend;

namespace FeatherStorm.App;

/// <summary>A line of a script that could not be read.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Timed input that drives the window without hands. One event per line: a time, a command, its arguments.
/// Times are seconds since the first frame ("1.5") or a frame number ("@90"); positions are world units.
/// Commands: tap X Y, down X Y, move X Y, up, drag X0 Y0 X1 Y1 SECONDS, key NAME, keydown NAME, keyup NAME,
/// shot FILE, window WIDTH HEIGHT, quit. '#' starts a comment.
/// </summary>
public sealed class InputScript
{
    public enum Kind { Tap, Down, Move, Up, Drag, Key, KeyDown, KeyUp, Shot, Window, Quit }

    /// <summary>
    /// Exactly one of Seconds and Frame is set by the parser; the other stays -1. A is the pointer
    /// position, the start of a drag or the window's width and height; B and Duration belong to
    /// drags alone.
    /// </summary>
    public readonly record struct Event(double Seconds, int Frame, Kind Kind, Vector2 A, Vector2 B, float Duration, Key Key, string? Path, int Line);

    private readonly List<Event> _events;

    private InputScript(List<Event> events) => _events = events;

    public IReadOnlyList<Event> Events => _events;
    /// <summary>
    /// WindowRun reads this to decide whether the device pointer stays on.
    /// </summary>
    public bool UsesPointer => _events.Any(e => e.Kind is Kind.Tap or Kind.Down or Kind.Move or Kind.Up or Kind.Drag);

    public static InputScript Load(string file)
    {
        string text;
        // Access failures become ScriptException, so the caller handles an unreadable file and a
        // bad line in one catch.
        try { text = File.ReadAllText(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"script {file} could not be read: {ex.Message}");
        }
        return Parse(text, file);
    }

    public static InputScript Parse(string text, string name = "script")
    {
        var events = new List<Event>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            // The cut comes before splitting, so a '#' inside a file name also starts a comment.
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the '\r' of Windows
            // line ends; blank and comment-only lines give no parts.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string Where() => $"{name}:{n + 1}";
            if (parts.Length < 2) throw new ScriptException($"{Where()}: expected a time and a command, got '{line.Trim()}'");

            double seconds = -1;
            var frame = -1;
            if (parts[0].StartsWith('@'))
            {
                // NumberStyles.None takes digits alone, so "@-1" and "@+5" are refused and a
                // parsed frame is never negative.
                if (!int.TryParse(parts[0].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out frame))
                    throw new ScriptException($"{Where()}: '{parts[0]}' is not a frame number like @120");
            }
            else
            {
                // A trailing 's' is optional: "1.5s" and "1.5" both give 1.5.
                var t = parts[0].EndsWith('s') ? parts[0][..^1] : parts[0];
                if (!double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !double.IsFinite(seconds) || seconds < 0)
                    throw new ScriptException($"{Where()}: '{parts[0]}' is not a time in seconds (like 1.5) or a frame (like @120)");
            }

            var cmd = parts[1].ToLowerInvariant();
            var args = parts.AsSpan(2);
            // The arguments come in as a parameter because a local function cannot capture a span.
            // Call this before indexing args, or a short line would raise an index error instead
            // of the usage text.
            void Want(int count, string usage, ReadOnlySpan<string> a)
            {
                if (a.Length != count) throw new ScriptException($"{Where()}: usage: {usage}");
            }
            float Num(string s)
            {
                if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                    throw new ScriptException($"{Where()}: '{s}' is not a number");
                return v;
            }
            Key KeyNamed(string s)
            {
                // Enum members cannot start with a digit, so "1" is looked up as "D1".
                if (s.Length == 1 && char.IsAsciiDigit(s[0])) s = "D" + s;
                // Names only: Enum.TryParse would also take a bare number.
                if (!char.IsAsciiLetter(s[0]) || !Enum.TryParse<Key>(s, ignoreCase: true, out var k) || k == Key.None)
                    throw new ScriptException($"{Where()}: unknown key '{s}' (names like Escape, Space, Left, A, F3, 1)");
                return k;
            }

            // Quit is only a starting value: each case below sets its own Kind, and an unknown
            // command throws before the event is added.
            var e = new Event(seconds, frame, Kind.Quit, default, default, 0, Key.None, null, n + 1);
            switch (cmd)
            {
                case "tap": Want(2, "TIME tap X Y", args); e = e with { Kind = Kind.Tap, A = new(Num(args[0]), Num(args[1])) }; break;
                case "down": Want(2, "TIME down X Y", args); e = e with { Kind = Kind.Down, A = new(Num(args[0]), Num(args[1])) }; break;
                case "move": Want(2, "TIME move X Y", args); e = e with { Kind = Kind.Move, A = new(Num(args[0]), Num(args[1])) }; break;
                case "up": Want(0, "TIME up", args); e = e with { Kind = Kind.Up }; break;
                case "drag":
                    Want(5, "TIME drag X0 Y0 X1 Y1 SECONDS", args);
                    var d = Num(args[4]);
                    if (d < 0) throw new ScriptException($"{Where()}: a drag cannot take negative time");
                    e = e with { Kind = Kind.Drag, A = new(Num(args[0]), Num(args[1])), B = new(Num(args[2]), Num(args[3])), Duration = d };
                    break;
                case "key": Want(1, "TIME key NAME", args); e = e with { Kind = Kind.Key, Key = KeyNamed(args[0]) }; break;
                case "keydown": Want(1, "TIME keydown NAME", args); e = e with { Kind = Kind.KeyDown, Key = KeyNamed(args[0]) }; break;
                case "keyup": Want(1, "TIME keyup NAME", args); e = e with { Kind = Kind.KeyUp, Key = KeyNamed(args[0]) }; break;
                case "shot":
                    if (args.Length < 1) throw new ScriptException($"{Where()}: usage: TIME shot FILE");
                    // The file name may contain spaces; a run of several is joined back as one.
                    e = e with { Kind = Kind.Shot, Path = string.Join(' ', args.ToArray()) };
                    break;
                case "window":
                    Want(2, "TIME window WIDTH HEIGHT", args);
                    var (ww, wh) = (Num(args[0]), Num(args[1]));
                    // Whole numbers are required because the player later casts both sides to int.
                    if (ww < 90 || wh < 160 || ww > 8192 || wh > 8192 || ww != MathF.Floor(ww) || wh != MathF.Floor(wh))
                        throw new ScriptException($"{Where()}: a window is 90 to 8192 pixels wide and 160 to 8192 high, in whole pixels");
                    e = e with { Kind = Kind.Window, A = new(ww, wh) };
                    break;
                case "quit": Want(0, "TIME quit", args); e = e with { Kind = Kind.Quit }; break;
                default: throw new ScriptException($"{Where()}: unknown command '{parts[1]}' (tap, down, move, up, drag, key, keydown, keyup, shot, window, quit)");
            }
            events.Add(e);
        }
        return new InputScript(events);
    }
}

/// <summary>Plays an <see cref="InputScript"/> into the world frame by frame, and takes its screenshots.</summary>
public sealed class ScriptPlayer
{
    private readonly InputScript _script;
    /// <summary>
    /// Parallel to the script's events by index; a set entry never fires again.
    /// </summary>
    private readonly bool[] _done;
    private readonly HashSet<Key> _held = new();
    /// <summary>
    /// Keys from "key" events, held for one frame and let go at the start of the next BeforeFrame.
    /// </summary>
    private readonly List<Key> _releaseNextFrame = new();
    private readonly List<string> _shots = new();
    private Vector2 _pointer;
    private bool _down;
    /// <summary>
    /// Start is the script time of the frame that began the drag, not the time written in the
    /// script, so a late frame does not shorten the movement.
    /// </summary>
    private (Vector2 From, Vector2 To, double Start, float Duration)? _drag;
    /// <summary>
    /// Negative until the first BeforeFrame, which makes its own time the script's zero.
    /// </summary>
    private double _startTime = -1;

    public ScriptPlayer(InputScript script)
    {
        _script = script;
        _done = new bool[script.Events.Count];
    }

    public bool QuitRequested { get; private set; }
    /// <summary>A window size the script asked for this frame, taken by the host.</summary>
    public (int Width, int Height)? WindowRequest { get; set; }
    /// <summary>
    /// A drag outlives its event, so fired events alone do not mean the script is over.
    /// </summary>
    public bool Finished => _done.All(d => d) && _drag == null;
    public int FailedShots { get; private set; }

    /// <summary>Applies what is due at this frame; <paramref name="frame"/> counts from 0.</summary>
    public void BeforeFrame(World world, int frame)
    {
        var now = world.Time.RealTime;
        if (_startTime < 0) _startTime = now;
        var t = now - _startTime;
        var input = world.Input;

        // Releases go first: a key event due in this same frame can then press the key again and
        // have it reported below.
        foreach (var k in _releaseNextFrame) _held.Remove(k);
        _releaseNextFrame.Clear();

        if (_drag is { } drag)
        {
            // A drag begun at 2.0 lasting 0.5 s is halfway (f = 0.5) at 2.25. Zero duration jumps
            // to the end on the next frame and avoids dividing by zero. At f = 1 the pointer is
            // reported up at the target and the drag ends.
            var f = drag.Duration <= 0 ? 1f : (float)Math.Clamp((t - drag.Start) / drag.Duration, 0, 1);
            _pointer = Vector2.Lerp(drag.From, drag.To, f);
            _down = f < 1f;
            if (f >= 1f) _drag = null;
            input.SetPointerWorld(_pointer, _down);
        }

        var events = _script.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (_done[i]) continue;
            var e = events[i];
            // Late events still fire, once, and those due together run in file order, not by time.
            // The tiny margin absorbs rounding: eight steps of 0.1 add up to just under 0.8, which
            // would otherwise delay an event at 0.8 by a frame.
            var due = e.Frame >= 0 ? frame >= e.Frame : t + 1e-9 >= e.Seconds;
            if (!due) continue;
            _done[i] = true;
            switch (e.Kind)
            {
                case InputScript.Kind.Tap:
                    // Press and release both reach the input in this frame; it reports the press now and the release next frame.
                    _pointer = e.A;
                    input.SetPointerWorld(_pointer, true);
                    input.SetPointerWorld(_pointer, false);
                    _down = false;
                    break;
                case InputScript.Kind.Down: _pointer = e.A; _down = true; input.SetPointerWorld(_pointer, true); break;
                case InputScript.Kind.Move: _pointer = e.A; input.SetPointerWorld(_pointer, _down); break;
                // Letting go also cancels a running drag, which would otherwise press the pointer
                // again next frame.
                case InputScript.Kind.Up: _down = false; _drag = null; input.SetPointerWorld(_pointer, false); break;
                case InputScript.Kind.Drag:
                    _pointer = e.A; _down = true;
                    // Only the start point is reported now; movement begins with the next frame's
                    // drag step.
                    _drag = (e.A, e.B, t, e.Duration);
                    input.SetPointerWorld(_pointer, true);
                    break;
                case InputScript.Kind.Key: _held.Add(e.Key); _releaseNextFrame.Add(e.Key); break;
                case InputScript.Kind.KeyDown: _held.Add(e.Key); break;
                case InputScript.Kind.KeyUp: _held.Remove(e.Key); break;
                // Only queued here, since this frame is not drawn yet.
                case InputScript.Kind.Shot: _shots.Add(e.Path!); break;
                case InputScript.Kind.Window: WindowRequest = ((int)e.A.X, (int)e.A.Y); break;
                case InputScript.Kind.Quit: QuitRequested = true; break;
            }
        }
        // Held keys are reported again each frame; a released key is just left out, with no call
        // to set it false.
        foreach (var k in _held) input.SetKey(k, true);
    }

    /// <summary>Saves the screenshots due this frame.</summary>
    public void AfterDraw(RaylibHost host)
    {
        foreach (var path in _shots)
        {
            if (host.SaveScreenshot(path)) Log.Info($"screenshot {Path.GetFullPath(path)}");
            else FailedShots++;
        }
        // Failed shots are dropped too, counted but not retried.
        _shots.Clear();
    }
}
