namespace Nightveil.Engine.Tests.Support;

/// <summary>
/// Managed bytes one warm step allocates in steady state. The runtime's own one-off work (the JIT tiering
/// a method up, a lazily built table) can land inside any single window, so the least of a few windows is
/// taken: an allocation the step really makes shows in every window.
/// </summary>
public static class SteadyAllocation
{
    public static long BytesPerWindow(Action step, int warmup = 300, int window = 200, int windows = 3)
    {
        for (int i = 0; i < warmup; i++) step();
        long least = long.MaxValue;
        for (int w = 0; w < windows && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < window; i++) step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
