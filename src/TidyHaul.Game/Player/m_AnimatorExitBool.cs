using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Player;

/// <summary>Lowers the animator flag <see cref="BoolString"/> when the state that carries it is left.</summary>
public sealed class m_AnimatorExitBool : StateMachineBehaviour
{
    public string BoolString = string.Empty;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetBool(BoolString, false);
}
