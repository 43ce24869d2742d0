namespace Nightveil.Engine.Input;

/// <summary>The pointer went down over this UI object (the nearest one with a handler, as for clicks).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
