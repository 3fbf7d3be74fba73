/*
 * Checks which input system a ChairControl picks when it is made without arguments. Two engines
 * with separate devices each build a component that owns such a wrapper, and a key press on one
 * engine must reach only that engine's wrapper. A third wrapper, made outside both, must belong to
 * neither.
 */
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Tests.Input;

public class DefaultInputSystemTests
{
    /// <summary>
    /// The field initializer runs while AddComponent constructs the component, so the wrapper has
    /// to find its engine at that moment, before OnEnable switches the map on.
    /// </summary>
    private sealed class MenuOwner : Component
    {
        public readonly ChairControl Controls = new();
        protected override void OnEnable() => Controls.Menu.Enable();
    }

    [Fact]
    public void A_wrapper_made_without_arguments_joins_the_engine_that_makes_it_whatever_engines_exist_beside_it()
    {
        var keysA = new ScriptedInput();
        var keysB = new ScriptedInput();
        var a = new Engine(new EngineServices { InputDevices = keysA });
        // Both engines exist before the first owner is made, so simply taking the newest engine
        // would give ownerA the wrong one.
        var b = new Engine(new EngineServices { InputDevices = keysB });
        var ownerA = a.CreateObject("A").AddComponent<MenuOwner>();
        var ownerB = b.CreateObject("B").AddComponent<MenuOwner>();
        Assert.Same(a.Input, ownerA.Controls.Asset.InputSystem);
        Assert.Same(b.Input, ownerB.Controls.Asset.InputSystem);

        keysB.Press(Key.Enter);
        a.Frame(1 / 60f);
        b.Frame(1 / 60f);
        Assert.False(ownerA.Controls.Menu.Confirm.WasPressedThisFrame());
        Assert.True(ownerB.Controls.Menu.Confirm.WasPressedThisFrame());

        // Outside any engine a wrapper gets devices of its own that nobody presses.
        using var loose = new ChairControl();
        Assert.NotSame(a.Input, loose.Asset.InputSystem);
        Assert.NotSame(b.Input, loose.Asset.InputSystem);
        Assert.Null(Engine.Running);
    }
}
