namespace Legwork.Platform;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls, in this order:
/// Awake when the object first becomes active in the scene; OnEnable each time the component
/// becomes enabled and active; Start once before its first frame; then per frame Update and,
/// after every Update of the frame, LateUpdate; per physics step FixedUpdate, the step,
/// then the contact callbacks of that step; OnDisable when it stops being enabled; OnDestroy
/// at the end of the frame in which Destroy was called.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledState; // OnEnable delivered and not yet OnDisable
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component wants to run; it runs when also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Engine.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Physics contact began between one of this object's colliders and another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Called every physics step while a collider stays inside a trigger of this object (or this object's collider stays inside a trigger).</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    internal bool WantsUpdate, WantsLateUpdate, WantsFixedUpdate;
    // Whether the type overrides the contact callbacks: only those components are handed a contact.
    internal bool WantsCollision, WantsTrigger;
    // This component's live timed calls, linked through the entries themselves.
    internal Timers.Entry? TimerEntries;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Calls this component's own method <paramref name="methodName"/> after <paramref name="seconds"/> of scaled game time.</summary>
    public void Invoke(string methodName, float seconds) => Engine.Timers.Schedule(this, methodName, seconds, repeat: -1);
    public void InvokeRepeating(string methodName, float seconds, float repeatRate) => Engine.Timers.Schedule(this, methodName, seconds, repeatRate);
    public void CancelInvoke() => Engine.Timers.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Timers.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Timers.IsScheduled(this, methodName);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
