/*
 * Runs the playground headless for a set time and judges the result from the RunStats that
 * GameSetup.Configure returns, or from a hash of the final engine state. Run builds a new engine
 * for each call, so runs share nothing but the options and the script file.
 */
using Legwork.DevTools;
using Legwork.Platform;

namespace Legwork.Tests.Chair;

/// <summary>Whole runs of the playground scene, the way the command line runs them.</summary>
[Collection(WorkerThreadsCollection.Name)]
public class WalkTests
{
    private static readonly string WalkScript = Path.Combine(AppContext.BaseDirectory, "shared-data", "scripts", "walk.txt");

    /// <summary>
    /// Scene and DataDir in the caller's options are overwritten; the new temporary folder keeps
    /// data saved by one run out of the next. The threading choice is set before the scene is
    /// configured.
    /// </summary>
    private static (RunStats Stats, Engine Engine) Run(GameOptions options, float seconds, bool? multiThreaded = null)
    {
        var engine = new Engine();
        engine.Physics.MultiThreaded = multiThreaded;
        var data = Directory.CreateTempSubdirectory("legwork-walk").FullName;
        var stats = GameSetup.Configure(engine, options with { Scene = "Playground", DataDir = data });
        HeadlessHost.Run(engine, seconds);
        return (stats, engine);
    }

    [Fact]
    public void The_starter_chair_trots_at_least_eight_metres_in_twenty_seconds_and_stays_upright()
    {
        var (stats, _) = Run(new GameOptions { Trot = true }, 20);
        Assert.True(stats.Upright, $"tipped: lowest visible-up y {stats.MinUpY:0.00}");
        Assert.True(stats.Walked >= 8f, $"walked only {stats.Walked:0.00} m");
    }

    [Fact]
    public void A_hand_timed_walk_from_a_script_covers_two_metres()
    {
        var (stats, _) = Run(new GameOptions { Script = WalkScript }, 20);
        Assert.True(stats.Upright);
        Assert.True(stats.Walked >= 2f, $"walked only {stats.Walked:0.00} m");
    }

    [Fact]
    public void The_same_script_gives_bit_identical_bodies_on_one_thread_and_on_many()
    {
        var options = new GameOptions { Script = WalkScript };
        // Two single-threaded runs come first: if they differ, the simulation itself is not
        // repeatable, and the threaded comparison would prove nothing.
        ulong first = RunStats.StateHash(Run(options, 20, multiThreaded: false).Engine);
        ulong again = RunStats.StateHash(Run(options, 20, multiThreaded: false).Engine);
        ulong threaded = RunStats.StateHash(Run(options, 20, multiThreaded: true).Engine);
        Assert.Equal(first, again);
        Assert.Equal(first, threaded);
    }
}
