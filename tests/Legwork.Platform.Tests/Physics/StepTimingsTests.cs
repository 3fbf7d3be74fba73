using System.Numerics;
using Legwork.Platform.Physics;

namespace Legwork.Platform.Tests.Physics;

// Multithreaded steps share the library's one pool of workers.
[Collection("WorkerThreads")]
public class StepTimingsTests
{
    /// <summary>Crates falling onto a floor through the engine, so every phase of the step has work; returns their pose bits.</summary>
    private static List<int> Drop(bool multiThreaded, PhysicsStepTimings? timings, int frames)
    {
        var engine = new Engine();
        var crates = new List<Transform>();
        engine.Build(() =>
        {
            var ground = engine.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            for (int i = 0; i < 40; i++)
            {
                var crate = engine.CreateObject("crate" + i);
                crate.Transform.Position = new Vector3(i % 8 * 0.8f, 0.4f + i / 8 * 0.5f, 0);
                crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f * i);
                crate.AddComponent<Rigidbody>();
                crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
                crates.Add(crate.Transform);
            }
        });
        engine.Physics.MultiThreaded = multiThreaded;
        engine.Physics.World.Timings = timings;
        for (int f = 0; f < frames; f++) engine.Frame(engine.Time.FixedDeltaTime);
        var bits = new List<int>();
        foreach (var t in crates)
            foreach (float v in new[] { t.Position.X, t.Position.Y, t.Position.Z, t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W })
                bits.Add(BitConverter.SingleToInt32Bits(v));
        engine.Physics.Dispose();
        return bits;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Timing_the_phases_counts_every_step_gives_each_phase_time_and_changes_nothing(bool multiThreaded)
    {
        const int Frames = 60;
        var timings = new PhysicsStepTimings();

        var timed = Drop(multiThreaded, timings, Frames);

        Assert.Equal(Drop(multiThreaded, null, Frames), timed);
        Assert.Equal(Frames, timings.Steps);
        foreach (var phase in Enum.GetValues<PhysicsPhase>())
            Assert.True(timings[phase] > TimeSpan.Zero, $"{phase} took no time");
        Assert.Equal(1.0, Enum.GetValues<PhysicsPhase>().Sum(timings.Share), 6);

        timings.Reset();
        Assert.Equal(0, timings.Steps);
        Assert.Equal(TimeSpan.Zero, timings.Total);
    }
}
