/*
 * Rebuilds a DrawList from a World on each Collect call; the order in which commands are appended
 * is the order in which they are painted. Gather walks the active objects and files them in a
 * per-world State as field items or canvases, which are then sorted and passed to EmitField and
 * EmitUi. EmitUi recurses through a canvas's tree, handing a clip index and a tint down to its
 * pictures, and borrows EmitField for sprites and particles with the field flag off. Clip
 * rectangles sit in the list's Clips and commands refer to them by index, with -1 for none.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine.Graphics;

/// <summary>
/// Builds the frame's draw list from the world: the field (sprite renderers and particles outside UI trees) by
/// sorting order, ties in hierarchy order; then each UI tree (by its canvas's sorting order) depth-first with the
/// last sibling on top; then the debug overlay. Reuses its buffers, so a steady frame allocates nothing.
/// </summary>
public static partial class RenderCollector
{
    /// <summary>Colour of the keyboard focus frame around a button.</summary>
    public static Color FocusColor { get; set; } = new(1f, 0.9f, 0.3f);
    public const float FocusFrameWidth = 0.06f;

    private sealed class State
    {
        public readonly List<GameObject> Roots = new();
        public readonly List<FieldItem> Field = new();
        public readonly List<CanvasItem> Canvases = new();
        /// <summary>
        /// Shared by both buffers and reset in each Collect. Gather hands out numbers in the order
        /// it visits things, so a lower number means earlier in the hierarchy.
        /// </summary>
        public int Seq;
    }

    /// <summary>
    /// Order and Seq are copied out of the component, so the comparison need not know whether it is
    /// a sprite renderer or a particle system.
    /// </summary>
    private struct FieldItem
    {
        public int Order;
        public int Seq;
        public Component Component;
    }

    private struct CanvasItem
    {
        public int Order;
        public int Seq;
        public UiCanvas Canvas;
    }

    // Cached delegates: sorting with an IComparer would wrap it in a new delegate every call.
    private static readonly Comparison<FieldItem> ByField = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);
    /// <summary>
    /// List.Sort is not stable, so Seq has to settle ties: two canvases of order 0 numbered 3 and 7
    /// keep that order.
    /// </summary>
    private static readonly Comparison<CanvasItem> ByCanvas = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);

    /// <summary>
    /// Holds its keys weakly, so the buffers can be collected together with their world and need no
    /// explicit removal.
    /// </summary>
    private static readonly ConditionalWeakTable<World, State> States = new();

    public static void Collect(World world, DrawList list)
    {
        list.Clear();
        list.Background = world.Camera.Background;
        var st = States.GetValue(world, static _ => new State());
        st.Roots.Clear();
        st.Field.Clear();
        st.Canvases.Clear();
        st.Seq = 0;
        world.GetRoots(st.Roots);
        foreach (var root in st.Roots) Gather(st, root);

        st.Field.Sort(ByField);
        // True marks the command as moved by the camera's shake; white is the starting tint that
        // gets multiplied in.
        foreach (var item in st.Field) EmitField(item.Component, list, true, -1, Color.White);

        st.Canvases.Sort(ByCanvas);
        foreach (var c in st.Canvases) EmitUi(c.Canvas.GameObject, list, -1, Color.White);

        Overlay.For(world).Emit(world, list);
    }

    /// <summary>Walks the field in hierarchy order, gathering renderers and stopping at UI trees.</summary>
    private static void Gather(State st, GameObject go)
    {
        // Stops the whole subtree, because the recursion below is not reached.
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        // The canvas search runs over the full component list before anything is gathered, so a
        // canvas listed after a sprite still claims the object. Returning then leaves the object
        // and its descendants to EmitUi; going on would draw them twice. It also means a canvas
        // nested in another is drawn as part of the outer tree, and its own sorting order plays no
        // part.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is UiCanvas canvas && canvas.IsActiveAndEnabled)
            {
                st.Canvases.Add(new CanvasItem { Order = canvas.SortingOrder, Seq = st.Seq++, Canvas = canvas });
                return;
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is SpriteRenderer r && r.Sprite != null)
                st.Field.Add(new FieldItem { Order = r.SortingOrder, Seq = st.Seq++, Component = r });
            else if (c is ParticleSystem ps && ps.ParticleCount > 0)
                st.Field.Add(new FieldItem { Order = ps.SortingOrder, Seq = st.Seq++, Component = ps });
        }
        // Children are numbered after their parent, so at equal sorting order a child is drawn
        // over it.
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Gather(st, children[i].GameObject);
    }

    /// <summary>
    /// Callers must have checked that a sprite renderer has a sprite, since it is dereferenced here
    /// without a test.
    /// </summary>
    private static void EmitField(Component c, DrawList list, bool inField, int clip, Color tint)
    {
        if (c is SpriteRenderer r)
        {
            var sprite = r.Sprite!;
            // Flipping is a negative scale about the sprite's local origin: Size.X of 2 with FlipX
            // gives -2, which mirrors the quad and leaves its texture coordinates alone.
            var sx = r.Size.X * (r.FlipX ? -1 : 1);
            var sy = r.Size.Y * (r.FlipY ? -1 : 1);
            list.Commands.Add(new DrawCommand
            {
                Sprite = sprite,
                Transform = Matrix3x2.CreateScale(sx, sy) * r.Transform.LocalToWorld,
                Tint = r.Color * tint,
                UvOffset = r.TextureOffset,
                UvExtent = Vector2.One,
                Clip = clip,
                InField = inField,
            });
        }
        else if (c is ParticleSystem ps) ps.EmitCommands(list, inField, clip, tint);
    }

    /// <summary>One UI object and its subtree: its own pictures, then its children in order, then its focus frame.</summary>
    private static void EmitUi(GameObject go, DrawList list, int clip, Color tint)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        // Looked up before anything is drawn, because a button's disabled tint must also reach
        // components listed ahead of it.
        Button? button = null;
        ScrollView? scroll = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsDestroyed) continue;
            if (comps[i] is Button b && b.Enabled) button = b;
            else if (comps[i] is ScrollView s) scroll = s;
        }
        // A disabled button greys everything drawn for it and below it.
        if (button is { Interactable: false }) tint *= button.DisabledTint;

        // Pictures come out in component order, so a label listed after an image on the same
        // object lies over it.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case UiImage img:
                    EmitImage(img, list, clip, tint);
                    break;
                case Label label:
                    EmitLabel(label, list, clip, tint);
                    break;
                case SpriteRenderer r when r.Sprite != null:
                    EmitField(r, list, false, clip, tint);
                    break;
                case ParticleSystem ps when ps.ParticleCount > 0:
                    EmitField(ps, list, false, clip, tint);
                    break;
            }
        }

        // A scroll view clips its children, not its own object's pictures. Nested viewports are
        // intersected, so a command needs just one index: an outer span of 0 to 4 and an inner one
        // of 3 to 6 leave 3 to 4. Rectangles are appended and never replaced, as commands already
        // emitted hold their indices.
        var childClip = clip;
        if (scroll != null)
        {
            var rect = scroll.ViewportWorld;
            if (clip >= 0) rect = Intersect(rect, list.Clips[clip]);
            list.Clips.Add(rect);
            childClip = list.Clips.Count - 1;
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) EmitUi(children[i].GameObject, list, childClip, tint);

        // Comes after the children so that they cannot cover it, and uses the incoming clip so
        // that a scroll view on the same object does not cut it.
        if (button is { HasFocus: true }) EmitFocusFrame(button, list, clip);
    }

    private static void EmitImage(UiImage img, DrawList list, int clip, Color tint)
    {
        var sprite = img.Sprite ?? BuiltinSprites.White;
        // A partial fill trims the picture instead of squeezing it: 0.25 becomes a UvExtent of
        // 0.25, which shows the left quarter at unchanged scale.
        var fill = Math.Clamp(img.FillAmount, 0f, 1f);
        if (fill <= 0) return;
        var size = sprite.Size;
        // Turns the wanted size into a scale: an image 3 wide with a sprite 1.5 wide scales by 2.
        // A sprite side of zero gives 0 and avoids the division.
        var scale = new Vector2(size.X > 0 ? img.Size.X / size.X : 0, size.Y > 0 ? img.Size.Y / size.Y : 0);
        list.Commands.Add(new DrawCommand
        {
            Sprite = sprite,
            Transform = Matrix3x2.CreateScale(scale) * img.Transform.LocalToWorld,
            Tint = img.Color * tint,
            UvOffset = Vector2.Zero,
            UvExtent = new Vector2(fill, 1),
            Clip = clip,
            InField = false,
        });
    }

    private static void EmitLabel(Label label, DrawList list, int clip, Color tint)
    {
        var glyphs = label.Glyphs;
        if (glyphs.Count == 0) return;
        var m = label.Transform.LocalToWorld;
        var color = label.Color * tint;
        var outlined = label.Outline > 0 && label.OutlineColor.A > 0;
        if (label.Shadow != Vector2.Zero && label.ShadowColor.A > 0)
        {
            // The shadow is the whole outlined glyph, shifted in world units (it does not turn with the label).
            var sc = label.ShadowColor * tint;
            // Shadow and outline fade with the label's own alpha: under a white tint, a shadow
            // alpha of 0.8 on a label at 0.5 is drawn at 0.4.
            sc = sc with { A = sc.A * label.Color.A };
            var sm = m * Matrix3x2.CreateTranslation(label.Shadow);
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                // AddGlyph later scales the sprite by g.Size, so the outline is divided by it
                // first: 0.02 at size 0.5 asks for 0.04, which scales back to 0.02.
                AddGlyph(list, outlined ? Font.Outline(g.Glyph, label.Outline / g.Size) : Font.Glyph(g.Glyph), g, sm, sc, clip);
            }
        }
        if (outlined)
        {
            // Outlines first, so a glyph's outline never covers its neighbour's fill.
            var oc = label.OutlineColor * tint;
            oc = oc with { A = oc.A * label.Color.A };
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                AddGlyph(list, Font.Outline(g.Glyph, label.Outline / g.Size), g, m, oc, clip);
            }
        }
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            AddGlyph(list, Font.Glyph(g.Glyph), g, m, color, clip);
        }
    }

    /// <summary>
    /// The factors apply left to right: scale the glyph, move it to its place in the label, then
    /// apply m. Swapping the first two would scale the position as well.
    /// </summary>
    internal static void AddGlyph(DrawList list, Sprite sprite, PlacedGlyph g, Matrix3x2 m, Color color, int clip)
    {
        list.Commands.Add(new DrawCommand
        {
            Sprite = sprite,
            Transform = Matrix3x2.CreateScale(g.Size) * Matrix3x2.CreateTranslation(g.X, g.Y) * m,
            Tint = color,
            UvOffset = Vector2.Zero,
            UvExtent = Vector2.One,
            Clip = clip,
            InField = false,
        });
    }

    /// <summary>
    /// Keyed by width and height in twentieths of a unit. It is static and so shared between
    /// worlds; FocusFrame reads and writes it under a lock.
    /// </summary>
    private static readonly Dictionary<(int, int), Sprite> FocusFrames = new();

    /// <summary>A rounded frame around the button's hit area, pulsing gently, drawn above the button.</summary>
    private static void EmitFocusFrame(Button button, DrawList list, int clip)
    {
        var (min, max) = button.HitRect;
        if (max.X <= min.X || max.Y <= min.Y) return;
        var sprite = FocusFrame(max.X - min.X, max.Y - min.Y);
        // Swings between 0.4 and 1, about once a second (2π / 6 s).
        var pulse = 0.7f + 0.3f * MathF.Sin((float)button.World.Time.RealTime * 6f);
        // The frame sprite is built around its own origin, so it is moved to the middle of the hit
        // rectangle before the button's transform applies.
        var centre = (min + max) / 2;
        list.Commands.Add(new DrawCommand
        {
            Sprite = sprite,
            Transform = Matrix3x2.CreateTranslation(centre) * button.Transform.LocalToWorld,
            Tint = FocusColor with { A = FocusColor.A * pulse },
            UvExtent = Vector2.One,
            Clip = clip,
            InField = false,
        });
    }

    /// <summary>Frames are made per size (in steps of 0.05 units) and kept.</summary>
    private static Sprite FocusFrame(float width, float height)
    {
        // A width of 1.23 gives 24.6, rounds to 25 and is drawn as 1.25, so near-equal buttons
        // share one sprite.
        var key = ((int)MathF.Round(width * 20), (int)MathF.Round(height * 20));
        lock (FocusFrames)
        {
            if (FocusFrames.TryGetValue(key, out var s)) return s;
            var w = key.Item1 / 20f;
            var h = key.Item2 / 20f;
            var t = FocusFrameWidth;
            // The path runs 0.09 outside the button, and the sprite is larger by another stroke
            // width, leaving half a stroke beyond the path on each side. A 2 by 1 button gets a
            // 2.24 by 1.24 sprite with radius 0.39.
            var pad = t * 1.5f;
            var radius = MathF.Min(w, h) * 0.3f + pad;
            s = new Sprite($"focus frame {w:0.00}x{h:0.00}", w + 2 * pad + t, h + 2 * pad + t,
                c => c.Stroke(VectorPath.RoundedRect(-w / 2 - pad, -h / 2 - pad, w + 2 * pad, h + 2 * pad, radius), Color.White, t), null, 96f);
            FocusFrames[key] = s;
            return s;
        }
    }

    /// <summary>
    /// Rectangles that do not meet give a zero side instead of a negative one: 0 to 2 against 5 to
    /// 6 yields X 5 and width 0, which clips everything away.
    /// </summary>
    internal static WorldRect Intersect(WorldRect a, WorldRect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new WorldRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
