using System.Runtime.InteropServices;

namespace TidyHaul.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error messages off the console. On a machine without a sound card, opening the sound device makes
/// the ALSA library print a few dozen lines of its configuration errors to stderr while the sound library probes its
/// devices; the game already says once in its log that it runs silent, so those lines only bury the log. Installing a
/// handler that ignores them is the library's own way to do that.
/// </summary>
internal static class AlsaErrorSilencer
{
    private const string LibraryName = "libasound.so.2";

    private static bool _installed;

    /// <summary>
    /// Installs the silent handler in the process's ALSA library (the one the sound library loads too). Returns false
    /// where there is no ALSA (not Linux, or the library is missing), which changes nothing.
    /// </summary>
    public static unsafe bool Install()
    {
        if (_installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(LibraryName, out var library))
        {
            return false;
        }

        // The library stays loaded for the life of the process: the sound library holds it as well.
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return false;
        }

        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)export;
        _installed = setHandler(&Ignore) == 0;
        return _installed;
    }

    /// <summary>
    /// ALSA's handler is variadic (file, line, function, error, format, ...); on the platforms with ALSA the fixed
    /// arguments arrive the same way for a non-variadic function, and the rest are not read.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
