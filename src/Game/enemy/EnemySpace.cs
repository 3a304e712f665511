/*
 * Drives a ship through two phases split by isDie: hits drain Health while it flies, then Health2
 * while its hull falls. Init and SetPath both lead to InitEnemy, which resets the state, starts
 * the EnemyMove slide and opens fire through Attack2. OnHit ends the first phase with DropDown and
 * DisableSpace, and the second with DisableSpace2. The root Transform holds the slot while the
 * rigid2d body falls on its own, so hit tests and fall checks read the body's position.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweening;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// A space ship with a chicken pilot: slides in from the side to its slot and fires aimed shots. Shot down it lets
/// its pilot out into the slot and its burning hull tumbles down; the hull can be shot to pieces on the way.
/// </summary>
public sealed class EnemySpace : Enemy
{
    /// <summary>
    /// Seconds a shot's tween takes, whatever the distance to its end point.
    /// </summary>
    public const float ShotFlight = 8f;
    public const float HullGone = -8f;

    /// <summary>
    /// Hull strength after the first death, set to twice the spawn health: a ship with 10 takes 10
    /// to down, then 20 to break up.
    /// </summary>
    public float Health2 = 10;
    public float FullHealth = 10;
    public bool isInit;
    /// <summary>The body: image and hit box; it falls after the first death.</summary>
    public Rigidbody2D? rigid2d;
    public Prefab? goBullet;
    /// <summary>Flames on the falling hull.</summary>
    public ParticleSystem? effFire;
    public Sprite[] spritesShip = Array.Empty<Sprite>();
    public Sprite[] spritesWreck = Array.Empty<Sprite>();

    private Action? _attack2;

    protected override void Awake()
    {
        base.Awake();
        _attack2 = Attack2;
    }

    protected override void OnEnable()
    {
        // Until InitEnemy sets isInit again, OnHit ignores hits and Attack2 holds fire.
        isDie = false;
        isInit = false;
        isDone = false;
        isMove = false;
        look?.Restore();
        StartCoroutine(SetHealth());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CancelInvoke(nameof(Attack2));
    }

    protected override void OnDisableEvent()
    {
        CancelInvoke(nameof(Attack2));
        base.OnDisableEvent();
    }

    // The wave director starts a ship like any enemy; either way it becomes InitEnemy after the spawn delay.
    public override void Init(EnemyFlight flight) => InitEnemy(flight.Info);

    public override void SetPath(string namePath, InfoEnemy info, float speed, bool rotation)
    {
        // A ship follows no named path, so only the slot, side, delay and health in info matter.
        _ = namePath; _ = speed; _ = rotation;
        StartCoroutine(DelayedInit(info));
    }

    private IEnumerator DelayedInit(InfoEnemy info)
    {
        while (LoadingShows) yield return null;
        if (info.Delay > 0) yield return new WaitForSeconds(info.Delay);
        InitEnemy(info);
    }

    public void InitEnemy(InfoEnemy prInfo)
    {
        // Ends waits left from an earlier start. DelayedInit is stopped too when it is the caller,
        // so this call must stay its last step.
        StopAllCoroutines();
        CancelInvoke(nameof(Attack2));
        info = prInfo;
        isDie = false;
        Health = FullHealth = MaxHealth = prInfo.Health;
        Health2 = 2 * prInfo.Health;
        Transform.LocalScale = Vector3.One;
        // Switching on an inactive ship runs OnEnable, which clears isInit; that is why isInit is
        // set only further down.
        GameObject.SetActive(true);
        posInit = NamedPath.Slot(prInfo);
        // Starts on the slot's own row, so the slide is purely horizontal: an Arrow of -1 begins
        // at x = -5.
        Transform.LocalPosition = new Vector3(prInfo.Arrow * 5f, posInit.Y, 0);
        if (rigid2d != null)
        {
            // Undoes an earlier fall: the body returns to the root and hangs there without gravity
            // or spin until DropDown releases it.
            var body = rigid2d.Transform;
            body.LocalPosition = Vector3.Zero;
            body.LocalRotation = 0;
            rigid2d.FreezeRotation = true;
            rigid2d.GameObject.SetActive(true);
            rigid2d.IsKinematic = false;
            rigid2d.Velocity = Vector2.Zero;
            rigid2d.AngularVelocity = 0;
            rigid2d.GravityScale = 0;
        }
        ShowWreck(false);
        if (Eff != null) Eff.GameObject.SetActive(false);
        isInit = true;
        StartCoroutine(EnemyMove());
        Attack2();
    }

    private void ShowWreck(bool wreck)
    {
        if (look?.animator is { } anim)
        {
            var frames = wreck ? spritesWreck : spritesShip;
            // An empty frame set leaves the current picture in place.
            if (frames.Length > 0) anim.Frames = frames;
        }
        if (effFire != null)
        {
            effFire.GameObject.SetActive(wreck);
            if (wreck) effFire.Play();
        }
    }

    public IEnumerator EnemyMove()
    {
        while (LoadingShows) yield return null;
        isMove = true;
        // Drawn once per slide, so a ship keeps one steady firing interval of 2 to 4 seconds; the
        // first repeat fires on arrival.
        var r = World.Random.Range(2f, 4f);
        Transform.TweenLocalMove(posInit, 2f).SetEase(Ease.OutSine).OnComplete(() =>
        {
            isMove = false;
            isDone = true;
            InvokeRepeating(nameof(Attack2), _attack2!, 0f, r);
        });
    }

    /// <summary>
    /// Attack orders do nothing here, because shots come from the ship's own Attack2 timer.
    /// </summary>
    public override void Attack() { }

    /// <summary>No dive: a ship keeps to its row.</summary>
    public override void MoveAttack() { }

    public void Attack2()
    {
        if (isDie || Health <= 0 || !GameObject.ActiveInHierarchy)
        {
            // A dead or switched-off ship ends its timer for good, whereas the checks below only
            // skip this one shot.
            isDie = true;
            CancelInvoke(nameof(Attack2));
            return;
        }
        if (!isInit || Transform.LocalScale == Vector3.Zero) return;
        var manager = EnemyManager.Instance;
        var player = PlayerController.Instance;
        var template = goBullet ?? manager?.goBulletSpace;
        if (manager == null || player == null || template == null) return;
        var shot = manager.InitBullet(template);
        var from = Transform.Position;
        var to = player.Transform.Position;
        shot.Transform.Position = from;
        // The angle runs from player to ship, less 90 degrees: a ship straight above the player
        // gives 90 - 90 = 0, an unturned shot.
        shot.Transform.LocalRotation = MathF.Atan2(from.Y - to.Y, from.X - to.X) * 57.29578f - 90f;
        // Measured from the world origin, not from the ship: a player at (3, -4) gives length 5
        // and end point (12, -16). Near zero length the shot goes straight down, avoiding a
        // division by zero.
        var len = new Vector2(to.X, to.Y).Length();
        // Along the line from the field's centre through the ship, far past the edge.
        var end = len > 1e-4f ? to / len * 20f : new Vector3(0, -20f, 0);
        var t = shot.Transform;
        // A reused shot may still carry an old tween, which would compete with the new one.
        t.KillTweens();
        t.TweenMove(end, ShotFlight).SetEase(Ease.Linear).OnComplete(() => { if (t.GameObject.IsAlive) t.HideObject(); });
    }

    public override void OnHit(float prDame)
    {
        var manager = EnemyManager.Instance;
        if (manager == null || !isInit) return;
        var body = rigid2d != null ? rigid2d.Transform : Transform;
        if (!manager.isEnableOnHit(body.Position)) return;
        look?.Flash();
        if (!isDie)
        {
            Health -= prDame;
            if (Health > 0) return;
            SoundManager.Instance?.PlaySoundEnemy(2);
            // Damage beyond the remaining health is dropped, not carried over to the hull.
            Health = 0;
            isDie = true;
            DropDown();
            StartCoroutine(DisableSpace());
            return;
        }
        Health2 -= prDame;
        if (Health2 > 0) return;
        // Makes OnHit return early from now on, so the break-up starts only once.
        isInit = false;
        Health2 = 0;
        StartCoroutine(DisableSpace2());
    }

    public void DropDown()
    {
        var manager = EnemyManager.Instance;
        var pilot = manager?.InitEnemy();
        if (pilot != null)
        {
            pilot.Transform.Position = Transform.Position;
            // The pilot inherits the ship's slot, and its bonus through the message below.
            pilot.posInit = posInit;
            pilot.isDone = false;
            pilot.GameObject.Send<ISetBonusMessage, TypeBullet>(idBonus, static (m, b) => m.SetBonus(b));
        }
        GamePlayManager.Instance?.SetScore(5);
        // Stops an unfinished slide, whose completion would start the firing timer.
        Transform.KillTweens();
        CancelInvoke(nameof(Attack2));
        ShowWreck(true);
        if (rigid2d != null)
        {
            rigid2d.FreezeRotation = false;
            rigid2d.Velocity = new Vector2(World.Random.Range(-1f, 1f), 1f);
            rigid2d.AngularVelocity = World.Random.Range(-160f, 160f);
            rigid2d.Mass = 1.5f;
            rigid2d.GravityScale = 1f;
            rigid2d.WakeUp();
        }
    }

    /// <summary>
    /// Waits for the hull to sink below HullGone, under the field's lower edge at -6.4, before
    /// hiding the ship.
    /// </summary>
    public IEnumerator DisableSpace()
    {
        var body = rigid2d != null ? rigid2d.Transform : Transform;
        while (body.Position.Y >= HullGone) yield return null;
        isDie = true;
        Transform.HideObject();
    }

    public IEnumerator DisableSpace2()
    {
        var body = rigid2d != null ? rigid2d.Transform : Transform;
        if (Eff != null)
        {
            Eff.Transform.Position = body.Position;
            Eff.GameObject.SetActive(true);
        }
        // Hides only the hull at first; the whole ship goes two seconds later, leaving time for
        // the effect.
        body.GameObject.SetActive(false);
        if (effFire != null) effFire.GameObject.SetActive(false);
        Eff?.Play();
        SoundManager.Instance?.PlaySoundEnemy(1);
        yield return new WaitForSeconds(2f);
        if (Eff != null) Eff.GameObject.SetActive(false);
        Transform.HideObject();
    }

    /// <summary>
    /// Waits for positive health, records it as full, then hides the ship if its body sinks below
    /// -10, deeper than HullGone.
    /// </summary>
    public IEnumerator SetHealth()
    {
        while (Health <= 0) yield return null;
        FullHealth = Health;
        var body = rigid2d != null ? rigid2d.Transform : Transform;
        while (body.Position.Y >= -10f) yield return null;
        Transform.HideObject();
    }
}
