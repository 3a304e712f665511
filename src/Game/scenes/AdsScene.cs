using Engine;

namespace FeatherStorm;

/// <summary>The ad controller's object, made by the start-up scene and kept for the whole run.</summary>
public static class AdsScene
{
    public static AdsControl BuildController()
    {
        var go = new GameObject("AdsControl");
        var ads = go.AddComponent<AdsControl>();
        ads.InterstitialID_Android = GameSettings.GetString(World.Current, GameSettings.InterstitialUnit);
        ads.BannerID_Android = GameSettings.GetString(World.Current, GameSettings.BannerUnit);
        return ads;
    }
}
