using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.UI;
using FeatherStorm;

// The game keeps its singletons in statics (reset for each new world), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests.Support;

/// <summary>Boots the whole game on the headless host, as the executable does.</summary>
public static class GameFixture
{
    /// <summary>Frames run by <see cref="Boot"/>: the start-up scene, the load of "Game", the first frame of "Game".</summary>
    public const int BootFrames = 3;

    /// <summary>
    /// A host with the scene "Game" loaded and its first frames run (the home screen is showing).
    /// <paramref name="setup"/> runs after the world exists and before the game is installed: put saved values
    /// in <see cref="HeadlessHost.World"/>'s settings, or set <see cref="AdSdk.Factory"/>, there.
    /// </summary>
    public static HeadlessHost Boot(ulong seed = 1, Action<HeadlessHost>? setup = null, GameLaunchOptions? options = null,
        SettingsStore? settings = null, IPlatformServices? platform = null, int frames = BootFrames)
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(seed, settings: settings, platform: platform);
        setup?.Invoke(host);
        GameApp.Install(host.World, options ?? new GameLaunchOptions());
        host.RunFrames(frames);
        return host;
    }

    public static GameManager Game => GameManager.Instance;

    /// <summary>Taps a button and runs long enough for a press animation (0.2 s of real time) to finish.</summary>
    public static void Tap(this HeadlessHost host, Button button, float seconds = 0.3f)
    {
        button.Press();
        host.RunSeconds(seconds);
    }

    /// <summary>Presses a key for one frame.</summary>
    public static void PressKey(this HeadlessHost host, Engine.Input.Key key)
    {
        host.World.Input.SetKey(key, true);
        host.Frame();
        host.World.Input.SetKey(key, false);
        host.Frame();
    }

    /// <summary>Log messages of the given severity or worse, collected while <paramref name="run"/> runs.</summary>
    public static List<(string Message, LogType Type)> CaptureLog(Action run)
    {
        var seen = new List<(string, LogType)>();
        void Handler(string m, string s, LogType t) => seen.Add((m, t));
        Log.MessageLogged += Handler;
        try { run(); }
        finally { Log.MessageLogged -= Handler; }
        return seen;
    }
}
