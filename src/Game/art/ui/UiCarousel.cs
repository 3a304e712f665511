/*
 * Paints one carousel page: a gold frame, a night sky inside it, then a scene of actor sprites.
 * Draw works from back to front, choosing sky colours and scene by page number, and later paint
 * covers earlier paint. The scene methods place sprites through Put, which changes the canvas
 * transform and restores it, and add sparkles with the pen. Both reach the same canvas, so the
 * order of calls decides what overlaps.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>
/// The home screen's carousel pages: framed little scenes put together from the actors' own sprites, so the
/// pictures always match what the player meets in a level.
/// </summary>
internal static class UiCarousel
{
    /// <summary>
    /// The frame and sky edges follow from these sizes, but star ranges and sprite positions are
    /// fixed numbers that must be adjusted by hand if the sizes change.
    /// </summary>
    public const float Width = 5.8f;
    public const float Height = 3f;
    public const int Pages = 3;

    /// <summary>Draws another sprite's drawing at (x, y), scaled and turned, through the canvas's own transform.</summary>
    private static void Put(ICanvas c, Sprite s, float x, float y, float scale = 1f, float degrees = 0f)
    {
        // A sprite is scaled first, then turned, then moved, because transforms apply in reverse
        // order of the calls. Restore stops one sprite's placement from carrying over to the next.
        c.Save();
        c.Translate(x, y);
        if (degrees != 0) c.Rotate(degrees);
        c.Scale(scale, scale);
        s.Draw(c);
        c.Restore();
    }

    public static void Draw(UiPen pen, int page)
    {
        var c = pen.Canvas;
        const float m = 0.08f;
        // The 0.08 margin leaves room for the outer half of the 0.13 ink stroke, which reaches
        // 0.065 beyond the card.
        float x0 = -Width / 2 + m, y0 = -Height / 2 + m, w = Width - 2 * m, h = Height - 2 * m;
        var card = VectorPath.RoundedRect(x0, y0, w, h, 0.36f);
        pen.Stroke(card, UiPalette.Ink, 0.13f);
        pen.Fill(card, UiPalette.Gold);
        var inner = VectorPath.RoundedRect(x0 + 0.13f, y0 + 0.13f, w - 0.26f, h - 0.26f, 0.26f);
        pen.Stroke(inner, UiPalette.Ink, 0.05f);
        var (top, bottom, glowA, glowB) = page switch
        {
            0 => (UiPalette.SpaceLow, UiPalette.SpaceDeep, UiPalette.NebulaViolet, UiPalette.NebulaCyan),
            1 => (Color.Hex("#3A1430"), UiPalette.SpaceDeep, UiPalette.NebulaRose, UiPalette.NebulaEmber),
            _ => (Color.Hex("#0E3048"), UiPalette.SpaceDeep, UiPalette.NebulaTeal, UiPalette.NebulaIndigo),
        };
        pen.Linear(inner, new Vector2(0, y0 + h), new Vector2(0, y0), top, bottom);
        pen.Glow(-1.3f, 0.3f, 1.25f, glowA.WithAlpha(0.45f));
        pen.Glow(1.3f, -0.2f, 1.2f, glowB.WithAlpha(0.4f));
        // The seed depends on the page alone, so a page keeps its own star pattern. Stars take
        // four values in argument order; adding or moving a draw changes the stars after it.
        var rng = new RandomSource(300UL + (ulong)page);
        for (var i = 0; i < 26; i++)
            pen.Circle(rng.Range(-2.55f, 2.55f), rng.Range(-1.15f, 1.15f), rng.Range(0.012f, 0.03f), UiPalette.StarWhite.WithAlpha(rng.Range(0.5f, 1f)));

        switch (page)
        {
            case 0: Invasion(c, pen); break;
            case 1: Boss(c, pen); break;
            default: PowerUps(c, pen); break;
        }
        // A glint on the frame, as on the buttons.
        pen.Fill(VectorPath.RoundedRect(x0 + 0.4f, y0 + h - 0.1f, 1.1f, 0.04f, 0.02f), UiPalette.GoldLight);
    }

    private static void Invasion(ICanvas c, UiPen pen)
    {
        var kinds = new[] { 0, 2, 4, 1 };
        for (var i = 0; i < kinds.Length; i++)
            Put(c, ActorArt.Chicken(kinds[i]).Flap[i % 4], -1.8f + i * 1.2f, 0.55f + (i % 2) * 0.14f, 0.82f);
        // The turn follows from x, so the shots lean in mirrored pairs: x = -0.3 gives 12 degrees
        // and x = 0.3 gives -12.
        foreach (var (x, y) in new[] { (-0.14f, -0.1f), (0.14f, -0.1f), (-0.3f, 0.22f), (0.3f, 0.22f) })
            Put(c, ActorArt.Bullet(0, 1), x, y, 0.8f, -x * 40f);
        Put(c, ActorArt.Ship, 0, -0.78f, 0.72f);
        Put(c, ActorArt.Drumstick, -2.1f, -0.6f, 0.8f, 25f);
        Put(c, ActorArt.GoldCoin[0], 1.9f, -0.55f, 0.9f);
        Put(c, ActorArt.GoldCoin[0], 2.25f, -0.85f, 0.75f);
        UiSpace.Sparkle(pen, -0.6f, 0.95f, 0.12f, UiPalette.White);
    }

    private static void Boss(ICanvas c, UiPen pen)
    {
        var boss = ActorArt.Boss(1).Preview;
        // Fits the boss within 2.15 high and about 2.53 wide. A sprite 4 wide and 3 high gives
        // max(3, 3.4), so a scale of about 0.63.
        var scale = 2.15f / MathF.Max(boss.Size.Y, boss.Size.X * 0.85f);
        pen.Glow(0.95f, 0.05f, 1.2f, UiPalette.Red.WithAlpha(0.35f));
        Put(c, boss, 0.95f, 0.02f, scale);
        Put(c, ActorArt.Ship, -1.9f, -0.72f, 0.62f, -12f);
        foreach (var (x, y) in new[] { (-1.6f, -0.1f), (-1.3f, 0.35f) })
            Put(c, ActorArt.Bullet(1, 1), x, y, 0.8f, -35f);
        UiSpace.Sparkle(pen, -2.2f, 0.8f, 0.13f, UiPalette.White);
    }

    private static void PowerUps(ICanvas c, UiPen pen)
    {
        var kinds = new[] { 0, 1, 5, 7 };
        for (var i = 0; i < kinds.Length; i++)
        {
            var x = -1.95f + i * 1.3f;
            // The glow shares the capsule's place and scale, and goes first to lie behind it.
            Put(c, ActorArt.CapsuleGlow(kinds[i]), x, 0.4f, 1.05f);
            Put(c, ActorArt.Capsule(kinds[i])[0], x, 0.4f, 1.05f);
        }
        for (var i = 0; i < 5; i++)
            Put(c, ActorArt.GoldCoin[0], -0.9f + i * 0.45f, -0.65f + (i % 2) * 0.1f, 1f);
        Put(c, ActorArt.Rocket, -2.1f, -0.62f, 1f, -30f);
        Put(c, ActorArt.Drumstick, 2.1f, -0.62f, 0.9f, -20f);
        UiSpace.Sparkle(pen, 1.45f, 1.0f, 0.1f, UiPalette.White);
    }
}
