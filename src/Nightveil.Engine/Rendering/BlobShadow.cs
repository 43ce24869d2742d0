using System.Numerics;

namespace Nightveil.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object, the stand-in for a cast shadow. It lies flat, turns
/// with the object's yaw, and sits at the object's position plus <see cref="offset"/>, or at
/// <see cref="groundHeight"/> when that is set, so a lifted object keeps its shadow on the floor.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    private float _opacity = 0.55f;

    /// <summary>Width (along the object's right) and depth (along its forward) in metres.</summary>
    public Vector2 size { get; set; } = new(1f, 1f);

    /// <summary>World-space shift from the object's position; the default lifts the disc off the floor it lies on.</summary>
    public Vector3 offset { get; set; } = new(0f, 0.006f, 0f);

    /// <summary>World height the shadow lies at; null follows the object's own height.</summary>
    public float? groundHeight { get; set; }

    public float opacity
    {
        get => _opacity;
        set => _opacity = Mathf.Clamp01(value);
    }

    /// <summary>Where the disc's centre lies this frame.</summary>
    public Vector3 center
    {
        get
        {
            var p = transform.position + offset;
            if (groundHeight is float y) p.Y = y + offset.Y;
            return p;
        }
    }

    internal override void OnEnableInternal() => World.Rendering.Register(this);
    internal override void OnDisableInternal() => World.Rendering.Unregister(this);
}
