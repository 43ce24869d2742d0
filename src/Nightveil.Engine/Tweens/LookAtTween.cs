using System.Numerics;

namespace Nightveil.Engine.Tweens;

/// <summary>
/// Turns a transform to face a point or a (possibly moving) transform. With <see cref="Axis.Y"/> the turn is
/// a rotation about the world's vertical axis applied on top of the start rotation, so pitch and roll stay
/// exactly as they were and only the heading changes.
/// </summary>
internal sealed class LookAtTween : Tween
{
    private readonly Transform _transform;
    private readonly Transform? _targetTransform;
    private Vector3 _point;
    private readonly Axis _axis;
    private Quaternion _start;
    private float _startYaw;

    public LookAtTween(Transform transform, Transform? targetTransform, Vector3 point, float seconds, Axis axis)
        : base(transform, seconds)
    {
        _transform = transform;
        _targetTransform = targetTransform;
        _point = point;
        _axis = axis;
    }

    /// <summary>The point to face from the next start on (a followed transform still wins while it exists).</summary>
    internal Vector3 Point
    {
        set => _point = value;
    }

    private Vector3 TargetPoint =>
        _targetTransform != null && !_targetTransform.IsDestroyed ? _targetTransform.position : _point;

    internal override void Capture()
    {
        _start = _transform.rotation;
        _startYaw = YawOf(_start);
    }

    internal override void Apply(float eased, bool atEnd)
    {
        var dir = TargetPoint - _transform.position;
        if (_axis == Axis.Y)
        {
            // Straight above or below: no heading to turn to.
            if (dir.X * dir.X + dir.Z * dir.Z < 1e-12f) return;
            float delta = WrapPi(MathF.Atan2(-dir.X, -dir.Z) - _startYaw);
            float angle = atEnd ? delta : delta * eased;
            _transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * _start;
            return;
        }
        if (dir.LengthSquared() < 1e-12f) return;
        var end = Mathf.LookRotation(dir, Vector3.UnitY);
        _transform.rotation = atEnd ? end : TweenMath.Slerp(_start, end, eased);
    }

    // Heading of the forward axis (-Z) about world Y, 0 when facing -Z.
    private static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, q);
        if (f.X * f.X + f.Z * f.Z > 1e-10f) return MathF.Atan2(-f.X, -f.Z);
        return Mathf.ToEuler(q).Y * Mathf.Deg2Rad;
    }

    private static float WrapPi(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a <= -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
