using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Missions;

/// <summary>
/// On every character a cutscene animates (the player and the listed household): hands the character's animation to
/// the timeline (no state machine, no foot placement, the visible model loose in the scene) and takes it back after,
/// and while a cutscene plays keeps the character's root on its animated model.
/// </summary>
public sealed class TimelineHandler : Behaviour
{
    /// <summary>The character's visible model.</summary>
    public Animator? m_Character;

    private AnimatorController? AnimatorController;
    private Animator? m_Animator;
    private GrounderIK? m_Grounder;
    private TimelineManager? m_TimelineManager;
    private bool isInit;

    /// <summary>The state machine, foot placement and model go to the timeline (true) or come back (false).</summary>
    public void IsTimeLine(bool timeline)
    {
        if (!isInit)
        {
            Init();
        }

        if (m_Animator is not null)
        {
            m_Animator.Controller = timeline ? null : AnimatorController;
        }

        m_Grounder = GetComponentInChildren<GrounderIK>(includeInactive: true);
        if (m_Grounder is not null)
        {
            m_Grounder.Enabled = !timeline;
        }

        if (m_Character is null)
        {
            return;
        }

        var model = m_Character.Transform;
        if (timeline && model.Parent is not null)
        {
            model.SetParent(null, worldPositionStays: true);
            return;
        }

        // Re-parenting with the object switched off makes its animator find the model's bones again. The model comes
        // home onto the root: the root may have been put somewhere else meanwhile (the level's start pose), and a model
        // left where the cutscene dropped it would stand apart from its character (or under the floor).
        GameObject.SetActive(false);
        model.SetParent(Transform, worldPositionStays: true);
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
        StopBody();
        GameObject.SetActive(true);
    }

    /// <summary>Finds the animator and its state machine, the foot placement and the timeline manager.</summary>
    public void Init()
    {
        m_Animator = GetComponent<Animator>();
        AnimatorController = m_Animator?.Controller;
        m_Grounder = GetComponentInChildren<GrounderIK>(includeInactive: true);
        m_TimelineManager = TimelineManager.Instance;
        isInit = true;
    }

    private void StopBody()
    {
        if (GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    protected override void LateUpdate()
    {
        if (!isInit || m_Character is null || m_Character.IsDestroyed)
        {
            return;
        }

        var model = m_Character.Transform;
        bool playing = m_TimelineManager is { IsDestroyed: false, IsTimelinePlaying: true };
        if (playing)
        {
            Transform.SetPositionAndRotation(model.Position, model.Rotation);

            // A body carried about by its model must not gather a fall: it would go through the floor when let go.
            StopBody();
        }

        if (model.Parent != Transform && !playing)
        {
            model.LocalPosition = Vector3.Zero;
            var rotation = model.LocalRotation;
            rotation.Y = 0f;
            model.LocalRotation = rotation;
        }
    }
}
