/*
 * Runs the JSON-lines analytics sink against a real temporary directory and reads back what it
 * leaves there. The test class makes the directory when it is constructed and deletes it in
 * Dispose, so the tests share no files. Two tests log events to a plain file and check the lines;
 * the third puts a link or a pipe at the sink's path first, and expects one logged refusal and no
 * write through it. A fixed clock stands in for the system time where the exact text matters.
 */
using TidyHaul.Engine.Core;
using TidyHaul.Platform.Analytics;
using TidyHaul.TestSupport.Files;

namespace TidyHaul.Desktop.Tests.Diagnostics;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("tidyhaul-analytics-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private string SinkPath => Path.Combine(_directory, JsonLinesAnalyticsSink.DefaultFileName);

    [Fact]
    public void Events_are_appended_as_json_lines()
    {
        var sink = new JsonLinesAnalyticsSink(SinkPath);
        sink.LogEvent("Level Started");
        sink.LogEvent("Garbage Bag Disposed");

        var lines = File.ReadAllLines(SinkPath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("\"event\":\"Garbage Bag Disposed\"}", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Each_line_is_the_time_in_utc_to_the_millisecond_and_the_escaped_name_whatever_came_before()
    {
        // The clock is two hours ahead of UTC, so 06:05:04.321 here must come out as
        // 04:05:04.321Z; a sink that wrote local time would fail.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 26, 6, 5, 4, 321, TimeSpan.FromHours(2)));
        var sink = new JsonLinesAnalyticsSink(SinkPath, clock);
        sink.LogEvent("Garbage Bag \"Disposed\" é");
        sink.LogEvent("Go");

        // The whole file is compared, so a stray byte or a missing final newline fails too. The
        // short second event would show anything left over from the longer first one.
        Assert.Equal(
            "{\"time\":\"2026-12-26T04:05:04.321Z\",\"event\":\"Garbage Bag \\u0022Disposed\\u0022 \\u00E9\"}\n"
            + "{\"time\":\"2026-12-26T04:05:04.321Z\",\"event\":\"Go\"}\n",
            File.ReadAllText(SinkPath));
    }

    [Theory]
    [InlineData("a link to a file", "a symbolic link")]
    [InlineData("a dangling link", "a symbolic link")]
    [InlineData("a named pipe", "a named pipe")]
    [InlineData("a read pipe", "not a regular file")]
    public async Task Something_other_than_a_file_at_the_path_is_refused_in_one_line_and_never_written_through(string kind, string reason)
    {
        string elsewhere = Path.Combine(_directory, "elsewhere.txt");
        if (kind == "a link to a file")
        {
            File.WriteAllText(elsewhere, "kept");
            File.CreateSymbolicLink(SinkPath, elsewhere);
        }
        else
        {
            // The read pipe is planted as an ordinary named pipe; what sets the case apart is the
            // handle opened below.
            Assert.True(HostileEntries.TryPlant(SinkPath, kind == "a read pipe" ? "a named pipe" : kind));
        }

        // A reader at the other end lets a pipe open, so only the check of what was opened stops the write.
        using var reader = kind == "a read pipe" ? File.OpenHandle(SinkPath, FileMode.Open, FileAccess.ReadWrite) : null;
        using var log = new LogCapture();
        var sink = new JsonLinesAnalyticsSink(SinkPath);

        // On a thread of its own, so that a sink that waits on the pipe fails the test instead of hanging it.
        var writes = Task.Run(() =>
        {
            sink.LogEvent("Level Started");
            sink.LogEvent("Level Complete");
        });

        await writes.WaitAsync(TimeSpan.FromSeconds(5));
        // Two events were logged but one message is allowed, so the sink must give up after the
        // first refusal and stay quiet on the second.
        string line = Assert.Single(log.Messages);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("goes on without the analytics file", line, StringComparison.Ordinal);
        // A link's target must keep its text. In the other cases elsewhere.txt was not written
        // here, so null means that no such file has appeared.
        Assert.Equal(kind == "a link to a file" ? "kept" : null, File.Exists(elsewhere) ? File.ReadAllText(elsewhere) : null);
        Assert.False(File.Exists(SinkPath + ".nowhere"));
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
