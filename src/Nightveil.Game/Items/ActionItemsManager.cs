using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.Items;

/// <summary>
/// Chooses each level's scary items among the items below it: in hierarchy order, skipping what the
/// location has already collected, so many at a time as the location asks for; at random once only
/// mega-scary items (or nothing) remain uncollected. It keeps the mega-scary items aside for the end of a
/// level and answers the hint. A second manager with <see cref="FilmState"/> holds the film's copies of
/// the items and chooses nothing.
/// </summary>
public sealed class ActionItemsManager : GameBehaviour
{
    /// <summary>Design-time: this manager holds the film's copies of the items.</summary>
    public bool FilmState;
    /// <summary>Design-time: the only scary item of the tutorial level.</summary>
    public ActionItem? tutorItem;

    private ActionItem[] _interactables = Array.Empty<ActionItem>();
    private LevelController? _lc;
    // The very list of the saved location record, so names collected during the level appear in it at once.
    private List<string> _savedObj = new();
    private ActionItem? _hintedObj;
    private readonly List<ActionItem> _candidates = new();

    public int CountItems { get; private set; }
    /// <summary>The level's scary items still to be found, in the order they must be found.</summary>
    public List<ActionItem> ActiveItems { get; private set; } = new();
    /// <summary>The location's mega-scary items, in hierarchy order.</summary>
    public List<ActionItem> MegaItems { get; private set; } = new();
    /// <summary>The mega-scary item activated for this level, if any.</summary>
    public ActionItem? MegaScaryObj { get; private set; }

    internal IReadOnlyList<ActionItem> Interactables => _interactables;

    protected override void Awake()
    {
        _interactables = GetComponentsInChildren<ActionItem>();
        CountItems = _interactables.Length;
    }

    protected override void Start()
    {
        _lc = LevelController.Instance;
        ActiveItems = new List<ActionItem>();
        MegaItems = new List<ActionItem>();
        if (FilmState || _lc == null) return;

        for (int i = 0; i < _interactables.Length; i++)
            if (_interactables[i].MegaFear) MegaItems.Add(_interactables[i]);
        _savedObj = SaveManager.savedData?.GetLocation(_lc.LocationData.LocationID)?.CollectedObj ?? new List<string>();

        if (_lc.isTutorsLevel) ShowTutor();
        else ChooseByRows();

        EventManager.Subscribe(EGameActionType.FindedScaryObject, OnFindScaryObj);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, OnFindScaryObj);
        EventManager.Subscribe(EGameActionType.ShowHint, OnRequestShowHit);
        EventManager.OnEvent(EGameActionType.ActiveActionLoaded, ActiveItems);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.FindedScaryObject, OnFindScaryObj);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, OnFindScaryObj);
        EventManager.Unsubscribe(EGameActionType.ShowHint, OnRequestShowHit);
    }

    // The first row that applies decides. Row 2 comes before row 3: when only mega-scary items (or none)
    // remain uncollected the level is random even if there would be enough of them.
    private void ChooseByRows()
    {
        int uncollectedMega = 0;
        for (int i = 0; i < MegaItems.Count; i++)
            if (!_savedObj.Contains(MegaItems[i].ObjName)) uncollectedMega++;
        int all = _interactables.Length;
        // Saved names count even when their items no longer stand in the scene.
        int left = all - _savedObj.Count;
        int perLevel = _lc!.CurrentLevelConfig?.CountActiveItems ?? 0;
        int mega = MegaItems.Count;

        if (left < perLevel && mega < left) ShowItems(left - uncollectedMega);
        else if (left == uncollectedMega) ShowRandomItems(perLevel);
        else if (left >= perLevel) ShowItems(perLevel);
        // More saved names than items (names of items since taken out) leave nothing to order either.
        else if (left <= 0) ShowRandomItems(perLevel);
        else ShowItems(left);
    }

    /// <summary>The ordered choice: the first <paramref name="count"/> uncollected regular items, 1/count each.</summary>
    private void ShowItems(float count)
    {
        int k = 0;
        for (int i = 0; i < _interactables.Length; i++)
        {
            var item = _interactables[i];
            if (k >= count || _savedObj.Contains(item.ObjName) || MegaItems.Contains(item))
            {
                item.SetActionState(EActionItemType.Empty);
                continue;
            }
            item.SetActionState(EActionItemType.Active);
            ActiveItems.Add(item);
            if (!ContainsItem(item.ObjName)) _lc!.AllActiveItemsInLevel.Add(item);
            item.FearBonusSize = 1f / count;
            k++;
        }
        EventManager.OnEvent(EGameActionType.ScaryItemsLoaded);
    }

    /// <summary>
    /// Random mode: <paramref name="count"/> items drawn uniformly among those that are not mega-scary, not
    /// played in the previous level and not kept out of random mode. With fewer such items the draw stops
    /// when none is left, and the items drawn share the gauge among themselves so it can still fill.
    /// </summary>
    private void ShowRandomItems(int count)
    {
        if (_lc!.ShowFilm) return;
        var previous = _lc.ActionItemsInPreviousLevel;
        _candidates.Clear();
        for (int i = 0; i < _interactables.Length; i++)
        {
            var item = _interactables[i];
            if (item.MegaFear || item.DontUseInRandomMode || previous.Contains(item.ObjName)) continue;
            _candidates.Add(item);
        }

        var random = World.Random;
        int drawn = 0;
        for (int n = 0; n < count && _candidates.Count > 0; n++)
        {
            int r = random.Next(_candidates.Count);
            var item = _candidates[r];
            _candidates.RemoveAt(r);
            item.SetActionState(EActionItemType.Active);
            ActiveItems.Add(item);
            if (!ContainsItem(item.ObjName)) _lc.AllActiveItemsInLevel.Add(item);
            drawn++;
        }
        _candidates.Clear();
        float share = drawn < count && drawn > 0 ? 1f / drawn : 1f / count;
        for (int i = 0; i < ActiveItems.Count; i++) ActiveItems[i].FearBonusSize = share;
        EventManager.OnEvent(EGameActionType.ScaryItemsLoaded, ActiveItems);
    }

    // The first call of a level empties a list left over from the previous scene, whose items are gone.
    private bool ContainsItem(string objName)
    {
        var list = _lc!.AllActiveItemsInLevel;
        if (list.Count == 0) return false;
        if (EngineObject.IsNullOrDestroyed(list[0]))
        {
            list.Clear();
            return false;
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i].ObjName == objName) return true;
        return false;
    }

    private void ShowTutor()
    {
        if (tutorItem == null)
        {
            Log.Error($"{name}: the tutorial level has no tutorial item.");
            return;
        }
        ActiveItems.Add(tutorItem);
        tutorItem.OnCkickAction = () => EventManager.OnEvent(EGameActionType.HideTutor);
        tutorItem.SetActionState(EActionItemType.Active);
        tutorItem.FearBonusSize = 1f;
        if (_lc!.AllActiveItemsInLevel.Count == 0) _lc.AllActiveItemsInLevel.Add(tutorItem);
    }

    private void OnFindScaryObj(object? payload)
    {
        if (payload is ActionItem item) ActiveItems.Remove(item);
    }

    private void OnRequestShowHit(object? _)
    {
        _hintedObj?.HideOutline();
        if (ActiveItems.Count == 0) return;
        var first = ActiveItems[0];
        first.ShowOutline(EOutlineType.Hint, 1f, false);
        _hintedObj = first;
    }

    /// <summary>Brings in the next uncollected mega-scary item; true when one exists. Never on the tutorial level.</summary>
    public bool FindMegaScaryItems()
    {
        _lc ??= LevelController.Instance;
        if (_lc == null) return false;
        if (_lc.LocationData.Level == 1 && _lc.LocationData.LocationID == 1) return false;
        if (NextMegaScaryItem() is { } item)
        {
            item.SetActionState(EActionItemType.Active);
            ActiveItems.Add(item);
            _lc.AllActiveItemsInLevel.Add(item);
            MegaScaryObj = item;
        }
        return HaveMegaScaryobj();
    }

    /// <summary>The mega-scary item that <see cref="FindMegaScaryItems"/> would bring in: the first one not collected.</summary>
    public ActionItem? NextMegaScaryItem()
    {
        for (int i = 0; i < MegaItems.Count; i++)
            if (!_savedObj.Contains(MegaItems[i].ObjName)) return MegaItems[i];
        return null;
    }

    public bool HaveMegaScaryobj()
    {
        for (int i = 0; i < MegaItems.Count; i++)
            if (!_savedObj.Contains(MegaItems[i].ObjName)) return true;
        return false;
    }

    /// <summary>
    /// This manager's items matching the level's found items, in finding order. The items are taken again,
    /// since a film set may have been switched on just before.
    /// </summary>
    public List<ActionItem> GetCollectedItems()
    {
        _interactables = GetComponentsInChildren<ActionItem>();
        _lc = LevelController.Instance;
        var result = new List<ActionItem>();
        if (_lc == null) return result;
        var collected = _lc.CollectedActionItem;
        for (int c = 0; c < collected.Count; c++)
        {
            var objName = collected[c].ObjName;
            for (int i = 0; i < _interactables.Length; i++)
                if (_interactables[i].ObjName == objName) result.Add(_interactables[i]);
        }
        return result;
    }

    /// <summary>Every direct child becomes inactive except <paramref name="dontDisabledObj"/>, which becomes active.</summary>
    public void DisableAllChild(GameObject dontDisabledObj)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            child.SetActive(child == dontDisabledObj);
        }
    }
}
