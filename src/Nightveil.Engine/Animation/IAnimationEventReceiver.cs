namespace Nightveil.Engine.Animation;

/// <summary>
/// Implemented by components on an animator's object to hear its clips' events. Every non-destroyed
/// receiver on the object is called, enabled or not, in component order, and before the listeners
/// registered by name.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}
