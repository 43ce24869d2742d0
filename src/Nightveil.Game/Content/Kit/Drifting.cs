using System.Numerics;
using Nightveil.Engine;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// Something afloat that drifts about a pool on a slow, turning current, rides its <see cref="water"/>'s
/// swell and rocks with it, bounces off the sides, and is sent skimming by a scare's <see cref="Push"/>.
/// The water holds it back, so a push dies away into the drift again. It has no collider: it never stands
/// between a tap and what lies under the water.
/// </summary>
public sealed class Drifting : Behaviour
{
    /// <summary>Design-time: the water it floats on, and the corners (x, z) its middle stays between.</summary>
    public Waves? water;
    public Vector2 min, max;
    /// <summary>How fast the current carries it, metres a second, and how quickly the water slows a push.</summary>
    public float current = 0.08f;
    public float drag = 0.6f;
    /// <summary>How high it rides above the surface.</summary>
    public float freeboard = 0.02f;

    private Vector2 _velocity;
    private float _phase, _spin, _yaw;

    /// <summary>The speed it moves at now, metres a second along x and z.</summary>
    public Vector2 Velocity => _velocity;

    protected override void Start()
    {
        var p = transform.position;
        _phase = p.X * 1.3f + p.Z * 0.7f;
        _yaw = Mathf.ToEuler(transform.rotation).Y;
    }

    /// <summary>A shove along the water (its upward part is ignored).</summary>
    public void Push(Vector3 velocity)
    {
        _velocity += new Vector2(velocity.X, velocity.Z);
        _spin += velocity.Length() * 40f;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        float t = Time.time * 0.11f + _phase;
        var flow = new Vector2(MathF.Cos(t), MathF.Sin(t * 0.7f)) * current;
        // The water pulls every motion towards the current's.
        _velocity += (flow - _velocity) * MathF.Min(1f, drag * dt);
        var p = transform.position;
        var at = new Vector2(p.X, p.Z) + _velocity * dt;
        if (at.X < min.X || at.X > max.X) _velocity.X = -_velocity.X * 0.6f;
        if (at.Y < min.Y || at.Y > max.Y) _velocity.Y = -_velocity.Y * 0.6f;
        at = Vector2.Clamp(at, min, max);

        float y = water != null ? water.HeightAt(new Vector3(at.X, p.Y, at.Y)) + freeboard : p.Y;
        transform.position = new Vector3(at.X, y, at.Y);
        _spin *= MathF.Max(0f, 1f - drag * dt);
        float rock = MathF.Sin(Time.time * 1.7f + _phase) * 3f;
        _yaw += (_spin + 4f) * dt;
        transform.rotation = Mathf.Euler(rock, _yaw, rock * 0.6f);
    }
}
