/*
 * Runs two kinds of enemy shot that are put away rather than destroyed. The missile is launched by
 * Init, which sets a timed Explode and raises isMove; FixedUpdate then steers it until the timer,
 * a touch of the ship or the disable event ends the flight. BulletBoss does no steering: it
 * watches its distance from each enable on and switches off when far out or on the blast event.
 * Both subscribe in Awake and unsubscribe in OnDestroy, so one subscription serves repeated use.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Physics;
using Zovex;

namespace FeatherStorm;

/// <summary>The homing missile: steers at the ship with a turning rate that tightens, explodes after 3 s or on the ship.</summary>
public sealed class BulletEnemy12 : Component
{
    public const float Life = 3f;
    public const float MaxTurn = 40f;

    public float MissileSpeed = 3.2f;
    public float turn = 2.5f;
    public float lastTurn;
    public bool isMove;
    public Rigidbody2D? rocketRigidbody;
    /// <summary>Smoke puffs left behind while it flies.</summary>
    public ParticleSystem? smoke;

    private Action? _explode;
    private Action<object?>? _onDisable;

    protected override void Awake()
    {
        rocketRigidbody ??= GameObject.GetComponent<Rigidbody2D>();
        _explode = Explode;
        _onDisable = _ => { if (GameObject.IsAlive) Transform.HideObject(); };
        EventDispatcher.Instance.RegisterListener(EventID.Disable, _onDisable);
    }

    protected override void OnDestroy()
    {
        if (_onDisable != null && EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.Disable, _onDisable);
    }

    // Hidden by a blast or a level clear: nothing may explode a reused missile later.
    protected override void OnDisable()
    {
        isMove = false;
        CancelInvoke(nameof(Explode));
    }

    public void Init(Vector3 pos)
    {
        // A timer left from an earlier launch would cut this flight short.
        CancelInvoke(nameof(Explode));
        Transform.Position = pos;
        // Turns the nose down, in line with the downward start velocity.
        Transform.LocalRotation = 180f;
        if (rocketRigidbody != null)
        {
            rocketRigidbody.IsKinematic = false;
            rocketRigidbody.GravityScale = 0;
            rocketRigidbody.Velocity = new Vector2(0, -MissileSpeed);
        }
        smoke?.Play();
        Invoke(nameof(Explode), _explode!, Life);
        isMove = true;
    }

    public void Explode()
    {
        isMove = false;
        CancelInvoke(nameof(Explode));
        if (GameObject.IsAlive) Transform.HideObject();
    }

    protected override void FixedUpdate()
    {
        if (!isMove) return;
        var dt = World.Time.DeltaTime;
        if (PlayerController.Instance is { } player)
        {
            var d = Transform.Position - player.Transform.Position;
            // Nose (local up) towards the ship.
            var target = Mathf.AngleOf(new Vector2(-d.X, -d.Y)) - 90f;
            var current = Transform.Rotation;
            // Wraps the difference into -180 up to 180 so the missile turns the shorter way: from
            // 350 to 10 the raw -340 becomes 200, then 20.
            var delta = ((target - current) % 360f + 540f) % 360f - 180f;
            // Turns by a share of the remaining angle, capped at 1 so it cannot overshoot: a 0.02
            // s step with turn 2.5 covers 5 percent.
            Transform.Rotation = current + delta * Math.Clamp(dt * turn, 0f, 1f);
        }
        if (rocketRigidbody != null) rocketRigidbody.Velocity = Transform.Up * MissileSpeed;
        else Transform.Position += new Vector3(Transform.Up * (MissileSpeed * dt), 0);
        if (turn < MaxTurn)
        {
            // The increment itself grows, so turn rises ever faster: with 0.02 s steps lastTurn
            // gains 0.02 each time, and ten steps from zero lift turn from 2.5 to 3.6. The last
            // addition may pass MaxTurn slightly.
            lastTurn += dt * dt * 50f;
            turn += lastTurn;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Explode clears isMove before the hit is sent, so a second collider touched in the same
        // flight does not hit again.
        if (!isMove || other.Tag != Item.TagPlayer) return;
        Explode();
        // The collider may sit on a child of the ship, so the message goes to the object that
        // holds the controller, if one is found.
        var target = other.GameObject.GetComponentInParent<PlayerController>()?.GameObject ?? other.GameObject;
        target.Send<IPlayerHitMessage>(static m => m.OnHit());
    }
}

/// <summary>Carried by the bosses' bullets: hurts the ship, goes in a rocket blast and once far off the field.</summary>
public sealed class BulletBoss : Component
{
    public const float FarAway = 10f;

    public bool isScale;

    private Action<object?>? _onBlast;
    private readonly Func<bool> _far;

    public BulletBoss()
    {
        _far = () =>
        {
            var p = Transform.Position;
            // Compares squares to spare a root, measured from the world origin: (6, 8) gives
            // exactly 100 and stays, (8, 7) gives 113 and goes.
            return p.X * p.X + p.Y * p.Y > FarAway * FarAway;
        };
    }

    protected override void Awake()
    {
        _onBlast = _ => { if (GameObject.IsAlive) GameObject.SetActive(false); };
        EventDispatcher.Instance.RegisterListener(EventID.BulletEnemy, _onBlast);
    }

    protected override void OnDestroy()
    {
        if (_onBlast != null && EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.BulletEnemy, _onBlast);
    }

    /// <summary>
    /// Watch ends once it has switched the bullet off, so each enable needs a new one.
    /// </summary>
    protected override void OnEnable() => StartCoroutine(Watch());

    private System.Collections.IEnumerator Watch()
    {
        yield return new WaitUntil(_far);
        GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != Item.TagPlayer) return;
        var target = other.GameObject.GetComponentInParent<PlayerController>()?.GameObject ?? other.GameObject;
        target.Send<IPlayerHitMessage>(static m => m.OnHit());
    }
}
