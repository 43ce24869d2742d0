using Nightveil.Engine.Animation;
using Nightveil.Game.Core;

namespace Nightveil.Game.Items;

/// <summary>
/// On an item's scare state: once the state has played to <see cref="eventTime"/>, the scare counts as
/// shown. It tells the item and the victim, and when it was the level's last item (none active left and
/// it is the current one) that all scares of the level have played. Each instance sends at most once;
/// a state entered during the film replays the scare and sends nothing.
/// </summary>
public sealed class ChackAnimState : StateMachineBehaviour
{
    public float eventTime = 0.9f;

    private bool _eventSendState;
    private bool _ended;
    private ActionItemsManager? _itemsManager;
    private ActionItem? _actionItem;
    private GameSession? _session;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _session = GameSession.Of(animator.World);
        _itemsManager = FindPlayManager(animator);
        _actionItem = animator.GetComponentInParent<ActionItem>();
        if (_session.LevelController.Instance is { ShowFilm: true }) _ended = true;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Check(animator, stateInfo);

    // A step long enough to pass the event time and the scare's exit at once leaves the state before its
    // update: the report goes out on the way out, or the level would wait for it for ever.
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Check(animator, stateInfo);

    private void Check(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (_ended || _eventSendState || !(stateInfo.normalizedTime >= eventTime)) return;
        var session = _session ??= GameSession.Of(animator.World);
        session.Events.OnEvent(EGameActionType.EndItemClickAnim, _actionItem);
        var lc = session.LevelController.Instance;
        if (_itemsManager != null && _itemsManager.ActiveItems.Count == 0 && lc != null && lc.CurrentActioveItem == _actionItem)
            session.Events.OnEvent(EGameActionType.ShowedAllItemsAnim);
        _eventSendState = true;
    }

    // The scene's choosing manager; the film's copy beside it has no active items.
    private static ActionItemsManager? FindPlayManager(Animator animator)
    {
        var managers = animator.World.FindObjectsOfType<ActionItemsManager>();
        for (int i = 0; i < managers.Length; i++)
            if (!managers[i].FilmState) return managers[i];
        return null;
    }
}
