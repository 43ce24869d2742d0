using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Items;

namespace Nightveil.Game.UI;

/// <summary>
/// The mega-scary item's icon: shown without its animation or timer (the item has no time limit), marked
/// found when the item is found, and marked missed in the result row when it was not. It does not pulse
/// and raises nothing, so the level waits for the item as long as the player takes.
/// </summary>
public sealed class ItemSpecialUI : ItemRegularUI
{
    // Design-time.
    public GameObject? missedObj;
    public Image? fillImage;
    public Animator? animator;
    public Transform? timer;

    public override void Missed()
    {
        foundObj?.SetActive(false);
        missedObj?.SetActive(true);
    }

    public void DisableAnimator()
    {
        if (animator != null) animator.enabled = false;
        timer?.gameObject.SetActive(false);
    }

    // Replaces the regular icon's first frame: no pulse, its own listeners.
    protected override void Start()
    {
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, OnFound);
        EventManager.Subscribe(EGameActionType.FindedScaryObject, OnTutorialFind);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, OnStop);
        if (fillImage != null) fillImage.fillAmount = 1f;
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, OnFound);
        EventManager.Unsubscribe(EGameActionType.FindedScaryObject, OnTutorialFind);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, OnStop);
    }

    private void OnFound(object? param)
    {
        if (LevelController.Instance is { isTutorsLevel: true }) foundObj?.SetActive(true);
        if (param is ActionItem item && ItemIcons.SpriteOf(item) == currentSprite)
        {
            foundObj?.SetActive(true);
            StopAllCoroutines();
        }
    }

    private void OnTutorialFind(object? _)
    {
        if (LevelController.Instance is { isTutorsLevel: true }) foundObj?.SetActive(true);
    }

    private void OnStop(object? _)
    {
        fillImage?.KillTweens();
        StopAllCoroutines();
        DisableAnimator();
    }
}
