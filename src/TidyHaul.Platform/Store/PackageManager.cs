namespace TidyHaul.Platform.Store;

/// <summary>
/// The device's package manager as the game asks it: whether another app is installed (has a launch intent). The
/// desktop keeps the installed packages in <see cref="Installed"/>, empty unless a test or a developer fills it.
/// </summary>
public static class PackageManager
{
    /// <summary>The packages installed on this device.</summary>
    public static HashSet<string> Installed { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="packageId"/> could be launched.</summary>
    public static bool HasLaunchIntent(string packageId) => Installed.Contains(packageId);
}
