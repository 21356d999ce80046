using System.ComponentModel;
using System.Diagnostics;
using TidyHaul.Engine.Core;

namespace TidyHaul.Desktop.Hosting;

/// <summary>Hands an address to the desktop's opener (xdg-open) as a single argument; no shell is involved.</summary>
internal static class DesktopUrlOpener
{
    public static bool Open(Uri address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Could not open '{address.AbsoluteUri}': {e.Message}");
            return false;
        }
    }
}
