/*
 * Keeps coroutines in one list in start order, each with a stack of enumerators whose innermost is
 * on top. Start appends a coroutine and advances it at once; later, Step asks ReadyToResume about
 * each one and calls Advance, which records on the coroutine what it waits for next. Stopping only
 * marks an entry, so the list keeps its shape while routines stop one another, and Compact later
 * removes the marked entries.
 */
using System.Collections;

namespace Nightveil.Engine;

/// <summary>
/// Runs every behaviour's routines after the frame's Updates. A routine's first step runs inside
/// <c>StartCoroutine</c>; afterwards each routine steps at most once per frame, in the order they started.
/// Yielding an <see cref="IEnumerator"/> runs it nested, at once; yielding a <see cref="Coroutine"/> waits for it.
/// </summary>
public sealed class CoroutineScheduler
{
    /// <summary>
    /// Absorbs rounding in summed frame times: a wait due at 1.0 resumes when the clock reads
    /// 0.9999995.
    /// </summary>
    private const double TimeEpsilon = 1e-6;
    private readonly World _world;
    private readonly List<Coroutine> _running = new();

    internal CoroutineScheduler(World world) => _world = world;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var c in _running) if (c.IsRunning) n++;
            return n;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            _world.Log.Error($"Coroutine couldn't be started because {owner.name} is inactive.");
            // The caller gets an already finished handle, not null, so stopping it does nothing.
            co.IsRunning = false;
            return co;
        }
        co.Stack.Push(routine);
        // Listed before its first step, so a StopAll called from inside that step finds it.
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (!co.IsRunning) return;
        co.IsRunning = false;
        co.Stack.Clear();
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner) Stop(co);
    }

    internal void Step()
    {
        // Fixed before the loop: routines started during this pass land beyond it and have already
        // taken their first step.
        int count = _running.Count;
        int frame = _world.Time.frameCount;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            // The frame check skips a routine that Start already advanced this frame.
            if (!co.IsRunning || co.SteppedFrame == frame) continue;
            if (!ReadyToResume(co)) continue;
            Advance(co);
        }
    }

    private bool ReadyToResume(Coroutine co)
    {
        if (co.WaitingFor != null)
        {
            // A routine that ended earlier in this pass frees its waiter in the same frame; a
            // waiter listed before it resumes a frame later.
            if (co.WaitingFor.IsRunning) return false;
            co.WaitingFor = null;
            return true;
        }
        if (co.Condition != null)
        {
            bool value;
            try
            {
                value = co.Condition();
            }
            catch (Exception e) when (!_world.RethrowCallbackExceptions)
            {
                _world.Log.Error($"Coroutine condition on {co.Owner.name}: {e}");
                Stop(co);
                return false;
            }
            // WaitUntil stores false here and WaitWhile true, so a result equal to the stored
            // value means keep waiting.
            if (value == co.ConditionMeansWait) return false;
            co.Condition = null;
            return true;
        }
        double now = co.ResumeOnUnscaled ? _world.Time.unscaledTimeAsDouble : _world.Time.timeAsDouble;
        // With no timer set, ResumeAt is negative infinity and this is true at once.
        return now + TimeEpsilon >= co.ResumeAt;
    }

    // Runs the routine until it yields something to wait for, or ends.
    private void Advance(Coroutine co)
    {
        co.SteppedFrame = _world.Time.frameCount;
        // Clears the previous timer, so a plain yield after a timed wait resumes next frame.
        co.ResumeAt = double.NegativeInfinity;
        while (co.IsRunning && co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!_world.RethrowCallbackExceptions)
            {
                _world.Log.Error($"Coroutine on {co.Owner.name}: {e}");
                // An exception in a nested routine ends the whole coroutine, not only the nested
                // level.
                Stop(co);
                return;
            }
            if (!co.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                co.Stack.Pop();
                // The outer routine continues in the same frame when its nested one ends.
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.ResumeOnUnscaled = false;
                    co.ResumeAt = _world.Time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.ResumeOnUnscaled = true;
                    co.ResumeAt = _world.Time.unscaledTimeAsDouble + w.seconds;
                    return;
                case WaitUntil u:
                    co.Condition = u.Predicate;
                    co.ConditionMeansWait = false;
                    return;
                case WaitWhile ww:
                    co.Condition = ww.Predicate;
                    co.ConditionMeansWait = true;
                    return;
                case Coroutine other when other.IsRunning:
                    co.WaitingFor = other;
                    return;
                // Yielding a finished coroutine still costs one frame.
                case Coroutine:
                    return;
                default:
                    // null or anything else: next frame.
                    return;
            }
        }
        co.IsRunning = false;
    }

    /// <summary>
    /// Shifts indexes, so it must not run while Step is looping.
    /// </summary>
    internal void Compact() => _running.RemoveAll(static c => !c.IsRunning);
}
