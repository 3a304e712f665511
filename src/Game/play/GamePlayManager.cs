using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zovex;

namespace FeatherStorm;

/// <summary>Root of the gameplay screen: the in-level state machine, the HUD counters and the level-end transitions.</summary>
public sealed partial class GamePlayManager : Component
{
    public const string TEXT_SCORE = "Score: ";
    public const string TEXT_MAP = "Map: ";
    /// <summary>Mana that turns into one rocket.</summary>
    public const int ManaPerRocket = 25;
    /// <summary>Wait before the complete panel: a boss's death sequence needs longer than a cleared wave.</summary>
    public const float WinDelayBoss = 7f;
    public const float WinDelay = 2f;
    public const float WinGlideSeconds = 0.5f;

    /// <summary>The in-level state every actor reads; only PLAY lets them move, fire and take hits.</summary>
    public static StateGame state;
    public static GamePlayManager? Instance;

    static GamePlayManager() => GameStatics.Register(() => { state = StateGame.LOADING; Instance = null; });

    /// <summary>The gameplay scene object (the field).</summary>
    public GamePlay? gamePlay;
    public PanelPause? panelPause;
    public PanelComplete? panelComplete;
    public PanelGameOver? panelGameOver;
    public Label? txtHealth, txtRocket, txtBullet, txtMana, txtScore, txtMap;
    /// <summary>The mana bar's fill (a share of <see cref="ManaPerRocket"/>); optional.</summary>
    public UiImage? imgMana;
    public Button? btnPause;
    /// <summary>The notice shown when a level cannot be played, with its way home.</summary>
    public GameObject? goLevelError;
    public Label? txtLevelError;
    public Button? btnLevelErrorHome;

    public int health;
    public int rocket;
    /// <summary>Weapon power level, at least 1.</summary>
    public int bullet = 1;
    public int mana;
    public int score;
    public int map;
    public TypeBullet typeBullet = TypeBullet.Bullet1;

    private Action<object?>? _weaponListener;
    private Routine? _win;

    /// <summary>True while the level-end routine (wait, glide, complete panel) is running.</summary>
    public bool IsWinning => _win is { IsDone: false };

    protected override void Awake()
    {
        Instance = this;
        bullet = 1;
        _weaponListener = o => OnBullet(o is TypeBullet t ? t : TypeBullet.None);
        EventDispatcher.Instance.RegisterListener(EventID.Bullet, _weaponListener);
        if (btnPause != null) btnPause.Click += () => ClickPause(btnPause);
        if (btnLevelErrorHome != null) btnLevelErrorHome.OnClick(GoHomeFromError);
    }

    protected override void OnDestroy()
    {
        if (_weaponListener != null && EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.Bullet, _weaponListener);
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        SetDefault();
        if (gamePlay != null) gamePlay.GameObject.SetActive(true);
        if (panelPause != null) panelPause.Hide();
    }

    protected override void OnDisable()
    {
        if (gamePlay != null && gamePlay.GameObject.IsAlive) gamePlay.GameObject.SetActive(false);
    }

    private static LoadMap? Director => GameManager.HasInstance() ? GameManager.Instance.loadManager?.loadMap : null;

    // ---- the state machine ----

    public void ChangeState(StateGame s)
    {
        switch (s)
        {
            case StateGame.LOADING:
                (gamePlay?.loadingManager?.loadMap ?? Director)?.ResetData();
                if (panelPause != null) panelPause.Hide();
                if (panelGameOver != null) panelGameOver.Hide();
                if (panelComplete != null) panelComplete.Hide();
                HideLevelError();
                state = StateGame.LOADING;
                break;
            case StateGame.PAUSE:
                ShowAfterInterstitial(panelPause);
                state = StateGame.PAUSE;
                break;
            case StateGame.GAMEOVER:
                ShowAfterInterstitial(panelGameOver);
                state = StateGame.GAMEOVER;
                break;
            case StateGame.NEXTLEVEL:
            {
                var director = Director;
                var endless = GameManager.HasInstance() && GameManager.Instance.isEndless;
                if (endless && director != null && LoadMap.idMap < director.LevelCount)
                {
                    director.NextMap();
                    return;
                }
                StartWinSequence();
                return;
            }
            default:
                state = s;
                break;
        }
    }

    /// <summary>The level is won: wait, glide the ship to the centre, then the complete panel. Runs once per level end.</summary>
    public void StartWinSequence()
    {
        if (IsWinning || !GameObject.ActiveInHierarchy) return;
        _win = StartCoroutine(WinSequence());
    }

    private IEnumerator WinSequence()
    {
        yield return new WaitForSeconds(LoadMap.idBoss != -1 ? WinDelayBoss : WinDelay);
        state = StateGame.NEXTLEVEL;
        var ship = PlayerController.Instance;
        if (ship != null && !ship.IsDestroyed)
            ship.Transform.TweenMove(Vector3.Zero, WinGlideSeconds).OnComplete(() => ShowAfterInterstitial(panelComplete));
        else ShowAfterInterstitial(panelComplete);
        _win = null;
    }

    // Off Android (or with no interstitial loaded) the panel shows on the same frame.
    private void ShowAfterInterstitial(Component? panel)
    {
        if (panel == null) return;
        if (World.Platform.IsAndroid && AdWrapper.IsInterstitialReady())
        {
            // The panel follows the ad's close, or its failure to show: a level must never stay frozen with no panel.
            AdWrapper.ShowInterstitial(() => { if (!panel.IsDestroyed) panel.Show(0f); });
            return;
        }
        panel.Show(0f);
    }

    // ---- the HUD ----

    /// <summary>Resets the HUD and the ship for a new level run.</summary>
    public void SetDefault()
    {
        var gm = GameManager.HasInstance() ? GameManager.Instance : null;
        var config = (gm?.config ?? new GameConfig()).dataGame;
        health = config.Health;
        mana = config.Mana;
        rocket = config.Rocket;
        Rewrite(txtHealth, "", health);
        Rewrite(txtRocket, "", rocket);
        RefreshMana();
        score = 0;
        Rewrite(txtScore, TEXT_SCORE, score);
        var endless = gm?.isEndless ?? false;
        if (txtMap != null) txtMap.GameObject.SetActive(!endless);
        map = gm?.level ?? 1;
        Rewrite(txtMap, TEXT_MAP, map);
        EventDispatcher.Instance.PostEvent(EventID.Bullet, TypeBullet.Bullet1);
        bullet = 1;
        Rewrite(txtBullet, "", bullet);
        PlayerController.Instance?.OnInit();
        HideLevelError();
    }

    public void SetHealth(int delta)
    {
        if (health + delta < 0) delta = 0;
        Show(txtHealth, ref health, delta, "");
    }

    public void SetBullet(int delta)
    {
        if (bullet + delta <= 0) delta = 1 - bullet;
        Show(txtBullet, ref bullet, delta, "");
    }

    public void SetMana(int delta)
    {
        if (mana + delta >= ManaPerRocket)
        {
            SetRocket(1);
            mana -= ManaPerRocket;
        }
        Show(txtMana, ref mana, delta, "");
        RefreshMana();
    }

    public void SetRocket(int delta) => Show(txtRocket, ref rocket, delta, "");

    public void SetScore(int delta) => Show(txtScore, ref score, delta, TEXT_SCORE);

    private void Show(Label? label, ref int counter, int delta, string text)
    {
        if (label != null) this.ShowText(label, ref counter, delta, text);
        else counter += delta;
    }

    private static void Rewrite(Label? label, string text, int value)
    {
        if (label != null) label.Text = text + value.ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshMana()
    {
        Rewrite(txtMana, "", mana);
        if (imgMana != null) imgMana.FillAmount = Math.Clamp(mana / (float)ManaPerRocket, 0f, 1f);
    }

    /// <summary>The weapon listener: same kind or BulletAll raise the level, Power sets max mode, any other kind switches.</summary>
    private void OnBullet(TypeBullet t)
    {
        if (t == TypeBullet.BulletAll || t == typeBullet) bullet++;
        else if (t == TypeBullet.Power && PlayerController.Instance is { } ship) ship.isMaxBullet = true;
        if (t != TypeBullet.BulletAll && t != TypeBullet.Power && t != TypeBullet.None) typeBullet = t;
        PlayerController.Instance?.SetBullet();
        Rewrite(txtBullet, "", bullet);
    }

    public void ClickPause(Button b)
    {
        // Only a level in play can be paused: a second tap, or one during the loading bar, must not stack panels.
        // Nor while the ship goes down: its game over would follow a restart made from that pause.
        if (state != StateGame.PLAY || PlayerController.isDie) return;
        Extensions.Click(b, () =>
        {
            if (state == StateGame.PLAY && !PlayerController.isDie) ChangeState(StateGame.PAUSE);
        });
    }

    // ---- a level that cannot be played ----

    /// <summary>Shows why level <paramref name="level"/> cannot be played, with the way home.</summary>
    public void ShowLevelError(int level, string problem)
    {
        state = StateGame.LOADING;
        if (goLevelError == null) return;
        if (txtLevelError != null)
            txtLevelError.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {level} CANNOT BE PLAYED\n\n{problem}");
        goLevelError.SetActive(true);
        goLevelError.Transform.SetAsLastSibling();
    }

    public bool IsShowingLevelError => goLevelError != null && goLevelError.ActiveSelf;

    private void HideLevelError()
    {
        if (goLevelError != null) goLevelError.SetActive(false);
    }

    private void GoHomeFromError()
    {
        HideLevelError();
        if (GameManager.HasInstance()) GameManager.Instance.ChangeState(Scene.HOME);
    }
}
