using Nightveil.Engine.Animation;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// An item's scare animation: a clip on the item's model (paths start at "Model"). Its state machine is
/// built around it by the item: idle until "Click", the scare, then a still pose that "Click" can leave
/// again when the film replays the scare.
/// </summary>
public sealed class Scare
{
    public Scare(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }
    public float Seconds => Clip.length;
}
