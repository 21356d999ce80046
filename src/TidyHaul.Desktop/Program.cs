using System.Diagnostics.CodeAnalysis;
using TidyHaul.Desktop.CommandLine;
using TidyHaul.Desktop.Hosting;
using TidyHaul.Engine.Core;
using TidyHaul.Game.Monetisation;
using TidyHaul.Platform.Analytics;

namespace TidyHaul.Desktop;

/// <summary>The desktop executable: read the command line, run the game headless or in a window, exit.</summary>
internal static class Program
{
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever escapes the game is written to the crash report before the process ends.")]
    private static int Main(string[] args)
    {
        var parsed = OptionParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"TidyHaul: {parsed.Error}");
            Console.Error.WriteLine("Run 'TidyHaul --help' to see the options.");
            return 2;
        }

        if (options.Help)
        {
            Console.Out.Write(OptionParser.HelpText);
            return 0;
        }

        // An exception that escapes the game leaves a crash report in the data directory; the next start mentions it.
        using var crashes = new CrashReports(options.DataDirectory ?? EngineOptions.DefaultDataDirectory(), AddIds.Version);
        crashes.MentionPrevious();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
            {
                crashes.Write(exception);
            }
        };
        try
        {
            return options.Headless ? HeadlessHost.Run(options) : HugePageLaunch.RunChild(args) ?? WindowHost.Run(options);
        }
        catch (Exception e)
        {
            string? report = crashes.Write(e);
            Console.Error.WriteLine($"TidyHaul crashed: {e.Message}{(report is null ? string.Empty : $" (report: {report})")}");
            return 70;
        }
    }
}
