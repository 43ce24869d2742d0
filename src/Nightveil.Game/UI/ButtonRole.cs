using Nightveil.Engine;

namespace Nightveil.Game.UI;

/// <summary>Marks a button's role for keyboard and gamepad play; the button itself stays as it is.</summary>
public sealed class ButtonRole : Component
{
    public NavigationRole role;
}
