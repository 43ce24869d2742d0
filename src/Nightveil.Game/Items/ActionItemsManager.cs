using Nightveil.Engine;

namespace Nightveil.Game.Items;

/// <summary>
/// The scene's items manager. For now only the list the level controller's skip reads and the film flag
/// that tells the film's copy apart; the choice of a level's items arrives with the items subsystem.
/// </summary>
public sealed class ActionItemsManager : Behaviour
{
    /// <summary>Design-time: this manager holds the film's copies of the items and chooses nothing.</summary>
    public bool FilmState;

    /// <summary>The level's scary items still to be found, in the order in which they must be found.</summary>
    public List<ActionItem> ActiveItems { get; } = new();
}
