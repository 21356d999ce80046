namespace TidyHaul.Engine.Storage;

/// <summary>
/// Writes files so that a crash or a power loss leaves either the old or the new content: a new temporary file,
/// flushed to disk, renamed over the old one, and the directory synced so that the rename itself is kept.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string contents) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(contents));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);

        // Whatever a crash or someone else left under the temporary name (a link, a pipe) is removed, not written
        // through: the temporary file is always a new one.
        string temp = path + ".tmp";
        File.Delete(temp);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
        _ = NativeFiles.SyncDirectory(directory);
    }
}
