/*
 * Checks ray, line and overlap queries against small scenes and one large random one. Queries go
 * through the static Physics2D or through host.World.Physics, and both answer for the same scene,
 * so a host must exist before objects are made. Several tests run no frame, because a query has to
 * read transforms as they are when it is called. Repeated queries switch from scanning the
 * colliders to using a grid, which a change to a transform or shape must make stale; two tests
 * repeat queries to exercise that switch.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Linecast_returns_the_first_hit_along_the_line_not_the_first_made()
    {
        var host = new HeadlessHost();
        // Made farthest first, so that creation order cannot pass for distance order.
        Make.Box("far", new Vector2(0, 8), Vector2.One);
        Make.Circle("near", new Vector2(0.2f, 3), 0.5f);
        Make.Box("middle", new Vector2(0, 5), Vector2.One, angle: 45);
        Make.Box("aside", new Vector2(2, 1), Vector2.One);

        var hit = Physics2D.Linecast(Vector2.Zero, new Vector2(0, 12));
        Assert.Equal("near", hit.Collider?.Name);
        // The line passes 0.2 from the circle's centre, so it enters at 3 - √(0.25 - 0.04), about
        // 2.542.
        Assert.InRange(hit.Distance, 3 - 0.5f, 3 - 0.45f); // the circle's edge, a little off-centre
        Assert.Equal(hit.Distance, hit.Point.Y, 4);

        var down = Physics2D.Linecast(new Vector2(0, 12), Vector2.Zero);
        Assert.Equal("far", down.Collider?.Name);
        // Coming from above, the line meets the top face at 8 + 0.5, whose normal points up.
        Assert.Equal(8.5f, down.Point.Y, 4);
        Assert.Equal(1f, down.Normal.Y, 4);

        // The line stops at 2, short of the circle's edge at 2.54, and the box aside starts at x
        // 1.5.
        Assert.False(Physics2D.Linecast(Vector2.Zero, new Vector2(0, 2)).Hit);

        var all = new RaycastHit2D[8];
        var n = host.World.Physics.RaycastAll(Vector2.Zero, Vector2.UnitY, 20, all);
        Assert.Equal(new[] { "near", "middle", "far" }, all.Take(n).Select(h => h.Collider!.Name));
        var middle = all[1];
        Assert.Equal(5 - MathF.Sqrt(0.5f), middle.Distance, 3); // the corner of the turned box
        // A buffer that is too small must keep the nearest hits; the far box was made first and
        // could take a place here if hits were stored as found.
        var nearestTwo = new RaycastHit2D[2];
        Assert.Equal(2, host.World.Physics.RaycastAll(Vector2.Zero, Vector2.UnitY, 20, nearestTwo));
        Assert.Equal("middle", nearestTwo[1].Collider!.Name);
    }

    [Fact]
    public void Queries_see_transforms_moved_since_the_last_step()
    {
        var host = new HeadlessHost();
        var box = Make.Box("box", Vector2.Zero, Vector2.One);
        host.Frame();
        for (var i = 0; i < 5; i++) Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero)); // repeated: served by the grid
        // The changes from here on must be seen at once, with no step in between; the loops of
        // five put the grid in use before a change.
        box.Transform.Position = new Vector3(5, 0, 0);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(5.4f, 0.4f))?.GameObject);
        // Half the width becomes 1.5, so the box now reaches from x 3.5 to 6.5.
        box.Transform.LocalScale = new Vector3(3, 1, 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(6.4f, 0)));
        for (var i = 0; i < 5; i++) Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 1.2f)));
        // A height of 3 reaches y 1.5, so the point at 1.2 that was missed is now inside.
        box.GetComponent<BoxCollider2D>()!.Size = new Vector2(1, 3);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(5, 1.2f)));
        var parent = new GameObject("parent");
        for (var i = 0; i < 5; i++) Assert.Null(Physics2D.OverlapPoint(new Vector2(-3, 0)));
        // The parent is still at the origin, so attaching leaves the box at x 5; moving the parent
        // to -8 then puts it at -3.
        box.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(-8, 0, 0); // moving a parent moves the collider
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-3, 0)));
        box.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-3, 0)));
    }

    [Fact]
    public void Zero_length_ray_is_a_point_query()
    {
        var host = new HeadlessHost();
        var panel = new GameObject("panel");
        panel.Transform.Position = new Vector3(1, -2, 0);
        var item = new GameObject("item", panel.Transform);
        item.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        item.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
        // The item's centre is parent plus local position, (1.5, -2), so it covers x 0.9 to 2.1
        // and y -2.6 to -1.4, with this point inside.
        var point = new Vector2(1.9f, -2.3f);

        // A zero direction cannot be normalized, so it has to be handled as a test of the point
        // itself.
        Assert.Same(item, Physics2D.Raycast(point, Vector2.Zero).Collider?.GameObject);
        Assert.Same(item, Physics2D.Linecast(point, point).Collider?.GameObject);
        var results = new RaycastHit2D[4];
        Assert.Equal(1, host.World.Physics.RaycastAll(point, Vector2.Zero, 0, results));
        Assert.Same(item, results[0].Collider?.GameObject);
        Assert.False(Physics2D.Raycast(new Vector2(3, -2), Vector2.Zero).Hit);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_hits_it_at_distance_zero()
    {
        _ = new HeadlessHost();
        Make.Box("ship", Vector2.Zero, Vector2.One);
        Make.Box("enemy", new Vector2(0, 4), Vector2.One);
        // The ray starts inside the ship, which must be reported there rather than skipped in
        // favour of the enemy at 3.5.
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10);
        Assert.Equal("ship", hit.Collider?.Name);
        Assert.Equal(0, hit.Distance);
    }

    [Fact]
    public void Rotated_boxes_overlap_by_their_true_shape()
    {
        var host = new HeadlessHost();
        var diamond = Make.Box("diamond", Vector2.Zero, new Vector2(2, 2), angle: 45);
        var p = host.World.Physics;
        // Inside the unturned square's corner but outside the diamond.
        Assert.Null(p.OverlapPoint(new Vector2(0.9f, 0.9f)));
        // Outside the unturned square, which ends at 1, but inside the diamond, whose corner
        // reaches √2, about 1.414.
        Assert.NotNull(p.OverlapPoint(new Vector2(1.35f, 0)));

        var results = new Collider2D[4];
        // 0.358 from the diamond's face: the square's corner (0.424 out) reaches it, the turned square's side (0.3) does not.
        var c = new Vector2(0.96f, 0.96f);
        Assert.Equal(1, p.OverlapBox(c, new Vector2(0.6f, 0.6f), 0, results));
        Assert.Same(diamond, results[0].GameObject);
        Assert.Equal(0, p.OverlapBox(c, new Vector2(0.6f, 0.6f), 45, results));
        // The same gap of 0.358 to the diamond's face lies between the two radii, 0.3 and 0.4.
        Assert.Equal(0, p.OverlapCircle(c, 0.3f, results));
        Assert.Equal(1, p.OverlapCircle(c, 0.4f, results));
    }

    [Fact]
    public void Layer_masks_and_the_trigger_switch_filter_queries()
    {
        var host = new HeadlessHost();
        var p = host.World.Physics;
        Make.Box("wall", Vector2.Zero, Vector2.One).Layer = 3;
        Make.Box("sensor", new Vector2(0, 0.2f), Vector2.One, trigger: true).Layer = 4;

        // A mask has one bit per layer, so 1 << 3 selects layer 3 alone.
        Assert.Equal("wall", p.OverlapPoint(Vector2.Zero, 1 << 3)?.Name);
        Assert.Equal("sensor", p.OverlapPoint(Vector2.Zero, 1 << 4)?.Name);
        Assert.Null(p.OverlapPoint(Vector2.Zero, 1 << 5));
        var list = new List<Collider2D>();
        Assert.Equal(2, p.OverlapBox(Vector2.Zero, new Vector2(7.2f, 12.8f), 0, list));
        // With the switch off, the sensor is hidden even from a mask that names its layer, while
        // the solid wall is still found.
        p.QueriesHitTriggers = false;
        Assert.Equal("wall", p.Raycast(new Vector2(0, -5), Vector2.UnitY).Collider?.Name);
        Assert.Null(p.OverlapPoint(Vector2.Zero, 1 << 4));
    }

    [Fact]
    public void Polygons_use_their_convex_outline_and_follow_scale_and_mirroring()
    {
        var host = new HeadlessHost();
        var ship = new GameObject("ship");
        ship.Transform.LocalScale = new Vector3(-2, 1, 1); // mirrored: the winding flips
        // The fourth point lies inside the triangle of the other three, so the convex outline
        // leaves it out. Scaling widens the base to x -1 to 1.
        ship.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(0, 1), new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0, 0) };
        var p = host.World.Physics;
        Assert.NotNull(p.OverlapPoint(new Vector2(0.9f, -0.45f)));
        Assert.Null(p.OverlapPoint(new Vector2(1.1f, -0.45f)));
        Assert.Null(p.OverlapPoint(new Vector2(0, 1.05f)));
        var hit = p.Raycast(new Vector2(5, 0), -Vector2.UnitX);
        Assert.True(hit.Hit);
        // At y 0 the outline is 1 below its tip out of a height of 1.5, so its half-width is 1 /
        // 1.5, about 0.667, and the ray hits at 4.333.
        Assert.Equal(5 - 2 * 0.5f / 1.5f * 1f, hit.Distance, 3);
    }

    [Fact]
    public void Shapes_scaled_flat_or_to_nothing_catch_only_what_touches_them()
    {
        var host = new HeadlessHost();
        var p = host.World.Physics;
        var popIn = Make.Box("popping-in", new Vector2(0, 3), Vector2.One);
        popIn.Transform.LocalScale = Vector3.Zero; // a spawn tween starts from nothing
        var flat = Make.Box("flat", new Vector2(2, 0), Vector2.One);
        // Zero height leaves a segment at y 0 from x 1.5 to 2.5.
        flat.Transform.LocalScale = new Vector3(1, 0, 1);

        var through = p.Raycast(new Vector2(0, 0), Vector2.UnitY, 10);
        Assert.Equal(3f, through.Distance, 4); // a point: met where it is, not at the ray's start
        Assert.False(p.Raycast(new Vector2(0.05f, 0), Vector2.UnitY, 10).Hit);
        Assert.Null(p.OverlapPoint(new Vector2(0, 3.2f)));
        // The collapsed box is √0.08, about 0.283, from the circle's centre, just beyond its
        // radius.
        Assert.Equal(0, p.OverlapCircle(new Vector2(0.2f, 3.2f), 0.25f, new Collider2D[2]));
        // Along the flat box's own line, the ray meets its near end, not its start point.
        var along = p.Raycast(new Vector2(-2, 0), Vector2.UnitX, 10);
        Assert.Equal("flat", along.Collider?.Name);
        Assert.Equal(3.5f, along.Distance, 3);
        Assert.Equal("flat", p.Raycast(new Vector2(2.2f, -1), Vector2.UnitY, 5).Collider?.Name);
        Assert.Null(p.OverlapPoint(new Vector2(2.2f, 0.1f)));
        // A step over these degenerate shapes must complete too.
        host.Frame();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Repeated_queries_through_the_grid_answer_as_a_full_scan_does(ulong seed)
    {
        // The seed fixes both scene and queries, so a failing case can be repeated.
        var host = new HeadlessHost(seed);
        var rng = host.World.Random;
        var p = host.World.Physics;
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector2(rng.Range(-4f, 4f), rng.Range(-7f, 7f));
            var go = (i % 3) switch
            {
                0 => Make.Circle("c" + i, at, rng.Range(0.05f, 0.6f)),
                1 => Make.Box("b" + i, at, new Vector2(rng.Range(0.1f, 1.5f), rng.Range(0.1f, 1.5f)), angle: rng.Range(0, 3) * 30f),
                _ => Make.Box("wide" + i, at, new Vector2(rng.Range(2f, 9f), 0.2f)),
            };
            go.Layer = rng.Range(0, 4);
        }
        host.Frame();
        // Larger than the 300 colliders, so no answer is cut short and the two methods are
        // compared in full.
        var boxes = new Collider2D[400];
        var rays = new RaycastHit2D[400];
        for (var q = 0; q < 200; q++)
        {
            var a = new Vector2(rng.Range(-5f, 5f), rng.Range(-8f, 8f));
            var dir = Mathf.Direction(rng.Range(0f, 360f));
            var mask = q % 4 == 0 ? 1 << rng.Range(0, 4) : ~0;
            var size = new Vector2(rng.Range(0.1f, 4f), rng.Range(0.1f, 4f));
            var angle = rng.Range(0f, 90f);
            var dist = q % 5 == 0 ? float.PositiveInfinity : rng.Range(0.5f, 12f);
            // Runs five queries and joins their results in returned order, so a difference in
            // order fails as well as a missing name.
            string Answer(bool scan)
            {
                // A bump of the change counter stands for "something moved": the next query scans everything.
                void Fresh() { if (scan) p.TransformEpoch++; }
                // Renewed before each query, since repeats without a change would let the scanning
                // run drift over to the grid.
                Fresh();
                var hit = p.Raycast(a, dir, dist, mask);
                Fresh();
                var all = p.RaycastAll(a, dir, dist, rays, mask);
                Fresh();
                var box = p.OverlapBox(a, size, angle, boxes, mask);
                // Names are read out before the circle query overwrites the shared buffer.
                var boxNames = string.Join(",", boxes.Take(box).Select(c => c.Name));
                Fresh();
                var circle = p.OverlapCircle(a, size.X, boxes, mask);
                var circleNames = string.Join(",", boxes.Take(circle).Select(c => c.Name));
                Fresh();
                var point = p.OverlapPoint(a, mask)?.Name;
                return $"{hit.Collider?.Name}@{hit.Distance:F4} | {string.Join(",", rays.Take(all).Select(h => h.Collider!.Name))} | {boxNames} | {circleNames} | {point}";
            }
            // Scanning comes first, because its bumps would undo what the warming queries build
            // up.
            var scanned = Answer(scan: true);
            for (var warm = 0; warm < 3; warm++) p.OverlapPoint(a); // enough repeats to switch to the grid
            var gridded = Answer(scan: false);
            Assert.Equal(scanned, gridded);
        }
    }
}
