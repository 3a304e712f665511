namespace FeatherStorm;

/// <summary>The weapon kind; values are stored in level files and compared everywhere.</summary>
public enum TypeBullet
{
    Bullet1 = 0,
    Bullet2 = 1,
    Bullet3 = 2,
    /// <summary>Event value only: raises the level of the current kind.</summary>
    BulletAll = 3,
    /// <summary>Event value only: starts max mode.</summary>
    Power = 4,
    BulletLaser = 5,
    Bullet4 = 6,
    /// <summary>The particle gun.</summary>
    Bullet5 = 7,
    None = 8,
}

/// <summary>The pre-level boosts of the loadout; the member name is the saved key of the owned count.</summary>
public enum TypeBonus
{
    Bullet1 = 0,
    Bullet2 = 1,
    Bullet3 = 2,
    BulletAll = 3,
    Upgrade = 4,
    Bullet5 = 5,
    Bullet6 = 6,
    Bullet7 = 7,
    Rocket = 8,
}
