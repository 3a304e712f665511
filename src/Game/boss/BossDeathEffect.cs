using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm;

/// <summary>
/// A boss coming apart: explosions pop all over its body at a quickening pace, the picture flickers and shudders,
/// the field shakes, and at the end one big blast (left behind on the field) takes its place.
/// </summary>
public sealed class BossDeathEffect : Component
{
    public const float Seconds = 2f;

    /// <summary>Half the size of the area the explosions cover, around this object.</summary>
    public Vector2 extent = new(1.2f, 1f);
    public FxSprite[] blasts = Array.Empty<FxSprite>();
    /// <summary>The last big blast; a copy is left on the field and destroys itself.</summary>
    public Prefab? bigBlast;
    public ParticleSystem? sparks;
    public BossLook? look;
    /// <summary>The picture that shudders.</summary>
    public Transform? body;
    public float shake = 0.12f;

    private float _clock, _nextPop;
    private int _next;
    private bool _playing, _bigDone, _shaking;
    private Vector3 _bodyRest;

    public bool IsPlaying => _playing;

    public void Play()
    {
        _clock = 0f;
        _nextPop = 0f;
        _bigDone = false;
        _playing = true;
        if (body != null) _bodyRest = body.LocalPosition;
        sparks?.Play();
    }

    protected override void Update()
    {
        if (!_playing) return;
        var dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        _clock += dt;
        var t = Math.Clamp(_clock / Seconds, 0f, 1f);

        if (_clock >= _nextPop && blasts.Length > 0)
        {
            // From one pop every 0.16 s to one every 0.06 s.
            _nextPop = _clock + 0.16f - 0.1f * t;
            var fx = blasts[_next++ % blasts.Length];
            var p = Transform.Position + new Vector3(World.Random.Range(-extent.X, extent.X), World.Random.Range(-extent.Y, extent.Y), 0);
            fx.Play(p, World.Random.Range(0.55f, 1.1f));
        }
        if (look != null && World.Random.Value < 0.35f) look.Flash(0.04f);
        if (body != null)
        {
            var j = 0.04f + 0.08f * t;
            body.LocalPosition = _bodyRest + new Vector3(World.Random.Range(-j, j), World.Random.Range(-j, j), 0);
        }
        var k = shake * (0.4f + 0.6f * t);
        World.Camera.ShakeOffset = new Vector2(World.Random.Range(-k, k), World.Random.Range(-k, k));
        _shaking = true;

        if (!_bigDone && _clock >= Seconds - 0.15f)
        {
            _bigDone = true;
            if (bigBlast != null)
            {
                var go = GameObject.Instantiate(bigBlast, Transform.Parent?.Parent);
                go.Transform.Position = Transform.Position;
            }
        }
    }

    protected override void OnDisable()
    {
        _playing = false;
        if (_shaking) World.Camera.ShakeOffset = Vector2.Zero;
        _shaking = false;
        if (body != null && body.GameObject.IsAlive && _clock > 0f) body.LocalPosition = _bodyRest;
    }
}

/// <summary>The closing blast of a boss: a flash, a ring of explosions, and a short strong shake, then gone.</summary>
public sealed class BossFinalBlast : Component
{
    public const float Seconds = 1.1f;
    public SpriteRenderer? flash;
    public FxSprite[] ring = Array.Empty<FxSprite>();
    public float shake = 0.2f;

    private float _clock;

    protected override void Start()
    {
        for (var i = 0; i < ring.Length; i++)
        {
            var a = i * MathF.PI * 2f / ring.Length;
            var r = i == 0 ? 0f : 0.9f;
            ring[i].Play(Transform.Position + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0), i == 0 ? 2.4f : 1.2f);
        }
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        _clock += dt;
        var t = Math.Clamp(_clock / Seconds, 0f, 1f);
        if (flash != null)
        {
            flash.Color = Color.White.WithAlpha(Math.Max(0f, 1f - t * 2.2f));
            flash.Transform.LocalScale = new Vector3(2f + 5f * t, 2f + 5f * t, 1);
        }
        var k = shake * (1f - t);
        World.Camera.ShakeOffset = new Vector2(World.Random.Range(-k, k), World.Random.Range(-k, k));
        if (_clock >= Seconds)
        {
            World.Camera.ShakeOffset = Vector2.Zero;
            GameObject.Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        World.Camera.ShakeOffset = Vector2.Zero;
    }
}
