using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.UI;

/// <summary>A drawn UI element: colour, and whether it takes the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;
}
