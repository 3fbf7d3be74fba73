/*
 * Loads each level of CourseLevels.All in a rig, sorts its pads by object name into finish pads
 * and others, and checks their checker and colour.
 */
using Legwork.Course;
using Legwork.Platform;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Course;

/// <summary>Where a level ends looks the same in every level and like nothing else on the course.</summary>
public class FinishPadLookTests
{
    [Theory]
    [MemberData(nameof(CourseLevels.All), MemberType = typeof(CourseLevels))]
    public void The_pads_a_level_ends_on_are_checkered_and_no_other_pad_is(int level)
    {
        using var rig = new CourseRig(level);
        int finish = 0;
        var start = rig.Pads(p => p.GameObject.Name == "StartPad").Single().GetComponent<MeshRenderer>()!;
        foreach (var pad in rig.Pads(_ => true))
        {
            var mr = pad.GetComponent<MeshRenderer>()!;
            bool ends = pad.GameObject.Name is "GoalPad" or "StonePad";
            if (ends)
            {
                finish++;
                Assert.Equal(LevelBuilder.FinishChecker, mr.Checker);
                Assert.NotEqual(start.Color, mr.Color);
            }
            else
                Assert.True(mr.Checker is null, $"{pad.GameObject.Name} is checkered like a finish");
        }
        // Level 2 ends on four stones, the others on one goal pad. The count also stops the test
        // from passing when no finish pad was found.
        Assert.Equal(level == 2 ? 4 : 1, finish);
    }
}
