namespace Legwork.I18n;

/// <summary>
/// Texts of our own screens that the shipped translation table does not carry (the advert stand-in, the finish of a skipped level, the rebinding hint),
/// in the table's four languages and order. The font subsets are built from these too.
/// </summary>
public static class GameTexts
{
    private static readonly Dictionary<string, string[]> Rows = new()
    {
        ["ad.shortcut.title"] = ["Shortcut", "捷徑", "快捷方式", "ショートカット"],
        ["ad.shortcut.body"] = ["Pin the game to your desktop from your system's launcher.", "可從系統的啟動器把遊戲固定到桌面。", "可从系统的启动器把游戏固定到桌面。", "システムのランチャーからデスクトップに固定できます。"],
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

        // Keys on the screen, level goals, the reward card, the respawn counter, the finish panel and arena guidance.
        ["reward.generic"] = ["Take the reward", "領取獎勵", "领取奖励", "報酬を受け取る"],
        ["reward.unlock"] = ["Unlock this chair", "解鎖這把椅子", "解锁这把椅子", "この椅子を解放"],
        ["reward.skip"] = ["Skip this level (no best time)", "跳過本關（不記錄最佳時間）", "跳过本关（不记录最佳时间）", "このステージをスキップ（ベストタイムなし）"],
        ["reward.lifts"] = ["Unlimited lifts", "無限次抬起", "无限次抬起", "リフト無制限"],
        ["reward.ask"] = ["Free in this edition: confirm to take it.", "此版本免費：確認即可領取。", "此版本免费：确认即可领取。", "この版では無料です。確認して受け取れます。"],
        ["reward.confirm"] = ["Confirm", "確認", "确认", "確認する"],
        ["reward.decline"] = ["Not now", "暫不", "暂不", "やめておく"],
        ["skip.label"] = ["▶▶ Skip level", "▶▶ 跳過本關", "▶▶ 跳过本关", "▶▶ スキップ"],
        ["chair.locked"] = ["Locked", "尚未解鎖", "尚未解锁", "ロック中"],
        ["chair.unlock"] = ["★ Unlock", "★ 解鎖", "★ 解锁", "★ 解放する"],
        // The respawn counter; Simplified Chinese keeps the words it always had.
        ["lifts.count"] = ["Lifts: ", "次數：", "次数：", "回数："],
        ["lifts.unlimited"] = ["Unlimited", "無限次數", "无限次数", "無制限"],
        ["checkpoint.button"] = ["Checkpoint", "存檔點", "存档点", "セーブ"],
        ["camera.hint"] = ["Drag to turn the camera · wheel to zoom", "拖曳可轉動視角 · 滾輪可縮放", "拖动可转动视角 · 滚轮可缩放", "ドラッグで視点を回転 · ホイールでズーム"],
        // {0}: the trot's steps in the player's keys, joined by hint.then; {1}: seconds per step.
        ["hint.trot"] = ["Trot: hold {0}, switching every {1} s", "小跑：按住 {0}，每 {1} 秒交替", "小跑：按住 {0}，每 {1} 秒交替", "速歩：{0} を押し、{1} 秒ごとに交互"],
        // {0}: the left turn's steps, {1}: the right turn's, as in hint.trot.
        ["hint.turn"] = ["Turn left: {0}; turn right: {1}", "轉彎：向左 {0}；向右 {1}", "转弯：向左 {0}；向右 {1}", "曲がる：左は {0}、右は {1}"],
        ["goal.0"] = ["Walk to the blue pad, then on to the gold goal.", "走到藍色平台，再走到金色終點。", "走到蓝色平台，再走到金色终点。", "青い台まで歩き、金色のゴールへ。"],
        ["goal.1"] = ["Follow the lane as it bends left; mind the cart.", "沿著向左彎的小路前進，小心推車。", "沿着向左弯的小路前进，小心推车。", "左へ曲がる道を進もう。荷車に注意。"],
        ["goal.2"] = ["Push all four stones onto the gold pads at the end of their lanes.", "把四塊石頭沿各自的通道推到盡頭的金色平台上。", "把四块石头沿各自的通道推到尽头的金色平台上。", "四つの石をそれぞれの通路の奥にある金色の台へ押し込もう。"],
        ["goal.3"] = ["Climb the ramp onto the roof and down the far side.", "爬上斜坡到屋頂，再從另一側下去。", "爬上斜坡到屋顶，再从另一侧下去。", "坂を登って屋根へ、向こう側へ下りよう。"],
        ["goal.4"] = ["Cross both rocking bridges and dodge the sweeper.", "走過兩座搖晃的橋，避開掃桿。", "走过两座摇晃的桥，避开扫杆。", "揺れる二つの橋を渡り、掃く棒をかわそう。"],
        ["goal.5"] = ["Cross under the sails between their sweeps.", "趁風車葉片掃過的空檔從下方穿過。", "趁风车叶片扫过的空档从下方穿过。", "風車の羽根の合間をくぐり抜けよう。"],
        ["goal.6"] = ["Keep to the narrow ledge: there are no rails.", "沿著狹窄的岩架前進，沒有護欄。", "沿着狭窄的岩架前进，没有护栏。", "細い岩棚を進もう。手すりはない。"],
        ["goal.7"] = ["Slip past the three pushers and climb to the dock.", "閃過三根推桿，爬上碼頭。", "闪过三根推杆，爬上码头。", "三本の押し棒をかわして荷台へ登ろう。"],
        ["goal.8"] = ["Climb the icy switchbacks without sliding off.", "沿著冰上的之字路爬上去，別滑下去。", "沿着冰上的之字路爬上去，别滑下去。", "氷のつづら折りを滑り落ちずに登ろう。"],
        ["goal.9"] = ["Ride the gliding walkway and duck the swinging sign.", "搭上滑動的走道，避開擺動的招牌。", "搭上滑动的走道，避开摆动的招牌。", "動く通路に乗り、揺れる看板をよけよう。"],
        ["goal.10"] = ["Cross the sky islands; mind the gardener's arm.", "穿過空中島嶼，小心園丁的長臂。", "穿过空中岛屿，小心园丁的长臂。", "空の島々を渡ろう。庭師の腕に注意。"],
        ["goal.11"] = ["Reach the summit: every trick, little room for error.", "登上山頂：所有技巧都要用上，容錯很小。", "登上山顶：所有技巧都要用上，容错很小。", "山頂へ。すべての技を使い、失敗の余地はわずか。"],
        ["goal.prefix"] = ["Goal: ", "目標：", "目标：", "目標："],
        ["pause.title"] = ["Paused", "已暫停", "已暂停", "一時停止"],
        ["pause.resume"] = ["Esc, Start or the II button resumes", "按 Esc、Start 或 II 按鈕繼續", "按 Esc、Start 或 II 按钮继续", "Esc・Start・II ボタンで再開"],
        // {0}: a time text.
        ["finish.previous"] = ["Previous best: {0}", "之前最佳：{0}", "之前最佳：{0}", "これまでのベスト：{0}"],
        ["finish.first"] = ["First finish of this level", "首次完成本關", "首次完成本关", "このステージ初クリア"],
        ["finish.newbest"] = ["New best!", "新紀錄！", "新纪录！", "ベスト更新！"],
        ["arena.menustart"] = ["Press Esc or Start, then choose Start to begin", "按 Esc 或 Start，選擇「開始」即可開賽", "按 Esc 或 Start，选择「开始」即可开赛", "Esc か Start を押し、「スタート」を選んで開始"],
        ["arena.join"] = ["Press south on a gamepad to join", "按手把的下方鍵（A）加入", "按手柄的下方键（A）加入", "ゲームパッドの下ボタン（A）で参加"],
        ["arena.about.0"] = ["Walk about freely: no rules, no clock", "自由走動：沒有規則，不計時", "自由走动：没有规则，不计时", "自由に歩く：ルールも時計もなし"],
        ["arena.about.1"] = ["A race: first over the line 15 m ahead wins", "賽跑：最先越過 15 米外終點線者獲勝", "赛跑：最先越过 15 米外终点线者获胜", "競走：15 m 先のラインを最初に越えた人が勝ち"],
        ["arena.about.2"] = ["Push the others against the outer wall; the last one clear wins", "把其他人推去碰外牆，最後沒碰到的獲勝", "把其他人推去碰外墙，最后没碰到的获胜", "相手を外壁へ押し付け、最後まで触れなかった人が勝ち"],
        ["arena.about.3"] = ["Teams push stone balls into their ring for points; 10000 wins", "隊伍把石球推進自己的圈得分，先到 10000 分獲勝", "队伍把石球推进自己的圈得分，先到 10000 分获胜", "チームで石球を自分の輪へ押して得点、10000 点で勝ち"],
        ["arena.about.4"] = ["6036: touch the ball to run your clock; at 60 s, nearest 36 s wins", "6036：碰球就累積時間，有人到 60 秒時最接近 36 秒者獲勝", "6036：碰球就累积时间，有人到 60 秒时最接近 36 秒者获胜", "6036：ボールに触れると時間が加算、誰かが 60 秒で 36 秒に最も近い人が勝ち"],
        ["arena.about.5"] = ["Air hockey: knock the puck into the other goal", "桌上曲棍球：把球撞進對方球門", "桌上冰球：把球撞进对方球门", "エアホッケー：パックを相手のゴールへ"],
        ["arena.about.6"] = ["Push the stone balls off the seesaw before it touches the ground", "在蹺蹺板觸地前把石球推下去", "在跷跷板触地前把石球推下去", "シーソーが地面に着く前に石球を押し出す"],
        // Racing: the ghost switch on the level list.
        ["race.ghost.on"] = ["Ghost: on", "幽靈：開", "幽灵：开", "ゴースト：オン"],
        ["race.ghost.off"] = ["Ghost: off", "幽靈：關", "幽灵：关", "ゴースト：オフ"],
        // Full-course run and the player's own level files. {0}: a time text; own.page {0}, {1}: page numbers; own.leftout {0}: a count.
        ["run.title"] = ["Full course", "完整賽道", "完整赛道", "フルコース"],
        ["run.start"] = ["Run all twelve levels", "連續挑戰全部十二關", "连续挑战全部十二关", "全12ステージを連続で"],
        ["run.open"] = ["Full course and your levels", "完整賽道與自製關卡", "完整赛道与自制关卡", "フルコースと自作ステージ"],
        ["run.best"] = ["Best full course: {0}", "完整賽道最佳：{0}", "完整赛道最佳：{0}", "フルコースのベスト：{0}"],
        ["run.nobest"] = ["No full course finished yet", "尚未完成完整賽道", "尚未完成完整赛道", "フルコースはまだ未完走"],
        ["run.split"] = ["Full course: {0}", "完整賽道：{0}", "完整赛道：{0}", "フルコース：{0}"],
        ["run.total"] = ["Full course finished: {0}", "完整賽道完成：{0}", "完整赛道完成：{0}", "フルコース完走：{0}"],
        ["own.title"] = ["Your levels", "你的關卡", "你的关卡", "あなたのステージ"],
        ["own.where"] = ["Level files (.json) in the levels folder of the game's data folder", "遊戲資料夾中 levels 資料夾裡的關卡檔（.json）", "游戏数据文件夹中 levels 文件夹里的关卡文件（.json）", "データフォルダの levels フォルダにあるステージファイル（.json）"],
        ["own.none"] = ["No level files found", "沒有找到關卡檔", "没有找到关卡文件", "ステージファイルがありません"],
        ["own.page"] = ["Page {0} of {1}", "第 {0} 頁，共 {1} 頁", "第 {0} 页，共 {1} 页", "{0} / {1} ページ"],
        ["own.leftout"] = ["{0} more files not listed", "另有 {0} 個檔案未列出", "另有 {0} 个文件未列出", "ほか {0} 件は表示されません"],
        // Controls page: keys that stay when a key is rebound.
        ["controls.fixedkey"] = ["fixed key", "固定鍵", "固定键", "固定キー"],
        // Main menu, beside the language button: the word in all four languages, the current one first.
        ["menu.languageword"] = ["Language · 語言 · 语言 · 言語", "語言 · Language · 语言 · 言語", "语言 · Language · 語言 · 言語", "言語 · Language · 語言 · 语言"],
        // Arena Free Play: where the other games are.
        ["arena.freeplay"] = ["Esc or Start: arena menu (games, chairs, settings)", "按 Esc 或 Start 開啟競技場選單：遊戲、椅子、設定", "按 Esc 或 Start 打开竞技场菜单：游戏、椅子、设置", "Esc か Start でアリーナメニュー：ゲーム・椅子・設定"],
        ["controls.otherkeys"] = ["Space: checkpoint · Esc: pause · drag: turn the camera · wheel: zoom", "空白鍵：存檔點 · Esc：暫停 · 拖動：轉動視角 · 滾輪：縮放", "空格键：存档点 · Esc：暂停 · 拖动：转动视角 · 滚轮：缩放", "Space：チェックポイント · Esc：一時停止 · ドラッグ：視点 · ホイール：ズーム"],
        // Level-1 hint: between two steps of a gait.
        ["hint.then"] = [", then ", "，再按 ", "，再按 ", "、次に "],
        // Watching a recorded run. {0}: the player's name, {1}: the level's number.
        ["watch.title"] = ["{0}, level {1}", "{0}，第 {1} 關", "{0}，第 {1} 关", "{0}・ステージ {1}"],
        ["watch.nobody"] = ["A run", "一次挑戰", "一次挑战", "ある走り"],
        ["watch.restart"] = ["Restart", "重播", "重播", "最初から"],
        ["watch.pause"] = ["Pause", "暫停", "暂停", "一時停止"],
        ["watch.play"] = ["Play", "播放", "播放", "再生"],
        ["watch.slower"] = ["− slower", "− 減速", "− 减速", "− 遅く"],
        ["watch.faster"] = ["+ faster", "+ 加速", "+ 加速", "+ 速く"],
        ["watch.step"] = ["Step", "單步", "单步", "コマ送り"],
        ["watch.orbit"] = ["Orbit", "環繞", "环绕", "回転"],
        ["watch.follow"] = ["Follow", "跟隨", "跟随", "追従"],
        ["watch.leave"] = ["Back", "返回", "返回", "戻る"],
        ["watch.end"] = ["End of the run: Space plays it again", "播放結束：按空白鍵再看一次", "播放结束：按空格键再看一次", "再生終了：Space でもう一度"],
        ["watch.keys"] = ["Keys: Space → ↑↓ R C Esc", "按鍵：Space → ↑↓ R C Esc", "按键：Space → ↑↓ R C Esc", "キー：Space → ↑↓ R C Esc"],
        ["watch.refused"] = ["This run cannot be played on this version of the level", "這次紀錄無法在此版本的關卡播放", "这次纪录无法在此版本的关卡播放", "この走りはこの版のステージでは再生できない"],
    };

    public static IReadOnlyCollection<string> Keys => Rows.Keys;

    /// <summary>The text of <paramref name="key"/> in the current language; an unknown key comes back unchanged.</summary>
    public static string Get(string key) => Get(key, Translation.LanguageID);

    public static string Get(string key, int languageId) =>
        Rows.TryGetValue(key, out var row) && LanguageIds.IsValid(languageId) ? row[languageId] : key;

    /// <summary>Every text of <paramref name="languageId"/>, for the font subsets and their test.</summary>
    public static IEnumerable<string> TextsOf(int languageId) => Rows.Values.Select(row => row[languageId]);
}
