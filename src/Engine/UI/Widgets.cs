using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Marks the root of a UI tree: everything below it is drawn above the field, in hierarchy order
/// (the last sibling on top), and receives pointer events. UI uses world units like the field.
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>Canvases draw in this order (higher on top), then by creation.</summary>
    public int SortingOrder { get; set; }
}

/// <summary>A picture in the UI; <see cref="Size"/> is its size in world units and also its hit area.</summary>
public sealed class UiImage : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Horizontal fill from the left, 0..1 (bars).</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Catches the pointer (blocks what is below, even without a button).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The drawn rectangle in the object's local units: <see cref="Size"/> placed by the sprite's pivot (centred without a sprite).</summary>
    public (Vector2 Min, Vector2 Max) Rect
    {
        get
        {
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            return (-pivot * Size, (Vector2.One - pivot) * Size);
        }
    }
}

/// <summary>A text label drawn with the game's built-in font.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    /// <summary>Cap height in world units.</summary>
    public float FontSize { get; set; } = 0.4f;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = new(0.1f, 0.08f, 0.2f);
    /// <summary>Outline width in world units (0 for none).</summary>
    public float Outline { get; set; } = 0.05f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Wrap width in world units (0: no wrap).</summary>
    public float MaxWidth { get; set; }
    /// <summary>Offset of a drop shadow in world units ((0, 0): none); drawn under the outline in <see cref="ShadowColor"/>.</summary>
    public Vector2 Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0.05f, 0.45f);

    /// <summary>Width and height of the text as laid out now, in world units (before the transform's scale).</summary>
    public Vector2 PreferredSize => Font.Measure(Text, FontSize, MaxWidth);

    private readonly List<PlacedGlyph> _glyphs = new();
    private string? _laidText;
    private float _laidSize = float.NaN, _laidWidth = float.NaN;
    private TextAlign _laidAlign;

    /// <summary>The glyphs in the label's local units; laid out again only when text, size, width or alignment change.</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs
    {
        get
        {
            var text = Text ?? "";
            if (!ReferenceEquals(text, _laidText) || _laidSize != FontSize || _laidWidth != MaxWidth || _laidAlign != Align)
            {
                if (text != _laidText || _laidSize != FontSize || _laidWidth != MaxWidth || _laidAlign != Align)
                {
                    _glyphs.Clear();
                    Font.Layout(text, FontSize, MaxWidth, Align, _glyphs);
                    _laidSize = FontSize;
                    _laidWidth = MaxWidth;
                    _laidAlign = Align;
                }
                _laidText = text;
            }
            return _glyphs;
        }
    }
}

/// <summary>A button: its hit area is the <see cref="UiImage"/> on the same object (or <see cref="Size"/>).</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public Vector2? Size { get; set; }
    /// <summary>Raised on a tap (press and release over the button). A drag that scrolls a scroll view is no tap.</summary>
    public event Action? Click;
    /// <summary>Raised when the pointer goes down on the button (interactable or not), for press animations.</summary>
    public event Action? PointerDown;
    /// <summary>Raised when a press that began on the button ends, over it or not, tap or drag.</summary>
    public event Action? PointerUp;
    /// <summary>The pointer went down on this button and has not been released or turned into a scroll.</summary>
    public bool IsPressed { get; internal set; }
    /// <summary>The pointer is over this button (topmost) this frame.</summary>
    public bool IsHovered { get; internal set; }

    internal void RaisePointerDown() => PointerDown?.Invoke();
    internal void RaisePointerUp() => PointerUp?.Invoke();

    /// <summary>The hit area in the object's local units, around its origin (the image's pivot when it has one).</summary>
    public (Vector2 Min, Vector2 Max) HitRect
    {
        get
        {
            var img = GameObject.GetComponent<UiImage>();
            if (Size is { } size) return (-size / 2, size / 2);
            if (img != null) return img.Rect;
            return (Vector2.Zero, Vector2.Zero);
        }
    }
    /// <summary>Keyboard/gamepad focus draws a highlight around the button.</summary>
    public bool HasFocus { get; internal set; }
    /// <summary>Tint applied to the button's image while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.6f, 1f);

    /// <summary>Runs the click as a tap would (keyboard, gamepad, tests).</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) Click?.Invoke();
    }
}

/// <summary>
/// A vertical (or horizontal) scroll area: drag or mouse wheel moves <see cref="Content"/> inside the viewport.
/// The viewport is centred on this object. <see cref="Content"/> is a child whose local origin is the start of its
/// extent (its bottom edge for a vertical view, its left edge for a horizontal one); it extends
/// <see cref="ContentLength"/> towards the end. At position 0 the content's start sits on the viewport's start edge.
/// Switching the component off stops scrolling by the pointer; the viewport still clips.
/// </summary>
public sealed class ScrollView : Component
{
    private Transform? _content;
    private float _contentLength;
    private float _normalized;
    private bool _vertical = true;

    public Transform? Content { get => _content; set { _content = value; Apply(); } }
    private Vector2 _viewport = new(7.2f, 12.8f);

    public Vector2 ViewportSize { get => _viewport; set { _viewport = value; Apply(); } }
    /// <summary>Content extent in world units along the scroll axis.</summary>
    public float ContentLength { get => _contentLength; set { _contentLength = float.IsFinite(value) ? Math.Max(0, value) : 0; Apply(); } }
    public bool Vertical { get => _vertical; set { _vertical = value; Apply(); } }

    /// <summary>0 at the start (bottom for a vertical map), 1 at the end. Setting it moves the content (and stops a fling).</summary>
    public float NormalizedPosition
    {
        get => _normalized;
        set
        {
            _normalized = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Velocity = 0;
            Apply();
        }
    }

    public float WheelStep { get; set; } = 0.8f;
    public bool Inertia { get; set; } = true;
    /// <summary>How much of a fling's speed is left after one second (0..1).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Current fling speed in world units per second along the axis (towards the end when positive).</summary>
    public float Velocity { get; internal set; }
    /// <summary>A drag is scrolling the view right now.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>How far the content can travel, in world units.</summary>
    public float ScrollRange => Math.Max(0, _contentLength - (_vertical ? ViewportSize.Y : ViewportSize.X));

    /// <summary>The scrolled distance in world units, 0..<see cref="ScrollRange"/>.</summary>
    public float ScrollOffset
    {
        get => _normalized * ScrollRange;
        set
        {
            var range = ScrollRange;
            _normalized = range > 0 && float.IsFinite(value) ? Math.Clamp(value / range, 0f, 1f) : 0f;
            Apply();
        }
    }

    /// <summary>The viewport in world units (rotation ignored).</summary>
    public WorldRect ViewportWorld
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var w = ViewportSize.X * MathF.Abs(s.X);
            var h = ViewportSize.Y * MathF.Abs(s.Y);
            return new WorldRect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    /// <summary>Scrolls so that <paramref name="target"/> (a descendant of the content) sits in the middle of the viewport, as far as the content allows.</summary>
    public void ScrollTo(Transform target)
    {
        if (_content == null || !target.IsChildOf(_content)) return;
        var local = _content.InverseTransformPoint(target.Position);
        var along = _vertical ? local.Y : local.X;
        Velocity = 0;
        ScrollOffset = along - (_vertical ? ViewportSize.Y : ViewportSize.X) / 2;
    }

    /// <summary>Puts the content where the position says.</summary>
    internal void Apply()
    {
        if (_content == null || GameObject == null) return;
        var lp = _content.LocalPosition;
        var offset = ScrollOffset;
        if (_vertical) lp.Y = -ViewportSize.Y / 2 - offset;
        else lp.X = -ViewportSize.X / 2 - offset;
        _content.LocalPosition = lp;
    }
}
