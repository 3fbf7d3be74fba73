using Legwork.Chair;
using Legwork.Platform.Input;

namespace Legwork.Tests.Input;

[CollectionDefinition(Name, DisableParallelization = true)]
public class CurrentInputSystemCollection
{
    public const string Name = "InputSystem.Current";
}

[Collection(CurrentInputSystemCollection.Name)]
public class DefaultInputSystemTests
{
    [Fact]
    public void A_wrapper_made_without_arguments_joins_the_current_input_system()
    {
        var before = InputSystem.Current;
        var devices = new ScriptedInput();
        var system = new InputSystem(devices);
        try
        {
            InputSystem.Current = system;
            using var control = new ChairControl();
            control.Menu.Enable();

            devices.Press(Key.Enter);
            system.Update(0.1);

            Assert.Same(system, control.asset.system);
            Assert.True(control.Menu.Confirm.WasPressedThisFrame());
        }
        finally
        {
            InputSystem.Current = before;
        }
    }
}
