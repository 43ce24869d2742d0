namespace Nightveil.Engine.Tweens;

/// <summary>
/// One running tween. Created by the <c>Tween...</c> extension methods or <see cref="TweenRunner.To(Func{float}, Action{float}, float, float)"/>
/// and configured fluently right after (all settings are read when the tween steps). Start values are
/// captured when the delay has passed, so a delayed tween starts from wherever its target is by then.
/// A tween ends by completing (the end value is written exactly, then <see cref="OnComplete"/> runs once),
/// by <see cref="Kill"/> (values stay where they are), or silently when its target is destroyed.
/// </summary>
public abstract class Tween
{
    // Absorbs the float sum of fixed frame steps falling a hair short of a duration.
    private const double TimeEpsilon = 1e-5;

    private double _elapsed;
    private bool _started;
    private TweenRunner? _runner;
    private Action? _onComplete;
    private Action? _onUpdate;

    internal Tween(object? target, float duration)
    {
        this.target = target;
        this.duration = MathF.Max(0f, duration);
    }

    public object? target { get; private set; }
    public float duration { get; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Ease.OutQuad;
    /// <summary>Number of loops; -1 loops until killed.</summary>
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; }
    /// <summary>True when the tween runs on unscaled time (it keeps going while the game is paused).</summary>
    public bool isUnscaled { get; private set; }

    /// <summary>False once the tween completed, was killed, or lost its target.</summary>
    public bool IsActive { get; private set; } = true;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: forever). OnComplete runs after the last one.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end; replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Runs after every step that wrote a value.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate = callback;
        return this;
    }

    public Tween SetUpdate(bool unscaled)
    {
        isUnscaled = unscaled;
        return this;
    }

    /// <summary>The object that <see cref="TweenRunner.Kill(object, bool)"/> finds this tween by; a destroyed one kills it.</summary>
    public Tween SetTarget(object? value)
    {
        target = value;
        return this;
    }

    /// <summary>
    /// Plays a tween that has ended (completed, killed or lost its target) again from its start, with all
    /// its settings: start values are read anew once the delay has passed, and it moves after the tweens
    /// running now, as a new one would. An owner that turns the same thing again and again this way
    /// allocates nothing. A tween still running is not restarted.
    /// </summary>
    public Tween Restart()
    {
        ThrowIfRunning();
        if (_runner == null) throw new InvalidOperationException("The tween was never run.");
        _elapsed = 0.0;
        _started = false;
        IsActive = true;
        _runner.Add(this);
        return this;
    }

    // A running tween is never restarted, nor are its ends changed: it would jump mid-way.
    internal void ThrowIfRunning()
    {
        if (IsActive) throw new InvalidOperationException("A running tween cannot be restarted; kill it first or wait for its end.");
    }

    internal void RunBy(TweenRunner runner, int slot)
    {
        _runner = runner;
        RunnerSlot = slot;
    }

    // Where the runner's list holds this tween now; a restarted tween may still have an older entry,
    // which is skipped and dropped.
    internal int RunnerSlot;

    /// <summary>Stops the tween. Without <paramref name="complete"/> values stay where they are and OnComplete does not run.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete)
        {
            IsActive = false;
            return;
        }
        if (!_started)
        {
            _started = true;
            Capture();
        }
        Finish();
    }

    // Start values, read when the delay is over.
    internal abstract void Capture();

    // Writes the value at eased progress; atEnd asks for the exact end value rather than an interpolation.
    internal abstract void Apply(float eased, bool atEnd);

    internal bool TargetLost => target is EngineObject obj && obj.IsDestroyed;

    internal void Step(float dt)
    {
        if (!IsActive) return;
        if (TargetLost)
        {
            IsActive = false;
            return;
        }
        _elapsed += dt;
        double t = _elapsed - delay;
        if (t + TimeEpsilon < 0.0) return;
        if (!_started)
        {
            _started = true;
            Capture();
            if (!IsActive) return;
        }

        if (duration <= 0f)
        {
            Finish();
            return;
        }
        long loopsDone = (long)Math.Floor((t + TimeEpsilon) / duration);
        if (loops >= 0 && loopsDone >= loops)
        {
            Finish();
            return;
        }
        float p = (float)Math.Clamp((t - loopsDone * (double)duration) / duration, 0.0, 1.0);
        if (loopType == LoopType.Yoyo && (loopsDone & 1) == 1) p = 1f - p;
        Apply(Easing.Evaluate(ease, p), atEnd: false);
        _onUpdate?.Invoke();
    }

    private void Finish()
    {
        // A yoyo with an even number of loops ends back at its start.
        bool backAtStart = loopType == LoopType.Yoyo && loops > 0 && (loops & 1) == 0;
        if (backAtStart) Apply(0f, atEnd: false);
        else Apply(1f, atEnd: true);
        IsActive = false;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }
}
