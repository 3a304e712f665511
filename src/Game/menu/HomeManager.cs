using Engine;

namespace FeatherStorm;

// STUB for the menu engineer: replace with the home screen.

/// <summary>Root of the home screen.</summary>
public sealed class HomeManager : Component
{
}
