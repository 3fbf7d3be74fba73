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
        // Save record notices. {0}: a folder or file path; {1}: one of the save.why texts.
        ["save.failed"] = ["Progress is not being saved: cannot write {0} ({1}).", "進度未能儲存：無法寫入 {0}（{1}）。", "进度未能保存：无法写入 {0}（{1}）。", "進行状況を保存できません：{0} に書き込めません（{1}）。"],
        ["save.why.denied"] = ["permission denied", "沒有權限", "没有权限", "アクセス権がありません"],
        ["save.why.file"] = ["a file is in the way", "有檔案擋住了路徑", "有文件挡住了路径", "同じ名前のファイルがあります"],
        ["save.why.folder"] = ["a folder is in the way", "有資料夾擋住了路徑", "有文件夹挡住了路径", "同じ名前のフォルダーがあります"],
        ["save.why.kept"] = ["a damaged save file there could not be moved aside", "該處損壞的存檔無法移開", "该处损坏的存档无法移开", "壊れたセーブファイルを別名にできません"],
        ["save.why.other"] = ["the system refused the write", "系統拒絕寫入", "系统拒绝写入", "システムが書き込みを拒否しました"],
        ["save.damaged.other"] = ["A damaged save file was kept aside as {0}; your record was read from the other copy.", "損壞的存檔已另存為 {0}；紀錄已從另一份讀取。", "损坏的存档已另存为 {0}；记录已从另一份读取。", "壊れたセーブファイルを {0} として残しました。記録はもう一方のコピーから読み込みました。"],
        ["save.damaged.fresh"] = ["The save files could not be read and were kept aside as {0}; a new record was started.", "存檔無法讀取，已另存為 {0}；已建立新紀錄。", "存档无法读取，已另存为 {0}；已创建新记录。", "セーブファイルを読み込めないため {0} として残し、新しい記録を始めました。"],
        ["save.inuse"] = ["Another copy of the game is using {0}: this one will not save.", "另一個遊戲正在使用 {0}：此遊戲不會儲存。", "另一个游戏正在使用 {0}：本游戏不会保存。", "別のゲームが {0} を使用中です。このゲームは保存しません。"],
    };

    public static IReadOnlyCollection<string> Keys => Rows.Keys;

    /// <summary>The text of <paramref name="key"/> in the current language; an unknown key comes back unchanged.</summary>
    public static string Get(string key) => Get(key, Translation.LanguageID);

    public static string Get(string key, int languageId) =>
        Rows.TryGetValue(key, out var row) && LanguageIds.IsValid(languageId) ? row[languageId] : key;

    /// <summary>Every text of <paramref name="languageId"/>, for the font subsets and their test.</summary>
    public static IEnumerable<string> TextsOf(int languageId) => Rows.Values.Select(row => row[languageId]);
}
