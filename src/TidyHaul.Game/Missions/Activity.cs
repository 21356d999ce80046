using System.Collections;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.FrontEnd;

namespace TidyHaul.Game.Missions;

/// <summary>
/// One level: its trash, objective, reward, start pose and the events the level's wiring hangs on. Activities are
/// active in the scene data: when first awake each counts its trash and switches itself off, and the activity manager
/// switches the chosen one on, which sets the level up. Completion and failure go through the UI manager.
/// </summary>
public sealed class Activity : Behaviour
{
    private const string SneakParameter = "isSneak";

    /// <summary>Where the player is put at start (and again after the delayed <see cref="OnInit"/>). Optional.</summary>
    public Transform? PlayerInitPosition;

    /// <summary>Cash paid on completion.</summary>
    public int Cash = 100;

    /// <summary>Seconds of game time between start and <see cref="OnInit"/>.</summary>
    public float OnInitDelayTimer;

    /// <summary>Instruction shown at start; null shows nothing (an empty text is still shown).</summary>
    public string? objective;

    /// <summary>Number of trash objects: the children of <see cref="parent_Trash"/>, counted when first awake.</summary>
    public int TotalTrash;

    /// <summary>Share of the trash, in percent, that must be disposed of.</summary>
    public float percentageTo_Complete;

    /// <summary>Parent of the activity's trash; required unless the activity only switches scene.</summary>
    public Transform? parent_Trash;

    public List<GameObject> objectsToEnable = [];

    public List<GameObject> objectsToDisable = [];

    /// <summary>The disposal target: <see cref="percentageTo_Complete"/> of <see cref="TotalTrash"/>.</summary>
    public float maxSliderValue;

    /// <summary>Switch the vacuum on at start when there is no intro cutscene (the cutscene's end does it otherwise).</summary>
    public bool isStartCleaning = true;

    /// <summary>Intro cutscene played at start. Optional.</summary>
    public TimelineController? timelineController;

    /// <summary>This activity only sends the player to <see cref="sceneName"/>.</summary>
    public bool SwitchScene;

    public string sceneName = string.Empty;

    /// <summary>Raised <see cref="OnInitDelayTimer"/> seconds after start, never within the start-up itself.</summary>
    public SceneEvent OnInit = new();

    /// <summary>Raised by the garbage controller when the disposal target is reached.</summary>
    public SceneEvent OnAllTrashCollected = new();

    /// <summary>Raised after the failed panel is up and time has stopped.</summary>
    public SceneEvent OnFailed = new();

    private UIManager? UI;

    /// <summary>The start-up steps (also for events): intro, trash layer, vacuum, objects, player pose, objective, analytics.</summary>
    public void Init()
    {
        timelineController?.Play();
        SetTrashLayer(false);
        if (isStartCleaning && timelineController is null)
        {
            if (VaccumeController.Instance is { } vacuum)
            {
                vacuum.StartCleaning();
            }
            else
            {
                Log.Warning($"'{Name}': the level has no vacuum to start.");
            }
        }

        UI = UIManager.Instance;
        StatusEnableObjects(true);
        StatusDisableObjects(false);
        if (PlayerInitPosition is not null)
        {
            setPlayerPosition();
        }

        Time.TimeScale = 1f;
        if (objective is not null)
        {
            UI?.showinstruction(objective);
        }

        GameManager.Instance?.GoogleAnalytic(Name + " Started");
    }

    /// <summary>Runs the delayed <see cref="OnInit"/> again.</summary>
    public void OnActivityInit() => StartRoutine(DelayedInit());

    /// <summary>Completes after <paramref name="delay"/> seconds of game time; pays, but unlocks nothing.</summary>
    public void ActivityComplete(float delay) => StartRoutine(CompleteLater(delay));

    /// <summary>The UI manager's mission complete sequence with <see cref="Cash"/>; pays, but unlocks nothing.</summary>
    public void ActivityComplete()
    {
        if (Ui() is { } ui)
        {
            ui.MissionComplete(Cash);
        }
    }

    /// <summary>The failed panel, time stopped, then <see cref="OnFailed"/> (its handlers cannot rely on scaled waits).</summary>
    public void ActivityFailed()
    {
        Ui()?.MissionFailed();
        Time.TimeScale = 0f;
        OnFailed.Invoke();
    }

    /// <summary>Every direct child of <see cref="parent_Trash"/> to the vacuum's trash layer (true) or the default layer (false).</summary>
    public void SetTrashLayer(bool status)
    {
        if (parent_Trash is null)
        {
            return;
        }

        int layer = status ? GameLayers.Trash : GameLayers.Default;
        for (int i = 0; i < parent_Trash.ChildCount; i++)
        {
            parent_Trash.GetChild(i).GameObject.Layer = layer;
        }
    }

    public void StatusEnableObjects(bool status) => SetAll(objectsToEnable, status);

    public void StatusDisableObjects(bool status) => SetAll(objectsToDisable, status);

    /// <summary>Snaps the player to <see cref="PlayerInitPosition"/>.</summary>
    public void setPlayerPosition()
    {
        if (PlayerInitPosition is not null)
        {
            GameManager.Instance?.SetPlayerPosition(PlayerInitPosition);
        }
    }

    /// <summary>The disposal target for <paramref name="percent"/> of <paramref name="totalTrash"/> items (it may fall between two whole items).</summary>
    public static float DisposalTarget(float percent, int totalTrash) => percent * (totalTrash / 100f);

    /// <summary>How many whole items must be disposed of to reach the disposal target.</summary>
    public static int PiecesToClear(float percent, int totalTrash) => (int)MathF.Ceiling(DisposalTarget(percent, totalTrash));

    /// <summary>Sets the player's animator bool "isSneak".</summary>
    public void SetSneak(bool status)
    {
        if (GameManager.Instance?.Player is { } player)
        {
            player.SetBool(SneakParameter, status);
        }
    }

    protected override void Awake()
    {
        if (parent_Trash is not null)
        {
            parent_Trash.GameObject.SetActive(true);
            TotalTrash = parent_Trash.ChildCount;
            maxSliderValue = DisposalTarget(percentageTo_Complete, TotalTrash);
        }
        else if (!SwitchScene)
        {
            Log.Warning($"Activity '{Name}' has no trash parent.");
        }

        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (SwitchScene)
        {
            if (LoadingScript.Instance is { } loading)
            {
                loading.LoadScene(sceneName);
            }
            else
            {
                Log.Warning($"Activity '{Name}' switches to '{sceneName}' but there is no loading screen.");
            }

            return;
        }

        Init();
        StartRoutine(DelayedInit());
    }

    private static void SetAll(List<GameObject> objects, bool status)
    {
        foreach (var go in objects)
        {
            go?.SetActive(status);
        }
    }

    private UIManager? Ui()
    {
        UI ??= UIManager.Instance;
        if (UI is null)
        {
            Log.Warning($"Activity '{Name}': the level has no UI manager.");
        }

        return UI;
    }

    private IEnumerator DelayedInit()
    {
        // A wait resumes no earlier than the next frame, so OnInit never runs inside the start-up, even with no delay.
        yield return new WaitForSeconds(OnInitDelayTimer);
        OnInit.Invoke();
        setPlayerPosition();
    }

    private IEnumerator CompleteLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        ActivityComplete();
    }
}
