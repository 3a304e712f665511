using Engine;

namespace FeatherStorm;

// STUB for the menu engineer: replace with the shop screen.

/// <summary>Root of the shop screen.</summary>
public sealed class ShopManager : Component
{
}
