using Legwork.Platform;
using Legwork.Platform.Input;

namespace Legwork.Chair;

/// <summary>
/// The main menu's own copy of the chair actions, never enabled: its controls page rebinds these, with no
/// chair in the scene. The keys are stored in the record's slots, where every chair reads them.
/// </summary>
public sealed class MenuKeys : Component, IKeyRebinder
{
    private ChairControl? _keys;
    private RebindingOperation? _operation;

    public ChairControl? Keys => _keys;

    public RebindingOperation? Operation => _operation;

    protected override void Awake()
    {
        _keys = new ChairControl(Engine.Input);
        _keys.Asset.YieldsControls = true;
        _keys.@Chair.Disable();
        KeyRebinding.ApplySaved(_keys);
    }

    protected override void OnDestroy()
    {
        _operation?.Dispose();
        _operation = null;
        _keys?.Dispose();
        _keys = null;
    }

    public void RemapButtonClicked(InputAction action, int key)
    {
        KeyRebinding.Check(action, key);
        _operation?.Dispose();
        _operation = null;
        _operation = KeyRebinding.Begin(action, key, (operation, origin) =>
        {
            KeyRebinding.Store(_keys, action, key, origin);
            operation.Dispose();
            if (_operation == operation)
                _operation = null;
        });
    }
}
