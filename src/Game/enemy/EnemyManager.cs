using System.Numerics;
using Engine;
using Engine.Graphics;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// Hands out drops and enemy shots (reusing switched-off copies among its own children) and orders attacks and
/// dives on random timers.
/// </summary>
public sealed partial class EnemyManager : Component
{
    public const float FieldHalfWidth = 3.6f, FieldHalfHeight = 6.4f;

    public static EnemyManager? Instance;

    static EnemyManager() => GameStatics.Register(() => Instance = null);

    /// <summary>Element 0 is the egg.</summary>
    public Sprite[] spriteItems = Array.Empty<Sprite>();
    /// <summary>Capsule frames per TypeBullet.</summary>
    public Sprite[][] spriteBullets = Array.Empty<Sprite[]>();
    /// <summary>Capsule glow per TypeBullet.</summary>
    public Sprite[] spriteEffBullet = Array.Empty<Sprite>();

    public Prefab? goBonus, goTrung, goDuiGa, goShit, goGold, goSilver, goThitGa1, goThitGa2, goBulletEnemy9, goHamberger;
    /// <summary>The space ship's aimed shot.</summary>
    public Prefab? goBulletSpace;
    public Prefab? bullet12;
    public Transform? trnBullet12;

    /// <summary>How many attack and dive chains were started (each exactly once).</summary>
    public int attackChains, diveChains;

    private readonly List<Enemy> _enemies = new();
    private Action? _initAttack, _initMoveAttack, _startAttacks;

    protected override void Awake()
    {
        Instance = this;
        _initAttack = InitAttack;
        _initMoveAttack = InitMoveAttack;
        _startAttacks = StartAttacks;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // Both chains start once and only repeat themselves, so the number of pending orders never grows.
    protected override void Start() => Invoke(nameof(StartAttacks), _startAttacks!, 3f);

    private void StartAttacks()
    {
        attackChains++;
        Invoke(nameof(InitAttack), _initAttack!, World.Random.Range(0f, 2f));
        diveChains++;
        Invoke(nameof(InitMoveAttack), _initMoveAttack!, World.Random.Range(1f, 3f));
    }

    /// <summary>The wave director, parent of the field's enemies.</summary>
    public static LoadMap? Director => GamePlay.Instance?.loadingManager?.loadMap;

    public void InitAttack()
    {
        if (Director is { } director)
        {
            _enemies.Clear();
            director.GameObject.GetComponentsInChildren(_enemies);
            _enemies.RemoveAll(static e => !e.GameObject.ActiveInHierarchy || !e.Enabled);
            if (_enemies.Count > 0)
            {
                var e = _enemies[World.Random.Range(0, _enemies.Count)];
                if (e.GameObject.ActiveSelf) e.GameObject.Send<IAttackMessage>(static m => m.Attack());
            }
            _enemies.Clear();
        }
        Invoke(nameof(InitAttack), _initAttack!, World.Random.Range(0f, 3f));
    }

    public void InitMoveAttack()
    {
        if (Director is { } director && director.Transform.ChildCount > 0)
        {
            var child = director.Transform.GetChild(World.Random.Range(0, director.Transform.ChildCount));
            if (child.GameObject.ActiveSelf && LoadMap.idMap >= 4)
                child.GameObject.Send<IMoveAttackMessage>(static m => m.MoveAttack());
        }
        Invoke(nameof(InitMoveAttack), _initMoveAttack!, World.Random.Range(1f, 4f));
    }

    // ---- drops ----

    /// <summary>A drop of one of the kinds, with the usual 50 % chance of none; switched on but not yet initialised.</summary>
    public Item? InstanceItem(TypeItem[] prTypes)
    {
        if (prTypes.Length == 0) return null;
        if (!checkRandomItem() && prTypes[0] != TypeItem.BonusBullet && World.Random.Range(0, 2) == 0) return null;
        var kind = prTypes[World.Random.Range(0, prTypes.Length)];
        var template = Template(kind);
        return template == null ? null : GetPool(kind, template);
    }

    public Prefab? Template(TypeItem kind) => kind switch
    {
        TypeItem.Trung => goTrung,
        TypeItem.DuiGa => goDuiGa,
        TypeItem.Shit => goShit,
        TypeItem.BonusBullet => goBonus,
        TypeItem.Gold => goGold,
        TypeItem.Silver => goSilver,
        TypeItem.ThitGa1 => goThitGa1,
        TypeItem.ThitGa2 => goThitGa2,
        TypeItem.BulletSpace => goBulletSpace,
        TypeItem.BulletEnemy9 => goBulletEnemy9,
        TypeItem.Hamberger => goHamberger,
        _ => null,
    };

    /// <summary>A free copy of the template among the manager's children, or a new one; no chance.</summary>
    public Item GetPool(TypeItem type, Prefab template)
    {
        var item = Transform.InstanceItem<Item>(template);
        item.GameObject.SetActive(true);
        item.typeItem = type;
        return item;
    }

    /// <summary>Every drop request yields a drop in the boss wave of the first three levels.</summary>
    public bool checkRandomItem() => LoadMap.idMap <= 3 && LoadMap.currentWave == LoadMap.countWave && LoadMap.idBoss != -1;

    /// <summary>True strictly inside the visible field: hits are accepted only there.</summary>
    public bool isEnableOnHit(Vector3 pos) => pos.X > -FieldHalfWidth && pos.X < FieldHalfWidth && pos.Y > -FieldHalfHeight && pos.Y < FieldHalfHeight;

    // ---- shots ----

    /// <summary>Launches a homing missile, reusing the first one that is not flying.</summary>
    public void InstanceBullet12(Vector3 pos)
    {
        if (bullet12 == null) return;
        var parent = trnBullet12 ?? Transform;
        BulletEnemy12? missile = null;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.GameObject.ActiveSelf || c.GameObject.GetComponent<BulletEnemy12>() is not { } m) continue;
            c.GameObject.SetActive(true);
            missile = m;
            break;
        }
        if (missile == null)
        {
            var copy = GameObject.Instantiate(bullet12, parent);
            copy.Name = bullet12.Name;
            missile = copy.GetComponent<BulletEnemy12>();
            if (missile == null) return;
        }
        missile.Init(pos);
    }

    /// <summary>A slanted falling egg of the first boss.</summary>
    public Item? InstanceBulletBoss1(Vector3 posInit)
    {
        if (goTrung == null) return null;
        var item = Transform.InstanceItem<Item>(goTrung);
        item.GameObject.SetActive(true);
        if (spriteItems.Length > 0) item.SetSprite(spriteItems[0]);
        item.arrow = Vector3.Normalize(new Vector3(World.Random.Range(-0.3f, 0.3f), -1, 0));
        item.Transform.Position = posInit;
        item.speed = World.Random.Range(0.5f, 2f);
        item.typeItem = TypeItem.Trung;
        return item;
    }

    /// <summary>A space-ship shot: a switched-off one is reused, so a long run keeps a handful.</summary>
    public Item InitBullet(Prefab template)
    {
        var item = Transform.InstanceItem<Item>(template);
        item.GameObject.SetActive(true);
        item.typeItem = TypeItem.BulletSpace;
        return item;
    }

    /// <summary>
    /// An ordinary enemy for a space ship's pilot: the wave director's first template, under the director.
    /// A switched-off copy of it is taken again, so ships do not pile up pilots over a long run.
    /// </summary>
    public Enemy? InitEnemy()
    {
        var director = Director;
        if (director == null || director.arrEnemy.Length == 0) return null;
        var template = director.arrEnemy[0];
        var t = director.Transform;
        GameObject? go = null;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.ActiveSelf) break;
            if (c.Name != template.Name) continue;
            go = c.GameObject;
            break;
        }
        if (go != null)
        {
            go.Transform.SetAsLastSibling();
            go.SetActive(true);
        }
        else
        {
            go = GameObject.Instantiate(template, t);
            go.Name = template.Name;
        }
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalRotation = 0;
        var enemy = go.GetComponent<Enemy>();
        if (enemy == null) return null;
        enemy.Health = 10;
        enemy.MaxHealth = 10;
        return enemy;
    }
}
