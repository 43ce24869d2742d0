using System.Numerics;

namespace Nightveil.Engine.Tweens;

/// <summary>
/// Runs the world's tweens once per frame, after physics, in the order they were created. A tween
/// created during the step (from an OnComplete, say) first moves on the next frame; a tween created in
/// an Update moves in that same frame. Finished and killed tweens are dropped at the end of the step; a
/// tween restarted before that has a new entry at the end of the list, and its old one is passed over.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(World world) => _world = world;

    /// <summary>Tweens that have not yet completed or been killed.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (Live(i)) n++;
            return n;
        }
    }

    /// <summary>A float tween through a getter and a setter, for any property (audio pitch, a light's range...).</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float seconds) =>
        Add(new FloatTween(null, getter, setter, endValue, seconds));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float seconds) =>
        Add(new Vector3Tween(null, getter, setter, endValue, seconds));

    internal T Add<T>(T tween) where T : Tween
    {
        tween.RunBy(this, _tweens.Count);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Kills the tweens of a target: those whose target is it, and when it is a scene object, those of its
    /// components too. Values stay where they are unless <paramref name="complete"/>. Returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        // Completing may run callbacks that start new tweens; those are not this call's business.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!Live(i) || !Matches(t.target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!Live(i)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (Live(i) && !t.TargetLost && Matches(t.target, target)) return true;
        }
        return false;
    }

    private static bool Matches(object? tweenTarget, object target) =>
        tweenTarget != null &&
        (ReferenceEquals(tweenTarget, target) || (target is GameObject go && tweenTarget is Component c && c.gameObject == go));

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!Live(i)) continue;
            try
            {
                t.Step(t.isUnscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e) when (!_world.RethrowCallbackExceptions)
            {
                _world.Log.Error($"Tween on {t.target}: {e}");
                t.Kill();
            }
        }
        Compact();
    }

    // An active tween at the entry it was last added at; not a restarted tween's older entry.
    private bool Live(int i) => _tweens[i].IsActive && _tweens[i].RunnerSlot == i;

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            if (!Live(r)) continue;
            var t = _tweens[r];
            t.RunnerSlot = w;
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
