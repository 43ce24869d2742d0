using System.Numerics;
using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out in <see cref="referenceResolution"/> units and scaled to the screen
/// (blending width and height matching by <see cref="matchWidthOrHeight"/>). Higher sorting orders draw
/// on top and take the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>0 scales with the screen's width, 1 with its height, in between a log blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;
    public int sortingOrder { get; set; }
    /// <summary>The camera the canvas renders with; the film camera and the canvas camera swap it.</summary>
    public Camera? worldCamera { get; set; }
}
