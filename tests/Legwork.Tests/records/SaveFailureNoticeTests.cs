/*
 * Drives a failing save through PlayerDataControl and watches what SaveFailureNotice shows on
 * later engine frames. A save only sets the state; the text appears or goes when a frame runs, so
 * each check follows a Frame call.
 */
using Legwork.Platform;
using Legwork.Records;

namespace Legwork.Tests.Records;

[Collection("PlayerData")]
public sealed class SaveFailureNoticeTests : SaveSandbox
{
    [Fact]
    public void An_unwritable_folder_is_told_once_with_folder_and_reason_and_later_saves_keep_trying()
    {
        var blocker = Path.Join(Folder, "blocker");
        Directory.CreateDirectory(Folder);
        File.WriteAllText(blocker, "a file where the save folder should be");
        // The path leads through an ordinary file, so the folder cannot be created whatever rights
        // the test runs with.
        PlayerDataControl.DataDirectory = Path.Join(blocker, "save");
        PlayerDataControl.playerdata = RecordSamples.Named("kept");
        var engine = new Engine(new EngineServices());
        var notice = SaveFailureNotice.Create(engine);
        engine.Frame(0.1f);
        Assert.Null(notice.Text);

        PlayerDataControl.Save();
        engine.Frame(0.1f);
        Assert.Contains(PlayerDataControl.DataDirectory, notice.Text);
        Assert.Contains("a file is in the way", notice.Text);

        // 100 frames of 0.1 s make 10 s, by which time the text has gone.
        for (int i = 0; i < 100; i++) engine.Frame(0.1f);
        Assert.Null(notice.Text);
        PlayerDataControl.Save();
        engine.Frame(0.1f);
        Assert.Null(notice.Text); // once per run

        File.Delete(blocker);
        PlayerDataControl.Save();
        Assert.False(PlayerDataControl.LastSaveFailed);
        Assert.Equal("kept", ReadFile(PlayerDataControl.MainPath)!.playername);
    }
}
