namespace Nightveil.Game.UI;

/// <summary>What a button means to the keys and the gamepad besides being focusable.</summary>
[Flags]
public enum NavigationRole
{
    None = 0,
    /// <summary>Enter, Space or A press it when nothing else has the focus (PLAY, NEXT, TRY AGAIN, OK).</summary>
    Primary = 1,
    /// <summary>Escape or B press it: it closes its window or steps back (close, resume, skip, no thanks).</summary>
    Back = 2,
}
