using Legwork.Platform;

namespace Legwork.Platform.Tests.Core;

public class CurrentEngineTests
{
    private sealed class Seer : Component
    {
        public Engine? Seen;
        public Engine? Made;
        protected internal override void Update()
        {
            Seen = Engine.Current;
            // A scratch world made by a running game's code is not a game of its own.
            Made ??= new Engine();
        }
    }

    [Fact]
    public void Current_is_the_running_engine_else_the_last_one_made_outside_any_frame()
    {
        var a = new Engine();
        var seer = a.CreateObject("seer").AddComponent<Seer>();
        Assert.Same(a, Engine.Current);

        var b = new Engine();
        Assert.Same(b, Engine.Current);

        // Inside a's frame a is current though b was made later; the engine a's code makes does not count.
        a.Frame(1 / 60f);
        Assert.Same(a, seer.Seen);
        Assert.NotNull(seer.Made);
        Assert.Same(b, Engine.Current);
        Assert.Null(Engine.Running);
    }

    [Fact]
    public void Each_flow_of_code_has_its_own_current_engine()
    {
        var here = new Engine();
        Engine? there = null, seenThere = null;
        var thread = new Thread(() =>
        {
            seenThere = Engine.Current;
            there = new Engine();
        });
        thread.Start();
        thread.Join();
        Assert.Same(here, seenThere); // a thread started here carries this flow's engine with it…
        Assert.Same(here, Engine.Current); // …but one it makes stays its own
        Assert.NotSame(here, there);
    }
}
