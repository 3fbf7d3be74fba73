/*
 * Checks where the orbit camera ends up relative to the chair after respawns and with recentring
 * on or off, and that scenery blocking the view fades. Tests place the chair, turn the camera away
 * on purpose, then step the engine and compare flat headings in degrees. AssertBehind holds the
 * shared meaning of "behind": aligned with the walk, a few metres back and higher than the chair.
 */
using System.Numerics;
using Legwork.Platform;

namespace Legwork.Tests.Course;

public class CameraTests
{
    private static OrbitCamera Camera(CourseRig rig) => rig.Engine.FindObjectOfType<OrbitCamera>()!;

    /// <summary>
    /// Height is dropped first, so camera pitch does not count; the result is unsigned, from 0 to
    /// 180. The clamp matters because rounding can push the dot product of equal directions just
    /// above 1, where Acos gives NaN.
    /// </summary>
    private static float DegreesBetween(Vector3 a, Vector3 b)
    {
        a = Vector3.Normalize(new Vector3(a.X, 0, a.Z));
        b = Vector3.Normalize(new Vector3(b.X, 0, b.Z));
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1, 1)) * 180 / MathF.PI;
    }

    // Camera behind the chair: looking the way it walks, from a few metres back, over it.
    private static void AssertBehind(CourseRig rig, string because)
    {
        var cam = rig.Engine.Camera;
        var chair = rig.Chair.Transform.Position;
        Assert.True(DegreesBetween(Camera(rig).FlatForward, rig.Facing) < 5, because + ": camera heading " + Camera(rig).FlatForward + ", chair walks " + rig.Facing);
        var toChair = new Vector3(chair.X - cam.Position.X, 0, chair.Z - cam.Position.Z);
        // Heading alone is not enough: a camera off to one side could look the right way and still
        // not have the chair ahead of it.
        Assert.True(DegreesBetween(toChair, rig.Facing) < 8, because + ": the chair is not in front of the camera");
        Assert.InRange(toChair.Length(), 2.5f, 6f);
        Assert.True(cam.Position.Y > chair.Y + 0.5f, because + ": the camera is not above the chair");
    }

    /// <summary>
    /// Each string picks a case in the switch and also opens the failure message.
    /// </summary>
    public static TheoryData<string> Respawns => new() { "checkpoint", "fall", "restart", "next level" };

    [Theory]
    [MemberData(nameof(Respawns))]
    public void After_a_respawn_the_camera_is_behind_the_chair(string how)
    {
        using var rig = new CourseRig(1);
        var pad = rig.FirstCheckpoint;
        var facing = Vector3.Normalize(new Vector3(-1, 0, 1));
        rig.PlaceChair(pad.Transform.Position, facing);
        // The player looked round and walked on before it went wrong.
        var camera = Camera(rig);
        // A 130° swing puts the camera far outside the 5° tolerance, so the test cannot pass just
        // because the view never moved.
        camera.Yaw += 130;
        camera.Pitch = 60;
        rig.PlaceChair(pad.Transform.Position + new Vector3(0, 0, 2.5f), new Vector3(1, 0, 0), settle: 0.5f);
        // The save point is written straight to the chair, so this test does not depend on a pad
        // accepting the stance.
        rig.Chair.savePos = pad.Transform.Position + new Vector3(0, 0.15f, 0);
        rig.Chair.saveForward = facing;
        camera.Yaw += 130;
        rig.Step(30);

        switch (how)
        {
            case "checkpoint": rig.Control.toCheckPoint(); break;
            case "fall":
                rig.Chair.Transform.Position = new Vector3(0, -3, 12);
                break;
            case "restart": rig.Control.restart(); break;
            case "next level":
                rig.Control.endgame();
                rig.Chair.setsavepoint();
                break;
        }
        // Two steps leave no time for a gradual swing; the camera has to be placed behind the
        // chair at once.
        rig.Step(2);
        AssertBehind(rig, how);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Recentring_when_on_swings_behind_the_chair_within_a_second(bool lockcam, bool swings)
    {
        using var rig = new CourseRig(1);
        Assert.True(rig.Chair.lockcam);
        Assert.False(Camera(rig).RecenterX);
        // The flag starts true, which means recentring is off; one LockCam call clears it. The
        // chair then faces +X with the camera looking along +Z, a 90° gap that must close below 8°
        // or stay above 85°.
        if (!lockcam) rig.Chair.LockCam();
        rig.PlaceChair(rig.FirstCheckpoint.Transform.Position, new Vector3(1, 0, 0));
        // As after a turn of the chair: the camera still looks the old way.
        Camera(rig).LookAlong(new Vector3(0, 0, 1));
        rig.RunFor(1f);
        float gap = DegreesBetween(Camera(rig).FlatForward, rig.Facing);
        if (swings) Assert.True(gap < 8, $"{gap:0.0}° off after 1 s");
        else Assert.True(gap > 85, $"{gap:0.0}°: the camera moved by itself with recentring off");
    }

    [Fact]
    public void A_tree_between_camera_and_chair_fades_while_in_the_way()
    {
        using var rig = new CourseRig(1);
        var root = rig.Control.Levels[1].Transform;
        MeshRenderer Piece(string name) => root.Find(name)!.GameObject.GetComponent<MeshRenderer>()!;
        var crown = Piece("Crown2");
        var other = Piece("Crown0");
        var fade = rig.Engine.FindObjectOfType<OccluderFade>()!;
        rig.PlaceChair(new Vector3(0, 0, 3.0f), new Vector3(0, 0, 1));
        var camera = Camera(rig);
        // From the orchard's side the crown at x = 1.6 stands in the line of sight.
        camera.LookAlong(new Vector3(-1, 0, 0));
        camera.Pitch = 10;
        rig.RunFor(0.5f);
        Assert.True(fade.IsFaded(crown));
        Assert.InRange(crown.Color.A, 0, 100);
        // The second crown shows that fading is limited to what stands in the way, and the loop
        // below checks the same for the chair's own meshes.
        Assert.Equal(255, other.Color.A);
        foreach (var part in rig.Chair.Transform.Parent!.Parent!.GameObject.GetComponentsInChildren<MeshRenderer>())
            Assert.Equal(255, part.Color.A);

        camera.LookAlong(new Vector3(0, 0, 1));
        camera.Pitch = camera.DefaultPitch;
        // Clearing the line of sight is not instant: the crown has 0.8 s to climb back to full
        // alpha.
        rig.RunFor(0.8f);
        Assert.False(fade.IsFaded(crown));
        Assert.Equal(255, crown.Color.A);
    }
}
