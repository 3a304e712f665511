using Engine.Content;

namespace Engine.Hosting;

/// <summary>
/// Runs the same frame loop as the desktop, with a fixed frame time, no drawing and no device input,
/// as fast as it can. Tests, simulations and benchmarks use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(ulong seed = 1, float frameTime = 1f / 60f, SettingsStore? settings = null, string? contentRoot = null, IPlatformServices? platform = null)
    {
        FrameTime = frameTime;
        World = new World(new WorldOptions
        {
            Seed = seed,
            Settings = settings,
            ContentRoot = contentRoot ?? ContentLocator.Find(),
            Platform = platform,
        });
    }

    public World World { get; }
    public float FrameTime { get; set; }

    public void Frame() => World.Frame(FrameTime);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) World.Frame(FrameTime);
    }

    public void RunSeconds(float realSeconds) => RunFrames((int)MathF.Ceiling(realSeconds / FrameTime));

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Frame(FrameTime);
        }
        return condition();
    }
}
