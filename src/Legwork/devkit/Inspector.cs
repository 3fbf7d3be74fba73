using System.Numerics;
using Legwork.Platform;

namespace Legwork.DevKit;

/// <summary>
/// Turns the main camera into a free-flying one: the follow camera lets go of the chair and the
/// camera flies with the horizontal and vertical axes, smoothed, on real time so a paused game can be looked around.
/// </summary>
public sealed class Inspector : Component
{
    /// <summary>Closer than this to the look-at target, metres, the camera cannot fly forward.</summary>
    public const float NearLimit = 7f;

    public float rightmove;
    public float forwardmove;
    /// <summary>Smoothing factor: each frame the value moves 1/k of the way to the input.</summary>
    public float smoothstep;
    /// <summary>Metres per second at full input.</summary>
    public float speed;
    public OrbitCamera? freelookcamera;
    public GameObject? thecamera;
    public Transform? looktarget;
    public bool turnOn;

    protected override void Start()
    {
        smoothstep = 20;
        speed = 20;
        freelookcamera = Engine.FindObjectOfType<OrbitCamera>();
        thecamera = freelookcamera?.GameObject;
        looktarget = freelookcamera?.LookAt;
    }

    public void SetInspectorMode()
    {
        turnOn = true;
        if (freelookcamera == null) return;
        freelookcamera.RecenterX = false;
        freelookcamera.Follow = null;
    }

    /// <summary>Stops the flight; the follow camera stays detached.</summary>
    public void ResetInspectorMode() => turnOn = false;

    protected override void Update()
    {
        if (!turnOn || thecamera == null) return;
        float k = smoothstep;
        float h = Engine.Input.GetAxisRaw("Horizontal"), v = Engine.Input.GetAxisRaw("Vertical");
        rightmove = (rightmove * (k - 1) + h) / k;
        forwardmove = (forwardmove * (k - 1) + v) / k;

        var cam = thecamera.Transform;
        float d = looktarget is { GameObject.IsDestroyed: false } t ? Vector3.Distance(cam.Position, t.Position) : float.PositiveInfinity;
        float f = d > NearLimit ? 1 : forwardmove > 0 ? 0 : d;
        var (forward, right) = Directions();
        cam.Position += speed * Engine.Time.UnscaledDeltaTime * (f * forwardmove * forward + rightmove * right);
    }

    /// <summary>The way the camera looks and its right hand, from what the host camera shows.</summary>
    private (Vector3 Forward, Vector3 Right) Directions()
    {
        var view = Engine.Camera.Target - Engine.Camera.Position;
        if (view.LengthSquared() < 1e-10f) view = -Vector3.UnitZ;
        var forward = Vector3.Normalize(view);
        var right = Vector3.Cross(forward, Engine.Camera.Up);
        right = right.LengthSquared() < 1e-10f ? Vector3.UnitX : Vector3.Normalize(right);
        return (forward, right);
    }
}
