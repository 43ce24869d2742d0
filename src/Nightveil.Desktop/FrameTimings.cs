using System.Diagnostics;
using System.Text.Json;

namespace Nightveil.Desktop;

/// <summary>
/// Per-frame figures of a timed run: wall time from the start of a frame to the return of its buffer swap
/// (so both the CPU's work and the GPU's, which the swap waits for), and managed bytes allocated on the
/// main thread during the frame. Arrays are made up front; recording a frame allocates nothing.
/// </summary>
internal sealed class FrameTimings
{
    private readonly double[] _frameMs;
    private readonly long[] _allocated;
    private int _count;
    private long _frameStart;
    private long _bytesAtStart;
    private int _gen0AtStart;
    private int _gen0Collections;

    public FrameTimings(int frames)
    {
        _frameMs = new double[frames];
        _allocated = new long[frames];
    }

    public int Count => _count;
    public bool Full => _count == _frameMs.Length;
    public ReadOnlySpan<double> FrameMilliseconds => _frameMs.AsSpan(0, _count);
    public ReadOnlySpan<long> AllocatedBytes => _allocated.AsSpan(0, _count);

    public void BeginFrame()
    {
        if (_count == 0) _gen0AtStart = GC.CollectionCount(0);
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (Full) return;
        _frameMs[_count] = Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds;
        _allocated[_count] = bytes - _bytesAtStart;
        _count++;
        if (Full) _gen0Collections = GC.CollectionCount(0) - _gen0AtStart;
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

    public BenchReport Report(string phase, string runner, int width, int height, double startupFirstFrameMs,
        double startupSceneFrameMs, int drawCalls, bool postProcess)
    {
        var ms = FrameMilliseconds;
        double median = Percentile(ms, 0.5);
        long totalBytes = 0;
        foreach (var b in AllocatedBytes) totalBytes += b;
        return new BenchReport
        {
            Runner = runner,
            Phase = phase,
            Width = width,
            Height = height,
            Frames = _count,
            MedianMs = median,
            P95Ms = Percentile(ms, 0.95),
            MeanMs = _count == 0 ? 0 : Sum(ms) / _count,
            Fps = median > 0 ? 1000.0 / median : 0,
            AllocatedBytesPerFrame = _count == 0 ? 0 : (double)totalBytes / _count,
            FramesThatAllocated = CountNonZero(AllocatedBytes),
            Gen0Collections = _gen0Collections,
            StartupFirstFrameMs = startupFirstFrameMs,
            StartupSceneFrameMs = startupSceneFrameMs,
            DrawCalls = drawCalls,
            PostProcess = postProcess,
            FrameMs = ms.ToArray(),
            Allocations = AllocatingFrames(),
        };
    }

    private long[][] AllocatingFrames()
    {
        var list = new List<long[]>();
        for (int i = 0; i < _count; i++)
            if (_allocated[i] != 0) list.Add([i, _allocated[i]]);
        return list.ToArray();
    }

    private static double Sum(ReadOnlySpan<double> values)
    {
        double s = 0;
        foreach (var v in values) s += v;
        return s;
    }

    private static int CountNonZero(ReadOnlySpan<long> values)
    {
        int n = 0;
        foreach (var v in values) if (v != 0) n++;
        return n;
    }
}

/// <summary>What a timed run writes: the summary first, then every frame's time.</summary>
internal sealed record BenchReport
{
    public string Runner { get; init; } = "";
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
    public double StartupFirstFrameMs { get; init; }
    public double StartupSceneFrameMs { get; init; }
    public int DrawCalls { get; init; }
    public bool PostProcess { get; init; }
    public double[] FrameMs { get; init; } = [];
    /// <summary>Frames (counted from the first timed one) that allocated, with the bytes, for hunting them down.</summary>
    public long[][] Allocations { get; init; } = [];

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    public string Summary() =>
        $"{Runner} {Phase} {Width}x{Height}: {Frames} frames, median {MedianMs:0.00} ms ({Fps:0.0} fps), 95th {P95Ms:0.00} ms, " +
        $"{AllocatedBytesPerFrame:0.#} B/frame allocated ({FramesThatAllocated} frames allocated), {DrawCalls} draw calls, " +
        $"first frame {StartupFirstFrameMs:0} ms, first scene frame {StartupSceneFrameMs:0} ms after process start";
}
