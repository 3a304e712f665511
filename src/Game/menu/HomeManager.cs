using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Tweening;
using Engine.UI;
using Zovex;

namespace FeatherStorm;

/// <summary>The home screen: coin balance, the way into the campaign, endless mode, the shop, settings and the store links.</summary>
public sealed class HomeManager : Component
{
    public PanelSetting? panelSetting;
    /// <summary>The logo; it animates by itself.</summary>
    public Transform? trnLogo;
    public Label? txtCoin;

    private Action<object?>? _onCoin;

    protected override void Awake()
    {
        _onCoin = _ => { if (txtCoin != null) this.ShowCoin(txtCoin); };
        this.RegisterListener(EventID.Coin, _onCoin);
    }

    protected override void OnDestroy()
    {
        if (_onCoin != null && EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.Coin, _onCoin);
    }

    protected override void OnEnable() => this.PostEvent(EventID.Coin, 0);

    public void OnClickStart(Button? button = null)
    {
        _ = button;
        var gm = GameManager.Instance;
        gm.isEndless = false;
        gm.ChangeState(Scene.SELECTLEVEL);
    }

    /// <summary>Endless always starts from level 1 and skips the map and the loadout.</summary>
    public void OnClickEndless(Button? button = null)
    {
        _ = button;
        var gm = GameManager.Instance;
        gm.level = 1;
        gm.isEndless = true;
        gm.ChangeState(Scene.GAMEPLAY);
    }

    public void OnClickShop(Button? button = null)
    {
        _ = button;
        GameManager.Instance.ChangeState(Scene.SHOP);
    }

    public void OnClickSetting(Button? button = null)
    {
        _ = button;
        if (panelSetting != null) panelSetting.Show(1f);
    }

    public void OnClickRate(Button? button = null) => OpenStorePage(button);

    public void OnClickMoreGame(Button? button = null) => OpenStorePage(button);

    /// <summary>The store page of this game: the configured prefix followed by the package identifier.</summary>
    public string StorePage => GameManager.Instance.url + World.Platform.PackageId;

    private void OpenStorePage(Button? button)
    {
        _ = button;
        var page = StorePage;
        if (!World.Platform.OpenUrl(page)) Log.Warning($"the store page '{page}' could not be opened");
    }
}

/// <summary>The settings panel: sound and music switches and the way out.</summary>
public sealed class PanelSetting : Component
{
    public UiImage? checkSound;
    public UiImage? checkMusic;
    /// <summary>The second page: volumes, screen, keys, saves.</summary>
    public PanelOptions? panelOptions;

    protected override void OnEnable()
    {
        var gm = GameManager.Instance;
        if (checkSound != null) checkSound.Sprite = gm.checks[gm.sound ? 1 : 0];
        if (checkMusic != null) checkMusic.Sprite = gm.checks[gm.music ? 1 : 0];
    }

    /// <summary>A switch flips at once: no press animation and no click sound.</summary>
    public void ClickSound(Button? button = null) => GameManager.Instance.ChangeSound(button?.GameObject.GetComponent<UiImage>() ?? checkSound);

    public void ClickMusic(Button? button = null) => GameManager.Instance.ChangeMusic(button?.GameObject.GetComponent<UiImage>() ?? checkMusic);

    public void ClickExit(Button? button = null)
    {
        _ = button;
        this.Hide();
    }

    /// <summary>Swaps this page for the options page; closing that one comes back to home.</summary>
    public void ClickMore(Button? button = null)
    {
        _ = button;
        this.Hide();
        if (panelOptions != null) panelOptions.Show(1f);
    }
}

/// <summary>The home carousel: each page rests a second, then the row slides one page left; after the last it jumps back.</summary>
public sealed class Slide : Component
{
    public const float RestSeconds = 1f;
    public const float SlideSeconds = 1f;

    public Sprite?[] sprites = Array.Empty<Sprite?>();
    public Transform? trnList;
    public Transform? trnDot;
    /// <summary>[0] dot of another page, [1] dot of the current page.</summary>
    public Sprite?[] spriteDots = new Sprite?[2];
    public Vector3 pos;
    public float dis = 6f;
    public int count;
    public int index;

    private Tween? _move;

    protected override void Start()
    {
        if (trnList == null) return;
        pos = trnList.Position;
        count = sprites.Length;
        index = 0;
        Move();
        SetDots();
    }

    protected override void OnDestroy() => _move?.Kill();

    public void Move()
    {
        if (trnList == null || count <= 0) return;
        _move = trnList.TweenMove(pos - new Vector3(dis * (index + 1), 0, 0), SlideSeconds)
            .SetDelay(RestSeconds)
            .SetEase(Ease.InOutQuad)
            .OnComplete(PageStep);
    }

    private void PageStep()
    {
        index++;
        if (index >= count)
        {
            index = 0;
            if (trnList != null) trnList.Position = pos;
        }
        SetDots();
        Move();
    }

    private void SetDots()
    {
        if (trnDot == null) return;
        var dots = trnDot.Children;
        for (var k = 0; k < dots.Count; k++)
        {
            var img = dots[k].GameObject.GetComponent<UiImage>();
            if (img != null) img.Sprite = spriteDots[k == index ? 1 : 0];
        }
    }

    // The pages answer taps with nothing for now; the hooks stay for store and update banners.
    public void OnClickRate() { }
    public void OnClickUpdate() { }
    public void OnClickStore() { }
}

/// <summary>Plays a looping row of frames on an image (the logo's shimmer), on real time.</summary>
public sealed class FrameLoop : Component
{
    public UiImage? image;
    public Sprite[] frames = Array.Empty<Sprite>();
    public float framesPerSecond = 6f;
    /// <summary>Rest on frame 0 this long between shimmers.</summary>
    public float pause = 1.2f;

    private float _clock;

    protected override void Update()
    {
        if (image == null || frames.Length == 0) return;
        _clock += World.Time.UnscaledDeltaTime;
        var run = frames.Length / Math.Max(0.01f, framesPerSecond);
        var cycle = run + pause;
        var t = _clock % cycle;
        var frame = t < pause ? 0 : Math.Min(frames.Length - 1, (int)((t - pause) * framesPerSecond));
        image.Sprite = frames[frame];
    }
}

/// <summary>
/// Moves a column of seamless tiles down for ever (the menus' drifting stars). The tiles are the children, stacked
/// one <see cref="tileHeight"/> apart from y = 0 upwards.
/// </summary>
public sealed class TileDrift : Component
{
    public float speed = 0.25f;
    public float tileHeight = 12.8f;

    private float _offset;

    protected override void Update()
    {
        _offset = (_offset + speed * World.Time.UnscaledDeltaTime) % tileHeight;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var lp = children[i].LocalPosition;
            lp.Y = i * tileHeight - _offset;
            children[i].LocalPosition = lp;
        }
    }
}
