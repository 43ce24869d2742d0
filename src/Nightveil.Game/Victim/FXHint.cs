using Nightveil.Engine;

namespace Nightveil.Game.Victim;

/// <summary>Marks the hint effect under a scary item, shown together with the item's hint outline.</summary>
public sealed class FXHint : Behaviour
{
}
