using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Patterns;
using Engine.Tweening;
using Engine.UI;
using Zovex;

namespace FeatherStorm;

/// <summary>The gameplay scene object: the field's fixed furniture (markers, meteor parent, wave banner).</summary>
public sealed partial class GamePlay : Component
{
    /// <summary>Blink phases of a marker: visible on even ones, 0.3 s each, 3 s in all.</summary>
    public const int BlinkPhases = 10;
    public const float BlinkPhase = 0.3f;
    /// <summary>Seconds the wave banner stays after the loading screen has closed.</summary>
    public const float BannerSeconds = 3f;

    public static GamePlay? Instance;

    static GamePlay() => GameStatics.Register(() => Instance = null);

    public GamePlayManager? gamePlayManager;
    public LoadingManager? loadingManager;
    public Transform? trnsSafe, trnsUnSafe;
    /// <summary>Templates of one safe and one unsafe marker (an object with a UiImage or a sprite renderer).</summary>
    public Prefab? imgSafe, imgUnSafe;
    /// <summary>Parent of the meteors, handed to the wave director at level start.</summary>
    public Transform? trnThienThach;
    public Label? txtInfo;
    /// <summary>The band behind the banner text; shown while the text is.</summary>
    public GameObject? goInfoBackdrop;

    private Routine? _banner;
    private readonly Dictionary<GameObject, Routine> _blinks = new();

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
        gamePlayManager?.ChangeState(StateGame.LOADING);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private bool LoadingShown => loadingManager != null && loadingManager.GameObject.ActiveSelf;

    // ---- markers ----

    public void SetSafe(IReadOnlyList<Vector3> positions) => SetMarkers(trnsSafe, imgSafe, positions);

    public void SetUnSafe(IReadOnlyList<Vector3> positions) => SetMarkers(trnsUnSafe, imgUnSafe, positions);

    private void SetMarkers(Transform? parent, Prefab? template, IReadOnlyList<Vector3> positions)
    {
        if (parent == null || template == null) return;
        var n = parent.ChildCount;
        for (var i = 0; i < positions.Count; i++)
        {
            GameObject marker;
            if (i < n) marker = parent.GetChild(i).GameObject;
            else
            {
                marker = GameObject.Instantiate(template, parent);
                marker.Transform.LocalScale = Vector3.One;
            }
            marker.Transform.Position = positions[i];
            marker.SetActive(true);
            SetVisible(marker, true);
            // A marker asked for again starts its blink afresh instead of running two at odds.
            if (_blinks.TryGetValue(marker, out var running)) StopCoroutine(running);
            _blinks[marker] = StartCoroutine(Blink(marker));
        }
    }

    private IEnumerator Blink(GameObject marker)
    {
        yield return new WaitUntil(() => !LoadingShown);
        for (var i = 0; i < BlinkPhases; i++)
        {
            SetVisible(marker, i % 2 == 0);
            yield return new WaitForSeconds(BlinkPhase);
        }
        SetVisible(marker, false);
    }

    // Markers stay switched on and only show or hide their picture, so the parent's child order never changes.
    private static void SetVisible(GameObject marker, bool visible)
    {
        if (marker.GetComponent<UiImage>() is { } img) img.Enabled = visible;
        if (marker.GetComponent<Engine.Graphics.SpriteRenderer>() is { } r) r.Enabled = visible;
    }

    /// <summary>True when the marker's picture is showing (for tests and the autopilot).</summary>
    public static bool IsMarkerVisible(GameObject marker)
        => (marker.GetComponent<UiImage>()?.Enabled ?? false) || (marker.GetComponent<Engine.Graphics.SpriteRenderer>()?.Enabled ?? false);

    // ---- wave banner ----

    /// <summary>The banner text of a wave: "WAVE 3/10:".</summary>
    public static string WaveText(int wave, int count)
        => string.Create(CultureInfo.InvariantCulture, $"Wave {wave}/{count}:").ToUpperInvariant();

    public void SetInfoWave(string text, int wave)
    {
        _ = text;
        if (txtInfo == null) return;
        var endless = GameManager.HasInstance() && GameManager.Instance.isEndless;
        txtInfo.Enabled = !endless;
        txtInfo.Text = WaveText(wave, LoadMap.countWave);
        if (goInfoBackdrop != null) goInfoBackdrop.SetActive(!endless);
        if (!endless) Pop();
        if (_banner != null) StopCoroutine(_banner);
        _banner = StartCoroutine(Banner());
    }

    /// <summary>Seconds of the banner's pop-in.</summary>
    public const float BannerPop = 0.35f;

    // The band opens from a thin line and the text springs to size, so a new wave reads as an event.
    private void Pop()
    {
        if (goInfoBackdrop != null)
        {
            var band = goInfoBackdrop.Transform;
            band.KillTweens();
            band.LocalScale = new Vector3(1f, 0.1f, 1f);
            band.TweenScale(Vector3.One, BannerPop).SetEase(Ease.OutQuad);
        }
        var text = txtInfo!.Transform;
        text.KillTweens();
        text.LocalScale = new Vector3(0.6f);
        text.TweenScale(Vector3.One, BannerPop).SetDelay(0.08f).SetEase(Ease.OutBack);
    }

    private IEnumerator Banner()
    {
        yield return new WaitUntil(() => !LoadingShown);
        yield return new WaitForSeconds(BannerSeconds);
        if (txtInfo != null) txtInfo.Text = "";
        if (goInfoBackdrop != null) goInfoBackdrop.SetActive(false);
        _banner = null;
    }

    // ---- clearing after a boss ----

    private static readonly TypeItem[] Keep = { TypeItem.BonusBullet, TypeItem.DuiGa, TypeItem.Gold, TypeItem.Silver, TypeItem.ThitGa1, TypeItem.ThitGa2 };
    private readonly List<Item> _items = new();

    /// <summary>Clears eggs, droppings and enemy shots when a boss is defeated; food, coins and capsules stay.</summary>
    public void DisableItemEnemy()
    {
        var enemies = EnemyManager.Instance;
        _items.Clear();
        if (enemies != null)
        {
            enemies.GameObject.GetComponentsInChildren(_items);
            _items.RemoveAll(static i => !i.GameObject.ActiveInHierarchy);
        }
        if (LoadMap.isWaveBoss() && BulletPool.Find(World) is { } pool)
        {
            var t = pool.Transform;
            for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
        }
        foreach (var item in _items)
        {
            if (item.checkTypes(Keep)) continue;
            item.Transform.HideObject();
        }
        _items.Clear();
    }
}
