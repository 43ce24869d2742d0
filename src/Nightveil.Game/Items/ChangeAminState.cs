using Nightveil.Engine.Animation;
using Nightveil.Game.Camera;
using Nightveil.Game.Core;

namespace Nightveil.Game.Items;

/// <summary>
/// On each shot state of the film camera: once the shot has played through (past 1, not at it), asks the
/// film for the next shot; past 0.1 it may send one configured event, once per level.
/// </summary>
public sealed class ChangeAminState : StateMachineBehaviour
{
    public bool StartCustomEvent;
    public EGameActionType CustomEvent;

    private bool _started;
    private FPCamera? _fpCamera;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _started = true;
        _fpCamera = animator.GetComponent<FPCamera>();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!_started) return;
        float t = stateInfo.normalizedTime;
        if (t > 1f)
        {
            _fpCamera?.NextAnim();
            _started = false;
        }
        if (t > 0.1f && StartCustomEvent)
        {
            GameSession.Of(animator.World).Events.OnEvent(CustomEvent);
            StartCustomEvent = false;
        }
    }
}
