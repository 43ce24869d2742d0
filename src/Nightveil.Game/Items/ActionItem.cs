namespace Nightveil.Game.Items;

/// <summary>
/// A scary item. For now only its identity and its share of the fear gauge, the two things the level
/// controller reads; taps, scares and outlines arrive with the items subsystem.
/// </summary>
public class ActionItem : InteractableObj
{
    /// <summary>The item's identity everywhere (saved names, previous level, film): its scene object's name.</summary>
    public string ObjName => gameObject.name;

    /// <summary>The share of the fear gauge that finding this item adds; set by the items manager.</summary>
    public float FearBonusSize { get; set; }
}
