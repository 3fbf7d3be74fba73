using Legwork.Context;
using Legwork.Platform;

namespace Legwork.Records;

/// <summary>
/// Owns the live save record of the game, loads it once at start-up and writes it to the main and
/// backup files after every change. The state lives in the current game's context; game thread only,
/// no locking.
/// </summary>
public static class PlayerDataControl
{
    // This game's part of the context: the record, the level choice and the save status.
    private sealed class State
    {
        public PlayerData? Record;
        public int SelectedLevel;
        public int SaveCount;
        public LoadReport? LastLoad;
        public bool FolderInUse;
        public ISaveFiles Files = RealSaveFiles.Instance;
        public HashSet<string> Kept = [];
        public bool LastSaveFailed;
        public int SaveFailures;
        public SaveProblem? LastProblem;
        public Action<AppliedSettings>? SettingsApplied;
    }

    private static GameContext Context => GameContext.Current;
    private static State S => Context.Get<State>();

    /// <summary>Main copy, appended to <see cref="DataDirectory"/>.</summary>
    public const string MainFileName = "/save.sa";

    /// <summary>Backup copy, same content, written right after the main copy.</summary>
    public const string BackupFileName = "/savebackup.sa";

    /// <summary>Window size in pixels used when full screen is turned off.</summary>
    public const int WindowedWidth = 1280, WindowedHeight = 720;

    /// <summary>The live record; null until <see cref="Load"/> has run.</summary>
    public static PlayerData? playerdata { get => S.Record; set => S.Record = value; }

    /// <summary>The level the course scene starts with. Not saved; starts at 0.</summary>
    public static int selectedlevel { get => S.SelectedLevel; set => S.SelectedLevel = value; }

    /// <summary>
    /// Folder holding both save files: <see cref="EngineServices.DataDirectory"/>, or the per-user
    /// local application data folder plus "Legwork". Created on the first save if missing.
    /// </summary>
    public static string DataDirectory
    {
        get => Context.Services.DataDirectory ?? DefaultDataDirectory();
        set => Context.Services.DataDirectory = value;
    }

    /// <summary>The screen that settings are applied to; null (headless without display) skips those steps.</summary>
    public static IDisplay? Display
    {
        get => Context.Services.Display;
        set => Context.Services.Display = value ?? new NullDisplay();
    }

    /// <summary>
    /// Raised after settings were applied: by <see cref="PlayerData.applyUserSetting"/> once saved
    /// (<see cref="AppliedSettings.All"/>: the camera-settings component and the music player take them
    /// over) and by <see cref="setupforPlayerSetting"/> (<see cref="AppliedSettings.Screen"/>: the music
    /// player only).
    /// </summary>
    public static event Action<AppliedSettings>? SettingsApplied
    {
        add => S.SettingsApplied += value;
        remove => S.SettingsApplied -= value;
    }

    internal static void RaiseSettingsApplied(AppliedSettings which) => S.SettingsApplied?.Invoke(which);

    /// <summary>Completed <see cref="Save"/> calls of this game; lets tests and tools see whether a write happened.</summary>
    internal static int SaveCount { get => S.SaveCount; private set => S.SaveCount = value; }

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
        S.Kept = [.. result.Kept];
    }

    /// <summary>What the latest <see cref="Load"/> found; the notice tells the player about files put aside.</summary>
    public static LoadReport? LastLoad { get => S.LastLoad; private set => S.LastLoad = value; }

    /// <summary>
    /// Another game holds the data folder: this one reads the record but never writes or renames
    /// anything in it. Set by the start-up before <see cref="Load"/>.
    /// </summary>
    public static bool FolderInUse { get => S.FolderInUse; set => S.FolderInUse = value; }

    /// <summary>The file system the save files are written through; tests hand in one that fails.</summary>
    internal static ISaveFiles Files { get => S.Files; set => S.Files = value; }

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
                // Save files that could not be read nor moved aside: not ours to overwrite.
                if (S.Kept.Contains(path))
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
    public static bool LastSaveFailed { get => S.LastSaveFailed; private set => S.LastSaveFailed = value; }

    /// <summary>Saves of this game that could not be written; the notice shows at the first.</summary>
    public static int SaveFailures { get => S.SaveFailures; private set => S.SaveFailures = value; }

    /// <summary>Why the latest failed save could not be written, and where.</summary>
    public static SaveProblem? LastProblem { get => S.LastProblem; private set => S.LastProblem = value; }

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
        RaiseSettingsApplied(AppliedSettings.Screen);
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
    /// The load rule of <see cref="Load"/> against any folder, without touching the game's state:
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
