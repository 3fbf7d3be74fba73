/*
 * Checks how the engine turns frame lengths into fixed steps and timed calls. The first class
 * covers fixed-step counts, time scale and cancellation; the second covers a call that schedules
 * itself again; the third compares the engine's timed calls with a simple reference model under
 * random load. Tests schedule methods by name, advance the engine with short frames and then read
 * counters or logs. Timed calls are measured in scaled game time, so the time scale changes how
 * many frames a delay takes.
 */
using Legwork.Platform;

namespace Legwork.Platform.Tests.Core;

public class TimeTests
{
    /// <summary>
    /// Counts fixed steps on its own; Ping is the target for calls scheduled by name.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Fixed, Calls;
        protected internal override void FixedUpdate() => Fixed++;
        public void Ping() => Calls++;
    }

    /// <summary>
    /// The remainder carries over: ten frames of 16 ms give 160 ms, or 8 steps. A 1000 ms frame
    /// feeds only 333.3 ms, so two feed 666.7 ms, which holds 33 whole steps of 20 ms.
    /// </summary>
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
        // One real second at scale 4 is 4 s, or 200 steps of 0.02 s. The margin of one absorbs
        // float rounding in the summed frame times.
        Assert.InRange(c.Fixed, 199, 201);
        // Scaling must add steps, not lengthen them.
        Assert.Equal(0.02f, engine.Time.FixedDeltaTime);
    }

    /// <summary>
    /// At scale 4, seven frames reach 0.467 s, just short of the 0.5 s delay, and eight reach 0.533
    /// s. The 60-frame row also shows that a plain call does not repeat.
    /// </summary>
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
        // Proves the call was pending; otherwise a count of zero would say nothing about
        // cancelling.
        Assert.True(a.IsInvoking(nameof(Counter.Ping)));
        a.CancelInvoke();
        // The pending call goes with its owner, without an explicit cancel.
        engine.Destroy(b.GameObject);
        for (int i = 0; i < 30; i++) engine.Frame(1 / 60f);
        Assert.Equal(0, a.Calls);
        Assert.Equal(0, b.Calls);
        // Neither path may leave an entry behind in the queue, even one that would do nothing.
        Assert.Equal(0, engine.Timers.Count);
    }
}

public class TimedCallChainTests
{
    /// <summary>
    /// Reschedules itself with zero delay until it has run three times, noting the frame number of
    /// each run.
    /// </summary>
    private sealed class Chain : Component
    {
        public List<long> Frames = new();
        public void Step()
        {
            Frames.Add(Engine.Time.FrameCount);
            // The new call is due immediately, so if the running pass also picked up calls added
            // during it, all three runs would carry the same frame number.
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

/// <summary>
/// Runs random schedules through both the engine and a slow, simple model and requires identical
/// logs. The model receives the same calls, delays, repeats and cancellations in the same order, so
/// any change to the engine's queues has to keep the order the model defines.
/// </summary>
public class TimedCallOrderTests
{
    private sealed class Caller : Component
    {
        public int Id;
        public List<(int Id, char Method)>? Log;
        public void A() => Log!.Add((Id, 'A'));
        public void B() => Log!.Add((Id, 'B'));
    }

    // What the queue must do, written the slow way: every pass runs what is due and was scheduled before the
    // pass began, soonest first, ties by scheduling order; repeats go round again.
    private sealed class Model
    {
        /// <summary>
        /// Finished and cancelled calls stay in the list with Live false and are filtered out of
        /// later passes.
        /// </summary>
        private sealed class Call { public double Due; public long Order; public int Id; public char Method; public float Repeat; public bool Live = true; }
        private readonly List<Call> _calls = new();
        private long _order;
        public readonly List<(int, char)> Log = new();

        /// <summary>
        /// Negative delays count as zero, and a repeat of zero or less means the call runs once.
        /// Order numbers rise with each call and settle ties.
        /// </summary>
        public void Schedule(double now, int id, char method, float seconds, float repeat) =>
            _calls.Add(new Call { Due = now + Math.Max(0f, seconds), Order = _order++, Id = id, Method = method, Repeat = repeat });

        /// <summary>
        /// Cancels both methods of the caller, matching CancelInvoke without arguments.
        /// </summary>
        public void Cancel(int id) { foreach (var c in _calls) if (c.Id == id) c.Live = false; }

        public void Advance(double now)
        {
            long before = _order;
            // Loops because a repeat may be due more than once. With Due 0.10, Repeat 0.05 and now
            // 0.22 it runs for 0.10, 0.15 and 0.20, then its Due of 0.25 ends the loop.
            while (true)
            {
                var pass = _calls.Where(c => c.Live && c.Due <= now && c.Order < before).OrderBy(c => c.Due).ThenBy(c => c.Order).ToList();
                if (pass.Count == 0) break;
                foreach (var c in pass)
                {
                    Log.Add((c.Id, c.Method));
                    // The next time counts from the previous due time, not from now, so late
                    // frames cause no drift. Order is kept, so a repeat retains its place in ties.
                    if (c.Repeat > 0) c.Due += c.Repeat; else c.Live = false;
                }
            }
        }
    }

    [Theory]
    [InlineData(3, 1)]   // a few delays: every call rides a per-delay queue
    [InlineData(20, 2)]  // more delays than queues, and repeats: the rest go through the heap
    [InlineData(40, 3)]
    public void Calls_run_soonest_first_and_in_scheduling_order_on_ties(int delays, int seed)
    {
        // A fixed seed per row makes a failure repeatable.
        var rng = new Random(seed);
        var engine = new Engine();
        var log = new List<(int, char)>();
        var callers = Enumerable.Range(0, 60).Select(i =>
        {
            var c = engine.CreateObject($"c{i}").AddComponent<Caller>();
            c.Id = i;
            c.Log = log;
            return c;
        }).ToArray();
        // Rounding to hundredths between 0 and 0.5 makes equal due times likely, which is what the
        // tie rule needs.
        var delaySet = Enumerable.Range(0, delays).Select(i => (float)Math.Round(rng.NextDouble() * 0.5, 2)).ToArray();
        var model = new Model();
        for (int frame = 0; frame < 240; frame++)
        {
            for (int k = rng.Next(4); k > 0; k--)
            {
                var c = callers[rng.Next(callers.Length)];
                char method = rng.Next(2) == 0 ? 'A' : 'B';
                float delay = delaySet[rng.Next(delaySet.Length)];
                // About one call in six repeats. The floor of 0.05 matters because a drawn delay
                // can be 0, which would turn the repeat into a single call.
                float repeat = rng.Next(6) == 0 ? Math.Max(delaySet[rng.Next(delaySet.Length)], 0.05f) : 0f;
                if (repeat > 0) c.InvokeRepeating(method == 'A' ? nameof(Caller.A) : nameof(Caller.B), delay, repeat);
                else c.Invoke(method == 'A' ? nameof(Caller.A) : nameof(Caller.B), delay);
                // Uses the engine's clock before the frame runs, the same moment from which the
                // engine counts the delay.
                model.Schedule(engine.Time.Time, c.Id, method, delay, repeat > 0 ? repeat : -1);
            }
            if (rng.Next(10) == 0)
            {
                var c = callers[rng.Next(callers.Length)];
                c.CancelInvoke();
                model.Cancel(c.Id);
            }
            engine.Frame(1 / 60f);
            // Advances the model to the time the engine has just reached, so both judge what is
            // due against the same clock.
            model.Advance(engine.Time.Time);
        }
        // Guards against a hollow pass: two nearly empty logs would also match.
        Assert.True(log.Count > 300, $"only {log.Count} calls ran");
        Assert.Equal(model.Log, log);
    }

    [Fact]
    public void A_repeat_keeps_its_place_ahead_of_a_later_call_due_at_the_same_moment()
    {
        var engine = new Engine();
        var log = new List<(int, char)>();
        var first = engine.CreateObject("first").AddComponent<Caller>();
        var second = engine.CreateObject("second").AddComponent<Caller>();
        (first.Id, first.Log, second.Id, second.Log) = (1, log, 2, log);
        // The repeat comes round at 0.25 s, the same moment as the later call; it was scheduled first.
        first.InvokeRepeating(nameof(Caller.A), 0f, 0.25f);
        second.Invoke(nameof(Caller.B), 0.25f);
        // Twenty frames are 0.33 s: enough for the runs at 0 and 0.25 s, too short for the next
        // repeat at 0.5 s.
        for (int i = 0; i < 20; i++) engine.Frame(1 / 60f);
        Assert.Equal(new[] { (1, 'A'), (1, 'A'), (2, 'B') }, log);
    }
}
