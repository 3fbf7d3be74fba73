namespace Legwork.Platform.Physics;

/// <summary>
/// Turns a spring-damper drive into Jitter2's soft-constraint terms for a step of length H split into n substeps
/// (h = H / n): softness = 1 / (c + h·k), bias = H·k·softness (twice that for the angular servo, whose error is
/// half the angle). The result behaves as an implicit spring-damper, so the static deflection under a load τ is
/// τ / k — up to the bias limit below.
/// </summary>
internal readonly record struct DriveMapping(float Softness, float Bias, float MaximumForce, bool Active)
{
    /// <summary>
    /// Largest angular bias. Past it each substep would correct more than the whole error and two coupled leg
    /// joints buzz at tens of rad/s; the game's walking drives (k about 100) stay below it and keep τ / k exactly,
    /// while the stiff ability drives (k 50000 and 60000) are held to it, which keeps them still and keeps the
    /// stiffer one stiffer (about 7800 and 9300 N·m/rad at damper 10, 0.02 s and 4 substeps).
    /// </summary>
    public const float MaxAngularBias = 1.2f;

    /// <param name="drive">Spring k, damper c and force limit F.</param>
    /// <param name="step">H in seconds.</param>
    /// <param name="substeps">n.</param>
    /// <param name="angular">Jitter2's AngularServo: its error is half the angle, and its bias is limited.</param>
    public static DriveMapping From(JointDrive drive, float step, int substeps, bool angular)
    {
        float k = MathF.Max(drive.PositionSpring, 0f);
        float c = MathF.Max(drive.PositionDamper, 0f);
        float force = MathF.Max(drive.MaximumForce, 0f);
        float h = step / substeps;
        float denominator = c + h * k;
        if (denominator <= 0f || force <= 0f || !float.IsFinite(denominator)) return new DriveMapping(1f, 0f, 0f, false);
        float softness = 1f / denominator;
        float bias = (angular ? 2f : 1f) * step * k * softness;
        if (angular) bias = MathF.Min(bias, MaxAngularBias);
        return new DriveMapping(softness, bias, force, true);
    }

    /// <summary>The spring an angular drive really has after the bias limit: k below it, k·limit/bias above it.</summary>
    public static float EffectiveAngularSpring(JointDrive drive, float step, int substeps)
    {
        float k = drive.PositionSpring, c = drive.PositionDamper, h = step / substeps;
        float bias = 2f * step * k / (c + h * k);
        return bias <= MaxAngularBias ? k : k * MaxAngularBias / bias;
    }
}
