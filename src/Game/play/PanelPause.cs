using Engine;
using Engine.UI;
using Zovex;

namespace FeatherStorm;

/// <summary>The pause panel: resume, restart from the first wave, leave; the sound and music switches.</summary>
public sealed partial class PanelPause : Component
{
    /// <summary>Show the current sound and music switches.</summary>
    public UiImage? checkSound, checkMusic;
    public Button? btnResume, btnAgain, btnMenu, btnSound, btnMusic;
    /// <summary>The run's score, as the HUD shows it.</summary>
    public Label? txtScore;

    /// <summary>The frame the panel last opened on; a key that opened it must not close it in the same frame.</summary>
    public int shownFrame = -1;

    protected override void Awake()
    {
        if (btnResume != null) btnResume.Click += () => ClickResume(btnResume);
        if (btnAgain != null) btnAgain.Click += () => ClickAgain(btnAgain);
        if (btnMenu != null) btnMenu.Click += () => ClickMenu(btnMenu);
        if (btnSound != null) btnSound.Click += () => PanelActions.Press(this, btnSound, () => GameManager.Instance.ChangeSound(checkSound));
        if (btnMusic != null) btnMusic.Click += () => PanelActions.Press(this, btnMusic, () => GameManager.Instance.ChangeMusic(checkMusic));
    }

    protected override void OnEnable()
    {
        shownFrame = World.Time.FrameCount;
        if (GameManager.HasInstance())
        {
            var gm = GameManager.Instance;
            if (checkSound != null) checkSound.Sprite = gm.checks[gm.sound ? 1 : 0];
            if (checkMusic != null) checkMusic.Sprite = gm.checks[gm.music ? 1 : 0];
        }
        if (txtScore != null) txtScore.Text = PanelActions.ScoreText();
    }

    /// <summary>True when the panel is up and was not opened in this very frame.</summary>
    public bool IsSettled => GameObject.ActiveInHierarchy && shownFrame != World.Time.FrameCount;

    public void ClickResume(Button? button) => PanelActions.Press(this, button, Resume);

    public void ClickAgain(Button? button) => PanelActions.Press(this, button, Again);

    public void ClickMenu(Button? button) => PanelActions.Press(this, button, Menu);

    /// <summary>Back to play: the level runs on from where it stopped.</summary>
    public void Resume()
    {
        GamePlayManager.state = StateGame.PLAY;
        this.Hide();
    }

    /// <summary>The level restarts from its first wave.</summary>
    public void Again()
    {
        this.Hide();
        PanelActions.Restart();
    }

    public void Menu()
    {
        this.Hide();
        PanelActions.Home();
    }
}
