namespace Engine;

/// <summary>The world's clock: scaled game time, real time, a smoothed frame time, the fixed step.</summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;
    /// <summary>Longest game-time frame; a stall does not turn into a huge jump.</summary>
    public const float MaxDelta = 1f / 3f;
    private const int SmoothWindow = 10;

    private readonly float[] _recent = new float[SmoothWindow];
    private int _recentCount;
    private int _recentIndex;
    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds of the current frame; the fixed step inside a fixed update.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>A running average of recent scaled frame times.</summary>
    public float SmoothDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double RealTime { get; private set; }
    public double FixedTime { get; internal set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void Advance(float realDelta)
    {
        realDelta = Math.Max(0f, realDelta);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        FrameDelta = Math.Min(realDelta, MaxDelta) * _timeScale;
        GameTime += FrameDelta;

        _recent[_recentIndex] = FrameDelta;
        _recentIndex = (_recentIndex + 1) % SmoothWindow;
        if (_recentCount < SmoothWindow) _recentCount++;
        float sum = 0;
        for (var i = 0; i < _recentCount; i++) sum += _recent[i];
        SmoothDeltaTime = sum / _recentCount;
    }
}

/// <summary>Static access to the running world's clock.</summary>
public static class Time
{
    private static GameClock C => World.Current.Time;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float SmoothDeltaTime => C.SmoothDeltaTime;
    public static float FixedDeltaTime => GameClock.FixedStep;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float GameTime => (float)C.GameTime;
    public static float RealTime => (float)C.RealTime;
    public static int FrameCount => C.FrameCount;
}
