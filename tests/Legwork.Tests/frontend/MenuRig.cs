using Legwork.Ads;
using Legwork.Audio;
using Legwork.Frontend;
using Legwork.I18n;
using Legwork.Platform;
using Legwork.Platform.Audio;
using Legwork.Tests.Audio;
using Legwork.Tests.Startup;

namespace Legwork.Tests.Frontend;

/// <summary>Records what the menus ask of the advertising service; rewards are paid by hand.</summary>
internal sealed class RecordingAds : IAdService
{
    public readonly List<string> Calls = [];
    public Action<string>? PendingReward;
    public void ShowInterstitial() => Calls.Add("interstitial");
    public void ShowInterstitialAlt() => Calls.Add("interstitialAlt");
    public void ShowRewardBox() => Calls.Add("rewardBox");
    public void ShowRewardedVideo(Component owner, Action<string> onReward)
    {
        Calls.Add("video");
        PendingReward = onReward;
    }
    public void RequestShortcut() => Calls.Add("shortcut");
}

/// <summary>
/// The game rig with a prepared record, a music player over silent clips and a recording advert
/// service: the menus' sounds and advert calls can be read back.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public GameRig Game { get; } = new();
    public RecordingAds Ads { get; } = new();
    public Engine Engine => Game.Engine;

    public MenuRig(int language = LanguageIds.English)
    {
        Game.Prepare();
        if (Translation.LanguageID != language)
            Translation.setLanguageFirst(language);
        AdService.Use(Engine, Ads);
        Engine.Build(() =>
        {
            var go = Engine.CreateObject("BGM");
            go.AddComponent<AudioSource>();
            var player = go.AddComponent<BGMControl>();
            player.BGMs = [AudioRig.Silent("track", 100)];
            player.sounds = AudioRig.Sounds;
        });
        Game.Step();
    }

    /// <summary>Names of the interface sounds started so far, oldest first.</summary>
    public List<string> Sounds => Engine.Audio.Log.Where(e => e.Object == "BGM" && !(e.Clip ?? "").StartsWith("track")).Select(e => e.Clip ?? "").ToList();

    public void Step(int frames = 1) => Game.Step(frames);

    public MainMenuControl OpenMainMenu()
    {
        Engine.LoadScene(Legwork.Scenes.MainScene.SceneName);
        Game.RunFor(0.1f);
        return Engine.FindObjectOfType<MainMenuControl>()!;
    }

    public void Dispose() => Game.Dispose();
}
