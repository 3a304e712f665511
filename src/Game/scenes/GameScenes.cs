using Engine;

namespace FeatherStorm;

/// <summary>Registers the game's two scenes: the start-up scene and "Game".</summary>
public static class GameScenes
{
    public static void Register(World world, GameConfig config)
    {
        world.Scenes.Register(GameApp.StartupScene, StartupScene.Build);
        world.Scenes.Register(GameApp.GameScene, () => GameScene.Build(config));
    }
}
