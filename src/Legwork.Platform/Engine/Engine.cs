namespace Legwork.Platform;

/// <summary>
/// One running game: the scene's objects, clocks, timed calls, physics, UI and services.
/// Everything runs on the thread that calls <see cref="Frame"/>.
/// </summary>
public sealed partial class Engine
{
    private readonly List<GameObject> _objects = new();
    // Components that override the per-frame and per-step calls, each list in wake order.
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly HashSet<GameObject> _destroyObjects = new();
    private readonly HashSet<Component> _destroyComponents = new();
    private readonly List<Component> _destroyComponentBatch = new();
    private readonly List<GameObject> _destroyObjectBatch = new();
    private readonly List<GameObject> _destroyTree = new();
    private readonly List<Component> _startBatch = new();
    // Removals only mark; the lists drop marked entries in one ordered pass per flush.
    private int _removedObjects, _removedComponents;
    private bool _flushing;
    private readonly List<GameObject> _pendingRegistration = new();
    private readonly List<Action<Engine>> _frameStartHooks = new();
    private readonly Dictionary<string, Action<Engine>> _scenes = new();
    private readonly Dictionary<Type, bool[]> _overrides = new();
    private string? _pendingScene;
    private int _building;
    private float _accumulator;
    private bool _inFrame;

    public Engine(EngineServices? services = null)
    {
        Services = services ?? new EngineServices();
        // One made by a running engine's code (a scratch world) belongs to that engine; it is not a game of its own.
        if (_running is null) _madeLast.Value = this;
        Input = new Input.InputSystem(_devices);
        Physics = new PhysicsSystem(this);
        UI = new UISystem(this);
        Audio = new Audio.AudioSystem(this);
        Navigation = new UINavigation(this);
    }

    public GameTime Time { get; } = new();
    /// <summary>Actions and raw devices; updated first thing every frame.</summary>
    public Input.InputSystem Input { get; }
    public Timers Timers { get; } = new();
    public PhysicsSystem Physics { get; }
    public UISystem UI { get; }
    public Audio.AudioSystem Audio { get; }
    public EngineServices Services { get; }
    /// <summary>The camera the host renders from; a follow camera component drives it.</summary>
    public CameraState Camera { get; } = new();

    /// <summary>Name of the scene built last.</summary>
    public string ActiveSceneName { get; private set; } = "";
    public IReadOnlyList<GameObject> Objects => _objects;
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    // ---- scenes ------------------------------------------------------------------------

    /// <summary>Registers a scene builder under a name; loading the scene calls it.</summary>
    public void RegisterScene(string name, Action<Engine> build) => _scenes[name] = build;
    public bool HasScene(string name) => _scenes.ContainsKey(name);
    public IEnumerable<string> SceneNames => _scenes.Keys;

    /// <summary>Loads a scene at the end of the current frame (at once when no frame is running).</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        _pendingScene = name;
        if (!_inFrame) ApplyPendingSceneLoad();
    }

    private void ApplyPendingSceneLoad()
    {
        if (_pendingScene is null) return;
        var name = _pendingScene;
        _pendingScene = null;
        foreach (var go in _objects)
            if (go.Transform.Parent is null && !go.KeepOnLoad && !go.IsDestroyed) _destroyObjects.Add(go);
        FlushDestroy();
        ActiveSceneName = name;
        BuildScene(_scenes[name]);
    }

    // Apart from the check above, so the closure is made only when a scene really loads.
    private void BuildScene(Action<Engine> builder) => Build(() => builder(this));

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        root.KeepOnLoad = true;
    }

    // ---- objects -------------------------------------------------------------------------

    /// <summary>
    /// Creates an object. Inside <see cref="Build"/> it joins the scene when the build ends;
    /// otherwise at once, and components added later wake as they are added.
    /// </summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        _objects.Add(go);
        if (_building > 0 || (parent != null && !parent.GameObject.Registered)) _pendingRegistration.Add(go);
        else Register(go);
        return go;
    }

    /// <summary>Runs a builder; objects it creates wake together once it returns, parents before children.</summary>
    public T Build<T>(Func<T> build)
    {
        using var scope = Enter();
        _building++;
        try { return build(); }
        finally
        {
            if (--_building == 0) RegisterPending();
        }
    }

    public void Build(Action build) => Build(() => { build(); return 0; });

    /// <summary>Creates an instance of a template (a factory of an object hierarchy).</summary>
    public GameObject Instantiate(Func<Engine, GameObject> template, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null, Transform? parent = null)
    {
        return Build(() =>
        {
            var go = template(this);
            if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
            if (rotation.HasValue) go.Transform.Rotation = rotation.Value;
            if (position.HasValue) go.Transform.Position = position.Value;
            return go;
        });
    }

    private void RegisterPending()
    {
        while (_pendingRegistration.Count > 0)
        {
            var batch = _pendingRegistration.ToArray();
            _pendingRegistration.Clear();
            foreach (var go in batch) if (!go.IsDestroyed && !go.Registered) Register(go);
        }
    }

    private void Register(GameObject go)
    {
        go.Registered = true;
        foreach (var c in go.Components.ToArray()) Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || c.Awoken || !c.GameObject.ActiveInHierarchy) return;
        c.Awoken = true;
        c.WantsUpdate = Overrides(c.GetType(), Callback.Update);
        c.WantsLateUpdate = Overrides(c.GetType(), Callback.LateUpdate);
        c.WantsFixedUpdate = Overrides(c.GetType(), Callback.FixedUpdate);
        c.WantsCollision = Overrides(c.GetType(), Callback.Collision);
        c.WantsTrigger = Overrides(c.GetType(), Callback.Trigger);
        if (c.WantsCollision || c.WantsTrigger) c.GameObject.ReceiversChanged();
        if (c.WantsUpdate) _updaters.Add(c);
        if (c.WantsLateUpdate) _lateUpdaters.Add(c);
        if (c.WantsFixedUpdate) _fixedUpdaters.Add(c);
        c.Awake();
        RefreshEnabled(c);
    }

    // The callbacks a component may override, in the order of the flags kept per type.
    private enum Callback { Update, LateUpdate, FixedUpdate, Collision, Trigger }

    private bool Overrides(Type type, Callback which)
    {
        if (!_overrides.TryGetValue(type, out var flags))
        {
            const System.Reflection.BindingFlags Any = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
            bool Has(string m) => type.GetMethod(m, Any)!.DeclaringType != typeof(Component);
            bool HasWith(string m, Type arg) => type.GetMethod(m, Any, [arg])!.DeclaringType != typeof(Component);
            flags = new[] { Has("Update"), Has("LateUpdate"), Has("FixedUpdate"), HasWith("OnCollisionEnter", typeof(Collision)), HasWith("OnTriggerStay", typeof(Collider)) };
            _overrides[type] = flags;
        }
        return flags[(int)which];
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.Registered) Wake(c);
    }

    /// <summary>Bumped when any object is switched on or off or re-parented: cached active states are then stale.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    // Transforms moved, turned, scaled or re-parented by code since physics last wrote poses back: only bodies at
    // or under them can be behind their transforms, so a step checks those instead of every body.
    internal readonly List<Transform> EditedTransforms = new();
    internal int EditEpoch = 1;
    // Too many edits to keep track of: the next step checks every body.
    internal bool EditsOverflowed;
    private const int MaxTrackedEdits = 4096;

    internal void NoteEdit(Transform t)
    {
        t.EditMark = EditEpoch;
        if (EditsOverflowed) return;
        if (EditedTransforms.Count < MaxTrackedEdits) EditedTransforms.Add(t);
        else { EditsOverflowed = true; EditedTransforms.Clear(); }
    }

    internal void ForgetEdits()
    {
        EditEpoch++;
        EditedTransforms.Clear();
        EditsOverflowed = false;
    }

    internal void OnHierarchyChanged(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Moving under an inactive parent (or out of one) changes what runs.
        if (go.Registered) OnActiveChanged(go, go.ActiveInHierarchy);
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        if (!go.Registered) return;
        foreach (var c in go.Components.ToArray())
        {
            if (nowActive && !c.Awoken) Wake(c);
            else RefreshEnabled(c);
        }
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) OnActiveChanged(child.GameObject, nowActive);
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.Awoken) { if (c.GameObject.Registered && c.GameObject.ActiveInHierarchy) Wake(c); return; }
        bool should = c.IsActiveAndEnabled;
        if (should && !c.IsEnabledState)
        {
            c.IsEnabledState = true;
            c.OnEnable();
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
        else if (!should && c.IsEnabledState)
        {
            c.IsEnabledState = false;
            c.OnDisable();
        }
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed) return;
        _destroyObjects.Add(go);
        if (!_inFrame) FlushDestroy();
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        _destroyComponents.Add(c);
        if (!_inFrame) FlushDestroy();
    }

    private void FlushDestroy()
    {
        // A destroy asked for by an OnDestroy joins the running flush instead of starting another.
        if (_flushing) return;
        _flushing = true;
        try { FlushDestroyNow(); }
        finally { _flushing = false; }
    }

    private void FlushDestroyNow()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            _destroyComponentBatch.AddRange(_destroyComponents);
            _destroyComponents.Clear();
            foreach (var c in _destroyComponentBatch) DestroyComponentNow(c);
            _destroyComponentBatch.Clear();
            _destroyObjectBatch.AddRange(_destroyObjects);
            _destroyObjects.Clear();
            foreach (var go in _destroyObjectBatch) DestroyObjectNow(go);
            _destroyObjectBatch.Clear();
        }
        if (_removedComponents > 0)
        {
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
            _pendingStart.RemoveAll(static c => c.IsDestroyed);
            _removedComponents = 0;
        }
        if (_removedObjects > 0)
        {
            _objects.RemoveAll(static go => go.IsDestroyed);
            _removedObjects = 0;
        }
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children go first, deepest first, as if each child were destroyed before its parent.
        int from = _destroyTree.Count;
        CollectChildrenFirst(go);
        for (int i = from; i < _destroyTree.Count; i++)
        {
            var node = _destroyTree[i];
            if (node.IsDestroyed) continue;
            var comps = node.Components;
            while (comps.Count > 0)
            {
                var c = comps[0];
                if (c.IsDestroyed) node.DetachComponent(c);
                else DestroyComponentNow(c);
            }
            node.IsDestroyed = true;
            node.Transform.SetParent(null, keepWorld: true);
            _removedObjects++;
        }
        _destroyTree.RemoveRange(from, _destroyTree.Count - from);
    }

    private void CollectChildrenFirst(GameObject go)
    {
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectChildrenFirst(children[i].GameObject);
        _destroyTree.Add(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledState) { c.IsEnabledState = false; c.OnDisable(); }
        c.IsDestroyed = true;
        if (c.Awoken) c.OnDestroy();
        Timers.Cancel(c, null);
        _removedComponents++;
        c.GameObject.DetachComponent(c);
    }

    // ---- queries -------------------------------------------------------------------------

    /// <summary>First active object with this name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _objects) if (!go.IsDestroyed && go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in _objects) if (!go.IsDestroyed && go.Name == name) return go;
        return null;
    }

    /// <summary>First component of type T on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            list.AddRange(go.GetComponents<T>());
        }
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with what <see cref="FindObjectsOfType{T}(bool)"/> returns, without allocating.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            go.GetComponents(into);
        }
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects) if (!go.IsDestroyed && go.ActiveInHierarchy && go.Tag == tag) list.Add(go);
        return list;
    }

    // ---- the frame -----------------------------------------------------------------------

    /// <summary>Runs before anything else each frame, before the devices are read.</summary>
    public void OnFrameStart(Action<Engine> hook) => _frameStartHooks.Add(hook);

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real time: input, starts,
    /// fixed steps from an accumulator of scaled time, Update, timed calls, LateUpdate,
    /// UI, then deferred destroys and a pending scene load.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        if (StepSource != null) realDeltaSeconds = StepSource(realDeltaSeconds);
        using var scope = Enter();
        _inFrame = true;
        try
        {
            var t = Time;
            t.UnscaledDeltaTime = realDeltaSeconds;
            t.UnscaledTime += realDeltaSeconds;
            float scaled = Math.Min(realDeltaSeconds, t.MaximumDeltaTime) * t.TimeScale;
            foreach (var h in _frameStartHooks) h(this);
            // Components made since the last frame start before any input reaches them.
            RunPendingStarts();
            ReadDevices();
            RunPendingStarts();

            _accumulator += scaled;
            // Steps of exactly FixedDeltaTime; a slow frame is clamped above so this cannot spiral.
            int steps = 0;
            while (_accumulator >= t.FixedDeltaTime - 1e-6f && t.TimeScale > 0)
            {
                _accumulator -= t.FixedDeltaTime;
                FixedStep();
                steps++;
            }
            LastFrameFixedSteps = steps;

            t.DeltaTime = scaled;
            t.Time += scaled;
            for (int i = 0; i < _updaters.Count; i++)
            {
                var c = _updaters[i];
                if (c.IsEnabledState && c.Started) c.Update();
            }
            Timers.Advance(t.Time);
            // Components woken by this frame's updates start before LateUpdate.
            RunPendingStarts();
            for (int i = 0; i < _lateUpdaters.Count; i++)
            {
                var c = _lateUpdaters[i];
                if (c.IsEnabledState && c.Started) c.LateUpdate();
            }
            Audio.Update(realDeltaSeconds);
            t.FrameCount++;
        }
        finally
        {
            _inFrame = false;
        }
        FlushDestroy();
        ApplyPendingSceneLoad();
    }

    /// <summary>
    /// When set, decides each frame's real step from the host's measured one (a replay hands back
    /// the recorded steps, so a window plays it at the recorded pace of game logic).
    /// </summary>
    public Func<float, float>? StepSource { get; set; }

    /// <summary>Fixed steps run by the last frame.</summary>
    public int LastFrameFixedSteps { get; private set; }

    /// <summary>Wall-clock time spent in fixed steps (FixedUpdate, physics, contact callbacks) since start.</summary>
    public TimeSpan FixedStepTime => TimeSpan.FromTicks((long)(_fixedTicks * (TimeSpan.TicksPerSecond / (double)System.Diagnostics.Stopwatch.Frequency)));
    public long FixedStepCount { get; private set; }
    private long _fixedTicks;

    private void FixedStep()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        FixedStepCount++;
        try { FixedStepInner(); }
        finally { _fixedTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0; }
    }

    private void FixedStepInner()
    {
        var t = Time;
        t.InFixedStep = true;
        float saved = t.DeltaTime;
        t.DeltaTime = t.FixedDeltaTime;
        try
        {
            for (int i = 0; i < _fixedUpdaters.Count; i++)
            {
                var c = _fixedUpdaters[i];
                if (c.IsEnabledState && c.Started) c.FixedUpdate();
            }
            Physics.Step(t.FixedDeltaTime);
        }
        finally
        {
            t.DeltaTime = saved;
            t.InFixedStep = false;
        }
    }

    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            try
            {
                foreach (var c in _startBatch)
                {
                    if (c.Started || c.IsDestroyed || !c.IsEnabledState) continue;
                    c.Started = true;
                    c.Start();
                }
            }
            finally { _startBatch.Clear(); }
        }
    }
}
