using Engine;

namespace FeatherStorm;

// SKELETON: the panels engineer owns these and fills them in (one file each is fine).

/// <summary>The pause panel.</summary>
public sealed partial class PanelPause : Component { }

/// <summary>The level-complete panel.</summary>
public sealed partial class PanelComplete : Component { }

/// <summary>The game-over panel with the continue offer.</summary>
public sealed partial class PanelGameOver : Component { }

/// <summary>The continue offer: 500 coins or a rewarded video.</summary>
public sealed partial class PanelMoreLive : Component { }
