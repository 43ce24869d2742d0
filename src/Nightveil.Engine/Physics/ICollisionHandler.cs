namespace Nightveil.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when its object starts touching another collider.
/// Looked for on the touching collider's object and on the object of that collider's rigid body; called
/// once per pair of colliders when they start touching, after the physics step of that frame. Disabled
/// behaviours, and objects destroyed earlier in the frame, are not called. Triggers never touch.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}
