using System.Numerics;
using Legwork.Platform;

namespace Legwork.Frontend;

/// <summary>
/// Points the scene's camera at a display stand after every other camera of the frame has been
/// placed; the follow camera takes over again once this object is gone.
/// </summary>
public sealed class StandCamera : Component
{
    public Transform? Stand;
    public Vector3 Eye = new(0, 0.95f, 2.4f);
    public Vector3 Look = new(0, 0.2f, 0);

    private readonly List<OrbitCamera> _paused = [];

    // The follow camera rests while the stand is shown, so everything placed by the camera this frame sees the stand's view.
    protected override void OnEnable()
    {
        foreach (var orbit in Engine.FindObjectsOfType<OrbitCamera>())
        {
            if (!orbit.Enabled)
                continue;
            orbit.Enabled = false;
            _paused.Add(orbit);
        }
    }

    protected override void OnDisable()
    {
        foreach (var orbit in _paused)
            if (!orbit.IsDestroyed)
                orbit.Enabled = true;
        _paused.Clear();
    }

    protected override void Update() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (Stand is null)
            return;
        var camera = Engine.Camera;
        camera.Position = Stand.Position + Eye;
        camera.Target = Stand.Position + Look;
    }
}
