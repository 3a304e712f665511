/*
 * Plays whole levels through SimulationRunner and checks the report that comes back. A fixed seed
 * must win and repeat exactly, a level that cannot load must come back as an outcome instead of an
 * exception, and derived seeds must not collide.
 */
using FeatherStorm;
using Game.Tests.Level;

namespace Game.Tests.Content;

public class SimulationTests
{
    [Fact]
    public void The_autopilot_wins_the_first_level_with_a_fixed_seed()
    {
        var run = SimulationRunner.Run(1, 1, seed: 1);
        Assert.Equal(SimOutcome.Won, run.Outcome);
        Assert.InRange(run.Seconds, 45f, 240f);
        Assert.True(run.PeakEnemies >= 8, $"peak enemies {run.PeakEnemies}");
        Assert.True(run.PeakBullets >= 1, $"peak shots {run.PeakBullets}");
        Assert.Equal(run.Score / 2, run.Coins);
        Assert.True(run.FrameMedianMs > 0 && run.FrameWorstMs >= run.FrameMedianMs);
        // Each lost life must leave exactly one entry in Deaths.
        Assert.Equal(run.LivesLost, run.Deaths.Count);
        // The same seed plays the same game.
        var again = SimulationRunner.Run(1, 1, seed: 1);
        // Frame times are left out because they depend on the machine, not the seed.
        Assert.Equal((run.Outcome, run.Seconds, run.Score, run.LivesLost), (again.Outcome, again.Seconds, again.Score, again.LivesLost));
    }

    [Fact]
    public void A_level_that_cannot_start_is_reported_with_its_problem_not_played()
    {
        using var content = new ContentCopy();
        // Only the path name is meant to be wrong, and the edit goes into a temporary copy of the
        // content.
        content.Write("Maps/Map1.json", """{ "lsInfo": [ { "namePath": ["no_such_path"], "Speed": 3, "Bonus": [0, 0], "Grid": [ { "listEnemy": [ { "Type": 0, "Health": 1 } ] } ] } ] }""");
        var run = SimulationRunner.Run(1, 1, seed: 1, timeLimit: 30f, contentRoot: content.Root);
        Assert.Equal(SimOutcome.Broken, run.Outcome);
        Assert.Contains("Maps/Map1.json", run.Error);
        Assert.Contains("no_such_path", run.Error);
        Assert.False(run.Won);
    }

    [Fact]
    public void Each_level_and_run_gets_its_own_seed()
    {
        var seeds = new HashSet<ulong>();
        // Add returns false on a repeat, so all 150 seeds must differ.
        for (var level = 1; level <= 30; level++)
            for (var r = 1; r <= 5; r++)
                Assert.True(seeds.Add(SimulationRunner.SeedFor(7, level, r)));
        Assert.Equal(SimulationRunner.SeedFor(7, 3, 2), SimulationRunner.SeedFor(7, 3, 2));
    }
}
