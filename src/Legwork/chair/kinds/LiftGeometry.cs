namespace Legwork.Chair;

/// <summary>The wheeled chair's lift: how far its centre foot travels and how tall the column collider above it stands.</summary>
public static class LiftGeometry
{
    /// <summary>The foot's travel either side of its rest, metres (down is −, up is +).</summary>
    public const float Travel = 0.15f;

    /// <summary>Column collider height for the lift's target y, metres: 0.35 with the foot down, 0.11 at the top.</summary>
    public static float StickHeight(float liftY) => (liftY + Travel) * -0.8f + 0.35f;
}
