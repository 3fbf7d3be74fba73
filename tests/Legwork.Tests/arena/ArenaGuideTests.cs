/*
 * Checks the on-screen guidance that ArenaGuide gives: the waiting message, the bar that fills
 * during a hold, the descriptions in the games list and the join hint. Widgets are looked up by
 * object name in a running ArenaRig. The tests change the menu, keys, match state or players, step
 * the rig so that the guide can refresh, and then read the widgets.
 */
using Legwork.Arena;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Tests.Arena;

public class ArenaGuideTests
{
    /// <summary>
    /// Inactive objects are included because the tests also look at widgets that are hidden at that
    /// moment. First throws when no widget has the name, so a renamed one fails here rather than
    /// later on a null.
    /// </summary>
    private static T Named<T>(ArenaRig rig, string name) where T : UIElement =>
        rig.Engine.FindObjectsOfType<T>(includeInactive: true).First(e => e.GameObject.Name == name);

    [Theory]
    [InlineData(ArenaData.FreePlay, "arena.freeplay")]
    [InlineData(ArenaData.Race, null)]
    [InlineData(ArenaData.Pushing, "arena.menustart")]
    [InlineData(ArenaData.Stoneball, "arena.menustart")]
    [InlineData(ArenaData.SixtyThirtySix, "arena.menustart")]
    [InlineData(ArenaData.AirHockey, "arena.menustart")]
    [InlineData(ArenaData.Seesaw, null)]
    public void A_game_that_starts_from_the_menu_says_so_while_it_waits_and_free_play_says_where_the_games_are(int game, string? key)
    {
        using var rig = new ArenaRig(game);
        var message = Named<UIPanel>(rig, "MenuStartMessage").GameObject;
        // UITrigger toggles the menu, so it is called here only if the menu is open; an
        // unconditional call could open it.
        if (rig.DC.MenuShown) rig.DC.UITrigger();
        rig.Step(2);
        Assert.Equal(key != null, message.ActiveSelf);
        if (key != null) Assert.Equal(GameTexts.Get(key), Named<UILabel>(rig, "MenuStartText").Text);
        rig.DC.UITrigger();
        rig.Step(2);
        Assert.False(message.ActiveSelf);
        // The menu is closed again before the match starts, so that the last check depends on
        // gamestarted and not on the menu hiding the message.
        rig.DC.UITrigger();
        rig.DC.gamestarted = true;
        rig.Step(2);
        // Free Play runs as a started game; its hint stays, every other game's goes.
        Assert.Equal(game == ArenaData.FreePlay, message.ActiveSelf);
    }

    [Fact]
    public void The_hold_prompt_fills_its_bar_while_the_key_is_held()
    {
        using var rig = new ArenaRig(ArenaData.Seesaw);
        if (rig.DC.MenuShown) rig.DC.UITrigger();
        var bar = Named<UIPanel>(rig, "HoldBar");
        var guide = rig.Engine.FindObjectOfType<ArenaGuide>()!;
        rig.Devices.Press("<Keyboard>/space");
        rig.RunFor(0.5f);
        // Half a second is half of the one-second hold, so the bar should be near 50% of its full
        // width; the band of 40% to 60% allows for frame timing.
        Assert.InRange(bar.Size.X, guide.HoldBarWidth * 0.4f, guide.HoldBarWidth * 0.6f);
        rig.Devices.Release("<Keyboard>/space");
        rig.Step(2);
        Assert.Equal(0f, bar.Size.X);
    }

    [Fact]
    public void The_games_list_says_what_each_game_is_and_free_places_say_how_to_join()
    {
        using var rig = new ArenaRig();
        for (int id = 0; id < ArenaData.GameCount; id++)
        {
            var about = Named<UILabel>(rig, "GameAbout" + id).Text;
            Assert.Equal(GameTexts.Get("arena.about." + id), about);
            // The comparison above would also pass if the text and the label were both blank, so
            // blankness is checked on its own.
            Assert.False(string.IsNullOrWhiteSpace(about));
        }
        Assert.Contains("36", Named<UILabel>(rig, "GameAbout" + ArenaData.SixtyThirtySix).Text);
        var join = Named<UILabel>(rig, "JoinHint");
        rig.Step();
        Assert.True(join.GameObject.ActiveSelf);
        Assert.Equal("Press south on a gamepad to join", join.Text);
        // One player is present from the start, so MaxPlayers - 1 joins fill the last place and
        // the hint has to go.
        for (int pad = 0; pad < ArenaMatch.MaxPlayers - 1; pad++) rig.Join(pad);
        rig.Step();
        Assert.False(join.GameObject.ActiveSelf);
    }
}
