namespace Nightveil.Engine.Raylib;

/// <summary>
/// Chooses the 3D scene's render scale: a fixed one, or (automatic) one that follows the machine. The
/// automatic scale watches how long frames take to make (their work, not the wait for the next frame's
/// turn) and, over each stretch of <see cref="Window"/> frames, steps down when the slower frames of the
/// stretch come near 60 fps and back up when they would still have plenty of room one step up, within
/// <see cref="Min"/> and 1. A software rasteriser's pixel work goes with the square of the scale, so a
/// step down is sized from how far over budget the frames were, and a step up is taken only when the
/// frames, grown by that square, stay under <see cref="LowMs"/>: the scale settles rather than climbing
/// into a frame it would have to leave again. Its top is 1, or <see cref="SmoothedMax"/> where edges are
/// smoothed. The budget leaves room for the hitches of a shared machine, so that nineteen frames in
/// twenty still make 60 fps and none of the slowest twentieth waits long.
/// </summary>
internal sealed class RenderScaleControl
{
    public const float Min = RaylibWindowSettings.MinRenderScale;
    public const float Step = 0.05f;
    public const int Window = 30;
    /// <summary>Work a frame may take at the 80th percentile before the scale steps down (60 fps is 16.7 ms).</summary>
    public const double HighMs = 13.0;
    /// <summary>Below this at the 80th percentile, as it would be one step up, there is room to step up.</summary>
    public const double LowMs = 10.0;

    private readonly double[] _recent = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;
    private int _overRun;
    private double _quickest;

    /// <summary>This many frames in a row over <see cref="HighMs"/> times <see cref="QuickFactor"/> step down without waiting for the stretch's end.</summary>
    public const int QuickFrames = 8;
    public const double QuickFactor = 1.1;

    /// <summary>
    /// The automatic scale's top when edges are smoothed: a picture scaled up from just below the window's
    /// size gets its edges softened by the scale-up's blend, and that pass and the smaller scene cost less
    /// than the edge smoothing pass over a full-size one (a tenth of a play frame on a software rasteriser).
    /// </summary>
    public const float SmoothedMax = 0.95f;

    /// <param name="fixedScale">A fixed scale (clamped to <see cref="Min"/>..1), or null for the automatic one, which starts at its top.</param>
    /// <param name="max">The automatic scale's top (<see cref="Min"/>..1).</param>
    public RenderScaleControl(float? fixedScale, float max = 1f)
    {
        Automatic = fixedScale == null;
        Max = Math.Clamp(max, Min, 1f);
        Scale = Math.Clamp(fixedScale ?? Max, Min, 1f);
    }

    /// <summary>The automatic scale for a window that smooths its edges or not.</summary>
    public static RenderScaleControl For(float? fixedScale, bool smoothEdges) => new(fixedScale, smoothEdges ? SmoothedMax : 1f);

    public bool Automatic { get; }
    public float Max { get; }
    public float Scale { get; private set; }
    /// <summary>How many times the automatic scale has moved.</summary>
    public int Changes { get; private set; }

    /// <summary>One frame's work in milliseconds. Allocates nothing.</summary>
    public void Observe(double workMs)
    {
        if (!Automatic || double.IsNaN(workMs)) return;
        _recent[_count++] = workMs;
        // A run of frames far over budget (a heavier view has come in) is answered at once, sized by
        // the quickest of them, rather than at the end of the stretch.
        if (workMs > HighMs * QuickFactor && Scale > Min)
        {
            _quickest = _overRun++ == 0 ? workMs : Math.Min(_quickest, workMs);
            if (_overRun >= QuickFrames)
            {
                StepTowards(_quickest);
                return;
            }
        }
        else _overRun = 0;
        if (_count < Window) return;
        Array.Copy(_recent, _sorted, Window);
        Array.Sort(_sorted);
        StepTowards(_sorted[(int)(Window * 0.8)]);
    }

    // The stretch so far is judged by one time: the slower frames', or a run's quickest.
    private void StepTowards(double slow)
    {
        _count = 0;
        _overRun = 0;
        float next = Scale;
        if (slow > HighMs)
        {
            // Pixel work goes with the scale squared; move most of the way there, at least one step.
            float wanted = Scale * (float)Math.Sqrt(HighMs * 0.95 / slow);
            next = MathF.Min(Scale - Step, MathF.Floor(wanted / Step) * Step);
        }
        else if (Scale < Max)
        {
            float up = MathF.Min(Max, Scale + Step);
            if (slow * (up * up) / (Scale * Scale) < LowMs) next = up;
        }
        if (next == Scale) return;
        next = Math.Clamp(MathF.Round(next / Step) * Step, Min, Max);
        if (MathF.Abs(next - Scale) < 1e-4f) return;
        Scale = next;
        Changes++;
    }
}
