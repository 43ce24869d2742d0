namespace Nightveil.Engine.Input;

/// <summary>Turns a press and a release over the same object into a tap: UI first, else the world under the pointer.</summary>
public sealed class TapRouter
{
    private readonly World _world;

    internal TapRouter(World world) => _world = world;

    internal void Deliver() { _ = _world; }
}
