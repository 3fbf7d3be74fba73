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
    /// let the next save overwrite the player's record with a new one. Never writes, never throws
    /// for bad file content.
    /// </summary>
    public static void Load() => playerdata = LoadFrom(DataDirectory);

    /// <summary>
    /// Writes <see cref="playerdata"/> to the main file, then the backup. Each file is replaced by an
    /// atomic rename, so an interrupted save leaves every file either old or new. A folder that cannot
    /// be written (full disk, no rights) does not stop the game: the record stays live in memory, the
    /// next save tries again, and <see cref="LastSaveFailed"/> tells.
    /// </summary>
    /// <exception cref="InvalidOperationException">No record has been loaded.</exception>
    public static void Save()
    {
        var data = playerdata ?? throw new InvalidOperationException("No save record is loaded.");
        var bytes = PlayerDataFormat.Encode(data);
        try
        {
            Directory.CreateDirectory(DataDirectory);
            SaveFileWriter.Write(MainPath, bytes);
            SaveFileWriter.Write(BackupPath, bytes);
            LastSaveFailed = false;
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveFailed = true;
            SaveFailures++;
            LastSaveError = FailureReason(e);
            TryDelete(MainPath + SaveFileWriter.TempSuffix);
            TryDelete(BackupPath + SaveFileWriter.TempSuffix);
        }
    }

    /// <summary>Whether the last save could not be written.</summary>
    public static bool LastSaveFailed { get; private set; }

    /// <summary>Saves that could not be written in this process; the notice shows at the first.</summary>
    public static int SaveFailures { get; private set; }

    /// <summary>Why the latest failed save could not be written, in a few words for the player.</summary>
    public static string? LastSaveError { get; private set; }

    private static string FailureReason(Exception e)
    {
        if (e is UnauthorizedAccessException)
            return "permission denied";
        for (var dir = Path.GetFullPath(DataDirectory); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
                return $"a file is in the way ({dir})";
        }
        return e.Message;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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

    /// <summary>The load rule of <see cref="Load"/> against any folder, without touching the static state.</summary>
    internal static PlayerData LoadFrom(string directory)
    {
        string main = SavePath(directory, MainFileName);
        if (File.Exists(main) && TryReadFile(main) is { } fromMain)
            return fromMain;

        string backup = SavePath(directory, BackupFileName);
        if (File.Exists(backup) && TryReadFile(backup) is { } fromBackup)
            return fromBackup;
        return new PlayerData();
    }

    // The file names carry a leading slash; joining without it keeps them inside the folder.
    internal static string SavePath(string directory, string fileName) =>
        Path.Join(directory, fileName.TrimStart('/'));

    private static PlayerData? TryReadFile(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > PlayerDataFormat.MaxFileBytes)
                return null;
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return PlayerDataFormat.Decode(bytes);
    }

    private static PlayerData Loaded() =>
        playerdata ?? throw new InvalidOperationException("No save record is loaded.");

    private static string DefaultDataDirectory() =>
        Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Legwork");
}
