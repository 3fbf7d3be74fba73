namespace Legwork.Chair;

/// <summary>
/// Presses and releases a chair's leg keys through a gait's steps the way a hand does: each step held for
/// a beat, a gap before the next, every press and release moved by a seeded random amount. Steps repeat
/// in order. Call <see cref="Advance"/> each frame with the time since the gait began.
/// </summary>
public sealed class GaitDriver
{
    /// <summary>A key is never let go sooner than this after it went down, seconds.</summary>
    public const float ShortestHold = 0.05f;

    private readonly MC_Control _chair;
    private readonly IReadOnlyList<GaitStep> _steps;
    private readonly float _hold, _gap, _jitter;
    private readonly Random _random;
    private readonly List<(float Time, bool Press, int Leg, LegMove Move)> _events = new();
    private readonly HashSet<(int Leg, LegMove Move)> _held = new();
    private int _nextStep;
    private float _nextStart;

    public GaitDriver(MC_Control chair, IReadOnlyList<GaitStep> steps, float hold, float gap, float jitter = 0, int seed = 0)
    {
        if (steps.Count == 0) throw new ArgumentException("a gait needs at least one step", nameof(steps));
        _chair = chair;
        _steps = steps;
        _hold = hold;
        _gap = gap;
        _jitter = jitter;
        _random = new Random(seed);
    }

    /// <summary>Applies every press and release due by <paramref name="now"/> seconds, in time order.</summary>
    public void Advance(float now)
    {
        // Plan a step ahead of the jitter, so a press moved early still comes before later events.
        while (_nextStart <= now + _jitter + _hold + _gap) PlanStep();
        _events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Press.CompareTo(b.Press));
        int done = 0;
        while (done < _events.Count && _events[done].Time <= now)
        {
            var e = _events[done++];
            if (e.Press) Press(e.Leg, e.Move);
            else Release(e.Leg, e.Move);
        }
        _events.RemoveRange(0, done);
    }

    /// <summary>Lets go of every key still held.</summary>
    public void ReleaseAll()
    {
        foreach (var (leg, move) in _held.ToArray()) Release(leg, move);
        _events.Clear();
    }

    private void PlanStep()
    {
        var step = _steps[_nextStep++ % _steps.Count];
        for (int leg = 0; leg < 4; leg++)
        {
            if (step[leg] == LegMove.None) continue;
            float down = MathF.Max(0, _nextStart + Jitter());
            float up = MathF.Max(down + ShortestHold, _nextStart + _hold + Jitter());
            _events.Add((down, true, leg, step[leg]));
            _events.Add((up, false, leg, step[leg]));
        }
        _nextStart += _hold + _gap;
    }

    private float Jitter() => _jitter == 0 ? 0 : (float)(_random.NextDouble() * 2 - 1) * _jitter;

    private void Press(int leg, LegMove move)
    {
        _held.Add((leg, move));
        if (move == LegMove.Forward) Forward(leg);
        else Backward(leg);
    }

    private void Release(int leg, LegMove move)
    {
        if (!_held.Remove((leg, move))) return;
        _chair.movesave(move == LegMove.Forward ? 1 : 2, false, leg);
    }

    private void Forward(int leg)
    {
        switch (leg)
        {
            case 0: _chair.LBF(); break;
            case 1: _chair.LFF(); break;
            case 2: _chair.RFF(); break;
            default: _chair.RBF(); break;
        }
    }

    private void Backward(int leg)
    {
        switch (leg)
        {
            case 0: _chair.LBB(); break;
            case 1: _chair.LFB(); break;
            case 2: _chair.RFB(); break;
            default: _chair.RBB(); break;
        }
    }
}
