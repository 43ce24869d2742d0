using Nightveil.Engine;
using Nightveil.Engine.Animation;

namespace Nightveil.Game.Items;

/// <summary>A relay for animation events ("StartCustomAction") and buttons: runs its event list.</summary>
public sealed class AnimationEventHelper : Behaviour, IAnimationEventReceiver
{
    public SceneEvent eventList = new();

    public void StartCustomAction() => eventList.Invoke();

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.functionName == nameof(StartCustomAction)) StartCustomAction();
    }
}
