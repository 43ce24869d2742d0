namespace Nightveil.Game.Items;

public enum EActionItemType
{
    /// <summary>A scary item of this level.</summary>
    Active = 0,
    /// <summary>A prop of no consequence this level.</summary>
    Empty = 1,
}
