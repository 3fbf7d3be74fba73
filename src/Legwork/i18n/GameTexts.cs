namespace Legwork.I18n;

/// <summary>
/// Texts of our own screens that the shipped translation table does not carry (the advert stand-in, the finish of a skipped level, the rebinding hint),
/// in the table's four languages and order. The font subsets are built from these too.
/// </summary>
public static class GameTexts
{
    private static readonly Dictionary<string, string[]> Rows = new()
    {
        ["ad.title"] = ["Advert", "廣告", "广告", "広告"],
        ["ad.body"] = ["A word from our sponsors. It will go by itself.", "來自贊助商的訊息，稍後會自動關閉。", "来自赞助商的信息，稍后会自动关闭。", "スポンサーからのお知らせです。自動で閉じます。"],
        ["ad.rewardbox.title"] = ["Reward box", "獎勵", "奖励", "ごほうび"],
        ["ad.rewardbox.body"] = ["Watch a short video to unlock a chair or skip a level.", "觀看短片即可解鎖椅子或跳過關卡。", "观看短片即可解锁椅子或跳过关卡。", "短い動画を見ると、椅子の解放やステージのスキップができます。"],
        ["ad.shortcut.title"] = ["Shortcut", "捷徑", "快捷方式", "ショートカット"],
        ["ad.shortcut.body"] = ["Pin the game to your desktop from your system's launcher.", "可從系統的啟動器把遊戲固定到桌面。", "可从系统的启动器把游戏固定到桌面。", "システムのランチャーからデスクトップに固定できます。"],
        ["ad.video"] = ["Sponsored video", "贊助影片", "赞助视频", "スポンサー動画"],
        ["ad.skip"] = ["Skip (no reward)", "跳過（無獎勵）", "跳过（无奖励）", "スキップ（報酬なし）"],
        // {0}: whole seconds left.
        ["ad.rewardin"] = ["Reward in {0} s", "{0} 秒後獲得獎勵", "{0} 秒后获得奖励", "あと {0} 秒で報酬"],
        ["ad.granted"] = ["Reward granted", "已獲得獎勵", "已获得奖励", "報酬を獲得しました"],
        // The finish panel of a level passed by a rewarded skip, in place of a time.
        // Under the key buttons while a new key is awaited.
        ["rebind.hint"] = ["Press the new key (Esc cancels)", "請按下新按鍵（Esc 取消）", "请按下新按键（Esc 取消）", "新しいキーを押してください（Esc でキャンセル）"],
        ["level.skipped"] = ["Skipped", "已跳過", "已跳过", "スキップ"],
        // Racing: the ghost switch on the level list.
        ["race.ghost.on"] = ["Ghost: on", "幽靈：開", "幽灵：开", "ゴースト：オン"],
        ["race.ghost.off"] = ["Ghost: off", "幽靈：關", "幽灵：关", "ゴースト：オフ"],
    };

    public static IReadOnlyCollection<string> Keys => Rows.Keys;

    /// <summary>The text of <paramref name="key"/> in the current language; an unknown key comes back unchanged.</summary>
    public static string Get(string key) => Get(key, Translation.LanguageID);

    public static string Get(string key, int languageId) =>
        Rows.TryGetValue(key, out var row) && LanguageIds.IsValid(languageId) ? row[languageId] : key;

    /// <summary>Every text of <paramref name="languageId"/>, for the font subsets and their test.</summary>
    public static IEnumerable<string> TextsOf(int languageId) => Rows.Values.Select(row => row[languageId]);
}
