/*
 * Follows the save record through start-up and play: Load picks the main file, the backup or a new
 * record, CompleteRemapping fills the key slots, and updatetimerecord and Save write both files.
 * The tests share PlayerDataControl's static state, so Load or an assignment to playerdata comes
 * before a record is used. Damaged files are put aside under a new name and never overwritten. The
 * last class covers a folder that cannot be created at all.
 */
using Legwork.Records;

namespace Legwork.Tests.Records;

public sealed class PlayerDataControlTests : SaveSandbox
{
    [Fact]
    public void First_start_gives_new_record_and_completion_writes_ten_default_slots_to_both_files()
    {
        PlayerDataControl.Load();

        var data = Live;
        Assert.Equal("unnamed", data.playername);
        Assert.Equal(10000, data.versionnumber);
        Assert.Equal(new float[50], data.levelsbesttime);
        // The slots stay null after Load; filling them is left to CompleteRemapping.
        Assert.Null(data.remapping);
        var s = data.usersetting;
        Assert.Equal((true, 2, 25f, 50f, false, 1f, true, false, 3),
            (s.fullscreen, s.quality, s.musicvolume, s.soundvolume, s.isautocentrey, s.sensitivity, s.invertx, s.inverty, s.languageid));
        // Load writes nothing by itself, even when it has to make a new record.
        Assert.False(File.Exists(MainPath));

        // The new record has no slots at all, so all ten defaults are taken and saved. Compare the
        // later test where a stored array is completed without a save.
        PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings);

        Assert.Equal(RecordSamples.DefaultBindings, Live.remapping);
        Assert.Equal(RecordSamples.DefaultBindings, ReadFile(MainPath)!.remapping);
        Assert.Equal(File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void Corrupt_main_is_put_aside_whole_and_the_backup_loads()
    {
        WriteRecord(BackupPath, RecordSamples.Named("from backup"));
        // The first 40 bytes of a valid encoding: a file that begins correctly but breaks off.
        byte[] corrupt = PlayerDataFormat.Encode(RecordSamples.Named("from main"))[..40];
        File.WriteAllBytes(MainPath, corrupt);

        PlayerDataControl.Load();

        Assert.Equal("from backup", Live.playername);
        Assert.False(File.Exists(MainPath));
        var aside = Assert.Single(PlayerDataControl.LastLoad!.MovedAside);
        // The name carries eight digits and six digits, and the closing $ allows nothing after
        // them.
        Assert.Matches(@"save\.sa\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(corrupt, File.ReadAllBytes(aside));

        PlayerDataControl.Save();
        Assert.Equal("from backup", ReadFile(MainPath)!.playername);
        // A later save must leave the file that was put aside untouched.
        Assert.Equal(corrupt, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Missing_main_with_a_good_backup_keeps_the_backup_through_start_up_and_a_save()
    {
        // The 42 lands in slot 0 and shows below that the backup's times survive, not just its
        // name.
        WriteRecord(BackupPath, RecordSamples.Named("old backup", 42f));

        PlayerDataControl.Load();
        PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings); // start-up saves here
        Assert.Equal("old backup", Live.playername);

        PlayerDataControl.Save();
        foreach (var path in new[] { MainPath, BackupPath })
        {
            var stored = ReadFile(path)!;
            Assert.Equal(("old backup", 42f), (stored.playername, stored.levelsbesttime[0]));
        }
    }

    [Fact]
    public void Missing_main_and_damaged_backup_gives_a_new_record()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(BackupPath, [1, 2, 3]);

        PlayerDataControl.Load();

        Assert.Equal("unnamed", Live.playername);
    }

    [Fact]
    public void A_twelve_slot_file_writes_back_twelve_slots_until_a_level_beyond_needs_room()
    {
        Directory.CreateDirectory(Folder);
        // The odd reference file has 12 time slots. It is encoded anew under a name, and those
        // bytes are the baseline for the comparisons below.
        var shortRecord = PlayerDataFormat.Decode(RecordSamples.ReferenceFile("reference-odd.sa"))!;
        shortRecord.playername = "short";
        byte[] original = PlayerDataFormat.Encode(shortRecord);
        File.WriteAllBytes(MainPath, original);

        PlayerDataControl.Load();
        PlayerDataControl.updatetimerecord(99f, 3); // 0.05 stands: nothing written
        // Level 3 fits within 12 slots, so the better time is written without lengthening the
        // array.
        PlayerDataControl.updatetimerecord(0.01f, 3);
        Assert.Equal(12, ReadFile(MainPath)!.levelsbesttime.Length);
        // Set directly, because updatetimerecord would refuse 0.05 as slower than 0.01. With the
        // old value back, the file must match the baseline byte for byte.
        Live.levelsbesttime[3] = 0.05f;
        PlayerDataControl.Save();
        Assert.Equal(original, File.ReadAllBytes(MainPath));

        // Index 20 lies beyond the 12 slots, so the array grows to its full size and the time in
        // slot 3 has to be carried over.
        PlayerDataControl.updatetimerecord(61.5f, 20);

        var grown = ReadFile(MainPath)!;
        Assert.Equal(PlayerData.BestTimeSlots, grown.levelsbesttime.Length);
        Assert.Equal((0.05f, 61.5f), (grown.levelsbesttime[3], grown.levelsbesttime[20]));
    }

    public static TheoryData<string, bool> UnreadablePairs => new()
    {
        // What stands at save.sa and savebackup.sa; whether a record should still come through.
        { "garbage|empty", false },
        { "folder|folder", false },
        { "fifo|fifo", false },
        { "huge|garbage", false },
        { "garbage|good", true },
        { "good|garbage", true },
        { "fifo|good", true },
        { "folder|good", true },
    };

    [Theory]
    [MemberData(nameof(UnreadablePairs))]
    public void Unreadable_save_files_are_put_aside_never_written_over(string pair, bool recordSurvives)
    {
        Directory.CreateDirectory(Folder);
        // The first half describes the main file and the second the backup.
        var kinds = pair.Split('|');
        foreach (var (path, kind) in new[] { (MainPath, kinds[0]), (BackupPath, kinds[1]) })
        {
            switch (kind)
            {
                case "garbage": File.WriteAllBytes(path, [1, 2, 3]); break;
                case "empty": File.WriteAllBytes(path, []); break;
                // 5 << 20 is 5,242,880 zero bytes.
                case "huge": File.WriteAllBytes(path, new byte[5 << 20]); break;
                // The file inside shows later that the folder was moved with its content.
                case "folder": Directory.CreateDirectory(path); File.WriteAllText(Path.Join(path, "inside"), "x"); break;
                case "fifo":
                    // Opening a FIFO for reading normally blocks until a writer appears, which is
                    // why Load has to recognise one first. Waiting for mkfifo ensures that it
                    // exists by then.
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                    break;
                case "good": WriteRecord(path, RecordSamples.Named("kept", 33f)); break;
            }
        }

        PlayerDataControl.Load(); // a FIFO must not hang this
        PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings); // start-up saves a fresh record here

        Assert.Equal(recordSurvives ? "kept" : "unnamed", Live.playername);
        // Each bad entry must appear once in the report and once on disk: "garbage|good" gives 1,
        // "folder|folder" gives 2.
        int bad = kinds.Count(k => k != "good");
        Assert.Equal(bad, PlayerDataControl.LastLoad!.MovedAside.Count);
        Assert.Equal(bad, Directory.GetFileSystemEntries(Folder, "*.damaged-*").Length);
        // Directory.Exists picks out the entries that were folders, so the files put aside are not
        // searched for "inside".
        var folders = PlayerDataControl.LastLoad.MovedAside.Where(Directory.Exists).ToList();
        Assert.Equal(kinds.Count(k => k == "folder"), folders.Count);
        Assert.All(folders, aside => Assert.True(File.Exists(Path.Join(aside, "inside"))));
        // Both paths are free again after the moves, so this save has to succeed in full.
        PlayerDataControl.Save();
        Assert.False(PlayerDataControl.LastSaveFailed);
        Assert.Equal(Live.playername, ReadFile(MainPath)!.playername);
        Assert.Equal(Live.playername, ReadFile(BackupPath)!.playername);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_put_aside_is_never_written_over()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(MainPath, [9, 9, 9]);
        WriteRecord(BackupPath, RecordSamples.Named("backup"));
        // Another game holds the folder: nothing is renamed, nothing written.
        PlayerDataControl.FolderInUse = true;
        PlayerDataControl.Load();
        Assert.Equal("backup", Live.playername);
        Assert.Empty(PlayerDataControl.LastLoad!.MovedAside);
        PlayerDataControl.Save();
        Assert.Equal(new byte[] { 9, 9, 9 }, File.ReadAllBytes(MainPath));

        // Holding it again, but the damaged main file is marked as kept: only the backup is written.
        PlayerDataControl.FolderInUse = false;
        // There is no new Load in between: the mark set by the earlier one still protects the main
        // file, while the backup is saved as usual.
        PlayerDataControl.Save();
        Assert.Equal(new byte[] { 9, 9, 9 }, File.ReadAllBytes(MainPath));
        Assert.Equal(SaveProblemKind.DamagedKept, PlayerDataControl.LastProblem!.Kind);
        Assert.Equal("backup", ReadFile(BackupPath)!.playername);
    }

    [Fact]
    public void Best_time_is_kept_only_when_it_improves_and_only_then_written()
    {
        PlayerDataControl.Load();
        // Counts are compared with this starting value, so saves made earlier do not matter.
        int saves = PlayerDataControl.SaveCount;

        // The slot holds 0, which stands for no time yet. Although 75.5 is the larger number, it
        // counts as an improvement.
        PlayerDataControl.updatetimerecord(75.5f, 3);
        Assert.Equal(75.5f, Live.levelsbesttime[3]);
        Assert.Equal(saves + 1, PlayerDataControl.SaveCount);
        Assert.Equal(75.5f, ReadFile(MainPath)!.levelsbesttime[3]);

        // 80 is slower than 75.5, so neither the record nor the save count may change.
        PlayerDataControl.updatetimerecord(80f, 3);
        Assert.Equal(75.5f, Live.levelsbesttime[3]);
        Assert.Equal(saves + 1, PlayerDataControl.SaveCount);

        PlayerDataControl.updatetimerecord(70f, 3);
        Assert.Equal(70f, Live.levelsbesttime[3]);
        Assert.Equal(saves + 2, PlayerDataControl.SaveCount);
        Assert.Equal(70f, ReadFile(BackupPath)!.levelsbesttime[3]);
    }

    [Fact]
    public void Stored_slots_keep_their_texts_and_only_missing_slots_take_defaults_without_saving()
    {
        // Mixes stored texts, empty texts and nulls. An empty text counts as stored and stays;
        // null counts as missing and takes the default of the same index.
        var stored = new PlayerData { remapping = ["custom", "", null, "", null, null, null, null, null, "last"] };
        WriteRecord(MainPath, stored);
        PlayerDataControl.Load();
        int saves = PlayerDataControl.SaveCount;

        PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings);

        var d = RecordSamples.DefaultBindings;
        string?[] expected = ["custom", "", d[2], "", d[4], d[5], d[6], d[7], d[8], "last"];
        Assert.Equal(expected, Live.remapping);
        // The defaults are filled in memory only, so the file keeps its nulls until something else
        // causes a save.
        Assert.Equal(saves, PlayerDataControl.SaveCount);
        Assert.Equal(PlayerDataFormat.Encode(stored), File.ReadAllBytes(MainPath));
    }

    [Fact]
    public void Short_stored_slot_array_is_lengthened_to_ten()
    {
        WriteRecord(MainPath, new PlayerData { remapping = ["", "b"] });
        PlayerDataControl.Load();

        PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings);

        // Slots 0 and 1 come from the file, and slots 2 to 9 take the defaults of the same index.
        string?[] expected = ["", "b", .. RecordSamples.DefaultBindings[2..]];
        Assert.Equal(expected, Live.remapping);
    }

    [Fact]
    public void Save_creates_a_missing_folder_and_keeps_the_files_inside_it()
    {
        string nested = Path.Join(Folder, "deeper", "still");
        // MainPath follows DataDirectory, so changing the folder redirects both files. Neither
        // nested level exists yet.
        PlayerDataControl.DataDirectory = nested;
        PlayerDataControl.playerdata = RecordSamples.Named("nested");

        PlayerDataControl.Save();

        Assert.Equal(Path.Join(nested, "save.sa"), PlayerDataControl.MainPath);
        Assert.Equal("nested", ReadFile(Path.Join(nested, "save.sa"))!.playername);
        Assert.Equal("nested", ReadFile(Path.Join(nested, "savebackup.sa"))!.playername);
        // No temporary file may remain after a completed save.
        Assert.Empty(Directory.GetFiles(nested, "*.tmp"));
    }
}

/// <summary>
/// Uses an ordinary file as the parent of the save folder. Creating the folder then fails for any
/// user, whereas permission bits would not stop root.
/// </summary>
public sealed class UnwritableFolderTests : SaveSandbox
{
    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_game_running_with_the_record_in_memory()
    {
        var blocker = Path.Combine(Path.GetTempPath(), "legwork-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the save folder should be");
        try
        {
            PlayerDataControl.DataDirectory = Path.Combine(blocker, "save");
            // This call and the two after it must return normally, although no folder can be made.
            PlayerDataControl.Load();
            PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings); // first start saves
            PlayerDataControl.updatetimerecord(75.5f, 3);
            // The failure shows only in this flag; the new time and the key slots stay usable in
            // memory.
            Assert.True(PlayerDataControl.LastSaveFailed);
            Assert.Equal(75.5f, Live.levelsbesttime[3]);
            Assert.Equal(RecordSamples.DefaultBindings, Live.remapping);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
