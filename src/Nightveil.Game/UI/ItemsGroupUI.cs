using System.Collections;
using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Game.Items;

namespace Nightveil.Game.UI;

/// <summary>
/// A row of item icons. In the game window: the icon of the item to find next is added as the level goes
/// (items count only in their order), found ones get their mark, the mega-scary item's icon replaces the
/// row when it comes, and the film's start empties it. As the win window's result row: one icon per
/// item of the level, marked found or missed one by one, half a second apart.
/// </summary>
/// <remarks>
/// The in-level row keeps listening while its window is hidden (during a fright), so the next icon is
/// already there when the window comes back; only its film-start listener goes when it is disabled.
/// Icons are made from the templates as children of the row, so the row's layout places them.
/// </remarks>
public sealed class ItemsGroupUI : GameBehaviour
{
    public const float MarkInterval = 0.5f;

    // Design-time.
    public Func<Transform, ItemRegularUI>? pfbItemRegular;
    public Func<Transform, ItemSpecialUI>? pfbItemSpecial;
    public bool showWinResult;
    public bool tutor;

    public ActionItemsManager? itemsManager { get; private set; }
    public List<ItemRegularUI> itemRegular { get; } = new();
    public ItemSpecialUI? itemSpecial { get; private set; }
    public List<ActionItem> allScaryItemsInLevel { get; } = new();

    protected override void Start()
    {
        itemsManager = SceneItems.Manager(this);
        if (showWinResult)
        {
            BuildResult();
            return;
        }
        EventManager.Subscribe(EGameActionType.SpawnMegaScaryItem, OnSpawnMegaScaryItem);
        EventManager.Subscribe(EGameActionType.StartShowScaryFilm, OnStartShowScaryFilm);
        EventManager.Subscribe(EGameActionType.FindedScaryObject, SpawnRegularIcon);
        if (!tutor) EventManager.Subscribe(EGameActionType.ScaryItemsLoaded, OnScaryItemsLoaded);
    }

    protected override void OnDisable() => EventManager.Unsubscribe(EGameActionType.StartShowScaryFilm, OnStartShowScaryFilm);

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.SpawnMegaScaryItem, OnSpawnMegaScaryItem);
        EventManager.Unsubscribe(EGameActionType.StartShowScaryFilm, OnStartShowScaryFilm);
        EventManager.Unsubscribe(EGameActionType.FindedScaryObject, SpawnRegularIcon);
        EventManager.Unsubscribe(EGameActionType.ScaryItemsLoaded, OnScaryItemsLoaded);
    }

    // The pictures of the level's items, and of the mega-scary item that may come at its end, are drawn
    // now, at the level's start, rather than on the finds that first show them.
    private void OnScaryItemsLoaded(object? payload)
    {
        if (LevelController.Instance is { } lc) ItemIcons.Prepare(lc.AllActiveItemsInLevel);
        ItemIcons.SpriteOf(itemsManager?.NextMegaScaryItem());
        SpawnRegularIcon(payload);
    }

    // The level controller heard the find first and has already counted the item, so this is the next one's icon.
    private void SpawnRegularIcon(object? _)
    {
        var lc = LevelController.Instance;
        if (lc == null || pfbItemRegular == null) return;
        int n = lc.CollectedActionItem.Count;
        var list = lc.AllActiveItemsInLevel;
        if (n >= list.Count) return;
        var icon = pfbItemRegular(transform);
        icon.SetSprite(ItemIcons.SpriteOf(list[n]));
        itemRegular.Add(icon);
    }

    private void OnSpawnMegaScaryItem(object? _)
    {
        var mega = itemsManager?.MegaScaryObj;
        if (mega == null || pfbItemSpecial == null) return;
        DestroyIcons();
        var icon = pfbItemSpecial(transform);
        itemSpecial = icon;
        icon.SetSprite(ItemIcons.SpriteOf(mega));
        icon.DisableAnimator();
    }

    private void OnStartShowScaryFilm(object? _) => DestroyIcons();

    private void DestroyIcons()
    {
        for (int i = 0; i < transform.childCount; i++) Destroy(transform.GetChild(i).gameObject);
    }

    private void BuildResult()
    {
        var lc = LevelController.Instance;
        if (lc == null) return;
        allScaryItemsInLevel.AddRange(lc.AllActiveItemsInLevel);
        foreach (var item in allScaryItemsInLevel)
        {
            if (item.MegaFear)
            {
                if (pfbItemSpecial == null) continue;
                var special = pfbItemSpecial(transform);
                special.SetSprite(ItemIcons.SpriteOf(item));
                itemSpecial = special;
                itemRegular.Add(special);
                special.DisableAnimator();
            }
            else
            {
                if (pfbItemRegular == null) continue;
                var icon = pfbItemRegular(transform);
                icon.SetSprite(ItemIcons.SpriteOf(item));
                itemRegular.Add(icon);
            }
        }
        StartCoroutine(CheckFounded(lc.CollectedActionItem));
    }

    // The first marks come half a second after the row is built: found for the items collected in
    // order, missed for the rest.
    private IEnumerator CheckFounded(List<ActionItem> collected)
    {
        for (int i = 0; i < allScaryItemsInLevel.Count && i < itemRegular.Count; i++)
        {
            yield return new WaitForSeconds(MarkInterval);
            if (i < collected.Count)
            {
                if (allScaryItemsInLevel.Contains(collected[i])) itemRegular[i].Founded();
            }
            else
            {
                itemRegular[i].Missed();
            }
        }
    }
}
