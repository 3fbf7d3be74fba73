using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Chair;

public partial class MC_Control
{
    /// <summary>This chair's own actions: keys and gamepad drive the same commands as the on-screen buttons.</summary>
    public ChairControl? controls;

    void BindActions()
    {
        controls = new ChairControl(Engine.Input);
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
        c.SavePoint.performed += _ => SetSavePoint();
        c.LockCam.performed += _ => LockCam();
        ApplySavedKeys();
    }

    // The on-screen button lights up while its key is held, so the player sees which leg moves.
    static void Hold(InputAction action, Action press, Action release, UIButton? button)
    {
        action.started += _ => { press(); if (button != null) button.Lit = true; };
        action.canceled += _ => { release(); if (button != null) button.Lit = false; };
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
