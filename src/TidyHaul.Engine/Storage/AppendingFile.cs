using System.Diagnostics.CodeAnalysis;

namespace TidyHaul.Engine.Storage;

/// <summary>
/// Adds to a file the game keeps adding lines to (a log of events) as whatever may stand at its name: the file is
/// created when missing, but a link there is not written through and a pipe is not waited on or fed; every failure
/// comes back as a reason for the log instead of an exception.
/// </summary>
public static class AppendingFile
{
    /// <summary>Appends <paramref name="bytes"/> to the regular file <paramref name="path"/>; otherwise false with the reason in <paramref name="problem"/>.</summary>
    public static bool TryAppend(string path, ReadOnlySpan<byte> bytes, [NotNullWhen(false)] out string? problem)
    {
        try
        {
            using var handle = NativeFiles.OpenForAppending(path);
            using var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
            if (!stream.CanSeek)
            {
                problem = "it is not a regular file (a pipe or a socket)";
                return false;
            }

            stream.Seek(0, SeekOrigin.End);
            stream.Write(bytes);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.HResult switch
            {
                NativeFiles.LinkLoop => "it is a symbolic link, which is not written through",
                NativeFiles.NoReader => "it is a named pipe",
                _ => e.Message,
            };
            return false;
        }
    }
}
