/*
 * Finds an X display name for the tests, once per process. Name triggers Find through a Lazy,
 * which returns DISPLAY when it is set and otherwise looks for Xvfb on the PATH and tries display
 * numbers until a server comes up. A server started here is ended by Stop, either when it fails to
 * get ready or as the test process exits.
 */
using System.Diagnostics;

namespace TidyHaul.Desktop.Tests.Support;

/// <summary>
/// An X display for the window tests: the one in DISPLAY when set, otherwise a private Xvfb started on first use
/// (and stopped when the test run ends). Null when neither is available.
/// </summary>
internal static partial class VirtualDisplay
{
    private const int Terminate = 15;

    public const string MissingReason = "No X display: set DISPLAY, or install Xvfb (Debian package xvfb) so the window tests can start one.";

    /// <summary>
    /// The Lazy also keeps a null result, so a failed search is not repeated for each test.
    /// </summary>
    private static readonly Lazy<string?> Display = new(Find);

    public static string? Name => Display.Value;

    private static string? Find()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
        {
            return existing;
        }

        string? xvfb = FindProgram("Xvfb");
        if (xvfb is null)
        {
            return null;
        }

        // Starting from the process id spreads parallel test runs over different numbers: process
        // 1234 begins at 124.
        for (int number = 90 + (Environment.ProcessId % 50); number < 200; number++)
        {
            // Either file marks the number as taken by another server.
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            var server = Process.Start(start)!;
            var watch = Stopwatch.StartNew();
            // The socket file appearing is the sign that clients can connect. The wait ends early
            // if the server quits, as it does when another one grabbed the number first.
            while (watch.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
                    return $":{number}";
                }

                Thread.Sleep(50);
            }

            // Not ready in time or already gone: clean up and go on to the next number.
            Stop(server);
        }

        return null;
    }

    private static void Stop(Process server)
    {
        try
        {
            // A terminated (not killed) server removes its socket and lock files itself.
            if (!server.HasExited && (SendSignal(server.Id, Terminate) != 0 || !server.WaitForExit(5000)))
            {
                // Reached only when the signal could not be sent or five seconds passed without an
                // exit.
                server.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private static string? FindProgram(string name)
    {
        // Directories are tried in PATH order and the first hit wins; an unset PATH leaves just
        // /usr/bin.
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
