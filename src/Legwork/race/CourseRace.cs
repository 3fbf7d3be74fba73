using System.Numerics;
using Legwork.Course;
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Race;

/// <summary>
/// Races the player against the ghost of the level's best run: keeps the run's track, draws the
/// ghost on the run's own clock (it waits for the first move, stops with the pause, goes back on a
/// restart), shows the split against the best run at each lit checkpoint and at the finish, and
/// keeps a run that beats the ghost as the new ghost. Reads the level controller; changes nothing in it.
/// </summary>
public sealed class CourseRace : Component
{
    /// <summary>How long a split stays beside the timer, seconds of game time.</summary>
    public const float SplitSeconds = 3f;
    public static readonly Color Ahead = new(90, 230, 120), Behind = new(255, 96, 84);

    public UILabel? SplitLabel;
    public RaceOptions Options { get; private set; } = new();

    private readonly GhostRecorder _recorder = new();
    private readonly List<(int Pad, float Time)> _lit = new();
    private GhostView? _view;
    private GhostFile? _next;
    private SavePoints[] _pads = Array.Empty<SavePoints>();
    private SavePoints? _lastPad;
    private OrbitCamera? _camera;
    private int _level = -1;
    private bool _wasStarted, _wasEnded, _runBegun;
    private long _lastStep = -1;
    private float _splitLeft, _lastTime;

    /// <summary>The ghost on screen, if any.</summary>
    public GhostView? View => _view;
    /// <summary>The last split shown, seconds (negative: ahead), or null when there was none in this run.</summary>
    public float? LastSplit { get; private set; }
    /// <summary>Why the level's ghost file was not used, if it was refused.</summary>
    public string? GhostProblem { get; private set; }

    /// <summary>Puts the race on the course controller's object, its split beside <paramref name="timer"/>.</summary>
    public static CourseRace Attach(GameObject controller, UILabel? timer)
    {
        var race = controller.AddComponent<CourseRace>();
        if (timer?.Transform.Parent is { } bar)
        {
            var label = controller.Engine.CreateObject("Split", bar).AddComponent<UILabel>();
            label.Anchor = new Vector2(1f, 0);
            label.Pivot = new Vector2(0, 0.5f);
            label.Offset = new Vector2(14, 56);
            label.Size = new Vector2(170, 40);
            label.FontSize = 30;
            label.Align = TextAlign.Left;
            label.GameObject.SetActive(false);
            race.SplitLabel = label;
        }
        return race;
    }

    protected override void Awake() => Options = RaceOptions.Load(PlayerDataControl.DataDirectory);

    /// <summary>Switches ghosts on or off and keeps the choice in the data folder.</summary>
    public void SetGhosts(bool on)
    {
        Options.Ghosts = on;
        Options.Save(PlayerDataControl.DataDirectory);
        _view?.Root.SetActive(on);
    }

    /// <summary>Reads the level's ghost file again (it was replaced from outside) and starts the run's race over.</summary>
    public void ReloadGhost() => _level = -1;

    protected override void OnDestroy() => _view?.Destroy(Engine);

    protected override void LateUpdate()
    {
        if (LevelControl.Of(Engine) is not { } lc) return;
        if (lc.level != _level) NewLevel(lc);
        // A restart; the next run may have begun in the same frame, so a clock that went back counts too.
        else if (_wasStarted && (!lc.started || lc.time < _lastTime)) NewRun();

        var body = lc.ChairBody;
        if (lc.started && !lc.ended)
        {
            if (!_runBegun && lc.currentChair != null)
            {
                _runBegun = true;
                _recorder.Begin(lc.currentChair, body?.Transform, lc.cci >= 0 ? lc.cci : lc.StartChair);
            }
            if (Engine.FixedStepCount != _lastStep)
            {
                _lastStep = Engine.FixedStepCount;
                _recorder.Sample(lc.time);
            }
            WatchPads(lc);
        }
        if (lc.ended && !_wasEnded) Finished(lc);

        if (_view != null && Options.Ghosts)
        {
            _camera ??= Engine.FindObjectOfType<OrbitCamera>();
            _view.Show(!lc.started ? 0f : lc.ended ? MathF.BitIncrement(lc.time) : lc.time, body?.Transform.Position, _camera?.Transform.Position);
        }
        if (_splitLeft > 0)
        {
            _splitLeft -= Engine.Time.DeltaTime;
            if (_splitLeft <= 0 && SplitLabel != null) SplitLabel.GameObject.SetActive(false);
        }
        _wasStarted = lc.started;
        _wasEnded = lc.ended;
        _lastTime = lc.time;
    }

    private void NewLevel(LevelControl lc)
    {
        _level = lc.level;
        _next = null;
        _view?.Destroy(Engine);
        _view = null;
        var ghost = GhostStore.Load(PlayerDataControl.DataDirectory, _level, out var problem);
        GhostProblem = problem;
        if (problem != null) Console.WriteLine("ghost skipped: " + problem);
        if (ghost != null) Adopt(ghost);
        _pads = (uint)_level < (uint)lc.Levels.Length ? lc.Levels[_level].GetComponentsInChildren<SavePoints>(includeInactive: true).ToArray() : Array.Empty<SavePoints>();
        NewRun();
    }

    private void NewRun()
    {
        _recorder.Stop();
        _runBegun = false;
        _lit.Clear();
        _lastPad = null;
        _lastStep = -1;
        LastSplit = null;
        HideSplit();
        if (_next != null)
        {
            _view?.Destroy(Engine);
            Adopt(_next);
            _next = null;
        }
    }

    private void Adopt(GhostFile ghost)
    {
        _view = new GhostView(Engine, ghost);
        _view.Root.SetActive(Options.Ghosts);
    }

    private void WatchPads(LevelControl lc)
    {
        var pad = lc.CurrentChairData?.lastsavepoint;
        if (pad == _lastPad) return;
        _lastPad = pad;
        if (pad == null || pad.isgoal || pad.isstartorend) return;
        int index = Array.IndexOf(_pads, pad);
        if (index < 0 || _lit.Exists(p => p.Pad == index)) return;
        _lit.Add((index, lc.time));
        if (_view != null && _view.Ghost.TryCheckpoint(index, out float best)) ShowSplit(lc.time - best);
    }

    private void Finished(LevelControl lc)
    {
        if (lc.Skipped || !_recorder.Recording)
        {
            _recorder.Stop();
            return;
        }
        // The timer stopped at the last frame's time; the finishing pose goes just after it.
        _recorder.Sample(MathF.BitIncrement(lc.time));
        _recorder.Stop();
        var old = _view?.Ghost;
        if (old != null)
        {
            ShowSplit(lc.time - old.Time);
            FinishPanelSplit(lc, lc.time - old.Time);
        }
        if (old == null || lc.time < old.Time)
        {
            var ghost = _recorder.ToFile(lc.level, lc.time, _lit);
            if (GhostStore.Save(PlayerDataControl.DataDirectory, ghost)) _next = ghost;
        }
    }

    private void ShowSplit(float delta)
    {
        LastSplit = delta;
        if (SplitLabel == null) return;
        SplitLabel.Text = SplitText(delta);
        SplitLabel.Color = IsAhead(delta) ? Ahead : Behind;
        SplitLabel.GameObject.SetActive(true);
        _splitLeft = SplitSeconds;
    }

    private void HideSplit()
    {
        _splitLeft = 0;
        SplitLabel?.GameObject.SetActive(false);
    }

    private void FinishPanelSplit(LevelControl lc, float delta)
    {
        if (lc.FinishPanel is not { IsDestroyed: false } panel) return;
        var label = Engine.CreateObject("FinishSplit", panel.Transform).AddComponent<UILabel>();
        label.Anchor = new Vector2(0.5f, 0.5f);
        label.Offset = new Vector2(0, -42);
        label.Size = new Vector2(520, 30);
        label.FontSize = 26;
        label.Text = SplitText(delta);
        label.Color = IsAhead(delta) ? Ahead : Behind;
    }

    private static long Milliseconds(float delta) => (long)Math.Round((double)delta * 1000, MidpointRounding.AwayFromZero);

    /// <summary>Ahead of the best run by at least the millisecond the split shows.</summary>
    public static bool IsAhead(float delta) => Milliseconds(delta) < 0;

    /// <summary>"−1.234" ahead of the best run, "+0.567" behind it or level, to the nearest millisecond.</summary>
    public static string SplitText(float delta)
    {
        long ms = Math.Abs(Milliseconds(delta));
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(IsAhead(delta) ? "\u2212" : "+")}{ms / 1000}.{ms % 1000:000}");
    }
}
