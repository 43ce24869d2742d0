namespace Nightveil.Game.UI;

/// <summary>The six full-screen windows of a level; one of them shows at a time.</summary>
public enum EWindowType
{
    Menu = 0,
    Game = 1,
    Win = 2,
    Lost = 3,
    Tutor = 4,
    Revive = 5,
}
