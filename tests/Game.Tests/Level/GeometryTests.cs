/*
 * Checks the positions LoadMap computes for formation cells and for the lines enemies fly in on,
 * against values worked out by hand. The grid methods read the static width and distance, so tests
 * that depend on them call Wave first and then compare points through Near. The usual grid is 7
 * columns wide with cells 0.8 apart, and a distance argument of -1 selects that spacing.
 */
using System.Numerics;
using Engine.Hosting;
using FeatherStorm;

namespace Game.Tests.Level;

public class GeometryTests
{
    /// <summary>
    /// Width and distance are assigned after the host is created, because creating it resets them.
    /// </summary>
    private static void Wave(int width = 7, float distance = 0.8f)
    {
        _ = new HeadlessHost(1); // a fresh world resets the director's statics
        LoadMap.width = width;
        LoadMap.distance = distance;
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        // Compares by distance with a small tolerance, since products such as 2.5 * 0.8 are
        // rounded in float arithmetic.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// For "cell", x is (dx - 3.5) * 0.8 and y is -dy * 0.8, so column 6, row 2 lands at (2.0,
    /// -1.6). Meteor columns run from -3 to 3 instead, and their rows go up: row 2 is at +1.6.
    /// </summary>
    [Theory]
    [InlineData("cell", 0, 0, -2.8f, 0f)]
    [InlineData("cell", 6, 2, 2.0f, -1.6f)]
    [InlineData("cell", 3, 1, -0.4f, -0.8f)]
    [InlineData("meteor", 0, 2, -3f, 1.6f)]
    [InlineData("meteor", 6, 0, 3f, 0f)]
    public void Cells_of_a_seven_wide_formation(string kind, int dx, int dy, float x, float y)
    {
        Wave();
        var v = kind == "cell" ? LoadMap.GridToVector(dx, dy, -1) : LoadMap.GridToVector2(dx, dy, -1);
        Near(new Vector3(x, y, 0), v);
    }

    [Fact]
    public void An_explicit_distance_overrides_the_wave_distance()
    {
        Wave();
        // With spacing 1, column 0 is at (0 - 3.5) * 1 = -3.5 and row 2 at -2; the wave's 0.8
        // plays no part.
        Near(new Vector3(-3.5f, -2f, 0), LoadMap.GridToVector(0, 2, 1f));
    }

    /// <summary>
    /// Columns 0 and 6 are at x = -2.8 and 2.0. Three cells of 0.8 add 2.4, which gives the starts
    /// -5.2 and 4.4. Both points share the row's height, so the entry is level.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 4.4f, 1.2f)]   // right half: from beyond the row's right end
    [InlineData(3, 1, -5.2f, -0.4f)] // below the middle: from the left
    public void Side_entries_start_three_cells_beyond_the_nearer_end(int dx, int dy, float firstX, float cellX)
    {
        Wave();
        var points = LoadMap.MoveDontSort(dx, dy);
        Assert.Equal(2, points.Length);
        Near(new Vector3(firstX, -0.8f, 0), points[0]);
        Near(new Vector3(cellX, -0.8f, 0), points[1]);
    }

    [Fact]
    public void The_middle_column_of_an_even_formation_enters_from_the_left()
    {
        // With 6 columns, column 3 lies exactly at x = 0, the tie between the two sides.
        Wave(width: 6);
        Assert.True(LoadMap.MoveDontSort(3, 0)[0].X < 0);
    }

    [Fact]
    public void Swoop_entry_matches_the_worked_example()
    {
        Wave();
        var points = LoadMap.MovePath1(new Vector3(4, 6, 0), new InfoEnemy { dx = 1, dy = 0, Arrow = 1 });
        // The cell is at (-2, 0), so the way is 6 to the left and 6 down. The points lie at 20,
        // 50, 70, 90, 95 and 100 % of the way across. In height they first rise 30 % above the
        // start (6 + 1.8 = 7.8), return to it, then drop 10, 40, 60 and 100 %.
        var expected = new[] { (4f, 6f), (2.8f, 7.8f), (1f, 6f), (-0.2f, 5.4f), (-1.4f, 3.6f), (-1.7f, 2.4f), (-2f, 0f) };
        Assert.Equal(expected.Length, points.Length);
        for (var i = 0; i < expected.Length; i++) Near(new Vector3(expected[i].Item1, expected[i].Item2, 0), points[i]);
    }

    [Fact]
    public void Swoop_entry_is_mirrored_for_the_left_arrow()
    {
        Wave();
        var points = LoadMap.MovePath1(new Vector3(4, 6, 0), new InfoEnemy { dx = 1, dy = 0, Arrow = -1 });
        // Arrow -1 flips the sign of the start's x only; the line must still end in the same,
        // unmirrored cell.
        Near(new Vector3(-4, 6, 0), points[0]);
        Near(LoadMap.GridToVector(1, 0, -1), points[^1]);
    }

    [Fact]
    public void Drop_entry_crosses_at_the_start_height_then_drops_to_the_row()
    {
        Wave();
        var slot = new InfoEnemy { dx = 2, dy = 1, Arrow = -1 };
        // The start is in world units; the director stands at (0.5, 4).
        var points = LoadMap.MovePath0(new Vector3(-5, 6, 0), slot, new Vector3(0.5f, 4f, 0));
        // Taking the director's place from the start gives (-5.5, 2), and the left arrow mirrors x
        // to 5.5. The line runs past the cell's column at -1.2 as far as -3, drops to the row at
        // -0.8, then comes back to the cell.
        Near(new Vector3(5.5f, 2f, 0), points[0]);
        Near(new Vector3(-3f, 2f, 0), points[1]);
        Near(new Vector3(-3f, -0.8f, 0), points[2]);
        Near(LoadMap.GridToVector(2, 1, -1), points[3]);
    }

    /// <summary>
    /// Column 3 of 7 counts as the right half here, whereas the side entry above brings the same
    /// column in from the left.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)] // dx >= 7 / 2 = 3 enters from the mirrored side
    public void Crossing_entry_mirrors_the_right_half(int dx, bool mirrored)
    {
        Wave();
        var points = LoadMap.MovePath2(dx, 0, new Vector3(-5, 1, 0));
        Assert.Equal(7, points.Length);
        Assert.Equal(mirrored ? 5f : -5f, points[0].X, 3);
        var s = LoadMap.GridToVector(dx, 0, -1);
        Near(s, points[6]);
        // The fifth and sixth points lie in the cell's column at 60 % and 80 % of the climb.
        Assert.Equal(s.X, points[4].X, 3);
        Assert.Equal(s.X, points[5].X, 3);
        // The start height is 1 and the cell is at 0, so these two points come to 0.4 and 0.2.
        Assert.Equal(1f + 0.6f * (s.Y - 1f), points[4].Y, 3);
        Assert.Equal(1f + 0.8f * (s.Y - 1f), points[5].Y, 3);
    }

    [Fact]
    public void A_start_on_the_cell_collapses_every_entry_line_to_the_cell()
    {
        Wave();
        var s = LoadMap.GridToVector(2, 1, -1);
        // Arrow 1 and a column in the left half keep both methods from mirroring the start, which
        // would move it off the cell.
        var slot = new InfoEnemy { dx = 2, dy = 1, Arrow = 1 };
        foreach (var p in LoadMap.MovePath1(s, slot)) Near(s, p);
        foreach (var p in LoadMap.MovePath2(2, 1, s)) Near(s, p);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 12f)]
    [InlineData(0, -12f)]
    [InlineData(7, -12f)]
    public void Meteor_waves_start_left_on_or_right_of_their_cells(int idThienThach, float offset)
    {
        Assert.Equal(offset, LoadMap.MeteorStartOffset(idThienThach));
    }
}
