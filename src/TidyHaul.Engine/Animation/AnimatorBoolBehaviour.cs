namespace TidyHaul.Engine.Animation;

/// <summary>
/// A state behaviour that writes a bool parameter while its state plays: <see cref="OnEnter"/> when the state is
/// entered, <see cref="OnUpdate"/> on every update, <see cref="OnExit"/> when it is left (each only when given).
/// </summary>
public sealed class AnimatorBoolBehaviour : StateMachineBehaviour
{
    public AnimatorBoolBehaviour(string parameter, bool? onEnter = null, bool? onUpdate = null, bool? onExit = null)
    {
        Parameter = parameter;
        OnEnter = onEnter;
        OnUpdate = onUpdate;
        OnExit = onExit;
    }

    public string Parameter { get; }

    public bool? OnEnter { get; }

    public bool? OnUpdate { get; }

    public bool? OnExit { get; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, OnEnter);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, OnUpdate);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, OnExit);

    private void Write(Animator animator, bool? value)
    {
        if (value is bool v)
        {
            animator.SetBool(Parameter, v);
        }
    }
}
