/*
 * Runs two engines in one process and checks that what happens in one does not show in the other.
 * Static names such as LevelControl.Instance mean the engine whose code is running, so the tests
 * read them inside As, which runs a delegate through Engine.Build. Outside it they mean the engine
 * made last. One test compares two playgrounds with separate scripted keys, the other two courses
 * with separate save folders.
 */
using Legwork.Audio;
using Legwork.Chair;
using Legwork.Course;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Tests.Course;

namespace Legwork.Tests.Startup;

/// <summary>Two games in one process keep their own options, devices, chairs, records, texts and controllers.</summary>
public class SideBySideTests
{
    /// <summary>
    /// Gives each engine its own scripted devices and hands them back, so a test can press a key in
    /// one game alone. One frame is run after the load before the caller looks for the chair.
    /// </summary>
    private static (Engine Engine, ScriptedInput Keys) Game(int chair)
    {
        var keys = new ScriptedInput();
        var engine = new Engine(new EngineServices { InputDevices = keys });
        GameScenes.Register(engine, new GameOptions { Chair = chair });
        engine.LoadScene(Playground.SceneName);
        engine.Frame(1 / 60f);
        return (engine, keys);
    }

    // The chair's root object carries its definition's key.
    private static string ChairKey(Engine engine) => engine.FindObjectOfType<MC_Control>()!.Transform.Parent!.Parent!.GameObject.Name;

    [Fact]
    public void Each_playground_builds_its_own_chair_and_hears_only_its_own_keys()
    {
        var (a, keysA) = Game(0);
        var (b, _) = Game(2);
        Assert.Equal(Chairs.All[0].Key, ChairKey(a));
        Assert.Equal(Chairs.All[2].Key, ChairKey(b));

        // A digit in one game swaps that game's chair only.
        keysA.Press(Key.Digit2);
        // Digits count from 1 and chairs from 0, so Digit2 selects index 1. The second game gets a
        // frame as well, or it would have had no chance to react wrongly.
        a.Frame(1 / 60f);
        a.Frame(1 / 60f);
        b.Frame(1 / 60f);
        Assert.Equal(Chairs.All[1].Key, ChairKey(a));
        Assert.Equal(Chairs.All[2].Key, ChairKey(b));

        keysA.Release(Key.Digit2);
        keysA.Press(Key.W);
        a.Frame(1 / 60f);
        b.Frame(1 / 60f);
        Assert.Equal(1, a.FindObjectOfType<MC_Control>()!.legsStage[1]);
        Assert.Equal(0, b.FindObjectOfType<MC_Control>()!.legsStage[1]);
    }

    // Runs code as the engine's own, as its components' code runs.
    private static T As<T>(CourseRig rig, Func<T> read) => rig.Engine.Build(read);

    private static void As(CourseRig rig, Action act) => rig.Engine.Build(act);

    private static PlayerData FileOf(CourseRig rig) => PlayerDataFormat.Decode(File.ReadAllBytes(Path.Join(rig.Folder, "save.sa")))!;

    [Fact]
    public void Two_courses_keep_their_own_record_level_language_music_and_controllers()
    {
        using var a = new CourseRig(level: 1);
        using var b = new CourseRig(level: 4);
        Assert.Equal(1, a.Control.level);
        Assert.Equal(4, b.Control.level);
        Assert.Same(a.Control, As(a, () => LevelControl.Instance));
        Assert.Equal(1, As(a, () => PlayerDataControl.selectedlevel));
        // Outside any frame the static names mean the game made last.
        Assert.Same(b.Control, LevelControl.Instance);

        int first = As(b, () => Translation.LanguageID);
        As(a, Translation.ChangeLanguage);
        // The modulo covers the step from the last language back to the first.
        Assert.Equal((first + 1) % LanguageIds.Count, As(a, () => Translation.LanguageID));
        Assert.Equal(first, As(b, () => Translation.LanguageID));

        As(a, () => PlayerDataControl.updatetimerecord(12.5f, 1));
        Assert.Equal(12.5f, FileOf(a).BestTime(1));
        // Read from the file, not the live record, so a save that went to the wrong folder would
        // show.
        Assert.Equal(0f, FileOf(b).BestTime(1));

        // Taken before the first game's change, as the value the second game must still have
        // afterwards.
        float musicB = b.Engine.FindObjectOfType<BGMControl>()!.AS!.Volume;
        As(a, () =>
        {
            var quiet = PlayerDataControl.playerdata!.usersetting.Copy();
            // Music volume is stored on a scale of 100, so 10 becomes a source volume of 0.1.
            quiet.musicvolume = 10;
            PlayerDataControl.playerdata.applyUserSetting(quiet);
        });
        Assert.Equal(0.1f, a.Engine.FindObjectOfType<BGMControl>()!.AS!.Volume, 3);
        Assert.Equal(musicB, b.Engine.FindObjectOfType<BGMControl>()!.AS!.Volume);
        // Had the second game started at 0.1 itself, the equality above would not tell a leak from
        // no change.
        Assert.NotEqual(0.1f, musicB, 3);
    }
}
