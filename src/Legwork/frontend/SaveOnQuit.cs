using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Frontend;

/// <summary>
/// Saves the record when the game quits if the chosen chair changed since the last save: choosing a
/// chair does not save by itself, and a quit would otherwise lose the choice.
/// </summary>
public class SaveOnQuit : Component
{
    private int _savesSeen = -1;
    private int _savedChair;
    private bool _done;

    protected override void LateUpdate()
    {
        if (PlayerDataControl.playerdata is not { } data) return;
        // Whatever a save wrote is on disk; only a change after it needs writing.
        if (_savesSeen != PlayerDataControl.SaveCount)
        {
            _savesSeen = PlayerDataControl.SaveCount;
            _savedChair = data.defaultchair;
        }
        if (!Engine.QuitRequested || _done) return;
        _done = true;
        if (data.defaultchair != _savedChair) PlayerDataControl.Save();
    }
}
