namespace TidyHaul.Desktop.Hosting;

/// <summary>
/// What the command line names is checked before the game starts, so that a run that could not keep its progress or
/// write its results ends at once with a message instead of after the whole run.
/// </summary>
internal static class StartChecks
{
    /// <summary>Null when <paramref name="directory"/> exists or could be created as a directory; otherwise why not.</summary>
    public static string? DirectoryProblem(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Null when a file can be written at <paramref name="path"/> (its directory is created); otherwise why not. A new
    /// file made only to find out is removed again; a file that is there (it may be a pipe that someone reads) is
    /// not opened, only its permission looked at.
    /// </summary>
    public static string? WriteProblem(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a directory";
        }

        if (Path.GetDirectoryName(path) is { Length: > 0 } directory && DirectoryProblem(directory) is { } problem)
        {
            return problem;
        }

        try
        {
            if (Path.Exists(path))
            {
                return File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly) ? "it is read-only" : null;
            }

            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }

            File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
