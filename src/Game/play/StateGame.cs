namespace FeatherStorm;

/// <summary>The in-level state; only <see cref="PLAY"/> lets actors move, fire and take hits.</summary>
public enum StateGame { LOADING = 0, PLAY = 1, PAUSE = 2, NEXTLEVEL = 3, GAMEOVER = 4 }
