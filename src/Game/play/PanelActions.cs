using System.Globalization;
using Engine.UI;
using Zovex;

namespace FeatherStorm;

/// <summary>What the in-level panels have in common: their restart and leave actions and the score texts.</summary>
public static class PanelActions
{
    public const string TEXT_HIGH = "High Score: ";
    public const string TEXT_COIN = "Coin: ";

    private static GameManager? Gm => GameManager.HasInstance() ? GameManager.Instance : null;

    /// <summary>The score of the run in progress (0 outside a level).</summary>
    public static int Score => GamePlayManager.Instance?.score ?? 0;

    public static bool IsEndless => Gm?.isEndless ?? false;

    /// <summary>The saved best score ("high"); a missing or broken value reads as 0.</summary>
    public static int High(Engine.World world) => Math.Max(0, world.Settings.GetInt(SavedKeys.High));

    /// <summary>The HUD's score label as it reads now, or the score itself when there is no label.</summary>
    public static string ScoreText()
    {
        var gpm = GamePlayManager.Instance;
        if (gpm?.txtScore != null) return gpm.txtScore.Text;
        return GamePlayManager.TEXT_SCORE + Score.ToString(CultureInfo.InvariantCulture);
    }

    public static string HighText(int high) => TEXT_HIGH + high.ToString(CultureInfo.InvariantCulture);

    public static string CoinText(int coins) => TEXT_COIN + coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>Restarts the level from its first wave: the field and HUD are cleared, the level loads again, the ship comes back.</summary>
    public static void Restart()
    {
        var loadMap = Gm?.loadManager?.loadMap;
        if (loadMap != null)
        {
            loadMap.ResetData();
            loadMap.Init();
        }
        PlayerController.Instance?.OnInit();
    }

    /// <summary>Leaves the level for the home screen; an endless run is paid half its score first.</summary>
    public static void Home()
    {
        var gm = Gm;
        if (gm == null) return;
        if (gm.isEndless) gm.ChangeCoin(Score / 2);
        gm.ChangeState(Scene.HOME);
    }

    /// <summary>
    /// The standard press on <paramref name="button"/>, then <paramref name="action"/>; at once without a button
    /// (keyboard, tests). The action is dropped when <paramref name="panel"/> was closed meanwhile by another of its
    /// buttons, so two quick taps on one panel never run two actions.
    /// </summary>
    public static void Press(Engine.Component panel, Button? button, Action action)
    {
        if (button == null)
        {
            action();
            return;
        }
        Extensions.Click(button, () =>
        {
            if (panel.IsDestroyed || !panel.GameObject.ActiveSelf) return;
            action();
        });
    }
}
