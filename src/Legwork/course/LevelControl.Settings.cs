using Legwork.Chair;
using Legwork.Frontend;
using Legwork.Platform;

namespace Legwork.Course;

public partial class LevelControl
{
    private SettingsPage? _page;
    private RebindPanel? _rebinding;
    private SettingsPageView? _settingsView;
    private Action? _closeControls;

    /// <summary>The pause menu's settings page: its rows, labels and working copy.</summary>
    public SettingsPage Page => _page ??= new SettingsPage(Engine, () => realcountdown = SettingsPage.ReselectDelay);

    public UIButton?[] settinglabels { get => Page.settinglabels; set => Page.settinglabels = value; }
    public UILabel?[] theitems { get => Page.theitems; set => Page.theitems = value; }

    /// <summary>Fills the settings page from the working copy; the re-selection follows on unscaled time, so it also comes while paused.</summary>
    public void SetupSetting()
    {
        SharePage();
        _settingsView?.Root.SetActive(true);
        _settingsView?.ControlsRoot.SetActive(false);
        Page.SetupSetting();
    }

    public void Left()
    {
        SharePage();
        Page.Left();
    }

    public void Right()
    {
        SharePage();
        Page.Right();
    }

    public void selectiondebug() => Page.selectiondebug();

    // The controller's own working copy and word keys are the page's.
    private void SharePage()
    {
        var page = Page;
        if (usersetting is null)
            usersetting = page.usersetting;
        else
            page.usersetting = usersetting;
        page.Quality = Quality;
        page.AutoCentre_Y = AutoCentre_Y;
        page.remapkeys = remapkeys;
    }

    /// <summary>
    /// Builds the settings and controls pages under the pause canvas (one object, <see cref="settingmenu"/>,
    /// holds both), gives the follow camera its camera settings and makes the chair menu the one to open.
    /// </summary>
    internal void BuildSettingsPage(GameObject canvas)
    {
        var holder = MenuWidgets.Group(Engine, "SettingMenu", canvas.Transform);
        holder.GetComponent<UIElement>()!.SortOrder = 45;
        // The page is taller than the gap under the timer box: a dimmed screen behind it keeps the
        // box's text from showing through the page's title.
        var dim = Engine.CreateObject("SettingsBackdrop", holder.Transform).AddComponent<UIPanel>();
        dim.Stretch = true;
        dim.Roundness = 0;
        dim.Fill = new Color(8, 10, 14, 200);
        SettingsPageView? view = null;
        view = SettingsPageBuilder.Build(Engine, holder,
            step: d => { if (d < 0) Left(); else Right(); },
            back: BacktoMenu,
            openControls: () =>
            {
                view!.Root.SetActive(false);
                view.ControlsRoot.SetActive(true);
                showkey();
                Engine.UI.SetSelected(view.FirstKey);
            },
            closeControls: _closeControls = () =>
            {
                view!.ControlsRoot.SetActive(false);
                view.Root.SetActive(true);
                Engine.UI.SetSelected(view.ControlsButton);
            },
            rebind: slot => _rebinding?.Rebind(slot));
        Page.Attach(view);
        remapkeys = view.KeyLabels;
        _rebinding = RebindPanel.Attach(view, Page, () => ChairBody?.GetComponent<MC_Control>());
        _settingsView = view;
        holder.SetActive(false);
        settingmenu = holder;
        settingmenufirst = view.First;
        ChangeChairMenu ??= ChairMenu.Template;

        if (Engine.FindObjectOfType<OrbitCamera>() is { } camera && camera.GetComponent<Camerasetting>() is null)
            camera.GameObject.AddComponent<Camerasetting>().real = true;
    }

    /// <summary>Opens chair selection over the paused course.</summary>
    internal void OpenChairMenu()
    {
        Engine.Instantiate(ChangeChairMenu ?? ChairMenu.Template);
        Menu?.SetActive(false);
        mobileButtons?.SetActive(false);
        MenuDisable();
    }
}
