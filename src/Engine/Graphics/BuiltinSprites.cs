using System.Numerics;

namespace Engine.Graphics;

/// <summary>Plain sprites the engine itself draws with: flat boxes, particles, focus frames.</summary>
public static class BuiltinSprites
{
    /// <summary>A white 1 × 1 square, pivot in the centre (panels, bars, overlay boxes).</summary>
    public static readonly Sprite White = new("white", 1, 1, c => c.FillRect(-0.5f, -0.5f, 1, 1, Color.White), null, 8f);

    /// <summary>A white disc of diameter 1 with a soft edge fading out (default particle).</summary>
    public static readonly Sprite SoftDot = new("soft dot", 1, 1,
        c => c.FillRadial(VectorPath.Circle(0, 0, 0.5f), Vector2.Zero, 0.5f, Color.White, Color.White.WithAlpha(0)), null, 64f);

    /// <summary>A hard white disc of diameter 1.</summary>
    public static readonly Sprite Dot = new("dot", 1, 1, c => c.FillCircle(0, 0, 0.48f, Color.White), null, 64f);

    public static IEnumerable<Sprite> All => new[] { White, SoftDot, Dot };
}
