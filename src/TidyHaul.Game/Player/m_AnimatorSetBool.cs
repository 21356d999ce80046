using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Player;

/// <summary>Sets the animator flag <see cref="BoolString"/> as the state that carries it is entered, played and left.</summary>
public sealed class m_AnimatorSetBool : StateMachineBehaviour
{
    public string BoolString = "StickToGround";

    public bool BoolEnterValue;

    public bool BoolUpdate;

    public bool BoolExitValue;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetBool(BoolString, BoolEnterValue);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetBool(BoolString, BoolUpdate);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetBool(BoolString, BoolExitValue);
}
