using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace FeatherStorm;

/// <summary>
/// The loading screen shown on every entry into gameplay: one random tip and a bar that fills at a fixed pace
/// (2 units a frame: 260 frames at the defaults), then the wave director starts the level. Other gameplay parts
/// wait for this object to switch off before they start their own timed effects.
/// </summary>
public sealed class LoadingManager : Component
{
    public const string TipsResource = "Tut";
    public const string TipsPrefix = "Tips:";
    /// <summary>Bar growth per frame.</summary>
    public const float Step = 2f;

    /// <summary>The wave director.</summary>
    public LoadMap? loadMap;
    /// <summary>Full width of the bar in bar units.</summary>
    public float maxDx = 520f;
    public float value;
    /// <summary>The bar; it shows value / maxDx of its width.</summary>
    public UiImage? imgProgress;
    public float speed = 5f;
    public Label? txtTips;

    private Routine? _progress;

    /// <summary>True while the bar is filling.</summary>
    public bool IsLoading => _progress is { IsDone: false };

    /// <summary>Shows the loading screen, then starts the level.</summary>
    public void Init()
    {
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
        World.Time.TimeScale = 1f;
        if (_progress != null) StopCoroutine(_progress);
        _progress = StartCoroutine(Progress());
    }

    private IEnumerator Progress()
    {
        value = 0f;
        if (txtTips != null) txtTips.Text = TipsPrefix + PickTip(Tips.Load(World.Resources), World.Random);
        GamePlayManager.state = StateGame.LOADING;
        SetBar();
        while (value < maxDx)
        {
            value = Math.Min(value + Step, maxDx);
            yield return new WaitForSeconds(World.Time.DeltaTime / speed);
            // Nothing plays behind the bar, even if the ship's first frame declared the level running.
            GamePlayManager.state = StateGame.LOADING;
            SetBar();
        }
        GameObject.SetActive(false);
        PlayerController.isDie = false;
        _progress = null;
        loadMap?.Init();
    }

    // The bar's picture is cropped from the left rather than stretched, so its rounded ends keep their shape.
    private void SetBar()
    {
        if (imgProgress != null) imgProgress.FillAmount = maxDx > 0 ? Math.Clamp(value / maxDx, 0f, 1f) : 1f;
    }

    /// <summary>One tip, trimmed and in upper case; the tips are never empty lines.</summary>
    public static string PickTip(IReadOnlyList<string> tips, RandomSource random)
        => tips.Count == 0 ? "" : tips[random.Range(0, tips.Count)].Trim().ToUpperInvariant();
}

/// <summary>The tips text: one tip per line, blank lines dropped.</summary>
public static class Tips
{
    public static IReadOnlyList<string> Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<string>();
        var pieces = text.Trim().Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.None);
        var list = new List<string>(pieces.Length);
        foreach (var p in pieces)
            if (p.Trim().Length > 0) list.Add(p);
        return list;
    }

    public static IReadOnlyList<string> Load(Engine.Content.ResourceLoader resources)
    {
        try { return Parse(resources.LoadText(LoadingManager.TipsResource)); }
        catch (IOException ex)
        {
            Log.Error($"{LoadingManager.TipsResource}.txt cannot be read: {ex.Message}");
            return Array.Empty<string>();
        }
    }
}
