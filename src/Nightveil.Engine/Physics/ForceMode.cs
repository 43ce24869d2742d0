namespace Nightveil.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step and divided by the mass.</summary>
    Force,
    /// <summary>An acceleration over the next physics step; the mass does not matter.</summary>
    Acceleration,
    /// <summary>An instant change of momentum: the velocity changes by the vector divided by the mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity; the mass does not matter.</summary>
    VelocityChange,
}
