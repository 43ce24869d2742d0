using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Nightveil.Engine.Raylib;

namespace Nightveil.Desktop;

/// <summary>
/// Per-frame figures of a timed run: wall time from the start of a frame to the return of its buffer swap
/// (so both the CPU's work and the GPU's, which the swap waits for), managed bytes allocated on the
/// main thread during the frame, and, told after the frame, its phase, its main-thread split and its draw
/// calls. Arrays are made up front; recording a frame allocates nothing.
/// </summary>
internal sealed class FrameTimings
{
    private static readonly string[] PhaseNames = ["menu", "play", "film", "other"];

    private readonly double[] _frameMs;
    private readonly long[] _allocated;
    private readonly FramePhase[] _phases;
    private readonly FrameSplit[] _splits;
    private readonly int[] _drawCalls;
    private int _count;
    // The last EndFrame recorded a frame that Describe has not told about yet.
    private bool _undescribed;
    private long _frameStart;
    private long _bytesAtStart;
    private int _gen0AtStart;
    private int _gen0Collections;
    private TimeSpan _cpuAtStart;
    private double _cpuMs = double.NaN;

    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    public FrameTimings(int frames)
    {
        _frameMs = new double[frames];
        _allocated = new long[frames];
        _phases = new FramePhase[frames];
        _splits = new FrameSplit[frames];
        _drawCalls = new int[frames];
    }

    public int Count => _count;
    public bool Full => _count == _frameMs.Length;
    public ReadOnlySpan<double> FrameMilliseconds => _frameMs.AsSpan(0, _count);
    public ReadOnlySpan<long> AllocatedBytes => _allocated.AsSpan(0, _count);

    public static string NameOf(FramePhase phase) => PhaseNames[(int)phase];

    public void BeginFrame()
    {
        if (_count == 0)
        {
            _gen0AtStart = GC.CollectionCount(0);
            _cpuAtStart = ProcessCpu();
        }
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _undescribed = false;
        if (Full) return;
        _frameMs[_count] = Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds;
        _allocated[_count] = bytes - _bytesAtStart;
        _count++;
        _undescribed = true;
        _gen0Collections = GC.CollectionCount(0) - _gen0AtStart;
        // Once, after the last frame's bytes were counted: reading the process's clock allocates.
        if (Full) _cpuMs = (ProcessCpu() - _cpuAtStart).TotalMilliseconds;
    }

    /// <summary>
    /// What the frame last ended showed and where its time went; told after <see cref="EndFrame"/>, so
    /// that finding it out is neither timed nor counted. A frame not told about counts as the menu; a
    /// frame the arrays had no room for is not told about.
    /// </summary>
    public void Describe(FramePhase phase, FrameSplit split, int drawCalls)
    {
        if (!_undescribed) return;
        _undescribed = false;
        _phases[_count - 1] = phase;
        _splits[_count - 1] = split;
        _drawCalls[_count - 1] = drawCalls;
    }

    /// <summary>The value below which the given share of the samples fall (nearest rank).</summary>
    public static double Percentile(ReadOnlySpan<double> samples, double share)
    {
        if (samples.Length == 0) return double.NaN;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// The run's summary: the figures over all its frames, as a run of one phase has always reported them,
    /// and the same figures for each phase that has frames, in the order menu, play, film, other.
    /// </summary>
    public BenchReport Report(string runner, int width, int height, double startupFirstFrameMs,
        double startupSceneFrameMs, int drawCalls, bool postProcess)
    {
        if (double.IsNaN(_cpuMs) && _count > 0) _cpuMs = (ProcessCpu() - _cpuAtStart).TotalMilliseconds;
        var all = Figures(i => true);
        var phases = new Dictionary<string, PhaseFigures>();
        for (int p = 0; p < PhaseNames.Length; p++)
        {
            var phase = (FramePhase)p;
            var figures = Figures(i => _phases[i] == phase);
            if (figures.Frames > 0) phases[PhaseNames[p]] = figures;
        }
        return new BenchReport
        {
            Runner = runner,
            Phase = phases.Count == 1 ? phases.Keys.First() : "all",
            Width = width,
            Height = height,
            Frames = all.Frames,
            MedianMs = all.MedianMs,
            P95Ms = all.P95Ms,
            MeanMs = all.MeanMs,
            Fps = all.Fps,
            AllocatedBytesPerFrame = all.AllocatedBytesPerFrame,
            FramesThatAllocated = all.FramesThatAllocated,
            Gen0Collections = _gen0Collections,
            CpuMsPerFrame = _count > 0 ? _cpuMs / _count : double.NaN,
            StartupFirstFrameMs = startupFirstFrameMs,
            StartupSceneFrameMs = startupSceneFrameMs,
            DrawCalls = drawCalls,
            PostProcess = postProcess,
            MeanSplit = all.MeanSplit,
            Phases = phases,
            FrameMs = FrameMilliseconds.ToArray(),
            FramePhases = _phases.Take(_count).Select(NameOf).ToArray(),
            FrameSplitMs = _splits.Take(_count).Select(s => new[] { s.StepMs, s.SceneMs, s.UiMs, s.SwapMs }).ToArray(),
            FrameDrawCalls = _drawCalls.AsSpan(0, _count).ToArray(),
            Allocations = AllocatingFrames(),
        };
    }

    private PhaseFigures Figures(Func<int, bool> include)
    {
        var ms = new List<double>();
        var draws = new List<double>();
        long bytes = 0;
        int allocating = 0;
        double step = 0, scene = 0, ui = 0, swap = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!include(i)) continue;
            ms.Add(_frameMs[i]);
            draws.Add(_drawCalls[i]);
            bytes += _allocated[i];
            if (_allocated[i] != 0) allocating++;
            step += _splits[i].StepMs;
            scene += _splits[i].SceneMs;
            ui += _splits[i].UiMs;
            swap += _splits[i].SwapMs;
        }
        int n = ms.Count;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ms);
        double median = Percentile(span, 0.5);
        double sum = 0;
        foreach (var v in span) sum += v;
        return new PhaseFigures
        {
            Frames = n,
            MedianMs = n == 0 ? 0 : median,
            P95Ms = n == 0 ? 0 : Percentile(span, 0.95),
            MeanMs = n == 0 ? 0 : sum / n,
            Fps = median > 0 ? 1000.0 / median : 0,
            AllocatedBytesPerFrame = n == 0 ? 0 : (double)bytes / n,
            FramesThatAllocated = allocating,
            DrawCalls = n == 0 ? 0 : Percentile(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws), 0.5),
            MeanSplit = n == 0 ? default : new FrameSplit(step / n, scene / n, ui / n, swap / n),
        };
    }

    private long[][] AllocatingFrames()
    {
        var list = new List<long[]>();
        for (int i = 0; i < _count; i++)
            if (_allocated[i] != 0) list.Add([i, _allocated[i]]);
        return list.ToArray();
    }
}

/// <summary>The figures of one phase's frames (or of all of them).</summary>
internal sealed record PhaseFigures
{
    public int Frames { get; init; }
    public double MedianMs { get; init; }
    public double P95Ms { get; init; }
    public double MeanMs { get; init; }
    public double Fps { get; init; }
    public double AllocatedBytesPerFrame { get; init; }
    public int FramesThatAllocated { get; init; }
    /// <summary>The median of the frames' draw calls.</summary>
    public double DrawCalls { get; init; }
    /// <summary>The mean of the frames' main-thread splits.</summary>
    public FrameSplit MeanSplit { get; init; }

    public string Summary() =>
        $"{Frames} frames, median {MedianMs:0.00} ms ({Fps:0.0} fps), 95th {P95Ms:0.00} ms, " +
        $"{AllocatedBytesPerFrame:0.#} B/frame ({FramesThatAllocated} frames allocated), {DrawCalls:0} draw calls, " +
        $"step/scene/ui/swap {MeanSplit.StepMs:0.00}/{MeanSplit.SceneMs:0.00}/{MeanSplit.UiMs:0.00}/{MeanSplit.SwapMs:0.00} ms";
}

/// <summary>What a timed run writes: the summary first, then the phases', then every frame's figures.</summary>
internal sealed record BenchReport
{
    public string Runner { get; init; } = "";
    /// <summary>The one phase all frames were in, or "all".</summary>
    public string Phase { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    public int Frames { get; init; }
    public double MedianMs { get; init; }
    public double P95Ms { get; init; }
    public double MeanMs { get; init; }
    public double Fps { get; init; }
    public double AllocatedBytesPerFrame { get; init; }
    public int FramesThatAllocated { get; init; }
    public int Gen0Collections { get; init; }
    /// <summary>
    /// Processor time of the whole process (every thread: the rasteriser's, the mixer's) per timed frame,
    /// over all timed frames once they are all in; NaN before. It counts the work, not the wait, so it
    /// moves less than the frame time when other work shares the machine.
    /// </summary>
    public double CpuMsPerFrame { get; init; } = double.NaN;
    /// <summary>The 3D scene's render scale at the end of the run (1 when it is drawn at the window's resolution).</summary>
    public float RenderScale { get; init; } = 1f;
    public double StartupFirstFrameMs { get; init; }
    public double StartupSceneFrameMs { get; init; }
    /// <summary>The draw calls of the last timed frame.</summary>
    public int DrawCalls { get; init; }
    public bool PostProcess { get; init; }
    public FrameSplit MeanSplit { get; init; }
    /// <summary>By phase name (menu, play, film, other), only the phases that had frames.</summary>
    public Dictionary<string, PhaseFigures> Phases { get; init; } = new();
    public double[] FrameMs { get; init; } = [];
    public string[] FramePhases { get; init; } = [];
    /// <summary>Each frame's step, scene, UI and swap milliseconds.</summary>
    public double[][] FrameSplitMs { get; init; } = [];
    public int[] FrameDrawCalls { get; init; } = [];
    /// <summary>Frames (counted from the first timed one) that allocated, with the bytes, for hunting them down.</summary>
    public long[][] Allocations { get; init; } = [];

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    public static BenchReport FromJson(string json) => JsonSerializer.Deserialize<BenchReport>(json, Options)
        ?? throw new JsonException("The bench report is empty.");

    public string Summary()
    {
        var sb = new StringBuilder();
        sb.Append($"{Runner} {Phase} {Width}x{Height}: {Frames} frames, median {MedianMs:0.00} ms ({Fps:0.0} fps), 95th {P95Ms:0.00} ms, ");
        sb.Append($"{AllocatedBytesPerFrame:0.#} B/frame allocated ({FramesThatAllocated} frames allocated), {DrawCalls} draw calls, ");
        sb.Append($"{CpuMsPerFrame:0.0} ms of processor time a frame, render scale {RenderScale:0.00}, ");
        sb.Append($"first frame {StartupFirstFrameMs:0} ms, first scene frame {StartupSceneFrameMs:0} ms after process start");
        foreach (var (name, figures) in Phases) sb.Append($"; {name}: {figures.Summary()}");
        return sb.ToString();
    }
}
