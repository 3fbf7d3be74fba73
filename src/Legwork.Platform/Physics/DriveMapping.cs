namespace Legwork.Platform.Physics;

/// <summary>
/// Turns a spring-damper drive into Jitter2's soft-constraint terms for a step of length H split into n substeps
/// (h = H / n): softness = 1 / (c + h·k), bias = H·k·softness. The result behaves as an implicit spring-damper, so
/// the static deflection under a load τ is τ / k.
/// </summary>
internal readonly record struct DriveMapping(float Softness, float Bias, float MaximumForce, bool Active)
{
    /// <param name="drive">Spring k, damper c and force limit F.</param>
    /// <param name="step">H in seconds.</param>
    /// <param name="substeps">n.</param>
    /// <param name="errorScale">2 for Jitter2's AngularServo (its error is half the angle), otherwise 1.</param>
    public static DriveMapping From(JointDrive drive, float step, int substeps, float errorScale)
    {
        float k = MathF.Max(drive.PositionSpring, 0f);
        float c = MathF.Max(drive.PositionDamper, 0f);
        float force = MathF.Max(drive.MaximumForce, 0f);
        float h = step / substeps;
        float denominator = c + h * k;
        if (denominator <= 0f || force <= 0f || !float.IsFinite(denominator)) return new DriveMapping(1f, 0f, 0f, false);
        float softness = 1f / denominator;
        return new DriveMapping(softness, errorScale * step * k * softness, force, true);
    }
}
