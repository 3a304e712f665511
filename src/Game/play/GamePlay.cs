using System.Numerics;
using Engine;
using Engine.UI;

namespace FeatherStorm;

// SKELETON: the public surface other subsystems call. The level-and-HUD engineer owns this file and fills it in.

/// <summary>The gameplay scene object: the field's fixed furniture (markers, meteor parent, wave banner).</summary>
public sealed partial class GamePlay : Component
{
    public static GamePlay? Instance;

    static GamePlay() => GameStatics.Register(() => Instance = null);

    public GamePlayManager? gamePlayManager;
    public LoadingManager? loadingManager;
    public Transform? trnsSafe, trnsUnSafe;
    /// <summary>Parent of the meteors, handed to the wave director at level start.</summary>
    public Transform? trnThienThach;
    public Label? txtInfo;

    public void SetSafe(IReadOnlyList<Vector3> positions) { _ = positions; }
    public void SetUnSafe(IReadOnlyList<Vector3> positions) { _ = positions; }
    public void SetInfoWave(string text, int wave) { _ = text; _ = wave; }
    /// <summary>Clears eggs, droppings and enemy shots when a boss is defeated; food, coins and capsules stay.</summary>
    public void DisableItemEnemy() { }
}
