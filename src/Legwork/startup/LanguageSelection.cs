using Legwork.Chair;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Records;
using Legwork.Scenes;

namespace Legwork.Startup;

/// <summary>
/// The start-up scene's component: reads the save record, fills its key slots, builds the texts in
/// the player's chosen language (Simplified Chinese until one is chosen), picks the main font's fallbacks and moves on to the main menu.
/// </summary>
public class LanguageSelection : Component
{
    /// <summary>Name of the main menu scene; until it exists the game opens the playground.</summary>
    public const string MainSceneName = "Main";

    /// <summary>The main UI face.</summary>
    public string thefont = MainFont.Face;

    /// <summary>A second fallback list; kept with the scene, nothing reads it.</summary>
    public string[] forothers = [FontChoice.TraditionalChineseFace, FontChoice.JapaneseFace];

    /// <summary>Fallbacks of the main face when the player last chose Japanese.</summary>
    public string[] forJapanese = [.. DefaultForJapanese];

    private static readonly string[] DefaultForJapanese = [FontChoice.JapaneseFace];

    /// <summary>Default record of each key slot (see <see cref="RemapSlots"/> for the slot order).</summary>
    public string[] keybindtexts = [.. RemapSlots.DefaultRecords];

    protected override void Awake()
    {
        Prepare(keybindtexts, forJapanese);
        Engine.LoadScene(Engine.HasScene(MainSceneName) ? MainSceneName : Playground.SceneName);
    }

    /// <summary>
    /// What every start needs before its first scene runs: the record loaded with its key slots
    /// complete (saved when the slots were created), the table built in the start-up language, and
    /// the main font's fallbacks for the record's last language. Runs on the game thread.
    /// </summary>
    public static void Prepare(IReadOnlyList<string> keybindtexts, IReadOnlyList<string> forJapanese)
    {
        PlayerDataControl.Load();
        PlayerDataControl.CompleteRemapping(keybindtexts);
        var record = PlayerDataControl.playerdata!;
        var languageId = record.usersetting.languageid;
        Translation.setLanguageFirst(StartupLanguage.FirstLanguageFor(record.languageselected, languageId));
        MainFont.SetFallbacks(StartupLanguage.FallbackFontsFor(languageId, MainFont.Fallbacks, forJapanese));
    }

    /// <summary><see cref="Prepare(IReadOnlyList{string}, IReadOnlyList{string})"/> with the scene's own defaults.</summary>
    public static void Prepare() => Prepare(RemapSlots.DefaultRecords, DefaultForJapanese);
}
