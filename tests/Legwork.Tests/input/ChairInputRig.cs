using Legwork.Chair;
using Legwork.Platform.Input;

namespace Legwork.Tests.Input;

/// <summary>Scripted devices and an input system on a manual 60 Hz clock, making wrappers on it.</summary>
internal sealed class ChairInputRig
{
    public const double Frame = 1.0 / 60.0;

    public ScriptedInput Devices { get; } = new();
    public InputSystem System { get; }
    public double Time { get; private set; }

    public ChairInputRig() => System = new InputSystem(Devices);

    public ChairControl NewControl() => new(System);

    public void Step(double seconds = Frame)
    {
        Time += seconds;
        System.Update(Time);
    }

    public void Press(string path, int gamepad = 0)
    {
        Devices.Press(path, gamepad);
        Step();
    }

    public void Release(string path, int gamepad = 0)
    {
        Devices.Release(path, gamepad);
        Step();
    }

    /// <summary>Counts performed events per action, keyed "Map/Action".</summary>
    public static Dictionary<string, int> CountPerformed(ChairControl control)
    {
        var counts = new Dictionary<string, int>();
        foreach (var action in control)
        {
            var key = action.ToString();
            counts[key] = 0;
            action.performed += _ => counts[key]++;
        }
        return counts;
    }
}
