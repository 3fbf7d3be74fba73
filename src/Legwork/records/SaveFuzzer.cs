/*
 * Stress-tests save loading with damaged files. Run builds the seed files, writes one valid
 * backup, then for each case lets Mutate damage a seed, decodes the result directly and through
 * PlayerDataControl.LoadFrom, and compares the two outcomes as encoded bytes. One Random drives
 * the choice of seed and the damage, so adding, removing or reordering its calls changes the cases
 * that a given seed number produces.
 */
using System.Diagnostics;

namespace Legwork.Records;

/// <summary>
/// Damages valid save files at random and checks that loading copes: it never throws, and it
/// yields either what the damaged file still says or the good backup beside it.
/// </summary>
internal static class SaveFuzzer
{
    private static readonly byte[] InterestingBytes = [0x00, 0x01, 0x02, 0x05, 0x06, 0x09, 0x0A, 0x0B, 0x0C, 0x0D, 0x0E, 0x0F, 0x11, 0x7F, 0x80, 0xFF];
    private static readonly int[] InterestingInts = [0, 1, -1, 2, 10, 50, 255, 256, short.MaxValue, int.MaxValue, int.MinValue];

    /// <summary>
    /// Runs <paramref name="cases"/> mutations, each 1 to 4 bit flips, truncations, insertions or
    /// overwrites of one of the seed files. Uses <paramref name="workDir"/> (created if missing) for the
    /// main and backup files; the same seed gives the same cases.
    /// </summary>
    /// <param name="corpus">Extra valid files to mutate besides the generated ones, e.g. files from other writers.</param>
    public static FuzzReport Run(int cases, int seed, string workDir, IEnumerable<byte[]>? corpus = null)
    {
        var seeds = new List<byte[]> { PlayerDataFormat.Encode(new PlayerData()), PlayerDataFormat.Encode(SampleRecord()) };
        if (corpus is not null)
            seeds.AddRange(corpus);

        Directory.CreateDirectory(workDir);
        string mainPath = PlayerDataControl.SavePath(workDir, PlayerDataControl.MainFileName);
        // The backup is the filled-in sample, not the default record, so a load that returned
        // defaults in place of the backup would count as wrong. It is written once, before the
        // loop, and the cases rely on it still being there.
        byte[] backup = seeds[1];
        File.WriteAllBytes(PlayerDataControl.SavePath(workDir, PlayerDataControl.BackupFileName), backup);

        var random = new Random(seed);
        int crashes = 0, wrongLoads = 0, accepted = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            byte[] mutant = Mutate(seeds[random.Next(seeds.Count)], random);
            try
            {
                var direct = PlayerDataFormat.Decode(mutant);
                File.WriteAllBytes(mainPath, mutant);
                var loaded = PlayerDataControl.LoadFrom(workDir);

                // A mutant that Decode refuses must load as the backup; one it accepts must load
                // as its own content, even where the damage changed a value.
                byte[] expected = direct is null ? backup : PlayerDataFormat.Encode(direct);
                byte[] got = PlayerDataFormat.Encode(loaded);
                // Stable means that the loaded record survives one more decode and encode with
                // identical bytes.
                bool stable = PlayerDataFormat.Decode(got) is { } again && PlayerDataFormat.Encode(again).AsSpan().SequenceEqual(got);
                if (!got.AsSpan().SequenceEqual(expected) || !stable)
                    wrongLoads++;
                if (direct is not null)
                    accepted++;
            }
            catch (Exception)
            {
                // Counts any exception raised during the case, including one from writing the
                // mutant to disk.
                crashes++;
            }
        }
        clock.Stop();
        double msPerCase = cases == 0 ? 0 : clock.Elapsed.TotalMilliseconds / cases;
        return new FuzzReport(cases, crashes, wrongLoads, accepted, msPerCase);
    }

    internal static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        int steps = random.Next(1, 5);
        for (int step = 0; step < steps; step++)
        {
            // A truncation at index 0 empties the list, and the steps below index into it, so one
            // random byte is put in first.
            if (bytes.Count == 0)
                bytes.Add((byte)random.Next(256));
            int at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    // Keeps the first "at" bytes, so at least one byte goes and possibly the whole
                    // content.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2:
                    int count = random.Next(1, 9);
                    for (int k = 0; k < count; k++)
                        bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 3:
                    bytes[at] = random.Next(2) == 0 ? InterestingBytes[random.Next(InterestingBytes.Length)] : (byte)random.Next(256);
                    break;
                default:
                    int value = InterestingInts[random.Next(InterestingInts.Length)];
                    // Writes the int low byte first and stops at the end of the data: 256 becomes
                    // 00 01 00 00, and with two bytes left only 00 01 is written.
                    for (int k = 0; k < 4 && at + k < bytes.Count; k++)
                        bytes[at + k] = (byte)(value >> (8 * k));
                    break;
            }
        }
        return [.. bytes];
    }

    private static PlayerData SampleRecord()
    {
        var data = new PlayerData { playername = "Stuhl \u6905\u5b50 \u00e9", defaultchair = 3, gametime = 4321.5f };
        for (int level = 0; level < 12; level++)
            data.levelsbesttime[level] = 30f + level * 7.25f;
        string shared = "{\"bindings\":[{\"action\":\"Chair/LBF\",\"id\":\"1\",\"path\":\"<Keyboard>/q\",\"interactions\":\"\",\"processors\":\"\"}]}";
        // Exercises the special paths of the string array writer: the shared instance appears
        // twice, so its second use is a reference, and null runs of one, two and one lie between
        // strings.
        data.remapping = [shared, "", null, shared, null, null, "x", "", null, "y"];
        data.usersetting.fullscreen = false;
        data.usersetting.sensitivity = 2.5f;
        return data;
    }
}
