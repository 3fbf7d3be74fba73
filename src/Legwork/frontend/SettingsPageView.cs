using Legwork.Platform;

namespace Legwork.Frontend;

/// <summary>
/// The widgets of a built settings page and its controls page. <see cref="Root"/> and
/// <see cref="ControlsRoot"/> start hidden; the owning controller shows them.
/// </summary>
public sealed record SettingsPageView(
    GameObject Root,
    UIButton[] Rows,
    UILabel?[] Values,
    UIButton ControlsButton,
    UIButton BackButton,
    GameObject ControlsRoot,
    UIButton[] RebindButtons,
    UILabel?[] KeyLabels,
    UIButton ControlsBackButton)
{
    /// <summary>The first row: the element to select when the page opens.</summary>
    public UIButton First => Rows[0];

    /// <summary>The element to select when the controls page opens.</summary>
    public UIButton FirstKey => RebindButtons[0];
}
