/*
 * Drives Rigidbody2D bodies through a headless host and checks where they end up, how fast they
 * move and whether they sleep. Field makes the host first and then a floor without a body, because
 * a GameObject is constructed without naming a world; Coin adds a dynamic circle to that scene.
 * The tests run frames and read the body back, and the bounce test also counts landings through a
 * ContactLog. The expected numbers rest on fixed steps of 0.02 s.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodyTests
{
    private static (HeadlessHost Host, GameObject Floor) Field()
    {
        var host = new HeadlessHost();
        // Centre -6.5 and height 0.4 put the floor's top at -6.3, so a coin of radius 0.2 rests
        // with its centre at -6.1.
        var floor = Make.Box("floor", new Vector2(0, -6.5f), new Vector2(30f, 0.4f));
        floor.Tag = "NenDuoi";
        return (host, floor);
    }

    private static Rigidbody2D Coin(Vector2 at, Vector2 velocity, float bounciness = 0.3f)
    {
        var coin = Make.Circle("coin", at, 0.2f);
        coin.GetComponent<CircleCollider2D>()!.Bounciness = bounciness;
        var rb = coin.AddComponent<Rigidbody2D>();
        rb.Velocity = velocity;
        rb.GravityScale = 0.75f;
        return rb;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 3f, 0.3f)]
    [InlineData(-3f, 0f, 0.6f)]
    public void A_thrown_coin_falls_bounces_slides_and_rests_exactly_still_on_the_floor(float vx, float vy, float bounce)
    {
        var (host, _) = Field();
        var rb = Coin(new Vector2(0, 2), new Vector2(vx, vy), bounce);
        rb.AddTorque(15);
        var log = rb.GameObject.AddComponent<ContactLog>();
        var wentUpAfterLanding = false;
        var landed = false;
        // The landed flag guards the stop condition: the first case starts at zero velocity and
        // would otherwise end before falling.
        var rested = host.RunUntil(() =>
        {
            if (log.Count("collide") > 0) landed = true;
            if (landed && rb.Velocity.Y > 0.5f) wentUpAfterLanding = true;
            return landed && rb.Velocity == Vector2.Zero;
        }, 60 * 20);

        Assert.True(rested, $"still moving at {rb.Velocity} at {rb.Transform.Position}");
        Assert.Equal(0f, rb.AngularVelocity);
        // Bounciness 0 must give no rebound faster than 0.5, while 0.3 and 0.6 must give one.
        Assert.Equal(bounce > 0.2f, wentUpAfterLanding);
        Assert.Equal("collide floor", log.Events[0]);
        var y = rb.Transform.Position.Y;
        var landings = log.Count("collide");
        Assert.Equal(0, log.Count("part") - landings + 1); // every bounce but the last one left the floor
        Assert.InRange(y, -6.3f + 0.2f - 0.02f, -6.3f + 0.2f + 0.001f); // on top of the floor, not in it
        host.RunFrames(120);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.InRange(rb.Transform.Position.Y, y - 0.006f, y + 0.001f); // settles into the contact slop at most
        Assert.True(rb.IsSleeping);
        Assert.Equal(landings, log.Count("collide")); // resting contact does not flicker
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_thin_floor()
    {
        var (host, _) = Field();
        // At 40 units per second the coin covers 0.8 in one step, twice the floor's thickness, so
        // checking end positions alone could miss the floor.
        var rb = Coin(new Vector2(0, 0), new Vector2(0, -40), 0);
        host.RunFrames(60);
        Assert.True(rb.Transform.Position.Y > -6.5f, $"fell through to {rb.Transform.Position.Y}");
    }

    [Fact]
    public void A_resting_body_falls_again_when_its_floor_goes()
    {
        var (host, floor) = Field();
        var rb = Coin(new Vector2(0, -5), Vector2.Zero, 0);
        host.RunFrames(120);
        // Sleep must be proved first, or the later fall would not show that losing the floor wakes
        // the body.
        Assert.True(rb.IsSleeping);
        floor.SetActive(false);
        host.RunFrames(10);
        Assert.True(rb.Velocity.Y < -0.5f);
    }

    [Fact]
    public void Kinematic_bodies_move_by_velocity_and_are_not_pushed()
    {
        var (host, _) = Field();
        // The box's bottom is at -6.45, already 0.15 into the floor, so an unchanged Y shows that
        // neither contact nor gravity moves it.
        var go = Make.Box("missile", new Vector2(0, -6.2f), new Vector2(0.5f, 0.5f));
        var rb = go.AddComponent<Rigidbody2D>();
        rb.IsKinematic = true;
        rb.Velocity = new Vector2(1, 0);
        rb.AngularVelocity = 90;
        host.World.Frame(0.1f); // five steps
        Assert.Equal(0.1f, go.Transform.Position.X, 3);
        Assert.Equal(-6.2f, go.Transform.Position.Y, 4);
        Assert.Equal(9f, go.Transform.Rotation, 2);
    }

    [Fact]
    public void Forces_torque_drag_and_frozen_rotation()
    {
        // One frame equals one step here, so the effect of a force over a single step can be
        // checked exactly.
        var host = new HeadlessHost(frameTime: 0.02f);
        host.World.Physics.Gravity = Vector2.Zero;
        var go = new GameObject("b");
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = 2;
        rb.AngularDrag = 0;
        rb.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        Assert.Equal(2f, rb.Velocity.X);
        rb.AddForce(new Vector2(100, 0)); // one step of 50 m/s² is 1 m/s
        rb.AddTorque(1f / 6f); // inertia 2·(1+1)/12 = 1/3: 0.5 rad/s² over one step
        host.Frame();
        Assert.Equal(3f, rb.Velocity.X, 4);
        // Torque works in radians but AngularVelocity in degrees: 0.5 × 0.02 = 0.01 rad/s, about
        // 0.573 degrees per second.
        Assert.Equal(0.5f * 0.02f * Mathf.Rad2Deg, rb.AngularVelocity, 3);
        host.Frame();
        Assert.Equal(3f, rb.Velocity.X, 4); // a force lasts one step

        rb.Drag = 5;
        host.RunFrames(100);
        Assert.True(rb.Velocity.X < 0.1f);
        // With no angular drag the body is still spinning, so an unchanged rotation has to come
        // from the freeze.
        rb.FreezeRotation = true;
        var r = go.Transform.Rotation;
        host.RunFrames(5);
        Assert.Equal(r, go.Transform.Rotation);
    }
}
