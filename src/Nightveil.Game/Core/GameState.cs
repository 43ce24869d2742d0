/*
 * LevelController sets InMenu on reset, InGame on LevelStart and InWin on LevelComplete.
 */
namespace Nightveil.Game.Core;

public enum GameState
{
    InMenu = 0,
    InGame = 1,
    InLost = 2,
    InWin = 3,
}
