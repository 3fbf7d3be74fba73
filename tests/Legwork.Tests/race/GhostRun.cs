using Legwork.DevTools;
using Legwork.Race;
using Legwork.Scenes;
using Legwork.Tests.Course;

namespace Legwork.Tests.Race;

/// <summary>
/// One scripted run of level 0 to its finish, recorded as a replay, and the ghost the course kept
/// of it: made once and shared by the racing tests.
/// </summary>
public sealed class GhostRun : IDisposable
{
    public string ReplayPath { get; } = Path.Join(Path.GetTempPath(), "legwork-ghostrun-" + Guid.NewGuid().ToString("N") + ".lwr");
    public byte[] Ghost { get; }
    public float Time { get; }
    public ulong EndState { get; }

    public GhostRun()
    {
        using var rig = new CourseRig(0);
        var recorder = new ReplayRecorder(rig.Engine, ReplayPath, 0, 0);
        rig.Engine.Services.InputDevices = new Autopilot(rig.Engine) { Routes = i => LevelsScene.Files[i].WalkRoute(), QuitAfterFinish = false };
        for (int i = 0; i < 60 * 60 && !rig.Control.ended; i++) rig.Step();
        Assert.True(rig.Control.ended, "the scripted player finished level 0");
        rig.RunFor(0.5f);
        recorder.Save();
        Time = rig.Control.time;
        EndState = RunStats.StateHash(rig.Engine);
        Ghost = File.ReadAllBytes(GhostStore.PathOf(rig.Folder, 0));
    }

    /// <summary>A course rig on level 0 with <paramref name="ghost"/> (default: this run's) as the level's ghost.</summary>
    internal CourseRig RigWithGhost(byte[]? ghost = null)
    {
        var rig = new CourseRig(0);
        var path = GhostStore.PathOf(rig.Folder, 0);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, ghost ?? Ghost);
        Race(rig).ReloadGhost();
        return rig;
    }

    internal static CourseRace Race(CourseRig rig) => rig.Control.GetComponent<CourseRace>()!;

    public void Dispose() => File.Delete(ReplayPath);
}
