using Nightveil.Engine;

namespace Nightveil.Game.Items;

/// <summary>A marker some scene objects carry; nothing looks it up.</summary>
public sealed class EmptyAction : Behaviour
{
}
