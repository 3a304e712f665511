using System.Collections;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Tweening;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// Base of every chicken kind, the space ship and the shield block: flies into its slot (a point list or a named
/// path), drops its item or dives on the enemy manager's orders, takes hits, bursts and leaves drops.
/// </summary>
public partial class Enemy : Component, ISetBonusMessage, IInitFlightMessage, IOnHitMessage, IAttackMessage, IMoveAttackMessage
{
    /// <summary>How long a dead enemy stays while its burst plays.</summary>
    public const float DeathDelay = 0.3f;

    public float Health = 10;
    public float MaxHealth;
    /// <summary>Death burst (a child of the enemy).</summary>
    public ParticleSystem? Eff;
    public TypeEnemy typeEnemy;
    public bool isDone;
    public bool isMove;
    public TypeBullet idBonus = TypeBullet.None;
    public bool isDie;
    public Vector3 posInit;
    public TypeItem typeItem;
    public InfoEnemy? info;
    /// <summary>The picture: flap, blink and hit flash.</summary>
    public EnemyLook? look;
    /// <summary>Feathers flung out on death, copied through the effect manager so they outlive the enemy.</summary>
    public Prefab? effDeath;
    /// <summary>The kind's feather, for the burst.</summary>
    public Sprite? feather;

    private static readonly TypeItem[] s_bonus = { TypeItem.BonusBullet };
    private static readonly TypeItem[] s_dropCoins = { TypeItem.Gold, TypeItem.Silver, TypeItem.DuiGa };
    private static readonly TypeItem[] s_dropFood = { TypeItem.DuiGa, TypeItem.ThitGa1, TypeItem.ThitGa2 };
    private readonly TypeItem[] _attackKind = new TypeItem[1];
    private Action<object?>? _onDisableEvent;

    /// <summary>The loading screen covers the field: nothing may be hit and no flight starts.</summary>
    public static bool LoadingShows => GamePlay.Instance?.loadingManager is { } lm && lm.GameObject.ActiveSelf;

    protected override void Awake()
    {
        _onDisableEvent = _ => OnDisableEvent();
        EventDispatcher.Instance.RegisterListener(EventID.Disable, _onDisableEvent);
    }

    protected override void OnDestroy()
    {
        if (_onDisableEvent != null && EventDispatcher.HasInstance())
            EventDispatcher.Instance.RemoveListener(EventID.Disable, _onDisableEvent);
    }

    /// <summary>A level clear: off at once, even while a death burst still plays.</summary>
    protected virtual void OnDisableEvent()
    {
        if (GameObject.IsAlive) Transform.HideObject();
    }

    protected override void OnEnable()
    {
        isDie = false;
        isDone = false;
        isMove = false;
        // A path walk may have turned it to face its way.
        Transform.LocalRotation = 0;
        if (Eff != null) Eff.Transform.LocalPosition = Vector3.Zero;
        look?.Restore();
    }

    protected override void OnDisable()
    {
        Transform.KillTweens();
        NamedPath.Stop(Transform);
    }

    // ---- entry flights ----

    /// <summary>"Init": fly the point list into the formation slot (its last point).</summary>
    public virtual void Init(EnemyFlight flight)
    {
        info = flight.Info;
        isDie = false;
        Health = MaxHealth = flight.Info.Health;
        var path = flight.Path;
        posInit = path.Length > 0 ? path[^1] : Transform.LocalPosition;
        StartCoroutine(Load1(path, FlightSeconds(flight)));
    }

    /// <summary>The point-list flight lasts 2 × time × Speed seconds, whatever the path's length.</summary>
    public static float FlightSeconds(EnemyFlight flight) => 2f * flight.Time * flight.Info.Speed;

    private IEnumerator Load1(Vector3[] path, float seconds)
    {
        while (LoadingShows) yield return null;
        isMove = true;
        if (path.Length < 2 || seconds <= 0f || float.IsNaN(seconds) || PathLength(path) <= 0f)
        {
            // Nothing to fly (one point, or no time): go straight to the slot.
            Transform.LocalPosition = posInit;
            EndFlight();
            yield break;
        }
        Transform.TweenPath(path, seconds, local: true).SetEase(Ease.Linear).OnComplete(EndFlight);
    }

    private void EndFlight()
    {
        isDone = true;
        isMove = false;
    }

    public static float PathLength(IReadOnlyList<Vector3> path)
    {
        var dis = 0f;
        for (var i = 1; i < path.Count; i++) dis += Vector3.Distance(path[i - 1], path[i]);
        return dis;
    }

    /// <summary>Starts the named-path flight (called directly by the wave director).</summary>
    public virtual void SetPath(string namePath, InfoEnemy info, float speed, bool rotation)
    {
        this.info = info;
        isDie = false;
        Health = MaxHealth = info.Health;
        posInit = NamedPath.Slot(info);
        if (NamedPath.Start(namePath) is { } start) Transform.Position = start;
        StartCoroutine(Load2(namePath, info, speed, rotation));
    }

    private IEnumerator Load2(string namePath, InfoEnemy slot, float speed, bool rotation)
    {
        while (LoadingShows) yield return null;
        if (slot.Delay > 0) yield return new WaitForSeconds(slot.Delay);
        Transform.LocalScale = Vector3.One;
        NamedPath.Follow(Transform, namePath, speed, LoadMap.infoMap.Loop, rotation, posInit);
        LoadMap.isDone = true;
    }

    public void SetBonus(TypeBullet value) => idBonus = value;

    // ---- orders of the enemy manager ----

    /// <summary>"Attack": drop the item, or launch the homing missile (Enemy12), or the two-way shot (Enemy9).</summary>
    public virtual void Attack()
    {
        if (Health <= 0) return;
        var manager = EnemyManager.Instance;
        if (manager == null) return;
        switch (typeEnemy)
        {
            case TypeEnemy.Enemy12:
                manager.InstanceBullet12(Transform.Position);
                break;
            case TypeEnemy.Enemy9:
                Enemy9Attack();
                break;
            default:
                _attackKind[0] = typeItem;
                manager.InstanceItem(_attackKind)?.Init(Transform.Position, TypeBullet.Bullet1);
                break;
        }
    }

    /// <summary>Two shots at once, down to the right and down to the left.</summary>
    public void Enemy9Attack()
    {
        if (Health <= 0) return;
        var manager = EnemyManager.Instance;
        if (manager == null) return;
        _attackKind[0] = typeItem;
        var first = manager.InstanceItem(_attackKind);
        if (first == null) return;
        var pos = Transform.Position;
        first.Init(pos, TypeBullet.Bullet1);
        var template = manager.goBulletEnemy9;
        if (template == null) return;
        manager.GetPool(typeItem, template).Init(pos, TypeBullet.Bullet2);
    }

    /// <summary>"MoveAttack": from the slot, swoop at where the ship is now and come back.</summary>
    public virtual void MoveAttack()
    {
        if (Health <= 0 || isMove || !isDone) return;
        var player = PlayerController.Instance;
        var parent = Transform.Parent;
        if (player == null) return;
        var target = player.Transform.Position - (parent?.Position ?? Vector3.Zero);
        var rnd = World.Random;
        target += new Vector3(rnd.Range(-0.2f, 0.2f), rnd.Range(0.3f, 0.5f), 0);
        if (GamePlayManager.state != StateGame.PLAY) return;
        isMove = true;
        var dive = (float)rnd.Range(2, 4);
        var wait = rnd.Range(0f, 1f);
        var t = Transform;
        t.TweenLocalMoveY(0.5f, 1f).OnComplete(() =>
            t.TweenLocalMove(target, dive).SetEase(Ease.InOutSine).OnComplete(() =>
                t.TweenLocalMove(posInit, 1f).SetDelay(wait).SetEase(Ease.OutSine).OnComplete(() => isMove = false)));
    }

    // ---- damage ----

    public virtual void OnHit(float prDame)
    {
        if (isDie || LoadingShows) return;
        var manager = EnemyManager.Instance;
        if (manager == null || !manager.isEnableOnHit(Transform.Position)) return;
        Health -= prDame;
        SoundManager.Instance?.PlaySoundEnemy(0);
        look?.Flash();
        if (Health > 0) return;

        var pos = Transform.Position;
        manager.InstanceItem(s_bonus)?.Init(pos, idBonus);
        Health = 0;
        isDie = true;
        PlayDeath();
        StartCoroutine(Disable());
        manager.InstanceItem(DeathDrops(typeEnemy))?.Init(pos, TypeBullet.Bullet1);
    }

    /// <summary>The first three kinds leave coins; all others leave food.</summary>
    public static TypeItem[] DeathDrops(TypeEnemy kind) =>
        kind is TypeEnemy.Enemy1 or TypeEnemy.Enemy2 or TypeEnemy.Enemy3 ? s_dropCoins : s_dropFood;

    /// <summary>Burst, feathers and the kill sound; the body goes at once.</summary>
    protected void PlayDeath()
    {
        SoundManager.Instance?.PlaySoundEnemy(1);
        if (Eff != null)
        {
            Eff.GameObject.SetActive(true);
            Eff.Play();
        }
        look?.Die();
        if (effDeath != null && EffectManager.Instance is { } effects)
        {
            var go = effects.InstanceObject(effDeath);
            go.Transform.Position = Transform.Position;
            if (go.GetComponent<ParticleSystem>() is { } ps)
            {
                if (feather != null) ps.Sprite = feather;
                ps.Play();
            }
            effects.StartCoroutine(effects.DisableEff(go));
        }
    }

    public IEnumerator Disable()
    {
        Transform.KillTweens();
        NamedPath.Stop(Transform);
        yield return new WaitForSeconds(DeathDelay);
        Transform.HideObject();
    }
}

/// <summary>The chicken kinds: all alike in code; the kind and the looks come from the template.</summary>
public sealed class Enemy1 : Enemy { }
public sealed class Enemy2 : Enemy { }
public sealed class Enemy3 : Enemy { }
public sealed class Enemy4 : Enemy { }
public sealed class Enemy5 : Enemy { }
public sealed class Enemy6 : Enemy { }
public sealed class Enemy7 : Enemy { }
public sealed class Enemy8 : Enemy { }
public sealed class Enemy9 : Enemy { }
public sealed class Enemy10 : Enemy { }
public sealed class Enemy11 : Enemy { }
public sealed class Enemy12 : Enemy { }
public sealed class Enemy13 : Enemy { }
public sealed class Enemy14 : Enemy { }
public sealed class Enemy15 : Enemy { }
public sealed class Enemy16 : Enemy { }
public sealed class Enemy17 : Enemy { }
public sealed class Enemy18 : Enemy { }
