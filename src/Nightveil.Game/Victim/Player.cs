using System.Collections;
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Core;
using Nightveil.Game.Items;

namespace Nightveil.Game.Victim;

/// <summary>
/// The victim. It decides nothing about winning or losing; it follows the bus and the calls of the tapped
/// items: looks around between two look points, turns to a touched item, plays its fright reaction, freezes
/// noticing the user when the level is lost and at the end of the level.
/// In head mode the head is turned by tweens and the look-around routine loops; in animation mode
/// (<see cref="useAnimationPoint"/>) the body's path animation does the turning through the scene's
/// <see cref="AnimationEventController"/>, and the look-around only replays "Idle".
/// </summary>
public sealed class Player : GameBehaviour
{
    public const string IdleState = "Idle";
    public const float MegaViewDelay = 0.5f;
    public const float FirstLookPause = 0.5f;

    // ---- design-time settings -------------------------------------------------------------------

    public FieldOfView? FOV;
    public Animator? animator;
    /// <summary>Required in head mode.</summary>
    public Transform? head;
    public float rotationDuration = 2f;
    public float rotationDurationAtTarget = 0.4f;
    public Transform? maxLeftTarget;
    public Transform? maxRightTarget;
    public FXNoticed? fXNoticed;
    public bool useAnimationPoint;
    /// <summary>Keeps the body animation running during the head-mode look-around.</summary>
    public bool enableAnimator;

    // ---- run-time state -------------------------------------------------------------------------

    private Vector3 _target;
    private float _delayRotation;
    private float _delayReaction;
    private readonly List<Coroutine> _lookArounds = new();

    /// <summary>True from a scare until the next look-around starts; taps do nothing further meanwhile.</summary>
    public bool ReactionState { get; private set; }

    internal Vector3 Target => _target;
    internal float DelayRotation => _delayRotation;

    protected override void Start()
    {
        EventManager.Subscribe(EGameActionType.LevelStart, HandleStartLookAround);
        EventManager.Subscribe(EGameActionType.FindedScaryObject, Scared);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, MegaScary);
        EventManager.Subscribe(EGameActionType.LevelComplete, OnLevelComplite);
        EventManager.Subscribe(EGameActionType.StartShowScaryFilm, OnLevelComplite);
        EventManager.Subscribe(EGameActionType.LevelFail, OnLevelFail);
        EventManager.Subscribe(EGameActionType.Revive, HandleStartLookAround);
        EventManager.Subscribe(EGameActionType.EndItemClickAnim, HandleEndItemClickAnim);
        if (!useAnimationPoint) EventManager.Subscribe(EGameActionType.SpawnMegaScaryItem, HandleStartLookAround);

        FOV?.SetZeroScale();
        if (maxLeftTarget != null) _target = maxLeftTarget.position;
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.LevelStart, HandleStartLookAround);
        EventManager.Unsubscribe(EGameActionType.FindedScaryObject, Scared);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, MegaScary);
        EventManager.Unsubscribe(EGameActionType.LevelComplete, OnLevelComplite);
        EventManager.Unsubscribe(EGameActionType.StartShowScaryFilm, OnLevelComplite);
        EventManager.Unsubscribe(EGameActionType.LevelFail, OnLevelFail);
        EventManager.Unsubscribe(EGameActionType.Revive, HandleStartLookAround);
        EventManager.Unsubscribe(EGameActionType.EndItemClickAnim, HandleEndItemClickAnim);
        EventManager.Unsubscribe(EGameActionType.SpawnMegaScaryItem, HandleStartLookAround);
    }

    // ---- look-around ----------------------------------------------------------------------------

    /// <summary>
    /// Starts a look-around. One already running is not stopped: two calls run two routines sharing the
    /// look point and the pause. The view cone comes back, except on the tutorial level.
    /// </summary>
    public void StartLookAround()
    {
        if (gameObject.activeInHierarchy)
        {
            // Finished handles are dropped here so the list does not grow over a long level.
            _lookArounds.RemoveAll(static c => !c.IsRunning);
            _lookArounds.Add(StartCoroutine(LookAround()));
        }
        if (LevelController.Instance is not { isTutorsLevel: true }) ResetFOV();
    }

    private void HandleStartLookAround(object? _) => StartLookAround();

    private IEnumerator LookAround()
    {
        if (useAnimationPoint)
        {
            animator?.Play(IdleState, 0, 0.5f);
            EndReaction();
            yield break;
        }
        EndReaction();

        var random = World.Random;
        _target = random.Next(2) == 1 ? PositionOf(maxRightTarget) : PositionOf(maxLeftTarget);
        if (!enableAnimator && animator != null) animator.enabled = false;

        _delayRotation = FirstLookPause;
        yield return new WaitForSeconds(_delayRotation);
        WaitForSeconds? pause = null;
        // This routine's turns: an ended one is played again towards the next point rather than made anew.
        var turns = new List<Tween>(2);
        while (true)
        {
            // The pause grows by a second per turn until it reaches the turn time; every turn lasts a
            // second longer than that, so early turns overlap.
            if (_delayRotation < rotationDuration) _delayRotation += 1f;
            if (head != null) Turn(turns, head, _target, rotationDuration + 1f);
            _target = Vector3.DistanceSquared(_target, PositionOf(maxLeftTarget)) < 9.99999944E-11f
                ? PositionOf(maxRightTarget)
                : PositionOf(maxLeftTarget);
            // Another routine may have changed the shared pause meanwhile; the wait follows it.
            if (pause == null || pause.seconds != _delayRotation) pause = new WaitForSeconds(_delayRotation);
            yield return pause;
        }
    }

    private static void Turn(List<Tween> turns, Transform head, Vector3 point, float seconds)
    {
        for (int i = 0; i < turns.Count; i++)
        {
            var turn = turns[i];
            if (turn.IsActive || turn.duration != seconds) continue;
            turn.RestartLookAt(point);
            return;
        }
        turns.Add(head.TweenLookAt(point, seconds, Axis.Y));
    }

    private void EndReaction()
    {
        if (ReactionState) EventManager.OnEvent(EGameActionType.EndFright);
        ReactionState = false;
    }

    public void ResetFOV() => FOV?.ResetViewScale();

    /// <summary>Turns the whole victim (not the head) towards an object, about the vertical axis, over half a second.</summary>
    public void LookAtTarget(GameObject obj) => transform.TweenLookAt(obj.transform.position, 0.5f, Axis.Y);

    // ---- scares ---------------------------------------------------------------------------------

    /// <summary>A touched item with an active scare: the victim turns to it; a mega-scary item it then views itself.</summary>
    public void SetTargetView(ActionItem actionItem, float _delayReaction)
    {
        _target = actionItem.transform.position;
        this._delayReaction = _delayReaction;
        StopAllCoroutines();
        if (useAnimationPoint) FindObjectOfType<AnimationEventController>()?.SetTarget(_target);
        else TurnHead(_target, rotationDurationAtTarget);
        if (actionItem.MegaFear && gameObject.activeInHierarchy) StartCoroutine(StartView(actionItem));
    }

    // A look-around turn still running would take the head back from the item once this turn is done
    // (the later tween ends first, the earlier one goes on writing), so the turn to an item ends it.
    private void TurnHead(Vector3 point, float seconds)
    {
        if (head == null) return;
        head.KillTweens();
        head.TweenLookAt(point, seconds, Axis.Y);
    }

    private IEnumerator StartView(ActionItem actionItem)
    {
        yield return new WaitForSeconds(MegaViewDelay);
        actionItem.StartView();
        FOV?.SetZeroScale();
        React(actionItem.PlayerReaction);
    }

    private void Scared(object? payload)
    {
        var item = (ActionItem)payload!;
        ReactionState = true;
        EventManager.OnEvent(EGameActionType.StartFright);
        StopAllCoroutines();
        if (!useAnimationPoint) TurnHead(item.transform.position, 0.5f);
        if (gameObject.activeInHierarchy) StartCoroutine(StartScaredReaction(_delayReaction, item.PlayerReaction));
    }

    // Neither sets the reaction state nor stops routines: the view routine has set the same trigger already.
    private void MegaScary(object? payload)
    {
        var item = (ActionItem)payload!;
        if (gameObject.activeInHierarchy) StartCoroutine(StartScaredReaction(item.DelayPlayerReaction, item.PlayerReaction));
    }

    private IEnumerator StartScaredReaction(float t, EPlayerReaction playerReaction)
    {
        yield return new WaitForSeconds(t);
        head?.KillTweens();
        FOV?.SetZeroScale();
        if (!useAnimationPoint) animator?.Rebind();
        React(playerReaction);
    }

    private void React(EPlayerReaction playerReaction)
    {
        if (animator == null) return;
        animator.enabled = true;
        animator.SetTrigger(TriggerName(playerReaction));
    }

    private void HandleEndItemClickAnim(object? payload)
    {
        var item = (ActionItem)payload!;
        if (item.MegaFear) return;
        StartLookAround();
    }

    // ---- the end of the level -------------------------------------------------------------------

    private void OnLevelFail(object? payload)
    {
        var item = (ActionItem)payload!;
        fXNoticed?.gameObject.SetActive(true);
        if (head != null)
        {
            head.KillTweens();
            head.TweenLookAt(item.transform.position, 0f, Axis.Y);
        }
        StopAllCoroutines();
    }

    // Runs on the film's start and again on the level's completion; the second run kills tweens again.
    private void OnLevelComplite(object? _)
    {
        FOV?.StopAllCoroutines();
        FOV?.SetZeroScale();
        World.Tweens.KillAll();
        for (int i = 0; i < _lookArounds.Count; i++) StopCoroutine(_lookArounds[i]);
        _lookArounds.Clear();
    }

    private static Vector3 PositionOf(Transform? t) => t?.position ?? Vector3.Zero;

    private static readonly string[] TriggerNames = Enum.GetNames<EPlayerReaction>();

    /// <summary>The trigger of a reaction: the value's name exactly.</summary>
    public static string TriggerName(EPlayerReaction reaction) =>
        (uint)reaction < (uint)TriggerNames.Length ? TriggerNames[(int)reaction] : reaction.ToString();
}
