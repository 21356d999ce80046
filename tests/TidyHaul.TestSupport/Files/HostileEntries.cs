namespace TidyHaul.TestSupport.Files;

/// <summary>
/// What may stand where the game expects one of its files, other than a file: made for the tests of every project
/// that reads files.
/// </summary>
public static class HostileEntries
{
    /// <summary>
    /// Puts an entry of <paramref name="kind"/> at <paramref name="path"/>: "a directory", "a dangling link", "a link
    /// loop", "a named pipe", "a link to an endless device" or "a link to a file that fails to read"; false for any
    /// other kind.
    /// </summary>
    public static bool TryPlant(string path, string kind)
    {
        switch (kind)
        {
            case "a directory":
                Directory.CreateDirectory(Path.Combine(path, "inner"));
                return true;
            case "a dangling link":
                File.CreateSymbolicLink(path, path + ".nowhere");
                return true;
            case "a link loop":
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                return true;
            case "a named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }

                return true;
            case "a link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case "a link to a file that fails to read":
                // Reading a process's memory at address 0 fails with an I/O error, for any user.
                File.CreateSymbolicLink(path, "/proc/self/mem");
                return true;
            default:
                return false;
        }
    }
}
