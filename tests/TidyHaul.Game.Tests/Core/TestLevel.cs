using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.Hud;

namespace TidyHaul.Game.Tests.Core;

/// <summary>
/// A gameplay level as the game builds one, without its house: a game manager, the ad facade (requests counted), the
/// real HUD and an activity manager with the activities a test adds. Frames are 0.02 s, so 50 frames make a second.
/// </summary>
internal sealed class TestLevel : IDisposable
{
    public const float Frame = 0.02f;

    private TestLevel(string? dataDirectory)
    {
        Runner = dataDirectory is null
            ? new HeadlessRunner(frameTime: Frame)
            : new HeadlessRunner(new EngineOptions { DataDirectory = dataDirectory }, Frame);
        Log = new LogCapture();
    }

    public HeadlessRunner Runner { get; }

    public LogCapture Log { get; }

    public LevelHud Hud { get; private set; } = null!;

    public GameManager Manager { get; private set; } = null!;

    public ActivityManager Activities { get; private set; } = null!;

    public UIManager UI => Hud.UIManager;

    /// <summary>The player, when a test built one with <see cref="AddPlayer"/>.</summary>
    public PlayerRig? Player { get; private set; }

    public int Interstitials { get; private set; }

    public int Rewarded { get; private set; }

    public static int Cash => Prefs.GetInt(PrefsKeys.Cash);

    /// <summary>
    /// Builds and starts the level: <paramref name="prefs"/> runs first (saved values the level reads), then the scene
    /// is built with <paramref name="more"/> adding to it; one frame later every component has started. With
    /// <paramref name="dataDirectory"/> the saved values live there (and stay), as across restarts of the game.
    /// </summary>
    public static TestLevel Start(Action<TestLevel>? more = null, Action? prefs = null, string? dataDirectory = null)
    {
        var level = new TestLevel(dataDirectory);
        prefs?.Invoke();

        // Scenes the level's buttons load; each is empty.
        foreach (string name in new[] { "GamePlay", "Menu" })
        {
            level.Runner.Engine.Scenes.Register(name, static (Scene _) => { });
        }

        level.Runner.LoadScene("Level", _ =>
        {
            level.Manager = new GameObject("GameManager").AddComponent<GameManager>();
            var ads = new GameObject("Ads").AddComponent<AddsCalling>();
            ads.InterstitialRequested += () => level.Interstitials++;
            ads.RewardedRequested += () => level.Rewarded++;
            level.Hud = LevelHudBuilder.Build();
            level.Activities = new GameObject("ActivityManager").AddComponent<ActivityManager>();
            more?.Invoke(level);
        });
        level.Runner.Step();
        return level;
    }

    /// <summary>An activity for level <paramref name="index"/> with <paramref name="trash"/> trash objects, listed in the manager.</summary>
    public Activity AddActivity(string name, int index = 0, int trash = 10, int cash = 100)
    {
        var activity = new GameObject(name).AddComponent<Activity>();
        var parent = new GameObject("Trash").Transform;
        parent.SetParent(activity.Transform, worldPositionStays: false);
        for (int i = 0; i < trash; i++)
        {
            new GameObject("Item").Transform.SetParent(parent, worldPositionStays: false);
        }

        activity.parent_Trash = parent;
        activity.percentageTo_Complete = 100f;
        activity.Cash = cash;
        Activities.Activity.Add(new ActivityData { LevelIndex = index, m_Activity = activity });
        return activity;
    }

    /// <summary>Builds the player and makes it the game manager's; call while building.</summary>
    public PlayerRig AddPlayer()
    {
        var player = PlayerBuilder.Build(Vector3.Zero);
        Manager.Player = player.Animator;
        Player = player;
        return player;
    }

    public void Seconds(float seconds) => Runner.Step((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        Log.Dispose();
        Runner.Dispose();
    }
}
