using Legwork.Platform.Input;

namespace Legwork.Arena;

// Joining: south on a gamepad without a chair, while the arena menu is open.
public partial class ArenaMatch
{
    private const string JoinJson = """
        {
            "name": "ArenaJoin",
            "maps": [
                {
                    "name": "Join",
                    "actions": [ { "name": "Join", "type": "Button" } ],
                    "bindings": [ { "path": "<Gamepad>/buttonSouth", "action": "Join" } ]
                }
            ]
        }
        """;

    private InputActionAsset? _join;
    private int _freePadsKey = -1;

    private void StartJoin()
    {
        _join = InputActionAsset.FromJson(JoinJson, Engine.Input);
        // A free gamepad's south press belongs to joining: the menu must not also take it as a click.
        _join.YieldsControls = true;
        _join.FindAction("Join", throwIfNotFound: true)!.Performed += c =>
        {
            if (DC is { MenuShown: true } && c.Device is { Kind: InputDeviceKind.Gamepad } pad) AddPlayer(pad);
        };
        KeepJoinOnFreePads();
        _join.Enable();
    }

    // Listens to the slots no player owns; rebuilt only when that set changes.
    private void KeepJoinOnFreePads()
    {
        if (_join == null) return;
        int slots = Engine.Input.Devices.GamepadSlots, key = 0;
        bool full = Players.Count >= MaxPlayers;
        for (int i = 0; i < slots && i < 30; i++)
            if (!full && Players.All(p => p.Device != InputDeviceId.Gamepad(i))) key |= 1 << i;
        if (key == _freePadsKey) return;
        _freePadsKey = key;
        var free = new List<InputDeviceId>();
        for (int i = 0; i < 30; i++)
            if ((key & (1 << i)) != 0) free.Add(InputDeviceId.Gamepad(i));
        // An empty list would mean every device: a keyboard-only list listens to no gamepad.
        _join.Devices = free.Count > 0 ? free : new[] { InputDeviceId.KeyboardMouse };
    }

    private void StopJoin()
    {
        _join?.Dispose();
        _join = null;
    }
}
