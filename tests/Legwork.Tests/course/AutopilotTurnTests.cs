/*
 * Puts a target four metres to one side of the chair and lets an Autopilot, installed as the
 * engine's input device, steer towards it for eight seconds. The players differ in Hand: a null
 * seed leaves it unset, while 3 and 8 seed a HumanHand.
 */
using System.Numerics;
using Legwork.DevTools;

namespace Legwork.Tests.Course;

/// <summary>Both scripted players turn the starter chair towards a point beside it, with the chair's own turn.</summary>
public class AutopilotTurnTests
{
    public static TheoryData<bool, int?> SidesAndPlayers => new()
    {
        { true, null }, { false, null }, { true, 3 }, { false, 3 }, { true, 8 }, { false, 8 },
    };

    [Theory]
    [MemberData(nameof(SidesAndPlayers))]
    public void A_scripted_player_faces_a_point_beside_the_chair_within_eight_seconds(bool left, int? humanSeed)
    {
        using var rig = new CourseRig(0);
        var body = rig.Control.ChairBody!.Transform;
        var start = body.Position;
        var walk = Flat(-body.Forward);
        // The scripted player's left: a positive heading error.
        var side = new Vector3(walk.Z, 0, -walk.X) * (left ? 1 : -1);
        // Walking along +Z, left gives a side of +X, so the target starts 90° off the heading.
        var target = start + side * 4;
        var pilot = new Autopilot(rig.Engine)
        {
            Routes = _ => [(target, false)],
            QuitAfterFinish = false,
            Hand = humanSeed is { } seed ? new HumanHand(seed) : null,
        };
        rig.Engine.Services.InputDevices = pilot;
        // Keeps the smallest angle seen, so turning past the point later does not fail the test.
        float best = 180;
        for (int f = 0; f < 8 * 60; f++)
        {
            rig.Step();
            var to = Flat(target - body.Position);
            best = MathF.Min(best, MathF.Acos(Math.Clamp(Vector3.Dot(Flat(-body.Forward), to), -1, 1)) * 180 / MathF.PI);
        }
        Assert.True(-body.Up.Y > 0.5f, "the chair tipped");
        Assert.True(best < 30, $"turning {(left ? "left" : "right")}, the chair came no nearer than {best:0}° to facing the point");
    }

    /// <summary>
    /// The tiny X offset keeps a vector with no horizontal part from normalising to NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z) + new Vector3(1e-6f, 0, 0));
}
