using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.UI;
using FeatherStorm;
using FeatherStorm.SelectLevel;
using Game.Tests.Support;
using Scene = FeatherStorm.Scene;

namespace Game.Tests.Menu;

/// <summary>
/// The whole game booted on the headless host over a copy of the shipped content with as many levels as a test
/// asks for (the map counts the level files; their contents do not matter to the menus).
/// </summary>
internal sealed class MenuRig : IDisposable
{
    private readonly string _root;

    public MenuRig(int levels = 30, Action<HeadlessHost>? setup = null, Action<string>? editContent = null, ulong seed = 7)
    {
        _root = Path.Combine(Path.GetTempPath(), "fs-menu-" + Guid.NewGuid().ToString("N"));
        var shipped = ContentLocator.Find();
        foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(shipped, f);
            if (rel.StartsWith("Maps", StringComparison.Ordinal)) continue;
            var to = Path.Combine(_root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        Directory.CreateDirectory(Path.Combine(_root, "Maps"));
        var level = File.ReadAllText(Path.Combine(shipped, "Maps", "Map1.json"));
        for (var i = 1; i <= levels; i++) File.WriteAllText(Path.Combine(_root, "Maps", $"Map{i}.json"), level);
        editContent?.Invoke(_root);

        Log.WriteToConsole = false;
        Host = new HeadlessHost(seed, contentRoot: _root);
        setup?.Invoke(Host);
        GameApp.Install(Host.World, new GameLaunchOptions());
        Host.RunFrames(GameFixture.BootFrames);
    }

    public HeadlessHost Host { get; }
    public GameManager Game => GameManager.Instance;
    public SettingsStore Store => Host.World.Settings;
    public HomeManager Home => Game.homeManager!;
    public SelectLevelManager Map => Game.selectLevelManager!;
    public ShopManager Shop => Game.shopManager!;
    public PanelShop Loadout => Map.panelShop!;
    public Lines Lines => Map.lines!;

    public Button HomeButton(string name) => Find<Button>(Home.Transform, name);

    public static T Find<T>(Transform root, string name) where T : class
        => root.FindDeep(name)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}' under {root.Name}");

    /// <summary>Shows the map and runs a frame, so the path exists.</summary>
    public void OpenMap()
    {
        Game.ChangeState(Scene.SELECTLEVEL);
        Host.RunFrames(2);
    }

    /// <summary>Taps a level button and waits out the press.</summary>
    public void ChooseLevel(int index) => Host.Tap(Map.btnLevels[index]);

    public ItemShop Item(TypeBonus type) => Find<ItemShop>(Loadout.Transform, "Item" + type);

    /// <summary>A real tap through the pointer: down and up at a world point, then the press animation's time.</summary>
    public void TapAt(float x, float y, float seconds = 0.3f)
    {
        var input = Host.World.Input;
        input.SetPointerWorld(new Vector2(x, y), true);
        Host.Frame();
        input.SetPointerWorld(new Vector2(x, y), false);
        Host.Frame();
        Host.RunSeconds(seconds);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
