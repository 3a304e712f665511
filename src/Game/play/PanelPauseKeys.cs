using Engine;
using Engine.Input;

namespace FeatherStorm;

/// <summary>
/// The one place the keyboard and the window drive the panels: Escape or P pauses a level in play and resumes a
/// paused one (Escape also closes the continue offer); losing the window's focus, or minimising it, pauses a
/// level in play. Lives on the gameplay screen, so it only acts while a level is shown.
/// </summary>
public sealed class PanelPauseKeys : Component
{
    public PanelPause? panelPause;
    public PanelMoreLive? moreLive;

    // A window that never had the focus (a virtual display, a launch in the background) must not pause every level.
    private bool _seenFocus;

    protected override void Start() => moreLive?.StartRewarded();

    protected override void Update()
    {
        var input = World.Input;
        var state = GamePlayManager.state;
        var gpm = GamePlayManager.Instance;
        // A ship in its death throes is already on its way to the game over, which a pause would only hold up
        // (and a restart from it would be overtaken by that game over).
        var canPause = state == StateGame.PLAY && !PlayerController.isDie && gpm != null;
        if (input.HasFocus) _seenFocus = true;
        else if (_seenFocus && canPause)
        {
            gpm!.ChangeState(StateGame.PAUSE);
            return;
        }

        var toggle = GameControls.PausePressed(input, World);
        if (!toggle) return;
        if (state == StateGame.PLAY)
        {
            if (canPause) gpm!.ChangeState(StateGame.PAUSE);
        }
        else if (state == StateGame.PAUSE)
        {
            // Only a panel that was already up: the same key press may just have opened it.
            if (panelPause != null && panelPause.IsSettled) panelPause.Resume();
        }
        else if (input.GetKeyDown(Key.Escape) && moreLive != null && moreLive.GameObject.ActiveSelf)
        {
            moreLive.Close();
        }
    }
}
