namespace Nightveil.Game.Content.Builders;

/// <summary>How a victim wears its hair.</summary>
public enum EVictimHair
{
    Short,
    Spiky,
    Bob,
    Ponytail,
    Bun,
    Bald,
}
