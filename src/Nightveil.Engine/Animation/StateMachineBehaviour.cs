namespace Nightveil.Engine.Animation;

/// <summary>
/// Code that runs with an animator state. Controllers are shared, so a state holds a factory and every
/// animator makes its own instances when it binds (and fresh ones on <see cref="Animator.Rebind"/>): fields
/// such as "already sent" belong to one animator. Within one animator frame a layer evaluates its
/// transitions, then calls <see cref="OnStateExit"/> of the old state, <see cref="OnStateEnter"/> of the new
/// one, and <see cref="OnStateUpdate"/> of whichever state it is in at the end, every frame including the
/// first.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
