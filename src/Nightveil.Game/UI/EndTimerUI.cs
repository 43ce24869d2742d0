using System.Collections;
using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Game.Items;

namespace Nightveil.Game.UI;

/// <summary>
/// Decides what follows the last regular item's scare: the tutorial's film dialog, the bonus dialog
/// before the first mega-scary item, the mega-scary item a second later, or the film. Once the
/// mega-scary item is found it hides, and starts the film when that item's own scare has played.
/// </summary>
/// <remarks>
/// Hiding stops its timed routines and drops its found-item listener; the other two listeners keep
/// working while it is hidden, which the film's start after the mega-scary item relies on.
/// </remarks>
public sealed class EndTimerUI : GameBehaviour
{
    public const float MegaItemDelay = 1f;

    public ActionItemsManager? itemsManager { get; private set; }
    public bool isFound { get; private set; }

    protected override void Start()
    {
        itemsManager = SceneItems.Manager(this);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, OnFindMegaScaryItem);
        EventManager.Subscribe(EGameActionType.ShowedAllItemsAnim, OnShowedAllItemsAnim);
        EventManager.Subscribe(EGameActionType.AvatarsDialogHide, OnAvatarsDialogHide);
    }

    protected override void OnDisable() => EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, OnFindMegaScaryItem);

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, OnFindMegaScaryItem);
        EventManager.Unsubscribe(EGameActionType.ShowedAllItemsAnim, OnShowedAllItemsAnim);
        EventManager.Unsubscribe(EGameActionType.AvatarsDialogHide, OnAvatarsDialogHide);
    }

    private void OnFindMegaScaryItem(object? _)
    {
        isFound = true;
        gameObject.SetActive(false);
    }

    private void OnShowedAllItemsAnim(object? _)
    {
        if (LevelController.Instance is { isTutorsLevel: true })
        {
            EventManager.OnEvent(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Movie);
            return;
        }
        if (isFound)
        {
            StopAllCoroutines();
            EventManager.OnEvent(EGameActionType.StartShowScaryFilm);
            return;
        }
        // The mega-scary item then comes when the bonus dialog is closed.
        var dialogs = FindObjectOfType<IAvatarDialogs>();
        if (dialogs != null && !dialogs.AvatarShowed(EAvatarDialogsType.Bonus) && itemsManager != null && itemsManager.HaveMegaScaryobj())
        {
            EventManager.OnEvent(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Bonus);
            return;
        }
        if (itemsManager != null && itemsManager.FindMegaScaryItems())
        {
            StartCoroutine(ShowTimer(MegaItemDelay));
            return;
        }
        StopAllCoroutines();
        EventManager.OnEvent(EGameActionType.StartShowScaryFilm);
    }

    private void OnAvatarsDialogHide(object? param)
    {
        if (param is EAvatarDialogsType.Bonus && itemsManager != null && itemsManager.FindMegaScaryItems())
            StartCoroutine(ShowTimer(MegaItemDelay));
    }

    private IEnumerator ShowTimer(float t)
    {
        yield return new WaitForSeconds(t);
        EventManager.OnEvent(EGameActionType.SpawnMegaScaryItem);
    }
}
