using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Tweening;
using Engine.UI;
using FeatherStorm.SelectLevel;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The level map: one button per level, unlocked from the saved progress ("max" levels open), the pulsing highlight
/// on the furthest open level, and the loadout panel a tap opens.
/// </summary>
public sealed class SelectLevelManager : Component
{
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.8f;

    public Label? txtCoin;
    public PanelShop? panelShop;
    /// <summary>One button per level, in map order; its length is the number of levels in the game.</summary>
    public Button[] btnLevels = Array.Empty<Button>();
    public Transform? trnContent;
    public GameObject? goEff;
    public Lines? lines;
    public ScrollView? scroll;
    /// <summary>The looks of a level button: [unlocked, locked, current, completed].</summary>
    public Sprite?[] nodeLooks = new Sprite?[4];

    private Action<object?>? _onCoin;
    private Button? _pulsing;
    private Tween? _pulse;

    public int LevelCount => btnLevels.Length;

    /// <summary>The number of unlocked levels as the map uses it: the saved "max", at least 1 and at most the level count.</summary>
    public int UnlockedCount
    {
        get
        {
            var m = World.Settings.GetInt(SavedKeys.Max, 1);
            return Math.Clamp(m, 1, Math.Max(1, LevelCount));
        }
    }

    protected override void Awake()
    {
        var store = World.Settings;
        if (!store.HasKey(SavedKeys.Level)) store.SetInt(SavedKeys.Level, 1);
        if (!store.HasKey(SavedKeys.Max)) store.SetInt(SavedKeys.Max, 1);
        CapMax();
        _onCoin = _ => { if (txtCoin != null) this.ShowCoin(txtCoin); };
        this.RegisterListener(EventID.Coin, _onCoin);
        var m = UnlockedCount;
        for (var i = 0; i < btnLevels.Length; i++)
        {
            var button = btnLevels[i];
            if (i + 1 == m) PlaceHighlight(button);
            button.Interactable = i <= m - 1;
            button.Click += () => OnClickButton(button);
        }
        RefreshLooks();
    }

    protected override void OnDestroy()
    {
        if (_onCoin != null && EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.Coin, _onCoin);
    }

    protected override void OnEnable()
    {
        this.PostEvent(EventID.Coin, 0);
        if (panelShop != null) panelShop.Hide();
        CapMax();
        lines?.CheckLines();
        var current = Math.Max(0, UnlockedCount - 1);
        if (current < btnLevels.Length) PlaceHighlight(btnLevels[current]);
        RefreshLooks();
        ScrollToCurrent();
    }

    // A tap on the current level stops its pulse; once the loadout closes without a start, it pulses again.
    protected override void Update()
    {
        if (_pulsing != null || btnLevels.Length == 0) return;
        if (panelShop != null && panelShop.GameObject.ActiveSelf) return;
        PlaceHighlight(btnLevels[Math.Clamp(UnlockedCount - 1, 0, btnLevels.Length - 1)]);
    }

    /// <summary>A level button: remembers the level its label names and opens the loadout panel.</summary>
    public void OnClickButton(Button button)
    {
        Extensions.Click(button, () =>
        {
            var level = LevelOf(button);
            if (level < 1)
            {
                Log.Error($"level button '{button.Name}' has no level number on its label");
                return;
            }
            var gm = GameManager.Instance;
            gm.level = level;
            World.Settings.SetInt(SavedKeys.Level, level);
            if (panelShop != null) panelShop.Show(1f);
            button.Transform.KillTweens();
            button.Transform.LocalScale = Vector3.One;
            if (button == _pulsing) _pulsing = null;
        });
    }

    public void ClickBack(Button? button = null)
    {
        if (button == null) { GameManager.Instance.ChangeState(Scene.HOME); return; }
        Extensions.Click(button, () => GameManager.Instance.ChangeState(Scene.HOME));
    }

    /// <summary>Called by the level-complete panel: winning level n unlocks level n + 1, never more than the game has.</summary>
    public void SetNextLevel()
    {
        var store = World.Settings;
        var next = GameManager.Instance.level + 1;
        if (next >= store.GetInt(SavedKeys.Max, 1)) store.SetInt(SavedKeys.Max, Math.Min(next, Math.Max(1, LevelCount)));
    }

    /// <summary>The level a button starts: the number on its label (0 when the label holds none).</summary>
    public static int LevelOf(Button button)
    {
        foreach (var child in button.Transform.Children)
        {
            var label = child.GameObject.GetComponent<Label>();
            if (label != null && int.TryParse(label.Text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return n;
        }
        return 0;
    }

    /// <summary>Index of the button that carries the highlight now (-1 when none).</summary>
    public int HighlightIndex => goEff != null && goEff.ActiveSelf && goEff.Transform.Parent != null
        ? Array.IndexOf(btnLevels, goEff.Transform.Parent.GameObject.GetComponent<Button>())
        : -1;

    /// <summary>Enables the buttons of every unlocked level (never locks one) and gives each button its look.</summary>
    public void RefreshLooks()
    {
        var m = UnlockedCount;
        for (var i = 0; i < btnLevels.Length; i++)
        {
            var b = btnLevels[i];
            if (i <= m - 1) b.Interactable = true;
            var look = !b.Interactable ? MapNodeLookIndex.Locked : i == m - 1 ? MapNodeLookIndex.Current : i < m - 1 ? MapNodeLookIndex.Completed : MapNodeLookIndex.Unlocked;
            var img = b.GameObject.GetComponent<UiImage>();
            var sprite = nodeLooks[(int)look];
            if (img != null && sprite != null)
            {
                img.Sprite = sprite;
                img.Size = sprite.Size;
            }
            // A locked button shows its lock in place of the tint that would grey the whole node twice.
            b.DisabledTint = Color.White;
        }
    }

    /// <summary>Scrolls the map so the highlighted level sits a little below the middle of the screen.</summary>
    public void ScrollToCurrent()
    {
        if (scroll == null || trnContent == null || btnLevels.Length == 0) return;
        var current = Math.Clamp(UnlockedCount - 1, 0, btnLevels.Length - 1);
        var y = btnLevels[current].Transform.LocalPosition.Y;
        scroll.ScrollOffset = y - scroll.ViewportSize.Y * 0.42f;
    }

    // A saved "max" beyond the game's levels (levels were removed, or an older version wrote L + 1) is cut back.
    private void CapMax()
    {
        if (btnLevels.Length == 0) return;
        var store = World.Settings;
        if (store.GetInt(SavedKeys.Max, 1) > btnLevels.Length) store.SetInt(SavedKeys.Max, btnLevels.Length);
    }

    private void PlaceHighlight(Button button)
    {
        if (_pulsing != null && _pulsing != button)
        {
            _pulsing.Transform.KillTweens();
            _pulsing.Transform.LocalScale = Vector3.One;
        }
        if (goEff != null)
        {
            goEff.Transform.SetParent(button.Transform, false);
            goEff.Transform.LocalPosition = Vector3.Zero;
            goEff.Transform.SetAsFirstSibling();
            goEff.SetActive(true);
        }
        if (_pulsing != button || _pulse == null || !_pulse.IsActive)
        {
            button.Transform.KillTweens();
            button.Transform.LocalScale = Vector3.One;
            _pulse = button.Transform.TweenScale(new Vector3(PulseScale, PulseScale, PulseScale), PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        _pulsing = button;
    }
}

/// <summary>Indices into <see cref="SelectLevelManager.nodeLooks"/>, in the order of the art's node looks.</summary>
public enum MapNodeLookIndex { Unlocked = 0, Locked = 1, Current = 2, Completed = 3 }
