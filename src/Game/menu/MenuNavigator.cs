using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;

namespace FeatherStorm;

/// <summary>
/// Keyboard and gamepad in the menus. Arrows (or the d-pad, or a push of the left stick) move the focus to the
/// nearest button that way, Tab and Shift+Tab step through the buttons in order, Enter (or A) presses the focused
/// one, Escape (or B) goes back: it closes the panel on top, or leaves the level map or the shop for home.
/// Only buttons above the topmost full-screen dimmer are reachable, as with the mouse; in a level it stays out
/// of the way until a panel is up, since the same keys steer the ship.
/// </summary>
public sealed class MenuNavigator : Component
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;
    /// <summary>How far the stick must be pushed to count as a direction in the menus.</summary>
    public const float StickThreshold = 0.6f;

    /// <summary>Buttons a back press looks for in the panel on top, in order.</summary>
    private static readonly string[] BackNames = { "btnClose", "btnBack", "btnOk", "btnResume" };
    /// <summary>Where focus lands first, when nothing has it yet.</summary>
    private static readonly string[] FirstNames = { "btnStart", "btnResume", "btnNext", "btnMoreLive", "btnOk", "btnHome" };

    private readonly List<Button> _buttons = new();
    private readonly List<GameObject> _roots = new();
    private readonly List<UiCanvas> _canvases = new();
    private bool _modal;
    private Vector2 _heldDir;
    private float _heldFor;
    private float _nextRepeat;

    /// <summary>The buttons reachable right now, in hierarchy order (for tests and the settings page).</summary>
    public IReadOnlyList<Button> Reachable
    {
        get
        {
            Gather();
            return _buttons;
        }
    }

    /// <summary>Set while a settings row listens for a key to bind: every key goes there, none navigates.</summary>
    public static bool Capturing;
    /// <summary>The frame a key capture ended in; its key must not also navigate.</summary>
    public static int QuietFrame = -1;

    static MenuNavigator()
    {
        GameStatics.Register(() =>
        {
            Capturing = false;
            QuietFrame = -1;
        });
    }

    protected override void Awake()
    {
        // The game draws its own, thicker frame.
        RenderCollector.FocusColor = new Color(1, 1, 1, 0);
        new GameObject("FocusGlow").AddComponent<FocusGlow>();
    }

    protected override void Update()
    {
        var input = World.Input;
        var ui = World.Ui;
        if (input.PointerPressed) { ui.ClearFocus(); return; }
        if (Capturing || QuietFrame == World.Time.FrameCount) return;

        Gather();
        var inPlay = GameManager.scene == Scene.GAMEPLAY && !_modal;
        var focused = ui.FocusedButton;
        if (focused != null && !_buttons.Contains(focused)) ui.ClearFocus();
        if (inPlay)
        {
            ui.ClearFocus();
            return;
        }

        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) { Step(shift ? -1 : 1); return; }

        var dir = Direction(input);
        if (dir != Vector2.Zero && Repeats(dir)) Move(dir);
        if (dir == Vector2.Zero) _heldDir = Vector2.Zero;

        if (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A))
        {
            if (ui.FocusedButton == null) FocusFirst();
            else ui.PressFocused();
        }
        // In a level the pause keys own Escape (they resume or close the offer); the gamepad's B goes back here.
        var back = input.GetPadButtonDown(PadButton.B) || (GameManager.scene != Scene.GAMEPLAY && input.GetKeyDown(Key.Escape));
        if (back) Back();
    }

    private static Vector2 Direction(InputState input)
    {
        var d = Vector2.Zero;
        if (input.GetKey(Key.Left) || input.GetPadButton(PadButton.DpadLeft)) d.X -= 1;
        if (input.GetKey(Key.Right) || input.GetPadButton(PadButton.DpadRight)) d.X += 1;
        if (input.GetKey(Key.Down) || input.GetPadButton(PadButton.DpadDown)) d.Y -= 1;
        if (input.GetKey(Key.Up) || input.GetPadButton(PadButton.DpadUp)) d.Y += 1;
        if (d == Vector2.Zero)
        {
            var s = input.PadLeftStick;
            if (MathF.Abs(s.X) >= StickThreshold && MathF.Abs(s.X) >= MathF.Abs(s.Y)) d.X = MathF.Sign(s.X);
            else if (MathF.Abs(s.Y) >= StickThreshold) d.Y = MathF.Sign(s.Y);
        }
        // Diagonals are ambiguous on a grid of buttons: the vertical wins.
        if (d.X != 0 && d.Y != 0) d.X = 0;
        return d;
    }

    /// <summary>A direction acts when first held, then after a pause, then steadily, on real time.</summary>
    private bool Repeats(Vector2 dir)
    {
        if (dir != _heldDir)
        {
            _heldDir = dir;
            _heldFor = 0;
            _nextRepeat = RepeatDelay;
            return true;
        }
        _heldFor += World.Time.UnscaledDeltaTime;
        if (_heldFor < _nextRepeat) return false;
        _nextRepeat += RepeatInterval;
        return true;
    }

    /// <summary>Focuses the nearest reachable button in a direction (from the focused one), or the first one.</summary>
    public void Move(Vector2 dir)
    {
        Gather();
        var ui = World.Ui;
        var from = ui.FocusedButton;
        if (from == null) { FocusFirst(); return; }
        var at = Centre(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (b == from) continue;
            var d = Centre(b) - at;
            var along = Vector2.Dot(d, dir);
            if (along <= 0.05f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Straight ahead beats close but far to the side.
            var score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) Focus(best);
    }

    /// <summary>Tab order: the hierarchy's, wrapping.</summary>
    public void Step(int delta)
    {
        Gather();
        if (_buttons.Count == 0) return;
        var ui = World.Ui;
        var at = ui.FocusedButton == null ? -1 : _buttons.IndexOf(ui.FocusedButton);
        var next = at < 0 ? (delta > 0 ? 0 : _buttons.Count - 1) : ((at + delta) % _buttons.Count + _buttons.Count) % _buttons.Count;
        Focus(_buttons[next]);
    }

    public void FocusFirst()
    {
        Gather();
        if (_buttons.Count == 0) return;
        foreach (var name in FirstNames)
            foreach (var b in _buttons)
                if (b.GameObject.Name == name) { Focus(b); return; }
        // The level map: the furthest open level.
        if (GameManager.scene == Scene.SELECTLEVEL && !_modal && GameManager.HasInstance()
            && GameManager.Instance.selectLevelManager is { } map && map.btnLevels.Length > 0)
        {
            var open = Math.Clamp(map.UnlockedCount - 1, 0, map.btnLevels.Length - 1);
            var current = map.btnLevels[open];
            if (_buttons.Contains(current)) { Focus(current); return; }
        }
        Focus(_buttons[0]);
    }

    /// <summary>Closes the panel on top, or leaves the screen for home. False when there is nowhere to go back to.</summary>
    public bool Back()
    {
        Gather();
        foreach (var name in BackNames)
            foreach (var b in _buttons)
                if (b.GameObject.Name == name && (_modal || name == "btnBack"))
                {
                    World.Ui.SetFocus(null);
                    b.Press();
                    return true;
                }
        return false;
    }

    private void Focus(Button b)
    {
        World.Ui.SetFocus(b);
        // A button scrolled out of its list comes into view.
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
        {
            var scroll = t.GameObject.GetComponent<ScrollView>();
            if (scroll == null) continue;
            if (scroll.Enabled && scroll.Content != null && !scroll.ViewportWorld.Contains(Centre(b))) scroll.ScrollTo(b.Transform);
            break;
        }
    }

    private static Vector2 Centre(Button b)
    {
        var (min, max) = b.HitRect;
        var local = (min + max) / 2;
        var p = Vector2.Transform(local, b.Transform.LocalToWorld);
        return p;
    }

    /// <summary>
    /// Collects the buttons above the topmost full-screen layer that catches taps (a panel's dimmer or a
    /// loading screen), drawing order being hierarchy order.
    /// </summary>
    private void Gather()
    {
        _buttons.Clear();
        _modal = false;
        _roots.Clear();
        _canvases.Clear();
        World.GetRoots(_roots);
        foreach (var r in _roots) FindCanvases(r.Transform);
        _canvases.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        foreach (var c in _canvases) Walk(c.Transform);
    }

    private void FindCanvases(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var canvas = t.GameObject.GetComponent<UiCanvas>();
        if (canvas != null)
        {
            if (canvas.Enabled) _canvases.Add(canvas);
            return;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i]);
    }

    private void Walk(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var button = go.GetComponent<Button>();
        var image = go.GetComponent<UiImage>();
        if (IsCovering(image))
        {
            // A full-screen button is a backdrop that answers taps around a selection; it covers nothing.
            if (button == null)
            {
                _buttons.Clear();
                _modal = true;
            }
        }
        else if (button != null && button.Interactable && button.IsActiveAndEnabled) _buttons.Add(button);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i]);
    }

    private static bool IsCovering(UiImage? image)
    {
        if (image == null || !image.Enabled || !image.RaycastTarget) return false;
        var size = image.Size;
        return size.X >= Camera.WorldWidth * 0.95f && size.Y >= Camera.WorldHeight * 0.95f;
    }
}

/// <summary>
/// The focus highlight of the menus: a gold frame with a dark rim that hugs the focused button's shape and
/// breathes gently, drawn above everything of the button's canvas. Follows the button on real time.
/// </summary>
public sealed class FocusGlow : Component
{
    public const float Pad = 0.09f;
    private static readonly Dictionary<(int W, int H, bool Round), Sprite> Frames = new();
    private UiImage? _image;

    static FocusGlow()
    {
        GameStatics.Register(() => { lock (Frames) Frames.Clear(); });
    }

    protected override void Awake()
    {
        _image = GameObject.AddComponent<UiImage>();
        _image.RaycastTarget = false;
        _image.Enabled = false;
    }

    protected override void LateUpdate()
    {
        var image = _image;
        if (image == null) return;
        var b = World.Ui.FocusedButton;
        if (b == null || !b.IsActiveAndEnabled)
        {
            image.Enabled = false;
            return;
        }
        // Above all of the button's canvas: the last child of its canvas object.
        var canvas = CanvasOf(b.Transform);
        if (canvas != null && (Transform.Parent != canvas || canvas.Children[^1] != Transform))
        {
            Transform.SetParent(canvas, false);
            Transform.SetAsLastSibling();
        }
        var (min, max) = b.HitRect;
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0) { image.Enabled = false; return; }
        var m = b.Transform.LocalToWorld;
        var centre = Vector2.Transform((min + max) / 2, m);
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var round = IsRound(b, size);
        image.Sprite = Frame(size.X * scale.X, size.Y * scale.Y, round);
        image.Size = image.Sprite.Size;
        var pulse = 1f + 0.025f * MathF.Sin((float)World.Time.RealTime * 5f);
        Transform.Position = new Vector3(centre, 0);
        Transform.LocalScale = new Vector3(pulse, pulse, 1);
        image.Enabled = true;
    }

    private static Transform? CanvasOf(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<UiCanvas>() != null) return p;
        return null;
    }

    private static bool IsRound(Button b, Vector2 size)
    {
        if (size.X > size.Y * 1.25f || size.Y > size.X * 1.25f) return true; // a pill: its ends are round
        var name = b.GameObject.GetComponent<UiImage>()?.Sprite?.Name ?? "";
        return name.Contains("round", StringComparison.Ordinal) || name.Contains("iconbutton", StringComparison.Ordinal)
            || name.Contains("map.node", StringComparison.Ordinal) || name.Contains("toggle", StringComparison.Ordinal);
    }

    /// <summary>Frames are made per size (in steps of 0.05) and kept.</summary>
    private static Sprite Frame(float width, float height, bool round)
    {
        var key = ((int)MathF.Round(width * 20), (int)MathF.Round(height * 20), round);
        lock (Frames)
        {
            if (Frames.TryGetValue(key, out var s)) return s;
            var w = key.Item1 / 20f + Pad * 2;
            var h = key.Item2 / 20f + Pad * 2;
            var r = round ? MathF.Min(w, h) / 2 : MathF.Min(0.28f, MathF.Min(w, h) / 2);
            const float ink = 0.18f, gold = 0.11f, shine = 0.035f;
            var ow = w + ink;
            var oh = h + ink;
            s = new Sprite($"ui.focus.{key.Item1}x{key.Item2}.{(round ? "r" : "s")}", ow + 0.1f, oh + 0.1f, c =>
            {
                var path = VectorPath.RoundedRect(-w / 2, -h / 2, w, h, r);
                c.Stroke(path, new Color(0.1f, 0.06f, 0.2f, 0.9f), ink);
                c.Stroke(path, new Color(1f, 0.82f, 0.22f), gold);
                c.Stroke(path, new Color(1f, 0.98f, 0.8f), shine);
            }, null, 96f);
            Frames[key] = s;
            return s;
        }
    }
}
