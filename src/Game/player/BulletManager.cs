using System.Numerics;
using Engine;

namespace FeatherStorm;

/// <summary>
/// Builds the ship's bullet volleys. Free projectiles are switched off and sit first among their pool's children;
/// a volley takes them from the front and moves them last, so after warm-up no volley creates anything.
/// </summary>
public sealed partial class BulletManager : Component
{
    /// <summary>Bullets gathered in max mode, whatever the level.</summary>
    public const int MaxModeCount = 12;

    public static BulletManager? Instance;

    static BulletManager() => GameStatics.Register(() => Instance = null);

    /// <summary>Element 0 is copied when the pool of bullets runs short.</summary>
    public Prefab[] prbBullet = Array.Empty<Prefab>();
    /// <summary>Parent and pool of the Bullet4 copies.</summary>
    public Transform? trnBullet4Manager;
    public Prefab? bullet4Template;

    // One gathering array per count, reused volley after volley (levels past 12 still gather their full count).
    private Bullet[]?[] _bullets = new Bullet[MaxModeCount + 1][];
    private Bullet4[]?[] _bullets4 = new Bullet4[MaxModeCount + 1][];

    /// <summary>Projectiles created since start (the pools only grow).</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Volleys launched since start.</summary>
    public int VolleyCounter { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Number of projectiles one volley gathers: 12 in max mode, else the weapon level (0 counts as 1).</summary>
    public static int VolleyCount(int level, bool maxMode) => maxMode ? MaxModeCount : Math.Max(level, 1);

    public void AddBullet()
    {
        if (GamePlayManager.state != StateGame.PLAY || !GameObject.ActiveInHierarchy) return;
        var gpm = GamePlayManager.Instance;
        var kind = gpm?.typeBullet ?? TypeBullet.Bullet1;
        var n = VolleyCount(gpm?.bullet ?? 1, PlayerController.Instance?.isMaxBullet ?? false);
        VolleyCounter++;
        if (kind == TypeBullet.Bullet4)
        {
            if (trnBullet4Manager == null || bullet4Template == null) return;
            Fire3(Gather(ref _bullets4, n, trnBullet4Manager, bullet4Template));
        }
        else
        {
            if (prbBullet.Length == 0) return;
            IntanceBullet(Gather(ref _bullets, n, Transform, prbBullet[0]));
        }
    }

    /// <summary>Launches the pattern of the current kind with the gathered bullets.</summary>
    public void IntanceBullet(Bullet[] bullets)
    {
        if (GamePlayManager.state != StateGame.PLAY) return;
        switch (GamePlayManager.Instance?.typeBullet ?? TypeBullet.Bullet1)
        {
            case TypeBullet.Bullet1: Fire0(bullets); break;
            case TypeBullet.Bullet2: Fire1(bullets); break;
            case TypeBullet.Bullet3: Fire2(bullets); break;
        }
    }

    public void Fire0(Bullet[] bullets) => Launch(bullets, BulletPatterns.SetA);
    public void Fire1(Bullet[] bullets) => Launch(bullets, BulletPatterns.SetB);
    public void Fire2(Bullet[] bullets) => Launch(bullets, BulletPatterns.SetC);

    public void Fire3(Bullet4[] bullets)
    {
        var shots = BulletPatterns.SetD[BulletPatterns.Index(bullets.Length)];
        for (var i = 0; i < shots.Length && i < bullets.Length; i++)
        {
            var s = shots[i];
            bullets[i].Init(s.Damage, s.Speed, new Vector3(s.X, s.Y, 0), s.Angle);
        }
    }

    private static void Launch(Bullet[] bullets, Shot[][] set)
    {
        var shots = set[BulletPatterns.Index(bullets.Length)];
        for (var i = 0; i < shots.Length && i < bullets.Length; i++)
        {
            var s = shots[i];
            bullets[i].Init(s.Damage, s.Speed, new Vector3(s.X, s.Y, 0), s.Angle);
        }
    }

    // Reused projectiles fill the slots from the last one backwards; new copies fill the rest from the front.
    private T[] Gather<T>(ref T[]?[] cache, int n, Transform pool, Prefab template) where T : PlayerProjectile
    {
        if (n >= cache.Length) Array.Resize(ref cache, n + 1);
        var slots = cache[n] ??= new T[n];
        var back = slots.Length - 1;
        while (back >= 0 && pool.ChildCount > 0)
        {
            var first = pool.GetChild(0);
            if (first.GameObject.ActiveSelf) break;
            var p = first.GameObject.GetComponent<T>();
            if (p == null) break;
            first.SetAsLastSibling();
            first.LocalRotation = 0f;
            slots[back--] = p;
        }
        for (var i = 0; i <= back; i++)
        {
            var copy = GameObject.Instantiate(template, pool);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.SetAsLastSibling();
            // A fresh copy waits switched off until its pattern launches it.
            copy.SetActive(false);
            CreatedCount++;
            slots[i] = copy.GetComponent<T>() ?? throw new InvalidOperationException($"template '{template.Name}' has no {typeof(T).Name}");
        }
        return slots;
    }
}
