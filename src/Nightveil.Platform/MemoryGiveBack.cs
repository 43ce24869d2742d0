using System.Runtime;
using System.Runtime.InteropServices;

namespace Nightveil.Platform;

/// <summary>
/// Hands the memory a process no longer uses back to the system. The collector keeps the room its last
/// collection left, and a game that allocates nothing while it plays never collects again: the garbage of
/// a scene change (a room's building, its sounds made or read) would stay resident until the next one.
/// The C heap likewise keeps what the GL driver and raylib freed (compiled shaders' scratch, old buffers)
/// unless asked to return it.
/// </summary>
public static class MemoryGiveBack
{
    private static bool _noTrim;

    /// <summary>
    /// A full, compacting collection that also compacts the large objects and gives back the room it
    /// frees, then the C heap's free pages. Blocks for a few milliseconds: for moments a player does not
    /// see, such as the frame a scene is built in.
    /// </summary>
    public static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    /// <summary>Returns the C heap's free pages to the system where the C library can (glibc); elsewhere nothing.</summary>
    public static void TrimNativeHeap()
    {
        if (_noTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no malloc_trim): its own policy stands.
            _noTrim = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
