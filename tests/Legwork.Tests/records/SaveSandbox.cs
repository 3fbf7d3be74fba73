using Legwork.Records;

namespace Legwork.Tests.Records;

/// <summary>
/// Base for tests of the record holder: a fresh data folder per test, in the services of an engine
/// of its own, whose context holds the record.
/// </summary>
public abstract class SaveSandbox : IDisposable
{
    protected SaveSandbox()
    {
        Folder = Path.Join(Path.GetTempPath(), "legwork-records-" + Guid.NewGuid().ToString("N"));
        Engine = new Legwork.Platform.Engine(new Legwork.Platform.EngineServices { DataDirectory = Folder });
    }

    /// <summary>The engine whose game the record belongs to.</summary>
    protected Legwork.Platform.Engine Engine { get; }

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
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
