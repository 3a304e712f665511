using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using FeatherStorm.Art;

namespace FeatherStorm;

/// <summary>The pieces the menu screens are built from, all drawn with the interface art.</summary>
public static class MenuKit
{
    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color Soft = new(0.82f, 0.86f, 1f);

    /// <summary>A picture that lets taps through.</summary>
    public static UiImage Image(string name, Transform parent, Sprite sprite, Vector2 position, Vector2? size = null, bool catchesTaps = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0);
        var img = go.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.Size = size ?? sprite.Size;
        img.RaycastTarget = catchesTaps;
        return img;
    }

    public static Label Text(string name, Transform parent, string text, Vector2 position, float size, Color? color = null, TextAlign align = TextAlign.Center, float outline = 0.05f)
    {
        var label = UiKit.Label(name, parent, text, position, size, align);
        if (color is { } c) label.Color = c;
        label.Outline = outline;
        return label;
    }

    /// <summary>
    /// The space behind a menu: deep gradient, one nebula, and two star layers drifting down at their own pace.
    /// </summary>
    public static GameObject Backdrop(Transform parent, int look, float nebulaAlpha = 0.85f)
    {
        var root = new GameObject("Backdrop", parent);
        var size = new Vector2(Engine.Input.Camera.WorldWidth, Engine.Input.Camera.WorldHeight);
        Image("Deep", root.Transform, UiArt.SpaceBackdrop(look), Vector2.Zero, size);
        var nebula = Image("Nebula", root.Transform, UiArt.Nebula(look), Vector2.Zero, size);
        nebula.Color = new Color(1, 1, 1, nebulaAlpha);
        for (var layer = 0; layer < UiArt.StarfieldLayers; layer++)
        {
            var column = new GameObject("Stars" + layer, root.Transform);
            var drift = column.AddComponent<TileDrift>();
            drift.speed = 0.08f + layer * 0.12f;
            drift.tileHeight = size.Y;
            for (var t = 0; t < 2; t++)
                Image("Tile" + t, column.Transform, UiArt.Starfield(layer), new Vector2(0, t * size.Y), size);
        }
        return root;
    }

    /// <summary>The coin balance: a dark capsule with the coin glyph and the number. Returns the number's label.</summary>
    public static Label CoinPill(Transform parent, Vector2 position, float width = 2.3f)
    {
        var pill = Image("CoinPill", parent, UiArt.HudPill(width, 0.72f), position);
        var icon = UiArt.Icon(UiIcon.Coin, 0.62f);
        Image("imgCoin", pill.Transform, icon, new Vector2(-width / 2 + 0.38f, 0));
        var label = Text("txtCoin", pill.Transform, "0", new Vector2(-width / 2 + 0.78f, 0), 0.32f, Gold, TextAlign.Left);
        return label;
    }

    /// <summary>A pill button with a label and, optionally, an icon before it; the pair is centred on the button.</summary>
    public static Button PillButton(string name, Transform parent, ButtonStyle style, Vector2 position, Vector2 size, string text, UiIcon? icon = null, float textSize = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0);
        var img = go.AddComponent<UiImage>();
        img.Sprite = UiArt.Button(style, size.X, size.Y);
        img.Size = size;
        var button = go.AddComponent<Button>();
        var cap = textSize > 0 ? textSize : Math.Min(0.42f, size.Y * 0.4f);
        var label = Text("Text", go.Transform, text, Vector2.Zero, cap);
        var textWidth = label.PreferredSize.X;
        if (icon is { } ic)
        {
            var iconSize = size.Y * 0.62f;
            var gap = 0.12f;
            var total = iconSize + gap + textWidth;
            var left = -total / 2;
            Image("Icon", go.Transform, UiArt.Icon(ic, iconSize), new Vector2(left + iconSize / 2, 0.02f));
            label.Transform.LocalPosition = new Vector3(left + iconSize + gap + textWidth / 2, 0, 0);
        }
        else label.Transform.LocalPosition = Vector3.Zero;
        return button;
    }

    /// <summary>A round button with its icon drawn in.</summary>
    public static Button RoundButton(string name, Transform parent, ButtonStyle style, UiIcon icon, Vector2 position, float diameter = 0.95f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0);
        var img = go.AddComponent<UiImage>();
        img.Sprite = UiArt.IconButton(style, icon, diameter);
        img.Size = new Vector2(diameter, diameter);
        return go.AddComponent<Button>();
    }

    /// <summary>A full-screen dark layer that swallows taps (under a panel).</summary>
    public static UiImage Dim(Transform parent, string name = "Dim")
    {
        var img = Image(name, parent, UiArt.Dim, Vector2.Zero, new Vector2(Engine.Input.Camera.WorldWidth, Engine.Input.Camera.WorldHeight), catchesTaps: true);
        return img;
    }
}
