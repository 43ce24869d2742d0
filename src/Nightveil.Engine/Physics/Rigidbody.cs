using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>
/// Puts its object under the physics step: gravity, forces, velocity, and contacts of the colliders on the
/// object and its descendants. A kinematic body is moved only by code (<see cref="MovePosition"/>,
/// <see cref="MoveRotation"/> or its transform) and pushes dynamic bodies without being pushed. A body that
/// stays nearly still for a short while falls asleep until a force, a velocity, a teleport or a contact wakes it.
/// Mass is spread over the colliders by volume: the centre of mass is their mean centre.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;

    // Simulation state, owned by PhysicsWorld. Velocities are world space; pose is the body's world pose
    // during a step and is written back to the transform when the step ends.
    internal int RegistryIndex = -1;
    internal Vector3 SimVelocity;
    internal Vector3 SimAngularVelocity;
    internal Vector3 SimPosition;
    internal Quaternion SimRotation = Quaternion.Identity;
    internal bool Sleeping;
    internal float SleepTimer;
    internal Vector3 ForceSum;
    internal Vector3 AccelerationSum;
    internal Vector3 TorqueSum;
    internal Vector3 AngularAccelerationSum;
    internal Vector3 AngularImpulseSum;
    internal bool HasMovePosition;
    internal Vector3 MovePositionTarget;
    internal bool HasMoveRotation;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal bool HasWrittenPose;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;
    // Per step: what the step derived from the fields above.
    internal bool SimulatedThisStep;
    internal bool MovingThisStep;
    internal bool InContact;
    internal Vector3 MoveStartPosition;
    internal Quaternion MoveStartRotation = Quaternion.Identity;
    internal Vector3 KinematicVelocity;
    internal Vector3 StepAcceleration;
    internal Vector3 StepAngularAcceleration;
    internal float MassVolume;
    internal Vector3 MassMoment;
    internal float MassSecondMoment;
    internal Vector3 CenterOfMassLocal; // in the body's rotated frame, world units
    internal float Inertia = 1f;
    internal float Margin;

    public float mass
    {
        get => _mass;
        set => _mass = value > 1e-7f ? value : 1e-7f;
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            HasMovePosition = HasMoveRotation = false;
            Sleeping = false;
            SleepTimer = 0f;
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            WakeUp();
        }
    }

    public Vector3 velocity
    {
        get => SimVelocity;
        set
        {
            SimVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => SimAngularVelocity;
        set
        {
            SimAngularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Linear damping per second: velocity shrinks by 1 / (1 + drag * dt) every step of dt.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Radians per second the body may turn at most.</summary>
    public float maxAngularVelocity { get; set; } = 7f;

    /// <summary>Kinetic energy per unit mass, 0.5 (v² + ω²), under which the body counts as still.</summary>
    public float sleepThreshold { get; set; } = 0.005f;

    public RigidbodyInterpolation interpolation { get; set; }
    public CollisionDetectionMode collisionDetectionMode { get; set; }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            WakeUp();
        }
    }

    /// <summary>Where the body's mass is centred, in world space, as of the last physics step.</summary>
    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(CenterOfMassLocal, transform.rotation);

    /// <summary>The world position; setting it teleports the body and wakes it.</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            WakeUp();
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            WakeUp();
        }
    }

    /// <summary>
    /// Force and Acceleration act over the next physics step; Impulse and VelocityChange change
    /// <see cref="velocity"/> at once. A kinematic body ignores forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || force == Vector3.Zero) return;
        switch (mode)
        {
            case ForceMode.Force: ForceSum += force; break;
            case ForceMode.Acceleration: AccelerationSum += force; break;
            case ForceMode.Impulse: SimVelocity += force / _mass; break;
            case ForceMode.VelocityChange: SimVelocity += force; break;
        }
        WakeUp();
    }

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>
    /// Torque about world axes. Inertia comes from the colliders when a step starts, so an impulse is divided
    /// by it then; a velocity change applies at once.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || torque == Vector3.Zero) return;
        switch (mode)
        {
            case ForceMode.Force: TorqueSum += torque; break;
            case ForceMode.Acceleration: AngularAccelerationSum += torque; break;
            case ForceMode.Impulse: AngularImpulseSum += torque; break;
            case ForceMode.VelocityChange: SimAngularVelocity += torque; break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>Stops the body and puts it to sleep until something wakes it.</summary>
    public void Sleep()
    {
        Sleeping = true;
        SleepTimer = 0f;
        SimVelocity = Vector3.Zero;
        SimAngularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        Sleeping = false;
        SleepTimer = 0f;
    }

    public bool IsSleeping() => Sleeping;

    /// <summary>
    /// A kinematic body glides to the position over the next physics step, pushing what it meets; a dynamic
    /// body is placed there when the step starts and keeps its velocity.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        MovePositionTarget = target;
        HasMovePosition = true;
        WakeUp();
    }

    public void MoveRotation(Quaternion target)
    {
        MoveRotationTarget = Quaternion.Normalize(target);
        HasMoveRotation = true;
        WakeUp();
    }

    internal bool IsDynamic => !_isKinematic;
    internal bool IsSimulated => !_isKinematic && !Sleeping;

    internal override void OnEnableInternal()
    {
        WakeUp();
        World.Physics.Register(this);
    }

    internal override void OnDisableInternal() => World.Physics.Unregister(this);
}
