using Legwork.Records;

namespace Legwork.Tests.Records;

/// <summary>
/// Base for tests of the static record holder: a fresh data folder and services per test, and the
/// record itself back at none before and after.
/// </summary>
public abstract class SaveSandbox : IDisposable
{
    protected SaveSandbox()
    {
        Folder = Path.Join(Path.GetTempPath(), "legwork-records-" + Guid.NewGuid().ToString("N"));
        Reset();
        PlayerDataControl.Services = new Legwork.Platform.EngineServices { DataDirectory = Folder };
    }

    /// <summary>The data folder; not created until something saves.</summary>
    protected string Folder { get; }

    protected string MainPath => Path.Join(Folder, "save.sa");
    protected string BackupPath => Path.Join(Folder, "savebackup.sa");

    protected static PlayerData Live => PlayerDataControl.playerdata!;

    protected static PlayerData? ReadFile(string path) => PlayerDataFormat.Decode(File.ReadAllBytes(path));

    protected void WriteRecord(string path, PlayerData data)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(path, PlayerDataFormat.Encode(data));
    }

    public void Dispose()
    {
        Reset();
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private static void Reset()
    {
        PlayerDataControl.playerdata = null;
        PlayerDataControl.selectedlevel = 0;
        PlayerDataControl.Files = RealSaveFiles.Instance;
        PlayerDataControl.FolderInUse = false;
    }
}
