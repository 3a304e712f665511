/*
 * Checks what happens to a single enemy or meteor: how long a point-list flight lasts, when a hit
 * counts, how a kill ends and how the hit flash shows. Tests set Health by hand after spawning,
 * call OnHit, and read the result at once or after a few simulated tenths of a second. The look
 * tests compare sprites by reference, so they tell the flash sprite from the normal one whatever
 * the images contain.
 */
using System.Numerics;
using Engine;
using FeatherStorm;

namespace Game.Tests.Enemy;

public class EnemyTests
{
    /// <summary>
    /// Speed stretches the flight instead of shortening it: 2 x 1.5 x 0.5 = 1.5 s, and 2 x 2 x 1.25
    /// = 5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f)]
    [InlineData(1.5f, 0.5f, 1.5f)]
    [InlineData(2f, 1.25f, 5f)]
    public void Point_list_flight_lasts_two_times_time_times_speed(float time, float speed, float expected)
    {
        var f = new EnemyField();
        var e = f.Spawn(TypeEnemy.Enemy1, new Vector3(-5, 2, 0));
        var path = new[] { new Vector3(-5, 2, 0), new Vector3(0, 2, 0), new Vector3(1, 0, 0) };
        e.Init(new EnemyFlight(path, new InfoEnemy { Health = 4, Speed = speed }, time));
        Assert.Equal(4f, e.Health);
        Assert.Equal(path[^1], e.posInit);
        // The end is bracketed: 0.1 s before the expected time the enemy is still flying, 0.1 s
        // after it the enemy is in its slot.
        f.RunSeconds(expected - 0.1f);
        Assert.False(e.isDone);
        Assert.True(e.isMove);
        f.RunSeconds(0.2f);
        Assert.True(e.isDone);
        Assert.False(e.isMove);
        Assert.True(Vector3.Distance(path[^1], e.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void Kill_clamps_health_and_switches_off_after_the_burst()
    {
        var f = new EnemyField();
        var e = f.Spawn(TypeEnemy.Enemy4, new Vector3(0, 2, 0));
        e.Health = 10;
        f.Host.Frame();
        // 10 - 15 would give -5, so the result must be held at 0, and a further hit on the dead
        // enemy must not move it.
        e.OnHit(15);
        Assert.True(e.isDie);
        Assert.Equal(0f, e.Health);
        e.OnHit(5);
        Assert.Equal(0f, e.Health);
        // The object is still on at 0.2 s and off by 0.4 s, so the switch-off falls between the
        // two.
        f.RunSeconds(0.2f);
        Assert.True(e.GameObject.ActiveSelf);
        f.RunSeconds(0.2f);
        Assert.False(e.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The limits 3.6 and 6.4 are themselves outside; 3.59 and 6.39 still count.
    /// </summary>
    [Theory]
    [InlineData(3.6f, 0f, false)]
    [InlineData(-3.6f, 0f, false)]
    [InlineData(0f, -6.4f, false)]
    [InlineData(0f, 6.4f, false)]
    [InlineData(3.59f, 6.39f, true)]
    [InlineData(-3.59f, -6.39f, true)]
    public void Hits_count_only_strictly_inside_the_field(float x, float y, bool counted)
    {
        var f = new EnemyField();
        Assert.Equal(counted, f.Manager.isEnableOnHit(new Vector3(x, y, 0)));
        var e = f.Spawn(TypeEnemy.Enemy2, Vector3.Zero);
        f.Host.Frame();
        // Moved after the frame and hit straight away, so nothing can shift the enemy off the
        // tested position in between.
        e.Transform.Position = new Vector3(x, y, 0);
        e.Health = 10;
        e.OnHit(3);
        Assert.Equal(counted ? 7f : 10f, e.Health);
    }

    [Fact]
    public void Hits_are_ignored_while_the_loading_screen_shows()
    {
        var f = new EnemyField();
        var e = f.Spawn(TypeEnemy.Enemy2, Vector3.Zero);
        f.Host.Frame();
        e.Health = 10;
        GamePlay.Instance!.loadingManager!.GameObject.SetActive(true);
        e.OnHit(3);
        Assert.Equal(10f, e.Health);
        GamePlay.Instance.loadingManager.GameObject.SetActive(false);
        e.OnHit(3);
        Assert.Equal(7f, e.Health);
    }
}

public class EnemyLookTests
{
    [Fact]
    public void A_hit_flashes_white_briefly_and_steady_fire_does_not_keep_it_white()
    {
        var f = new EnemyField();
        var e = f.Spawn(TypeEnemy.Enemy6, new Vector3(0, 1, 0));
        f.Host.Frame();
        var look = e.look!;
        e.Health = 1000;
        e.OnHit(1);
        Assert.Same(look.spriteFlash, look.render!.Sprite);
        f.RunSeconds(0.1f);
        Assert.NotSame(look.spriteFlash, look.render.Sprite);
        var white = 0;
        // One hit per frame for 60 frames. At least 5 white frames show that the flash still
        // fires, and at most 40 that the normal sprite keeps coming back.
        for (var i = 0; i < 60; i++)
        {
            e.OnHit(1);
            f.Host.Frame();
            if (ReferenceEquals(look.render.Sprite, look.spriteFlash)) white++;
        }
        Assert.InRange(white, 5, 40);
        // This exceeds the health left, so the enemy dies and its sprite is hidden at once.
        e.OnHit(5000);
        Assert.False(look.render.Enabled);
    }

    [Fact]
    public void A_meteor_goes_back_to_its_rock_after_a_flash()
    {
        var f = new EnemyField();
        LoadMap.infoMap = new InfoMap { idThienThach = 1, Speed = 0.1f };
        var go = GameObject.Instantiate(f.Director.arrThienThach[1], GamePlay.Instance!.trnThienThach);
        var m = go.GetComponent<ThienThach>()!;
        m.Init(new InfoEnemy { Type = TypeEnemy.ThienThach2, Health = 50 });
        // Read after Init, so it is the sprite this meteor really wears and the one the flash has
        // to restore.
        var rock = m.look!.render!.Sprite;
        m.OnHit(1);
        Assert.NotSame(rock, m.look.render.Sprite);
        f.RunSeconds(0.1f);
        Assert.Same(rock, m.look.render.Sprite);
    }
}
