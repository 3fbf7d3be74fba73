using Legwork.Platform;

namespace Legwork.Ads;

/// <summary>What the game asks of an advertising service. Every call returns at once.</summary>
public interface IAdService
{
    /// <summary>A standard interstitial, now; nothing comes back.</summary>
    void ShowInterstitial();
    /// <summary>The interstitial variant the service may switch by its own setting.</summary>
    void ShowInterstitialAlt();
    /// <summary>The advert-funded reward box offer.</summary>
    void ShowRewardBox();
    /// <summary>
    /// A rewarded video for <paramref name="owner"/>. <paramref name="onReward"/> runs on the game
    /// thread when the reward is granted, and only then; never once the owner's object is destroyed.
    /// </summary>
    void ShowRewardedVideo(Component owner, Action<string> onReward);
    /// <summary>The same, telling the service what the reward is (a key of our texts, e.g. "reward.unlock").</summary>
    void ShowRewardedVideo(Component owner, Action<string> onReward, string offer) => ShowRewardedVideo(owner, onReward);
    /// <summary>Offers a shortcut to the game.</summary>
    void RequestShortcut();
}
