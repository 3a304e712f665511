using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Tweening;
using FeatherStorm.Art;

namespace FeatherStorm;

// HOOKS for the enemy and boss builders: the wave director spawns copies of these templates, indexed by a slot's
// Type (TypeEnemy), by a meteor slot's Type, and by TypeBoss. Until the real enemies are wired, plain stand-ins
// fly the entry lines and paths so a level can be watched from start to end.
public static partial class GamePlayScreen
{
    /// <summary>Enemy templates by TypeEnemy. HOOK: the enemy builder returns its templates here.</summary>
    public static Prefab[] EnemyTemplates(SceneContext ctx)
    {
        if (ctx != null) return EnemyScene.Enemies();
        var list = new Prefab[Enum.GetValues<TypeEnemy>().Length];
        for (var i = 0; i < list.Length; i++)
        {
            var kind = i;
            list[i] = new Prefab("Enemy" + (i + 1), parent => StandIn.Build(parent, "Enemy" + (kind + 1), ActorArt.Chicken(kind).Flap, 0.9f));
        }
        return list;
    }

    /// <summary>Meteor templates. HOOK: the enemy builder returns its meteors here.</summary>
    public static Prefab[] MeteorTemplates(SceneContext ctx)
    {
        if (ctx != null) return EnemyScene.Meteors();
        var list = new Prefab[LevelTemplates.MeteorKinds];
        for (var i = 0; i < list.Length; i++)
        {
            var kind = i;
            list[i] = new Prefab("ThienThach" + (i + 1), parent => StandInMeteor.Build(parent, "ThienThach" + (kind + 1), ActorArt.Meteor(kind)));
        }
        return list;
    }

    /// <summary>Boss templates by TypeBoss. HOOK: the boss builder returns its templates here.</summary>
    public static Prefab[] BossTemplates(SceneContext ctx)
    {
        _ = ctx;
        var list = new Prefab[Enum.GetValues<TypeBoss>().Length];
        for (var i = 0; i < list.Length; i++)
        {
            var n = i + 1;
            list[i] = new Prefab("Boss" + n, parent => StandInBoss.Build(parent, "Boss" + n, ActorArt.Boss(n).Preview));
        }
        return list;
    }
}

/// <summary>A stand-in enemy: flies its entry line or path and stays in its slot; three hits take it off.</summary>
internal sealed class StandIn : Enemy
{
    public static GameObject Build(Transform? parent, string name, Sprite[] frames, float size)
    {
        _ = size;
        var go = new GameObject(name, parent);
        var body = new GameObject("Body", go.Transform);
        var r = body.AddComponent<SpriteRenderer>();
        r.Sprite = frames[0];
        r.SortingOrder = 10;
        var anim = body.AddComponent<SpriteAnimator>();
        anim.Renderer = r;
        anim.Frames = frames;
        go.AddComponent<StandIn>();
        return go;
    }

    public override void Init(EnemyFlight flight)
    {
        info = flight.Info;
        Health = MaxHealth = Math.Max(1, flight.Info.Health);
        posInit = flight.Path[^1];
        float length = 0;
        for (var i = 1; i < flight.Path.Length; i++) length += Vector3.Distance(flight.Path[i - 1], flight.Path[i]);
        var seconds = Math.Max(0.1f, 2 * flight.Time * flight.Info.Speed);
        isMove = true;
        Transform.TweenPath(flight.Path, seconds, local: true).SetEase(Ease.Linear).OnComplete(() => { isDone = true; isMove = false; });
        _ = length;
    }

    public override void SetPath(string namePath, InfoEnemy slot, float speed, bool rotation)
    {
        info = slot;
        Health = MaxHealth = Math.Max(1, slot.Health);
        posInit = LoadMap.GridToVector(slot.dx, slot.dy, LoadMap.distance);
        var path = WaypointManager.instance.GetPathData(namePath);
        if (path != null) Transform.Position = path.startPoint;
        StartCoroutine(Fly(namePath, slot, speed, rotation));
    }

    private System.Collections.IEnumerator Fly(string namePath, InfoEnemy slot, float speed, bool rotation)
    {
        yield return new WaitUntil(() => GamePlay.Instance?.loadingManager is not { } l || !l.GameObject.ActiveSelf);
        yield return new WaitForSeconds(slot.Delay);
        Transform.LocalScale = Vector3.One;
        Transform.FollowPath(namePath, speed, LoadMap.infoMap.Loop ? FollowType.Loop : FollowType.Once, FollowDirection.Forward).SetLookForward(rotation);
        LoadMap.isDone = true;
    }

    public override void OnHit(float prDame)
    {
        Health -= prDame;
        if (Health <= 0) { GameObject.SetActive(false); Transform.SetAsFirstSibling(); }
    }
}

/// <summary>A stand-in boss: takes hits once it has arrived and, shot down, ends its wave like a real one.</summary>
internal sealed class StandInBoss : BossBase
{
    public const float StartHealth = 150f;
    public const float DeathSeconds = 2f;

    private bool _arrived;
    private Action<object?>? _onDisable;

    public static GameObject Build(Transform? parent, string name, Sprite sprite)
    {
        var go = new GameObject(name, parent) { Layer = EnemyScene.EnemyLayer };
        var body = new GameObject("Body", go.Transform);
        var r = body.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = 12;
        var hit = new GameObject("Hit", go.Transform) { Tag = EnemyScene.TagEnemy, Layer = EnemyScene.EnemyLayer };
        var box = hit.AddComponent<Engine.Physics.BoxCollider2D>();
        box.Size = sprite.Size * 0.7f;
        box.IsTrigger = true;
        go.AddComponent<StandInBoss>();
        return go;
    }

    protected override void Awake()
    {
        _onDisable = _ => { if (!IsDestroyed) GameObject.SetActive(false); };
        Zovex.EventDispatcher.Instance.RegisterListener(Zovex.EventID.Disable, _onDisable);
    }

    protected override void OnDestroy()
    {
        if (_onDisable != null && Zovex.EventDispatcher.HasInstance()) Zovex.EventDispatcher.Instance.RemoveListener(Zovex.EventID.Disable, _onDisable);
    }

    public override void Init()
    {
        Health = StartHealth;
        isDie = false;
        _arrived = false;
    }

    public override void MoveDone()
    {
        _arrived = true;
        // A slow drift from side to side while it soaks up fire.
        Transform.TweenLocalMoveX(2f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public override void OnHit(float damage)
    {
        if (!_arrived || isDie || GamePlayManager.state != StateGame.PLAY) return;
        Health -= damage;
        if (Health > 0) return;
        isDie = true;
        Transform.KillTweens();
        GamePlay.Instance?.DisableItemEnemy();
        StartCoroutine(Die());
    }

    private System.Collections.IEnumerator Die()
    {
        Transform.TweenScale(0f, DeathSeconds).SetEase(Ease.InQuad);
        yield return new WaitForSeconds(DeathSeconds);
        LoadMap.isDone = true;
        GameObject.SetActive(false);
    }
}

/// <summary>A stand-in meteor: falls across the field from its cell and goes when it leaves.</summary>
internal sealed class StandInMeteor : Component, IInitInfoMessage
{
    public static GameObject Build(Transform? parent, string name, Sprite sprite)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = 9;
        go.AddComponent<StandInMeteor>();
        return go;
    }

    private Vector3 _velocity;

    public void Init(InfoEnemy info)
    {
        var dir = LoadMap.infoMap.idThienThach switch { 1 => 0f, 2 => -1f, _ => 1f };
        _velocity = new Vector3(dir * 2.4f, -3.2f, 0) * Math.Max(0.3f, info.Speed);
    }

    protected override void Update()
    {
        if (GamePlayManager.state != StateGame.PLAY) return;
        Transform.LocalPosition += _velocity * World.Time.DeltaTime;
        Transform.LocalRotation += 40f * World.Time.DeltaTime;
        var p = Transform.Position;
        if (p.Y < -8f || Math.Abs(p.X) > 16f) { GameObject.SetActive(false); Transform.SetAsFirstSibling(); }
    }
}
