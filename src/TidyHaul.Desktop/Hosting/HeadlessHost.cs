using TidyHaul.Desktop.CommandLine;
using TidyHaul.Engine.Core;

namespace TidyHaul.Desktop.Hosting;

/// <summary>
/// Runs the game without a window: no graphics calls at all, a fixed frame time of 1/60 s and the stepped real-time
/// clock, frame after frame as fast as the machine allows. The same seed and input give the same run.
/// </summary>
internal static class HeadlessHost
{
    public static int Run(LaunchOptions options)
    {
        using var session = GameSession.Start(options, headless: true, out string? error);
        if (session is null)
        {
            Console.Error.WriteLine($"TidyHaul: {error}");
            return 2;
        }

        if (session.Script is { } script)
        {
            script.ScreenshotRequested += path => Log.Warning($"Headless run: there is no window to capture, so screenshot '{path}' was not taken.");
        }

        while (!session.Finished)
        {
            session.PrepareInput();
            session.RunFrame(HeadlessRunner.DefaultFrameTime, null);
        }

        return session.Finish();
    }
}
