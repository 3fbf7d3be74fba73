/*
 * Checks the ad service that runs inside the engine: interstitial cards, rewarded videos and their
 * texts. The tests call the static AdService methods, run frames to let time pass, and read the
 * outcome from the LocalAdService that Make fetched for the same engine. The last test needs no
 * engine and checks the text table itself.
 */
using Legwork.Ads;
using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Tests.Ads;

public class LocalAdServiceTests
{
    /// <summary>
    /// Rounds up, so a part of a frame never makes the wait too short.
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
    public void Interstitials_show_at_most_once_a_minute_and_the_card_goes_by_itself()
    {
        var (engine, ads) = Make();
        var caller = engine.CreateObject("caller").AddComponent<UIPanel>();
        AdService.ShowInterstitial(caller);
        // Both kinds of interstitial share one limit, so this second call must show nothing.
        AdService.ShowInterstitialAlt(caller);
        Assert.Equal(1, ads.InterstitialsShown);
        Assert.True(ads.CardShown);
        Assert.Equal(GameTexts.Get("ad.title") + " · " + GameTexts.Get("ad.body"), ads.CardText);
        Wait(engine, LocalAdService.CardLife + 0.1f);
        Assert.False(ads.CardShown);
        Wait(engine, 50);
        // Still within the minute, so it is refused. The refusal must not restart the minute,
        // because the call 10 s later is expected to show.
        AdService.ShowInterstitialAlt(caller);
        Assert.Equal(1, ads.InterstitialsShown);
        Wait(engine, 10);
        AdService.ShowInterstitial(caller);
        Assert.Equal(2, ads.InterstitialsShown);
        Assert.Same(ads, AdService.For(engine));
    }

    [Fact]
    public void A_video_pays_only_when_it_runs_to_its_end_and_only_to_a_live_owner()
    {
        var (engine, ads) = Make();
        var owner = engine.CreateObject("owner").AddComponent<UIPanel>();
        var rewards = 0;
        engine.Time.TimeScale = 1;

        AdService.ShowRewardedVideo(owner, _ => rewards++);
        Assert.True(ads.VideoPlaying);
        // The game stands still during a video. The video must therefore advance on time that
        // TimeScale does not affect, or it would never end.
        Assert.Equal(0, engine.Time.TimeScale);
        // The reward is due between 4.9 s and 5.1 s, which pins the length of the video at about
        // five seconds.
        Wait(engine, 4.9f);
        Assert.Equal(0, rewards);
        Wait(engine, 0.2f);
        Assert.Equal(1, rewards);
        Assert.False(ads.VideoPlaying);
        Assert.Equal(1, engine.Time.TimeScale);

        AdService.ShowRewardedVideo(owner, _ => rewards++);
        Wait(engine, 2);
        ads.SkipVideo();
        // Long enough for the skipped video to have ended, had it kept running.
        Wait(engine, 5);
        Assert.Equal(1, rewards);

        AdService.ShowRewardedVideo(owner, _ => rewards++);
        engine.Destroy(owner.GameObject);
        // Without its owner the video still runs out and closes, but the reward is dropped.
        Wait(engine, 6);
        Assert.Equal(1, rewards);
        Assert.False(ads.VideoPlaying);
    }

    [Fact]
    public void The_offer_panel_video_makes_respawns_unlimited()
    {
        var (engine, _) = Make();
        ChongShengButton cs = null!;
        engine.Build(() =>
        {
            var go = engine.CreateObject("ChongSheng");
            go.AddComponent<UIButton>();
            cs = go.AddComponent<ChongShengButton>();
            cs.textCiShu = engine.CreateObject("label").AddComponent<UILabel>();
        });
        // At zero uses the button shows its offer. The video is started directly here, without a
        // tap or a panel.
        cs.ciShu = 0;
        cs.WuXianCiShuVideo();
        Wait(engine, 5.2f);
        Assert.Equal(-1, cs.ciShu);
        Assert.Equal("无限次数", cs.textCiShu!.Text);
    }

    [Fact]
    public void The_stand_in_texts_exist_in_all_four_languages()
    {
        foreach (var key in GameTexts.Keys)
        {
            var texts = Enumerable.Range(0, LanguageIds.Count).Select(l => GameTexts.Get(key, l)).ToArray();
            // Get returns the key itself when it finds no text, so a result equal to the key means
            // a missing entry.
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t) || t == key, key));
            // Three texts must differ from the first language's, which catches a translation that
            // was only copied.
            Assert.Equal(3, texts.Skip(1).Count(t => t != texts[0]));
            // If the first language has the {0} placeholder, each other language must have it too,
            // or the inserted value would be lost there.
            Assert.Equal(texts[0].Contains("{0}"), texts.All(t => t.Contains("{0}")));
        }
        Assert.Equal("unknown.key", GameTexts.Get("unknown.key"));
    }
}
