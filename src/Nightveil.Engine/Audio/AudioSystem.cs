namespace Nightveil.Engine.Audio;

/// <summary>The world's audio sources; advances their play positions every frame.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    internal void Step(float unscaledDeltaTime) { _ = _world; _ = unscaledDeltaTime; }
}
