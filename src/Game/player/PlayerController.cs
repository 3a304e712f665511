using System.Collections;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Input;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;

namespace FeatherStorm;

/// <summary>
/// The player's ship: steered by the finger (the mouse) with the offset it had when the touch began, or by the
/// keyboard; fires its weapon on a timer; protected for a while after every appearance; destroyed by one hit.
/// Lifting the finger slows the game to <see cref="SlowMotion"/> and shows the rocket and pause buttons beside it.
/// </summary>
public sealed partial class PlayerController : Component, IPlayerHitMessage
{
    public const string TagPlayer = "Player";
    public const string TagSafe = "Safe";
    public const float SlowMotion = 0.4f;
    /// <summary>A press this close to the rocket or pause button leaves the slow motion on.</summary>
    public const float ButtonRadius = 0.5f;
    public const float SpawnY = -8f, EntryY = -4f, EntryTime = 2f;
    public const float SafeFirst = 1f, SafeAfterLoading = 4f;
    public const float DeathDelay = 1f;
    public const float MaxModeTime = 5f;
    /// <summary>Damage the ship deals to a solid enemy body it collides with.</summary>
    public const float RamDamage = 50f;
    /// <summary>Keyboard steering speed, world units per real second.</summary>
    public const float KeySpeed = 7.5f;
    /// <summary>Buttons beside the ship stay this far inside the field's edges.</summary>
    public const float ButtonMargin = 0.45f;

    public const string TimerFire = "FireBullet";
    public const string TimerCancelMax = "CancelMaxBullet";

    public static PlayerController? Instance;
    /// <summary>Dead or not yet allowed to act: no firing, no hits, no rocket button.</summary>
    public static bool isDie;

    static PlayerController() => GameStatics.Register(() => { Instance = null; isDie = false; });

    public float dMinX = -3.5f, dMinY = -5f, dMaxX = 3.5f, dMaxY = 5.5f;
    /// <summary>Ship position minus finger position, taken when a touch begins.</summary>
    public Vector3 deltaPos;
    /// <summary>The ship's x at the last accepted hit; the wreck is parked at (dxDie, dyInit).</summary>
    public float dxDie;
    public float dyInit = SpawnY;
    /// <summary>Element 0 is the muzzle.</summary>
    public Transform[] arrGun1 = Array.Empty<Transform>();
    public Bullet5? bullet5;
    public GameObject? laser;
    public SpriteRenderer? spriteRender;
    public Collider2D? collider;
    public Button? btnRocket;
    public Button? btnPause;
    public GameObject? goSafe;
    public Prefab? goRocket;
    public Transform? trContent;
    /// <summary>Where the rocket button sits beside the ship.</summary>
    public Transform? trRocket;
    /// <summary>Where the pause button sits beside the ship.</summary>
    public Transform? trPause;
    /// <summary>Effects that run while the ship is alive (engine sparks).</summary>
    public ParticleSystem[] eff = Array.Empty<ParticleSystem>();
    /// <summary>The engine flame and other pictures that go out with the ship.</summary>
    public GameObject? goEngine;
    public ParticleSystem? effDie;
    /// <summary>Played by a collected weapon capsule.</summary>
    public ParticleSystem? effBullet;
    public bool isMaxBullet;
    /// <summary>Glow at the muzzle that flashes with every volley (optional).</summary>
    public SpriteRenderer? muzzleFlash;
    /// <summary>Tint the hull pulses towards in max mode.</summary>
    public Color maxTint = new(1f, 0.82f, 0.35f);

    private Action? _fire;
    private Action? _cancelMax;
    private bool _keyHeld;
    // The current touch began (or was first seen) while the level was in play, so its offset is known.
    private bool _touchTracked;
    private float _flash;
    private Func<bool>? _loadingGone;

    /// <summary>Where every bullet of a volley starts (before its pattern offset).</summary>
    public Vector3 Muzzle => arrGun1.Length > 0 ? arrGun1[0].Position : Transform.Position;

    /// <summary>Seconds between two volleys of a bullet weapon.</summary>
    public static float FireInterval(TypeBullet kind) => kind switch
    {
        TypeBullet.Bullet1 => 0.15f,
        TypeBullet.Bullet2 => 0.22f,
        TypeBullet.Bullet3 => 0.08f,
        TypeBullet.Bullet4 => 0.2f,
        _ => 0.4f,
    };

    private static GamePlayManager? Gpm => GamePlayManager.Instance;

    protected override void Awake()
    {
        Instance = this;
        spriteRender ??= GameObject.GetComponent<SpriteRenderer>();
        collider ??= GameObject.GetComponent<Collider2D>();
        _fire = FireBullet;
        _cancelMax = CancelMaxBullet;
        _loadingGone = () => GamePlay.Instance?.loadingManager is not { } lm || !lm.GameObject.ActiveSelf;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => StartCoroutine(SetSafe());

    protected override void Start()
    {
        OnInit();
        isDie = true;
        SetButtonRocket(false);
        if (btnPause != null) btnPause.GameObject.SetActive(true);
        ReleaseShip();
    }

    // ---- control ----

    protected override void Update()
    {
        if (GamePlayManager.state != StateGame.PLAY)
        {
            _keyHeld = false;
            _touchTracked = false;
            return;
        }
        var input = World.Input;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            var w = touch.WorldPosition;
            var phase = touch.Phase;
            // A finger already down when play began (during the loading bar, behind a panel) starts its drag
            // from here, instead of jumping the ship by an offset taken for some earlier touch.
            if (!_touchTracked && (phase == TouchPhase.Moved || phase == TouchPhase.Stationary)) phase = TouchPhase.Began;
            switch (phase)
            {
                case TouchPhase.Began:
                    var p = Transform.Position;
                    deltaPos = new Vector3(p.X - w.X, p.Y - w.Y, 0);
                    _touchTracked = true;
                    PressShip(w);
                    break;
                case TouchPhase.Moved:
                    MoveTo(w.X + deltaPos.X, w.Y + deltaPos.Y);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    _touchTracked = false;
                    if (!_keyHeld) ReleaseShip();
                    break;
            }
        }
        SteerWithKeys(input);
        if (GamePlayManager.state != StateGame.PLAY) return;
        // Space launches a rocket; Escape and P belong to the pause keys of the gameplay screen.
        if (GameControls.RocketPressed(input, World) && !isDie) ClickRocket();
    }

    private void SteerWithKeys(InputState input)
    {
        var dir = GameControls.Steering(input, World);
        if (dir != Vector2.Zero)
        {
            if (!_keyHeld)
            {
                _keyHeld = true;
                PressShip(null);
            }
            dir *= KeySpeed * World.Time.UnscaledDeltaTime;
            var p = Transform.Position;
            MoveTo(p.X + dir.X, p.Y + dir.Y);
        }
        else if (_keyHeld)
        {
            _keyHeld = false;
            if (!input.PointerHeld) ReleaseShip();
        }
    }

    private void MoveTo(float x, float y)
    {
        Transform.Position = new Vector3(Math.Clamp(x, dMinX, dMaxX), Math.Clamp(y, dMinY, dMaxY), 0);
    }

    /// <summary>A press: full speed again and the buttons go, unless it lands on one of the two buttons.</summary>
    public void PressShip() => PressShip(World.Input.PointerWorld);

    private void PressShip(Vector2? at)
    {
        if (GamePlayManager.state != StateGame.PLAY) return;
        if (at is { } w && (Near(w, btnRocket) || Near(w, btnPause))) return;
        Transform.KillTweens();
        World.Time.TimeScale = 1f;
        SetButtonRocket(false);
    }

    private static bool Near(Vector2 w, Button? b)
    {
        if (b == null) return false;
        var p = b.Transform.Position;
        return Vector2.Distance(w, new Vector2(p.X, p.Y)) <= ButtonRadius;
    }

    /// <summary>The finger lifts: slow motion, with the rocket and pause buttons beside the ship.</summary>
    public void ReleaseShip()
    {
        if (GamePlayManager.state != StateGame.PLAY) return;
        World.Time.TimeScale = SlowMotion;
        SetButtonRocket(true);
    }

    public void SetButtonRocket(bool isShow)
    {
        if (GamePlayManager.state != StateGame.PLAY) return;
        if (btnRocket != null)
        {
            btnRocket.GameObject.SetActive(isShow && !isDie);
            btnRocket.Interactable = (Gpm?.rocket ?? 0) > 0;
        }
        // A dying ship is about to give way to a panel: no pause button over it.
        if (btnPause != null) btnPause.GameObject.SetActive(isShow && !_dying);
        PlaceButtons();
    }

    /// <summary>Hit and exploding (unlike <see cref="isDie"/>, not also true while waiting behind the loading bar).</summary>
    private bool _dying;

    /// <summary>Takes both buttons away; they live on the HUD, so they outlast the ship unless told.</summary>
    private void HideButtons()
    {
        if (btnRocket != null) btnRocket.GameObject.SetActive(false);
        if (btnPause != null) btnPause.GameObject.SetActive(false);
    }

    protected override void OnDisable() => HideButtons();

    protected override void LateUpdate()
    {
        // Once the level is won or lost the buttons go: a rocket fired over the result would be a rocket wasted.
        if (GamePlayManager.state is StateGame.NEXTLEVEL or StateGame.GAMEOVER)
        {
            if (btnRocket != null && btnRocket.GameObject.ActiveSelf) btnRocket.GameObject.SetActive(false);
            if (btnPause != null && btnPause.GameObject.ActiveSelf) btnPause.GameObject.SetActive(false);
        }
        PlaceButtons();
        if (muzzleFlash != null)
        {
            _flash = Math.Max(0f, _flash - World.Time.DeltaTime * 12f);
            muzzleFlash.Color = muzzleFlash.Color.WithAlpha(_flash * GameOptions.FlashStrength(World));
        }
        if (spriteRender != null)
        {
            // Max mode: the hull glows warm, pulsing on real time so slow motion does not dull it.
            var k = isMaxBullet ? 0.55f + 0.45f * MathF.Sin((float)World.Time.RealTime * 14f) : 0f;
            spriteRender.Color = Color.Lerp(Color.White, maxTint, Math.Max(k, 0f));
        }
    }

    // The buttons ride beside the ship (the entry glide moves it while they show), kept inside the field.
    private void PlaceButtons()
    {
        Place(btnRocket, trRocket);
        Place(btnPause, trPause);
        // A rocket earned (or spent) while the buttons show makes the button clickable (or not) at once.
        if (btnRocket != null && btnRocket.GameObject.ActiveSelf) btnRocket.Interactable = (Gpm?.rocket ?? 0) > 0;
    }

    private static void Place(Button? button, Transform? anchor)
    {
        if (button == null || anchor == null || !button.GameObject.ActiveSelf) return;
        var a = anchor.Position;
        const float hx = Camera.WorldWidth / 2 - ButtonMargin, hy = Camera.WorldHeight / 2 - ButtonMargin;
        button.Transform.Position = new Vector3(Math.Clamp(a.X, -hx, hx), Math.Clamp(a.Y, -hy, hy), 0);
    }

    // ---- weapons ----

    /// <summary>Re-arms the weapon after the gameplay manager changed kind or level; in max mode only extends it.</summary>
    public void SetBullet()
    {
        if (isMaxBullet)
        {
            CancelInvoke(TimerCancelMax);
            Invoke(TimerCancelMax, _cancelMax!, MaxModeTime);
            return;
        }
        CancelInvoke(TimerFire);
        SetBullet2();
    }

    /// <summary>Arms the current weapon kind: the laser, the particle gun, or repeating volleys.</summary>
    public void SetBullet2()
    {
        CancelInvoke(TimerFire);
        var kind = Gpm?.typeBullet ?? TypeBullet.Bullet1;
        _armed = kind;
        if (kind == TypeBullet.BulletLaser)
        {
            if (laser != null) laser.SetActive(true);
            if (bullet5 != null) bullet5.GameObject.SetActive(false);
            return;
        }
        if (laser != null) laser.SetActive(false);
        if (kind == TypeBullet.Bullet5)
        {
            if (bullet5 != null) bullet5.GameObject.SetActive(true);
            return;
        }
        if (bullet5 != null) bullet5.GameObject.SetActive(false);
        InvokeRepeating(TimerFire, _fire!, 0f, FireInterval(kind));
    }

    /// <summary>
    /// Ends max mode. A kind caught during it waited for the next arming; if that kind needs other arming (the laser,
    /// the particle gun, volleys), it is armed now, or the ship would go on without a working weapon until the next
    /// capsule, which after a boss's last band may never come.
    /// </summary>
    public void CancelMaxBullet()
    {
        isMaxBullet = false;
        if (ArmedAs(_armed) != ArmedAs(Gpm?.typeBullet ?? TypeBullet.Bullet1)) SetBullet2();
    }

    private TypeBullet _armed = TypeBullet.Bullet1;

    private static int ArmedAs(TypeBullet kind) => kind switch
    {
        TypeBullet.BulletLaser => 1,
        TypeBullet.Bullet5 => 2,
        _ => 0,
    };

    public void FireBullet()
    {
        if (isDie || GamePlayManager.state != StateGame.PLAY) return;
        BulletManager.Instance?.AddBullet();
        _flash = 1f;
    }

    /// <summary>Launches a rocket if one is in stock and the level is in play.</summary>
    public void ClickRocket()
    {
        var gpm = Gpm;
        if (gpm == null || gpm.rocket < 1 || GamePlayManager.state != StateGame.PLAY) return;
        gpm.SetRocket(-1);
        InstanceRocket()?.Init();
        if (btnRocket != null) btnRocket.Interactable = gpm.rocket > 0;
    }

    public Rocket? InstanceRocket()
    {
        if (goRocket == null) return null;
        var copy = GameObject.Instantiate(goRocket, trContent);
        copy.Transform.Position = Transform.Position;
        copy.Transform.LocalScale = Vector3.One;
        return copy.GetComponent<Rocket>();
    }

    // ---- life ----

    /// <summary>(Re)places and arms the ship: below the field, gliding up into view, protected.</summary>
    public void OnInit()
    {
        _dying = false;
        Gpm?.ChangeState(StateGame.PLAY);
        if (collider != null) collider.Enabled = true;
        if (spriteRender != null) spriteRender.Enabled = true;
        if (goEngine != null) goEngine.SetActive(true);
        foreach (var e in eff) e.Play();
        if (effDie != null) effDie.GameObject.SetActive(false);
        GameObject.SetActive(true);
        Transform.KillTweens();
        Transform.Position = new Vector3(0, SpawnY, 0);
        Transform.TweenMoveY(EntryY, EntryTime);
        SetBullet2();
    }

    /// <summary>The protection period of every appearance: the shield is up and the hull lets everything through.</summary>
    public IEnumerator SetSafe()
    {
        isDie = false;
        if (goSafe != null) goSafe.SetActive(true);
        if (collider != null) collider.IsTrigger = true;
        yield return new WaitForSeconds(SafeFirst);
        yield return new WaitUntil(_loadingGone!);
        yield return new WaitForSeconds(SafeAfterLoading);
        if (goSafe != null) goSafe.SetActive(false);
        if (collider != null) collider.IsTrigger = false;
    }

    /// <summary>Protected right now (the shield is up).</summary>
    public bool IsSafe => goSafe != null && goSafe.ActiveSelf;

    public void OnHit()
    {
        if (isDie || IsSafe || GamePlayManager.state != StateGame.PLAY) return;
        Gpm?.SetHealth(-1);
        World.Time.TimeScale = 1f;
        dxDie = Transform.Position.X;
        HideButtons();
        _dying = true;
        isDie = true;
        StartCoroutine(PlayerDie());
    }

    public IEnumerator PlayerDie()
    {
        SoundManager.Instance?.PlaySoundPlayer(0);
        isDie = true;
        if (laser != null) laser.SetActive(false);
        if (bullet5 != null) bullet5.GameObject.SetActive(false);
        if (collider != null) collider.Enabled = false;
        if (spriteRender != null) spriteRender.Enabled = false;
        if (goEngine != null) goEngine.SetActive(false);
        foreach (var e in eff) e.Stop();
        if (effDie != null)
        {
            effDie.GameObject.SetActive(true);
            effDie.Play();
        }
        yield return new WaitForSeconds(DeathDelay);
        Gpm?.ChangeState(StateGame.GAMEOVER);
        GameObject.SetActive(false);
        Transform.Position = new Vector3(dxDie, dyInit, 0);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other.Tag != PlayerProjectile.TagEnemy) return;
        other.Transform.Parent?.GameObject.Send<IOnHitMessage, float>(RamDamage, static (h, d) => h.OnHit(d));
        OnHit();
    }
}
