using Legwork.Platform;

namespace Legwork.Course;

/// <summary>Keeps its button untappable while anything holds the game paused.</summary>
public class PauseLock : Component
{
    private UIButton? _button;

    protected override void Awake() => _button = GetComponent<UIButton>();

    protected override void Update()
    {
        if (_button != null) _button.Interactable = !GamePause.Held(Engine);
    }
}
