using System.Numerics;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.DevTools;

/// <summary>
/// Watches a recorded course run: the run plays in a game of its own (so a restart starts it from
/// nothing, bit for bit), paced by the viewer: paused, 0.25× to 4×, or one frame at a time. The
/// recorded frames always run on their recorded steps and devices, so however it is watched the run
/// ends in the recorded state. The camera may be let go of the recording and orbited freely.
/// </summary>
public sealed class ReplayViewer
{
    /// <summary>The speeds offered, slowest first.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    /// <summary>Most recorded frames run in one shown frame, so a slow machine at 4× falls behind instead of stalling.</summary>
    public const int MaxFramesPerTick = 16;

    private readonly ReplayFile _replay;
    private readonly Engine _owner;
    private readonly int _language;
    private ReplayPlayer _player = null!;
    private double _owed;
    private int _speed = 2;
    // The recorded camera, kept while the viewer's own view is shown in its place.
    private Vector3 _recPosition, _recTarget, _recUp;
    private bool _shown;

    /// <param name="owner">The game the viewer was opened from: the watched game is made from its code, so the owner stays "the game" between frames.</param>
    /// <param name="replay">A run already read and checked (<see cref="ReplayFile.Unplayable"/>).</param>
    public ReplayViewer(Engine owner, ReplayFile replay, int language)
    {
        _owner = owner;
        _replay = replay;
        _language = language;
        Build();
    }

    /// <summary>The game the run plays in; a restart replaces it.</summary>
    public Engine Game { get; private set; } = null!;
    public ReplayFile Replay => _replay;
    public bool Paused { get; set; }
    public float Speed => Speeds[_speed];
    public bool Done => _player.Done;
    public int FramesPlayed => _player.FramesPlayed;
    public int FrameCount => _replay.Frames.Count;
    /// <summary>Whether the run ended exactly as recorded.</summary>
    public bool Matches => _player.Matches;

    /// <summary>Free camera: yaw and pitch in degrees, distance in metres around what the recorded camera looks at.</summary>
    public bool FreeCamera { get; private set; }
    public float Yaw { get; private set; }
    public float Pitch { get; private set; } = 24f;
    public float Distance { get; private set; } = 4.4f;

    /// <summary>Called after each new game is set up, before its first frame (the viewer's controls go in here).</summary>
    public event Action<Engine>? GameBuilt;

    public void Faster() => _speed = Math.Min(_speed + 1, Speeds.Length - 1);
    public void Slower() => _speed = Math.Max(_speed - 1, 0);

    /// <summary>Runs one recorded frame, paused or not; it stays paused.</summary>
    public void StepOnce()
    {
        Paused = true;
        _owed = 0;
        if (!Done) RunFrame();
    }

    /// <summary>Starts the run again from its first frame, in a new game; pause, speed and camera stay as they are.</summary>
    public void Restart()
    {
        Build();
        _owed = 0;
        GameBuilt?.Invoke(Game);
    }

    /// <summary>Turns the free camera by dragged pixels and zooms by wheel notches; the first turn lets go of the recording.</summary>
    public void Orbit(Vector2 dragPixels, float wheel)
    {
        if (dragPixels == Vector2.Zero && wheel == 0) return;
        if (!FreeCamera)
        {
            // Start from where the recorded camera was, so letting go does not jump.
            var off = _recPosition - _recTarget;
            float len = off.Length();
            if (len > 1e-3f)
            {
                Distance = len;
                Pitch = MathF.Asin(Math.Clamp(off.Y / len, -1f, 1f)) * 180f / MathF.PI;
                Yaw = MathF.Atan2(off.X, off.Z) * 180f / MathF.PI;
            }
            FreeCamera = true;
        }
        Yaw -= dragPixels.X * 0.3f;
        Pitch = Math.Clamp(Pitch + dragPixels.Y * 0.2f, -5f, 85f);
        Distance = Math.Clamp(Distance * MathF.Pow(0.9f, wheel), 1.5f, 30f);
        ShowView();
    }

    /// <summary>Gives the camera back to the recording.</summary>
    public void FollowRecording()
    {
        FreeCamera = false;
        ShowView();
    }

    /// <summary>
    /// One shown frame of <paramref name="seconds"/>: runs as many recorded frames as the speed owes
    /// (none while paused or at the end), then shows the camera.
    /// </summary>
    public void Tick(float seconds)
    {
        if (Paused || Done) _owed = 0;
        else
        {
            _owed += seconds * Speed;
            int n = 0;
            while (!Done && n < MaxFramesPerTick && _owed >= _replay.Steps[_player.FramesPlayed] - 1e-6)
            {
                _owed -= _replay.Steps[_player.FramesPlayed];
                RunFrame();
                n++;
            }
            if (n == MaxFramesPerTick) _owed = 0;
        }
        ShowView();
    }

    private void RunFrame()
    {
        RestoreRecorded();
        // The step comes from the recording; what is passed here is not used.
        Game.Frame(HeadlessHost.FrameSeconds);
        _shown = false;
    }

    private void Build()
    {
        var options = new GameOptions { Scene = Legwork.Course.CourseScenes.Levels, Level = _replay.Level, Chair = _replay.Chair, DataDir = CourseRuns.FreshDataDirectory() };
        // Made from the owner's code: between frames the owner stays the game that code means.
        var game = _owner.Within(() => new Engine(new EngineServices { Headless = true }));
        game.Within(() =>
        {
            GameSetup.Configure(game, options);
            // Texts in the watcher's language; the run itself does not read them.
            for (int i = 0; i < LanguageIds.Count && Translation.LanguageID != _language; i++) Translation.ChangeLanguage();
            return 0;
        });
        Game = game;
        _player = new ReplayPlayer(game, _replay);
        _shown = false;
    }

    private void RestoreRecorded()
    {
        if (!_shown) return;
        var cam = Game.Camera;
        cam.Position = _recPosition;
        cam.Target = _recTarget;
        cam.Up = _recUp;
        _shown = false;
    }

    private void ShowView()
    {
        var cam = Game.Camera;
        if (!_shown)
        {
            _recPosition = cam.Position;
            _recTarget = cam.Target;
            _recUp = cam.Up;
            _shown = true;
        }
        if (!FreeCamera)
        {
            cam.Position = _recPosition;
            cam.Target = _recTarget;
            cam.Up = _recUp;
            return;
        }
        float yaw = Yaw * MathF.PI / 180f, pitch = Pitch * MathF.PI / 180f;
        var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        cam.Target = _recTarget;
        cam.Position = _recTarget + dir * Distance;
        cam.Up = Vector3.UnitY;
    }
}
