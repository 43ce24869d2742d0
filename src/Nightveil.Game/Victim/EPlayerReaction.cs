namespace Nightveil.Game.Victim;

// Each name is a trigger of the victim's animation state machine, set by name exactly as written here;
// items store the numbers.
public enum EPlayerReaction
{
    Scared = 0,
    CuckooClock_Click = 1,
    BedClick = 2,
    Grabtree_Click = 3,
    LogAlive_Click = 4,
    Player_Teeth_Click = 5,
    Player_Mirror_Click = 6,
    Player_FPC_teeth = 7,
    Player_Knife_Click = 8,
    Player_Lady_Click = 9,
    Player_Gramophone_Click = 10,
    Player_Hatch_Click = 11,
    Player_Calendar_Click = 12,
    Woter_ball = 13,
    Black_hole = 14,
    Asphalt = 15,
}
