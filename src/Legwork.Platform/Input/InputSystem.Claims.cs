namespace Legwork.Platform.Input;

public sealed partial class InputSystem
{
    private readonly HashSet<object> _holders = [];
    private bool _wasHeld;
    private bool _heldByMap;
    private readonly List<object> _holderScratch = [];
    private List<(InputControl Control, IReadOnlyList<InputDeviceId>? Devices)> _claims = [];

    /// <summary>
    /// Holds the input for <paramref name="holder"/> (an open menu, a countdown): until every holder
    /// has let go, assets that <see cref="InputActionAsset.YieldsControls"/> see no control at all,
    /// and their pressed actions cancel at the next update. A destroyed component lets go by itself.
    /// Holding twice with the same holder counts once.
    /// </summary>
    public void Hold(object holder) => _holders.Add(holder ?? throw new ArgumentNullException(nameof(holder)));

    /// <summary>Lets go of a <see cref="Hold"/>; letting go of something not holding does nothing.</summary>
    public void ReleaseHold(object holder) => _holders.Remove(holder);

    /// <summary>Whether anything holds the input now: a <see cref="Hold"/> or an enabled map that <see cref="InputActionMap.HoldsInput"/>.</summary>
    public bool IsHeld
    {
        get
        {
            PruneHolders();
            return _holders.Count > 0 || AnyMapHolds();
        }
    }

    private bool AnyMapHolds()
    {
        foreach (var asset in _assets)
        {
            if (asset.IsDisposed)
                continue;
            var maps = asset.ActionMaps;
            for (var m = 0; m < maps.Count; m++)
                if (maps[m].HoldsInput && maps[m].Enabled)
                    return true;
        }
        return false;
    }

    private void PruneHolders()
    {
        _holderScratch.Clear();
        foreach (var h in _holders)
            if (h is Component { IsDestroyed: true })
                _holderScratch.Add(h);
        foreach (var h in _holderScratch)
            _holders.Remove(h);
    }

    /// <summary>
    /// Works out, once per update before any action is processed, which controls the enabled maps that
    /// <see cref="InputActionMap.ClaimsControls"/> listen to: the controls of their enabled actions
    /// that have a handler, on their assets' devices.
    /// </summary>
    private void CollectClaims()
    {
        PruneHolders();
        // When a hold ends, keys down since before this update count as already pressed; one going down now is a press.
        _heldByMap = AnyMapHolds();
        var held = _holders.Count > 0 || _heldByMap;
        if (_wasHeld && !held)
            foreach (var asset in _assets)
                if (asset.YieldsControls && !asset.IsDisposed)
                    foreach (var action in asset)
                        action.Rebaseline(_previous);
        _wasHeld = held;
        _claims.Clear();
        foreach (var asset in _assets)
        {
            if (asset.IsDisposed)
                continue;
            // Indexed loops: this runs every frame and must not allocate.
            var maps = asset.ActionMaps;
            for (var m = 0; m < maps.Count; m++)
            {
                if (!maps[m].ClaimsControls)
                    continue;
                var actions = maps[m].Actions;
                for (var a = 0; a < actions.Count; a++)
                    actions[a].AddClaims(_claims);
            }
        }
    }

    /// <summary>Whether a claiming map takes <paramref name="control"/> on <paramref name="device"/> this update.</summary>
    internal bool IsClaimed(in InputControl control, InputDeviceId device)
    {
        foreach (var (claimed, devices) in _claims)
            if (claimed.Kind == control.Kind && claimed.Code == control.Code && claimed.Sign == control.Sign && InputState.Allows(devices, device))
                return true;
        return false;
    }

    /// <summary>
    /// Whether a live yielding asset (a chair's own keys in play) reads <paramref name="control"/> on
    /// <paramref name="device"/> now: menus' navigation leaves such a control to it.
    /// </summary>
    public bool IsReadByYielding(in InputControl control, InputDeviceId device)
    {
        if (HeldNow || IsClaimed(control, device))
            return false;
        foreach (var asset in _assets)
        {
            if (!asset.YieldsControls || asset.IsDisposed || !InputState.Allows(asset.Devices, device))
                continue;
            var maps = asset.ActionMaps;
            for (var m = 0; m < maps.Count; m++)
            {
                var actions = maps[m].Actions;
                for (var a = 0; a < actions.Count; a++)
                    if (actions[a].Reads(control))
                        return true;
            }
        }
        return false;
    }

    internal bool HasClaims => _claims.Count > 0;

    internal bool HeldNow => _holders.Count > 0 || _heldByMap;
}
