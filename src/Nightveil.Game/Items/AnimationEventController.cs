using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Game.Core;

namespace Nightveil.Game.Items;

/// <summary>
/// Steers the speed of the victim's walking path through the float parameter "fff": paused while a
/// scare plays, turned towards a tapped item, reversed at either end of the path, stopped for the film.
/// It listens from its first frame until the film starts.
/// </summary>
public sealed class AnimationEventController : GameBehaviour
{
    public const string SpeedParameter = "fff";

    public float animationDefaultSpeed = 1f;
    public float animationRotateSpeed = 1.5f;

    private float _currectSpeed = 1f;
    private Animator? _animator;

    public float CurrectSpeed
    {
        get => _currectSpeed;
        set => _currectSpeed = value;
    }

    protected override void Start()
    {
        _currectSpeed = animationDefaultSpeed;
        _animator = GetComponent<Animator>();
        SetSpeed(_currectSpeed);
        EventManager.Subscribe(EGameActionType.FindedScaryObject, HandleFindedScaryObject);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, HandleFindedScaryObject);
        EventManager.Subscribe(EGameActionType.EndFright, HandleEndFright);
        EventManager.Subscribe(EGameActionType.StartShowScaryFilm, HandleStartShowScaryFilm);
    }

    /// <summary>Runs the path towards a target: forwards when it lies further along +x, backwards otherwise.</summary>
    public void SetTarget(Vector3 target)
    {
        _currectSpeed = transform.position.X < target.X ? animationRotateSpeed : -animationRotateSpeed;
        SetSpeed(_currectSpeed);
    }

    public void RevertSpeed()
    {
        _currectSpeed = -_currectSpeed;
        SetSpeed(_currectSpeed);
    }

    // The path pauses; the speed it had is kept for later.
    private void HandleFindedScaryObject(object? _) => SetSpeed(0f);

    private void HandleEndFright(object? _)
    {
        _currectSpeed = animationDefaultSpeed;
        SetSpeed(_currectSpeed);
    }

    private void HandleStartShowScaryFilm(object? _)
    {
        SetSpeed(0f);
        EventManager.Unsubscribe(EGameActionType.FindedScaryObject, HandleFindedScaryObject);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, HandleFindedScaryObject);
        EventManager.Unsubscribe(EGameActionType.EndFright, HandleEndFright);
        EventManager.Unsubscribe(EGameActionType.StartShowScaryFilm, HandleStartShowScaryFilm);
    }

    private void SetSpeed(float value) => _animator?.SetFloat(SpeedParameter, value);
}
