using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Game.Core;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// A victim walking its path (animation mode) as a person walks: it faces the way it goes, turns to face
/// what it stares at (the scare it was turned to, or the item that gave the user away), and where its
/// path jumps (the look-around takes the walk up again from the path's middle) it walks over there
/// instead of jumping. When it notices the user it stops dead. Sits on the victim's root, after its
/// animator, and writes the root's pose after it.
/// </summary>
public sealed class WalkingVictim : GameBehaviour
{
    public VictimFace? face;
    public Animator? animator;
    /// <summary>How fast it turns round, in degrees a second.</summary>
    public float turnSpeed = 260f;
    /// <summary>How fast it walks back onto its path after a jump, in metres a second.</summary>
    public float catchUpSpeed = 1.2f;

    private Vector3 _raw, _shown, _written, _offset;
    private float _yaw;
    private bool _started;

    /// <summary>How far the shown body is from where its path puts it (it is walking there).</summary>
    public Vector3 Offset => _offset;

    protected override void Start()
    {
        _yaw = YawOf(transform.rotation);
        EventManager.Subscribe(EGameActionType.LevelFail, HandleLevelFail);
        EventManager.Subscribe(EGameActionType.Revive, HandleRevive);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.LevelFail, HandleLevelFail);
        EventManager.Unsubscribe(EGameActionType.Revive, HandleRevive);
    }

    private void HandleLevelFail(object? _)
    {
        if (animator != null) animator.speed = 0f;
    }

    private void HandleRevive(object? _)
    {
        if (animator != null) animator.speed = 1f;
    }

    protected override void LateUpdate()
    {
        var t = transform;
        float dt = Time.deltaTime;
        var now = t.localPosition;
        // What the path put there this frame; a frame it wrote nothing (a fright holds the body) keeps the last.
        var raw = _started && now == _written ? _raw : now;
        if (!_started)
        {
            _started = true;
            _raw = _shown = raw;
        }
        var before = _shown;
        // Further than any step: the path jumped. He goes on from where he stands.
        if (Vector3.Distance(raw, _raw) > 0.2f + 3f * dt) _offset = _shown - raw;
        float left = _offset.Length();
        if (left > 0f) _offset *= MathF.Max(0f, left - catchUpSpeed * dt) / left;
        _raw = raw;
        _shown = raw + _offset;
        t.localPosition = _shown;
        _written = _shown;

        var look = face?.Focus is Vector3 focus ? focus - t.position : dt > 0f && Vector3.Distance(_shown, before) > 0.04f * dt ? _shown - before : Vector3.Zero;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-8f) return;
        // The figure faces -z at yaw 0.
        float want = MathF.Atan2(-look.X, -look.Z) * (180f / MathF.PI);
        float delta = (want - _yaw) % 360f;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        float step = turnSpeed * dt;
        _yaw += Math.Clamp(delta, -step, step);
        t.rotation = Mathf.Euler(0f, _yaw, 0f);
    }

    private static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        return MathF.Atan2(-forward.X, -forward.Z) * (180f / MathF.PI);
    }
}
