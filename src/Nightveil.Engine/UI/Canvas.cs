using System.Numerics;
using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out in <see cref="referenceResolution"/> units and scaled to the screen
/// (blending width and height matching by <see cref="matchWidthOrHeight"/>). Higher sorting orders draw
/// on top and take the pointer first.
/// </summary>
/// <remarks>
/// A canvas covers the whole screen: its area in canvas units is the screen size divided by
/// <see cref="scaleFactor"/>. Canvases of equal sorting order draw in the order they were enabled.
/// A canvas nested under another draws in its own turn, not as part of its parent's tree.
/// </remarks>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>0 scales with the screen's width, 1 with its height, in between a log blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (Registered) World.UI.OnCanvasOrderChanged();
        }
    }

    /// <summary>The camera the canvas renders with; the film camera and the canvas camera swap it.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float scaleFactor
    {
        get
        {
            var s = World.Screen;
            return UISystem.ScaleFactor(s.width, s.height, referenceResolution, matchWidthOrHeight);
        }
    }

    /// <summary>The canvas's whole area in canvas units: (0, 0) to the screen size over the scale factor.</summary>
    public Rect GetCanvasRect()
    {
        var s = World.Screen;
        float k = scaleFactor;
        return new Rect(0f, 0f, s.width / k, s.height / k);
    }

    // Bookkeeping of the UI system: registered while enabled, and when, for stable ordering of equal orders.
    internal bool Registered;
    internal long EnableSequence;

    internal override void OnEnableInternal() => World.UI.Register(this);
    internal override void OnDisableInternal() => World.UI.Unregister(this);
}
