namespace Legwork.Records;

/// <summary>Where the loaded record came from.</summary>
public enum LoadSource
{
    Main,
    Backup,
    New,
}

/// <summary>
/// What a load found: the record, where it came from, the save files renamed aside (their new
/// paths), and the unreadable ones that could not be renamed and so are never written over.
/// </summary>
public sealed record LoadReport(PlayerData Data, LoadSource Source, IReadOnlyList<string> MovedAside, IReadOnlyList<string> Kept);

/// <summary>Why a save could not be written.</summary>
public enum SaveProblemKind
{
    PermissionDenied,
    /// <summary>A file stands where a folder of the data path should be.</summary>
    FileInTheWay,
    /// <summary>A folder stands where a save file should be.</summary>
    FolderInTheWay,
    /// <summary>An unreadable save file that could not be renamed aside is left as it is.</summary>
    DamagedKept,
    Other,
}

/// <summary>A failed save: why, and the path it concerns.</summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Path);
