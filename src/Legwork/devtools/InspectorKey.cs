using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.DevTools;

/// <summary>
/// The developer key: F2 switches the free camera of the current scene on and off. The inspector is made on
/// the scene's follow camera the first time, so it goes with the scene.
/// </summary>
public sealed class InspectorKey : Component
{
    public const Key ToggleKey = Key.F2;

    protected override void Update()
    {
        if (!Engine.Input.GetKeyDown(ToggleKey)) return;
        var inspector = Engine.FindObjectOfType<Inspector>();
        if (inspector == null)
        {
            if (Engine.FindObjectOfType<OrbitCamera>() is not { } orbit) return;
            inspector = orbit.GameObject.AddComponent<Inspector>();
            // Its start finds the camera; switch on after that, in the same frame's late step.
            _pending = inspector;
            return;
        }
        if (inspector.turnOn) inspector.ResetInspectorMode();
        else inspector.SetInspectorMode();
    }

    private Inspector? _pending;

    protected override void LateUpdate()
    {
        if (_pending is not { IsDestroyed: false } p) { _pending = null; return; }
        p.SetInspectorMode();
        _pending = null;
    }
}
