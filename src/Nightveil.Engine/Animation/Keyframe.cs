using Nightveil.Engine.Tweens;

namespace Nightveil.Engine.Animation;

/// <summary>
/// A value at a time on a clip curve. <see cref="ease"/> shapes the segment that arrives at this key
/// from the previous one (the first key's ease is unused). Tuples convert: <c>(0.5f, open)</c> or
/// <c>(0.5f, open, Ease.OutBack)</c>.
/// </summary>
public readonly record struct Keyframe<T>(float time, T value, Ease ease = Ease.Linear)
{
    public static implicit operator Keyframe<T>((float time, T value) key) => new(key.time, key.value);
    public static implicit operator Keyframe<T>((float time, T value, Ease ease) key) => new(key.time, key.value, key.ease);
}
