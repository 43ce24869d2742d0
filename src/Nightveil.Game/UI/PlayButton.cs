using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>Marks the menu's play button with its location; the play action itself is <see cref="UIManager.PlayButton"/>.</summary>
public sealed class PlayButton : Behaviour
{
    public LevelConfig? levelConfig;
}
