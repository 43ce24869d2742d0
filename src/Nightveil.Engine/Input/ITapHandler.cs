namespace Nightveil.Engine.Input;

/// <summary>
/// A tap on a scene object through the main camera. The nearest object with an enabled handler, starting
/// at the object whose collider the ray met first and going up its ancestors, receives it.
/// </summary>
public interface ITapHandler
{
    void OnTap(TapEventData e);
}
