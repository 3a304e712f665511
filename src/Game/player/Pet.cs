using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;

namespace FeatherStorm;

/// <summary>The companion: while it is switched on it fires a small bullet straight up every 0.12 s.</summary>
public sealed class Pet : Component
{
    public const float Interval = 0.12f;

    /// <summary>Every pet bullet made so far, reused in list order.</summary>
    public List<BulletPet> lsBulletPet = new();
    public Transform? trnBulletPet;
    public Prefab? bulletPet;

    private WaitForSeconds? _wait;

    protected override void OnEnable()
    {
        StopAllCoroutines();
        StartCoroutine(InitBullet());
    }

    protected override void OnDisable() => StopAllCoroutines();

    public IEnumerator InitBullet()
    {
        _wait ??= new WaitForSeconds(Interval);
        while (GameObject.ActiveInHierarchy)
        {
            yield return _wait;
            Take().Init(Transform.Position);
        }
    }

    private BulletPet Take()
    {
        foreach (var b in lsBulletPet)
            if (!b.GameObject.ActiveSelf) return b;
        var copy = GameObject.Instantiate(bulletPet!, trnBulletPet).GetComponent<BulletPet>()!;
        lsBulletPet.Add(copy);
        return copy;
    }
}

/// <summary>A pet bullet: up at 10 units per second to y 8, or into the first enemy hit box.</summary>
public sealed class BulletPet : Component
{
    public const float TopY = 8f;
    public const float SecondsPerUnit = 0.1f;
    public const float Damage = 0.2f;

    private Action? _off;

    protected override void Awake() => _off = () => GameObject.SetActive(false);

    public void Init(Vector3 pos)
    {
        Transform.KillTweens();
        Transform.Position = pos;
        GameObject.SetActive(true);
        Transform.TweenMoveY(TopY, (TopY - pos.Y) * SecondsPerUnit).SetEase(Ease.Linear).OnComplete(_off ??= () => GameObject.SetActive(false));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!GameObject.ActiveSelf || other.Tag != PlayerProjectile.TagEnemy) return;
        other.Transform.Parent?.GameObject.Send<IOnHitMessage, float>(Damage, static (h, d) => h.OnHit(d));
        Transform.SetAsFirstSibling();
        GameObject.SetActive(false);
    }
}
