using System.Numerics;
using System.Runtime.InteropServices;

namespace Nightveil.Engine.Physics;

// The step. Per frame: constant forces, then the poses of bodies and colliders are read from their
// transforms, then sub-steps of at most MaxSubStep each run
//   contacts -> velocities (gravity, forces, drag) -> contact solve -> positions -> overlap push-out,
// then sleeping, the poses are written back to the transforms, and last the collision handlers are called.
//
// Contacts are speculative: a pair that will meet within a sub-step is a contact already, so a falling body
// stops on the surface instead of sinking into it and being pushed back. Each contact point starts from the
// impulses it carried in the sub-step before (matched by pair and position), which is what keeps a resting
// box or a short stack still instead of trembling.
//
// Limits, on purpose: inertia is one number per body (the same about every axis, from its colliders'
// volumes); an edge crossing an edge is one contact point; contacts add some spin damping in place of
// rolling resistance; overlap push-out ignores rotation; kinematic bodies push with their linear velocity
// only (a turning kinematic body does not fling what it touches); and the broad phase is a plain loop,
// fine for a few hundred colliders.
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
    private const float ContactAngularDamping = 2f;

    private const float WarmStartMatch = 0.02f;     // a point this near last sub-step's point takes over its impulses

    private readonly List<Contact> _contacts = new();
    private readonly Dictionary<PairKey, WarmStart> _warmStarts = new();
    private int _subStepStamp;
    private readonly List<Collider> _movedColliders = new();

    private struct WarmStart
    {
        public int Stamp;
        public Vector3 Normal;
        public int Count;
        public ManifoldPoints Points;
        public ManifoldValues Normals, Tangents1, Tangents2;
    }

    private struct Contact
    {
        public PairKey Key;
        // The normal points from B to A.
        public Collider A, B;
        public Rigidbody BodyA;
        public Rigidbody? BodyB;
        public bool DynA, DynB;
        public float InvMassA, InvMassB, InvInertiaA, InvInertiaB;
        public Vector3 MaskA, MaskB, AngularMaskA, AngularMaskB;
        public Vector3 FixedVelocityA, FixedVelocityB;
        public Vector3 StartA, StartB;
        public Vector3 ArmA, ArmB; // from each centre of mass to the contact point
        public Vector3 Normal, Tangent1, Tangent2, Point, RelativeVelocity;
        public float Separation, Friction;
        public Vector3 PairPoint;   // middle of all the pair's points, for the handlers
        public float PairSeparation;
        public float NormalMass, TangentMass1, TangentMass2;
        public float NormalImpulse, TangentImpulse1, TangentImpulse2;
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
            RememberImpulses();
            IntegratePositions(h, s, subSteps);
            CorrectPositions();
            RecordTouching(h);
            UpdateBodyShapes();
        }
        EndStep(deltaTime);
        ForgetStaleWarmStarts();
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
            b.MassVolume = 0f;
            b.MassMoment = Vector3.Zero;
            b.MassSecondMoment = 0f;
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
            if (moved)
            {
                // Where it was and where it is now: a body left behind must wake as well as one run into.
                var e = shape.AabbExtents();
                c.SweptMin = shape.Center - e;
                c.SweptMax = shape.Center + e;
                if (c.HasPreviousShape)
                {
                    var pe = c.PreviousShape.AabbExtents();
                    c.SweptMin = Vector3.Min(c.SweptMin, c.PreviousShape.Center - pe);
                    c.SweptMax = Vector3.Max(c.SweptMax, c.PreviousShape.Center + pe);
                }
            }
            c.PreviousShape = shape;
            c.HasPreviousShape = true;
            c.Shape = shape;
            if (body != null)
            {
                var inverse = Quaternion.Conjugate(body.SimRotation);
                c.BodyOffset = Vector3.Transform(shape.Center - body.SimPosition, inverse);
                c.BodyOffsetRotation = inverse * shape.Rotation;
                if (!c.isTrigger) AddMass(body, c.BodyOffset, shape);
            }
            UpdateAabb(c);
            if (moved && !c.isTrigger && (body == null || !body.IsDynamic)) _movedColliders.Add(c);
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsDynamic) continue;
            // Volumes weigh the colliders: the centre of mass is their mean centre, and the inertia adds
            // each one's own spread to its distance from that centre (parallel axes).
            if (b.MassVolume > 0f)
            {
                b.CenterOfMassLocal = b.MassMoment / b.MassVolume;
                float spread = b.MassSecondMoment / b.MassVolume - b.CenterOfMassLocal.LengthSquared();
                b.Inertia = b.mass * MathF.Max(spread, 1e-4f);
            }
            else
            {
                b.CenterOfMassLocal = Vector3.Zero;
                b.Inertia = b.mass * 0.1f;
            }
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
                var moved = _movedColliders[m];
                if (!AabbOverlap(c.AabbMin, c.AabbMax, moved.SweptMin, moved.SweptMax, ContactOffset)) continue;
                body.WakeUp();
                break;
            }
        }
    }

    private static void AddMass(Rigidbody body, Vector3 offset, in ColliderShape shape)
    {
        float volume, ownSpread;
        if (shape.Kind == ShapeKind.Sphere)
        {
            float r = shape.Radius;
            volume = 4.18879f * r * r * r;
            ownSpread = 0.4f * r * r;
        }
        else
        {
            var e = shape.HalfExtents;
            volume = 8f * e.X * e.Y * e.Z;
            ownSpread = 2f / 9f * e.LengthSquared(); // a box's inertia averaged over its three axes, per unit mass
        }
        volume = MathF.Max(volume, 1e-9f);
        body.MassVolume += volume;
        body.MassMoment += offset * volume;
        body.MassSecondMoment += volume * (ownSpread + offset.LengthSquared());
    }

    private static void UpdateAabb(Collider c)
    {
        var e = c.Shape.AabbExtents();
        c.AabbMin = c.Shape.Center - e;
        c.AabbMax = c.Shape.Center + e;
    }

    private static bool AabbOverlap(Collider a, Collider b, float margin) => AabbOverlap(a.AabbMin, a.AabbMax, b.AabbMin, b.AabbMax, margin);

    private static bool AabbOverlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax, float margin)
    {
        var m = new Vector3(margin);
        var lo = aMin - m;
        var hi = aMax + m;
        return lo.X <= bMax.X && bMin.X <= hi.X && lo.Y <= bMax.Y && bMin.Y <= hi.Y && lo.Z <= bMax.Z && bMin.Z <= hi.Z;
    }

    // ---- one sub-step -------------------------------------------------------------------------------

    private void DetectContacts(float h)
    {
        float gravityReach = _gravity.Length() * h;
        _subStepStamp++;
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
                // Destroyed earlier in this frame: still listed until the frame ends, but already gone.
                if (ba == null || a.isTrigger || a.IsDestroyed) continue;
                bool aMoving = !ba.IsDynamic && ba.MovingThisStep;
                if (!ba.IsSimulated && !aMoving) continue;
                for (int j = 0; j < _colliders.Count; j++)
                {
                    if (j == i) continue;
                    var b = _colliders[j];
                    var bb = b.Body;
                    if (b.isTrigger || bb == ba || b.IsDestroyed) continue;
                    bool bActive = bb != null && (bb.IsSimulated || (!bb.IsDynamic && bb.MovingThisStep));
                    if (bActive && j < i) continue; // met already, with b as the outer collider
                    if (!ba.IsDynamic && (bb == null || !bb.IsDynamic)) continue; // kinematic against static or kinematic
                    float margin = ba.Margin + (bb?.Margin ?? 0f);
                    if (!AabbOverlap(a, b, margin)) continue;
                    Narrowphase.Collide(a.Shape, b.Shape, out var manifold);
                    float nearest = manifold.MinSeparation;
                    if (nearest > margin) continue;

                    // A sleeping body stands in for a static one unless what reaches it moves enough to wake it;
                    // a body just woken has contacts of its own, so the whole search starts again.
                    if (bb != null && bb.IsDynamic && bb.Sleeping &&
                        (aMoving || 0.5f * ba.SimVelocity.LengthSquared() > bb.sleepThreshold))
                    {
                        bb.WakeUp();
                        woke = true;
                    }
                    var middle = Vector3.Zero;
                    for (int p = 0; p < manifold.Count; p++) middle += manifold.Points[p];
                    middle /= manifold.Count;
                    for (int p = 0; p < manifold.Count; p++)
                    {
                        if (manifold.Separations[p] > margin) continue;
                        AddContact(a, ba, b, bb, manifold.Normal, manifold.Separations[p], manifold.Points[p], middle, nearest);
                    }
                }
            }
        } while (woke);
    }

    private void AddContact(Collider a, Rigidbody ba, Collider b, Rigidbody? bb, Vector3 normal, float separation, Vector3 point,
        Vector3 pairPoint, float pairSeparation)
    {
        var c = new Contact
        {
            Key = new PairKey(a.Id, b.Id),
            A = a,
            B = b,
            BodyA = ba,
            BodyB = bb,
            DynA = ba.IsSimulated,
            DynB = bb != null && bb.IsSimulated,
            Normal = normal,
            Separation = separation,
            Point = point,
            PairPoint = pairPoint,
            PairSeparation = pairSeparation,
            Friction = friction,
            StartA = ba.SimPosition,
            StartB = bb?.SimPosition ?? Vector3.Zero,
        };
        if (c.DynA)
        {
            c.InvMassA = 1f / ba.mass;
            c.InvInertiaA = 1f / ba.Inertia;
            c.MaskA = LinearMask(ba);
            c.AngularMaskA = AngularMask(ba);
            c.ArmA = point - WorldCenterOfMass(ba);
        }
        if (c.DynB)
        {
            c.InvMassB = 1f / bb!.mass;
            c.InvInertiaB = 1f / bb.Inertia;
            c.MaskB = LinearMask(bb);
            c.AngularMaskB = AngularMask(bb);
            c.ArmB = point - WorldCenterOfMass(bb);
        }
        c.FixedVelocityA = ba.MovingThisStep ? ba.KinematicVelocity : Vector3.Zero;
        c.FixedVelocityB = bb != null && bb.MovingThisStep ? bb.KinematicVelocity : Vector3.Zero;

        c.Tangent1 = MathF.Abs(normal.X) > 0.57f
            ? Vector3.Normalize(new Vector3(normal.Y, -normal.X, 0f))
            : Vector3.Normalize(new Vector3(0f, normal.Z, -normal.Y));
        c.Tangent2 = Vector3.Cross(normal, c.Tangent1);
        c.NormalMass = EffectiveMass(c, normal);
        c.TangentMass1 = EffectiveMass(c, c.Tangent1);
        c.TangentMass2 = EffectiveMass(c, c.Tangent2);
        c.RelativeVelocity = RelativeVelocity(c);
        WarmStartFromLastSubStep(ref c);
        _contacts.Add(c);
    }

    private void WarmStartFromLastSubStep(ref Contact c)
    {
        if (!_warmStarts.TryGetValue(c.Key, out var last) || last.Stamp != _subStepStamp - 1) return;
        if (Vector3.Dot(last.Normal, c.Normal) < 0.95f) return; // turned, or the pair is seen the other way round
        int match = -1;
        float nearest = WarmStartMatch * WarmStartMatch;
        for (int i = 0; i < last.Count; i++)
        {
            float d = Vector3.DistanceSquared(last.Points[i], c.Point);
            if (d > nearest) continue;
            nearest = d;
            match = i;
        }
        if (match < 0) return;
        c.NormalImpulse = last.Normals[match];
        c.TangentImpulse1 = last.Tangents1[match];
        c.TangentImpulse2 = last.Tangents2[match];
    }

    private void RememberImpulses()
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        for (int k = 0; k < contacts.Length; k++)
        {
            ref var c = ref contacts[k];
            ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_warmStarts, c.Key, out _);
            if (entry.Stamp != _subStepStamp)
            {
                entry.Stamp = _subStepStamp;
                entry.Normal = c.Normal;
                entry.Count = 0;
            }
            if (entry.Count == Manifold.Capacity) continue;
            entry.Points[entry.Count] = c.Point;
            entry.Normals[entry.Count] = c.NormalImpulse;
            entry.Tangents1[entry.Count] = c.TangentImpulse1;
            entry.Tangents2[entry.Count] = c.TangentImpulse2;
            entry.Count++;
        }
    }

    private void ForgetStaleWarmStarts()
    {
        // Removing while enumerating is allowed for Dictionary and allocates nothing.
        foreach (var entry in _warmStarts)
            if (entry.Value.Stamp != _subStepStamp) _warmStarts.Remove(entry.Key);
    }

    // Inverse of how much the relative velocity at the contact along `direction` changes per unit impulse.
    private static float EffectiveMass(in Contact c, Vector3 direction)
    {
        float k = c.InvMassA * Vector3.Dot(c.MaskA * direction, direction) + c.InvMassB * Vector3.Dot(c.MaskB * direction, direction);
        if (c.DynA)
        {
            var ra = Vector3.Cross(c.ArmA, direction);
            k += c.InvInertiaA * Vector3.Dot(c.AngularMaskA * ra, ra);
        }
        if (c.DynB)
        {
            var rb = Vector3.Cross(c.ArmB, direction);
            k += c.InvInertiaB * Vector3.Dot(c.AngularMaskB * rb, rb);
        }
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static Vector3 WorldCenterOfMass(Rigidbody b) => b.SimPosition + Vector3.Transform(b.CenterOfMassLocal, b.SimRotation);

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

    // Sequential impulses at each contact point: the normal impulse never pulls, friction is Coulomb's
    // with two tangents, no restitution. A contact that is still apart lets the bodies close the gap in
    // this sub-step and no more.
    private void SolveVelocities(float h)
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        for (int k = 0; k < contacts.Length; k++)
        {
            ref var c = ref contacts[k];
            if (c.NormalImpulse > 0f)
                Apply(ref c, c.Normal * c.NormalImpulse + c.Tangent1 * c.TangentImpulse1 + c.Tangent2 * c.TangentImpulse2);
        }
        int iterations = Math.Max(1, solverIterations);
        for (int it = 0; it < iterations; it++)
        {
            for (int k = 0; k < contacts.Length; k++)
            {
                ref var c = ref contacts[k];
                if (c.NormalMass <= 0f) continue;

                float vn = Vector3.Dot(RelativeVelocity(c), c.Normal);
                float target = c.Separation > 0f ? -c.Separation / h : 0f;
                float accumulated = MathF.Max(c.NormalImpulse + (target - vn) * c.NormalMass, 0f);
                float impulse = accumulated - c.NormalImpulse;
                c.NormalImpulse = accumulated;
                Apply(ref c, c.Normal * impulse);

                var rel = RelativeVelocity(c);
                float t1 = c.TangentImpulse1 - Vector3.Dot(rel, c.Tangent1) * c.TangentMass1;
                float t2 = c.TangentImpulse2 - Vector3.Dot(rel, c.Tangent2) * c.TangentMass2;
                float limit = c.Friction * c.NormalImpulse;
                float length = MathF.Sqrt(t1 * t1 + t2 * t2);
                if (length > limit)
                {
                    float scale = length > 0f ? limit / length : 0f;
                    t1 *= scale;
                    t2 *= scale;
                }
                Apply(ref c, c.Tangent1 * (t1 - c.TangentImpulse1) + c.Tangent2 * (t2 - c.TangentImpulse2));
                c.TangentImpulse1 = t1;
                c.TangentImpulse2 = t2;
            }
        }
    }

    // Velocity of A's contact point relative to B's.
    private static Vector3 RelativeVelocity(in Contact c)
    {
        var va = c.DynA ? c.BodyA.SimVelocity + Vector3.Cross(c.BodyA.SimAngularVelocity, c.ArmA) : c.FixedVelocityA;
        var vb = c.DynB ? c.BodyB!.SimVelocity + Vector3.Cross(c.BodyB.SimAngularVelocity, c.ArmB) : c.FixedVelocityB;
        return va - vb;
    }

    private static void Apply(ref Contact c, Vector3 impulse)
    {
        if (c.DynA)
        {
            c.BodyA.SimVelocity += impulse * c.InvMassA * c.MaskA;
            c.BodyA.SimAngularVelocity += Vector3.Cross(c.ArmA, impulse) * c.InvInertiaA * c.AngularMaskA;
        }
        if (c.DynB)
        {
            c.BodyB!.SimVelocity -= impulse * c.InvMassB * c.MaskB;
            c.BodyB.SimAngularVelocity -= Vector3.Cross(c.ArmB, impulse) * c.InvInertiaB * c.AngularMaskB;
        }
    }

    private void IntegratePositions(float h, int subStep, int subSteps)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsSimulated)
            {
                // The centre of mass travels with the velocity and the body turns about it.
                var center = WorldCenterOfMass(b) + b.SimVelocity * h;
                var w = b.SimAngularVelocity;
                float speed = w.Length();
                if (speed > 1e-9f)
                    b.SimRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * h) * b.SimRotation);
                b.SimPosition = center - Vector3.Transform(b.CenterOfMassLocal, b.SimRotation);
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

        // Stand-in for rolling resistance: a ball set rolling slows down and stops.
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
