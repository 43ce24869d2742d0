namespace Nightveil.Game.Content.Builders;

/// <summary>What a victim wears on top: the sleeves' length and the trim that goes with it.</summary>
public enum EVictimTop
{
    /// <summary>Short sleeves, a round collar in the trim colour.</summary>
    TShirt,
    /// <summary>Long sleeves, a hood behind the neck and a pocket in the trim colour.</summary>
    Hoodie,
    /// <summary>Long sleeves, two stripes round the chest in the trim colour.</summary>
    Sweater,
    /// <summary>Short sleeves, a collar and buttons in the trim colour.</summary>
    Shirt,
}
