namespace TidyHaul.Engine.Core;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log. Lines go to every attached sink (the console by default). Switching <see cref="Enabled"/> off,
/// the way the shipped game mutes its log at start-up, silences the informational lines only: warnings and errors
/// are still written, and captures (<see cref="LogCapture"/>) still receive every line.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogEntry>> Sinks = [];
    private static readonly List<Action<LogEntry>> Captures = [];
    private static readonly Lock SinkLock = new();

    /// <summary>When false, informational lines reach the captures only.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>
    /// Writes to standard error ("[Level] message"), without making a string of the line; removed by hosts that want a
    /// quiet console.
    /// </summary>
    public static readonly Action<LogEntry> ConsoleSink = static e =>
    {
        var error = Console.Error;
        lock (error)
        {
            error.Write(e.Level switch { LogLevel.Warning => "[Warning] ", LogLevel.Error => "[Error] ", _ => "[Info] " });
            error.WriteLine(e.Message);
        }
    };

    static Log() => Sinks.Add(ConsoleSink);

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (SinkLock)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (SinkLock)
        {
            Sinks.Remove(sink);
        }
    }

    /// <summary>A sink that receives every line, whatever <see cref="Enabled"/> says (tests' captures).</summary>
    internal static void AddCapture(Action<LogEntry> sink)
    {
        lock (SinkLock)
        {
            Captures.Add(sink);
        }
    }

    internal static void RemoveCapture(Action<LogEntry> sink)
    {
        lock (SinkLock)
        {
            Captures.Remove(sink);
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Text from outside (a file, a command line) as it may be quoted in one log line: control characters escaped and
    /// anything past <paramref name="maxChars"/> cut off with "...", so a hostile input can neither fill the log nor
    /// break the line.
    /// </summary>
    public static string Excerpt(string text, int maxChars = 60)
    {
        ArgumentNullException.ThrowIfNull(text);
        var excerpt = new System.Text.StringBuilder(Math.Min(text.Length, maxChars) + 8);
        for (int i = 0; i < text.Length; i++)
        {
            if (excerpt.Length >= maxChars)
            {
                return excerpt.Append("...").ToString();
            }

            char c = text[i];
            if (char.IsControl(c))
            {
                excerpt.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:x4}" });
            }
            else
            {
                excerpt.Append(c);
            }
        }

        return excerpt.ToString();
    }

    /// <summary>Logs a failure caught by the engine (a callback that threw) as an error with its stack.</summary>
    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        bool toSinks = Enabled || level != LogLevel.Info;
        lock (SinkLock)
        {
            for (int i = 0; i < Captures.Count; i++)
            {
                Captures[i](entry);
            }

            for (int i = 0; toSinks && i < Sinks.Count; i++)
            {
                Sinks[i](entry);
            }
        }
    }
}
