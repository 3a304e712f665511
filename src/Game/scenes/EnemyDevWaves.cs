/*
 * Drops test waves into a level that is being played, by copying the wave director's own templates
 * and starting them with made-up settings. Register binds the keys, and each wave first asks
 * Director, which yields null outside play, so a key pressed in a menu does nothing. The copies
 * hang under the director or its meteor parent, like additions to the running wave.
 */
using System.Numerics;
using Engine;
using Engine.Input;

namespace FeatherStorm;

/// <summary>
/// Developer keys that throw a showcase wave onto the running level (checks of looks and behaviour, screenshots):
/// Insert space ships, Home every chicken kind with shield blocks, End a meteor shower; F12 keeps an autopilot's ship safe.
/// </summary>
public static class EnemyDevWaves
{
    public static void Register()
    {
        DeveloperKeys.Register(Key.Insert, Ships);
        DeveloperKeys.Register(Key.Home, Flock);
        DeveloperKeys.Register(Key.End, Meteors);
        // Toggles: a second press makes the ship vulnerable again, and without an autopilot
        // nothing happens.
        DeveloperKeys.Register(Key.F12, () => { if (Autopilot.Instance is { } a) a.Invulnerable = !a.Invulnerable; });
    }

    private static LoadMap? Director => GamePlayManager.state == StateGame.PLAY ? EnemyManager.Director : null;

    private static GameObject Copy(LoadMap director, Prefab template, Transform parent)
    {
        var go = GameObject.Instantiate(template, parent);
        go.Name = template.Name;
        return go;
    }

    /// <summary>
    /// Four ships at columns 1, 3, 5 and 7, alternating between rows 5 and 6; the first two get
    /// Arrow -1, the others 1.
    /// </summary>
    public static void Ships()
    {
        if (Director is not { } d) return;
        for (var i = 0; i < 4; i++)
        {
            var ship = Copy(d, d.arrEnemy[(int)EnemyScene.SpaceShipSlot], d.Transform).GetComponent<EnemySpace>();
            ship?.InitEnemy(new InfoEnemy { Health = 12, dx = 1 + 2 * i, dy = 5 + (i % 2), Arrow = i < 2 ? -1 : 1 });
        }
    }

    public static void Flock()
    {
        if (Director is not { } d) return;
        // The meteor-named slots hold ships and shields, so they are left out here.
        var kinds = Enum.GetValues<TypeEnemy>().Where(k => k is not (TypeEnemy.ThienThach1 or TypeEnemy.ThienThach2 or TypeEnemy.ThienThach3)).ToArray();
        var slot = 0;
        foreach (var kind in kinds)
        {
            // Six to a row, half a column in: slot 7 lands at column 1.5, row 1.
            var dx = slot % 6 + 0.5f;
            var dy = slot / 6;
            slot++;
            var end = LoadMap.GridToVector(dx, dy, 0.95f);
            var start = end + new Vector3(0, 7f, 0);
            var go = Copy(d, d.arrEnemy[(int)kind], d.Transform);
            go.Transform.LocalPosition = start;
            // The slot is already raised, so health runs 5, 6, 4 and repeats.
            go.GetComponent<Enemy>()?.Init(new EnemyFlight(new[] { start, end }, new InfoEnemy { Type = kind, Health = 4 + slot % 3, Speed = 1f }, 0.6f + slot * 0.03f));
        }
        for (var i = 0; i < 3; i++)
        {
            var end = LoadMap.GridToVector(1 + 2 * i + 0.5f, 4, 0.95f);
            var go = Copy(d, d.arrEnemy[(int)EnemyScene.ShieldSlot], d.Transform);
            go.Transform.LocalPosition = end + new Vector3(0, 7f, 0);
            go.GetComponent<Enemy>()?.Init(new EnemyFlight(new[] { go.Transform.LocalPosition, end }, new InfoEnemy { Health = 20, Speed = 1f }, 0.8f));
        }
    }

    public static void Meteors()
    {
        if (Director is not { } d || d.trnThienThach is not { } parent) return;
        // The other map settings carry over unchanged.
        LoadMap.infoMap = LoadMap.infoMap with { idThienThach = 1, Speed = 0.45f };
        var rnd = parent.GameObject.World.Random;
        for (var i = 0; i < 16; i++)
        {
            var kind = i % 3;
            var go = Copy(d, d.arrThienThach[kind], parent);
            // Heights rise from 6.9 to 15.9, so the meteors come down one after another.
            go.Transform.Position = new Vector3(rnd.Range(-3.2f, 3.2f), 6.9f + i * 0.6f, 0);
            go.GetComponent<ThienThach>()?.Init(new InfoEnemy { Type = (TypeEnemy)(11 + kind), Health = 8 });
        }
    }
}
