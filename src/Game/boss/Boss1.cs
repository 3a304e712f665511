using System.Numerics;
using Engine;
using Engine.Skeletal;
using Engine.Tweening;

namespace FeatherStorm;

/// <summary>A boss with a skeletal body: forwards the animation state's notifications to its callbacks.</summary>
public abstract class Boss : BossBase
{
    public AnimatedBody? skeAni;
    /// <summary>Animation name and event name of every animation event.</summary>
    public Action<string, string>? CallbackEvent;
    public Action<string>? CallbackStart;
    public Action<string>? CallbackComplete;

    private AnimationState? _state;

    protected override void Start()
    {
        if (skeAni == null || _state != null) return;
        _state = skeAni.State;
        _state.Event += OnAnimationEvent;
        _state.Start += OnAnimationStart;
        _state.Complete += OnAnimationComplete;
    }

    protected override void OnDestroy()
    {
        if (_state != null)
        {
            _state.Event -= OnAnimationEvent;
            _state.Start -= OnAnimationStart;
            _state.Complete -= OnAnimationComplete;
            _state = null;
        }
        base.OnDestroy();
    }

    private void OnAnimationEvent(TrackEntry entry, AnimationEvent e) => CallbackEvent?.Invoke(entry.AnimationName, e.Name);
    private void OnAnimationStart(TrackEntry entry) => CallbackStart?.Invoke(entry.AnimationName);
    private void OnAnimationComplete(TrackEntry entry) => CallbackComplete?.Invoke(entry.AnimationName);
}

/// <summary>
/// The giant hen: flies to a random spot, then lays a burst of eggs with a little hop per egg. Drops a weapon
/// capsule as its health passes 60 %, 30 % and 10 %.
/// </summary>
public sealed class Boss1 : Boss
{
    public const float StartHealth = 1500f;
    public const int BurstLegs = 9;
    public const float BurstHop = 0.3f, BurstLeg = 0.2f;
    public const float EggSpread = 0.5f;

    public string ANIMATION_ATTACK1 = "attack1";
    public string ANIMATION_ATTACK2 = "attack2";
    public string ANIMATION_STAND = "stand";
    public string EVENT_START1 = "start1";
    public string EVENT_START2 = "start2";
    /// <summary>The picture that hops with each egg.</summary>
    public Transform? trnBody;

    private static readonly TypeItem[] Rewards = { TypeItem.Gold, TypeItem.Silver, TypeItem.DuiGa, TypeItem.ThitGa1, TypeItem.ThitGa2 };

    /// <summary>Eggs laid so far.</summary>
    public int EggsLaid { get; private set; }

    protected override TypeItem[] RewardList => Rewards;
    protected override bool ColliderOnAtDeath => true;
    protected override bool ColliderSetFirst => true;
    protected override (float Min, float Max) MoveRangeY => (-1f, 3.5f);
    protected override (float Min, float Max) MoveSeconds => (3f, 3.5f);

    protected override void Awake()
    {
        base.Awake();
        CallbackEvent += static (animation, e) => Log.Info(animation + "/" + e);
    }

    public override void Init()
    {
        base.Init();
        Health = MaxHealth = StartHealth;
        skeAni?.SetAnimation(ANIMATION_STAND, true);
    }

    public override void MoveDone()
    {
        ShotControl(0);
        SetHealthBar(1f);
        SetPhase(BossPhase.Standing);
        Invoke(nameof(Move), Move, World.Random.Range(0, 5));
    }

    public void Move()
    {
        if (skeAni != null)
        {
            skeAni.SetAnimation(ANIMATION_ATTACK2, false);
            skeAni.QueueAnimation(ANIMATION_STAND, true);
        }
        MoveLeg(Attack);
    }

    public void Attack()
    {
        if (Health <= 0 || !GameObject.ActiveInHierarchy) return;
        SetPhase(BossPhase.Attacking);
        ShotControl(0);
        Invoke(nameof(Move), Move, World.Random.Range(3f, 4f));
    }

    /// <summary>An egg burst: nine hops of the body, an egg at the end of each.</summary>
    public void ShotControl(int index)
    {
        _ = index;
        var hop = trnBody ?? Transform;
        if (trnBody != null)
        {
            trnBody.KillTweens();
            trnBody.LocalPosition = trnBody.LocalPosition with { Y = 0 };
        }
        if (skeAni != null)
        {
            skeAni.SetAnimation(ANIMATION_ATTACK1, false);
            skeAni.QueueAnimation(ANIMATION_STAND, true);
        }
        var from = hop.LocalPosition.Y;
        hop.TweenLocalMoveY(from + BurstHop, BurstLeg)
            .SetEase(Ease.OutQuad)
            .SetLoops(BurstLegs, LoopType.Yoyo)
            .OnStepComplete(Shot)
            .OnComplete(() =>
            {
                // The picture settles back; the hen itself has not moved.
                if (trnBody != null && trnBody.GameObject.IsAlive) trnBody.TweenLocalMoveY(0f, 0.25f).SetEase(Ease.InOutSine);
            });
    }

    /// <summary>One egg near the hen, unless she is dead, off, or the loading screen shows.</summary>
    public void Shot()
    {
        if (Health <= 0 || !GameObject.ActiveInHierarchy) return;
        var loading = GameManager.HasInstance() ? GameManager.Instance.loadManager : null;
        if (loading != null && loading.GameObject.ActiveSelf) return;
        var offset = new Vector3(World.Random.Range(-EggSpread, EggSpread), World.Random.Range(-EggSpread, EggSpread), 0);
        EggsLaid++;
        EnemyManager.Instance?.InstanceBulletBoss1(Transform.Position + offset);
    }

    public override void OnHit(float prDame)
    {
        if (isDie) return;
        var r = TakeDamage(prDame);
        if ((r <= 0.6f && r > 0.3f && id == -1) || (r > 0.1f && r <= 0.3f && id == 0) || (r <= 0.1f && id == 1)) InstanceBonus();
        if (Health > 0 || isDie) return;
        BeginDeath();
    }

    /// <summary>A weapon capsule of one of the five basic kinds; the next band is due.</summary>
    public void InstanceBonus()
    {
        DropCapsule(5);
        id++;
    }

    protected override void BeforeClear()
    {
        Transform.KillTweens();
        trnBody?.KillTweens();
    }
}
