namespace Nightveil.Engine.Animation;

/// <summary>
/// A named moment on a clip. When the play head crosses <see cref="time"/> (on every loop of a looping
/// clip), the animator hands this to its object's <see cref="IAnimationEventReceiver"/>s and to the
/// listeners registered for <see cref="functionName"/>. Events belong to their clip, which animators share,
/// so they cannot change once made.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName, string stringParameter = "", float floatParameter = 0f, int intParameter = 0)
    {
        this.time = time;
        this.functionName = functionName;
        this.stringParameter = stringParameter;
        this.floatParameter = floatParameter;
        this.intParameter = intParameter;
    }

    public float time { get; init; }
    public string functionName { get; init; } = "";
    public string stringParameter { get; init; } = "";
    public float floatParameter { get; init; }
    public int intParameter { get; init; }

    public override string ToString() => $"{functionName}@{time}";
}
