using Engine;
using Engine.UI;

namespace FeatherStorm;

/// <summary>What a screen builder gets: where to put its objects and the managers it may wire to.</summary>
public sealed class SceneContext
{
    public SceneContext(GameConfig config, GameManager gameManager, SoundManager soundManager, Transform canvas, Transform field)
    {
        Config = config;
        GameManager = gameManager;
        SoundManager = soundManager;
        Canvas = canvas;
        Field = field;
    }

    public GameConfig Config { get; }
    public GameManager GameManager { get; }
    public SoundManager SoundManager { get; }
    /// <summary>The UI root: screens are its children, drawn in order (the last on top).</summary>
    public Transform Canvas { get; }
    /// <summary>The root of the play field's objects (world sprites below the UI).</summary>
    public Transform Field { get; }

    /// <summary>A new screen root under the canvas: an object with the screen's component.</summary>
    public T AddScreen<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name, Canvas);
        return go.AddComponent<T>();
    }

    public static UiCanvas MakeCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<UiCanvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
