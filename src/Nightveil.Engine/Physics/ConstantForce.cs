using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>Adds the same force and torque to the <see cref="Rigidbody"/> on its object at every physics step while enabled.</summary>
public sealed class ConstantForce : Behaviour
{
    /// <summary>World-space force in newtons.</summary>
    public Vector3 force { get; set; }
    /// <summary>Force in the object's own axes.</summary>
    public Vector3 relativeForce { get; set; }
    public Vector3 torque { get; set; }
    public Vector3 relativeTorque { get; set; }

    internal int RegistryIndex = -1;

    internal void Apply()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null || !body.isActiveAndEnabled) return;
        if (force != Vector3.Zero) body.AddForce(force);
        if (relativeForce != Vector3.Zero) body.AddRelativeForce(relativeForce);
        if (torque != Vector3.Zero) body.AddTorque(torque);
        if (relativeTorque != Vector3.Zero) body.AddRelativeTorque(relativeTorque);
    }

    internal override void OnEnableInternal() => World.Physics.Register(this);
    internal override void OnDisableInternal() => World.Physics.Unregister(this);
}
