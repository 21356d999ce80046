using System.Diagnostics.CodeAnalysis;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.Core.Saves;

/// <summary>
/// The saved-data file "Quillmoth.Data" in the data directory: the whole <see cref="GameData"/> graph as an MS-NRBF
/// stream (see <see cref="GameDataFormat"/>). Writes are atomic, so a crash leaves the old or the new file. A file that
/// cannot be read is reported and left exactly as it is.
/// </summary>
public static class SaveLoadData
{
    public const string fileName = "Quillmoth.Data";

    /// <summary>
    /// A saved game is a few kilobytes; anything far larger is not one of ours and is not read into memory. Decoding
    /// takes about twenty times a file's size, so this also bounds what a file can make the game allocate (a few MB).
    /// </summary>
    public const int MaxFileBytes = 64 << 10;

    /// <summary>The data directory + "/Quillmoth.Data".</summary>
    public static string FilePath => Path.Combine(Application.PersistentDataPath, fileName);

    public static bool FileCheck() => File.Exists(FilePath);

    /// <summary>
    /// Writes the whole graph, replacing the file. Nothing is written for null data or for a graph that a later start
    /// could not read back (larger than the size cap or beyond the format's limits), and a failed write keeps the old
    /// file.
    /// </summary>
    public static void SaveData(GameData? data)
    {
        if (data is null)
        {
            Log.Error($"No saved data to write: '{FilePath}' is left as it is.");
            return;
        }

        byte[] bytes = GameDataFormat.Encode(data);
        string? problem = bytes.Length > MaxFileBytes ? $"it would be {bytes.Length} bytes long, more than the {MaxFileBytes} allowed" : null;
        if (problem is not null || Decode(bytes, out problem) is null)
        {
            Log.Error($"Saved data that could not be read back was not written ({Log.Excerpt(problem!, 200)}); '{FilePath}' is left as it is.");
            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving '{FilePath}' failed: {e.Message}");
        }
    }

    /// <summary>
    /// The graph in the file; null with the error "No File Found" when there is none, and null with an error naming the
    /// file when it is damaged, foreign, not a GameData or not a regular file of at most the size cap (the file is then
    /// not touched).
    /// </summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A damaged save of any kind is logged and gives a fresh game, never a crash.")]
    public static GameData? LoadData()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            Log.Error("No File Found");
            return null;
        }

        // Whatever stands under the name (a pipe, a device, a huge file) is read without waiting and never past the cap.
        if (!BoundedFile.TryRead(path, MaxFileBytes, out var contents, out string? problem) || Decode(contents, out problem) is not { } data)
        {
            // A message may quote the file (a class name), so only a part of it goes into the log line.
            Log.Error($"Saved data '{path}' could not be read ({Log.Excerpt(problem!, 200)}); it is left as it is.");
            return null;
        }

        return data;
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Decoding only parses bytes from outside, and a file may provoke any of the decoder's exceptions: each one means the file cannot be read.")]
    private static GameData? Decode(byte[] bytes, out string? problem)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var data = GameDataFormat.Decode(stream);
            problem = data is null ? "its root is not a GameData" : null;
            return data;
        }
        catch (Exception e)
        {
            // The decoder only parses, and what it builds is bounded by the format's limits, so whatever a damaged or
            // hostile file holds ends up here as an exception.
            problem = e.Message;
            return null;
        }
    }
}
