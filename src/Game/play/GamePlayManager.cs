using Engine;

namespace FeatherStorm;

// STUB for the gameplay engineer: replace with the in-level state machine and HUD.

/// <summary>Root of the in-level HUD and state machine.</summary>
public sealed class GamePlayManager : Component
{
    /// <summary>The gameplay scene object (the field).</summary>
    public GamePlay? gamePlay;
}
