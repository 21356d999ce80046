using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Missions;

/// <summary>
/// On a cutscene's object: switching it on starts the cutscene (its cameras and characters, the skip button, cutscene
/// mode, the player's model hidden), switching it off ends it and gives the level back (player, camera, objective,
/// vacuum, trash on the vacuum's layer, and a fade).
/// </summary>
public sealed class TimelineEvents : Behaviour
{
    private const float EndFadeSpeed = 2f;
    private const float EndFadeWait = 2f;

    /// <summary>Show the skip button while this cutscene runs.</summary>
    public bool SkipAble;

    /// <summary>Fade the screen in at the end.</summary>
    public bool fade_Onend = true;

    /// <summary>At the end, put the player at the activity's start and switch the vacuum on.</summary>
    public bool initiate_Vacuum = true;

    /// <summary>The cutscene's own cameras (and set), active only while it runs.</summary>
    public GameObject? Cameras;

    public List<TimelineHandler> OtherCharacters = [];

    public SceneEvent OnTimelineStart = new();

    public SceneEvent OnTimelineEnd = new();

    private bool _running;

    private static GameObject? PlayerModel =>
        GameManager.Instance?.Player?.GetComponent<CharacterController>()?.m_Character?.GameObject;

    protected override void OnEnable()
    {
        _running = true;
        Cameras?.SetActive(true);
        foreach (var handler in OtherCharacters)
        {
            handler?.IsTimeLine(true);
        }

        var manager = TimelineManager.Instance;
        manager?.SkipButtonHandler(SkipAble);
        manager?.isTimeLine(true);
        PlayerModel?.SetActive(false);
        OnTimelineStart.Invoke();
    }

    protected override void OnDisable()
    {
        // Only a cutscene that started ends; a scene that is torn down while one plays just lets it go.
        if (!_running || GameManager.Instance is not { } game)
        {
            return;
        }

        _running = false;
        PlayerModel?.SetActive(true);
        Cameras?.SetActive(false);
        foreach (var handler in OtherCharacters)
        {
            handler?.IsTimeLine(false);
        }

        var manager = TimelineManager.Instance;
        manager?.SkipButtonHandler(false);
        game.Player?.GameObject.SetActive(true);
        var activity = ActivityManager.Instance?.currentActivity;
        if (initiate_Vacuum)
        {
            activity?.setPlayerPosition();
        }

        manager?.isTimeLine(false);
        if (activity?.objective is { } objective)
        {
            UIManager.Instance?.showinstruction(objective);
        }

        CameraManager.Instance?.CameraResetBack();
        if (initiate_Vacuum)
        {
            VaccumeController.Instance?.StartCleaning();
        }

        activity?.SetTrashLayer(true);
        OnTimelineEnd.Invoke();
        if (fade_Onend)
        {
            Fading.Instance?.DoFading(FadingMode.FadeOut, EndFadeSpeed, EndFadeWait);
        }
    }
}
