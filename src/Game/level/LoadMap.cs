using Engine;

namespace FeatherStorm;

// SKELETON: the public surface other subsystems call. The level-and-HUD engineer owns this file and fills it in.

/// <summary>The wave director: runs a level wave by wave; parent of the formation enemies and the boss.</summary>
public sealed partial class LoadMap : Component
{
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
    public Prefab[] arrThienThach = Array.Empty<Prefab>();
    public Prefab[] arrBoss = Array.Empty<Prefab>();
    public float disMove = 0.5f;

    /// <summary>How often the level in progress was cleared (the shell's tests read it).</summary>
    public int resetCount;

    /// <summary>True while the boss wave is in progress.</summary>
    public static bool isWaveBoss() => currentWave == countWave && idBoss != -1;

    /// <summary>Starts the level chosen in the game manager.</summary>
    public void Init() { }

    /// <summary>Clears the level in progress.</summary>
    public void ResetData() => resetCount++;

    /// <summary>Endless run: moves on to the next level without leaving gameplay.</summary>
    public void NextMap() { }
}
