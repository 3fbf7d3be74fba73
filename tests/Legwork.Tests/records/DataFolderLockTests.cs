/*
 * Checks that only one process at a time may save to a data folder, and how a game behaves when it
 * comes second. The first tests call DataFolderLock directly. The last one lets the external flock
 * tool hold the lock, starts a game on that folder, and then kills the holder to see saving
 * resume. It relies on the sandbox's static record, which keeps the new time in memory until the
 * folder is free.
 */
using System.Diagnostics;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Tests.Records;

public sealed class DataFolderLockTests : SaveSandbox
{
    [Fact]
    public void The_folder_lock_has_one_holder_and_is_free_again_when_it_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(Folder))
        {
            Assert.NotNull(first);
            // A second attempt is refused even within the same process, and it returns null
            // instead of throwing.
            Assert.Null(DataFolderLock.TryAcquire(Folder));
        }
        using var again = DataFolderLock.TryAcquire(Folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void Something_odd_in_the_locks_place_is_not_taken_for_another_game()
    {
        // A directory at the lock's path cannot be opened as a lock file. Hold still answers true,
        // so a failure of that kind does not stop the game from saving.
        Directory.CreateDirectory(Path.Join(Folder, DataFolderLock.FileName));
        Assert.True(DataFolderLock.Hold(Folder));
    }

    [Fact]
    public void A_game_on_a_folder_another_process_holds_plays_without_saving_and_says_so_once()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(MainPath, PlayerDataFormat.Encode(RecordSamples.Named("other game", 44f)));
        byte[] before = File.ReadAllBytes(MainPath);
        using var holder = HoldInAnotherProcess(Folder);

        var engine = new Engine(new EngineServices());
        var console = new StringWriter();
        var error = Console.Error;
        // Console.Error belongs to the whole process, so it is swapped only around Configure and
        // restored even if that throws.
        Console.SetError(console);
        try
        {
            GameSetup.Configure(engine, new GameOptions { Scene = "Main", DataDir = Folder });
        }
        finally
        {
            Console.SetError(error);
        }
        engine.Frame(0.1f);

        Assert.True(PlayerDataControl.FolderInUse);
        Assert.Equal("other game", Live.playername);
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), line => line.Contains(Folder));
        // 10 beats the stored 44 in slot 0, so this would be written if the folder were free.
        PlayerDataControl.updatetimerecord(10f, 0);
        Assert.Equal(before, File.ReadAllBytes(MainPath));
        Assert.False(File.Exists(BackupPath));

        // The holder ends, killed: the lock goes with it and the next game saves.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();
        PlayerDataControl.FolderInUse = !DataFolderLock.Hold(Folder);
        Assert.False(PlayerDataControl.FolderInUse);
        PlayerDataControl.Save();
        // The 10 was kept in memory while saving was blocked, and this save brings it to disk.
        Assert.Equal(10f, ReadFile(MainPath)!.levelsbesttime[0]);
    }

    // flock(1) takes the same advisory lock as the game, from a process of its own.
    private static Process HoldInAnotherProcess(string folder)
    {
        string file = Path.Join(folder, DataFolderLock.FileName);
        // -n makes flock give up at once if the lock is taken, and -o keeps the lock's descriptor
        // from passing to sleep.
        var process = Process.Start(new ProcessStartInfo("flock", ["-n", "-o", file, "sleep", "60"]) { UseShellExecute = false })!;
        // Polls for about two seconds at most until the lock is refused here, which shows that the
        // other process has it. A lock won by the probe is released at once.
        for (int i = 0; i < 200 && DataFolderLock.TryAcquire(folder) is { } free; i++)
        {
            free.Dispose();
            Thread.Sleep(10);
        }
        Assert.False(process.HasExited);
        return process;
    }
}
