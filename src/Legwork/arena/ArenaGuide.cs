using Legwork.I18n;
using Legwork.Platform;

namespace Legwork.Arena;

/// <summary>
/// Tells the players how to start: the hold prompt fills its bar while the key is held, and a game
/// that starts from the menu says so while it waits.
/// </summary>
public class ArenaGuide : Component
{
    public ArenaData? AD;
    /// <summary>The bar inside the hold prompt; its width follows the hold.</summary>
    public UIPanel? HoldBar;
    public float HoldBarWidth = 440;
    /// <summary>Shown while a game that starts from the menu waits for it.</summary>
    public GameObject? MenuStartMessage;

    /// <summary>Games started from the menu's Start entry (the race and the seesaw also start on a hold).</summary>
    public static bool StartsFromMenu(int arenaID) =>
        arenaID is ArenaData.Pushing or ArenaData.Stoneball or ArenaData.SixtyThirtySix or ArenaData.AirHockey;

    /// <summary>
    /// The text key of the waiting message for <paramref name="arenaID"/>, or null when it shows none. Free
    /// Play has nothing to start, and nothing else on its screen says where the other games are.
    /// </summary>
    public static string? MessageKey(int arenaID) =>
        StartsFromMenu(arenaID) ? "arena.menustart" : arenaID == ArenaData.FreePlay ? "arena.freeplay" : null;

    protected override void Update()
    {
        if (AD == null) return;
        if (HoldBar != null)
            HoldBar.Size = HoldBar.Size with { X = HoldBarWidth * Math.Clamp(AD.holdfloat / ArenaData.HoldSeconds, 0f, 1f) };
        if (MenuStartMessage == null) return;
        var dc = DataControl.For(Engine);
        bool pageOpen = dc != null && ((dc.mapsMenu?.ActiveSelf ?? false) || (dc.settingmenu?.ActiveSelf ?? false)
            || Legwork.Frontend.ChangeChairControl.instance is { IsDestroyed: false } open && open.Engine == Engine);
        var key = MessageKey(AD.arenaID);
        bool show = key != null && !AD.realend && !pageOpen && dc is { MenuShown: false, CountingDown: false }
            && (dc.gamestarted == false || AD.arenaID == ArenaData.FreePlay);
        if (show && MenuStartMessage.GetComponentInChildren<OwnText>(includeInactive: true) is { } text && text.Key != key)
        {
            text.Key = key!;
            text.Refresh();
        }
        MenuStartMessage.SetActive(show);
    }
}
