using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;
using Zovex;

namespace FeatherStorm.SelectLevel;

/// <summary>
/// The loadout before a level: one item per boost kind. Select an item, then buy or refund one at a time (each step
/// costs or returns the full price); start begins the level chosen on the map.
/// </summary>
public sealed class PanelShop : Component
{
    /// <summary>Taps on the dimmed background inside this area only deselect; further out they close the panel.</summary>
    public const float CentreHalfWidth = 3.0f;
    public const float CentreHalfHeight = 3.1f;

    public Label? txtCoin;
    /// <summary>Dimmed background behind the selected item; it catches the taps around it.</summary>
    public GameObject? goBg;
    public ItemShop? itemSelect;
    public Transform? trnSelect;
    /// <summary>Refund one.</summary>
    public Button? btnGiam;
    /// <summary>Buy one.</summary>
    public Button? btnTang;
    /// <summary>Shows which level the start button begins.</summary>
    public Label? txtLevel;
    /// <summary>Name and count of the selected item, between the two buttons.</summary>
    public Label? txtSelectName;

    private Action<object?>? _onCoin;
    private readonly RaycastHit2D[] _hits = new RaycastHit2D[8];
    private readonly List<ItemShop> _items = new();

    protected override void Awake()
    {
        _onCoin = _ => { if (txtCoin != null) this.ShowCoin(txtCoin); };
        this.RegisterListener(EventID.Coin, _onCoin);
        if (btnTang != null)
        {
            var buy = btnTang;
            buy.Click += () => Extensions.Click(buy, () =>
            {
                if (itemSelect != null && GameManager.Instance.coin >= itemSelect.price) ChangeValue(-1);
            });
        }
        if (btnGiam != null)
        {
            var refund = btnGiam;
            refund.Click += () => Extensions.Click(refund, () => ChangeValue(1));
        }
        if (goBg != null && goBg.GetComponent<Button>() is { } bg)
            bg.Click += () => TapBackground(World.Input.PointerWorld);
    }

    protected override void OnDestroy()
    {
        if (_onCoin != null && EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.Coin, _onCoin);
    }

    protected override void OnEnable()
    {
        if (goBg != null) goBg.SetActive(false);
        this.PostEvent(EventID.Coin, 0);
        if (txtLevel != null) txtLevel.Text = "LEVEL " + GameManager.Instance.level.ToString(CultureInfo.InvariantCulture);
        // Counts change behind the panel's back (a level start spends them), so each showing reads them again.
        _items.Clear();
        GameObject.GetComponentsInChildren(_items, includeInactive: true);
        foreach (var item in _items) item.ShowCount(World.Settings.GetInt(SavedKeys.Boost(item.type.ToString())));
        UnSelect();
    }

    public void SetSelect(ItemShop item)
    {
        if (item == itemSelect)
        {
            UnSelect();
            return;
        }
        itemSelect?.SetPause();
        if (goBg != null)
        {
            goBg.Transform.SetAsLastSibling();
            goBg.SetActive(true);
        }
        item.Transform.SetAsLastSibling();
        itemSelect = item;
        if (trnSelect != null) trnSelect.GameObject.SetActive(true);
        RefreshButtons();
        item.SetPlay();
    }

    public void UnSelect()
    {
        if (goBg != null)
        {
            goBg.Transform.SetAsFirstSibling();
            goBg.SetActive(false);
        }
        itemSelect?.SetPause();
        itemSelect = null;
        if (trnSelect != null) trnSelect.GameObject.SetActive(false);
    }

    /// <summary>−1 buys one of the selected item, +1 refunds one.</summary>
    public void ChangeValue(int value)
    {
        var item = itemSelect;
        if (item == null) return;
        var store = World.Settings;
        var key = SavedKeys.Boost(item.type.ToString());
        var n = store.GetInt(key);
        if (n - value < 0) return;
        var gm = GameManager.Instance;
        // A purchase the balance cannot cover changes nothing (the balance would refuse the charge anyway).
        if (value < 0 && gm.coin < item.price * -value) return;
        store.SetInt(key, n - value);
        item.ShowCount(n - value);
        gm.ChangeCoin(value * item.price);
        RefreshButtons();
    }

    public void ClickStart(Button? button = null)
    {
        void Go()
        {
            this.Hide();
            GameManager.Instance.ChangeState(Scene.GAMEPLAY);
        }
        if (button == null) Go();
        else Extensions.Click(button, Go);
    }

    /// <summary>Closes the panel without starting; the map stays.</summary>
    public void ClickClose(Button? button = null)
    {
        if (button == null) { this.Hide(); return; }
        Extensions.Click(button, () => this.Hide());
    }

    /// <summary>
    /// A tap on the dimmed background (world position): on another item it moves the selection there; near the
    /// centre it deselects; further out it closes the panel.
    /// </summary>
    public void TapBackground(Vector2 world)
    {
        var count = World.Physics.RaycastAll(world, Vector2.Zero, 0f, _hits);
        for (var i = 0; i < count; i++)
        {
            var item = _hits[i].Collider?.GameObject.GetComponent<ItemShop>();
            if (item == null || !item.GameObject.ActiveInHierarchy || !item.IsChildOf(this)) continue;
            UnSelect();
            SetSelect(item);
            return;
        }
        UnSelect();
        if (MathF.Abs(world.X) > CentreHalfWidth || MathF.Abs(world.Y) > CentreHalfHeight) GameObject.SetActive(false);
    }

    // Buy is offered exactly when a buy would go through: the balance covers the price.
    private void RefreshButtons()
    {
        var item = itemSelect;
        if (item == null) return;
        var count = World.Settings.GetInt(SavedKeys.Boost(item.type.ToString()));
        if (btnGiam != null) btnGiam.Interactable = count > 0;
        if (btnTang != null) btnTang.Interactable = GameManager.Instance.coin >= item.price;
        if (txtSelectName != null) txtSelectName.Text = item.DisplayName;
    }
}

/// <summary>One boost kind on the loadout panel: its picture, price and owned count; it pulses and glows while selected.</summary>
public sealed class ItemShop : Component
{
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.5f;
    public const float SpinDegreesPerSecond = 180f;

    public Label? txtCount;
    public Label? txtCoin;
    public UiImage? imgEff;
    public UiImage? img;
    public TypeBonus type;
    public int price;
    /// <summary>The pulse of the picture.</summary>
    public Tween? bullet;
    /// <summary>The spin of the glow.</summary>
    public Tween? eff;
    public PanelShop? panelShop;
    /// <summary>What the item is called on the panel.</summary>
    public string DisplayName = "";

    protected override void Awake()
    {
        var button = GameObject.GetComponent<Button>();
        if (button != null)
            button.Click += () => Extensions.Click(button, () => panelShop?.SetSelect(this));
        if (txtCoin != null) txtCoin.Text = price.ToString(CultureInfo.InvariantCulture);
        ShowCount(World.Settings.GetInt(SavedKeys.Boost(type.ToString())));
        if (img != null)
            bullet = img.Transform.TweenScale(new Vector3(PulseScale, PulseScale, PulseScale), PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        if (imgEff != null)
            eff = imgEff.Transform.TweenRotate(SpinDegreesPerSecond, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
        SetPause();
    }

    protected override void OnDestroy()
    {
        bullet?.Kill();
        eff?.Kill();
    }

    public void ShowCount(int count)
    {
        if (txtCount != null) txtCount.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetPause()
    {
        bullet?.Pause();
        eff?.Pause();
        if (img != null) img.Transform.LocalScale = Vector3.One;
        if (imgEff != null)
        {
            imgEff.Transform.LocalRotation = 0f;
            imgEff.GameObject.SetActive(false);
        }
    }

    public void SetPlay()
    {
        if (imgEff != null) imgEff.GameObject.SetActive(true);
        bullet?.Play();
        eff?.Play();
    }

    public bool IsChildOf(Component parent) => Transform.IsChildOf(parent.Transform);
}
