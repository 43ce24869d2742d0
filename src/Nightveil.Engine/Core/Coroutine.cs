using System.Collections;

namespace Nightveil.Engine;

/// <summary>
/// Handle of a running routine. Handles are never reused, so stopping a finished routine's handle is
/// harmless and can never stop another routine.
/// </summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Behaviour Owner;
    internal double ResumeAt = double.NegativeInfinity;
    internal bool ResumeOnUnscaled;
    internal Func<bool>? Condition;
    internal bool ConditionMeansWait;
    internal Coroutine? WaitingFor;
    internal int SteppedFrame = -1;

    internal Coroutine(Behaviour owner) => Owner = owner;

    /// <summary>False once the routine has run to its end or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Base of the values a routine may yield to wait.</summary>
public abstract class YieldInstruction { }

/// <summary>Resumes on the first frame whose game time is at or past the yield time plus <see cref="seconds"/>.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Like <see cref="WaitForSeconds"/>, on the clock that ignores the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Resumes on the first later frame on which the condition holds; tested once per frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;
    internal Func<bool> Predicate { get; }
}

/// <summary>Resumes on the first later frame on which the condition no longer holds; tested once per frame.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;
    internal Func<bool> Predicate { get; }
}
