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
}

/// <summary>A button: its hit area is the <see cref="UiImage"/> on the same object (or <see cref="Size"/>).</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public Vector2? Size { get; set; }
    /// <summary>Raised on a tap (press and release over the button). A drag that scrolls a scroll view is no tap.</summary>
    public event Action? Click;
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

/// <summary>A vertical (or horizontal) scroll area: drag or mouse wheel moves <see cref="Content"/> inside the viewport.</summary>
public sealed class ScrollView : Component
{
    public Transform? Content { get; set; }
    public Vector2 ViewportSize { get; set; } = new(7.2f, 12.8f);
    /// <summary>Content extent in world units along the scroll axis.</summary>
    public float ContentLength { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>0 at the start (bottom for a vertical map), 1 at the end.</summary>
    public float NormalizedPosition { get; set; }
    public float WheelStep { get; set; } = 0.8f;
    public bool Inertia { get; set; } = true;
}
