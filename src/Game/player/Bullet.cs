using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Physics;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// Flight and contact shared by the ship's two projectile kinds: straight along their own up axis, spent on the
/// first "Enemy" hit box (the hit goes to the box's parent) or a "BulletManager" boundary, back to the pool above y 8.
/// </summary>
public abstract class PlayerProjectile : Component
{
    public const string TagEnemy = "Enemy";
    public const string TagBoundary = "BulletManager";
    /// <summary>Above this height a projectile has left the field.</summary>
    public const float TopY = 8f;

    /// <summary>A step longer than this (a slow frame) is swept for hit boxes, so a fast shot cannot jump an enemy.</summary>
    public const float SweepStep = 0.6f;

    public float speed = 3f;
    public float damage = 2f;
    public TypeBullet idBullet;
    /// <summary>Layers of the hit boxes a long step is swept against (0: no sweep).</summary>
    public int sweepMask;

    private Action<object?>? _onDisable;

    /// <summary>The hit sound id of this projectile.</summary>
    protected abstract int SoundId { get; }

    protected override void Awake()
    {
        _onDisable = _ => { if (GameObject.ActiveSelf) Transform.HideObject(); };
        EventDispatcher.Instance.RegisterListener(EventID.Disable, _onDisable);
    }

    protected override void OnDestroy()
    {
        if (_onDisable != null && EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.Disable, _onDisable);
    }

    /// <summary>Places and aims the projectile; the caller has switched it on.</summary>
    protected void Launch(float prDamage, float prSpeed, Vector3 pos, float rot)
    {
        idBullet = GamePlayManager.Instance?.typeBullet ?? TypeBullet.Bullet1;
        var muzzle = PlayerController.Instance?.Muzzle ?? Vector3.Zero;
        Transform.Position = new Vector3(muzzle.X + pos.X, muzzle.Y + pos.Y, 0);
        Transform.LocalRotation = rot;
        speed = prSpeed;
        damage = WeaponPower.P(World) * prDamage;
    }

    protected override void Update()
    {
        var t = Transform;
        var p = t.Position;
        var step = t.Up * (speed * World.Time.DeltaTime);
        if (sweepMask != 0 && step.LengthSquared() > SweepStep * SweepStep && Sweep(new Vector2(p.X, p.Y), step)) return;
        p.X += step.X;
        p.Y += step.Y;
        if (p.Y > TopY)
        {
            t.HideObject();
            return;
        }
        t.Position = p;
    }

    private bool Sweep(Vector2 from, Vector2 step)
    {
        var hit = World.Physics.Linecast(from, from + step, sweepMask);
        if (hit.Collider is not { } c || c.Tag != TagEnemy || !c.IsActiveAndEnabled) return false;
        Transform.Position = new Vector3(hit.Point, 0);
        Hit(c);
        return true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!GameObject.ActiveSelf) return;
        var tag = other.Tag;
        if (tag == TagBoundary)
        {
            Transform.HideObject();
            return;
        }
        if (tag == TagEnemy) Hit(other);
    }

    private void Hit(Collider2D other)
    {
        SoundManager.Instance?.PlaySoundBulletPlayer(SoundId);
        other.Transform.Parent?.GameObject.Send<IOnHitMessage, float>(damage, static (h, d) => h.OnHit(d));
        // Spent whether or not the enemy took the hit.
        Transform.SetAsFirstSibling();
        GameObject.SetActive(false);
    }
}

/// <summary>The ordinary bullet of the three bullet weapons; its picture follows the kind and the weapon level.</summary>
public sealed class Bullet : PlayerProjectile
{
    /// <summary>Picture per weapon kind (indexed by TypeBullet).</summary>
    public Sprite?[] arrSprite = Array.Empty<Sprite?>();
    /// <summary>Optional pictures per weapon tier, then per kind; they win over <see cref="arrSprite"/> when set.</summary>
    public Sprite?[][] arrSpriteTier = Array.Empty<Sprite?[]>();
    public SpriteRenderer? render;

    protected override int SoundId => (int)idBullet;

    public void Init(float prDamage, float prSpeed, Vector3 pos, float rot)
    {
        GameObject.SetActive(true);
        Launch(prDamage, prSpeed, pos, rot);
        render ??= GameObject.GetComponent<SpriteRenderer>();
        if (render != null) render.Sprite = Picture(idBullet, GamePlayManager.Instance?.bullet ?? 1) ?? render.Sprite;
    }

    private Sprite? Picture(TypeBullet kind, int level)
    {
        var k = (int)kind;
        var tier = PlayerLook.TierForLevel(level);
        if (PlayerController.Instance is { isMaxBullet: true }) tier = PlayerLook.MaxTier;
        if (tier < arrSpriteTier.Length && (uint)k < (uint)arrSpriteTier[tier].Length && arrSpriteTier[tier][k] is { } s) return s;
        return (uint)k < (uint)arrSprite.Length ? arrSprite[k] : null;
    }
}

/// <summary>The fourth bullet weapon's projectile: flies at half the speed it is given.</summary>
public sealed class Bullet4 : PlayerProjectile
{
    /// <summary>Optional pictures per weapon tier.</summary>
    public Sprite?[] arrSpriteTier = Array.Empty<Sprite?>();
    public SpriteRenderer? render;

    protected override int SoundId => (int)TypeBullet.Bullet4;

    public void Init(float prDamage, float prSpeed, Vector3 pos, float rot)
    {
        GameObject.SetActive(true);
        Engine.Tweening.TweenExtensions.KillTweens(Transform);
        Transform.LocalScale = Vector3.One;
        Launch(prDamage, prSpeed * 0.5f, pos, rot);
        render ??= GameObject.GetComponent<SpriteRenderer>();
        var tier = PlayerController.Instance is { isMaxBullet: true } ? PlayerLook.MaxTier : PlayerLook.TierForLevel(GamePlayManager.Instance?.bullet ?? 1);
        if (render != null && tier < arrSpriteTier.Length && arrSpriteTier[tier] is { } s) render.Sprite = s;
    }
}
