using System.Numerics;
using Legwork.Ads;
using Legwork.Audio;
using Legwork.Platform;

namespace Legwork.Chair;

/// <summary>
/// Makes a chair walk: each leg hangs on two driven joints, and every leg command sets the
/// joints' target pose. Each leg keeps a stack of held moves (base-4 digits, newest lowest:
/// 0 none, 1 forward, 2 backward, 3 ability) so a release shows the pose of a move still held.
/// </summary>
public partial class MC_Control : Component
{
    /// <summary>The rig kind, 0 to 7 (<see cref="ChairKind"/>).</summary>
    public int ChairID;
    public float balence;
    public float turnspeed;
    /// <summary>
    /// Two joints per leg: leg k owns 2k and 2k + 1, with legs 0 to 3 being LB, LF, RF and RB. The
    /// three rotation arrays below run parallel to this one and need an entry for each joint.
    /// </summary>
    public ConfigurableJoint[] legs = Array.Empty<ConfigurableJoint>();
    public ConfigurableJoint[] specials = Array.Empty<ConfigurableJoint>();
    public Vector3[] restrotates = Array.Empty<Vector3>();
    public Vector3[] forwardrotations = Array.Empty<Vector3>();
    public Vector3[] backwardrotations = Array.Empty<Vector3>();
    public bool leftturn, rightturn;
    /// <summary>
    /// One stack per leg. Forward held and then backward gives 4 × 1 + 2 = 6, whose lowest digit 2
    /// is the pose shown.
    /// </summary>
    public int[] legsStage = Array.Empty<int>();
    public bool flag;
    public bool ControlisOn;
    public BoxCollider[] boxColliders = Array.Empty<BoxCollider>();
    public CapsuleCollider? stick;
    public Quaternion[] restQua = Array.Empty<Quaternion>(), forwardQua = Array.Empty<Quaternion>(), backwardQua = Array.Empty<Quaternion>();
    public Quaternion[] Abilites = Array.Empty<Quaternion>();
    /// <summary>
    /// XDrive and YZDrive hold the ability spring with the stiff damper; the D pair holds joint 0's
    /// own drives, used for forward and backward moves.
    /// </summary>
    public JointDrive XDrive, YZDrive, XDriveD, YZDriveD;
    public bool left;
    /// <summary>
    /// Delay in seconds between two beats of walkingSim.
    /// </summary>
    public float speedinput = 0.1f;
    public Rigidbody? turncentre;
    public UIButton? LFBButton, LFFButton, LBBButton, LBFButton, RBFButton, RBBButton, RFBButton, RFFButton, ability1Button, ability2Button;
    public ChongShengButton? chongShengButton;
    public Rigidbody? _rigidbody;

    protected override void Awake()
    {
        UIButton? Find(string name) => Engine.Find(name)?.GetComponent<UIButton>();
        LFBButton = Find("LFB");
        LFFButton = Find("LFF");
        LBBButton = Find("LBB");
        LBFButton = Find("LBF");
        RBFButton = Find("RBF");
        RBBButton = Find("RBB");
        RFFButton = Find("RFF");
        RFBButton = Find("RFB");
        ability1Button = Find("Ability1");
        ability2Button = Find("Ability2");
        chongShengButton = Engine.FindObjectOfType<ChongShengButton>();
        // Each button passes the same press command as its key in BindActions. Delegates to the
        // same method of the same chair are equal, so key and pointer share one hold count.
        AddButtonEvents(LFBButton, LFB, LFN2);
        AddButtonEvents(LFFButton, LFF, LFN1);
        AddButtonEvents(LBBButton, LBB, LBN2);
        AddButtonEvents(LBFButton, LBF, LBN1);
        AddButtonEvents(RBFButton, RBF, RBN1);
        AddButtonEvents(RBBButton, RBB, RBN2);
        AddButtonEvents(RFFButton, RFF, RFN1);
        AddButtonEvents(RFBButton, RFB, RFN2);
        AddButtonEvents(ability1Button, Ability1, AbNorm1);
        AddButtonEvents(ability2Button, Ability2, AbNorm2);
        _rigidbody = GetComponent<Rigidbody>();
        // Must follow the lookups above: the key handlers receive the button references by value,
        // so a button found later would never light up.
        BindActions();
    }

    protected override void OnEnable()
    {
        // Enabling also undoes an earlier ControlTrigger(false). Both flags must be set before
        // RefreshKeys, which reads them.
        ControlisOn = true;
        chongShengButton?.chongSheng.Add(ChongSheng);
        _inScene = true;
        RefreshKeys();
    }

    protected override void OnDisable()
    {
        ControlisOn = false;
        chongShengButton?.chongSheng.Remove(ChongSheng);
        _inScene = false;
        RefreshKeys();
    }

    protected override void Start() => initializeFx();

    /// <summary>The scene's level controller, when there is one in this chair's game.</summary>
    private IChairCourse? Level => Engine.FindObjectOfType<IChairCourse>();

    /// <summary>
    /// Keeps the exact delegates that were subscribed, because OnDestroy can only unsubscribe those
    /// same lambdas.
    /// </summary>
    private readonly List<(ButtonEventHandler Relay, Action Down, Action Up)> _relayListeners = new();

    /// <summary>Takes the button's press relay (adding one if missing) and subscribes the two commands.</summary>
    public void AddButtonEvents(UIButton? button, Action onDown, Action onUp)
    {
        if (button == null) return;
        var relay = button.GetComponent<ButtonEventHandler>() ?? button.GameObject.AddComponent<ButtonEventHandler>();
        // The relay outlives a replaced chair; a destroyed chair must stay deaf.
        Action down = () => { if (!IsDestroyed) Engage(onDown); };
        // The release names onDown as well, since the hold count is keyed by the press command.
        Action up = () => { if (!IsDestroyed) Disengage(onDown, onUp); };
        relay.OnDown += down;
        relay.OnUp += up;
        _relayListeners.Add((relay, down, up));
    }

    /// <summary>
    /// Needs at least one joint. Until it has run, legsStage and the pose arrays are empty, so leg
    /// commands have nothing to index.
    /// </summary>
    public void initializeFx()
    {
        XDrive = legs[0].AngularXDrive;
        YZDrive = legs[0].AngularYZDrive;
        float s = KindBehaviour.AbilitySpring;
        XDrive = XDrive with { PositionSpring = s, PositionDamper = ChairKindBehaviour.StiffDamper };
        YZDrive = YZDrive with { PositionSpring = s, PositionDamper = ChairKindBehaviour.StiffDamper };
        // Has to be read before any ability pose changes joint 0, otherwise the stiff values would
        // be kept as the ordinary ones.
        XDriveD = legs[0].AngularXDrive;
        YZDriveD = legs[0].AngularYZDrive;
        restQua = new Quaternion[legs.Length];
        forwardQua = new Quaternion[legs.Length];
        backwardQua = new Quaternion[legs.Length];
        for (int i = 0; i < legs.Length; i++)
        {
            restQua[i] = Euler.ToQuaternion(restrotates[i]);
            forwardQua[i] = Euler.ToQuaternion(forwardrotations[i]);
            backwardQua[i] = Euler.ToQuaternion(backwardrotations[i]);
        }
        legsStage = new int[4];
        setAbilities();
    }

    protected override void FixedUpdate()
    {
        // balence is in N/s: the help force is balence × step (8 N for 400 at a 0.02 s step).
        _rigidbody?.AddForce(new Vector3(0, balence * Engine.Time.FixedDeltaTime, 0));
    }

    // ---- leg commands --------------------------------------------------------------------

    private void Forward(int k)
    {
        // True means the rig kind has dealt with the pose itself; the move is recorded either way.
        if (!KindBehaviour.ForwardPress(this, k))
        {
            legs[2 * k].TargetRotation = forwardQua[2 * k];
            legs[2 * k + 1].TargetRotation = forwardQua[2 * k + 1];
        }
        movesave(1, true, k);
    }

    private void Backward(int k)
    {
        legs[2 * k].TargetRotation = backwardQua[2 * k];
        legs[2 * k + 1].TargetRotation = backwardQua[2 * k + 1];
        movesave(2, true, k);
    }

    /// <summary>
    /// Writes targets only: the drives stay as the last move left them, and the stack is untouched.
    /// </summary>
    private void Rest(int k)
    {
        legs[2 * k].TargetRotation = restQua[2 * k];
        legs[2 * k + 1].TargetRotation = restQua[2 * k + 1];
    }

    public void LBF() => Forward(0);
    public void LFF() => Forward(1);
    public void RFF() => Forward(2);
    public void RBF() => Forward(3);
    public void LBB() => Backward(0);
    public void LFB() => Backward(1);
    public void RFB() => Backward(2);
    public void RBB() => Backward(3);
    public void LBN1() => movesave(1, false, 0);
    public void LFN1() => movesave(1, false, 1);
    public void RFN1() => movesave(1, false, 2);
    public void RBN1() => movesave(1, false, 3);
    public void LBN2() => movesave(2, false, 0);
    public void LFN2() => movesave(2, false, 1);
    public void RFN2() => movesave(2, false, 2);
    public void RBN2() => movesave(2, false, 3);
    public void LBN3() => movesave(3, false, 0);
    public void LFN3() => movesave(3, false, 1);
    public void RFN3() => movesave(3, false, 2);
    public void RBN3() => movesave(3, false, 3);
    public void LBN0() => Rest(0);
    public void LFN0() => Rest(1);
    public void RFN0() => Rest(2);
    public void RBN0() => Rest(3);

    /// <summary>Pushes (<paramref name="add"/>) or releases <paramref name="move"/> on leg <paramref name="id"/>'s stack.</summary>
    public void movesave(int move, bool add, int id)
    {
        // Reached on each push and release, including the pushes repeated by setprevioudmove, so
        // it is called many times in a run.
        Level?.startedtimer();
        int v = legsStage[id];
        if (add)
        {
            // A move already on top is not pushed twice; setprevioudmove relies on this when it
            // replays a pose.
            if (v % 4 != move) v = 4 * v + move;
            // Ability poses bring their own drives through the rig kind, so move 3 leaves them
            // alone.
            if (move != 3) SetDrives(id, XDriveD, YZDriveD);
            legsStage[id] = v;
            return;
        }
        // With at most one move held, a release empties the stack without comparing the move.
        if (v <= 3) v = 0;
        else if (v <= 15)
        {
            int u = v / 4;
            // Two moves held: from 6 (forward, then backward), releasing forward gives 6 - 4 = 2,
            // and releasing backward gives 1.
            v = u == move ? v - 4 * move : u;
        }
        else if (v % 4 == move) v /= 4;
        else if (v / 16 == move) v -= 16 * move;
        else
        {
            // The middle of three digits goes. Releasing 2 from 27 (digits 1, 2, 3) gives w = 19,
            // then 19 % 4 + 19 / 4 = 3 + 4 = 7, which is digits 1, 3.
            int w = v - 4 * move;
            v = w % 4 + w / 4;
        }
        legsStage[id] = v;
        setprevioudmove(id);
    }

    private void SetDrives(int leg, JointDrive x, JointDrive yz)
    {
        legs[2 * leg].AngularXDrive = x;
        legs[2 * leg + 1].AngularXDrive = x;
        legs[2 * leg].AngularYZDrive = yz;
        legs[2 * leg + 1].AngularYZDrive = yz;
    }

    /// <summary>Shows the pose of leg <paramref name="id"/>'s top move (rest when none is held).</summary>
    public void setprevioudmove(int id)
    {
        // Forward and Backward call movesave again, but only its push branch, which returns
        // without coming back here. That replay also restores the ordinary drives after an
        // ability.
        switch (legsStage[id] % 4)
        {
            case 0: Rest(id); break;
            case 1: Forward(id); break;
            case 2: Backward(id); break;
            case 3: ApplyAbilityPose(id); break;
        }
    }

    /// <summary>One beat of the automatic trot: diagonal pairs swing forward in turn.</summary>
    public void walkingSim()
    {
        // True swings LF and RB forward and releases LB and RF; false does the reverse. Releasing
        // a leg with an empty stack just shows rest.
        if (left)
        {
            LFF();
            RBF();
            movesave(1, false, 0);
            movesave(1, false, 2);
        }
        else
        {
            movesave(1, false, 1);
            movesave(1, false, 3);
            LBF();
            RFF();
        }
        left = !left;
        // The delay can only grow here: 0.1 against 0.4 becomes 0.4, and a later 0.2 leaves it at
        // 0.4.
        if (BGMControl.Instance != null) speedinput = MathF.Max(speedinput, BGMControl.Instance.speeddddd);
        Invoke(nameof(walkingSim), speedinput);
    }

    /// <summary>Lifts the body by one unit along world up (the respawn button's callback).</summary>
    public void ChongSheng() => Transform.Position += new Vector3(0, 1, 0);

    /// <summary>Switches the chair's controls on or off (the pause menu); the keys follow, so menu keys never swing legs.</summary>
    public void ControlTrigger(bool a)
    {
        ControlisOn = a;
        RefreshKeys();
    }

    public void SetSavePoint()
    {
        Level?.speedup();
        GetComponent<IChairCommands>()?.setsavepoint();
    }

    /// <summary>
    /// Loads no scene; it only asks the body to return to its save point, and does nothing without
    /// an IChairCommands component.
    /// </summary>
    public void ReloadScene() => GetComponent<IChairCommands>()?.MovetoSavePoint();

    public void LockCam() => GetComponent<IChairCommands>()?.LockCam();
}
