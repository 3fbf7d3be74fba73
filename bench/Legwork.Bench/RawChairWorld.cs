/*
 * Builds a grid of chairs directly from Jitter2 bodies and constraints and trots them, as the
 * baseline for the engine's cost. The constructor makes the floor and, for each chair, a seat with
 * four two-part legs; Segment makes the leg parts and Joint ties them together with a servo. Run
 * repeats Step, which retargets the servos on every fifth call, pushes the seats up a little and
 * advances the world. One clock and one side flag serve all chairs, so they trot in phase.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Legwork.Scenes;

namespace Legwork.Bench;

/// <summary>
/// The same chairs built straight in the physics library with no engine in between: the floor
/// our engine layer is measured against. Same bodies, shapes, masses, joints and trot.
/// </summary>
internal sealed class RawChairWorld : IDisposable
{
    /// <summary>
    /// Keeps the parts of one chair from colliding with each other, while different chairs still
    /// can. The floor has no owner, so it passes the filter against everything.
    /// </summary>
    private sealed class SameChair : IBroadPhaseFilter
    {
        public readonly Dictionary<RigidBody, int> Owner = new();
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            return !(Owner.TryGetValue(sa.RigidBody, out var oa) && Owner.TryGetValue(sb.RigidBody, out var ob) && oa == ob);
        }
    }

    private readonly World _world = new();
    private readonly List<AngularServo[]> _servos = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<RigidBody> _seats = new();
    private readonly JQuaternion _forwardHip, _forwardKnee;
    private readonly bool _multi;
    private float _clock;
    private bool _left;

    public RawChairWorld(int chairs, bool multiThreaded, ChairDefinition d)
    {
        _multi = multiThreaded;
        // Joint divides its step by the same 4 when it works out servo softness; change both
        // together.
        _world.SubstepCount = 4;
        _world.SolverIterations = (10, 4);
        _world.SolveMode = SolveMode.Deterministic;
        // Sleeping bodies would make steps cheaper, so they are kept awake.
        _world.AllowDeactivation = false;
        // The engine keeps workers awake between steps when it steps on several threads; so does this floor.
        _world.ThreadModel = multiThreaded ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular;
        var filter = new SameChair();
        _world.BroadPhaseFilter = filter;

        var ground = _world.CreateRigidBody();
        ground.AddShape(new BoxShape(200, 1, 200));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        ground.Friction = 0.8f;

        _forwardHip = Q(d.ForwardPose.X);
        _forwardKnee = Q(d.ForwardPose.Y);
        float h = ChairBuilder.StandingHeight(d);
        // Half a turn about X: a body's local -Y points up in the world.
        var flip = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationX(MathF.PI));
        // Smallest square grid that holds them all: 16 chairs give 4 a side, 5 give 3.
        int side = (int)MathF.Ceiling(MathF.Sqrt(chairs));
        for (int n = 0; n < chairs; n++)
        {
            var origin = new JVector((n % side) * 1.5f, 0, (n / side) * 1.5f);
            var body = _world.CreateRigidBody();
            body.AddShape(new BoxShape(d.Seat.X, d.Seat.Y, d.Seat.Z));
            if (d.BackHeight > 0) body.AddShape(BackShape(d));
            body.Position = origin + new JVector(0, h, 0);
            body.Orientation = flip;
            // Comes after the shapes, since the inertia is worked out from them.
            body.SetMassInertia(d.SeatMass + d.BackMass);
            filter.Owner[body] = n;
            _bodies.Add(body);
            _seats.Add(body);
            var servos = new AngularServo[8];
            for (int k = 0; k < 4; k++)
            {
                // Legs go round the seat: k = 0 to 3 gives (-,-), (-,+), (+,+), (+,-) in local x
                // and z, so 0 and 2 are one diagonal and 1 and 3 the other. Step relies on this
                // order.
                float sx = k is 0 or 1 ? -1 : 1, sz = k is 1 or 2 ? 1 : -1;
                // Body-local hip, then to world through the flip (y and z change sign).
                var hipLocal = new JVector(sx * (d.Seat.X / 2 - d.HipInset), d.Seat.Y / 2, sz * (d.Seat.Z / 2 - d.HipInset));
                var hip = body.Position + JVector.Transform(hipLocal, flip);
                var upper = Segment(hip - new JVector(0, d.UpperLeg / 2, 0), d, flip, filter, n);
                var lower = Segment(hip - new JVector(0, d.UpperLeg + d.LowerLeg / 2, 0), d, flip, filter, n);
                // Hip servos sit at even places and knee servos at odd ones, which is how Step
                // finds them.
                servos[2 * k] = Joint(body, upper, hip, d);
                servos[2 * k + 1] = Joint(upper, lower, hip - new JVector(0, d.UpperLeg, 0), d);
            }
            _servos.Add(servos);
        }
    }

    /// <summary>The back's collider as the chair builder places it: hinged on the seat's rear top edge, leaning back.</summary>
    private static TransformedShape BackShape(ChairDefinition d)
    {
        var tilt = JMatrix.CreateRotationX(d.BackTilt * MathF.PI / 180f);
        // Local -Y is up once flipped, so the hinge is on the seat's upper face and the back
        // extends towards -Y.
        var hinge = new JVector(0, -d.Seat.Y / 2, -d.Seat.Z / 2 + d.BackThickness / 2);
        return new TransformedShape(new BoxShape(d.Seat.X, d.BackHeight, d.BackThickness), hinge + JVector.Transform(new JVector(0, -d.BackHeight / 2, 0), tilt), tilt);
    }

    private static JQuaternion Q(float degrees) => JQuaternion.CreateFromMatrix(JMatrix.CreateRotationX(degrees * MathF.PI / 180f));

    private RigidBody Segment(JVector centre, ChairDefinition d, JQuaternion flip, SameChair filter, int owner)
    {
        var b = _world.CreateRigidBody();
        b.AddShape(new CapsuleShape(d.LegRadius, d.UpperLeg));
        b.Position = centre;
        b.Orientation = flip;
        b.SetMassInertia(d.SegmentMass);
        b.Friction = d.FootFriction;
        filter.Owner[b] = owner;
        _bodies.Add(b);
        return b;
    }

    private AngularServo Joint(RigidBody parent, RigidBody child, JVector anchor, ChairDefinition d)
    {
        // The socket holds the two parts together at the anchor but leaves them free to turn; the
        // servo drives the angle.
        var socket = _world.CreateConstraint<BallSocket>(parent, child);
        socket.Initialize(anchor);
        var servo = _world.CreateConstraint<AngularServo>(parent, child);
        servo.Initialize();
        const float Step = 0.02f, Substep = Step / 4;
        float k = d.Drive.PositionSpring, c = d.Drive.PositionDamper;
        // Turns the drive's spring and damper into solver terms. For instance, a spring of 400 and
        // a damper of 8 give a softness of 1 / (8 + 0.005 * 400) = 0.1 and a bias of 2 * 0.02 *
        // 400 * 0.1 = 1.6. Spring and damper must not both be zero.
        servo.Softness = 1f / (c + Substep * k);
        servo.Bias = 2 * Step * k * servo.Softness;
        servo.MaximumTorque = d.Drive.MaximumForce;
        return servo;
    }

    /// <summary>One 0.02 s step, swapping the diagonal pairs every 0.1 s like the automatic trot.</summary>
    public void Step()
    {
        _clock += 0.02f;
        // Five steps of 0.02 s make a beat; the small tolerance keeps float rounding from delaying
        // the swap to a sixth step.
        if (_clock >= 0.1f - 1e-5f)
        {
            _clock = 0;
            _left = !_left;
            foreach (var s in _servos)
                for (int k = 0; k < 4; k++)
                {
                    // The first swap turns _left true and sends legs 1 and 3 forward; the next
                    // sends 0 and 2.
                    bool forward = (k is 1 or 3) == _left;
                    // All parts of a chair start with the same orientation, so Identity means a
                    // straight leg.
                    SetTarget(s[2 * k], forward ? _forwardHip : JQuaternion.Identity);
                    SetTarget(s[2 * k + 1], forward ? _forwardKnee : JQuaternion.Identity);
                }
        }
        var help = new JVector(0, Chairs.Starter.Balence * 0.02f, 0);
        // The world clears forces after each step, so the push is added again every time.
        foreach (var b in _seats) b.AddForce(help);
        _world.Step(0.02f, _multi);
    }

    public void Run(int steps)
    {
        for (int i = 0; i < steps; i++) Step();
    }

    private static void SetTarget(AngularServo s, JQuaternion rel) => s.TargetRelativeOrientation = rel;

    public void Dispose() => _world.Dispose();
}
