using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using TidyHaul.Desktop.Tests.Support;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Core;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.FrontEnd;
using TidyHaul.Game.Scenes.Hud;

namespace TidyHaul.Desktop.Tests.Input;

/// <summary>Clicks on the real game window from the X server's own pointer, as a touchpad tap makes them.</summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private const int Taps = 6;

    /// <summary>What the menu logs once it has started (no analytics service runs here).</summary>
    private const string MenuStarted = "No Anaylytics Main Menu";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidyhaul-clicks-" + Guid.NewGuid().ToString("N"));

    public QuickClickWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void Every_press_and_release_between_two_frames_is_a_click()
    {
        string dump = Path.Combine(_dir, "state.json");
        using var game = GameProcess.Start(["--scene", MenuScene.Name, "--frames", "5000", "--data-dir", _dir, "--dump-state", dump], VirtualDisplay.Name);
        using var pointer = XTestPointer.Open(VirtualDisplay.Name!);
        game.WaitForErrors(MenuStarted, TimeSpan.FromSeconds(90));
        var window = WaitForWindow(pointer, "TidyHaul");

        // The pointer comes in over the cash top-up and rests while the menu's first frames go by.
        var topUp = ButtonCentre("Top Up Button", window.Width, window.Height);
        pointer.MoveTo(window.X + (int)topUp.X, window.Y + (int)topUp.Y);
        Thread.Sleep(1500);

        // Each tap is a press and release in one flush: the window's own sampling sees the button up before and after
        // (now and then a tap straddles two samples, so only all of them counting shows that none was lost).
        for (int i = 0; i < Taps; i++)
        {
            pointer.Tap(1);
            Thread.Sleep(300);
        }

        pointer.Close(window.Window);
        var run = game.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.True(run.ExitCode == 0, run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        int cash = json.RootElement.GetProperty("prefs").TryGetProperty(PrefsKeys.Cash, out var stored) ? stored.GetInt32() : 0;
        Assert.Equal(Taps, cash / LevelHudBuilder.TopUpCash);
    }

    private static XTestPointer.WindowArea WaitForWindow(XTestPointer pointer, string title)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (pointer.FindWindow(title) is { } window)
            {
                return window;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"No window titled '{title}' showed.");
    }

    /// <summary>Where the menu lays out the button named <paramref name="name"/> in a window of this size, in window pixels.</summary>
    private static Vector2 ButtonCentre(string name, int width, int height)
    {
        using var runner = new HeadlessRunner();
        GameScenes.RegisterAll(runner.Engine.Scenes);
        runner.Engine.ScreenWidth = width;
        runner.Engine.ScreenHeight = height;
        runner.LoadScene(MenuScene.Name);
        runner.Step(2);
        var menu = EngineObject.FindFirstObjectByType<Menuscript>()!;
        var button = menu.menupanel!.GetComponentsInChildren<Button>().Single(b => b.Name == name);
        return button.RectTransform.Rect.Center / Screen.CanvasScaleFor(width, height);
    }
}
