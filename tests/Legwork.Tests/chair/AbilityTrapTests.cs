/*
 * Compares two simulated walks of the same chair, one with a brief ability press beforehand and
 * one without. Trot builds a fresh rig for each walk, so nothing carries over between them, and
 * returns the distance covered and the final posture.
 */
using Legwork.Chair;
using Legwork.Scenes;

namespace Legwork.Tests.Chair;

/// <summary>An ability used once never leaves a chair unable to walk on.</summary>
public class AbilityTrapTests
{
    private const float PressSeconds = 0.35f, TrotSeconds = 20f;

    [Theory]
    [MemberData(nameof(GaitAndRespawnTests.EveryAbility), MemberType = typeof(GaitAndRespawnTests))]
    public void After_one_short_press_of_an_ability_a_chair_trots_half_as_far_as_without_and_ends_upright(int index, int ability)
    {
        var chair = Chairs.All[index];
        // The plain walk is only a yardstick for distance, so its posture is discarded. If it
        // covers 4 m, the walk after the ability must reach 2 m.
        var (without, _) = Trot(chair, 0);
        var (with, upright) = Trot(chair, ability);
        Assert.True(upright, $"{chair.Key}: lies tipped at the end after ability {ability}");
        Assert.True(with >= without / 2, $"{chair.Key}: walked {with:0.00} m after ability {ability}, {without:0.00} m without");
    }

    /// <summary>Metres the chair's trot covers after pressing <paramref name="ability"/> (0: none) for a moment, and whether it stands at the end.</summary>
    private static (float Walked, bool Upright) Trot(ChairDefinition chair, int ability)
    {
        var rig = new ChairRig(chair);
        rig.RunFor(0.5f);
        var c = rig.Control;
        if (ability == 1) c.Ability1();
        if (ability == 2) c.Ability2();
        // This wait also runs for ability 0, so both walks begin trotting after the same simulated
        // time.
        rig.RunFor(PressSeconds);
        if (ability == 1) c.AbNorm1();
        if (ability == 2) c.AbNorm2();
        // Taken after the release, so any shove from the ability itself does not count as walking.
        var start = rig.Body.Position;
        var gait = chair.Gait;
        var driver = new GaitDriver(c, gait.Trot, gait.Beat, 0);
        for (int f = 0; f < TrotSeconds * 60; f++)
        {
            driver.Advance(f / 60f);
            rig.Engine.Frame(1 / 60f);
        }
        var moved = rig.Body.Position - start;
        // Net horizontal displacement, not path length: walking in a circle scores little, and
        // height changes are ignored.
        return (MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z), ChairMeasure.Upright(rig.Body));
    }
}
