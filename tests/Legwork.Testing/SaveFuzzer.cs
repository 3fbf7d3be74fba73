using System.Buffers.Binary;
using System.Diagnostics;
using Legwork.Records;

namespace Legwork.Testing;

/// <summary>
/// Damages valid save files and loads them through the game's own load, next to a good backup.
/// Every load must agree field by field (floats by bit pattern) with <see cref="RecordOracle"/>, or
/// give the backup where the oracle refuses the file, within a budget of time and allocation. An
/// exception escaping the load is not caught here: it ends the run, as it would end the game.
/// </summary>
public static class SaveFuzzer
{
    /// <summary>Most wall time one load may take.</summary>
    public static readonly TimeSpan TimeBudget = TimeSpan.FromMilliseconds(500);

    /// <summary>Most bytes one load may allocate.</summary>
    public const long AllocationBudget = 32L << 20;

    private static readonly byte[] InterestingBytes = [0x00, 0x01, 0x02, 0x05, 0x06, 0x09, 0x0A, 0x0B, 0x0C, 0x0D, 0x0E, 0x0F, 0x11, 0x7F, 0x80, 0xFF];
    private static readonly int[] InterestingInts = [0, 1, -1, 2, 10, 11, 50, 51, 255, 256, short.MaxValue, int.MaxValue, int.MinValue, 2_147_483_591];
    private static readonly float[] InterestingFloats = [0f, -0f, 1f, -1f, 0.49f, 0.5f, 3f, 3.01f, 25f, 100f, 100.5f, 359_999f, 360_000f, 1e30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, BitConverter.Int32BitsToSingle(0x7FC0_0001)];

    /// <summary>
    /// Runs <paramref name="cases"/> cases in <paramref name="workDir"/> (created if missing); the same
    /// seed gives the same cases. Half are 1 to 4 random flips, cuts, insertions or overwrites; the rest
    /// overwrite one value at its offset, or enlarge a length field together with its null run.
    /// </summary>
    /// <param name="corpus">Extra valid files to mutate besides the generated ones, e.g. files from other writers.</param>
    /// <param name="onWrong">Given each wrongly loaded mutant, e.g. to keep it for a look.</param>
    public static FuzzReport Run(int cases, int seed, string workDir, IEnumerable<byte[]>? corpus = null, Action<byte[]>? onWrong = null)
    {
        var seeds = new List<byte[]> { PlayerDataFormat.Encode(new PlayerData()), PlayerDataFormat.Encode(SampleRecord()), PlayerDataFormat.Encode(new PlayerData { remapping = new string?[10] }) };
        if (corpus is not null)
            seeds.AddRange(corpus);
        var parsed = seeds.Select(s => RecordOracle.Read(s) ?? throw new InvalidOperationException("A seed file is not a record to the oracle.")).ToList();

        Directory.CreateDirectory(workDir);
        string mainPath = Path.Join(workDir, "save.sa");
        string backupPath = Path.Join(workDir, "savebackup.sa");
        byte[] backup = seeds[1];
        var backupRecord = parsed[1];

        var random = new Random(seed);
        int wrong = 0, over = 0, accepted = 0, targeted = 0, refusedReadable = 0;
        long maxAllocated = 0;
        string? firstWrong = null;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            int pick = random.Next(seeds.Count);
            var (mutant, expected, what) = random.Next(4) switch
            {
                0 => Targeted(seeds[pick], parsed[pick], random),
                1 => Enlarged(seeds[pick], parsed[pick], random),
                _ => (Mutate(seeds[pick], random), null, "random"),
            };
            if (what != "random")
                targeted++;
            var oracle = RecordOracle.Read(mutant);
            if (what != "random" && !SameRecord(expected, oracle))
                throw new InvalidOperationException($"The oracle misreads a {what} mutation.");
            if (oracle is not null)
                accepted++;

            File.WriteAllBytes(mainPath, mutant);
            File.WriteAllBytes(backupPath, backup);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            var load = PlayerDataControl.LoadFrom(workDir);
            var loaded = load.Data;
            var took = Stopwatch.GetElapsedTime(started);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            maxAllocated = Math.Max(maxAllocated, allocated);
            if (took > TimeBudget || allocated > AllocationBudget)
                over++;

            // Refusing a file the oracle can read costs nothing (it is put aside, the backup loads),
            // and happens where the game is stricter, e.g. on library names; it is counted, not a fault.
            if (oracle is not null && load.Source == LoadSource.Backup)
            {
                refusedReadable++;
                oracle = null;
            }
            if (Differs(loaded, oracle ?? backupRecord) is { } field)
            {
                wrong++;
                onWrong?.Invoke(mutant);
                firstWrong ??= $"case {i} ({what}): {field} differs; oracle {(oracle is null ? "refused the file" : "read it")}";
            }
            foreach (var aside in Directory.EnumerateFileSystemEntries(workDir, "*.damaged-*"))
            {
                if (Directory.Exists(aside)) Directory.Delete(aside, true);
                else File.Delete(aside);
            }
        }
        clock.Stop();
        double msPerCase = cases == 0 ? 0 : clock.Elapsed.TotalMilliseconds / cases;
        return new FuzzReport(cases, wrong, over, accepted, targeted, refusedReadable, msPerCase, maxAllocated, firstWrong);
    }

    /// <summary>
    /// A record whose key-slot array declares 2 147 483 591 entries, all filled by one null run: a
    /// few hundred bytes on disk, 16 GB once built.
    /// </summary>
    public static byte[] HostileFile()
    {
        byte[] seed = PlayerDataFormat.Encode(new PlayerData { remapping = new string?[10] });
        return WithNullRun(seed, RecordOracle.Read(seed)!, 2_147_483_591);
    }

    /// <summary>One value overwritten where the oracle found it; the expected record is the seed's with that one field changed.</summary>
    private static (byte[], OracleRecord?, string) Targeted(byte[] seed, OracleRecord record, Random random)
    {
        var fields = record.Offsets.Keys.Order(StringComparer.Ordinal).ToArray();
        string field = fields[random.Next(fields.Length)];
        int at = record.Offsets[field];
        var mutant = seed.ToArray();
        var expected = record.Clone();
        switch (Kind(field))
        {
            case 'b':
                bool flag = random.Next(2) == 1;
                mutant[at] = flag ? (byte)1 : (byte)0;
                SetBool(expected, field, flag);
                break;
            case 'i':
                int number = random.Next(2) == 0 ? InterestingInts[random.Next(InterestingInts.Length)] : random.Next(int.MinValue, int.MaxValue);
                BinaryPrimitives.WriteInt32LittleEndian(mutant.AsSpan(at), number);
                SetInt(expected, field, number);
                break;
            default:
                float value = random.Next(3) switch
                {
                    0 => InterestingFloats[random.Next(InterestingFloats.Length)],
                    1 => BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)),
                    _ => (float)(random.NextDouble() * 200 - 50),
                };
                BinaryPrimitives.WriteSingleLittleEndian(mutant.AsSpan(at), value);
                SetFloat(expected, field, value);
                RecordOracle.ApplyRanges(expected);
                break;
        }
        return (mutant, expected, "targeted " + field);
    }

    /// <summary>A length field enlarged together with what fills it: a null run for the key slots, zeros for the times.</summary>
    private static (byte[], OracleRecord?, string) Enlarged(byte[] seed, OracleRecord record, Random random)
    {
        int[] lengths = [1, 2, 9, 10, 11, 40, 50, 51, 255, 256, 10_000, 10_000_000, 2_147_483_591, int.MaxValue];
        int length = lengths[random.Next(lengths.Length)];
        if (record.Remapping is not null && random.Next(2) == 0 && length > record.Remapping.Length)
        {
            var mutant = WithNullRun(seed, record, length);
            OracleRecord? expected = null;
            if (length <= RecordOracle.MaxRemapSlots)
            {
                expected = record.Clone();
                expected.Remapping = [.. record.Remapping, .. new string?[length - record.Remapping.Length]];
            }
            return (mutant, expected, "enlarged key slots");
        }

        int count = record.BestTimes.Length;
        if (length <= count)
            length = count + 1;
        int first = record.Offsets["levelsbesttime[0]"];
        int lengthAt = first - 5; // length, then the element type
        var bytes = seed.ToList();
        // Real zeros only where they fit a file; a huge length keeps its few bytes and must be refused.
        int added = length - count <= 4096 ? length - count : 0;
        bytes.InsertRange(first + 4 * count, new byte[4 * added]);
        var file = bytes.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(lengthAt), length);
        OracleRecord? times = null;
        if (length <= RecordOracle.MaxBestTimes && added == length - count)
        {
            times = record.Clone();
            times.BestTimes = [.. record.BestTimes, .. new float[added]];
        }
        return (file, times, "enlarged times");
    }

    private static byte[] WithNullRun(byte[] seed, OracleRecord record, int length)
    {
        int extra = length - record.Remapping!.Length;
        var bytes = seed.ToList();
        byte[] run = new byte[5];
        run[0] = 14; // a run of nulls with a 32-bit count
        BinaryPrimitives.WriteInt32LittleEndian(run.AsSpan(1), extra);
        bytes.InsertRange(record.RemapEndAt, run);
        var file = bytes.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(record.RemapLengthAt), length);
        return file;
    }

    private static char Kind(string field) => field switch
    {
        "supported" or "languageselected" or "fullscreen" or "isautocentrey" or "invertx" or "inverty" => 'b',
        "hostQuality" or "versionnumber" or "defaultchair" or "quality" or "languageid" => 'i',
        _ => 'f',
    };

    private static void SetBool(OracleRecord r, string field, bool v)
    {
        switch (field)
        {
            case "supported": r.Supported = v; break;
            case "languageselected": r.LanguageSelected = v; break;
            case "fullscreen": r.Fullscreen = v; break;
            case "isautocentrey": r.AutoCentreY = v; break;
            case "invertx": r.InvertX = v; break;
            default: r.InvertY = v; break;
        }
    }

    private static void SetInt(OracleRecord r, string field, int v)
    {
        switch (field)
        {
            case "hostQuality": r.HostQuality = v; break;
            case "versionnumber": r.VersionNumber = v; break;
            case "defaultchair": r.DefaultChair = v; break;
            case "quality": r.Quality = v; break;
            default: r.LanguageId = v; break;
        }
    }

    private static void SetFloat(OracleRecord r, string field, float v)
    {
        switch (field)
        {
            case "gametime": r.GameTime = v; break;
            case "racebesttime": r.RaceBestTime = v; break;
            case "musicvolume": r.MusicVolume = v; break;
            case "soundvolume": r.SoundVolume = v; break;
            case "sensitivity": r.Sensitivity = v; break;
            default: r.BestTimes[int.Parse(field["levelsbesttime[".Length..^1], System.Globalization.CultureInfo.InvariantCulture)] = v; break;
        }
    }

    private static bool SameRecord(OracleRecord? a, OracleRecord? b)
    {
        if (a is null || b is null) return a is null && b is null;
        return Differs(a, b) is null;
    }

    /// <summary>The first field in which the game's record and the oracle's differ, or null.</summary>
    public static string? Differs(PlayerData d, OracleRecord o)
    {
        var s = d.usersetting;
        return Differs(new OracleRecord
        {
            Name = d.playername, HostQuality = d.hostQuality, VersionNumber = d.versionnumber, Supported = d.supported,
            DefaultChair = d.defaultchair, GameTime = d.gametime, RaceBestTime = d.racebesttime, BestTimes = d.levelsbesttime,
            LanguageSelected = d.languageselected, Remapping = d.remapping,
            Fullscreen = s.fullscreen, Quality = s.quality, MusicVolume = s.musicvolume, SoundVolume = s.soundvolume,
            AutoCentreY = s.isautocentrey, Sensitivity = s.sensitivity, InvertX = s.invertx, InvertY = s.inverty, LanguageId = s.languageid,
        }, o);
    }

    private static string? Differs(OracleRecord a, OracleRecord b)
    {
        static bool Same(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);
        if (a.Name != b.Name) return "playername";
        if (a.HostQuality != b.HostQuality) return "hostQuality";
        if (a.VersionNumber != b.VersionNumber) return "versionnumber";
        if (a.Supported != b.Supported) return "supported";
        if (a.DefaultChair != b.DefaultChair) return "defaultchair";
        if (!Same(a.GameTime, b.GameTime)) return "gametime";
        if (!Same(a.RaceBestTime, b.RaceBestTime)) return "racebesttime";
        if (a.BestTimes.Length != b.BestTimes.Length) return "levelsbesttime length";
        for (int i = 0; i < a.BestTimes.Length; i++)
            if (!Same(a.BestTimes[i], b.BestTimes[i])) return $"levelsbesttime[{i}]";
        if (a.LanguageSelected != b.LanguageSelected) return "languageselected";
        if ((a.Remapping is null) != (b.Remapping is null) || (a.Remapping is not null && !a.Remapping.SequenceEqual(b.Remapping!))) return "remapping";
        if (a.Fullscreen != b.Fullscreen) return "fullscreen";
        if (a.Quality != b.Quality) return "quality";
        if (!Same(a.MusicVolume, b.MusicVolume)) return "musicvolume";
        if (!Same(a.SoundVolume, b.SoundVolume)) return "soundvolume";
        if (a.AutoCentreY != b.AutoCentreY) return "isautocentrey";
        if (!Same(a.Sensitivity, b.Sensitivity)) return "sensitivity";
        if (a.InvertX != b.InvertX) return "invertx";
        if (a.InvertY != b.InvertY) return "inverty";
        if (a.LanguageId != b.LanguageId) return "languageid";
        return null;
    }

    public static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        int steps = random.Next(1, 5);
        for (int step = 0; step < steps; step++)
        {
            if (bytes.Count == 0)
                bytes.Add((byte)random.Next(256));
            int at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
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
        data.remapping = [shared, "", null, shared, null, null, "x", "", null, "y"];
        data.usersetting.fullscreen = false;
        data.usersetting.sensitivity = 2.5f;
        return data;
    }
}
