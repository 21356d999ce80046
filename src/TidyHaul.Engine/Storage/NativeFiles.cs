using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TidyHaul.Engine.Storage;

/// <summary>
/// The two file calls .NET does not offer, made directly on Linux: opening a file without blocking (a named pipe
/// would otherwise wait for a writer for ever) and syncing a directory, so that a rename in it survives a power loss.
/// Elsewhere the first falls back to an ordinary open and the second does nothing.
/// </summary>
internal static partial class NativeFiles
{
    public const int NoSuchFile = 2;
    public const int PermissionDenied = 13;
    public const int LinkLoop = 40;

    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    /// <summary>Opens <paramref name="path"/> for reading without waiting; an IOException carries the system's error number in its HResult.</summary>
    public static SafeFileHandle OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        int descriptor = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (descriptor < 0)
        {
            throw new IOException(Marshal.GetLastPInvokeErrorMessage(), Marshal.GetLastPInvokeError());
        }

        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>
    /// Flushes <paramref name="directory"/>'s entries to disk and says whether it could. Best effort: the rename it
    /// follows has happened whatever this reports, and a file system that cannot sync directories keeps its own
    /// order of writes.
    /// </summary>
    public static bool SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        int descriptor = Open(directory, ReadOnly | CloseOnExec);
        if (descriptor < 0)
        {
            return false;
        }

        bool synced = Fsync(descriptor) == 0;
        _ = Close(descriptor);
        return synced;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
