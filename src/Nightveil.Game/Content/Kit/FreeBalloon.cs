using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// A balloon held on its string (its body kinematic) until <see cref="Release"/>: then physics takes it,
/// its own lift carries it up against the air's drag, tumbling a little and drifting the way it was let
/// go, and once it has risen out of sight it is switched off.
/// </summary>
public sealed class FreeBalloon : Behaviour
{
    /// <summary>Its lift, as an acceleration upwards in metres a second squared; the drag holds it to a steady rise.</summary>
    public float lift = 1.6f;
    public float drag = 1.1f;
    /// <summary>The height above which it is out of sight and goes off.</summary>
    public float ceiling = 11f;

    private Rigidbody? _body;

    public bool Released { get; private set; }

    protected override void Awake()
    {
        _body = gameObject.GetOrAddComponent<Rigidbody>();
        _body.isKinematic = true;
        _body.useGravity = false;
    }

    /// <summary>Let go, with a push of <paramref name="drift"/> (metres a second); once a level.</summary>
    public void Release(Vector3 drift)
    {
        if (Released || _body == null) return;
        Released = true;
        _body.isKinematic = false;
        _body.drag = drag;
        _body.angularDrag = 0.5f;
        _body.AddForce(drift, ForceMode.VelocityChange);
        _body.angularVelocity = new Vector3(drift.Z, 0.6f, -drift.X) * 1.5f;
        gameObject.AddComponent<ConstantForce>().force = Vector3.UnitY * lift * _body.mass;
    }

    protected override void Update()
    {
        if (Released && transform.position.Y > ceiling) gameObject.SetActive(false);
    }
}
