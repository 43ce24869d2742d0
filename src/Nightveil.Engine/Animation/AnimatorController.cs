namespace Nightveil.Engine.Animation;

/// <summary>
/// A shareable state-machine asset: layers of states and transitions, and the parameters they read.
/// Starts with a "Base Layer". Build it completely before animators use it; a later change of its shape
/// (parameters, states, transitions, behaviours) makes every animator using it rebind on its next frame.
/// <code>
/// var door = new AnimatorController("Door").AddTrigger("Open");
/// var closed = door.AddState("Closed");
/// var open = door.AddState("Open", openClip);
/// closed.AddTransition(open).When("Open");
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new();
    private int _preparedVersion = -1;

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        AddLayer("Base Layer");
    }

    public string name { get; }
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public AnimatorControllerLayer baseLayer => _layers[0];

    internal int Version { get; private set; }

    internal void Touch() => Version++;

    public AnimatorControllerLayer AddLayer(string layerName, float weight = 1f)
    {
        var layer = new AnimatorControllerLayer(this, layerName, weight, _layers.Count);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    public AnimatorControllerLayer? FindLayer(string layerName)
    {
        for (int i = 0; i < _layers.Count; i++)
            if (_layers[i].name == layerName) return _layers[i];
        return null;
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        if (_parameterIndex.ContainsKey(parameterName))
            throw new ArgumentException($"Controller {name} already has a parameter {parameterName}.", nameof(parameterName));
        var p = new AnimatorControllerParameter(parameterName, type);
        _parameterIndex[parameterName] = _parameters.Count;
        _parameters.Add(p);
        Touch();
        return p;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null) => baseLayer.AddState(stateName, clip);

    /// <summary>Adds a from-any-state transition on the destination's layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) => destination.layer.AddAnyStateTransition(destination);

    internal int IndexOfParameter(string parameterName) =>
        _parameterIndex.TryGetValue(parameterName, out int i) ? i : -1;

    /// <summary>
    /// Resolves every parameter name the states and transitions use, once per shape change.
    /// A condition that names a missing parameter, or tests it in a way its type cannot answer, is a
    /// content error and throws here, when the first animator binds.
    /// </summary>
    internal void Prepare()
    {
        if (_preparedVersion == Version) return;
        foreach (var layer in _layers)
        {
            foreach (var state in layer.StateList)
            {
                state.SpeedParameterIndex = -1;
                if (state.speedParameter != null)
                {
                    int p = IndexOfParameter(state.speedParameter);
                    if (p < 0 || _parameters[p].type != AnimatorControllerParameterType.Float)
                        throw new InvalidOperationException($"{name}: state {state.fullPath} multiplies its speed by '{state.speedParameter}', which is not a float parameter.");
                    state.SpeedParameterIndex = p;
                }
                foreach (var t in state.TransitionList) Resolve(t);
            }
            foreach (var t in layer.AnyStateTransitionList) Resolve(t);
        }
        _preparedVersion = Version;
    }

    private void Resolve(AnimatorStateTransition t)
    {
        var conditions = t.ConditionList;
        var indices = new int[conditions.Count];
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = IndexOfParameter(c.parameter);
            if (p < 0) throw new InvalidOperationException($"{name}: transition {t} tests unknown parameter '{c.parameter}'.");
            var type = _parameters[p].type;
            bool fits = c.mode switch
            {
                AnimatorConditionMode.If => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
                AnimatorConditionMode.IfNot => type == AnimatorControllerParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less =>
                    type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
                AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int,
                _ => false,
            };
            if (!fits) throw new InvalidOperationException($"{name}: transition {t} cannot test {type} parameter '{c.parameter}' with {c.mode}.");
            indices[i] = p;
        }
        t.ParameterIndices = indices;
    }

    public override string ToString() => name;
}
