using Engine;

namespace FeatherStorm;

// STUB for the gameplay engineer: replace with the gameplay scene object (markers, wave banner).

/// <summary>The gameplay scene object: the field the level plays on.</summary>
public sealed class GamePlay : Component
{
}
