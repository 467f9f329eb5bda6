namespace BiteBay.Engine;

/// <summary>
/// A component on the animated object that takes over root motion: the animator hands it each
/// frame's displacement (<see cref="Animator.deltaPosition"/>, <see cref="Animator.deltaRotation"/>)
/// instead of moving the object itself, so a rigid body can be moved instead of the transform.
/// It is called after every animation pass, with or without <see cref="Animator.applyRootMotion"/>.
/// </summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove(Animator animator);
}
