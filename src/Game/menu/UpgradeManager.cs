using System.Globalization;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The two permanent upgrades of the shop, bought level by level: "power" (the damage of every weapon) and "max".
/// Element L of a price table is the step from level L to L + 1; element L of a value table is the value at L.
/// </summary>
public sealed class UpgradeManager : Component
{
    public const int Segments = 10;
    /// <summary>Distance between the centres of two segments of a bar.</summary>
    public const float SegmentStep = 0.54f;

    public Button? btnUpgradePower;
    public Button? btnUpgradeMax;
    public Label? txtValuePower;
    public Label? txtValueMax;
    public Label? txtPricePower;
    public Label? txtPriceMax;
    public int pricePower;
    public int priceMax;
    public float valuePower;
    public float valueMax;
    public Transform? trnPerPower;
    public Transform? trnPerMax;
    /// <summary>[0] empty segment, [1] filled segment.</summary>
    public Sprite?[] spritePer = new Sprite?[2];
    /// <summary>Shown in place of the price once a row is at its top level.</summary>
    public GameObject? goTopPower;
    public GameObject? goTopMax;
    /// <summary>The price with its coin, hidden at the top level.</summary>
    public GameObject? goPricePower;
    public GameObject? goPriceMax;

    protected override void Awake()
    {
        if (btnUpgradePower != null)
        {
            var b = btnUpgradePower;
            b.Click += () => Extensions.Click(b, ClickUpgradePower);
        }
        if (btnUpgradeMax != null)
        {
            var b = btnUpgradeMax;
            b.Click += () => Extensions.Click(b, ClickUpgradeMax);
        }
    }

    protected override void OnEnable()
    {
        LoadMax();
        LoadPower();
    }

    private DataGame Data => GameManager.Instance.config.dataGame;

    public void LoadPower() => LoadRow(SavedKeys.Power, Data.valuePower, Data.pricePower, txtValuePower, txtPricePower, btnUpgradePower, trnPerPower, goTopPower, goPricePower, out pricePower, out valuePower);

    public void LoadMax() => LoadRow(SavedKeys.MaxPower, Data.valueMax, Data.priceMax, txtValueMax, txtPriceMax, btnUpgradeMax, trnPerMax, goTopMax, goPriceMax, out priceMax, out valueMax);

    public void ClickUpgradePower() => Buy(SavedKeys.Power, pricePower, LoadPower);

    public void ClickUpgradeMax() => Buy(SavedKeys.MaxPower, priceMax, LoadMax);

    public bool CheckCoin(int value) => GameManager.Instance.coin >= value;

    private void Buy(string key, int price, Action reload)
    {
        // The price shown may no longer be covered (the other row spent the coins since): then nothing happens.
        if (!CheckCoin(price)) return;
        var store = World.Settings;
        store.SetInt(key, store.GetInt(key) + 1);
        GameManager.Instance.ChangeCoin(-price);
        reload();
    }

    /// <summary>
    /// One segment per step of the table (up to <see cref="Segments"/>, centred), lit up to the current level, so a
    /// maxed row is always full. A table longer than the bar lights segments in proportion.
    /// </summary>
    private void ShowSegments(Transform? segments, int level, int steps)
    {
        if (segments == null) return;
        var children = segments.Children;
        var shown = Math.Clamp(steps, 0, children.Count);
        var filled = steps <= children.Count ? level : level * shown / Math.Max(1, steps);
        filled = Math.Clamp(filled, 0, shown);
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            go.SetActive(i < shown);
            if (i >= shown) continue;
            var p = children[i].LocalPosition;
            children[i].LocalPosition = new System.Numerics.Vector3((i - (shown - 1) / 2f) * SegmentStep, p.Y, p.Z);
            var img = go.GetComponent<UiImage>();
            if (img != null) img.Sprite = spritePer[i < filled ? 1 : 0];
        }
    }

    private void LoadRow(string key, float[] values, int[] prices, Label? txtValue, Label? txtPrice, Button? button, Transform? segments,
        GameObject? top, GameObject? priceGroup, out int price, out float value)
    {
        var store = World.Settings;
        var level = store.GetInt(key);
        var n = values.Length;
        price = 0;
        value = 0;
        if (level < n - 1)
        {
            value = values[Math.Max(0, level)];
            // A price table shorter than the value table cannot sell the missing steps.
            var hasPrice = level >= 0 && level < prices.Length;
            price = hasPrice ? prices[level] : 0;
            if (txtPrice != null) txtPrice.Text = hasPrice ? price.ToString(CultureInfo.InvariantCulture) : "";
            if (txtValue != null) txtValue.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
            if (button != null) button.Interactable = hasPrice && CheckCoin(price);
            if (top != null) top.SetActive(false);
            if (priceGroup != null) priceGroup.SetActive(true);
            ShowSegments(segments, level, n - 1);
            if (!hasPrice) Log.Error($"config.json: {(key == SavedKeys.Power ? "pricePower" : "priceMax")} has no price for level {level}");
        }
        else
        {
            if (button != null) button.Interactable = false;
            if (txtPrice != null) txtPrice.Text = "";
            if (txtValue != null) txtValue.Text = "";
            if (top != null) top.SetActive(true);
            if (priceGroup != null) priceGroup.SetActive(false);
            if (n > 0 && level != n - 1) store.SetInt(key, n - 1);
            ShowSegments(segments, n - 1, n - 1);
        }
    }
}
