/*
 * Checks the ghost of a best run: that it replays the recorded poses, waits, pauses and restarts
 * with the run, fades near the chair, and is skipped when its file can't be used. The tests share
 * one GhostRun, which xUnit makes once for the class, and take its ghost bytes, time and replay
 * from there. Most put a ghost into a fresh course rig and drive it with the replay or the
 * autopilot; the fade and blend tests build a tiny ghost by hand and call GhostView directly. The
 * helpers at the end unpack, alter and repack ghost bytes for the damage table.
 */
using System.IO.Compression;
using System.Numerics;
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Race;
using Legwork.Tests.Course;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Race;

public class GhostTests(GhostRun run) : IClassFixture<GhostRun>
{
    private static Vector3 BodyOf(CourseRig rig) => rig.Control.ChairBody!.Transform.Position;

    [Fact]
    public void The_ghost_follows_the_recorded_run_step_for_step_and_touches_nothing()
    {
        using var rig = run.RigWithGhost();
        var player = new ReplayPlayer(rig.Engine, ReplayFile.Read(run.ReplayPath));
        var race = GhostRun.Race(rig);
        long lastStep = rig.Engine.FixedStepCount;
        int compared = 0;
        bool wasEnded = false, finish = false;
        while (!player.Done)
        {
            rig.Engine.Frame(1 / 30f);
            var lc = rig.Control;
            Assert.NotNull(race.View);
            // A frame may pass without a fixed step, and only frames that stepped are compared.
            bool stepped = rig.Engine.FixedStepCount != lastStep;
            lastStep = rig.Engine.FixedStepCount;
            // wasEnded still holds the value of the frame before, so the frame in which the run
            // ends is compared and later ones are not.
            if (lc.started && stepped && !wasEnded)
            {
                // Exact equality without a tolerance: the replay has to reproduce the very floats
                // that were recorded.
                Assert.Equal(BodyOf(rig), race.View!.Body.Position);
                compared++;
                if (lc.ended) finish = true;
            }
            wasEnded = lc.ended;
        }
        Assert.True(rig.Control.ended);
        Assert.Equal(run.Time, rig.Control.time);
        // Without this floor the test would also pass if the loop had compared nothing.
        Assert.True(compared > 200, $"compared {compared} steps");
        Assert.True(finish, "compared at the finish");
        // The ghost adds no body or collider: the run ends in the recorded state.
        Assert.Empty(race.View!.Root.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        Assert.Empty(race.View!.Root.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.True(player.Matches);
    }

    [Fact]
    public void The_ghost_waits_for_the_first_move_stops_with_the_pause_and_goes_back_on_restart()
    {
        using var rig = run.RigWithGhost();
        var race = GhostRun.Race(rig);
        rig.Step(30);
        // Taken after 30 steps without input; the same pose 30 steps later shows that the ghost's
        // clock has not begun.
        var start = race.View!.Body.Position;
        Assert.False(rig.Control.started);
        rig.Step(30);
        Assert.Equal(start, race.View.Body.Position);

        rig.Engine.Services.InputDevices = new Autopilot(rig.Engine) { Routes = i => Legwork.Scenes.LevelsScene.Files[i].WalkRoute(), QuitAfterFinish = false };
        rig.RunFor(3f);
        Assert.True(rig.Control.started);
        var moved = race.View.Body.Position;
        Assert.True(Vector3.Distance(start, moved) > 0.3f, "the ghost walked with the run");

        // The first call pauses the run and the second resumes it, so the 60 steps between them
        // must leave the ghost where it was.
        rig.Control.UITrigger();
        rig.Step(60);
        Assert.Equal(moved, race.View.Body.Position);
        rig.Control.UITrigger();

        // The autopilot has to go before the restart, or it would move the chair and set the ghost
        // walking again.
        rig.Engine.Services.InputDevices = rig.Devices;
        rig.Control.restart();
        rig.Step(2);
        Assert.Equal(start, race.View.Body.Position);
    }

    /// <summary>
    /// Each function gets the shared ghost bytes and must return a new array, since a change in
    /// place would leak into the other tests. Rows that use Rewrite carry a valid check sum, so
    /// they are refused for their content and not for the sum. The fixed offsets 8, 12, 16 and 28
    /// follow the layout noted in SampleCountAt and must change with it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "one byte changed", b => Flip(b) },
        { "not compressed at all", _ => "ghost"u8.ToArray() },
        { "empty", _ => Array.Empty<byte>() },
        { "newer format", b => Rewrite(b, c => BitConverter.GetBytes(99).CopyTo(c, 8)) },
        { "another level's version", b => Rewrite(b, c => c[16] ^= 1) },
        { "a changed chair", b => Rewrite(b, c => c[28] ^= 1) },
        { "another level", b => Rewrite(b, c => BitConverter.GetBytes(3).CopyTo(c, 12)) },
        { "more samples than it holds", b => Rewrite(b, c => BitConverter.GetBytes(int.MaxValue / 8).CopyTo(c, SampleCountAt(c))) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_foreign_or_out_of_date_ghost_is_skipped_and_the_next_finished_run_replaces_it(string damage, Func<byte[], byte[]> spoil)
    {
        using var rig = run.RigWithGhost(spoil(run.Ghost));
        var player = new ReplayPlayer(rig.Engine, ReplayFile.Read(run.ReplayPath));
        rig.Step();
        var race = GhostRun.Race(rig);
        Assert.Null(race.View);
        // A ghost that is refused leaves no view but gives a reason.
        Assert.NotNull(race.GhostProblem);
        while (!player.Done) rig.Engine.Frame(1 / 30f);
        Assert.True(rig.Control.ended, damage);
        // The finished run has written its own ghost over the spoilt one, so the file now loads
        // without a problem and holds this run's time.
        var kept = GhostStore.Load(rig.Folder, 0, out var problem);
        Assert.Null(problem);
        Assert.Equal(run.Time, kept!.Time);
    }

    [Fact]
    public void A_slower_run_keeps_the_ghost_and_a_skipped_level_makes_none()
    {
        var faster = GhostFile.Decode(run.Ghost);
        // A best time one second quicker than the replay, so the finish must not overwrite the
        // file.
        faster.Time = run.Time - 1f;
        using (var rig = run.RigWithGhost(faster.Encode()))
        {
            var player = new ReplayPlayer(rig.Engine, ReplayFile.Read(run.ReplayPath));
            while (!player.Done) rig.Engine.Frame(1 / 30f);
            Assert.Equal(run.Time - 1f, GhostStore.Load(rig.Folder, 0, out _)!.Time);
        }
        using (var rig = new CourseRig(0))
        {
            rig.Engine.Services.InputDevices = new Autopilot(rig.Engine) { Routes = i => Legwork.Scenes.LevelsScene.Files[i].WalkRoute(), QuitAfterFinish = false };
            rig.RunFor(1f);
            Assert.True(rig.Control.started);
            // Ends the level directly, without the chair reaching the finish; the level counts as
            // ended but no ghost file may appear.
            rig.Control.GetComponent<Legwork.Course.LevelManager>()!.CompeleteLevelReward();
            rig.RunFor(2f);
            Assert.True(rig.Control.ended);
            Assert.False(File.Exists(GhostStore.PathOf(rig.Folder, 0)));
        }
    }

    public static TheoryData<string, float, float> Fades => new()
    {
        // where the ghost stands (x), where the camera is (x): the chair stands at the origin.
        { "on the chair", 0f, -3f },
        { "beside the chair", 0.6f, -3f },
        { "well away", 3f, -3f },
        { "between the chair and the camera", -1.5f, -3f },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void The_ghost_fades_near_the_chair_and_in_the_line_of_sight(string where, float ghostX, float eyeX)
    {
        using var rig = new CourseRig(0);
        // The smallest ghost that can be shown: one part and one sample, whose seven numbers are
        // the position followed by the rotation quaternion.
        var ghost = new GhostFile
        {
            Time = 1,
            Parts = [new GhostPart(MeshShape.Box, Vector3.One * 0.4f, Vector3.Zero, Quaternion.Identity, new Color(200, 100, 50), Vector3.One)],
            SampleTimes = [0f],
            Poses = [ghostX, 0, 0, 0, 0, 0, 1],
            SampleCount = 1,
        };
        var view = new GhostView(rig.Engine, ghost);
        view.Show(0, Vector3.Zero, new Vector3(eyeX, 0.2f, 0));
        // Between NearGone and NearWhole the alpha grows in a straight line with the distance to
        // the chair, here 0.6, and is rounded to a byte. The other two rows expect 0, one for
        // standing on the chair and one for standing between it and the camera.
        byte expected = where switch
        {
            "well away" => GhostView.Alpha,
            "beside the chair" => (byte)MathF.Round(GhostView.Alpha * (0.6f - GhostView.NearGone) / (GhostView.NearWhole - GhostView.NearGone)),
            _ => 0,
        };
        Assert.Equal(expected, view.ShownAlpha);
        var mr = view.Root.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        // At alpha 0 the renderer is switched off, not just drawn fully transparent.
        Assert.Equal(expected > 0, mr.Enabled);
        Assert.Equal(expected, mr.Color.A);
    }

    public static TheoryData<float, float> Blends => new()
    {
        // run time, where the ghost stands (x): samples at 0 s (x 0) and 1 s (x 2)
        { -1f, 0f },
        { 0f, 0f },
        { 0.25f, 0.5f },
        { 1f, 2f },
        { 5f, 2f },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Between_two_samples_the_ghost_is_blended_and_outside_them_it_holds(float time, float x)
    {
        using var rig = new CourseRig(0);
        // A quarter turn about Y, the rotation of the second sample.
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var ghost = new GhostFile
        {
            Time = 1,
            Parts = [new GhostPart(MeshShape.Box, Vector3.One, Vector3.Zero, Quaternion.Identity, Color.White, Vector3.One)],
            SampleTimes = [0f, 1f],
            Poses = [0, 0, 0, 0, 0, 0, 1, 2, 0, 0, half.X, half.Y, half.Z, half.W],
            SampleCount = 2,
        };
        var view = new GhostView(rig.Engine, ghost);
        // Backwards after a later time too: the cursor must not stick.
        view.Pose(1f);
        // At 0.25 s the ghost is a quarter of the way from x 0 to x 2, so at 0.5, and has turned
        // 22.5 of the 90 degrees. Times of -1 and 5 hold the first and the last sample.
        view.Pose(time);
        Assert.Equal(x, view.Body.Position.X, 5);
        float k = Math.Clamp(time, 0, 1);
        // The dot product of two unit quaternions is 1 when they are the same rotation, so this
        // allows only rounding error.
        Assert.True(Quaternion.Dot(Quaternion.Slerp(Quaternion.Identity, half, k), view.Body.Rotation) > 0.99999f);
    }

    /// <summary>
    /// Inverts one bit in the middle of the unpacked content and leaves the stored check sum alone,
    /// so the two no longer agree. The result is still valid gzip.
    /// </summary>
    private static byte[] Flip(byte[] packed)
    {
        var content = Unpack(packed);
        content[content.Length / 2] ^= 0x40;
        return Pack(content);
    }

    /// <summary>Changes the content and seals it with a fresh check sum, as a foreign but intact file would be.</summary>
    private static byte[] Rewrite(byte[] packed, Action<byte[]> change)
    {
        var all = Unpack(packed);
        // The last 8 bytes are the check sum. The slice is a copy that the callback edits in
        // place, so it can alter bytes but not the length.
        var content = all[..^8];
        change(content);
        return Pack([.. content, .. BitConverter.GetBytes(GhostFile.Hash(content))]);
    }

    /// <summary>
    /// Walks the variable part of the layout to the offset of the sample count. With 2 checkpoints
    /// and 3 parts: 40 + 4 + 16 = 60 is the part count, and 60 + 4 + 3 * 57 = 235 is the sample
    /// count.
    /// </summary>
    private static int SampleCountAt(byte[] c)
    {
        // magic 8, version 4, level 4, level hash 8, chair 4, chair hash 8, time 4
        int at = 40;
        int checkpoints = BitConverter.ToInt32(c, at);
        at += 4 + checkpoints * 8;
        int parts = BitConverter.ToInt32(c, at);
        return at + 4 + parts * (1 + 12 + 12 + 16 + 4 + 12);
    }

    private static byte[] Unpack(byte[] packed)
    {
        using var gz = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var mem = new MemoryStream();
        gz.CopyTo(mem);
        return mem.ToArray();
    }

    private static byte[] Pack(byte[] content)
    {
        using var mem = new MemoryStream();
        // The inner using closes the gzip stream before ToArray, because its last block and
        // trailer are written only then.
        using (var gz = new GZipStream(mem, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(content);
        return mem.ToArray();
    }
}
