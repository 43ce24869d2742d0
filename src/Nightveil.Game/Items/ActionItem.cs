using System.Collections;
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Audio;
using Nightveil.Game.Camera;
using Nightveil.Game.Core;
using Nightveil.Game.UI;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Items;

/// <summary>
/// A scary item. Whether it belongs to this level, in which turn and for which share of the fear gauge is
/// the items manager's choice (<see cref="SetActionState"/>, <see cref="FearBonusSize"/>); a tap decides
/// what happens now: the scare when it is the item expected next, feedback when it is not, and the end
/// of the level when the victim has already been scared by it and sees the user tap it again.
/// </summary>
public class ActionItem : InteractableObj
{
    public const float EnableColliderDelay = 1f;
    /// <summary>The shake of an item tapped out of turn: its length, its reach in metres and its rate.</summary>
    public const float ShakeSeconds = 0.35f, ShakeAmplitude = 0.025f, ShakeRate = 14f;

    // ---- design-time settings -------------------------------------------------------------------

    /// <summary>The item's icon in the HUD.</summary>
    public Sprite? sprite;
    public bool megaFear;
    public bool dontUseInRandomMode;
    /// <summary>Seconds between the start of the scare and <see cref="OnView"/>; 0 means at once.</summary>
    public float delayBeforeEvents;
    public float delayPlayerReaction;
    /// <summary>What the scare does besides its animation: sounds, effects, props.</summary>
    public SceneEvent OnView = new();
    /// <summary>What happens when the scare animation reports its end.</summary>
    public SceneEvent onEndAnim = new();
    public EFPCameraAnim fPCameraAnim;
    public EPlayerReaction playerReaction;

    // ---- run-time state -------------------------------------------------------------------------

    private FXHint? _fXHint;
    // Set when the scare view starts; nothing in the game clears it during a level.
    private bool _inView;
    private ActiveAction? _activeAction;
    private Collider? _collider;
    private Player? _player;
    private Coroutine? _shake;
    private Vector3 _shakeFrom;

    public bool ActivetedAction { get; private set; }
    public float FearBonusSize { get; set; }
    /// <summary>Runs first on every tap; only the tutorial item has one.</summary>
    public Action? OnCkickAction { get; set; }
    /// <summary>Taps on this item since the scene loaded.</summary>
    public int CountClicks { get; private set; }
    /// <summary>The item was touched (a tap that ran the touch step) since the scene loaded; never cleared.</summary>
    public bool Touched { get; private set; }

    /// <summary>The item's identity everywhere (saved names, previous level, film copies): its scene object's name.</summary>
    public string ObjName => gameObject.name;
    public EPlayerReaction PlayerReaction => playerReaction;
    public Sprite? Sprite => sprite;
    public bool MegaFear => megaFear;
    public bool DontUseInRandomMode => dontUseInRandomMode;
    public EFPCameraAnim FPCameraAnim => fPCameraAnim;
    public float DelayPlayerReaction => delayPlayerReaction;

    internal bool InView => _inView;
    internal ActiveAction? AnimatedPart => _activeAction;
    internal Collider? OwnCollider => _collider;
    internal FXHint? HintEffect => _fXHint;

    protected override void Awake()
    {
        _activeAction = GetComponentInChildren<ActiveAction>();
        _player = FindObjectOfType<Player>();
        _collider = GetComponent<Collider>();
        _fXHint = FirstChildHint();
        EventManager.Subscribe(EGameActionType.EndItemClickAnim, OnEndAnim);
    }

    protected override void OnDestroy() => EventManager.Unsubscribe(EGameActionType.EndItemClickAnim, OnEndAnim);

    // ---- the tap --------------------------------------------------------------------------------

    public override void Click()
    {
        OnCkickAction?.Invoke();
        CountClicks++;
        if (lc != null)
        {
            if (!lc.ClikedItems.Contains(this)) lc.ClikedItems.Add(this);
            lc.CountClicksInLevel++;
            if (lc.isTutorsLevel)
            {
                Touch();
                StartView();
                ShowOutline(EOutlineType.SelectedActive, 1f, true);
            }
        }

        // The found event raised by a scare that just started has already set the victim reacting.
        if (_player != null && !_player.IsDestroyed && _player.ReactionState) return;

        // The mega-scary item is exempt from the order and from being noticed; the victim starts its scare.
        if (megaFear)
        {
            Touch();
            return;
        }

        if (_inView && ActivetedAction)
        {
            Noticed();
            return;
        }

        if (lc == null) return;
        int found = lc.CollectedActionItem.Count;
        var order = lc.AllActiveItemsInLevel;
        if (found >= order.Count) return;
        if (order[found] != this)
        {
            Rejected();
            return;
        }
        Touch();
        StartView();
        ShowOutline(EOutlineType.SelectedActive, 1f, true);
    }

    // Not the item asked for: the outline, a short shake of the item and its outline, a soft knock.
    private void Rejected()
    {
        ShowOutline(EOutlineType.SelectedEmpty, 0.5f, true);
        Pulse(HapticType.Medium);
        FindObjectOfType<SoundManager>()?.PlayWrongTap();
        if (_shake != null) StopCoroutine(_shake);
        else _shakeFrom = transform.localPosition;
        _shake = StartCoroutine(Shake());
    }

    private IEnumerator Shake()
    {
        for (float t = 0f; t < ShakeSeconds; t += Time.deltaTime)
        {
            float fade = 1f - t / ShakeSeconds;
            transform.localPosition = _shakeFrom + Vector3.UnitX * (ShakeAmplitude * fade * MathF.Sin(t * ShakeRate * 2f * MathF.PI));
            yield return null;
        }
        transform.localPosition = _shakeFrom;
        _shake = null;
    }

    // The victim saw the user tap an item whose scare has already played: a warning dialog the first
    // time on this device, the lost level afterwards (and at once in a scene without dialogs).
    private void Noticed()
    {
        ShowOutline(EOutlineType.Fail, 1f, true);
        var dialogs = FindObjectOfType<IAvatarDialogs>();
        if (dialogs == null || dialogs.AvatarShowed(EAvatarDialogsType.Fail))
            EventManager.OnEvent(EGameActionType.LevelFail, this);
        else
            EventManager.OnEvent(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Fail);
    }

    private void Touch()
    {
        if (ActivetedAction)
        {
            if (_player != null && !_player.IsDestroyed) _player.SetTargetView(this, delayPlayerReaction);
            ShowOutline(EOutlineType.SelectedActive, 1f, true);
            if (lc != null) lc.CurrentActioveItem = this;
            Pulse(HapticType.Heavy);
        }
        else
        {
            ShowOutline(EOutlineType.SelectedEmpty, 0.5f, true);
            Pulse(HapticType.Medium);
        }
        Touched = true;
    }

    // ---- the scare ------------------------------------------------------------------------------

    /// <summary>Starts the scare if it may start; the victim calls it for the mega-scary item.</summary>
    public void StartView()
    {
        if (_activeAction != null && _activeAction.Activeted) return;
        _inView = true;
        if (!ActivetedAction || !Touched) return;

        ShowOutline(EOutlineType.ViewActive, 1f, true);
        HideHintEffect();
        _activeAction?.Click();
        // Taps on the item are not delivered again until something enables its collider.
        if (_collider != null) _collider.enabled = false;

        // Without a delay the view's effects run before anyone hears of the find; with one, after.
        if (delayBeforeEvents != 0f) StartCoroutine(StartEventAtDelay());
        else OnView.Invoke();

        EventManager.OnEvent(megaFear ? EGameActionType.FindMegaScaryItem : EGameActionType.FindedScaryObject, this);
    }

    /// <summary>Replays the scare for the film: no check and no event.</summary>
    public void ShowAction()
    {
        _activeAction?.Click();
        OnView.Invoke();
    }

    public void SetActionState(EActionItemType eActionItemType)
    {
        if (_collider != null) _collider.enabled = true;
        ActivetedAction = eActionItemType == EActionItemType.Active;
    }

    /// <summary>Enables the item's collider again one second later; bound to event lists such as <see cref="onEndAnim"/>.</summary>
    public void DelayEnableCollider() => StartCoroutine(EnableCollider());

    public override void ShowOutline(EOutlineType eOutlineType, float outlineOpacity, bool autoHide)
    {
        base.ShowOutline(eOutlineType, outlineOpacity, autoHide);
        // The scare hides it again (HideHintEffect); the next level's scene starts without it.
        if (eOutlineType == EOutlineType.Hint && _fXHint != null && !_fXHint.IsDestroyed) _fXHint.gameObject.SetActive(true);
    }

    // A glow left on an item whose scare has played reads as a rendering fault: it goes with the scare.
    private void HideHintEffect()
    {
        if (_fXHint != null && !_fXHint.IsDestroyed) _fXHint.gameObject.SetActive(false);
    }

    public override void OnFOVView() { }

    public override void LostView() => _inView = false;

    private void OnEndAnim(object? payload)
    {
        if (ReferenceEquals(payload, this)) onEndAnim.Invoke();
    }

    private IEnumerator StartEventAtDelay()
    {
        yield return new WaitForSeconds(delayBeforeEvents);
        OnView.Invoke();
    }

    private IEnumerator EnableCollider()
    {
        yield return new WaitForSeconds(EnableColliderDelay);
        if (_collider != null) _collider.enabled = true;
    }

    private FXHint? FirstChildHint()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var hint = t.GetChild(i).gameObject.GetComponent<FXHint>();
            if (hint != null) return hint;
        }
        return null;
    }
}
