using System.Collections;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweening;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// A drop or an enemy shot: falls straight at its speed or is thrown by physics; caught by the ship it hits it
/// or pays score, mana or a new weapon kind; the floor ends it (coins and food first come to rest).
/// </summary>
public sealed partial class Item : Component
{
    public const string TagPlayer = "Player", TagSafe = "Safe", TagFloor = "NenDuoi";
    /// <summary>Beyond this a drop has left the field for good (thrown sideways past the floor's ends).</summary>
    public const float LostX = 7f, LostY = -9f;

    public TypeItem typeItem;
    public TypeBullet typeBullet;
    public float speed;
    public Vector3 arrow = new(0, -1, 0);
    public Rigidbody2D? rigid2D;
    /// <summary>The drop's picture (coins spin, capsules pulse: an animator on the same object).</summary>
    public SpriteRenderer? render;
    public SpriteAnimator? animator;
    /// <summary>The capsule's glow, its first child.</summary>
    public SpriteRenderer? glow;

    private Routine? _resting;
    private Action<object?>? _onBlast, _onDisable;

    private static readonly TypeItem[] s_thrown = { TypeItem.DuiGa, TypeItem.Gold, TypeItem.Silver, TypeItem.ThitGa1, TypeItem.ThitGa2 };
    private static readonly TypeItem[] s_blasted = { TypeItem.Trung, TypeItem.Shit, TypeItem.BulletSpace, TypeItem.BulletEnemy9 };

    public bool IsThrown => checkTypes(s_thrown);

    /// <summary>Harms the ship on contact.</summary>
    public bool IsHarmful => checkTypes(s_blasted);

    protected override void Awake()
    {
        rigid2D ??= GameObject.GetComponent<Rigidbody2D>();
        _onBlast = Callback;
        _onDisable = _ => { if (GameObject.IsAlive) Disable(); };
        var events = EventDispatcher.Instance;
        events.RegisterListener(EventID.BulletEnemy, _onBlast);
        events.RegisterListener(EventID.Disable, _onDisable);
    }

    protected override void OnDestroy()
    {
        if (!EventDispatcher.HasInstance()) return;
        if (_onBlast != null) EventDispatcher.Instance.RemoveListener(EventID.BulletEnemy, _onBlast);
        if (_onDisable != null) EventDispatcher.Instance.RemoveListener(EventID.Disable, _onDisable);
    }

    protected override void OnDisable() => _resting = null;

    public void SetSprite(Sprite sprite)
    {
        if (render == null) return;
        if (animator != null) animator.Enabled = false;
        render.Sprite = sprite;
    }

    /// <summary>Places and launches the drop according to its kind.</summary>
    public void Init(Vector3 pos, TypeBullet type)
    {
        typeBullet = type;
        speed = 0;
        arrow = new Vector3(0, -1, 0);
        Transform.Position = pos;
        rigid2D ??= GameObject.GetComponent<Rigidbody2D>();
        if (rigid2D != null)
        {
            rigid2D.IsKinematic = false;
            rigid2D.GravityScale = 0;
            rigid2D.Velocity = Vector2.Zero;
            rigid2D.AngularVelocity = 0;
        }
        var manager = EnemyManager.Instance;
        if (typeItem == TypeItem.BonusBullet)
        {
            if (type == TypeBullet.None)
            {
                Disable();
                return;
            }
            var k = (int)type;
            if (manager != null && glow != null && k < manager.spriteEffBullet.Length) glow.Sprite = manager.spriteEffBullet[k];
            if (manager != null && animator != null && k < manager.spriteBullets.Length)
            {
                animator.Frames = manager.spriteBullets[k];
                animator.Enabled = true;
            }
            speed = 3;
        }
        var rnd = World.Random;
        switch (typeItem)
        {
            case TypeItem.Trung:
                if (manager != null && manager.spriteItems.Length > 0) SetSprite(manager.spriteItems[0]);
                speed = 7;
                break;
            case TypeItem.Shit:
                speed = 5;
                break;
            case TypeItem.BulletEnemy9:
                arrow = type == TypeBullet.Bullet1 ? Vector3.Normalize(new Vector3(1, -2, 0)) : Vector3.Normalize(new Vector3(-1, -2, 0));
                Transform.LocalRotation = MathF.Atan2(pos.Y - arrow.Y, pos.X - arrow.X) * 57.29578f - 90f;
                speed = 4;
                break;
            case TypeItem.DuiGa or TypeItem.Gold or TypeItem.Silver or TypeItem.ThitGa1 or TypeItem.ThitGa2:
                if (rigid2D != null)
                {
                    rigid2D.GravityScale = rnd.Range(0.5f, 1f);
                    rigid2D.Velocity = new Vector2(rnd.Range(-1, 2), rnd.Range(0, 2)) * 3f;
                    rigid2D.AddTorque(rnd.Range(-20, 20));
                    rigid2D.WakeUp();
                }
                Transform.LocalRotation = rnd.Range(-180, 180);
                break;
        }
    }

    protected override void Update()
    {
        if (typeItem != TypeItem.BulletSpace && speed != 0)
        {
            var step = new Vector2(arrow.X, arrow.Y) * (speed * World.Time.DeltaTime);
            var world = Transform.TransformDirection(step);
            Transform.Position += new Vector3(world, 0);
        }
        var p = Transform.Position;
        if (p.Y < LostY || MathF.Abs(p.X) > LostX) Disable();
    }

    /// <summary>Off, and first among its siblings so the reuse walk finds it first.</summary>
    public void Disable()
    {
        _resting = null;
        // A ship's shot flies by tween; a stale one must not carry a reused shot away.
        Transform.KillTweens();
        Transform.HideObject();
    }

    public bool checkTypes(TypeItem[] types) => Array.IndexOf(types, typeItem) >= 0;

    /// <summary>A rocket blast takes eggs, droppings and enemy shots out of the visible field.</summary>
    public void Callback(object? argument)
    {
        _ = argument;
        if (!GameObject.IsAlive || !GameObject.ActiveSelf || !checkTypes(s_blasted)) return;
        var p = Transform.Position;
        if (MathF.Abs(p.Y) <= EnemyManager.FieldHalfHeight && MathF.Abs(p.X) <= EnemyManager.FieldHalfWidth) Disable();
    }

    public IEnumerator DisableDuiGa()
    {
        // A frame to let the landing bounce start, then wait for the body to settle.
        yield return null;
        while (rigid2D != null && rigid2D.Velocity.LengthSquared() > 0.00001f * 0.00001f && !rigid2D.IsSleeping) yield return null;
        Disable();
    }

    // ---- contacts ----

    protected override void OnTriggerEnter2D(Collider2D other) => Contact(other, trigger: true);

    protected override void OnCollisionEnter2D(Collision2D collision) => Contact(collision.Collider, trigger: false);

    /// <summary>A contact with <paramref name="other"/>: by a trigger collider, or by two solid ones.</summary>
    public void Contact(Collider2D other, bool trigger)
    {
        if (!GameObject.ActiveSelf) return;
        switch (other.Tag)
        {
            case TagPlayer:
                if (PlayerController.isDie) return;
                Catch(other, trigger);
                Disable();
                break;
            case TagSafe when trigger:
                // Coins and food that reach the shield count as caught, rather than being lost on it.
                if (typeItem == TypeItem.BonusBullet) GiveWeapon(flash: true);
                else if (!IsHarmful) Collect(trigger);
                Disable();
                break;
            case TagFloor:
                if (IsThrown)
                {
                    if (!trigger && _resting == null) _resting = StartCoroutine(DisableDuiGa());
                }
                else Disable();
                break;
        }
    }

    private void Catch(Collider2D player, bool trigger)
    {
        switch (typeItem)
        {
            case TypeItem.Trung or TypeItem.Shit or TypeItem.BulletSpace:
                HitPlayer(player);
                break;
            case TypeItem.BulletEnemy9:
                if (trigger) HitPlayer(player);
                break;
            case TypeItem.BonusBullet:
                GiveWeapon(flash: trigger);
                break;
            default:
                Collect(trigger);
                break;
        }
    }

    /// <summary>Score and mana of coins and food.</summary>
    private void Collect(bool trigger)
    {
        var gpm = GamePlayManager.Instance;
        if (gpm == null) return;
        switch (typeItem)
        {
            case TypeItem.DuiGa: gpm.SetScore(3); gpm.SetMana(1); break;
            case TypeItem.Gold: gpm.SetScore(trigger ? 2 : 15); break;
            case TypeItem.Silver: gpm.SetScore(trigger ? 1 : 10); break;
            case TypeItem.ThitGa1 or TypeItem.ThitGa2: gpm.SetScore(5); gpm.SetMana(5); break;
            case TypeItem.Hamberger: if (trigger) gpm.SetMana(7); break;
        }
    }

    private void GiveWeapon(bool flash)
    {
        SoundManager.Instance?.PlaySoundPlayer(1);
        if (flash && PlayerController.Instance?.effBullet is { } eff)
        {
            eff.GameObject.SetActive(true);
            eff.Play();
        }
        EventDispatcher.Instance.PostEvent(EventID.Bullet, typeBullet);
    }

    private static void HitPlayer(Collider2D player)
    {
        var target = player.GameObject.GetComponent<IPlayerHitMessage>() != null
            ? player.GameObject
            : player.GameObject.GetComponentInParent<PlayerController>()?.GameObject ?? player.GameObject;
        target.Send<IPlayerHitMessage>(static m => m.OnHit());
    }
}
