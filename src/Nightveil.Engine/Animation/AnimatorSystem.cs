namespace Nightveil.Engine.Animation;

/// <summary>Steps every live animator once per frame, after coroutines and before LateUpdate.</summary>
public sealed class AnimatorSystem
{
    private readonly World _world;

    internal AnimatorSystem(World world) => _world = world;

    internal void Step(float deltaTime) { _ = _world; _ = deltaTime; }
}
