using System.Globalization;

namespace TidyHaul.Engine.Storage;

/// <summary>Keeps a file the game cannot use, under a name of its own, so that nothing in it is lost.</summary>
internal static class DamagedCopies
{
    private const int MaxNames = 1000;

    /// <summary>
    /// Renames whatever stands at <paramref name="path"/> (a file, a link, a pipe, a directory) to
    /// <paramref name="path"/> + ".damaged-" + the time in UTC, with "-2", "-3", ... when that name is taken, and
    /// returns the new path. It never replaces anything: copies from starts within the same millisecond all stay.
    /// </summary>
    public static string MoveAside(string path)
    {
        string stamp = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        bool isDirectory = Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null;
        for (int n = 1; n <= MaxNames; n++)
        {
            string candidate = n == 1 ? stamp : $"{stamp}-{n}";
            if (Path.Exists(candidate))
            {
                continue;
            }

            try
            {
                if (isDirectory)
                {
                    Directory.Move(path, candidate);
                }
                else
                {
                    File.Move(path, candidate, overwrite: false);
                }

                return candidate;
            }
            catch (IOException) when (Path.Exists(candidate))
            {
                // Another start of the game took the name meanwhile: the next one.
            }
        }

        throw new IOException($"no free name for a copy of '{path}'");
    }
}
