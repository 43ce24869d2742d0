using System.Numerics;

namespace Nightveil.Engine.Animation;

// Binding: resolving clip paths to transforms once, and remembering the pose they had before any clip
// wrote to them, so Rebind can put it back.
public sealed partial class Animator
{
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private readonly List<BoundPose> _poses = new();
    private readonly Dictionary<Transform, int> _poseIndex = new();
    private bool _bound;
    // The controller and its version that _values and _layers were built for.
    private AnimatorController? _builtFor;
    private int _builtVersion;

    /// <summary>
    /// Starts over: puts every animated transform back to its bound pose, returns all parameters to their
    /// defaults, makes fresh state behaviours, resolves the clip paths again, and enters each layer's default
    /// state on the next step (reported as current from now on).
    /// </summary>
    public void Rebind()
    {
        Reset(restorePose: true);
        if (_controller != null) Bind();
    }

    // A controller in the shape this animator last built for is refilled in place, so rebinding (a
    // victim's every fright) allocates only the fresh state behaviours; a new shape builds anew.
    private void Reset(bool restorePose)
    {
        _generation++;
        if (restorePose) RestoreBoundPose();
        _poses.Clear();
        _poseIndex.Clear();
        _bound = false;

        var controller = _controller;
        bool sameShape = controller != null && ReferenceEquals(controller, _builtFor) && controller.Version == _builtVersion;
        if (!sameShape)
        {
            _bindings.Clear();
            _values = Array.Empty<ParameterValue>();
            _layers = Array.Empty<LayerRuntime>();
            _builtFor = null;
        }
        if (controller == null) return;
        // A controller that fails to prepare leaves this animator idle (and is not retried every frame).
        _controllerVersion = controller.Version;
        controller.Prepare();
        if (!sameShape) Build(controller);

        var parameters = controller.parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            _values[i] = new ParameterValue { Float = p.defaultFloat, Int = p.defaultInt, Bool = p.type == AnimatorControllerParameterType.Bool && p.defaultBool };
        }

        var layers = controller.layers;
        for (int l = 0; l < layers.Count; l++)
        {
            var source = layers[l];
            var layer = _layers[l];
            layer.Current = -1;
            layer.Time = 0.0;
            layer.PendingTime = 0f;
            layer.Weight = l == 0 ? 1f : source.weight;
            layer.PendingState = source.defaultState?.Index ?? -1;
            for (int s = 0; s < layer.States.Length; s++)
            {
                var state = layer.States[s];
                var factories = state.State.behaviours;
                for (int b = 0; b < state.Behaviours.Length; b++) state.Behaviours[b] = factories[b]();
                state.Binding = null;
            }
        }
    }

    // The runtime arrays for the controller's shape: a value per parameter, a layer per layer, a state per state.
    private void Build(AnimatorController controller)
    {
        _values = new ParameterValue[controller.parameters.Count];
        var layers = controller.layers;
        _layers = new LayerRuntime[layers.Count];
        for (int l = 0; l < layers.Count; l++)
        {
            var source = layers[l];
            var states = new StateRuntime[source.states.Count];
            for (int s = 0; s < states.Length; s++)
            {
                var state = source.states[s];
                states[s] = new StateRuntime(state, new StateMachineBehaviour[state.behaviours.Count]);
            }
            _layers[l] = new LayerRuntime { States = states };
        }
        _builtFor = controller;
        _builtVersion = controller.Version;
    }

    private void Bind()
    {
        for (int l = 0; l < _layers.Length; l++)
            foreach (var state in _layers[l].States)
                state.Binding = state.State.clip == null ? null : BindingFor(state.State.clip);
        _bound = true;
    }

    // A clip's binding is resolved once per rebind; one kept from before is resolved again into its own array.
    private ClipBinding BindingFor(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var binding) || binding.Version != clip.Version)
        {
            binding = new ClipBinding(clip, new Transform?[clip.Curves.Count]);
            _bindings[clip] = binding;
        }
        else if (binding.ResolvedGeneration == _generation)
        {
            return binding;
        }
        var curves = clip.Curves;
        var targets = binding.Targets;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var t = curve.path.Length == 0 ? transform : transform.Find(curve.path);
            targets[i] = t;
            if (t == null)
            {
                World.Log.Error($"Animator on {name}: clip {clip.name} animates '{curve.path}', which is not below this object.");
                continue;
            }
            RecordPose(t, curve.property);
        }
        binding.ResolvedGeneration = _generation;
        return binding;
    }

    // First sight of a property wins: that is the pose before any clip touched it.
    private void RecordPose(Transform t, AnimatedProperty property)
    {
        if (!_poseIndex.TryGetValue(t, out int i))
        {
            i = _poses.Count;
            _poseIndex[t] = i;
            _poses.Add(new BoundPose(t));
        }
        var pose = _poses[i];
        if ((pose.Mask & property) != 0) return;
        pose.Mask |= property;
        switch (property)
        {
            case AnimatedProperty.LocalPosition: pose.Position = t.localPosition; break;
            case AnimatedProperty.LocalRotation: pose.Rotation = t.localRotation; break;
            case AnimatedProperty.LocalScale: pose.Scale = t.localScale; break;
            case AnimatedProperty.Active: pose.Active = t.gameObject.activeSelf; break;
        }
        _poses[i] = pose;
    }

    private void RestoreBoundPose()
    {
        for (int i = 0; i < _poses.Count; i++)
        {
            var pose = _poses[i];
            var t = pose.Transform;
            if (t.IsDestroyed) continue;
            if ((pose.Mask & AnimatedProperty.LocalPosition) != 0) t.localPosition = pose.Position;
            if ((pose.Mask & AnimatedProperty.LocalRotation) != 0) t.localRotation = pose.Rotation;
            if ((pose.Mask & AnimatedProperty.LocalScale) != 0) t.localScale = pose.Scale;
            if ((pose.Mask & AnimatedProperty.Active) != 0) t.gameObject.SetActive(pose.Active);
        }
    }

    private struct BoundPose
    {
        public BoundPose(Transform transform)
        {
            Transform = transform;
            Position = default;
            Rotation = Quaternion.Identity;
            Scale = Vector3.One;
            Active = true;
            Mask = AnimatedProperty.None;
        }

        public readonly Transform Transform;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public bool Active;
        public AnimatedProperty Mask;
    }
}
