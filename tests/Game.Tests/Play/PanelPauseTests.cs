/*
 * Checks the ways into and out of the pause: the buttons, the keys, the loss of window focus, and
 * the moments when no pause may open. Each test boots the whole game through PanelRig, changes the
 * state and then looks at the panel, the static game state and the time scale together. Button
 * actions run after a press animation in real time, so a click is followed by Settle before its
 * result is checked. Restart and menu must also clear the level and leave the time scale at 1.
 */
using Engine.Input;
using FeatherStorm;
using Game.Tests.Support;
using Zovex;

namespace Game.Tests.Play;

public class PanelPauseTests
{
    [Fact]
    public void Resume_after_the_press_plays_on_at_normal_speed()
    {
        var rig = PanelRig.Start();
        rig.Gpm.ChangeState(StateGame.PAUSE);
        Assert.True(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(0f, rig.World.Time.TimeScale);

        rig.Pause.ClickResume(rig.Pause.btnResume);
        // The action waits for the press animation, which runs on real time while the level is frozen.
        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
        rig.Settle();

        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.False(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Restart_clears_the_level_before_loading_it_again_from_wave_one()
    {
        var rig = PanelRig.Start();
        // Wave 3 and a score of 40 are values a fresh start cannot have, so the checks below can
        // tell a real restart from a plain resume.
        LoadMap.currentWave = 3;
        rig.SetScore(40);
        var resets = rig.LoadMap.resetCount;
        var waveWhenCleared = -1;
        // Keeps the wave seen at the first Disable event; -1 means none has come yet. Later
        // events, when the wave is already back at 1, must not overwrite the 3.
        Action<object?> onDisable = _ => waveWhenCleared = waveWhenCleared < 0 ? LoadMap.currentWave : waveWhenCleared;
        // The dispatcher is a shared instance, so the same delegate is removed at the end of the
        // test and does not go on listening.
        EventDispatcher.Instance.RegisterListener(EventID.Disable, onDisable);
        rig.Host.RunSeconds(1f);
        rig.Gpm.ChangeState(StateGame.PAUSE);

        rig.Pause.ClickAgain(rig.Pause.btnAgain);
        rig.Settle();

        // The field was cleared while the old wave was still current: the reset came before the new start.
        Assert.Equal(3, waveWhenCleared);
        Assert.Equal(resets + 1, rig.LoadMap.resetCount);
        Assert.Equal(1, LoadMap.currentWave);
        Assert.Equal(0, rig.Gpm.score);
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.False(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        // The ship was placed again: back below the field and gliding up.
        Assert.True(rig.Ship.GameObject.ActiveSelf);
        Assert.True(rig.Ship.Transform.Position.Y < PlayerController.EntryY);
        EventDispatcher.Instance.RemoveListener(EventID.Disable, onDisable);
    }

    [Fact]
    public void Restart_brings_a_lost_ship_back()
    {
        var rig = PanelRig.Start();
        rig.LoseShip();
        Assert.False(rig.Ship.GameObject.ActiveSelf);

        // Restart has to work from the game over as well, where the ship object is switched off
        // and must be switched on again.
        rig.GameOver.ClickRestart(rig.GameOver.btnRestart);
        rig.Settle();

        Assert.True(rig.Ship.GameObject.ActiveSelf);
        Assert.False(rig.GameOver.GameObject.ActiveSelf);
        Assert.Equal(1, LoadMap.currentWave);
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
    }

    /// <summary>
    /// A score of 41 pays 20, half of it rounded down, so 100 coins become 120. In a normal level
    /// they stay at 100.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 20)]
    public void Menu_pays_half_the_score_only_in_an_endless_run(bool endless, int paid)
    {
        var rig = PanelRig.Start(endless: endless);
        rig.SetCoins(100);
        rig.SetScore(41);
        rig.Gpm.ChangeState(StateGame.PAUSE);
        var resets = rig.LoadMap.resetCount;

        rig.Pause.ClickMenu(rig.Pause.btnMenu);
        rig.Settle();

        Assert.Equal(100 + paid, rig.Coins);
        Assert.Equal(Scene.HOME, GameManager.scene);
        Assert.True(rig.LoadMap.resetCount > resets);
        Assert.False(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void The_switches_show_and_flip_the_saved_sound_and_music()
    {
        var rig = PanelRig.Start();
        // Flips the music off while the sound stays on, so the two switches must show different
        // sprites: checks[1] for on and checks[0] for off.
        rig.Gm.ChangeMusic(null);
        rig.Gpm.ChangeState(StateGame.PAUSE);
        Assert.Same(rig.Gm.checks[1], rig.Pause.checkSound!.Sprite);
        Assert.Same(rig.Gm.checks[0], rig.Pause.checkMusic!.Sprite);

        rig.Host.Tap(rig.Pause.btnSound!);
        Assert.False(rig.Gm.sound);
        Assert.Equal(SavedKeys.Off, rig.World.Settings.GetInt(SavedKeys.Sound));
        Assert.Same(rig.Gm.checks[0], rig.Pause.checkSound.Sprite);
        // A switch is no way out of the pause.
        Assert.True(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
    }

    [Fact]
    public void Two_quick_taps_on_one_panel_run_only_the_first_action()
    {
        var rig = PanelRig.Start();
        rig.SetScore(30);
        rig.Gpm.ChangeState(StateGame.PAUSE);
        rig.Pause.btnResume!.Press();
        // 0.1 s is shorter than the 0.3 s Settle allows for a press animation, so the second press
        // falls while the first action is still waiting. The 0.5 s after it would let both actions
        // run if the second were accepted.
        rig.Host.RunSeconds(0.1f);
        rig.Pause.btnMenu!.Press();
        rig.Host.RunSeconds(0.5f);

        Assert.Equal(Scene.GAMEPLAY, GameManager.scene);
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.Equal(30, rig.Gpm.score);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_key_pauses_and_the_same_key_resumes(Key key)
    {
        var rig = PanelRig.Start();
        // No Settle follows: a key has no press animation to wait for, so the state has changed
        // when PressKey returns.
        rig.Host.PressKey(key);
        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
        Assert.True(rig.Pause.GameObject.ActiveSelf);

        rig.Host.PressKey(key);
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.False(rig.Pause.GameObject.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_level_in_play_only()
    {
        var rig = PanelRig.Start(play: false);
        // On the home screen a lost focus has nothing to pause. Focus is given back before Play so
        // that the next loss happens during a level.
        rig.World.Input.SetFocus(false);
        rig.Host.RunFrames(3);
        Assert.Equal(Scene.HOME, GameManager.scene);
        rig.World.Input.SetFocus(true);
        rig.Play();

        rig.World.Input.SetFocus(false);
        rig.Host.Frame();
        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
        Assert.True(rig.Pause.GameObject.ActiveSelf);

        // Still away: the pause stays, nothing else opens.
        rig.Host.RunFrames(30);
        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
        rig.World.Input.SetFocus(true);
        // Getting the focus back does not resume; the player has to leave the pause himself.
        rig.Host.Frame();
        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
    }

    [Fact]
    public void No_pause_while_the_ship_is_going_down()
    {
        // Its game over is on the way: a restart from such a pause would be overtaken by it.
        var rig = PanelRig.Start();
        // The death has begun but the game-over panel is not up yet. In this gap the pause button,
        // the key and the loss of focus are each tried.
        rig.Ship.StartCoroutine(rig.Ship.PlayerDie());
        rig.Gpm.ClickPause(rig.Ship.btnPause!);
        rig.Settle();
        Assert.False(rig.Pause.GameObject.ActiveSelf);
        rig.Host.PressKey(Key.Escape);
        rig.World.Input.SetFocus(false);
        rig.Host.Frame();
        Assert.False(rig.Pause.GameObject.ActiveSelf);
        rig.World.Input.SetFocus(true);
        // The refused pauses must not have stopped the death either: its game over still has to
        // arrive.
        Assert.True(rig.Host.RunUntil(() => rig.GameOver.GameObject.ActiveSelf, 200));
    }
}
