using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Chair;

public partial class MC_Control
{
    /// <summary>
    /// This chair's own actions: keys and gamepad drive the same commands as the on-screen buttons.
    /// They give way to every menu: deaf while something holds the input (<see cref="InputSystem.Hold"/>)
    /// and on every control a live Menu map listens to.
    /// </summary>
    public ChairControl? controls;

    private bool _inScene;
    private readonly Dictionary<Action, int> _holds = new();

    /// <summary>
    /// The devices this chair's keys listen to: null for every device (the course), one player's
    /// device in the arena. Takes effect at the next frame.
    /// </summary>
    public IReadOnlyList<InputDeviceId>? KeyDevices
    {
        get => controls?.Devices;
        set { if (controls != null) controls.Devices = value; }
    }

    /// <summary>Whether the chair's keys act now: in play, switched on, no rebinding waiting and nothing holding the input.</summary>
    public bool KeysLive => controls != null && controls.@Chair.Enabled && !Engine.Input.IsHeld;

    private void BindActions()
    {
        controls = new ChairControl(Engine.Input);
        controls.Asset.YieldsControls = true;
        var c = controls.@Chair;
        Hold(c.LBF, LBF, LBN1, LBFButton);
        Hold(c.LFF, LFF, LFN1, LFFButton);
        Hold(c.RFF, RFF, RFN1, RFFButton);
        Hold(c.RBF, RBF, RBN1, RBFButton);
        Hold(c.LBB, LBB, LBN2, LBBButton);
        Hold(c.LFB, LFB, LFN2, LFBButton);
        Hold(c.RFB, RFB, RFN2, RFBButton);
        Hold(c.RBB, RBB, RBN2, RBBButton);
        Hold(c.Ability1, Ability1, AbNorm1, ability1Button);
        Hold(c.Ability2, Ability2, AbNorm2, ability2Button);
        // Checkpoints and the camera lock belong to the course; the arena's match owns SavePoint there.
        c.SavePoint.Performed += _ => { if (Level != null) SetSavePoint(); };
        c.LockCam.Performed += _ => { if (Level != null) LockCam(); };
        ApplySavedKeys();
    }

    /// <summary>Turns the chair's keys on exactly while the chair is in play, switched on and no rebinding waits.</summary>
    private void RefreshKeys()
    {
        if (controls == null) return;
        if (_inScene && ControlisOn && rebindOperation == null) controls.@Chair.Enable();
        else controls.@Chair.Disable();
    }

    // The on-screen button lights up while its key is held, so the player sees which leg moves.
    private void Hold(InputAction action, Action press, Action release, UIButton? button)
    {
        action.Started += _ => { Engage(press); if (button != null) button.Lit = true; };
        action.Canceled += _ => { Disengage(press, release); if (button != null) button.Lit = false; };
    }

    // A move held by a key and a pointer at once is one held move: it ends when the last of them lets go.
    private void Engage(Action press)
    {
        _holds.TryGetValue(press, out var n);
        _holds[press] = n + 1;
        if (n == 0) press();
    }

    private void Disengage(Action press, Action release)
    {
        // A release whose press this chair never saw (it came before the chair) changes nothing.
        if (!_holds.TryGetValue(press, out var n) || n == 0) return;
        _holds[press] = n - 1;
        if (n == 1) release();
    }

    protected override void OnDestroy()
    {
        controls?.Dispose();
        controls = null;
        // Acting is already guarded; dropping the listeners also lets a replaced chair be collected.
        foreach (var (relay, down, up) in _relayListeners)
        {
            relay.OnDown -= down;
            relay.OnUp -= up;
        }
        _relayListeners.Clear();
    }
}
