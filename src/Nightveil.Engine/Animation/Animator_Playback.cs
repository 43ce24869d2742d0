/*
 * Advances each layer of an animator by one frame. Step brings the binding up to date and picks
 * the clock, then StepLayer either enters a pending state or moves the current one on: time, pose,
 * events, then at most one transition, then the behaviours' update. Time is kept in unwrapped
 * seconds, so loops and crossed events can be worked out from where the play head was and where it
 * is now. Behaviours and event handlers may rebind or disable the animator midway; Reset raises
 * _generation, and the steps compare it with the value they started with and stop when it differs.
 */
namespace Nightveil.Engine.Animation;

// The per-frame step. Nothing here allocates: bindings, behaviours and buffers are made at bind time.
public sealed partial class Animator
{
    // A very fast loop over a very short clip still fires at most this many loops of events in one frame.
    private const int MaxLoopsPerStep = 64;

    /// <summary>
    /// Scratch buffer for Fire, refilled for every event and emptied afterwards so it keeps no
    /// components referenced.
    /// </summary>
    private readonly List<IAnimationEventReceiver> _receivers = new();

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        var controller = _controller;
        if (controller == null) return;
        // The controller changed shape since this animator bound: start over on the new shape.
        if (controller.Version != _controllerVersion) Rebind();
        // Reset leaves _bound false, and paths are then resolved here, on the next step. If
        // preparing a changed controller threw, _layers is empty, so this binds nothing and the
        // loop below has nothing to do.
        if (!_bound) Bind();

        // A negative product plays backwards, and zero holds the time while transitions and
        // updates still run.
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * speed;
        // Read only after Rebind above, which raises _generation itself; taken earlier, the loop
        // would stop at its first check.
        int generation = _generation;
        for (int l = 0; l < _layers.Length; l++)
        {
            // Callbacks of the previous layer may have rebuilt the layers or disabled the object,
            // so this is checked again before each one.
            if (generation != _generation || !isActiveAndEnabled) return;
            StepLayer(l, dt);
        }
    }

    private void StepLayer(int layerIndex, float dt)
    {
        var layer = _layers[layerIndex];
        int generation = _generation;

        if (layer.PendingState >= 0)
        {
            int target = layer.PendingState;
            // Cleared before Enter, so that a request made by a callback during Enter survives
            // until the next step.
            layer.PendingState = -1;
            // Entering takes the whole frame: dt is not applied, so the state shows its start pose
            // now and first advances on the next step.
            if (!Enter(layer, layerIndex, target, layer.PendingTime, generation)) return;
            UpdateState(layer, layerIndex, generation);
            return;
        }
        // Neither a current nor a pending state, as when the layer has no default state.
        if (layer.Current < 0) return;

        var current = layer.States[layer.Current];
        var state = current.State;
        double from = layer.Time;
        // With dt 0.02, state speed 2 and multiplier 1.5 the play head moves 0.06 seconds.
        layer.Time = from + (double)dt * state.speed * SpeedMultiplier(state);
        Sample(layer, layerIndex, current);
        // An active curve may just have switched off the animator's own object.
        if (!isActiveAndEnabled) return;
        // The start is left out because an event exactly there already fired in the step that
        // reached it, or on entry.
        if (!FireEvents(current, from, layer.Time, includeFrom: false, generation)) return;

        // A Play asked for by an event is served next frame, before any transition.
        if (layer.PendingState < 0)
        {
            float length = state.length;
            float fromNt = length > 0f ? (float)(from / length) : 1f;
            var transition = FindTransition(layerIndex, layer, fromNt, NormalizedTime(layer, state));
            if (transition != null)
            {
                // Reset before Enter, so a trigger that an exit or enter callback sets again is
                // kept for a later transition.
                ConsumeTriggers(transition);
                if (!Enter(layer, layerIndex, transition.destinationState.Index, transition.offset, generation)) return;
            }
        }
        // After a transition this updates the new state, so its behaviours get enter and update in
        // the same frame.
        UpdateState(layer, layerIndex, generation);
    }

    // Exit of the old state, enter of the new one, then its first pose and the events at its start time.
    // False when a callback rebuilt or switched off the animator, which ends this step.
    private bool Enter(LayerRuntime layer, int layerIndex, int stateIndex, float normalizedTime, int generation)
    {
        if (layer.Current >= 0)
        {
            var old = layer.States[layer.Current];
            // Taken before Current and Time change below, since the info is computed from
            // layer.Time and must describe the state being left.
            var oldInfo = InfoOf(layer, old);
            foreach (var b in old.Behaviours)
            {
                try
                {
                    b.OnStateExit(this, oldInfo, layerIndex);
                }
                catch (Exception e) when (!World.RethrowCallbackExceptions)
                {
                    World.Log.Error($"{b.GetType().Name}.OnStateExit on {name}: {e}");
                }
                // A rebind with an unchanged controller refills this same layer object, so going
                // on would overwrite its freshly reset Current and Time.
                if (generation != _generation) return false;
            }
        }

        var next = layer.States[stateIndex];
        float length = next.State.length;
        layer.Current = stateIndex;
        // Normalised time becomes seconds: 0.25 of a 2 second state starts at 0.5.
        layer.Time = length > 0f ? (double)normalizedTime * length : 0.0;
        var info = InfoOf(layer, next);
        foreach (var b in next.Behaviours)
        {
            try
            {
                b.OnStateEnter(this, info, layerIndex);
            }
            catch (Exception e) when (!World.RethrowCallbackExceptions)
            {
                World.Log.Error($"{b.GetType().Name}.OnStateEnter on {name}: {e}");
            }
            if (generation != _generation) return false;
        }

        Sample(layer, layerIndex, next);
        // Start and end are equal here, so only events exactly at the start time fire, such as one
        // at 0 in a state entered at 0.
        return isActiveAndEnabled && FireEvents(next, layer.Time, layer.Time, includeFrom: true, generation);
    }

    private void UpdateState(LayerRuntime layer, int layerIndex, int generation)
    {
        if (layer.Current < 0 || !isActiveAndEnabled) return;
        var current = layer.States[layer.Current];
        if (current.Behaviours.Length == 0) return;
        var info = InfoOf(layer, current);
        foreach (var b in current.Behaviours)
        {
            try
            {
                b.OnStateUpdate(this, info, layerIndex);
            }
            catch (Exception e) when (!World.RethrowCallbackExceptions)
            {
                World.Log.Error($"{b.GetType().Name}.OnStateUpdate on {name}: {e}");
            }
            if (generation != _generation) return;
        }
    }

    // ---- transitions ------------------------------------------------------------------------------

    private AnimatorStateTransition? FindTransition(int layerIndex, LayerRuntime layer, float fromNt, float toNt)
    {
        var source = layer.States[layer.Current].State;
        var any = _controller!.layers[layerIndex].AnyStateTransitionList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition on a bool that stays true would restart its
            // destination every frame.
            if (t.destinationState == source && !t.canTransitionToSelf) continue;
            if (Passes(t, source, fromNt, toNt)) return t;
        }
        // The state's own transitions are tried only when no any-state one passes; within each
        // list the earlier entry wins.
        var own = source.TransitionList;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], source, fromNt, toNt)) return own[i];
        return null;
    }

    /// <summary>
    /// Conditions are joined by "and", so a transition with no conditions and no exit time passes
    /// at once.
    /// </summary>
    private bool Passes(AnimatorStateTransition t, AnimatorState source, float fromNt, float toNt)
    {
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, source.loop, fromNt, toNt)) return false;
        var conditions = t.ConditionList;
        var indices = t.ParameterIndices;
        var parameters = _controller!.parameters;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = indices[i];
            var v = _values[p];
            // Picks the field that Greater and Less read; Equals and NotEqual use Int and cut the
            // threshold to a whole number, so 2.9 compares as 2.
            bool isInt = parameters[p].type == AnimatorControllerParameterType.Int;
            bool holds = c.mode switch
            {
                AnimatorConditionMode.If => v.Bool,
                AnimatorConditionMode.IfNot => !v.Bool,
                AnimatorConditionMode.Greater => isInt ? v.Int > c.threshold : v.Float > c.threshold,
                AnimatorConditionMode.Less => isInt ? v.Int < c.threshold : v.Float < c.threshold,
                AnimatorConditionMode.Equals => v.Int == (int)c.threshold,
                AnimatorConditionMode.NotEqual => v.Int != (int)c.threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private static bool ExitTimeReached(float exitTime, bool loop, float fromNt, float toNt)
    {
        if (loop && exitTime < 1f)
        {
            // Met at that fraction of every loop: the last such moment at or before now must be new this frame.
            double k = Math.Floor(toNt - exitTime);
            // With exit time 0.75, going from 1.7 to 1.8 gives k = 1 and 1.75 > 1.7, so it is met;
            // the next frame, 1.8 to 1.9, gives 1.75 again, which is no longer new. Before 0.75 in
            // the first loop k is -1. Playing backwards never meets it, as the moment found lies
            // at or below toNt.
            return k >= 0 && k + exitTime > fromNt;
        }
        return toNt >= exitTime;
    }

    /// <summary>
    /// Clears only the triggers this transition tests; other set triggers stay waiting, and bools
    /// are left alone.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var indices = t.ParameterIndices;
        var parameters = _controller!.parameters;
        for (int i = 0; i < indices.Length; i++)
            if (parameters[indices[i]].type == AnimatorControllerParameterType.Trigger) _values[indices[i]].Bool = false;
    }

    // ---- pose and events --------------------------------------------------------------------------

    private void Sample(LayerRuntime layer, int layerIndex, StateRuntime state)
    {
        var clip = state.State.clip;
        if (clip == null) return;
        float weight = layerIndex == 0 ? 1f : layer.Weight;
        // Skips only the pose: a layer without weight still advances, fires events and takes
        // transitions.
        if (weight <= 0f) return;
        var binding = state.Binding;
        // Curves added to the clip since binding: resolve again (rare, and the only allocation here).
        if (binding == null || binding.Version != clip.Version) state.Binding = binding = BindingFor(clip);

        float time = ClipTime(clip, layer.Time);
        var curves = clip.Curves;
        var targets = binding.Targets;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            // Null means the path was not found when binding; a destroyed target was lost since.
            if (t == null || t.IsDestroyed) continue;
            curves[i].Apply(t, time, weight);
        }
    }

    private static float ClipTime(AnimationClip clip, double time)
    {
        double length = clip.length;
        if (length <= 0.0) return 0f;
        if (!clip.loop) return (float)Math.Clamp(time, 0.0, length);
        // Floor also wraps negative times: with length 2, 5 becomes 1 and -0.5 becomes 1.5.
        return (float)(time - Math.Floor(time / length) * length);
    }

    // Fires the clip's events whose time the play head crossed going from one unwrapped time to another:
    // (from, to], or [from, to] on the frame a state is entered. Running backwards fires [to, from) in reverse.
    // False when a callback rebuilt or switched off the animator.
    private bool FireEvents(StateRuntime state, double from, double to, bool includeFrom, int generation)
    {
        var clip = state.State.clip;
        if (clip == null) return true;
        var events = clip.EventList;
        if (events.Count == 0) return true;
        double length = clip.length;

        if (!clip.loop || length <= 0.0)
        {
            // Clamping keeps end events from repeating: with length 2, going from 1.9 to 2.1
            // covers (1.9, 2], and the following frames cover (2, 2], which is empty.
            double a = Math.Clamp(from, 0.0, length), b = Math.Clamp(to, 0.0, length);
            if (b >= a)
            {
                for (int i = 0; i < events.Count; i++)
                {
                    double t = events[i].time;
                    if ((t > a || (includeFrom && t == a)) && t <= b && !Fire(clip, events[i], generation)) return false;
                }
            }
            else
            {
                for (int i = events.Count - 1; i >= 0; i--)
                {
                    double t = events[i].time;
                    if (t < a && t >= b && !Fire(clip, events[i], generation)) return false;
                }
            }
            return true;
        }

        // Each loop touched is visited and its events shifted to unwrapped time. With length 2,
        // going from 1.9 to 4.1 visits loops 0 to 2, and an event at 0.5 is tested at 0.5, 2.5 and
        // 4.5; only 2.5 fires.
        long first = (long)Math.Floor(from / length), last = (long)Math.Floor(to / length);
        if (to >= from)
        {
            // Drops the oldest loops, so the events nearest the current play head are the ones
            // kept.
            if (last - first > MaxLoopsPerStep) first = last - MaxLoopsPerStep;
            for (long k = first; k <= last; k++)
            {
                double start = k * length;
                for (int i = 0; i < events.Count; i++)
                {
                    double t = start + events[i].time;
                    if ((t > from || (includeFrom && t == from)) && t <= to && !Fire(clip, events[i], generation)) return false;
                }
            }
        }
        else
        {
            if (first - last > MaxLoopsPerStep) last = first - MaxLoopsPerStep;
            for (long k = first; k >= last; k--)
            {
                double start = k * length;
                for (int i = events.Count - 1; i >= 0; i--)
                {
                    double t = start + events[i].time;
                    if (t < from && t >= to && !Fire(clip, events[i], generation)) return false;
                }
            }
        }
        return true;
    }

    // Receivers on the object first, then this animator's listeners, then the clip's.
    private bool Fire(AnimationClip clip, AnimationEvent e, int generation)
    {
        // One try covers all handlers, so when one throws, the remaining handlers miss this event,
        // but later events still fire.
        try
        {
            _receivers.Clear();
            gameObject.GetComponents(_receivers);
            for (int i = 0; i < _receivers.Count; i++) _receivers[i].OnAnimationEvent(e);
            _receivers.Clear();
            if (_listeners != null && _listeners.TryGetValue(e.functionName, out var listener)) listener(e);
            clip.InvokeListeners(this, e);
        }
        catch (Exception ex) when (!World.RethrowCallbackExceptions)
        {
            World.Log.Error($"Animation event {e.functionName} of clip {clip.name} on {name}: {ex}");
        }
        finally
        {
            _receivers.Clear();
        }
        return generation == _generation && isActiveAndEnabled;
    }

    // ---- state info -------------------------------------------------------------------------------

    private float SpeedMultiplier(AnimatorState state)
    {
        // A negative index means no speed parameter, giving a multiplier of 1.
        int p = state.SpeedParameterIndex;
        return p >= 0 && p < _values.Length ? _values[p].Float : 1f;
    }

    /// <summary>
    /// Not wrapped: 5 seconds into a 2 second state is 2.5. A state without length counts as played
    /// once, so a non-looping one meets an exit time of 1 immediately.
    /// </summary>
    private static float NormalizedTime(LayerRuntime layer, AnimatorState state)
    {
        float length = state.length;
        return length > 0f ? (float)(layer.Time / length) : 1f;
    }

    private AnimatorStateInfo InfoOf(LayerRuntime layer, StateRuntime state) =>
        new(state.State, NormalizedTime(layer, state.State), SpeedMultiplier(state.State));
}
