using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;

namespace Nightveil.Game.Items;

/// <summary>
/// The animated part of a scary item: starts its scare animation and offers the steps its clips' events
/// call by name ("StartEvent", "ResetAnimator", "DisableCollider").
/// </summary>
public sealed class ActiveAction : Behaviour, IAnimationEventReceiver
{
    public const string ClickTrigger = "Click";

    /// <summary>Design-time: what the scare animation's "StartEvent" events do.</summary>
    public SceneEvent eventList = new();

    private Animator? animator;
    private Collider? collider;

    public bool Activeted { get; private set; }

    public Animator? Animator => animator;

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>();
        collider = GetComponent<Collider>();
    }

    public void Click()
    {
        animator?.SetTrigger(ClickTrigger);
        Activeted = true;
    }

    public void StartEvent() => eventList.Invoke();

    public void ResetAnimator() => animator?.Rebind();

    public void DisableCollider()
    {
        if (collider != null) collider.enabled = false;
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        switch (e.functionName)
        {
            case nameof(StartEvent): StartEvent(); break;
            case nameof(ResetAnimator): ResetAnimator(); break;
            case nameof(DisableCollider): DisableCollider(); break;
        }
    }
}
