/*
 * Pins down when the engine calls component callbacks and when objects appear, disappear, sleep
 * and wake. Small private components write their callbacks to a string list shared within a test,
 * so one sequence shows the order across objects. Tests build objects, run frames or change state,
 * and compare the list, clearing it between stages so that each assertion covers one step. The
 * difference between acting inside and outside a frame matters throughout: destruction is
 * immediate outside and deferred inside.
 */
using Legwork.Platform;

namespace Legwork.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Writes "Id.Callback" for each lifecycle callback. Several recorders share one list, which
    /// makes their relative order visible.
    /// </summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Must be set in the object initializer, before the component is added: on a live object
        /// Awake runs during the add and would hit a null list.
        /// </summary>
        public List<string> Log = null!;
        public string Id = "";
        private void Add(string what) => Log.Add($"{Id}.{what}");
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void Components_run_in_the_documented_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var engine = new Engine();
        var log = new List<string>();
        GameObject a = null!;
        // Objects created in this callback wake together after it returns, parent before child,
        // each with Awake and OnEnable as a pair.
        engine.Build(() =>
        {
            a = engine.CreateObject("a");
            a.AddComponent(new Recorder { Log = log, Id = "a" });
            var b = engine.CreateObject("b", a.Transform);
            b.AddComponent(new Recorder { Log = log, Id = "b" });
            Assert.Empty(log); // nothing wakes until the build is complete
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);
        log.Clear();

        engine.Frame(0.02f); // exactly one fixed step
        // Each phase finishes for both objects before the next begins, and Start comes ahead of
        // the first fixed step.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, log);
        log.Clear();

        a.AddComponent(new Recorder { Log = log, Id = "c" });
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log); // a component added to a live object wakes at once
        log.Clear();
        engine.Destroy(a); // outside a frame it happens at once, children first
        // Each component gets its OnDisable and OnDestroy together before the next one's turn. "c"
        // gets both although no frame ran to give it a Start.
        Assert.Equal(new[] { "b.OnDisable", "b.OnDestroy", "a.OnDisable", "a.OnDestroy", "c.OnDisable", "c.OnDestroy" }, log);
        Assert.True(a.IsDestroyed);
        Assert.Null(engine.Find("b"));
    }

    /// <summary>
    /// Destroys another object from its own OnDestroy, so one destruction sets off the next while
    /// the first is still under way.
    /// </summary>
    private sealed class TakesAlong : Component
    {
        public GameObject? Other;
        public List<string> Log = null!;
        protected internal override void OnDestroy()
        {
            Log.Add(Name + ".OnDestroy");
            // A null Other ends the chain.
            if (Other != null) Engine.Destroy(Other);
        }
    }

    [Fact]
    public void Destroying_from_OnDestroy_outside_a_frame_takes_the_other_object_along_and_leaves_the_rest()
    {
        var engine = new Engine();
        var log = new List<string>();
        GameObject first = null!, second = null!, third = null!, keep = null!;
        engine.Build(() =>
        {
            // Created in reverse order because each object needs a reference to the next one it
            // takes along.
            third = engine.CreateObject("third");
            third.AddComponent(new TakesAlong { Log = log });
            second = engine.CreateObject("second");
            second.AddComponent(new TakesAlong { Log = log, Other = third });
            first = engine.CreateObject("first");
            first.AddComponent(new TakesAlong { Log = log, Other = second });
            keep = engine.CreateObject("keep");
            keep.AddComponent(new Recorder { Log = log, Id = "keep" });
        });
        // Runs one frame so the objects are past Start, then drops those entries from the log.
        engine.Frame(0.02f);
        log.Clear();

        // The nested destructions are complete when this call returns; no frame is needed to
        // finish them.
        engine.Destroy(first);
        Assert.Equal(new[] { "first.OnDestroy", "second.OnDestroy", "third.OnDestroy" }, log);
        Assert.True(first.IsDestroyed && second.IsDestroyed && third.IsDestroyed);
        Assert.Equal(new[] { keep }, engine.Objects);
        log.Clear();
        // Shows that the engine still updates the survivor after objects were removed in the
        // middle of another removal.
        engine.Frame(0.02f);
        Assert.Contains("keep.Update", log);
    }

    private sealed class SelfDestroyer : Component
    {
        public List<string> Log = null!;
        protected internal override void Update()
        {
            // Inside a frame this only marks the object. IsDestroyed is still false on the next
            // line, LateUpdate still runs, and OnDestroy follows at the end of the frame.
            Engine.Destroy(GameObject);
            Log.Add(GameObject.IsDestroyed ? "gone in Update" : "still there in Update");
        }
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");
    }

    [Fact]
    public void Destroy_inside_a_frame_is_deferred_to_its_end()
    {
        var engine = new Engine();
        var log = new List<string>();
        var go = engine.CreateObject("x");
        go.AddComponent(new SelfDestroyer { Log = log });
        engine.Frame(1 / 60f);
        Assert.Equal(new[] { "still there in Update", "LateUpdate", "OnDestroy" }, log);
        Assert.True(go.IsDestroyed);
        Assert.Empty(engine.Objects);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        var engine = new Engine();
        var log = new List<string>();
        var parent = engine.CreateObject("p");
        var child = engine.CreateObject("c", parent.Transform);
        child.AddComponent(new Recorder { Log = log, Id = "c" });
        // Drops the Awake and OnEnable that adding the component to a live object has just logged.
        log.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Lookup by name skips objects that are inactive through a parent, not just those switched
        // off themselves.
        Assert.Null(engine.Find("c"));
        parent.SetActive(true);
        // Reactivating gives only OnEnable; Awake is not repeated.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, log);
        Assert.NotNull(engine.Find("c"));
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_the_ones_marked_to_stay()
    {
        var engine = new Engine();
        // The registered callback fills the scene each time it is loaded.
        engine.RegisterScene("One", e => e.CreateObject("fromOne"));
        engine.RegisterScene("Two", e => e.CreateObject("fromTwo"));
        engine.LoadScene("One");
        // Created while scene "One" is active, so without the mark on the next line it would go
        // with that scene.
        var kept = engine.CreateObject("kept");
        engine.DontDestroyOnLoad(kept);
        // Outside a frame the switch is immediate, which is why the checks below run no frame.
        engine.LoadScene("Two");
        Assert.Equal("Two", engine.ActiveSceneName);
        Assert.Null(engine.Find("fromOne"));
        Assert.NotNull(engine.Find("fromTwo"));
        Assert.NotNull(engine.Find("kept"));
    }

    [Fact]
    public void Find_by_component_type_skips_inactive_objects_unless_asked()
    {
        var engine = new Engine();
        var go = engine.CreateObject("r");
        var rec = go.AddComponent(new Recorder { Log = new(), Id = "r" });
        go.SetActive(false);
        Assert.Null(engine.FindObjectOfType<Recorder>());
        Assert.Same(rec, engine.FindObjectOfType<Recorder>(includeInactive: true));
        // Destroying the component works on an inactive object and leaves the object itself
        // usable.
        engine.Destroy(rec);
        Assert.Null(go.GetComponent<Recorder>());
    }
}
