using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Player;

/// <summary>A character ability kept as data: it is handed the character's transform, animator and controller, then moved.</summary>
public class CharacterAbility
{
    protected Transform? m_Transform;
    protected Animator? m_Animator;
    protected CharacterController? m_Controller;

    public virtual void Init(Transform transform, Animator animator, CharacterController charactercontroller)
    {
        m_Transform = transform;
        m_Animator = animator;
        m_Controller = charactercontroller;
    }

    public virtual void Move()
    {
    }
}
