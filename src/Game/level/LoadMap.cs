using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Zovex;

namespace FeatherStorm;

/// <summary>
/// The wave director: runs a level wave by wave. Its object is the parent of every formation enemy and of the
/// boss, and it sways slowly left and right so the whole formation moves with it.
/// </summary>
public sealed partial class LoadMap : Component
{
    /// <summary>Seconds between a wave's banner and its first spawn.</summary>
    public const float WaveIntro = 2f;
    public const float SwaySeconds = 3f;
    public const float BossStartY = 8f;
    public const float BossEndY = -5f;
    public const float BossEntrySeconds = 3f;
    /// <summary>Meteors of a wave start this far left or right of their cells (idThienThach 0 / 2).</summary>
    public const float MeteorOffset = 12f;
    /// <summary>Where a path enemy waits, off the field, for its first frame.</summary>
    public static readonly Vector3 PathParking = new(5, 5, 0);

    public static float distance = 0.8f;
    public static int width = 7;
    /// <summary>The current wave has started to appear (set by each spawned enemy, and by the boss's death).</summary>
    public static bool isDone;
    public static int countWave;
    public static int currentWave;
    public static int idMap;
    public static int idBoss = -1;
    public static InfoMap infoMap = new();

    static LoadMap() => GameStatics.Register(() =>
    {
        distance = 0.8f; width = 7; isDone = false; countWave = 0; currentWave = 0; idMap = 0; idBoss = -1; infoMap = new InfoMap();
    });

    /// <summary>Enemy templates by TypeEnemy.</summary>
    public Prefab[] arrEnemy = Array.Empty<Prefab>();
    /// <summary>Meteor templates, by the slot's Type in a meteor wave.</summary>
    public Prefab[] arrThienThach = Array.Empty<Prefab>();
    /// <summary>Boss templates by TypeBoss.</summary>
    public Prefab[] arrBoss = Array.Empty<Prefab>();
    /// <summary>The boss of the current level once it has been spawned.</summary>
    public GameObject? clsBoss;
    /// <summary>Parent of the meteors; taken from GamePlay at level start.</summary>
    public Transform? trnThienThach;
    /// <summary>The asset of the current level.</summary>
    public MapData data = new();
    public float disMove = 0.5f;
    /// <summary>The scrolling background; its looks are <see cref="matsBg"/>.</summary>
    public SpaceBackground? trnBg;
    public SpaceLook[] matsBg = Array.Empty<SpaceLook>();

    /// <summary>How often the level in progress was cleared.</summary>
    public int resetCount;
    /// <summary>The problem that stopped the last level load, or null.</summary>
    public string? loadError;

    private Routine? _watcher;
    private Tween? _sway;
    private readonly List<Enemy> _enemies = new();

    /// <summary>True while the boss wave is in progress.</summary>
    public static bool isWaveBoss() => currentWave == countWave && idBoss != -1;

    private static GamePlayManager? Manager => GamePlayManager.Instance;

    /// <summary>Number of levels: the level-select buttons, or the shipped level files while the screen has none.</summary>
    public int LevelCount
    {
        get
        {
            var n = GameManager.HasInstance() ? GameManager.Instance.LevelCount : 0;
            return n > 0 ? n : LevelLoader.CountLevels(World.Resources);
        }
    }

    // ---- level start ----

    /// <summary>Starts the level chosen in the game manager.</summary>
    public void Init()
    {
        if (matsBg.Length > 0 && trnBg != null) trnBg.SetLook(matsBg[World.Random.Range(0, matsBg.Length)]);
        clsBoss = null;
        trnThienThach = GamePlay.Instance?.trnThienThach ?? trnThienThach ?? Transform;
        idBoss = -1;
        if (!World.Settings.HasKey(SavedKeys.Map)) World.Settings.SetInt(SavedKeys.Map, 1);
        idMap = GameManager.HasInstance() ? GameManager.Instance.level : Math.Max(idMap, 1);
        countWave = 1;
        currentWave = 1;
        isDone = false;
        if (_sway is not { IsActive: true }) Move(true);
        if (!LoadDataMap()) return;
        Manager?.ChangeState(StateGame.PLAY);
        InitBonus();
    }

    /// <summary>Loads level <see cref="idMap"/> and starts its first wave; false (with the error shown) when it cannot.</summary>
    public bool LoadDataMap()
    {
        if (!ReadLevel(idMap)) return false;
        LoadWave();
        return true;
    }

    private bool ReadLevel(int n)
    {
        try
        {
            data = LevelLoader.LoadMap(World.Resources, n);
            loadError = null;
        }
        catch (LevelDataException ex)
        {
            // A broken level must not leave a frozen field: say what is wrong and offer the way home.
            loadError = ex.Message;
            data = new MapData();
            countWave = 0;
            Log.Error($"level {n} cannot be played: {ex.Message}");
            Manager?.ShowLevelError(n, ex.Message);
            return false;
        }
        countWave = data.lsInfo.Count;
        idBoss = data.haveBoss ? (int)data.typeBoss : -1;
        return true;
    }

    // ---- pre-bought boosts ----

    /// <summary>Drops the boosts bought on the loadout panel as falling capsules, and adds the bought rockets.</summary>
    public void InitBonus()
    {
        SetBonus(TypeBonus.Bullet1, TypeBullet.Bullet1);
        SetBonus(TypeBonus.Bullet2, TypeBullet.Bullet2);
        SetBonus(TypeBonus.Bullet3, TypeBullet.Bullet3);
        SetBonus(TypeBonus.Bullet5, TypeBullet.BulletLaser);
        SetBonus(TypeBonus.Bullet6, TypeBullet.Bullet4);
        SetBonus(TypeBonus.Bullet7, TypeBullet.Bullet5);
        SetBonus(TypeBonus.BulletAll, TypeBullet.BulletAll);
        SetBonus(TypeBonus.Upgrade, TypeBullet.Power);
        SetBonus(TypeBonus.Rocket, TypeBullet.None);
    }

    private static readonly TypeItem[] BonusKind = { TypeItem.BonusBullet };

    public void SetBonus(TypeBonus type, TypeBullet id)
    {
        var store = World.Settings;
        var key = type.ToString();
        var count = Math.Max(0, store.GetInt(key));
        if (count == 0) return;
        if (id == TypeBullet.None)
        {
            var manager = Manager;
            if (manager == null) return; // keep what was bought for a run that can use it
            manager.SetRocket(count);
        }
        else
        {
            var enemies = EnemyManager.Instance;
            if (enemies == null) return;
            var dropped = 0;
            for (var i = 0; i < count; i++)
            {
                var pos = new Vector3(World.Random.Range(-3.2f, 3.2f), World.Random.Range(6.8f, 7.5f), 0);
                var item = enemies.InstanceItem(BonusKind);
                if (item == null) continue;
                item.Init(pos, id);
                dropped++;
            }
            // Whatever could not be dropped stays bought for the next level.
            store.SetInt(key, count - dropped);
            return;
        }
        store.SetInt(key, 0);
    }

    /// <summary>The carrier numbers of a wave: between Bonus[0] and Bonus[1] of them, each in 0 … total − 1.</summary>
    public int[] InitBonus(int total)
    {
        var bonus = infoMap.Bonus;
        if (bonus.Count < 2 || total <= 0) return Array.Empty<int>();
        var n = World.Random.Range(bonus[0], Math.Max(bonus[0], bonus[1]) + 1);
        var result = new int[Math.Max(0, n)];
        for (var i = 0; i < result.Length; i++) result[i] = World.Random.Range(0, total);
        return result;
    }

    private TypeBullet CarrierBonus(InfoMap info)
    {
        var b = info.Bonus;
        return b.Count < 3 ? TypeBullet.None : (TypeBullet)b[World.Random.Range(2, b.Count)];
    }

    // ---- waves ----

    public void LoadWave()
    {
        if (currentWave <= countWave) StartCoroutine(WaveRoutine());
        else if (idBoss != -1) LoadBoss();
        else Manager?.ChangeState(StateGame.NEXTLEVEL);
    }

    private IEnumerator WaveRoutine()
    {
        var info = data.lsInfo[currentWave - 1];
        infoMap = info;
        var typeSort = info.TypeSort;
        var time = info.Time;
        var posStart = new Vector3(info.posStart, 0);
        distance = info.Distance;
        isDone = false;

        var gamePlay = GamePlay.Instance;
        if (gamePlay != null)
        {
            if (info.posUnSafe.Count > 0) gamePlay.SetUnSafe(info.posUnSafe);
            if (info.posSafe.Count > 0) gamePlay.SetSafe(info.posSafe);
            gamePlay.SetInfoWave(info.TextWave, currentWave);
        }
        var carriers = InitBonus(info.Count);
        width = info.Width;

        yield return new WaitForSeconds(WaveIntro);

        if (idBoss != -1 && currentWave == countWave)
        {
            isDone = false;
            LoadBoss();
            CheckWave();
            yield break;
        }

        var meteor = info.idThienThach != -1;
        var formation = !meteor && info.namePath.Count > 0 && info.namePath[0].Length == 0;
        var slot = 0;
        foreach (var row in info.Grid)
        {
            foreach (var e in row.listEnemy)
            {
                slot++;
                var bonus = Array.IndexOf(carriers, slot) >= 0 ? CarrierBonus(info) : TypeBullet.None;
                if (meteor) StartCoroutine(MeteorSpawner(e, info, bonus, slot));
                else if (formation) StartCoroutine(FormationSpawner(e, typeSort, time, posStart, bonus, slot));
                else
                {
                    var template = Template(arrEnemy, e, "enemy", slot);
                    if (template == null) continue;
                    var go = Obtain(Transform, template);
                    go.Send<ISetBonusMessage>(m => m.SetBonus(TypeBullet.None));
                    go.Transform.SetParent(Transform, false);
                    go.Transform.LocalScale = Vector3.Zero;
                    if (bonus != TypeBullet.None) go.Send<ISetBonusMessage, TypeBullet>(bonus, static (m, b) => m.SetBonus(b));
                    var name = info.namePath.Count > 1 && info.namePath[1].Length > 0 && e.Arrow != -1 ? info.namePath[1] : info.namePath[0];
                    StartCoroutine(PathSpawner(go, name, e, info.Speed, info.rotation));
                }
            }
        }
        // A wave that spawned nothing would hold the level forever.
        if (slot == 0) isDone = true;
        CheckWave();
    }

    private Prefab? Template(Prefab[] templates, InfoEnemy e, string kind, int slot)
    {
        var i = (int)e.Type;
        if (i >= 0 && i < templates.Length) return templates[i];
        // Counted as appeared, so the wave can still be cleared.
        Log.Error($"{LevelLoader.MapPath(idMap)}.json: wave {currentWave}, slot {slot}: Type {i} indexes no {kind} template ({templates.Length} in the scene)");
        isDone = true;
        return null;
    }

    private IEnumerator FormationSpawner(InfoEnemy e, int typeSort, float time, Vector3 posStart, TypeBullet bonus, int slot)
    {
        yield return new WaitForSeconds(e.Delay);
        var path = typeSort switch
        {
            0 => MovePath0(posStart, e, Transform.Position),
            1 => MovePath1(posStart, e),
            2 => MovePath2(e.dx, e.dy, posStart),
            _ => MoveDontSort(e.dx, e.dy),
        };
        var template = Template(arrEnemy, e, "enemy", slot);
        if (template == null) yield break;
        var go = Obtain(Transform, template);
        go.Send<ISetBonusMessage>(m => m.SetBonus(TypeBullet.None));
        go.Transform.SetParent(Transform, false);
        if (bonus != TypeBullet.None) go.Send<ISetBonusMessage, TypeBullet>(bonus, static (m, b) => m.SetBonus(b));
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = path[0];
        var flight = new EnemyFlight(path, e, time);
        go.Send<IInitFlightMessage, EnemyFlight>(flight, static (m, f) => m.Init(f));
        isDone = true;
    }

    private IEnumerator PathSpawner(GameObject go, string name, InfoEnemy e, float speed, bool rotation)
    {
        name = name.Trim();
        go.Transform.Position = PathParking;
        yield return null;
        go.GetComponent<Enemy>()?.SetPath(name, e, speed, rotation);
    }

    private IEnumerator MeteorSpawner(InfoEnemy e, InfoMap info, TypeBullet bonus, int slot)
    {
        var template = Template(arrThienThach, e, "meteor", slot);
        if (template == null) yield break;
        yield return new WaitForSeconds(e.Delay);
        var parent = trnThienThach ?? Transform;
        var go = Obtain(parent, template);
        go.Send<ISetBonusMessage>(m => m.SetBonus(TypeBullet.None));
        go.Transform.SetParent(parent, false);
        if (bonus != TypeBullet.None) go.Send<ISetBonusMessage, TypeBullet>(bonus, static (m, b) => m.SetBonus(b));
        isDone = true;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = GridToVector2(e.dx, e.dy, -1) + new Vector3(MeteorStartOffset(info.idThienThach), 0, 0);
        go.Send<IInitInfoMessage, InfoEnemy>(e, static (m, i) => m.Init(i));
    }

    /// <summary>Horizontal start offset of a meteor wave: 1 on the cells, 2 to the right, anything else to the left.</summary>
    public static float MeteorStartOffset(int idThienThach) => idThienThach switch { 1 => 0f, 2 => MeteorOffset, _ => -MeteorOffset };

    /// <summary>
    /// A free copy of the template among the parent's children (those taken off the field sit first, switched off),
    /// else a new one. The first active child ends the search.
    /// </summary>
    public static GameObject Obtain(Transform parent, Prefab template)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (go.ActiveSelf) break;
            if (!go.IsAlive || go.Name != template.Name) continue;
            children[i].SetAsLastSibling();
            if (go.Transform.ChildCount > 0) go.Transform.GetChild(0).GameObject.SetActive(true);
            go.SetActive(true);
            return go;
        }
        var copy = GameObject.Instantiate(template, parent);
        copy.Name = template.Name;
        return copy;
    }

    // ---- boss ----

    public void LoadBoss()
    {
        if (idBoss < 0 || idBoss >= arrBoss.Length)
        {
            Log.Error($"{LevelLoader.MapPath(idMap)}.json: typeBoss {idBoss} indexes no boss template ({arrBoss.Length} in the scene)");
            isDone = true;
            return;
        }
        var template = arrBoss[idBoss];
        var boss = GameObject.Instantiate(template, Transform);
        clsBoss = boss;
        boss.Send<IInitMessage>(static m => m.Init());
        boss.Name = template.Name;
        boss.Transform.SetParent(Transform, true);
        boss.Transform.Position = new Vector3(0, BossStartY, 0);
        boss.Transform.TweenLocalMoveY(BossEndY, BossEntrySeconds)
            .OnComplete(() => { if (boss.IsAlive) boss.Send<IMoveDoneMessage>(static m => m.MoveDone()); });
    }

    // ---- the watcher ----

    /// <summary>(Re)starts the wave watcher; there is never more than one.</summary>
    public void CheckWave()
    {
        if (_watcher != null) StopCoroutine(_watcher);
        _watcher = StartCoroutine(Watcher());
    }

    /// <summary>Active enemies (any kind) under this object.</summary>
    public int ActiveEnemyCount()
    {
        GameObject.GetComponentsInChildren(_enemies);
        var n = 0;
        foreach (var e in _enemies) if (e.IsActiveAndEnabled) n++;
        _enemies.Clear();
        return n;
    }

    private IEnumerator Watcher()
    {
        yield return new WaitUntil(static () => isDone);
        yield return new WaitUntil(() => ActiveEnemyCount() == 0);
        if (idBoss != -1 && currentWave == countWave)
        {
            _watcher = null;
            if (PlayerController.isDie) Manager?.ChangeState(StateGame.GAMEOVER);
            else
            {
                // Counted before the request: an endless run starts the next level inside it.
                currentWave++;
                Manager?.ChangeState(StateGame.NEXTLEVEL);
            }
            yield break;
        }
        yield return new WaitUntil(static () => GamePlayManager.state == StateGame.PLAY);
        _watcher = null;
        currentWave++;
        if (idBoss != -1 && currentWave > countWave) yield break;
        LoadWave();
    }

    // ---- endless run, reset, sway ----

    /// <summary>Endless run: moves on to the next level without leaving gameplay.</summary>
    public void NextMap()
    {
        if (currentWave < countWave) return;
        StopAllCoroutines();
        CancelInvoke();
        _watcher = null;
        if (idMap >= LevelCount)
        {
            // Past the last level there is nothing to load: the run is won.
            Manager?.StartWinSequence();
            return;
        }
        idMap++;
        currentWave = 1;
        if (!ReadLevel(idMap)) return;
        LoadWave();
    }

    /// <summary>Clears the level in progress: field, HUD and this component's routines.</summary>
    public void ResetData()
    {
        resetCount++;
        var manager = Manager;
        if (manager != null)
        {
            manager.SetBullet(-manager.bullet);
            manager.typeBullet = TypeBullet.Bullet1;
            EventDispatcher.Instance.PostEvent(EventID.Disable);
            manager.SetDefault();
        }
        StopAllCoroutines();
        _watcher = null;
    }

    /// <summary>The sway: out-quad to one side over 3 s, then back to the other, for as long as the object lives.</summary>
    public void Move(bool left)
    {
        _sway = Transform.TweenMoveX(left ? -disMove : disMove, SwaySeconds)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => { if (GameObject.IsAlive) Move(!left); });
    }
}
