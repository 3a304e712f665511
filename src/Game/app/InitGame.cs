using Engine;

namespace FeatherStorm;

/// <summary>Lives in the start-up scene and only hands over to the scene "Game".</summary>
public sealed class InitGame : Component
{
    protected override void Awake()
    {
        // A stand-in manager, as the first scene has it; "Game" brings the real one with its screens.
        var go = new GameObject(GameManager.ObjectName);
        go.AddComponent<GameManager>();
        World.Scenes.Load(GameApp.GameScene);
    }
}
