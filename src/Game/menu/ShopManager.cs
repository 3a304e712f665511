/*
 * Redraws the coin label through a coin event listener held from Awake to OnDestroy, and switches
 * to the home scene on back.
 */
using Engine;
using Engine.UI;
using Zovex;

namespace FeatherStorm;

/// <summary>The shop screen: the frame around the upgrades, with the coin balance and the way home.</summary>
public sealed class ShopManager : Component
{
    public Label? txtCoin;
    public UpgradeManager? upgradeManager;

    /// <summary>
    /// Kept in a field so OnDestroy removes the same delegate that Awake registered.
    /// </summary>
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

    /// <summary>
    /// Makes the listener above refill the label on each enable; it ignores the 0.
    /// </summary>
    protected override void OnEnable() => this.PostEvent(EventID.Coin, 0);

    public void ClickBack(Button? button = null)
    {
        // With no button to pass through Click, the scene changes directly.
        if (button == null) { GameManager.Instance.ChangeState(Scene.HOME); return; }
        Extensions.Click(button, () => GameManager.Instance.ChangeState(Scene.HOME));
    }
}
