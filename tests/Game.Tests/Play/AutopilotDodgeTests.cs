using System.Numerics;
using FeatherStorm;

namespace Game.Tests.Play;

/// <summary>
/// The autopilot's judgement of one way through the field, checked against a brute-force replay of the same motion
/// in tiny steps: a shot that crosses the way between two frames, one that bends into the waiting spot, near misses.
/// </summary>
public sealed class AutopilotDodgeTests
{
    private const float Speed = 9f, Horizon = Autopilot.Horizon;

    [Theory]
    // A fast shot falls across the way just as the ship passes.
    [InlineData(0f, -4.4f, 3f, -4.4f, 1.5f, -2.9f, 0f, -9f, 0f, 0f, true)]
    // The same shot a moment later: the ship is already past.
    [InlineData(0f, -4.4f, 3f, -4.4f, 0.6f, -1.2f, 0f, -9f, 0f, 0f, false)]
    // A slow shot the ship waits under.
    [InlineData(0f, -4.4f, 0f, -4.4f, 0.3f, -2.6f, 0f, -2.5f, 0f, 0f, true)]
    // A shot drifting past the waiting ship with a hand's breadth to spare.
    [InlineData(0f, -4.4f, 0f, -4.4f, 1.2f, -2.6f, 0f, -2.5f, 0f, 0f, false)]
    // A shot that speeds up: straight on it would arrive after the horizon, accelerating it arrives before.
    [InlineData(0f, -4.4f, 0f, -4.4f, 0f, -0.4f, 0f, -1.4f, 0f, -2.6f, true)]
    // A shot that curves sideways into the spot the ship goes to.
    [InlineData(-1f, -4.4f, 1.5f, -4.4f, 0.2f, -2.8f, 0f, -2.2f, 3f, 0f, true)]
    // A shot head-on while the ship runs sideways out of its lane.
    [InlineData(0f, -4.4f, -2.5f, -4.4f, 0f, -1.4f, 0f, -3f, 0f, 0f, false)]
    public void A_way_is_called_a_hit_exactly_when_the_shot_meets_the_ship_on_it(
        float sx, float sy, float cx, float cy, float px, float py, float vx, float vy, float ax, float ay, bool hit)
    {
        var ship = new Vector2(sx, sy);
        var goal = new Vector2(cx, cy);
        var shot = new Autopilot.Seen(new Vector2(px, py), new Vector2(vx, vy), 0.1f, Acc: new Vector2(ax, ay));
        Assert.Equal(hit, MeetsBruteForce(ship, goal, shot));
        Assert.Equal(hit, Autopilot.ThreatCost(ship, goal, Speed, shot, Horizon) >= Autopilot.HitCost);
    }

    [Fact]
    public void An_earlier_hit_costs_more_than_a_later_one()
    {
        var ship = new Vector2(0, -4.4f);
        var near = new Autopilot.Seen(new Vector2(0, -3f), new Vector2(0, -3f), 0.1f);
        var far = new Autopilot.Seen(new Vector2(0, -1.2f), new Vector2(0, -3f), 0.1f);
        Assert.True(Autopilot.ThreatCost(ship, ship, Speed, near, Horizon) > Autopilot.ThreatCost(ship, ship, Speed, far, Horizon));
    }

    [Fact]
    public void A_homing_missile_is_escaped_by_running_away_not_by_passing_it()
    {
        // The missile flies straight down now; passing beside it would dodge a straight shot, not one that turns.
        var ship = new Vector2(0, -4.4f);
        var missile = new Autopilot.Seen(new Vector2(1.2f, -3.2f), new Vector2(0, -3.2f), 0.12f, Homing: 3.2f);
        var pass = Autopilot.ThreatCost(ship, new Vector2(2.5f, -4.4f), Speed, missile, Horizon);
        var run = Autopilot.ThreatCost(ship, new Vector2(-3f, -4.4f), Speed, missile, Horizon);
        Assert.True(pass >= Autopilot.HitCost);
        // Waiting in the far corner it catches up at last, but much later.
        Assert.True(run < pass);
    }

    // The ship flies straight to the goal at full speed and waits; the shot moves with its velocity and acceleration.
    private static bool MeetsBruteForce(Vector2 ship, Vector2 goal, Autopilot.Seen shot)
    {
        var reach = shot.Radius + Autopilot.ShipRadius;
        var way = goal - ship;
        var len = way.Length();
        for (var t = 0f; t <= Horizon; t += 0.0005f)
        {
            var s = ship + Autopilot.ShipCentre + (len > 0 ? way / len * MathF.Min(len, Speed * t) : Vector2.Zero);
            var q = shot.Pos + shot.Vel * t + shot.Acc * (0.5f * t * t);
            if (Vector2.Distance(s, q) < reach) return true;
        }
        return false;
    }
}
