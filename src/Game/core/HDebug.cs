using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Input;

namespace Zovex;

/// <summary>
/// The on-screen console: the latest log messages in a translucent box at the top, newest first, coloured
/// by severity. Its static helpers write to the log only in developer builds.
/// </summary>
public sealed class HDebug : Component
{
    /// <summary>One logged message.</summary>
    public sealed record LogData(string condition, string stackTrace, LogType type);

    /// <summary>One line to draw: text and colour.</summary>
    public readonly record struct Line(string Text, Color Color);

    public float height = 0.3f;
    public float width = 1.0f;
    public int margin = 10;
    public int fontSize = 14;
    public float backgroundAlpha = 0.5f;
    public Color backgroundColor = Color.Black;
    public Color textColor = Color.White;
    public int screenMaxLog = 7;
    /// <summary>Whether the box is drawn (F3 toggles it in the desktop game). Messages are kept either way.</summary>
    public bool visible;
    /// <summary>Key that shows and hides the box.</summary>
    public Key toggleKey = Key.F3;

    public static Queue<LogData> data = new();

    static HDebug()
    {
        FeatherStorm.GameStatics.Register(() => data = new Queue<LogData>());
    }

    /// <summary>The box background after creation: <see cref="backgroundColor"/> at <see cref="backgroundAlpha"/>.</summary>
    public Color BoxColor => backgroundColor;

    protected override void Awake()
    {
        backgroundColor = backgroundColor.WithAlpha(backgroundAlpha);
        data = new Queue<LogData>();
    }

    protected override void OnEnable() => Engine.Log.MessageLogged += HandlelogMessageReceived;
    protected override void OnDisable() => Engine.Log.MessageLogged -= HandlelogMessageReceived;
    protected override void OnDestroy() => Engine.Log.MessageLogged -= HandlelogMessageReceived;

    public void HandlelogMessageReceived(string condition, string stackTrace, LogType type)
    {
        // The log is process-wide; keep only what this world's thread logs.
        if (!World.HasCurrent || World.Current != World) return;
        data.Enqueue(new LogData(condition, stackTrace, type));
    }

    protected override void Update()
    {
        while (data.Count > Math.Max(0, screenMaxLog)) data.Dequeue();
        if (World.Input.GetKeyDown(toggleKey)) visible = !visible;
    }

    protected override void LateUpdate()
    {
        if (visible) Draw(Overlay.For(World));
    }

    /// <summary>Padding inside the box, in pixels.</summary>
    public const int Padding = 5;

    /// <summary>Draws the box and its lines on the overlay; nothing when there are no messages.</summary>
    public void Draw(Overlay overlay)
    {
        if (data.Count == 0) return;
        var screen = World.Camera.ScreenSize;
        var (x, y, w, h) = Area(screen.X, screen.Y);
        if (w <= 0 || h <= 0) return;
        overlay.Box(x, y, w, h, backgroundColor);
        var lineHeight = fontSize * 1.5f;
        var cursor = y + Padding;
        var bottom = y + h - Padding;
        foreach (var line in Lines())
        {
            // No word wrap: each text line is one row, and rows past the box are left out.
            foreach (var row in line.Text.Split('\n'))
            {
                if (cursor + fontSize > bottom) return;
                overlay.Text(new Vector2(x + Padding, cursor), row.TrimEnd(), fontSize, line.Color);
                cursor += lineHeight;
            }
        }
    }

    public static Color ColorOf(LogType type) => type switch
    {
        LogType.Error or LogType.Assert or LogType.Exception => Color.Red,
        LogType.Warning => Color.Yellow,
        _ => Color.White,
    };

    /// <summary>The box in screen pixels (x, y from the top-left, width, height) for a screen of that size.</summary>
    public (float X, float Y, float Width, float Height) Area(float screenWidth, float screenHeight) =>
        (margin, margin, width * screenWidth - 2 * margin, height * screenHeight - 2 * margin);

    /// <summary>What the box shows, top to bottom: each message then its stack trace (when it has one), newest first.</summary>
    public List<Line> Lines()
    {
        var lines = new List<Line>();
        var snapshot = data.ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            var entry = snapshot[i];
            var color = ColorOf(entry.type);
            lines.Add(new Line(entry.condition, color));
            if (!string.IsNullOrEmpty(entry.stackTrace)) lines.Add(new Line(entry.stackTrace, color));
        }
        return lines;
    }

    public static void Log(string message)
    {
        if (IsDevelopment()) Engine.Log.Info(message);
    }

    public static void LogWarning(string message)
    {
        if (IsDevelopment()) Engine.Log.Warning(message);
    }

    public static void LogError(string message)
    {
        if (IsDevelopment()) Engine.Log.Error(message);
    }

    private static bool IsDevelopment() =>
        World.HasCurrent && (World.Current.Platform.IsDevelopmentBuild || FeatherStorm.GameApp.Options.DevMode);
}
