/*
 * Checks the local ad service, which shows no ads: interstitial and reward box requests are only
 * counted, while a rewarded video becomes an offer card the player confirms or declines. Make
 * takes the service from AdService.For, which gives the same instance for the same engine, so the
 * static AdService calls and the ads variable reach one object. An open card sets the time scale
 * to 0 and puts the earlier value back on closing. The last two tests go through the game's text
 * table itself, in each language.
 */
using Legwork.Ads;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Tests.Ads;

public class LocalAdServiceTests
{
    /// <summary>
    /// Rounds up, so even a wait shorter than one frame runs a frame.
    /// </summary>
    private static void Wait(Engine e, float s) { for (int i = 0; i < (int)MathF.Ceiling(s * 60); i++) e.Frame(1 / 60f); }

    private static (Engine, LocalAdService) Make()
    {
        var engine = new Engine();
        var ads = (LocalAdService)AdService.For(engine);
        engine.Frame(1 / 60f);
        return (engine, ads);
    }

    [Fact]
    public void Interstitials_and_the_reward_box_are_answered_but_show_nothing_and_pause_nothing()
    {
        var (engine, ads) = Make();
        var caller = engine.CreateObject("caller").AddComponent<UIPanel>();
        AdService.ShowInterstitial(caller);
        AdService.ShowInterstitialAlt(caller);
        AdService.ShowRewardBox(caller);
        engine.Frame(1 / 60f);
        // Both kinds of interstitial go into one counter, hence 2 from one call of each.
        Assert.Equal(2, ads.InterstitialsAsked);
        Assert.Equal(1, ads.RewardBoxesAsked);
        Assert.False(ads.CardShown);
        Assert.False(ads.OfferShown);
        Assert.Equal(1, engine.Time.TimeScale);
        Assert.DoesNotContain(ads.GameObject.GetComponentsInChildren<UIElement>(), e => e.Visible);
        Assert.Same(ads, AdService.For(engine));
    }

    [Theory]
    [InlineData("reward.unlock", "Unlock this chair")]
    [InlineData("reward.skip", "Skip this level (no best time)")]
    [InlineData("reward.lifts", "Unlimited lifts")]
    public void An_offer_names_its_reward_holds_time_and_pays_only_when_confirmed_to_a_live_owner(string offer, string english)
    {
        var (engine, ads) = Make();
        var owner = engine.CreateObject("owner").AddComponent<UIPanel>();
        var rewards = 0;
        // A scale other than 1 shows that closing the card restores the earlier value and does not
        // merely reset it to normal speed.
        engine.Time.TimeScale = 4;

        AdService.ShowRewardedVideo(owner, _ => rewards++, offer);
        Assert.True(ads.OfferShown);
        Assert.Equal(GameTexts.Get(offer), ads.OfferText);
        Assert.Equal(english, GameTexts.Get(offer, LanguageIds.English));
        Assert.Same(ads.ConfirmButton, engine.UI.Selected);
        Assert.Equal(0, engine.Time.TimeScale);
        // 1800 frames with the card open: time alone must not pay the reward, only the confirm
        // button may.
        Wait(engine, 30);
        Assert.Equal(0, rewards);
        engine.UI.Tap(ads.ConfirmButton);
        Assert.Equal(1, rewards);
        Assert.False(ads.OfferShown);
        Assert.Equal(4, engine.Time.TimeScale);

        AdService.ShowRewardedVideo(owner, _ => rewards++, offer);
        engine.UI.Tap(ads.DeclineButton);
        Assert.Equal(1, rewards);
        Assert.Equal(4, engine.Time.TimeScale);

        // The asker goes (a scene change): the card goes with it, pays no one and holds no pause.
        AdService.ShowRewardedVideo(owner, _ => rewards++, offer);
        engine.Destroy(owner.GameObject);
        Wait(engine, 0.1f);
        Assert.False(ads.OfferShown);
        // Confirm is called directly, since the card is gone. With the owner destroyed, the count
        // must stay at 1.
        ads.Confirm();
        Assert.Equal(1, rewards);
        Assert.Equal(4, engine.Time.TimeScale);
    }

    [Fact]
    public void The_offer_panel_makes_respawns_unlimited_once_confirmed()
    {
        var (engine, ads) = Make();
        ChongShengButton cs = null!;
        engine.Build(() =>
        {
            var go = engine.CreateObject("ChongSheng");
            go.AddComponent<UIButton>();
            cs = go.AddComponent<ChongShengButton>();
            cs.textCiShu = engine.CreateObject("label").AddComponent<UILabel>();
        });
        // Out of uses, the state in which the button offers unlimited ones.
        cs.ciShu = 0;
        cs.WuXianCiShuVideo();
        Assert.Equal(GameTexts.Get("reward.lifts"), ads.OfferText);
        // The counter must still be 0 after 360 frames; it turns to -1 only through Confirm.
        Wait(engine, 6);
        Assert.Equal(0, cs.ciShu);
        ads.Confirm();
        Assert.Equal(-1, cs.ciShu);
        Assert.Equal(GameTexts.Get("lifts.unlimited"), cs.textCiShu!.Text);
    }

    [Fact]
    public void No_text_of_ours_speaks_of_sponsors_or_videos()
    {
        foreach (var key in GameTexts.Keys)
        {
            // English is searched without regard to case; the other languages are matched against
            // their own words for the same ideas.
            var english = GameTexts.Get(key, LanguageIds.English);
            Assert.DoesNotContain("sponsor", english, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("video", english, StringComparison.OrdinalIgnoreCase);
            foreach (var lang in new[] { LanguageIds.TraditionalChinese, LanguageIds.SimplifiedChinese, LanguageIds.Japanese })
                Assert.DoesNotMatch("贊助|赞助|影片|视频|動画|スポンサー", GameTexts.Get(key, lang));
        }
    }

    [Fact]
    public void The_stand_in_texts_exist_in_all_four_languages()
    {
        foreach (var key in GameTexts.Keys)
        {
            var texts = Enumerable.Range(0, LanguageIds.Count).Select(l => GameTexts.Get(key, l)).ToArray();
            // Get returns the key itself when it knows no text, so a text equal to its key counts
            // as missing.
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t) || t == key, key));
            // The three other languages must each differ from the first, which catches a text
            // copied over untranslated.
            Assert.Equal(3, texts.Skip(1).Count(t => t != texts[0]));
            // When the first language's text has a {0} placeholder, the others need it too, or the
            // value put in would be lost there.
            Assert.Equal(texts[0].Contains("{0}"), texts.All(t => t.Contains("{0}")));
        }
        Assert.Equal("unknown.key", GameTexts.Get("unknown.key"));
    }
}
