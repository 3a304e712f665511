namespace FeatherStorm;

/// <summary>Enemy template index of a level slot; for a meteor wave it indexes the meteor templates.</summary>
public enum TypeEnemy
{
    Enemy1 = 0, Enemy2 = 1, Enemy3 = 2, Enemy4 = 3, Enemy5 = 4, Enemy6 = 5, Enemy7 = 6, Enemy8 = 7,
    Enemy9 = 8, Enemy10 = 9, Enemy11 = 10,
    ThienThach1 = 11, ThienThach2 = 12, ThienThach3 = 13,
    /// <summary>Its attack launches a homing missile instead of dropping its item.</summary>
    Enemy12 = 14,
    Enemy13 = 15, Enemy14 = 16, Enemy15 = 17, Enemy16 = 18, Enemy17 = 19, Enemy18 = 20,
}

/// <summary>The kinds of drops and enemy shots.</summary>
public enum TypeItem
{
    /// <summary>Egg.</summary>
    Trung = 0,
    /// <summary>Drumstick.</summary>
    DuiGa = 1,
    /// <summary>Dropping.</summary>
    Shit = 2,
    /// <summary>Weapon capsule.</summary>
    BonusBullet = 3,
    Gold = 4,
    Silver = 5,
    /// <summary>Chicken meat.</summary>
    ThitGa1 = 6,
    ThitGa2 = 7,
    BulletSpace = 8,
    BulletEnemy9 = 9,
    Hamberger = 10,
}
