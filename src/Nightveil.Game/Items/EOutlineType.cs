namespace Nightveil.Game.Items;

public enum EOutlineType
{
    SelectedActive = 0,
    SelectedEmpty = 1,
    ViewActive = 2,
    /// <summary>Switches the outline off; no caller asks for it.</summary>
    ViewEmpty = 3,
    Hint = 4,
    Fail = 5,
}
