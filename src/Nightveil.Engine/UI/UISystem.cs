namespace Nightveil.Engine.UI;

/// <summary>The world's canvases, their layout and the pointer hit test against them.</summary>
public sealed class UISystem
{
    private readonly World _world;

    internal UISystem(World world) => _world = world;

    internal World World => _world;
}
