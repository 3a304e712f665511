using Engine;
using Engine.UI;

namespace FeatherStorm;

// SKELETON: the public surface other subsystems call. The level-and-HUD engineer owns this file and fills it in.

/// <summary>Root of the gameplay screen: the in-level state machine and the HUD counters.</summary>
public sealed partial class GamePlayManager : Component
{
    public const string TEXT_SCORE = "Score: ";
    public const string TEXT_MAP = "Map: ";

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

    public int health;
    public int rocket;
    /// <summary>Weapon power level, at least 1.</summary>
    public int bullet = 1;
    public int mana;
    public int score;
    public int map;
    public TypeBullet typeBullet = TypeBullet.Bullet1;

    public void ChangeState(StateGame s) => state = s;
    public void SetDefault() { }
    public void SetHealth(int delta) => health += delta;
    public void SetBullet(int delta) => bullet = bullet + delta <= 0 ? 1 : bullet + delta;
    public void SetMana(int delta) => mana += delta;
    public void SetRocket(int delta) => rocket += delta;
    public void SetScore(int delta) => score += delta;
    public void ClickPause(Button b) { _ = b; }
}
