/*
 * Checks the listener interfaces of ChairControl: registering, removing and replacing objects that
 * implement IMenuActions or IChairActions. The listeners turn each call into a line of text in a
 * list the test owns, so the assertions compare both which handler ran and in what order. The
 * usual path is to register on a map view, enable the map, press a key and read the list. A key
 * that is only pressed yields Started and Performed; Canceled needs the release.
 */
using Legwork.Chair;
using Legwork.Platform.Input;

namespace Legwork.Tests.Input;

public class ChairControlCallbackTests
{
    private readonly ChairInputRig _rig = new();

    /// <summary>
    /// Entries look like "a.OnConfirm:Started". The tag tells apart listeners that share one list,
    /// and each handler passes its own name, so the log shows which interface method was really
    /// called.
    /// </summary>
    private sealed class MenuListener(string tag, List<string> log) : ChairControl.IMenuActions
    {
        private void Add(string handler, InputAction.CallbackContext c) => log.Add($"{tag}.{handler}:{c.Phase}");
        public void OnLeft(InputAction.CallbackContext c) => Add("OnLeft", c);
        public void OnRight(InputAction.CallbackContext c) => Add("OnRight", c);
        public void OnBack123(InputAction.CallbackContext c) => Add("OnBack123", c);
        public void OnBack(InputAction.CallbackContext c) => Add("OnBack", c);
        public void OnStartMenu(InputAction.CallbackContext c) => Add("OnStartMenu", c);
        public void OnConfirm(InputAction.CallbackContext c) => Add("OnConfirm", c);
    }

    /// <summary>
    /// Works like the menu listener but without a tag, since a single instance writes to the log.
    /// The colon matters: the wiring test cuts the handler name off in front of it.
    /// </summary>
    private sealed class ChairListener(List<string> log) : ChairControl.IChairActions
    {
        private void Add(string handler, InputAction.CallbackContext c) => log.Add($"{handler}:{c.Phase}");
        public void OnLBF(InputAction.CallbackContext c) => Add("OnLBF", c);
        public void OnLFF(InputAction.CallbackContext c) => Add("OnLFF", c);
        public void OnRFF(InputAction.CallbackContext c) => Add("OnRFF", c);
        public void OnRBF(InputAction.CallbackContext c) => Add("OnRBF", c);
        public void OnLBB(InputAction.CallbackContext c) => Add("OnLBB", c);
        public void OnLFB(InputAction.CallbackContext c) => Add("OnLFB", c);
        public void OnRFB(InputAction.CallbackContext c) => Add("OnRFB", c);
        public void OnRBB(InputAction.CallbackContext c) => Add("OnRBB", c);
        public void OnAbility1(InputAction.CallbackContext c) => Add("OnAbility1", c);
        public void OnAbility2(InputAction.CallbackContext c) => Add("OnAbility2", c);
        public void OnMenu(InputAction.CallbackContext c) => Add("OnMenu", c);
        public void OnLockCam(InputAction.CallbackContext c) => Add("OnLockCam", c);
        public void OnSavePoint(InputAction.CallbackContext c) => Add("OnSavePoint", c);
    }

    /// <summary>
    /// Runs a full press and release, so that one call brings out all three phases.
    /// </summary>
    private void Tap(string path)
    {
        _rig.Press(path);
        _rig.Release(path);
    }

    [Fact]
    public void Added_callbacks_hear_started_performed_and_canceled_in_order()
    {
        using var control = _rig.NewControl();
        var log = new List<string>();
        control.Menu.AddCallbacks(new MenuListener("a", log));
        control.Menu.Enable();

        Tap("<Gamepad>/buttonEast");

        // The button drives two actions. On the press each action goes through Started and
        // Performed before the next one begins; on the release both are canceled in the same
        // order.
        Assert.Equal(["a.OnBack123:Started", "a.OnBack123:Performed", "a.OnBack:Started", "a.OnBack:Performed",
            "a.OnBack123:Canceled", "a.OnBack:Canceled"], log);
    }

    [Fact]
    public void Every_chair_handler_is_wired_to_its_own_action()
    {
        using var control = _rig.NewControl();
        var log = new List<string>();
        control.Chair.AddCallbacks(new ChairListener(log));
        control.Chair.Enable();
        // The keys stand in the order of the handler names expected below, so q must reach OnLBF
        // and escape OnMenu. LockCam is tapped through the mouse after the loop and therefore
        // comes last.
        string[] keys = ["q", "w", "e", "r", "a", "s", "d", "f", "g", "h", "escape", "space"];

        foreach (var key in keys)
            Tap("<Keyboard>/" + key);
        Tap("<Mouse>/middleButton");

        var performed = log.Where(l => l.EndsWith(":Performed")).Select(l => l.Split(':')[0]);
        Assert.Equal(["OnLBF", "OnLFF", "OnRFF", "OnRBF", "OnLBB", "OnLFB", "OnRFB", "OnRBB", "OnAbility1", "OnAbility2", "OnMenu", "OnSavePoint", "OnLockCam"], performed);
        // 13 handlers times 3 phases gives 39 entries. With 13 of them known to be Performed, a
        // missing or doubled Started or Canceled would change the total.
        Assert.Equal(13 * 3, log.Count);
    }

    [Fact]
    public void Adding_an_absent_or_already_registered_instance_is_ignored()
    {
        using var control = _rig.NewControl();
        var log = new List<string>();
        var listener = new MenuListener("a", log);
        control.Menu.AddCallbacks(listener);
        control.Menu.AddCallbacks(listener);
        // Adding null must leave the registered listener in place, unlike SetCallbacks(null),
        // which clears.
        control.Menu.AddCallbacks(null);
        control.Menu.Enable();

        _rig.Press("<Keyboard>/enter");

        // A double registration would show each entry twice. Canceled is absent because the key is
        // still down.
        Assert.Equal(["a.OnConfirm:Started", "a.OnConfirm:Performed"], log);
    }

    [Fact]
    public void Removing_unsubscribes_only_a_registered_instance()
    {
        using var control = _rig.NewControl();
        var log = new List<string>();
        var a = new MenuListener("a", log);
        var b = new MenuListener("b", log);
        control.Menu.AddCallbacks(a);
        control.Menu.AddCallbacks(b);
        // The stranger has the same class but was never added, so removal has to go by instance.
        // Null and the second removal of a must do nothing as well, and b must stay subscribed
        // throughout.
        control.Menu.RemoveCallbacks(new MenuListener("stranger", log));
        control.Menu.RemoveCallbacks(null);
        control.Menu.RemoveCallbacks(a);
        control.Menu.RemoveCallbacks(a);
        control.Menu.Enable();

        _rig.Press("<Keyboard>/enter");

        Assert.Equal(["b.OnConfirm:Started", "b.OnConfirm:Performed"], log);
    }

    [Fact]
    public void Set_replaces_every_registered_instance_and_can_clear_them_all()
    {
        using var control = _rig.NewControl();
        var log = new List<string>();
        var a = new MenuListener("a", log);
        var b = new MenuListener("b", log);
        var c = new MenuListener("c", log);
        control.Menu.AddCallbacks(a);
        control.Menu.AddCallbacks(b);
        // Set has to drop both a and b before it adds c; otherwise their entries would appear
        // beside c's after the key press.
        control.Menu.SetCallbacks(c);
        control.Menu.Enable();

        _rig.Press("<Keyboard>/leftArrow");
        Assert.Equal(["c.OnLeft:Started", "c.OnLeft:Performed"], log);

        // Once unregistered by Set, a can be added again; a removed instance is fully gone.
        control.Menu.AddCallbacks(a);
        control.Menu.SetCallbacks(null);
        // Emptied while the key is still held, so that even a late Canceled from the release below
        // would fail the test. At this point null has removed both c and the a that was added
        // again.
        log.Clear();
        _rig.Release("<Keyboard>/leftArrow");
        _rig.Press("<Keyboard>/leftArrow");
        Assert.Empty(log);
    }

    [Fact]
    public void Callbacks_of_one_wrapper_do_not_hear_another()
    {
        using var one = _rig.NewControl();
        using var two = _rig.NewControl();
        var log = new List<string>();
        // The listener sits on the wrapper whose map stays off, and the wrapper with the enabled
        // map has no listener, so an entry could only come from state shared between the two.
        one.Menu.AddCallbacks(new MenuListener("one", log));
        two.Menu.Enable();

        _rig.Press("<Keyboard>/enter");

        Assert.Empty(log);
    }
}
