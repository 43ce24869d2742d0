using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// A picture whose pieces physics takes over whenever it is enabled: its animation stops, and every
/// body under it is tracked closely, so small fast pieces do not pass through the floor.
/// </summary>
public sealed class BoyPicture : Behaviour
{
    /// <summary>Design-time: the picture's animation, stopped when physics takes over.</summary>
    public Animator? animator;

    public Rigidbody[] allRB { get; private set; } = Array.Empty<Rigidbody>();

    protected override void OnEnable()
    {
        allRB = GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < allRB.Length; i++)
        {
            allRB[i].collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            allRB[i].interpolation = RigidbodyInterpolation.Interpolate;
        }
        if (animator != null) animator.enabled = false;
    }
}
