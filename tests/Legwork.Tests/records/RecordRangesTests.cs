/*
 * Checks that out-of-range numbers in a save file are repaired on the way in. The two theories
 * send a value through Encode and Decode and compare what comes out. The last test goes through
 * the real file to show that a repaired record can be improved and saved again.
 */
using Legwork.Records;

namespace Legwork.Tests.Records;

public sealed class RecordRangesTests : SaveSandbox
{
    /// <summary>
    /// Values that are not finite fall back to the setting's default: 25 for music, 50 for sound, 1
    /// for sensitivity. Finite ones move to the nearest limit, so 100.5 becomes 100 and 0.49
    /// becomes 0.5.
    /// </summary>
    public static TheoryData<string, float, float> Settings => new()
    {
        // field, stored value, value after loading
        { "musicvolume", float.NaN, 25 },
        { "musicvolume", float.PositiveInfinity, 25 },
        { "musicvolume", float.NegativeInfinity, 25 },
        { "musicvolume", -5, 0 },
        { "musicvolume", 100.5f, 100 },
        { "musicvolume", 70, 70 },
        { "soundvolume", float.NaN, 50 },
        { "soundvolume", 1e30f, 100 },
        { "soundvolume", 0, 0 },
        { "sensitivity", float.NaN, 1 },
        { "sensitivity", 0.49f, 0.5f },
        { "sensitivity", 0, 0.5f },
        { "sensitivity", 3.01f, 3 },
        { "sensitivity", 2.25f, 2.25f },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Float_settings_load_within_their_range(string field, float stored, float loaded)
    {
        var data = new PlayerData();
        // Looks the field up by the name in the table, so renaming a field of UserSetting breaks
        // these cases at run time, not at compile time.
        typeof(UserSetting).GetField(field)!.SetValue(data.usersetting, stored);

        var read = PlayerDataFormat.Decode(PlayerDataFormat.Encode(data))!;

        Assert.Equal(loaded, (float)typeof(UserSetting).GetField(field)!.GetValue(read.usersetting)!);
    }

    /// <summary>
    /// Unlike the settings, a bad time is not moved to a limit but becomes 0, no time. 359,999 is
    /// kept and 360,000 is refused; at the low end even the smallest positive float is kept.
    /// </summary>
    public static TheoryData<float, float> BestTimes => new()
    {
        { float.NaN, 0 },
        { float.PositiveInfinity, 0 },
        { float.NegativeInfinity, 0 },
        { -1000, 0 },
        { -0f, 0 },
        { 360_000f, 0 },
        { 3e38f, 0 },
        { 359_999f, 359_999f },
        { 75.5f, 75.5f },
        { float.Epsilon, float.Epsilon },
    };

    [Theory]
    [MemberData(nameof(BestTimes))]
    public void Best_times_that_cannot_be_a_time_load_as_no_time(float stored, float loaded)
    {
        var data = new PlayerData();
        data.levelsbesttime[4] = stored;

        var read = PlayerDataFormat.Decode(PlayerDataFormat.Encode(data))!;

        // Compares bits because -0f equals 0f as a number, and a negative zero that slipped
        // through would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(loaded), BitConverter.SingleToInt32Bits(read.levelsbesttime[4]));
        // What the level list then shows fits its button.
        Assert.InRange(TimeText.timetoString(read.levelsbesttime[4]).Length, 9, 11);
    }

    [Fact]
    public void A_NaN_best_time_in_the_file_no_longer_blocks_its_level_record()
    {
        var stored = new PlayerData();
        stored.levelsbesttime[2] = float.NaN;
        stored.usersetting.musicvolume = float.NaN;
        WriteRecord(MainPath, stored);
        PlayerDataControl.Load();

        // Any comparison with NaN is false, so a NaN left in the slot could never be beaten.
        // Loaded as 0, the slot accepts 80.
        PlayerDataControl.updatetimerecord(80f, 2);

        Assert.Equal(80f, ReadFile(MainPath)!.levelsbesttime[2]);
        // The same save also writes the repaired volume, so the file no longer holds the NaN.
        Assert.Equal(25f, ReadFile(MainPath)!.usersetting.musicvolume);
    }
}
