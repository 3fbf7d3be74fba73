/*
 * Checks the options file for racing, which holds the ghost switch and the split timer's address,
 * and the on-screen switch that changes it. The first test loads a text, flips the ghosts, saves
 * and loads again. The second drives the switch in a course rig and follows the setting through
 * the file into a newly loaded course.
 */
using System.Numerics;
using Legwork.Race;
using Legwork.Tests.Course;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Race;

public class RaceOptionsTests(GhostRun run) : IClassFixture<GhostRun>
{
    /// <summary>
    /// Each row gives the file's text, whether ghosts are on, and the split timer or null. A
    /// missing or unreadable value leaves the default, ghosts on and no timer, and a bare port gets
    /// the loopback address.
    /// </summary>
    public static TheoryData<string, bool, string?> Files => new()
    {
        { "", true, null },
        { "ghosts off\n", false, null },
        { "ghosts on\r\nsplit-timer 16834\r\n", true, "127.0.0.1:16834" },
        { "split-timer localhost:9000\n", true, "localhost:9000" },
        { "ghosts maybe\nsplit-timer 99999\n", true, null },
        { "# mine\nghosts off\nother thing\n", false, null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_race_options_file_is_read_and_written_back_with_the_lines_it_does_not_know(string text, bool ghosts, string? splitTimer)
    {
        var dir = Path.Join(Path.GetTempPath(), "legwork-raceopts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(RaceOptions.PathIn(dir), text);
            var o = RaceOptions.Load(dir);
            Assert.Equal(ghosts, o.Ghosts);
            Assert.Equal(splitTimer, o.SplitTimer?.ToString());
            // Changing one setting shows that saving writes the new value and leaves the split
            // timer as it was.
            o.Ghosts = !o.Ghosts;
            Assert.True(o.Save(dir));
            var again = RaceOptions.Load(dir);
            Assert.Equal(!ghosts, again.Ghosts);
            Assert.Equal(splitTimer, again.SplitTimer?.ToString());
            var lines = File.ReadAllLines(RaceOptions.PathIn(dir));
            // Comments and unknown lines must survive the save; the carriage return is trimmed
            // because ReadAllLines drops it too.
            foreach (var kept in text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith('#') || l.StartsWith("other", StringComparison.Ordinal)))
                Assert.Contains(kept, lines);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_level_list_switch_turns_ghosts_off_for_the_course_and_remembers_it()
    {
        using var rig = run.RigWithGhost();
        rig.Step();
        var race = GhostRun.Race(rig);
        Assert.True(race.View!.Root.ActiveSelf);

        var toggle = GhostSwitch.Build(rig.Engine, rig.Control.UIparent!.Transform, Vector2.Zero, new Vector2(190, 54));
        rig.Step();
        Assert.True(toggle.On);
        Assert.Equal(Legwork.I18n.GameTexts.Get("race.ghost.on"), toggle.Button!.Caption);
        toggle.Toggle();
        Assert.Equal(Legwork.I18n.GameTexts.Get("race.ghost.off"), toggle.Button.Caption);
        // The switch saves at once, so a fresh load already sees ghosts off.
        Assert.False(RaceOptions.Load(rig.Folder).Ghosts);

        // The course reads the switch when it is built: a course built now shows no ghost.
        rig.Engine.LoadScene(Legwork.Scenes.LevelsScene.SceneName);
        rig.Step(3);
        var again = GhostRun.Race(rig);
        // With ghosts off the view is still built and only inactive, which lets SetGhosts show it
        // later without a reload.
        Assert.NotNull(again.View);
        Assert.False(again.View!.Root.ActiveSelf);
        again.SetGhosts(true);
        Assert.True(again.View.Root.ActiveSelf);
        Assert.True(RaceOptions.Load(rig.Folder).Ghosts);
    }
}
