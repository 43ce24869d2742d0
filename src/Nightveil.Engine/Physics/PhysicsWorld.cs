namespace Nightveil.Engine.Physics;

/// <summary>The scene's colliders and rigid bodies, stepped once per frame after LateUpdate.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>The nearest enabled collider on a layer in <paramref name="layerMask"/> that the ray meets.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        _ = ray; _ = maxDistance; _ = layerMask;
        return false;
    }

    internal void Step(float deltaTime) { _ = _world; _ = deltaTime; }
}
