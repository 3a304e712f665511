using Engine;

namespace FeatherStorm;

/// <summary>The first scene: the ad controller (which stays for the whole run) and the hand-over to "Game".</summary>
public static class StartupScene
{
    public static void Build()
    {
        AdsScene.BuildController();
        new GameObject("InitGame").AddComponent<InitGame>();
    }
}
