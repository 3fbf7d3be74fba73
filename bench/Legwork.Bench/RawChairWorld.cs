using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Legwork.Chair;
using Legwork.Scenes;

namespace Legwork.Bench;

/// <summary>
/// The same chairs built straight in the physics library with no engine in between: the floor our engine layer is
/// measured against. The physics is the game chair's as our engine sets it up (bodies, shapes, masses, friction,
/// damping, drive terms, the surface rule for contacts, the upward help and the trot's beat), so both worlds hold
/// about as many contacts and walk as far; only the engine's bookkeeping is missing.
/// </summary>
internal sealed class RawChairWorld : IDisposable
{
    private const float Step = 0.02f;
    private const int Substeps = 4;
    // The chair builder's angular drag for every part, per second; no linear drag.
    private const float AngularDrag = 0.05f;
    // Ground and chair friction as the game has them: one value per body, the largest of its colliders.
    private const float GroundFriction = 0.8f, SeatFriction = 0.6f;
    // The automatic trot swaps its diagonal pairs every 0.1 s of a clock that moves in whole steps.
    private const float BeatSeconds = 0.1f;

    /// <summary>Two parts of one chair never touch.</summary>
    private sealed class SameChair : IBroadPhaseFilter
    {
        public readonly Dictionary<RigidBody, int> Owner = new();
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            return !(Owner.TryGetValue(sa.RigidBody, out var oa) && Owner.TryGetValue(sb.RigidBody, out var ob) && oa == ob);
        }
    }

    /// <summary>
    /// Resting contacts sink by the library's allowed penetration; each contact moved out by that much makes parts
    /// rest on the surface, the rule our engine applies to every contact.
    /// </summary>
    private sealed class OnTheSurface(INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (inner != null && !inner.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            pointA += normal * Jitter2.Dynamics.ContactData.Contact.AllowedPenetration;
            penetration += Jitter2.Dynamics.ContactData.Contact.AllowedPenetration;
            return true;
        }
    }

    private readonly World _world = new();
    private readonly List<AngularServo[]> _servos = new();
    private readonly List<RigidBody> _seats = new();
    private readonly JQuaternion _forwardHip, _forwardKnee;
    private readonly JVector _help;
    private readonly bool _multi;
    private double _now, _due = double.PositiveInfinity;
    private bool _left;
    private JVector[] _starts = [];

    public RawChairWorld(int chairs, bool multiThreaded, ChairDefinition d)
    {
        _multi = multiThreaded;
        _world.SubstepCount = Substeps;
        _world.SolverIterations = (10, 4);
        _world.SolveMode = SolveMode.Deterministic;
        _world.AllowDeactivation = false;
        // The engine keeps workers awake between steps when it steps on several threads; so does this floor.
        _world.ThreadModel = multiThreaded ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular;
        var filter = new SameChair();
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = new OnTheSurface(_world.NarrowPhaseFilter);

        var ground = _world.CreateRigidBody();
        ground.AddShape(new BoxShape(200, 1, 200));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        ground.Friction = GroundFriction;

        _forwardHip = Q(d.ForwardPose.X);
        _forwardKnee = Q(d.ForwardPose.Y);
        // The help is in N/s: the force each step is that times the step.
        _help = new JVector(0, d.Balence * Step, 0);
        float h = ChairBuilder.StandingHeight(d);
        var flip = JQuaternion.CreateRotationX(MathF.PI);
        int side = (int)MathF.Ceiling(MathF.Sqrt(chairs));
        for (int n = 0; n < chairs; n++)
        {
            var origin = new JVector((n % side) * 1.5f, 0, (n / side) * 1.5f);
            var body = _world.CreateRigidBody();
            body.AddShape(new BoxShape(d.Seat.X, d.Seat.Y, d.Seat.Z));
            if (d.BackHeight > 0) body.AddShape(BackShape(d));
            body.Position = origin + new JVector(0, h, 0);
            body.Orientation = flip;
            body.SetMassInertia(d.SeatMass + (d.BackHeight > 0 ? d.BackMass : 0));
            body.Friction = SeatFriction;
            body.Damping = Damping;
            filter.Owner[body] = n;
            _seats.Add(body);
            var servos = new AngularServo[8];
            for (int k = 0; k < 4; k++)
            {
                float sx = k is 0 or 1 ? -1 : 1, sz = k is 1 or 2 ? 1 : -1;
                // Body-local hip, then to world through the flip (y and z change sign).
                var hipLocal = new JVector(sx * (d.Seat.X / 2 - d.HipInset), d.Seat.Y / 2, sz * (d.Seat.Z / 2 - d.HipInset));
                var hip = body.Position + JVector.Transform(hipLocal, flip);
                var upper = Segment(hip - new JVector(0, d.UpperLeg / 2, 0), d.UpperLeg, d, flip, filter, n);
                var lower = Segment(hip - new JVector(0, d.UpperLeg + d.LowerLeg / 2, 0), d.LowerLeg, d, flip, filter, n);
                servos[2 * k] = Joint(body, upper, hip, d);
                servos[2 * k + 1] = Joint(upper, lower, hip - new JVector(0, d.UpperLeg, 0), d);
            }
            _servos.Add(servos);
        }
        // Our engine steps once as the chairs are placed, before the trot starts.
        Run(1);
    }

    /// <summary>Per-step damping of the drag above, as our engine turns a per-second drag into the library's factor.</summary>
    private static (float Linear, float Angular) Damping => (0f, AngularDrag * Step / (1f + AngularDrag * Step));

    /// <summary>The back's collider as the chair builder places it: hinged on the seat's rear top edge, leaning back.</summary>
    private static TransformedShape BackShape(ChairDefinition d)
    {
        var tilt = JMatrix.CreateRotationX(d.BackTilt * MathF.PI / 180f);
        // Local -Y is up once flipped, so the hinge is on the seat's upper face and the back
        // extends towards -Y.
        var hinge = new JVector(0, -d.Seat.Y / 2, -d.Seat.Z / 2 + d.BackThickness / 2);
        return new TransformedShape(new BoxShape(d.Seat.X, d.BackHeight, d.BackThickness), hinge + JVector.Transform(new JVector(0, -d.BackHeight / 2, 0), tilt), tilt);
    }

    private static JQuaternion Q(float degrees) => JQuaternion.CreateRotationX(degrees * MathF.PI / 180f);

    private RigidBody Segment(JVector centre, float length, ChairDefinition d, JQuaternion flip, SameChair filter, int owner)
    {
        var b = _world.CreateRigidBody();
        b.AddShape(new CapsuleShape(d.LegRadius, length));
        b.Position = centre;
        b.Orientation = flip;
        b.SetMassInertia(d.SegmentMass);
        b.Friction = d.FootFriction;
        b.Damping = Damping;
        filter.Owner[b] = owner;
        return b;
    }

    private AngularServo Joint(RigidBody parent, RigidBody child, JVector anchor, ChairDefinition d)
    {
        var socket = _world.CreateConstraint<BallSocket>(parent, child);
        socket.Initialize(anchor);
        var servo = _world.CreateConstraint<AngularServo>(parent, child);
        servo.Initialize();
        // An implicit spring-damper over the substep; the servo's error is half the angle, and its bias is capped
        // where our engine caps it (the walking drive stays below the cap).
        const float Substep = Step / Substeps;
        float k = d.Drive.PositionSpring, c = d.Drive.PositionDamper;
        servo.Softness = 1f / (c + Substep * k);
        servo.Bias = MathF.Min(2 * Step * k * servo.Softness, 1.2f);
        servo.MaximumTorque = d.Drive.MaximumForce;
        return servo;
    }

    /// <summary>Notes where the chairs stand and takes the trot's first beat.</summary>
    public void StartWalk()
    {
        _starts = _seats.Select(s => s.Position).ToArray();
        Beat();
    }

    /// <summary>Swings one diagonal pair forward and lets the other rest, then waits for the next beat.</summary>
    private void Beat()
    {
        foreach (var s in _servos)
            for (int k = 0; k < 4; k++)
            {
                bool forward = (k is 1 or 3) == _left;
                s[2 * k].TargetRelativeOrientation = forward ? _forwardHip : JQuaternion.Identity;
                s[2 * k + 1].TargetRelativeOrientation = forward ? _forwardKnee : JQuaternion.Identity;
            }
        _left = !_left;
        _due = _now + BeatSeconds;
    }

    /// <summary>One step: the upward help on every seat, the step, then the trot's beat once it falls due.</summary>
    public void Run(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            foreach (var b in _seats) b.AddForce(_help);
            _world.Step(Step, _multi);
            _now += Step;
            if (_now >= _due) Beat();
        }
    }

    public int Contacts => _world.RawData.ActiveContacts.Length;

    public bool Side => _left;

    /// <summary>Mean distance the seats moved over the floor since <see cref="StartWalk"/>.</summary>
    public float Walked() => _seats.Count == 0 ? 0f : _seats.Select((s, i) =>
    {
        var d = s.Position - _starts[i];
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }).Average();

    public void Dispose() => _world.Dispose();
}
