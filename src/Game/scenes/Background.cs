using System.Numerics;
using Engine;
using Engine.Graphics;
using FeatherStorm.Art;

namespace FeatherStorm;

/// <summary>The space behind the field: backdrop, nebula and three star layers, and the looks a level may wear.</summary>
public static class Background
{
    /// <summary>Drawing order of the backdrop; the other layers follow it, all below everything else.</summary>
    public const int FirstOrder = -100;

    public static SpaceBackground Build(Transform parent)
    {
        var root = new GameObject("trnBg", parent);
        var layers = new SpriteRenderer[2 + UiArt.StarfieldLayers];
        string[] names = { "Backdrop", "Nebula", "StarsFar", "StarsMid", "StarsNear" };
        for (var i = 0; i < layers.Length; i++)
        {
            var go = new GameObject(names[i], root.Transform);
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = FirstOrder + i;
            layers[i] = r;
        }
        var bg = root.AddComponent<SpaceBackground>();
        bg.layers = layers;
        var looks = Looks();
        bg.SetLook(looks[0]);
        return bg;
    }

    private static SpaceLook[]? _looks;

    /// <summary>Four looks, one per nebula colour; the wave director picks one per level.</summary>
    public static SpaceLook[] Looks()
    {
        if (_looks != null) return _looks;
        var stars = new Sprite[UiArt.StarfieldLayers];
        for (var i = 0; i < stars.Length; i++) stars[i] = UiArt.Starfield(i);
        string[] names = { "magenta", "teal", "ember", "indigo" };
        var looks = new SpaceLook[UiArt.NebulaLooks];
        for (var i = 0; i < looks.Length; i++)
            looks[i] = new SpaceLook(names[i % names.Length], UiArt.SpaceBackdrop(i), UiArt.Nebula(i), stars, new Color(1f, 1f, 1f, 0.85f));
        _looks = looks;
        return looks;
    }
}
