using Nightveil.Engine;
using Nightveil.Engine.Input;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// Takes taps and does nothing with them: a tap on its object stops here and does not reach a tappable
/// item further up the hierarchy (a shelf that holds an item, for instance).
/// </summary>
public sealed class ClickCheck : Behaviour, ITapHandler
{
    public void OnTap(TapEventData e) { }
}
