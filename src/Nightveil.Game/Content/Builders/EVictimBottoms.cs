namespace Nightveil.Game.Content.Builders;

/// <summary>What a victim wears below: the legs show skin below shorts and a skirt.</summary>
public enum EVictimBottoms
{
    Trousers,
    Shorts,
    Skirt,
}
