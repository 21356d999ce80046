using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TidyHaul.Desktop.Hosting;

/// <summary>
/// A software GL (llvmpipe) draws into plain heap buffers. On 4 KiB memory pages every row of a 1280-pixel frame
/// lies on a page of its own, and in a virtual machine every page lookup the processor misses is slow; on huge pages
/// the same frame takes about a twentieth less time. glibc backs its allocations with huge pages only when told so
/// at process start (a tunable in the environment), so on Linux a window run starts the game once more as a child
/// with that tunable and passes its exit code on. Signals that quit the game are passed on to the child, and the
/// child ends with its parent.
/// </summary>
internal static partial class HugePageLaunch
{
    public const string Variable = "GLIBC_TUNABLES";
    public const string Tunable = "glibc.malloc.hugetlb=1";

    // Tells the child which process started it, so it can end when that one does.
    private const string ParentVariable = "TIDYHAUL_LAUNCHER";
    private const int SetParentDeathSignal = 1;
    private const int HangUpSignal = 1;
    private const int InterruptSignal = 2;
    private const int TerminateSignal = 15;

    /// <summary>
    /// Runs the game as a child with huge pages and returns its exit code; null when this process should run the
    /// game itself (not Linux, the tunable already set, or the child could not start).
    /// </summary>
    public static int? RunChild(string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? tunables = Environment.GetEnvironmentVariable(Variable);
        if (IsSet(tunables))
        {
            EndWithParent();
            return null;
        }

        if (Environment.ProcessPath is not { } executable)
        {
            return null;
        }

        var start = new ProcessStartInfo(executable) { UseShellExecute = false };

        // Started as "dotnet TidyHaul.dll": the host needs the game's assembly again.
        if (Path.GetFileNameWithoutExtension(executable) == "dotnet")
        {
            start.ArgumentList.Add(typeof(HugePageLaunch).Assembly.Location);
        }

        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment[Variable] = WithTunable(tunables);
        start.Environment[ParentVariable] = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            using var child = Process.Start(start);
            if (child is null)
            {
                return null;
            }

            // The child quits on these signals as on closing its window, with its settings written; the launcher passes
            // them on and waits for it. (Ctrl+C in a terminal reaches both; a second SIGINT does the child no harm.)
            int id = child.Id;
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Forward(context, id, TerminateSignal));
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Forward(context, id, InterruptSignal));
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, context => Forward(context, id, HangUpSignal));
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (Win32Exception e)
        {
            Console.Error.WriteLine($"TidyHaul: could not start the game with huge pages ({e.Message}); running without them.");
            return null;
        }
    }

    /// <summary>Whether <paramref name="tunables"/> (the variable's value) already chooses glibc's huge-page setting.</summary>
    public static bool IsSet(string? tunables) =>
        tunables?.Split(':').Any(t => t.StartsWith("glibc.malloc.hugetlb=", StringComparison.Ordinal)) == true;

    /// <summary>The variable's value with the huge-page tunable added to any tunables already there.</summary>
    public static string WithTunable(string? tunables) => string.IsNullOrEmpty(tunables) ? Tunable : $"{tunables}:{Tunable}";

    private static void Forward(PosixSignalContext context, int child, int signal)
    {
        context.Cancel = true;
        _ = Kill(child, signal);
    }

    // A child of the launcher asks the kernel for a SIGTERM when the launcher dies, however it dies; if it already
    // has (a new parent is in its place), the child ends at once.
    private static void EndWithParent()
    {
        if (Environment.GetEnvironmentVariable(ParentVariable) is not { } launcher
            || !int.TryParse(launcher, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int parent))
        {
            return;
        }

        _ = Prctl(SetParentDeathSignal, TerminateSignal);
        if (GetParentProcessId() != parent)
        {
            Environment.Exit(1);
        }
    }

    [LibraryImport("libc", EntryPoint = "prctl")]
    private static partial int Prctl(int option, nint argument);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int process, int signal);

    [LibraryImport("libc", EntryPoint = "getppid")]
    private static partial int GetParentProcessId();
}
