using Nightveil.Engine.Animation;

namespace Nightveil.Game.Content.Builders;

/// <summary>A camera path of the film: a clip moving the film camera itself (path "").</summary>
public sealed class Shot
{
    public Shot(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }
}
