using System.Numerics;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Input;

/// <summary>What a UI pointer handler is told: where the pointer is, where it went down, and what it is over.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels at this event.</summary>
    public Vector2 position { get; init; }
    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 pressPosition { get; init; }
    /// <summary>The top-most graphic under the pointer at this event; null when an up lands outside the UI.</summary>
    public Graphic? hitGraphic { get; init; }
    /// <summary>The object whose handlers receive this event.</summary>
    public GameObject? pointerPress { get; init; }
}
