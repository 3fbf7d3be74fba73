using System.Text;
using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.DevTools;

/// <summary>
/// Plays a replay back: each frame runs on its recorded step with its recorded devices, whatever the
/// host measures or the devices say; the game quits after the last frame.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Engine _engine;
    private readonly ReplayFile _replay;
    private int _frame;

    public ReplayPlayer(Engine engine, ReplayFile replay)
    {
        _engine = engine;
        _replay = replay;
        engine.StepSource = _ => _frame < _replay.Steps.Count ? _replay.Steps[_frame] : 0f;
        engine.DevicesRead += Replace;
    }

    public bool Done => _frame >= _replay.Frames.Count;
    public int FramesPlayed => _frame;

    /// <summary>Whether the run ended in exactly the recorded state.</summary>
    public bool Matches => Done && RunStats.StateHash(_engine) == _replay.EndState;

    private void Replace(DeviceFrame frame)
    {
        if (Done)
        {
            _engine.Quit();
            return;
        }
        using (var r = new BinaryReader(new MemoryStream(_replay.Frames[_frame]), Encoding.UTF8)) frame.ReadFrom(r);
        _frame++;
        if (Done) _engine.Quit();
    }
}
