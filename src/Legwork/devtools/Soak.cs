using System.Globalization;
using Legwork.Arena;
using Legwork.Chair;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;

namespace Legwork.DevTools;

/// <summary>
/// Long unattended play, headless: rounds of the course (trot and random leg presses across restarts, pauses,
/// checkpoints, chair changes and language switches) and of the arena with four scripted players. It watches
/// what should stay bounded — sound sources, objects, live managed memory — and counts NaN positions and exceptions.
/// </summary>
public sealed class Soak
{
    /// <summary>Seconds of course and then of arena in one round.</summary>
    public const float CourseSeconds = 100f, ArenaSeconds = 50f;
    public const float RoundSeconds = CourseSeconds + ArenaSeconds;
    /// <summary>Live memory is measured after a full collection this often, seconds of play.</summary>
    public const float MemoryEvery = 10f;

    private readonly Engine _engine;
    private readonly Random _random;
    private readonly float _window;
    private readonly Action<MC_Control>[] _press, _release;

    private double _now;
    private int _round = -1;
    private bool _inArena;
    private double _nextEvent, _nextLeg, _legUp = double.MaxValue, _unpause = double.MaxValue;
    private int _heldLeg = -1;
    private bool _heldForward;

    public int AudioSourcesMax { get; private set; }
    public int ObjectsMax { get; private set; }
    public double ManagedMbMax { get; private set; }
    public int NanPositions { get; private set; }
    public int Exceptions { get; private set; }
    public string? FirstException { get; private set; }
    /// <summary>Maxima over the first and the last window of the run: sources, objects, managed MB.</summary>
    public (int Sources, int Objects, double Mb) First, Last;
    public int Restarts, Pauses, Checkpoints, ChairChanges, LanguageSwitches, ArenaMatches, Finishes;

    public Soak(Engine engine, float totalSeconds, int seed = 6036)
    {
        _engine = engine;
        _random = new Random(seed);
        // Whole rounds in each window, so both see the course and the arena alike.
        _window = PlanRounds * RoundSeconds;
        _total = totalSeconds;
        _press = [c => c.LBF(), c => c.LFF(), c => c.RFF(), c => c.RBF(), c => c.LBB(), c => c.LFB(), c => c.RFB(), c => c.RBB()];
        _release = [c => c.LBN1(), c => c.LFN1(), c => c.RFN1(), c => c.RBN1(), c => c.LBN2(), c => c.LFN2(), c => c.RFN2(), c => c.RBN2()];
    }

    private readonly float _total;

    /// <summary>Plays until the time is up; every frame goes through <see cref="Frame"/>.</summary>
    public void Run()
    {
        int frames = (int)MathF.Round(_total / HeadlessHost.FrameSeconds);
        for (int i = 0; i < frames && !_engine.QuitRequested; i++) Frame();
    }

    public void Frame()
    {
        _now += HeadlessHost.FrameSeconds;
        int round = (int)(_now / RoundSeconds);
        bool arena = _now - round * RoundSeconds >= CourseSeconds;
        Guard(() =>
        {
            if (round != _round) StartCourse(round);
            else if (arena && !_inArena) StartArena();
            else if (_inArena) DriveArena();
            else DriveCourse();
        });
        Guard(() => _engine.Frame(HeadlessHost.FrameSeconds));
        Watch();
    }

    private void Guard(Action step)
    {
        try { step(); }
        catch (Exception e)
        {
            Exceptions++;
            if (FirstException == null) Console.Error.WriteLine(e);
            FirstException ??= $"{_now:F1} s: {e.GetType().Name}: {e.Message}";
        }
    }

    // ---- the course ----------------------------------------------------------------------

    private void StartCourse(int round)
    {
        _round = round;
        _inArena = false;
        _heldLeg = -1;
        _unpause = _legUp = double.MaxValue;
        _levelPart = -1;
        _nextEvent = _now + 2;
        _nextLeg = _now + 1;
    }

    private int _levelPart = -1;

    // Three levels a round and four rounds a plan: every ten minutes the twelve levels and the arena plan come round again.
    private void NextLevelIfDue()
    {
        int part = (int)((_now - _round * RoundSeconds) / (CourseSeconds / 3));
        if (part == _levelPart || part > 2) return;
        _levelPart = part;
        PlayerDataControl.selectedlevel = (_round % PlanRounds) * 3 + part;
        _heldLeg = -1;
        _unpause = _legUp = double.MaxValue;
        _engine.LoadScene(CourseScenes.Levels);
    }

    public const int PlanRounds = 4;
    /// <summary>The arena's games in a plan, two a round: all six, free play, and stoneball again.</summary>
    private static readonly int[] ArenaPlan = [1, 2, 3, 4, 5, 6, 0, 3];

    private static MC_Control? ChairOf(LevelControl lc) => lc.CurrentChairData?.GetComponent<MC_Control>();

    private void DriveCourse()
    {
        NextLevelIfDue();
        if (LevelControl.Of(_engine) is not { } lc) return;
        var chair = ChairOf(lc);
        if (_now >= _unpause)
        {
            _unpause = double.MaxValue;
            if (lc.Menu is { ActiveSelf: true }) lc.UITrigger();
        }
        if (chair != null && !chair.IsInvoking(nameof(MC_Control.walkingSim)) && _engine.Time.TimeScale > 0) chair.walkingSim();
        if (chair != null && _now >= _legUp && _heldLeg >= 0)
        {
            _release[_heldLeg + (_heldForward ? 0 : 4)](chair);
            _heldLeg = -1;
            _legUp = double.MaxValue;
        }
        if (chair != null && _now >= _nextLeg && _heldLeg < 0)
        {
            // A person's press: 0.2–0.4 s held, gaps of a few tenths.
            _heldLeg = _random.Next(4);
            _heldForward = _random.Next(2) == 0;
            _press[_heldLeg + (_heldForward ? 0 : 4)](chair);
            _legUp = _now + 0.2 + 0.2 * _random.NextDouble();
            _nextLeg = _legUp + 0.1 + 0.5 * _random.NextDouble();
        }
        if (lc.FinishPanel is { ActiveInHierarchy: true })
        {
            Finishes++;
            lc.restart();
            Restarts++;
            _nextEvent = _now + 2;
            return;
        }
        if (_now < _nextEvent) return;
        _nextEvent = _now + 3 + 4 * _random.NextDouble();
        switch (_random.Next(6))
        {
            case 0: lc.restart(); Restarts++; break;
            case 1:
                if (lc.Menu is { ActiveSelf: false }) { lc.UITrigger(); Pauses++; _unpause = _now + 0.5 + _random.NextDouble(); }
                break;
            case 2: lc.CurrentChairData?.setsavepoint(); Checkpoints++; break;
            case 3: lc.CurrentChairData?.MovetoSavePoint(); break;
            case 4:
                if (PlayerDataControl.playerdata is { } data)
                {
                    data.defaultchair = _random.Next(0, lc.Chairs.Length);
                    lc.changeChair();
                    ChairChanges++;
                }
                break;
            case 5: Translation.ChangeLanguage(); LanguageSwitches++; break;
        }
    }

    // ---- the arena -----------------------------------------------------------------------

    private void StartArena()
    {
        _inArena = true;
        _arenaPart = -1;
        _nextEvent = _now + 0.5;
    }

    private int _arenaPart = -1;

    private void NextGameIfDue()
    {
        int part = (int)((_now - _round * RoundSeconds - CourseSeconds) / (ArenaSeconds / 2));
        if (part == _arenaPart || part > 1) return;
        _arenaPart = part;
        Legwork.Scenes.StartChoices.Of(_engine).ArenaGame = ArenaPlan[(_round % PlanRounds) * 2 + part];
        _engine.LoadScene(Legwork.Scenes.ArenaScene.SceneName);
    }

    private void DriveArena()
    {
        NextGameIfDue();
        if (_engine.FindObjectOfType<ArenaMatch>() is not { } match || DataControl.For(_engine) is not { } dc) return;
        if (match.Players.Count < ArenaMatch.MaxPlayers)
        {
            // Joined chairs start next frame, as a person's join and first press are frames apart.
            for (int pad = 0; match.Players.Count < ArenaMatch.MaxPlayers && pad < 3; pad++) match.AddPlayer(InputDeviceId.Gamepad(pad));
            return;
        }
        foreach (var p in match.Players)
            if (p.Control is { IsDestroyed: false } c && !c.IsInvoking(nameof(MC_Control.walkingSim))) c.walkingSim();
        if (_now < _nextEvent) return;
        _nextEvent = _now + 1;
        if (!dc.gamestarted && !dc.CountingDown)
        {
            dc.StartCountDown();
            ArenaMatches++;
        }
    }

    // ---- watching ------------------------------------------------------------------------

    private readonly List<Rigidbody> _bodies = [];
    private int _frame;

    private void Watch()
    {
        _frame++;
        int sources = _engine.Audio.Sources.Count, objects = _engine.Objects.Count;
        AudioSourcesMax = Math.Max(AudioSourcesMax, sources);
        ObjectsMax = Math.Max(ObjectsMax, objects);
        double mb = double.NaN;
        if (_frame % (int)(MemoryEvery / HeadlessHost.FrameSeconds) == 0)
        {
            _engine.FindObjectsOfType(_bodies);
            foreach (var b in _bodies)
            {
                var p = b.Transform.Position;
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) NanPositions++;
            }
            mb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
            ManagedMbMax = Math.Max(ManagedMbMax, mb);
        }
        if (_now <= _window) First = Max(First, sources, objects, mb);
        if (_now > _total - _window) Last = Max(Last, sources, objects, mb);
    }

    private static (int, int, double) Max((int Sources, int Objects, double Mb) m, int sources, int objects, double mb) =>
        (Math.Max(m.Sources, sources), Math.Max(m.Objects, objects), double.IsNaN(mb) ? m.Mb : Math.Max(m.Mb, mb));

    /// <summary>The first and last window are both whole plans apart from each other: shorter runs cannot tell.</summary>
    public bool FlatMeasured => _total >= 2 * _window;

    /// <summary>Whether the last window stayed within the first's maxima (live memory allowed a megabyte of noise).</summary>
    public bool Flat => !FlatMeasured || Last.Sources <= First.Sources && Last.Objects <= First.Objects && Last.Mb <= First.Mb + 1.0;

    public IEnumerable<string> Report()
    {
        string F(double v) => v.ToString("F1", CultureInfo.InvariantCulture);
        yield return $"soak_minutes: {F(_total / 60)}";
        yield return $"audio_sources_max: {AudioSourcesMax}";
        yield return $"objects_max: {ObjectsMax}";
        yield return $"managed_mb_max: {F(ManagedMbMax)}";
        yield return $"nan_positions: {NanPositions}";
        yield return $"exceptions: {Exceptions}";
        if (FirstException != null) yield return $"first_exception: {FirstException}";
        yield return $"window_s: {F(_window)}";
        yield return $"first_window_max: sources {First.Sources}, objects {First.Objects}, managed_mb {F(First.Mb)}";
        yield return $"last_window_max: sources {Last.Sources}, objects {Last.Objects}, managed_mb {F(Last.Mb)}";
        yield return $"flat: {(!FlatMeasured ? "n/a (needs two plans of ten minutes)" : Flat ? "yes" : "no")}";
        yield return $"played: {Restarts} restarts, {Pauses} pauses, {Checkpoints} checkpoints, {ChairChanges} chair changes, {LanguageSwitches} language switches, {Finishes} finishes, {ArenaMatches} arena matches";
    }
}
