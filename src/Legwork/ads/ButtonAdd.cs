using Legwork.Platform;

namespace Legwork.Ads;

/// <summary>A button that asks the advertising service to offer a shortcut to the game.</summary>
public class ButtonAdd : Component
{
    public UIButton? button;

    protected override void Start()
    {
        button = GetComponent<UIButton>();
        if (button != null) button.OnClick += () => AdService.RequestShortcut(this);
    }
}
