using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm;

/// <summary>
/// The bright rim of a hazard (an egg, a dropping, an enemy shot) for players who asked for high-contrast
/// hazards: a light ring with a dark edge behind the picture, so it stands out on any backdrop. Pooled hazards
/// look at the setting each time they come back into play.
/// </summary>
public sealed class HazardOutline : Component
{
    public GameObject? outline;

    private static readonly Dictionary<(int W, int H), Sprite> Rims = new();

    static HazardOutline()
    {
        GameStatics.Register(() => { lock (Rims) Rims.Clear(); });
    }

    /// <summary>Gives a hazard its rim, drawn just under the picture (<paramref name="order"/> is the picture's).</summary>
    public static HazardOutline Add(GameObject hazard, Sprite picture, int order)
    {
        var child = new GameObject("Outline", hazard.Transform);
        var r = child.AddComponent<SpriteRenderer>();
        r.Sprite = Rim(picture.Size);
        r.SortingOrder = order - 1;
        var h = hazard.AddComponent<HazardOutline>();
        h.outline = child;
        child.SetActive(false);
        return h;
    }

    protected override void OnEnable()
    {
        if (outline != null) outline.SetActive(GameOptions.HighContrast(World));
    }

    /// <summary>One rim per hazard size (in steps of 0.02), kept.</summary>
    public static Sprite Rim(Vector2 size)
    {
        var key = ((int)MathF.Round(size.X * 50), (int)MathF.Round(size.Y * 50));
        lock (Rims)
        {
            if (Rims.TryGetValue(key, out var s)) return s;
            var rx = key.Item1 / 100f + 0.05f;
            var ry = key.Item2 / 100f + 0.05f;
            s = new Sprite($"hazard-rim-{key.Item1}x{key.Item2}", rx * 2 + 0.16f, ry * 2 + 0.16f, c =>
            {
                var ring = VectorPath.Ellipse(0, 0, rx, ry);
                c.Stroke(ring, new Color(0.05f, 0.02f, 0.1f, 0.95f), 0.1f);
                c.Stroke(ring, new Color(1f, 1f, 0.35f), 0.055f);
            }, null, 128f);
            Rims[key] = s;
            return s;
        }
    }
}
