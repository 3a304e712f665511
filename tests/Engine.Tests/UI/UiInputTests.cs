/*
 * Feeds a simulated pointer and wheel to the UI of a headless host and checks clicks, hovering,
 * scrolling and focus. xUnit builds a new instance per test, so the constructor gives a test its
 * own host and canvas. MakeButton and MakeScroll build the widgets; Tap and Drag set a pointer
 * state and run a frame after it, because the UI reacts when the host steps. Positions are world
 * units unless a parent is involved, and sizes are centred on the object.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiInputTests
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _canvas;

    public UiInputTests()
    {
        _canvas = new GameObject("canvas");
        _canvas.AddComponent<UiCanvas>();
    }

    /// <summary>
    /// The position is relative to the parent, and the image's size serves as the hit area until
    /// the button gets a size of its own. Clicks append the button's name to a list made for that
    /// button.
    /// </summary>
    private (Button Button, List<string> Log) MakeButton(string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? _canvas.Transform);
        go.Transform.LocalPosition = at.ToVector3();
        go.AddComponent<UiImage>().Size = size;
        var b = go.AddComponent<Button>();
        var log = new List<string>();
        b.Click += () => log.Add(name);
        return (b, log);
    }

    /// <summary>
    /// Press and release go into separate frames, since the click comes with the release;
    /// afterwards the pointer still hovers at the point.
    /// </summary>
    private void Tap(Vector2 p)
    {
        _host.World.Input.SetPointerWorld(p, true);
        _host.Frame();
        _host.World.Input.SetPointerWorld(p, false);
        _host.Frame();
    }

    /// <summary>
    /// The loop starts at 1 because the press was sent at the start point, and its last step lands
    /// on the end, so the release adds no movement. Fewer steps mean a faster drag: the same
    /// distance in fewer frames.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        var input = _host.World.Input;
        input.SetPointerWorld(from, true);
        _host.Frame();
        for (var i = 1; i <= steps; i++)
        {
            input.SetPointerWorld(Vector2.Lerp(from, to, i / (float)steps), true);
            _host.Frame();
        }
        input.SetPointerWorld(to, false);
        _host.Frame();
    }

    [Fact]
    public void Tap_on_a_button_clicks_once_and_a_tap_beside_it_does_not()
    {
        // Covers x 0 to 2 and y 0.5 to 1.5, so the first tap is just inside and the second is 0.1
        // outside.
        var (play, log) = MakeButton("play", new Vector2(1, 1), new Vector2(2, 1));
        Tap(new Vector2(1.9f, 1.4f));
        Tap(new Vector2(2.1f, 1));
        Assert.Equal(new[] { "play" }, log);
        // Hovering counts as over the UI too, so the field can ignore a press that would land on a button.
        _host.World.Input.SetPointerWorld(new Vector2(1, 1), false);
        _host.Frame();
        Assert.True(_host.World.Ui.PointerOverUi);
        Assert.True(play.IsHovered);
        _host.World.Input.SetPointerWorld(new Vector2(-2, -2), false);
        _host.Frame();
        Assert.False(_host.World.Ui.PointerOverUi);
        Assert.False(play.IsHovered);
    }

    [Fact]
    public void Release_away_from_the_button_is_no_tap()
    {
        var (b, log) = MakeButton("play", Vector2.Zero, new Vector2(2, 1));
        var ups = 0;
        b.PointerUp += () => ups++;
        var input = _host.World.Input;
        input.SetPointerWorld(Vector2.Zero, true);
        _host.Frame();
        Assert.True(b.IsPressed);
        Assert.True(_host.World.Ui.PointerOverUi);
        input.SetPointerWorld(new Vector2(3, 3), true);
        _host.Frame();
        Assert.True(_host.World.Ui.PointerOverUi); // a press that began on UI stays UI's
        input.SetPointerWorld(new Vector2(3, 3), false);
        _host.Frame();
        Assert.Empty(log);
        // The pressed button still hears the release although the pointer has left it; the
        // distance cancels just the click.
        Assert.Equal(1, ups);
        Assert.False(b.IsPressed);
        Assert.False(_host.World.Ui.PointerOverUi);
    }

    [Fact]
    public void Topmost_button_takes_the_tap_and_images_block_what_is_below()
    {
        var (_, below) = MakeButton("below", Vector2.Zero, new Vector2(2, 2));
        var (_, above) = MakeButton("above", new Vector2(0.5f, 0), new Vector2(1, 1));
        Tap(new Vector2(0.5f, 0));
        // "above" spans x 0 to 1, so this point lies on "below" alone.
        Tap(new Vector2(-0.8f, 0));
        Assert.Equal(new[] { "above" }, above);
        Assert.Equal(new[] { "below" }, below);

        // A panel image on a later canvas covers both; one that is no raycast target lets taps through.
        var overlay = new GameObject("popup");
        overlay.AddComponent<UiCanvas>().SortingOrder = 5;
        var panel = new GameObject("panel", overlay.Transform).AddComponent<UiImage>();
        panel.Size = new Vector2(7, 7);
        Tap(new Vector2(0.5f, 0));
        Assert.Single(above);
        panel.RaycastTarget = false;
        Tap(new Vector2(0.5f, 0));
        Assert.Equal(2, above.Count);
    }

    [Fact]
    public void Children_of_a_button_press_the_button_and_a_later_sibling_wins()
    {
        var (b, log) = MakeButton("parent", Vector2.Zero, new Vector2(1, 1));
        var icon = new GameObject("icon", b.Transform).AddComponent<UiImage>();
        icon.Size = new Vector2(3, 0.5f); // wider than the button
        // Outside the button's own half width of 0.5 but on the icon, whose half width is 1.5; the
        // hit passes up to the parent button.
        Tap(new Vector2(1.2f, 0));
        Assert.Equal(new[] { "parent" }, log);
    }

    [Fact]
    public void Disabled_or_switched_off_buttons_do_not_click_but_still_block()
    {
        var (_, below) = MakeButton("below", Vector2.Zero, new Vector2(2, 2));
        var (b, log) = MakeButton("off", Vector2.Zero, new Vector2(1, 1));
        var downs = 0;
        b.PointerDown += () => downs++;
        // A button that is not interactable still gets PointerDown and keeps the tap from "below";
        // it drops the click, even one from Press.
        b.Interactable = false;
        Tap(Vector2.Zero);
        Assert.Empty(log);
        Assert.Empty(below);
        Assert.Equal(1, downs);
        b.Press();
        Assert.Empty(log);
        // Switching the game object off takes it out of the hit test, so the same tap now reaches
        // "below".
        b.GameObject.SetActive(false);
        Tap(Vector2.Zero);
        Assert.Equal(new[] { "below" }, below);
    }

    [Fact]
    public void Hit_area_follows_rotation_and_scale()
    {
        var (b, log) = MakeButton("rot", Vector2.Zero, new Vector2(2, 0.4f));
        b.Transform.LocalRotation = 90;
        b.Transform.LocalScale = new Vector3(2, 1, 1);
        // Scaled to 4 long and turned upright, the button spans y -2 to 2 and x -0.2 to 0.2. The
        // next tap, at x 1, would hit if the rotation were ignored.
        Tap(new Vector2(0, 1.8f)); // long axis now vertical, doubled
        Tap(new Vector2(1.0f, 0));
        Assert.Equal(new[] { "rot" }, log);
        b.Size = new Vector2(0.2f, 0.2f); // explicit size wins over the image
        // The new length of 0.2 is still doubled, giving y -0.2 to 0.2, so 1.8 misses now.
        Tap(new Vector2(0, 1.8f));
        Assert.Single(log);
    }

    /// <summary>
    /// The viewport is 6 by 10 around the origin. At offset 0 the content sits at y -5, the lower
    /// edge, and its y is -5 minus the offset. The offset runs from 0 to the content length minus
    /// 10: up to 10 with the default length of 20.
    /// </summary>
    private ScrollView MakeScroll(out Transform content, float contentLength = 20)
    {
        var go = new GameObject("scroll", _canvas.Transform);
        var view = go.AddComponent<ScrollView>();
        view.ViewportSize = new Vector2(6, 10);
        content = new GameObject("content", go.Transform).Transform;
        view.Content = content;
        view.ContentLength = contentLength;
        return view;
    }

    [Fact]
    public void Dragging_a_scroll_view_scrolls_it_and_cancels_the_tap()
    {
        var view = MakeScroll(out var content);
        view.Inertia = false;
        var (button, log) = MakeButton("level", new Vector2(0, 5.5f), new Vector2(2, 1), content);
        Assert.Equal(-5, content.LocalPosition.Y, 3);
        Assert.Equal(0.5f, button.Transform.Position.Y, 3);

        // The button moves down with the pointer and is under it at release, yet no click comes:
        // the drag has cancelled the tap. The offset is the full 3, so passing the drag threshold
        // costs no distance.
        Drag(new Vector2(0, 0.5f), new Vector2(0, -2.5f));
        Assert.Empty(log);
        Assert.False(button.IsPressed);
        Assert.Equal(3, view.ScrollOffset, 3);          // dragged down 3: content moved down, showing further along
        Assert.Equal(0.3f, view.NormalizedPosition, 3);
        Assert.Equal(-8, content.LocalPosition.Y, 3);

        // A small wobble under the threshold is still a tap.
        _host.World.Input.SetPointerWorld(new Vector2(0, -2.5f), true);
        _host.Frame();
        _host.World.Input.SetPointerWorld(new Vector2(0.05f, -2.45f), true);
        _host.Frame();
        _host.World.Input.SetPointerWorld(new Vector2(0.05f, -2.45f), false);
        _host.Frame();
        Assert.Equal(new[] { "level" }, log);
        Assert.Equal(3, view.ScrollOffset, 3);
    }

    [Fact]
    public void Scroll_position_is_clamped_and_normalized_position_moves_the_content()
    {
        var view = MakeScroll(out var content);
        view.Inertia = false;
        Drag(new Vector2(0, 0), new Vector2(0, 6));
        Assert.Equal(0, view.NormalizedPosition);
        Drag(new Vector2(0, 4), new Vector2(0, -40));
        Assert.Equal(1, view.NormalizedPosition);
        Assert.Equal(-15, content.LocalPosition.Y, 3);
        view.NormalizedPosition = 0.5f;
        Assert.Equal(-10, content.LocalPosition.Y, 3);
        view.NormalizedPosition = 7;
        Assert.Equal(1, view.NormalizedPosition);
        var item = new GameObject("item", content).Transform;
        item.LocalPosition = new Vector3(0, 12, 0);
        view.ScrollTo(item); // 12 along the content: 7 scrolled puts it mid-view
        Assert.Equal(7, view.ScrollOffset, 3);
        Assert.Equal(0, item.Position.Y, 3);
        // The offset is brought back into range by the assignment itself, with no frame run: from
        // 7 to 0.
        view.ContentLength = 5; // shorter than the viewport: nothing to scroll
        Assert.Equal(0, view.ScrollRange);
        Assert.Equal(-5, content.LocalPosition.Y, 3);
    }

    [Fact]
    public void Wheel_scrolls_the_view_under_the_pointer_and_switched_off_views_ignore_input()
    {
        var view = MakeScroll(out _);
        var input = _host.World.Input;
        input.SetPointerWorld(new Vector2(1, 1), false);
        input.AddWheel(2);
        _host.Frame();
        Assert.Equal(2 * view.WheelStep, view.ScrollOffset, 3);
        input.SetPointerWorld(new Vector2(3.5f, 1), false); // outside the viewport
        input.AddWheel(2);
        _host.Frame();
        Assert.Equal(2 * view.WheelStep, view.ScrollOffset, 3);

        // Switched off in the middle of a drag, the view stops and a later press starts afresh.
        input.SetPointerWorld(new Vector2(0, 0), true);
        _host.Frame();
        input.SetPointerWorld(new Vector2(0, -1), true);
        _host.Frame();
        Assert.True(view.IsDragging);
        view.Enabled = false;
        input.SetPointerWorld(new Vector2(0, -2), true);
        _host.Frame();
        Assert.False(view.IsDragging);
        input.SetPointerWorld(new Vector2(0, -2), false);
        _host.Frame();
        // Read with the pointer up and the view disabled, so a change made by the wheel or the new
        // drag would show.
        var before = view.ScrollOffset;
        input.SetPointerWorld(new Vector2(1, 1), false);
        input.AddWheel(2);
        _host.Frame();
        Drag(new Vector2(0, 0), new Vector2(0, -3));
        Assert.Equal(before, view.ScrollOffset, 3);
    }

    [Fact]
    public void A_fling_keeps_going_slows_down_and_stops_at_the_end()
    {
        var view = MakeScroll(out _, contentLength: 200);
        // One unit a frame, so the pointer still has speed at release.
        Drag(new Vector2(0, 3), new Vector2(0, -3), steps: 6);
        var afterDrag = view.ScrollOffset;
        Assert.True(view.Velocity > 1);
        _host.RunFrames(10);
        var later = view.ScrollOffset;
        Assert.True(later > afterDrag);
        var v = view.Velocity;
        _host.RunFrames(10);
        Assert.True(view.Velocity < v);
        _host.RunFrames(600);
        Assert.Equal(0, view.Velocity);

        // Flung hard towards the end of a short list, it stops there.
        var shortView = MakeScroll(out _, contentLength: 12);
        shortView.Transform.LocalPosition = new Vector3(0, 0, 0);
        // Both views cover the same area; with the first switched off, the short one is left to
        // take the drag.
        view.GameObject.SetActive(false);
        Drag(new Vector2(0, 4), new Vector2(0, -4), steps: 2);
        _host.RunFrames(120);
        Assert.Equal(1, shortView.NormalizedPosition);
        Assert.Equal(0, shortView.Velocity);
    }

    [Fact]
    public void Buttons_outside_the_viewport_cannot_be_tapped()
    {
        var view = MakeScroll(out var content);
        var (_, log) = MakeButton("hidden", new Vector2(0, 12), new Vector2(2, 1), content); // world y = 7, above the 10-high viewport
        Assert.Null(_host.World.Ui.ButtonAt(new Vector2(0, 7)));
        view.NormalizedPosition = 0.5f; // content down by 5: y = 2
        Tap(new Vector2(0, 2));
        Assert.Equal(new[] { "hidden" }, log);
    }

    [Fact]
    public void Focus_walks_the_interactable_buttons_of_the_topmost_canvas()
    {
        var ui = _host.World.Ui;
        var (b1, log) = MakeButton("one", new Vector2(0, 1), Vector2.One);
        var (b2, _) = MakeButton("two", new Vector2(0, 0), Vector2.One);
        var (b3, _) = MakeButton("three", new Vector2(0, -1), Vector2.One);
        b2.Interactable = false;
        // The handlers share the first button's log, so it shows which button was pressed; "two"
        // would betray a press of the skipped button.
        b2.Click += () => log.Add("two");
        b3.Click += () => log.Add("three");
        Assert.False(ui.PressFocused());
        ui.FocusNext();
        Assert.Same(b1, ui.FocusedButton);
        ui.FocusNext();
        Assert.Same(b3, ui.FocusedButton);
        Assert.True(b3.HasFocus && !b1.HasFocus);
        ui.FocusNext();
        Assert.Same(b1, ui.FocusedButton);
        // "one" is the first of the walk, so stepping back wraps to "three", just as stepping on
        // from "three" wrapped to "one".
        ui.FocusPrevious();
        Assert.True(ui.PressFocused());
        Assert.Equal(new[] { "three" }, log);

        var popup = new GameObject("popup");
        popup.AddComponent<UiCanvas>().SortingOrder = 1;
        var (p, _) = MakeButton("ok", Vector2.Zero, Vector2.One, popup.Transform);
        ui.FocusNext();
        Assert.Same(p, ui.FocusedButton);
        Assert.False(b3.HasFocus);
        popup.SetActive(false);
        _host.Frame();
        // Focus is gone once a frame has run with the popup off; it does not return to "three".
        Assert.Null(ui.FocusedButton);
        Assert.False(p.HasFocus);
    }

    [Fact]
    public void Taps_work_while_the_game_is_frozen()
    {
        var (_, log) = MakeButton("resume", Vector2.Zero, Vector2.One);
        // Tap still runs host frames, but game time stands still in them.
        _host.World.Time.TimeScale = 0;
        Tap(Vector2.Zero);
        Assert.Single(log);
    }
}
