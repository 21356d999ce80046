using TidyHaul.Engine.Animation;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Core;

/// <summary>
/// The hub of a gameplay level: holds the player (<see cref="Player"/>, <see cref="Controller"/>), runs the level
/// managers' one-time initialisers once when it starts, and fans the engine's one per-frame and per-step call out to
/// the ticks that components registered, so those components need no engine update of their own.
/// The three lists are multicast delegates: adding appends, removing takes out the last equal entry, a dispatch runs
/// over the list as it stood when it began, and the empty list is null. A failing entry ends that frame's dispatch
/// (the engine logs the failure); the list runs again from the start next frame.
/// </summary>
public sealed class GameManager : Behaviour
{
    private static GameManager? _instance;

    /// <summary>One-time initialiser of a level manager.</summary>
    public delegate void m_InitAll();

    /// <summary>Per-frame tick of a registrant.</summary>
    public delegate void TickUpdate();

    /// <summary>Per-physics-step tick of a registrant.</summary>
    public delegate void FixedTickUpdate();

    /// <summary>The level's game manager: the cached one, else the first active one in the loaded scenes, else null.</summary>
    public static GameManager? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Initialisers of the level's managers, dispatched once when the game manager starts and never again.</summary>
    public m_InitAll? m_InitAllBehavior;

    /// <summary>Ticks dispatched once per frame, at any time scale.</summary>
    public TickUpdate? m_TickUpdate;

    /// <summary>Ticks dispatched once per physics step (none run at time scale 0).</summary>
    public FixedTickUpdate? m_FixedTickUpdate;

    /// <summary>The player character (scene data); other components fetch the player's parts from its object.</summary>
    public Animator? Player;

    /// <summary>The player's input reader, taken from <see cref="Player"/>'s object when the game manager starts.</summary>
    public ControllerInputManager? Controller;

    /// <summary>Appends a registrant's tick to the level's per-frame list (a registrant's AddUpdate).</summary>
    public static void AddTick(TickUpdate tick)
    {
        if (Require(tick) is { } manager)
        {
            manager.m_TickUpdate += tick;
        }
    }

    /// <summary>Removes the last equal entry from the per-frame list; nothing happens when no game manager is left (scene teardown).</summary>
    public static void RemoveTick(TickUpdate tick)
    {
        if (Instance is { } manager)
        {
            manager.m_TickUpdate -= tick;
        }
    }

    /// <summary>Appends a registrant's physics-step tick (a registrant's AddFixedUpdate).</summary>
    public static void AddFixedTick(FixedTickUpdate tick)
    {
        if (Require(tick) is { } manager)
        {
            manager.m_FixedTickUpdate += tick;
        }
    }

    /// <summary>Removes the last equal entry from the physics-step list; nothing happens without a game manager.</summary>
    public static void RemoveFixedTick(FixedTickUpdate tick)
    {
        if (Instance is { } manager)
        {
            manager.m_FixedTickUpdate -= tick;
        }
    }

    /// <summary>Appends a level manager's initialiser (when it is created with its InitFromGameManager flag set).</summary>
    public static void AddInit(m_InitAll init)
    {
        if (Require(init) is { } manager)
        {
            manager.m_InitAllBehavior += init;
        }
    }

    /// <summary>Whether the player has the controls now (true when the level has no game manager or controller).</summary>
    public static bool PlayerHasControl => Instance?.Controller?.CanControl ?? true;

    /// <summary>Switches the player's controls on or off.</summary>
    public void SetControlls(bool value)
    {
        if (Controller is not null)
        {
            Controller.CanControl = value;
        }
    }

    /// <summary>Puts the player on a marker: its world position and rotation.</summary>
    public void SetPlayerPosition(Transform t)
    {
        if (Player is not null)
        {
            OrvMethods.Align(Player.Transform, t);
        }
    }

    /// <summary>Sets the engine's global time scale.</summary>
    public void TimeScale(float time) => Time.TimeScale = time;

    /// <summary>Reports a screen name to analytics and writes it to the log; a failing analytics call is swallowed.</summary>
    public void GoogleAnalytic(string str)
    {
        // Without an analytics service in the scenes there is nothing to report to; the name is still logged.
        ServiceCalls.Analytics(str, static (analytics, name) => analytics.LogScreen(name), failure: null);
        Log.Info(str);
    }

    /// <summary>Asks the ad facade for an interstitial; any failure (no facade included) logs "No Ads".</summary>
    public void showAds() => ServiceCalls.Ads(static ads => ads.ShowAds());

    /// <summary>Asks the ad facade for a rewarded ad; any failure logs "No Ads".</summary>
    public void ShowRewardedAds() => ServiceCalls.Ads(static ads => ads.ShowRewardedAds());

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    protected override void Start() => InitAllBehavior();

    protected override void Update() => m_TickUpdate?.Invoke();

    protected override void FixedUpdate() => m_FixedTickUpdate?.Invoke();

    private static GameManager? Require(Delegate registrant)
    {
        var manager = Instance;
        if (manager is null)
        {
            string who = registrant.Target is Component c ? c.Name : registrant.Method.Name;
            Log.Warning($"No GameManager in the loaded scenes: '{who}' is not registered.");
        }

        return manager;
    }

    private void InitAllBehavior()
    {
        Time.TargetFrameRate = 60;
        Controller = Player is null ? null : Player.GetComponent<ControllerInputManager>();
        m_InitAllBehavior?.Invoke();
    }
}
