using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// A decoy: a tappable prop that is never scary. A tap only outlines it faintly; it is shown or hidden per
/// level by its <see cref="EmptyProps"/>, and never in a level with a scary item it conflicts with.
/// </summary>
public sealed class EmptyObject : InteractableObj
{
    /// <summary>Design-time: stays visible when created.</summary>
    public bool showInStart;
    /// <summary>Design-time: scary items this decoy stands in conflict with.</summary>
    public List<ActionItem> ExceptionAction = new();

    protected override void Awake()
    {
        if (!showInStart) Hide();
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>
    /// Whether this decoy may stand beside these active items: none of them is in its exception list, and
    /// every mega-scary item of the list has been collected in this location.
    /// </summary>
    public bool CanShowed(IReadOnlyList<ActionItem> actionItems)
    {
        for (int i = 0; i < actionItems.Count; i++)
            if (ExceptionAction.Contains(actionItems[i])) return false;

        List<string>? collected = null;
        for (int i = 0; i < ExceptionAction.Count; i++)
        {
            var item = ExceptionAction[i];
            if (item == null || !item.MegaFear) continue;
            collected ??= CollectedNames();
            if (collected == null || !collected.Contains(item.ObjName)) return false;
        }
        return true;
    }

    public override void Click() => ShowOutline(EOutlineType.SelectedEmpty, 0.5f, true);

    public override void OnFOVView() => HideOutline();

    public override void LostView() { }

    private List<string>? CollectedNames()
    {
        var config = LevelController.Instance?.CurrentLevelConfig;
        if (config == null) return null;
        return SaveManager.savedData?.GetLocation(config.LocationID)?.CollectedObj;
    }
}
