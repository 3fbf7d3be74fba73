using System.Numerics;
using Legwork.Chair;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Tests.Chair;

/// <summary>Chairs a person can walk, and a respawn that stands every chair up again.</summary>
public class GaitAndRespawnTests
{
    public static TheoryData<int> AllIndices() => new(Enumerable.Range(0, Chairs.All.Count));

    /// <summary>
    /// The diagonal pairs swapped every quarter second, one pair held forward while the other is held back:
    /// a steady rhythm a player keeps with the on-screen buttons.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllIndices))]
    public void Every_chair_walks_five_metres_upright_in_twenty_seconds_at_a_quarter_second_beat(int index)
    {
        var rig = new ChairRig(Chairs.All[index]);
        rig.RunFor(0.5f);
        var c = rig.Control;
        var start = rig.Body.Position;
        bool upright = true;
        for (int beat = 0; beat < 80; beat++)
        {
            if (beat % 2 == 0)
            {
                if (beat > 0) { c.LFN1(); c.RBN1(); c.LBN2(); c.RFN2(); }
                c.LBF(); c.RFF(); c.LFB(); c.RBB();
            }
            else
            {
                c.LBN1(); c.RFN1(); c.LFN2(); c.RBN2();
                c.LFF(); c.RBF(); c.LBB(); c.RFB();
            }
            for (int f = 0; f < 15; f++)
            {
                rig.Engine.Frame(1 / 60f);
                upright &= ChairMeasure.Upright(rig.Body);
            }
        }
        var moved = rig.Body.Position - start;
        float walked = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
        Assert.True(upright, $"{Chairs.All[index].Key} tipped");
        Assert.True(walked >= 5f, $"{Chairs.All[index].Key} walked only {walked:0.00} m");
    }

    /// <summary>Every chair with each of its two abilities.</summary>
    public static TheoryData<int, int> EveryAbility()
    {
        var data = new TheoryData<int, int>();
        for (int i = 0; i < Chairs.All.Count; i++) { data.Add(i, 1); data.Add(i, 2); }
        return data;
    }

    /// <summary>
    /// Holding an ability may tip a chair; a respawn (every part back to its pose in its parent, the body set
    /// down where it started, facing the way it did, at rest) must stand it up again.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryAbility))]
    public void A_chair_stands_again_after_an_ability_held_for_a_second_and_a_respawn(int index, int ability)
    {
        var rig = new ChairRig(Chairs.All[index]);
        rig.RunFor(0.5f);
        var c = rig.Control;
        var home = rig.Body.Position;
        var facing = rig.Body.Rotation;
        if (ability == 1) c.Ability1(); else c.Ability2();
        rig.RunFor(1f);
        if (ability == 1) c.AbNorm1(); else c.AbNorm2();
        rig.RunFor(1f);

        foreach (var part in rig.Root.GetComponentsInChildren<Legs1>())
        {
            part.resetPos();
            if (part.GetComponent<Rigidbody>() is { } rb) rb.Velocity = Vector3.Zero;
        }
        rig.Body.Position = home;
        rig.Body.Rotation = facing;
        rig.RunFor(2f);
        Assert.True(-rig.Body.Up.Y > 0.99f, $"{Chairs.All[index].Key} leans: visible up·world up {-rig.Body.Up.Y:0.000}");
    }
}
