using TidyHaul.Engine.Animation;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Player;

/// <summary>
/// A character's end point for scripted actions: an action is an animator state entered by name with the flag
/// "Action" raised, and stopping goes back to the state "None". Dialogue shows its <see cref="CharacterName"/>.
/// </summary>
public class HumanoidBehavior : Behaviour
{
    private const string ActionFlag = "Action";
    private const string NoneState = "None";
    private const float ActionFade = 0.1f;

    /// <summary>The name dialogue shows for this character.</summary>
    public string CharacterName = string.Empty;

    /// <summary>The resting action; may be empty.</summary>
    public ActionTrigger? DefaultAction;

    /// <summary>The action being performed.</summary>
    public string? ActionPerforming;

    protected Animator? m_Animator;

    /// <summary>The trigger that started the current action.</summary>
    public ActionTrigger? CurrentTrigger { get; private set; }

    /// <summary>Receives this character's animation events; the trigger that starts an action sets it.</summary>
    public AnimationEventTriggers? AnimationTriggers { get; set; }

    /// <summary>Cross-fades into <paramref name="action"/> (0.1 s) and raises "Action".</summary>
    public virtual void SetAction(string action, ActionTrigger? trigger)
    {
        ActionPerforming = action;
        CurrentTrigger = trigger;
        var animator = Animator();
        animator?.CrossFadeInFixedTime(action, ActionFade);
        animator?.SetBool(ActionFlag, true);
    }

    /// <summary>Lowers "Action" and cross-fades back to "None" (0.1 s).</summary>
    public void StopAction()
    {
        var animator = Animator();
        animator?.SetBool(ActionFlag, false);
        animator?.CrossFadeInFixedTime(NoneState, ActionFade);
    }

    /// <summary>An animation event of the character's clips: passed on to <see cref="AnimationTriggers"/>.</summary>
    public void ActionEvents(string str) => AnimationTriggers?.EventTrigger(str);

    /// <summary>Starts <see cref="DefaultAction"/> when there is one.</summary>
    public void SetDefaultState() => DefaultAction?.SetAction();

    /// <summary>Turns the character about its vertical axis towards <paramref name="t"/>, by frame time times <paramref name="timer"/>.</summary>
    public void LookAt(Transform? t, float timer)
    {
        if (t is null)
        {
            return;
        }

        var look = MathX.LookRotation(t.Position - Transform.Position);
        var yawOnly = Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, yawOnly, MathX.Clamp01(Time.DeltaTime * timer));
    }

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        SetDefaultState();
    }

    private Animator? Animator() => m_Animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
}
