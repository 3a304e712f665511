/*
 * Builds each boss as a list of part definitions whose Draw callbacks paint vector shapes on a
 * canvas. ActorArt.BuildBoss calls Parts for a boss number, wraps each part in one sprite per
 * frame plus a white silhouette, and stacks the parts by Order into a preview. The callbacks run
 * later, when a sprite is drawn, with the origin at the part's pivot and y pointing up. Size,
 * pivot and painted coordinates therefore belong together, and a change to one usually needs the
 * others checked. Within a callback, later shapes cover earlier ones, so statement order is
 * layering.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>One piece of a boss drawing and where it sits.</summary>
internal sealed record BossPartDef(string Name, float Width, float Height, Vector2 Pivot, Vector2 Offset, int Order, int Frames, Action<ICanvas, int> Draw);

/// <summary>
/// The seven bosses, each as parts with pivots at their joints so they can be animated. The part named "body" is
/// the main body (offset 0, order 0); other parts give their pivot's place in body coordinates and a drawing order
/// relative to the body (negative = behind).
/// </summary>
internal static class BossArt
{
    /// <summary>
    /// Base outline width in world units; smaller details pass a fraction of it, such as W * 0.7f =
    /// 0.035. Part boxes leave little spare room: the saucer tips of boss 3 reach x 1.65 in a box
    /// that ends at 1.7, so a thicker outline needs larger boxes too.
    /// </summary>
    private const float W = 0.05f;
    /// <summary>
    /// BuildBoss reads this at n - 1, so the order must match the switch in Parts, and there must
    /// be an entry for each number up to ActorArt.BossCount.
    /// </summary>
    public static readonly string[] Titles = { "Mother Hen", "Clockwork Rooster", "Saucer Hen", "Rooster Tank", "Hen Mothership", "Phoenix Hen", "Chef Cluckenstein" };

    /// <summary>
    /// Maps a 1-based boss number to fresh part definitions; any number outside 1 to 6, including 0
    /// or 8, gives boss 7. Each list must hold a part named "body", because BuildBoss looks it up
    /// with First, which throws when nothing matches. Another boss needs a case here, a title and a
    /// larger BossCount.
    /// </summary>
    public static IReadOnlyList<BossPartDef> Parts(int n) => n switch
    {
        1 => Boss1(),
        2 => Boss2(),
        3 => Boss3(),
        4 => Boss4(),
        5 => Boss5(),
        6 => Boss6(),
        _ => Boss7(),
    };

    // ---------- shared pieces ----------

    /// <summary>A scowling eye drawn for the left side (the brow drops towards the middle); mirror it for the right.</summary>
    private static void AngryEye(ICanvas c, float x, float y, float r, bool blink, Color iris, bool glow = false)
    {
        // A closed eye is one thick, slightly sloping ink line at the eye's centre, so iris and
        // glow have no effect on a blink frame.
        if (blink)
        {
            c.Stroke(Toon.Line(x - r, y + r * 0.05f, x + r, y - r * 0.1f), Toon.Ink, r * 0.45f);
        }
        else
        {
            // The top edge slopes from 0.95r above the centre on the outer side to 0.5r on the
            // inner side, following the brow, while two curves round off the bottom. Everything
            // scales with r, so one shape serves the different head sizes.
            var eye = new VectorPath();
            eye.MoveTo(x - r, y + r * 0.95f).LineTo(x + r, y + r * 0.5f).QuadTo(x + r * 1.05f, y - r * 0.85f, x, y - r).QuadTo(x - r * 1.1f, y - r * 0.9f, x - r, y + r * 0.95f).Close();
            // The halo goes down before the eyeball so that it shows just around it, out to 1.5r.
            if (glow) Toon.Glow(c, x, y, r * 1.5f, Palette.FireOrange, 0.6f);
            Toon.Shape(c, eye, glow ? Palette.FireYellow : Palette.White, W * 0.6f);
            // Iris and pupil share a centre shifted 0.2r inwards and downwards. As the right eye
            // is a mirror image, both eyes look towards the middle and down at the player.
            c.Fill(VectorPath.Circle(x + r * 0.2f, y - r * 0.2f, r * 0.5f), iris);
            c.Fill(VectorPath.Circle(x + r * 0.2f, y - r * 0.2f, r * 0.26f), Toon.Ink);
            c.Fill(VectorPath.Circle(x + r * 0.34f, y - r * 0.02f, r * 0.15f), Palette.White);
        }
        // Drawn for open and closed eyes alike, so the scowl survives a blink. For the hen's head
        // (x -0.2, y 0.55, r 0.13) the brow runs from about (-0.356, 0.732) down to (-0.05,
        // 0.644); the inner end is lower only while x is on the left side.
        c.Stroke(Toon.Line(x - r * 1.2f, y + r * 1.4f, x + r * 1.15f, y + r * 0.72f), Toon.Ink, r * 0.45f);
    }

    /// <summary>
    /// Draws a front-view beak around the mouth point (x, y); s scales the shape but not the
    /// outline. The upper half spans 0.32s and the lower tip hangs 0.2s below y, so s = 1.5 gives a
    /// beak 0.48 wide reaching 0.3 down.
    /// </summary>
    private static void Beak(ICanvas c, float x, float y, float s, Tone t)
    {
        var top = Toon.Poly(x - 0.16f * s, y + 0.03f * s, x, y + 0.12f * s, x + 0.16f * s, y + 0.03f * s, x, y - 0.1f * s);
        var low = Toon.Poly(x - 0.1f * s, y - 0.02f * s, x + 0.1f * s, y - 0.02f * s, x, y - 0.2f * s);
        // The lower half comes first in the dark tone, because the upper half overlaps it down to
        // y - 0.1s and has to hide its top edge.
        Toon.Shape(c, low, t.Lo, W * 0.7f);
        Toon.Shape(c, top, t.Base, W * 0.7f);
        c.Fill(Toon.Poly(x - 0.11f * s, y + 0.035f * s, x, y + 0.1f * s, x + 0.05f * s, y + 0.07f * s), t.Hi);
    }

    /// <summary>
    /// Draws a row of overlapping circles, highest and largest in the middle. Callers that draw it
    /// before the head let the head hide its lower part; boss 5 draws it after the hull, so there
    /// it sits in front.
    /// </summary>
    private static void Comb(ICanvas c, float x, float y, float s, Tone t, int bumps = 4)
    {
        var circles = new List<(float, float, float)>();
        for (var i = 0; i < bumps; i++)
        {
            // Spreads the bumps evenly from -0.5 to 0.5: five bumps give -0.5, -0.25, 0, 0.25,
            // 0.5. The single-bump case is separate because 0 / 0f would yield NaN coordinates.
            // With s = 1.6 the middle radius is 0.176 and the end ones are 0.136.
            var u = bumps == 1 ? 0 : i / (float)(bumps - 1) - 0.5f;
            circles.Add((x + u * 0.36f * s, y + (0.08f - MathF.Abs(u) * 0.12f) * s, (0.11f - MathF.Abs(u) * 0.05f) * s));
        }
        // Two passes are needed: with every rim laid down before any fill, the fills cover the ink
        // where circles overlap and the comb keeps one common outline. Merging the loops would
        // leave ink arcs between the bumps.
        foreach (var (cx, cy, r) in circles) Toon.Rim(c, VectorPath.Circle(cx, cy, r), W);
        foreach (var (cx, cy, r) in circles) Toon.Shaded(c, VectorPath.Circle(cx, cy, r), new Vector2(cx, cy), t, 0.2f);
        Toon.Gleam(c, x - 0.06f * s, y + 0.14f * s, 0.05f * s, 0.025f * s, t.Hi, 30);
    }

    /// <summary>
    /// Returns a closed outline and draws nothing; the caller paints it. The path runs along the
    /// top edge to the tip, back underneath one scallop per feather, then round the root.
    /// </summary>
    private static VectorPath FeatherWing(float len, float h, int feathers)
    {
        // Root at (0, 0) pointing +x; scalloped trailing edge underneath.
        var p = new VectorPath();
        p.MoveTo(-0.05f, h * 0.45f);
        p.CubicTo(len * 0.3f, h * 0.75f, len * 0.8f, h * 0.6f, len, h * 0.1f);
        // Each feather takes an equal share of the length, and x walks back from the tip: a length
        // of 1.15 with 5 feathers gives steps of 0.23.
        var step = len / feathers;
        var x = len;
        for (var i = 0; i < feathers; i++)
        {
            var nx = x - step;
            // Feathers hang deeper towards the root. For h = 0.75 and 5 feathers, depth goes from
            // -0.2625 at the tip (i = 0) to -0.4125 at the root (i = 4). The curve ends at 0.7 of
            // the depth, which makes the notch before the next feather.
            var depth = -h * (0.35f + 0.25f * (i / (float)feathers));
            p.QuadTo(x + step * 0.1f, depth - h * 0.15f, nx + step * 0.15f, depth * 0.7f);
            x = nx;
        }
        // Returns to the exact starting point of the path, so Close adds no visible straight edge.
        p.QuadTo(-0.08f, -h * 0.3f, -0.05f, h * 0.45f);
        return p.Close();
    }

    /// <summary>
    /// Paints each rivet as a disc in the given colour with a small highlight up and to the left,
    /// at 0.3r from its centre. There is no outline, so the colour has to stand out from the plate
    /// beneath.
    /// </summary>
    private static void Rivets(ICanvas c, IEnumerable<(float x, float y)> at, float r, Color col)
    {
        foreach (var (x, y) in at)
        {
            c.Fill(VectorPath.Circle(x, y, r), col);
            c.Fill(VectorPath.Circle(x - r * 0.3f, y + r * 0.3f, r * 0.4f), Palette.MetalHi);
        }
    }

    // ---------- Boss 1: Mother Hen (skeletal parts) ----------

    private static IReadOnlyList<BossPartDef> Boss1()
    {
        var white = Toon.White;
        // Pivot is a fraction of the part's box measured from its lower left corner, and Offset
        // puts that point in body space. The hips at (±0.4, -0.66) lie inside the body ellipse,
        // whose edge there is near y -0.785, so the body hides the joints. Parts with equal Order
        // keep their list order in the preview, since OrderBy is stable.
        return new[]
        {
            new BossPartDef("legLeft", 0.760f, 1.010f, new Vector2(0.5000f, 0.8416f), new Vector2(-0.4f, -0.66f), -2, 1, (c, _) => HenLeg(c, -1)),
            new BossPartDef("legRight", 0.760f, 1.010f, new Vector2(0.5000f, 0.8416f), new Vector2(0.4f, -0.66f), -2, 1, (c, _) => HenLeg(c, 1)),
            new BossPartDef("body", 2.140f, 2.240f, new Vector2(0.5000f, 0.4241f), Vector2.Zero, 0, 1, (c, _) =>
            {
                // Tail fan behind the body.
                foreach (var a in new[] { -50f, -25f, 0f, 25f, 50f })
                    Toon.At(c, 0, 0.2f, a, cc => Toon.Part(cc, Toon.Drop(0, 0.45f, 0.24f, 0.55f), new Vector2(0, 0.6f), white, W));
                // The joints of the other parts are placed against this ellipse: shoulders at x
                // ±0.8 and neck at y 0.66 fall inside it, so no gap opens when a limb turns.
                // Resizing it means moving those offsets.
                var body = VectorPath.Ellipse(0, 0, 0.98f, 0.86f);
                Toon.Part(c, body, Vector2.Zero, white, W, 0.1f);
                c.Fill(VectorPath.Ellipse(0, -0.18f, 0.62f, 0.5f), Palette.Cream);
                foreach (var (x, y) in new[] { (-0.3f, -0.05f), (0.0f, -0.1f), (0.3f, -0.05f), (-0.15f, -0.35f), (0.15f, -0.35f) })
                    c.Stroke(new VectorPath().Arc(x, y, 0.12f, 0.08f, 200, 340), Palette.CreamLo, 0.03f);
                Toon.Gleam(c, -0.55f, 0.45f, 0.2f, 0.08f, Palette.White, 40);
                // A red scarf knotted at the neck.
                var scarf = new VectorPath().MoveTo(-0.5f, 0.62f).QuadTo(0, 0.4f, 0.5f, 0.62f).LineTo(0.45f, 0.76f).QuadTo(0, 0.58f, -0.45f, 0.76f).Close();
                Toon.Part(c, scarf, new Vector2(0, 0.6f), Toon.Red, W);
                Toon.Shape(c, Toon.Poly(0.15f, 0.52f, 0.35f, 0.22f, 0.4f, 0.38f), Palette.RedLo, W);
                Toon.Shape(c, Toon.Poly(0.15f, 0.52f, 0.12f, 0.18f, 0.28f, 0.25f), Palette.Red, W);
                foreach (var (x, y) in new[] { (-0.3f, 0.62f), (0.0f, 0.52f), (0.3f, 0.62f) }) c.Fill(VectorPath.Circle(x, y, 0.03f), Palette.White);
            }),
            new BossPartDef("wingLeft", 1.400f, 1.050f, new Vector2(0.8929f, 0.4762f), new Vector2(-0.8f, 0.15f), 1, 1, (c, _) => { c.Scale(-1, 1); HenWing(c); }),
            new BossPartDef("wingRight", 1.400f, 1.050f, new Vector2(0.1071f, 0.4762f), new Vector2(0.8f, 0.15f), 1, 1, (c, _) => HenWing(c)),
            new BossPartDef("head", 1.4f, 1.5f, new Vector2(0.5f, 0.1f), new Vector2(0, 0.66f), 2, 2, (c, f) => HenHead(c, f == 1)),
        };
    }

    /// <summary>
    /// Draws the right wing with the shoulder at the origin. The left wing flips x before calling
    /// this, and its pivot is mirrored too (0.8929 = 1 - 0.1071); otherwise the box would no longer
    /// enclose the flipped drawing.
    /// </summary>
    private static void HenWing(ICanvas c)
    {
        var p = FeatherWing(1.15f, 0.75f, 5);
        Toon.Part(c, p, new Vector2(0.5f, 0), Toon.White, W, 0.14f);
        var lines = new VectorPath();
        lines.MoveTo(0.25f, 0.05f).QuadTo(0.5f, 0.0f, 0.75f, 0.02f);
        lines.MoveTo(0.2f, -0.1f).QuadTo(0.45f, -0.15f, 0.65f, -0.14f);
        c.Stroke(lines, Palette.FeatherLo, 0.03f);
        Toon.Gleam(c, 0.35f, 0.3f, 0.22f, 0.05f, Palette.White, 8);
    }

    /// <summary>
    /// Draws one leg hanging from the hip at the origin; side is -1 or 1 and leans the shin
    /// outwards by 0.03. The feathered thigh comes last to cover the top of the shin.
    /// </summary>
    private static void HenLeg(ICanvas c, int side)
    {
        Toon.InkLine(c, Toon.Line(0, 0, 0.03f * side, -0.52f), Palette.Orange, 0.11f, W);
        foreach (var (dx, dy) in new[] { (-0.22f, -0.14f), (0.0f, -0.2f), (0.22f, -0.14f) })
        {
            // Toes fan out from the ankle at y -0.52. The claw sits at 1.08 times the toe's
            // length, just past its end: for dx 0.22 on the right leg the toe ends at x 0.25 and
            // the claw centre is near 0.268.
            var toe = Toon.Line(0.03f * side, -0.52f, 0.03f * side + dx, -0.52f + dy);
            Toon.InkLine(c, toe, Palette.Orange, 0.08f, W);
            c.Fill(VectorPath.Circle(0.03f * side + dx * 1.08f, -0.52f + dy * 1.08f, 0.03f), Palette.Ink);
        }
        c.Stroke(Toon.Line(-0.03f, -0.2f, 0.04f, -0.2f), Palette.OrangeLo, 0.02f);
        c.Stroke(Toon.Line(-0.03f, -0.32f, 0.05f, -0.32f), Palette.OrangeLo, 0.02f);
        // Feathered thigh at the hip.
        Toon.Part(c, VectorPath.Ellipse(0, -0.05f, 0.2f, 0.12f), new Vector2(0, -0.05f), Toon.White, W);
    }

    /// <summary>
    /// The origin is the neck, with the head circle spanning y -0.05 to 0.95, so turning the part
    /// nods the head from its base. The part's box covers y -0.15 to 1.35, which holds the comb's
    /// top at about 1.2. Frame 1 passes blink.
    /// </summary>
    private static void HenHead(ICanvas c, bool blink)
    {
        Comb(c, 0, 0.9f, 1.6f, Toon.Red, 5);
        var head = VectorPath.Circle(0, 0.45f, 0.5f);
        Toon.Part(c, head, new Vector2(0, 0.45f), Toon.White, W, 0.1f);
        Toon.Gleam(c, -0.24f, 0.75f, 0.12f, 0.05f, Palette.White, 35);
        AngryEye(c, -0.2f, 0.55f, 0.13f, blink, Palette.Red);
        // The right eye is the left one under a flipped x axis. Without Restore, the off-centre
        // wattle drawn next would land on the other side.
        c.Save();
        c.Scale(-1, 1);
        AngryEye(c, -0.2f, 0.55f, 0.13f, blink, Palette.Red);
        c.Restore();
        // Drawn before the beak, which then overlaps the wattle so that it seems to hang from
        // underneath.
        Toon.Shape(c, VectorPath.Ellipse(0.05f, 0.1f, 0.07f, 0.11f), Palette.Red, W * 0.7f);
        Beak(c, 0, 0.3f, 1.5f, Toon.Orange);
        Toon.Mirrored(c, cc => cc.Fill(VectorPath.Ellipse(0.33f, 0.32f, 0.08f, 0.04f), Palette.Pink.WithAlpha(0.5f)));
    }

    // ---------- Boss 2: Clockwork Rooster ----------

    private static IReadOnlyList<BossPartDef> Boss2() => new[]
    {
        new BossPartDef("body", 2.070f, 2.090f, new Vector2(0.3913f, 0.6268f), Vector2.Zero, 0, 2, (c, f) =>
        {
            // Piston legs.
            Toon.Mirrored(c, cc =>
            {
                // Legs, and the tail after them, precede the body path, which covers the upper
                // ends of both. The tail blades stick out to the right, which is why this part's
                // pivot sits at 0.3913 of the width instead of the middle.
                Toon.Part(cc, VectorPath.RoundedRect(0.22f, -1.15f, 0.14f, 0.5f, 0.05f), new Vector2(0.29f, -0.9f), Toon.Steel, W);
                Toon.Part(cc, VectorPath.RoundedRect(0.12f, -1.22f, 0.36f, 0.12f, 0.05f), new Vector2(0.3f, -1.16f), Toon.Metal, W);
            });
            // Tail of blades.
            foreach (var a in new[] { -40f, -15f, 10f })
                Toon.At(c, 0.35f, 0.2f, a, cc => Toon.Part(cc, Toon.Poly(0, -0.08f, 0.75f, 0.25f, 0.75f, 0.36f, 0, 0.08f), new Vector2(0.4f, 0.1f), a < 0 ? Toon.Red : Toon.Gold, W));
            var body = new VectorPath();
            body.MoveTo(-0.7f, 0.35f).QuadTo(-0.8f, -0.45f, -0.35f, -0.7f).LineTo(0.35f, -0.7f).QuadTo(0.8f, -0.45f, 0.7f, 0.35f).QuadTo(0, 0.75f, -0.7f, 0.35f).Close();
            Toon.Part(c, body, new Vector2(0, -0.1f), Toon.Metal, W, 0.1f);
            // Furnace chest with a glowing grille.
            var glow = f == 0 ? 1f : 0.6f;
            Toon.Shape(c, VectorPath.RoundedRect(-0.32f, -0.5f, 0.64f, 0.5f, 0.1f), Palette.SteelLo, W);
            Toon.Glow(c, 0, -0.25f, 0.45f, Palette.FireOrange, 0.7f * glow);
            // The four bars run from redder at the bottom to yellower at the top. The blend is 0.4
            // to 0.85 in frame 0 and 0.24 to 0.51 in frame 1, so alternating the frames makes the
            // furnace flicker together with the halo above.
            for (var i = 0; i < 4; i++)
                c.Fill(VectorPath.RoundedRect(-0.24f, -0.44f + i * 0.11f, 0.48f, 0.06f, 0.03f), Color.Lerp(Palette.FireRed, Palette.FireYellow, glow * (0.4f + 0.15f * i)));
            // A big gear on the shoulder.
            Gear(c, -0.42f, 0.18f, 0.2f, f * 15);
            Rivets(c, new[] { (-0.55f, -0.3f), (0.55f, -0.3f), (0.45f, 0.3f), (-0.2f, 0.42f), (0.2f, 0.42f) }, 0.035f, Palette.MetalLo);
            Toon.Gleam(c, 0.3f, 0.25f, 0.2f, 0.06f, Palette.MetalHi, 20);
        }),
        new BossPartDef("wingLeft", 1.230f, 1.010f, new Vector2(0.8130f, 0.4752f), new Vector2(-0.66f, 0.1f), -1, 1, (c, _) => { c.Scale(-1, 1); MetalWing(c); }),
        new BossPartDef("wingRight", 1.230f, 1.010f, new Vector2(0.1870f, 0.4752f), new Vector2(0.66f, 0.1f), -1, 1, (c, _) => MetalWing(c)),
        new BossPartDef("head", 1.2f, 1.3f, new Vector2(0.5f, 0.12f), new Vector2(0, 0.5f), 1, 2, (c, f) =>
        {
            // Saw-tooth comb of painted steel.
            var comb = Toon.Poly(-0.3f, 0.72f, -0.28f, 0.95f, -0.16f, 0.82f, -0.08f, 1.05f, 0.02f, 0.86f, 0.12f, 1.08f, 0.2f, 0.86f, 0.32f, 0.98f, 0.32f, 0.72f);
            // The comb's base at y 0.72 is below the head's top edge at 0.82, so the head, drawn
            // afterwards, covers the flat base and leaves the teeth showing.
            Toon.Part(c, comb, new Vector2(0, 0.85f), Toon.Red, W);
            // Neck segments.
            Toon.Part(c, VectorPath.RoundedRect(-0.18f, -0.1f, 0.36f, 0.25f, 0.06f), new Vector2(0, 0), Toon.Steel, W);
            var head = VectorPath.RoundedRect(-0.42f, 0.1f, 0.84f, 0.72f, 0.3f);
            Toon.Part(c, head, new Vector2(0, 0.45f), Toon.Metal, W, 0.1f);
            // Visor with two red eyes.
            Toon.Shape(c, VectorPath.RoundedRect(-0.34f, 0.42f, 0.68f, 0.2f, 0.1f), Palette.Ink, W * 0.5f);
            Toon.Mirrored(c, cc =>
            {
                // Frame 1 is this boss's blink: the eyes stay in place but turn dark red and lose
                // both halo and glint.
                var on = f == 0;
                if (on) Toon.Glow(cc, 0.16f, 0.52f, 0.16f, Palette.Red, 0.8f);
                cc.Fill(Toon.Poly(0.06f, 0.56f, 0.27f, 0.6f, 0.25f, 0.47f, 0.08f, 0.47f), on ? Palette.Red : Palette.RedLo);
                if (on) cc.Fill(VectorPath.Circle(0.15f, 0.53f, 0.025f), Palette.White);
            });
            Beak(c, 0, 0.3f, 1.25f, Toon.Gold);
            Toon.Shape(c, VectorPath.RoundedRect(-0.05f, 0.0f, 0.1f, 0.16f, 0.04f), Palette.Red, W * 0.6f);
            Rivets(c, new[] { (-0.33f, 0.72f), (0.33f, 0.72f), (-0.35f, 0.25f), (0.35f, 0.25f) }, 0.03f, Palette.MetalLo);
            Toon.Gleam(c, -0.2f, 0.74f, 0.12f, 0.04f, Palette.MetalHi, 15);
        }),
    };

    /// <summary>
    /// Draws a gear of radius r around (x, y), turned by deg degrees. With eight teeth the shape
    /// repeats every 45 degrees. Boss 2 turns it 15 degrees for its second frame, a third of a
    /// tooth pitch, so the two frames differ; a multiple of 45 would look motionless.
    /// </summary>
    private static void Gear(ICanvas c, float x, float y, float r, float deg)
    {
        var g = new VectorPath();
        const int teeth = 8;
        for (var i = 0; i < teeth * 4; i++)
        {
            // Each tooth takes four points, so the 32 points are 11.25 degrees apart.
            var a = Toon.Deg(deg + i * 360f / (teeth * 4));
            // Two points on the outer radius followed by two on the inner one give flat-topped
            // teeth. For r = 0.2 the radii are 0.2 and 0.156.
            var rr = (i % 4) < 2 ? r : r * 0.78f;
            var px = x + MathF.Cos(a) * rr;
            var py = y + MathF.Sin(a) * rr;
            if (i == 0) g.MoveTo(px, py); else g.LineTo(px, py);
        }
        g.Close();
        Toon.Shape(c, g, Palette.Gold, W * 0.7f);
        Toon.Shape(c, VectorPath.Circle(x, y, r * 0.35f), Palette.GoldLo, W * 0.5f);
    }

    /// <summary>
    /// Draws the right wing from the shoulder at the origin; the left one flips x first. The gold
    /// hub comes last to hide where the blades meet.
    /// </summary>
    private static void MetalWing(ICanvas c)
    {
        // Overlapping steel blades fanning out from the shoulder.
        for (var i = 3; i >= 0; i--)
        {
            // Blades are drawn from the lowest and shortest (i = 3: -35 degrees, length 0.64) to
            // the highest and longest (i = 0: 25 degrees, length 1.0), so each overlaps the one
            // below it. The callback reads i itself, so it has to run within its own iteration for
            // metal and steel to alternate.
            var a = 25 - i * 20;
            var len = 1.0f - i * 0.12f;
            Toon.At(c, 0, 0, a, cc =>
            {
                var blade = Toon.Poly(0, 0.09f, len * 0.85f, 0.09f, len, 0, len * 0.85f, -0.09f, 0, -0.09f);
                Toon.Part(cc, blade, new Vector2(len / 2, 0), i % 2 == 0 ? Toon.Metal : Toon.Steel, W);
                cc.Stroke(Toon.Line(0.1f, 0, len * 0.8f, 0), Palette.MetalLo, 0.025f);
            });
        }
        Toon.Shape(c, VectorPath.Circle(0, 0, 0.14f), Palette.Gold, W);
        c.Fill(VectorPath.Circle(0, 0, 0.05f), Palette.GoldLo);
    }

    // ---------- Boss 3: Saucer Hen ----------

    private static IReadOnlyList<BossPartDef> Boss3() => new[]
    {
        new BossPartDef("beam", 2.500f, 2.220f, new Vector2(0.5000f, 0.9910f), new Vector2(0, -0.3f), -2, 1, (c, _) =>
        {
            var cone = Toon.Poly(-0.35f, 0, 0.35f, 0, 0.95f, -2.15f, -0.95f, -2.15f);
            // The beam fades from 0.55 alpha at the saucer to fully clear at y -2.15, which avoids
            // a hard lower edge.
            c.FillLinear(cone, new Vector2(0, 0), new Vector2(0, -2.15f), Palette.Lime.WithAlpha(0.55f), Palette.Lime.WithAlpha(0.0f));
            // Rings widen and fade downwards: half-widths 0.63, 0.91 and 1.19 with alpha 0.38,
            // 0.26 and 0.14. The last one nearly fills the box, which ends at 1.25, so another or
            // a wider ring needs a wider part.
            for (var i = 1; i <= 3; i++)
                c.Stroke(VectorPath.Ellipse(0, -0.5f * i, 0.35f + 0.28f * i, 0.06f + 0.02f * i), Palette.Lime.WithAlpha(0.5f - i * 0.12f), 0.03f);
        }),
        new BossPartDef("hen", 1.200f, 1.410f, new Vector2(0.5000f, 0.2057f), new Vector2(0, 0.12f), -1, 2, (c, f) =>
        {
            // The hen is ordered behind the body, whose dome is translucent, so she shows through
            // the glass while the opaque saucer hides her lower half. Frame 1 closes her eyes.
            Comb(c, 0, 0.82f, 1.3f, Toon.Red, 4);
            Toon.Part(c, VectorPath.Ellipse(0, 0.2f, 0.5f, 0.4f), new Vector2(0, 0.2f), Toon.Purple, W);
            var head = VectorPath.Circle(0, 0.45f, 0.38f);
            Toon.Part(c, head, new Vector2(0, 0.45f), Toon.Purple, W, 0.12f);
            Toon.Gleam(c, -0.17f, 0.68f, 0.1f, 0.04f, Palette.PurpleHi, 35);
            AngryEye(c, -0.15f, 0.52f, 0.1f, f == 1, Palette.Lime);
            c.Save(); c.Scale(-1, 1); AngryEye(c, -0.15f, 0.52f, 0.1f, f == 1, Palette.Lime); c.Restore();
            Beak(c, 0, 0.34f, 1.15f, Toon.Orange);
            // Headset antenna.
            c.Stroke(new VectorPath().Arc(0, 0.45f, 0.42f, 0.42f, 160, 20), Toon.Ink, 0.06f);
            // Retraces the ink arc with a thinner stroke: 0.025 over 0.06 leaves an ink edge of
            // about 0.018 on either side, which outlines an open line that has no area to fill.
            c.Stroke(new VectorPath().Arc(0, 0.45f, 0.42f, 0.42f, 160, 20), Palette.Steel, 0.025f);
            Toon.Shape(c, VectorPath.RoundedRect(0.36f, 0.35f, 0.1f, 0.2f, 0.04f), Palette.Steel, W * 0.7f);
            c.Stroke(Toon.Line(0.42f, 0.35f, 0.2f, 0.22f), Toon.Ink, 0.025f);
        }),
        new BossPartDef("body", 3.4f, 1.96f, new Vector2(0.5f, 0.31f), Vector2.Zero, 0, 3, (c, f) =>
        {
            // Glass dome over the pilot.
            var dome = new VectorPath().MoveTo(-0.85f, 0.12f).Arc(0, 0.12f, 0.85f, 1.15f, 180, 0).Close();
            // The dome's flat base at y 0.12 gets inked as well, but the saucer drawn later rises
            // to about 0.2 to 0.25 there and covers it.
            c.Stroke(dome, Toon.Ink, W * 2);
            c.Fill(dome, Palette.SkyHi.WithAlpha(0.22f));
            c.Stroke(new VectorPath().Arc(0, 0.12f, 0.72f, 1.0f, 155, 118), Palette.White.WithAlpha(0.85f), 0.05f);
            c.Fill(VectorPath.Circle(0.5f, 0.75f, 0.045f), Palette.White.WithAlpha(0.7f));
            // Saucer.
            var saucer = new VectorPath();
            saucer.MoveTo(-1.65f, -0.05f).QuadTo(-1.4f, 0.25f, -0.8f, 0.2f).QuadTo(0, 0.3f, 0.8f, 0.2f).QuadTo(1.4f, 0.25f, 1.65f, -0.05f)
                .QuadTo(1.2f, -0.42f, 0, -0.45f).QuadTo(-1.2f, -0.42f, -1.65f, -0.05f).Close();
            Toon.Part(c, saucer, new Vector2(0, -0.1f), Toon.Metal, W, 0.1f);
            c.Fill(new VectorPath().MoveTo(-1.5f, 0.02f).QuadTo(0, 0.26f, 1.5f, 0.02f).QuadTo(0, 0.14f, -1.5f, 0.02f).Close(), Palette.MetalHi);
            var band = new VectorPath().MoveTo(-1.55f, -0.12f).QuadTo(0, -0.34f, 1.55f, -0.12f).QuadTo(1.3f, -0.3f, 0, -0.4f).QuadTo(-1.3f, -0.3f, -1.55f, -0.12f).Close();
            c.Fill(band, Palette.Purple);
            // Under-glow ring.
            Toon.Shape(c, VectorPath.Ellipse(0, -0.45f, 0.45f, 0.09f), Palette.SteelLo, W * 0.7f);
            c.Fill(VectorPath.Ellipse(0, -0.45f, 0.32f, 0.05f), Palette.Lime);
            // Lights chase round the rim.
            for (var i = 0; i < 7; i++)
            {
                // u runs from -1 to 1 over the seven lamps, and the parabola bends the row to
                // follow the hull: the end lamps sit at (±1.25, -0.14) and the middle one at (0,
                // -0.30).
                var u = (i - 3) / 3f;
                var x = u * 1.25f;
                var y = -0.14f - 0.16f * (1 - u * u);
                // Every third lamp is lit: 0, 3, 6 in frame 0, then 1, 4, then 2, 5. The chase
                // closes without a jump because the part has three frames; another frame count
                // needs the same modulus.
                var on = i % 3 == f;
                if (on) Toon.Glow(c, x, y, 0.12f, Palette.Yellow, 0.8f);
                Toon.Shape(c, VectorPath.Circle(x, y, 0.045f), on ? Palette.YellowHi : Palette.Gold, 0.02f);
            }
            Toon.Mirrored(c, cc => Toon.Shape(cc, VectorPath.Circle(1.45f, 0.05f, 0.05f), Palette.Red, 0.02f));
        }),
    };

    // ---------- Boss 4: Rooster Tank ----------

    private static IReadOnlyList<BossPartDef> Boss4() => new[]
    {
        new BossPartDef("body", 3.0f, 1.7f, new Vector2(0.5f, 0.6f), Vector2.Zero, 0, 2, (c, f) =>
        {
            // Treads on both sides (frames roll the links).
            Toon.Mirrored(c, cc =>
            {
                // The tread starts at x 0.9 and the hull reaches about 0.95 to 1.0, so the hull,
                // drawn later, covers the tread's inner edge.
                var tread = VectorPath.RoundedRect(0.9f, -0.95f, 0.52f, 1.4f, 0.22f);
                Toon.Part(cc, tread, new Vector2(1.16f, -0.25f), Toon.Coal, W);
                for (var i = 0; i < 7; i++)
                {
                    // Links are 0.2 apart and frame 1 moves them by half of that, so two frames in
                    // a loop read as rolling.
                    var y = -0.85f + i * 0.2f + (f == 1 ? 0.1f : 0f);
                    // Drops a link that would pass the rounded top of the tread. In frame 1 the
                    // seventh link falls at y 0.45 and is skipped; in frame 0 it is at 0.35 and
                    // stays.
                    if (y < 0.38f) cc.Stroke(Toon.Line(0.96f, y, 1.36f, y), Toon.Coal.Hi, 0.04f);
                }
                foreach (var y in new[] { -0.65f, -0.25f, 0.15f })
                {
                    Toon.Shape(cc, VectorPath.Circle(1.16f, y, 0.13f), Palette.Steel, W * 0.6f);
                    cc.Fill(VectorPath.Circle(1.16f, y, 0.05f), Palette.Metal);
                }
            });
            var hull = new VectorPath();
            hull.MoveTo(-0.95f, 0.4f).LineTo(0.95f, 0.4f).LineTo(1.0f, -0.55f).LineTo(0.7f, -0.9f).LineTo(-0.7f, -0.9f).LineTo(-1.0f, -0.55f).Close();
            Toon.Part(c, hull, new Vector2(0, -0.25f), Toon.Olive, W, 0.1f);
            c.Fill(Toon.Poly(-0.85f, 0.3f, 0.85f, 0.3f, 0.88f, 0.2f, -0.88f, 0.2f), Toon.Olive.Hi);
            // Armour plates and hazard stripes.
            Toon.Shape(c, VectorPath.RoundedRect(-0.6f, -0.75f, 1.2f, 0.35f, 0.06f), Palette.SteelLo, W * 0.8f);
            for (var i = 0; i < 6; i++)
            {
                // Stripes start every 0.2 and are 0.1 wide, so the gaps match the stripes.
                var x = -0.55f + i * 0.2f;
                c.Fill(Toon.Poly(x, -0.72f, x + 0.1f, -0.72f, x + 0.02f, -0.43f, x - 0.08f, -0.43f), Palette.Yellow);
            }
            Rivets(c, new[] { (-0.85f, 0.3f), (0.85f, 0.3f), (-0.88f, -0.5f), (0.88f, -0.5f), (-0.3f, 0.3f), (0.3f, 0.3f) }, 0.04f, Toon.Olive.Lo);
            // Star emblem.
            Toon.Shape(c, VectorPath.Circle(0.6f, -0.1f, 0.14f), Palette.Cream, W * 0.6f);
            c.Fill(VectorPath.Star(0.6f, -0.1f, 5, 0.11f, 0.05f), Palette.Red);
            Toon.Shape(c, VectorPath.Circle(-0.6f, -0.1f, 0.14f), Palette.Cream, W * 0.6f);
            c.Fill(VectorPath.Star(-0.6f, -0.1f, 5, 0.11f, 0.05f), Palette.Red);
        }),
        new BossPartDef("turret", 1.680f, 1.990f, new Vector2(0.5000f, 0.4121f), new Vector2(0, 0.15f), 1, 2, (c, f) =>
        {
            // Twin cannons point down at the player.
            Toon.Mirrored(c, cc =>
            {
                // The barrels go first so that the turret ring covers their upper ends. With the
                // part's offset of 0.15 the muzzles are at about (±0.38, -0.56) in body space.
                Toon.Part(cc, VectorPath.RoundedRect(0.28f, -0.66f, 0.2f, 0.76f, 0.04f), new Vector2(0.38f, -0.28f), Toon.Steel, W);
                cc.Fill(VectorPath.RoundedRect(0.31f, -0.6f, 0.05f, 0.62f, 0.025f), Palette.Metal);
                Toon.Shape(cc, VectorPath.RoundedRect(0.26f, -0.36f, 0.24f, 0.07f, 0.02f), Palette.SteelLo, W * 0.7f);
                Toon.Shape(cc, VectorPath.RoundedRect(0.25f, -0.74f, 0.26f, 0.13f, 0.04f), Palette.SteelLo, W * 0.8f);
                cc.Fill(VectorPath.Ellipse(0.38f, -0.71f, 0.07f, 0.035f), Palette.Ink);
            });
            Toon.Part(c, VectorPath.Ellipse(0, 0.05f, 0.75f, 0.32f), new Vector2(0, 0.05f), Toon.Olive, W);
            // The rooster commander in his helmet.
            Comb(c, 0, 0.88f, 1.2f, Toon.Red, 4);
            Toon.Part(c, VectorPath.Circle(0, 0.45f, 0.4f), new Vector2(0, 0.45f), Toon.Orange, W, 0.12f);
            // The helmet follows comb and head, hiding the crown and the comb's base so that the
            // bumps stick out above it. The eyes come after the brim, because the brows reach up
            // to its lower edge.
            var helmet = new VectorPath().MoveTo(-0.44f, 0.55f).Arc(0, 0.55f, 0.44f, 0.33f, 180, 0).QuadTo(0, 0.5f, -0.44f, 0.55f).Close();
            Toon.Part(c, helmet, new Vector2(0, 0.65f), Toon.Olive, W);
            Toon.Shape(c, VectorPath.RoundedRect(-0.47f, 0.5f, 0.94f, 0.08f, 0.04f), Toon.Olive.Lo, W * 0.7f);
            c.Fill(VectorPath.Star(0, 0.7f, 5, 0.08f, 0.035f), Palette.Yellow);
            AngryEye(c, -0.15f, 0.4f, 0.1f, f == 1, Palette.Brown);
            c.Save(); c.Scale(-1, 1); AngryEye(c, -0.15f, 0.4f, 0.1f, f == 1, Palette.Brown); c.Restore();
            Beak(c, 0, 0.23f, 1.1f, Toon.Yellow);
            Toon.Shape(c, VectorPath.Ellipse(0.03f, 0.04f, 0.05f, 0.07f), Palette.Red, W * 0.6f);
        }),
    };

    // ---------- Boss 5: Hen Mothership ----------

    private static IReadOnlyList<BossPartDef> Boss5() => new[]
    {
        new BossPartDef("podLeft", 0.9f, 1.3f, new Vector2(0.5f, 0.7f), new Vector2(-1.55f, -0.15f), -1, 1, (c, _) => Pod(c)),
        new BossPartDef("podRight", 0.9f, 1.3f, new Vector2(0.5f, 0.7f), new Vector2(1.55f, -0.15f), -1, 1, (c, _) => Pod(c)),
        new BossPartDef("body", 3.7f, 3.0f, new Vector2(0.5f, 0.43f), Vector2.Zero, 0, 1, (c, _) =>
        {
            // Fins.
            Toon.Mirrored(c, cc => Toon.Part(cc, Toon.Poly(0.9f, 0.5f, 1.75f, 0.95f, 1.6f, 0.3f, 1.1f, -0.2f), new Vector2(1.3f, 0.4f), Toon.Purple, W));
            // An egg-shaped battleship hull.
            var hull = new VectorPath();
            // Four mirrored curves make the egg: widest at y -0.2 with a half-width of 1.3, and
            // narrower towards the top. The later details are placed by hand inside this outline.
            hull.MoveTo(0, 1.2f).CubicTo(0.85f, 1.2f, 1.3f, 0.4f, 1.3f, -0.2f).CubicTo(1.3f, -0.85f, 0.7f, -1.2f, 0, -1.2f)
                .CubicTo(-0.7f, -1.2f, -1.3f, -0.85f, -1.3f, -0.2f).CubicTo(-1.3f, 0.4f, -0.85f, 1.2f, 0, 1.2f).Close();
            Toon.Part(c, hull, new Vector2(0, 0), Toon.Steel, W, 0.1f);
            c.Fill(VectorPath.Ellipse(-0.05f, 0.35f, 0.9f, 0.6f), Palette.Metal.WithAlpha(0.6f));
            // A comb-shaped bridge on top.
            Comb(c, 0, 1.15f, 1.6f, Toon.Red, 5);
            // Panel seams.
            c.Stroke(new VectorPath().MoveTo(-1.25f, -0.1f).QuadTo(0, -0.35f, 1.25f, -0.1f), Palette.SteelLo, 0.04f);
            c.Stroke(new VectorPath().MoveTo(-1.05f, -0.75f).QuadTo(0, -0.95f, 1.05f, -0.75f), Palette.SteelLo, 0.04f);
            // Hangar mouth where chickens launch.
            var mouth = new VectorPath().MoveTo(-0.55f, -0.45f).QuadTo(0, -0.35f, 0.55f, -0.45f).QuadTo(0.4f, -0.85f, 0, -0.88f).QuadTo(-0.4f, -0.85f, -0.55f, -0.45f).Close();
            Toon.Shape(c, mouth, Palette.Ink, W * 0.6f);
            // The glow lies over the dark mouth but under the teeth, so the teeth stand out
            // against the light.
            Toon.Glow(c, 0, -0.62f, 0.35f, Palette.FireOrange, 0.55f);
            foreach (var x in new[] { -0.35f, -0.12f, 0.12f, 0.35f })
                c.Fill(Toon.Poly(x - 0.08f, -0.45f + MathF.Abs(x) * 0.05f, x + 0.08f, -0.45f + MathF.Abs(x) * 0.05f, x, -0.58f), Palette.MetalHi);
            // Windows.
            for (var i = -3; i <= 3; i++)
            {
                var x = i * 0.3f;
                // The windows sag with the square of their distance from the middle: x 0 gives y
                // 0, and x ±0.9 gives y -0.18.
                var y = 0.0f - 0.02f * i * i;
                Toon.Shape(c, VectorPath.Circle(x, y, 0.06f), Palette.Yellow, 0.02f);
            }
            Rivets(c, new[] { (-1.0f, 0.5f), (1.0f, 0.5f), (-1.15f, -0.45f), (1.15f, -0.45f) }, 0.045f, Palette.SteelLo);
            Toon.Gleam(c, -0.6f, 0.8f, 0.28f, 0.08f, Palette.MetalHi, 35);
        }),
        new BossPartDef("core", 1.1f, 1.1f, new Vector2(0.5f, 0.5f), new Vector2(0, 0.42f), 1, 3, (c, f) =>
        {
            // Gives 0, 0.5 and 1 for the three frames; the float divisor matters, as whole-number
            // division would give 0, 0, 1. The halo strength becomes 0.4, 0.6, 0.8 and the red
            // iris radius 0.19, 0.20, 0.21.
            var pulse = f / 2f;
            // The halo's radius of 0.52 nearly fills the part's half-size of 0.55, so a larger
            // glow needs a larger box.
            Toon.Glow(c, 0, 0, 0.52f, Palette.Red, 0.4f + 0.4f * pulse);
            Toon.Shape(c, VectorPath.Circle(0, 0, 0.36f), Palette.Metal, W);
            c.Fill(VectorPath.Circle(0, 0, 0.28f), Palette.White);
            c.Fill(VectorPath.Circle(0, -0.03f, 0.19f + 0.02f * pulse), Palette.Red);
            c.Fill(VectorPath.Circle(0, -0.03f, 0.1f), Toon.Ink);
            c.Fill(VectorPath.Circle(0.06f, 0.04f, 0.045f), Palette.White);
            // Heavy lid makes it scowl.
            var lid = new VectorPath().MoveTo(-0.32f, 0.12f).QuadTo(0, 0.05f, 0.32f, 0.2f).LineTo(0.3f, 0.3f).QuadTo(0, 0.45f, -0.3f, 0.3f).Close();
            // Drawn last so that it cuts off the top of the round eye; anything added later would
            // show in front of the lid.
            Toon.Shape(c, lid, Palette.Steel, W * 0.7f);
        }),
    };

    /// <summary>
    /// Draws a gun pod with its barrel pointing down. It is symmetric, so both sides use it without
    /// a flip. The pod's ellipse comes after the barrel and hides its upper end.
    /// </summary>
    private static void Pod(ICanvas c)
    {
        Toon.Part(c, VectorPath.RoundedRect(-0.12f, -0.55f, 0.24f, 0.5f, 0.06f), new Vector2(0, -0.3f), Toon.Steel, W);
        Toon.Shape(c, VectorPath.RoundedRect(-0.16f, -0.6f, 0.32f, 0.1f, 0.04f), Palette.SteelLo, W * 0.7f);
        Toon.Part(c, VectorPath.Ellipse(0, 0, 0.36f, 0.3f), Vector2.Zero, Toon.Purple, W);
        Toon.Shape(c, VectorPath.Circle(0, 0.02f, 0.12f), Palette.Ink, W * 0.5f);
        Toon.Glow(c, 0, 0.02f, 0.15f, Palette.FireOrange, 0.8f);
        c.Fill(VectorPath.Circle(0, 0.02f, 0.05f), Palette.FireYellow);
        Toon.Gleam(c, -0.15f, 0.15f, 0.1f, 0.04f, Palette.PurpleHi, 30);
    }

    // ---------- Boss 6: Phoenix Hen ----------

    private static IReadOnlyList<BossPartDef> Boss6() => new[]
    {
        new BossPartDef("tail", 1.500f, 1.610f, new Vector2(0.5000f, 0.8882f), new Vector2(0, -0.35f), -2, 3, (c, f) =>
        {
            // With three frames, f - 1 is -1, 0 or 1, so the resting pose is the middle frame. The
            // whole tail swings by -4, 0 and 4 degrees while the tips bend the same number of
            // steps. The added 180 turns the upright tongues downwards.
            foreach (var (a, l) in new[] { (-28f, 1.1f), (0f, 1.35f), (28f, 1.1f) })
                Toon.At(c, 0, 0, a + 180 + (f - 1) * 4, cc => FlameTongue(cc, 0.36f, l, (f - 1) * 0.06f));
        }),
        new BossPartDef("wingLeft", 1.560f, 1.700f, new Vector2(0.8782f, 0.2118f), new Vector2(-0.45f, 0.2f), -1, 3, (c, f) => { c.Scale(-1, 1); FireWing(c, f); }),
        new BossPartDef("wingRight", 1.560f, 1.700f, new Vector2(0.1218f, 0.2118f), new Vector2(0.45f, 0.2f), -1, 3, (c, f) => FireWing(c, f)),
        new BossPartDef("body", 1.320f, 2.200f, new Vector2(0.5000f, 0.4545f), Vector2.Zero, 0, 3, (c, f) =>
        {
            // Flame crest.
            foreach (var (x, a, l) in new[] { (-0.18f, 25f, 0.45f), (0f, 0f, 0.6f), (0.18f, -25f, 0.45f) })
                Toon.At(c, x, 0.98f, a + 180, cc => FlameTongue(cc, 0.2f, l + (f - 1) * 0.05f, 0));
            var body = new VectorPath();
            body.MoveTo(0, 1.05f).CubicTo(0.45f, 1.05f, 0.5f, 0.55f, 0.42f, 0.35f).CubicTo(0.7f, 0.0f, 0.6f, -0.6f, 0, -0.75f)
                .CubicTo(-0.6f, -0.6f, -0.7f, 0.0f, -0.42f, 0.35f).CubicTo(-0.5f, 0.55f, -0.45f, 1.05f, 0, 1.05f).Close();
            Toon.Part(c, body, new Vector2(0, 0.15f), Toon.Red, W, 0.1f);
            var belly = new VectorPath().MoveTo(0, 0.3f).CubicTo(0.35f, 0.25f, 0.45f, -0.3f, 0, -0.62f).CubicTo(-0.45f, -0.3f, -0.35f, 0.25f, 0, 0.3f).Close();
            // The gradient runs from yellow at the chest to orange near the belly's lower tip.
            // From the body outline onwards nothing depends on f, so these shapes are the same in
            // all three frames.
            c.FillLinear(belly, new Vector2(0, 0.3f), new Vector2(0, -0.6f), Palette.FireYellow, Palette.FireOrange);
            foreach (var y in new[] { -0.05f, -0.25f, -0.45f })
                c.Stroke(new VectorPath().Arc(0, y, 0.2f, 0.08f, 200, 340), Palette.OrangeLo.WithAlpha(0.7f), 0.03f);
            Toon.Gleam(c, -0.2f, 0.85f, 0.1f, 0.045f, Palette.RedHi, 30);
            // Blink is fixed to false, so this boss keeps its eyes open; glow swaps the white
            // eyeball for a yellow one with an orange halo.
            AngryEye(c, -0.15f, 0.68f, 0.1f, false, Palette.FireRed, glow: true);
            c.Save(); c.Scale(-1, 1); AngryEye(c, -0.15f, 0.68f, 0.1f, false, Palette.FireRed, glow: true); c.Restore();
            Beak(c, 0, 0.5f, 1.1f, Toon.Gold);
            // Talons.
            Toon.Mirrored(c, cc =>
            {
                foreach (var dx in new[] { -0.07f, 0.0f, 0.07f })
                    Toon.InkLine(cc, Toon.Line(0.2f, -0.68f, 0.2f + dx * 1.6f, -0.9f), Palette.Gold, 0.05f, W * 0.8f);
            });
        }),
    };

    /// <summary>
    /// Draws a three-layer flame rooted at the origin. Toon.Flame points down, as the burners of
    /// boss 7 use it, so the half turn makes the tongue point up; callers then add their own
    /// rotation around the root.
    /// </summary>
    private static void FlameTongue(ICanvas c, float w, float len, float sway)
    {
        c.Save();
        c.Rotate(180);
        Toon.Shape(c, Toon.Flame(w, len, sway), Palette.FireRed, W * 0.8f);
        // The inner layers share the root and shrink in width, length and sway, which keeps them
        // inside the red one. For w 0.36 and len 1.35 the orange layer is about 0.245 by 1.01 and
        // the yellow one 0.126 by 0.61.
        c.Fill(Toon.Flame(w * 0.68f, len * 0.75f, sway * 0.7f), Palette.FireOrange);
        c.Fill(Toon.Flame(w * 0.35f, len * 0.45f, sway * 0.4f), Palette.FireYellow);
        c.Restore();
    }

    /// <summary>
    /// Draws the right wing from the shoulder; the left wing flips x first. Frame 1 is the middle
    /// pose, and frames 0 and 2 swing to either side of it.
    /// </summary>
    private static void FireWing(ICanvas c, int f)
    {
        // Flame feathers fanning up and out from the shoulder, flickering by frame.
        for (var i = 0; i < 5; i++)
        {
            // In the middle frame the feathers point at 75, 53, 31, 9 and -13 degrees above the
            // horizontal. Neighbours swing in opposite directions: in frame 0 the first is at 72
            // and the second at 56. Subtracting 90 below converts this to a turn from upright.
            var a = 75 - i * 22 + (f - 1) * 3 * (i % 2 == 0 ? 1 : -1);
            // The length stays between 0.8 and 1.3. The 1.3 step per feather keeps neighbours out
            // of phase, and f shifts the wave between frames.
            var len = 1.05f + 0.25f * MathF.Sin(i * 1.3f + f);
            Toon.At(c, 0.05f, 0, a - 90, cc => FlameTongue(cc, 0.34f, len, (f - 1) * 0.05f));
        }
        // Painted over the feather roots, so their common starting point does not show.
        Toon.Shape(c, VectorPath.Ellipse(0.18f, 0.02f, 0.24f, 0.16f), Palette.Red, W);
        c.Fill(VectorPath.Ellipse(0.16f, 0.05f, 0.14f, 0.07f), Palette.RedHi);
    }

    // ---------- Boss 7: Chef Cluckenstein and the cauldron ship ----------

    private static IReadOnlyList<BossPartDef> Boss7() => new[]
    {
        new BossPartDef("chef", 1.180f, 2.180f, new Vector2(0.5000f, 0.1422f), new Vector2(0, 0.3f), -2, 2, (c, f) =>
        {
            // Body in a chef's jacket.
            Toon.Part(c, VectorPath.Ellipse(0, 0.2f, 0.5f, 0.42f), new Vector2(0, 0.2f), Toon.White, W);
            foreach (var y in new[] { 0.32f, 0.15f }) { Toon.Shape(c, VectorPath.Circle(-0.12f, y, 0.03f), Palette.Ink, 0.01f); Toon.Shape(c, VectorPath.Circle(0.12f, y, 0.03f), Palette.Ink, 0.01f); }
            var kerchief = Toon.Poly(-0.3f, 0.5f, 0.3f, 0.5f, 0, 0.25f);
            Toon.Shape(c, kerchief, Palette.Red, W * 0.8f);
            // Head.
            Toon.Part(c, VectorPath.Circle(0, 0.78f, 0.36f), new Vector2(0, 0.78f), Toon.Yellow, W, 0.12f);
            // Tall chef's hat.
            foreach (var (x, y, r) in new[] { (-0.2f, 1.45f, 0.2f), (0.0f, 1.55f, 0.23f), (0.2f, 1.45f, 0.2f) })
                Toon.Rim(c, VectorPath.Circle(x, y, r), W);
            // The band's rim joins the rims of the three puffs before any white is filled in, so
            // the hat gets one outer outline with no ink lines where its pieces overlap.
            Toon.Rim(c, VectorPath.RoundedRect(-0.3f, 1.02f, 0.6f, 0.42f, 0.05f), W);
            c.Fill(VectorPath.RoundedRect(-0.3f, 1.02f, 0.6f, 0.42f, 0.05f), Palette.White);
            foreach (var (x, y, r) in new[] { (-0.2f, 1.45f, 0.2f), (0.0f, 1.55f, 0.23f), (0.2f, 1.45f, 0.2f) })
                c.Fill(VectorPath.Circle(x, y, r), Palette.White);
            c.Stroke(Toon.Line(-0.12f, 1.1f, -0.12f, 1.38f), Palette.FeatherLo, 0.03f);
            c.Stroke(Toon.Line(0.12f, 1.1f, 0.12f, 1.38f), Palette.FeatherLo, 0.03f);
            Toon.Shape(c, VectorPath.RoundedRect(-0.32f, 1.0f, 0.64f, 0.1f, 0.04f), Palette.FeatherLo, W * 0.7f);
            // Frame 1 closes the eyes, and nothing else in this part changes between its two
            // frames.
            AngryEye(c, -0.13f, 0.83f, 0.09f, f == 1, Palette.GreenLo);
            c.Save(); c.Scale(-1, 1); AngryEye(c, -0.13f, 0.83f, 0.09f, f == 1, Palette.GreenLo); c.Restore();
            Beak(c, 0, 0.66f, 1.0f, Toon.Orange);
            // Curly moustache.
            Toon.Mirrored(c, cc =>
            {
                var m = new VectorPath().MoveTo(0.02f, 0.6f).CubicTo(0.12f, 0.52f, 0.25f, 0.55f, 0.27f, 0.66f).CubicTo(0.22f, 0.6f, 0.14f, 0.6f, 0.02f, 0.66f).Close();
                Toon.Shape(cc, m, Palette.BrownLo, W * 0.6f);
            });
        }),
        new BossPartDef("ladle", 0.810f, 1.470f, new Vector2(0.2840f, 0.1429f), new Vector2(0.42f, 0.5f), -1, 1, (c, _) =>
        {
            // Held at the shoulder; the bowl dips into the soup.
            Toon.InkLine(c, Toon.Line(0, 0, 0.3f, 0.95f), Palette.Metal, 0.08f, W);
            // The bowl is about 1.1 units from the pivot, so turning the part swings it on a
            // circle of that radius. Unturned, the ladle stands up with the bowl above the hand.
            Toon.Part(c, VectorPath.Ellipse(0.33f, 1.05f, 0.16f, 0.12f), new Vector2(0.33f, 1.05f), Toon.Metal, W);
            c.Fill(VectorPath.Ellipse(0.33f, 1.08f, 0.1f, 0.06f), Palette.Lime);
            // The hand is centred on the pivot, so it stays put while the ladle turns, and being
            // last it covers the end of the handle.
            Toon.Part(c, VectorPath.Ellipse(0, 0, 0.14f, 0.12f), Vector2.Zero, Toon.Yellow, W);
        }),
        new BossPartDef("body", 2.720f, 1.970f, new Vector2(0.5000f, 0.6447f), Vector2.Zero, 0, 3, (c, f) =>
        {
            // Rocket burners under the cauldron.
            Toon.Mirrored(c, cc =>
            {
                Toon.At(cc, 0.55f, -0.95f, 0, c3 =>
                {
                    // The flame length is 0.22, 0.28, 0.22 over the three frames. The nozzle is
                    // drawn after the flames and hides their roots.
                    var l = 0.22f + 0.06f * (f % 2);
                    c3.Fill(Toon.Flame(0.18f, l, 0), Palette.FireOrange);
                    c3.Fill(Toon.Flame(0.1f, l * 0.65f, 0), Palette.FireYellow);
                });
                Toon.Part(cc, VectorPath.RoundedRect(0.42f, -1.0f, 0.26f, 0.2f, 0.05f), new Vector2(0.55f, -0.9f), Toon.Steel, W);
            });
            // Soup surface and bubbles behind the rim.
            Toon.Shape(c, VectorPath.Ellipse(0, 0.32f, 1.05f, 0.22f), Palette.GreenLo, W);
            // The soup ellipse extends below the rim on purpose; the pot is painted later and
            // covers its front half, so the surface looks as if it lies inside.
            c.Fill(VectorPath.Ellipse(0, 0.34f, 0.95f, 0.17f), Palette.Lime);
            for (var i = 0; i < 4; i++)
            {
                var x = -0.6f + i * 0.4f;
                // The radius cycles through 0.06, 0.085 and 0.11. Adding f to the index gives the
                // bubbles different starting points and repeats after three frames, matching the
                // part's frame count.
                var r = 0.06f + 0.05f * ((i + f) % 3) / 2f;
                // The height steps through 0.4, 0.48 and 0.56. Bubble 0 rises and grows from frame
                // to frame and then starts again small and low, while bubble 1 starts at 0.56,
                // drops to 0.4 and climbs to 0.48.
                var y = 0.4f + 0.08f * ((i * 2 + f) % 3);
                Toon.Shape(c, VectorPath.Circle(x, y, r), Palette.GreenHi, 0.02f);
                c.Fill(VectorPath.Circle(x - r * 0.3f, y + r * 0.3f, r * 0.3f), Palette.White);
            }
            // A floating fish bone, for flavour.
            if (f == 1) Toon.Shape(c, Toon.Poly(0.45f, 0.38f, 0.7f, 0.43f, 0.7f, 0.33f), Palette.Cream, 0.02f);
            // Cauldron pot.
            var pot = new VectorPath();
            // Painted after the burners and the soup so that it overlaps both. The top edge dips
            // to about y 0.2 in the middle, and the steel rim drawn next covers that edge.
            pot.MoveTo(-1.1f, 0.3f).QuadTo(0, 0.1f, 1.1f, 0.3f).CubicTo(1.2f, -0.3f, 0.8f, -0.85f, 0, -0.88f).CubicTo(-0.8f, -0.85f, -1.2f, -0.3f, -1.1f, 0.3f).Close();
            Toon.Part(c, pot, new Vector2(0, -0.3f), Toon.Coal, W, 0.1f);
            Toon.Shape(c, new VectorPath().MoveTo(-1.18f, 0.33f).QuadTo(0, 0.1f, 1.18f, 0.33f).LineTo(1.14f, 0.2f).QuadTo(0, -0.02f, -1.14f, 0.2f).Close(), Palette.Steel, W);
            Toon.Gleam(c, -0.65f, -0.05f, 0.22f, 0.07f, Toon.Coal.Hi, 60);
            // Skull-and-drumsticks emblem.
            Toon.Shape(c, VectorPath.Circle(0, -0.35f, 0.18f), Palette.Cream, W * 0.6f);
            Toon.Mirrored(c, cc => cc.Fill(VectorPath.Circle(0.065f, -0.33f, 0.045f), Palette.Ink));
            c.Fill(Toon.Poly(-0.02f, -0.42f, 0.02f, -0.42f, 0, -0.38f), Palette.Ink);
            Toon.Mirrored(c, cc =>
            {
                // Each bone starts at 0.16 from the skull's centre, just inside its radius of
                // 0.18, so it looks attached. Two angles, each mirrored, give the four ends of a
                // crossed pair.
                Toon.At(cc, 0, -0.35f, 40, c3 => Toon.Shape(c3, VectorPath.RoundedRect(0.16f, -0.03f, 0.2f, 0.06f, 0.03f), Palette.Cream, W * 0.5f));
                Toon.At(cc, 0, -0.35f, -40, c3 => Toon.Shape(c3, VectorPath.RoundedRect(0.16f, -0.03f, 0.2f, 0.06f, 0.03f), Palette.Cream, W * 0.5f));
            });
            // Handles.
            Toon.Mirrored(c, cc => cc.Stroke(new VectorPath().Arc(1.12f, 0.0f, 0.14f, 0.16f, 100, -100), Toon.Ink, 0.12f));
            // Second, narrower pass over the same arc: 0.05 of steel on 0.12 of ink leaves an
            // outline of 0.035 on each side. Both passes must keep identical arc values.
            Toon.Mirrored(c, cc => cc.Stroke(new VectorPath().Arc(1.12f, 0.0f, 0.14f, 0.16f, 100, -100), Palette.Steel, 0.05f));
        }),
    };
}
