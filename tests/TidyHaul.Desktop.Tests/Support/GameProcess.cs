using System.Diagnostics;
using System.Text;

namespace TidyHaul.Desktop.Tests.Support;

/// <summary>Runs the real game executable (built next to the tests) and collects its exit code and output.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly StringBuilder _errors = new();
    private readonly Lock _errorsLock = new();

    private GameProcess(Process process)
    {
        _process = process;
        _output = process.StandardOutput.ReadToEndAsync();
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                lock (_errorsLock)
                {
                    _errors.AppendLine(text);
                }
            }
        };
        process.BeginErrorReadLine();
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    public bool HasExited => _process.HasExited;

    /// <summary>Runs TidyHaul with <paramref name="args"/>; <paramref name="display"/> null removes DISPLAY from its environment.</summary>
    public static Result Run(IEnumerable<string> args, string? display, TimeSpan? timeout = null)
    {
        using var game = Start(args, display);
        return game.WaitForExit(timeout);
    }

    /// <summary>Starts TidyHaul with <paramref name="args"/> and returns while it runs.</summary>
    public static GameProcess Start(IEnumerable<string> args, string? display)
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

        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Waits until the game's log (standard error) shows <paramref name="text"/>; false if it ends or the time runs out first.</summary>
    public bool WaitForLog(string text, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (!Errors.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited || watch.Elapsed > timeout)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    /// <summary>Waits for the game to end (two minutes unless <paramref name="timeout"/> says otherwise).</summary>
    public Result WaitForExit(TimeSpan? timeout = null)
    {
        if (!_process.WaitForExit(timeout ?? TimeSpan.FromMinutes(2)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit in time.");
        }

        // The parameterless wait also waits for the last lines of the streams read line by line.
        _process.WaitForExit();
        return new Result(_process.ExitCode, _output.Result, Errors);
    }

    private string Errors
    {
        get
        {
            lock (_errorsLock)
            {
                return _errors.ToString();
            }
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
    }
}
