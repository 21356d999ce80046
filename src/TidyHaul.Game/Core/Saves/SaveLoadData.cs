using System.Diagnostics.CodeAnalysis;
using TidyHaul.Engine.Core;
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

    /// <summary>A saved game is a few kilobytes; anything far larger is not one of ours and is not read into memory.</summary>
    private const long MaxFileBytes = 1 << 20;

    /// <summary>The data directory + "/Quillmoth.Data".</summary>
    public static string FilePath => Path.Combine(Application.PersistentDataPath, fileName);

    public static bool FileCheck() => File.Exists(FilePath);

    /// <summary>Writes the whole graph, replacing the file. Nothing is written for null data, and a failed write keeps the old file.</summary>
    public static void SaveData(GameData? data)
    {
        if (data is null)
        {
            Log.Error($"No saved data to write: '{FilePath}' is left as it is.");
            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, GameDataFormat.Encode(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving '{FilePath}' failed: {e.Message}");
        }
    }

    /// <summary>
    /// The graph in the file; null with the error "No File Found" when there is none, and null with an error naming the
    /// file when it is damaged, foreign or not a GameData (the file is then not touched).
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

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxFileBytes)
            {
                return Unreadable(path, $"it is {file.Length} bytes long, too large for saved data");
            }

            var data = GameDataFormat.Decode(file);
            return data ?? Unreadable(path, "its root is not a GameData");
        }
        catch (Exception e)
        {
            // The decoder only parses, so whatever a damaged or hostile file holds ends up here as an exception.
            return Unreadable(path, e.Message);
        }
    }

    private static GameData? Unreadable(string path, string reason)
    {
        Log.Error($"Saved data '{path}' could not be read ({reason}); it is left as it is.");
        return null;
    }
}
