namespace TidyHaul.Engine.Animation;

/// <summary>
/// Code attached to a controller state. Each animator plays its own copy (made from the one attached to the state), so
/// fields set on the template are configuration and fields changed at run time belong to one animator.
/// <see cref="OnStateEnter"/> runs when a playback of the state starts (at the start of a cross-fade into it),
/// <see cref="OnStateUpdate"/> on every animator update while it plays, <see cref="OnStateExit"/> when it has been left
/// (at the end of the cross-fade out of it).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    internal StateMachineBehaviour CloneForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
