/*
 * Measures rasterising on its own and frame collection against a populated headless world. Setup
 * builds both inputs once: a busy sprite for the rasteriser, and a host filled with sprites,
 * particles and a scrolling UI. It then warms that host up, so the frame benchmark starts from a
 * running scene. FrameAndCollect advances the same host on each call, so world state carries over
 * from one invocation to the next, while the two rasterising benchmarks leave the host alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;

namespace FeatherStorm.Bench;

/// <summary>
/// Start-up rasterising: a 1 x 1 unit sprite of 20 outlined shapes at 128 px per unit (goal: well under 1 ms),
/// and a glyph. Frame collection: 1,500 sprites, a particle effect and a UI of 40 labelled buttons in a scroll
/// view plus overlay text (goal: no allocation in a steady frame).
/// </summary>
[MemoryDiagnoser]
public class DrawingBenchmark
{
    private static readonly Color Ink = new(0.12f, 0.09f, 0.22f);
    private Sprite _sprite = null!;
    private HeadlessHost _host = null!;
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _sprite = new Sprite("busy", 1, 1, c =>
        {
            for (var i = 0; i < 20; i++)
            {
                // Twenty steps of 18 degrees make one full turn, so the shapes ring the centre and
                // overlap.
                var a = i * 18f * Mathf.Deg2Rad;
                // The remainder picks the shape: 7 circles, 7 rounded rectangles and 6 stars. For
                // i = 5 the angle is 90 degrees and the remainder 2, giving a star at about (0,
                // 0.2).
                var shape = i % 3 == 0 ? VectorPath.Circle(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f, 0.12f)
                    : i % 3 == 1 ? VectorPath.RoundedRect(MathF.Cos(a) * 0.25f - 0.1f, MathF.Sin(a) * 0.25f - 0.08f, 0.2f, 0.16f, 0.05f)
                    : VectorPath.Star(MathF.Cos(a) * 0.2f, MathF.Sin(a) * 0.2f, 5, 0.12f, 0.05f);
                c.FillOutlined(shape, new Color(1, 0.8f, 0.2f), Ink, 0.03f);
            }
        });

        _host = new HeadlessHost(seed: 3, frameTime: 1f / 60f);
        var dot = new Sprite("dot", 0.3f, 0.3f, static _ => { });
        var rng = _host.World.Random;
        for (var i = 0; i < 1500; i++)
        {
            var go = new GameObject("s");
            go.Transform.Position = new Vector3(rng.Range(-3.6f, 3.6f), rng.Range(-6.4f, 6.4f), 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = dot;
            // Neighbours in creation order get different sorting orders, 300 sprites in each of
            // the five.
            r.SortingOrder = i % 5;
        }
        _host.World.Build(() =>
        {
            var fx = new GameObject("fx").AddComponent<ParticleSystem>();
            fx.Looping = true;
            fx.EmissionRate = 60;
        });
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var view = new GameObject("view", canvas.Transform).AddComponent<ScrollView>();
        var content = new GameObject("content", view.Transform);
        view.Content = content.Transform;
        view.ContentLength = 40;
        for (var i = 0; i < 40; i++)
        {
            var b = new GameObject("b", content.Transform);
            b.Transform.LocalPosition = new Vector3(0, i, 0);
            b.AddComponent<UiImage>().Size = new Vector2(2, 0.8f);
            b.AddComponent<Button>();
            var l = new GameObject("l", b.Transform).AddComponent<Label>();
            l.Text = $"LEVEL {i + 1}";
        }
        _host.RunFrames(120);
        // The first collection happens here, so its one-time costs stay out of the measurements.
        Collect();
    }

    [Benchmark]
    public RgbaImage RasterizeBusySprite() => SpriteRasterizer.Rasterize(_sprite, 128);

    [Benchmark]
    public RgbaImage RasterizeGlyph() => SpriteRasterizer.Rasterize(Font.Glyph('G'), Font.GlyphPixelsPerUnit);

    [Benchmark]
    public int FrameAndCollect()
    {
        _host.Frame();
        return Collect();
    }

    /// <summary>
    /// A constant, so building the text adds no allocation to the measured frame; its numbers are
    /// not live.
    /// </summary>
    private const string ConsoleLine = "fps 60  objects 1542";

    /// <summary>
    /// The overlay is filled again before each collection, and returning the command count gives
    /// the benchmark a result that depends on the work.
    /// </summary>
    private int Collect()
    {
        var overlay = Overlay.For(_host.World);
        overlay.Box(4, 4, 200, 30, new Color(0, 0, 0, 0.5f));
        overlay.Text(new Vector2(8, 8), ConsoleLine, 14, Color.White);
        RenderCollector.Collect(_host.World, _list);
        return _list.Commands.Count;
    }
}
