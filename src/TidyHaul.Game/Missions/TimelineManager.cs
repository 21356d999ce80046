using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Timeline;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Missions;

/// <summary>
/// The level's cutscenes: the director started last, the skip button, and the switch between play and cutscene mode
/// (interface and controls off, the player's animation given to the timeline, the camera brain on smart update).
/// </summary>
public sealed class TimelineManager : LevelManagerBehaviour
{
    private const double SkipLeadSeconds = 0.1;

    private static TimelineManager? _instance;

    public Button? SkipButton;

    private TimelineHandler? Player;

    public static TimelineManager? Instance => StaticInstance.Find(ref _instance);

    /// <summary>The director started last; the skip button acts on it.</summary>
    public PlayableDirector? playableDirector { get; private set; }

    /// <summary>Cutscene mode is on.</summary>
    public bool IsTimelinePlaying { get; private set; }

    /// <summary>Finds the player's handler and hides the skip button.</summary>
    public override void Init()
    {
        Player = GameManager.Instance?.Player?.GetComponent<TimelineHandler>();
        SkipButtonHandler(false);
    }

    public void SkipButtonHandler(bool skiable) => SkipButton?.GameObject.SetActive(skiable);

    /// <summary>Switches cutscene mode on or off.</summary>
    public void isTimeLine(bool status)
    {
        IsTimelinePlaying = status;
        playableDirector?.GameObject.SetActive(status);
        Player?.IsTimeLine(status);
        if (UIManager.Instance is { } ui)
        {
            ui.Focus(status);
        }
        else
        {
            Log.Warning("Cutscene: the level has no UI manager, so the controls stay as they are.");
        }

        CameraManager.Instance?.ChangeCameraUpdateMode(status ? CameraUpdateMethod.SmartUpdate : CameraUpdateMethod.FixedUpdate);
    }

    /// <summary>Makes <paramref name="m_Director"/> current, switches its cutscene on, plays it, and points the skip button at it.</summary>
    public void PlayFromTimelines(PlayableDirector m_Director)
    {
        ArgumentNullException.ThrowIfNull(m_Director);
        playableDirector = m_Director;
        m_Director.GameObject.SetActive(true);
        m_Director.Play();
        if (SkipButton is not null)
        {
            SkipButton.OnClick.RemoveAllListeners();
            SkipButton.OnClick.AddListener(SkipCutscene);
            SkipButton.OnClick.AddListener(ClickSound);
        }
    }

    /// <summary>The skip button clicks like every other button of the level.</summary>
    private static void ClickSound() => UIManager.Instance?.btnclick();

    /// <summary>Jumps the current cutscene to a tenth of a second before its end, so its last moments and end still play.</summary>
    public void SkipCutscene()
    {
        if (playableDirector is { IsDestroyed: false } director)
        {
            StoryLedger.Current?.CutsceneSkipped();
            director.Time = Math.Max(0.0, director.Duration - SkipLeadSeconds);
        }
    }

    protected override void Awake()
    {
        StaticInstance.Claim(ref _instance, this);
        base.Awake();
    }
}
