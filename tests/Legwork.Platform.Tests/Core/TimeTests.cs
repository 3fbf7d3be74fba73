using Legwork.Platform;

namespace Legwork.Platform.Tests.Core;

public class TimeTests
{
    private sealed class Counter : Component
    {
        public int Fixed, Calls;
        protected internal override void FixedUpdate() => Fixed++;
        public void Ping() => Calls++;
    }

    [Theory]
    // frame ms, frames, expected fixed steps at 20 ms (a frame feeds at most a third of a second)
    [InlineData(1, 100, 5)]
    [InlineData(16, 10, 8)]
    [InlineData(100, 3, 15)]
    [InlineData(1000, 2, 33)]
    public void Fixed_steps_come_from_an_accumulator_clamped_per_frame(int frameMs, int frames, int expected)
    {
        var engine = new Engine();
        var c = engine.CreateObject("c").AddComponent<Counter>();
        for (int i = 0; i < frames; i++) engine.Frame(frameMs / 1000f);
        Assert.Equal(expected, c.Fixed);
    }

    [Fact]
    public void Time_scale_four_runs_four_times_the_steps_of_the_same_length()
    {
        var engine = new Engine();
        var c = engine.CreateObject("c").AddComponent<Counter>();
        engine.Time.TimeScale = 4;
        for (int i = 0; i < 60; i++) engine.Frame(1 / 60f);
        Assert.InRange(c.Fixed, 199, 201);
        Assert.Equal(0.02f, engine.Time.FixedDeltaTime);
    }

    [Theory]
    [InlineData(1f, 60, 1)]   // one second at normal speed: due at 0.5 s
    [InlineData(0f, 600, 0)]  // paused: timed calls wait however long real time runs
    [InlineData(4f, 8, 1)]    // four times as fast: 8 frames of 1/60 s are 0.53 s of game time
    [InlineData(4f, 7, 0)]
    public void Timed_calls_run_on_scaled_time(float scale, int frames, int expectedCalls)
    {
        var engine = new Engine();
        var c = engine.CreateObject("c").AddComponent<Counter>();
        engine.Time.TimeScale = scale;
        c.Invoke(nameof(Counter.Ping), 0.5f);
        for (int i = 0; i < frames; i++) engine.Frame(1 / 60f);
        Assert.Equal(expectedCalls, c.Calls);
    }

    [Fact]
    public void Cancelled_and_destroyed_timed_calls_never_run()
    {
        var engine = new Engine();
        var a = engine.CreateObject("a").AddComponent<Counter>();
        var b = engine.CreateObject("b").AddComponent<Counter>();
        a.Invoke(nameof(Counter.Ping), 0.1f);
        b.Invoke(nameof(Counter.Ping), 0.1f);
        Assert.True(a.IsInvoking(nameof(Counter.Ping)));
        a.CancelInvoke();
        engine.Destroy(b.GameObject);
        for (int i = 0; i < 30; i++) engine.Frame(1 / 60f);
        Assert.Equal(0, a.Calls);
        Assert.Equal(0, b.Calls);
        Assert.Equal(0, engine.Timers.Count);
    }
}

public class TimedCallChainTests
{
    private sealed class Chain : Component
    {
        public List<long> Frames = new();
        public void Step()
        {
            Frames.Add(Engine.Time.FrameCount);
            if (Frames.Count < 3) Invoke(nameof(Step), 0);
        }
    }

    [Fact]
    public void A_call_scheduled_from_a_timed_call_with_no_delay_runs_on_the_next_frame()
    {
        var engine = new Engine();
        var c = engine.CreateObject("c").AddComponent<Chain>();
        c.Invoke(nameof(Chain.Step), 0);
        for (int i = 0; i < 5; i++) engine.Frame(1 / 60f);
        Assert.Equal(new long[] { 0, 1, 2 }, c.Frames);
    }
}
