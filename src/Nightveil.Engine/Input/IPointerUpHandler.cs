namespace Nightveil.Engine.Input;

/// <summary>The pointer that went down on this UI object came up, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
