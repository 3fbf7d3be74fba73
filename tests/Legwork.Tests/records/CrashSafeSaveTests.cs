/*
 * Checks that a save cut off at any point leaves a readable old or new record, and that a folder
 * standing at the main path does not keep the backup from being written. The crash test swaps
 * PlayerDataControl.Files for a DyingFiles, whose streams and renames draw on one shared step
 * budget. When the budget runs out, a SimulatedCrash rises out of Save with the partial result
 * already on disk. The real file system has to be put back before anything is read or saved again.
 */
using Legwork.Records;

namespace Legwork.Tests.Records;

public sealed class CrashSafeSaveTests : SaveSandbox
{
    private sealed class SimulatedCrash : Exception;

    /// <summary>
    /// The real file system, killed at step <see cref="DieAt"/>: every byte written is one step and
    /// every rename one more, so the process "dies" with exactly that much on the disk.
    /// </summary>
    private sealed class DyingFiles(int dieAt) : ISaveFiles
    {
        /// <summary>
        /// The budget is never refilled and Steps only grows, so an instance serves for one
        /// simulated save.
        /// </summary>
        public int DieAt { get; } = dieAt;
        public int Steps { get; private set; }

        public Stream CreateNew(string path) => new DyingStream(this, RealSaveFiles.Instance.CreateNew(path));
        /// <summary>
        /// Accepts only streams made by CreateNew, because of the cast. A flush costs no step: a
        /// crash point falls on a byte or a rename.
        /// </summary>
        public void FlushToDisk(Stream stream) => ((DyingStream)stream).Inner.Flush();

        public void Replace(string from, string to)
        {
            // A rename is all or nothing. With no step left it throws before the real replace, so
            // the target still holds its former content.
            if (Step(1) == 0) throw new SimulatedCrash();
            RealSaveFiles.Instance.Replace(from, to);
        }

        public void Delete(string path) => RealSaveFiles.Instance.Delete(path);
        public IEnumerable<string> FilesStartingWith(string folder, string prefix) => RealSaveFiles.Instance.FilesStartingWith(folder, prefix);

        /// <summary>How many of <paramref name="wanted"/> steps may still happen; throws once none may.</summary>
        public int Step(int wanted)
        {
            // Grants what is left of the budget and leaves the throwing to the callers. With DieAt
            // 10 and Steps 7, a write of 5 bytes is granted 3 and Steps becomes 10; the next call
            // gets 0.
            int allowed = Math.Min(wanted, DieAt - Steps);
            Steps += allowed;
            return allowed;
        }

        private sealed class DyingStream(DyingFiles owner, Stream inner) : Stream
        {
            public Stream Inner => inner;
            public override void Write(byte[] buffer, int offset, int count)
            {
                // The granted bytes are written before the throw, so the file ends up cut at
                // exactly that byte.
                int allowed = owner.Step(count);
                inner.Write(buffer, offset, allowed);
                if (allowed < count)
                {
                    // Without this flush the last granted bytes could still sit in a buffer when
                    // the crash is raised, and the file would be shorter than the step count says.
                    inner.Flush();
                    throw new SimulatedCrash();
                }
            }
            /// <summary>
            /// Passes through the array overload so that span writes are charged to the budget too.
            /// </summary>
            public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
            public override void Flush() => inner.Flush();
            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }

    [Fact]
    public void Save_killed_at_every_byte_of_both_files_leaves_the_old_or_the_new_record()
    {
        var oldRecord = RecordSamples.Named("old", 50f);
        var newRecord = RecordSamples.Named("new, with a longer name", 40f);
        // The step count relies on a save writing exactly these bytes to each file.
        int length = PlayerDataFormat.Encode(newRecord).Length;
        // Main file's bytes, its rename, the backup's bytes, its rename.
        int steps = 2 * (length + 1);
        // The loop stops at steps - 1 because a budget of exactly steps lets the whole save
        // finish, and Assert.Throws would then fail.
        for (int dieAt = 0; dieAt < steps; dieAt++)
        {
            // Each round first saves the old record completely with real files, so that what the
            // previous crash left behind cannot affect the outcome.
            PlayerDataControl.Files = RealSaveFiles.Instance;
            PlayerDataControl.playerdata = oldRecord;
            PlayerDataControl.Save();

            PlayerDataControl.playerdata = newRecord;
            PlayerDataControl.Files = new DyingFiles(dieAt);
            Assert.Throws<SimulatedCrash>(PlayerDataControl.Save);
            PlayerDataControl.Files = RealSaveFiles.Instance;

            foreach (string path in new[] { MainPath, BackupPath })
                Assert.Contains(ReadFile(path)?.playername, new[] { "old", newRecord.playername });
            PlayerDataControl.Load();
            // The main file's rename is step length + 1. If length were 300, dieAt 300 would write
            // all bytes but refuse the rename, and 301 would be the first value to let the new
            // record in.
            bool mainReplaced = dieAt > length;
            Assert.Equal(mainReplaced ? newRecord.playername : "old", Live.playername);
            Assert.Equal(mainReplaced ? 40f : 50f, Live.levelsbesttime[0]);
            // A crash may leave partial temporary files, but neither save file is damaged, so Load
            // has nothing to put aside.
            Assert.Empty(Directory.GetFiles(Folder, "*.damaged-*"));
        }

        // The cut-short temporary files are cleared by the next save.
        PlayerDataControl.Save();
        Assert.Empty(Directory.GetFiles(Folder, "*" + SaveFileWriter.TempMarker + "*"));
    }

    [Fact]
    public void A_folder_in_the_way_of_one_save_file_never_stops_the_other()
    {
        Directory.CreateDirectory(MainPath);
        Directory.CreateDirectory(MainPath + ".tmp"); // what an older version could leave
        PlayerDataControl.playerdata = RecordSamples.Named("written");

        PlayerDataControl.Save();

        // One failed file is enough to set the flag, although the backup was written.
        Assert.True(PlayerDataControl.LastSaveFailed);
        Assert.Equal(SaveProblemKind.FolderInTheWay, PlayerDataControl.LastProblem!.Kind);
        Assert.Equal("written", ReadFile(BackupPath)!.playername);
        Assert.True(Directory.Exists(MainPath));

        // At the next start the folder is put aside and the backup read; then both are written.
        PlayerDataControl.Load();
        Assert.Equal("written", Live.playername);
        Assert.Single(Directory.GetDirectories(Folder, "save.sa.damaged-*"));
        PlayerDataControl.Save();
        Assert.False(PlayerDataControl.LastSaveFailed);
        Assert.Equal("written", ReadFile(MainPath)!.playername);
    }
}
