namespace Nightveil.Engine.Input;

/// <summary>The keys the game reads. The backend maps the machine's keys onto these.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F11,
    H,
}
