using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>
/// The world's colliders and rigid bodies. Ray casts read transforms as they stand when called; the step
/// (once per frame, after LateUpdate) moves the bodies, resolves their contacts and then calls the collision
/// handlers. Enabled colliders, bodies and constant forces register themselves here.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<ConstantForce> _constantForces = new();
    private int _nextColliderId = 1;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Acceleration of every body that uses gravity. Changing it wakes every body.</summary>
    public Vector3 gravity
    {
        get => _gravity;
        set
        {
            if (_gravity == value) return;
            _gravity = value;
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].WakeUp();
        }
    }

    /// <summary>Whether ray casts see trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Coulomb friction coefficient of every contact.</summary>
    public float friction { get; set; } = 0.6f;

    /// <summary>Passes of the contact solver per sub-step; more makes stacks stiffer.</summary>
    public int solverIterations { get; set; } = 8;

    public int colliderCount => _colliders.Count;
    public int rigidbodyCount => _bodies.Count;

    /// <summary>The nearest enabled collider on a layer in <paramref name="layerMask"/> that the ray meets.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        bool found = false;
        float nearest = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Queryable(c, layerMask)) continue;
            var shape = c.ComputeShape();
            if (!shape.Raycast(ray, nearest, out float distance, out var normal)) continue;
            if (found && distance >= nearest) continue;
            found = true;
            nearest = distance;
            hit = new RaycastHit { collider = c, distance = distance, normal = normal, point = ray.GetPoint(distance) };
        }
        return found;
    }

    /// <summary>
    /// Every collider the ray meets, nearest first, written into <paramref name="results"/>; returns how many.
    /// When there are more hits than room, the nearest ones are kept.
    /// </summary>
    public int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0f) || results.Length == 0) return 0;
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Queryable(c, layerMask)) continue;
            var shape = c.ComputeShape();
            if (!shape.Raycast(ray, maxDistance, out float distance, out var normal)) continue;
            if (count == results.Length && distance >= results[count - 1].distance) continue;

            // Insertion into the sorted prefix; a full buffer drops its farthest hit.
            int at = count < results.Length ? count++ : count - 1;
            while (at > 0 && results[at - 1].distance > distance)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = new RaycastHit { collider = c, distance = distance, normal = normal, point = ray.GetPoint(distance) };
        }
        return count;
    }

    private bool Queryable(Collider c, int layerMask) =>
        !c.IsDestroyed && c.isActiveAndEnabled && (layerMask & (1 << c.gameObject.layer)) != 0 &&
        (!c.isTrigger || queriesHitTriggers);

    // ---- registration ---------------------------------------------------------------------------------
    // Lists are unordered (swap removal). Registration may happen from collision handlers while events are
    // being delivered; the step itself never calls out until its bookkeeping is done.

    internal void Register(Collider c)
    {
        if (c.RegistryIndex >= 0) return;
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.HasPreviousShape = false;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.RegistryIndex < 0) return;
        RemoveAt(_colliders, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.RegistryIndex = -1;
        WakeBodiesTouching(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b.RegistryIndex >= 0) return;
        b.RegistryIndex = _bodies.Count;
        b.HasWrittenPose = false;
        _bodies.Add(b);
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.RegistryIndex < 0) return;
        RemoveAt(_bodies, b.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        b.RegistryIndex = -1;
    }

    internal void Register(ConstantForce f)
    {
        if (f.RegistryIndex >= 0) return;
        f.RegistryIndex = _constantForces.Count;
        _constantForces.Add(f);
    }

    internal void Unregister(ConstantForce f)
    {
        if (f.RegistryIndex < 0) return;
        RemoveAt(_constantForces, f.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        f.RegistryIndex = -1;
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
