/*
 * Turns a collected draw list into raylib calls for one window frame. Draw paints the background,
 * walks the commands in list order while switching textures and scissor areas as needed, and
 * finally covers whatever spilled outside the viewport with bars. EmitQuad and BeginClip share
 * ToScreen, so quads and clip areas land in the same pixel space. List order is paint order,
 * because later quads blend over earlier ones.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Graphics;
using Engine.Input;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a frame's <see cref="DrawList"/>: each command is one textured quad through rlgl, so any affine transform
/// (rotation, scale, flips, shear) draws as given. Textures hold premultiplied alpha. Nothing here allocates.
/// </summary>
internal sealed class DrawListRenderer
{
    private static readonly Raylib_cs.Color Bars = new(0, 0, 0, 255);

    /// <summary>
    /// Quads emitted by the latest Draw; skipped commands are not counted.
    /// </summary>
    public int LastQuadCount { get; private set; }

    public void Draw(DrawList list, Camera camera, SpriteTextureCache textures, int screenWidth, int screenHeight)
    {
        var (vx, vy, vw, vh) = camera.Viewport;
        var ppu = camera.PixelsPerUnit;
        var centre = new Vector2(screenWidth / 2f, screenHeight / 2f);
        var shake = camera.ShakeOffset;

        Raylib.ClearBackground(Bars);
        // The extra pixel makes up for flooring the origin: with vx = 0.75 and vw = 10.5 the field
        // ends at 11.25, but 0 + 11 would stop short of it. Any excess is covered by the bars
        // below.
        Raylib.DrawRectangle((int)MathF.Floor(vx), (int)MathF.Floor(vy), (int)MathF.Ceiling(vw) + 1, (int)MathF.Ceiling(vh) + 1, ToRaylib(list.Background, premultiply: false));

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // A flipping transform reverses the winding of its quad, and culling would drop it.
        Rlgl.DisableBackfaceCulling();
        // -1 means that no scissor is active.
        var clip = -1;
        var quads = 0;
        // The span looks straight into the list's storage, so the list must not grow or shrink
        // during this loop.
        var commands = CollectionsMarshal.AsSpan(list.Commands);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Sprite == null || cmd.Tint.A <= 0f || cmd.UvExtent.X <= 0f || cmd.UvExtent.Y <= 0f) continue;
            ref var tex = ref textures.Get(cmd.Sprite);
            // The cache answers with a null reference when it has no texture to give, and it must
            // be tested before any field is read.
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref tex)) continue;

            // An index outside the clip list counts as unclipped.
            var wantClip = cmd.Clip >= 0 && cmd.Clip < list.Clips.Count ? cmd.Clip : -1;
            if (wantClip != clip)
            {
                // The scissor changes only when the clip index does, so a run of commands sharing
                // a clip stays together. The old one is ended before the next begins.
                if (clip >= 0) Raylib.EndScissorMode();
                clip = wantClip;
                if (clip >= 0) BeginClip(list.Clips[clip], cmd.InField ? shake : Vector2.Zero, ppu, centre, screenWidth, screenHeight);
            }
            // A shifted UV range can leave 0 to 1, so the texture must wrap before the quad is
            // drawn.
            if (cmd.UvOffset != Vector2.Zero) SpriteTextureCache.MakeRepeating(ref tex);

            EmitQuad(in cmd, tex.Texture.Id, cmd.InField ? shake : Vector2.Zero, ppu, centre);
            quads++;
        }
        Rlgl.SetTexture(0);
        if (clip >= 0) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        LastQuadCount = quads;

        // Bars over anything that reaches past the field.
        var left = (int)MathF.Floor(vx);
        // Left and top round down, right and bottom round up, so the bars never cover a partly
        // visible field pixel. A viewport from 656.25 to 1263.75 on a 1920 pixel wide screen gets
        // bars of 656 pixels on both sides.
        var top = (int)MathF.Floor(vy);
        var right = (int)MathF.Ceiling(vx + vw);
        var bottom = (int)MathF.Ceiling(vy + vh);
        if (left > 0) Raylib.DrawRectangle(0, 0, left, screenHeight, Bars);
        if (right < screenWidth) Raylib.DrawRectangle(right, 0, screenWidth - right, screenHeight, Bars);
        if (top > 0) Raylib.DrawRectangle(0, 0, screenWidth, top, Bars);
        if (bottom < screenHeight) Raylib.DrawRectangle(0, bottom, screenWidth, screenHeight - bottom, Bars);
    }

    /// <summary>
    /// UvExtent scales the geometry as well as the texture range, so a partial sprite is cut off
    /// rather than squeezed, keeping its lower-left corner in place.
    /// </summary>
    private static void EmitQuad(in DrawCommand cmd, uint textureId, Vector2 offset, float ppu, Vector2 centre)
    {
        var sprite = cmd.Sprite;
        var min = sprite.Min;
        var size = sprite.Size;
        var ext = cmd.UvExtent;
        var x0 = min.X;
        var y0 = min.Y;
        var x1 = min.X + size.X * ext.X;
        var y1 = min.Y + size.Y * ext.Y;

        // Texture rows run from the top, the sprite's v from the bottom.
        var u0 = cmd.UvOffset.X;
        var u1 = u0 + ext.X;
        // With offset 0 and extent 0.25, v runs from 0.75 to 1, which is the bottom quarter of the
        // image.
        var vBottom = 1f - cmd.UvOffset.Y;
        var vTop = vBottom - ext.Y;

        var m = cmd.Transform;
        // The shake offset is added after the transform, in world units, so a sprite's rotation or
        // scale does not alter it.
        var tl = ToScreen(Vector2.Transform(new Vector2(x0, y1), m) + offset, ppu, centre);
        var bl = ToScreen(Vector2.Transform(new Vector2(x0, y0), m) + offset, ppu, centre);
        var br = ToScreen(Vector2.Transform(new Vector2(x1, y0), m) + offset, ppu, centre);
        var tr = ToScreen(Vector2.Transform(new Vector2(x1, y1), m) + offset, ppu, centre);

        var c = ToRaylib(cmd.Tint, premultiply: true);
        // Room for all four vertices is secured before Begin, so a full batch is flushed between
        // quads and not inside one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>
    /// Converts a world rectangle to whole pixels, rounded outwards and clamped to the screen. At
    /// 100 pixels per unit and centre (270, 480), a 2 x 4 rectangle at (-1, -2) starts at pixel
    /// (170, 280) and measures 200 x 400. One lying off the screen becomes empty.
    /// </summary>
    private static void BeginClip(WorldRect r, Vector2 offset, float ppu, Vector2 centre, int screenWidth, int screenHeight)
    {
        var topLeft = ToScreen(new Vector2(r.X, r.Y + r.Height) + offset, ppu, centre);
        var x0 = Math.Clamp((int)MathF.Floor(topLeft.X), 0, screenWidth);
        var y0 = Math.Clamp((int)MathF.Floor(topLeft.Y), 0, screenHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(topLeft.X + r.Width * ppu), 0, screenWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(topLeft.Y + r.Height * ppu), 0, screenHeight);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// The world origin maps to the screen centre, and y is negated because screen rows grow
    /// downwards.
    /// </summary>
    private static Vector2 ToScreen(Vector2 world, float ppu, Vector2 centre) => new(world.X * ppu + centre.X, -world.Y * ppu + centre.Y);

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte. Premultiplied, a red of 1 at alpha 0.5 becomes 128
    /// with alpha 128, as the premultiplied blend mode expects; the background is drawn before that
    /// mode starts and keeps its plain colour.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Engine.Color c, bool premultiply)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        var k = premultiply ? a : 1f;
        return new Raylib_cs.Color(
            (byte)(Math.Clamp(c.R, 0f, 1f) * k * 255f + 0.5f),
            (byte)(Math.Clamp(c.G, 0f, 1f) * k * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * k * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }
}
