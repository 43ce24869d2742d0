using Nightveil.Engine;
using Nightveil.Engine.Physics;

namespace Nightveil.Game.Items.Props;

/// <summary>Wall tiles held still by physics until a scare drops them all at once.</summary>
public sealed class BathroomTile : Behaviour
{
    public Rigidbody[] rigidbodies { get; private set; } = Array.Empty<Rigidbody>();

    protected override void Awake()
    {
        rigidbodies = GetComponentsInChildren<Rigidbody>();
        SetKinematic(true);
    }

    /// <summary>For design-time binding: the tiles fall under gravity.</summary>
    public void Drop() => SetKinematic(false);

    private void SetKinematic(bool held)
    {
        for (int i = 0; i < rigidbodies.Length; i++) rigidbodies[i].isKinematic = held;
    }
}
