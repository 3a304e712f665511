using Engine;
using Zovex;

namespace FeatherStorm;

/// <summary>The on-screen log console: in every game, hidden until F3 (or shown from the start with the console option).</summary>
public static class ConsoleScene
{
    public static HDebug Build()
    {
        var go = new GameObject("HDebug");
        var console = go.AddComponent<HDebug>();
        console.visible = GameApp.Options.ShowConsole;
        return console;
    }
}
