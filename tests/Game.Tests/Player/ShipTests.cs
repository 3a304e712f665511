/*
 * Drives the ship through pointer input, keys and direct calls, then checks its position, the time
 * scale, its buttons and the game state. Each test starts its own `PlayerRig`, changes an input or
 * a field, and steps the host, since the ship reacts to input only when a frame runs.
 * `GamePlayManager.state` and `PlayerController.isDie` are static, so they outlive a test;
 * `PlayerRig.Start` sets both again through `Ready`. Tests about hits begin from `Vulnerable`,
 * because a freshly started ship is still protected and would ignore them.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using FeatherStorm;

namespace Game.Tests.Player;

/// <summary>Steering, slow motion, protection, hits and death of the ship.</summary>
public class ShipTests
{
    /// <summary>
    /// Sets one pointer sample and runs one frame, so the ship sees the samples one by one. The
    /// first call with `down` true is a press, further ones are drags, and a call with `down` false
    /// is the release.
    /// </summary>
    private static void Touch(PlayerRig rig, float x, float y, bool down)
    {
        rig.World.Input.SetPointerWorld(new Vector2(x, y), down);
        rig.Host.Frame();
    }

    /// <summary>
    /// The press at (2, 0) with the ship at (0, -4) fixes an offset of (-2, -4) and moves nothing.
    /// Dragging to (3, 2) then gives (1, -2), not the finger's own position.
    /// </summary>
    [Fact]
    public void Drag_keeps_the_offset_from_where_the_touch_began()
    {
        var rig = PlayerRig.Start();
        Touch(rig, 2, 0, true);
        Assert.Equal(new Vector3(0, -4, 0), rig.Ship.Transform.Position);
        Touch(rig, 3, 2, true);
        Assert.Equal(1f, rig.Ship.Transform.Position.X, 4);
        Assert.Equal(-2f, rig.Ship.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Columns are start, drag distance and expected end. The box runs from -3.5 to 3.5 across and
    /// from -5 to 5.5 up, so a start at x 3 dragged by 1 stops at 3.5 instead of 4.
    /// </summary>
    [Theory]
    [InlineData(3.0f, 0f, 1f, 0f, 3.5f, 0f)]
    [InlineData(0f, 0f, 0f, 6f, 0f, 5.5f)]
    [InlineData(0f, 0f, 0f, -7f, 0f, -5f)]
    [InlineData(0f, 0f, -9f, 0f, -3.5f, 0f)]
    public void Drag_is_clamped_to_the_box(float sx, float sy, float dx, float dy, float ex, float ey)
    {
        var rig = PlayerRig.Start();
        rig.Ship.Transform.Position = new Vector3(sx, sy, 0);
        Touch(rig, 1, -2, true);
        Touch(rig, 1 + dx, -2 + dy, true);
        Assert.Equal(ex, rig.Ship.Transform.Position.X, 4);
        Assert.Equal(ey, rig.Ship.Transform.Position.Y, 4);
    }

    [Fact]
    public void Keys_steer_at_a_fixed_speed_inside_the_box_and_count_as_holding()
    {
        var rig = PlayerRig.Start();
        // Slow motion is set first so that the change to full speed below can only come from the
        // held key.
        rig.World.Time.TimeScale = PlayerController.SlowMotion;
        rig.World.Input.SetKey(Key.Left, true);
        rig.Host.RunFrames(12);
        // Full speed while a key is held; 12 frames at 60 fps of real time.
        Assert.Equal(1f, rig.World.Time.TimeScale);
        // Twelve frames are 0.2 s of real time, so the ship covers a fifth of `KeySpeed`. If the
        // slow motion scaled the steering, the distance would fall short.
        Assert.Equal(-PlayerController.KeySpeed * 12 / 60f, rig.Ship.Transform.Position.X, 2);
        rig.World.Input.SetKey(Key.Left, false);
        rig.World.Input.SetKey(Key.D, true);
        rig.World.Input.SetKey(Key.W, true);
        // Three seconds are enough to reach the corner from the left side, and clamping makes the
        // end exact, so no tolerance is needed.
        rig.Run(3f);
        Assert.Equal(new Vector3(3.5f, 5.5f, 0), rig.Ship.Transform.Position);
        rig.World.Input.SetKey(Key.D, false);
        rig.World.Input.SetKey(Key.W, false);
        // The release is noticed on the next frame; with no key or finger left holding the ship,
        // time slows again.
        rig.Host.Frame();
        Assert.Equal(PlayerController.SlowMotion, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Lifting_the_finger_slows_the_game_and_shows_both_buttons()
    {
        var rig = PlayerRig.Start();
        rig.Gpm.rocket = 0;
        Touch(rig, 0, -4, true);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(rig.Ship.btnRocket!.GameObject.ActiveSelf);
        Assert.False(rig.Ship.btnPause!.GameObject.ActiveSelf);
        Touch(rig, 0, -4, false);
        rig.Host.Frame();
        Assert.Equal(PlayerController.SlowMotion, rig.World.Time.TimeScale);
        Assert.True(rig.Ship.btnRocket.GameObject.ActiveSelf);
        Assert.True(rig.Ship.btnPause.GameObject.ActiveSelf);
        // No rocket in stock: shown but not clickable, and a click changes nothing.
        Assert.False(rig.Ship.btnRocket.Interactable);
        rig.Ship.ClickRocket();
        Assert.Equal(0, rig.Gpm.rocket);
        Assert.Empty(rig.Flying<Rocket>());
        // A rocket earned while the buttons show makes the button clickable.
        rig.Gpm.rocket = 1;
        // The stock is a plain field, so the button learns of the new rocket only when a frame
        // runs.
        rig.Host.Frame();
        Assert.True(rig.Ship.btnRocket.Interactable);
    }

    /// <summary>
    /// The limit lies between the two distances: 0.45 belongs to the button and leaves time slow,
    /// while 0.6 counts as grabbing the ship and sets the scale to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.45f, PlayerController.SlowMotion)]
    [InlineData(false, 0.45f, PlayerController.SlowMotion)]
    [InlineData(true, 0.6f, 1f)]
    public void A_press_within_half_a_unit_of_a_button_keeps_the_slow_motion(bool rocketButton, float distance, float timeScale)
    {
        var rig = PlayerRig.Start();
        // Releasing brings in the slow motion and the buttons. Their positions are read after the
        // frame, once they have been placed.
        rig.Ship.ReleaseShip();
        rig.Host.Frame();
        var b = (rocketButton ? rig.Ship.btnRocket : rig.Ship.btnPause)!.Transform.Position;
        // Beside the button, away from the ship's other side.
        var side = rocketButton ? 1 : -1;
        Touch(rig, b.X + side * distance, b.Y, true);
        Assert.Equal(timeScale, rig.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(StateGame.PAUSE)]
    [InlineData(StateGame.LOADING)]
    [InlineData(StateGame.GAMEOVER)]
    public void Outside_play_press_release_and_drag_do_nothing(StateGame state)
    {
        var rig = PlayerRig.Start();
        // Writing the state directly skips `ChangeState`, so what is tested is the ship's own
        // check of the state. The scale of 0.7 differs from the 1 a press would set, so a press
        // that got through would show.
        GamePlayManager.state = state;
        rig.World.Time.TimeScale = 0.7f;
        Touch(rig, 0, 0, true);
        Touch(rig, 2, 2, true);
        Touch(rig, 2, 2, false);
        rig.Host.Frame();
        Assert.Equal(0.7f, rig.World.Time.TimeScale);
        Assert.Equal(new Vector3(0, -4, 0), rig.Ship.Transform.Position);
    }

    [Fact]
    public void A_finger_already_down_when_play_begins_drags_from_where_it_is()
    {
        var rig = PlayerRig.Start();
        GamePlayManager.state = StateGame.LOADING;
        rig.World.Time.TimeScale = PlayerController.SlowMotion;
        Touch(rig, 2, 0, true);
        Touch(rig, 2.5f, 0, true);
        GamePlayManager.state = StateGame.PLAY;
        Touch(rig, 2.5f, 0, true);
        // Seen in play for the first time: a press, so full speed, and the offset taken here.
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(new Vector3(0, -4, 0), rig.Ship.Transform.Position);
        // The offset comes from (2.5, 0), where the finger was when play began, so x is 3.5 - 2.5
        // = 1. Had the touch at (2, 0) during loading been kept, x would be 1.5.
        Touch(rig, 3.5f, 1, true);
        Assert.Equal(1f, rig.Ship.Transform.Position.X, 4);
        Assert.Equal(-3f, rig.Ship.Transform.Position.Y, 4);
    }

    [Fact]
    public void Protection_lasts_one_second_then_until_loading_ends_then_four_seconds()
    {
        var rig = PlayerRig.Start();
        // The inactive holder keeps the loading object out of the active hierarchy while its own
        // active flag stays on. The ship's wait has to follow that flag, which the test later
        // switches off.
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var loading = new GameObject("Loading", holder.Transform);
        var lm = loading.AddComponent<LoadingManager>();
        rig.GamePlay.loadingManager = lm;

        // Switching the ship off and on starts its protection afresh, now with a loading manager
        // to wait for.
        rig.Ship.GameObject.SetActive(false);
        rig.Ship.GameObject.SetActive(true);
        Assert.True(rig.Ship.IsSafe);
        Assert.True(rig.Ship.collider!.IsTrigger);
        rig.Run(3f);
        Assert.True(rig.Ship.IsSafe);
        loading.SetActive(false);
        // The four seconds count from the end of loading: 3.9 s is still inside, 4.1 s is past.
        // Without the wait, protection would have ended 5 s after the ship was switched on, well
        // before this check at 6.9 s.
        rig.Run(3.9f);
        Assert.True(rig.Ship.IsSafe);
        // A hit during protection is ignored.
        var health = rig.Gpm.health;
        rig.Ship.OnHit();
        Assert.False(PlayerController.isDie);
        Assert.Equal(health, rig.Gpm.health);
        rig.Run(0.2f);
        Assert.False(rig.Ship.IsSafe);
        Assert.False(rig.Ship.collider.IsTrigger);
    }

    /// <summary>
    /// With no loading manager the middle wait drops out and 1 s + 4 s remain, so the ship is safe
    /// at 4.9 s and open to hits at 5.1 s.
    /// </summary>
    [Fact]
    public void Protection_with_no_loading_screen_is_five_seconds()
    {
        var rig = PlayerRig.Start();
        rig.Ship.GameObject.SetActive(false);
        rig.Ship.GameObject.SetActive(true);
        rig.Run(4.9f);
        Assert.True(rig.Ship.IsSafe);
        rig.Run(0.2f);
        Assert.False(rig.Ship.IsSafe);
    }

    /// <summary>
    /// Runs just past both protection periods, then sets known values: health 3, so one hit reads
    /// as 2, and x 1.25, so a test can tell a kept x from one reset to 0. The position is set last,
    /// right before the test acts.
    /// </summary>
    private static PlayerRig Vulnerable()
    {
        var rig = PlayerRig.Start();
        rig.Run(PlayerController.SafeFirst + PlayerController.SafeAfterLoading + 0.1f);
        Assert.False(rig.Ship.IsSafe);
        rig.Gpm.health = 3;
        rig.Ship.Transform.Position = new Vector3(1.25f, -3, 0);
        return rig;
    }

    [Fact]
    public void A_hit_destroys_the_ship_and_game_over_follows_a_second_later()
    {
        var rig = Vulnerable();
        // Starting slow shows that the hit itself restores full speed.
        rig.World.Time.TimeScale = PlayerController.SlowMotion;
        rig.Ship.OnHit();
        Assert.True(PlayerController.isDie);
        Assert.Equal(2, rig.Gpm.health);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(rig.Ship.btnRocket!.GameObject.ActiveSelf);
        Assert.False(rig.Ship.collider!.Enabled);
        Assert.True(rig.Ship.effDie!.GameObject.ActiveSelf);
        // A second hit while dying is ignored.
        rig.Ship.OnHit();
        Assert.Equal(2, rig.Gpm.health);
        // The two runs bracket the one-second delay: still in play at 0.9 s, game over by 1.05 s.
        // The ship is then parked at `SpawnY` with its x unchanged.
        rig.Run(0.9f);
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        rig.Run(0.15f);
        Assert.Equal(StateGame.GAMEOVER, GamePlayManager.state);
        Assert.False(rig.Ship.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1.25f, PlayerController.SpawnY, 0), rig.Ship.Transform.Position);
    }

    /// <summary>
    /// The ship is past its protection here, so only the state can be what stops the hit.
    /// </summary>
    [Theory]
    [InlineData(StateGame.PAUSE)]
    [InlineData(StateGame.NEXTLEVEL)]
    public void Hits_outside_play_are_ignored(StateGame state)
    {
        var rig = Vulnerable();
        GamePlayManager.state = state;
        rig.Ship.OnHit();
        Assert.False(PlayerController.isDie);
        Assert.Equal(3, rig.Gpm.health);
    }

    [Fact]
    public void Ramming_a_solid_enemy_hurts_it_and_destroys_the_ship()
    {
        var rig = Vulnerable();
        // The box spans y -3 to -2.2 and the ship sits at y -3, so they touch at once. Being solid
        // is what makes this a ram.
        var target = rig.AddTarget(new Vector2(1.25f, -2.6f), new Vector2(0.8f, 0.8f), solid: true);
        rig.Host.RunFrames(3);
        // One entry after three frames: the ramming damage is dealt once, not on each frame of
        // contact.
        Assert.Equal(new[] { PlayerController.RamDamage }, target.Hits);
        Assert.True(PlayerController.isDie);
    }

    /// <summary>
    /// Same place and size as the ramming test, but with a trigger box; contact alone must neither
    /// hurt the enemy nor kill the ship.
    /// </summary>
    [Fact]
    public void A_trigger_enemy_touching_the_ship_does_not_ram()
    {
        var rig = Vulnerable();
        var target = rig.AddTarget(new Vector2(1.25f, -2.6f), new Vector2(0.8f, 0.8f));
        rig.Host.RunFrames(3);
        Assert.Empty(target.Hits);
        Assert.False(PlayerController.isDie);
    }

    [Fact]
    public void Init_after_a_continue_places_the_ship_below_and_glides_it_in_protected()
    {
        var rig = Vulnerable();
        rig.Ship.OnHit();
        // Lets the one-second death delay finish, so `OnInit` starts from game over with the ship
        // switched off.
        rig.Run(1.1f);
        rig.Ship.OnInit();
        Assert.Equal(StateGame.PLAY, GamePlayManager.state);
        Assert.True(rig.Ship.GameObject.ActiveSelf);
        Assert.Equal(PlayerController.SpawnY, rig.Ship.Transform.Position.Y);
        Assert.True(rig.Ship.collider!.Enabled);
        Assert.False(rig.Ship.effDie!.GameObject.ActiveSelf);
        // The glide is over after about 2 s. Protection runs from `OnInit`, not from the end of
        // the glide: 4.85 s is still safe, 5.15 s is not.
        rig.Run(2.05f);
        Assert.Equal(PlayerController.EntryY, rig.Ship.Transform.Position.Y, 3);
        rig.Run(2.8f);
        Assert.True(rig.Ship.IsSafe);
        rig.Run(0.3f);
        Assert.False(rig.Ship.IsSafe);
    }

    [Theory]
    [InlineData(StateGame.NEXTLEVEL)]
    [InlineData(StateGame.GAMEOVER)]
    public void After_the_level_ends_the_buttons_go_and_no_rocket_is_spent(StateGame state)
    {
        var rig = PlayerRig.Start();
        // Two rockets in stock make the button usable, so the refused click below is due to the
        // state and not to an empty stock.
        rig.Gpm.rocket = 2;
        rig.Ship.ReleaseShip();
        rig.Host.Frame();
        Assert.True(rig.Ship.btnRocket!.GameObject.ActiveSelf);
        GamePlayManager.state = state;
        rig.Host.Frame();
        Assert.False(rig.Ship.btnRocket.GameObject.ActiveSelf);
        Assert.False(rig.Ship.btnPause!.GameObject.ActiveSelf);
        rig.Ship.ClickRocket();
        Assert.Equal(2, rig.Gpm.rocket);
        Assert.Empty(rig.Flying<Rocket>());
    }

    [Fact]
    public void Space_launches_a_rocket()
    {
        var rig = PlayerRig.Start();
        rig.Gpm.rocket = 1;
        rig.World.Input.SetKey(Key.Space, true);
        rig.Host.Frame();
        rig.World.Input.SetKey(Key.Space, false);
        Assert.Equal(0, rig.Gpm.rocket);
        Assert.Single(rig.Flying<Rocket>());
        // A frame with the key up is needed so that the next `SetKey` counts as a new press;
        // otherwise the dead ship might launch nothing merely because the key seemed held.
        rig.Host.Frame();
        // Dead ships launch nothing.
        rig.Gpm.rocket = 1;
        PlayerController.isDie = true;
        rig.World.Input.SetKey(Key.Space, true);
        rig.Host.Frame();
        rig.World.Input.SetKey(Key.Space, false);
        Assert.Equal(1, rig.Gpm.rocket);
    }
}
