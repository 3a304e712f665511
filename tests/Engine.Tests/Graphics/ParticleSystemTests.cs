/*
 * Checks particle emission, movement, drawing and collisions at 0.02 s frames. Make builds a
 * system inside World.Build so that its settings are in place before it wakes and starts playing;
 * it uses World.Current, so a HeadlessHost has to exist first. Tests then step frames and compare
 * particle counts and positions with values worked out by hand. Equal minimum and maximum settings
 * take the randomness out of speed and lifetime.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Graphics;

public class ParticleSystemTests
{
    private static ParticleSystem Make(Action<ParticleSystem> setup, string name = "fx")
    {
        ParticleSystem? ps = null;
        // Outside a build the component would wake within AddComponent and start with default
        // settings, before setup had run.
        World.Current.Build(() =>
        {
            ps = new GameObject(name).AddComponent<ParticleSystem>();
            setup(ps);
        });
        return ps!;
    }

    [Fact]
    public void Burst_and_rate_emit_the_expected_counts_and_particles_die_after_their_lifetime()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var ps = Make(p =>
        {
            p.Burst = 7;
            p.EmissionRate = 50;
            p.Duration = 1;
            p.LifetimeMin = p.LifetimeMax = 10;
        });
        // The burst comes out as the system wakes, before a frame has run.
        Assert.Equal(7, ps.ParticleCount);
        host.RunFrames(50); // one second of game time
        // 50 per second at 0.02 s is one particle per frame, so 50 frames add 50; one fewer is
        // allowed for rounding. With a lifetime of 10 s none has died yet.
        Assert.InRange(ps.ParticleCount, 7 + 49, 7 + 50);
        Assert.False(ps.IsEmitting);
        host.RunFrames(50);
        Assert.InRange(ps.ParticleCount, 7 + 49, 7 + 50); // not looping: no more

        var shortLived = Make(p => { p.Burst = 5; p.EmissionRate = 0; p.Duration = 0.2f; p.LifetimeMin = p.LifetimeMax = 0.3f; });
        // 14 frames are 0.28 s, just under the 0.3 s lifetime; two more make 0.32 s and the
        // particles are gone.
        host.RunFrames(14);
        Assert.Equal(5, shortLived.ParticleCount);
        host.RunFrames(2);
        Assert.Equal(0, shortLived.ParticleCount);
        Assert.False(shortLived.IsPlaying);
    }

    [Fact]
    public void Looping_bursts_every_cycle_and_stop_clear_and_switching_off_end_it()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var ps = Make(p => { p.Burst = 3; p.EmissionRate = 0; p.Duration = 0.5f; p.Looping = true; p.LifetimeMin = p.LifetimeMax = 5; });
        // 50 frames reach 1.0 s; the extra one makes sure the burst due then has happened despite
        // rounding.
        host.RunFrames(51);
        Assert.Equal(3 * 3, ps.ParticleCount); // at 0, 0.5 and 1.0 s
        ps.Stop();
        host.RunFrames(50);
        // A plain Stop ends emission but leaves living particles alone; they last 5 s and only
        // about 2 s have passed.
        Assert.Equal(9, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Assert.Equal(3, ps.ParticleCount);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true); // plays again on enable
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void Particles_move_with_speed_direction_and_gravity_and_fade_and_shrink()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var ps = Make(p =>
        {
            p.Burst = 1; p.EmissionRate = 0; p.Spread = 0; p.Direction = 0;
            p.SpeedMin = p.SpeedMax = 2; p.Gravity = 10; p.LifetimeMin = p.LifetimeMax = 1;
            p.SizeStart = 1; p.SizeEnd = 0; p.ColorStart = Color.White; p.ColorEnd = Color.White.WithAlpha(0);
        });
        ps.Transform.Position = new Vector3(1, 1, 0); // world space: the particle already left from the origin
        host.RunFrames(25);
        var pos = ps.GetParticlePosition(0);
        // Half a second at speed 2 from the origin gives 1.0. Had the particle followed the object
        // to x = 1, it would be at 2.0.
        Assert.Equal(1.0f, pos.X, 2);
        // The fall is 0.5 * 10 * 0.5² = 1.25; the 0.1 margin covers the error of stepping in whole
        // frames.
        Assert.InRange(pos.Y, -0.5f * 10 * 0.25f - 0.1f, -0.5f * 10 * 0.25f + 0.1f);
        var list = new DrawList();
        RenderCollector.Collect(host.World, list);
        var cmd = Assert.Single(list.Commands);
        Assert.Equal(BuiltinSprites.SoftDot, cmd.Sprite);
        // At half its lifetime the particle is halfway from alpha 1 to 0 and from size 1 to 0. The
        // length of the transformed unit X vector is the drawn size.
        Assert.InRange(cmd.Tint.A, 0.45f, 0.55f);
        Assert.InRange(Vector2.TransformNormal(Vector2.UnitX, cmd.Transform).Length(), 0.45f, 0.55f);
        Assert.True(cmd.InField);
    }

    [Fact]
    public void Local_space_particles_follow_the_object()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var ps = Make(p => { p.Burst = 1; p.EmissionRate = 0; p.SpeedMin = p.SpeedMax = 0; p.WorldSpace = false; p.LifetimeMin = p.LifetimeMax = 5; });
        host.Frame();
        ps.Transform.Position = new Vector3(2, 3, 0);
        // Read without another frame, so the position must be worked out from the object's current
        // transform.
        Assert.Equal(new Vector2(2, 3), ps.GetParticlePosition(0));
    }

    private sealed class HitLog : Component
    {
        public readonly List<string> Hits = new();
        protected internal override void OnParticleCollision(GameObject other) => Hits.Add(other.Name);
    }

    [Fact]
    public void Colliding_particles_report_to_both_objects_and_die_but_ignore_their_own_body()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var ship = new GameObject("ship");
        ship.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 3, 0);
        target.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
        var targetLog = target.AddComponent<HitLog>();
        ParticleSystem? ps = null;
        host.World.Build(() =>
        {
            // The gun sits inside the ship's own box, so its particles are born within a collider
            // they have to ignore.
            ps = new GameObject("gun", ship.Transform).AddComponent<ParticleSystem>();
            ps.Burst = 4; ps.EmissionRate = 0; ps.Spread = 0; ps.Direction = 90;
            ps.SpeedMin = ps.SpeedMax = 5; ps.LifetimeMin = ps.LifetimeMax = 3; ps.Collides = true;
        });
        var gunLog = ps!.GameObject.AddComponent<HitLog>();
        // The target's lower edge is at 2.5, reached after 2.5 / 5 = 0.5 s. 60 frames are 1.2 s,
        // short of the 3 s lifetime, so an empty system means the particles died by hitting.
        host.RunFrames(60);
        Assert.Equal(0, ps!.ParticleCount);
        Assert.Equal(Enumerable.Repeat("target", 4), gunLog.Hits);
        Assert.Equal(Enumerable.Repeat("gun", 4), targetLog.Hits);
    }
}
