using System.Numerics;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.DevKit;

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
            var orbit = Engine.FindObjectOfType<OrbitCamera>() ?? FollowCameraHere();
            inspector = orbit.GameObject.AddComponent<Inspector>();
            // Its start finds the camera and the camera places itself once; switch on after that.
            _pending = inspector;
            _wait = 2;
            return;
        }
        if (inspector.turnOn) inspector.ResetInspectorMode();
        else inspector.SetInspectorMode();
    }

    private Inspector? _pending;
    private int _wait;

    protected override void LateUpdate()
    {
        if (_pending is not { IsDestroyed: false } p) { _pending = null; return; }
        if (--_wait > 0) return;
        p.SetInspectorMode();
        _pending = null;
    }

    /// <summary>
    /// A scene whose camera is not a follow camera (the arena's): its camera components rest and a follow camera
    /// takes over from the same eye and view, for the inspector to detach.
    /// </summary>
    private OrbitCamera FollowCameraHere()
    {
        var cam = Engine.Camera;
        Vector3 eye = cam.Position, target = cam.Target;
        foreach (var other in Engine.FindObjectsOfType<Legwork.Arena.ArenaCamera>()) other.Enabled = false;
        var look = Engine.CreateObject("InspectorLook");
        look.Transform.Position = target;
        var orbit = Engine.CreateObject("InspectorCamera").AddComponent<OrbitCamera>();
        var back = eye - target;
        float distance = MathF.Max(back.Length(), 0.1f);
        back /= distance;
        orbit.Follow = look.Transform;
        orbit.Damping = 0;
        orbit.Distance = orbit.MaxDistance = distance;
        orbit.MinPitch = -89f;
        orbit.MaxPitch = 89f;
        orbit.Pitch = MathF.Asin(Math.Clamp(back.Y, -1f, 1f)) * 180f / MathF.PI;
        orbit.Yaw = MathF.Atan2(back.X, back.Z) * 180f / MathF.PI;
        return orbit;
    }
}
