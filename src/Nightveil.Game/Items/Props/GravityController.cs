using Nightveil.Engine;

namespace Nightveil.Game.Items.Props;

/// <summary>A marker that scenes may carry; it has no settings and does nothing.</summary>
public sealed class GravityController : Behaviour
{
}
