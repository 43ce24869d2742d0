using Nightveil.Engine.Physics;

namespace Nightveil.Engine.Tests.Physics;

/// <summary>A game-side behaviour that keeps every collision it is told about.</summary>
internal sealed class CollisionRecorder : Behaviour, ICollisionHandler, ICollisionExitHandler
{
    public readonly List<Collision> Enters = new();
    public readonly List<Collision> Exits = new();
    public void OnCollisionEnter(Collision collision) => Enters.Add(collision);

    public void OnCollisionExit(Collision collision) => Exits.Add(collision);
}
