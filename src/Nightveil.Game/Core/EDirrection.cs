namespace Nightveil.Game.Core;

// Spelled so. The window manager passes only left (previous location) and right (next location).
public enum EDirrection
{
    up = 0,
    left = 1,
    right = 2,
    down = 3,
    forward = 4,
    back = 5,
}
