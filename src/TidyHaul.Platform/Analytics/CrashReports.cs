using System.Text;
using TidyHaul.Engine.Storage;

namespace TidyHaul.Platform.Analytics;

/// <summary>
/// The desktop's crash reporting: keeps the last log lines of the run, and when an exception escapes the game it
/// writes "crash-report.txt" into the data directory (the game's version, the exception, those lines). The next start
/// mentions the report in the log once and keeps it under a dated name.
/// </summary>
public sealed class CrashReports : IDisposable
{
    public const string FileName = "crash-report.txt";

    /// <summary>How many of the last log lines a report carries.</summary>
    public const int KeptLines = 40;

    private readonly Queue<string> _lines = new();
    private readonly Lock _gate = new();
    private readonly string _dataDirectory;
    private readonly string _version;

    public CrashReports(string dataDirectory, string version)
    {
        _dataDirectory = dataDirectory;
        _version = version;
        Log.AddSink(Keep);
    }

    public string ReportPath => Path.Combine(_dataDirectory, FileName);

    /// <summary>Writes the report of <paramref name="exception"/>; returns its path, or null when it could not be written.</summary>
    public string? Write(Exception exception)
    {
        var report = new StringBuilder();
        report.AppendLine($"TidyHaul {_version} crashed at {DateTime.UtcNow:O}");
        report.AppendLine();
        report.AppendLine(exception.ToString());
        report.AppendLine();
        report.AppendLine($"Last log lines (up to {KeptLines}):");
        lock (_gate)
        {
            foreach (string line in _lines)
            {
                report.AppendLine(line);
            }
        }

        try
        {
            AtomicFile.WriteAllText(ReportPath, report.ToString());
            return ReportPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"TidyHaul: could not write the crash report: {e.Message}");
            return null;
        }
    }

    /// <summary>Says in the log that the last run crashed, if it did, and keeps its report under a dated name.</summary>
    public void MentionPrevious()
    {
        if (!File.Exists(ReportPath))
        {
            return;
        }

        string kept = Path.Combine(_dataDirectory, $"crash-report-{File.GetLastWriteTimeUtc(ReportPath):yyyyMMdd-HHmmss}.txt");
        try
        {
            File.Move(ReportPath, kept, overwrite: true);
            Log.Warning($"The last run ended in a crash; its report is kept in '{kept}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The last run ended in a crash; its report is in '{ReportPath}' ({e.Message}).");
        }
    }

    public void Dispose() => Log.RemoveSink(Keep);

    private void Keep(LogEntry entry)
    {
        lock (_gate)
        {
            _lines.Enqueue($"[{entry.Level}] {entry.Message}");
            while (_lines.Count > KeptLines)
            {
                _lines.Dequeue();
            }
        }
    }
}
