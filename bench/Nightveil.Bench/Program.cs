using BenchmarkDotNet.Running;

namespace Nightveil.Bench;

public static class Program
{
    /// <summary>
    /// `dotnet run -c Release --project bench/Nightveil.Bench` runs the benchmarks;
    /// `-- --alloc-check` only measures the managed bytes a warm frame allocates, quickly.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--alloc-check")) return AllocationCheck.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
