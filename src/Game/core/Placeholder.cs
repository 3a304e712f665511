namespace FeatherStorm; internal static class GamePlaceholder { }
