namespace Nightveil.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a pair of colliders stops touching: they moved apart,
/// or one of them was disabled, deactivated or destroyed. Found the same way as <see cref="ICollisionHandler"/>.
/// </summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
