namespace Nightveil.Engine.Physics;

/// <summary>Base of the shapes that ray casts and rigid bodies meet. Its object's layer is its physics layer.</summary>
public abstract class Collider : Behaviour
{
}
