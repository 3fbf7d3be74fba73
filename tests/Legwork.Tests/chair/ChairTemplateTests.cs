/*
 * Pins down the table of chairs, then runs every template through the physics to show that it
 * walks, stands still and gets the behaviour of its own kind. Walking and standing tests take an
 * index into Chairs.All and build a fresh ChairRig for it, letting the chair settle before they
 * measure.
 */
using Legwork.Chair;
using Legwork.Scenes;

namespace Legwork.Tests.Chair;

public class ChairTemplateTests
{
    [Fact]
    public void Selection_lists_the_seven_chairs_in_menu_order_and_all_adds_the_missing_kind()
    {
        Assert.Equal(new[] { "starterchair", "schoolchair", "diningchair", "bench", "sofa", "leisurechair", "childchair" },
            Chairs.Selection.Select(c => c.Key));
        Assert.Equal(Chairs.Selection, Chairs.All.Take(7));
        // Each kind from 0 to 7 must occur exactly once, which lets a test find a chair by its
        // kind number alone.
        Assert.Equal(Enumerable.Range(0, 8), Chairs.All.Select(c => (int)c.Kind).Order());
        Assert.Equal(8, Chairs.All.Select(c => c.Key).Distinct().Count());
    }

    /// <summary>
    /// Built from the table's count, so a chair added to Chairs.All is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> AllIndices() => new(Enumerable.Range(0, Chairs.All.Count));

    // The wheeled chair rolls on its four held forward buttons; every other chair trots.
    [Theory]
    [MemberData(nameof(AllIndices))]
    public void Every_chair_covers_three_metres_upright_in_twenty_seconds(int index)
    {
        var d = Chairs.All[index];
        var rig = new ChairRig(d);
        rig.RunFor(0.5f);
        var start = rig.Body.Position;
        if (d.Kind == ChairKind.WheelsAndLift) { rig.Control.LBF(); rig.Control.LFF(); rig.Control.RFF(); rig.Control.RBF(); }
        else rig.Control.walkingSim();
        bool upright = true;
        for (int i = 0; i < 20 * 60; i++)
        {
            rig.Engine.Frame(1 / 60f);
            // Accumulated over every frame, so a chair that tips over and rights itself still
            // fails.
            upright &= ChairMeasure.Upright(rig.Body);
        }
        var moved = rig.Body.Position - start;
        // Straight-line ground distance from the start, height left out: 1.8 m in x and 2.4 m in z
        // make 3 m, while walking in a circle earns nothing.
        float walked = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
        Assert.True(upright, $"{d.Key} fell over");
        Assert.True(walked >= 3f, $"{d.Key} walked only {walked:0.00} m");
    }

    [Theory]
    [MemberData(nameof(AllIndices))]
    public void Every_chair_stands_still_at_rest(int index)
    {
        var rig = new ChairRig(Chairs.All[index]);
        rig.RunFor(1f);
        var p = rig.Body.Position;
        // Only creep after the first second counts; the settling before it is free.
        rig.RunFor(2f);
        Assert.True(ChairMeasure.Upright(rig.Body));
        Assert.True((rig.Body.Position - p).Length() < 0.01f, $"crept {(rig.Body.Position - p).Length():0.000} m");
    }
}

public class ChairKindTests
{
    [Fact]
    public void Every_template_builds_a_chair_whose_behaviour_is_its_own_kind()
    {
        foreach (var d in Chairs.All)
        {
            var c = new ChairRig(d).Control;
            Assert.Equal((int)d.Kind, c.ChairID);
            Assert.Equal(d.Kind, c.Behaviour!.Kind);
        }
    }

    // A kind number outside the eight leaves the chair as it stands: abilities and frames do nothing.
    [Fact]
    public void A_rig_kind_above_seven_ignores_its_abilities()
    {
        var rig = new ChairRig(Chairs.Starter);
        var c = rig.Control;
        c.ChairID = 8;
        c.Behaviour = ChairKindBehaviour.For(8);
        c.setAbilities();
        // Taken after setAbilities, so the comparison below covers only what the ability calls and
        // the frames do.
        var targets = c.legs.Select(j => j.TargetRotation).ToArray();
        c.Ability1();
        c.Ability2();
        rig.RunFor(0.2f);
        c.AbNorm1();
        c.AbNorm2();
        Assert.Equal(targets, c.legs.Select(j => j.TargetRotation));
        Assert.Equal(new int[4], c.legsStage);
        Assert.False(c.flag || c.leftturn || c.rightturn);
    }
}
