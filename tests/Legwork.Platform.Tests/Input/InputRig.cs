using Legwork.Platform.Input;

namespace Legwork.Platform.Tests.Input;

/// <summary>Scripted devices, an input system and a manual clock advancing one 60 Hz frame per step.</summary>
internal sealed class InputRig
{
    public const double Frame = 1.0 / 60.0;

    public ScriptedInput Devices { get; } = new();
    public InputSystem System { get; }
    public double Time { get; private set; }

    public InputRig() => System = new InputSystem(Devices);

    public InputActionAsset Load(string json) => InputActionAsset.FromJson(json, System);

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

    /// <summary>Records every event of <paramref name="action"/> as "Name:phase:control".</summary>
    public static void Log(InputAction action, List<string> log)
    {
        action.started += c => log.Add($"{action.name}:started:{c.control}");
        action.performed += c => log.Add($"{action.name}:performed:{c.control}");
        action.canceled += c => log.Add($"{action.name}:canceled:{c.control}");
    }
}
