using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// What a sprite drawing paints on. Units are world units with the origin at the sprite's pivot and y up.
/// Fills use the non-zero rule; strokes have round joins and caps. The rasteriser anti-aliases everything.
/// </summary>
public interface ICanvas
{
    void Save();
    void Restore();
    void Translate(float x, float y);
    void Rotate(float degrees);
    void Scale(float sx, float sy);

    void Fill(VectorPath path, Color color);
    void Stroke(VectorPath path, Color color, float width);

    /// <summary>Fills with a radial gradient from <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    void FillRadial(VectorPath path, Vector2 center, float radius, Color inner, Color outer);

    /// <summary>Fills with a linear gradient from <paramref name="from"/> (colour a) to <paramref name="to"/> (colour b).</summary>
    void FillLinear(VectorPath path, Vector2 from, Vector2 to, Color a, Color b);
}

/// <summary>Shorthands built on <see cref="ICanvas"/> for the house style: flat fill under a thick dark outline.</summary>
public static class CanvasExtensions
{
    public static void FillCircle(this ICanvas c, float x, float y, float r, Color color) => c.Fill(VectorPath.Circle(x, y, r), color);
    public static void FillEllipse(this ICanvas c, float x, float y, float rx, float ry, Color color) => c.Fill(VectorPath.Ellipse(x, y, rx, ry), color);
    public static void FillRect(this ICanvas c, float x, float y, float w, float h, Color color) => c.Fill(VectorPath.Rect(x, y, w, h), color);

    /// <summary>The outline is drawn first (twice the width, so half shows outside), then the fill.</summary>
    public static void FillOutlined(this ICanvas c, VectorPath path, Color fill, Color outline, float outlineWidth)
    {
        c.Stroke(path, outline, outlineWidth * 2);
        c.Fill(path, fill);
    }

    public static void Line(this ICanvas c, float x0, float y0, float x1, float y1, Color color, float width)
        => c.Stroke(new VectorPath().MoveTo(x0, y0).LineTo(x1, y1), color, width);
}
