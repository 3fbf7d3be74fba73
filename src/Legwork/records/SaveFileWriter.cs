namespace Legwork.Records;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content:
/// the bytes go to a temporary file beside the target, are flushed to the disk, and the
/// temporary file is renamed over the target in one step.
/// </summary>
internal static class SaveFileWriter
{
    internal const string TempSuffix = ".tmp";

    /// <summary>
    /// Called at every <see cref="SaveWriteStep"/> with the target path. Tests throw from it to
    /// stand in for a crash at that point; null in the game.
    /// </summary>
    internal static Action<SaveWriteStep, string>? FaultHook;

    public static void Write(string path, byte[] bytes)
    {
        string temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            FaultHook?.Invoke(SaveWriteStep.TempCreated, path);
            int half = bytes.Length / 2;
            stream.Write(bytes, 0, half);
            stream.Flush();
            FaultHook?.Invoke(SaveWriteStep.HalfWritten, path);
            stream.Write(bytes, half, bytes.Length - half);
            FaultHook?.Invoke(SaveWriteStep.Written, path);
            stream.Flush(flushToDisk: true);
            FaultHook?.Invoke(SaveWriteStep.Flushed, path);
        }
        File.Move(temp, path, overwrite: true);
        FaultHook?.Invoke(SaveWriteStep.Replaced, path);
    }
}
