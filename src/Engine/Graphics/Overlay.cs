using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine.Graphics;

/// <summary>
/// Immediate-mode drawing over everything in window pixels (y down from the top-left), for debug output such as the
/// on-screen console. Calls made during a frame are drawn at the end of that frame's draw list and then forgotten.
/// </summary>
public sealed class Overlay
{
    private static readonly ConditionalWeakTable<World, Overlay> Overlays = new();

    private enum Kind { Box, Text }

    private struct Entry
    {
        public Kind Kind;
        public Vector2 Pos;
        public Vector2 Size;
        public Color Color;
        public int GlyphStart;
        public int GlyphCount;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<PlacedGlyph> _glyphs = new();
    private int _frame = -1;

    private Overlay(World world) => _world = world;

    public static Overlay For(World world) => Overlays.GetValue(world, static w => new Overlay(w));

    /// <summary>The overlay of the running world.</summary>
    public static Overlay Current => For(World.Current);

    /// <summary>Number of boxes and texts queued for this frame.</summary>
    public int Count { get { Sync(); return _entries.Count; } }

    /// <summary>A filled box; (x, y) is its top-left corner in window pixels.</summary>
    public void Box(float x, float y, float width, float height, Color color)
    {
        Sync();
        if (!(width > 0) || !(height > 0) || color.A <= 0) return;
        _entries.Add(new Entry { Kind = Kind.Box, Pos = new Vector2(x, y), Size = new Vector2(width, height), Color = color });
    }

    public void Box(Vector2 topLeft, Vector2 size, Color color) => Box(topLeft.X, topLeft.Y, size.X, size.Y, color);

    /// <summary>Left-aligned text whose first line's cap box has its top-left corner at <paramref name="topLeft"/>.</summary>
    public void Text(Vector2 topLeft, string text, float pixelSize, Color color)
    {
        Sync();
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0) || color.A <= 0) return;
        var start = _glyphs.Count;
        Font.Layout(text, pixelSize, 0, TextAlign.Left, _glyphs);
        var count = _glyphs.Count - start;
        if (count == 0) return;
        // Layout centres the block on y = 0 (y up); move it so the first cap line is at the top.
        var first = _glyphs[start];
        _entries.Add(new Entry
        {
            Kind = Kind.Text, Pos = topLeft, Size = new Vector2(0, first.Y + pixelSize), Color = color,
            GlyphStart = start, GlyphCount = count,
        });
    }

    /// <summary>Width and height in pixels that <see cref="Text"/> would cover.</summary>
    public static Vector2 MeasureText(string text, float pixelSize) => Font.Measure(text, pixelSize);

    private void Sync()
    {
        var frame = _world.Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        _entries.Clear();
        _glyphs.Clear();
    }

    internal void Emit(World world, DrawList list)
    {
        Sync();
        if (_entries.Count == 0) return;
        var cam = world.Camera;
        var ppu = cam.PixelsPerUnit;
        var k = 1f / ppu;
        foreach (var e in _entries)
        {
            if (e.Kind == Kind.Box)
            {
                var center = cam.ScreenToWorld(e.Pos + e.Size / 2);
                list.Commands.Add(new DrawCommand
                {
                    Sprite = BuiltinSprites.White,
                    Transform = Matrix3x2.CreateScale(e.Size.X * k, e.Size.Y * k) * Matrix3x2.CreateTranslation(center),
                    Tint = e.Color,
                    UvExtent = Vector2.One,
                    Clip = -1,
                    InField = false,
                });
                continue;
            }
            // Glyphs are laid out in pixels with y up; map them into world units at the anchor.
            var anchor = cam.ScreenToWorld(e.Pos);
            var m = Matrix3x2.CreateTranslation(0, -e.Size.Y) * Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(anchor);
            for (var i = 0; i < e.GlyphCount; i++)
                RenderCollector.AddGlyph(list, Font.Glyph(_glyphs[e.GlyphStart + i].Glyph), _glyphs[e.GlyphStart + i], m, e.Color, -1);
        }
    }
}
