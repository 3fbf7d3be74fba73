using Legwork.Chair;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Tests.Input;

/// <summary>The test host's input system on its manual 60 Hz clock, making wrappers on it.</summary>
internal sealed class ChairInputRig
{
    public const double Frame = TestHost.FrameSeconds;

    public TestHost Host { get; } = new();
    public ScriptedInput Devices => Host.Devices;
    public InputSystem System => Host.Engine.Input;
    public double Time => Host.Engine.Time.UnscaledTime;

    public ChairControl NewControl() => new(System);

    /// <summary>One frame of <paramref name="seconds"/>.</summary>
    public void Step(double seconds = Frame) => Host.Engine.Frame((float)seconds);

    public void Press(string path, int gamepad = 0) => Host.Press(path, gamepad);

    public void Release(string path, int gamepad = 0) => Host.Release(path, gamepad);

    /// <summary>Counts performed events per action, keyed "Map/Action".</summary>
    public static Dictionary<string, int> CountPerformed(ChairControl control)
    {
        var counts = new Dictionary<string, int>();
        foreach (var action in control)
        {
            var key = action.ToString();
            counts[key] = 0;
            action.Performed += _ => counts[key]++;
        }
        return counts;
    }
}
