using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm;

/// <summary>One look of the level background: a deep backdrop, a nebula and star layers from far to near.</summary>
public sealed record SpaceLook(string Name, Sprite Backdrop, Sprite Nebula, Sprite[] Stars, Color NebulaTint);

/// <summary>
/// The scrolling space behind the field: each layer is a tile scrolled downwards at its own pace (the near stars
/// fastest), so the ship seems to fly up through the sector. The wave director picks a look per level.
/// </summary>
public sealed class SpaceBackground : Component
{
    /// <summary>Scroll speed of each layer in tile heights per second: backdrop, nebula, far … near stars.</summary>
    public float[] speeds = { 0f, 0.004f, 0.008f, 0.016f, 0.03f };
    /// <summary>Layer renderers in drawing order, matching <see cref="speeds"/>.</summary>
    public SpriteRenderer[] layers = Array.Empty<SpriteRenderer>();
    public SpaceLook? look;

    public void SetLook(SpaceLook value)
    {
        look = value;
        for (var i = 0; i < layers.Length; i++)
        {
            var r = layers[i];
            r.Sprite = i switch
            {
                0 => value.Backdrop,
                1 => value.Nebula,
                _ => value.Stars[Math.Min(i - 2, value.Stars.Length - 1)],
            };
            r.Color = i == 1 ? value.NebulaTint : Color.White;
        }
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < layers.Length && i < speeds.Length; i++)
        {
            if (speeds[i] == 0f) continue;
            var r = layers[i];
            var y = r.TextureOffset.Y + speeds[i] * dt;
            r.TextureOffset = new Vector2(r.TextureOffset.X, y - MathF.Floor(y));
        }
    }
}
