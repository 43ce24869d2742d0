namespace Nightveil.Game.Content.Builders;

/// <summary>Things a victim may wear; each takes a colour and a second (trim) colour.</summary>
public enum EVictimAccessory
{
    /// <summary>A cone hat with a pompom (the trim colour).</summary>
    PartyHat,
    /// <summary>Round frames before the eyes.</summary>
    Glasses,
    /// <summary>A cap with its peak forward.</summary>
    Cap,
    /// <summary>Wound round the neck, one end hanging.</summary>
    Scarf,
    /// <summary>A bow on one side of the hair.</summary>
    Bow,
    /// <summary>Dots on the cheeks (the colour is theirs).</summary>
    Freckles,
    /// <summary>A band over the head and a cup on each ear.</summary>
    Headphones,
    /// <summary>A garland of flowers round the neck, hanging lower in front (the flowers in the trim colour).</summary>
    Lei,
}
