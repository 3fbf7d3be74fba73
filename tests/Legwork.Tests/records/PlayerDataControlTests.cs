/*
 * Checks the rules by which PlayerDataControl loads, completes and saves the player's record.
 * Tests prepare save.sa and its backup on disk, call Load, change the record through the static
 * methods, and then compare the live record with what the files hold. Load must come first where
 * stored data matters, since it fills the live record that the later calls change and write. The
 * static state is shared, so the classes join the PlayerData collection, which does not run in
 * parallel.
 */
using Legwork.Records;

namespace Legwork.Tests.Records;

[Collection("PlayerData")]
public sealed class PlayerDataControlTests : SaveSandbox
{
    [Fact]
    public void First_start_gives_new_record_and_completion_writes_ten_default_slots_to_both_files()
    {
        PlayerDataControl.Load();

        var data = Live;
        Assert.Equal("unnamed", data.playername);
        Assert.Equal(10000, data.versionnumber);
        // Zero in a slot means that no time has been set yet.
        Assert.Equal(new float[50], data.levelsbesttime);
        Assert.Null(data.remapping);
        var s = data.usersetting;
        Assert.Equal((true, 2, 25f, 50f, false, 1f, true, false, 3),
            (s.fullscreen, s.quality, s.musicvolume, s.soundvolume, s.isautocentrey, s.sensitivity, s.invertx, s.inverty, s.languageid));
        // Load alone writes nothing, even when it had to make a new record. The first file appears
        // only when the bindings are completed below.
        Assert.False(File.Exists(MainPath));

        PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings);

        Assert.Equal(RecordSamples.DefaultBindings, Live.remapping);
        Assert.Equal(RecordSamples.DefaultBindings, ReadFile(MainPath)!.remapping);
        Assert.Equal(File.ReadAllBytes(MainPath), File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void Corrupt_main_loads_backup_and_stays_corrupt_until_next_save()
    {
        WriteRecord(BackupPath, RecordSamples.Named("from backup"));
        // Cut off after 40 bytes, so the main file exists but cannot be decoded.
        byte[] corrupt = PlayerDataFormat.Encode(RecordSamples.Named("from main"))[..40];
        File.WriteAllBytes(MainPath, corrupt);

        PlayerDataControl.Load();

        Assert.Equal("from backup", Live.playername);
        // Falling back to the backup does not repair the main file; only the next save replaces
        // it.
        Assert.Equal(corrupt, File.ReadAllBytes(MainPath));

        PlayerDataControl.Save();
        Assert.Equal("from backup", ReadFile(MainPath)!.playername);
    }

    [Fact]
    public void Missing_main_with_a_good_backup_keeps_the_backup_through_start_up_and_a_save()
    {
        WriteRecord(BackupPath, RecordSamples.Named("old backup", 42f));

        PlayerDataControl.Load();
        PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings); // start-up saves here
        Assert.Equal("old backup", Live.playername);

        PlayerDataControl.Save();
        // Both files are checked, because a new empty record saved during start-up would have
        // wiped the only good copy.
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
        var shortRecord = PlayerDataFormat.Decode(RecordSamples.ReferenceFile("reference-odd.sa"))!;
        shortRecord.playername = "short";
        byte[] original = PlayerDataFormat.Encode(shortRecord);
        File.WriteAllBytes(MainPath, original);

        PlayerDataControl.Load();
        // 99 is slower than the stored 0.05, so this call changes nothing; the 0.01 on the next
        // line is faster and does cause a save.
        PlayerDataControl.updatetimerecord(99f, 3); // 0.05 stands: nothing written
        PlayerDataControl.updatetimerecord(0.01f, 3);
        Assert.Equal(12, ReadFile(MainPath)!.levelsbesttime.Length);
        // Puts the old time back, so that the next save can be compared byte for byte with the
        // original twelve-slot file.
        Live.levelsbesttime[3] = 0.05f;
        PlayerDataControl.Save();
        Assert.Equal(original, File.ReadAllBytes(MainPath));

        // Index 20 lies beyond the twelve slots, so the array has to grow to BestTimeSlots while
        // slot 3 keeps its time.
        PlayerDataControl.updatetimerecord(61.5f, 20);

        var grown = ReadFile(MainPath)!;
        Assert.Equal(PlayerData.BestTimeSlots, grown.levelsbesttime.Length);
        Assert.Equal((0.05f, 61.5f), (grown.levelsbesttime[3], grown.levelsbesttime[20]));
    }

    [Fact]
    public void Both_files_damaged_gives_new_record_without_writing()
    {
        Directory.CreateDirectory(Folder);
        // One file holds three meaningless bytes and the other is empty; neither may be taken for
        // a record.
        File.WriteAllBytes(MainPath, [1, 2, 3]);
        File.WriteAllBytes(BackupPath, []);

        PlayerDataControl.Load();

        Assert.Equal("unnamed", Live.playername);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(MainPath));
    }

    [Fact]
    public void Best_time_is_kept_only_when_it_improves_and_only_then_written()
    {
        PlayerDataControl.Load();
        // The counter is static and may already have moved in earlier tests, so only differences
        // from this value are compared.
        int saves = PlayerDataControl.SaveCount;

        // The slot still holds 0, which counts as no time, so 75.5 is accepted although it is the
        // larger number.
        PlayerDataControl.updatetimerecord(75.5f, 3);
        Assert.Equal(75.5f, Live.levelsbesttime[3]);
        Assert.Equal(saves + 1, PlayerDataControl.SaveCount);
        Assert.Equal(75.5f, ReadFile(MainPath)!.levelsbesttime[3]);

        // Slower than 75.5, so neither the record nor the save counter may change.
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
        // Null marks a missing slot and takes the default, while an empty text is a stored value
        // and has to stay.
        var stored = new PlayerData { remapping = ["custom", "", null, "", null, null, null, null, null, "last"] };
        WriteRecord(MainPath, stored);
        PlayerDataControl.Load();
        int saves = PlayerDataControl.SaveCount;

        PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings);

        var d = RecordSamples.DefaultBindings;
        string?[] expected = ["custom", "", d[2], "", d[4], d[5], d[6], d[7], d[8], "last"];
        Assert.Equal(expected, Live.remapping);
        // Filling single slots does not save, unlike a first start, where the whole array was
        // missing.
        Assert.Equal(saves, PlayerDataControl.SaveCount);
        Assert.Equal(PlayerDataFormat.Encode(stored), File.ReadAllBytes(MainPath));
    }

    [Fact]
    public void Short_stored_slot_array_is_lengthened_to_ten()
    {
        WriteRecord(MainPath, new PlayerData { remapping = ["", "b"] });
        PlayerDataControl.Load();

        PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings);

        // The two stored texts keep their places and the defaults fill in from index 2, giving ten
        // in all.
        string?[] expected = ["", "b", .. RecordSamples.DefaultBindings[2..]];
        Assert.Equal(expected, Live.remapping);
    }

    [Fact]
    public void Save_creates_a_missing_folder_and_keeps_the_files_inside_it()
    {
        // Neither of the two nested folders exists yet, so Save has to create the whole path.
        string nested = Path.Join(Folder, "deeper", "still");
        PlayerDataControl.DataDirectory = nested;
        PlayerDataControl.playerdata = RecordSamples.Named("nested");

        PlayerDataControl.Save();

        Assert.Equal(Path.Join(nested, "save.sa"), PlayerDataControl.MainPath);
        Assert.Equal("nested", ReadFile(Path.Join(nested, "save.sa"))!.playername);
        Assert.Equal("nested", ReadFile(Path.Join(nested, "savebackup.sa"))!.playername);
        // No temporary file may remain once a save has succeeded.
        Assert.Empty(Directory.GetFiles(nested, "*.tmp"));
    }
}

/// <summary>
/// Covers a save folder that cannot be created: the failure is reported through a flag, not an
/// exception, and the live record keeps its changes.
/// </summary>
[Collection("PlayerData")]
public sealed class UnwritableFolderTests : SaveSandbox
{
    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_game_running_with_the_record_in_memory()
    {
        // An ordinary file stands where the parent folder should be, so creating a folder below it
        // fails whatever rights the user has.
        var blocker = Path.Combine(Path.GetTempPath(), "legwork-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the save folder should be");
        try
        {
            PlayerDataControl.DataDirectory = Path.Combine(blocker, "save");
            PlayerDataControl.Load();
            PlayerDataControl.CompleteRemapping(RecordSamples.DefaultBindings); // first start saves
            PlayerDataControl.updatetimerecord(75.5f, 3);
            // Load, completion and the new best time all had to run without throwing to get here.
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
