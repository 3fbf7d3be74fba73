namespace Legwork.Platform.Physics;

/// <summary>
/// Turns a spring-damper drive into Jitter2's soft-constraint terms for a step of length H split into n substeps
/// (h = H / n): softness = 1 / (c + h·k), bias = H·k·softness. The result behaves as an implicit spring-damper, so
/// the static deflection under a load τ is τ / k.
/// </summary>
internal readonly record struct DriveMapping(float Softness, float Bias, float MaximumForce, bool Active)
{
    /// <summary>
    /// Angular springs saturate near this value times 1/h² (N·m·s²/rad): at 4 substeps about 2000 N·m/rad.
    /// Stiffer servos on 0.3 kg leg segments make two coupled joints buzz at tens of rad/s; below it they hold
    /// a pose still, and drives far below it (around 100) keep their stiffness to within 0.2 %.
    /// </summary>
    public const float AngularStiffnessLimit = 0.05f;

    /// <param name="drive">Spring k, damper c and force limit F.</param>
    /// <param name="step">H in seconds.</param>
    /// <param name="substeps">n.</param>
    /// <param name="angular">Jitter2's AngularServo: its error is half the angle, and stiff springs saturate.</param>
    public static DriveMapping From(JointDrive drive, float step, int substeps, bool angular)
    {
        float k = MathF.Max(drive.PositionSpring, 0f);
        float c = MathF.Max(drive.PositionDamper, 0f);
        float force = MathF.Max(drive.MaximumForce, 0f);
        float h = step / substeps;
        if (angular) k = EffectiveAngularSpring(k, h);
        float denominator = c + h * k;
        if (denominator <= 0f || force <= 0f || !float.IsFinite(denominator)) return new DriveMapping(1f, 0f, 0f, false);
        float softness = 1f / denominator;
        float errorScale = angular ? 2f : 1f;
        return new DriveMapping(softness, errorScale * step * k * softness, force, true);
    }

    /// <summary>k / sqrt(1 + (k / kMax)²): unchanged for soft springs, close to kMax for very stiff ones, never decreasing.</summary>
    public static float EffectiveAngularSpring(float k, float substep)
    {
        float limit = AngularStiffnessLimit / (substep * substep);
        float ratio = k / limit;
        return k / MathF.Sqrt(1f + ratio * ratio);
    }
}
