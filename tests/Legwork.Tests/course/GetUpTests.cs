/*
 * Drops a chair tipped on a checkpoint pad and steps the simulated course to see when it is stood
 * up again. Both tests place the chair, turn it through Tip, then compare rig.UpDot with
 * ChairData.TippedUp at chosen moments. One leaves the controls alone and also checks place,
 * facing and the run's clock; the other holds a key past the waiting time and then lets it go.
 */
using System.Numerics;
using Legwork.Course;

namespace Legwork.Tests.Course;

/// <summary>A course chair that lies tipped, with nothing pressed, is stood up where it lies after a while.</summary>
public class GetUpTests
{
    /// <summary>Lying on its side, on its back, on its front.</summary>
    public static TheoryData<string, float, float> Falls() => new()
    {
        { "side", 0, 90 },
        { "back", 90, 0 },
        { "front", -90, 0 },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_tipped_chair_stands_where_it_lies_after_three_seconds_and_the_run_goes_on(string fall, float pitch, float roll)
    {
        using var rig = new CourseRig();
        var pad = rig.FirstCheckpoint.Transform.Position;
        var facing = Vector3.Normalize(new Vector3(1, 0, 1));
        rig.PlaceChair(pad, facing);
        // One press and release gets the run started, which the last assertion needs, and leaves
        // no key held during the wait.
        rig.Chair.GetComponent<Legwork.Chair.MC_Control>()!.LBF();
        rig.Chair.GetComponent<Legwork.Chair.MC_Control>()!.LBN1();
        float time = rig.Control.time;

        Tip(rig, pitch, roll);
        rig.RunFor(1.5f);
        // Read after 1.5 s, so the drop and the settling do not count as movement.
        var lay = rig.Chair.Transform.Position;
        Assert.True(rig.UpDot < ChairData.TippedUp, $"{fall}: the chair did not stay tipped (up {rig.UpDot:0.00})");
        // This makes 2.8 s since the tip, just short of the limit; the next run brings it to 4.3
        // s.
        rig.RunFor(1.3f);
        Assert.True(rig.UpDot < ChairData.TippedUp, $"{fall}: stood up before three seconds");

        rig.RunFor(1.5f);
        Assert.True(rig.UpDot > 0.95f, $"{fall}: still down after three seconds (up {rig.UpDot:0.00})");
        var moved = rig.Chair.Transform.Position - lay;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.5f, $"{fall}: moved {moved} from where it lay");
        // Rounding can push the dot product past 1, where Acos gives NaN and the comparison below
        // would fail.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(rig.Facing, facing), -1, 1)) * 180 / MathF.PI;
        Assert.True(turned < 15, $"{fall}: faces {turned:0}° away from where it faced");
        Assert.Equal(0, rig.Control.level);
        Assert.True(rig.Control.started && rig.Control.time > time, $"{fall}: the run's timer stopped");
    }

    [Fact]
    public void A_tipped_chair_with_a_key_held_is_left_lying()
    {
        using var rig = new CourseRig();
        rig.PlaceChair(rig.FirstCheckpoint.Transform.Position, new Vector3(0, 0, 1));
        Tip(rig, 0, 90);
        var control = rig.Chair.GetComponent<Legwork.Chair.MC_Control>()!;
        control.LFF();
        rig.RunFor(5f);
        Assert.True(rig.UpDot < ChairData.TippedUp, $"stood up while a key was held (up {rig.UpDot:0.00})");
        control.LFN1();
        rig.RunFor(3.5f);
        Assert.True(rig.UpDot > 0.95f, $"still down three seconds after the key was let go (up {rig.UpDot:0.00})");
    }

    // Turns the standing chair about its own walking and side axes, lifted clear of the pad, and lets it drop.
    private static void Tip(CourseRig rig, float pitch, float roll)
    {
        var body = rig.Chair.Transform;
        var f = rig.Facing;
        var side = Vector3.Cross(Vector3.UnitY, f);
        var turn = Quaternion.CreateFromAxisAngle(side, pitch * MathF.PI / 180) * Quaternion.CreateFromAxisAngle(f, roll * MathF.PI / 180);
        var centre = body.Position;
        // ToArray works out the target poses before anything moves. The body is then written
        // first, so a part hanging under it still ends at its own pose.
        var parts = rig.Chair.Transform.Parent!.GameObject.GetComponentsInChildren<Legwork.Chair.Legs1>()
            .Select(p => (p.Transform, Position: centre + new Vector3(0, 0.5f, 0) + Vector3.Transform(p.Transform.Position - centre, turn),
                Rotation: turn * p.Transform.Rotation))
            .OrderBy(p => p.Transform == body ? 0 : 1)
            .ToArray();
        foreach (var (t, position, rotation) in parts)
        {
            t.SetPositionAndRotation(position, rotation);
            if (t.GameObject.GetComponent<Legwork.Platform.Rigidbody>() is { } rb) rb.Velocity = Vector3.Zero;
        }
    }
}
