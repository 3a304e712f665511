using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Tweening;
using Zovex;

namespace FeatherStorm;

/// <summary>Where a boss is in its life, for the HUD, the autopilot and tests.</summary>
public enum BossPhase { Entering, Standing, Moving, Attacking, Dead }

/// <summary>
/// Common ground of the seven bosses: health and its bar, the hit flash, the weapon capsules of the three health
/// bands, the reward shower and the death sequence. The kinds differ in how they move and fire.
/// </summary>
public abstract partial class BossBase : Component, IInitMessage, IMoveDoneMessage, IOnHitMessage
{
    /// <summary>Seconds from the killing hit until the boss is gone and the wave counts as done.</summary>
    public const float DieSeconds = 2f;
    public const float FlashSeconds = 0.06f;
    /// <summary>Reward drops of the shower: 30 to 44.</summary>
    public const int ShowerMin = 30, ShowerMax = 44;
    public const float ShowerSpread = 0.3f;
    /// <summary>Where a leg may end: x in ±2.5.</summary>
    public const float MoveRangeX = 2.5f;
    public const float MoveDelay = 1f;
    public const string LogBomb = "Bomb explode";

    public float Health = 300;
    public float MaxHealth = 300;
    /// <summary>The fill of the health bar: its local x scale is Health / MaxHealth.</summary>
    public Transform? spriteHealth;
    /// <summary>The death effect, switched on and played by the death sequence.</summary>
    public BossDeathEffect? Eff;
    public bool isBonus, isDone, isMove;
    public bool isDie;
    public Vector3 posInit;
    /// <summary>The hit box, on a child tagged "Enemy" so the player's weapons reach this object.</summary>
    public Collider2D? coll;
    /// <summary>Health-band counter: −1 before the first capsule, then 0, 1, 2.</summary>
    public int id = -1;
    public TypeBoss typeBoss;
    /// <summary>The picture: flashes white on hits.</summary>
    public BossLook? look;
    public AudioSource? audioSource;

    /// <summary>Game time of the last change of <see cref="Phase"/>.</summary>
    public float PhaseTime { get; private set; }
    public BossPhase Phase { get; private set; } = BossPhase.Entering;
    /// <summary>Capsules given for health bands so far.</summary>
    public int BandCapsules { get; private set; }
    /// <summary>Drop requests of the last reward shower, and how many of them yielded a drop.</summary>
    public int ShowerRequests { get; private set; }
    public int ShowerDrops { get; private set; }

    private Action<object?>? _onDisable;
    private Tween? _moveTween;
    private float _hitSoundAt = -1f;

    /// <summary>What the reward shower throws.</summary>
    protected virtual TypeItem[] RewardList => Array.Empty<TypeItem>();
    /// <summary>Whether the hit box stays on during the death sequence.</summary>
    protected virtual bool ColliderOnAtDeath => false;
    /// <summary>Whether the hit box is set before the shower (or after it).</summary>
    protected virtual bool ColliderSetFirst => false;
    /// <summary>Range of the y a leg may end at.</summary>
    protected virtual (float Min, float Max) MoveRangeY => (0f, 3.5f);
    protected virtual (float Min, float Max) MoveSeconds => (3f, 6f);

    protected override void Awake()
    {
        _onDisable = _ => { if (GameObject.IsAlive) OnFieldCleared(); };
        EventDispatcher.Instance.RegisterListener(EventID.Disable, _onDisable);
    }

    protected override void OnDestroy()
    {
        if (_onDisable != null && EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.Disable, _onDisable);
        _onDisable = null;
    }

    /// <summary>The level was cleared: the boss leaves the field with its bullets, and is not coming back.</summary>
    protected virtual void OnFieldCleared()
    {
        Transform.HideObject();
        Engine.Patterns.BulletPool.ClearAll(World);
        GameObject.Destroy(GameObject);
    }

    // ---- messages ----

    public virtual void Init()
    {
        if (coll != null) coll.Enabled = true;
        isDie = false;
        Phase = BossPhase.Entering;
        PhaseTime = (float)World.Time.GameTime;
    }

    public virtual void MoveDone() { }

    public virtual void OnHit(float prDame) { }

    // ---- shared pieces of the loop ----

    protected void SetPhase(BossPhase phase)
    {
        // Calls still pending when the boss died do not bring it back.
        if (Phase == BossPhase.Dead) return;
        Phase = phase;
        PhaseTime = (float)World.Time.GameTime;
    }

    protected void SetHealthBar(float ratio)
    {
        if (spriteHealth != null) spriteHealth.LocalScale = new Vector3(ratio, 1, 1);
    }

    /// <summary>One leg: to a random point of the upper field after a 1 s pause, then <paramref name="then"/>.</summary>
    protected void MoveLeg(Action then, float? fixedY = null)
    {
        var (ymin, ymax) = MoveRangeY;
        var (smin, smax) = MoveSeconds;
        var target = new Vector3(World.Random.Range(-MoveRangeX, MoveRangeX), fixedY ?? World.Random.Range(ymin, ymax), 0);
        var seconds = World.Random.Range(smin, smax);
        SetPhase(BossPhase.Moving);
        _moveTween = Transform.TweenMove(target, seconds).SetDelay(MoveDelay).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            _moveTween = null;
            if (GameObject.IsAlive) then();
        });
    }

    /// <summary>Takes the damage: health never below 0, the bar follows, the picture flashes.</summary>
    protected float TakeDamage(float prDame)
    {
        Health = Math.Max(Health - prDame, 0f);
        var r = MaxHealth > 0 ? Health / MaxHealth : 0f;
        SetHealthBar(r);
        look?.Flash(FlashSeconds);
        PlayHitSound();
        return r;
    }

    private void PlayHitSound()
    {
        if (audioSource == null) return;
        var now = (float)World.Time.GameTime;
        if (_hitSoundAt >= 0 && now - _hitSoundAt < 0.15f) return;
        _hitSoundAt = now;
        audioSource.Clip = SoundClips.Get(Sound.SoundNames.BossHit);
        audioSource.PlayAudio(0.35f);
    }

    /// <summary>A weapon capsule at the boss: one of the first <paramref name="kinds"/> weapon kinds.</summary>
    protected void DropCapsule(int kinds)
    {
        BandCapsules++;
        var item = EnemyManager.Instance?.InstanceItem(BonusKind);
        item?.Init(Transform.Position, (TypeBullet)World.Random.Range(0, kinds));
    }

    private static readonly TypeItem[] BonusKind = { TypeItem.BonusBullet };

    // ---- death ----

    /// <summary>
    /// The killing hit: hits stop counting, enemy shots go, the level is won, the rewards rain, and the death effect
    /// plays for 2 s before the boss is gone.
    /// </summary>
    protected void BeginDeath()
    {
        isDie = true;
        Health = 0;
        SetPhase(BossPhase.Dead);
        if (ColliderSetFirst) SetCollider();
        BeforeClear();
        StopFiring();
        GamePlay.Instance?.DisableItemEnemy();
        var manager = GamePlay.Instance?.gamePlayManager ?? GamePlayManager.Instance;
        manager?.ChangeState(StateGame.NEXTLEVEL);
        RewardShower();
        if (!ColliderSetFirst) SetCollider();
        if (audioSource != null)
        {
            audioSource.Clip = SoundClips.Get(Sound.SoundNames.BossDie);
            audioSource.PlayAudio(0.9f);
        }
        // The game manager runs it, so it finishes even when the boss is switched off meanwhile.
        var director = GameObject.GetComponentInParent<LoadMap>();
        var resets = director?.resetCount ?? 0;
        GameManager.Instance.StartCoroutine(SetDie(director, resets));
    }

    private void SetCollider()
    {
        if (coll != null) coll.Enabled = ColliderOnAtDeath;
    }

    /// <summary>Runs first in the death sequence (Boss1 kills its tweens here).</summary>
    protected virtual void BeforeClear() { }

    /// <summary>Stops the patterns: no bullet leaves a dead boss.</summary>
    protected virtual void StopFiring() { }

    private void RewardShower()
    {
        var manager = EnemyManager.Instance;
        if (RewardList.Length == 0) return;
        var n = World.Random.Range(ShowerMin, ShowerMax + 1);
        ShowerRequests = n;
        ShowerDrops = 0;
        var at = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            var item = manager?.InstanceItem(RewardList);
            if (item == null) continue;
            ShowerDrops++;
            var offset = new Vector3(World.Random.Range(-ShowerSpread, ShowerSpread), World.Random.Range(-ShowerSpread, ShowerSpread), 0);
            item.Init(at + offset, TypeBullet.Bullet1);
        }
    }

    private IEnumerator SetDie(LoadMap? director, int resets)
    {
        OnSetDie();
        if (Eff != null && GameObject.IsAlive)
        {
            Eff.GameObject.SetActive(true);
            Eff.Play();
        }
        yield return new WaitForSeconds(DieSeconds);
        // A level restarted meanwhile has its own waves: this boss must not finish them.
        if (director == null || !director.GameObject.IsAlive || director.resetCount == resets) LoadMap.isDone = true;
        if (GameObject.IsAlive)
        {
            GameObject.SetActive(false);
            // Never reused: a fresh copy comes with the next boss level.
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>The start of the death routine (Boss2 … Boss5 stop their shot controllers here).</summary>
    protected virtual void OnSetDie() { }
}
