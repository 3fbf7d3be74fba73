/*
 * Checks the messages that tell the player about save trouble: their wording in four languages,
 * and when they appear and go. SaveFailureNotice looks at PlayerDataControl's static state as the
 * engine runs its frames, so a test first causes the trouble and then advances the engine. Text is
 * the message now showing, or null.
 */
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Tests.Records;

public sealed class SaveFailureNoticeTests : SaveSandbox
{
    [Theory]
    [InlineData(0, "a file is in the way")]
    [InlineData(1, "有檔案擋住了路徑")]
    [InlineData(2, "有文件挡住了路径")]
    [InlineData(3, "同じ名前のファイルがあります")]
    public void Notices_are_in_each_language_with_no_text_key_showing(int language, string reason)
    {
        string failed = SaveFailureNotice.FailureText(new SaveProblem(SaveProblemKind.FileInTheWay, "/x/blocker"), language);
        Assert.Contains(reason, failed);
        Assert.Contains("/x/blocker", failed);
        // Built by hand with one path put aside, so that MovedAsideText has something to tell.
        var report = new LoadReport(new PlayerData(), LoadSource.New, ["/x/save.sa.damaged-1"], []);
        foreach (var text in new[] { failed, SaveFailureNotice.MovedAsideText(report, language)!, SaveFailureNotice.InUseText("/x", language) })
        {
            // A key inside the text would mean that a lookup found no translation, and a brace
            // that a placeholder was not filled.
            Assert.DoesNotContain(Legwork.I18n.GameTexts.Keys, key => text.Contains(key, StringComparison.Ordinal));
            Assert.DoesNotContain("{", text);
        }
    }

    [Fact]
    public void An_unwritable_folder_is_told_once_and_later_saves_keep_trying()
    {
        var blocker = Path.Join(Folder, "blocker");
        Directory.CreateDirectory(Folder);
        File.WriteAllText(blocker, "a file where the save folder should be");
        PlayerDataControl.DataDirectory = Path.Join(blocker, "save");
        PlayerDataControl.playerdata = RecordSamples.Named("kept");
        var engine = Engine;
        var notice = SaveFailureNotice.Create(engine);
        // Nothing has failed yet, so a frame alone must not raise a message.
        engine.Frame(0.1f);
        Assert.Null(notice.Text);

        PlayerDataControl.Save();
        engine.Frame(0.1f);
        Assert.Equal(SaveProblemKind.FileInTheWay, PlayerDataControl.LastProblem!.Kind);
        // The problem names the file that blocks the way, not the save folder wanted beneath it.
        Assert.Equal(SaveFailureNotice.FailureText(new SaveProblem(SaveProblemKind.FileInTheWay, blocker)), notice.Text);

        // 100 frames of 0.1 make ten seconds, enough for the message to run out.
        for (int i = 0; i < 100; i++) engine.Frame(0.1f);
        Assert.Null(notice.Text);
        PlayerDataControl.Save();
        engine.Frame(0.1f);
        Assert.Null(notice.Text); // once per run

        File.Delete(blocker);
        // Earlier failures do not switch saving off: once the blocker is gone, the next save
        // creates the folder and writes the record.
        PlayerDataControl.Save();
        Assert.False(PlayerDataControl.LastSaveFailed);
        Assert.Equal("kept", ReadFile(PlayerDataControl.MainPath)!.playername);
    }

    [Fact]
    public void Files_put_aside_and_a_folder_in_use_are_each_told_once_after_the_other()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(MainPath, [1, 2, 3]);
        var engine = Engine;
        var notice = SaveFailureNotice.Create(engine);
        PlayerDataControl.Load();
        // Set after Load on purpose, because with the folder in use Load would put nothing aside
        // and there would be just one message.
        PlayerDataControl.FolderInUse = true;

        // Two messages are now due; the folder in use comes first and the other waits.
        engine.Frame(0.1f);
        Assert.Contains(Folder, notice.Text);
        Assert.Equal(SaveFailureNotice.InUseText(Folder), notice.Text);
        // 85 frames make 8.5 seconds: long enough for the first message to end, short enough for
        // the second to be still showing. The same span again ends the second.
        for (int i = 0; i < 85; i++) engine.Frame(0.1f);
        Assert.Equal(SaveFailureNotice.MovedAsideText(PlayerDataControl.LastLoad!), notice.Text);
        Assert.Contains("save.sa.damaged-", notice.Text);
        for (int i = 0; i < 85; i++) engine.Frame(0.1f);
        Assert.Null(notice.Text);
    }
}
