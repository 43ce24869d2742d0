namespace Nightveil.Engine.Physics;

/// <summary>The scene's colliders and rigid bodies, stepped once per frame after LateUpdate.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float deltaTime) { _ = _world; _ = deltaTime; }
}
