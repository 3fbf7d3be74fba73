/*
 * Runs two chair kinds through the physics and measures their moving parts: kind 3 with its
 * sliding planks and kind 6 with its turning body. The tests take a chair from Rig, press ability
 * methods on its control and advance frames through RunFor or TurnFor. Ability1 and Ability2 start
 * an ability, while AbNorm1 and AbNorm2 release it. Plank travel is read in the seat's own space,
 * and turning is a heading summed frame by frame.
 */
using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Tests.Chair;

public class KindPartsTests
{
    /// <summary>
    /// Single throws unless exactly one chair has this kind. The half second lets the chair settle
    /// before a test takes its rest positions or headings.
    /// </summary>
    private static ChairRig Rig(int kind)
    {
        var rig = new ChairRig(Chairs.All.Single(c => (int)c.Kind == kind));
        rig.RunFor(0.5f);
        return rig;
    }

    /// <summary>How far a sliding plank has moved out from under the seat, metres (from the bodies).</summary>
    private static float PlankOut(ChairRig rig, int i, Vector3 restLocal)
    {
        var plank = rig.Control.specials[i].Transform;
        // Working in the body's space cancels the seat's own drift and lean, leaving just the
        // slide.
        var local = rig.Body.InverseTransformPoint(plank.Position) - restLocal;
        // Plank 0 slides towards local +Z and plank 1 towards -Z; the sign flip makes outward
        // positive for both.
        return i == 0 ? local.Z : -local.Z;
    }

    [Fact]
    public void Bench_planks_slide_out_to_the_limit_then_close_at_half_a_metre_a_second()
    {
        var rig = Rig(3);
        var c = rig.Control;
        var rest = new[] { rig.Body.InverseTransformPoint(c.specials[0].Transform.Position), rig.Body.InverseTransformPoint(c.specials[1].Transform.Position) };
        Assert.Equal(0f, c.specials[0].LinearLimit.Limit);
        Assert.All(new[] { 0, 1 }, i => Assert.Equal(JointKind.LinearAxis, c.specials[i].Kind));

        c.Ability1();
        // Released at once, the planks must still travel the full half metre, so the ability needs
        // no holding.
        c.AbNorm1();
        rig.RunFor(1f);
        Assert.All(new[] { 0, 1 }, i => Assert.InRange(PlankOut(rig, i, rest[i]), 0.47f, 0.52f));

        c.Ability2();
        rig.RunFor(0.4f);
        // At 0.5 m/s, 0.4 s takes 0.2 m off the limit: 0.5 becomes about 0.3.
        Assert.InRange(c.specials[0].LinearLimit.Limit, 0.28f, 0.32f);
        Assert.Equal(c.specials[0].LinearLimit, c.specials[1].LinearLimit);
        Assert.All(new[] { 0, 1 }, i => Assert.True(PlankOut(rig, i, rest[i]) <= c.specials[0].LinearLimit.Limit + 0.02f));
        rig.RunFor(1f);
        Assert.Equal(0f, c.specials[0].LinearLimit.Limit);
        Assert.All(new[] { 0, 1 }, i => Assert.InRange(PlankOut(rig, i, rest[i]), -0.02f, 0.02f));
        Assert.True(ChairMeasure.Upright(rig.Body));
    }

    [Fact]
    public void Bench_plank_colliders_stay_as_wide_as_the_back_legs_are_apart_while_walking()
    {
        var rig = Rig(3);
        var c = rig.Control;
        c.walkingSim();
        for (int f = 0; f < 60; f++)
        {
            rig.Engine.Frame(1 / 60f);
            float d = Vector3.Distance(c.legs[0].Transform.Position, c.legs[6].Transform.Position);
            Assert.All(c.boxColliders, b => Assert.Equal(d, b.Size.X, 3));
        }
    }

    private static float TurnFor(ChairRig rig, float seconds)
    {
        float turned = 0, last = ChairMeasure.Heading(rig.Body);
        for (int f = 0; f < seconds * 60; f++)
        {
            rig.Engine.Frame(1 / 60f);
            float h = ChairMeasure.Heading(rig.Body);
            float step = h - last;
            // Headings wrap at half a turn: from 3.1 to -3.1 the raw step is -6.2, and adding a
            // full turn gives the true 0.08. This holds while the chair turns less than half a
            // turn per frame.
            if (step > MathF.PI) step -= 2 * MathF.PI;
            if (step < -MathF.PI) step += 2 * MathF.PI;
            turned += step;
            last = h;
        }
        return turned * 180 / MathF.PI;
    }

    // +1: to the player's left as the follow camera sees it (counter-clockwise from above).
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, -1)]
    public void Leisure_chair_turns_a_quarter_in_three_seconds_the_way_its_ability_says(bool first, bool second, int direction)
    {
        var rig = Rig(6);
        var c = rig.Control;
        Assert.Same(c.GetComponent<Rigidbody>(), c.turncentre);
        if (first) c.Ability1();
        if (second) c.Ability2();
        float turned = TurnFor(rig, 3f);
        // A turn of -95° with direction -1 gives 95 and passes; a turn the wrong way comes out
        // negative.
        Assert.True(turned * direction >= 90f, $"turned {turned:0}°");
        Assert.True(ChairMeasure.Upright(rig.Body));
        if (first) c.AbNorm1(); else c.AbNorm2();
        rig.RunFor(1f);
        Assert.True(MathF.Abs(TurnFor(rig, 1f)) < 10f, "kept turning after release");
    }

    [Fact]
    public void Leisure_chair_with_both_abilities_held_gets_no_torque()
    {
        var rig = Rig(6);
        var c = rig.Control;
        c.Ability1();
        c.Ability2();
        Assert.True(MathF.Abs(TurnFor(rig, 3f)) < 2f);
        Assert.True(c.turncentre!.AngularVelocity.Length() < 0.05f);
    }
}
