namespace Nightveil.Engine.Tweens;

/// <summary>Runs the world's tweens once per frame, after physics.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Step(float deltaTime, float unscaledDeltaTime) { _ = _world; _ = deltaTime; _ = unscaledDeltaTime; }
}
