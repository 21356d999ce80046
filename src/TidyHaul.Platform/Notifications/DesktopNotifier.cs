using System.Diagnostics;

namespace TidyHaul.Platform.Notifications;

/// <summary>
/// Shows a notification through the desktop's notification service: the notify-send program when it is on the
/// path, started with an argument list (never through a shell). Without it nothing is shown.
/// </summary>
public static class DesktopNotifier
{
    public const string Program = "notify-send";

    /// <summary>The full path of notify-send, or null when the desktop has none.</summary>
    public static string? Find()
    {
        foreach (string directory in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(directory, Program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Hands the notification to notify-send; false when there is none or it could not be started.</summary>
    public static bool Show(string appName, string title, string text)
    {
        if (Find() is not { } program)
        {
            return false;
        }

        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--app-name=" + appName);
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(text);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not show a notification: {e.Message}");
            return false;
        }
    }
}
