namespace Nightveil.Engine.Tweens;

/// <summary>Which rotation a look-at tween may change: all of it, or only the yaw about the world's vertical axis.</summary>
public enum Axis
{
    None,
    Y,
}
