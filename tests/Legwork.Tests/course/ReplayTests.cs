/*
 * Records a scripted walk on level 1 into a temporary file, then plays that file in a second,
 * newly built game. The recorder and the player share nothing but the file. The state hash taken
 * from the first game must equal the one stored in the file, and the player must report a match
 * once it is done.
 */
using Legwork.Course;
using Legwork.DevTools;
using Legwork.Platform;
using Legwork.Scenes;

namespace Legwork.Tests.Course;

public class ReplayTests
{
    [Fact]
    public void A_recorded_run_plays_back_to_the_same_bits_in_another_game()
    {
        var path = Path.Join(Path.GetTempPath(), "legwork-replay-" + Guid.NewGuid().ToString("N") + ".lwr");
        try
        {
            ulong recorded;
            using (var rig = new CourseRig(1))
            {
                var recorder = new ReplayRecorder(rig.Engine, path, 1, 0);
                rig.Engine.Services.InputDevices = new Autopilot(rig.Engine) { Routes = i => LevelsScene.Files[i].WalkRoute() };
                rig.RunFor(4f);
                recorder.Save();
                // Taken with no frame run since Save, so this hash and the file's end state
                // describe the same moment.
                recorded = RunStats.StateHash(rig.Engine);
                Assert.True(rig.Chair.Transform.Position.Z > 0.5f, "the scripted player walked");
            }
            var replay = ReplayFile.Read(path);
            Assert.Equal(recorded, replay.EndState);
            // The rig's own first frames ran before recording began; a replay starts from the same point.
            using (var rig = new CourseRig(1))
            {
                var player = new ReplayPlayer(rig.Engine, replay);
                while (!player.Done) rig.Engine.Frame(1 / 30f);
                Assert.True(player.Matches);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }
}
