using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Graphics;
using Engine.Input;
using Engine.Physics;
using Engine.Tweening;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// A rocket: flies from the ship to the centre of the field in 0.3 s of real time (slow motion does not slow it),
/// then blasts the whole visible field: enemy shots go, every enemy on screen takes 7, eggs, droppings, enemy shots
/// and homing missiles are knocked out; food, coins and capsules stay. Destroyed 4 s after the blast.
/// </summary>
public sealed class Rocket : Component
{
    public const float FlightTime = 0.3f;
    public const float BlastDamage = 7f;
    public const float Lifetime = 4f;
    public const float SmallBlastLifetime = 1f;
    public const float ShakeTime = 0.45f, ShakeAmplitude = 0.18f;
    public const float FlashTime = 0.4f, RingTime = 0.55f;

    /// <summary>Drops a blast knocks out of the air.</summary>
    public static readonly TypeItem[] ClearedDrops = { TypeItem.BulletEnemy9, TypeItem.BulletSpace, TypeItem.Shit, TypeItem.Trung };

    /// <summary>Trail during the flight.</summary>
    public ParticleSystem? goEff1;
    /// <summary>The blast; its object goes on at the blast.</summary>
    public ParticleSystem? goEff;
    /// <summary>The small explosion copied onto every target.</summary>
    public Prefab? goEff3;
    /// <summary>The rocket's own pictures (body and flame), hidden at the blast.</summary>
    public GameObject? goBody;
    /// <summary>Expanding shock ring and full-screen flash of the blast.</summary>
    public SpriteRenderer? ring, flash;
    public AudioSource? audio;
    public AudioClip? clipLaunch, clipBlast;

    private static readonly List<Collider2D> s_hits = new();
    private float _shake;
    private bool _blasted;

    public bool Blasted => _blasted;

    public void Init()
    {
        Play(clipLaunch);
        var p = Transform.Position;
        if (p.X != 0 || p.Y != 0) Transform.Up = new Vector2(-p.X, -p.Y);
        Transform.TweenMove(Vector3.Zero, FlightTime).SetUpdate(true).OnComplete(Blast);
    }

    private void Play(AudioClip? clip)
    {
        if (audio == null || clip == null) return;
        audio.Stop();
        audio.Clip = clip;
        audio.PlayAudio(1f);
    }

    public void Blast()
    {
        if (_blasted) return;
        _blasted = true;
        Transform.LocalRotation = 0;
        if (goEff != null)
        {
            goEff.GameObject.SetActive(true);
            goEff.Play();
        }
        goEff1?.Stop();
        if (goBody != null) goBody.SetActive(false);
        GameObject.Destroy(GameObject, Lifetime);
        Play(clipBlast);
        ShowBlast();

        EventDispatcher.Instance.PostEvent(EventID.BulletEnemy);

        s_hits.Clear();
        World.Physics.OverlapBox(Vector2.Zero, new Vector2(Camera.WorldWidth, Camera.WorldHeight), 0f, s_hits);
        // Hits may switch colliders off or start other blasts: walk a copy.
        var hits = s_hits.ToArray();
        s_hits.Clear();
        foreach (var c in hits)
        {
            if (c == null || c.IsDestroyed) continue;
            var go = c.GameObject;
            if (c.Tag == PlayerProjectile.TagEnemy && c.Transform.Parent is { } parent)
            {
                SmallBlast(parent.Position);
                parent.GameObject.Send<IOnHitMessage, float>(BlastDamage, static (h, d) => h.OnHit(d));
            }
            if (go.GetComponent<Item>() is { } item && item.checkTypes(ClearedDrops))
            {
                SmallBlast(item.Transform.Position);
                item.Transform.HideObject();
            }
            if (go.GetComponent<BulletEnemy12>() is { } missile)
            {
                SmallBlast(missile.Transform.Position);
                missile.Transform.HideObject();
            }
        }
    }

    private void SmallBlast(Vector3 at)
    {
        if (goEff3 == null) return;
        var copy = GameObject.Instantiate(goEff3, Transform.Parent);
        copy.Transform.Position = at;
        copy.Transform.LocalRotation = 0;
        GameObject.Destroy(copy, SmallBlastLifetime);
    }

    private void ShowBlast()
    {
        _shake = ShakeTime;
        if (ring != null)
        {
            ring.GameObject.SetActive(true);
            ring.Transform.LocalScale = new Vector3(0.3f);
            ring.Transform.TweenScale(new Vector3(7f), RingTime).SetEase(Ease.OutCubic).SetUpdate(true);
            ring.Color = ring.Color.WithAlpha(1f);
            ring.TweenAlpha(0f, RingTime).SetEase(Ease.InQuad).SetUpdate(true);
        }
        if (flash != null)
        {
            flash.GameObject.SetActive(true);
            flash.Color = flash.Color.WithAlpha(0.85f * GameOptions.FlashStrength(World));
            flash.TweenAlpha(0f, FlashTime).SetEase(Ease.OutQuad).SetUpdate(true);
        }
    }

    // The shake runs on real time so a blast in slow motion shakes just as hard.
    protected override void LateUpdate()
    {
        if (_shake <= 0) return;
        _shake -= World.Time.UnscaledDeltaTime;
        var cam = World.Camera;
        if (_shake <= 0)
        {
            cam.ShakeOffset = Vector2.Zero;
            return;
        }
        var k = ShakeAmplitude * (_shake / ShakeTime);
        GameOptions.Shake(cam, new Vector2(World.Random.Range(-k, k), World.Random.Range(-k, k)), World);
    }

    protected override void OnDestroy()
    {
        if (_shake > 0) World.Camera.ShakeOffset = Vector2.Zero;
    }
}
