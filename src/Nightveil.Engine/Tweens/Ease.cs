namespace Nightveil.Engine.Tweens;

/// <summary>Shapes of progress over a tween or a keyframe segment. Linear is the zero value (keyframes default to it).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    OutBounce,
}
