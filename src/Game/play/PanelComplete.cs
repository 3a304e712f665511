using Engine;
using Engine.Graphics;
using Engine.Tweening;
using Engine.UI;
using System.Numerics;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The level-complete panel: pays half the score in coins, keeps the best score, unlocks the next level and
/// offers next, restart and home.
/// </summary>
public sealed partial class PanelComplete : Component
{
    /// <summary>Real seconds the earned coins take to count up.</summary>
    public const float CoinRollSeconds = 1f;
    /// <summary>The stars pop in one after another, on real time.</summary>
    public const float StarDelay = 0.25f, StarPop = 0.3f;
    public const int StarCount = 3;

    public Label? txtScore;
    public Label? txtHighScore;
    public Label? txtCoin;
    public Button? btnNext, btnRestart, btnHome;
    /// <summary>The rating stars (their number is <see cref="StarCount"/>).</summary>
    public UiImage[] stars = Array.Empty<UiImage>();
    /// <summary>Star pictures: [0] empty slot, [1] earned.</summary>
    public Sprite?[] spriteStars = new Sprite?[2];
    /// <summary>Shown when this run beat the best score.</summary>
    public GameObject? goNewHigh;

    /// <summary>Coins this panel paid when it last opened.</summary>
    public int coinsEarned;
    /// <summary>Stars the last run earned: one fewer for each ship lost, at least one.</summary>
    public int starsEarned;

    private float _coinShown;
    private Tween? _roll;
    private readonly List<Tween> _pops = new();

    protected override void Awake()
    {
        if (btnNext != null) btnNext.Click += () => ClickNext(btnNext);
        if (btnRestart != null) btnRestart.Click += () => ClickRestart(btnRestart);
        if (btnHome != null) btnHome.Click += () => ClickHome(btnHome);
    }

    protected override void OnEnable()
    {
        var store = World.Settings;
        var gm = GameManager.HasInstance() ? GameManager.Instance : null;
        var score = PanelActions.Score;

        EventDispatcher.Instance.PostEvent(EventID.Disable);
        if (txtScore != null) txtScore.Text = PanelActions.ScoreText();
        var before = PanelActions.High(World);
        if (score >= before) store.SetInt(SavedKeys.High, score);
        var high = PanelActions.High(World);
        if (txtHighScore != null) txtHighScore.Text = PanelActions.HighText(high);
        if (goNewHigh != null) goNewHigh.SetActive(score > before);

        coinsEarned = Math.Max(0, score / 2);
        gm?.ChangeCoin(coinsEarned);
        RollCoins(coinsEarned);

        gm?.selectLevelManager?.SetNextLevel();
        AdsControl.Instance?.showAds();
        ShowStars();
    }

    protected override void OnDisable()
    {
        _roll?.Kill();
        _roll = null;
        foreach (var t in _pops) t.Kill();
        _pops.Clear();
    }

    /// <summary>The coin label counts up to <paramref name="coins"/> on real time (the level behind is frozen).</summary>
    private void RollCoins(int coins)
    {
        _roll?.Kill();
        _roll = null;
        if (txtCoin == null) return;
        var label = txtCoin;
        if (coins <= 0)
        {
            label.Text = PanelActions.CoinText(coins);
            return;
        }
        _coinShown = 0;
        label.Text = PanelActions.CoinText(0);
        _roll = Tweens.To(() => _coinShown, v =>
            {
                var before = (int)_coinShown;
                _coinShown = v;
                if ((int)v != before) label.Text = PanelActions.CoinText((int)v);
            }, coins, CoinRollSeconds)
            .SetEase(Ease.OutQuad)
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(() => label.Text = PanelActions.CoinText(coins));
    }

    private void ShowStars()
    {
        var gpm = GamePlayManager.Instance;
        var lives = GameManager.HasInstance() ? GameManager.Instance.config.dataGame.Health : 0;
        var lost = gpm != null ? Math.Max(0, lives - gpm.health) : 0;
        starsEarned = Math.Clamp(StarCount - lost, 1, StarCount);
        foreach (var t in _pops) t.Kill();
        _pops.Clear();
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            var earned = i < starsEarned;
            star.Sprite = spriteStars[earned ? 1 : 0] ?? star.Sprite;
            if (!earned)
            {
                star.Transform.LocalScale = Vector3.One;
                continue;
            }
            star.Transform.LocalScale = Vector3.Zero;
            _pops.Add(star.Transform.TweenScale(Vector3.One, StarPop).SetDelay(StarDelay * (i + 1)).SetEase(Ease.OutBack).SetUpdate(true));
        }
    }

    public void ClickHome(Button? button) => PanelActions.Press(this, button, Home);

    public void ClickRestart(Button? button) => PanelActions.Press(this, button, Restart);

    /// <summary>
    /// The next level; after the last one, straight to the level select at once (no press animation, no click).
    /// </summary>
    public void ClickNext(Button? button)
    {
        if (IsLastLevel)
        {
            // The panel goes too: left on, it would open (and pay) again the next time gameplay is shown.
            this.Hide();
            if (GameManager.HasInstance()) GameManager.Instance.ChangeState(Scene.SELECTLEVEL);
            return;
        }
        PanelActions.Press(this, button, Next);
    }

    /// <summary>
    /// The level just won is the last one of the game. An endless run keeps its starting level in the game
    /// manager while the wave director moves on, and it only ends here after the last level: nothing is next.
    /// </summary>
    public bool IsLastLevel
    {
        get
        {
            if (!GameManager.HasInstance()) return false;
            var gm = GameManager.Instance;
            var count = gm.loadManager?.loadMap?.LevelCount ?? gm.LevelCount;
            var won = gm.isEndless ? Math.Max(gm.level, LoadMap.idMap) : gm.level;
            return won >= count;
        }
    }

    public void Home()
    {
        this.Hide();
        if (GameManager.HasInstance()) GameManager.Instance.ChangeState(Scene.HOME);
    }

    public void Restart()
    {
        this.Hide();
        PanelActions.Restart();
    }

    public void Next()
    {
        this.Hide();
        if (!GameManager.HasInstance()) return;
        var gm = GameManager.Instance;
        gm.level += 1;
        gm.ChangeState(Scene.GAMEPLAY);
    }
}
