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
        Hold(c.LBF, LBF, LBN1);
        Hold(c.LFF, LFF, LFN1);
        Hold(c.RFF, RFF, RFN1);
        Hold(c.RBF, RBF, RBN1);
        Hold(c.LBB, LBB, LBN2);
        Hold(c.LFB, LFB, LFN2);
        Hold(c.RFB, RFB, RFN2);
        Hold(c.RBB, RBB, RBN2);
        Hold(c.Ability1, Ability1, AbNorm1);
        Hold(c.Ability2, Ability2, AbNorm2);
        c.SavePoint.performed += _ => SetSavePoint();
        c.LockCam.performed += _ => LockCam();
    }

    static void Hold(InputAction action, Action press, Action release)
    {
        action.started += _ => press();
        action.canceled += _ => release();
    }

    protected override void OnDestroy()
    {
        controls?.Dispose();
        controls = null;
    }
}
