using Nightveil.Engine.Animation;
using Nightveil.Game.Items;

namespace Nightveil.Game.Victim;

/// <summary>
/// On the walking state of a victim in animation mode: at either end of the path the path controller's
/// speed turns round, so the walk plays forwards to its end and backwards to its start, over and over.
/// </summary>
public sealed class PlayerAnimationInBathRoom : StateMachineBehaviour
{
    private AnimationEventController? _animationEventController;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        _animationEventController = animator.World.FindObjectOfType<AnimationEventController>();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var controller = _animationEventController;
        if (controller == null) return;
        float t = stateInfo.normalizedTime;
        if ((t > 0.95f && controller.CurrectSpeed > 0f) || (t < 0.05f && controller.CurrectSpeed < 0f)) controller.RevertSpeed();
    }
}
