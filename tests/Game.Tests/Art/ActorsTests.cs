/*
 * Checks the sprites of ActorArt in three ways: by recording their drawing calls, by reading their
 * rasterised pixels, and by comparing what the lookup methods return. For the first, a sprite
 * draws into an ActorRecordingCanvas, which moves each path point through the current transform
 * and gathers bounds, colours and error flags for the test to assert on afterwards. A canvas
 * accumulates and has no reset, so each sprite needs a new one. The catalogue is loaded once into
 * a static list that the tests share.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using FeatherStorm.Art;

namespace Game.Tests.Art;

/// <summary>Records what a drawing paints and how far it reaches, in sprite coordinates.</summary>
internal sealed class ActorRecordingCanvas : ICanvas
{
    private readonly Stack<Matrix3x2> _stack = new();
    private Matrix3x2 _m = Matrix3x2.Identity;
    public int Shapes { get; private set; }
    public int Unbalanced => _stack.Count;
    /// <summary>
    /// Min and Max start inverted so that the first bounded point replaces both. If a drawing has
    /// no bounded shape they stay inverted, and a box check of the form Min &gt;= low and Max &lt;=
    /// high passes.
    /// </summary>
    public Vector2 Min { get; private set; } = new(float.MaxValue);
    public Vector2 Max { get; private set; } = new(float.MinValue);
    public bool NonFinite { get; private set; }
    public bool BadColor { get; private set; }
    public HashSet<Color> Colors { get; } = new();

    public void Save() => _stack.Push(_m);
    /// <summary>
    /// Throwing makes a surplus Restore fail the test on the spot, while a surplus Save is left on
    /// the stack and shows up in Unbalanced.
    /// </summary>
    public void Restore() => _m = _stack.Count > 0 ? _stack.Pop() : throw new InvalidOperationException("Restore without Save");
    /// <summary>
    /// Vectors are rows here, so multiplying the new matrix on the left applies it to a point
    /// before the earlier ones, as nested drawing needs. Translate(2, 0) followed by Scale(3, 3)
    /// takes the point (1, 0) to (5, 0), not (9, 0).
    /// </summary>
    public void Translate(float x, float y) => _m = Matrix3x2.CreateTranslation(x, y) * _m;
    public void Rotate(float degrees) => _m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * _m;
    public void Scale(float sx, float sy) => _m = Matrix3x2.CreateScale(sx, sy) * _m;

    public void Fill(VectorPath path, Color color) => Add(path, color, 0, true);
    public void Stroke(VectorPath path, Color color, float width) => Add(path, color, width / 2, true);
    // A glow whose rim is fully transparent may run off the edge unseen.
    public void FillRadial(VectorPath path, Vector2 center, float radius, Color inner, Color outer) { Check(inner); Add(path, outer, 0, outer.A > 0.05f); }
    /// <summary>
    /// One end with alpha of 0.05 or less is enough to exempt the whole path from the bounds; its
    /// points are still tested for being finite.
    /// </summary>
    public void FillLinear(VectorPath path, Vector2 from, Vector2 to, Color a, Color b) { Check(a); Add(path, b, 0, a.A > 0.05f && b.A > 0.05f); }

    private void Check(Color c)
    {
        // The range test is negated as a whole so that NaN, which fails both comparisons, counts
        // as a bad colour too.
        if (!(c.R is >= 0 and <= 1 && c.G is >= 0 and <= 1 && c.B is >= 0 and <= 1 && c.A is >= 0 and <= 1)) BadColor = true;
        Colors.Add(c);
    }

    private void Add(VectorPath path, Color color, float halfWidth, bool bounded)
    {
        Check(color);
        Shapes++;
        // The root of the determinant is the average scale of the transform, used to size the
        // stroke's half width. Scale(2, 8) gives 4, so under uneven scaling the reach is an
        // approximation.
        var scale = MathF.Sqrt(MathF.Abs(_m.GetDeterminant()));
        foreach (var sub in path.Subpaths)
            foreach (var p in sub)
            {
                var q = Vector2.Transform(p, _m);
                // Tested before the bounded check so that exempt glows are covered as well; the
                // point is then skipped to keep NaN and infinity out of Min and Max.
                if (!float.IsFinite(q.X) || !float.IsFinite(q.Y)) { NonFinite = true; continue; }
                if (!bounded) continue;
                var r = halfWidth * scale;
                Min = Vector2.Min(Min, q - new Vector2(r));
                Max = Vector2.Max(Max, q + new Vector2(r));
            }
    }
}

public class ActorsCatalogTests
{
    private static readonly List<Sprite> All = ActorArt.All().ToList();
    /// <summary>
    /// Cases carry the name, not the sprite, which lets the runner list them one by one. ByName
    /// takes the first match, so this relies on names being unique, which the next test asserts.
    /// </summary>
    public static TheoryData<string> Names() { var d = new TheoryData<string>(); foreach (var s in All) d.Add(s.Name); return d; }
    private static Sprite ByName(string n) => All.First(s => s.Name == n);

    [Fact]
    public void Every_sprite_has_a_unique_name_a_positive_size_and_a_pivot_inside_its_box()
    {
        Assert.True(All.Count > 300, $"only {All.Count} sprites");
        var dupes = All.GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(dupes);
        foreach (var s in All)
        {
            Assert.True(s.Size.X > 0 && s.Size.Y > 0, s.Name);
            Assert.InRange(s.Pivot.X, 0f, 1f);
            Assert.InRange(s.Pivot.Y, 0f, 1f);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Draws_within_its_box_without_throwing(string name)
    {
        var s = ByName(name);
        var rec = new ActorRecordingCanvas();
        s.Draw(rec);
        Assert.True(rec.Shapes > 0, "draws nothing");
        Assert.Equal(0, rec.Unbalanced);
        Assert.False(rec.NonFinite, "non-finite coordinates");
        Assert.False(rec.BadColor, "colour channel out of range");
        // The laser tile runs on past its ends on purpose: the texture repeats.
        var tol = 0.015f;
        // The extra unit for the laser applies to Y alone; sideways it is held to the same 0.015
        // as the other sprites.
        var min = s.Min - new Vector2(tol, name.Contains("laser-beam") ? 1 : tol);
        var max = s.Max + new Vector2(tol, name.Contains("laser-beam") ? 1 : tol);
        Assert.True(rec.Min.X >= min.X && rec.Min.Y >= min.Y && rec.Max.X <= max.X && rec.Max.Y <= max.Y,
            $"paints {rec.Min}..{rec.Max} outside its box {s.Min}..{s.Max}");
    }

    [Fact]
    public void Rasterised_sprites_are_not_empty_and_flashes_are_pure_white()
    {
        foreach (var s in All)
        {
            var img = SpriteRasterizer.Rasterize(s, 24);
            var px = img.Pixels;
            var seen = 0;
            for (var i = 0; i < px.Length; i += 4)
            {
                // Pixels are four bytes with alpha last. Those with alpha below 40 neither count
                // as seen nor have to be white, so a faint edge cannot decide the result.
                if (px[i + 3] < 40) continue;
                seen++;
                if (s.Name.EndsWith("/flash", StringComparison.Ordinal))
                    Assert.True(px[i] > 240 && px[i + 1] > 240 && px[i + 2] > 240, $"{s.Name} has a coloured pixel");
            }
            Assert.True(seen > 0, $"{s.Name} rasterises empty");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Laser_tile_is_seamless_top_to_bottom(int tier)
    {
        var img = SpriteRasterizer.Rasterize(ActorArt.LaserBeam(tier), 64);
        var top = 0;
        // Byte offset of the last row: an image 10 wide and 20 high gives 19 * 10 * 4 = 760. The
        // loop runs over bytes, so it compares alpha along with the colours.
        var bottom = (img.Height - 1) * img.Width * 4;
        var worst = 0;
        for (var x = 0; x < img.Width * 4; x++)
            worst = Math.Max(worst, Math.Abs(img.Pixels[top + x] - img.Pixels[bottom + x]));
        Assert.True(worst < 40, $"top and bottom rows differ by {worst}");
    }

    [Fact]
    public void Every_enemy_kind_has_its_own_chicken_and_odd_values_still_get_one()
    {
        // The kinds are 0 to 10 and 14 to 20. The gap 11 to 13 is tested below with the
        // out-of-range values, which must still return a drawable chicken.
        var kinds = Enumerable.Range(0, 11).Concat(Enumerable.Range(14, 7)).ToArray();
        var looks = kinds.Select(k => ActorArt.Chicken(k).Look).ToList();
        Assert.Equal(ActorArt.ChickenKinds, looks.Distinct().Count());
        foreach (var odd in new[] { 11, 12, 13, -1, 99, int.MinValue, int.MaxValue })
            Assert.NotNull(ActorArt.Chicken(odd).Flap[0]);
        foreach (var k in kinds)
        {
            var c = ActorArt.Chicken(k);
            Assert.Equal(4, c.Flap.Length);
            Assert.Equal(c.Flap.Length, c.FlashFrames.Length);
            Assert.All(c.Flap, f => Assert.Equal(c.Flap[0].Size, f.Size));
        }
    }

    [Fact]
    public void Lookups_clamp_and_cache()
    {
        // Assert.Same proves clamping and caching together: 99 and 2 must yield the very same
        // object. The meteor pairs show that 11 and 13 stand for indexes 0 and 2.
        Assert.Same(ActorArt.Bullet(0, 2), ActorArt.Bullet(0, 99));
        Assert.Same(ActorArt.Bullet(0, 0), ActorArt.Bullet(8, -3));
        Assert.Same(ActorArt.Chicken(3), ActorArt.Chicken(3));
        Assert.Same(ActorArt.Capsule(3), ActorArt.Capsule(42));
        Assert.Same(ActorArt.Meteor(0), ActorArt.Meteor(11));
        Assert.Same(ActorArt.Meteor(2), ActorArt.Meteor(13));
        Assert.Same(ActorArt.Boss(7), ActorArt.Boss(12));
        Assert.Same(ActorArt.BossBullet(BossBulletShape.Star, 1), ActorArt.BossBullet(BossBulletShape.Star, 6));
        for (var i = -1; i <= 11; i++) Assert.NotNull(ActorArt.Item(i));
        Assert.Equal(0, ActorArt.TierForLevel(1));
        Assert.Equal(2, ActorArt.TierForLevel(12));
    }

    [Fact]
    public void The_first_boss_has_jointed_parts_and_every_boss_a_flashing_body()
    {
        var b1 = ActorArt.Boss(1);
        foreach (var n in new[] { "body", "head", "wingLeft", "wingRight", "legLeft", "legRight" })
            Assert.NotNull(b1.Part(n));
        Assert.Equal(2, b1.Part("head")!.Frames.Length);
        for (var n = 1; n <= ActorArt.BossCount; n++)
        {
            var b = ActorArt.Boss(n);
            Assert.Equal("body", b.Body.Name);
            Assert.Equal(Vector2.Zero, b.Body.Offset);
            Assert.EndsWith("/flash", b.BodyFlash.Name);
            // The preview has to be at least as large as the body alone on both axes.
            Assert.True(b.Preview.Size.X >= b.Body.Sprite.Size.X && b.Preview.Size.Y >= b.Body.Sprite.Size.Y);
        }
    }
}
