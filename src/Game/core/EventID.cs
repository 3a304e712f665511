namespace Zovex;

/// <summary>Identifiers of the event bus.</summary>
public enum EventID
{
    None = 0,
    /// <summary>The coin balance changed; listeners reread <c>GameManager.coin</c>.</summary>
    Coin = 1,
    Sound = 2,
    Music = 3,
    /// <summary>A weapon change; the argument is a TypeBullet.</summary>
    Bullet = 4,
    /// <summary>Clear the field: every enemy, drop and bullet takes itself off.</summary>
    Disable = 5,
    /// <summary>A rocket blast: enemy projectiles on screen switch off.</summary>
    BulletEnemy = 6,
}
