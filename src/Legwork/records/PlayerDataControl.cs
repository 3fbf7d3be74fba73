using Legwork.Platform;

namespace Legwork.Records;

/// <summary>
/// Owns the live save record for the whole process, loads it once at start-up and writes it to
/// the main and backup files after every change. Static state; game thread only, no locking.
/// </summary>
public static class PlayerDataControl
{
    /// <summary>Main copy, appended to <see cref="DataDirectory"/>.</summary>
    public const string MainFileName = "/save.sa";

    /// <summary>Backup copy, same content, written right after the main copy.</summary>
    public const string BackupFileName = "/savebackup.sa";

    /// <summary>Window size in pixels used when full screen is turned off.</summary>
    public const int WindowedWidth = 1280, WindowedHeight = 720;

    /// <summary>The live record; null until <see cref="Load"/> has run.</summary>
    public static PlayerData? playerdata;

    /// <summary>The level the course scene starts with. Not saved; starts at 0.</summary>
    public static int selectedlevel;

    /// <summary>
    /// The services of the game this record belongs to: its data folder, display and settings hooks.
    /// The host and tests hand the engine's services over before <see cref="Load"/>; until then a
    /// set of its own (default folder, no display) stands in.
    /// </summary>
    public static EngineServices Services
    {
        get => _services;
        set => _services = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static EngineServices _services = new();

    /// <summary>
    /// Folder holding both save files: <see cref="EngineServices.DataDirectory"/>, or the per-user
    /// local application data folder plus "Legwork". Created on the first save if missing.
    /// </summary>
    public static string DataDirectory
    {
        get => Services.DataDirectory ?? DefaultDataDirectory();
        set => Services.DataDirectory = value;
    }

    /// <summary>The screen that settings are applied to; null (headless without display) skips those steps.</summary>
    public static IDisplay? Display
    {
        get => Services.Display;
        set => Services.Display = value ?? new NullDisplay();
    }

    /// <summary>
    /// Run by <see cref="PlayerData.applyUserSetting"/> after saving, so the scene's camera-settings
    /// component carries the new settings to the orbit camera (<see cref="EngineServices.ReapplyCameraSettings"/>).
    /// </summary>
    public static Action? ReapplyCameraSettings
    {
        get => Services.ReapplyCameraSettings;
        set => Services.ReapplyCameraSettings = value;
    }

    /// <summary>
    /// Run by <see cref="PlayerData.applyUserSetting"/> (after the camera hook) and by
    /// <see cref="setupforPlayerSetting"/>, so the music player takes over
    /// <see cref="UserSetting.musicvolume"/> (<see cref="EngineServices.ReapplyMusicVolume"/>).
    /// </summary>
    public static Action? ReapplyMusicVolume
    {
        get => Services.ReapplyMusicVolume;
        set => Services.ReapplyMusicVolume = value;
    }

    /// <summary>Completed <see cref="Save"/> calls in this process; lets tests and tools see whether a write happened.</summary>
    internal static int SaveCount { get; private set; }

    public static string MainPath => SavePath(DataDirectory, MainFileName);
    public static string BackupPath => SavePath(DataDirectory, BackupFileName);

    /// <summary>
    /// Reads the record into <see cref="playerdata"/>: the main file, else the backup, else a new
    /// record. The backup is also read when the main file is missing, so a lost main copy does not
    /// let the next save overwrite the player's record with a new one. A save file that is there but
    /// cannot be read or is refused is renamed aside (never written over), unless another game holds
    /// the folder. Never throws, whatever the files hold.
    /// </summary>
    public static void Load()
    {
        var result = LoadFrom(DataDirectory, Files, moveAside: !FolderInUse);
        playerdata = result.Data;
        LastLoad = result;
        _kept = [.. result.Kept];
    }

    /// <summary>What the latest <see cref="Load"/> found; the notice tells the player about files put aside.</summary>
    public static LoadReport? LastLoad { get; private set; }

    /// <summary>
    /// Another game holds the data folder: this one reads the record but never writes or renames
    /// anything in it. Set by the start-up before <see cref="Load"/>.
    /// </summary>
    public static bool FolderInUse { get; set; }

    /// <summary>The file system the save files are written through; tests hand in one that fails.</summary>
    internal static ISaveFiles Files { get; set; } = RealSaveFiles.Instance;

    // Save files that could not be read nor moved aside: not ours to overwrite.
    private static HashSet<string> _kept = [];

    /// <summary>
    /// Writes <see cref="playerdata"/> to the main file, then the backup, each on its own: something
    /// in the way of one never stops the other. Each file is replaced by an atomic rename, so an
    /// interrupted save leaves every file either old or new. A folder that cannot be written (full
    /// disk, no rights) does not stop the game: the record stays live in memory, the next save tries
    /// again, and <see cref="LastSaveFailed"/> tells. Writes nothing while <see cref="FolderInUse"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">No record has been loaded.</exception>
    public static void Save()
    {
        var data = playerdata ?? throw new InvalidOperationException("No save record is loaded.");
        if (FolderInUse)
            return;
        var bytes = PlayerDataFormat.Encode(data);
        SaveProblem? problem = null;
        try
        {
            Directory.CreateDirectory(DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = FailureReason(e, DataDirectory);
        }
        if (problem is null)
        {
            foreach (var path in new[] { MainPath, BackupPath })
            {
                if (_kept.Contains(path))
                {
                    problem ??= new SaveProblem(SaveProblemKind.DamagedKept, path);
                    continue;
                }
                try
                {
                    SaveFileWriter.Write(path, bytes, Files);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problem ??= FailureReason(e, path);
                }
            }
        }

        LastSaveFailed = problem is not null;
        if (problem is null)
        {
            SaveCount++;
            return;
        }
        SaveFailures++;
        LastProblem = problem;
    }

    /// <summary>Whether the last save could not write both files.</summary>
    public static bool LastSaveFailed { get; private set; }

    /// <summary>Saves that could not be written in this process; the notice shows at the first.</summary>
    public static int SaveFailures { get; private set; }

    /// <summary>Why the latest failed save could not be written, and where.</summary>
    public static SaveProblem? LastProblem { get; private set; }

    private static SaveProblem FailureReason(Exception e, string path)
    {
        if (e is UnauthorizedAccessException)
            return new SaveProblem(SaveProblemKind.PermissionDenied, path);
        if (OutsideFile.Probe(path) == PathKind.Directory && path != DataDirectory)
            return new SaveProblem(SaveProblemKind.FolderInTheWay, path);
        for (var dir = Path.GetFullPath(DataDirectory); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
                return new SaveProblem(SaveProblemKind.FileInTheWay, dir);
        }
        return new SaveProblem(SaveProblemKind.Other, path);
    }

    public static void setSelectedLevel(int level) => selectedlevel = level;

    /// <summary>
    /// Keeps <paramref name="time"/> (seconds) as the best of <paramref name="level"/> when it beats
    /// the stored one or none is stored (0), and saves; otherwise writes nothing. A level beyond a
    /// short stored array grows the array to hold it (the new slots hold 0), so a short file stays
    /// byte-identical until a best time needs the room.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="level"/> is negative.</exception>
    public static void updatetimerecord(float time, int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        var data = Loaded();
        float best = data.BestTime(level);
        if (time < best || best == 0)
        {
            if (level >= data.levelsbesttime.Length)
            {
                var times = data.levelsbesttime;
                Array.Resize(ref times, Math.Max(level + 1, PlayerData.BestTimeSlots));
                data.levelsbesttime = times;
            }
            data.levelsbesttime[level] = time;
            Save();
        }
    }

    /// <summary>
    /// Applies the stored screen mode (full screen only; windowed leaves the display as it is),
    /// the quality level and the music volume. Called when the main menu starts.
    /// </summary>
    public static void setupforPlayerSetting()
    {
        var setting = Loaded().usersetting;
        if (Display is { } display)
        {
            if (setting.fullscreen)
            {
                var (width, height) = display.CurrentResolution;
                display.SetResolution(width, height, fullScreenWindow: true);
            }
            display.QualityLevel = setting.quality;
        }
        ReapplyMusicVolume?.Invoke();
    }

    /// <summary>
    /// Start-up completion of the key-binding slots, run once after <see cref="Load"/>. Without
    /// <see cref="PlayerData.remapping"/> it creates one slot per default (ten) and saves;
    /// otherwise every slot with no text at all (null) takes its default, empty texts stay, and
    /// nothing is saved. A stored array shorter than that is lengthened first.
    /// </summary>
    /// <param name="defaults">One default key-binding record per slot, slot by slot (the chair's <c>RemapSlots.DefaultRecords</c>).</param>
    public static void CompleteRemapping(IReadOnlyList<string> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // The slot count is the chair's (one default per rebindable action); the record only keeps them.
        int count = defaults.Count;

        var data = Loaded();
        if (data.remapping is null)
        {
            data.remapping = new string?[count];
            for (int i = 0; i < count; i++)
                data.remapping[i] = defaults[i];
            Save();
            return;
        }

        if (data.remapping.Length < count)
        {
            var slots = data.remapping;
            Array.Resize(ref slots, count);
            data.remapping = slots;
        }
        for (int i = 0; i < count; i++)
            data.remapping[i] ??= defaults[i];
    }

    /// <summary>
    /// The load rule of <see cref="Load"/> against any folder, without touching the static state:
    /// main, else backup, else a new record. With <paramref name="moveAside"/>, every save file that is
    /// there but unreadable or refused is renamed to its name plus ".damaged-" and the time first.
    /// Never throws.
    /// </summary>
    internal static LoadReport LoadFrom(string directory, ISaveFiles? files = null, bool moveAside = true)
    {
        string main = SavePath(directory, MainFileName);
        string backup = SavePath(directory, BackupFileName);
        var fromMain = TryReadFile(main, out bool mainBad);
        // The backup is read anyway when the main is bad, so a damaged one is put aside too.
        PlayerData? fromBackup = null;
        bool backupBad = false;
        if (fromMain is null || OutsideFile.Exists(backup))
            fromBackup = TryReadFile(backup, out backupBad);

        var data = fromMain ?? fromBackup;
        var source = fromMain is not null ? LoadSource.Main : fromBackup is not null ? LoadSource.Backup : LoadSource.New;
        var moved = new List<string>();
        var kept = new List<string>();
        foreach (var (path, bad) in new[] { (main, mainBad), (backup, backupBad) })
        {
            if (!bad)
                continue;
            if (moveAside && MoveAside(path) is { } aside)
                moved.Add(aside);
            else
                kept.Add(path);
        }
        return new LoadReport(data ?? new PlayerData(), source, moved, kept);
    }

    /// <summary>Renames a save file out of the way; the new path, or null when it could not be renamed.</summary>
    internal static string? MoveAside(string path)
    {
        string stem = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            string target = n == 0 ? stem : stem + "-" + n;
            if (OutsideFile.Exists(target))
                continue;
            try
            {
                if (Directory.Exists(path))
                    Directory.Move(path, target);
                else
                    File.Move(path, target, overwrite: false);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (OutsideFile.Exists(target))
                    continue;
                return null;
            }
        }
        return null;
    }

    // The file names carry a leading slash; joining without it keeps them inside the folder.
    internal static string SavePath(string directory, string fileName) =>
        Path.Join(directory, fileName.TrimStart('/'));

    /// <summary>The record in <paramref name="path"/>, or null; <paramref name="bad"/> when something is there but gave none.</summary>
    private static PlayerData? TryReadFile(string path, out bool bad)
    {
        bad = false;
        if (!OutsideFile.Exists(path))
            return null;
        try
        {
            var data = PlayerDataFormat.Decode(OutsideFile.ReadAllBytes(path, PlayerDataFormat.MaxFileBytes));
            bad = data is null;
            return data;
        }
        catch (Exception)
        {
            // Not a regular file, too large, unreadable, or out of memory: all the same to the player.
            bad = true;
            return null;
        }
    }

    private static PlayerData Loaded() =>
        playerdata ?? throw new InvalidOperationException("No save record is loaded.");

    private static string DefaultDataDirectory() =>
        Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Legwork");
}
