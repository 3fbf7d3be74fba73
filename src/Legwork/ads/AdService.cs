using System.Runtime.CompilerServices;
using Legwork.Platform;

namespace Legwork.Ads;

/// <summary>
/// The advertising service of an engine. Call sites pass themselves so the request reaches the
/// service of their own game; the local stand-in is created on first use.
/// </summary>
public static class AdService
{
    private static readonly ConditionalWeakTable<Engine, IAdService> Services = new();

    /// <summary>The engine's service: one installed with <see cref="Use"/>, else the local stand-in.</summary>
    public static IAdService For(Engine engine)
    {
        if (Services.TryGetValue(engine, out var s)) return s;
        var local = engine.FindObjectOfType<LocalAdService>(includeInactive: true);
        if (local is { IsDestroyed: false }) return local;
        var go = engine.CreateObject("AdService");
        engine.DontDestroyOnLoad(go);
        return go.AddComponent<LocalAdService>();
    }

    /// <summary>Puts <paramref name="service"/> in place for <paramref name="engine"/> (tests, other platforms).</summary>
    public static void Use(Engine engine, IAdService service) => Services.AddOrUpdate(engine, service);

    public static void ShowInterstitial(Component caller) => For(caller.Engine).ShowInterstitial();
    public static void ShowInterstitialAlt(Component caller) => For(caller.Engine).ShowInterstitialAlt();
    public static void ShowRewardBox(Component caller) => For(caller.Engine).ShowRewardBox();
    public static void ShowRewardedVideo(Component owner, Action<string> onReward) => For(owner.Engine).ShowRewardedVideo(owner, onReward, "");
    /// <summary>A rewarded offer that names what it gives (<paramref name="offer"/>: a key of our texts).</summary>
    public static void ShowRewardedVideo(Component owner, Action<string> onReward, string offer) => For(owner.Engine).ShowRewardedVideo(owner, onReward, offer);
    public static void RequestShortcut(Component caller) => For(caller.Engine).RequestShortcut();
}
