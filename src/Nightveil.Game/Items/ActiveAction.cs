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

    private Animator? _animator;
    private Collider? _collider;

    public bool Activeted { get; private set; }

    public Animator? Animator => _animator;

    protected override void OnEnable()
    {
        _animator = GetComponent<Animator>();
        _collider = GetComponent<Collider>();
    }

    public void Click()
    {
        _animator?.SetTrigger(ClickTrigger);
        Activeted = true;
    }

    public void StartEvent() => eventList.Invoke();

    public void ResetAnimator() => _animator?.Rebind();

    public void DisableCollider()
    {
        if (_collider != null) _collider.enabled = false;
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
