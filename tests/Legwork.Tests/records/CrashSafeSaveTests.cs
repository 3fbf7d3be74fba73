/*
 * Checks that a save interrupted at any step leaves a loadable record. An old record is saved, a
 * hook throws in the middle of saving a new one, and the files are then read one by one and
 * through Load. The hook and the live record are static, so the steps must run in this order and
 * the class belongs to the PlayerData collection.
 */
using Legwork.Records;

namespace Legwork.Tests.Records;

[Collection("PlayerData")]
public sealed class CrashSafeSaveTests : SaveSandbox
{
    private sealed class SimulatedCrash : Exception;

    /// <summary>
    /// Combines both target files with each write step. The step travels as its name and is parsed
    /// back in the test.
    /// </summary>
    public static TheoryData<bool, string> CrashPoints()
    {
        var points = new TheoryData<bool, string>();
        foreach (bool main in new[] { true, false })
            foreach (string step in Enum.GetNames<SaveWriteStep>())
                points.Add(main, step);
        return points;
    }

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void Save_killed_at_any_point_leaves_old_or_new_record_loadable(bool inMainFile, string stepName)
    {
        var step = Enum.Parse<SaveWriteStep>(stepName);
        PlayerDataControl.playerdata = RecordSamples.Named("old", 50f);
        PlayerDataControl.Save();
        PlayerDataControl.playerdata = RecordSamples.Named("new", 40f);

        string target = inMainFile ? MainPath : BackupPath;
        SaveFileWriter.FaultHook = (at, path) =>
        {
            // Both the step and the path must match, as the same steps run for the main file and
            // for the backup.
            if (at == step && path == target)
                throw new SimulatedCrash();
        };
        Assert.Throws<SimulatedCrash>(PlayerDataControl.Save);
        // The hook is static and would also break the later save in this test.
        SaveFileWriter.FaultHook = null;

        // Each file on its own is whole: either the old or the new record.
        foreach (string path in new[] { MainPath, BackupPath })
            Assert.Contains(ReadFile(path)?.playername, new[] { "old", "new" });

        // The main file is written first. A crash in the backup therefore finds the new main
        // already in place, while a crash in the main file leaves the old one unless the
        // replacement had been done.
        bool mainReplaced = !inMainFile || step == SaveWriteStep.Replaced;
        PlayerDataControl.Load();
        Assert.Equal(mainReplaced ? "new" : "old", Live.playername);

        // A leftover temporary file does not stand in the way of the next save.
        PlayerDataControl.playerdata = RecordSamples.Named("after");
        PlayerDataControl.Save();
        Assert.Equal("after", ReadFile(MainPath)!.playername);
        Assert.Equal("after", ReadFile(BackupPath)!.playername);
    }
}
