namespace Legwork.Chair;

/// <summary>Kind 6: while only Ability1 is held the chair turns left, while only Ability2 is held it turns right.</summary>
public sealed class TurnOnSpotKind : ChairKindBehaviour
{
    /// <summary>No more torque while the turning body spins faster than this squared rate, rad²/s² (about 19 rad/s).</summary>
    private const float MaxSpinSquared = 360f;

    public override ChairKind Kind => ChairKind.TurnOnSpot;

    public override void Ability1(MC_Control c)
    {
        c.leftturn = true;
        c.StartTimer();
    }

    public override void AbNorm1(MC_Control c) => c.leftturn = false;

    public override void Ability2(MC_Control c)
    {
        c.rightturn = true;
        c.StartTimer();
    }

    public override void AbNorm2(MC_Control c) => c.rightturn = false;

    public override void Frame(MC_Control c, float dt)
    {
        var centre = c.turncentre;
        if (centre == null || c.leftturn == c.rightturn) return;
        if (centre.AngularVelocity.LengthSquared() >= MaxSpinSquared) return;
        float sign = c.leftturn ? 1f : -1f;
        // turnspeed is N·m per unit of frame time, so the push per frame stays the same at any frame rate.
        centre.AddTorque(c.Transform.Up * (sign * c.turnspeed * dt));
    }
}
