using Nightveil.Engine.Animation;

namespace Nightveil.Game.Victim;

/// <summary>On the victim's reaction states: near the end of the reaction (past 0.9) the look-around resumes, once per entry.</summary>
public sealed class PlayerScaredAnimationState : StateMachineBehaviour
{
    private Player? _player;
    private bool _endState;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _player = animator.GetComponentInParent<Player>() ?? animator.World.FindObjectOfType<Player>();
        _endState = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Check(stateInfo);

    // A step that passes 0.9 and the reaction's exit at once leaves the state before its update.
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Check(stateInfo);

    private void Check(AnimatorStateInfo stateInfo)
    {
        if (_endState || !(stateInfo.normalizedTime > 0.9f)) return;
        _player?.StartLookAround();
        _endState = true;
    }
}
