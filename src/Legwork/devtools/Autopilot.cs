using System.Numerics;
using Legwork.Chair;
using Legwork.Course;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Scenes;

namespace Legwork.DevTools;

/// <summary>
/// A scripted player for the course: it holds the default leg keys the way a patient player would,
/// reading only what a player sees (where the chair is, which way it faces, whether it stands).
/// It walks toward each point of the level's route with the chair's own trot and turns with the chair's own
/// turn (both from its gait), lights the checkpoints it reaches, and after a fall or a long stall returns to the
/// last checkpoint through the pause menu. It is a device, so a recording stores its presses like a person's.
/// Its beat and turning threshold come from the chair's gait. Given a <see cref="HumanHand"/> it plays within a
/// person's limits: the gait's own beat (never faster than the hand allows), every key moved by the hand, and
/// every decision taken from what the chair did <see cref="HumanReaction"/> seconds before.
/// </summary>
public sealed class Autopilot : IInputDevices
{
    /// <summary>Seconds per half beat of the trot; unset, the chair's gait says.</summary>
    public float? Beat;
    /// <summary>Heading error in degrees above which the chair turns on the spot; unset, the chair's gait says.</summary>
    public float? TurnAngle;
    /// <summary>A person's hand: when set, the player keeps to human limits.</summary>
    public HumanHand? Hand { get; init; }
    /// <summary>Seconds between what the chair does and what a human-limited player decides from it.</summary>
    public const float HumanReaction = 0.2f;
    /// <summary>The gait of each chair of the course's list.</summary>
    public Func<int, ChairGait> Gaits { get; set; } = i => (uint)i < (uint)Chairs.All.Count ? Chairs.All[i].Gait : ChairGait.Default;
    /// <summary>Within this horizontal distance (metres) a route point counts as reached.</summary>
    public float Reach = 0.45f;
    /// <summary>Quit the game a moment after the finish (a recording ends there).</summary>
    public bool QuitAfterFinish = true;

    private readonly Engine _engine;
    private readonly bool[] _keys = new bool[(int)Enum.GetValues<Key>().Max() + 1];
    private readonly List<(Vector3 Point, bool Checkpoint)> _route = new();
    private int _next;
    private int _routeLevel = -1;
    private double _beatStart;
    private uint _step;
    private double _waitUntil;
    private double _lastProgress;
    private float _bestDistance = float.MaxValue;
    private int _menuStep;
    private bool _pressSpace;
    private bool _tryCheckpoint;
    // Checkpoints left before the last press, -1 when no press awaits its check; tries at this pad.
    private int _leftBeforePress = -1;
    private int _checkpointTries;
    private double? _endedAt;
    private double _tiltSince;
    private ChairGait _gait = ChairGait.Default;
    private readonly bool[] _chord = new bool[(int)Enum.GetValues<Key>().Max() + 1];
    private readonly Queue<(double Time, Vector3 Position, Vector3 Walk, float Up)> _seen = new();
    private (double Time, Vector3 Position, Vector3 Walk, float Up)? _view;
    private double _menuAt;
    private double _spaceAt;

    /// <summary>Times the chair tipped over and was taken back to a checkpoint.</summary>
    public int Falls { get; private set; }

    /// <summary>Seconds of play (unscaled, from the start) at which a level was first finished.</summary>
    public double? FinishedAt { get; private set; }

    public Autopilot(Engine engine) => _engine = engine;

    /// <summary>Where to write a line a second about the run (route point, position, heading), when tuning routes.</summary>
    public TextWriter? Trace { get; set; }
    private double _nextTrace;

    /// <summary>Route points of each level, in order; a point flagged as checkpoint is lit on arrival.</summary>
    public Func<int, IReadOnlyList<(Vector3 Point, bool Checkpoint)>> Routes { get; set; } = _ => Array.Empty<(Vector3, bool)>();

    public int RoutePoint => _next;

    /// <summary>Presses at one checkpoint before the scripted player walks on without it.</summary>
    public const int MaxCheckpointTries = 3;

    public void BeginFrame()
    {
        Decide();
        Hand?.Apply(_keys, _engine.Time.UnscaledTime);
    }

    private float BeatSeconds => Beat ?? (Hand == null ? _gait.FastBeat : MathF.Max(_gait.Beat, Hand.MinPressInterval));

    // What the player sees of the chair: now, or as it was a reaction time ago.
    private (Vector3 Position, Vector3 Walk, float Up) Look(GameObject body, double now)
    {
        var p = body.Transform.Position;
        var f = -body.Transform.Forward;
        float up = -body.Transform.Up.Y;
        if (Hand == null) return (p, f, up);
        _seen.Enqueue((now, p, f, up));
        while (_seen.Peek().Time <= now - HumanReaction) _view = _seen.Dequeue();
        var old = _view ?? _seen.Peek();
        return (old.Position, old.Walk, old.Up);
    }

    private void Decide()
    {
        Array.Clear(_keys);
        var level = LevelControl.Instance;
        if (level is not { IsDestroyed: false } || level.GameObject.Engine != _engine) return;
        var body = level.ChairBody;
        double now = _engine.Time.UnscaledTime;
        _gait = Gaits(level.cci >= 0 ? level.cci : level.StartChair);
        if (level.ended)
        {
            _endedAt ??= now;
            FinishedAt ??= now;
            if (QuitAfterFinish && now - _endedAt >= CourseRuns.AfterFinish) _engine.Quit();
            return;
        }
        _endedAt = null;
        if (QuitAfterFinish && now > CourseRuns.GiveUp) _engine.Quit();
        if (body == null) return;
        // Seen every frame, so that after a pause in play the view is not of the chair before it.
        var (pos, fwd, upright) = Look(body, now);
        if (_routeLevel != level.level)
        {
            _routeLevel = level.level;
            _route.Clear();
            _route.AddRange(Routes(level.level));
            _next = 0;
            ResetProgress(now);
        }
        if (_menuStep > 0)
        {
            if (Hand == null) MenuSteps(level);
            else HumanMenuSteps(level, now);
            return;
        }
        if (_pressSpace)
        {
            _keys[(int)Key.Space] = true;
            if (Hand != null && now - _spaceAt < HumanTap) return;
            _pressSpace = false;
            _leftBeforePress = level.savepointleft;
            return;
        }
        // A hand's press comes through a moment later: look at the pad once it can have lit.
        if (_leftBeforePress >= 0 && Hand != null && now - _spaceAt < HumanTap + 0.3) return;
        if (_leftBeforePress >= 0)
        {
            // The pad lights only while all four feet touch it: pressed while the chair still rocked
            // from the stop, it stays dark. Go back onto the pad's point and try again, as a player would.
            bool unlit = level.savepointleft == _leftBeforePress && _leftBeforePress > 0;
            _leftBeforePress = -1;
            if (unlit && _checkpointTries < MaxCheckpointTries && _next > 0 && _route[_next - 1].Checkpoint)
            {
                _checkpointTries++;
                _next--;
                ResetProgress(now);
                return;
            }
            _checkpointTries = 0;
        }
        if (now < _waitUntil)
        {
            if (_tryCheckpoint && now >= _waitUntil - 0.05)
            {
                _tryCheckpoint = false;
                _pressSpace = true;
                _spaceAt = now;
            }
            return;
        }

        if (Trace != null && now >= _nextTrace)
        {
            _nextTrace = now + 1;
            var f = -body.Transform.Forward;
            Trace.WriteLine(FormattableString.Invariant($"t={now:0} pt={_next}/{_route.Count} pos=({pos.X:0.00},{pos.Y:0.00},{pos.Z:0.00}) walk=({f.X:0.00},{f.Z:0.00}) up={upright:0.00} cp={level.savepointleft}"));
            foreach (var stone in _engine.FindGameObjectsWithTag("Stone"))
                Trace.WriteLine(FormattableString.Invariant($"  stone {stone.Name} ({stone.Transform.Position.X:0.00},{stone.Transform.Position.Y:0.00},{stone.Transform.Position.Z:0.00})"));
        }
        if (upright > 0.8f) _tiltSince = now;
        if (upright < 0.3f || now - _tiltSince > 3 || now - _lastProgress > 10)
        {
            // Tipped over or stuck: back to the last checkpoint (or the start) through the pause menu.
            if (upright < 0.3f || now - _tiltSince > 3) Falls++;
            _menuStep = 1;
            _menuAt = now;
            _keys[(int)Key.Escape] = true;
            return;
        }
        if (_next >= _route.Count) return;

        var (target, checkpoint) = _route[_next];
        var to = new Vector3(target.X - pos.X, 0, target.Z - pos.Z);
        float dist = to.Length();
        if (dist < _bestDistance - 0.05f)
        {
            _bestDistance = dist;
            _lastProgress = now;
        }
        if (dist < (checkpoint ? Reach * 0.4f : Reach))
        {
            _next++;
            ResetProgress(now);
            if (checkpoint)
            {
                // Stand still so every foot settles on the pad, then ask for the checkpoint.
                _waitUntil = now + 0.8;
                _tryCheckpoint = true;
            }
            return;
        }
        var walk = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z) + new Vector3(1e-6f, 0, 0));
        var want = to / dist;
        float cross = walk.Z * want.X - walk.X * want.Z;
        float angle = MathF.Atan2(cross, Vector3.Dot(walk, want)) * 180f / MathF.PI;
        Trot(now, angle);
    }

    private void ResetProgress(double now)
    {
        _bestDistance = float.MaxValue;
        _lastProgress = now;
    }

    // The chair's own trot, a step a beat; a large heading error turns on the spot with the chair's turn,
    // a small one rests the inner side every other round. A positive angle lies to the left.
    private void Trot(double now, float angle)
    {
        bool boundary = now - _beatStart >= BeatSeconds;
        if (boundary)
        {
            _beatStart = now;
            _step++;
        }
        if (Hand != null && !boundary)
        {
            // A person holds the beat's keys for the whole beat and decides again at the next.
            Array.Copy(_chord, _keys, _keys.Length);
            return;
        }
        Chord(angle);
        if (Hand != null) Array.Copy(_keys, _chord, _keys.Length);
    }

    /// <summary>Heading error, degrees, above which the trot steers: a person does not see a smaller one.</summary>
    public const float SteerAngle = 6f, HumanSteerAngle = 12f;

    private void Chord(float angle)
    {
        bool turning = MathF.Abs(angle) > (TurnAngle ?? _gait.TurnAngle);
        var steps = turning ? _gait.Turn(angle > 0) : Hand == null ? _gait.FastTrot : _gait.Trot;
        var step = steps[(int)(_step % (uint)steps.Count)];
        // Steering while trotting: every other round of the trot, the inner side rests (for the shared trot
        // and turn, that round is the turn's).
        bool steer = !turning && MathF.Abs(angle) > (Hand == null ? SteerAngle : HumanSteerAngle) && (_step / (uint)steps.Count) % 2 == 0;
        if (steer) step = angle > 0 ? step with { LB = LegMove.None, LF = LegMove.None } : step with { RF = LegMove.None, RB = LegMove.None };
        for (int leg = 0; leg < 4; leg++)
        {
            if (step[leg] == LegMove.None) continue;
            Press(LegKeys[leg, step[leg] == LegMove.Forward ? 0 : 1]);
        }
    }

    // The default keys of each leg (the chair's order: left-back, left-front, right-front, right-back), forward and back.
    private static readonly Key[,] LegKeys = { { Key.Q, Key.A }, { Key.W, Key.S }, { Key.E, Key.D }, { Key.R, Key.F } };

    private void Press(Key key) => _keys[(int)key] = true;

    /// <summary>Seconds a human-limited player holds a menu or checkpoint key.</summary>
    public const float HumanTap = 0.2f;

    // The same menu steps with a person's pauses: Escape, a look at the menu, Enter.
    private void HumanMenuSteps(LevelControl level, double now)
    {
        double t = now - _menuAt;
        if (t < HumanTap) _keys[(int)Key.Escape] = true;
        else if (t >= 0.6 && t < 0.6 + HumanTap) _keys[(int)Key.Enter] = true;
        else if (t >= 1.0)
        {
            _menuStep = 3;
            MenuSteps(level);
        }
    }

    private void MenuSteps(LevelControl level)
    {
        // Escape was pressed last frame; the menu selected the item that can be used: press Enter once.
        if (_menuStep == 1) { _menuStep = 2; return; }
        if (_menuStep == 2) { _keys[(int)Key.Enter] = true; _menuStep = 3; return; }
        _menuStep = 0;
        _waitUntil = _engine.Time.UnscaledTime + 1.0;
        _tiltSince = _waitUntil;
        // A restart of the level sends the route back to its start.
        if (level.savepointleft == LevelControl.CheckpointBudget) _next = 0;
        else
        {
            while (_next > 0 && !_route[_next - 1].Checkpoint) _next--;
        }
        ResetProgress(_engine.Time.UnscaledTime);
    }

    public bool IsKeyDown(Key key) => _keys[(int)key];
    public bool IsMouseButtonDown(MouseButton button) => false;
    public Vector2 MousePosition => new(-1, -1);
    public float MouseWheel => 0;
    public int GamepadSlots => 0;
    public bool IsGamepadConnected(int index) => false;
    public bool IsGamepadButtonDown(int index, GamepadButton button) => false;
    public float GetGamepadAxis(int index, GamepadAxis axis) => 0;
}
