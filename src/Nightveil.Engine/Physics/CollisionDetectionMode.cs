namespace Nightveil.Engine.Physics;

/// <summary>
/// How hard a body tries not to pass through thin colliders. Every body already gets speculative contacts
/// (a contact is made for a collider the body would reach within the next sub-step), so the modes are
/// stored for the game to read and do not change the simulation.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
