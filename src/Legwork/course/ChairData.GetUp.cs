using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;

namespace Legwork.Course;

public partial class ChairData
{
    /// <summary>Seconds a course chair lies tipped, with nothing pressed, before it is stood up where it lies.</summary>
    public const float TippedSeconds = 3f;
    /// <summary>Visible up · world up below which the chair counts as tipped.</summary>
    public const float TippedUp = 0.3f;
    /// <summary>The feet are set down this far above the lowest part, metres, so nothing starts in the ground.</summary>
    private const float GetUpClearance = 0.03f;

    /// <summary>Seconds the chair has lain tipped with nothing pressed.</summary>
    public float TippedTime;

    private MC_Control? _control;

    // A chair on its side or back cannot right itself with its legs; rather than force a restart, it is
    // stood up on the spot once the player has let go and waited.
    private void GetUpWhenTipped(float dt)
    {
        if (Level == null) return;
        _control ??= GetComponent<MC_Control>();
        bool tipped = -Transform.Up.Y < TippedUp;
        bool pressed = _control != null && (_control.legsStage.Any(s => s != 0) || _control.leftturn || _control.rightturn);
        TippedTime = tipped && !pressed ? TippedTime + dt : 0;
        if (TippedTime < TippedSeconds) return;
        TippedTime = 0;
        GetUp();
    }

    /// <summary>Stands the chair on its feet where it lies, turned upright the shortest way so it faces as it faced.</summary>
    public void GetUp()
    {
        float ground = Transform.Position.Y;
        foreach (var leg in legs) ground = MathF.Min(ground, leg.Transform.Position.Y);
        var upright = CourseMath.FromToRotation(-Transform.Up, Vector3.UnitY) * Transform.Rotation;
        var o = _self?.originLocalPos ?? Vector3.Zero;
        var at = Transform.Position;
        _self?.resetPos();
        Transform.Position = new Vector3(at.X, ground + GetUpClearance + o.Y, at.Z);
        Transform.Rotation = Quaternion.Normalize(upright);
        if (_rb != null)
        {
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
        }
        foreach (var leg in legs)
        {
            leg.resetPos();
            if (leg.GetComponent<Rigidbody>() is { } rb)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
        }
    }
}
