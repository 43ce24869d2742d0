using System.Numerics;

namespace Nightveil.Engine.Input;

/// <summary>
/// The one pointer (mouse or first touch) as the frame sees it. The host writes it before the frame;
/// the press and release edges hold for exactly one frame. Positions are pixels from the top-left corner.
/// </summary>
public sealed class PointerInput
{
    public Vector2 position { get; private set; }
    public bool isHeld { get; private set; }
    public bool pressedThisFrame { get; private set; }
    public bool releasedThisFrame { get; private set; }

    /// <summary>Any press, release or move this frame; the idle watcher reads it.</summary>
    public bool anyActivityThisFrame { get; private set; }

    public void MoveTo(Vector2 screenPoint)
    {
        if (screenPoint != position) anyActivityThisFrame = true;
        position = screenPoint;
    }

    public void Press(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        if (isHeld) return;
        isHeld = true;
        pressedThisFrame = true;
        anyActivityThisFrame = true;
    }

    public void Release(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        if (!isHeld) return;
        isHeld = false;
        releasedThisFrame = true;
        anyActivityThisFrame = true;
    }

    internal void EndFrame()
    {
        pressedThisFrame = false;
        releasedThisFrame = false;
        anyActivityThisFrame = false;
    }
}
