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

    private void Reset(bool restorePose)
    {
        _generation++;
        if (restorePose) RestoreBoundPose();
        _bindings.Clear();
        _poses.Clear();
        _poseIndex.Clear();
        _bound = false;
        _values = Array.Empty<ParameterValue>();
        _layers = Array.Empty<LayerRuntime>();

        var controller = _controller;
        if (controller == null) return;
        // A controller that fails to prepare leaves this animator idle (and is not retried every frame).
        _controllerVersion = controller.Version;
        controller.Prepare();

        var parameters = controller.parameters;
        _values = new ParameterValue[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            _values[i] = new ParameterValue { Float = p.defaultFloat, Int = p.defaultInt, Bool = p.type == AnimatorControllerParameterType.Bool && p.defaultBool };
        }

        var layers = controller.layers;
        _layers = new LayerRuntime[layers.Count];
        for (int l = 0; l < layers.Count; l++)
        {
            var source = layers[l];
            var states = new StateRuntime[source.states.Count];
            for (int s = 0; s < states.Length; s++)
            {
                var state = source.states[s];
                var behaviours = new StateMachineBehaviour[state.behaviours.Count];
                for (int b = 0; b < behaviours.Length; b++) behaviours[b] = state.behaviours[b]();
                states[s] = new StateRuntime(state, behaviours);
            }
            _layers[l] = new LayerRuntime
            {
                States = states,
                Weight = l == 0 ? 1f : source.weight,
                PendingState = source.defaultState?.Index ?? -1,
            };
        }
    }

    private void Bind()
    {
        for (int l = 0; l < _layers.Length; l++)
            foreach (var state in _layers[l].States)
                state.Binding = state.State.clip == null ? null : BindingFor(state.State.clip);
        _bound = true;
    }

    private ClipBinding BindingFor(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var existing) && existing.Version == clip.Version) return existing;
        var curves = clip.Curves;
        var targets = new Transform?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var t = curve.path.Length == 0 ? transform : transform.Find(curve.path);
            if (t == null)
            {
                World.Log.Error($"Animator on {name}: clip {clip.name} animates '{curve.path}', which is not below this object.");
                continue;
            }
            targets[i] = t;
            RecordPose(t, curve.property);
        }
        var binding = new ClipBinding(clip, targets);
        _bindings[clip] = binding;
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
