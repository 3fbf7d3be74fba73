/*
 * Checks that collision callbacks reach the components a box has at the moment it lands, even when
 * they change between landings. The box is dropped, its listeners are swapped, and it is lifted
 * and dropped again, with frames run until the first listener has counted each landing.
 */
using System.Numerics;

namespace Legwork.Platform.Tests.Physics;

public class ContactCallbackTests
{
    private sealed class Hits : Component
    {
        public int Count;
        protected internal override void OnCollisionEnter(Collision collision) => Count++;
    }

    private static void RunUntil(Engine engine, Func<bool> done)
    {
        // Stops after 200 frames, 4 s of simulated time, so a missed landing fails instead of
        // looping forever.
        for (int i = 0; i < 200 && !done(); i++) engine.Frame(0.02f);
        Assert.True(done(), "the box never landed");
    }

    [Fact]
    public void A_component_added_after_earlier_landings_hears_the_next_one_and_a_removed_one_does_not()
    {
        var engine = new Engine();
        GameObject box = null!;
        engine.Build(() =>
        {
            var ground = engine.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            box = engine.CreateObject("Box");
            box.Transform.Position = new Vector3(0, 0.5f, 0);
            box.AddComponent<Rigidbody>();
            box.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        });
        var first = box.AddComponent<Hits>();
        var gone = box.AddComponent<Hits>();
        RunUntil(engine, () => first.Count == 1);
        Assert.Equal(1, gone.Count);

        var late = box.AddComponent<Hits>();
        engine.Destroy(gone);
        // This frame runs with the box still on the ground, and the continuing touch must not
        // count as an enter for the late listener.
        engine.Frame(0.02f);
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        RunUntil(engine, () => first.Count == 2);
        Assert.Equal(1, late.Count);
        Assert.Equal(1, gone.Count);
    }
}
