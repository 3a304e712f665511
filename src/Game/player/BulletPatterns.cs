namespace FeatherStorm;

/// <summary>One projectile of a volley: offset from the muzzle, angle (degrees, positive turns left), base damage, speed.</summary>
public readonly record struct Shot(float X, float Y, float Angle, float Damage, float Speed);

/// <summary>
/// The fixed volley shapes per weapon kind, indexed by the number of projectiles gathered (1 to 11, then 12 and more).
/// Tables rather than code, so the patterns read like the design sheet and cost nothing to walk.
/// </summary>
public static class BulletPatterns
{
    /// <summary>Counts from 12 up share the last table.</summary>
    public const int MaxCount = 12;

    /// <summary>Speed passed to <see cref="Bullet4.Init"/> (which halves it); count 1 is slower.</summary>
    public const float Bullet4Speed = 30f, Bullet4SingleSpeed = 15f;

    /// <summary>Table index of a gathered count: counts below 1 read as 1, 12 and more as 12.</summary>
    public static int Index(int count) => Math.Clamp(count, 1, MaxCount) - 1;

    public static Shot[] ForKind(TypeBullet kind, int count) => kind switch
    {
        TypeBullet.Bullet1 => SetA[Index(count)],
        TypeBullet.Bullet2 => SetB[Index(count)],
        TypeBullet.Bullet3 => SetC[Index(count)],
        TypeBullet.Bullet4 => SetD[Index(count)],
        _ => Array.Empty<Shot>(),
    };

    private static Shot S(float x, float angle, float damage, float speed, float y = 0f) => new(x, y, angle, damage, speed);

    // The ten-bullet fan of count 10 (and 11, 12+), in launch order, with the damage of each.
    private static Shot[] Fan10(float speed, Func<int, float> damage)
    {
        (float X, float A)[] f =
        {
            (-0.08f, 0), (0.08f, 0), (0.08f, -7.5f), (0.08f, 7.5f), (-0.08f, -7.5f), (-0.08f, 7.5f),
            (0.08f, 15f), (0.08f, -15f), (-0.08f, -15f), (-0.08f, 15f),
        };
        var shots = new Shot[f.Length];
        for (var i = 0; i < f.Length; i++) shots[i] = S(f[i].X, f[i].A, damage(i), speed);
        return shots;
    }

    /// <summary>Bullet1: a widening fan.</summary>
    public static readonly Shot[][] SetA =
    {
        new[] { S(0, 0, 1, 12) },
        new[] { S(-0.08f, 0, 1, 12), S(0.08f, 0, 1, 12) },
        new[] { S(0, 0, 1, 12), S(-0.08f, 7.5f, 1, 12), S(0.08f, -7.5f, 1, 12) },
        new[] { S(0, -3.75f, 1, 12), S(0, 3.75f, 1, 12), S(0, -11.5f, 1, 12), S(0, 11.5f, 1, 12) },
        new[] { S(0, 0, 1, 12), S(0, -7.5f, 1, 12), S(0, 7.5f, 1, 12), S(0, -15f, 1, 12), S(0, 15f, 1, 12) },
        new[] { S(-0.08f, 0, 1, 12), S(0.08f, 0, 1, 12), S(0, -7.5f, 1, 12), S(0, 7.5f, 1, 12), S(0, -15f, 1, 12), S(0, 15f, 1, 12) },
        new[]
        {
            S(0, 0, 1, 12, 0.1f), S(-0.08f, 7.5f, 1, 12), S(-0.08f, 15f, 1, 12), S(0.08f, -7.5f, 1, 12), S(0.08f, -15f, 1, 12),
            S(-0.08f, -7.5f, 1, 12), S(0.08f, 7.5f, 1, 12),
        },
        new[]
        {
            S(-0.08f, 0, 1, 12), S(0.08f, 0, 1, 12), S(0.08f, -7.5f, 1, 12), S(0.08f, 7.5f, 1, 12), S(-0.08f, -7.5f, 1, 12),
            S(-0.08f, 7.5f, 1, 12), S(0, 15f, 1, 12), S(0, -15f, 1, 12),
        },
        new[]
        {
            S(0, 0, 2, 12), S(-0.08f, -7.5f, 1, 12), S(-0.08f, 7.5f, 1, 12), S(0.08f, 7.5f, 1, 12), S(0.08f, -7.5f, 1, 12),
            S(0.08f, -15f, 1, 12), S(0.08f, 15f, 1, 12), S(-0.08f, -15f, 1, 12), S(-0.08f, 15f, 1, 12),
        },
        Fan10(12, i => i < 2 ? 2 : 1),
        Fan10(14, i => i % 2 == 0 ? 1 : 2),
        Fan10(16, _ => 2).Concat(new[] { S(-0.1f, -22.5f, 2, 16), S(0.1f, 22.5f, 2, 16) }).ToArray(),
    };

    // Rows of up to five parallel projectiles: centre, inner pair, outer pair.
    private static Shot[] Row(float cy, float cDamage, float cSpeed, float innerX, float iy, float iDamage, float iSpeed,
        float outerX, float oy, float oDamage, float oSpeed) => new[]
    {
        S(0, 0, cDamage, cSpeed, cy),
        S(-innerX, 0, iDamage, iSpeed, iy), S(innerX, 0, iDamage, iSpeed, iy),
        S(-outerX, 0, oDamage, oSpeed, oy), S(outerX, 0, oDamage, oSpeed, oy),
    };

    /// <summary>Bullet2: up to five parallel bullets with higher base damage.</summary>
    public static readonly Shot[][] SetB =
    {
        new[] { S(0, 0, 1.8f, 10) },
        new[] { S(-0.12f, 0, 1.8f, 10), S(0.12f, 0, 1.8f, 10) },
        new[] { S(0, 0, 1.8f, 10), S(-0.17f, 0, 1.8f, 10, -0.1f), S(0.17f, 0, 1.8f, 10, -0.1f) },
        new[] { S(0, 0, 1.8f, 10.2f), S(-0.15f, 0, 1.8f, 10, -0.15f), S(0.15f, 0, 1.8f, 10, -0.15f) },
        Row(0.15f, 1.8f, 10, 0.15f, 0, 1.8f, 10, 0.3f, -0.15f, 1.8f, 10),
        Row(0.15f, 1.8f, 10.2f, 0.17f, 0, 1.8f, 10, 0.32f, -0.15f, 1.8f, 10),
        Row(0.15f, 2.8f, 10.2f, 0.19f, 0, 1.8f, 10, 0.34f, -0.15f, 1.8f, 10),
        Row(0.15f, 1.9f, 10.2f, 0.17f, 0, 1.9f, 10.2f, 0.32f, -0.15f, 1, 10),
        Row(0.15f, 2.8f, 10.4f, 0.19f, 0, 2, 10.2f, 0.36f, -0.15f, 1, 10),
        Row(0.15f, 2, 10.2f, 0.17f, 0, 2, 10.2f, 0.34f, -0.15f, 2, 10.2f),
        Row(0.15f, 3, 10.4f, 0.19f, 0, 2, 10.2f, 0.36f, -0.15f, 2, 10.2f),
        Row(0.15f, 3, 10.4f, 0.19f, 0, 3, 10.4f, 0.38f, -0.15f, 2, 10.4f),
    };

    // Bullet3 and Bullet4 share most of their shapes; only the speed and a few rows differ.
    private static Shot[][] Rows(float speed, float single, bool spread)
    {
        var v = speed;
        return new[]
        {
            new[] { S(0, 0, single, v) },
            new[] { S(-0.12f, 0, 0.75f, v), S(0.12f, 0, 0.75f, v) },
            new[] { S(0, 0, 0.8f, v), S(-0.17f, 0, 0.9f, v, -0.12f), S(0.17f, 0, 0.8f, v, -0.12f) },
            new[] { S(-0.25f, 0, 0.8f, v, -0.15f), S(0.25f, 0, 0.8f, v, -0.15f), S(-0.08f, 0, 0.8f, v), S(0.08f, 0, 0.8f, v) },
            Row(0.15f, 0.9f, v, 0.15f, 0, 0.9f, v, 0.3f, -0.15f, 0.9f, v),
            Row(0.15f, 1.6f, v, 0.17f, 0, 0.9f, v, 0.32f, -0.15f, 0.9f, v),
            Row(0.15f, 2, v, 0.19f, 0, 0.9f, v, 0.34f, -0.15f, 0.9f, v),
            Row(0.15f, 1.8f, v, 0.17f, 0, 1.8f, v, 0.32f, -0.15f, 1, v),
            spread ? Row(0.15f, 2, v, 0.19f, -0.25f, 1.8f, v, 0.36f, -0.5f, 1.2f, v) : Row(0.15f, 2, v, 0.19f, 0, 1.8f, v, 0.36f, -0.15f, 1.2f, v),
            spread ? Row(0.15f, 1.6f, v, 0.4f, -0.3f, 1.6f, v, 0.8f, -0.6f, 1.6f, v) : Row(0.15f, 1.6f, v, 0.17f, 0, 1.6f, v, 0.34f, -0.15f, 1.6f, v),
            spread ? Row(0.15f, 2, v, 0.3f, -0.3f, 1.7f, v, 0.8f, -0.6f, 1.7f, v) : Row(0.15f, 2, v, 0.19f, 0, 1.7f, v, 0.36f, -0.15f, 1.7f, v),
            spread ? Row(0.15f, 2, v, 0.5f, -0.3f, 2, v, 0.8f, -0.6f, 1.9f, v) : Row(0.15f, 2, v, 0.19f, 0, 2, v, 0.38f, -0.15f, 1.9f, v),
        };
    }

    /// <summary>Bullet3: up to five parallel needles at speed 30.</summary>
    public static readonly Shot[][] SetC = Rows(30, 0.75f, spread: false);

    /// <summary>Bullet4: like Bullet3, spreading wider at high levels; the speed given is halved at launch.</summary>
    public static readonly Shot[][] SetD = WithSingle(Rows(Bullet4Speed, 1.2f, spread: true));

    private static Shot[][] WithSingle(Shot[][] rows)
    {
        rows[0] = new[] { S(0, 0, 1.2f, Bullet4SingleSpeed) };
        return rows;
    }
}
