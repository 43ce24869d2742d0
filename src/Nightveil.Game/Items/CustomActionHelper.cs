using Nightveil.Engine;

namespace Nightveil.Game.Items;

/// <summary>A marker some scene objects carry; it has no behaviour.</summary>
public sealed class CustomActionHelper : Behaviour
{
}
