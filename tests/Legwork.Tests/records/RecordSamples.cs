/*
 * Supplies the records and reference bytes that the save tests work with. ReferenceFile reads a
 * file copied beside the test binaries, while Reference rebuilds one of those files in memory, so
 * SaveFormatTests can compare the two in both directions. A value changed in one without the other
 * breaks the byte-for-byte test.
 */
using Legwork.Records;

namespace Legwork.Tests.Records;

internal static class RecordSamples
{
    /// <summary>Library name of the reference files written by .NET's binary formatter.</summary>
    public const string ReferenceLibrary = "ChairRecords, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Slot i gets the letter 'a' + i, so slot 3 is Chair/A3 on &lt;Keyboard&gt;/d. The array is
    /// shared between callers; clone it before changing an entry.
    /// </summary>
    public static readonly string[] DefaultBindings =
        Enumerable.Range(0, 10).Select(i => $"{{\"bindings\":[{{\"action\":\"Chair/A{i}\",\"id\":\"{i}\",\"path\":\"<Keyboard>/{(char)('a' + i)}\",\"interactions\":\"\",\"processors\":\"\"}}]}}").ToArray();

    public static byte[] ReferenceFile(string name) =>
        File.ReadAllBytes(Path.Join(AppContext.BaseDirectory, "data", "records", name));

    public static PlayerData Named(string name, float levelZeroTime = 0)
    {
        var data = new PlayerData { playername = name };
        data.levelsbesttime[0] = levelZeroTime;
        return data;
    }

    /// <summary>The same record that the reference file "reference.sa" holds.</summary>
    public static PlayerData Reference()
    {
        var data = new PlayerData
        {
            playername = "Stuhlmeister \u6905\u5b50",
            hostQuality = 1,
            supported = true,
            defaultchair = 4,
            gametime = 1234.5f,
            racebesttime = 33.25f,
            languageselected = true,
            remapping = new string?[10],
        };
        // Times go into the array that PlayerData made itself, so untouched entries stay 0; the
        // decode test checks that at index 49.
        data.levelsbesttime[0] = 12.5f;
        data.levelsbesttime[1] = 75.5f;
        data.levelsbesttime[2] = 9.999f;
        data.levelsbesttime[11] = 754.321f;
        data.remapping[0] = Binding("LBF", "a1", "q");
        // Slot 1 is empty while slots 3, 4 and 6 to 9 stay null. The writer has to keep the two
        // apart to match the file.
        data.remapping[1] = "";
        data.remapping[2] = Binding("LFF", "b2", "w");
        data.remapping[5] = Binding("RFF", "c3", "e");
        data.usersetting = new UserSetting
        {
            fullscreen = false,
            quality = 1,
            musicvolume = 70,
            soundvolume = 12.5f,
            isautocentrey = true,
            sensitivity = 2.25f,
            invertx = false,
            inverty = true,
            languageid = 1,
        };
        return data;
    }

    private static string Binding(string action, string id, string key) =>
        $"{{\"bindings\":[{{\"action\":\"Chair/{action}\",\"id\":\"{id}\",\"path\":\"<Keyboard>/{key}\",\"interactions\":\"\",\"processors\":\"\"}}]}}";
}
