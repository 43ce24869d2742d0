namespace Nightveil.Bench;

/// <summary>Counts the managed bytes that warm frames of the benchmark scene allocate.</summary>
internal static class AllocationCheck
{
    public static int Run()
    {
        var host = SceneStepBenchmark.BuildHost();
        // Warm past the JIT's tiering so its own bookkeeping is not counted as the frame's.
        for (int i = 0; i < 3000; i++) host.Step();
        Thread.Sleep(200);
        for (int i = 0; i < 3000; i++) host.Step();

        const int frames = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{frames} warm frames of {SceneStepBenchmark.ObjectCount} objects: {bytes} bytes allocated, {(double)bytes / frames:F2} per frame");
        return bytes == 0 ? 0 : 1;
    }
}
