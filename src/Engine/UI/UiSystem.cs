using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// Dispatches pointer input to UI widgets once per frame, before any Update. The topmost element under the pointer
/// (the last drawn) takes it: buttons, images that are raycast targets and scroll views (over their viewport) catch
/// the pointer and hide what lies below. A press and a release over the same button is a tap; a drag beyond
/// <see cref="DragThreshold"/> inside a scroll view scrolls it and is no tap. Runs on real time, so it works while
/// the game is frozen.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Pointer travel (world units) after which a press inside a scroll view becomes a scroll.</summary>
    public const float DragThreshold = 0.15f;
    /// <summary>Below this speed (world units per second) a fling stops.</summary>
    private const float MinFlingSpeed = 0.05f;

    private readonly World _world;
    private readonly List<GameObject> _roots = new();
    private readonly List<(int Order, int Seq, UiCanvas Canvas)> _canvases = new();
    private readonly List<ScrollView> _flinging = new();
    private readonly List<Button> _focusables = new();
    private int _seq;

    private bool _pressActive;
    private bool _pressOnUi;
    private Button? _pressButton;
    private ScrollView? _pressScroll;
    private Vector2 _pressStart;
    private Vector2 _lastPointer;
    private float _dragStartOffset;
    private Button? _hovered;

    internal UiSystem(World world) => _world = world;

    /// <summary>The pointer is over a UI element this frame, or holds a press that began on one; the field should ignore it.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The button under a press that is still a possible tap.</summary>
    public Button? PressedButton => _pressButton;

    /// <summary>The button with keyboard/gamepad focus, if any.</summary>
    public Button? FocusedButton { get; private set; }

    internal void ProcessInput()
    {
        var input = _world.Input;
        var dt = _world.Time.UnscaledDeltaTime;
        GatherCanvases();
        var p = input.PointerWorld;
        var hit = HitTestGathered(p);

        if (FocusedButton != null && !IsFocusable(FocusedButton)) SetFocus(null);

        if (input.PointerPressed) BeginPress(hit, p);
        else if (_pressActive && input.PointerHeld) MovePress(p, dt);

        if (input.PointerReleased && _pressActive) EndPress(hit);

        if (input.WheelDelta != 0 && !(_pressScroll?.IsDragging ?? false))
        {
            var scroll = ScrollOf(hit);
            if (scroll != null)
            {
                scroll.Velocity = 0;
                scroll.ScrollOffset += input.WheelDelta * scroll.WheelStep;
            }
        }

        UpdateFlings(dt);
        PointerOverUi = hit != null || (_pressActive && _pressOnUi);

        var hovered = ButtonOf(hit);
        if (hovered != _hovered)
        {
            if (_hovered != null) _hovered.IsHovered = false;
            _hovered = hovered;
        }
        if (hovered != null) hovered.IsHovered = true;
    }

    private void BeginPress(Component? hit, Vector2 p)
    {
        _pressActive = true;
        _pressOnUi = hit != null;
        _pressStart = p;
        _lastPointer = p;
        _pressButton = ButtonOf(hit);
        _pressScroll = ScrollOf(hit);
        if (_pressScroll != null)
        {
            // Touching a flinging list stops it, as a finger would.
            _pressScroll.Velocity = 0;
            _dragStartOffset = _pressScroll.ScrollOffset;
        }
        if (_pressButton != null)
        {
            _pressButton.IsPressed = true;
            _pressButton.RaisePointerDown();
        }
    }

    private void MovePress(Vector2 p, float dt)
    {
        var scroll = _pressScroll;
        if (scroll != null && (!scroll.IsActiveAndEnabled || scroll.IsDestroyed))
        {
            // Switched off under the finger: the drag ends here.
            scroll.IsDragging = false;
            scroll.Velocity = 0;
            _pressScroll = scroll = null;
        }
        if (scroll == null) { _lastPointer = p; return; }
        var axis = scroll.Vertical ? Vector2.UnitY : Vector2.UnitX;
        if (!scroll.IsDragging)
        {
            var along = Vector2.Dot(p - _pressStart, axis);
            if (MathF.Abs(along) > DragThreshold)
            {
                scroll.IsDragging = true;
                CancelButtonPress();
            }
        }
        if (scroll.IsDragging)
        {
            var before = scroll.ScrollOffset;
            // The content follows the finger from where the press began: moving it up shows what lies below.
            scroll.ScrollOffset = _dragStartOffset - Vector2.Dot(p - _pressStart, axis);
            if (dt > 0)
            {
                var speed = (scroll.ScrollOffset - before) / dt;
                scroll.Velocity = scroll.Velocity * 0.5f + speed * 0.5f;
            }
        }
        _lastPointer = p;
    }

    private void EndPress(Component? hit)
    {
        var button = _pressButton;
        if (button != null)
        {
            button.IsPressed = false;
            button.RaisePointerUp();
            if (ButtonOf(hit) == button) button.Press();
        }
        var scroll = _pressScroll;
        if (scroll is { IsDragging: true })
        {
            scroll.IsDragging = false;
            if (scroll.Inertia && MathF.Abs(scroll.Velocity) > MinFlingSpeed)
            {
                if (!_flinging.Contains(scroll)) _flinging.Add(scroll);
            }
            else scroll.Velocity = 0;
        }
        _pressActive = false;
        _pressButton = null;
        _pressScroll = null;
    }

    private void CancelButtonPress()
    {
        if (_pressButton == null) return;
        _pressButton.IsPressed = false;
        _pressButton.RaisePointerUp();
        _pressButton = null;
    }

    private void UpdateFlings(float dt)
    {
        for (var i = _flinging.Count - 1; i >= 0; i--)
        {
            var s = _flinging[i];
            if (s.IsDestroyed || !s.IsActiveAndEnabled || s.IsDragging || MathF.Abs(s.Velocity) <= MinFlingSpeed)
            {
                if (!s.IsDragging) s.Velocity = 0;
                _flinging.RemoveAt(i);
                continue;
            }
            if (dt <= 0) continue;
            var before = s.ScrollOffset;
            s.ScrollOffset = before + s.Velocity * dt;
            var range = s.ScrollRange;
            var atEdge = (s.ScrollOffset <= 0 && s.Velocity < 0) || (s.ScrollOffset >= range && s.Velocity > 0);
            s.Velocity = atEdge ? 0 : s.Velocity * MathF.Pow(Math.Clamp(s.DecelerationRate, 0f, 1f), dt);
        }
    }

    // ---- hit testing ----

    /// <summary>The topmost UI element (button, raycast image or scroll view) at a world point, or null.</summary>
    public Component? HitTest(Vector2 worldPoint)
    {
        GatherCanvases();
        return HitTestGathered(worldPoint);
    }

    /// <summary>The button that a tap at a world point would press (interactable or not), or null.</summary>
    public Button? ButtonAt(Vector2 worldPoint) => ButtonOf(HitTest(worldPoint));

    private Component? HitTestGathered(Vector2 p)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(_canvases[i].Canvas.GameObject, p, null);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Component? HitTree(GameObject go, Vector2 p, WorldRect? clip)
    {
        if (!go.ActiveInHierarchy) return null;
        if (clip is { } c0 && !c0.Contains(p)) return null;
        ScrollView? scroll = null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ScrollView s && !s.IsDestroyed) { scroll = s; break; }

        var childClip = clip;
        if (scroll != null)
        {
            var rect = scroll.ViewportWorld;
            childClip = clip is { } c1 ? RenderCollector.Intersect(rect, c1) : rect;
        }
        // Children are drawn after their parent, so they are above it; the last child is on top.
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i].GameObject, p, childClip);
            if (hit != null) return hit;
        }

        Button? button = null;
        UiImage? image = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Button b) button = b;
            else if (c is UiImage img && img.RaycastTarget) image = img;
        }
        // A button's hit area stands for its whole object, the image on it included.
        if (button != null)
        {
            var (min, max) = button.HitRect;
            if (Inside(go.Transform, min, max, p)) return button;
        }
        else if (image != null)
        {
            var (min, max) = image.Rect;
            if (Inside(go.Transform, min, max, p)) return image;
        }
        if (scroll != null && scroll.ViewportWorld.Contains(p)) return scroll;
        return null;
    }

    private static bool Inside(Transform t, Vector2 min, Vector2 max, Vector2 p)
    {
        if (max.X <= min.X || max.Y <= min.Y) return false;
        if (!Matrix3x2.Invert(t.LocalToWorld, out var inv)) return false;
        var local = Vector2.Transform(p, inv);
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>The button that owns a hit: the element itself or its nearest button ancestor inside the UI tree.</summary>
    private static Button? ButtonOf(Component? hit)
    {
        if (hit == null) return null;
        if (hit is Button b) return b;
        if (hit is ScrollView) return null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            var button = go.GetComponent<Button>();
            if (button is { Enabled: true }) return button;
            if (go.GetComponent<ScrollView>() != null || go.GetComponent<UiCanvas>() != null) return null;
        }
        return null;
    }

    private static ScrollView? ScrollOf(Component? hit)
    {
        if (hit == null) return null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<ScrollView>();
            if (s != null) return s.IsActiveAndEnabled ? s : null;
            if (t.GameObject.GetComponent<UiCanvas>() != null) return null;
        }
        return null;
    }

    private void GatherCanvases()
    {
        _roots.Clear();
        _canvases.Clear();
        _seq = 0;
        _world.GetRoots(_roots);
        foreach (var r in _roots) FindCanvases(r);
        _canvases.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
    }

    private void FindCanvases(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var canvas = go.GetComponent<UiCanvas>();
        if (canvas != null)
        {
            if (canvas.Enabled) _canvases.Add((canvas.SortingOrder, _seq++, canvas));
            return;
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i].GameObject);
    }

    // ---- keyboard and gamepad focus ----

    /// <summary>Moves focus to the next interactable button of the topmost canvas (hierarchy order, wrapping).</summary>
    public void FocusNext() => StepFocus(+1);

    public void FocusPrevious() => StepFocus(-1);

    /// <summary>Presses the focused button; false when none has focus.</summary>
    public bool PressFocused()
    {
        var b = FocusedButton;
        if (b == null || !IsFocusable(b)) return false;
        b.Press();
        return true;
    }

    /// <summary>Gives focus to a button (null clears it).</summary>
    public void SetFocus(Button? button)
    {
        if (FocusedButton != null) FocusedButton.HasFocus = false;
        FocusedButton = button;
        if (button != null) button.HasFocus = true;
    }

    public void ClearFocus() => SetFocus(null);

    private void StepFocus(int dir)
    {
        GatherCanvases();
        _focusables.Clear();
        for (var i = _canvases.Count - 1; i >= 0 && _focusables.Count == 0; i--)
            CollectFocusables(_canvases[i].Canvas.GameObject);
        if (_focusables.Count == 0) { SetFocus(null); return; }
        var at = FocusedButton == null ? -1 : _focusables.IndexOf(FocusedButton);
        int next;
        if (at < 0) next = dir > 0 ? 0 : _focusables.Count - 1;
        else next = ((at + dir) % _focusables.Count + _focusables.Count) % _focusables.Count;
        SetFocus(_focusables[next]);
    }

    private void CollectFocusables(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var b = go.GetComponent<Button>();
        if (b != null && IsFocusable(b)) _focusables.Add(b);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectFocusables(children[i].GameObject);
    }

    private static bool IsFocusable(Button b) => b.Interactable && b.IsActiveAndEnabled;
}
