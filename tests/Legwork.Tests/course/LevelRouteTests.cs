using System.Numerics;
using Legwork.DevTools;

namespace Legwork.Tests.Course;

public class LevelRouteTests
{
    public static TheoryData<int> FromTheSecondLevel => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    // Trotting on along the start's heading, steering only to keep it, never reaches the goal: every level
    // but the first asks for a turn or a timed move.
    [Theory]
    [MemberData(nameof(FromTheSecondLevel))]
    public void A_level_is_not_finished_by_walking_straight_ahead(int level)
    {
        using var rig = new CourseRig(level);
        var start = rig.Chair.Transform.Position;
        var pilot = new Autopilot(rig.Engine) { Routes = _ => [(start + new Vector3(0, 0, 200), false)], QuitAfterFinish = false };
        rig.Engine.Services.InputDevices = pilot;
        for (int f = 0; f < 60 * 60 && !rig.Control.ended; f++) rig.Step();
        Assert.False(rig.Control.ended, $"level {level + 1} finished by walking straight ahead");
    }
}
