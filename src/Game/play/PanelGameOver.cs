using Engine;
using Engine.UI;
using Zovex;

namespace FeatherStorm;

/// <summary>The game-over panel: score and best score, the continue offer (not in an endless run), restart, home.</summary>
public sealed partial class PanelGameOver : Component
{
    public Label? txtScore, txtHighScore;
    /// <summary>The continue offer.</summary>
    public PanelMoreLive? moreLive;
    /// <summary>Opens the continue offer.</summary>
    public Button? btnMoreLive;
    public Button? btnRestart, btnHome;

    protected override void Awake()
    {
        if (btnMoreLive != null) btnMoreLive.Click += () => ClickContinues(btnMoreLive);
        if (btnRestart != null) btnRestart.Click += () => ClickRestart(btnRestart);
        if (btnHome != null) btnHome.Click += () => ClickHome(btnHome);
    }

    protected override void OnEnable()
    {
        // Endless runs have no continue.
        if (btnMoreLive != null) btnMoreLive.GameObject.SetActive(!PanelActions.IsEndless);
        if (txtScore != null) txtScore.Text = PanelActions.ScoreText();
        if (txtHighScore != null) txtHighScore.Text = PanelActions.HighText(PanelActions.High(World));
        AdsControl.Instance?.showAds();
    }

    protected override void OnDisable()
    {
        // The offer belongs to this game over; the next one starts with the panel alone.
        if (moreLive != null && !moreLive.IsDestroyed) moreLive.GameObject.SetActive(false);
    }

    public void ClickHome(Button? button) => PanelActions.Press(this, button, Home);

    public void ClickContinues(Button? button) => PanelActions.Press(this, button, () => moreLive?.ShowPanel());

    public void ClickRestart(Button? button) => PanelActions.Press(this, button, Restart);

    /// <summary>As the pause panel's menu: an endless run is paid half its score, then home.</summary>
    public void Home()
    {
        this.Hide();
        PanelActions.Home();
    }

    public void Restart()
    {
        this.Hide();
        PanelActions.Restart();
    }
}
