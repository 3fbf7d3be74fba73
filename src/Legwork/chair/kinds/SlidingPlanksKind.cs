using System.Numerics;

namespace Legwork.Chair;

/// <summary>
/// Kind 3: Ability1 slides both planks out (<c>specials</c> 0 and 1); Ability2 pulls them in, and the travel
/// limit then closes by itself. The planks' width follows the back legs' spacing every frame.
/// </summary>
public sealed class SlidingPlanksKind : ChairKindBehaviour
{
    /// <summary>Slide target when out, metres along each plank's own −y (beyond the limit, so the drive pushes to the stop).</summary>
    private const float OutTarget = 0.55f;
    /// <summary>Travel limit when out, metres.</summary>
    private const float OutLimit = 0.5f;
    /// <summary>How fast the travel limit closes once pulled in, m/s.</summary>
    private const float CloseSpeed = 0.5f;

    public override ChairKind Kind => ChairKind.SlidingPlanks;

    public override void Ability1(MC_Control c)
    {
        var target = new Vector3(0, -OutTarget, 0);
        c.specials[0].TargetPosition = target;
        c.specials[1].TargetPosition = target;
        var limit = c.specials[0].LinearLimit with { Limit = OutLimit };
        c.specials[0].LinearLimit = limit;
        c.specials[1].LinearLimit = limit;
        c.flag = true;
        c.StartTimer();
    }

    public override void Ability2(MC_Control c)
    {
        c.specials[0].TargetPosition = Vector3.Zero;
        c.specials[1].TargetPosition = Vector3.Zero;
        c.flag = false;
        c.StartTimer();
    }

    public override void Frame(MC_Control c, float dt)
    {
        float d = Vector3.Distance(c.legs[0].Transform.Position, c.legs[6].Transform.Position);
        foreach (var box in c.boxColliders) box.Size = new Vector3(d, box.Size.Y, box.Size.Z);
        if (c.flag) return;
        var limit = c.specials[0].LinearLimit;
        limit = limit with { Limit = MathF.Max(limit.Limit - CloseSpeed * dt, 0) };
        c.specials[0].LinearLimit = limit;
        c.specials[1].LinearLimit = limit;
    }
}
