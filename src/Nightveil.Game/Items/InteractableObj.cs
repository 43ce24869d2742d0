using Nightveil.Engine;

namespace Nightveil.Game.Items;

/// <summary>
/// Base of the tappable props of a location. For now it carries only what the level controller holds a
/// reference to (its selected object); taps and outlines arrive with the items subsystem.
/// </summary>
public abstract class InteractableObj : Behaviour
{
}
