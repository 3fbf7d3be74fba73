/*
 * Checks that arena screens stay readable across the languages and window sizes listed in Layout.
 * A rig is brought to the state of interest once, then resized window by window, and the faults
 * from Layout.Faults are gathered in a list. The assertion comes after the loops, so one failure
 * reports all the windows at fault.
 */
using System.Numerics;
using Legwork.Arena;
using Legwork.I18n;
using Legwork.Tests.Arena;

namespace Legwork.Tests.UI;

public class ArenaLayoutTests
{
    public static TheoryData<int, int> Races()
    {
        var data = new TheoryData<int, int>();
        foreach (int players in new[] { 1, 2, 4 })
            foreach (int language in Layout.Languages) data.Add(players, language);
        return data;
    }

    // Each race plays once; its end is then looked at in every window.
    [Theory]
    [MemberData(nameof(Races))]
    public void The_race_end_banner_covers_no_result_in_any_window(int players, int language)
    {
        using var rig = new ArenaRig(ArenaData.Race);
        Translation.setLanguageFirst(language);
        // The match already has one player before anyone joins, so four players need only pads 0,
        // 1 and 2.
        for (int pad = 0; pad < players - 1; pad++) rig.Join(pad);
        rig.StartMatch();
        // Players stand one unit apart, at x = -1.5, -0.5, 0.5 and 1.5 for four, so that they all
        // end the race together.
        float x = -1.5f;
        foreach (var p in rig.Match.Players)
        {
            ArenaMatch.Place(p, new Vector3(x, 0.85f, -15.5f), Quaternion.Identity);
            x += 1f;
        }
        rig.RunFor(0.5f);
        // These two checks prove that the race has ended and each player has a visible result row;
        // without them an empty screen would pass the layout check.
        Assert.True(rig.AD.realend);
        Assert.Equal(players, rig.AD.RaceDataTable!.Transform.Children.Count(r => r.GameObject.ActiveSelf));
        var faults = new List<string>();
        foreach (var window in Layout.Windows)
        {
            rig.Devices.ScreenSize = window;
            // The size is set on the devices but the faults are read from the engine's canvas, so
            // frames must run in between.
            rig.Step(2);
            faults.AddRange(Layout.Faults(rig.Engine, "race end"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public static TheoryData<int> Languages()
    {
        var data = new TheoryData<int>();
        foreach (int language in Layout.Languages) data.Add(language);
        return data;
    }

    // What a player sees before anything starts: the game's own prompt, how to start or where the games are.
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_game_waiting_to_start_can_be_read_in_every_window(int language)
    {
        var faults = new List<string>();
        for (int game = 0; game < ArenaData.GameCount; game++)
        {
            using var rig = new ArenaRig(game);
            Translation.setLanguageFirst(language);
            // An open menu is closed first, so that the waiting screen itself is what gets
            // measured.
            if (rig.DC.MenuShown) rig.DC.UITrigger();
            foreach (var window in Layout.Windows)
            {
                rig.Devices.ScreenSize = window;
                rig.Step(2);
                faults.AddRange(Layout.Faults(rig.Engine, "arena game " + game + " waiting"));
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
