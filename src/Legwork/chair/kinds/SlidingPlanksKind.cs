using System.Numerics;

namespace Legwork.Chair;

/// <summary>
/// Kind 3: Ability1 slides both planks out (<c>specials</c> 0 and 1); Ability2 pulls them in, and the travel
/// limit then closes by itself. The planks' width follows the back legs' spacing every frame.
/// </summary>
public sealed class SlidingPlanksKind : ChairKindBehaviour
{
    /// <summary>Slide target when out, metres along each plank's own −y (beyond the limit, so the drive pushes to the stop).</summary>
    const float OutTarget = 0.55f;
    /// <summary>Travel limit when out, metres.</summary>
    const float OutLimit = 0.5f;
    /// <summary>How fast the travel limit closes once pulled in, m/s.</summary>
    const float CloseSpeed = 0.5f;

    public override ChairKind Kind => ChairKind.SlidingPlanks;

    public override void Ability1(MC_Control c)
    {
        var target = new Vector3(0, -OutTarget, 0);
        c.specials[0].targetPosition = target;
        c.specials[1].targetPosition = target;
        var limit = c.specials[0].linearLimit with { Limit = OutLimit };
        c.specials[0].linearLimit = limit;
        c.specials[1].linearLimit = limit;
        c.flag = true;
        c.StartTimer();
    }

    public override void Ability2(MC_Control c)
    {
        c.specials[0].targetPosition = Vector3.Zero;
        c.specials[1].targetPosition = Vector3.Zero;
        c.flag = false;
        c.StartTimer();
    }

    public override void Frame(MC_Control c, float dt)
    {
        float d = Vector3.Distance(c.legs[0].Transform.Position, c.legs[6].Transform.Position);
        foreach (var box in c.boxColliders) box.size = new Vector3(d, box.size.Y, box.size.Z);
        if (c.flag) return;
        var limit = c.specials[0].linearLimit;
        limit = limit with { Limit = MathF.Max(limit.Limit - CloseSpeed * dt, 0) };
        c.specials[0].linearLimit = limit;
        c.specials[1].linearLimit = limit;
    }
}
