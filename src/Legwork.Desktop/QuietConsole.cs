using System.Runtime.InteropServices;

namespace Legwork.Desktop;

/// <summary>
/// Keeps the sound system's start-up chatter off the console: probing for a device, the native
/// sound libraries print a screen of errors to stderr for every backend they try and find missing.
/// </summary>
internal static partial class QuietConsole
{
    private const int StandardError = 2;

    /// <summary>Runs <paramref name="action"/> with the process's stderr pointed at the null device (Linux only; elsewhere it just runs).</summary>
    public static void While(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Error.Flush();
        int saved = Dup(StandardError);
        int nul = saved < 0 ? -1 : Open("/dev/null", 1);
        if (nul < 0 || Dup2(nul, StandardError) < 0)
        {
            if (nul >= 0) Close(nul);
            if (saved >= 0) Close(saved);
            action();
            return;
        }
        try { action(); }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
            Close(nul);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")] private static partial int Dup(int fd);
    [LibraryImport("libc", EntryPoint = "dup2")] private static partial int Dup2(int from, int to);
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)] private static partial int Open(string path, int flags);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);
}
