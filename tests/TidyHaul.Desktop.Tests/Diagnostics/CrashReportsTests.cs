/*
 * Plays out a crash and the start that follows it, with two CrashReports objects over the same
 * temporary directory. The first gathers log lines while it lives and writes them with the
 * exception into a report. The second finds that report and mentions it in the log, once. The
 * directory is the state that passes between them.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Platform.Analytics;

namespace TidyHaul.Desktop.Tests.Diagnostics;

public sealed class CrashReportsTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("tidyhaul-crash-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_crash_leaves_a_report_with_the_version_and_the_last_log_lines_that_the_next_start_mentions_once()
    {
        using (var crashes = new CrashReports(_directory, "1.0.2"))
        {
            for (int i = 0; i < CrashReports.KeptLines + 5; i++)
            {
                Log.Warning($"line {i}");
            }

            Assert.Equal(crashes.ReportPath, crashes.Write(new InvalidOperationException("the bag chain broke")));
        }

        string report = File.ReadAllText(Path.Combine(_directory, CrashReports.FileName));
        Assert.StartsWith("TidyHaul 1.0.2 crashed at ", report, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the bag chain broke", report, StringComparison.Ordinal);
        Assert.Contains($"line {CrashReports.KeptLines + 4}", report, StringComparison.Ordinal);
        Assert.DoesNotContain("line 4\n", report.Replace("\r", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);

        using var log = new LogCapture();
        using (var next = new CrashReports(_directory, "1.0.2"))
        {
            // The second call must add nothing to the log, so a report is mentioned once even if
            // the start asks twice.
            next.MentionPrevious();
            next.MentionPrevious();
        }

        var mention = Assert.Single(log.Messages, m => m.StartsWith("The last run ended in a crash", StringComparison.Ordinal));
        Assert.Contains("crash-report-", mention, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(_directory, "crash-report-*.txt"));
    }
}
