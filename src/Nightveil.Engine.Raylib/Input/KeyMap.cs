/*
 * Translates raylib's input codes into the engine's own. Keys pass through a switch, one event
 * code at a time, while gamepad buttons are a table of pairs with raylib's button first, to be
 * walked by code that asks raylib about each button.
 */
using Nightveil.Engine.Input;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace Nightveil.Engine.Raylib.Input;

/// <summary>raylib's key and gamepad codes for the game's keys and buttons.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The cast has no range check, so a number that names no listed key, such as 9999, falls to
    /// Key.None. Both Enter keys come out as Key.Enter and can't be told apart afterwards.
    /// </summary>
    public static Key FromRaylib(int key) => (RlKey)key switch
    {
        RlKey.Escape => Key.Escape,
        RlKey.Enter or RlKey.KpEnter => Key.Enter,
        RlKey.Space => Key.Space,
        RlKey.Tab => Key.Tab,
        RlKey.Left => Key.Left,
        RlKey.Right => Key.Right,
        RlKey.Up => Key.Up,
        RlKey.Down => Key.Down,
        RlKey.F11 => Key.F11,
        RlKey.H => Key.H,
        _ => Key.None,
    };

    /// <summary>raylib names the standard layout by place: the right face's bottom button is A.</summary>
    public static readonly (RlPad, GamepadButton)[] GamepadButtons =
    [
        (RlPad.RightFaceDown, GamepadButton.A),
        (RlPad.RightFaceRight, GamepadButton.B),
        (RlPad.RightFaceLeft, GamepadButton.X),
        (RlPad.RightFaceUp, GamepadButton.Y),
        (RlPad.LeftFaceUp, GamepadButton.DPadUp),
        (RlPad.LeftFaceDown, GamepadButton.DPadDown),
        (RlPad.LeftFaceLeft, GamepadButton.DPadLeft),
        (RlPad.LeftFaceRight, GamepadButton.DPadRight),
        (RlPad.LeftTrigger1, GamepadButton.LeftShoulder),
        (RlPad.RightTrigger1, GamepadButton.RightShoulder),
        (RlPad.MiddleRight, GamepadButton.Start),
        (RlPad.MiddleLeft, GamepadButton.Back),
    ];
}
