using System.Collections;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Game.Core;

namespace Nightveil.Game.Items;

/// <summary>
/// Raises a configured game event after a delay; how events that no code raises by name reach their
/// listeners. Animation events call it as "SendCustomEvent". Every call counts down on its own and
/// nothing cancels one; the countdowns end with the object.
/// </summary>
public sealed class SendEvent : GameBehaviour, IAnimationEventReceiver
{
    public EGameActionType actionType;
    public float delay;

    public void SendCustomEvent() => StartCoroutine(StartEvent());

    private IEnumerator StartEvent()
    {
        yield return new WaitForSeconds(delay);
        EventManager.OnEvent(actionType);
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.functionName == nameof(SendCustomEvent)) SendCustomEvent();
    }
}
