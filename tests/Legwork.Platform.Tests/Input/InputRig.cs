using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

/// <summary>The test host's input system: scripted devices and a manual clock advancing one 60 Hz frame per step.</summary>
internal sealed class InputRig
{
    public const double Frame = TestHost.FrameSeconds;

    public TestHost Host { get; } = new();
    public ScriptedInput Devices => Host.Devices;
    public InputSystem System => Host.Engine.Input;
    public double Time => Host.Engine.Time.UnscaledTime;

    public InputActionAsset Load(string json) => InputActionAsset.FromJson(json, System);

    /// <summary>One frame of <paramref name="seconds"/>.</summary>
    public void Step(double seconds = Frame) => Host.Engine.Frame((float)seconds);

    public void Press(string path, int gamepad = 0) => Host.Press(path, gamepad);

    public void Release(string path, int gamepad = 0) => Host.Release(path, gamepad);

    /// <summary>Records every event of <paramref name="action"/> as "Name:phase:control".</summary>
    public static void Log(InputAction action, List<string> log)
    {
        action.Started += c => log.Add($"{action.Name}:started:{c.Control}");
        action.Performed += c => log.Add($"{action.Name}:performed:{c.Control}");
        action.Canceled += c => log.Add($"{action.Name}:canceled:{c.Control}");
    }
}
