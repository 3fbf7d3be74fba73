/*
 * Loads the start-up scene, or a first scene chosen through GameSetup, and checks what it leaves
 * behind: the record, the save files, the text language, the main font and the scene that follows.
 * Tests that need a stored record write it before the load, because start-up reads it then. The
 * record's language and the language of the texts are separate: start-up sets the texts to
 * Simplified Chinese, while the record's language decides the font's fallbacks.
 */
using System.Text.Json;
using Legwork.Chair;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Input;
using Legwork.Records;
using Legwork.Scenes;
using Legwork.Startup;

namespace Legwork.Tests.Startup;

public sealed class StartupSceneTests : IDisposable
{
    /// <summary>
    /// Indexed by slot and spelled out here, so the records are checked against a list that does
    /// not come from RemapSlots.
    /// </summary>
    private static readonly string[] DefaultKeys = ["q", "w", "e", "r", "a", "s", "d", "f", "g", "h"];

    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void After_start_up_the_texts_are_simplified_chinese_whatever_the_record_says(int recordLanguage)
    {
        _rig.WriteRecord(new PlayerData { usersetting = new UserSetting { languageid = recordLanguage } });

        _rig.Engine.LoadScene(StartupScene.SceneName);

        Assert.Equal("关卡", Translation.getstring("levels"));
        Assert.Equal(LanguageIds.SimplifiedChinese, Translation.LanguageID);
        // Setting the texts to Chinese must not overwrite the language stored in the record.
        Assert.Equal(recordLanguage, GameRig.Live.usersetting.languageid);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Only_a_japanese_record_gives_the_main_font_the_japanese_fallbacks(int recordLanguage, bool japanese)
    {
        _rig.WriteRecord(new PlayerData { usersetting = new UserSetting { languageid = recordLanguage } });
        var changes = 0;
        void Count() => changes++;
        // The event is static, so the handler is removed in the finally block; otherwise a failed
        // load would leave it subscribed.
        MainFont.Changed += Count;
        try
        {
            _rig.Engine.LoadScene(StartupScene.SceneName);
        }
        finally
        {
            MainFont.Changed -= Count;
        }

        string[] expected = japanese ? [FontChoice.JapaneseFace] : [];
        Assert.Equal(expected, MainFont.Fallbacks);
        Assert.Equal([MainFont.Face, .. expected], MainFont.OrderFor(LanguageIds.English));
        // The Traditional Chinese order must equal its own face list with or without the Japanese
        // fallbacks.
        Assert.Equal(FontChoice.FacesFor(LanguageIds.TraditionalChinese), MainFont.OrderFor(LanguageIds.TraditionalChinese));
        // One announcement is expected even when the fallback list is empty.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Start_up_goes_on_to_the_main_menu_when_there_is_one_else_to_the_playground()
    {
        // Registers the two scenes by hand so that this engine has no main menu, which forces the
        // fallback to the playground.
        var bare = new Engine(new EngineServices { InputDevices = _rig.Devices });
        bare.RegisterScene(StartupScene.SceneName, StartupScene.Build);
        bare.RegisterScene(Playground.SceneName, e => Playground.Build(e, new PlaygroundSettings()));
        bare.LoadScene(StartupScene.SceneName);
        Assert.Equal(Playground.SceneName, bare.ActiveSceneName);
        Assert.Null(bare.FindObjectOfType<LanguageSelection>());

        _rig.Engine.LoadScene(StartupScene.SceneName);
        _rig.Step();
        Assert.Equal(LanguageSelection.MainSceneName, _rig.Engine.ActiveSceneName);
        Assert.NotNull(_rig.Engine.FindObjectOfType<Legwork.Frontend.MainMenuControl>());
    }

    [Fact]
    public void The_split_index_object_is_there_from_the_main_menu_on_and_stays_single()
    {
        Legwork.Course.AutosplitData.splitIndex = -1;
        _rig.Engine.LoadScene(StartupScene.SceneName);
        _rig.Step(2);
        Assert.Equal(LanguageSelection.MainSceneName, _rig.Engine.ActiveSceneName);
        var split = _rig.Engine.FindObjectOfType<Legwork.Course.AutoSplit>();
        Assert.NotNull(split);
        Assert.Equal(Legwork.Course.AutosplitData.splitIndex, split!.splitIndex);
        // A scene change followed by some frames shows that the object survives the load, and that
        // the new scene adds no second one.
        _rig.Engine.LoadScene(LevelsScene.SceneName);
        _rig.Step(3);
        var all = _rig.Engine.FindObjectsOfType<Legwork.Course.AutoSplit>();
        Assert.Same(split, Assert.Single(all));
        Assert.Equal(Legwork.Course.AutosplitData.splitIndex, split.splitIndex);
    }

    [Fact]
    public void First_start_writes_both_files_with_ten_slots_naming_the_assets_keys()
    {
        _rig.Engine.LoadScene(StartupScene.SceneName);

        Assert.True(File.Exists(_rig.MainPath));
        Assert.True(File.Exists(_rig.BackupPath));
        var slots = _rig.ReadMainFile().remapping!;
        Assert.Equal(RemapSlots.Count, slots.Length);
        // Both files must match byte for byte after the first save, so either can stand in for the
        // other.
        Assert.Equal(File.ReadAllBytes(_rig.MainPath), File.ReadAllBytes(_rig.BackupPath));

        // A separate set of controls supplies the ids, independent of anything the rig's engine
        // has loaded or overridden.
        using var controls = new ChairControl(new InputSystem(new ScriptedInput()));
        for (var slot = 0; slot < RemapSlots.Count; slot++)
        {
            var action = RemapSlots.ActionOf(controls, slot);
            using var record = JsonDocument.Parse(slots[slot]!);
            var binding = record.RootElement.GetProperty("bindings")[0];
            Assert.Equal("Chair/" + RemapSlots.ActionNames[slot], binding.GetProperty("action").GetString());
            Assert.Equal(action.Bindings[1].Id.ToString("D"), binding.GetProperty("id").GetString());
            Assert.Equal("<Keyboard>/" + DefaultKeys[slot], binding.GetProperty("path").GetString());
        }
        // The parsed checks above ignore property order and the empty fields; this pins the exact
        // text for slot 0.
        Assert.Equal(
            """{"bindings":[{"action":"Chair/LBF","id":"ba75e86c-a204-462a-ad19-c6ebc2278f4a","path":"<Keyboard>/q","interactions":"","processors":""}]}""",
            slots[0]);
    }

    [Fact]
    public void Default_records_are_what_the_input_layer_exports_for_the_same_key()
    {
        using var controls = new ChairControl(new InputSystem(new ScriptedInput()));
        for (var slot = 0; slot < RemapSlots.Count; slot++)
        {
            var action = RemapSlots.ActionOf(controls, slot);
            // Overriding the binding with its own path changes no key, but gives the export an
            // entry to write for comparison with the default record.
            action.ApplyBindingOverride(1, action.Bindings[1].Path!);
            Assert.Equal(action.SaveBindingOverridesAsJson(), RemapSlots.DefaultRecords[slot]);
        }
    }

    [Fact]
    public void A_stored_record_keeps_its_slots_and_start_up_writes_nothing()
    {
        // Empty and null are treated differently: slot 0 keeps its empty text, while the null in
        // slot 1 is filled with the default record.
        string?[] stored = ["", null, .. RemapSlots.DefaultRecords.Skip(2)];
        stored[5] = KeyBindingRecord.Single("Chair/LFB", "x", "<Keyboard>/z");
        _rig.WriteRecord(new PlayerData { playername = "Ann", remapping = stored });
        var before = File.GetLastWriteTimeUtc(_rig.MainPath);
        var saves = PlayerDataControl.SaveCount;

        _rig.Engine.LoadScene(StartupScene.SceneName);

        Assert.Equal("Ann", GameRig.Live.playername);
        Assert.Equal("", GameRig.Live.remapping![0]);
        Assert.Equal(RemapSlots.DefaultRecords[1], GameRig.Live.remapping[1]);
        Assert.Equal(stored[5], GameRig.Live.remapping[5]);
        // The filled slot lives in memory only: no save is counted, no backup appears and the main
        // file keeps its time.
        Assert.Equal(saves, PlayerDataControl.SaveCount);
        Assert.False(File.Exists(_rig.BackupPath));
        Assert.Equal(before, File.GetLastWriteTimeUtc(_rig.MainPath));
    }

    [Theory]
    [InlineData(null, "Main")]
    [InlineData("Playground", "Playground")]
    [InlineData("LabelTest", "LabelTest")]
    [InlineData("Startup", "Main")]
    public void Every_first_scene_starts_with_a_complete_record_from_the_chosen_folder(string? scene, string active)
    {
        var folder = Path.Join(_rig.Folder, "chosen");
        // Points the current record holder at another folder first, so the test fails if the
        // folder from the options does not win.
        PlayerDataControl.DataDirectory = Path.Join(_rig.Folder, "elsewhere");
        var engine = new Engine(new EngineServices());

        GameSetup.Configure(engine, new GameOptions { Scene = scene, DataDir = folder });

        // Start-up passes on to the main menu, so naming it gives the same active scene as naming
        // none.
        Assert.Equal(active, engine.ActiveSceneName);
        Assert.Equal(folder, PlayerDataControl.DataDirectory);
        Assert.Same(engine.Services.Display, PlayerDataControl.Display);
        Assert.Equal(RemapSlots.DefaultRecords, GameRig.Live.remapping!);
        Assert.True(File.Exists(Path.Join(folder, "save.sa")));
        Assert.Equal("关卡", Translation.getstring("levels"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chair_chosen_since_the_last_save_is_written_when_the_game_quits(bool choose)
    {
        var folder = Path.Join(_rig.Folder, "quit");
        var engine = new Engine(new EngineServices());
        GameSetup.Configure(engine, new GameOptions { DataDir = folder });
        // Lets start-up finish its own saving before the file time is taken.
        for (int i = 0; i < 5; i++) engine.Frame(1 / 60f);
        var main = Path.Join(folder, "save.sa");
        var written = File.GetLastWriteTimeUtc(main);
        // Moves the file time back five minutes so a rewrite can be told without waiting. A file
        // left alone stays at minus five, a rewritten one gets the present time, and the check at
        // the end draws the line at minus one.
        File.SetLastWriteTimeUtc(main, written.AddMinutes(-5));
        if (choose) GameRig.Live.defaultchair = 3;
        engine.Frame(1 / 60f);
        engine.Quit();
        // One more frame runs after Quit before the file is read, so the quit has been carried
        // through.
        engine.Frame(1 / 60f);

        var stored = PlayerDataFormat.Decode(File.ReadAllBytes(main))!;
        Assert.Equal(choose ? 3 : 0, stored.defaultchair);
        // Nothing chosen: the quit leaves the files alone.
        Assert.Equal(choose, File.GetLastWriteTimeUtc(main) > written.AddMinutes(-1));
    }

    [Fact]
    public void The_label_page_shows_each_text_in_its_own_language()
    {
        // The record and texts are loaded first, because this scene is opened directly and not
        // through start-up.
        _rig.Prepare();
        _rig.Engine.LoadScene(LabelTestScene.SceneName);

        for (var lang = 0; lang < LanguageIds.Count; lang++)
        {
            var cell = _rig.Engine.Find($"levels_{lang}")!.GetComponent<UILabel>()!;
            Assert.Equal(lang, cell.Language);
            // The language number is also the column in the text row: "levels_1" must show entry 1
            // of the "levels" row, whatever language is current.
            Assert.Equal(Translation.TD!.GetRow("levels")![lang], cell.Text);
            Assert.True(_rig.Engine.Find($"{LabelTestScene.WrappedKey}_{lang}")!.GetComponent<UILabel>()!.Wrap);
        }
    }
}
