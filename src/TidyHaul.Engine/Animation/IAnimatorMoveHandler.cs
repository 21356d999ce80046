namespace TidyHaul.Engine.Animation;

/// <summary>
/// Implemented by a behaviour on an animator's object that moves the object itself from the animation's root motion.
/// While such a behaviour is present the animator does not apply root motion; it calls <see cref="OnAnimatorMove"/> of
/// every enabled one after each update, when <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/>
/// hold that update's displacement.
/// </summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove();
}
