using System.Diagnostics.CodeAnalysis;

namespace TidyHaul.Engine.Storage;

/// <summary>
/// Reads the small files the game keeps (settings, saves) as whatever may stand in their place: it never waits on a
/// pipe, never reads more than a cap from a device or a huge file, and turns every failure into a reason for the log
/// instead of an exception.
/// </summary>
public static class BoundedFile
{
    /// <summary>Whether anything stands at <paramref name="path"/>: a file, a directory, a pipe or a link, even one that leads nowhere.</summary>
    public static bool Exists(string path) => Path.Exists(path);

    /// <summary>
    /// The whole content of <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/>
    /// bytes that can be read; otherwise false with the reason in <paramref name="problem"/> ("it is not a regular
    /// file", "Permission denied", ...).
    /// </summary>
    public static bool TryRead(string path, int maxBytes, [NotNullWhen(true)] out byte[]? contents, [NotNullWhen(false)] out string? problem)
    {
        contents = null;
        try
        {
            using var handle = NativeFiles.OpenForReading(path);
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            if (!stream.CanSeek)
            {
                problem = "it is not a regular file (a pipe or a socket)";
                return false;
            }

            if (stream.Length > maxBytes)
            {
                problem = $"it is {stream.Length} bytes long, more than the {maxBytes} allowed";
                return false;
            }

            // A device reports no length and may never end, so the read itself stops one byte past the cap.
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max((int)stream.Length + 1, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                    {
                        problem = $"it holds more than the {maxBytes} bytes allowed (a device?)";
                        return false;
                    }

                    Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
                }

                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0)
                {
                    break;
                }

                total += read;
            }

            contents = buffer[..total];
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Describe(path, e);
            return false;
        }
    }

    private static string Describe(string path, Exception e)
    {
        string? target = new FileInfo(path).LinkTarget;
        return e.HResult switch
        {
            NativeFiles.NoSuchFile when target is not null => $"it is a link to '{Log.Excerpt(target)}', which does not exist",
            NativeFiles.LinkLoop => "it is a link that leads round in a loop",
            _ => e.Message,
        };
    }
}
