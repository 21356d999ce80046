using System.Collections;
using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Core.Level;

/// <summary>
/// Loads the level's environment scene (the house) on top of the gameplay scene behind a loading overlay and, once
/// the level's game manager can be found, starts the level's activity (<see cref="ActivityManager.Init"/>). It waits
/// without limit for the game manager: a level whose scenes hold none keeps the overlay up.
/// </summary>
public sealed class EnvironmentSceneLoadManager : Behaviour
{
    private static EnvironmentSceneLoadManager? _instance;

    /// <summary>The environment scene loaded when the component starts.</summary>
    public string SceneName = string.Empty;

    /// <summary>The loading overlay shown during the load.</summary>
    public GameObject? Loading;

    /// <summary>The overlay's progress bar, 0 to 1: it follows the house's build and is full while the level waits for its game manager.</summary>
    public Slider? LoadingBar;

    /// <summary>The load in progress.</summary>
    public SceneLoadOperation? operation;

    /// <summary>The level's activity manager, taken when the component starts.</summary>
    public ActivityManager? activityManager;

    /// <summary>The level's environment loader: the cached one, else the first active one in the loaded scenes.</summary>
    public static EnvironmentSceneLoadManager? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Loads <paramref name="str"/> additively, then starts the activity as the first load does.</summary>
    public void LoadScene(string str) => StartRoutine(LoadingScene(str));

    public void InitActivityManager()
    {
        if (activityManager is not null)
        {
            activityManager.Init();
        }
        else
        {
            Log.Warning($"'{Name}' has no activity manager, so no activity starts.");
        }
    }

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    protected override void Start()
    {
        activityManager = ActivityManager.Instance;
        StartRoutine(LoadingScene(SceneName));
    }

    private IEnumerator LoadingScene(string scene)
    {
        Time.TimeScale = 1f;
        Loading?.SetActive(true);
        operation = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Additive);
        while (!operation.IsDone)
        {
            ShowProgress(operation.BuiltShare);
            yield return null;
        }

        ShowProgress(1f);

        while (GameManager.Instance is null)
        {
            yield return null;
        }

        Loading?.SetActive(false);
        InitActivityManager();
    }

    private void ShowProgress(float progress)
    {
        if (LoadingBar is not null)
        {
            LoadingBar.Value = progress;
        }
    }
}
