using Nightveil.Engine;

namespace Nightveil.Game.Victim;

/// <summary>Marks the victim's notice effect, switched on when the level is lost.</summary>
public sealed class FXNoticed : Behaviour
{
}
