using TidyHaul.Engine.Imaging;

namespace TidyHaul.Game.Monetisation;

/// <summary>
/// File names and image loading of the in-house slots: the cached descriptor and icons live in the data directory,
/// named after the slot's kind (and the app's id for an icon).
/// </summary>
public static class Utils
{
    /// <summary>The longest app id accepted; store package names are far shorter.</summary>
    public const int MaxAppIdLength = 100;

    /// <summary>The cached descriptor of a kind: data directory + kind + "_MoreApps.json".</summary>
    public static string GetSettingsFilePath(InHouse type) => Path.Combine(Application.PersistentDataPath, type + "_MoreApps.json");

    public static bool ConfigFileExists(InHouse type) => File.Exists(GetSettingsFilePath(type));

    /// <summary>
    /// The cached icon of an app: data directory + kind + "Image" + id + ".png". Null for an id that is not a package
    /// name or a path that would not stay inside the data directory, so nothing outside it is ever read or written.
    /// </summary>
    public static string? GetImagePath(InHouse type, string? id)
    {
        if (!IsValidAppId(id))
        {
            return null;
        }

        string directory = Path.GetFullPath(Application.PersistentDataPath);
        string path = Path.GetFullPath(Path.Combine(directory, type + "Image" + id + ".png"));
        return Path.GetDirectoryName(path) == Path.TrimEndingDirectorySeparator(directory) ? path : null;
    }

    /// <summary>Whether <paramref name="id"/> looks like a package name: letters, digits and "_" in parts joined by single dots.</summary>
    public static bool IsValidAppId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxAppIdLength || id[0] == '.' || id[^1] == '.' || id.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (char c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '.')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The image in <paramref name="filePath"/> (PNG or JPEG), or null when there is no such file or it does not decode.</summary>
    public static Texture2D? LoadPNG(string? filePath)
    {
        if (filePath is null || !File.Exists(filePath))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CrossPromo: cannot read the icon '{filePath}': {e.Message}");
            return null;
        }

        if (!ImageDecoder.TryDecode(bytes, Path.GetFileNameWithoutExtension(filePath), out var texture, out string error))
        {
            Log.Warning($"CrossPromo: the icon '{filePath}' is unusable: {error}");
            return null;
        }

        return texture;
    }

    /// <summary>The picture a window shows for the image file <paramref name="path"/> (our images draw the texture itself).</summary>
    public static Texture2D? GetSprite(string? path) => LoadPNG(path);

    /// <summary>The cached icon of app <paramref name="id"/> for a slot of kind <paramref name="type"/>.</summary>
    public static Texture2D? GetPromoSprite(InHouse type, string? id) => GetSprite(GetImagePath(type, id));
}
