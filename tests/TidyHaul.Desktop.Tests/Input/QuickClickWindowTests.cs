using System.Diagnostics;
using System.Text.Json;
using TidyHaul.Desktop.Tests.Support;

namespace TidyHaul.Desktop.Tests.Input;

/// <summary>Clicks on the real game window from the X server's own pointer, as a touchpad tap makes them.</summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidyhaul-clicks-" + Guid.NewGuid().ToString("N"));

    public QuickClickWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void A_press_and_release_between_two_frames_clicks_the_play_button()
    {
        string dump = Path.Combine(_dir, "state.json");
        using var game = GameProcess.Start(["--scene", "Menu", "--frames", "300", "--data-dir", _dir, "--dump-state", dump], VirtualDisplay.Name);
        using var pointer = XTestPointer.Open(VirtualDisplay.Name!);

        // Every tap is a press and release in one flush, so no frame ever sees the button down. The menu may take a
        // few frames to come up, so the taps go on until the run ends; after the play button only a locked level
        // card sits under the pointer.
        int taps = 0;
        var watch = Stopwatch.StartNew();
        while (!game.HasExited && watch.Elapsed < TimeSpan.FromSeconds(90))
        {
            if (pointer.FindWindow("TidyHaul") is { } window)
            {
                // The play button's centre, where the menu lays it at any window size.
                pointer.MoveTo(window.X + (int)(window.Width * 0.36f), window.Y + (int)(window.Height * 0.62f));
                Thread.Sleep(100);
                pointer.Tap(1);
                taps++;
            }

            Thread.Sleep(250);
        }

        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(taps > 0, "the game window never showed");
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var scenes = json.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.True(scenes.Contains("LevelSelection"), $"after {taps} taps the loaded scenes are {string.Join(", ", scenes)}");
    }
}
