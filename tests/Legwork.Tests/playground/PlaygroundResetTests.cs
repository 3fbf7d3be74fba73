/*
 * Runs the playground scene headlessly in a bare engine and checks when a chair is replaced by a
 * new one at the start. Each test configures the scene through Start, advances it through Run and
 * then compares the chair it held with the one the engine finds now. A different object means a
 * reset took place, the same object means none did.
 */
using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Scenes;

namespace Legwork.Tests.PlaygroundScene;

public sealed class PlaygroundResetTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("legwork-playground-").FullName;
    private readonly ScriptedInput _devices = new();
    private readonly Engine _engine;

    public PlaygroundResetTests()
    {
        _engine = new Engine(new EngineServices { InputDevices = _devices });
    }

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
    }

    private void Start(GameOptions options) => GameSetup.Configure(_engine, options with { Scene = Playground.SceneName, DataDir = _data });

    /// <summary>
    /// Advances whole frames of 1/60 s and drops a remainder: 0.5 s is 30 frames.
    /// </summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++) _engine.Frame(1f / 60f);
    }

    /// <summary>
    /// Looked up afresh on each use, so after a reset it gives the new chair; a test that compares
    /// must keep the old one in a local.
    /// </summary>
    private MC_Control Chair => _engine.FindObjectOfType<MC_Control>()!;

    private static float Horizontal(Vector3 p) => new Vector2(p.X, p.Z).Length();

    [Fact]
    public void A_chair_below_the_world_starts_over_at_the_start()
    {
        Start(new GameOptions { Trot = true });
        Run(2);
        var fallen = Chair;
        // All bodies move by the same offset, so the chair falls out of the world in one piece.
        foreach (var body in _engine.FindObjectsOfType<Rigidbody>())
            body.Position += new Vector3(0, -40, 0);
        Run(0.5f);

        Assert.NotSame(fallen, Chair);
        Assert.True(Chair.Transform.Position.Y > -1f && Horizontal(Chair.Transform.Position) < 1f, $"at {Chair.Transform.Position}");
    }

    [Fact]
    public void The_reset_key_puts_a_tipped_chair_back_upright_at_the_start()
    {
        Start(new GameOptions { Chair = 2 });
        Run(1);
        var tipped = Chair;
        _engine.FindObjectsOfType<Rigidbody>()
            .ToList().ForEach(b => b.AngularVelocity = new Vector3(0, 0, 20));
        Run(2);
        // The chair's own up axis points down while it stands, so the visible up is the negated Y:
        // near 1 is upright, below 0.5 is more than 60 degrees over.
        Assert.True(-tipped.Transform.Up.Y < 0.5f, "the spin should have tipped the chair");

        _devices.Press(PlaygroundControls.ResetKey);
        Run(0.1f);
        _devices.Release(PlaygroundControls.ResetKey);
        Run(1.5f);

        Assert.NotSame(tipped, Chair);
        Assert.Same(Chairs.ByIndex(2).Key, Chairs.All[_engine.FindObjectOfType<PlaygroundControls>()!.Settings.ChairIndex].Key);
        Assert.True(-Chair.Transform.Up.Y > 0.9f, $"visible up y {-Chair.Transform.Up.Y:0.00}");
        Assert.True(Horizontal(Chair.Transform.Position) < 0.5f);
    }

    [Fact]
    public void The_fastest_chair_rolls_a_minute_without_leaving_the_ground()
    {
        Start(new GameOptions { Chair = Chairs.All.Count - 1, Roll = true });
        var chair = Chair;
        Run(60);

        // A reset would have made a new chair, so the same object shows that it never fell off.
        Assert.Same(chair, Chair);
        Assert.True(Horizontal(chair.Transform.Position) > 60f, $"rolled only {Horizontal(chair.Transform.Position):0.0} m");
        Assert.True(Horizontal(chair.Transform.Position) < Playground.GroundSize / 2 - 10f);
    }
}
