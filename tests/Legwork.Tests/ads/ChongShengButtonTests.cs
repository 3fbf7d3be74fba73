/*
 * Drives a ChongShengButton with engine frames and taps, and checks its use counter, cooldown,
 * offer panel and label words. Make sets the language through the static Translation, builds the
 * button with its label and hidden panel, and returns a list that grows by one per accepted use.
 * Tests space their taps with Wait, because a tap made too soon is ignored.
 */
using Legwork.Ads;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Ads;

// The counter's words follow the engine's language.
public class ChongShengButtonTests
{
    private static (Engine, ChongShengButton, UIButton, GameObject panel, List<int> uses) Make(int language = LanguageIds.SimplifiedChinese)
    {
        var engine = new Engine();
        Translation.setLanguageFirst(language);
        var uses = new List<int>();
        ChongShengButton cs = null!;
        UIButton b = null!;
        GameObject panel = null!;
        engine.Build(() =>
        {
            var go = engine.CreateObject("ChongSheng");
            b = go.AddComponent<UIButton>();
            cs = go.AddComponent<ChongShengButton>();
            cs.textCiShu = engine.CreateObject("label").AddComponent<UILabel>();
            panel = engine.CreateObject("offer");
            panel.SetActive(false);
            cs.wuXianCiShuPanel = panel;
        });
        // Only accepted uses reach this event, so the list's length separates a counted tap from
        // an ignored one.
        cs.chongSheng.Add(() => uses.Add(uses.Count));
        engine.Frame(1 / 60f);
        return (engine, cs, b, panel, uses);
    }

    /// <summary>
    /// Whole frames only, the fraction dropped: 1.1 s gives 66 frames, just past the one-second
    /// wait.
    /// </summary>
    private static void Wait(Engine e, float s) { for (int i = 0; i < (int)(s * 60); i++) e.Frame(1 / 60f); }

    [Fact]
    public void Three_spaced_uses_run_and_the_fourth_shows_the_offer()
    {
        var (engine, cs, b, panel, uses) = Make();
        Assert.Equal("次数：3", cs.textCiShu!.Text);
        engine.UI.Tap(b); // within a second of appearing: ignored
        Assert.Empty(uses);
        for (int i = 0; i < 3; i++) { Wait(engine, 1.1f); engine.UI.Tap(b); }
        Assert.Equal(3, uses.Count);
        Assert.Equal("次数：0", cs.textCiShu.Text);
        engine.UI.Tap(b); // at 0 even inside the cooldown the offer shows
        Assert.True(panel.ActiveSelf);
        Assert.Equal(3, uses.Count);
    }

    [Fact]
    public void A_click_inside_the_cooldown_does_not_count_and_unlimited_never_runs_out()
    {
        var (engine, cs, b, _, uses) = Make();
        Wait(engine, 1.1f);
        engine.UI.Tap(b);
        // No frame runs between the two taps, so the second falls inside the cooldown and the
        // counter stops at 2.
        engine.UI.Tap(b);
        Assert.Single(uses);
        Assert.Equal("次数：2", cs.textCiShu!.Text);
        // -1 stands for unlimited. Setting the field leaves the label as it was, hence the
        // UpdateText call.
        cs.ciShu = -1;
        cs.UpdateText();
        // Five more uses on top of the first make 6, past the three a fresh button grants.
        for (int i = 0; i < 5; i++) { Wait(engine, 1.1f); engine.UI.Tap(b); }
        Assert.Equal(6, uses.Count);
        Assert.Equal("无限次数", cs.textCiShu.Text);
    }

    [Theory]
    [InlineData(LanguageIds.English, "Lifts: 3", "Unlimited")]
    [InlineData(LanguageIds.TraditionalChinese, "次數：3", "無限次數")]
    [InlineData(LanguageIds.SimplifiedChinese, "次数：3", "无限次数")]
    [InlineData(LanguageIds.Japanese, "回数：3", "無制限")]
    public void The_counter_speaks_each_language_and_follows_a_change(int language, string count, string unlimited)
    {
        // Starts in another language than the one asked for, so the expected words can only come
        // from the label following the change.
        var (_, cs, _, _, _) = Make(language == LanguageIds.English ? LanguageIds.Japanese : LanguageIds.English);
        // A change of language while the button is up rewrites its label.
        while (Translation.LanguageID != language) Translation.ChangeLanguage();
        Assert.Equal(count, cs.textCiShu!.Text);
        cs.ciShu = -1;
        cs.UpdateText();
        Assert.Equal(unlimited, cs.textCiShu.Text);
    }
}
