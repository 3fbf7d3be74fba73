using System.Numerics;

namespace Legwork.Platform;

/// <summary>A named node of the scene with a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer index, see <c>PhysicsLayers</c>.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept when a scene loads.</summary>
    public bool KeepOnLoad { get; internal set; }
    /// <summary>Set by the engine once the object is registered in the scene.</summary>
    internal bool Registered { get; set; }

    public bool ActiveSelf => _activeSelf;
    // Timed calls, contacts and updates ask this constantly; the answer holds until some object of
    // the engine is switched on or off or re-parented.
    private int _activeVersion = -1;
    private bool _activeInHierarchy;

    public bool ActiveInHierarchy
    {
        get
        {
            int version = Engine.HierarchyVersion;
            if (_activeVersion == version) return _activeInHierarchy;
            bool active = _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
            _activeInHierarchy = active;
            _activeVersion = version;
            return active;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        Engine.HierarchyChanged();
        if (was != ActiveInHierarchy) Engine.OnActiveChanged(this, !was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // Field initializers and Awake run with this object's engine as the running one.
        using var scope = Engine.Enter();
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        using var scope = Engine.Enter();
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("Component already attached.");
        c.GameObject = this;
        _components.Add(c);
        ReceiversChanged();
        Engine.OnComponentAdded(c);
    }

    internal void DetachComponent(Component c)
    {
        _components.Remove(c);
        ReceiversChanged();
    }

    // The components that take contact or trigger callbacks, kept until the list changes or one of them wakes: a
    // crowd of chairs knocks dozens of times a step. A delivery walks the array it started with, so callbacks may
    // add or remove components meanwhile.
    private Component[]? _collisionReceivers, _triggerReceivers;

    internal void ReceiversChanged() => _collisionReceivers = _triggerReceivers = null;

    internal Component[] Receivers(bool trigger)
    {
        ref var cached = ref trigger ? ref _triggerReceivers : ref _collisionReceivers;
        if (cached != null) return cached;
        int n = 0;
        foreach (var c in _components) if (trigger ? c.WantsTrigger : c.WantsCollision) n++;
        var found = n == 0 ? [] : new Component[n];
        n = 0;
        foreach (var c in _components) if (trigger ? c.WantsTrigger : c.WantsCollision) found[n++] = c;
        return cached = found;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Adds this object's live components of type T to <paramref name="into"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.ActiveInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var c in go.Transform.Children) Collect(c.GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void OnParentChanged() => Engine.OnHierarchyChanged(this);

    public override string ToString() => $"GameObject({Name})";
}
