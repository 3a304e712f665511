using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace FeatherStorm.Bench;

/// <summary>
/// Queries against a field of 2,000 colliders, as the laser (a line cast each frame), the loadout panel
/// (a point ray) and the rocket (a box over the whole field) make them. Half the colliders move between
/// queries, so each query also refreshes their shapes.
/// </summary>
[MemoryDiagnoser]
public class QueryBenchmark
{
    private HeadlessHost _host = null!;
    private readonly Collider2D[] _results = new Collider2D[4096];
    private Transform[] _movers = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 3, frameTime: 0.02f);
        var rng = _host.World.Random;
        _movers = new Transform[1000];
        for (var i = 0; i < 2000; i++)
        {
            var go = new GameObject("c" + i);
            go.Transform.Position = new Vector3(rng.Range(-3.4f, 3.4f), rng.Range(-6.2f, 6.2f), 0);
            if (i % 2 == 0) go.AddComponent<CircleCollider2D>().Radius = 0.1f;
            else go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.4f);
            go.GetComponent<Collider2D>()!.IsTrigger = true;
            if (i < _movers.Length) _movers[i] = go.Transform;
        }
        _host.RunFrames(10);
    }

    private void Move()
    {
        var d = (_tick++ & 1) == 0 ? 0.01f : -0.01f;
        foreach (var t in _movers) t.Position += new Vector3(0, d, 0);
    }

    [Benchmark]
    public RaycastHit2D LinecastAfterMoves()
    {
        Move();
        return Physics2D.Linecast(new Vector2(0.1f, -6f), new Vector2(0.1f, 6f));
    }

    [Benchmark]
    public RaycastHit2D ZeroRayUnchanged() => Physics2D.Raycast(new Vector2(0.3f, 1.1f), Vector2.Zero);

    [Benchmark]
    public int FieldBoxUnchanged() => Physics2D.OverlapBox(Vector2.Zero, new Vector2(7.2f, 12.8f), 0, _results);
}
