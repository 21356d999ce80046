using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace TidyHaul.Desktop.Tests.Support;

/// <summary>Runs the real game executable (built next to the tests) and collects its exit code and output.</summary>
internal static partial class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs TidyHaul with <paramref name="args"/> to its end; <paramref name="display"/> null removes DISPLAY from its environment.</summary>
    public static Result Run(IEnumerable<string> args, string? display, TimeSpan? timeout = null)
    {
        using var game = Start(args, display);
        return game.WaitForExit(timeout ?? TimeSpan.FromMinutes(2));
    }

    /// <summary>Starts TidyHaul and leaves it running, for tests that act on it meanwhile.</summary>
    public static Running Start(IEnumerable<string> args, string? display)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TidyHaul.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        return new Running(Process.Start(start)!);
    }

    /// <summary>A started game: its output is collected as it comes, so that it never waits on a full pipe.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _output = new();
        private readonly StringBuilder _errors = new();

        public Running(Process process)
        {
            _process = process;
            _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
            _process.ErrorDataReceived += (_, e) => Append(_errors, e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public string Errors
        {
            get
            {
                lock (_errors)
                {
                    return _errors.ToString();
                }
            }
        }

        /// <summary>Sends the signal numbered <paramref name="signal"/> (15 SIGTERM, 2 SIGINT, 1 SIGHUP) to the game's process.</summary>
        public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

        /// <summary>Waits until the game's error output contains <paramref name="text"/>.</summary>
        public void WaitForErrors(string text, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (!Errors.Contains(text, StringComparison.Ordinal))
            {
                if (clock.Elapsed > timeout || _process.HasExited)
                {
                    throw new TimeoutException($"The game never wrote '{text}'. It wrote:\n{Errors}");
                }

                Thread.Sleep(50);
            }
        }

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException("The game did not exit in time.");
            }

            // The parameterless wait also drains the output streams.
            _process.WaitForExit();
            string output;
            lock (_output)
            {
                output = _output.ToString();
            }

            return new Result(_process.ExitCode, output, Errors);
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
            }

            _process.Dispose();
        }

        private static void Append(StringBuilder text, string? line)
        {
            if (line is null)
            {
                return;
            }

            lock (text)
            {
                text.Append(line).Append('\n');
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int process, int signal);
}
