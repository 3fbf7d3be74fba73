using Legwork.Course;
using Legwork.Platform;

namespace Legwork.Race;

/// <summary>
/// Tells an outside split timer what the course does, following the phase of play
/// (<see cref="AutosplitData.splitIndex"/>): the timer starts with the run's first move, takes the
/// in-game time (so pauses and level switches do not count), splits at each level's finish and
/// resets on a restart or in the main menu. Levels played one after another, each finished and the
/// next one started, are one run for the timer. Lives across scene loads.
/// </summary>
public sealed class SplitTimerFeed : Component
{
    /// <summary>Game seconds between time updates sent while a level runs.</summary>
    public const float UpdateSeconds = 0.1f;
    private const int Playing = 5, Finished = 8, Menu = 0;

    public SplitTimerLink? Link;

    private LevelControl? _control;
    private bool _running, _wasStarted, _wasEnded;
    private int _lastLevel = -1, _lastPhase = -1;
    private double _done;
    private float _sentAt = -1, _lastTime;

    /// <summary>A feed on an object of its own that survives scene loads, sending to <paramref name="endpoint"/>.</summary>
    public static SplitTimerFeed Create(Engine engine, SplitTimerEndpoint endpoint, Action<string>? log = null)
    {
        var go = engine.CreateObject("SplitTimer");
        engine.DontDestroyOnLoad(go);
        var feed = go.AddComponent<SplitTimerFeed>();
        feed.Link = new SplitTimerLink(endpoint.Host, endpoint.Port, log);
        return feed;
    }

    protected override void OnDestroy()
    {
        Link?.Dispose();
        Link = null;
    }

    protected override void LateUpdate()
    {
        int phase = AutosplitData.splitIndex;
        var lc = LevelControl.Of(Engine);
        if (lc != _control)
        {
            // A course scene loaded again: the run goes on only into the next level after a finish.
            if (lc != null && _running && !(_wasEnded && lc.level == _lastLevel + 1)) Reset();
            _control = lc;
            _lastTime = 0;
            _wasStarted = false;
            _wasEnded = false;
        }
        if (lc == null)
        {
            if (phase == Menu && _running) Reset();
            _lastPhase = phase;
            return;
        }
        // A restart clears the run; the timer may already be going again in the same frame, so a clock that went back counts too.
        if (_wasStarted && (!lc.started || lc.time < _lastTime) && !_wasEnded) Reset();
        else if (_wasEnded && !lc.ended && lc.level != _lastLevel + 1) Reset();

        if (lc.started && !lc.ended)
        {
            if (!_running)
            {
                _running = true;
                _done = 0;
                _sentAt = -1;
                Link?.Send(SplitCommand.StartTimer);
            }
            if (_sentAt < 0 || lc.time - _sentAt >= UpdateSeconds)
            {
                _sentAt = lc.time;
                Link?.Send(SplitCommand.SetGameTime, _done + lc.time);
            }
        }
        if (_running && _lastPhase == Playing && phase == Finished)
        {
            _done += lc.time;
            Link?.Send(SplitCommand.SetGameTime, _done);
            Link?.Send(SplitCommand.Split);
            _sentAt = -1;
        }
        _wasStarted = lc.started;
        _wasEnded = lc.ended;
        _lastLevel = lc.level;
        _lastPhase = phase;
        _lastTime = lc.time;
    }

    private void Reset()
    {
        if (!_running) return;
        _running = false;
        _done = 0;
        _sentAt = -1;
        Link?.Send(SplitCommand.Reset);
    }
}
