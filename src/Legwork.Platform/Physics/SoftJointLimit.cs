namespace Legwork.Platform.Physics;

/// <summary>
/// A travel limit: <see cref="Limit"/> is the largest allowed |offset| in metres along a linear axis.
/// Bounciness and ContactDistance are kept so callers can read back what they wrote; the solver uses Limit only.
/// </summary>
public record struct SoftJointLimit(float Limit, float Bounciness = 0f, float ContactDistance = 0f);
