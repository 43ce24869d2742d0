using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// A toy bear that leaps onto a target when a scare asks for it. It is thrown by a single change of
/// velocity and lets physics carry it; it settles for good once it comes within 0.1 of the target or runs
/// into a <see cref="Cake"/>. A jump that never comes that close leaves it falling under physics.
/// </summary>
public sealed class Bear : Behaviour
{
    /// <summary>Layer a settled bear is put on, out of the way of taps and the view cone.</summary>
    public const int StoppedLayer = 8;
    private const float ArrivalDistance = 0.1f;
    private const float JumpHeight = 5f;

    /// <summary>Design-time: the body that jumps.</summary>
    public Rigidbody? rb;
    /// <summary>Design-time: multiplier of the jump.</summary>
    public float power = 1f;

    public bool jumped { get; private set; }
    /// <summary>The jump target.</summary>
    public Vector3 table { get; private set; }
    public Collider[] colliders { get; private set; } = Array.Empty<Collider>();

    protected override void Start()
    {
        if (rb != null) colliders = rb.GetComponentsInChildren<Collider>();
    }

    protected override void Update()
    {
        if (!jumped || rb == null || rb.isKinematic) return;
        if (Vector3.Distance(rb.position, table) < ArrivalDistance) Stop();
    }

    /// <summary>For design-time binding: leap onto the target's position.</summary>
    public void Jump(Transform target)
    {
        if (rb == null) return;
        rb.isKinematic = false;
        rb.angularVelocity = Vector3.Zero;
        table = target.position;
        // Aimed from the bear's own object, which may stand apart from its body.
        var throwVelocity = (target.position - transform.position + Vector3.UnitY * JumpHeight) * power;
        rb.AddForce(throwVelocity, ForceMode.VelocityChange);
        jumped = true;
    }

    public void Stop()
    {
        DisableColliders();
        if (rb == null) return;
        rb.isKinematic = true;
        rb.gameObject.layer = StoppedLayer;
        rb.velocity = Vector3.Zero;
    }

    private void DisableColliders()
    {
        for (int i = 0; i < colliders.Length; i++) colliders[i].enabled = false;
    }
}
