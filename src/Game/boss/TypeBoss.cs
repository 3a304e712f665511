namespace FeatherStorm;

/// <summary>Boss template index of a level.</summary>
public enum TypeBoss { Boss1 = 0, Boss2 = 1, Boss3 = 2, Boss4 = 3, Boss5 = 4, Boss6 = 5, Boss7 = 6 }
