using Legwork.Platform.Input;

namespace Legwork.Platform;

/// <summary>
/// The real engine with null backends, scripted devices and a manual clock of 60 Hz frames: what
/// tests and tools step scenes with. Every call runs whole frames on the calling thread.
/// </summary>
public sealed class TestHost
{
    public const float FrameSeconds = HeadlessHost.FrameSeconds;

    /// <param name="services">The engine's services; their devices must be a <see cref="ScriptedInput"/> (the default).</param>
    public TestHost(EngineServices? services = null)
    {
        services ??= new EngineServices();
        Devices = services.InputDevices as ScriptedInput
            ?? throw new ArgumentException("A test host drives scripted devices.", nameof(services));
        Engine = new Engine(services);
    }

    public Engine Engine { get; }

    /// <summary>The devices the engine reads; what is pressed here is seen by the next frame.</summary>
    public ScriptedInput Devices { get; }

    /// <summary>Loads a scene at once (outside a frame) and returns its engine.</summary>
    public Engine LoadScene(string name)
    {
        Engine.LoadScene(name);
        return Engine;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(FrameSeconds);
    }

    /// <summary>Runs the frames that make up <paramref name="seconds"/> of unscaled time (rounded up to whole frames).</summary>
    public void RunFor(float seconds) => Step(FramesIn(seconds));

    /// <summary>Runs frames until <paramref name="done"/> holds (checked before each) or <paramref name="timeoutSeconds"/> passed; returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, float timeoutSeconds)
    {
        int limit = FramesIn(timeoutSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Holds the control at <paramref name="path"/> down and runs one frame.</summary>
    public void Press(string path, int gamepad = 0)
    {
        Devices.Press(path, gamepad);
        Step();
    }

    /// <summary>Lets go of the control at <paramref name="path"/> and runs one frame.</summary>
    public void Release(string path, int gamepad = 0)
    {
        Devices.Release(path, gamepad);
        Step();
    }

    // A whole number of frames at least as long as the time asked for, forgiving float rounding.
    private static int FramesIn(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));
}
