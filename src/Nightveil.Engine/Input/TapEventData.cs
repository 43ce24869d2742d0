using System.Numerics;
using Nightveil.Engine.Physics;

namespace Nightveil.Engine.Input;

/// <summary>A tap on the world: the pointer positions and what the release's ray met.</summary>
public sealed class TapEventData
{
    /// <summary>Pointer position in screen pixels at the release.</summary>
    public Vector2 position { get; init; }
    public Vector2 pressPosition { get; init; }
    /// <summary>The ray from the main camera through the release position.</summary>
    public Ray ray { get; init; }
    /// <summary>The object the ray met first (the handler may sit on one of its ancestors).</summary>
    public required GameObject gameObject { get; init; }
    public Collider? collider { get; init; }
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    public float distance { get; init; }
}
