using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TidyHaul.Engine.Storage;

/// <summary>
/// The file calls .NET does not offer, made directly on Linux: opening a file without blocking (a named pipe would
/// otherwise wait for a writer or a reader for ever), opening one to append to without following a link at its name,
/// and syncing a directory, so that a rename in it survives a power loss. Elsewhere the opens fall back to ordinary
/// ones and the sync does nothing.
/// </summary>
internal static partial class NativeFiles
{
    public const int NoSuchFile = 2;
    public const int PermissionDenied = 13;
    public const int LinkLoop = 40;

    /// <summary>A named pipe opened for writing that nobody reads.</summary>
    public const int NoReader = 6;

    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    // rw-r--r-- for a file the game creates; the process's umask still applies.
    private const int NewFileMode = 0b110_100_100;

    // The one flag used here whose value differs between the processors Linux runs the game on.
    private static readonly int NoFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Opens <paramref name="path"/> for reading without waiting; an IOException carries the system's error number in its HResult.</summary>
    public static SafeFileHandle OpenForReading(string path) =>
        OperatingSystem.IsLinux()
            ? OpenOrThrow(path, ReadOnly | NonBlocking | CloseOnExec)
            : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>
    /// Opens <paramref name="path"/> to append to, creating it when missing, without waiting and without following a
    /// link at the name itself (a link fails with <see cref="LinkLoop"/>); an IOException carries the system's error
    /// number in its HResult.
    /// </summary>
    public static SafeFileHandle OpenForAppending(string path) =>
        OperatingSystem.IsLinux()
            ? OpenOrThrow(path, WriteOnly | Create | Append | NoFollow | NonBlocking | CloseOnExec)
            : File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.Read);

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

        int descriptor = Open(directory, ReadOnly | CloseOnExec, 0);
        if (descriptor < 0)
        {
            return false;
        }

        bool synced = Fsync(descriptor) == 0;
        _ = Close(descriptor);
        return synced;
    }

    private static SafeFileHandle OpenOrThrow(string path, int flags)
    {
        int descriptor = Open(path, flags, NewFileMode);
        if (descriptor < 0)
        {
            throw new IOException(Marshal.GetLastPInvokeErrorMessage(), Marshal.GetLastPInvokeError());
        }

        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    // The mode is read only when the flags ask to create the file.
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
