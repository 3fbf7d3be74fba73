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
    public Vector3 Eye = new(0, 1.05f, 2.3f);
    public Vector3 Look = new(0, 0.38f, 0);

    protected override void LateUpdate()
    {
        if (Stand is null)
            return;
        var camera = Engine.Camera;
        camera.Position = Stand.Position + Eye;
        camera.Target = Stand.Position + Look;
    }
}
