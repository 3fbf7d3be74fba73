/*
 * Checks that RunStats measures the steady frame rate without the first frame and reports n/a
 * until enough time has been recorded. Frames are fed with chosen lengths, so the expected rate
 * can be worked out exactly.
 */
using Legwork.DevTools;
using Legwork.Platform;

namespace Legwork.Tests.PlaygroundScene;

public sealed class RunStatsTests
{
    [Fact]
    public void The_rate_leaves_out_the_slow_first_frame_and_short_runs_say_so()
    {
        var engine = new Engine(new EngineServices());
        var stats = engine.CreateObject("Stats").AddComponent<RunStats>();
        engine.Frame(0.25f); // a first frame that loads everything
        // About one second of steady frames, which is still too short for a rate.
        for (int i = 0; i < 30; i++) engine.Frame(1f / 30f);
        Assert.Null(stats.SteadyFramesPerSecond);
        Assert.Contains(stats.Report(), l => l.StartsWith("frames_per_second: n/a", StringComparison.Ordinal));

        for (int i = 0; i < 90; i++) engine.Frame(1f / 30f);

        // 120 steady frames in 4 s give 30. Counting the first frame as well would give 121 frames
        // in 4.25 s, about 28.5, which falls outside the range.
        Assert.InRange(stats.SteadyFramesPerSecond!.Value, 29.5f, 30.5f);
        Assert.NotNull(stats.FirstFrameMs);
        Assert.Contains(stats.Report(), l => l.StartsWith("first_frame_ms: ", StringComparison.Ordinal));
    }
}
