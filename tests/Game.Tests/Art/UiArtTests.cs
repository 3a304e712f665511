/*
 * Checks the interface sprites of UiArt at two levels. RecordingCanvas keeps a list of drawing
 * operations, from which tests judge bounds and tell looks apart through Signature.
 * SpriteRasterizer supplies real pixels for the visibility and seam tests, which first draw a
 * small probe where they depend on a rasteriser that leaves empty areas transparent. The seam
 * tests compare a tile, rolled by half its size, with a second sprite that draws the same field
 * across the edge; MaxRollDifference does this and returns the largest channel difference.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using FeatherStorm.Art;

namespace Game.Tests.Art;

/// <summary>Records what a drawing paints, in sprite space, so tests can check it without a rasteriser.</summary>
internal sealed class RecordingCanvas : ICanvas
{
    private readonly Stack<Matrix3x2> _stack = new();
    private Matrix3x2 _m = Matrix3x2.Identity;

    /// <summary>
    /// Points are already transformed, whereas Reach is half the stroke width exactly as passed,
    /// without the current scale. Gradients keep just their first colour: inner for radial, a for
    /// linear.
    /// </summary>
    public readonly List<(string Op, Vector2[] Points, float Reach, Color Color)> Ops = new();

    public void Save() => _stack.Push(_m);
    /// <summary>
    /// A Restore without a Save falls back to the identity here and raises nothing, so this canvas
    /// does not report unbalanced calls.
    /// </summary>
    public void Restore() => _m = _stack.Count > 0 ? _stack.Pop() : Matrix3x2.Identity;
    public void Translate(float x, float y) => _m = Matrix3x2.CreateTranslation(x, y) * _m;
    public void Rotate(float degrees) => _m = Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad) * _m;
    public void Scale(float sx, float sy) => _m = Matrix3x2.CreateScale(sx, sy) * _m;

    private Vector2[] Points(VectorPath path) => path.Subpaths.SelectMany(s => s).Select(p => Vector2.Transform(p, _m)).ToArray();

    public void Fill(VectorPath path, Color color) => Ops.Add(("fill", Points(path), 0, color));
    public void Stroke(VectorPath path, Color color, float width) => Ops.Add(("stroke", Points(path), width / 2, color));
    public void FillRadial(VectorPath path, Vector2 center, float radius, Color inner, Color outer) => Ops.Add(("radial", Points(path), 0, inner));
    public void FillLinear(VectorPath path, Vector2 from, Vector2 to, Color a, Color b) => Ops.Add(("linear", Points(path), 0, a));

    /// <summary>
    /// Holds the kind, point count, colour and first point of each operation, in drawing order. Two
    /// drawings that differ solely in later points get equal signatures, so looks that must differ
    /// have to do so in one of these.
    /// </summary>
    public string Signature() => string.Join(";", Ops.Select(o => $"{o.Op}:{o.Points.Length}:{o.Color}:{(o.Points.Length > 0 ? o.Points[0] : default)}"));
}

public class UiArtTests
{
    private static readonly IReadOnlyList<Sprite> Sheet = UiArt.All();

    [Fact]
    public void The_sheet_has_unique_names_and_positive_sizes()
    {
        Assert.NotEmpty(Sheet);
        var dupes = Sheet.GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(dupes);
        Assert.All(Sheet, s => Assert.True(s.Size.X > 0 && s.Size.Y > 0 && s.PixelsPerUnit > 0, s.Name));
    }

    /// <summary>Every sprite paints something, only finite points, and nothing that would be cut off by its own box.</summary>
    [Fact]
    public void Every_sprite_draws_inside_its_box()
    {
        const float tolerance = 0.015f;
        // Failures are collected, at most one for each sprite because of the breaks below, so that
        // a single run names all the sprites at fault.
        var problems = new List<string>();
        foreach (var s in Sheet)
        {
            var c = new RecordingCanvas();
            s.Draw(c);
            if (c.Ops.Count == 0) problems.Add($"{s.Name}: draws nothing");
            foreach (var (op, pts, reach, color) in c.Ops)
            {
                if (!float.IsFinite(reach) || pts.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y)))
                {
                    problems.Add($"{s.Name}: {op} has a non-finite point");
                    break;
                }
                // Soft fills (glows, nebula puffs) may run past the edge on purpose; hard shapes must not.
                if (op == "radial" || color.A < 0.5f) continue;
                var min = s.Min - new Vector2(tolerance);
                var max = s.Max + new Vector2(tolerance);
                // NaN serves as the "nothing found" value because the usual default, (0, 0), could
                // be a real point. It cannot be confused with a result, since the points were
                // found finite above.
                var outside = pts.FirstOrDefault(p => p.X - reach < min.X || p.Y - reach < min.Y || p.X + reach > max.X || p.Y + reach > max.Y, new Vector2(float.NaN));
                if (!float.IsNaN(outside.X) && !IsWrappedTile(s))
                {
                    problems.Add($"{s.Name}: {op} reaches {outside} (±{reach:0.###}) outside {s.Min}..{s.Max}");
                    break;
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Rasterised small, every sprite still shows: a wrong winding or a colour without alpha would leave it blank.</summary>
    [Fact]
    public void Every_sprite_paints_visible_pixels()
    {
        // The probe is a disc of radius 0.2 in a 2 by 2 box, so its corner must be transparent. If
        // it is opaque, the rasteriser is filling whole boxes, pixels prove nothing about the
        // drawing, and the test ends early.
        if (RasterOrNull(new Sprite("probe", 2f, 2f, c => c.FillCircle(0, 0, 0.2f, Color.White), null, 16f), 16f) == null) return;
        var blank = Sheet.Where(s =>
        {
            var img = SpriteRasterizer.Rasterize(s, 16f);
            // Starts at 3 and steps by 4 to visit alpha alone; a single pixel above 24 is enough
            // for the sprite to count as visible.
            for (var i = 3; i < img.Pixels.Length; i += 4) if (img.Pixels[i] > 24) return false;
            return true;
        }).Select(s => s.Name).ToList();
        Assert.Empty(blank);
    }

    // Tiles draw wrapped copies that straddle their edges by design.
    private static bool IsWrappedTile(Sprite s) => s.Name.StartsWith("ui.space.stars", StringComparison.Ordinal) || s.Name.StartsWith("ui.space.nebula", StringComparison.Ordinal);

    [Fact]
    public void Sprites_are_built_once_and_sized_variants_are_distinct()
    {
        Assert.Same(UiArt.Button(ButtonStyle.Green, 3.2f, 0.9f), UiArt.Button(ButtonStyle.Green, 3.2f, 0.9f));
        Assert.Same(UiArt.Panel(6f, 7f), UiArt.Panel(6f, 7f));
        Assert.Same(UiArt.Logo, UiArt.Logo);
        // Passing 0.6 explicitly must reach the same cached sprite as leaving the size out, so the
        // cache has to work on the resolved size.
        Assert.Same(UiArt.Icon(UiIcon.Coin), UiArt.Icon(UiIcon.Coin, 0.6f));
        Assert.NotSame(UiArt.Panel(6f, 7f), UiArt.Panel(6f, 4.5f));
        Assert.NotSame(UiArt.Button(ButtonStyle.Green), UiArt.Button(ButtonStyle.Orange));
        Assert.Equal(new Vector2(6.6f, 2f), UiArt.Panel(6.6f, 2f).Size);
        Assert.Equal(new Vector2(2.2f, 0.7f), UiArt.Button(ButtonStyle.Blue, 2.2f, 0.7f).Size);
    }

    [Fact]
    public void Paired_looks_differ()
    {
        // Each call draws into a fresh canvas, as operations left from an earlier sprite would
        // make any two signatures differ.
        static string Sig(Sprite s) { var c = new RecordingCanvas(); s.Draw(c); return c.Signature(); }
        Assert.NotEqual(Sig(UiArt.Toggle(false)), Sig(UiArt.Toggle(true)));
        Assert.NotEqual(Sig(UiArt.ProgressSegment(false)), Sig(UiArt.ProgressSegment(true)));
        Assert.NotEqual(Sig(UiArt.PageDot(false)), Sig(UiArt.PageDot(true)));
        Assert.NotEqual(Sig(UiArt.PathMark(false)), Sig(UiArt.PathMark(true)));
        var logo = UiArt.Logo;
        Assert.Equal(3, logo.Length);
        Assert.Equal(3, logo.Select(Sig).Distinct().Count());
        var bonus = Enumerable.Range(0, UiArt.BonusKinds).Select(i => Sig(UiArt.BonusPicture(i))).ToList();
        Assert.Equal(UiArt.BonusKinds, bonus.Distinct().Count());
        var nodes = Enum.GetValues<MapNodeLook>().Select(l => Sig(UiArt.MapNode(l))).ToList();
        Assert.Equal(nodes.Count, nodes.Distinct().Count());
    }

    [Fact]
    public void Every_icon_has_a_drawing()
    {
        foreach (var icon in Enum.GetValues<UiIcon>())
        {
            var c = new RecordingCanvas();
            UiArt.Icon(icon, 0.5f).Draw(c);
            Assert.True(c.Ops.Count > 0, icon.ToString());
        }
    }

    public static TheoryData<string, int> Tiles() => new()
    {
        { "stars", 0 }, { "stars", 1 }, { "stars", 2 },
        { "nebula", 0 }, { "nebula", 1 }, { "nebula", 2 }, { "nebula", 3 },
    };

    /// <summary>
    /// A tile is seamless when its raster, rolled by half its height (or width), equals the unwrapped field drawn
    /// across that seam: whatever crosses an edge must reappear on the far side, whole and just once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tiles))]
    public void Backdrop_tiles_wrap_without_a_seam(string kind, int index)
    {
        var tile = kind == "stars" ? UiArt.Starfield(index) : UiArt.Nebula(index);
        // The two flags switch wrapping on for x and y, which lets the seam check draw the same
        // field with or without its wrapped copies.
        Action<UiPen, bool, bool> field = kind == "stars"
            ? (p, wx, wy) => UiSpace.Stars(p, index, wx, wy)
            : (p, wx, wy) => UiSpace.Nebula(p, index, wx, wy);
        const float ppu = 40f;
        AssertRollMatches(tile, field, ppu, vertical: true);
        // Only star tiles are also held to a left/right match; nebula tiles are compared top to
        // bottom alone.
        if (kind == "stars") AssertRollMatches(tile, field, ppu, vertical: false);
    }

    /// <summary>
    /// Guards the seam check itself: were MaxRollDifference to return small values for anything,
    /// the tile tests would pass without meaning.
    /// </summary>
    [Fact]
    public void The_seam_check_catches_a_shape_cut_by_the_edge()
    {
        var probe = RasterOrNull(new Sprite("probe", 2f, 2f, c => c.FillCircle(0, 0, 0.2f, Color.White), null, 40f), 40f);
        if (probe == null) return; // the placeholder rasteriser paints boxes; nothing to compare yet
        // The field ignores its wrap flags. A disc at y 6.3 with radius 0.3 reaches 6.6, past the
        // tile's edge at 12.8 / 2 = 6.4, so the tile loses the part beyond and nothing reappears
        // on the far side. The comparison drawing shows the disc whole.
        Action<UiPen, bool, bool> field = (p, _, _) => p.Circle(0, 6.3f, 0.3f, Color.White);
        var cut = new Sprite("cut", 7.2f, 12.8f, c => field(new UiPen(c), true, true), null, 40f);
        Assert.True(MaxRollDifference(cut, field, 40f, vertical: true) > 100);
    }

    private static void AssertRollMatches(Sprite tile, Action<UiPen, bool, bool> field, float ppu, bool vertical)
    {
        var diff = MaxRollDifference(tile, field, ppu, vertical);
        // Up to 6 of 255 steps may differ, since the two rasters place the same shapes at
        // different positions.
        Assert.True(diff <= 6, $"{tile.Name} differs by {diff} across its {(vertical ? "top/bottom" : "left/right")} seam");
    }

    private static int MaxRollDifference(Sprite tile, Action<UiPen, bool, bool> field, float ppu, bool vertical)
    {
        var shift = vertical ? new Vector2(0, tile.Size.Y / 2) : new Vector2(tile.Size.X / 2, 0);
        // The field itself, unwrapped along the axis under test, laid out so the tile's edge runs through the middle.
        var across = new Sprite(tile.Name + ".across", tile.Size.X, tile.Size.Y, c =>
        {
            // Two copies moved half a tile in opposite directions each fill one half of the box.
            // With a height of 12.8 they move by 6.4 up and down, so the top edge of one meets the
            // bottom edge of the other in the middle.
            foreach (var s in new[] { -1f, 1f })
            {
                c.Save();
                c.Translate(shift.X * s, shift.Y * s);
                // Wrapping is off along the tested axis, or a shape on the seam would be drawn
                // twice here and hide a fault in the tile. The other axis keeps its wrapping so
                // that the side edges look as they do in the tile.
                field(new UiPen(c), vertical, !vertical);
                c.Restore();
            }
        }, tile.Pivot, tile.PixelsPerUnit);
        var a = SpriteRasterizer.Rasterize(tile, ppu);
        var b = SpriteRasterizer.Rasterize(across, ppu);
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        var half = vertical ? a.Height / 2 : a.Width / 2;
        var max = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
        {
            // Rolls the tile by half with wrap-around. At 40 pixels per unit a height of 12.8 is
            // 512 rows, so row 0 is compared with tile row 256, and row 300 with (300 + 256) % 512
            // = 44.
            var sx = vertical ? x : (x + half) % a.Width;
            var sy = vertical ? (y + half) % a.Height : y;
            var ia = (sy * a.Width + sx) * 4;
            var ib = (y * b.Width + x) * 4;
            // Compare premultiplied colour so fully transparent pixels agree whatever colour they keep.
            var aa = a.Pixels[ia + 3];
            var ab = b.Pixels[ib + 3];
            // Alpha is compared on its own as well, because black shapes of different opacity have
            // the same premultiplied colour.
            max = Math.Max(max, Math.Abs(aa - ab));
            for (var k = 0; k < 3; k++)
                max = Math.Max(max, Math.Abs(a.Pixels[ia + k] * aa / 255 - b.Pixels[ib + k] * ab / 255));
        }
        return max;
    }

    /// <summary>The raster of a small disc, or null while the rasteriser still paints every box opaque.</summary>
    private static RgbaImage? RasterOrNull(Sprite s, float ppu)
    {
        // Looks at the first pixel alone, so the sprite passed in must leave that corner empty for
        // the answer to mean anything.
        var img = SpriteRasterizer.Rasterize(s, ppu);
        return img.Pixels[3] == 255 ? null : img;
    }
}
