namespace Nightveil.Engine.Animation;

/// <summary>
/// Steps every enabled animator once per frame, after coroutines and before LateUpdate, in the order they
/// were enabled. An animator enabled during the step first moves on the next frame; one disabled during it
/// is skipped from then on.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly World _world;
    private readonly List<Animator?> _animators = new();
    private int _holes;

    internal AnimatorSystem(World world) => _world = world;

    /// <summary>Animators enabled in the world.</summary>
    public int Count => _animators.Count - _holes;

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0) return;
        _animators[i] = null;
        animator.SystemIndex = -1;
        _holes++;
    }

    internal void Step(float deltaTime)
    {
        float unscaled = _world.Time.unscaledDeltaTime;
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a == null || a.IsDestroyed) continue;
            try
            {
                a.Step(deltaTime, unscaled);
            }
            catch (Exception e) when (!_world.RethrowCallbackExceptions)
            {
                _world.Log.Error($"Animator on {a.name}: {e}");
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a.SystemIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }
}
