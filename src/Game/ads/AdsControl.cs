using Engine;
using Engine.Content;

namespace FeatherStorm;

/// <summary>
/// Starts the ad network, keeps one interstitial loaded (retrying with a doubling wait), offers it on every
/// third result screen and puts a banner at the bottom for the whole run. One instance, kept across scenes.
/// </summary>
public sealed class AdsControl : Component
{
    /// <summary>Result screens counted before an interstitial is offered.</summary>
    public const int ScreensBetweenAds = 2;
    /// <summary>The retry wait stops doubling at 2^6 = 64 s.</summary>
    public const int MaxRetryExponent = 6;
    public const string RetryTimer = "LoadInterstitial";

    private static AdsControl? _instance;

    public string InterstitialID_Android = "";
    public string BannerID_Android = "";
    public int retryAttempt;

    private IAdNetwork? _network;
    private bool _bannerRequested;

    static AdsControl()
    {
        GameStatics.Register(() => _instance = null);
    }

    public static AdsControl? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public IAdNetwork? Network => _network;

    /// <summary>The wait before the next load after <paramref name="attempt"/> failures in a row: 2, 4, 8 … 64 s.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Clamp(attempt, 0, MaxRetryExponent));

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        if (InterstitialID_Android.Length == 0) InterstitialID_Android = GameSettings.GetString(World, GameSettings.InterstitialUnit);
        if (BannerID_Android.Length == 0) BannerID_Android = GameSettings.GetString(World, GameSettings.BannerUnit);
        _network = AdSdk.Network;
        _network.Initialize(GameSettings.GetString(World, GameSettings.AdsSdkKey), OnSdkInitialized);
    }

    protected override void OnDestroy()
    {
        if (_network != null)
        {
            _network.InterstitialLoaded -= OnLoaded;
            _network.InterstitialLoadFailed -= OnLoadFailed;
            _network.InterstitialHidden -= OnHidden;
            _network.InterstitialDisplayFailed -= OnDisplayFailed;
        }
        if (_instance == this) _instance = null;
    }

    private void OnSdkInitialized()
    {
        if (IsDestroyed) return;
        MakeNewInterstial();
        RequestBanner();
    }

    public void MakeNewInterstial()
    {
        if (_network == null) return;
        _network.InterstitialLoaded -= OnLoaded;
        _network.InterstitialLoadFailed -= OnLoadFailed;
        _network.InterstitialHidden -= OnHidden;
        _network.InterstitialDisplayFailed -= OnDisplayFailed;
        _network.InterstitialLoaded += OnLoaded;
        _network.InterstitialLoadFailed += OnLoadFailed;
        _network.InterstitialHidden += OnHidden;
        _network.InterstitialDisplayFailed += OnDisplayFailed;
        LoadInterstitial();
    }

    public void LoadInterstitial() => _network?.LoadInterstitial(InterstitialID_Android);

    private void OnLoaded(string unit)
    {
        if (unit == InterstitialID_Android) retryAttempt = 0;
    }

    private void OnLoadFailed(string unit, string reason)
    {
        if (unit != InterstitialID_Android || IsDestroyed) return;
        retryAttempt++;
        Invoke(RetryTimer, LoadInterstitial, RetryDelay(retryAttempt));
    }

    private void OnHidden(string unit)
    {
        if (unit == InterstitialID_Android && !IsDestroyed) LoadInterstitial();
    }

    private void OnDisplayFailed(string unit, string reason)
    {
        if (unit == InterstitialID_Android && !IsDestroyed) LoadInterstitial();
    }

    /// <summary>Called by each result screen: every third one offers an interstitial, if one is loaded.</summary>
    public void showAds()
    {
        var store = World.Settings;
        var n = Math.Max(0, store.GetInt(SavedKeys.AdsCounter));
        if (n < ScreensBetweenAds)
        {
            store.SetInt(SavedKeys.AdsCounter, n + 1);
            return;
        }
        if (_network != null && _network.IsInterstitialReady(InterstitialID_Android)) _network.ShowInterstitial(InterstitialID_Android);
        store.SetInt(SavedKeys.AdsCounter, 0);
    }

    public void RequestBanner()
    {
        if (_network == null || _bannerRequested) return;
        _bannerRequested = true;
        _network.CreateBanner(BannerID_Android, BannerPosition.BottomCenter);
        _network.ShowBanner(BannerID_Android);
    }

    public void ShowBanner() => _network?.ShowBanner(BannerID_Android);
    public void HideBanner() => _network?.HideBanner(BannerID_Android);

    /// <summary>Opens the maker's social page (a setting).</summary>
    public bool ShowFB() => Open(GameSettings.SocialUrl);

    /// <summary>Opens the store page of the rate link (a setting).</summary>
    public bool RateMyGame() => Open(GameSettings.RateUrl);

    private bool Open(string key)
    {
        var url = GameSettings.GetString(World, key);
        if (!SafeUrl.IsWebAddress(url, out _))
        {
            Log.Warning($"setting \"{key}\" is not an http or https address; nothing opened");
            return false;
        }
        return World.Platform.OpenUrl(url);
    }
}
