/*
 * Plays the menus and a level through key and gamepad input and checks where the focus goes and
 * what a press does. The helpers move focus by pressing Tab until a button of the wanted name has
 * it, then press Enter and let time pass. MenuNavigator, a component on the GameManager, lists the
 * reachable buttons, and the host's Ui holds the focused one. Some tests open a screen through its
 * handlers first; the last one does so for six screens and compares a full round of Tab with the
 * buttons found there.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using FeatherStorm;
using FeatherStorm.SelectLevel;
using Game.Tests.Support;
using Scene = FeatherStorm.Scene;

namespace Game.Tests.Menu;

/// <summary>The whole game driven by the keyboard alone: no pointer event is ever sent.</summary>
public sealed class KeyboardNavigationTests
{
    /// <summary>
    /// Looked up on each use, so it belongs to the GameManager of the rig now running and not to an
    /// earlier test's.
    /// </summary>
    private static MenuNavigator Nav => GameManager.Instance.GameObject.GetComponent<MenuNavigator>()!;

    /// <summary>
    /// Null when no button has focus.
    /// </summary>
    private static string? Focused(HeadlessHost host) => host.World.Ui.FocusedButton?.GameObject.Name;

    /// <summary>Tabs until the named button has focus (failing if it never comes round), then presses Enter.</summary>
    private static void TabToAndPress(HeadlessHost host, string name, float settle = 0.4f)
    {
        TabTo(host, name);
        host.PressKey(Key.Enter);
        // Gives the press time to take effect before the caller looks at the result; leaving the
        // pause panel is given 1.5 s instead of the usual 0.4.
        host.RunSeconds(settle);
    }

    private static void TabTo(HeadlessHost host, string name)
    {
        // Presses nothing if the button already has focus, and gives up after 80 Tabs. Buttons are
        // matched by name alone, which works although home and the loadout both have a btnStart,
        // because only the top layer can be reached.
        for (var i = 0; i < 80 && Focused(host) != name; i++) host.PressKey(Key.Tab);
        Assert.Equal(name, Focused(host));
    }

    [Fact]
    public void From_home_through_the_shop_and_the_loadout_into_a_level_and_back_home()
    {
        using var rig = new MenuRig(levels: 3, setup: h => h.World.Settings.SetInt(SavedKeys.Coin, 5000));
        var host = rig.Host;
        Assert.Equal(Scene.HOME, GameManager.scene);

        // Shop: buy a fire-power upgrade, then Escape goes back home.
        TabToAndPress(host, "btnShop");
        Assert.Equal(Scene.SHOP, GameManager.scene);
        // Power level and balance are read before the purchase, so the test needs no fixed price:
        // one level more and fewer coins than before.
        var power = rig.Store.GetInt(SavedKeys.Power);
        var coins = rig.Game.coin;
        TabToAndPress(host, "btnUpgradePower");
        Assert.Equal(power + 1, rig.Store.GetInt(SavedKeys.Power));
        Assert.True(rig.Game.coin < coins);
        host.PressKey(Key.Escape);
        host.RunSeconds(0.4f);
        Assert.Equal(Scene.HOME, GameManager.scene);

        // The map: Enter first focuses the furthest open level, then opens its loadout.
        TabToAndPress(host, "btnStart");
        Assert.Equal(Scene.SELECTLEVEL, GameManager.scene);
        host.PressKey(Key.Enter);
        Assert.Same(rig.Map.btnLevels[0], host.World.Ui.FocusedButton);
        host.PressKey(Key.Enter);
        host.RunSeconds(0.4f);
        Assert.True(rig.Loadout.GameObject.ActiveSelf);

        // Buy one rocket boost with the keys alone.
        var key = SavedKeys.Boost(nameof(TypeBonus.Rocket));
        var before = rig.Store.GetInt(key);
        // The rocket's button is named ItemRocket, \"Item\" followed by the enum name. It has to
        // be selected first, because btnTang buys one of whichever item is selected.
        TabToAndPress(host, "Item" + TypeBonus.Rocket);
        Assert.Equal(TypeBonus.Rocket, rig.Loadout.itemSelect?.type);
        TabToAndPress(host, "btnTang");
        Assert.Equal(before + 1, rig.Store.GetInt(key));

        // Escape closes the loadout, Enter on the level opens it again, start plays.
        host.PressKey(Key.Escape);
        host.RunSeconds(0.4f);
        Assert.False(rig.Loadout.GameObject.ActiveSelf);
        Assert.Equal(Scene.SELECTLEVEL, GameManager.scene);
        host.PressKey(Key.Enter);
        // One Enter is enough if the level button still has focus. If not, the first Enter only
        // focuses it and a second one opens the loadout.
        if (!rig.Loadout.GameObject.ActiveSelf)
        {
            host.PressKey(Key.Enter);
            host.RunSeconds(0.4f);
        }
        TabToAndPress(host, "btnStart");
        Assert.Equal(Scene.GAMEPLAY, GameManager.scene);
        // The limit makes the test fail with a message if the level never gets as far as PLAY.
        Assert.True(host.RunUntil(() => GamePlayManager.state == StateGame.PLAY, 1200), "the level never began");

        // In play the arrows steer, so nothing has focus; Escape pauses and the pause panel is navigable.
        host.PressKey(Key.Left);
        Assert.Null(host.World.Ui.FocusedButton);
        host.PressKey(Key.Escape);
        host.RunSeconds(0.5f);
        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
        TabToAndPress(host, "btnMenu", 1.5f);
        Assert.True(host.RunUntil(() => GameManager.scene == Scene.HOME, 600), "HOME on the pause panel did not lead home");
    }

    [Fact]
    public void Every_button_of_the_home_screen_is_reachable_and_an_open_panel_keeps_focus_to_itself()
    {
        using var rig = new MenuRig(levels: 2);
        var host = rig.Host;
        var all = new List<Button>();
        rig.Home.GameObject.GetComponentsInChildren(all);
        var shown = all.Where(b => b.IsActiveAndEnabled && b.Interactable).ToList();
        Assert.NotEmpty(shown);
        // Assert.Subset takes the larger set first: each button shown must be in Reachable, which
        // may hold more.
        Assert.Subset(Nav.Reachable.ToHashSet(), shown.ToHashSet());

        // Tab visits each of them once before it wraps.
        var seen = new HashSet<Button>();
        for (var i = 0; i < shown.Count; i++)
        {
            host.PressKey(Key.Tab);
            seen.Add(host.World.Ui.FocusedButton!);
        }
        // As many Tabs as buttons gave as many different buttons, so none was visited twice before
        // the round was complete.
        Assert.Equal(shown.Count, seen.Count);

        TabToAndPress(host, "btnSetting");
        Assert.True(rig.Home.panelSetting!.GameObject.ActiveSelf);
        // With the panel open the list is read again: the panel's buttons are in it and the home
        // screen's btnStart is not.
        var names = Nav.Reachable.Select(b => b.GameObject.Name).ToList();
        Assert.Contains("btnSound", names);
        Assert.Contains("btnMoreOptions", names);
        Assert.DoesNotContain("btnStart", names);
        host.PressKey(Key.Escape);
        host.RunSeconds(0.4f);
        Assert.False(rig.Home.panelSetting.GameObject.ActiveSelf);
        // Escape closes just the panel; it must not leave the home screen as well.
        Assert.Equal(Scene.HOME, GameManager.scene);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_and_the_gamepad_does_the_same()
    {
        using var rig = new MenuRig(levels: 2);
        var host = rig.Host;
        // With nothing focused, the first arrow only lands on btnStart. From there Down walks the
        // column, and Left steps out of it to btnRate.
        host.PressKey(Key.Down);
        Assert.Equal("btnStart", Focused(host));
        host.PressKey(Key.Down);
        Assert.Equal("btnEndless", Focused(host));
        host.PressKey(Key.Down);
        Assert.Equal("btnShop", Focused(host));
        host.PressKey(Key.Left);
        Assert.Equal("btnRate", Focused(host));

        var input = host.World.Input;
        // Press and release get a frame each, so that the game sees both changes and the next call
        // counts as a new press.
        void Pad(PadButton b)
        {
            input.SetPadButton(b, true);
            host.Frame();
            input.SetPadButton(b, false);
            host.Frame();
        }
        Pad(PadButton.DpadRight);
        Assert.Equal("btnShop", Focused(host));
        Pad(PadButton.DpadUp);
        Assert.Equal("btnEndless", Focused(host));
        // A presses the focused button, here btnEndless, which leads straight into gameplay.
        Pad(PadButton.A);
        host.RunSeconds(0.5f);
        Assert.Equal(Scene.GAMEPLAY, GameManager.scene);
    }

    [Fact]
    public void A_pointer_press_takes_the_focus_away()
    {
        using var rig = new MenuRig(levels: 2);
        var host = rig.Host;
        host.PressKey(Key.Down);
        Assert.NotNull(host.World.Ui.FocusedButton);
        // A press and a release, one frame apart. The focus given by the Down key must be gone
        // afterwards.
        host.World.Input.SetPointerWorld(new System.Numerics.Vector2(0, 0.3f), true);
        host.Frame();
        host.World.Input.SetPointerWorld(new System.Numerics.Vector2(0, 0.3f), false);
        host.Frame();
        Assert.Null(host.World.Ui.FocusedButton);
    }

    [Fact]
    public void In_a_level_the_gamepad_steers_past_its_dead_zone_launches_a_rocket_with_A_and_pauses_with_Start()
    {
        using var rig = new MenuRig(levels: 2);
        var host = rig.Host;
        var input = host.World.Input;
        // Calls the handler directly, since this test is about play and not about the menu.
        rig.Home.OnClickEndless();
        // PLAY alone is not enough: the ship must exist too, because its transform is read next.
        Assert.True(host.RunUntil(() => GamePlayManager.state == StateGame.PLAY && PlayerController.Instance != null, 1200), "the level never began");
        var ship = PlayerController.Instance!.Transform;
        host.RunFrames(5);

        // Inside the dead zone nothing moves; past it the ship goes the stick's way.
        var x0 = ship.Position.X;
        // A push of 0.15 must leave the ship where it was to three decimals, while a full push to
        // the left for 20 frames must carry it more than 0.3 units. The stick is then released so
        // that it does not steer during the rest of the test.
        input.SetPadAxes(new System.Numerics.Vector2(0.15f, 0));
        host.RunFrames(20);
        Assert.Equal(x0, ship.Position.X, 3);
        input.SetPadAxes(new System.Numerics.Vector2(-1f, 0));
        host.RunFrames(20);
        input.SetPadAxes(System.Numerics.Vector2.Zero);
        Assert.True(ship.Position.X < x0 - 0.3f, $"the stick did not steer ({x0} -> {ship.Position.X})");

        var gpm = GamePlayManager.Instance!;
        gpm.SetRocket(1);
        // Read after SetRocket, so the check asks only for one rocket fewer, whatever the level
        // started with.
        var rockets = gpm.rocket;
        input.SetPadButton(PadButton.A, true);
        host.Frame();
        input.SetPadButton(PadButton.A, false);
        host.Frame();
        Assert.Equal(rockets - 1, gpm.rocket);

        input.SetPadButton(PadButton.Start, true);
        host.Frame();
        input.SetPadButton(PadButton.Start, false);
        host.RunSeconds(0.5f);
        Assert.Equal(StateGame.PAUSE, GamePlayManager.state);
        // The panel is navigable with the d-pad now.
        input.SetPadButton(PadButton.DpadDown, true);
        host.Frame();
        input.SetPadButton(PadButton.DpadDown, false);
        host.Frame();
        Assert.NotNull(host.World.Ui.FocusedButton);
    }

    /// <summary>
    /// These names are matched by the switch in the test below. A new screen needs a case there as
    /// well, because a name without one falls to the default and opens home.
    /// </summary>
    public static TheoryData<string> Screens => new() { "home", "settings", "options", "map", "loadout", "shop" };

    /// <summary>Every button a pointer could press on the screen (the top layer's) is reachable by Tab, and nothing beneath it.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_of_each_screen_is_reachable_from_the_keyboard(string screen)
    {
        using var rig = new MenuRig(levels: 4, setup: h => h.World.Settings.SetInt(SavedKeys.Max, 3));
        var host = rig.Host;
        // The root of the layer that should own the focus; the buttons expected further down are
        // collected from beneath it.
        Component top;
        switch (screen)
        {
            case "settings": rig.Home.OnClickSetting(); top = rig.Home.panelSetting!; break;
            case "options": rig.Home.OnClickSetting(); rig.Home.panelSetting!.ClickMore(); top = rig.Home.panelSetting.panelOptions!; break;
            case "map": rig.Game.ChangeState(Scene.SELECTLEVEL); top = rig.Map; break;
            case "loadout": rig.Game.ChangeState(Scene.SELECTLEVEL); host.Frame(); rig.Map.btnLevels[0].Press(); host.RunSeconds(0.4f); top = rig.Loadout; break;
            case "shop": rig.Game.ChangeState(Scene.SHOP); top = rig.Shop; break;
            default: top = rig.Home; break;
        }
        host.RunSeconds(0.3f);
        var all = new List<Button>();
        top.GameObject.GetComponentsInChildren(all);
        // A full-screen button behind a selection is a backdrop, not a control.
        var expected = all.Where(b => b.IsActiveAndEnabled && b.Interactable && b.GameObject.Name != "goBg").ToHashSet();
        // The settings panel and the loadout are layers of their own, so their buttons are not
        // counted as part of the screen they open over.
        if (screen == "home") expected.ExceptWith(all.Where(b => b.Transform.IsChildOf(rig.Home.panelSetting!.Transform)));
        if (screen == "map") expected.ExceptWith(all.Where(b => b.Transform.IsChildOf(rig.Loadout.Transform)));
        Assert.NotEmpty(expected);
        var seen = new HashSet<Button>();
        // Two Tabs more than there are buttons carry the round past its end, where a button from
        // the layer beneath would show up if it were reachable.
        for (var i = 0; i < expected.Count + 2; i++)
        {
            host.PressKey(Key.Tab);
            if (host.World.Ui.FocusedButton is { } b) seen.Add(b);
        }
        // Checked both ways: first for buttons that Tab missed, then for focused ones that do not
        // belong to this screen. Comparing names makes a failure say which button it was.
        Assert.Empty(expected.Except(seen).Select(b => b.GameObject.Name));
        Assert.Empty(seen.Except(expected).Select(b => b.GameObject.Name));
    }
}
