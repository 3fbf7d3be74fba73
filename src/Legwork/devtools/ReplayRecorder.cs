using System.Text;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;
using Legwork.Scenes;

namespace Legwork.DevTools;

/// <summary>Stores every frame's step and device state of a run, and writes the replay when the run ends.</summary>
public sealed class ReplayRecorder
{
    private readonly Engine _engine;
    private readonly ReplayFile _replay;
    private readonly string _path;
    private readonly MemoryStream _scratch = new();
    private bool _saved;

    public ReplayRecorder(Engine engine, string path, int level, int chair)
    {
        _engine = engine;
        _path = path;
        var files = LevelsScene.Files;
        _replay = new ReplayFile
        {
            Level = level,
            Chair = chair,
            LevelHash = level >= 0 && level < files.Length ? files[level].ContentHash : 0,
        };
        engine.DevicesRead += Store;
    }

    public int FrameCount => _replay.Frames.Count;

    private void Store(DeviceFrame frame)
    {
        _scratch.SetLength(0);
        using (var w = new BinaryWriter(_scratch, Encoding.UTF8, leaveOpen: true)) frame.WriteTo(w);
        _replay.Steps.Add(_engine.Time.UnscaledDeltaTime);
        _replay.Frames.Add(_scratch.ToArray());
    }

    /// <summary>Writes the file with the state the run ended in, once; what went wrong, or null.</summary>
    public string? Save()
    {
        if (_saved) return null;
        _saved = true;
        _engine.DevicesRead -= Store;
        _replay.EndState = RunStats.StateHash(_engine);
        // Read at the end: the record is loaded after recording begins.
        _replay.Name = PlayerDataControl.playerdata?.playername ?? "";
        try
        {
            _replay.Write(_path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--record {_path}: the recording could not be written ({e.Message})";
        }
    }
}
