/*
 * Exercises the chair menu: browsing, locking, choosing, ad rewards and the way back to its
 * caller. Open instantiates the menu's template and steps once, after which the static
 * ChangeChairControl.instance refers to it. Tests browse through its methods or scripted keys,
 * then read the outcome from three places: the CurrentChair preferences for what is unlocked, the
 * live record's defaultchair for what is chosen, and the recorded ad calls. A menu that has closed
 * is recognised by its destroyed object.
 */
using Legwork.Ads;
using Legwork.Frontend;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Scenes;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Frontend;

public sealed class ChairMenuTests : IDisposable
{
    private readonly MenuRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private IPreferenceStore Prefs => _rig.Engine.Services.Preferences;

    private ChangeChairControl Open()
    {
        _rig.Engine.Instantiate(ChairMenu.Template);
        _rig.Step();
        return ChangeChairControl.instance!;
    }

    /// <summary>
    /// Reads the button's own switch, whatever the state of its parents.
    /// </summary>
    private static bool Shown(UIButton? b) => b!.GameObject.ActiveSelf;

    [Fact]
    public void At_first_only_chair_0_is_unlocked_and_a_locked_chair_offers_the_video()
    {
        var menu = Open();
        Assert.Equal(1, Prefs.GetInt("CurrentChair0"));
        Assert.Equal(0, menu.currentChair);
        Assert.True(Shown(menu.confirmButton));
        Assert.False(Shown(menu.jiliButton));
        Assert.False(menu.LockedText!.GameObject.ActiveSelf);
        Assert.Equal("Starter Chair", menu.ChairNameText!.Text);

        // Confirm and video buttons change places with the lock state: chair 0 offers the first,
        // the locked chair 1 the second.
        menu.NextChair();
        Assert.False(Shown(menu.confirmButton));
        Assert.True(Shown(menu.jiliButton));
        // A locked chair says so, and its button says what it does.
        Assert.True(menu.LockedText.GameObject.ActiveSelf);
        Assert.Equal("Locked", menu.LockedText.Text);
        Assert.Equal("★ Unlock", menu.jiliButton!.Caption);
        Assert.Equal("School Chair", menu.ChairNameText.Text);
        Assert.True(menu.ChairDisplay[1].ActiveSelf);
        Assert.False(menu.ChairDisplay[0].ActiveSelf);
    }

    [Fact]
    public void Browsing_wraps_round_the_ring()
    {
        var menu = Open();
        var last = menu.ChairDisplay.Length - 1;
        menu.PreviousChair();
        Assert.Equal(last, menu.currentChair);
        menu.NextChair();
        Assert.Equal(0, menu.currentChair);
        // Both wraps must also switch the old model off, which leaves exactly one in view.
        Assert.Single(menu.ChairDisplay, d => d.ActiveSelf);
    }

    [Fact]
    public void The_confirm_action_chooses_a_locked_chair_and_unlocks_it()
    {
        var menu = Open();
        _rig.Game.Press("<Keyboard>/rightArrow");
        // Each press is released before the next, or the second would not count as a new one; two
        // presses lead from chair 0 to chair 2.
        _rig.Game.Release("<Keyboard>/rightArrow");
        _rig.Game.Press("<Keyboard>/rightArrow");
        _rig.Game.Release("<Keyboard>/rightArrow");
        Assert.Equal(2, menu.currentChair);
        _rig.Game.Press("<Keyboard>/enter");
        _rig.Game.Release("<Keyboard>/enter");

        Assert.True(menu.GameObject.IsDestroyed);
        Assert.Equal(2, GameRig.Live.defaultchair);
        Assert.Equal(1, Prefs.GetInt("CurrentChair2"));
        // Choosing by key shows an interstitial and asks for no reward video, even though chair 2
        // was locked.
        Assert.Equal(["interstitialAlt"], _rig.Ads.Calls);
    }

    [Fact]
    public void The_highlight_shows_what_Enter_does_and_stays_in_the_menu()
    {
        var menu = Open();
        var ui = _rig.Engine.UI;
        Assert.Same(menu.confirmButton, ui.Selected);
        _rig.Game.Press("<Keyboard>/downArrow");
        _rig.Game.Release("<Keyboard>/downArrow");
        Assert.Same(menu.confirmButton, ui.Selected);

        menu.NextChair();
        // On a locked chair nothing is highlighted, because Enter would choose the chair and not
        // press the video button.
        Assert.Null(ui.Selected);
        menu.PreviousChair();
        Assert.Same(menu.confirmButton, ui.Selected);

        // A button outside the menu takes the selection; the menu has to take it back on its next
        // step.
        var stray = _rig.Engine.CreateObject("Stray").AddComponent<UIButton>();
        ui.SetSelected(stray);
        _rig.Step();
        Assert.Same(menu.confirmButton, ui.Selected);
    }

    // The mouse highlights whatever it passes over; Enter still chooses the shown chair, locked or not.
    [Theory]
    [InlineData("Previous", 0)]
    [InlineData("Next", 0)]
    [InlineData("Exit", 0)]
    [InlineData("Previous", 1)]
    [InlineData("Video", 1)]
    public void Enter_chooses_the_shown_chair_whatever_the_mouse_highlighted(string highlighted, int shown)
    {
        var menu = Open();
        var ui = _rig.Engine.UI;
        for (int i = 0; i < shown; i++) menu.NextChair();
        // The video button is reached through the menu's field, the others by object name.
        var button = highlighted == "Video" ? menu.jiliButton! : _rig.Engine.Find(highlighted)!.GetComponent<UIButton>()!;
        Assert.True(button.GameObject.ActiveInHierarchy);
        ui.SetSelected(button);
        _rig.Game.Press("<Keyboard>/enter");
        _rig.Game.Release("<Keyboard>/enter");
        _rig.Step();
        Assert.True(menu.GameObject.IsDestroyed);
        // Had Enter pressed the highlighted button, Next would have moved on to chair 1 and Exit
        // would have closed the menu without a choice.
        Assert.Equal(shown, menu.selectedChair);
        Assert.Equal(shown, GameRig.Live.defaultchair);
        Assert.Null(ui.Selected);
        Assert.DoesNotContain("reward", string.Join(",", _rig.Ads.Calls));
    }

    [Fact]
    public void Enter_on_the_highlighted_confirm_chooses_once()
    {
        var menu = Open();
        _rig.Game.Press("<Keyboard>/enter");
        _rig.Game.Release("<Keyboard>/enter");
        _rig.Step();
        Assert.True(menu.GameObject.IsDestroyed);
        Assert.Equal(0, menu.selectedChair);
        // Enter can reach the menu both as its confirm action and as a press on the highlighted
        // button. A single ad call shows that the choice was made once.
        Assert.Equal(["interstitialAlt"], _rig.Ads.Calls);
    }

    [Fact]
    public void Over_the_menu_the_reward_card_takes_enter_and_the_menu_chooses_nothing()
    {
        var local = _rig.Engine.CreateObject("Ads").AddComponent<LocalAdService>();
        // The local service is put in use before the menu opens, so the video button brings up its
        // on-screen offer instead of a call on the rig's recorder.
        AdService.Use(_rig.Engine, local);
        var menu = Open();
        menu.NextChair();
        menu.jiliButton!.Click();
        _rig.Step(3);
        Assert.True(local.OfferShown);
        Assert.Same(local.ConfirmButton, _rig.Engine.UI.Selected);
        _rig.Game.Press("<Keyboard>/enter");
        _rig.Game.Release("<Keyboard>/enter");
        _rig.Step();
        Assert.False(local.OfferShown);
        Assert.False(menu.GameObject.IsDestroyed);
        // The value -1 means nothing has been chosen: the Enter that accepted the card did not
        // also pass through to the menu, although the reward did unlock chair 1.
        Assert.Equal(-1, menu.selectedChair);
        Assert.Equal(1, Prefs.GetInt("CurrentChair1"));
        _rig.Step(2);
        Assert.True(Shown(menu.confirmButton));
        Assert.False(menu.LockedText!.GameObject.ActiveSelf);
        Assert.Same(menu.confirmButton, _rig.Engine.UI.Selected);
    }

    [Fact]
    public void A_late_reward_unlocks_the_chair_shown_when_it_arrives()
    {
        var menu = Open();
        menu.NextChair();
        menu.ChairReward();
        menu.NextChair();
        menu.NextChair();
        // The video was asked for on chair 1, and two more moves lead to chair 3 before the reward
        // arrives. The unlock follows the chair on show, so preference 3 is set and 1 stays 0.
        _rig.Ads.PendingReward!("reward");
        Assert.Equal(1, Prefs.GetInt("CurrentChair3"));
        Assert.Equal(0, Prefs.GetInt("CurrentChair1"));
        Assert.True(Shown(menu.confirmButton));
        Assert.False(Shown(menu.jiliButton));
        Assert.False(menu.LockedText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_stand_turns_at_30_degrees_a_second_from_minus_45_and_wraps()
    {
        var menu = Open();
        Assert.InRange(menu.turningdegree, -45f, -44f);
        _rig.Game.RunFor(1f);
        // One second at 30 degrees brings the angle from about -45 to about -15; the range leaves
        // room for the steps at either end.
        Assert.InRange(menu.turningdegree, -15.5f, -14f);
        // The next step carries the angle past 360, so it must come out just above 0.
        menu.turningdegree = 359.9f;
        _rig.Step();
        Assert.InRange(menu.turningdegree, 0f, 1f);
        // The course's pause stops game time; the stand keeps turning on real time.
        _rig.Engine.Time.TimeScale = 0;
        float before = menu.turningdegree;
        _rig.Game.RunFor(1f);
        Assert.InRange(menu.turningdegree - before, 29f, 31f);
        _rig.Engine.Time.TimeScale = 1;
    }

    [Fact]
    public void A_second_menu_removes_itself_and_exit_closes_without_a_change()
    {
        var menu = Open();
        menu.NextChair();
        var second = _rig.Engine.Instantiate(ChairMenu.Template);
        _rig.Step();
        Assert.True(second.IsDestroyed);
        // The first menu keeps the static instance, since the newcomer removes itself without
        // taking it over.
        Assert.Same(menu, ChangeChairControl.instance);

        menu.ExitButton();
        _rig.Step();
        Assert.True(menu.GameObject.IsDestroyed);
        Assert.Null(ChangeChairControl.instance);
        // Chair 1 was on show at exit, so a default still at 0 proves that browsing alone stores
        // nothing.
        Assert.Equal(0, GameRig.Live.defaultchair);
    }

    private sealed class FakeArena : IChairMenuArena
    {
        /// <summary>
        /// Calls are kept in order, with the flag as text, so a test can compare the whole
        /// hand-over with one list.
        /// </summary>
        public readonly List<string> Calls = [];
        public void MenuEnable() => Calls.Add("MenuEnable");
        public void UITrigger() => Calls.Add("UITrigger");
        public void InGameUITrigger(bool show) => Calls.Add("InGame " + show);
    }

    [Fact]
    public void In_the_arena_back_returns_to_the_arena_menu_and_choosing_hands_over_to_it()
    {
        var arena = new FakeArena();
        ChangeChairControl.Arena = arena;
        var menu = Open();
        menu.Cancel();
        _rig.Step();
        Assert.True(menu.GameObject.IsDestroyed);
        Assert.Equal(["MenuEnable", "UITrigger", "InGame True"], arena.Calls);

        // Choosing is tested with the arena scene active, so a bare scene is registered under its
        // name. The calls from the first half are cleared to leave just those of the choice.
        _rig.Engine.RegisterScene(ChangeChairControl.ArenaSceneName, e => e.CreateObject("Arena"));
        _rig.Engine.LoadScene(ChangeChairControl.ArenaSceneName);
        _rig.Step();
        arena.Calls.Clear();
        menu = Open();
        menu.NextChair();
        menu.SelectChair();
        // Unlike going back, choosing does not call UITrigger.
        Assert.Equal(["MenuEnable", "InGame True"], arena.Calls);
        Assert.Equal(1, GameRig.Live.defaultchair);
    }

    [Fact]
    public void Display_models_carry_no_bodies_or_controls()
    {
        var menu = Open();
        foreach (var model in menu.ChairDisplay)
        {
            Assert.DoesNotContain(Below(model), c => c is Rigidbody or Collider or Legwork.Chair.MC_Control);
            // Guards the check above, which a model with no components at all would also pass.
            Assert.NotEmpty(Below(model).OfType<MeshRenderer>());
        }
    }

    /// <summary>
    /// Walks the object and its descendants depth first, so a body hidden deep in a model is found
    /// too.
    /// </summary>
    private static IEnumerable<Component> Below(GameObject go) =>
        go.Components.Concat(go.Transform.Children.SelectMany(c => Below(c.GameObject)));
}
