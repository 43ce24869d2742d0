using System.Collections;
using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Game.Items;

namespace Nightveil.Game.Tests.Fixtures;

/// <summary>
/// Stands in for the windows' end-of-items decision: when the level's scares have all played, bring in the
/// next mega-scary item a second later, or start the film when there is none or the level's mega-scary
/// item has just been found (one a level).
/// </summary>
public sealed class EndOfItemsStandIn : GameBehaviour
{
    private ActionItemsManager? _manager;
    private bool _megaFound;

    protected override void Start()
    {
        foreach (var m in FindObjectsOfType<ActionItemsManager>())
            if (!m.FilmState) _manager = m;
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, OnFindMegaScaryItem);
        EventManager.Subscribe(EGameActionType.ShowedAllItemsAnim, OnShowedAllItemsAnim);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, OnFindMegaScaryItem);
        EventManager.Unsubscribe(EGameActionType.ShowedAllItemsAnim, OnShowedAllItemsAnim);
    }

    private void OnFindMegaScaryItem(object? _) => _megaFound = true;

    private void OnShowedAllItemsAnim(object? _)
    {
        if (_megaFound) EventManager.OnEvent(EGameActionType.StartShowScaryFilm);
        else if (_manager != null && _manager.FindMegaScaryItems()) StartCoroutine(Spawn());
        else EventManager.OnEvent(EGameActionType.StartShowScaryFilm);
    }

    private IEnumerator Spawn()
    {
        yield return new WaitForSeconds(1f);
        EventManager.OnEvent(EGameActionType.SpawnMegaScaryItem);
    }
}
