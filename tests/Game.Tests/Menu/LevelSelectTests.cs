/*
 * Drives the level map of a headless game and checks unlocking, the highlight, the marked path and
 * scrolling. A test builds its own MenuRig, which writes any preset settings before the game
 * boots, then opens the map, acts through taps or direct calls, and reads the result from the
 * buttons, the path marks and the saved settings. Button indexes start at 0 while levels and the
 * saved maximum start at 1, so a maximum of 15 puts the highlight on index 14. The rig must be
 * disposed, since that deletes its temporary copy of the content.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using FeatherStorm;
using Game.Tests.Support;
using Scene = FeatherStorm.Scene;

namespace Game.Tests.Menu;

public class LevelSelectTests
{
    /// <summary>
    /// Measures across X and Y only, so a difference in Z between a button and a path point does
    /// not count.
    /// </summary>
    private static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>The mark that ends the marching stretch sits on this button.</summary>
    private static int TargetButton(MenuRig rig)
    {
        var lines = rig.Lines;
        // The first ReachedCount marks are the reached ones, so this index is the first mark past
        // them. It needs ReachedCount to be below the number of marks, otherwise the lookup
        // throws.
        var end = lines.Marks[lines.ReachedCount].Transform.LocalPosition;
        var buttons = rig.Map.btnLevels;
        for (var i = 0; i < buttons.Length; i++)
            if (Distance(buttons[i].Transform.LocalPosition, end) < Lines.ReachRadius) return i;
        // No button index is negative, so a comparison with an expected index fails when the
        // stretch ends away from the buttons.
        return -1;
    }

    [Fact]
    public void First_start_opens_level_one_only_with_the_highlight_on_it()
    {
        using var rig = new MenuRig(levels: 30);
        // Pins the starting point: nothing is saved yet, so the 1 read after the click was written
        // by the click or the map it opens.
        Assert.False(rig.Store.HasKey(SavedKeys.Max));
        rig.Home.OnClickStart();
        rig.Host.RunFrames(2);

        Assert.Equal(Scene.SELECTLEVEL, GameManager.scene);
        Assert.Equal(1, rig.Store.GetInt(SavedKeys.Max));
        Assert.Equal(1, rig.Store.GetInt(SavedKeys.Level));
        var buttons = rig.Map.btnLevels;
        Assert.Equal(30, buttons.Length);
        Assert.Equal(30, rig.Game.LevelCount);
        Assert.True(buttons[0].Interactable);
        Assert.All(buttons.Skip(1), b => Assert.False(b.Interactable));
        Assert.Equal(0, rig.Map.HighlightIndex);
        // The first button pulses; the marching stretch leads from it up to the second button.
        rig.Host.RunSeconds(0.4f);
        Assert.True(buttons[0].Transform.LocalScale.X > 1.01f);
        Assert.Equal(1, TargetButton(rig));
        Assert.True(rig.Lines.ReachedCount > 0);
        // Assert.All passes on an empty sequence, but TargetButton has already indexed
        // Marks[ReachedCount], so at least one mark is checked here.
        Assert.All(rig.Lines.Marks.Skip(rig.Lines.ReachedCount), m => Assert.Same(rig.Lines.spriteLines[1], m.GetComponent<UiImage>()!.Sprite));
    }

    [Fact]
    public void Winning_a_level_unlocks_the_next_and_moves_the_highlight_and_the_path()
    {
        using var rig = new MenuRig(levels: 30);
        rig.OpenMap();
        // The path length for level 1 is kept as a plain number, because the same Lines object is
        // read again after the win.
        var reachedBefore = rig.Lines.ReachedCount;

        // What the level-complete panel does after level 1 is won.
        rig.Game.level = 1;
        rig.Map.SetNextLevel();
        Assert.Equal(2, rig.Store.GetInt(SavedKeys.Max));
        // The map is left and opened again because the checks below concern what a returning
        // player sees, not the state right after SetNextLevel.
        rig.Game.ChangeState(Scene.HOME);
        rig.OpenMap();

        var buttons = rig.Map.btnLevels;
        Assert.True(buttons[1].Interactable);
        Assert.False(buttons[2].Interactable);
        // With a maximum of 2 the highlight is on index 1, and the path leads one button further,
        // to index 2.
        Assert.Equal(1, rig.Map.HighlightIndex);
        Assert.Equal(2, TargetButton(rig));
        Assert.True(rig.Lines.ReachedCount > reachedBefore);
        // Every mark up to the new target marches in the reached look; none of the old stretch stayed behind.
        Assert.All(rig.Lines.Marks.Take(rig.Lines.ReachedCount), m => Assert.Same(rig.Lines.spriteLines[0], m.GetComponent<UiImage>()!.Sprite));
        // The button that pulsed before must be back at its resting size, not frozen in mid-pulse.
        Assert.Equal(1f, buttons[0].Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(1, 5, 10, 5)]   // winning an earlier level again keeps the progress
    [InlineData(5, 5, 10, 6)]
    [InlineData(9, 9, 10, 10)]  // the level before the last unlocks the last one
    [InlineData(10, 10, 10, 10)] // the last level never unlocks a level that does not exist
    public void SetNextLevel_raises_max_and_caps_it_at_the_number_of_levels(int won, int max, int levels, int expected)
    {
        // The maximum is stored before the game is installed, so it is already there at boot. The
        // map is not opened, as SetNextLevel works without that.
        using var rig = new MenuRig(levels: levels, setup: h => h.World.Settings.SetInt(SavedKeys.Max, max));
        rig.Game.level = won;
        // Takes the won level from Game.level. Winning 9 of 10 gives 10, winning 10 would give 11
        // and is held at 10, and winning 1 gives 2, which does not replace a saved 5.
        rig.Map.SetNextLevel();
        Assert.Equal(expected, rig.Store.GetInt(SavedKeys.Max));
    }

    [Fact]
    public void The_last_level_can_be_chosen_once_the_one_before_it_is_won()
    {
        using var rig = new MenuRig(levels: 4, setup: h => h.World.Settings.SetInt(SavedKeys.Max, 3));
        rig.OpenMap();
        rig.Game.level = 3;
        rig.Map.SetNextLevel();
        rig.Game.ChangeState(Scene.HOME);
        rig.OpenMap();
        Assert.All(rig.Map.btnLevels, b => Assert.True(b.Interactable));
        Assert.Equal(3, rig.Map.HighlightIndex);
        rig.ChooseLevel(3);
        Assert.Equal(4, rig.Game.level);
    }

    [Fact]
    public void A_saved_max_beyond_the_levels_is_cut_back_and_the_highlight_stays_on_the_map()
    {
        using var rig = new MenuRig(levels: 3, setup: h => h.World.Settings.SetInt(SavedKeys.Max, 40));
        rig.OpenMap();
        // The cut is written back to the settings, not just applied to the display: 40 becomes 3,
        // and the highlight lands on index 2.
        Assert.Equal(3, rig.Store.GetInt(SavedKeys.Max));
        Assert.Equal(2, rig.Map.HighlightIndex);
        Assert.All(rig.Map.btnLevels, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void A_button_labelled_12_starts_level_12_through_the_loadout()
    {
        using var rig = new MenuRig(levels: 30, setup: h => h.World.Settings.SetInt(SavedKeys.Max, 30));
        rig.OpenMap();
        Assert.Equal("12", rig.Map.btnLevels[11].GetComponentInChildrenLabel());
        rig.ChooseLevel(11);
        Assert.Equal(12, rig.Game.level);
        Assert.Equal(12, rig.Store.GetInt(SavedKeys.Level));
        Assert.True(rig.Loadout.GameObject.ActiveSelf);
        Assert.Equal("LEVEL 12", rig.Loadout.txtLevel!.Text);
        Assert.Equal(GameScene.CanvasName, rig.Loadout.Transform.Root.Name);

        rig.Host.Tap(RigStart(rig));
        Assert.Equal(Scene.GAMEPLAY, GameManager.scene);
        // Checked again after Start, because the scene change must not reset the chosen level.
        Assert.Equal(12, rig.Game.level);
        Assert.False(rig.Loadout.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_label_not_the_place_names_the_level()
    {
        using var rig = new MenuRig(levels: 5, setup: h => h.World.Settings.SetInt(SavedKeys.Max, 5));
        rig.OpenMap();
        // Index 2 would mean level 3 if the place counted. The label wins, and 12 is accepted
        // although this map has only 5 levels.
        rig.Map.btnLevels[2].GameObject.GetComponentInChildren<Label>()!.Text = "12";
        rig.ChooseLevel(2);
        Assert.Equal(12, rig.Game.level);
    }

    [Fact]
    public void The_current_level_pulses_again_once_its_loadout_closes_without_a_start()
    {
        using var rig = new MenuRig(levels: 5, setup: h => h.World.Settings.SetInt(SavedKeys.Max, 2));
        rig.OpenMap();
        var current = rig.Map.btnLevels[1];
        rig.ChooseLevel(1);
        Assert.Equal(1f, current.Transform.LocalScale.X, 3);
        // The same 0.4 seconds make the pulse visible at the end of this test, so a scale of 1
        // here means it is stopped, not merely starting.
        rig.Host.RunSeconds(0.4f);
        Assert.Equal(1f, current.Transform.LocalScale.X, 3);
        rig.Host.Tap(MenuRig.Find<Button>(rig.Loadout.Transform, "btnClose"));
        rig.Host.RunSeconds(0.4f);
        Assert.True(current.Transform.LocalScale.X > 1.01f);
        Assert.Equal(1, rig.Map.HighlightIndex);
    }

    [Fact]
    public void A_locked_button_does_nothing()
    {
        using var rig = new MenuRig(levels: 5);
        rig.OpenMap();
        // Nothing is preset, so only level 1 is open and index 3 is locked.
        rig.ChooseLevel(3);
        Assert.False(rig.Loadout.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Game.level);
    }

    [Fact]
    public void Marks_sit_on_every_fourth_path_point_pointing_along_the_path()
    {
        using var rig = new MenuRig(levels: 3);
        rig.OpenMap();
        var lines = rig.Lines;
        var points = lines.pathData.linePoints;
        // Three buttons have two gaps of 20 steps each, plus the closing point: 41 points.
        Assert.Equal(2 * 20 + 1, points.Count);
        // Ten marks, named after points 0, 4 and so on up to 36. The last point, 40, gets no mark.
        var expected = Enumerable.Range(0, 10).Select(i => "line " + (i * 4)).ToArray();
        Assert.Equal(expected, lines.Marks.Select(m => m.Name).ToArray());
        var angle = Lines.GetAngle(new Vector2(0, 0), new Vector2(1, 1)).Z;
        Assert.Equal(-45f, angle, 3);
        // Mark 2 sits on point 8, so its rotation is the direction from point 8 to point 9.
        Assert.Equal(Lines.GetAngle(new Vector2(points[8].X, points[8].Y), new Vector2(points[9].X, points[9].Y)).Z, lines.Marks[2].Transform.LocalRotation, 3);
    }

    [Fact]
    public void The_path_passes_through_every_level_button_beyond_the_end_of_its_asset()
    {
        using var rig = new MenuRig(levels: 75);
        var buttons = rig.Map.btnLevels;
        // Read without OpenMap, so the path data has to be complete once the rig's boot frames
        // have run.
        var points = rig.Lines.pathData.linePoints;
        // Button i belongs to point i * 20, so the 75th button needs point 1480 to exist.
        for (var i = 0; i < buttons.Length; i++)
            Assert.True(Distance(points[i * 20], buttons[i].Transform.LocalPosition) < 0.01f, $"button {i + 1}");
        // The buttons climb the map and stay on the screen across.
        for (var i = 1; i < buttons.Length; i++) Assert.True(buttons[i].Transform.LocalPosition.Y > buttons[i - 1].Transform.LocalPosition.Y);
        Assert.All(buttons, b => Assert.InRange(b.Transform.LocalPosition.X, -2.9f, 2.9f));
        Assert.True(rig.Map.scroll!.ContentLength > buttons[^1].Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_map_opens_at_the_current_level_and_scrolls_by_drag_and_wheel()
    {
        using var rig = new MenuRig(levels: 30, setup: h => h.World.Settings.SetInt(SavedKeys.Max, 15));
        rig.OpenMap();
        var scroll = rig.Map.scroll!;
        var current = rig.Map.btnLevels[14].Transform.Position;
        Assert.InRange(current.Y, -4f, 4f);
        Assert.True(scroll.ScrollOffset > 0);

        var before = scroll.ScrollOffset;
        rig.Host.World.Input.SetPointerWorld(new Vector2(-3.3f, 0), false);
        rig.Host.World.Input.AddWheel(2);
        rig.Host.Frame();
        Assert.True(scroll.ScrollOffset > before);

        // Dragging the map down shows what lies below, and the drag is no tap on a button.
        before = scroll.ScrollOffset;
        var input = rig.Host.World.Input;
        input.SetPointerWorld(new Vector2(-3.3f, 1), true);
        rig.Host.Frame();
        // Ten steps of 0.3 carry the pointer from 1 to -2, three units in all. The check below
        // asks for more than 2.5, leaving room for a little lost travel.
        for (var i = 1; i <= 10; i++)
        {
            input.SetPointerWorld(new Vector2(-3.3f, 1 - i * 0.3f), true);
            rig.Host.Frame();
        }
        input.SetPointerWorld(new Vector2(-3.3f, -2), false);
        rig.Host.Frame();
        Assert.True(scroll.ScrollOffset > before + 2.5f);
        Assert.False(rig.Loadout.GameObject.ActiveSelf);
    }

    [Fact]
    public void Back_goes_home()
    {
        using var rig = new MenuRig(levels: 3);
        rig.OpenMap();
        rig.Host.Tap(MenuRig.Find<Button>(rig.Map.Transform, "btnBack"));
        Assert.Equal(Scene.HOME, GameManager.scene);
    }

    [Fact]
    public void Without_levels_or_a_map_path_the_map_still_opens_and_says_why()
    {
        List<(string Message, LogType Type)> log = new();
        MenuRig? rig = null;
        // The edit runs after the level files are written and before the host loads anything, so
        // the game boots with no level file and with path JSON that breaks off midway.
        log = GameFixture.CaptureLog(() => rig = new MenuRig(levels: 0, editContent: root => File.WriteAllText(Path.Combine(root, "Paths", "map_path.json"), "{ \"points\": [ [1, 2], ")));
        using (rig)
        {
            Assert.Contains(log, l => l.Type == LogType.Error && l.Message.Contains("Maps/Map1.json", StringComparison.Ordinal));
            Assert.Contains(log, l => l.Type == LogType.Error && l.Message.Contains("Paths/map_path.json", StringComparison.Ordinal));
            rig!.OpenMap();
            // Even with no levels the map keeps one button, and it can be pressed.
            Assert.Single(rig.Map.btnLevels);
            Assert.True(rig.Map.btnLevels[0].Interactable);
        }
    }

    private static Button RigStart(MenuRig rig) => MenuRig.Find<Button>(rig.Loadout.Transform, "btnStart");
}

internal static class LabelLookup
{
    /// <summary>
    /// Gives null when the button has no label below it, which fails a text comparison instead of
    /// throwing.
    /// </summary>
    public static string? GetComponentInChildrenLabel(this Button button) => button.GameObject.GetComponentInChildren<Label>()?.Text;
}
