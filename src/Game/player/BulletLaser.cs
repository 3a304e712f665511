using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Graphics;
using Engine.Physics;
using Engine.Tweening;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The laser: a beam straight up from the muzzle to the first hit box in its way, hurting it every frame of
/// contact. The picture is 12 units long at scale 1, stretched to the beam's length and centred on it.
/// </summary>
public sealed class BulletLaser : Component
{
    public const float Reach = 12f;
    /// <summary>Where the beam ends when nothing is in the way.</summary>
    public const float OpenEndY = 10f;
    /// <summary>The beam stops this short of the centre of what it touches.</summary>
    public const float Gap = 0.3f;
    public const float ScrollTime = 0.5f;

    /// <summary>Impact glow at the far end of the beam.</summary>
    public GameObject? goEff;
    /// <summary>Layers that stop the beam.</summary>
    public int layerMask = ~0;
    /// <summary>
    /// Colliders in the mask whose tag is not listed let the beam through (drops, the shield bubble); an empty list
    /// means every collider in the mask stops it.
    /// </summary>
    public string[] stopTags = { PlayerProjectile.TagEnemy };
    public RaycastHit2D rayHitAll;
    public float damage = 5f;
    public SpriteRenderer? render;
    public Transform? trnRender;
    public Transform? trnBullet;
    /// <summary>Size of the impact glow for a beam of width 1; wider beams get a wider glow over their end.</summary>
    public float impactScale = 1.6f;
    /// <summary>Beam pictures per weapon tier (optional).</summary>
    public Sprite[] beamTiers = Array.Empty<Sprite>();
    /// <summary>Hum while the beam is on.</summary>
    public AudioSource? hum;

    private readonly RaycastHit2D[] _hits = new RaycastHit2D[16];

    protected override void Awake()
    {
        // The texture scrolls along the beam for ever.
        render?.TweenTextureOffset(new Vector2(0, -1), ScrollTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    public const float HumVolume = SoundManager.VolumeBulletPlayer * 0.6f;

    protected override void OnEnable() => Hum(GamePlayManager.state == StateGame.PLAY);

    // The hum sounds while the level plays; behind a panel or the result it stops.
    private void Hum(bool on)
    {
        if (hum?.Clip == null) return;
        if (on && !hum.IsPlaying)
        {
            hum.Loop = true;
            hum.PlayAudio(HumVolume);
        }
        else if (!on && hum.IsPlaying) hum.Stop();
    }

    protected override void OnDisable()
    {
        hum?.Stop();
        if (goEff != null) goEff.SetActive(false);
    }

    /// <summary>Beam width (x scale of the width transform): 2 in max mode, else 0.5 + level/10.</summary>
    public static float Width(int level, bool maxMode) => maxMode ? 2f : 0.5f + level / 10f;

    /// <summary>Damage per frame of contact before the power multiplier.</summary>
    public static float BaseDamage(int level, bool maxMode) => maxMode ? 6f : 0.7f + level / 10f;

    public float GetDamage()
    {
        var level = GamePlayManager.Instance?.bullet ?? 1;
        var max = PlayerController.Instance?.isMaxBullet ?? false;
        var width = Width(level, max);
        if (trnBullet != null) trnBullet.LocalScale = new Vector3(width, 1, 1);
        if (goEff != null) goEff.Transform.LocalScale = new Vector3(impactScale * Math.Max(1f, width * 0.9f));
        if (render != null && beamTiers.Length > 0)
            render.Sprite = beamTiers[Math.Min(max ? PlayerLook.MaxTier : PlayerLook.TierForLevel(level), beamTiers.Length - 1)];
        return BaseDamage(level, max) * WeaponPower.P(World);
    }

    protected override void Update()
    {
        Hum(GamePlayManager.state == StateGame.PLAY);
        var origin = Transform.Position;
        var s = new Vector2(origin.X, origin.Y);
        var hit = FirstStop(s);
        rayHitAll = hit;
        if (hit.Collider is { } c)
        {
            damage = GetDamage();
            if (c.Tag == PlayerProjectile.TagEnemy)
            {
                SoundManager.Instance?.PlaySoundBulletPlayer((int)TypeBullet.BulletLaser);
                c.Transform.Parent?.GameObject.Send<IOnHitMessage, float>(damage, static (h, d) => h.OnHit(d));
            }
            var h = c.Transform.Position.Y;
            if (trnRender != null)
            {
                trnRender.LocalScale = new Vector3(1, (h - Gap - origin.Y) / Reach, 1);
                var r = trnRender.Position;
                if (goEff != null)
                {
                    goEff.Transform.Position = new Vector3(r.X, h, r.Z);
                    goEff.SetActive(true);
                }
            }
        }
        else
        {
            // Keep the width current even with nothing to hit.
            GetDamage();
            if (goEff != null)
            {
                goEff.SetActive(false);
                goEff.Transform.Position = new Vector3(origin.X, OpenEndY, 0);
            }
            if (trnRender != null) trnRender.LocalScale = new Vector3(1, (OpenEndY - Gap - origin.Y) / Reach, 1);
        }
        if (trnRender != null)
        {
            var end = goEff != null ? goEff.Transform.Position : new Vector3(origin.X, OpenEndY, 0);
            trnRender.Position = (end + origin) * 0.5f;
        }
    }

    private RaycastHit2D FirstStop(Vector2 s)
    {
        var n = World.Physics.RaycastAll(s, Vector2.UnitY, Reach, _hits, layerMask);
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c == null || !c.IsActiveAndEnabled) continue;
            if (stopTags.Length == 0 || Array.IndexOf(stopTags, c.Tag) >= 0) return _hits[i];
        }
        return default;
    }
}

/// <summary>The particle gun: a stream of sparks, each spending itself on the first thing it touches.</summary>
public sealed class Bullet5 : Component
{
    public ParticleSystem? effBullet;

    /// <summary>Sparks per second: 30 in max mode, else 10 + 2 × level.</summary>
    public static float Rate(int level, bool maxMode) => maxMode ? 30f : 10f + 2f * level;

    /// <summary>Damage per spark before the power multiplier.</summary>
    public static float BaseDamage(int level, bool maxMode) => maxMode ? 6f : 5f + level / 10f;

    protected override void Awake() => effBullet ??= GameObject.GetComponent<ParticleSystem>();

    public float GetDamage()
    {
        var level = GamePlayManager.Instance?.bullet ?? 1;
        var max = PlayerController.Instance?.isMaxBullet ?? false;
        if (effBullet != null) effBullet.EmissionRate = Rate(level, max);
        return BaseDamage(level, max) * WeaponPower.P(World);
    }

    protected override void OnParticleCollision(GameObject other)
    {
        SoundManager.Instance?.PlaySoundBulletPlayer((int)TypeBullet.Bullet5);
        other.Transform.Parent?.GameObject.Send<IOnHitMessage, float>(GetDamage(), static (h, d) => h.OnHit(d));
    }
}
