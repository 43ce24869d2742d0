namespace Nightveil.Engine.Input;

/// <summary>
/// A UI tap: the pointer went down and came up over the same handler object. The nearest object with an
/// enabled handler, starting at the graphic under the pointer and going up its ancestors, receives it.
/// </summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
