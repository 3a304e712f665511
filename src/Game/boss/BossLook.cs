using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm;

/// <summary>The parts of a boss picture: a white flash on every part when hit, and a blinking eye.</summary>
public sealed class BossLook : Component
{
    private readonly List<SpriteRenderer> _renders = new();
    private readonly List<Sprite> _flashes = new();
    private readonly List<SpriteAnimator?> _animators = new();
    private Sprite?[] _saved = Array.Empty<Sprite?>();
    private float _flashLeft;
    private float _flashRest;
    /// <summary>Seconds between two flashes: under steady fire the boss blinks white instead of staying white.</summary>
    public float flashRest = 0.12f;

    /// <summary>The part that blinks, its open and shut pictures.</summary>
    public SpriteRenderer? blinkRender;
    public Sprite? spriteOpen, spriteBlink;
    public float blinkMin = 2f, blinkMax = 4.5f, blinkSeconds = 0.13f;
    private float _blinkIn, _blinkLeft;

    public bool IsFlashing => _flashLeft > 0f;
    public IReadOnlyList<SpriteRenderer> Renders => _renders;

    public void Add(SpriteRenderer render, Sprite flash, SpriteAnimator? animator)
    {
        _renders.Add(render);
        _flashes.Add(flash);
        _animators.Add(animator);
    }

    protected override void OnEnable()
    {
        _blinkIn = World.Random.Range(blinkMin, blinkMax);
    }

    /// <summary>Every part white for <paramref name="seconds"/>, unless it is white already or has just been.</summary>
    public void Flash(float seconds)
    {
        if (_renders.Count == 0 || _flashLeft > 0f || _flashRest > 0f) return;
        if (_saved.Length != _renders.Count) _saved = new Sprite?[_renders.Count];
        for (var i = 0; i < _renders.Count; i++)
        {
            _saved[i] = _renders[i].Sprite;
            if (_animators[i] is { } a) a.Enabled = false;
            _renders[i].Sprite = _flashes[i];
        }
        _flashLeft = seconds;
    }

    private void EndFlash()
    {
        _flashLeft = 0f;
        _flashRest = flashRest;
        for (var i = 0; i < _renders.Count; i++)
        {
            if (i < _saved.Length && _saved[i] != null) _renders[i].Sprite = _saved[i];
            if (_animators[i] is { } a) a.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (_flashLeft > 0f) EndFlash();
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        if (_flashLeft > 0f)
        {
            _flashLeft -= dt;
            if (_flashLeft <= 0f) EndFlash();
            return;
        }
        if (_flashRest > 0f) _flashRest -= dt;
        if (blinkRender == null || spriteBlink == null) return;
        if (_blinkLeft > 0f)
        {
            _blinkLeft -= dt;
            if (_blinkLeft <= 0f) blinkRender.Sprite = spriteOpen;
            return;
        }
        _blinkIn -= dt;
        if (_blinkIn > 0f) return;
        _blinkIn = World.Random.Range(blinkMin, blinkMax);
        _blinkLeft = blinkSeconds;
        blinkRender.Sprite = spriteBlink;
    }
}

/// <summary>
/// A part that sways on its own: turns about its pivot, bobs and breathes on sine waves, for the bosses whose
/// parts are not keyframed.
/// </summary>
public sealed class PartWobble : Component
{
    /// <summary>Degrees either side of the rest angle, and seconds per swing.</summary>
    public float angle, anglePeriod = 1.2f;
    /// <summary>Up-and-down travel and its period.</summary>
    public Vector2 bob;
    public float bobPeriod = 1.6f;
    /// <summary>Scale pulse (fraction) and its period.</summary>
    public float pulse, pulsePeriod = 0.8f;
    public float phase;
    /// <summary>Spins at this many degrees per second instead of swaying.</summary>
    public float spin;
    /// <summary>Multiplies every speed: the bosses speed up their parts while attacking.</summary>
    public float speed = 1f;

    private Vector3 _restPos, _restScale;
    private float _restRot, _clock;
    private bool _rest;

    protected override void Start()
    {
        _restPos = Transform.LocalPosition;
        _restRot = Transform.LocalRotation;
        _restScale = Transform.LocalScale;
        _rest = true;
        _clock = phase;
    }

    protected override void Update()
    {
        if (!_rest) return;
        var dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        _clock += dt * speed;
        var tau = MathF.PI * 2f;
        if (spin != 0f) Transform.LocalRotation = _restRot + spin * _clock;
        else if (angle != 0f) Transform.LocalRotation = _restRot + angle * MathF.Sin(_clock * tau / anglePeriod);
        if (bob != Vector2.Zero) Transform.LocalPosition = _restPos + new Vector3(bob * MathF.Sin(_clock * tau / bobPeriod), 0);
        if (pulse != 0f)
        {
            var k = 1f + pulse * MathF.Sin(_clock * tau / pulsePeriod);
            Transform.LocalScale = new Vector3(_restScale.X * k, _restScale.Y * k, _restScale.Z);
        }
    }
}

/// <summary>
/// The boss's health bar, pinned under the top of the field whatever the boss does. A pale trail follows the fill
/// down so every hit reads.
/// </summary>
public sealed class BossHealthBar : Component
{
    public static readonly Vector3 Anchor = new(0, 4.62f, 0);

    public Transform? fill;
    public Transform? trail;
    public float trailSpeed = 0.6f;

    protected override void LateUpdate()
    {
        Transform.Position = Anchor;
        Transform.Rotation = 0f;
        if (fill == null || trail == null) return;
        var target = fill.LocalScale.X;
        var now = trail.LocalScale.X;
        now = now < target ? target : Math.Max(target, now - trailSpeed * World.Time.DeltaTime);
        trail.LocalScale = new Vector3(now, 1, 1);
    }
}

/// <summary>A flip-book effect that plays once and then switches itself off (or is destroyed).</summary>
public sealed class FxSprite : Component
{
    public SpriteRenderer? render;
    public Sprite[] frames = Array.Empty<Sprite>();
    public float fps = 18f;
    public bool destroyAtEnd;
    /// <summary>Scale factor reached at the end, from 1.</summary>
    public float grow = 1f;

    private float _clock;
    private Vector3 _scale = Vector3.One;

    public void Play(Vector3 position, float scale)
    {
        Transform.Position = position;
        _scale = new Vector3(scale, scale, 1);
        Transform.LocalScale = _scale;
        Transform.LocalRotation = World.Random.Range(0f, 360f);
        _clock = 0f;
        GameObject.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        _clock += World.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (render == null || frames.Length == 0) return;
        var i = (int)(_clock * fps);
        if (i >= frames.Length)
        {
            if (destroyAtEnd) GameObject.Destroy(GameObject);
            else GameObject.SetActive(false);
            return;
        }
        render.Sprite = frames[i];
        var k = 1f + (grow - 1f) * (_clock * fps / frames.Length);
        Transform.LocalScale = new Vector3(_scale.X * k, _scale.Y * k, 1);
    }
}

/// <summary>Turns a part (drawn pointing down) towards the ship, within limits and at a limited speed: the tank's turret.</summary>
public sealed class AimAtPlayer : Component
{
    public float maxAngle = 50f;
    public float turnSpeed = 90f;

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0f || PlayerController.Instance is not { } ship || !ship.GameObject.IsAlive) return;
        var from = new Vector2(Transform.Position.X, Transform.Position.Y);
        var to = new Vector2(ship.Transform.Position.X, ship.Transform.Position.Y);
        var want = Engine.Patterns.ShotAngles.Towards(from, to) - 180f;
        want -= (Transform.Parent?.Rotation ?? 0f);
        want = ((want % 360f) + 540f) % 360f - 180f;
        want = Math.Clamp(want, -maxAngle, maxAngle);
        var now = Transform.LocalRotation;
        var step = turnSpeed * dt;
        Transform.LocalRotation = now + Math.Clamp(want - now, -step, step);
    }
}
