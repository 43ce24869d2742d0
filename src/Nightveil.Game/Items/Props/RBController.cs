using Nightveil.Engine;
using Nightveil.Engine.Physics;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// Pushes its object's rigid body along its own forward or up direction, for design-time binding to scares
/// and animation events. The body is required: one is added when the object has none.
/// </summary>
public sealed class RBController : Behaviour
{
    public Rigidbody? rb { get; private set; }

    protected override void Awake() => rb = gameObject.GetOrAddComponent<Rigidbody>();

    /// <summary>A force over the next physics step along the object's forward direction times <paramref name="force"/>.</summary>
    public void AddForwardForce(int force) => rb?.AddForce(transform.forward * force, ForceMode.Force);

    public void AddUpForce(int force) => rb?.AddForce(transform.up * force, ForceMode.Force);
}
