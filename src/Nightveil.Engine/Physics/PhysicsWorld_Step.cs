using System.Numerics;
using System.Runtime.InteropServices;

namespace Nightveil.Engine.Physics;

// The step. Per frame: constant forces, then the poses of bodies and colliders are read from their
// transforms, then sub-steps of at most MaxSubStep each run
//   contacts -> velocities (gravity, forces, drag) -> contact solve -> positions -> overlap push-out,
// then sleeping, the poses are written back to the transforms, and last the collision handlers are called.
//
// Limits, on purpose: contacts change linear velocity only (bodies do not tip over an edge or start rolling;
// a contact damps their spin instead), each touching pair has one contact point, inertia is that of a solid
// sphere around the body's colliders, and the broad phase is a plain loop (fine for a few hundred colliders).
// Contacts are speculative: a pair that will meet within a sub-step is a contact already, so a falling body
// stops on the surface instead of sinking into it and being pushed back.
public sealed partial class PhysicsWorld
{
    /// <summary>Longest sub-step the simulation takes; a frame is cut into equal sub-steps no longer than this.</summary>
    public const float MaxSubStep = 1f / 120f;

    private const float ContactOffset = 0.01f;      // shapes nearer than this are contact candidates
    private const float TouchTolerance = 0.005f;    // a gap this small counts as touching for the handlers
    private const float PenetrationSlop = 0.0005f;  // overlap left alone, so resting contacts stay quiet
    private const float PositionCorrection = 0.8f;
    private const int PositionIterations = 3;
    private const float SleepDelay = 0.5f;
    private const float ContactAngularDamping = 8f;

    private readonly List<Contact> _contacts = new();
    private readonly List<Collider> _movedColliders = new();

    private struct Contact
    {
        // The normal points from B to A.
        public Collider A, B;
        public Rigidbody BodyA;
        public Rigidbody? BodyB;
        public bool DynA, DynB;
        public float InvMassA, InvMassB;
        public Vector3 MaskA, MaskB;
        public Vector3 FixedVelocityA, FixedVelocityB;
        public Vector3 StartA, StartB;
        public Vector3 Normal, Point, RelativeVelocity;
        public float Separation, Friction, NormalImpulse;
        public Vector3 TangentImpulse;
    }

    internal void Step(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        for (int i = 0; i < _constantForces.Count; i++) _constantForces[i].Apply();
        BeginStep(deltaTime);
        int subSteps = Math.Max(1, (int)MathF.Ceiling(deltaTime / MaxSubStep - 1e-3f));
        float h = deltaTime / subSteps;
        for (int s = 1; s <= subSteps; s++)
        {
            DetectContacts(h);
            IntegrateVelocities(h);
            SolveVelocities(h);
            IntegratePositions(h, s, subSteps);
            CorrectPositions();
            RecordTouching(h);
            UpdateBodyShapes();
        }
        EndStep(deltaTime);
        FinishPairs();
        DeliverEvents();
    }

    // ---- reading the scene --------------------------------------------------------------------------

    private void BeginStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var t = b.transform;
            b.SimulatedThisStep = false;
            b.MovingThisStep = false;
            b.InContact = false;
            b.BoundingRadius = 0f;
            b.KinematicVelocity = Vector3.Zero;
            if (b.IsDynamic)
            {
                // A dynamic body's move is a teleport at the start of the step.
                if (b.HasMoveRotation) t.rotation = b.MoveRotationTarget;
                if (b.HasMovePosition) t.position = b.MovePositionTarget;
                b.HasMovePosition = b.HasMoveRotation = false;
                var p = t.position;
                var q = t.rotation;
                if (b.HasWrittenPose && (p != b.WrittenPosition || q != b.WrittenRotation)) b.WakeUp();
                b.SimPosition = p;
                b.SimRotation = q;
            }
            else
            {
                b.SimPosition = b.MoveStartPosition = t.position;
                b.SimRotation = b.MoveStartRotation = t.rotation;
                b.MovingThisStep = b.HasMovePosition || b.HasMoveRotation;
                if (b.HasMovePosition) b.KinematicVelocity = (b.MovePositionTarget - b.SimPosition) / dt;
            }
        }

        _movedColliders.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.attachedRigidbody;
            if (body != null && body.RegistryIndex < 0) body = null;
            c.Body = body;
            var shape = c.ComputeShape();
            bool moved = !c.HasPreviousShape || !shape.SamePose(c.PreviousShape);
            c.PreviousShape = shape;
            c.HasPreviousShape = true;
            c.Shape = shape;
            if (body != null)
            {
                var inverse = Quaternion.Conjugate(body.SimRotation);
                c.BodyOffset = Vector3.Transform(shape.Center - body.SimPosition, inverse);
                c.BodyOffsetRotation = inverse * shape.Rotation;
                body.BoundingRadius = MathF.Max(body.BoundingRadius, c.BodyOffset.Length() + shape.BoundingRadius);
            }
            UpdateAabb(c);
            if (moved && !c.isTrigger && (body == null || !body.IsDynamic)) _movedColliders.Add(c);
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsDynamic) continue;
            float r = b.BoundingRadius > 0f ? MathF.Max(b.BoundingRadius, 0.05f) : 0.5f;
            b.Inertia = 0.4f * b.mass * r * r;
            if (b.AngularImpulseSum != Vector3.Zero)
            {
                b.SimAngularVelocity += b.AngularImpulseSum / b.Inertia;
                b.AngularImpulseSum = Vector3.Zero;
            }
            b.StepAcceleration = b.ForceSum / b.mass + b.AccelerationSum;
            b.StepAngularAcceleration = b.TorqueSum / b.Inertia + b.AngularAccelerationSum;
        }

        // Static or kinematic colliders moved by code wake the sleeping bodies they now reach.
        if (_movedColliders.Count == 0) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.Body;
            if (body == null || !body.IsDynamic || !body.Sleeping || c.isTrigger) continue;
            for (int m = 0; m < _movedColliders.Count; m++)
            {
                if (!AabbOverlap(c, _movedColliders[m], ContactOffset)) continue;
                body.WakeUp();
                break;
            }
        }
    }

    private static void UpdateAabb(Collider c)
    {
        var e = c.Shape.AabbExtents();
        c.AabbMin = c.Shape.Center - e;
        c.AabbMax = c.Shape.Center + e;
    }

    private static bool AabbOverlap(Collider a, Collider b, float margin)
    {
        var m = new Vector3(margin);
        var lo = a.AabbMin - m;
        var hi = a.AabbMax + m;
        return lo.X <= b.AabbMax.X && b.AabbMin.X <= hi.X && lo.Y <= b.AabbMax.Y && b.AabbMin.Y <= hi.Y &&
               lo.Z <= b.AabbMax.Z && b.AabbMin.Z <= hi.Z;
    }

    // ---- one sub-step -------------------------------------------------------------------------------

    private void DetectContacts(float h)
    {
        float gravityReach = _gravity.Length() * h;
        bool woke;
        do
        {
            woke = false;
            _contacts.Clear();
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                b.Margin = b.IsSimulated ? ContactOffset + (b.SimVelocity.Length() + gravityReach + b.StepAcceleration.Length() * h) * h
                    : b.MovingThisStep ? ContactOffset + b.KinematicVelocity.Length() * h
                    : 0f;
            }

            for (int i = 0; i < _colliders.Count; i++)
            {
                var a = _colliders[i];
                var ba = a.Body;
                if (ba == null || a.isTrigger) continue;
                bool aMoving = !ba.IsDynamic && ba.MovingThisStep;
                if (!ba.IsSimulated && !aMoving) continue;
                for (int j = 0; j < _colliders.Count; j++)
                {
                    if (j == i) continue;
                    var b = _colliders[j];
                    var bb = b.Body;
                    if (b.isTrigger || bb == ba) continue;
                    bool bActive = bb != null && (bb.IsSimulated || (!bb.IsDynamic && bb.MovingThisStep));
                    if (bActive && j < i) continue; // met already, with b as the outer collider
                    if (!ba.IsDynamic && (bb == null || !bb.IsDynamic)) continue; // kinematic against static or kinematic
                    float margin = ba.Margin + (bb?.Margin ?? 0f);
                    if (!AabbOverlap(a, b, margin)) continue;
                    Narrowphase.Collide(a.Shape, b.Shape, out var normal, out float separation, out var point);
                    if (separation > margin) continue;

                    // A sleeping body stands in for a static one unless what reaches it moves enough to wake it;
                    // a body just woken has contacts of its own, so the whole search starts again.
                    if (bb != null && bb.IsDynamic && bb.Sleeping &&
                        (aMoving || 0.5f * ba.SimVelocity.LengthSquared() > bb.sleepThreshold))
                    {
                        bb.WakeUp();
                        woke = true;
                    }
                    AddContact(a, ba, b, bb, normal, separation, point);
                }
            }
        } while (woke);
    }

    private void AddContact(Collider a, Rigidbody ba, Collider b, Rigidbody? bb, Vector3 normal, float separation, Vector3 point)
    {
        var c = new Contact
        {
            A = a,
            B = b,
            BodyA = ba,
            BodyB = bb,
            DynA = ba.IsSimulated,
            DynB = bb != null && bb.IsSimulated,
            Normal = normal,
            Separation = separation,
            Point = point,
            Friction = friction,
            StartA = ba.SimPosition,
            StartB = bb?.SimPosition ?? Vector3.Zero,
        };
        c.InvMassA = c.DynA ? 1f / ba.mass : 0f;
        c.InvMassB = c.DynB ? 1f / bb!.mass : 0f;
        c.MaskA = c.DynA ? LinearMask(ba) : Vector3.Zero;
        c.MaskB = c.DynB ? LinearMask(bb!) : Vector3.Zero;
        c.FixedVelocityA = ba.MovingThisStep ? ba.KinematicVelocity : Vector3.Zero;
        c.FixedVelocityB = bb != null && bb.MovingThisStep ? bb.KinematicVelocity : Vector3.Zero;
        c.RelativeVelocity = (c.DynA ? ba.SimVelocity : c.FixedVelocityA) - (c.DynB ? bb!.SimVelocity : c.FixedVelocityB);
        _contacts.Add(c);
    }

    private void IntegrateVelocities(float h)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsSimulated) continue;
            b.SimulatedThisStep = true;
            var v = b.SimVelocity + b.StepAcceleration * h;
            if (b.useGravity) v += _gravity * h;
            if (b.drag > 0f) v *= 1f / (1f + b.drag * h);
            b.SimVelocity = v * LinearMask(b);

            var w = b.SimAngularVelocity + b.StepAngularAcceleration * h;
            if (b.angularDrag > 0f) w *= 1f / (1f + b.angularDrag * h);
            float speed = w.Length();
            if (speed > b.maxAngularVelocity && speed > 0f) w *= b.maxAngularVelocity / speed;
            b.SimAngularVelocity = w * AngularMask(b);
        }
    }

    // Sequential impulses on the normal (never pulling) and Coulomb friction, no restitution. A contact
    // that is still apart lets the bodies close the gap in this sub-step and no more.
    private void SolveVelocities(float h)
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        int iterations = Math.Max(1, solverIterations);
        for (int it = 0; it < iterations; it++)
        {
            for (int k = 0; k < contacts.Length; k++)
            {
                ref var c = ref contacts[k];
                float invMass = c.InvMassA + c.InvMassB;
                if (invMass <= 0f) continue;
                var n = c.Normal;

                float vn = Vector3.Dot(RelativeVelocity(c), n);
                float target = c.Separation > 0f ? -c.Separation / h : 0f;
                float impulse = (target - vn) / invMass;
                float accumulated = MathF.Max(c.NormalImpulse + impulse, 0f);
                impulse = accumulated - c.NormalImpulse;
                c.NormalImpulse = accumulated;
                Apply(ref c, n * impulse);

                var rel = RelativeVelocity(c);
                var tangential = rel - n * Vector3.Dot(rel, n);
                var total = c.TangentImpulse - tangential / invMass;
                float limit = c.Friction * c.NormalImpulse;
                float length = total.Length();
                if (length > limit) total = length > 0f ? total * (limit / length) : Vector3.Zero;
                Apply(ref c, total - c.TangentImpulse);
                c.TangentImpulse = total;
            }
        }
    }

    private static Vector3 RelativeVelocity(in Contact c) =>
        (c.DynA ? c.BodyA.SimVelocity : c.FixedVelocityA) - (c.DynB ? c.BodyB!.SimVelocity : c.FixedVelocityB);

    private static void Apply(ref Contact c, Vector3 impulse)
    {
        if (c.DynA) c.BodyA.SimVelocity += impulse * c.InvMassA * c.MaskA;
        if (c.DynB) c.BodyB!.SimVelocity -= impulse * c.InvMassB * c.MaskB;
    }

    private void IntegratePositions(float h, int subStep, int subSteps)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsSimulated)
            {
                b.SimPosition += b.SimVelocity * h;
                var w = b.SimAngularVelocity;
                float speed = w.Length();
                if (speed > 1e-9f)
                    b.SimRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * h) * b.SimRotation);
            }
            else if (b.MovingThisStep)
            {
                // A kinematic move is spread evenly over the sub-steps, so it sweeps rather than jumps.
                float f = subStep / (float)subSteps;
                if (b.HasMovePosition) b.SimPosition = Vector3.Lerp(b.MoveStartPosition, b.MovePositionTarget, f);
                if (b.HasMoveRotation) b.SimRotation = Quaternion.Slerp(b.MoveStartRotation, b.MoveRotationTarget, f);
            }
        }
    }

    // Pushes overlapping bodies apart by position only (no velocity added), using the separation predicted
    // from how far each body moved since its contact was found.
    private static float CurrentSeparation(in Contact c)
    {
        var da = c.BodyA.SimPosition - c.StartA;
        var db = c.BodyB != null ? c.BodyB.SimPosition - c.StartB : Vector3.Zero;
        return c.Separation + Vector3.Dot(da - db, c.Normal);
    }

    private void CorrectPositions()
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        for (int it = 0; it < PositionIterations; it++)
        {
            for (int k = 0; k < contacts.Length; k++)
            {
                ref var c = ref contacts[k];
                float w = c.InvMassA + c.InvMassB;
                if (w <= 0f) continue;
                float separation = CurrentSeparation(c);
                if (separation >= -PenetrationSlop) continue;
                var push = c.Normal * ((-separation - PenetrationSlop) * PositionCorrection / w);
                if (c.DynA) c.BodyA.SimPosition += push * c.InvMassA * c.MaskA;
                if (c.DynB) c.BodyB!.SimPosition -= push * c.InvMassB * c.MaskB;
            }
        }
    }

    private void RecordTouching(float h)
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        for (int k = 0; k < contacts.Length; k++)
        {
            ref var c = ref contacts[k];
            if (c.Separation > TouchTolerance && c.NormalImpulse <= 0f) continue;
            c.BodyA.InContact = true;
            if (c.BodyB != null) c.BodyB.InContact = true;
            AddTouching(c);
        }

        // Stand-in for rolling and twisting friction, which one linear contact per pair cannot give.
        float damping = 1f / (1f + ContactAngularDamping * h);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.InContact) continue;
            b.InContact = false;
            if (b.IsSimulated) b.SimAngularVelocity *= damping;
        }
    }

    private void UpdateBodyShapes()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var b = c.Body;
            if (b == null || !(b.IsSimulated || b.MovingThisStep)) continue;
            c.Shape.Center = b.SimPosition + Vector3.Transform(c.BodyOffset, b.SimRotation);
            c.Shape.Rotation = b.SimRotation * c.BodyOffsetRotation;
            UpdateAabb(c);
        }
    }

    // ---- writing back -------------------------------------------------------------------------------

    private void EndStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsDynamic && b.SimulatedThisStep)
            {
                float energy = 0.5f * (b.SimVelocity.LengthSquared() + b.SimAngularVelocity.LengthSquared());
                if (energy < b.sleepThreshold)
                {
                    b.SleepTimer += dt;
                    if (b.SleepTimer >= SleepDelay) b.Sleep();
                }
                else b.SleepTimer = 0f;
                WritePose(b);
            }
            else if (b.MovingThisStep)
            {
                WritePose(b);
                b.HasMovePosition = b.HasMoveRotation = false;
                b.MovingThisStep = false;
            }
            b.ForceSum = b.AccelerationSum = b.TorqueSum = b.AngularAccelerationSum = Vector3.Zero;
        }
    }

    private static void WritePose(Rigidbody b)
    {
        var t = b.transform;
        t.SetPositionAndRotation(b.SimPosition, b.SimRotation);
        b.WrittenPosition = t.position;
        b.WrittenRotation = t.rotation;
        b.HasWrittenPose = true;
    }

    private static Vector3 LinearMask(Rigidbody b)
    {
        var f = b.constraints;
        if ((f & RigidbodyConstraints.FreezePosition) == 0) return Vector3.One;
        return new Vector3((f & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
            (f & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
            (f & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);
    }

    private static Vector3 AngularMask(Rigidbody b)
    {
        var f = b.constraints;
        if ((f & RigidbodyConstraints.FreezeRotation) == 0) return Vector3.One;
        return new Vector3((f & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
            (f & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
            (f & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);
    }
}
