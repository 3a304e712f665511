/*
 * Lets tests play the real game without a window, on levels they write themselves. Start fills a
 * temporary content folder, boots the game on a HeadlessHost and then swaps the director's
 * templates for stubs that record calls instead of flying or fighting. After that, Enter opens a
 * level, the RunGame methods advance time, and Enemies, Meteors and KillAll reach what was
 * spawned. The text helpers at the end build the level JSON. The game is reached through a static
 * instance, so only the rig started last can be used.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using FeatherStorm;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>An enemy that records what the wave director told it and flies nowhere.</summary>
internal sealed class StubEnemy : FeatherStorm.Enemy
{
    /// <summary>
    /// Null until Init is called, so together with PathName it tells which of the two ways the
    /// director used to send the enemy in.
    /// </summary>
    public EnemyFlight? Flight;
    public string? PathName;
    public float PathSpeed;
    public bool PathRotation;
    public InfoEnemy? PathSlot;
    public int Inits;
    public Vector3 ScaleAtSpawn;
    /// <summary>
    /// In local coordinates after Init but in world coordinates after SetPath, so compare it with
    /// that in mind.
    /// </summary>
    public Vector3 PositionAtSpawn;

    public override void Init(EnemyFlight flight)
    {
        Flight = flight;
        info = flight.Info;
        // The last point of the entry line is the enemy's place in the formation.
        posInit = flight.Path[^1];
        Inits++;
        // Copied at the moment of the call, so later changes to the transform don't alter what the
        // test sees.
        ScaleAtSpawn = Transform.LocalScale;
        PositionAtSpawn = Transform.LocalPosition;
    }

    public override void SetPath(string namePath, InfoEnemy slot, float speed, bool rotation)
    {
        PathName = namePath;
        PathSlot = slot;
        PathSpeed = speed;
        PathRotation = rotation;
        ScaleAtSpawn = Transform.LocalScale;
        PositionAtSpawn = Transform.Position;
        // The stub never walks the path and so can't reach its end; it sets the director's flag
        // straight away instead.
        LoadMap.isDone = true;
    }

    public void Kill()
    {
        // The object is switched off, not destroyed, so its recorded values stay readable while
        // Enemies no longer lists it.
        GameObject.SetActive(false);
        Transform.SetAsFirstSibling();
    }
}

internal sealed class StubMeteor : Component, IInitInfoMessage, ISetBonusMessage
{
    public InfoEnemy? Info;
    /// <summary>
    /// None until the director hands over a bonus, so a meteor without one can be told apart.
    /// </summary>
    public TypeBullet Bonus = TypeBullet.None;
    public Vector3 PositionAtInit;

    public void Init(InfoEnemy info)
    {
        Info = info;
        PositionAtInit = Transform.LocalPosition;
    }

    public void SetBonus(TypeBullet id) => Bonus = id;
}

internal sealed class StubBoss : BossBase
{
    /// <summary>
    /// Counters rather than flags, so a test can also catch a call made twice.
    /// </summary>
    public int Inits, MoveDones;
    public override void Init() => Inits++;
    public override void MoveDone() => MoveDones++;
}

/// <summary>The whole game on the headless host, with levels of the test's own and stub templates in the director.</summary>
internal sealed class LevelRig : IDisposable
{
    /// <summary>
    /// Owned by the rig and deleted in Dispose; the game reads its levels and paths from this
    /// folder.
    /// </summary>
    private readonly ContentCopy _content;

    private LevelRig(ContentCopy content, HeadlessHost host)
    {
        _content = content;
        Host = host;
    }

    public HeadlessHost Host { get; }
    public GameManager Game => GameManager.Instance;
    /// <summary>
    /// The null-forgiving marks here and below hold only once the boot frames in Start have run.
    /// </summary>
    public LoadMap Director => Game.loadManager!.loadMap!;
    public GamePlayManager Manager => Game.gamePlayManager!;
    public GamePlay Field => Manager.gamePlay!;
    public string ContentRoot => _content.Root;

    /// <summary>
    /// Maps are keyed by level number. With shippedMaps true the shipped levels stay and an entry
    /// replaces the one with its number; otherwise only the given levels exist.
    /// </summary>
    public static LevelRig Start(IReadOnlyDictionary<int, string> maps, ulong seed = 1, Action<HeadlessHost>? setup = null, bool shippedMaps = false)
    {
        var content = new ContentCopy();
        // Without this, a level the test leaves out would be found among the shipped ones, and
        // neither a missing level nor the end of a run could be tested.
        if (!shippedMaps)
            foreach (var f in Directory.GetFiles(Path.Combine(content.Root, "Maps"))) File.Delete(f);
        foreach (var (n, json) in maps) content.Write($"Maps/Map{n}.json", json);
        Log.WriteToConsole = false;
        var host = new HeadlessHost(seed, contentRoot: content.Root);
        // Runs before the game is installed, so settings written here are in place when it boots.
        setup?.Invoke(host);
        GameApp.Install(host.World, new GameLaunchOptions());
        host.RunFrames(GameFixture.BootFrames);
        var rig = new LevelRig(content, host);
        var d = rig.Director;
        // Swapped in after booting, when the director exists, and before any level is entered. The
        // array lengths limit what level text may use: enemy types 0 to 3, meteor templates 0 and
        // 1, and boss type 0.
        d.arrEnemy = Enumerable.Range(0, 4).Select(i => Template<StubEnemy>("StubEnemy" + i)).ToArray();
        d.arrThienThach = new[] { Template<StubMeteor>("StubMeteor0"), Template<StubMeteor>("StubMeteor1") };
        d.arrBoss = new[] { Template<StubBoss>("StubBoss0") };
        return rig;
    }

    private static Prefab Template<T>(string name) where T : Component, new() => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        // The child is created before the component is added, so it is already there when the
        // component starts.
        new GameObject("Body", go.Transform);
        go.AddComponent<T>();
        return go;
    });

    /// <summary>Starts level <paramref name="level"/> and runs the loading screen until the level plays.</summary>
    public void Enter(int level, bool endless = false)
    {
        // Level and mode are set before the scene change that starts the loading.
        Game.level = level;
        Game.isEndless = endless;
        Game.ChangeState(FeatherStorm.Scene.GAMEPLAY);
        // The default loading screen takes 260 frames, so 400 leaves room and still stops a hang.
        Assert.True(Host.RunUntil(() => !Game.loadManager!.GameObject.ActiveSelf, 400), "the loading screen never closed");
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (the ship's slow motion stretches real time).</summary>
    public void RunGame(float seconds)
    {
        var until = Host.World.Time.GameTime + seconds;
        // The frame limit is four times what 60 frames a second would need, plus 10: 2 seconds
        // allow 490 frames. Slow motion fits inside it, while a stopped clock fails the test.
        Assert.True(Host.RunUntil(() => Host.World.Time.GameTime >= until, (int)(seconds * 60 * 4) + 10), "game time stood still");
    }

    public bool RunGameUntil(Func<bool> condition, float maxSeconds)
    {
        var until = Host.World.Time.GameTime + maxSeconds;
        // Stops at the condition or the deadline, whichever comes first. The condition is
        // evaluated once more at the end to tell the two apart, so it must have no side effects.
        return Host.RunUntil(() => condition() || Host.World.Time.GameTime >= until, (int)(maxSeconds * 60 * 4) + 10) && condition();
    }

    public List<StubEnemy> Enemies()
    {
        var list = new List<StubEnemy>();
        Director.GameObject.GetComponentsInChildren(list);
        // Killed enemies stay in the hierarchy switched off, so they have to be filtered out.
        list.RemoveAll(e => !e.GameObject.ActiveInHierarchy);
        return list;
    }

    public List<StubMeteor> Meteors()
    {
        var list = new List<StubMeteor>();
        // Meteors are looked up below the play field's own node, not below the director like
        // enemies.
        Field.trnThienThach!.GameObject.GetComponentsInChildren(list);
        list.RemoveAll(e => !e.GameObject.ActiveInHierarchy);
        return list;
    }

    public void KillAll()
    {
        // Enemies returns a new list, so Kill can reorder the siblings during the loop.
        foreach (var e in Enemies()) e.Kill();
    }

    public void Dispose() => _content.Dispose();

    // ---- level text ----

    public static string Slot(int type = 0, int dx = 1, int dy = 0, float delay = 0, int arrow = 1, int health = 2)
        => FormattableString.Invariant($$"""{ "Type": {{type}}, "Health": {{health}}, "dx": {{dx}}, "dy": {{dy}}, "Delay": {{delay}}, "Speed": 1, "Arrow": {{arrow}} }""");

    /// <summary>
    /// Names, bonus and positions are pasted in as raw JSON, so names must bring their own quotes;
    /// the default is a list with one empty name. Empty slots give a wave without enemies, as used
    /// for boss waves. Invariant formatting keeps the decimal point in 0.8 on machines that write a
    /// comma.
    /// </summary>
    public static string Wave(string slots, int typeSort = 3, string names = "\"\"", string bonus = "0, 0", int count = 0, int meteor = -1,
        string safe = "", string unsafeAt = "", bool loop = false, float speed = 3, string posStart = "-5, 2")
        => FormattableString.Invariant($$"""
            { "TypeSort": {{typeSort}}, "Width": 7, "Distance": 0.8, "Time": 1, "Speed": {{speed}}, "idThienThach": {{meteor}},
              "namePath": [{{names}}], "Bonus": [{{bonus}}], "Count": {{count}}, "Loop": {{(loop ? "true" : "false")}}, "rotation": true,
              "posStart": [{{posStart}}], "posSafe": [{{safe}}], "posUnSafe": [{{unsafeAt}}],
              "Grid": [ { "listEnemy": [ {{slots}} ] } ] }
            """);

    /// <summary>
    /// Wave texts are joined in playing order. The boss type is fixed at 0, the one boss template
    /// the rig installs.
    /// </summary>
    public static string MapOf(bool boss, params string[] waves)
        => $$"""{ "haveBoss": {{(boss ? "true" : "false")}}, "typeBoss": 0, "lsInfo": [ {{string.Join(", ", waves)}} ] }""";
}
